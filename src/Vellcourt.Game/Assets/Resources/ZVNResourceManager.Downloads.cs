using Vellcourt.Assets;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Net;

namespace ZVNCore;

// Bundles by name, for callers who would rather have the player press "retry" than deal with a failure.
public sealed partial class ZVNResourceManager
{
    /// <summary>One prompt serves every download that fails while it is open.</summary>
    NativeAlert? retryPrompt;
    bool showWaitIndicator;

    public bool isRetryPopupShown => retryPrompt.Exists();

    /// <summary>Hands over the bundle of that name, downloaded if it is not loaded, or null.</summary>
    public IEnumerator LoadAssetBundleCoroutine(
        bool isODL,
        string? assetBundleName,
        Action<Bundle?, object?>? callback = null,
        object? param = null,
        bool cacheAssetBundle = true,
        bool showProgressBar = true,
        AssetBundleType bundleType = AssetBundleType.None,
        bool retryOnError = true
    )
    {
        Bundle? bundle = null;
        if (
            UsesBundles(isODL, bundleType)
            && !string.IsNullOrEmpty(assetBundleName)
            && (bundle = ZVNAssetBundleManager.GetAssetBundleByName(assetBundleName)) is null
        )
            yield return DownloadAssetBundle(
                isODL,
                fetched => bundle = fetched,
                assetBundleName,
                retryOnError,
                cacheAssetBundle,
                showProgressBar,
                bundleType
            );
        callback?.Invoke(bundle, param);
    }

    public IEnumerator DownloadAssetBundle(
        bool isODL,
        Action<Bundle?> completion,
        string assetBundleName,
        bool retryOnError,
        bool cacheAssetBundle = true,
        bool showProgressBar = true,
        AssetBundleType bundleType = AssetBundleType.None
    )
    {
        yield return StartGame();
        Bundle? bundle = null;
        while (true)
        {
            var baseUrl =
                bundleType == AssetBundleType.OnDemandBundle ? ODBassetBundleBaseURL
                : isODL ? ODLassetBundleBaseURL
                : assetBundleBaseURL;
            yield return ZVNAssetBundleManager.Instance.LoadAssetBundle(
                isODL,
                baseUrl,
                assetBundleName,
                (_, _, fetched, _) => bundle = fetched,
                null,
                cacheAssetBundle,
                showProgressBar,
                bundleType
            );
            if (bundle is not null || !retryOnError)
                break;

            var prompt = retryPrompt = retryPrompt.IfExists() ?? PromptForRetry(assetBundleName);
            yield return Wait.While(prompt.Exists);
        }
        completion(bundle);
    }

    /// <summary>Finds the content servers, unless start-up has already done so.</summary>
    public IEnumerator StartGame()
    {
        if (!areBaseURLsLoaded)
            yield return StartRoutine(QJAssetBundleDownloader.Instance.ResolveBaseUrls());
    }

    /// <summary>Ends when the package server's manifest is in memory, or has failed to come.</summary>
    public IEnumerator LoadPackageManifest()
    {
        yield return StartGame();
        var bundles = ZVNAssetBundleManager.Instance;
        if (ODBassetBundleBaseURL != "")
            yield return bundles.StartRoutine(
                bundles.LoadODBManifest(ZVNAssetBundleManager.PlatformUrl(ODBassetBundleBaseURL))
            );
    }

    static bool UsesBundles(bool isODL, AssetBundleType bundleType) =>
        bundleType == AssetBundleType.OnDemandBundle || (!useLocalResources && (isODL || LoadSSFromODB()));

    NativeAlert PromptForRetry(string bundleName)
    {
        showWaitIndicator = JUWaitIndicator.HasInstance && JUWaitIndicator.Instance.Shown;
        if (showWaitIndicator)
            JUWaitIndicator.Instance.Hide();
        ZVNDebug.LogCriticalError(
            $"{ZVNLocalization.Get("!!ERROR_LOADING_ASSET_TITLE")} - {ZVNLocalization.Get("!!ERROR_LOADING_ASSET_BODY")}"
        );
        return NativeAlert.Show(
            ZVNLocalization.Get("!!ERROR_LOADING_ASSETS_TITLE"),
            $"{ZVNLocalization.Get("!!ERROR_LOADING_ASSETS_BODY")}\n{bundleName}",
            ZVNLocalization.Get("!!BUTTON_RETRY"),
            ErrorRetryCallback
        );
    }

    void ErrorRetryCallback()
    {
        if (showWaitIndicator && JUWaitIndicator.HasInstance)
            JUWaitIndicator.Instance.Show();
        showWaitIndicator = false;
    }
}
