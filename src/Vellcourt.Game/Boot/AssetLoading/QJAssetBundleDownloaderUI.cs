/*
 * Turns start-up progress into one bar, from the bundle downloads to the home screen, with a
 * carrier-data question and a backdrop picture beside it. Each update runs UpdateMessage, which
 * takes the phase from the current scene and SessionManager, adds the shares of the finished
 * phases to the running one's part, and writes the labels and the fill. ShouldDisplayProgressBar
 * decides visibility and also counts displays after completion, so calling it changes state. At
 * exactly 1 the screen destroys itself and its backdrop. The backdrop is kept across scene
 * changes, and IsReadyToDownload makes downloads wait until its fade has been started.
 */
using System.Globalization;
using Vellcourt.Boot;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Net;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;
using Label = Vellcourt.Engine.Text.Label;

namespace ZVNCore;

/// <summary>The stretch of the way in that the start-up bar is filling.</summary>
public enum ABLoadingPhase
{
    /// <summary>
    /// The order of the members carries meaning: GetDoneLoadProgress counts upwards from InitialAB,
    /// and GetSegmentRatio uses the number less one as an index into SegmentRatio. A phase added
    /// before SceneLoading therefore needs its own entry in that array.
    /// </summary>
    None,
    InitialAB,
    VersionCheck,
    DataLoading,
    ServerLoading,
    SceneLoading,
    Completed,
}

/// <summary>
/// One bar for the whole way from the first frame to the home screen: start-up bundles, version check, tables and the
/// player's data each fill their share. It also asks, once, before a download over the carrier's data network.
/// </summary>
public sealed class QJAssetBundleDownloaderUI : Singleton<QJAssetBundleDownloaderUI>
{
    public const string TemplatePath = "UI/All/UI_All_AssetBundleDownloader";

    /// <summary>A phase without steps of its own counts this many.</summary>
    const int DefaultPhaseSteps = 10;

    /// <summary>Completion shows this many times before a hidden bar goes.</summary>
    const int DoneDisplays = 4;

    public Label? messageLabel;
    public Label? dataLabel;
    public Label? percentLabel;
    public BarFill? fillBar;
    public SceneObject? progressBar;
    public SceneObject? downloadWarning;
    public UITweenController? ShowDownloadWarningTween;
    public UITweenController? HideDownloadWarningTween;

    /// <summary>Hides the screen's progress bar, as a popup over the loader does.</summary>
    public UITweenController? HideBarTween;

    /// <summary>Shows the progress bar again.</summary>
    public UITweenController? ShowBarTween;

    public bool ForceHideProgressBar;

    /// <summary>The bar's share of each phase from the start-up bundles to the player's data.</summary>
    public float[] SegmentRatio = [0.1f, 0.1f, 0.6f, 0.2f];

    public bool progressBarEnabled = true;
    public QJAssetBundleDownloaderBackground? bg;
    public bool messageLabelsHidden;
    public int disableProgressBarCount;
    /// <summary>
    /// Counts calls of ShouldDisplayProgressBar from the moment progress reaches 1, not frames. One
    /// pass of UpdateMessage can make three such calls: for the message, the percentage and the
    /// bar.
    /// </summary>
    public int progressBarDone;
    /// <summary>
    /// The highest value GetProgressCallback has worked out so far. The bar is filled from the
    /// current value instead, which can be lower.
    /// </summary>
    public float currentProgress;

    public bool IsDownloadWarningShown { get; private set; }

    public bool forceBusy { get; set; }
    public int totalLoadProgress { get; set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        Scenes.Loaded.Add(OnSceneLoaded);
    }

    /// <summary>
    /// The link is cleared only while it still points here, so a screen that has since taken this
    /// one's place keeps its own.
    /// </summary>
    protected override void OnDestroy()
    {
        Scenes.Loaded.Remove(OnSceneLoaded);
        // The downloader outlives its screen; once the screen has gone it must not hold the start-up's pictures.
        if (QJAssetBundleDownloader.InstanceOrNull is { } downloader && downloader.ui == this)
            downloader.ui = null;
        base.OnDestroy();
    }

    protected override void OnStart()
    {
        bg = Scenes.Find<QJAssetBundleDownloaderBackground>();
        messageLabelsHidden = false;
    }

