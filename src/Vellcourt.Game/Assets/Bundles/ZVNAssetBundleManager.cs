using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;

namespace ZVNCore;

/// <summary>Fetches bundles by name from the three sources, and knows which loaded bundle holds an asset.</summary>
public sealed partial class ZVNAssetBundleManager : ZVNSingleton<ZVNAssetBundleManager>
{
    /// <summary>The free megabytes at or below which the disk counts as full.</summary>
    public const int MinimumDiskSpace = 300;

    const int maxODLoadingCountOverride = 16;

    /// <summary>Real seconds that an on-demand bundle's download may go without a byte before it is given up.</summary>
    public const float StallPatience = 20;

    /// <summary>
    /// Real seconds that a loose picture's download may go without a byte before it is given up, and its picture left
    /// blank. It lies past the connection watchdog's first slow-connection popup and short of its second: a picture that
    /// never comes costs one popup, never a row of them and the restart that follows, over whatever the player was doing,
    /// a purchase's sheet included.
    /// </summary>
    public const float PicturePatience = 15;

    static int maxODLoadingCount = 1000;

    readonly Dictionary<string, AssetInfo> assetInfoDict = new(StringComparer.OrdinalIgnoreCase);
    readonly Dictionary<string, Bundle> assetBundleDict = new(StringComparer.OrdinalIgnoreCase);
    readonly HashSet<string> loadingAssetBundles = [];
    readonly List<ZVNWebRequest> ActiveWebReqs = [];
    ZVNWebRequest? activeWWW;
    ZVNWebRequest? activeFTUEWWW;
    ZVNWebRequest? activeODLWWW;
    float loadProgress;
    int isBusy;
    int getExtensionsCount;
    int getExtensionsProgress;

    public delegate void LoadDoneCallback(bool success, string? errMsg, Bundle? assetBundle, object? param);

    public int CurrentLoadStep { get; set; }
    public int TotalLoadSteps { get; set; }

    /// <summary>Setting it counts one load with a progress bar in or out.</summary>
    public bool IsBusy
    {
        get => isBusy >= 1 && ((activeWWW ?? activeFTUEWWW ?? activeODLWWW) is not null || HasStepsLeft);
        set => isBusy += value ? 1 : -1;
    }

    /// <summary>The free and the total megabytes of the disk that holds the cache.</summary>
    internal static Func<(long Available, long Total)> DiskSpace { get; set; } = MeasureDisk;

    /// <summary>
    /// What a bundle that has been read waits for before it arrives: nothing, but a test can hold one back by its name
    /// as a slow disk or network would.
    /// </summary>
    internal static Func<string, Wait?> Arrival { get; set; } = _ => null;

    bool HasStepsLeft => TotalLoadSteps >= 1 && CurrentLoadStep < TotalLoadSteps;

    public static void SetMaxODLoadingCount() => maxODLoadingCount = maxODLoadingCountOverride;

    public static Bundle? GetAssetBundleByName(string? name) =>
        Instance.assetBundleDict.GetValueOrDefault(name ?? "").IfExists();

    public static bool IsAssetBundleLoaded(string? name) => GetAssetBundleByName(name) is not null;

    public static Bundle? GetAssetBundleForResource(string? path) => InfoOf(path)?.assetBundle;

    public static string? GetResourceExtension(string? path) => InfoOf(path)?.extension;

    public static bool IsDiskSpaceFull()
    {
        var (available, total) = DiskSpace();
        Log.Info($"EEEEE : Availale disk space is : {available}\nTotal disk space is : {total}");
        return available <= MinimumDiskSpace;
    }

    public static void ODBLoadFailedCallback(ODBPackageType type, string id, string bundleName) =>
        ZVNDebug.LogCriticalError($"Missing ODB : {type} - ID : {id}\nODB file : {bundleName} is missing.");

    public static void ODBFailToQuitGame() => GameLoop.RequestQuit();

    public bool IsBundleCached(string bundleName) =>
        mainManifest?.HashOf(bundleName) is { } hash && BundleCache.Shared.Contains(hash);

    public float GetAssetBundleInitProgress() =>
        getExtensionsCount == 0 ? -1 : (float)getExtensionsProgress / getExtensionsCount;

