using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// The missions screen: first-time, daily and weekly missions and achievements as lists of mission tiles, and the
/// scored events as event tiles. A tile's Claim pays its milestone and collects it on the tile, Claim all every
/// milestone of the tab with a reveal of what it paid; the daily and weekly tabs count down to their reset, and the
/// lists are asked for again once it has passed.
/// </summary>
public sealed partial class MissionMainController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_mission_main";
    public const string infoStartTab = "startTabType";

    public enum MissionTab
    {
        FTUE_Achievements = 0,
        Missions = 1,
        WeeklyMissions = 2,
        Achievements = 3,
        RBEs = 4,
        None = 5,
    }

    /// <summary>The badge counter each tab shows, in tab order.</summary>
    static readonly string[] TabBadges = ["ftuemissions", "missions", "weeklyMissions", "achievements", "zar"];

    /// <summary>Room under the list for the Claim all button.</summary>
    const float ClaimAllInset = 105;

    public TabToggle tabFtue = null!;
    public TabToggle tabDaily = null!;
    public TabToggle tabWeekly = null!;
    public TabToggle tabAchievements = null!;
    public TabToggle tabEvents = null!;
    public ZVNTextComponent missionsText = null!;
    public SceneObject timerRoot = null!;
    public ZVNTextComponent val_TopCounterDesc = null!;
    public ZVNTextComponent val_TopCounter = null!;
    public SceneObject toolTipRoot = null!;
    public UIToolTipController.Config toolTipConfig = new()
    {
        tailDirection = UIToolTipController.TailDirection.AutoUpDown,
    };
    public Transform rowParent = null!;
    public ScrollView missionScroll = null!;
    public MissionTileController tileTemplate = null!;
    public SceneObject emptyRoot = null!;
    public SceneObject nonZARScrollerRoot = null!;
    public SceneObject ZARScrollerRoot = null!;
    public ZAREventListNestedController zarEventListNestedController = null!;
    public UITweenController switchTabHideTween = null!;
    public UITweenController switchTabShowTween = null!;
    public UITweenController hideZAREventList = null!;
    public UITweenController showZAREventList = null!;

    /// <summary>Runs the claim-all presentation without a request, to see it.</summary>
    public bool TEST;

    [NotCopied]
    readonly List<MissionTileController> tiles = [];

    public List<MissionTileCell> Missions { get; } = [];
    public List<MissionTileCell> WeeklyMissions { get; } = [];
    public List<MissionTileCell> Achievements { get; } = [];
    public List<MissionTileCell> FTUE_Achievements { get; } = [];

    /// <summary>The scored events; the events tab shows them as event tiles, and only when there are some.</summary>
    public List<MissionTileCell> Events { get; } = [];

    public MissionTab currentMissionTab { get; private set; } = MissionTab.Missions;
    public MissionTab lastKnownMissionTab { get; private set; } = MissionTab.None;
    public bool IsFTUEComplete { get; private set; }

    public IReadOnlyList<MissionTileController> Tiles => tiles;

    Routine? claimCo;
    Routine? refreshCo;

    /// <summary>
    /// Set by a claim: until another tab is pressed, the tab's refreshes keep each row where it stood and the list where
    /// it was scrolled, so that the next Claim tapped in the same place lands on the tile that stood there, not on the
    /// Go of a mission that moved up into the claimed one's place.
    /// </summary>
    bool rowsHeldInPlace;

    /// <summary>The missions of the rows shown, top to bottom.</summary>
    readonly List<string> shownOrder = [];

    /// <summary>Milestones claimed on their tiles since the rows were last rebuilt from the server's lists.</summary>
    int claimedSinceRefresh;

    Routine? CoRoutineMissionTimerReset;
    Routine? CoRoutineWeeklyMissionTimerReset;

    static ZARManager? Manager => ZARFeature.InstanceOrNull?.Manager;

    static bool WeeklyGate => FeatureGateManager.IsFeatureActive(FeatureGate.mission_reset_v2);

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        IsFTUEComplete = Tutorials.IsFirstTimeFlowComplete;
        claimAllLabel.Text = " ";
        UpdateMissionProgress_V2();
        currentMissionTab = DefaultTab(info.TryGet<object>(infoStartTab));
        Toggle(currentMissionTab).SetQuietly(true);
        ShowTabButtons();
        SubscribeBadges();
        TutorialFeature.InstanceOrNull?.moduleController.ClearBattleCountForMissionTutorialTrigger();
        rewardImage?.SetActive(false);
        timerRoot.SetActive(false);
        RefreshTab();
        AskForEvents();
        if (MissionManager.InstanceOrNull is { } missions)
            missions.OnRewardUpdate += OnRewardUpdate;
        return base.PushRoutine(info);
    }

    void SubscribeBadges()
    {
        var toggles = new[] { tabFtue, tabDaily, tabWeekly, tabAchievements, tabEvents };
        for (var i = 0; i < toggles.Length; i++)
            if (toggles[i].SceneObject.GetInChildren<StackBubbleSpawner>(includeInactive: true) is { } badge)
                badge.Subscribe(TabBadges[i]);
    }

    public override void OnFocus()
    {
        Refresh();
        if (!IsFTUEComplete && Tutorials.IsFirstTimeFlowComplete)
        {
            IsFTUEComplete = true;
            RequestActiveEvents(block: false);
        }
        zarEventListNestedController.RefreshStacks();
        if (MissionManager.InstanceOrNull is { } missions)
        {
            missions.OnRewardUpdate -= OnRewardUpdate;
            missions.OnRewardUpdate += OnRewardUpdate;
        }
        base.OnFocus();
        AskForEvents();
    }

    public override void OnLostFocus()
    {
        if (MissionManager.InstanceOrNull is { } missions)
            missions.OnRewardUpdate -= OnRewardUpdate;
        base.OnLostFocus();
    }

    public override IEnumerator PopRoutine()
    {
        if (MissionManager.InstanceOrNull is { } missions)
            missions.OnRewardUpdate -= OnRewardUpdate;
        foreach (var tile in tileCtrls)
            tile.OnRemoved -= RemoveMissionTile;
        tileCtrls.Clear();
        return base.PopRoutine();
    }

    protected override void ShowTitle()
    {
        BottomMenuController.InstanceOrNull?.SetTitle(
            "!!NAV_TITLE_ACTIVITIES",
            showBackButton: true,
            showMissionButton: false
        );
        GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme("default");
        TopMenuController.InstanceOrNull?.ResetCurrencyBarsToStandard();
    }

    public override void ManagedUpdate()
    {
        if (UIManager.InstanceOrNull?.TopScreen() == this)
            GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme(
                currentMissionTab == MissionTab.RBEs ? "darker" : "default"
            );
        if (TEST)
        {
            (TEST, isTestingClaimAll) = (false, true);
            OnClickClaimAll();
        }
    }

    /// <summary>The tab with most to claim, unless the link asked for one whose menu is open.</summary>
    MissionTab DefaultTab(object? asked)
    {
        var ftue = IsFTUE_AchievementAvailable();
        var (c, d, e, f) = (
            GetClaimableCount(FTUE_Achievements),
            GetClaimableCount(Missions),
            GetClaimableCount(WeeklyMissions),
            GetClaimableCount(Achievements)
        );
        var tab =
            ftue && (c > 0 || d + e + f == 0) ? MissionTab.FTUE_Achievements
            : Missions.Count > 0 && d >= e ? MissionTab.Missions
            : WeeklyMissions.Count > 0 && WeeklyGate && e >= f ? MissionTab.WeeklyMissions
            : MissionTab.Achievements;
        var profile = PlayerInfoScript.InstanceOrNull is null ? null : PlayerInfoScript.Profile;
        MissionTab? start = asked switch
        {
            MissionTab value => value,
            int number when Enum.IsDefined((MissionTab)number) => (MissionTab)number,
            string text when Enum.TryParse<MissionTab>(text, out var parsed) && Enum.IsDefined(parsed) => parsed,
            _ => null,
        };
        return start switch
        {
            MissionTab.FTUE_Achievements => MissionTab.FTUE_Achievements,
            MissionTab.Missions
            or MissionTab.WeeklyMissions when profile?.IsFeatureUnlocked(MenuType.Missions) != false => start.Value,
            MissionTab.Achievements when profile?.IsFeatureUnlocked(MenuType.Achievements) != false => start.Value,
            MissionTab.RBEs when profile?.IsFeatureUnlocked(MenuType.ZAREvent) != false => start.Value,
            _ => tab,
        };
    }

    void ShowTabButtons()
    {
        tabFtue.SceneObject.SetActive(IsFTUE_AchievementAvailable());
        tabDaily.SceneObject.SetActive(Missions.Count > 0);
        tabWeekly.SceneObject.SetActive(WeeklyMissions.Count > 0 && WeeklyGate);
        tabEvents.SceneObject.SetActive(Events.Count > 0);
    }

    TabToggle Toggle(MissionTab tab) =>
        tab switch
        {
            MissionTab.FTUE_Achievements => tabFtue,
            MissionTab.WeeklyMissions => tabWeekly,
            MissionTab.Achievements => tabAchievements,
            MissionTab.RBEs => tabEvents,
            _ => tabDaily,
        };

    /// <summary>Presses a tab of the bar, as the player would.</summary>
    public void OnTapTab(int index)
    {
        var tab = (MissionTab)index;
        if (Enum.IsDefined(tab) && tab != MissionTab.None && Toggle(tab).SceneObject.IsActive)
            Toggle(tab).IsOn = true;
    }

    public void OnClickTab_Ftue_Missions(bool on) => OnTab(on, MissionTab.FTUE_Achievements);

    public void OnClickTab_Missions(bool on) => OnTab(on, MissionTab.Missions);

    public void OnClickTab_WeeklyMissions(bool on) => OnTab(on, MissionTab.WeeklyMissions);

    public void OnClickTab_Achievements(bool on) => OnTab(on, MissionTab.Achievements);

    public void OnClickTab_ZAR(bool on) => OnTab(on, MissionTab.RBEs);

    void OnTab(bool on, MissionTab tab)
    {
        if (!on || currentMissionTab == tab)
            return;
        currentMissionTab = tab;
        rowsHeldInPlace = false;
        if (tab == MissionTab.FTUE_Achievements && !IsFTUEComplete && !Tutorials.IsFirstTimeFlowComplete)
        {
            RefreshTab();
            return;
        }
        if (tab == MissionTab.FTUE_Achievements)
            RequestActiveEvents(block: true);
        else
            RefreshTab();
    }

    /// <summary>The reply of every request for events this screen makes: the tab follows, failed or not.</summary>
    public void OnMissionsUpdateFinished(bool success, JsonMap? reply)
    {
        if (!SceneObject.IsDestroyed)
            RefreshTab();
    }

    public void RefreshTab()
    {
        claimCo?.Stop();
        claimCo = null;
        refreshCo?.Stop();
        refreshCo = StartRoutine(RefreshTabCo(checkTutorialTrigger: true));
    }

    /// <summary>
    /// The tab's rows: the old tab's list slides out, the rows are rebuilt from the manager's lists, the counter and
    /// header follow the tab, and the new list slides in.
    /// </summary>
    public IEnumerator RefreshTabCo(bool checkTutorialTrigger)
    {
        // The rows move as the list is rebuilt and slides in: no tap may land on one that moves under it, nor on a
        // Claim all that counts the rows of before, while the tabs and the way back still take theirs.
        RowsTakeTaps(false);
        try
        {
            if (!IsFTUEComplete && Tutorials.IsFirstTimeFlowComplete)
                missionScroll.Vertical = true;
            var events = currentMissionTab == MissionTab.RBEs;
            // After a claim the rows stay put: no slide out and in, no scroll to the top, no row changing places.
            var inPlace = rowsHeldInPlace && !events && currentMissionTab == lastKnownMissionTab;
            if (inPlace)
                ShowEvents(false);
            else if (lastKnownMissionTab == MissionTab.RBEs)
                yield return Play(hideZAREventList, () => ShowEvents(false));
            else
                yield return Play(switchTabHideTween, () => ShowEvents(events));

            UpdateMissionProgress_V2();
            if (
                Missions.Count > 0
                && currentMissionTab == MissionTab.FTUE_Achievements
                && !IsFTUE_AchievementAvailable()
            )
            {
                tabFtue.SceneObject.SetActive(false);
                tabDaily.SceneObject.SetActive(true);
                currentMissionTab = MissionTab.Missions;
                tabDaily.SetQuietly(true);
                FTUEAchievementsCompleteNotice.Create(0);
            }
            ShowTabButtons();
            CoRoutineMissionTimerReset?.Stop();
            CoRoutineWeeklyMissionTimerReset?.Stop();
            List<MissionTileCell>? rows = null;
            var kind = "";
            switch (currentMissionTab)
            {
                case MissionTab.FTUE_Achievements:
                    timerRoot.SetActive(false);
                    (kind, rows) = ("!!MISSION_TYPE_FTUE_MISSIONS", FTUE_Achievements);
                    break;
                case MissionTab.Missions or MissionTab.None:
                    timerRoot.SetActive(true);
                    CoRoutineMissionTimerReset = StartRoutine(MissionResetTimerCoroutine());
                    (kind, rows) = ("!!MISSION_TYPE_MISSIONS", Missions);
                    break;
                case MissionTab.WeeklyMissions when WeeklyGate:
                    timerRoot.SetActive(true);
                    CoRoutineWeeklyMissionTimerReset = StartRoutine(WeeklyMissionResetTimerCoroutine());
                    (kind, rows) = ("!!MISSION_TYPE_WEEKLY_MISSIONS", WeeklyMissions);
                    break;
                case MissionTab.Achievements:
                    timerRoot.SetActive(true);
                    RefreshAchievementsCount();
                    (kind, rows) = ("!!MISSION_TYPE_ACHIEVEMENTS", Achievements);
                    break;
                case MissionTab.RBEs:
                    timerRoot.SetActive(false);
                    SetHeader(kind, events: true);
                    zarEventListNestedController.RefreshDataAndPopulate();
                    break;
            }
            claimedSinceRefresh = 0;
            inPlace &= currentMissionTab == lastKnownMissionTab;
            if (rows is not null && inPlace)
                HoldPlaces(rows, shownOrder);
            if (rows is not null)
            {
                SetHeader(kind, events: false);
                UpdateClaimbutton(rows);
                FillTiles(rows);
                emptyRoot.SetActive(rows.Count == 0);
            }
            else if (events)
            {
                FillTiles([]);
                UpdateClaimbutton([]);
            }
            lastKnownMissionTab = currentMissionTab;
            if (!inPlace)
            {
                missionScroll.VerticalPosition = 1;
                yield return Play(events ? showZAREventList : switchTabShowTween, () => { });
            }
            if (checkTutorialTrigger)
                TutorialFeature.InstanceOrNull?.moduleController.CheckTrigger(
                    PREFAB_NAME,
                    ((int)currentMissionTab).ToString(CultureInfo.InvariantCulture)
                );
        }
        finally
        {
            RowsTakeTaps(true);
        }
        refreshCo = null;
    }

    void RowsTakeTaps(bool take)
    {
        foreach (var part in new[] { nonZARScrollerRoot, ZARScrollerRoot, claimAllButtonHolder })
            part.GetOrAdd<CanvasGroup>().BlocksPointer = take;
    }

    void ShowEvents(bool events)
    {
        nonZARScrollerRoot.SetActive(!events);
        ZARScrollerRoot.SetActive(events);
    }

    /// <summary>Plays a tween and waits for its end, doing what comes with it at the end.</summary>
    static IEnumerator Play(UITweenController tween, Action atEnd)
    {
        var done = false;
        tween.PlayWithCallback(() => done = true);
        while (!done)
            yield return null;
        atEnd();
    }

    /// <summary>
    /// For a lesson: on the first tab, the first-time achievements when the list has none yet, scrolled to the top.
    /// </summary>
    public void ShowFirstTimeAchievementsFromTheTop()
    {
        if (currentMissionTab != MissionTab.FTUE_Achievements)
            return;
        if (tiles.Count == 0)
        {
            UpdateMissionProgress_V2();
            FillTiles(FTUE_Achievements);
            emptyRoot.SetActive(FTUE_Achievements.Count == 0);
        }
        missionScroll.VerticalPosition = 1;
    }

    public void SetHeader(string kind, bool events) =>
        missionsText.Text = events
            ? ZVNLocalization.Get("!!MISSION_DESC_ZAR")
            : ZVNLocalization.Get("!!MISSION_DESC").Replace("<missionType>", ZVNLocalization.Get(kind));

    /// <summary>With more than one milestone to claim, the button says how many and the list leaves room for it.</summary>
    public void UpdateClaimbutton(List<MissionTileCell> rows)
    {
        var count = GetClaimableCount(rows) - claimedSinceRefresh;
        claimAllButtonHolder.SetActive(count > 1 && claimCo is null);
        claimAllLabel.Text =
            ZVNLocalization.Get("!!BUTTON_CLAIM").ToUpperInvariant()
            + " x"
            + count.ToString(CultureInfo.InvariantCulture);
        var inset = count > 1 ? ClaimAllInset : 0;
        rowParent.SceneObject.Get<ColumnLayout>()?.Padding = new Edges(0, Theme.Gap, 0, Theme.Gap + inset);
    }

    public void RefreshAchievementsCount()
    {
        var total = Achievements.Sum(row => row.GetTotalMilestoneCount());
        var count = Achievements.Sum(row => row.GetClaimedMilestoneCount());
        val_TopCounterDesc.Text = "";
        val_TopCounter.Text = ZVNLocalization
            .Get("!!ACHIEVEMENTS_COMPLETED")
            .Replace("<count>", count.ToString(CultureInfo.InvariantCulture))
            .Replace("<total>", total.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The time to the daily reset on the daily tab; true once it has passed.</summary>
    public bool UpdateResetTimer() => UpdateTimer(MissionTab.Missions, Manager?.nextResetTime);

    public bool UpdateWeeklyResetTimer() => UpdateTimer(MissionTab.WeeklyMissions, Manager?.nextWeeklyResetTime);

    bool UpdateTimer(MissionTab tab, DateTime? reset)
    {
        if (reset is not { } at)
            return false;
        var left = at - VQUtils.ServerTimeUtc;
        if (currentMissionTab == tab)
        {
            val_TopCounterDesc.Text = ZVNLocalization.Get("!!MISSION_RESET_IN").Replace("<time>", "").Trim();
            val_TopCounter.Text = PlayerInfoScript.BuildSeasonDaysString((int)Math.Max(0, left.TotalSeconds));
        }
        return left < TimeSpan.Zero;
    }

    IEnumerator MissionResetTimerCoroutine() => ResetTimer(UpdateResetTimer);

    IEnumerator WeeklyMissionResetTimerCoroutine() => ResetTimer(UpdateWeeklyResetTimer);

    /// <summary>
    /// Once a second until the reset passes; then the new lists are asked for once. An error reply is answered by the
    /// reset time the manager then sets from the lists it keeps, so the request is not repeated every second.
    /// </summary>
    IEnumerator ResetTimer(Func<bool> update)
    {
        while (!update())
            yield return Wait.Seconds(1);
        Manager?.SetNextResetTime();
        RequestActiveEvents(block: true);
    }

    public void OnClickInfo() =>
        UIToolTipController.InstanceOrNull?.Show(toolTipRoot, toolTipConfig, "!!MISSION_INFO_BUTTON");

    bool asking;

    /// <summary>
    /// Asks for the active events, the tab following the reply; without a session there is nobody to ask, and the
    /// lists stay as the manager has them.
    /// </summary>
    void RequestActiveEvents(bool block)
    {
        if (SessionManager.InstanceOrNull?.session is not null)
            ZARFeature.InstanceOrNull?.Server.GetRulesBasedEvents(OnMissionsUpdateFinished, block);
    }

    /// <summary>The active events and then all progress; the tab follows the replies, failed or not.</summary>
    void AskForEvents()
    {
        // Without a session there is nobody to ask: the lists stay as the manager has them.
        if (asking || ZARFeature.InstanceOrNull is not { } zar || SessionManager.InstanceOrNull?.session is null)
            return;
        asking = true;
        zar.Server.GetRulesBasedEvents(
            (_, _) =>
                zar.Server.GetRulesBasedEventsProgress(
                    (success, reply) =>
                    {
                        asking = false;
                        OnMissionsUpdateFinished(success, reply);
                    },
                    block: false
                ),
            block: false
        );
    }

    /// <summary>The first-time mission's Show me, for the tutorial's pointer; none off the first-time tab.</summary>
    public SceneObject? GetTrainingMissionShowMeObject(string zarId, bool scrollOnly)
    {
        if (currentMissionTab != MissionTab.FTUE_Achievements)
            return null;
        if (tiles.Count == 0)
            FillTiles(FTUE_Achievements);
        if (scrollOnly)
            return null;
        return GetMissionTileByID(zarId)?.GetShowMeButton()?.SceneObject;
    }

    public MissionTileController? GetMissionTileByID(string zarId) =>
        SceneObject
            .GetAllInChildren<MissionTileController>(includeInactive: false)
            .FirstOrDefault(tile => tile.CellData?.Event.ID == zarId);

    /// <summary>One tile an item, amounts summed, rank experience last.</summary>
    public static List<RewardEntry> MergedRewards(IEnumerable<RewardEntry> rewards)
    {
        var merged = new List<RewardEntry>();
        foreach (var reward in rewards)
        {
            if (merged.Find(one => one.GetItemID() == reward.GetItemID()) is { } first)
                first.Amount += reward.Amount;
            else
                merged.Add(reward);
        }
        return
        [
            .. merged.Where(reward => reward.GetItemID() != "PlayerRankXP"),
            .. merged.Where(reward => reward.GetItemID() == "PlayerRankXP"),
        ];
    }
}