    /// <summary>
    /// Every scene load undoes an earlier HideMessageLabel(true), then redraws at once rather than
    /// at the next update.
    /// </summary>
    void OnSceneLoaded(LoadedScene scene)
    {
        messageLabelsHidden = false;
        UpdateMessage();
    }

    protected override void OnUpdate() => UpdateMessage();

    /// <summary>
    /// Derived afresh on each call from the scene and the session's flags; nothing is stored. In
    /// the Connect scene the latest stage is tested first, so with several flags set the furthest
    /// one wins: data loading both started and finished gives ServerLoading. The null test has to
    /// come before the arms that read the session.
    /// </summary>
    public static ABLoadingPhase GetCurrentLoadingPhase()
    {
        var session = SessionManager.InstanceOrNull;
        return SceneFlowManager.GetCurrentScene() switch
        {
            SceneFlowManager.Scene.Loading => ABLoadingPhase.SceneLoading,
            SceneFlowManager.Scene.Connect when session is null => ABLoadingPhase.InitialAB,
            SceneFlowManager.Scene.Connect when session.loadingDataFinished => ABLoadingPhase.ServerLoading,
            SceneFlowManager.Scene.Connect when session.IsDataLoadingStarted => ABLoadingPhase.DataLoading,
            SceneFlowManager.Scene.Connect when session.IsVersionCheckStarted => ABLoadingPhase.VersionCheck,
            SceneFlowManager.Scene.Connect => ABLoadingPhase.None,
            SceneFlowManager.Scene.AssetLoader or SceneFlowManager.Scene.StartUp => ABLoadingPhase.InitialAB,
            SceneFlowManager.Scene.FrontEnd or SceneFlowManager.Scene.Battle => MainMenuController.IsMainInitDone
                ? ABLoadingPhase.Completed
                : ABLoadingPhase.SceneLoading,
            _ => ABLoadingPhase.None,
        };
    }

    /// <summary>
    /// InitialAB is 1 and so reads entry 0, while ServerLoading is 4 and reads entry 3.
    /// SceneLoading and Completed count as a full bar, which GetProgressCallback later caps.
    /// </summary>
    public float GetSegmentRatio(ABLoadingPhase phase) =>
        phase switch
        {
            ABLoadingPhase.None => 0,
            ABLoadingPhase.SceneLoading or ABLoadingPhase.Completed => 1,
            _ => SegmentRatio[(int)phase - 1],
        };

    /// <summary>The shares of the phases that are behind.</summary>
    public float GetDoneLoadProgress()
    {
        var phase = GetCurrentLoadingPhase();
        var done = 0f;
        // For DataLoading this adds InitialAB and VersionCheck: 0.1 + 0.1 = 0.2. None sits below
        // InitialAB, so the loop does not run and the result is 0. Completed also takes in
        // SceneLoading's full 1 and goes past 1, which the caller caps.
        for (var earlier = ABLoadingPhase.InitialAB; earlier < phase; earlier++)
            done += GetSegmentRatio(earlier);
        return done;
    }

    /// <summary>
    /// The step count by which the current phase's progress is divided. InitialAB, DataLoading and
    /// ServerLoading ask an instance, and only if it exists; VersionCheck reads a static count.
    /// </summary>
    public static int GetPhaseTotalProgress(ABLoadingPhase phase)
    {
        var steps = phase switch
        {
            ABLoadingPhase.InitialAB when QJAssetBundleDownloader.InstanceOrNull is not null =>
                QJAssetBundleDownloader.Instance.totalLoadProgress(),
            ABLoadingPhase.VersionCheck => SessionManager.totalInitProgress,
            ABLoadingPhase.DataLoading when LoadingManager.InstanceOrNull is not null => LoadingManager
                .Instance
                .totalLoadProgress,
            ABLoadingPhase.ServerLoading when SessionManager.InstanceOrNull is not null => SessionManager
                .Instance
                .totalServerLoadProgress,
            _ => 0,
        };
        // A count of 0 means the phase has not said how many steps it has, or has nobody to ask.
        // Replacing it with the default also keeps the caller from dividing by zero.
        return steps == 0 ? DefaultPhaseSteps : steps;
    }

