/*
 * Fetches the server's version file and decides whether this client may go on. StartVersionCheck
 * raises versionChecking and sends the request, and OnProcessVersionCheck handles the reply: a
 * client that is new enough passes, an older one is sent to a legacy server if the file names one,
 * and otherwise NeedsForcedUpdate is set and a popup leads to the store. A reply that can't be
 * read brings a retry popup and leaves the check active. The popup helpers here also serve the
 * connection watchdog.
 */
using System.Globalization;
using System.Net;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Net;

// Whether this client may play: its own version against the server's version file.
public sealed partial class SessionManager
{
    static string? _clientNativeVersion;
    static string? _clientBuildVersion;
    /// <summary>
    /// Worked out on first use and kept while the program runs, the 1.0 fallback included.
    /// </summary>
    static Version? _clientVersion;

    ServerVersionInfo? serverVersionInfo;
    bool versionChecking;

    public ServerVersionInfo? ServerVersionInfo => serverVersionInfo;
    /// <summary>
    /// Says that a reply has been handled, not that it was good: after a failed one this is true
    /// while ServerVersionInfo is null, so callers must test both.
    /// </summary>
    public bool IsServerVersionInfoReady { get; private set; }
    public bool NeedsForcedUpdate { get; private set; }

    public string? iOSAppStoreID => IsServerVersionInfoReady ? serverVersionInfo?.iOSAppStoreID : null;

    /// <summary>The version that the store knows the client by; without the platform's plug-in, the program's own.</summary>
    public static string GetClientVersionString() =>
        ZVNAndroidPlugin.UtilPluginReady() ? ZVNAndroidPlugin.GetManifestVersionName() : ThisDevice.AppVersion;

    /// <summary>The version as the loading screen and the settings show it: its code, a dot and its name.</summary>
    public static string GetShownVersion() =>
        string.Create(CultureInfo.InvariantCulture, $"{ThisDevice.AppVersionCode}.{GetClientVersionString()}");

    /// <summary>
    /// An empty version string and one that does not parse both end up as 1.0.
    /// </summary>
    public static Version clientVersion =>
        _clientVersion ??= ServerVersionInfo.TryParseVersion(
            GetClientVersionString() is { Length: > 0 } text ? text : "1.0",
            out var version,
            out _
        )
            ? version
            : new Version(1, 0);

    public static string clientNativeVersion => GetClientNativeVersion();

    public static string clientBuildVersion => GetClientBuildVersion();

    public static string GetClientNativeVersion() => _clientNativeVersion ??= ThisDevice.AppVersion;

    /// <summary>
    /// Keeps the release name found by the first call, whereas GetClientBuildNumber asks the bundle
    /// manager each time.
    /// </summary>
    public static string GetClientBuildVersion() => _clientBuildVersion ??= GetClientBuildNumber();

    public static string GetClientBuildNumber() => ZVNAssetBundleManager.GetClientReleaseVersion().Name;

    public bool IsVersionCheckActive() => versionChecking;

    public void StartVersionCheck()
    {
        if (NeedsForcedUpdate || versionChecking)
            return;
        // Raised before the request goes out, so that a second call while one is pending returns
        // above.
        versionChecking = true;
        ExecuteStartVersionCheck();
    }

    public void ExecuteStartVersionCheck() =>
        ZVNWebRequestManager.Instance.GetFile(
            HBSettings.VERSION_URL,
            new WebHeaderCollection(),
            decrypt: false,
            OnProcessVersionCheck
        );

    public void OnProcessVersionCheck(VQWebFileResponse reply)
    {
        // Drops a reply that arrives once the check is settled, so it can't overwrite the result
        // or raise another popup.
        if (!versionChecking || NeedsForcedUpdate)
            return;

        // A failed request can bring an error page: only a reply that succeeded is the version file.
        serverVersionInfo =
            reply.StatusCode == HttpStatusCode.OK ? ServerVersionInfo.ReadJson(ReadObject(reply)) : null;
        IsServerVersionInfoReady = true;
        if (serverVersionInfo is null)
        {
            // versionChecking is still true here, so the retry has to call
            // ExecuteStartVersionCheck; StartVersionCheck would return at once.
            ShowRetryPopup(ExecuteStartVersionCheck);
            return;
        }

        versionChecking = false;
        // An equal version passes: with 1.5 on the server, clients 1.5 and 1.6 stop here, while
        // 1.4 goes on to the legacy lookup.
        if (clientVersion >= serverVersionInfo.serverVersion)
            return;
        // An old client with a legacy address plays on against that server, and NeedsForcedUpdate
        // stays false.
        if (serverVersionInfo.getLegacyServerUrl(clientVersion) is { Length: > 0 } legacy)
        {
            HBSettings.SetServerUrl(legacy);
            return;
        }
        NeedsForcedUpdate = true;
        ShowPopup(
            "!!APP_NEEDS_UPDATE_TITLE",
            "!!APP_NEEDS_UPDATE_DESC",
            "!!BUTTON_OK",
            PopupPriority.Normal,
            OpenAppStoreURL
        );
    }

    public void OpenAppStoreURL()
    {
        if (serverVersionInfo?.updateUrl is { Length: > 0 } url)
            GameLoop.Host.OpenUrl(url);
    }

    /// <summary>
    /// Turns a body that is not a valid JSON object into null, so that it ends in the retry popup
    /// instead of an exception in the reply handler.
    /// </summary>
    static JsonMap? ReadObject(VQWebFileResponse reply)
    {
        try
        {
            return reply.GetAsJSONDict();
        }
        catch (Exception error) when (error is FormatException or InvalidDataException or InvalidCastException)
        {
            return null;
        }
    }

    static void ShowRetryPopup(Action retry) =>
        ShowPopup(
            "!!WARNING_CONNECTIONERROR",
            "!!WARNING_CONNECTIONERROR_DESC",
            "!!BUTTON_RETRY",
            PopupPriority.ServerError,
            retry
        );

    /// <summary>
    /// Takes localization keys, not finished text. Without a popup controller the message goes to
    /// the native alert, which gets no priority.
    /// </summary>
    static void ShowPopup(string title, string body, string button, PopupPriority priority, Action pressed)
    {
        var (titleText, bodyText, buttonText) = (
            ZVNLocalization.Get(title),
            ZVNLocalization.Get(body),
            ZVNLocalization.Get(button)
        );
        if (SimplePopupController.InstanceOrNull is { } simplePopup)
            simplePopup.ShowMessage(titleText, bodyText, () => pressed(), buttonText, priority);
        else
            Assets.NativeAlert.Show(titleText, bodyText, buttonText, pressed);
    }
}
