/*
 * Turns the feud manager's state and the server clock into a tray with a message, a timer and a
 * rank. Populate copies the current and previous feuds, decides visibility, loads art and passes
 * the mode from CalcCurDisplayMode to SwitchDisplayMode, which sets the texts and the visible
 * parts. OnUpdate refreshes the countdown fields that the mode depends on, writes the timer text
 * and calls Populate again when a moment passes or the mode changes. The first enabling has to run
 * Populate(true), because OnUpdate does nothing until the timer is started and a current feud is
 * held.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// The feud's banner on the faction's screens: one line and a timer saying where the feud stands, and a tap that opens
/// it. It redraws once a second, on each feud update, and whenever a moment of the feud passes.
/// </summary>
public sealed class AllianceFactionFeudTrayScript : Component
{
    public const string PREFAB_NAME = "frontEnd_faction_feud_tray";
    public const string TrayBackground = "UI/Misc/FactionsFeuds_Tile_Background";

    public enum DisplayMode
    {
        COMING_SOON,
        STARTING_SOON,
        LIVE,
        SEARCHING,
        IN_PROGRESS,
        OVER,
    }

    public ZVNTextComponent val_Message = null!;
    public ZVNTextComponent val_Instruction = null!;
    public ZVNTextComponent val_TimerInfo = null!;
    public ZVNTextComponent val_Timer = null!;
    public ZVNTextComponent val_Rank = null!;

    /// <summary>The tray; its canvas group makes it visible and tappable.</summary>
    public SceneObject trayRoot = null!;
    public CanvasGroup trayCanvas = null!;
    public SceneObject timerRoot = null!;
    public SceneObject rankRoot = null!;
    public Image? BannerODL;
    public Image EventLogoODL = null!;

    [field: NotCopied]
    public FactionFeudData? currentFeud { get; private set; }

    [field: NotCopied]
    public FactionFeudData? previousFeud { get; private set; }

    /// <summary>
    /// Seconds from server time to the feud's moments, written only by OnUpdate. They go negative
    /// once a moment has passed, and all three at exactly zero means that none has been computed
    /// yet.
    /// </summary>
    public double secondsTillPrior { get; private set; }
    public double secondsTillStart { get; private set; }
    public double secondsTillEnd { get; private set; }
    public double secondsSearching { get; private set; }
    public double secondsTillBrawlEnd { get; private set; }
    public bool isTimerStarted { get; private set; }
    /// <summary>
    /// Latched once an opponent is seen and held until less than a second of war time is left, so
    /// the war countdown goes on even if the matchup disappears first.
    /// </summary>
    public bool wasInBrawl { get; private set; }
    public DisplayMode currentDisplayMode { get; private set; }

    /// <summary>Game seconds since the last update; the update runs once a second, however fast the frames come.</summary>
    float sinceUpdate = 1;
    bool shownOnce;
    /// <summary>
    /// Keeps the handler from being added twice, and lets OnDisable remove it only if it was added.
    /// </summary>
    bool listening;
    Routine? rankCo;

    static FactionFeudManager? Feuds => FactionFeudFeature.InstanceOrNull?.Manager;

    public bool IsShown => trayCanvas.Alpha > 0;

    protected override void OnEnable()
    {
        if (FactionFeudFeature.InstanceOrNull is { } feature && !listening)
        {
            feature.Manager.OnFactionFeudUnifiedUpdate += OnFactionFeudUpdate;
            listening = true;
        }
        // Only the first enabling draws the tray from here; after that, redraws come from feud
        // updates and the timer.
        if (!shownOnce)
        {
            shownOnce = true;
            Populate(true);
        }
    }

    protected override void OnDisable()
    {
        if (listening && FactionFeudFeature.InstanceOrNull is { } feature)
            feature.Manager.OnFactionFeudUnifiedUpdate -= OnFactionFeudUpdate;
        listening = false;
        rankCo?.Stop();
        rankCo = null;
    }

    public void OnFactionFeudUpdate() => Populate(false);

    /// <summary>Whether a tray shows: while a feud runs, and for a while after the last one ended.</summary>
    public static bool IsVisible(
        FactionFeudData? current,
        FactionFeudData? previous,
        DateTime now,
        int timeoutMinutes
    ) =>
        current is not null
        || previous is not null && timeoutMinutes - (int)Math.Floor((now - previous.endTime).TotalMinutes) > 0;

    public void Populate(bool startTimer)
    {
        var feuds = Feuds;
        (currentFeud, previousFeud) = (feuds?.curFactionFeud, feuds?.prevFactionFeud);
        // A past feud counts in whole elapsed minutes: with a timeout of 60, one that ended 59.9
        // minutes ago still shows (60 - 59 = 1), and at 60 minutes it is hidden.
        if (!IsVisible(currentFeud, previousFeud, VQUtils.ServerTimeUtc, MiscParams.FactionFeudBannerTimeout))
        {
            (trayCanvas.Alpha, trayCanvas.BlocksPointer) = (0, false);
            // Only the canvas group is changed, so the component goes on listening and a later
            // update can show the tray again. Texts and mode stay as they were.
            return;
        }
        (trayCanvas.Alpha, trayCanvas.BlocksPointer) = (1, true);
        // Populate(false) never stops a running timer; it just leaves the flag alone.
        if (startTimer)
            isTimerStarted = true;
        var seasonName = (currentFeud ?? previousFeud) is { } named ? ZVNLocalization.Get(named.Name) : "Previous";
        var opponentName = feuds?.curOpponentMatchup?.factionName ?? "";
        var finalRank = feuds?.GetMyFactionRank() ?? -1;
        // A banner without a sprite compares as null, which is not true, so it loads too; one
        // already showing the background is not requested again.
        if (BannerODL is not null && BannerODL.Sprite?.Name.Contains("FactionsFeuds_Tile_Background") != true)
            OnDemandPictures.Show(TrayBackground, BannerODL);
        // An empty art path on the current feud falls back to the previous feud's art.
        var art = currentFeud?.battleHubOTAArt is { Length: > 0 } mine ? mine : previousFeud?.battleHubOTAArt;
        if (
            art is { Length: > 0 }
            && FactionFeudController.CheckIfTextureNamesDifferent(art, EventLogoODL.Sprite?.Name ?? "")
        )
        {
            OnDemandPictures.Show(art, EventLogoODL);
            BannerODL?.SetActive(true);
        }
        // The mode uses the countdowns of the last OnUpdate pass. Before the first pass they are
        // zero, so an upcoming feud reads as LIVE until that pass computes them and redraws.
        SwitchDisplayMode(CalcCurDisplayMode(), seasonName, opponentName, finalRank);
    }

    public DisplayMode CalcCurDisplayMode() =>
        Mode(
            Feuds?.curState ?? FactionFeudManager.State.Inactive,
            secondsTillPrior,
            secondsTillStart,
            Feuds?.curOpponentMatchup is not null
        );

    /// <summary>
    /// The order of the Upcoming arms matters. With 3600 s to prior and 7200 s to start it gives
    /// COMING_SOON; with -10 and 3590, STARTING_SOON; with both at or below zero, LIVE, even though
    /// the manager still says Upcoming. Inactive, which also stands in for an absent manager, falls
    /// through to OVER.
    /// </summary>
    public static DisplayMode Mode(FactionFeudManager.State phase, double tillPrior, double tillStart, bool rival) =>
        phase switch
        {
            FactionFeudManager.State.Searching => DisplayMode.SEARCHING,
            FactionFeudManager.State.Upcoming when tillPrior > 0 => DisplayMode.COMING_SOON,
            FactionFeudManager.State.Upcoming when tillStart > 0 => DisplayMode.STARTING_SOON,
            FactionFeudManager.State.Upcoming => DisplayMode.LIVE,
            FactionFeudManager.State.Active or FactionFeudManager.State.Brawling => rival
                ? DisplayMode.IN_PROGRESS
                : DisplayMode.LIVE,
            _ => DisplayMode.OVER,
        };

    public void SwitchDisplayMode(DisplayMode displayMode, string seasonName, string opponentFactionName, int finalRank)
    {
        // Both parts are switched off first, so each case only turns on what it needs. The timer's
        // own text is left to OnUpdate.
        timerRoot.SetActive(false);
        rankRoot.SetActive(false);
        val_Message.Text = "";
        val_Instruction.SetLocText("!!FF_TRAY_TAP_FOR_DETAILS");
        currentDisplayMode = displayMode;
        string Message(string key, string value) => ZVNLocalization.Get(key).Replace("{0}", value);
        switch (displayMode)
        {
            case DisplayMode.COMING_SOON:
                val_Message.Text = Message("!!FF_TRAY_COMING_SOON", seasonName);
                break;
            case DisplayMode.STARTING_SOON:
                val_Message.Text = Message("!!FF_TRAY_STARTING_SOON", seasonName);
                val_TimerInfo.SetLocText("!!STARTS_IN");
                timerRoot.SetActive(true);
                break;
            case DisplayMode.LIVE:
                val_Message.Text = Message("!!FF_TRAY_LIVE", seasonName);
                val_TimerInfo.SetLocText("!!ENDS");
                timerRoot.SetActive(true);
                break;
            case DisplayMode.SEARCHING:
                val_Message.SetLocText("!!FF_TRAY_SEARCHING");
                val_TimerInfo.SetLocText("!!ELAPSED");
                timerRoot.SetActive(true);
                break;
            case DisplayMode.IN_PROGRESS:
                val_Message.Text = Message("!!FF_TRAY_IN_PROGRESS", opponentFactionName);
                val_TimerInfo.SetLocText("!!FF_ATTACK_TIMER");
                timerRoot.SetActive(true);
                break;
            case DisplayMode.OVER:
                val_Message.Text = Message("!!FF_TRAY_OVER", seasonName);
                rankRoot.SetActive(true);
                if (finalRank == -1)
                {
                    val_Rank.Text = "--";
                    // Populate can come here repeatedly while the rank is unknown, so the earlier
                    // routine is stopped to keep a single one polling.
                    rankCo?.Stop();
                    rankCo = StartRoutine(UpdateRank());
                }
                else
                    val_Rank.Text = RankLine(finalRank);
                break;
        }
    }

    static string RankLine(int rank) =>
        ZVNLocalization.Get("!!RANK") + " " + rank.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Looks up the rank again after each yield until it is no longer -1, then writes it and clears
    /// its own handle.
    /// </summary>
    IEnumerator UpdateRank()
    {
        while (true)
        {
            var rank = Feuds?.GetMyFactionRank() ?? -1;
            if (rank != -1)
            {
                val_Rank.Text = RankLine(rank);
                rankCo = null;
                yield break;
            }
            yield return null;
        }
    }

    public void onClickTray()
    {
        onClickGoToFeud("");
    }

    /// <summary>
    /// Opens nothing itself: the routing text becomes a flag for the manager's unified update, and
    /// without a manager the tap does nothing.
    /// </summary>
    public void onClickGoToFeud(string routing) =>
        Feuds?.UnifiedUpdate(FactionFeudManager.ConvertRoutingStringToFlag(routing));

    protected override void OnUpdate()
    {
        // Time adds up even while the checks below fail, so the first pass runs as soon as a feud
        // and a started timer are there.
        sinceUpdate += Time.Delta;
        if (currentFeud is not { } feud || !isTimerStarted || sinceUpdate < 1)
            return;
        sinceUpdate = 0;
        // On the first pass the old values are zeros, not real countdowns. Compared as they are, a
        // start long past would look like 0 turning negative, a moment passing just now.
        var first = secondsTillPrior == 0 && secondsTillStart == 0 && secondsTillEnd == 0;
        var now = VQUtils.ServerTimeUtc;
        var (oldPrior, oldStart, oldEnd) = (secondsTillPrior, secondsTillStart, secondsTillEnd);
        secondsTillPrior = (feud.priorTime - now).TotalSeconds;
        secondsTillStart = (feud.startTime - now).TotalSeconds;
        secondsTillEnd = (feud.endTime - now).TotalSeconds;
        var feuds = Feuds;
        secondsSearching = feuds?.searchElapsedTime ?? 0;
        // A moment fires once, on the pass where its countdown changes sign: 0.4 to -0.6 redraws,
        // and the next pass starts from -0.6 and does not. The fields are already updated, so
        // Populate picks the new mode.
        if (!first)
            foreach (
                var (before, after) in new[]
                {
                    (oldPrior, secondsTillPrior),
                    (oldStart, secondsTillStart),
                    (oldEnd, secondsTillEnd),
                }
            )
                if (before >= 0 && after < 0)
                    Populate(false);
        if (feuds?.curState == FactionFeudManager.State.Searching)
            val_Timer.Text = PlayerInfoScript.BuildSeasonDaysString((int)secondsSearching);
        else
        {
            if (feuds?.curOpponentMatchup is not null)
                wasInBrawl = true;
            if (wasInBrawl)
            {
                // An absent manager gives 0 and so takes the finished branch, which is why the
                // last branch can use the manager without a null check.
                secondsTillBrawlEnd = feuds?.warTimeLeftInFeud ?? 0;
                if (secondsTillBrawlEnd < 1)
                {
                    val_Timer.Text = PlayerInfoScript.BuildSeasonDaysString(0);
                    wasInBrawl = false;
                    Populate(false);
                }
                else if (val_Timer.SceneObject.IsActive)
                    val_Timer.Text = feuds!.warTimeLeftInFeudInString;
            }
            else
            {
                // Takes the first countdown still above zero, so the array must stay in the order
                // of the moments: -100, 250 and 9000 give 250. When all have passed the result is
                // 0.
                var next = new[] { secondsTillPrior, secondsTillStart, secondsTillEnd }.FirstOrDefault(value =>
                    value > 0
                );
                val_Timer.Text = PlayerInfoScript.BuildSeasonDaysString((int)next);
            }
        }
        // Catches changes that no countdown shows, such as the manager moving to another state or
        // an opponent being found.
        var mode = CalcCurDisplayMode();
        if (mode != currentDisplayMode)
        {
            // Set before Populate because that returns early when the tray is hidden, without
            // reaching SwitchDisplayMode; the mode would then differ again on every pass.
            currentDisplayMode = mode;
            Populate(false);
        }
    }
}
