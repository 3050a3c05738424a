/*
 * Shows loading progress over the loading screen and watches for loads that take too long. Each
 * update reads the done and scheduled counts from LoadingScreenController and fills the bar,
 * percentage and count. Alongside that, WatchForSlowLoading compares the time since startTime with
 * a limit, fades a notice in and out, and after too many notices opens an error popup whose button
 * reloads the game. The fields startTime, slowUIShown and timesSlowUIShown carry the state between
 * these steps, and ResetProgressBars sets up the timer and the count for a load.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Net;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;
using Label = Vellcourt.Engine.Text.Label;

namespace Vellcourt.Boot;

/// <summary>
/// How many of the bundles that a loading screen waits for have come. When they are slow it says so, time and again,
/// and in the end offers only to start the game afresh.
/// </summary>
public sealed class LoadingODBProgressBarController : Singleton<LoadingODBProgressBarController>
{
    public const string TemplatePath = "UI/All/UI_All_LoadingODBProgress";

    /// <summary>Seconds that the slow notice stays between its fades.</summary>
    const float SlowNoticeSeconds = 5;

    public BarFill progressFillBar = null!;
    /// <summary>
    /// The labels and tweens may be absent, and each use checks for that; the fill bar and the
    /// notice object are required.
    /// </summary>
    public Label? progressLabel;
    public Label? progressNum;
    public Label? val_Pct;
    public UITweenController? FadeInTween;
    public UITweenController? FadeOutTween;
    public SceneObject slowUIParent = null!;

    /// <summary>
    /// Real time of the last reset or of the last slow notice, whichever came later.
    /// </summary>
    public float startTime;
    /// <summary>
    /// Stays true from the start of the fade-in until the notice is hidden, which keeps a second
    /// notice from starting meanwhile.
    /// </summary>
    public bool slowUIShown;
    public int timesSlowUIShown;

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.KeepAcrossScenes();
    }

    protected override void OnStart() => ResetProgressBars();

    /// <summary>
    /// The update loop never clears the notice count, so a further load needs this call to start
    /// from zero. The count and caption stay hidden until there is a list to measure.
    /// </summary>
    public void ResetProgressBars()
    {
        slowUIParent.SetActive(false);
        progressNum?.SetActive(false);
        progressLabel?.SetActive(false);
        if (progressNum is not null)
            progressNum.Text = "0/0";
        progressFillBar.FillAmount = 0;
        if (val_Pct is not null)
            val_Pct.Text = "";
        startTime = Time.RealNow;
        timesSlowUIShown = 0;
    }

    protected override void OnUpdate()
    {
        var loading = LoadingScreenController.InstanceOrNull;
        // Waits until the load list is complete, since a growing total would make the bar jump
        // back; the zero check also protects the division below. The slow timer keeps its start
        // time during this wait.
        if (!progressFillBar.Exists() || loading is not { isDoneGeneratingLoadList: true, ScheduledCount: not 0 })
            return;

        // An open popup pauses the watch and removes a visible notice at once, without its fade.
        if (!IsPopupActive)
            WatchForSlowLoading();
        else if (slowUIShown)
        {
            slowUIShown = false;
            slowUIParent.SetActive(false);
        }

        // With 3 of 4 bundles done the value is 0.75, shown as "75%" and "3/4".
        var value = (float)loading.GetDoneCount() / loading.ScheduledCount;
        progressFillBar.FillAmount = value;
        if (val_Pct is not null)
            val_Pct.Text = (value * 100).ToString("0", CultureInfo.InvariantCulture) + "%";
        if (progressNum is not null)
        {
            progressNum.SetActive(true);
            progressNum.Text = $"{loading.GetDoneCount()}/{loading.ScheduledCount}";
        }
        progressLabel?.SetActive(true);
    }

    static bool IsPopupActive => SimplePopupController.InstanceOrNull?.IsActive == true;

    void WatchForSlowLoading()
    {
        if (Time.RealNow - startTime <= MiscParams.NetConnect_ODBDelayForPopup || slowUIShown)
            return;
        // The count rises before the test, so with a maximum of 3 the first three passes show the
        // notice and the fourth opens the error popup instead.
        if (++timesSlowUIShown > MiscParams.NetConnect_MaxRetriesBeforeReload)
        {
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization.Get("!!WARNING_CONNECTIONERROR"),
                ZVNLocalization.Get("!!WARNING_CONNECTIONERROR_DESC"),
                OnFinalError,
                ZVNLocalization.Get("!!BUTTON_RETRY"),
                PopupPriority.ServerError
            );
            return;
        }
        // Restarting the timer here makes the next notice wait the full delay again.
        startTime = Time.RealNow;
        slowUIShown = true;
        slowUIParent.SetActive(true);
        if (FadeInTween is null)
            StartRoutine(HideSlowNoticeLater());
        else
            FadeInTween.PlayWithCallback(() => StartRoutine(HideSlowNoticeLater()));
    }

    /// <summary>
    /// Started after the fade-in ends, if there is one, so the notice is fully visible for the
    /// whole wait. The flag drops only once the fade-out has finished.
    /// </summary>
    IEnumerator HideSlowNoticeLater()
    {
        yield return Wait.RealSeconds(SlowNoticeSeconds);
        void Hidden()
        {
            slowUIShown = false;
            slowUIParent.SetActive(false);
        }
        if (FadeOutTween is null)
            Hidden();
        else
            FadeOutTween.PlayWithCallback(Hidden);
    }

    /// <summary>
    /// Clears the notice and its count before the reload, so that the watch does not go straight
    /// back to the error popup. Without a session no reload is asked for.
    /// </summary>
    void OnFinalError()
    {
        slowUIShown = false;
        slowUIParent.SetActive(false);
        timesSlowUIShown = 0;
        SessionManager.InstanceOrNull?.session?.ReloadGame();
    }

    [Template(TemplatePath)]
    static SceneObject Build() =>
        Make<LoadingODBProgressBarController>(progress =>
        {
            // The notice is kept in a local because both fades must act on the same object that
            // the controller switches on and off.
            var slow = Label("!!SLOW_INTERNET", Theme.Caption, Theme.Amber)
                .Centred()
                .Lines(2)
                .Height(40)
                .Named("SlowNotice")
                .Into(out progress.slowUIParent);
            var bar = Column(
                    slow,
                    Row(
                            Label("!!LOADING", Theme.Caption).Grow().Into(out progress.progressLabel),
                            Label("", Theme.Caption).Into(out progress.progressNum),
                            Label("", Theme.Caption, Theme.Amber).Into(out progress.val_Pct)
                        )
                        .Gap(Theme.Margin),
                    Bar("amber").Into(out progress.progressFillBar)
                )
                .Named("Progress")
                .Gap(4)
                .Size(Theme.PopupWidth, 112)
                .Dock(Alignment.Bottom, Theme.Margin + 56);
            // Sits one step above the loading canvas order, so the bar is drawn over the loading
            // screen.
            return Layer(CanvasOrder.Loading + 1, bar)
                .Animates(out progress.FadeInTween, Motion.Fade(slow, 0, 1))
                .Animates(out progress.FadeOutTween, Motion.Fade(slow, 1, 0));
        });
}
