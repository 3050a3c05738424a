/*
 * Finds the base URLs of the content servers and keeps one manifest each for the main, loose-file
 * and package bundles. GetODLUrlFromS3 fetches the version file, and ReadVersionFile sets the URLs
 * from it; assigning a different URL drops the matching manifest, so the next load must fetch
 * anew. The three load routines share a pattern: wait for a load under way, return if a manifest
 * will do, otherwise fetch one. Only the loose-file manifest is checked again over time and kept
 * on disk with its ETag.
 */
using System.Net;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Features;

namespace ZVNCore;

// Where the content servers are, and what they hold.
public sealed partial class ZVNAssetBundleManager
{
    public const bool USE_VERSION_FILE_FROM_S3 = true;
    public const string LOCAL_MANIFEST_CACHE_DIRECTORY = "ManifestCache";
    public const string ETAG_EXTENSION = ".CordavelEtag";

    /// <summary>The name of both the folder under a source's base URL and the manifest in it.</summary>
    public const string Platform = "Android";

    /// <summary>
    /// Counted in real time and applied only to the loose-file manifest, outside battles.
    /// </summary>
    const float RecheckSeconds = 300;
    const string VersionFileName = "qj_ODL_version.json";
    const string CachedManifestFile = $"{LOCAL_MANIFEST_CACHE_DIRECTORY}/{Platform}";
    const string CachedTagFile = CachedManifestFile + ETAG_EXTENSION;

    /// <summary>
    /// Null means not loaded, or that the last attempt failed. Beside it, the loading flag tells a
    /// waiting routine whether someone is still working on it.
    /// </summary>
    BundleManifest? mainManifest;
    BundleManifest? odlManifest;
    BundleManifest? odbManifest;
    bool mainManifestLoading;
    bool odlManifestLoading;
    bool odbManifestLoading;
    /// <summary>
    /// Negative until the first recheck, which is therefore due at once.
    /// </summary>
    float lastAssetBundleURLUpdate = -1;

    public string AssetBundleURL { get; set; } = "";
    public string ODLVersionFileURL { get; set; } = "";
    public string ODBVersionFileURL { get; set; } = "";

    /// <summary>Where the device lists are.</summary>
    public string s3BaseURL { get; set; } = "";
    public string s3BaseURL_folder { get; set; } = "";

    string odlAssetBundleURL = "";
    string odbAssetBundleURL = "";

    /// <summary>Another server has another manifest, so a change drops the one in memory.</summary>
    public string ODLAssetBundleURL
    {
        get => odlAssetBundleURL;
        set
        {
            if (odlAssetBundleURL != value)
                (odlAssetBundleURL, odlManifest) = (value, null);
        }
    }

    /// <inheritdoc cref="ODLAssetBundleURL"/>
    public string ODBAssetBundleURL
    {
        get => odbAssetBundleURL;
        set
        {
            if (odbAssetBundleURL != value)
                (odbAssetBundleURL, odbManifest) = (value, null);
        }
    }

    static ZVNNetworkManager Network => ZVNNetworkManager.Instance;

    /// <summary>
    /// The base must end with a slash, as those built by ReadVersionFile do. The load routines then
    /// add Platform again for the file itself, so a base of "base/7/" leads to
    /// "base/7/Android/Android".
    /// </summary>
    public static string PlatformUrl(string baseUrl) => $"{baseUrl}{Platform}/";

    public static (string Name, string Code) GetClientReleaseVersion() =>
        (ThisDevice.AppVersion, $"{ThisDevice.AppVersionCode}");

    public static void ReportStartupTimeGame(string label) => GameAnalytics.Instance.ReportStartupTime(label);

    /// <summary>
    /// Whether the package server lists a bundle. With no package server named, as in a game that plays from its own
    /// resources alone, none is; asking before a named server's manifest is there is an error.
    /// </summary>
    public static bool IsListedPackage(string bundleName)
    {
        if (Instance.odbManifest is { } manifest)
            return manifest.HashOf(bundleName) is not null;
        if (Instance.ODBAssetBundleURL == "")
            return false;
        Log.Error($"BBBBB : ODBManifest is not ready, so it cant check if the package exist in s3 for \n{bundleName}");
        return false;
    }

    public BundleManifest? GetMainManifest() => mainManifest;

    public BundleManifest? GetODLManifest() => odlManifest;

    public BundleManifest? GetODBManifest() => odbManifest;

    public void SetODLManifest(BundleManifest? manifest) => odlManifest = manifest;

