using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Net;
using Vellcourt.Players;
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

    /// <summary>The template each tile of <see cref="tiles"/> was made from.</summary>
    [NotCopied]
    readonly List<string> tileTemplates = [];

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
        StyleRowClaims();
    }

    /// <summary>
    /// Claim all, where it shows, is the screen's one amber action, and each row's Claim stands beside it as a
    /// secondary button; with one milestone to claim, that row's Claim is the amber one.
    /// </summary>
    void StyleRowClaims()
    {
        var style = claimAllButtonHolder.IsActiveSelf ? ButtonStyle.Secondary : ButtonStyle.Primary;
        foreach (var tile in tiles)
            tile.ClaimButtonHolder.GetInChildren<ButtonLook>(includeInactive: true)?.Style = style;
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
    void AskForEvents(bool block = false)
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
                    block
                ),
            block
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
