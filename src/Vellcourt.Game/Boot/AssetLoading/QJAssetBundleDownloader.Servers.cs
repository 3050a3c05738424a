using Vellcourt.Assets;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Ui;

namespace ZVNCore;

/// <summary>What a crash report says about where the game's content came from.</summary>
public readonly record struct VersionInfo(
    string server,
    string lowCPU,
    string lowrez,
    string odlVersion,
    string odbVersion
);

// Finding the content servers, and telling the player when they cannot be reached.
public sealed partial class QJAssetBundleDownloader
{
    const string SettingsFile = "asset_bundle_settings.json";

    Routine? GetODLUrlCo;
    bool isGetFromS3Done;

    /// <summary>The retries of the plain alerts that are open, the newest first: it is the one that closes first.</summary>
    readonly List<Action?> alertRetryCallbackStack = [];

    bool listensToAlerts;

    /// <summary>The servers that the settings file names.</summary>
    string m_CachedAssetBundleBaseURL = "";
    string m_CachedODLAssetBundleBaseURL = "";
    string m_CachedODBAssetBundleBaseURL = "";

    /// <summary>Where the version files are.</summary>
    string m_ODLBundlefileURL = "";
    string m_ODBBundlefileURL = "";

    static ZVNAssetBundleManager Bundles => ZVNAssetBundleManager.Instance;

    public static string GetAssetBundleBaseURL() => Bundles.AssetBundleURL;

    public static string GetODLAssetBundleBaseURL() => Bundles.ODLAssetBundleURL;

    public static string GetODBAssetBundleBaseURL() => Bundles.ODBAssetBundleURL;

    public static string GetAssetBundleURL(AssetBundleType bundleType) =>
        bundleType switch
        {
            AssetBundleType.OnDemandLoose => GetODLAssetBundleBaseURL(),
            AssetBundleType.OnDemandBundle => GetODBAssetBundleBaseURL(),
            _ => GetAssetBundleBaseURL(),
        };

    public static VersionInfo GetVersionInfo() =>
        new(
            (HBSettings.HasServer ? HBSettings.SERVER_SUBDOMAIN_NAME : null) ?? "unknown",
            ZVNLODManager.IsHighCPU() ? "highCPU" : "lowCPU",
            ZVNLODManager.CurrentConfigName,
            ODxURISimplify(GetODLAssetBundleBaseURL()),
            ODxURISimplify(GetODBAssetBundleBaseURL())
        );

    /// <summary>The host's first label and the last two folders, as in "cdn:odl/live".</summary>
    public static string ODxURISimplify(string fullUri)
    {
        if (!Uri.TryCreate(fullUri, UriKind.Absolute, out var uri) || uri.Host.Split('.')[0] is not [_, ..] host)
            return fullUri;
        var parts = uri.AbsolutePath.Split(
            ['/', '\\'],
            StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries
        );
        return $"{host}:{string.Join('/', parts.TakeLast(2).DefaultIfEmpty("unknown"))}";
    }

    /// <summary>A one-button message: through the popup service once there is one, and as a plain alert before.</summary>
    public void ShowMessage(
        string titleText,
        string bodyText,
        Action? retryCallback,
        string retryButtonText,
        PopupPriority priority = PopupPriority.Normal
    )
    {
        if (SimplePopupController.InstanceOrNull is null)
        {
            ListenToAlerts();
            alertRetryCallbackStack.Insert(0, retryCallback);
            NativeAlert.Show(titleText, bodyText, retryButtonText, closed: null);
            return;
        }
        SimplePopupController.Instance.ShowMessage(
            titleText,
            bodyText,
            () => retryCallback?.Invoke(),
            retryButtonText,
            priority,
            ignoreBackButton: BackButtonManager.InstanceOrNull is null
        );
        ZVNDebug.LogCriticalError($"{titleText} - {bodyText}");
    }

    void ListenToAlerts()
    {
        if (listensToAlerts)
            return;
        listensToAlerts = true;
        NativeAlert.Listen(RunNewestAlertCallback, RunNewestAlertCallback, listening: true);
    }