    public void SetODBManifest(BundleManifest? manifest) => odbManifest = manifest;

    /// <summary>
    /// Only starts the routine and returns at once; whoever needs the URLs has to wait for them, as
    /// LoadODLManifest does.
    /// </summary>
    public void TriggerAssetBundleURLCoroutine() => StartRoutine(QJAssetBundleDownloader.Instance.ResolveBaseUrls());

    /// <summary>Reads both base URLs from the version file. The callback's error text is empty on success.</summary>
    public IEnumerator GetODLUrlFromS3(Action<string> doneCallback)
    {
        var request = Network.CreateWebRequest(ODLVersionFileURL);
        yield return Network.Send(request);
        var file = request.IsSuccess ? Json.ParseMap(request.asText) : null;
        if (file is null)
            Log.Error($"www download fail: {ODLVersionFileURL}");
        // A request can succeed and still bring text that is not a map. It then may have no error
        // of its own, so the fallback message keeps the callback from getting an empty text, which
        // would mean success.
        var error = file is null ? request.error ?? $"{VersionFileName} could not be read." : ReadVersionFile(file);
        Network.DestroyWebRequest(request);
        doneCallback(error);
    }

    public IEnumerator LoadODLManifest(string platformUrl)
    {
        // The wait ends when the other load has either delivered a manifest or given up. After a
        // failure this caller goes on and tries for itself.
        yield return Wait.While(() => odlManifest is null && odlManifestLoading);
        SetMaxODLoadingCount();
        SetDisableTimedUnload();
        var isRecheckDue =
            SceneFlowManager.InstanceOrNull is not null
            && !SceneFlowManager.InBattleScene()
            && (lastAssetBundleURLUpdate < 0 || Time.RealNow - lastAssetBundleURLUpdate >= RecheckSeconds);
        // A missing manifest is fetched even when no recheck is due, for example in a battle.
        if (!isRecheckDue && odlManifest is not null)
            yield break;

        odlManifestLoading = true;
        var currentUrl = platformUrl;
        if (isRecheckDue)
        {
            // Stamped before the wait, so that a call made meanwhile does not find a recheck due
            // as well.
            lastAssetBundleURLUpdate = Time.RealNow;
            TriggerAssetBundleURLCoroutine();
            yield return Wait.Until(() => ZVNResourceManager.Instance.areBaseURLsLoaded);
            currentUrl = PlatformUrl(ZVNResourceManager.Instance.ODLassetBundleBaseURL);
        }
        // Resolving the URLs may have dropped the manifest through the ODLAssetBundleURL setter.
        // If one is still held and the address is the one the caller gave, there is nothing to
        // fetch.
        if (odlManifest is null || currentUrl != platformUrl)
            yield return RevalidateODLManifest(currentUrl + Platform, HeldTag());
        odlManifestLoading = false;
    }

    /// <summary>
    /// Once loaded, the manifest is kept until ODBAssetBundleURL changes or SetODBManifest replaces
    /// it. A failed request leaves it null and clears the flag, so the next call tries again.
    /// </summary>
    public IEnumerator LoadODBManifest(string platformUrl)
    {
        yield return Wait.While(() => odbManifest is null && odbManifestLoading);
        if (odbManifest is not null)
            yield break;

        odbManifestLoading = true;
        var request = Network.CreateWebRequest(platformUrl + Platform);
        yield return Network.Send(request);
        odbManifest = request.IsSuccess ? ManifestIn(request.downloadedBytes) : null;
        Network.DestroyWebRequest(request);
        odbManifestLoading = false;
    }

    public IEnumerator LoadMainManifest(string platformUrl)
    {
        yield return Wait.While(() => mainManifest is null && mainManifestLoading);
        if (mainManifest is not null)
            yield break;

        mainManifestLoading = true;
        ReportStartupTimeGame($"MANIFEST_START : {platformUrl}{Platform}");
        // Here the platform URL is a file path, not a web address. Reading in the background keeps
        // the disk work off the routine, and an error is turned into a null manifest.
        var reading = Background.Run(() => File.ReadAllBytes(platformUrl + Platform));
        yield return reading;
        mainManifest = reading.Error is null ? ManifestIn(reading.Result) : null;
        mainManifestLoading = false;
    }