    /// <summary>The bar's value: the phases behind, and the part of the current one done.</summary>
    public bool GetProgressCallback(out string msg, out float progress)
    {
        var phase = GetCurrentLoadingPhase();
        progress = GetDoneLoadProgress();
        // Stays null when the phase has no steps or its manager does not exist yet. The bar then
        // rests at the shares already done.
        float? within = phase switch
        {
            ABLoadingPhase.InitialAB when QJAssetBundleDownloader.InstanceOrNull is not null =>
                QJAssetBundleDownloader.Instance.GetLoadProgress(),
            ABLoadingPhase.VersionCheck when SessionManager.InstanceOrNull is not null =>
                SessionManager.Instance.GetInitProgress(),
            ABLoadingPhase.DataLoading when LoadingManager.InstanceOrNull is not null => LoadingManager
                .Instance
                .currentLoadProgress,
            ABLoadingPhase.ServerLoading when SessionManager.InstanceOrNull is not null =>
                SessionManager.Instance.GetUserLoadProgress(),
            _ => null,
        };
        // With the default shares, DataLoading at step 15 of 30 gives 0.2 + 0.6 * (15 / 30) = 0.5.
        // The part is a float, so the division keeps its fraction.
        if (within is { } part)
            progress += GetSegmentRatio(phase) * (part / GetPhaseTotalProgress(phase));
        else if (phase is ABLoadingPhase.SceneLoading or ABLoadingPhase.Completed)
            progress += GetSegmentRatio(phase);
        // The cap makes a finished bar exactly 1 whatever the shares add up to. UpdateMessage
        // compares with 1 for equality and relies on this.
        progress = Math.Min(progress, 1);
        currentProgress = Math.Max(currentProgress, progress);
        msg = ZVNLocalization.Get("!!LOADING");
        return true;
    }

    /// <summary>Before the first download is allowed, and while the question is up, nothing of the bar shows.</summary>
    public bool ShouldDisplayProgressBar(float progress)
    {
        // Leaving here also skips the count below, so completion is not counted before the player
        // has agreed to the download.
        if (IsDownloadWarningShown || !shouldDownloadViaCarrierData)
            return false;
        // Once started, the count goes on with every call, even if progress falls below 1 again.
        if (progress >= 1 || progressBarDone > 0)
            progressBarDone++;
        if (messageLabelsHidden || progress < 0 || !progressBarEnabled)
            return false;
        // ForceHideProgressBar and the disable count take effect only once the done count has
        // reached DoneDisplays. Until then the second half holds: with the bar disabled, counted
        // calls 1 to 3 still return true and call 4 returns false.
        return (!ForceHideProgressBar && disableProgressBarCount == 0) || progressBarDone < DoneDisplays;
    }

    /// <summary>
    /// Redraws everything from the current state, so it may be called at any time, not only from
    /// OnUpdate. Each widget is optional and is skipped when null. A progress of -1 stands for no
    /// reading: it blanks the percentage and hides the rest.
    /// </summary>
    public void UpdateMessage()
    {
        var progress = GetProgressCallback(out var message, out var value) ? value : -1;
        if (messageLabel is not null)
        {
            var shown = ShouldDisplayProgressBar(progress);
            messageLabel.SetActive(shown);
            dataLabel?.SetActive(shown);
            // With both labels present the text goes to dataLabel and messageLabel is emptied, so
            // the message does not appear twice.
            if (shown && dataLabel is not null)
            {
                dataLabel.Text = message;
                messageLabel.Text = "";
            }
            else if (shown)
                messageLabel.Text = message;
        }
        if (percentLabel is not null)
        {
            percentLabel.SetActive(ShouldDisplayProgressBar(progress));
            // Rounded to a whole number: 0.456 is shown as 46%. The invariant culture keeps the
            // digits the same in every language setting.
            percentLabel.Text = progress < 0 ? "" : (progress * 100).ToString("0", CultureInfo.InvariantCulture) + "%";
        }
        // Without a bar the pass ends here, so the closing at full progress below happens only
        // when progressBar is set.
        if (progressBar is null)
            return;
        // Asked again rather than reusing the answer for the labels, since each call can move the
        // done count and change the result.
        var barShown = ShouldDisplayProgressBar(progress);
        progressBar.SetActive(barShown);
        if (progress == 1)
        {
            DestroyUI();
            return;
        }
        if (progress >= 0 && barShown && fillBar is not null)
            fillBar.FillAmount = progress;
    }

