using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;

namespace ZVNCore;

/// <summary>
/// Fills the bundle cache, during start-up, with the on-demand bundles and loose files that the game will need soon.
/// The list ships with the client. The bundles are only stored, never opened: later loads find them in the cache.
/// Nothing here can hold the start-up back for good: a failed size, download or manifest is logged and passed over.
/// </summary>
public sealed class ODBPreloader : ZVNSingleton<ODBPreloader>
{
    public const string ListFile = "ODB_preDownload.json";
    public const string ODLKind = "ODL";

    /// <summary>A size that has not come by then counts 0, so that the bar can start.</summary>
    const int SizeTimeout = 5;

    /// <summary>The start-up waits no longer for a manifest; a late one is still kept when it comes.</summary>
    const float ManifestPatience = 20;

    /// <summary>The start-up goes on once the downloads have brought no byte for this long; they go on behind it.</summary>
    const float StallPatience = 20;

    /// <summary>One entry of the list: a bundle, or a loose file, in download order.</summary>
    public sealed class PreloadEntry
    {
        public string P = "";
        public string? T;
        public ODBPackageType _t;
        public long size;
        public bool isTexture;

        /// <summary>An entry whose kind names nothing known is a loose file.</summary>
        public ODBPackageType type =>
            T switch
            {
                null => _t,
                ODLKind => ODBPackageType.NONE,
                _ => EnumNames.TryParse<ODBPackageType>(T, ignoreCase: true, out var kind) && EnumNames.IsDefined(kind)
                    ? kind
                    : ODBPackageType.NONE,
            };

        public bool IsLoose => type == ODBPackageType.NONE;
    }

    public bool UseThis { get; private set; }

    /// <summary>Hands the list to the start-up downloader, which fetches it one by one, in place of downloading here.</summary>
    public bool BundleConfigOption;

    public readonly List<Action> onVideoDoneCallback = [];
    public readonly List<Action> onPreloadDoneCallback = [];

    public long totalSize;
    public long currentSize;
    public PreloadEntry[] odbFilePathes = [];
    public float startTime;
    public int doneCount;
    public bool loadStartedODB;
    public int MaxLoadingsInPararell = 4;
    public readonly List<ZVNWebRequest> LoadingWebReq = [];

    /// <summary>Manifests being fetched; they take a place among the requests in flight.</summary>
    int manifestsInFlight;

    static ZVNAssetBundleManager Bundles => ZVNAssetBundleManager.Instance;
    static ZVNNetworkManager Network => ZVNNetworkManager.Instance;
    static ZVNResourceManager Resources => ZVNResourceManager.Instance;

    public override bool ShouldAutomaticallyCreateInstance() => false;

    public float progress => totalSize == 0 ? 0 : (float)currentSize / totalSize;

    public BundleManifest? odbManifest => Bundles.GetODBManifest();