    protected override void OnDestroy()
    {
        NativeAlert.Listen(RunNewestAlertCallback, RunNewestAlertCallback, listening: false);
        base.OnDestroy();
    }

    void RunNewestAlertCallback()
    {
        if (alertRetryCallbackStack.Count == 0)
            return;
        var callback = alertRetryCallbackStack[0];
        alertRetryCallbackStack.RemoveAt(0);
        callback?.Invoke();
    }

    /// <summary>Ends once the resource manager has its three base URLs. The version file is read once, however many ask.</summary>
    public IEnumerator ResolveBaseUrls()
    {
        if (Bundles.AssetBundleURL == "")
            GetAssetBundleURLFromLocal();
        if (Bundles.ODLVersionFileURL == "")
            isGetFromS3Done = true;
        else if (GetODLUrlCo is null)
            RequestVersionFile();

        yield return Wait.Until(() => isGetFromS3Done);
        GiveBaseUrlsToResources();
    }

    /// <summary>The servers of the settings file; each is given to the bundle manager only where it has none yet.</summary>
    void GetAssetBundleURLFromLocal()
    {
        var settings = Json.ParseMap(File.ReadAllText(Folders.SettingsFile(SettingsFile))) ?? [];
        m_CachedAssetBundleBaseURL = Folders.BuiltIn + "/";
        m_CachedODLAssetBundleBaseURL = Setting("odl_asset_bundle_url") ?? "";
        m_CachedODBAssetBundleBaseURL = Setting("odb_asset_bundle_url") ?? "";
        if (Bundles.AssetBundleURL == "")
            Bundles.AssetBundleURL = m_CachedAssetBundleBaseURL;
        if (Bundles.ODLAssetBundleURL == "")
            Bundles.ODLAssetBundleURL = m_CachedODLAssetBundleBaseURL;
        if (Bundles.ODBAssetBundleURL == "")
            Bundles.ODBAssetBundleURL = m_CachedODBAssetBundleBaseURL;
        if (Setting("device_list_url_base") is { } deviceLists && Bundles.s3BaseURL == "")
            Bundles.s3BaseURL = deviceLists;
        firstMusicPath = Setting("first_music_path") ?? firstMusicPath;
        if (HBSettings.HasServer)
        {
            (m_ODLBundlefileURL, m_ODBBundlefileURL) = (HBSettings.ODL_VERSION_URL, HBSettings.ODB_VERSION_URL);
            if (Bundles.ODLVersionFileURL == "")
                Bundles.ODLVersionFileURL = m_ODLBundlefileURL;
            if (Bundles.ODBVersionFileURL == "")
                Bundles.ODBVersionFileURL = m_ODBBundlefileURL;
        }

        string? Setting(string key) => settings.GetValueOrDefault(key) is string { Length: > 0 } text ? text : null;
    }

    void RequestVersionFile() => GetODLUrlCo = StartRoutine(Bundles.GetODLUrlFromS3(ErrorVersionCallback));

    void ErrorVersionCallback(string errMsg)
    {
        // Servers that the settings file names will do when the version file cannot name newer ones.
        isGetFromS3Done = errMsg == "" || (GetODLAssetBundleBaseURL() != "" && GetODBAssetBundleBaseURL() != "");
        if (!isGetFromS3Done)
            ShowLoadError(
                code: "80",
                ZVNLocalization.Get("!!ERROR_LOADING_ASSETS_BODY") + "\n",
                ErrorVersionRetryCallback
            );
    }

    void ErrorVersionRetryCallback() => RequestVersionFile();

    /// <param name="code">Tells support which step failed.</param>
    void ShowLoadError(string code, string body, Action retry) =>
        ShowMessage(
            $"{ZVNLocalization.Get("!!ERROR_LOADING_ASSETS_TITLE")} {code}".TrimEnd(),
            body,
            retry,
            ZVNLocalization.Get("!!Btn_Retry")
        );
}
