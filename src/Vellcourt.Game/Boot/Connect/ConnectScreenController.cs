/*
 * Drives the connect screen from OnUpdate, which passes a row of gates every frame: logo played,
 * network present, session ready, ads permission settled, terms accepted. A gate that is not open
 * ends the frame, and the next frame starts from the top, so the steps must bear repeating or be
 * guarded by a flag. Once all are open, the start-up's progress view is handed back and Route
 * picks the favourite-team screen, the tutorial or the front end. A failed login or a long time
 * offline leads to OnConnectionError, whose retry button reloads the game.
 */
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Features;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.SceneFlow;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using Label = Vellcourt.Engine.Text.Label;

namespace Vellcourt.Boot;

/// <summary>
/// What the player sees while start-up runs: the loading line, a retry when the connection fails, and once the session
/// is ready the first prompts in order (ads permission, terms, favourite team), then the way on.
/// </summary>
public sealed class ConnectScreenController : Component
{
    public const string TOS_VERSION_TRACKER = "ToS_Version";
    public const string ADS_PERMISSIONS_TRACKER = "AdsPermissions";
    public const float SESSION_TIMEOUT_TIME = 5.0f;
    const string SoftPermissionsScreen = "frontEnd_ads_permissions_popup";

    /// <summary>The system's answer while the player has not been asked.</summary>
    const int NotDetermined = 0;

    public Label mBuildVersion = null!;
    public Label LoadingText = null!;
    public SceneObject? nonReleaseLoadingSpinnerRoot;

    /// <summary>Whether the system asks the player's leave to track for adverts. A computer does not.</summary>
    public bool mOSRequiresPermissions;

    /// <summary>
    /// Offline time added up so far. It is reset on enabling, on retry and once all gates are open,
    /// not when the network returns: 3 seconds offline, a short recovery and 3 more make 6, which
    /// passes the limit of 5.
    /// </summary>
    float mConnectionWaitTime;
    string origLoadingText = "";

    /// <summary>The start-up's progress view, while it is still up: it shows what is going on instead of the spinner.</summary>
    QJAssetBundleDownloaderUI? assetBundleDownloaderUI;
    /// <summary>
    /// HandBackTheProgressView runs on every frame that gets past the gates; this lets its closing
    /// routine start only once.
    /// </summary>
    bool progressViewHandedBack;
    bool tutorialRestartProcessed;
    /// <summary>
    /// Holds what GetExperience returned for the terms tracker, not whether the terms are current.
    /// The popup thus opens with true for a player whose recorded version differs, and with false
    /// for one without a record.
    /// </summary>
    bool TosUpdated;
    bool AdsPermssionsUpdated;
    bool mInitializedVersionInfo;
    /// <summary>
    /// Set by the connection popup and by the terms popup alike. While it is true the player is not
    /// sent on and no further error popup opens.
    /// </summary>
    bool mShowingErrorMessage;
    bool mWaitingForPermissions;
    /// <summary>
    /// Remembers that the soft permissions popup has been on top, so that its absence can be read
    /// as closed rather than not yet opened.
    /// </summary>
    bool hasShownPermissionsScreen;
    Color savedColor;

    /// <summary>Set by the maker's logo once its animation has ended; nothing happens here before.</summary>
    public bool IsLogoTweenCompleted { get; set; }

    static SessionManager Sessions => SessionManager.Instance;

    /// <summary>
    /// The label's first text is used as the localization key and kept, because UpdateLoadingLabel
    /// overwrites the label and needs it again for the other states.
    /// </summary>
    protected override void OnCreate()
    {
        origLoadingText = ZVNLocalization.Get(LoadingText.Text);
        mWaitingForPermissions = false;
    }

    protected override void OnEnable()
    {
        mConnectionWaitTime = 0;
        ApplySoundSettings();
        // The scene's session manager may not have been made ready yet, so it is looked for rather than asked.
        if (Scenes.Find<SessionManager>() is { } sessions)
            sessions.OnUserLoginFail += OnConnectionError;
    }

