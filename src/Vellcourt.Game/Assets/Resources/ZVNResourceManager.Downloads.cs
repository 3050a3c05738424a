using Vellcourt.Assets;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Net;
using Vellcourt.Ui;

namespace ZVNCore;

// Bundles by name, for callers who would rather have the player press "retry" than deal with a failure.
public sealed partial class ZVNResourceManager
{
    /// <summary>One prompt serves every download that fails while it is open.</summary>
    public bool isRetryPopupShown { get; private set; }

    /// <summary>The open prompt has been answered.</summary>
    public bool retryDone { get; private set; }

    /// <summary>The answer was to give up. The prompt offers only "retry", so nothing sets it yet.</summary>
    public bool retryCancelled { get; private set; }

    bool showWaitIndicator;

    /// <summary>One of this manager's alerts is on screen; the next message waits for it to close.</summary>
    public bool showingAndroidAlert { get; private set; }

    /// <summary>The retries of this manager's alerts, the newest first.</summary>
    readonly List<Action?> alertRetryCallbackStack = [];

    /// <summary>What one download attempt came back with.</summary>
    public sealed class LoadAssetBundleCallbackParam
    {
        public bool success;
        public string? errMsg;
        public Bundle? assetBundle;
    }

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

    /// <summary>Calls back once with the bundle. With a retry it asks the player after each failure, as often as it takes.</summary>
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
        while (true)
        {
            var attempt = new LoadAssetBundleCallbackParam();
            var baseUrl =
                bundleType == AssetBundleType.OnDemandBundle ? ODBassetBundleBaseURL
                : isODL ? ODLassetBundleBaseURL
                : assetBundleBaseURL;
            yield return ZVNAssetBundleManager.Instance.LoadAssetBundle(
                isODL,
                baseUrl,
                assetBundleName,
                LoadAssetBundleCallback,
                attempt,
                cacheAssetBundle,
                showProgressBar,
                bundleType
            );
            if (!retryOnError || attempt.success)
            {
                completion(attempt.assetBundle);
                yield break;
            }

            if (!isRetryPopupShown)
                PromptForRetry(assetBundleName);
            yield return Wait.Until(() => retryDone);
            isRetryPopupShown = false;
        }
    }

    public static void LoadAssetBundleCallback(bool success, string? errMsg, Bundle? assetBundle, object? param)
    {
        if (param is LoadAssetBundleCallbackParam attempt)
            (attempt.success, attempt.errMsg, attempt.assetBundle) = (
                success && assetBundle is not null,
                errMsg,
                assetBundle
            );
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

    void PromptForRetry(string bundleName)
    {
        (retryDone, isRetryPopupShown) = (false, true);
        showWaitIndicator = JUWaitIndicator.InstanceOrNull?.Shown == true;
        if (showWaitIndicator)
            JUWaitIndicator.Instance.Hide();
        ShowMessage(
            ZVNLocalization.Get("!!ERROR_LOADING_ASSETS_TITLE"),
            $"{ZVNLocalization.Get("!!ERROR_LOADING_ASSETS_BODY")}\n{bundleName}",
            ErrorRetryCallback,
            ZVNLocalization.Get("!!BUTTON_RETRY")
        );
        ZVNDebug.LogCriticalError(
            $"{ZVNLocalization.Get("!!ERROR_LOADING_ASSET_TITLE")} - {ZVNLocalization.Get("!!ERROR_LOADING_ASSET_BODY")}"
        );
    }

    public void ErrorRetryCallback() => AnswerPrompt(cancelled: false);

    public void ErrorCancelCallback() => AnswerPrompt(cancelled: true);

    void AnswerPrompt(bool cancelled)
    {
        (retryDone, retryCancelled) = (true, cancelled);
        if (!showWaitIndicator)
            return;
        showWaitIndicator = false;
        JUWaitIndicator.InstanceOrNull?.Show();
    }

    /// <summary>At most one alert of this manager is up: a second message runs its retry as soon as the first closes.</summary>
    public void ShowMessage(
        string titleText,
        string bodyText,
        Action? retryCallback,
        string retryButtonText,
        PopupPriority priority = PopupPriority.Normal,
        bool ignoreBackButton = false
    )
    {
        if (showingAndroidAlert)
            StartRoutine(WaitForAndroidAlertToClose(retryCallback));
        else
            ShowAndroidAlert(titleText, bodyText, retryCallback, retryButtonText);
    }

    public void ShowAndroidAlert(string titleText, string bodyText, Action? retryCallback, string retryButtonText)
    {
        showingAndroidAlert = true;
        alertRetryCallbackStack.Insert(0, retryCallback);
        NativeAlert.Show(titleText, bodyText, retryButtonText, closed: null);
    }

    public IEnumerator WaitForAndroidAlertToClose(Action? retryCallback)
    {
        yield return Wait.While(() => showingAndroidAlert);
        retryCallback?.Invoke();
    }

    /// <summary>Any alert of the game closing counts, since the platform's alerts cannot say whose they were.</summary>
    public void AlertButtonClickedEvent()
    {
        showingAndroidAlert = false;
        if (alertRetryCallbackStack.Count == 0)
            return;
        var callback = alertRetryCallbackStack[0];
        alertRetryCallbackStack.RemoveAt(0);
        callback?.Invoke();
    }

    public void AlertCancelledEvent() => AlertButtonClickedEvent();

    protected override void OnEnable()
    {
        base.OnEnable();
        NativeAlert.Listen(AlertButtonClickedEvent, AlertCancelledEvent, listening: true);
    }

    protected override void OnDisable()
    {
        NativeAlert.Listen(AlertButtonClickedEvent, AlertCancelledEvent, listening: false);
        base.OnDisable();
    }
}