    /// <summary>From 0 to 1, or -1 while an on-demand download has the stage.</summary>
    public float GetLoadProgress(bool currentFileOnly = false, bool useAfterFtue = false)
    {
        if (activeODLWWW is not null)
            return -1;
        var fileProgress = (useAfterFtue ? activeFTUEWWW : activeWWW)?.progress ?? loadProgress;
        TotalLoadSteps = QJAssetBundleDownloader.Instance.GetCharacterLoadSteps();
        return TotalLoadSteps < 1 || currentFileOnly ? fileProgress : (fileProgress + CurrentLoadStep) / TotalLoadSteps;
    }

    /// <summary>The load belongs to this manager, so it goes on whatever becomes of its caller.</summary>
    public Routine LoadAssetBundle(
        bool isODL,
        string? assetBundleBaseURL,
        string assetBundleName,
        LoadDoneCallback? doneCallback,
        object? doneCallbackParam,
        bool cacheAssetBundle = true,
        bool showProgressBar = true,
        AssetBundleType bundleType = AssetBundleType.None
    )
    {
        var source =
            bundleType == AssetBundleType.OnDemandBundle || !isODL ? bundleType : AssetBundleType.OnDemandLoose;
        var load = new BundleLoad(source, assetBundleBaseURL, assetBundleName, cacheAssetBundle);
        return StartRoutine(
            LoadAssetBundleCoroutine(
                load,
                showProgressBar,
                () => doneCallback?.Invoke(load.Bundle is not null, load.Error, load.Bundle, doneCallbackParam)
            )
        );
    }

    /// <summary>Keeps a bundle under its name and indexes its assets. Of two bundles with one asset, the later wins.</summary>
    public IEnumerator CacheAssetBundle(Bundle bundle, string name)
    {
        if (assetBundleDict.ContainsValue(bundle) || IsAssetBundleLoaded(name))
            yield break;

        assetBundleDict[name] = bundle;
        (getExtensionsCount, getExtensionsProgress) = (bundle.AssetNames.Count, 0);
        foreach (var asset in bundle.AssetNames)
        {
            assetInfoDict[KeyOf(asset)] = new AssetInfo(Path.GetExtension(asset), bundle);
            if (++getExtensionsProgress < getExtensionsCount && ZVNCoroutineManager.ShouldYield())
                yield return null;
        }
        getExtensionsCount = 0;
    }

    public void PrintAssetNamesInDict()
    {
        Log.Info("names in the assetInfoDict \n" + string.Concat(assetInfoDict.Keys.Select(name => name + "\n")));
        Log.Info("names in the assetBundleDict \n" + string.Concat(assetBundleDict.Keys.Select(name => name + "\n")));
    }

    public void PrintLoadingAssetBundles()
    {
        Log.Warning($"ZVNAssetBundleManager loading assetbundle count: {loadingAssetBundles.Count}");
        foreach (var (index, name) in loadingAssetBundles.Index())
            Log.Warning($"   loadingAssetBundles[{index}]: {name}");
    }

    static string KeyOf(string assetName) => Path.ChangeExtension(assetName, null);

    static AssetInfo? InfoOf(string? path) =>
        InstanceOrNull?.assetInfoDict.GetValueOrDefault(path ?? "") is { assetBundle.IsDestroyed: false } info
            ? info
            : null;

    static (long, long) MeasureDisk()
    {
        try
        {
            var drive = new DriveInfo(Folders.Cache);
            return (drive.AvailableFreeSpace >> 20, drive.TotalSize >> 20);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A disk that won't say, such as a network share, must not keep the player out.
            return (long.MaxValue, long.MaxValue);
        }
    }

    IEnumerator LoadAssetBundleCoroutine(BundleLoad load, bool showProgressBar, Action done)
    {
        if (showProgressBar)
            IsBusy = true;
        loadProgress = 0;

        if (!IsAssetBundleLoaded(load.Name) && loadingAssetBundles.Add(load.Name))
        {
            if (!string.IsNullOrEmpty(load.BaseUrl))
            {
                yield return Fetch(load, PlatformUrl(load.BaseUrl));
                yield return null;
            }
            loadingAssetBundles.Remove(load.Name);
        }
        else
        {
            yield return Wait.While(() => loadingAssetBundles.Contains(load.Name));
            load.Bundle = GetAssetBundleByName(load.Name);
            loadProgress = load.Bundle is null ? 0 : 1;
        }

        Log.Guard(done);
        if (showProgressBar)
            IsBusy = false;
    }

