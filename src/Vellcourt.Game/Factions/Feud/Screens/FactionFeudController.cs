/*
 * Runs the hub's life from opening to closing, with its phase changes and page transitions.
 * RedrawFactionFeudData only raises a flag; OnUpdate acts on it while the hub is the top screen
 * and isRedrawBusy is clear, by calling PopulateState. PopulateState first gives way to a war
 * animation, then to a change of mode through CheckSwitchDisplayMode and PerformSwitchDisplayMode,
 * and only then draws a page. StartTrans replaces a running transition with the next intro or
 * outro, and a timer that ticks once a second compares the phase with lastKnownState to ask for
 * redraws.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// The feud's hub. Its front page, while the feud is coming, open or searching, shows the leading factions, the player's
/// lineup, the team that is filling and the token that pays the entry; its brawl page shows the brawl board. It owns no
/// feud data: every drawing reads the manager, and a change of phase switches the page, with the war's big moments
/// shown first, one at a time.
/// </summary>
public sealed partial class FactionFeudController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_factionFeud";
    public const string infoFactionFeudData = "data";
    public const string infoRouting = "routing";
    public const string LAST_SELECTED_FACTION_FEUD_TOKEN = "FF_LAST_SELECTED_TOKEN";
    public const string BackgroundArt = "UI/Backgrounds/BG_FeudMap";
    public const string RoutingLeaderboard = "leaderboard";
    public const string RoutingTeamSetup = "teamsetup";
    public const string RoutingSelectOpponent = "selectopponent";
    public const string RoutingJoin = "join";

    /// <summary>A new screen pauses this long before it opens the screen it was sent to.</summary>
    const float RoutingDelay = 0.1f;
    /// <summary>
    /// Seconds between two tween groups of the front page, and also the wait before a queued war
    /// animation is pushed.
    /// </summary>
    const float GroupGap = 0.1f;
    const float OutroPause = 0.2f;

    public enum DisplayMode
    {
        /// <summary>
        /// The value before the first push. PushRoutine turns it into Init, from which the first
        /// real mode is drawn without a join or leave tween.
        /// </summary>
        Unset,
        Init,
        PendingUnjoined,
        PendingJoined,
        PendingSearching,
        BrawlingClaimedOpp,
        BrawlingNoOpp,
        Ended,
    }

    // The pages.
    public SceneObject TopBarRoot = null!;
    public SceneObject MainBoxRoot = null!;
    public SceneObject LeaderboardBoxRoot = null!;
    public SceneObject TeamBoxRoot = null!;
    public SceneObject TeamBoxPlaceholder = null!;
    public Image BackgroundODL = null!;
    public Image TrophyODL = null!;
    public Image FFLogoImage = null!;
    public ZVNTextComponent val_FrontPageTimerType = null!;
    public ZVNTextComponent val_FrontPageTimer = null!;
    public SceneObject Button_StatssScores = null!;
    public SceneObject Button_TeamChat = null!;
    public SceneObject BrawlTileParent = null!;
    public SceneObject chatControllerRoot = null!;
    public UITweenController? LoseFocusTween;
    public UITweenController? RegainFocusTween;
    public UITweenController? ResetTween;
    public UITweenController? ResetJoinPositionTween;
    public List<UITweenController> FrontPageShowTweenControllers = [];
    public List<UITweenController> FrontPageHideTweenControllers = [];

    // The state.
    public DisplayMode currentDisplayMode { get; private set; }

    [field: NotCopied]
    public List<DisplayMode> DisplayModeQueue { get; private set; } = [];

    public FactionFeudData? mCurFactionFeud { get; private set; }
    public string routing = "";
    /// <summary>
    /// The phase that the hub last took note of. The timer and OnUpdate compare the manager's phase
    /// with it to notice a change.
    /// </summary>
    public FactionFeudManager.State lastKnownState { get; private set; }
    public bool isOppSelected { get; private set; }
    /// <summary>
    /// Whether the screen shows the player as joined, which can trail the manager's data until the
    /// join tween has played. TargetMode uses the difference to put that tween before the search or
    /// the brawl.
    /// </summary>
    public bool isVisuallyJoined { get; private set; }
    public bool isIntroComplete { get; private set; }
    public bool isIntroPlaying { get; private set; }
    public bool isOutroPlaying { get; private set; }
    /// <summary>
    /// Set by an outro that won't bring a page back. From then on StartTrans does nothing, so no
    /// intro can start over a hub that is leaving.
    /// </summary>
    public bool isGoingBack { get; private set; }
    public bool isClosing { get; private set; }
    public bool isRedrawRequested { get; private set; }
    /// <summary>
    /// Holds back requested redraws while a transition or a join tween runs. The request isn't
    /// lost: isRedrawRequested stays set until OnUpdate can act on it.
    /// </summary>
    public bool isRedrawBusy { get; private set; }
    public bool isJoinRequested;
    public bool isUnjoinRequested;
    public bool isShowingWarAnim { get; private set; }
    public bool isFocusLostToModal;
    public bool isCheckingPreviousTeams { get; private set; }
    public bool hasBeenPushed { get; private set; }
    public double secondsTillPrior { get; private set; }
    public double secondsTillStart { get; private set; }
    public double secondsTillEnd { get; private set; }
    public double secondsSearching { get; private set; }

    [NotCopied]
    readonly List<FactionFeudWarAnimsScript.WarAnimModes> queuedWarAnims = [];

    bool suppressWarAnim_OppFound;
    bool suppressWarAnim_EndBrawl;
    bool suppressWarAnim_EndFeud;
    public bool hadWarAnimBeenShown_OppFound { get; private set; }
    public bool hadWarAnimBeenShown_EndBrawl { get; private set; }
    public bool hadWarAnimBeenShown_EndFeud { get; private set; }

    Routine? transCo;
    Routine? timerCo;
    Subscription? factionFeudChatStackSub;

    public SceneObject? BrawlTileInstance { get; private set; }
    public FactionFeudBrawlTileScript? BrawlTileScript { get; private set; }
    public FactionFeudChatController? ffChatController { get; private set; }

    public IReadOnlyList<FactionFeudWarAnimsScript.WarAnimModes> QueuedWarAnims => queuedWarAnims;

    static FactionFeudManager? Feuds => FactionFeudFeature.InstanceOrNull?.Manager;

    /// <summary>
    /// Falls back to 5 while there is no feud, so the grids still have a size.
    /// </summary>
    public int membersPerTeam => Feuds?.curFactionFeud?.maxMember ?? 5;

    public override void Setup()
    {
        factionFeudChatStackSub = StackCountManager.Instance.Subscribe(
            [FactionFeudFeature.stack_FactionFeudChat],
            OnFactionFeudChatStackCountChanged
        );
        PreventTweens = false;
    }

    protected override void OnDestroy()
    {
        factionFeudChatStackSub?.Dispose();
        factionFeudChatStackSub = null;
    }

    /// <summary>
    /// Sets up the screen on its first push. A later push, with hasBeenPushed already set, only
    /// asks for a redraw, and its info isn't read.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        GlobalBGScreenFadeController.InstanceOrNull?.SetODLBackground(BackgroundArt);
        if (hasBeenPushed)
        {
            Log.Info(
                "You tried pushing onto The FFHiub while it was already pushed... I'm just going to redraw instead"
            );
            RedrawFactionFeudData(false);
            yield break;
        }
        hasBeenPushed = true;
        mCurFactionFeud = info.TryGet<FactionFeudData>(infoFactionFeudData);
        routing = info.TryGet<string>(infoRouting) ?? "";
        if (mCurFactionFeud is { } feud && Feuds is { } feuds)
        {
            if (feuds.curState == FactionFeudManager.State.Upcoming)
                feuds.StartFactionFeudPrepHubTutorial();
            else if (
                feuds.curState == FactionFeudManager.State.Active
                && (feuds.curPlayerRoster?.GetTotalWrestlerCount() ?? 0) < 1
            )
                feuds.StartFactionFeudOpenHubTutorial();
            feuds.LogLastSeenTime(feud);
        }
        ResetTween?.Play();
        isIntroComplete = false;
        // Worked out before Populate, because CheckAndPlayWarAnim and TargetMode both read it
        // before PopulateState reaches its own assignment.
        if (Feuds?.curFactionFeud is not null)
            isVisuallyJoined =
                Feuds.curState is FactionFeudManager.State.Searching or FactionFeudManager.State.Brawling
                || CheckIfJoined();
        ClearTopFactions();
        val_MainInfo.Text = "";
        val_MainBoxTitle.SetLocText("!!FF_TITLE_JOIN_TEAM");
        DisplayModeQueue = [];
        if (currentDisplayMode == DisplayMode.Unset)
            currentDisplayMode = DisplayMode.Init;
        Populate(true, false);
        yield return null;
    }

    public void OnClickBack()
    {
        if (!isClosing)
            CloseScreen();
    }

    /// <summary>The back key puts the team's card away first, as its close does, and then leaves the hub.</summary>
    public override void Back()
    {
        if (isTeamInfoShown)
            OnClickHideTeamInfo();
        else
            OnClickBack();
    }

    /// <summary>
    /// Both flags must be set before StartTrans. isIntroComplete makes it take the outro, where an
    /// unfinished intro would send it to Populate, and isClosing keeps OutroSequence from calling
    /// CloseScreen again at its end.
    /// </summary>
    public override void CloseScreen()
    {
        isClosing = true;
        isIntroComplete = true;
        StartTrans(false, false, true);
        base.CloseScreen();
    }

    /// <summary>
    /// Makes the chat panel the first time and afterwards only reloads its messages, so the hub
    /// keeps a single panel.
    /// </summary>
    public override void PostTween()
    {
        if (ffChatController is { } chat)
        {
            chat.ReloadFactionMessageTileList();
            return;
        }
        var panel = Templates.Instantiate(FactionFeudChatController.PREFAB_NAME, chatControllerRoot.Transform);
        ffChatController = panel.Get<FactionFeudChatController>();
        SetChatChannel();
    }

    void SetChatChannel() =>
        ffChatController?.SetChannelType(
            Feuds?.curState == FactionFeudManager.State.Brawling
                ? Net.ChatV2ChannelType.FACTION_FEUD
                : Net.ChatV2ChannelType.FACTION
        );

    protected override void ShowTitle() => ShowFeudBars();

    /// <summary>
    /// The feud's own title row takes the place of the strip, such as the one a squad's screen leaves up, and the top
    /// bar shows the club's currencies whichever screen set it last.
    /// </summary>
    public static void ShowFeudBars()
    {
        if (BottomMenuController.InstanceOrNull is { IsShowingTitleBar: true } bar)
            bar.HideTitleBar();
        FactionChatHubScreen.ShowTopBar();
    }

    /// <summary>
    /// Clearing isShowingWarAnim lets PopulateState draw again. A hub whose intro was held back by
    /// an animation has isIntroComplete still false, so it goes to Populate and plays the intro
    /// now.
    /// </summary>
    public override void OnFocus()
    {
        GlobalBGScreenFadeController.InstanceOrNull?.SetODLBackground(BackgroundArt);
        RegainFocusTween?.Play();
        isFocusLostToModal = false;
        base.OnFocus();
        PreventTweens = false;
        isShowingWarAnim = false;
        // A popup over the hub that asked it to go on (the heal asks for the join) is answered as the hub comes back.
        if (isIntroComplete && routing.Length > 0)
            routeToSubscreen();
        else if (isIntroComplete)
            RedrawFactionFeudData(false);
        else
            Populate(true, true);
    }

    public override void OnLostFocus()
    {
        base.OnLostFocus();
        LoseFocusTween?.Play();
    }

    /// <summary>
    /// PopulateState comes before the intro because it may start a war animation, in which case the
    /// intro is left for OnFocus to begin.
    /// </summary>
    public void Populate(bool playIntroSequence, bool skipSwitchCheck)
    {
        lastKnownState = Feuds?.curState ?? FactionFeudManager.State.Inactive;
        StartTimer();
        PopulateState(skipSwitchCheck, false);
        if (isShowingWarAnim)
            return;
        if (playIntroSequence)
            StartTrans(true, false, false);
        else if (isIntroComplete)
            routeToSubscreen();
    }

    /// <summary>
    /// Several requests before the next OnUpdate end in one drawing. lastKnownState is brought up
    /// to date at once, so the timer doesn't ask again each second for the same change.
    /// </summary>
    public void RedrawFactionFeudData(bool forceFullRedraw)
    {
        isCheckingPreviousTeams = false;
        lastKnownState = Feuds?.curState ?? FactionFeudManager.State.Inactive;
        isRedrawRequested = true;
    }

    protected override void OnUpdate()
    {
        var top = UIManager.InstanceOrNull?.TopScreen();
        if (top == this)
        {
            KeepTokenCount();
            if (isRedrawRequested && !isRedrawBusy)
            {
                isRedrawRequested = false;
                PopulateState(false, false);
            }
        }
        else if (top is not null && Feuds is { } feuds && feuds.curState != lastKnownState && !top.IsClosing)
            // A change of phase closes what was opened over the hub, so that the hub can show the new phase.
            top.CloseScreen();
    }

    /// <summary>
    /// The one way to a drawn page, and it can re-enter itself: a change of mode hands the drawing
    /// to PerformSwitchDisplayMode, which calls back here at once or after its tweens.
    /// skipSwitchCheck is for callers whose mode is already settled.
    /// </summary>
    public void PopulateState(bool skipSwitchCheck, bool skipControlBox)
    {
        CheckAndPlayWarAnim();
        if (isShowingWarAnim)
            return;
        if (!skipSwitchCheck && CheckSwitchDisplayMode())
        {
            PerformSwitchDisplayMode();
            return;
        }
        // Every box goes off first, and the page drawn below turns on what it needs, so nothing of
        // the other page is left behind. With no feud only the main box comes back.
        foreach (
            var root in (SceneObject[])[TopBarRoot, MainBoxRoot, LeaderboardBoxRoot, TeamBoxRoot, TeamBoxPlaceholder]
        )
            root.SetActive(false);
        if (Feuds is not { curFactionFeud: { } feud } feuds)
        {
            MainBoxRoot.SetActive(true);
            return;
        }
        feudColorize();
        SetChatChannel();
        ShowArt(feud.headerOTAArt, BackgroundODL, onlyWhenNew: true);
        ShowArt(feud.battleHubOTAArt, TrophyODL, onlyWhenNew: true);
        ShowArt(feud.battleHubOTAArt, FFLogoImage, onlyWhenNew: false);
        var brawling = feuds.curState == FactionFeudManager.State.Brawling;
        // Set after the mode check on purpose: set earlier, a fresh search or brawl would look
        // joined to TargetMode already, and the join tween would be passed over.
        isVisuallyJoined = brawling || feuds.curState == FactionFeudManager.State.Searching || CheckIfJoined();
        if (brawling)
            Button_TeamChat.SetActive(true);
        else
            HideTeamChat();
        brawlPageButtons.SetActive(brawling);
        if (brawling)
            ShowBrawlTile(false);
        else
            DrawFrontPage(skipControlBox);
        if (isTeamInfoShown)
            PopulateTeamInfo();
        lastKnownState = feuds.curState;
    }

    void ShowArt(string? art, Image image, bool onlyWhenNew)
    {
        if (string.IsNullOrEmpty(art))
            return;
        if (onlyWhenNew && !CheckIfTextureNamesDifferent(art, image.Sprite?.Name ?? ""))
            return;
        OnDemandPictures.Show(art, image);
    }

    /// <summary>The mode that the manager's phase asks for; queues it and says so when it is not the one shown.</summary>
    public bool CheckSwitchDisplayMode()
    {
        var feuds = Feuds;
        // Without an opposing team that has members, isOppSelected keeps its last value.
        if (feuds?.curOpponentMatchup is { members.Length: > 0 } opponents)
            isOppSelected = opponents.GetClaimedMemberByMemberId(PlayerId) is not null;
        var target = TargetMode(
            feuds?.curState ?? FactionFeudManager.State.Inactive,
            suppressWarAnim_EndFeud,
            isVisuallyJoined,
            isOppSelected,
            CheckIfJoined()
        );
        if (target == currentDisplayMode)
            return false;
        DisplayModeQueue.Add(target);
        return true;
    }

    /// <summary>
    /// The first matching arm wins. When a search starts while the player isn't shown as joined,
    /// the result is PendingJoined; PerformJoinCo plays and sets the flag, and the redraw it
    /// requests then gets PendingSearching. An Inactive feud whose end hasn't been checked falls to
    /// the last arm, like the phases not named here.
    /// </summary>
    public static DisplayMode TargetMode(
        FactionFeudManager.State phase,
        bool endOfFeudChecked,
        bool visuallyJoined,
        bool oppSelected,
        bool joined
    ) =>
        phase switch
        {
            FactionFeudManager.State.Inactive when endOfFeudChecked => DisplayMode.Ended,
            FactionFeudManager.State.Brawling when visuallyJoined => oppSelected
                ? DisplayMode.BrawlingClaimedOpp
                : DisplayMode.BrawlingNoOpp,
            FactionFeudManager.State.Brawling => DisplayMode.PendingJoined,
            FactionFeudManager.State.Searching => visuallyJoined
                ? DisplayMode.PendingSearching
                : DisplayMode.PendingJoined,
            _ => joined ? DisplayMode.PendingJoined : DisplayMode.PendingUnjoined,
        };

    /// <summary>
    /// Unset, Init and Ended count as not being the front page, just as the brawl modes do, so the
    /// caller handles Init and Ended before it relies on samePage.
    /// </summary>
    static bool IsFrontPage(DisplayMode mode) =>
        mode is DisplayMode.PendingUnjoined or DisplayMode.PendingJoined or DisplayMode.PendingSearching;

    /// <summary>
    /// Carries out one change a call. The loop only drops entries equal to the current mode; the
    /// branches call Take before they draw or start a routine, so that the nested PopulateState
    /// compares against the new mode.
    /// </summary>
    public void PerformSwitchDisplayMode()
    {
        while (DisplayModeQueue.Count > 0)
        {
            var (next, current) = (DisplayModeQueue[0], currentDisplayMode);
            if (next == current)
            {
                DisplayModeQueue.RemoveAt(0);
                continue;
            }
            var samePage = IsFrontPage(next) == IsFrontPage(current);
            // The first mode after a push is drawn in place; Populate starts the intro once this
            // returns.
            if (current == DisplayMode.Init)
            {
                Take(next);
                PopulateState(true, false);
            }
            else if (next == DisplayMode.Ended)
            {
                // The outro runs without repopulating, so it ends by closing the hub.
                Take(next);
                StartTrans(false, false, false);
            }
            else if (samePage && next == DisplayMode.PendingSearching)
            {
                Take(next);
                StartSearching();
                PopulateState(false, false);
            }
            else if (samePage && next == DisplayMode.PendingJoined)
            {
                Take(next);
                StartRoutine(PerformJoinCo());
            }
            else if (samePage && next == DisplayMode.PendingUnjoined)
            {
                Take(next);
                StartRoutine(PerformUnJoinCo());
            }
            else if (samePage && next is DisplayMode.BrawlingNoOpp or DisplayMode.BrawlingClaimedOpp)
            {
                Take(next);
                PopulateState(false, false);
            }
            else if (samePage)
                // Unset and Init are never queued; should one be, it waits.
                return;
            else if (current == DisplayMode.PendingUnjoined && next == DisplayMode.BrawlingNoOpp)
            {
                // Records PendingJoined, not the mode that was queued. When the outro ends,
                // Populate asks for the target again and moves on to the brawl from there.
                Take(DisplayMode.PendingJoined);
                StartRoutine(PerformJoinCo());
                StartTrans(false, true, false);
            }
            else
            {
                // The pages differ, so the old one plays its outro and Populate then brings in the
                // new one with its intro.
                Take(next);
                StartTrans(false, true, false);
            }
            return;
        }
    }

    /// <summary>
    /// Removes the first entry whatever the mode passed in, so the queue must not be empty.
    /// </summary>
    void Take(DisplayMode mode)
    {
        currentDisplayMode = mode;
        DisplayModeQueue.RemoveAt(0);
    }

    /// <summary>
    /// Stops the running transition before it chooses the next. An outro asked for before the intro
    /// has finished becomes a fresh Populate with an intro; only a page that has fully come in is
    /// played out.
    /// </summary>
    public void StartTrans(bool isIntro, bool repopulateOnComplete, bool fastClose)
    {
        if (isGoingBack)
            return;
        StopTrans();
        if (isIntro)
            transCo = StartRoutine(IntroSequence());
        else if (!isIntroComplete)
            Populate(true, false);
        else
        {
            isIntroComplete = false;
            transCo = StartRoutine(OutroSequence(repopulateOnComplete, fastClose));
        }
    }

    public void StopTrans()
    {
        transCo?.Stop();
        transCo = null;
        (isIntroPlaying, isOutroPlaying) = (false, false);
    }

    /// <summary>
    /// Holds redraws back until the page is in. A waiting route is followed first, before any intro
    /// tween is played.
    /// </summary>
    IEnumerator IntroSequence()
    {
        isRedrawBusy = true;
        if (routing.Length > 0)
        {
            yield return Wait.Seconds(RoutingDelay);
            // The intro plays when the hub next has the focus.
            routeToSubscreen();
            yield break;
        }
        if (isIntroPlaying)
            yield break;
        isIntroPlaying = true;
        // The brawl board comes in only when both teams are known; in every other case the front
        // page does.
        if (Feuds is { curAllianceMatchup: not null, curOpponentMatchup: not null })
        {
            ResetJoinPositionTween?.Play();
            ShowMyLineup(false);
            yield return Wait.Seconds(RoutingDelay);
            ShowBrawlTile(true);
        }
        else
        {
            ForgetBrawlTile();
            for (var i = 0; i < FrontPageShowTweenControllers.Count; i++)
            {
                FrontPageShowTweenControllers[i].Play();
                // Groups start 0.1 seconds apart, and only the last is waited for in full. Three
                // groups, the last taking 0.5 seconds, give 0.1 + 0.1 + 0.5 = 0.7 seconds before
                // the intro counts as complete.
                yield return Wait.Seconds(
                    i < FrontPageShowTweenControllers.Count - 1
                        ? GroupGap
                        : EstimateTweenEndTime(FrontPageShowTweenControllers[i])
                );
            }
        }
        (isIntroPlaying, isRedrawBusy, isIntroComplete) = (false, false, true);
        if (Feuds?.curState == FactionFeudManager.State.Active)
            Feuds.StartFactionFeudHubTutorial();
    }

    /// <summary>
    /// Closes the brawl board if there is one, plays the front page's hide tweens, and then either
    /// draws the next page or closes the hub. fastClose drops the pauses in between but still waits
    /// for the last group to end.
    /// </summary>
    IEnumerator OutroSequence(bool repopulateOnComplete, bool fastClose)
    {
        if (isOutroPlaying)
            yield break;
        (isOutroPlaying, isRedrawBusy, isIntroComplete) = (true, true, false);
        if (!repopulateOnComplete)
            isGoingBack = true;
        if (BrawlTileScript is { } board)
        {
            board.CloseBrawlTile();
            (BrawlTileInstance, BrawlTileScript) = (null, null);
            if (!fastClose)
                yield return Wait.Seconds(OutroPause);
        }
        for (var i = 0; i < FrontPageHideTweenControllers.Count; i++)
        {
            FrontPageHideTweenControllers[i].Play();
            if (i < FrontPageHideTweenControllers.Count - 1)
            {
                if (!fastClose)
                    yield return Wait.Seconds(GroupGap);
            }
            else
                yield return Wait.Seconds(EstimateTweenEndTime(FrontPageHideTweenControllers[i]));
        }
        (isOutroPlaying, isRedrawBusy) = (false, false);
        // A feud that has ended closes the hub even when a new page was asked for.
        if (repopulateOnComplete && currentDisplayMode != DisplayMode.Ended)
        {
            yield return Wait.Seconds(OutroPause);
            // Whether or not a brawl board was closed, the new page is drawn now with its intro: leaving it blank
            // until something else asks for a redraw would show the player an empty hub.
            Populate(true, false);
        }
        else if (!isClosing)
            CloseScreen();
    }

    /// <summary>
    /// The latest end among the group's tweens: delays and durations of 0 + 0.3 and 0.2 + 0.25 give
    /// 0.45. A null group or one without tweens gives 0, so the caller doesn't wait for it.
    /// </summary>
    public static float EstimateTweenEndTime(UITweenController? group) =>
        group?.Tweens.Select(tween => tween.delay + tween.duration).DefaultIfEmpty(0).Max() ?? 0;

    /// <summary>
    /// Stops the earlier routine first, because Populate runs more than once and each run would
    /// otherwise leave one more timer going.
    /// </summary>
    void StartTimer()
    {
        StopTimer();
        timerCo = StartRoutine(UpdateTimerCo());
    }

    void StopTimer()
    {
        timerCo?.Stop();
        timerCo = null;
    }

    IEnumerator UpdateTimerCo()
    {
        // The loop ends for good once the feud is gone; the next Populate starts a new one.
        while (mCurFactionFeud is not null && Feuds is { curFactionFeud: { } feud } feuds)
        {
            var now = VQUtils.ServerTimeUtc;
            secondsTillPrior = (feud.priorTime - now).TotalSeconds;
            secondsTillStart = (feud.startTime - now).TotalSeconds;
            secondsTillEnd = (feud.endTime - now).TotalSeconds;
            secondsSearching = feuds.searchElapsedTime;
            // Counts down to the start, then to the end, then stays at 0. The casts cut off
            // fractions, so 59.9 seconds is passed on as 59.
            if (secondsTillStart > 0)
            {
                val_FrontPageTimerType.SetLocText("!!STARTS_IN");
                val_FrontPageTimer.Text = PlayerInfoScript.BuildSeasonDaysString((int)secondsTillStart);
            }
            else if (secondsTillEnd > 0)
            {
                val_FrontPageTimerType.SetLocText("!!ENDS");
                val_FrontPageTimer.Text = PlayerInfoScript.BuildSeasonDaysString((int)secondsTillEnd);
            }
            else
                val_FrontPageTimer.Text = PlayerInfoScript.BuildSeasonDaysString(0);
            if (feuds.curState != lastKnownState)
                RedrawFactionFeudData(false);
            yield return Wait.Seconds(1);
        }
    }

    static string PlayerId => FactionFeature.PlayerID;

    /// <summary>
    /// While searching, the player is looked for in curAllianceMatchup, and in every other phase in
    /// curPendingMatchup. That includes Brawling, so callers that mean "in a brawl" test the phase
    /// before this. No team gives false.
    /// </summary>
    public bool CheckIfJoined()
    {
        var feuds = Feuds;
        var team =
            feuds?.curState == FactionFeudManager.State.Searching ? feuds.curAllianceMatchup : feuds?.curPendingMatchup;
        return team?.members.Any(member => member is { isPlayer: true }) == true;
    }

    public bool IsOnAPendingTeam() =>
        Feuds?.curPendingMatchup?.members.Any(member => member is { isPlayer: true }) == true;

    /// <summary>
    /// Having an alliance matchup is enough here; its members aren't searched for the player.
    /// </summary>
    public bool IsOnATeam() => Feuds?.curAllianceMatchup is not null || IsOnAPendingTeam();

    /// <summary>Whether two art names differ in their last letters, as many as the shorter one has.</summary>
    public static bool CheckIfTextureNamesDifferent(string texName1, string texName2)
    {
        // Comparing only the ends lets a full path match a bare name: "Feud/Map" and "Map" are
        // compared over three letters and count as the same.
        var n = Math.Min(texName1.Length, texName2.Length);
        return !texName1.AsSpan(texName1.Length - n).SequenceEqual(texName2.AsSpan(texName2.Length - n));
    }

    /// <summary>Waits a little for the previous teams, then draws; nothing starts it today.</summary>
    public IEnumerator GetPreviousBrawl()
    {
        for (var frames = 0; Feuds?.prevAllianceMatchup is null && isCheckingPreviousTeams; frames++)
        {
            // Gives up at the 30th check, after 29 frames of waiting. Suppressing the end-of-brawl
            // animation then keeps a team that arrives later from setting it off.
            if (frames == 29)
            {
                suppressWarAnim_EndBrawl = true;
                break;
            }
            yield return null;
        }
        isCheckingPreviousTeams = false;
        PopulateState(true, false);
    }

    public void FlagPreviousTeamsComplete() => isCheckingPreviousTeams = false;

    public void DebugNullifyBrawlMathcups() => Feuds?.ClearMatchups();
}