    /// <summary>
    /// Reaches further than the message: ShouldDisplayProgressBar tests this flag for the
    /// percentage and the bar as well. It lasts until it is called with false or another scene
    /// loads.
    /// </summary>
    public void HideMessageLabel(bool hide)
    {
        messageLabelsHidden = hide;
        UpdateMessage();
    }

    /// <summary>
    /// Calls nest: after two disables, one enable leaves the count at 1 and the bar still counts as
    /// disabled. An enable without a matching disable stops at 0, so it cannot cancel a later
    /// disable.
    /// </summary>
    public void DisableProgressBar(bool disable) =>
        disableProgressBarCount = Math.Max(0, disableProgressBarCount + (disable ? 1 : -1));

    public static void EnableBusyIcon(bool e)
    {
        BusyIcon3DController.InstanceOrNull?.EnableBusyIcon(e);
    }

    /// <summary>
    /// Without a backdrop there is nothing to wait for, so the answer is yes.
    /// </summary>
    public bool IsReadyToDownload() => !bg.Exists() || bg!.IsReadyToDownload();

    /// <summary>
    /// A stored 0 (declined) and a missing entry both read as false. The bar stays hidden in either
    /// case until a 1 has been saved.
    /// </summary>
    public static bool shouldDownloadViaCarrierData =>
        Preferences.Has(QJAssetBundleDownloader.DOWNLOAD_VIA_CARRIER_DATA_WARNIUNG)
        && Preferences.GetInt(QJAssetBundleDownloader.DOWNLOAD_VIA_CARRIER_DATA_WARNIUNG) != 0;

    /// <summary>
    /// The flag is set before the fade starts, so the bar gives way at the next redraw even when
    /// there is no tween.
    /// </summary>
    public void ShowDownloadWarning()
    {
        IsDownloadWarningShown = true;
        ShowDownloadWarningTween?.Play();
    }

    public void OnClickDownloadWarningYes() => AnswerDownloadWarning(accepted: true);

    public void OnClickDownloadWarningNo() => AnswerDownloadWarning(accepted: false);

    /// <summary>
    /// The answer takes effect only when the hiding fade has ended, or at once if there is no such
    /// tween. Until then IsDownloadWarningShown stays true and keeps the bar out of the popup's
    /// way.
    /// </summary>
    void AnswerDownloadWarning(bool accepted)
    {
        void Answer()
        {
            // The choice is stored and saved before quitting is requested, so that a refusal is on
            // record when the game closes.
            Preferences.SetInt(QJAssetBundleDownloader.DOWNLOAD_VIA_CARRIER_DATA_WARNIUNG, accepted ? 1 : 0);
            Preferences.Save();
            IsDownloadWarningShown = false;
            if (!accepted)
                GameLoop.RequestQuit();
        }
        if (HideDownloadWarningTween is null)
            Answer();
        else
            HideDownloadWarningTween.PlayWithCallback(Answer);
    }

    /// <summary>
    /// The backdrop goes first because it is a separate object, kept across scenes, that would
    /// otherwise stay behind when this screen is gone.
    /// </summary>
    public void DestroyUI()
    {
        bg?.SceneObject.Destroy();
        SceneObject.Destroy();
    }

    /// <summary>
    /// Builds the screen in code; each Into and Animates call fills one of the fields that the
    /// methods above test for null.
    /// </summary>
    [Template(TemplatePath)]
    static SceneObject Build() =>
        Make<QJAssetBundleDownloaderUI>(screen =>
        {
            var bar = Column(
                    Row(
                            Label("", Theme.Caption).Grow().Into(out screen.dataLabel),
                            Label("", Theme.Caption, Theme.Amber).Into(out screen.percentLabel)
                        )
                        .Gap(Theme.Margin),
                    Bar("amber").Into(out screen.fillBar),
                    Label("", Theme.Caption).Centred().Into(out screen.messageLabel)
                )
                .Named("ProgressBar")
                .Gap(4)
                .Size(Theme.PopupWidth, 72)
                .Dock(Alignment.Bottom, 190)
                .Into(out screen.progressBar);
            // The popup has no close action, so the question can be left only through one of the
            // two buttons. It starts fully faded out and appears when ShowDownloadWarning plays
            // its tween.
            var warning = Group(
                    "DownloadWarning",
                    Scrim(),
                    Popup(
                        Label("!!DOWNLOAD_WARNING_TITLE", Theme.Title),
                        onClose: null,
                        Label("!!DOWNLOAD_WARNING_BODY").Centred(),
                        Row(
                                Button("No", "!!BUTTON_QUIT", screen.OnClickDownloadWarningNo, ButtonStyle.Secondary),
                                Button("Yes", "!!BUTTON_CONTINUE", screen.OnClickDownloadWarningYes)
                            )
                            .Gap(Theme.Margin)
                    )
                )
                .Fill()
                .Faded(0)
                .Into(out screen.downloadWarning);
            return Layer(CanvasOrder.Loading + 2, bar, warning)
                .Animates(out screen.ShowDownloadWarningTween, Motion.Fade(warning, 0, 1))
                .Animates(out screen.HideDownloadWarningTween, Motion.Fade(warning, 1, 0))
                .Animates(out screen.HideBarTween, Motion.Fade(bar, 1, 0))
                .Animates(out screen.ShowBarTween, Motion.Fade(bar, 0, 1));
        });
}