    protected override void OnDisable()
    {
        if (Scenes.Find<SessionManager>() is { } sessions)
            sessions.OnUserLoginFail -= OnConnectionError;
    }

    protected override void OnStart()
    {
        // While the progress view is up it is the only sign of activity: the spinner is destroyed
        // and the wait indicator is switched off until HandBackTheProgressView turns it on again.
        assetBundleDownloaderUI = Scenes.Find<QJAssetBundleDownloaderUI>();
        if (assetBundleDownloaderUI is not null)
        {
            assetBundleDownloaderUI.forceBusy = true;
            nonReleaseLoadingSpinnerRoot?.Destroy();
            JUWaitIndicator.InstanceOrNull?.disabled = true;
        }
        // The login may have failed before OnEnable subscribed to the event, so the stored result
        // is checked as well.
        if (SessionManager.InstanceOrNull is not null && Sessions.UserLoginFailed)
            OnConnectionError();
    }

    protected override void OnUpdate()
    {
        if (!IsLogoTweenCompleted)
            return;
        if (!mInitializedVersionInfo)
        {
            mInitializedVersionInfo = true;
            mBuildVersion.Text = "";
            // The indicator's background is made clear during start-up, and its colour is kept for
            // HandBackTheProgressView to restore.
            if (JUWaitIndicator.InstanceOrNull is { } waitIndicator)
                (savedColor, waitIndicator.defaultBGColor) = (waitIndicator.defaultBGColor, Color.Clear);
        }

        // This runs before the session is looked at, so a missing network is reported even when no
        // session manager exists yet.
        if (IsOffline())
        {
            mConnectionWaitTime += Time.Delta;
            if (mConnectionWaitTime > SESSION_TIMEOUT_TIME)
                OnConnectionError();
        }

        // The order matters: the null test protects the other two, and the label is refreshed
        // before IsReady so that it keeps moving while the session is still loading.
        if (SessionManager.InstanceOrNull is null || !UpdateLoadingLabel() || !Sessions.IsReady())
            return;

        // This may set mWaitingForPermissions, which is why the flag is tested straight
        // afterwards.
        CheckOpenAdsConfirmationDialogs();
        if (mWaitingForPermissions)
        {
            if (CheckDoneWithAdsPermissions())
                StartRoutine(DoneWithAdsPermissions());
            return;
        }
        if (mShowingErrorMessage)
            return;

        if (!FeatureGateManager.IsFeatureActive(FeatureGate.first_playable))
        {
            TosUpdated = PlayerInfoScript.Profile.GetExperience(TOS_VERSION_TRACKER, out var accepted);
            if (!TosUpdated || accepted != MiscParams.ToSVersion)
                StartRoutine(OpenTermsOnceCameraSpawns());
        }
        // Tested a second time because the terms routine started above sets the flag. Without this
        // the player would be sent on behind the popup.
        if (mShowingErrorMessage)
            return;

        HandBackTheProgressView();
        mConnectionWaitTime = 0;
        Route();
    }

    /// <summary>The reading of the start-up's cache, which asks the platform about once a second.</summary>
    static bool IsOffline() =>
        (
            QJAssetBundleDownloader.InstanceOrNull is not null
                ? QJAssetBundleDownloader.Instance.GetNetReachability()
                : Network.GetReachability()
        ) == NetworkReachability.NotReachable;

    /// <summary>The start-up's screens make way: the backdrop goes, the bar says its last and the spinner is back.</summary>
    void HandBackTheProgressView()
    {
        JUWaitIndicator.InstanceOrNull?.defaultBGColor = savedColor;
        Scenes.Find<QJAssetBundleDownloaderBackground>()?.SceneObject.Destroy();
        if (assetBundleDownloaderUI.IfExists() is { } progress)
        {
            progress.forceBusy = false;
            QJAssetBundleDownloaderUI.EnableBusyIcon(false);
            if (!progressViewHandedBack)
                progress.StartRoutine(SayLastAndHideLabel(progress));
            progressViewHandedBack = true;
        }
        JUWaitIndicator.InstanceOrNull?.disabled = false;
    }

