using Vellcourt.Assets;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using ZVNCore;

namespace Vellcourt.Boot;

/// <summary>The start-up scene: the first managers, the expansion file, then the connect scene.</summary>
public sealed class StartupSceneController : Component
{
    public string DebugLanguageCode = "";

    bool shouldStartup;
    bool shouldDownload;

    /// <summary>Every alert's button reaches every listener; only the one that reported the failure may retry.</summary>
    bool isShowingFailure;

    protected override void OnCreate()
    {
        _ = ZVNLogger.Instance;
        _ = ZVNMemoryManager.Instance;
        _ = ZVNNotificationsManager.Instance;
        ZVNMusicController.UpdateMusicStatus();
        ZVNRuntimeLODManager.SetQualityLevelQVA();
        BattleSceneRegistry.InstanceOrNull?.Destroy();
        if (DebugLanguageCode.Length > 0 && EnumNames.TryParse(DebugLanguageCode, out LanguageCode language))
            Language.SwitchLanguage(language);
    }

    protected override void OnEnable() => NativeAlert.Listen(AlertButtonClicked, AlerCancelled, listening: true);

    protected override void OnDisable() => NativeAlert.Listen(AlertButtonClicked, AlerCancelled, listening: false);

    /// <summary>What was found wrong before the game began is read before anything else happens.</summary>
    /// <remarks>The download waits for a frame of its own, so that the last notice's button is not taken for its retry.</remarks>
    protected override void OnStart()
    {
        if (StartupNotices.AreWaiting)
            StartupNotices.ShowThen(() => shouldDownload = true);
        else
            StartDownload();
    }

    public void AlertButtonClicked()
    {
        if (isShowingFailure)
            StartDownload();
    }

    public void AlerCancelled() => AlertButtonClicked();

    protected override void OnUpdate()
    {
        if (shouldDownload)
        {
            shouldDownload = false;
            StartDownload();
        }
        if (!shouldStartup)
            return;
        shouldStartup = false;
        Startup();
    }

    public void Retry() => StartDownload();

    void StartDownload()
    {
        isShowingFailure = false;
        NativeProgressDialog.Hide();
        NativeProgressDialog.Show("", "Downloading OBB...");
        ZVNOBBDownloader.Instance.DownloadOBB(DownloadOBBDoneCallback);
    }

    void DownloadOBBDoneCallback(bool success, string? error)
    {
        NativeProgressDialog.Hide();
        if (success)
        {
            shouldStartup = true;
            return;
        }
        Log.Warning(error ?? "The expansion file could not be fetched.");
        // Its button, like its dismissal, tries again.
        isShowingFailure = true;
        NativeAlert.Show("OBB download failed.", error ?? "", "Retry", closed: null);
    }

    static void Startup()
    {
        PerfSwitchController.Instance.PerfSwitchInit();
        SceneFlowManager.Instance.LoadConnectSceneDirect(async: true);
    }
}