    public BundleManifest? odlManifest => Bundles.GetODLManifest();

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.KeepAcrossScenes();
        UseThis = true;
        if (Scenes.Current.Name == "AssetLoaderScene")
            StartRoutine(StartODBPreload());
    }

    /// <summary>The bundle's address: its server, the platform's folder, and the manifest or the bundle itself.</summary>
    public static string GetFullURL(PreloadEntry entry, bool isManifest)
    {
        var server = entry.IsLoose ? Resources.ODLassetBundleBaseURL : Resources.ODBassetBundleBaseURL;
        return ZVNAssetBundleManager.PlatformUrl(server) + (isManifest ? ZVNAssetBundleManager.Platform : entry.P);
    }

    public static Bundle? GetLoadedAssetBundle(string bundleName) =>
        ZVNAssetBundleManager.GetAssetBundleByName(bundleName);

    /// <summary>Whether the package server holds a generic animation package of this name.</summary>
    public bool doesPkgExistInManifest(string assetName)
    {
        if (assetName == "" || !ZVNResourceManager.LoadSSFromODB())
            return false;
        return ZVNAssetBundleManager.IsListedPackage(
            QJAssetBundleDownloader.GetBundleNameByPackageType(ODBPackageType.GENERIC_ANIM, assetName)
        );
    }

    /// <summary>For tools: the package manifest, as soon as its server is known.</summary>
    public IEnumerator LoadODBManifestForEditor()
    {
        yield return Wait.Until(() => Resources.ODBassetBundleBaseURL != "");
        yield return LoadManifest(AssetBundleType.OnDemandBundle);
    }

    public IEnumerator StartODBPreload()
    {
        if (!UseThis)
            yield break;
        var loader = QJAssetBundleDownloader.Instance;
        yield return LoadJson();

        if (BundleConfigOption)
        {
            // The entries are in the list before the start-up sizes it, and it need not wait any longer.
            loader.GenerateODBBundleConfig(odbFilePathes);
            loader.IsYieldingForPreload = false;
            yield break;
        }

        // The servers come from the version file; one that it could not name leaves nothing to fetch from.
        yield return Wait.Until(() => Resources.areBaseURLsLoaded);
        var hasServers = Resources.ODLassetBundleBaseURL != "" && Resources.ODBassetBundleBaseURL != "";
        if (hasServers)
        {
            yield return LoadManifest(AssetBundleType.OnDemandLoose);
            yield return LoadManifest(AssetBundleType.OnDemandBundle);
        }

        if (!hasServers)
            Log.Info("Nothing is pre-downloaded: no content server is known.");
        else if (odlManifest is null || odbManifest is null)
            Log.Warning("The pre-download is skipped: a manifest could not be had.");
        else
        {
            yield return CalculateTotalDownloadSize();
            yield return Wait.While(() => loader.IsYieldingForVideo);
            Run(onVideoDoneCallback);
            yield return PreDownloadAllODBCo();
        }

        loader.IsYieldingForPreload = false;
        // The start-up's own bar takes the place of this one at once, so this one goes now rather than overlap it.
        Run(onPreloadDoneCallback);
    }

    static void Run(List<Action> callbacks)
    {
        foreach (var callback in callbacks.ToArray())
            callback();
    }

    /// <summary>Reads the shipped list. Every character, arena and uniform package brings its texture bundle first.</summary>
    public IEnumerator LoadJson()
    {
        odbFilePathes = [];
        var path = Path.Combine(VQUtils.GetStreamingAssetsSubfolder("settings"), ListFile);
        var reading = Background.Run(() => File.ReadAllText(path));
        yield return reading;
        if (reading.Error is not null)
            Log.Warning($"{ListFile} could not be read: {reading.Error.Message}");
        odbFilePathes = ReadList(reading.Result ?? "");
    }

    /// <summary>The entries in download order: all texture variants, then every entry of the file.</summary>
    public static PreloadEntry[] ReadList(string text)
    {
        if (text.Trim() == "")
            return [];
        var entries = JsonArrayHelper.FromJson<PreloadEntry>(text);
        if (entries is null)
        {
            Log.Error($"{ListFile} is not a list of bundles.");
            return [];
        }
        var textures = new List<PreloadEntry>();
        foreach (var entry in entries)
        {
            var kind = entry.type;
            if (
                kind is ODBPackageType.CHARACTER or ODBPackageType.BATTLEBG or ODBPackageType.LEAFNODE
                && !entry.P.Contains("bodyacc", StringComparison.Ordinal)
            )
            {
                textures.Add(
                    new()
                    {
                        P = QJAssetBundleDownloader.GetHiLoVariantAssetBundleName(entry.P),
                        T = entry.T,
                        _t = kind,
                        isTexture = true,
                    }
                );
            }
            else if (kind == ODBPackageType.NONE)
                entry.P = QJAssetBundleDownloader.GetOnDemandLooseAssetBundleName(entry.P, withVariant: true);
        }
        return [.. textures, .. entries];
    }

    /// <summary>Fetches one server's manifest into the bundle manager. A failure leaves it absent, and is logged.</summary>
    public IEnumerator LoadManifest(AssetBundleType bundleType)
    {
        var isPackages = bundleType == AssetBundleType.OnDemandBundle;
        var server = isPackages ? Resources.ODBassetBundleBaseURL : Resources.ODLassetBundleBaseURL;
        var url = ZVNAssetBundleManager.PlatformUrl(server);
        var since = Time.RealNow;
        manifestsInFlight++;
        var loading = Bundles.StartRoutine(isPackages ? Bundles.LoadODBManifest(url) : Bundles.LoadODLManifest(url));
        yield return Wait.Until(() => loading.IsDone || Time.RealNow - since > ManifestPatience);
        manifestsInFlight--;
        if ((isPackages ? odbManifest : odlManifest) is null)
            Log.Error($"The manifest could not be loaded:{url}{ZVNAssetBundleManager.Platform}");
        Log.Info($"{url}{ZVNAssetBundleManager.Platform} load took : {Seconds()}");
    }

    /// <summary>Asks every server, all at once, how big each entry is, so that the bar shows true bytes.</summary>
    public IEnumerator CalculateTotalDownloadSize()
    {
        var asking = odbFilePathes
            .Select(entry =>
            {
                var request = Network.CreateWebRequest(
                    GetFullURL(entry, false),
                    WebRequestType.WRT_Head,
                    param1: (string?)null
                );
                (request.connectionTimeout, request.requestTimeout, request.readyToStart) = (
                    SizeTimeout,
                    SizeTimeout,
                    true
                );
                return (entry, request);
            })
            .ToList();
        foreach (var (_, request) in asking)
            yield return Network.WaitForWebRequestResponse(request);

        long total = 0;
        foreach (var (entry, request) in asking)
        {
            if (!request.IsSuccess || request.responseCode is < 200 or >= 300)
                Log.Warning($"Error While Getting Length: {request.error ?? $"status {request.responseCode}"}");
            else
            {
                entry.size =
                    request.responseHeaders?.GetValueOrDefault("Content-Length") is { } length
                    && long.TryParse(length, NumberStyles.Integer, CultureInfo.InvariantCulture, out var bytes)
                        ? Math.Max(bytes, 0)
                        : 0;
                total += entry.size;
            }
            Network.DestroyWebRequest(request);
        }
        totalSize = total;
    }

    public IEnumerator PreDownloadAllODBCo()
    {
        (loadStartedODB, startTime, doneCount) = (true, Time.RealNow, 0);
        foreach (var entry in odbFilePathes)
            StartRoutine(DownloadSingleCo(entry, isManifest: false));

        var (lastMove, lastBytes) = (Time.RealNow, -1f);
        while (doneCount < odbFilePathes.Length)
        {
            var moved = doneCount + LoadingWebReq.Sum(Network.GetWebRequestProgress);
            if (moved != lastBytes)
                (lastMove, lastBytes) = (Time.RealNow, moved);
            else if (Time.RealNow - lastMove > StallPatience)
            {
                Log.Warning(
                    $"The pre-download stalled at {doneCount} of {odbFilePathes.Length}; the start-up goes on."
                );
                break;
            }
            yield return null;
        }
        Log.Info($"{doneCount} ODB load done : {Seconds()}");
        loadStartedODB = false;
    }

    /// <summary>Stores one bundle in the cache, at the version its manifest lists. A failure is logged, not retried.</summary>
    public IEnumerator DownloadSingleCo(PreloadEntry entry, bool isManifest)
    {
        try
        {
            if (GetLoadedAssetBundle(entry.P) is not null)
                yield break;
            var url = GetFullURL(entry, isManifest);
            yield return Wait.Until(() => LoadingWebReq.Count + manifestsInFlight < MaxLoadingsInPararell);

            var manifest = entry.IsLoose ? odlManifest : odbManifest;
            if (manifest?.HashOf(entry.P) is not { } version)
            {
                Log.Warning($"{entry.P} is not in its server's manifest:{url}");
                yield break;
            }
            if (BundleCache.Shared.Contains(version))
                yield break;

            var request = Network.CreateWebRequest(url, version);
            LoadingWebReq.Add(request);
            yield return Network.Send(request);
            if (!request.IsSuccess || request.asAssetBundle is null)
                Log.Warning($"{request.error}:{url}");
            LoadingWebReq.Remove(request);
            Network.DestroyWebRequest(request);
        }
        finally
        {
            Log.Info($"{entry.P} load took : {Seconds()}");
            doneCount++;
            currentSize += entry.size;
        }
    }

    string Seconds() => (Time.RealNow - startTime).ToString("0.000", CultureInfo.InvariantCulture);
}