    /// <summary>
    /// Null bytes, bytes that are no bundle and a bundle without a manifest all come out as null,
    /// so callers need a single check.
    /// </summary>
    static BundleManifest? ManifestIn(byte[]? bundleBytes) =>
        bundleBytes is null
            ? null
            : Bundle.FromBytes(Platform, bundleBytes).Value?.TryLoad<BundleManifest>(BundleManifest.AssetName).Value;

    /// <summary>A damaged tag counts as absent: it could not be sent as a header.</summary>
    static string? HeldTag() =>
        ZVNResourceManager.BytesToString(ZVNResourceManager.LoadTempCacheData(CachedTagFile)) is [_, ..] tag
        && tag.All(letter => letter is >= ' ' and <= '~')
            ? tag
            : null;

    /// <summary>
    /// Returns an empty text when both servers were found. A value missing from the file leaves the
    /// former URL in place, so a partly filled file still updates the rest.
    /// </summary>
    internal string ReadVersionFile(JsonMap file)
    {
        s3BaseURL = file.GetValueOrDefault("device_list_url_base") as string ?? s3BaseURL;
        s3BaseURL_folder = file.GetValueOrDefault("device_list_change_list") as string ?? s3BaseURL_folder;
        // BaseUrlOf writes to this variable on failure and never clears it. A loose-file error
        // thus survives a good package entry, and when both fail the package message is returned.
        var error = "";
        ODLAssetBundleURL =
            BaseUrlOf(
                "odl_url_base",
                "odl_change_list",
                " no [odl_change_list] is set in the qj_ODL_version.json file."
            ) ?? ODLAssetBundleURL;
        ODBAssetBundleURL =
            BaseUrlOf(
                "odb_url_base",
                "odb_change_list",
                " no [odb_change_list] is set in the qj_ODL_version.json file."
            ) ?? ODBAssetBundleURL;
        return error;

        // A file without a server is no better than one without a change list: either way nothing can be fetched.
        string? BaseUrlOf(string baseKey, string listKey, string noChangeList)
        {
            var server = file.GetValueOrDefault(baseKey) as string;
            // The change list may be a number or a text, hence TextOf. Trimming first avoids a
            // double slash: "server/" with 7 gives "server/7/".
            if (server is not null && file.GetValueOrDefault(listKey) is { } changeList)
                return $"{server.TrimEnd('/')}/{Json.TextOf(changeList)}/";
            error = server is null ? $" no [{baseKey}] is set in the {VersionFileName} file." : noChangeList;
            return null;
        }
    }

    /// <summary>Only a manifest that can be read replaces the one in memory or the one on disk.</summary>
    IEnumerator RevalidateODLManifest(string url, string? tag)
    {
        var request = Network.CreateWebRequest(url, WebRequestType.WRT_eTag, tag);
        yield return Network.Send(request);
        // Everything needed later is copied out before the request is destroyed.
        var (status, bytes, headers) = (
            (HttpStatusCode)request.responseCode,
            request.downloadedBytes,
            request.responseHeaders
        );
        Network.DestroyWebRequest(request);

        if (status == HttpStatusCode.NotModified)
        {
            // Not modified means that the held copy is still current. Memory comes first, then the
            // disk. If neither yields a manifest, both files are purged, since a tag without a
            // readable manifest would only bring the same empty answer again.
            if ((odlManifest ??= ManifestIn(ZVNResourceManager.LoadTempCacheData(CachedManifestFile))) is not null)
                yield break;
            ZVNResourceManager.PurgeTempCacheData(CachedManifestFile);
            ZVNResourceManager.PurgeTempCacheData(CachedTagFile);
        }
        else if (status == HttpStatusCode.OK && ManifestIn(bytes) is { } manifest)
        {
            // Memory is set before the disk is touched, so the manifest can be used in this
            // session even if it cannot be saved.
            odlManifest = manifest;
            // The tag goes last, so that it never vouches for an older file.
            ZVNResourceManager.PurgeTempCacheData(CachedTagFile);
            // A failed save leaves no tag behind, so the next request carries none and asks for
            // the full manifest.
            if (
                ZVNResourceManager.SaveTempCacheData(CachedManifestFile, bytes!)
                && headers?.GetValueOrDefault("ETag") is { } newTag
            )
                ZVNResourceManager.SaveTempCacheData(CachedTagFile, ZVNResourceManager.StringToBytes(newTag));
        }
        // The inner call has a null tag and so cannot recurse again, which limits one revalidation
        // to two requests. Without response headers there is no second request.
        if (tag is not null && headers is not null)
            yield return RevalidateODLManifest(url, tag: null);
    }
}