    IEnumerator Fetch(BundleLoad load, string platformUrl)
    {
        switch (load.Source)
        {
            case AssetBundleType.OnDemandBundle:
                yield return LoadODBManifest(platformUrl);
                break;
            case AssetBundleType.OnDemandLoose:
                var revalidation = StartRoutine(LoadODLManifest(platformUrl));
                if (odlManifest is null)
                    yield return revalidation;
                break;
            default:
                yield return LoadMainManifest(platformUrl);
                break;
        }
        var (manifest, origin) = load.Source switch
        {
            AssetBundleType.OnDemandBundle => (odbManifest, "ODB"),
            AssetBundleType.OnDemandLoose => (odlManifest, "ODL"),
            AssetBundleType.Streaming => (mainManifest, "Streaming"),
            _ => (mainManifest, "MAIN"),
        };
        if (manifest?.HashOf(load.Name) is not { } hash)
            yield break;

        var url = platformUrl + load.Name;
        yield return url.Contains("://", StringComparison.Ordinal)
            ? Download(load, url, hash)
            : ReadShipped(load, url, hash);
        if (Arrival(load.Name) is { } held)
            yield return held;
        if (!load.IsOnDemand)
            loadProgress = 1;
        Log.Info(
            (load.Bundle is null ? "www download fail: " : "www download success: ")
                + $"{origin} : {platformUrl}\n{load.Name}"
        );
        if (load is { Bundle: { } bundle, IsCached: true })
            yield return CacheAssetBundle(bundle, load.Name);
    }

    IEnumerator Download(BundleLoad load, string url, string hash)
    {
        yield return Wait.While(() => ActiveWebReqs.Count >= maxODLoadingCount);
        var request = Network.CreateWebRequest(url, hash);
        ActiveWebReqs.Add(request);
        ShownRequestFor(load) = request;
        yield return load.Source switch
        {
            AssetBundleType.OnDemandBundle => SendPatiently(request, StallPatience),
            AssetBundleType.OnDemandLoose => SendPatiently(request, PicturePatience),
            _ => Network.Send(request),
        };
        ShownRequestFor(load) = null;
        load.Bundle = request.asAssetBundle;
        load.Error = load.Bundle is null ? request.error : null;
        ActiveWebReqs.Remove(request);
        Network.DestroyWebRequest(request);
    }

    /// <summary>
    /// Sends an on-demand request and gives it up once it has brought nothing for <paramref name="patience"/> seconds.
    /// Its loader reports it missing, as after any failed download, and whoever waits for it goes on without it; left
    /// to its time-outs and retries, a silent server would keep a match's loading screen waiting for minutes, until the
    /// screen's own bar gave up and reloaded the game, or a picture's wait would trip the watchdog again and again.
    /// </summary>
    IEnumerator SendPatiently(ZVNWebRequest request, float patience)
    {
        // Bytes, not the share of the whole: a reply that gives no length has no share to grow.
        static long Received(ZVNWebRequest request) => request.request?.Progress.Received ?? 0;
        var sending = StartRoutine(Network.Send(request));
        var (lastMove, moved) = (Time.RealNow, Received(request));
        while (sending.IsRunning)
        {
            // A retry waiting out a busy server's Retry-After has nothing on its way to be given up.
            if (Received(request) != moved || !request.IsActive)
                (lastMove, moved) = (Time.RealNow, Received(request));
            else if (Time.RealNow - lastMove > patience)
            {
                Log.Warning($"{request.url} brought nothing for {patience} s and is given up.");
                request.Abort();
            }
            yield return null;
        }
    }

    static IEnumerator ReadShipped(BundleLoad load, string file, string hash)
    {
        var cache = BundleCache.Shared;
        var reading = Background.Run(() =>
            cache.Find(load.Name, hash) is { } cached
                ? new Loaded<Bundle>(cached, null)
                : cache.Add(load.Name, hash, File.ReadAllBytes(file))
        );
        yield return reading;
        (load.Bundle, load.Error) = reading.Error is { } error
            ? new Loaded<Bundle>(null, error.Message)
            : reading.Result;
    }

    ref ZVNWebRequest? ShownRequestFor(BundleLoad load) =>
        ref load.IsOnDemand
            ? ref activeODLWWW
            : ref load.Name.Contains("after_ftue", StringComparison.Ordinal) ? ref activeFTUEWWW : ref activeWWW;

    sealed record AssetInfo(string extension, Bundle assetBundle);

    /// <summary>One request for a bundle, and what came of it.</summary>
    sealed record BundleLoad(AssetBundleType Source, string? BaseUrl, string Name, bool IsCached)
    {
        public Bundle? Bundle { get; set; }
        public string? Error { get; set; }
        public bool IsOnDemand => Source is AssetBundleType.OnDemandLoose or AssetBundleType.OnDemandBundle;
    }
}