    /// <summary>
    /// Started on the progress view, so it is tied to that view and not to this screen. The text is
    /// refreshed on both sides of a yield before the labels are hidden.
    /// </summary>
    static IEnumerator SayLastAndHideLabel(QJAssetBundleDownloaderUI progress)
    {
        progress.UpdateMessage();
        yield return null;
        progress.UpdateMessage();
        progress.HideMessageLabel(true);
    }

    /// <returns>False when this frame's work ends here: a table is loading whose name is not known yet.</returns>
    bool UpdateLoadingLabel()
    {
        switch (Sessions.State)
        {
            case SessionManager.States.LOAD_DATA:
                var loader = LoadingManager.Instance;
                if (loader.CurrentLoadingJson.Length == 0)
                    return false;
                LoadingText.Text =
                    $"{ZVNLocalization.Get("!!CONNECT_LOADING")} {loader.CurrentLoadingJson} {loader.CurrentJsonProgressDotCount}";
                return true;
            case SessionManager.States.WAITING_FOR_USERID:
                LoadingText.Text = "";
                return true;
            default:
                LoadingText.Text = origLoadingText;
                return true;
        }
    }

    /// <summary>
    /// Called every frame once the gates are open, so a condition that does not hold yet is simply
    /// tried again. The team screen is raised only when nothing is queued or on top, which keeps
    /// later frames from stacking a second one.
    /// </summary>
    void Route()
    {
        if (PlayerInfoScript.Profile.FavoriteCharacterCategoryId is not null)
        {
            var ui = UIManager.Instance;
            if (
                ui.QueueCount == 0
                && !ui.isScreenBusy
                && !Tutorials.IsActive
                && (TutorialFeature.InstanceOrNull is not null || PopupTipsFeature.InstanceOrNull is not null)
                && !JUMultiplayer.Instance.IsBlocked()
            )
                LaunchTutorial();
        }
        else if (UIManager.Instance.QueueCount == 0 && UIManager.Instance.TopScreen() is null)
            ChangeTeamScreen.RaiseChangeTeamScreen(true);
    }

    /// <summary>
    /// Without a stored effects volume, effects go to 1 and the music is left as it is. Otherwise
    /// both are applied, with 1 for music that has no stored value.
    /// </summary>
    static void ApplySoundSettings()
    {
        if (!Preferences.Has("SFX_Volume"))
        {
            SetEffectsVolume(1);
            return;
        }
        SetEffectsVolume(Preferences.GetFloat("SFX_Volume"));
        var music = Preferences.Has("Music_Volume") ? Preferences.GetFloat("Music_Volume") : 1;
        ZVNMusicController.InstanceOrNull?.SetMusicVolume(music);
    }

    /// <summary>
    /// The stored level is linear while the mixer takes decibels, hence the conversion.
    /// </summary>
    static void SetEffectsVolume(float level) =>
        Mixer.Main.SetLevel(Mixer.Main.Effects.Parameter, ZVNMusicController.LinearToDecibel(level));

