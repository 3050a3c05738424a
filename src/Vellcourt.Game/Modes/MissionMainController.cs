using System.Globalization;
using Vellcourt.Boot;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// The missions screen: first-time, daily and weekly missions, achievements and the scored events, each a list of
/// mission tiles. A tile's Claim pays its milestone, Claim all every milestone of the tab; the daily and weekly tabs
/// count down to their reset, and the lists are asked for again once it has passed.
/// </summary>
public sealed class MissionMainController : UIScreen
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

    public TabToggle tabFtue = null!;
    public TabToggle tabDaily = null!;
    public TabToggle tabWeekly = null!;
    public TabToggle tabAchievements = null!;
    public TabToggle tabEvents = null!;
    public ZVNTextComponent missionsText = null!;
    public SceneObject timerRoot = null!;
    public ZVNTextComponent val_TopCounterDesc = null!;
    public ZVNTextComponent val_TopCounter = null!;
    public Transform rowParent = null!;
    public MissionTileController tileTemplate = null!;
    public SceneObject emptyRoot = null!;
    public SceneObject nonZARScrollerRoot = null!;
    public SceneObject ZARScrollerRoot = null!;
    public ZAREventListNestedController zarEventListNestedController = null!;
    public SceneObject claimAllButtonHolder = null!;
    public ZVNTextComponent claimAllLabel = null!;
    public SceneObject claimingLabel = null!;
    public SceneObject unableClaimLabel = null!;
    public SceneObject claimAllRewardsGroup = null!;
    public LayoutRect claimAllRewardLayoutGrid = null!;

    [NotCopied]
    readonly List<MissionTileController> tiles = [];

    public List<MissionTileCell> Missions { get; } = [];
    public List<MissionTileCell> WeeklyMissions { get; } = [];
    public List<MissionTileCell> Achievements { get; } = [];
    public List<MissionTileCell> FTUE_Achievements { get; } = [];
    public List<MissionTileCell> Events { get; } = [];

    public MissionTab currentMissionTab { get; private set; } = MissionTab.Missions;

    public IReadOnlyList<MissionTileController> Tiles => tiles;

    bool asking;
    bool claiming;

    static ZARManager? Manager => ZARFeature.InstanceOrNull?.Manager;

    static bool WeeklyGate => FeatureGateManager.IsFeatureActive(FeatureGate.mission_reset_v2);

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        UpdateMissionProgress_V2();
        currentMissionTab = DefaultTab(info.TryGet<object>(infoStartTab));
        Toggle(currentMissionTab).SetQuietly(true);
        ShowTabButtons();
        RefreshTab();
        AskForEvents();
        return base.PushRoutine(info);
    }

    public override void PostPush()
    {
        base.PostPush();
        SetTitle();
    }

    public override void OnFocus()
    {
        zarEventListNestedController.RefreshStacks();
        base.OnFocus();
        SetTitle();
        AskForEvents();
    }

    static void SetTitle()
    {
        BottomMenuController.InstanceOrNull?.SetTitle(
            "!!NAV_TITLE_ACTIVITIES",
            showBackButton: true,
            showMissionButton: false
        );
        GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme("default");
        TopMenuController.InstanceOrNull?.ResetCurrencyBarsToStandard();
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
        RefreshTab();
    }

    /// <summary>Rebuilds the rows from the manager's lists, grouped special, claimable, under way, then done.</summary>
    public void UpdateMissionProgress_V2()
    {
        Missions.Clear();
        WeeklyMissions.Clear();
        Achievements.Clear();
        FTUE_Achievements.Clear();
        Events.Clear();
        if (Manager is not { } manager)
            return;
        CollectActiveMissions(Missions, manager.lastMissions, manager.lastMissionsUserData);
        CollectActiveMissions(WeeklyMissions, manager.lastWeeklyMissions, manager.lastWeeklyMissionsUserData);
        CollectActiveMissions(Achievements, manager.lastAchievements, manager.lastAchievementsUserData);
        CollectActiveMissions(FTUE_Achievements, manager.lastFTUE_Achievements, manager.lastFTUE_AchievementUserData);
        FTUE_Achievements.RemoveAll(row => !TutorialDataManager.Instance.IsFTUEAchievementUnlocked(row.Event.ID));
        CollectActiveMissions(Events, manager.lastZAREvents, manager.lastZARUserData);
    }

    static void CollectActiveMissions(List<MissionTileCell> target, List<ZAREventData> events, List<ZARUser> records)
    {
        var (special, ready, going, done) = (
            new List<MissionTileCell>(),
            new List<MissionTileCell>(),
            new List<MissionTileCell>(),
            new List<MissionTileCell>()
        );
        foreach (var row in events)
        {
            if (row.ID == "Daily_Mission_AllDailies")
                row.overrideSpecialMission = true;
            var record = records.Find(one => one.EventID == row.ID);
            if (row.SpecialMission)
            {
                special.Add(new SpecialMissionTileCell(row, record));
                continue;
            }
            var cell = new MissionTileCell(row, record);
            (
                cell.claimable ? ready
                : cell.point < cell.target ? going
                : done
            ).Add(cell);
        }
        foreach (var group in new[] { special, ready, going, done })
        {
            group.Sort(PrioritySort);
            target.AddRange(group);
        }
    }

    /// <summary>Lower priorities first, as the table numbers them.</summary>
    public static int PrioritySort(MissionTileCell a, MissionTileCell b) =>
        a.Event.ListPriority.CompareTo(b.Event.ListPriority);

    public bool IsFTUE_AchievementAvailable() =>
        FTUE_Achievements.Exists(row =>
            TutorialDataManager.Instance.IsFTUEAchievementUnlocked(row.Event.ID)
            && (row.claimable || row.point < row.target)
        );

    public static int GetClaimableCount(List<MissionTileCell> rows)
    {
        var profile = PlayerInfoScript.InstanceOrNull is null ? null : PlayerInfoScript.Profile;
        return rows.Where(row => row.claimable)
            .Where(row =>
                row.Event.EventType switch
                {
                    ZAREventType.FTUE_Achievement => TutorialDataManager.Instance.IsFTUEAchievementUnlocked(
                        row.Event.ID
                    ),
                    ZAREventType.Mission => profile?.IsFeatureUnlocked(MenuType.Missions) != false,
                    ZAREventType.Achievement => profile?.IsFeatureUnlocked(MenuType.Achievements) != false,
                    _ => true,
                }
            )
            .Sum(row => row.Progress?.ClaimableMilestones.Count ?? 0);
    }

    List<MissionTileCell> RowsOf(MissionTab tab) =>
        tab switch
        {
            MissionTab.FTUE_Achievements => FTUE_Achievements,
            MissionTab.WeeklyMissions => WeeklyMissions,
            MissionTab.Achievements => Achievements,
            MissionTab.RBEs => Events,
            _ => Missions,
        };

    public void RefreshTab()
    {
        UpdateMissionProgress_V2();
        ShowTabButtons();
        var rows = RowsOf(currentMissionTab);
        var kind = currentMissionTab switch
        {
            MissionTab.FTUE_Achievements => "!!MISSION_TYPE_FTUE_MISSIONS",
            MissionTab.WeeklyMissions => "!!MISSION_TYPE_WEEKLY_MISSIONS",
            MissionTab.Achievements => "!!MISSION_TYPE_ACHIEVEMENTS",
            MissionTab.RBEs => "",
            _ => "!!MISSION_TYPE_MISSIONS",
        };
        missionsText.Text =
            currentMissionTab == MissionTab.RBEs
                ? ZVNLocalization.Get("!!MISSION_DESC_ZAR")
                : ZVNLocalization.Get("!!MISSION_DESC").Replace("<missionType>", ZVNLocalization.Get(kind));
        timerRoot.SetActive(
            currentMissionTab is MissionTab.Missions or MissionTab.WeeklyMissions or MissionTab.Achievements
        );
        UpdateCounter();
        var events = currentMissionTab == MissionTab.RBEs;
        nonZARScrollerRoot.SetActive(!events);
        ZARScrollerRoot.SetActive(events);
        if (events)
            zarEventListNestedController.RefreshDataAndPopulate();
        FillTiles(events ? [] : rows);
        emptyRoot.SetActive(rows.Count == 0);
        UpdateClaimButton(rows);
    }

    void FillTiles(List<MissionTileCell> rows)
    {
        while (tiles.Count > rows.Count)
        {
            tiles[^1].SceneObject.Destroy();
            tiles.RemoveAt(tiles.Count - 1);
        }
        while (tiles.Count < rows.Count)
        {
            var tile = tileTemplate.Instantiate(rowParent);
            tile.SceneObject.SetActive(true);
            tiles.Add(tile);
        }
        for (var i = 0; i < rows.Count; i++)
            tiles[i].Populate(rows[i]);
    }

    /// <summary>With more than one milestone to claim, the button says how many.</summary>
    void UpdateClaimButton(List<MissionTileCell> rows)
    {
        var count = GetClaimableCount(rows);
        claimAllButtonHolder.SetActive(count > 1 && !claiming && currentMissionTab != MissionTab.RBEs);
        claimAllLabel.Text =
            ZVNLocalization.Get("!!BUTTON_CLAIM").ToUpperInvariant()
            + " x"
            + count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The time to the tab's reset, or on the achievements tab how many milestones are done of all.</summary>
    void UpdateCounter()
    {
        if (currentMissionTab == MissionTab.Achievements)
        {
            var total = Achievements.Sum(row => row.GetTotalMilestoneCount());
            var count = Achievements.Sum(row => row.GetClaimedMilestoneCount());
            val_TopCounterDesc.Text = "";
            val_TopCounter.Text = ZVNLocalization
                .Get("!!ACHIEVEMENTS_COMPLETED")
                .Replace("<count>", count.ToString(CultureInfo.InvariantCulture))
                .Replace("<total>", total.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (Manager is not { } manager || currentMissionTab is not (MissionTab.Missions or MissionTab.WeeklyMissions))
            return;
        var reset = currentMissionTab == MissionTab.Missions ? manager.nextResetTime : manager.nextWeeklyResetTime;
        var left = reset - VQUtils.ServerTimeUtc;
        val_TopCounterDesc.Text = ZVNLocalization.Get("!!MISSION_RESET_IN").Replace("<time>", "").Trim();
        val_TopCounter.Text = PlayerInfoScript.BuildSeasonDaysString((int)Math.Max(0, left.TotalSeconds));
        // Once the reset has passed, the new day's missions are asked for; an error reply is answered by the
        // reset time the manager then sets from the lists it keeps, so the request is not repeated every second.
        if (left < TimeSpan.Zero)
        {
            manager.SetNextResetTime();
            AskForEvents();
        }
    }

    float sinceCounter;

    public override void ManagedUpdate()
    {
        sinceCounter += Time.Delta;
        if (sinceCounter < 1)
            return;
        sinceCounter = 0;
        UpdateCounter();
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
                    (_, _) =>
                    {
                        asking = false;
                        if (!SceneObject.IsDestroyed)
                            RefreshTab();
                    },
                    block: false
                ),
            block: false
        );
    }

    public void OnClickClaimAll()
    {
        if (claiming || Manager is not { } manager)
            return;
        manager.UpdateCapacityCurrencyTrackers();
        var type = currentMissionTab switch
        {
            MissionTab.FTUE_Achievements => ZAREventType.FTUE_Achievement,
            MissionTab.Missions or MissionTab.WeeklyMissions => ZAREventType.Mission,
            _ => ZAREventType.Achievement,
        };
        claiming = true;
        claimAllButtonHolder.SetActive(false);
        unableClaimLabel.SetActive(false);
        claimingLabel.SetActive(true);
        manager.OnClickClaimAll(type, OnClaimAllZARMilestoneRewardsCallback);
    }

    void OnClaimAllZARMilestoneRewardsCallback(bool success, JsonMap? reply)
    {
        claiming = false;
        claimingLabel.SetActive(false);
        if (!success)
        {
            unableClaimLabel.SetActive(true);
            RefreshTab();
            return;
        }
        ShowPaid(MergedRewards(Manager?.GetLastClaimAllRewards() ?? []));
        RefreshTab();
    }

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

    void ShowPaid(List<RewardEntry> rewards)
    {
        claimAllRewardLayoutGrid.DestroyAllChildren();
        foreach (var reward in rewards)
            if (ItemTileScript.CreateItemTile(claimAllRewardLayoutGrid) is { } tile)
            {
                tile.Populate(reward, ItemNumberOrientation.RewardFrame, reward.Amount);
                tile.SetClearCheck(animateFirst: true);
            }
        claimAllRewardsGroup.SetActive(rewards.Count > 0);
    }

    public void OnClickCloseRewards() => claimAllRewardsGroup.SetActive(false);

    /// <summary>After a tile's claim: what it paid is shown only when the server paid it, and the lists are asked again.</summary>
    public void AfterClaim(MissionTileController tile, bool success)
    {
        if (success && tile.CellData?.MSEntry is { } paid)
            ShowPaid([.. paid.RewardEntries]);
        RefreshTab();
        AskForEvents();
    }
}
