/*
 * Shows the prizes of a leaderboard's places in a popup. The static raise methods choose the
 * tiers, the texts and the player's rank, and push them under the info keys; `PushRoutine` reads
 * them back and `Populate` turns each tier into a row record. The scroller takes a row's height
 * from that record and gets its tile filled through the row's callback. The tier that holds the
 * player's rank becomes the focused row, which a routine centres once the intro has played. A
 * separate tile script draws a single prize row and sends its claim through the player's record of
 * the event.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>A row of the rewards popup: a tier of places or a milestone, as high as its prizes' rows need.</summary>
public sealed class ZARRewardTileCell : MultiViewScrollerData
{
    public int index;
    public ILeaderboardEntry? BoardEntry;

    /// <summary>The milestone of a milestone row; a tier row has its tier in <see cref="BoardEntry"/> instead.</summary>
    public ZARMilestoneEntry? Milestone;
    /// <summary>
    /// Chooses how `RowCount` rounds: six prizes in three columns make 6 / 3 + 1 = 3 rows for a
    /// milestone, but 5 / 3 + 1 = 2 rows for a tier.
    /// </summary>
    public ZARPanelMode PanelMode;
    public int RewardCount;
    public float RewardTileHeight;
    /// <summary>
    /// Zero is allowed: `RowCount` then skips the division and gives one row for a milestone or a
    /// tier.
    /// </summary>
    public int ColumnCount;
    public string CellViewName = ZARRewardsController.TierTile;
    public float titleBarHeight = 37;

    public override string GetPrefabName() => CellViewName;

    /// <summary>The rows of prize tiles: a milestone leaves room for one more, a tier fills its last row.</summary>
    public int RowCount =>
        PanelMode switch
        {
            ZARPanelMode.Milestone => (ColumnCount == 0 ? 0 : RewardCount / ColumnCount) + 1,
            ZARPanelMode.Leaderboard => (ColumnCount == 0 ? 0 : (RewardCount - 1) / ColumnCount) + 1,
            _ => 0,
        };

    /// <summary>
    /// A row with the default title bar, tiles 112 high and no column count takes 112 * 1 + 37 =
    /// 149.
    /// </summary>
    public float Height => RewardTileHeight * RowCount + titleBarHeight;
}

/// <summary>Sizes each row of the rewards popup from the rows of prizes it holds.</summary>
public sealed class ZARRewardsScrollerController : MultiViewScrollerController
{
    /// <summary>
    /// The row's height is written into the prefab's layout before the base call, so that the base
    /// can measure with it. Rows with the same prefab name share that layout, so it holds the
    /// height of the row asked about last and has to be set again on every call.
    /// </summary>
    public override float GetCellViewSize(ListView list, int dataIndex)
    {
        if (GetData()?.ElementAtOrDefault(dataIndex) is ZARRewardTileCell row)
            MinHeightOf(row.GetPrefabName())?.MinHeight = row.Height;
        return base.GetCellViewSize(list, dataIndex);
    }

    /// <summary>
    /// Gives null when the prefab has no such cell view; the height is then left alone and the base
    /// size stands.
    /// </summary>
    static LayoutElement? MinHeightOf(string cellView) =>
        UIPrefabs.GetPrefabComponent<ScrollerTileCellView>(cellView)?.SceneObject.Get<LayoutElement>();
}

/// <summary>
/// The prizes of a board's places, best first, under a title and a line of what they are for; the tier that holds the
/// player's place is marked and scrolled into view. Event boards and the tournament's board raise it.
/// </summary>
public sealed class ZARRewardsController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_zar_rewards";
    public const string TierTile = "frontEnd_zar_rewards_tier_tile";
    /// <summary>
    /// The four info keys tie `RaiseLeaderboardRewards` to `PushRoutine`: both sides must use the
    /// same key with the same type, two strings, a list of `ILeaderboardEntry` and an int.
    /// </summary>
    public const string infoTitle = "infoTitle";
    public const string infoDesc = "infoDesc";
    public const string infoEntries = "infoEntries";
    public const string infoRank = "infoRank";
    public const string DEFAULT_TAG = "default";

    /// <summary>The popup's frame around its list: the title bar and the description.</summary>
    const int FrameHeight = 80 + 50;

    public ZVNTextComponent val_Desc = null!;
    public int maxHeight = 560;
    public int tileHeight = 112;
    public LayoutElement mainLayoutElement = null!;
    public ZARRewardsScrollerController? simpleScroller;
    public SceneObject RewardsTileLeaderboard = null!;
    public SceneObject? RewardsTileMilestone;

    /// <summary>
    /// Best places first, in the order the scroller shows them.
    /// </summary>
    public List<ZARRewardTileCell> mEntryCellList { get; } = [];
    public List<ILeaderboardEntry> leaderboardEntires { get; private set; } = [];
    /// <summary>
    /// -1 before a push and for an event the player has no record of; it fits no tier whose places
    /// start at 1, so no row is focused.
    /// </summary>
    public int currentRank { get; private set; } = -1;
    public ZARPanelMode mPanelMode { get; private set; }
    public ZAREventData? mEvent { get; private set; }
    public ZARSegmentEntry? mSegmentData { get; private set; }
    public ZARRewardTileCell? mFocusedTile { get; private set; }
    /// <summary>
    /// A position in `mEntryCellList`, where 0 is the best tier, or -1 without a focus.
    /// </summary>
    public int mFocusedTileIndex { get; private set; } = -1;

    /// <summary>
    /// Kept so that a newer centring can stop the one still waiting; otherwise both would scroll
    /// the list.
    /// </summary>
    Routine? centring;

    /// <summary>
    /// The titles are localization keys, not finished text. The entries are made into a list here,
    /// which runs a lazy query once and gives `PushRoutine` the exact type it reads.
    /// </summary>
    public static void RaiseLeaderboardRewards(
        string titleKey,
        string descKey,
        IEnumerable<ILeaderboardEntry> entries,
        int rank
    ) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new()
            {
                [infoTitle] = titleKey,
                [infoDesc] = descKey,
                [infoEntries] = entries.ToList(),
                [infoRank] = rank,
            }
        );

    /// <summary>The tiers of an event's segment for the region of the last board, or the "default" ones.</summary>
    public static void RaiseZARLeaderboardRewards(ZAREventData zarEvent, string segmentId)
    {
        // Without the feature there is no region and no rank, and the popup is still raised with a
        // null locale and -1.
        var manager = ZARFeature.InstanceOrNull?.Manager;
        var segment = zarEvent.SegmentData?.SegmentEntries.FirstOrDefault(entry => entry.SegmentID == segmentId);
        var tiers = ZAREventDetailsController.TiersFor(
            segment?.LeaderboardReward?.LeaderboardEntries ?? [],
            manager?.lastZARLeaderboard?.Locale
        );
        var rank = manager?.GetZARUser(zarEvent.ID)?.Rank ?? -1;
        // Other event types get an empty key, which `PushRoutine` shows as a blank line without
        // looking it up.
        var desc = zarEvent.EventType switch
        {
            ZAREventType.Individual => "!!ZAR_LEADERBOARD_REWARDS_DESC",
            ZAREventType.Faction => "!!ZAR_FACTION_LEADERBOARD_REWARDS_DESC",
            _ => "",
        };
        RaiseLeaderboardRewards("!!ZAR_LEADERBOARD_REWARDS_TITLE", desc, tiers.Cast<ILeaderboardEntry>(), rank);
    }

    /// <summary>The running tournament's rank prizes for the region of the board on show.</summary>
    public static void RaisePVPLeaderboardRankRewards(int userRank)
    {
        var locale = PVPLeaderboardNestedView.ShownLeaderboardLocale;
        var tiers = ZAREventDetailsController.TiersFor(
            PVPFeature.InstanceOrNull?.ActiveTournamentEntry?.LeaderboardRankReward?.Entries ?? [],
            locale
        );
        RaiseLeaderboardRewards(
            "!!PVP_LEADERBOARD_REWARDS_TITLE",
            "!!PVP_LEADERBOARD_REWARDS_DESC",
            tiers.Cast<ILeaderboardEntry>(),
            userRank
        );
    }

    /// <summary>Nothing calls for the tournament's prizes without a rank.</summary>
    public static void RaisePVPLeaderboardRewards() { }

    public override void Setup()
    {
        base.Setup();
        SetTitle(
            ZVNLocalization.Get("!!ZAR_LEADERBOARD_REWARD_SECTION_TITLE"),
            asWarning: false,
            forceUpperCasing: true
        );
    }

    /// <summary>
    /// Entries and rank must be stored before `Populate`, which reads both. The rows are built
    /// before the base routine runs, so the centring that `Populate` starts has to wait for the
    /// intro itself.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        var title = info.Get<string>(infoTitle);
        var desc = info.Get<string>(infoDesc);
        leaderboardEntires = info.Get<List<ILeaderboardEntry>>(infoEntries);
        currentRank = info.Get<int>(infoRank);
        RewardsTileMilestone = UIPrefabs.GetPrefab(PVPMilestoneRewardTemplate.TilePath);
        Populate();
        SetTitle(ZVNLocalization.Get(title), asWarning: false, forceUpperCasing: true);
        val_Desc.Text = desc.Length > 0 ? ZVNLocalization.Get(desc) : "";
        yield return base.PushRoutine(info);
    }

    public void Populate()
    {
        mEntryCellList.Clear();
        // Grows with the number of tiers up to the cap: three tiers give 3 * 112 + 130 = 466,
        // while four would give 578 and are held at 560.
        var height = Math.Min(leaderboardEntires.Count * tileHeight + FrameHeight, maxHeight);
        (mainLayoutElement.MinHeight, mainLayoutElement.PreferredHeight) = (height, height);
        var ordered = leaderboardEntires.OrderByDescending(tier => tier.LeaderboardMin).ToList();
        // Walking the descending order backwards puts the best tier first, while `index` keeps the
        // place in the descending order. Tiers starting at 1, 2 and 11 are listed in that order
        // with indexes 2, 1 and 0.
        for (var i = ordered.Count - 1; i >= 0; i--)
            mEntryCellList.Add(
                new ZARRewardTileCell
                {
                    index = i,
                    BoardEntry = ordered[i],
                    PanelMode = ZARPanelMode.Leaderboard,
                    RewardCount = ordered[i].Rewards.Count(),
                    RewardTileHeight = tileHeight,
                    DataPopulateCallback = PopulateRewardEntryTile,
                }
            );
        // Needs the finished row list, and comes before the scroller gets its data because
        // milestone tiles ask for the focused row while they are filled.
        SetFocusTile();
        if (simpleScroller is not null)
        {
            simpleScroller.SetData(mEntryCellList);
            simpleScroller.Reset();
        }
        if (mFocusedTile is not null)
        {
            centring?.Stop();
            centring = StartRoutine(DoCenterToFocusedTile());
        }
    }

    /// <summary>The event tier that holds the player's place; tournament tiers are marked on the tile but never focused.</summary>
    public void SetFocusTile()
    {
        (mFocusedTile, mFocusedTileIndex) = (null, -1);
        // The loop runs on after a match, so where tiers overlap the best one wins: rank 10 in
        // both 1~10 and 10~50 focuses 1~10.
        for (var i = mEntryCellList.Count - 1; i >= 0; i--)
            if (
                mEntryCellList[i].BoardEntry is ZARLeaderboardEntry tier
                && tier.LeaderboardMin <= currentRank
                && currentRank <= tier.LeaderboardMax
            )
                (mFocusedTile, mFocusedTileIndex) = (mEntryCellList[i], i);
    }

    public void PopulateRewardEntryTile(ScrollerTileCellView view, ScrollerDataBase data, SceneObject? cell)
    {
        if (data is not ZARRewardTileCell row)
            return;
        if (cell?.GetInChildren<PVPMilestoneRewardTileScript>(includeInactive: true) is { } milestone)
        {
            if (mEvent is not null)
                milestone.Populate(mEvent, row, mSegmentData, Color.White, row.index, row == mFocusedTile);
            // A cell can be filled more than once; removing the handler first keeps it to a single
            // subscription, and removing one that is not there does nothing.
            milestone.onClaimed -= OnClaimedMilestone;
            milestone.onClaimed += OnClaimedMilestone;
        }
        else if (cell?.GetInChildren<ZARLeaderboardRewardsTileScript>(includeInactive: true) is { } tier)
            tier.Populate(row.BoardEntry, currentRank, row.index);
        else
            Log.Error("KRT: ZARRewardsTileScript null");
    }

    public void OnClaimedMilestone(PVPMilestoneRewardTileScript claimed)
    {
        claimed.RefreshOverlay(focused: false, next: false);
        SetFocusTile();
        if (mFocusedTile is not null && simpleScroller is not null)
        {
            foreach (var cell in simpleScroller.GetActiveCells())
                if (cell.SceneObject.GetInChildren<PVPMilestoneRewardTileScript>(includeInactive: true) is { } tile)
                    tile.RefreshOverlay(focused: tile.index == mFocusedTileIndex, next: false);
            centring?.Stop();
            centring = StartRoutine(DoCenterToFocusedTile());
        }
        UIManager.Instance.TryGetScreen<ZAREventDetailsController>()?.PopulateRewardSection();
    }

    /// <summary>
    /// Scrolling waits until the intro tweens stop and a further 0.2 seconds pass. The focus is
    /// checked again afterwards, since it may have been cleared in the meantime.
    /// </summary>
    IEnumerator DoCenterToFocusedTile()
    {
        if (IntroTween is { } intro)
            while (intro.AnyTweenPlaying())
                yield return null;
        yield return Wait.Seconds(0.2f);
        if (mFocusedTile is not null && simpleScroller is not null)
            simpleScroller.CenteringCell(mFocusedTile);
    }

    public void OnClickBack() => CloseScreen();
}

/// <summary>A prize row of a milestone or a tier: its title, points, prizes, and its claim or earned mark.</summary>
public sealed class ZARRewardsTileScript : Component
{
    public Transform rewardGrid = null!;
    public SceneObject? rewardTilePrefab;
    public SceneObject? altBG;
    public ZVNTextComponent? titleText;
    public ZVNTextComponent? pointsText;
    public SceneObject? userTagObject;
    public SceneObject? rewardDescObject;
    public SceneObject? claimButtonObject;
    public SceneObject? earnedObject;
    public Image? BaseImage;
    public UITweenController? claimTween;
    public Color FocusColor = Theme.Bad;
    public Color NextColor = Theme.Amber;
    public Color ClaimedColor = Theme.Muted;
    public float prizeImageScale = 1.3f;

    /// <summary>Item tiles in the row are shrunk to this.</summary>
    const float RewardScale = 0.5f;

    /// <summary>
    /// The image's own colour, noted at creation so that `RefreshOverlay` can put it back when the
    /// row loses focus.
    /// </summary>
    Color startColor = Color.White;

    public event Action<ZARRewardsTileScript>? onClaimed;

    public ZAREventData? mEvent { get; private set; }
    public ZARBoardEntry? mBoardEntry { get; private set; }
    public int Index { get; private set; }
    public bool mIsFocused { get; private set; }
    public bool mIsClaimed { get; private set; }

    protected override void OnCreate()
    {
        if (BaseImage is not null)
            startColor = BaseImage.Color;
    }

    public void Populate(ZAREventData? zarEvent, ZARBoardEntry? entry, int index, bool isFocus, bool claimable)
    {
        (mEvent, mBoardEntry, Index) = (zarEvent, entry, index);
        altBG?.SetActive(index % 2 == 0);
        if (entry is ZARMilestoneEntry milestone)
            pointsText?.Text = milestone.MilestonePoint.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Tiles of an earlier fill go first, or prizes would pile up. The children are copied to
        // an array so that destroying them cannot disturb the loop.
        foreach (var child in rewardGrid.Children.ToArray())
            child.SceneObject.Destroy();
        foreach (var reward in entry?.RewardEntries ?? [])
            if (ItemTileScript.CreateItemTile(rewardGrid) is { } item)
            {
                item.Populate(reward, ItemNumberOrientation.Overlapping);
                item.Transform.LocalScale = new(RewardScale, RewardScale, 1);
            }
        // Comes last because it reads the event, entry and index stored above.
        RefreshOverlay(isFocus);
    }

    public void RefreshOverlay(bool isFocus)
    {
        mIsFocused = isFocus;
        var progress = mEvent is null ? null : ZARFeature.InstanceOrNull?.Manager.GetZARUser(mEvent.ID);
        if (mBoardEntry is ZARMilestoneEntry milestone)
        {
            // Only the milestone with the same points as the record's next claimable one gets the
            // button; without a record the comparison with null is false.
            var claimable = progress?.GetNextClaimable()?.MilestonePoint == milestone.MilestonePoint;
            claimButtonObject?.SetActive(claimable);
            // Claiming is taken to run upwards: a last claim at 300 points marks the milestones at
            // 100, 200 and 300 as earned.
            mIsClaimed =
                progress?.GetLastClaimed(useCurrentEntry: false) is { } last
                && last.MilestonePoint >= milestone.MilestonePoint;
            earnedObject?.SetActive(mIsClaimed);
            rewardDescObject?.SetActive(!claimable && !mIsClaimed);
        }
        if (titleText is null)
            return;
        if (mBoardEntry is ZARLeaderboardEntry tier)
        {
            // A tier of one place shows a single number, such as 1; a wider one shows its range,
            // such as 2~10.
            titleText.Text =
                $"{ZVNLocalization.Get("!!RANK")} {tier.LeaderboardMin}"
                + (tier.LeaderboardMin != tier.LeaderboardMax ? $"~{tier.LeaderboardMax}" : "");
            userTagObject?.SetActive(isFocus);
        }
        else
            titleText.Text = isFocus
                ? ZVNLocalization.Get("!!PVP_CURRENT_AWARD")
                : $"{ZVNLocalization.Get("!!PVP_AWARD")} {Index + 1}";
        BaseImage?.Color = isFocus ? FocusColor : startColor;
    }

    /// <summary>
    /// Does nothing without an event or a record of it; the record sends the claim and answers
    /// through `AfterClaimCallback`.
    /// </summary>
    public void OnClickClaim()
    {
        if (mEvent is not null && ZARFeature.InstanceOrNull?.Manager.GetZARUser(mEvent.ID) is { } progress)
            progress.OnClickClaim(AfterClaimCallback);
    }

    public void AfterClaimCallback(bool success, JsonMap? reply)
    {
        // Progress is saved before listeners are told, so whatever they redraw comes after the
        // save call.
        ZARFeature.InstanceOrNull?.Manager.SaveZARProgressionToPlayerPref("");
        onClaimed?.Invoke(this);
        claimTween?.Play();
    }
}