    /// <summary>
    /// Asks only if the system requires it, its status is still undetermined and the profile does
    /// not hold the current permissions version. If neither prompt's feature gate is active,
    /// nothing is asked and start-up goes on.
    /// </summary>
    void CheckOpenAdsConfirmationDialogs()
    {
        if (!mOSRequiresPermissions || !ShouldAskPermissions() || mWaitingForPermissions)
            return;
        AdsPermssionsUpdated = PlayerInfoScript.Profile.GetExperience(ADS_PERMISSIONS_TRACKER, out var answered);
        if (AdsPermssionsUpdated && answered == MiscParams.PermissionsVersion)
            return;
        // The soft prompt is offered only where the game has it: start-up would otherwise wait for it for good.
        if (
            FeatureGateManager.IsFeatureActive(FeatureGate.ask_download_permission_soft_prompt)
            && Templates.Has(SoftPermissionsScreen)
        )
        {
            Log.Info("OpenAdsPermissonSoftPopupAfterCameraSpawn");
            // Set before the routine starts, so that the frames spent waiting for the camera do
            // not open a second popup.
            mWaitingForPermissions = true;
            StartRoutine(OpenSoftPermissionsOnceCameraSpawns());
        }
        else if (FeatureGateManager.IsFeatureActive(FeatureGate.ask_download_permission_hard_prompt))
        {
            // The system's answer is not waited for. The first routine sets the waiting flag and
            // then waits for the camera; the second records the version and clears the flag, so
            // start-up goes on. Swapping the two would leave the flag set.
            StartRoutine(AskHardPermissionsOnceCameraSpawns());
            StartRoutine(DoneWithAdsPermissions());
        }
    }

    bool ShouldAskPermissions() =>
        mOSRequiresPermissions
        && ZVNAdjustManager.InstanceOrNull is not null
        && ZVNAdjustManager.Instance.GetNativeAppTrackingStatus() == NotDetermined;

    /// <summary>
    /// Read over several frames: before the popup appears the answer is false, while it is on top
    /// it is false and the sighting is noted, and once it has gone the answer is true.
    /// </summary>
    bool CheckDoneWithAdsPermissions()
    {
        if (!mOSRequiresPermissions)
            return true;
        if (UIManager.Instance.TopScreen()?.m_PrefabShortName == SoftPermissionsScreen)
        {
            hasShownPermissionsScreen = true;
            return false;
        }
        return hasShownPermissionsScreen;
    }

    /// <summary>
    /// Recording the current version is what makes CheckOpenAdsConfirmationDialogs return early
    /// from now on. Clearing the flag last lets OnUpdate move on to the terms.
    /// </summary>
    IEnumerator DoneWithAdsPermissions()
    {
        Log.Info("DoneWithAdsPermissions");
        PlayerInfoScript.Profile.SetExperience(ADS_PERMISSIONS_TRACKER, MiscParams.PermissionsVersion);
        PlayerInfoScript.Instance.SaveQJForTutorialBlockComplete();
        mWaitingForPermissions = false;
        yield return null;
    }

    static Wait WaitForPopupCamera() => Wait.Until(() => Scenes.Find("PopupCamera") is not null);

    IEnumerator OpenSoftPermissionsOnceCameraSpawns()
    {
        yield return WaitForPopupCamera();
        AdsPermissionsSoftController.OpenAdsPermissionsSoftPopup(AdsPermssionsUpdated);
    }

    IEnumerator AskHardPermissionsOnceCameraSpawns()
    {
        mWaitingForPermissions = true;
        yield return WaitForPopupCamera();
        // Looked up again because the wait above can last many frames and the manager may have
        // gone in the meantime.
        if (ZVNAdjustManager.InstanceOrNull is null)
            yield break;
        Log.Info("Segmentation force hard permissions popup");
        ZVNAdjustManager.Instance.RequestNativeAuthorization(ZVNAdjustManager.adjustStatusCallback);
    }

    IEnumerator OpenTermsOnceCameraSpawns()
    {
        // Raised before the wait, so that the following frames stop at this flag and do not start
        // the routine again.
        mShowingErrorMessage = true;
        yield return WaitForPopupCamera();
        LegalPopupViewController.OpenLegalPopup(TosUpdated, LegalPopupConfirmedCallback);
    }

    /// <summary>
    /// Lowering the flag lets OnUpdate check the recorded version once more. The terms come up
    /// again if it still differs.
    /// </summary>
    public void LegalPopupConfirmedCallback() => mShowingErrorMessage = false;

