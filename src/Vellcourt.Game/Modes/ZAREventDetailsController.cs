using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>Which list an event screen or its rewards popup shows: the milestone track, or the board's rank tiers.</summary>
public enum ZARPanelMode
{
    Milestone = 0,
    Leaderboard = 1,
}

/// <summary>
/// One scored event: its name, banner and time left, the player's (or his faction's) score and place, what scores,
/// the milestone track with its claim, and behind a second tab the board with its rank tiers. The points won since the
/// player last looked fly from their rules to the score once the screen is in; an event that ends while it is open
/// says so and goes back to the event list.
/// </summary>
public sealed partial class ZAREventDetailsController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_zar_event_details";
    public const string INFO_EVENT = "event";
    public const string INFO_MENU_TYPE = "MenuType";

    /// <summary>The menu the screen counts as, by its number, for the menus that read it.</summary>
    const int MenuTypeOfDetails = (int)MenuType.ZAREvent_Detail;
    public const string FactionPointIconPath = "UI/Currency/UI_Currency_Alliance";

    /// <summary>The tutorial block after which a player without a faction is asked to join one.</summary>
    const string NoFactionTutorialBlock = "Context_EventsP2";

    public ZVNTextComponent val_Title = null!;
    public ZVNTextComponent val_Description = null!;
    public ZVNTextComponent val_Timer = null!;
    public Image backgroundBanner = null!;
    public Image? eventIcon;
    public ZVNTextComponent userOrFactionName = null!;
    public ZVNTextComponent lbl_Rank = null!;
    public ZVNTextComponent val_Rank = null!;
    public ZVNTextComponent val_Score = null!;
    public SceneObject mainScoreObject = null!;
    public SceneObject factionIcon = null!;
    public SceneObject joinFactionButtonObject = null!;
    public List<Image> imgs_PointsIcon = [];
    public MilestoneRewardTrack milestoneRewardTrack = null!;
    public SceneObject milestonesRoot = null!;
    public SceneObject leaderboardRoot = null!;
    public TabToggle milestonesTab = null!;
    public TabToggle leaderboardTab = null!;
    public SceneObject leaderboardTabRoot = null!;

    /// <summary>The board's sub-tabs: the region's, the world's and the factions'.</summary>
    public List<TabToggle> leaderboardTabManager = [];
    public SceneObject viewRewardButton = null!;
    public SceneObject toolTipRoot = null!;
    public UIToolTipController.Config toolTipConfig = new()
    {
        tailDirection = UIToolTipController.TailDirection.AutoUpDown,
    };
    public UITweenController SwitchTabStartTween = null!;
    public UITweenController SwitchTabFinishTween = null!;
    public UITweenController SwitchSubTabStartTween = null!;
    public UITweenController SwitchSubTabFinishTween = null!;
    public UITweenController? shiftFameBGTween;

    /// <summary>Forces the countdown's end, to see the expiry without waiting for it.</summary>
    public bool debugExpire;

    public List<FameAwardCellScript> fameMilestoneItems { get; } = [];

    public ZAREventData? mEvent { get; private set; }
    public ZARSegmentEntry? mSegmentEntry { get; private set; }
    public ZARPanelMode mPanelMode { get; private set; } = ZARPanelMode.Milestone;
    public bool isMilestonesOpen { get; private set; }
    public bool isLeaderboardOpen { get; private set; }
    public bool isInFactionTab { get; private set; }
    public int lastSecond { get; private set; }

    Routine? timerCo;

    public ZAREventData? SelectedEvent => mEvent;

    static ZARFeature? Zar => ZARFeature.InstanceOrNull;

    static ZARManager? Manager => Zar?.Manager;

    ZARUser? Progress => mEvent is null ? null : Manager?.GetZARUser(mEvent.ID);

    ZARUser? Presented => mEvent is null ? null : Manager?.GetPresentedZARUser(mEvent.ID);

    static bool GeoBoards => FeatureGateManager.IsFeatureActive(FeatureGate.geo_leaderboards);

    /// <summary>The point icon of an event's type: the faction's points or the player's own.</summary>
    public static string PointIconPath(ZAREventData? zarEvent) =>
        zarEvent?.EventType == ZAREventType.Faction ? FactionPointIconPath : ZARFeature.pointIconODLPath;

    /// <summary>Whether the player belongs to a faction that has its name.</summary>
    public static bool HasNamedFaction =>
        FactionFeature.InstanceOrNull?.Manager.PlayerAlliance is { hasRealAllianceName: true };

    /// <summary>Opens an event's details once its progress has come, whether or not it came.</summary>
    public static void Show(ZAREventData zarEvent)
    {
        if (Zar is null)
            return;
        ZARServerController.GetRulesBasedEventProgress(zarEvent.ID, _ => Push(zarEvent));
    }

    /// <summary>Pushes the details of an event with the arguments every opener gives.</summary>
    public static void Push(ZAREventData zarEvent) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new() { [INFO_MENU_TYPE] = MenuTypeOfDetails, [INFO_EVENT] = zarEvent }
        );

    public override void Setup() { }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        mEvent = info.Get<ZAREventData>(INFO_EVENT);
        mSegmentEntry = mEvent.Segment(Progress?.Segment);
        Manager?.ShownEventUpdateZARStack(
            mEvent.ID,
            ((ulong)Math.Max(0, VQUtils.UTCToEpochTime(mEvent.EndTime))).ToString(CultureInfo.InvariantCulture)
        );
        (isMilestonesOpen, isLeaderboardOpen) = (false, false);
        milestonesTab.SetQuietly(true);
        leaderboardTab.SetQuietly(false);
        milestonesRoot.SetActive(true);
        leaderboardRoot.SetActive(false);
        PopulateHeaderSection(true);
        PopulateScoringDetail();
        PopulateRewardSection();
        mPanelMode = ZARPanelMode.Milestone;
        val_Title.SetLocText(mEvent.EventName);
        foreach (var icon in imgs_PointsIcon)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(PointIconPath(mEvent), icon);
        timerCo?.Stop();
        timerCo = StartRoutine(Countdown());
        yield return base.PushRoutine(info);
    }

    public override void PostTween()
    {
        base.PostTween();
        // The entrance also ends when the details make way for a screen pushed over them as they come, as the screens
        // put back after a game are: the points fly once the details stand on top, not under that screen, where the
        // flight stood still and held input for good.
        if (Progress is not null && !UIManager.Instance.IsMakingWay(this))
            StartRoutine(ResolvePresentation());
    }

    public override void OnFocus()
    {
        PopulateHeaderSection(true);
        base.OnFocus();
    }

    protected override void ShowTitle()
    {
        BottomMenuController.InstanceOrNull?.SetTitle(
            "!!ZAR_EVENT_DETAILS",
            showBackButton: true,
            showMissionButton: false
        );
        GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme("default");
        TopMenuController.InstanceOrNull?.ResetCurrencyBarsToStandard();
    }

    /// <summary>The name, banner, place and score of the header, and the faction's call for a player without one.</summary>
    public void PopulateHeaderSection(bool _)
    {
        if (mEvent is not { } shown)
            return;
        var presented = Presented;
        userOrFactionName.Text =
            shown.EventType == ZAREventType.Individual ? PlayerInfoScript.InstanceOrNull?.SaveData.PlayerData.Name ?? ""
            : HasNamedFaction ? FactionFeature.Instance.Manager.PlayerAlliance?.Name ?? ""
            : "";
        if (shown.EventHubBannerTexture.Length > 0)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(shown.EventHubBannerTexture, backgroundBanner);
        // The regional rank comes from the server; a screen shown without one (the gallery, tests) shows the known one.
        if (GeoBoards && Net.SessionManager.InstanceOrNull?.session is not null)
            Zar?.Server.GetRulesBasedEventLeaderboard(
                shown.ID,
                setRankTextCallback,
                isGeo: shown.EventType != ZAREventType.Faction
            );
        else
        {
            lbl_Rank.Text = ZVNLocalization.Get("!!RANK_COLON");
            val_Rank.Text = presented is { Rank: > 0 } ranked
                ? ZVNLocalization.GetOrdinalNumber(ranked.Rank)
                : ZVNLocalization.Get("!!PVP_UNRANKED");
        }
        val_Score.Text = presented is { Score: > 0 } scored ? scored.Score.ToString(CultureInfo.InvariantCulture) : "0";
        leaderboardTabRoot.SetActive(GeoBoards && shown.EventType != ZAREventType.Faction);

        if (shown.EventType == ZAREventType.Faction)
        {
            factionIcon.SetActive(true);
            if (HasNamedFaction)
                joinFactionButtonObject.SetActive(false);
            else if (TutorialController.InstanceOrNull?.IsBlockComplete(NoFactionTutorialBlock) == false)
                return;
            else
                SimplePopupController.Instance.ShowMessage(
                    ZVNLocalization.Get("!!FACTION_ZAR_NO_FACTION_TITLE"),
                    ZVNLocalization.Get("!!FACTION_ZAR_NO_FACTION_DESC"),
                    OpenFactionMenu,
                    ZVNLocalization.Get("!!FACTION_ZAR_NO_FACTION_BUTTON"),
                    showClose: true
                );
        }
        else
        {
            joinFactionButtonObject.SetActive(false);
            factionIcon.SetActive(false);
        }
        mainScoreObject.SetActive(true);
    }

    static void OpenFactionMenu() => BottomMenuController.InstanceOrNull?.OnClickAllianceMenu();

    public void setRankTextCallback(bool success, JsonMap? reply)
    {
        if (!SceneObject.IsDestroyed)
            setRankText(lbl_Rank, val_Rank, Manager?.lastZARLeaderboard);
    }

    /// <summary>The place on a board in words: the rank up to 100, beyond it the share of players above or below.</summary>
    public static void setRankText(ZVNTextComponent label, ZVNTextComponent value, ZARLeaderboard? board)
    {
        var (labelKey, valueText) = RankText(board?.MyRank ?? -1, board?.MyPercentile ?? -1);
        label.Text = ZVNLocalization.Get(labelKey);
        value.Text = valueText;
    }

    public static (string Label, string Value) RankText(int rank, float percentile)
    {
        if (rank < 1)
            return ("!!RANK_COLON", ZVNLocalization.Get("!!PVP_UNRANKED"));
        if (rank <= 100)
            return ("!!RANK_COLON", ZVNLocalization.GetOrdinalNumber(rank));
        var (key, share) = percentile switch
        {
            < 25 => ("!!LEADERBOARD_PERCENTILE_BOTTOM", 25),
            < 50 => ("!!LEADERBOARD_PERCENTILE_BOTTOM", 50),
            < 90 => ("!!LEADERBOARD_PERCENTILE_TOP", 50),
            _ => ("!!LEADERBOARD_PERCENTILE_TOP", (int)Math.Round(100 - percentile, MidpointRounding.ToEven)),
        };
        return (
            "!!RANK_PERCENTILE",
            ZVNLocalization.Get(key).Replace("<val1>", share.ToString(CultureInfo.InvariantCulture))
        );
    }

    /// <summary>The milestone track of the player's segment, as the server last told his progress.</summary>
    public void PopulateRewardSection()
    {
        if (mEvent is null)
            return;
        var record = Progress;
        var nodes = MilestoneNodes(
            mPanelMode == ZARPanelMode.Milestone ? mSegmentEntry?.MilestoneReward?.MilestoneEntries ?? [] : [],
            record,
            PointIconPath(mEvent)
        );
        milestoneRewardTrack.onClickClaim = OnClickClaim;
        milestoneRewardTrack.Populate(nodes, record?.Score ?? 0, PointIconPath(mEvent));
    }

    /// <summary>
    /// The track's nodes: the milestones up to the last claimed show as claimed, none from the next claimable on; the
    /// next claimable and every later one whose points the score reaches can be claimed.
    /// </summary>
    public static List<MilestoneRewardTrackNodeData> MilestoneNodes(
        IReadOnlyList<ZARMilestoneEntry> milestones,
        ZARUser? record,
        string iconPath
    )
    {
        var next = record?.GetNextClaimable();
        var last = record?.GetLastClaimed(useCurrentEntry: next is null);
        var (claimedRun, passed) = (last is not null, false);
        var nodes = new List<MilestoneRewardTrackNodeData>();
        for (var i = 0; i < milestones.Count; i++)
        {
            var milestone = milestones[i];
            var node = new MilestoneRewardTrackNodeData
            {
                milestoneIndex = i,
                pointValue = milestone.MilestonePoint,
                rewardEntry = milestone.RewardEntries.FirstOrDefault(),
                pointIconODLPath = iconPath,
            };
            if (record is not null)
            {
                var isNext = milestone == next;
                node.isClaimed = claimedRun && !isNext;
                node.isClaimable = (isNext || passed) && record.Score >= milestone.MilestonePoint;
                if (milestone == next || milestone == last)
                    (passed, claimedRun) = (true, false);
            }
            nodes.Add(node);
        }
        return nodes;
    }

    /// <summary>Claims every milestone of the event that waits; the track plays its claim once the server has paid.</summary>
    public void OnClickClaim()
    {
        if (mEvent is null || Progress is null)
            return;
        Manager?.OnClickClaimAll(mEvent.ID, GetUserAfterClaimCallback);
    }

    public void GetUserAfterClaimCallback(bool success, JsonMap? reply)
    {
        if (!success)
        {
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization.Get("!!ERROR_RETRY_TITLE"),
                ZVNLocalization.Get("!!REWARD_CLAIM_FAILURE")
            );
            return;
        }
        Manager?.SaveZARProgressionToPlayerPref("");
        if (!SceneObject.IsDestroyed)
            milestoneRewardTrack.OnClaimSuccess();
    }

    /// <summary>The fame cells' claim tweens, then the track again once the background has shifted.</summary>
    public void PlayClaimTweens()
    {
        foreach (var cell in fameMilestoneItems)
            cell.ShiftZARPositionTween?.Play();
        shiftFameBGTween?.PlayWithCallback(PopulateRewardSection);
    }

    public void OnClickMilestonesTab(bool on)
    {
        if (!on || isMilestonesOpen)
            return;
        (isMilestonesOpen, isLeaderboardOpen) = (true, false);
        SwitchTabStartTween.PlayWithCallback(ShowMilestones);
    }

    void ShowMilestones()
    {
        milestonesRoot.SetActive(true);
        leaderboardRoot.SetActive(false);
        // The board hides the prizes button, whose tiers it lists in its own rows; the milestones bring it back.
        viewRewardButton.SetActive(true);
        SwitchTabFinishTween.Play();
        milestoneRewardTrack.PlayPanSequence(0.25f, -1);
    }

    public void OnClickLeaderboardTab(bool on)
    {
        if (!on || isLeaderboardOpen)
            return;
        SwitchTabStartTween.PlayWithCallback(OpenLeaderboard);
    }

    public void OnClickInfo() =>
        UIToolTipController.InstanceOrNull?.Show(toolTipRoot, toolTipConfig, "!!ZAR_SCORING_DESC");

    /// <summary>Leads to the faction menu; a player without a public name gives one first, and the tap repeats.</summary>
    public void OnClickJoinFaction()
    {
        if (BottomMenuController.InstanceOrNull is not { } bar)
            return;
        if (!bar.IsMenuUnlocked(MenuType.Alliance))
            bar.HandleOnClickLockedMenu(MenuType.Alliance);
        // Without factions in the game the menu says they are coming before anyone is asked for a name.
        else if (TutorialController.IsPlayerNameSet() || FactionFeature.InstanceOrNull is null)
            bar.OnClickAllianceMenu();
        else
            TutorialController.Instance.Func_ShowNameEntry(true, OnClickJoinFaction, null, null);
    }

    /// <summary>The rank tiers of the player's segment and what each pays.</summary>
    public void OnClickLeaderBoardRewards()
    {
        if (mEvent is not null && Progress is { } record)
            ZARRewardsController.RaiseZARLeaderboardRewards(mEvent, record.Segment);
    }

    /// <summary>The time left, once a second; an event that ends while it is open says so and goes back to the list.</summary>
    IEnumerator Countdown()
    {
        while (mEvent is { } shown)
        {
            var left = ZAREventDataManager.SecondsUntilEventEnd(shown);
            val_Timer.Text =
                left < 1
                    ? ZVNLocalization.Get("!!ENDED")
                    : PlayerInfoScript.BuildSeasonDaysString((int)Math.Min(left, int.MaxValue));
            if ((left <= 0 && lastSecond >= 1) || debugExpire)
            {
                ToastController.ShowSimpleText(
                    ZVNLocalization
                        .Get("!!ZAR_EVENT_EXPIRED_REWARDS_MAILED")
                        .Replace("{0}", ZVNLocalization.Get(shown.EventName))
                );
                UIManager.Instance.QueuePopToScreen<ZAREventListController>();
                yield break;
            }
            lastSecond = (int)Math.Min(left, int.MaxValue);
            yield return Wait.Seconds(1);
        }
    }

    protected override void OnDestroy()
    {
        timerCo?.Stop();
        base.OnDestroy();
    }
}