/// <summary>The picture behind the download screen; the downloads wait until it has appeared.</summary>
public sealed class QJAssetBundleDownloaderBackground : Component
{
    public const string TemplatePath = "UI/All/UI_All_AssetBundleDownloaderBackground";

    /// <summary>Under the download screen and under the loading cover that the start-up scene puts over it.</summary>
    const int Order = CanvasOrder.Background + 1;

    public string backgroundTextureResourceName = "";
    public RawImage? background;
    public Camera? cameraToDelete;
    public UITweenController? fadeInTween;
    public bool ready;

    /// <summary>
    /// Found in OnStart; a scene that loads earlier leaves it null, and OnSceneLoaded then skips
    /// the camera.
    /// </summary>
    Canvas? canvas;

    protected override void OnCreate() => Scenes.Loaded.Add(OnSceneLoaded);

    protected override void OnDestroy() => Scenes.Loaded.Remove(OnSceneLoaded);

    protected override void OnStart()
    {
        canvas = Get<Canvas>();
        // The search includes this object itself and inactive ones, so a count of 1 means it is
        // the only backdrop. Only that one loads the picture and is kept across scenes; a second
        // one removes itself.
        if (Scenes.FindAll<QJAssetBundleDownloaderBackground>(includeInactive: true).Count < 2)
        {
            if (
                background is not null
                && ZVNResourceManager.LoadResource(backgroundTextureResourceName) is Texture picture
            )
                background.Texture = picture;
            SceneObject.KeepAcrossScenes();
        }
        else
            SceneObject.Destroy();
        StartRoutine(Appear());
    }

    public bool IsReadyToDownload() => ready;

    /// <summary>
    /// The backdrop counts as ready after a single yield once the fade has been started. It does
    /// not wait for the fade to end, so downloads can begin while the picture is still appearing.
    /// </summary>
    IEnumerator Appear()
    {
        fadeInTween?.Play();
        yield return null;
        ready = true;
    }

    [Template(TemplatePath)]
    static SceneObject Build() =>
        Make<QJAssetBundleDownloaderBackground>(backdrop =>
        {
            backdrop.backgroundTextureResourceName = SetLoadingBGScript.LoadingBackground;
            var picture = new Node("Background")
                .With(new RawImage { ReceivesPointer = false })
                .Fill()
                .Into(out backdrop.background);
            // The plain box lies under the picture, so the screen is still covered if the texture
            // cannot be loaded. The fade acts on both together.
            var cover = Group("Cover", Box(Theme.Night).Fill(), picture).Fill().Faded(0);
            return Layer(Order, cover).Animates(out backdrop.fadeInTween, Motion.Fade(cover, 0, 1));
        });

    /// <summary>
    /// Because the backdrop outlives the scene, its canvas needs a camera from the newly loaded
    /// one. The camera marked for deletion is destroyed at the first load only, since the field is
    /// then cleared.
    /// </summary>
    void OnSceneLoaded(LoadedScene scene)
    {
        if (cameraToDelete is not null)
        {
            cameraToDelete.SceneObject.Destroy();
            cameraToDelete = null;
        }
        if (canvas is not null)
            canvas.Camera = ZVNUtils.FindCameraForLayer(SceneObject.Layer);
    }
}