    void LaunchTutorial()
    {
        if (tutorialRestartProcessed)
            return;
        // Marked as done before the suspension check, so a player who is held here is not checked
        // again every frame.
        tutorialRestartProcessed = true;
        if (!UserSuspensionManager.BlockOnlyIfPermaBanned())
        {
            StopLoaderMusic();
            return;
        }

        var scenes = ZVNSceneManager.Instance;
        // Removing the handler before adding it keeps it registered once, however often this code
        // is reached.
        scenes.levelLoadedCallback -= OnSceneManagerLevelLoadedCallback;
        scenes.levelLoadedCallback += OnSceneManagerLevelLoadedCallback;
        // With auto_skip_tutorial the front end loads directly. With popup_tips a player who has
        // not seen the first-time tip goes into a match, and one who has goes to the front end.
        // With neither, an unfinished FTUEManager scene comes first.
        if (!FeatureGateManager.IsFeatureActive(FeatureGate.auto_skip_tutorial))
        {
            if (FeatureGateManager.IsFeatureActive(FeatureGate.popup_tips))
            {
                var tips = new PopupTipsController();
                if (!tips.ViewedList.Contains(PopupTipsController.FIRST_TIME_TAG))
                {
                    tips.ViewPopupTip(PopupTipsController.FIRST_TIME_TAG);
                    BattleManager.SetGameStateData(Battle.SportsQuestDataManager.GetFurthestPVESportsQuest(0));
                    BattleManager.StartMatch(StartMatchCallback);
                    return;
                }
            }
            else if (!FTUEManager.IsComplete())
            {
                FTUEManager.LoadScene();
                return;
            }
        }
        SceneFlowManager.Instance.LoadFrontEndScene();
    }

    void StartMatchCallback(bool success, JsonMap? data)
    {
        // On success the music plays on until the level has loaded, when
        // OnSceneManagerLevelLoadedCallback stops it. On failure no such load follows, so the
        // handler is removed and the music stopped here.
        if (success)
            return;
        ZVNSceneManager.Instance.levelLoadedCallback -= OnSceneManagerLevelLoadedCallback;
        StopLoaderMusic();
    }

    void OnSceneManagerLevelLoadedCallback()
    {
        // Removes itself, so only the next level load stops the loader's music.
        ZVNSceneManager.Instance.levelLoadedCallback -= OnSceneManagerLevelLoadedCallback;
        StopLoaderMusic();
    }

    static void StopLoaderMusic()
    {
        QJAssetBundleDownloader.InstanceOrNull?.StopMusic();
    }

    /// <summary>A failed login, or too long without a network: one popup at a time, whose button starts again.</summary>
    public void OnConnectionError()
    {
        // The offline check calls this every frame once the limit is passed, so without this test
        // the popups would pile up. If the terms popup holds the flag, a lasting loss of network
        // is reported after it has closed.
        if (mShowingErrorMessage)
            return;
        mShowingErrorMessage = true;
        var title = ZVNLocalization.Get("!!WARNING_CONNECTIONERROR");
        var text = ZVNLocalization.Get("!!WARNING_CONNECTIONERROR_DESC");
        GameAnalytics.Instance.TrackErrorNotification("no_connection", null, title, text);
        SimplePopupController.Instance.ShowMessage(
            title,
            text,
            OnClickRetry,
            ZVNLocalization.Get("!!BUTTON_RETRY"),
            PopupPriority.ServerError
        );
        ZVNDebug.LogCriticalError($"{title} - {text}");
    }

    public void OnClickRetry()
    {
        // Both are reset before the screen is switched off, so that it starts with a full waiting
        // time and can show an error again if it is enabled once more.
        mConnectionWaitTime = 0;
        mShowingErrorMessage = false;
        SetActive(false);
        InputLock.ForceUnlock();
        // A session reloads the game itself; without one, the reload scene is loaded by name
        // instead.
        if (Sessions.session is { } session)
            session.ReloadGame();
        else
            ZVNSceneManager.Instance.LoadLevel(
                SceneFlowManager.GetNameFromScene(SceneFlowManager.Scene.AppReloadScene)
            );
    }
}
