using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>A row of a versus board in a list.</summary>
public sealed class PVPLeaderboardTileCell : ScrollerDataBase
{
    public QJLeaderboardEntry Entry = null!;
}

/// <summary>
/// What both versus boards share: asking for a board, and moving the list smoothly to the player's own row, which
/// stops when the player drags the list or asks for another board.
/// </summary>
public abstract class PVPBoardView : Component
{
    public Curve? scrollMoveCurve = Curve.EaseInOut;
    public float scrollMoveSpeed = 650;
    public SoundClip? clickSound;

    public QJLeaderboard? mLeaderboard { get; protected set; }
    public PVPServerController.LeaderboardType mLeaderboardCurType { get; protected set; }

    Routine? mMoveScrollToRout;

    protected abstract ScrollerController List { get; }

    protected static PVPServerController? Server => PVPFeature.InstanceOrNull?.Server;

    protected void Click() => ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(clickSound);

    /// <summary>
    /// The player's row about three and a half rows below the top. The rows before his are counted in the list's own
    /// cells, headers and all, so that a board that starts below rank 1 or holds tier headers still finds him.
    /// </summary>
    public void MoveScrollToPlayer()
    {
        if (mLeaderboard is not { } board || board.myrank < 1)
            return;
        // A board that comes while its tab is still on its way in scrolls once the tab is shown.
        if (!SceneObject.IsActive)
        {
            scrollToPlayerWhenShown = true;
            return;
        }
        var cells = List.GetData() ?? [];
        var index = Array.FindIndex(cells, cell => RankOf(cell) == board.myrank);
        if (index < 0)
            return;
        // Where his row starts in the list, the gaps between rows included.
        var before = List.myScroller.StartOf(index);
        var height = List.GetCellViewSize(List.myScroller, index);
        MoveScrollTo(Math.Max(0, before - 3.5f * height + height));
    }

    /// <summary>The rank of a player's row of the list; none for a header.</summary>
    protected virtual int? RankOf(ScrollerDataBase cell) => (cell as PVPLeaderboardTileCell)?.Entry.rank;

    public void MoveScrollTo(float destination)
    {
        StopMoveScrollTo();
        mMoveScrollToRout = StartRoutine(MoveScroll(destination));
    }

    [NotCopied]
    bool scrollToPlayerWhenShown;

    // Checked each frame rather than on enabling: the tab's object may not count as shown yet when it is enabled.
    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        if (!scrollToPlayerWhenShown || !SceneObject.IsActive)
            return;
        scrollToPlayerWhenShown = false;
        MoveScrollToPlayer();
    }

    public void StopMoveScrollTo()
    {
        scrollToPlayerWhenShown = false;
        mMoveScrollToRout?.Stop();
        mMoveScrollToRout = null;
    }

    public void OnBeginDrag() => StopMoveScrollTo();

    [NotCopied]
    bool listensToDrags;

    /// <summary>Has a drag that the player starts on the list stop the move to his row, when the list relays its drags.</summary>
    internal void ListenToDrags()
    {
        if (listensToDrags || List.myScroller.Get<AuxBeginDrag>() is not { } relay)
            return;
        relay.onBeginDrag.Add(_ => OnBeginDrag());
        listensToDrags = true;
    }

    IEnumerator MoveScroll(float destination)
    {
        var start = List.GetScrollerPos();
        if (scrollMoveCurve is null || scrollMoveSpeed <= 0)
        {
            List.SetScrollerPos(destination);
            yield break;
        }
        var duration = Math.Abs(destination - start) / scrollMoveSpeed;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            elapsed += Time.Delta;
            var c = Math.Clamp(scrollMoveCurve.At(elapsed / duration), 0, 1);
            List.SetScrollerPos(start + (destination - start) * c);
        }
        List.SetScrollerPos(destination);
        mMoveScrollToRout = null;
    }

    /// <summary>Whether the player has a faction of his own to show a board of; else the faction menu opens.</summary>
    protected static bool CheckFaction()
    {
        if (FactionFeature.InstanceOrNull?.Manager.PlayerAlliance is { hasRealAllianceName: true })
            return true;
        BottomMenuController.InstanceOrNull?.OnClickAllianceMenu();
        return false;
    }

    protected override void OnDestroy()
    {
        if (Server is { } server)
            server.onProcessLeaderboard -= OnProcessLeaderboard;
        base.OnDestroy();
    }

    public abstract void OnProcessLeaderboard(PVPServerController.LeaderboardType type, QJLeaderboard board);
}

/// <summary>
/// The leaderboard tab of the versus hub: the board with the header of each prize range of the tournament over the
/// rows that it pays, scrolled to the player. It stays subscribed from its first fill, so any board that arrives shows.
/// </summary>
public sealed class PVPLeaderboardNestedView : PVPBoardView
{
    public const string PREFAB_NAME = "frontEnd_pvp_leaderboard_nested";
    public const string RankRewardsTile = "frontEnd_pvp_leaderboard_rewards_tile";

    public UITweenController? showTabContent;
    public UITweenController? hideTabContent;
    public SceneObject lbl_Empty = null!;
    public SceneObject? RewardsButtonRoot;
    public MultiViewScrollerController Scrollers = null!;
    public List<TabToggle> tabManager = [];
    public SceneObject? tabRoot;

    public List<MultiViewScrollerData> mEntryCellList { get; } = [];

    static PVPLeaderboardNestedView? shown;

    /// <summary>The locale of the board the hub's tab shows, whose rank prizes the rewards popup lists.</summary>
    public static string? ShownLeaderboardLocale => shown.Exists() ? shown!.mLeaderboard?.locale : null;

    protected override ScrollerController List => Scrollers;

    /// <summary>Keeps the board and its kind, as the rows are built for them.</summary>
    public void Show(PVPServerController.LeaderboardType type, QJLeaderboard board) =>
        (mLeaderboard, mLeaderboardCurType) = (board, type);

    public QJLeaderboard? LastLeaderboard => mLeaderboard;

    /// <summary>A tier header of a board: the ranks it spans and what it pays.</summary>
    public sealed class RankRewardsCell : MultiViewScrollerData
    {
        public ILeaderboardEntry BoardEntry = null!;

        public override string GetPrefabName() => RankRewardsTile;
    }

    /// <summary>A player's row of the board.</summary>
    public sealed class LeaderboardEntryCell : MultiViewScrollerData
    {
        public const string Tile = PVPLeaderboardController.TilePath;

        public QJLeaderboardEntry Entry = null!;

        public override string GetPrefabName() => Tile;
    }

    protected override int? RankOf(ScrollerDataBase cell) => (cell as LeaderboardEntryCell)?.Entry.rank;

    static bool Geo => FeatureGateManager.IsFeatureActive(FeatureGate.geo_leaderboards);

    public void Populate()
    {
        shown = this;
        ListenToDrags();
        if (Server is not { } server)
            return;
        server.onProcessLeaderboard -= OnProcessLeaderboard;
        server.onProcessLeaderboard += OnProcessLeaderboard;
        server.GetGlobalLeaderboard(Geo, null);
        tabRoot?.SetActive(Geo);
    }

    public override void OnProcessLeaderboard(PVPServerController.LeaderboardType type, QJLeaderboard board)
    {
        Show(type, board);
        Refresh();
        BoardShow(type != PVPServerController.LeaderboardType.Faction);
    }

    void BoardShow(bool scroll)
    {
        RewardsButtonRoot?.SetActive(false);
        if (showTabContent is not null)
            showTabContent.PlayWithCallback(scroll ? MoveScrollToPlayer : null);
        else if (scroll)
            MoveScrollToPlayer();
    }

    void BoardHide(Action next)
    {
        if (hideTabContent is not null)
            hideTabContent.PlayWithCallback(next);
        else
            next();
    }

    public void Refresh()
    {
        if (mLeaderboard is not { } board)
            return;
        if (Geo && tabManager.Count > 0)
        {
            var code = board.locale[(board.locale.LastIndexOf(':') + 1)..];
            var tag = LeaderboardGeoTagsDataManager.Instance.Lookup(code);
            tabManager[0].Caption.Text = ZVNLocalization.Get(
                tag is { TagLocID.Length: > 0 } ? tag.TagLocID : "!!GEOTAG_LOCAL"
            );
        }
        BuildRows(board);
        Scrollers.SetData(mEntryCellList);
        Scrollers.Reset();
        lbl_Empty.SetActive(mEntryCellList.Count == 0);
    }

    /// <summary>
    /// Each prize range of the board's region (else the "default" ones), lowest first, over the rows whose rank it
    /// reaches; rows above the first range sit under its header, rows past the last close the list. A faction board
    /// has no headers.
    /// </summary>
    public void BuildRows(QJLeaderboard board) =>
        BuildRows(board, PVPFeature.InstanceOrNull?.ActiveTournamentEntry?.LeaderboardRankReward?.Entries ?? []);

    public void BuildRows(QJLeaderboard board, IReadOnlyList<PVPLeaderboardRankRewardEntry> table)
    {
        mEntryCellList.Clear();
        var ranges = table.Where(range => range.LeaderboardLocale == board.locale).ToList();
        if (ranges.Count == 0)
            ranges = [.. table.Where(range => range.LeaderboardLocale == ZARRewardsController.DEFAULT_TAG)];
        var headers = mLeaderboardCurType != PVPServerController.LeaderboardType.Faction;
        var rows = board.leaderboard;
        var p = 0;
        foreach (var range in ranges.OrderBy(range => range.LeaderboardMin).Append(null))
        {
            if (range is not null && headers)
                mEntryCellList.Add(new RankRewardsCell { BoardEntry = range, DataPopulateCallback = FillHeader });
            for (; p < rows.Count && (range is null || rows[p].rank <= range.LeaderboardMax); p++)
                mEntryCellList.Add(new LeaderboardEntryCell { Entry = rows[p], DataPopulateCallback = FillEntry });
        }
    }

    static void FillHeader(ScrollerTileCellView view, ScrollerDataBase data, SceneObject? cell)
    {
        if (
            cell?.GetInChildren<ZARLeaderboardRewardsTileScript>(includeInactive: true) is { } tile
            && data is RankRewardsCell row
        )
            tile.Populate(row.BoardEntry, int.MaxValue, -1);
    }

    void FillEntry(ScrollerTileCellView view, ScrollerDataBase data, SceneObject? cell)
    {
        if (
            cell?.GetInChildren<PVPLeaderboardTileScript>(includeInactive: true) is not { } tile
            || data is not LeaderboardEntryCell row
        )
            return;
        if (mLeaderboardCurType == PVPServerController.LeaderboardType.Faction)
            row.Entry.allianceId = FactionFeature.InstanceOrNull?.Manager.PlayerAlliance?.ID ?? "";
        tile.TileMode = LeaderboardTileMode.Leaderboard;
        tile.Populate(row.Entry, row.Entry.rank == mLeaderboard?.myrank);
    }

    public void OnClickGlobal(bool regional)
    {
        Click();
        StopMoveScrollTo();
        BoardHide(() => Server?.GetGlobalLeaderboard(regional, null));
    }

    public void OnClickRegion(bool on)
    {
        if (on)
            OnClickGlobal(true);
    }

    public void OnClickWorld(bool on)
    {
        if (on)
            OnClickGlobal(false);
    }

    public void OnClickFaction()
    {
        if (!CheckFaction())
            return;
        Click();
        StopMoveScrollTo();
        BoardHide(() => Server?.GetFactionLeaderboard(null));
    }

    public void OnClickLeague(bool regional)
    {
        if (mLeaderboardCurType == PVPServerController.LeaderboardType.League && mLeaderboard is not null)
            return;
        Click();
        StopMoveScrollTo();
        BoardHide(() => Server?.GetLeagueLeaderboard(regional, null));
    }

    public void OnClickFindMe()
    {
        StopMoveScrollTo();
        if (mLeaderboardCurType == PVPServerController.LeaderboardType.User && mLeaderboard is not null)
            return;
        BoardHide(() => Server?.GetUserLeaderboard(null));
    }

    public void OnClickTop()
    {
        StopMoveScrollTo();
        if (mLeaderboardCurType == PVPServerController.LeaderboardType.Global && mLeaderboard is not null)
            return;
        BoardHide(() => Server?.GetGlobalLeaderboard(false, null));
    }

    public void OnClickLeagueBoard() => OnClickLeague(Geo);

    /// <summary>The prizes of the board's ranks, for the player's own rank.</summary>
    public void OnClickPrizes()
    {
        if (mLeaderboard is { } board)
            ZARRewardsController.RaisePVPLeaderboardRankRewards(board.myrank);
    }
}

public enum LeaderboardTileMode
{
    Leaderboard = 0,
    TopPlayers = 1,
    FeudFaction = 2,
    FeudMember = 3,
}

/// <summary>One player's row of a versus board: rank, name, faction, rank points and avatar; the player's own stands out.</summary>
public sealed class PVPLeaderboardTileScript : ScrollerTileCellView
{
    public SceneObject MySelfGroup = null!;
    public SceneObject? RankUpObject;
    public SceneObject? RankDownObject;
    public SceneObject? RankEvenObject;
    public ZVNTextComponent UserRank = null!;
    public ZVNTextComponent UserName = null!;
    public ZVNTextComponent PlayerUserName = null!;
    public ZVNTextComponent UserRankPoint = null!;
    public ZVNTextComponent UserAlliance = null!;
    public Image img_PointsIcon = null!;
    public FramedAvatar framedAvatar = null!;
    public Color highlightTextColor = Theme.Amber;
    public Color rankColorTextColor = Theme.Text;
    public Color nameColorTextColor = Theme.Text;
    public Color allianceNameColorTextColor = Theme.Muted;

    public QJLeaderboardEntry? Entry { get; private set; }
    public bool mIsMyself { get; private set; }
    public LeaderboardTileMode TileMode = LeaderboardTileMode.Leaderboard;

    protected override void OnCreate()
    {
        base.OnCreate();
        UserName.Color = nameColorTextColor;
        PlayerUserName.Color = highlightTextColor;
    }

    public void Populate(QJLeaderboardEntry entry, bool myself)
    {
        (Entry, mIsMyself) = (entry, myself);
        UserRank.Text = entry.rank.ToString(CultureInfo.InvariantCulture);
        (myself ? PlayerUserName : UserName).Text = entry.playername;
        PlayerUserName.SceneObject.SetActive(myself);
        UserName.SceneObject.SetActive(!myself);
        UserAlliance.Text = entry.alliancename;
        UserAlliance.SceneObject.SetActive(entry.alliancename.Length > 0);
        UserRankPoint.Text = entry.rankpoint.ToString(CultureInfo.InvariantCulture);
        framedAvatar.SceneObject.SetActive(true);
        framedAvatar.PopulateLeaderboardAvatarFromCurrenies(entry.avatarIcon, entry.avatarFrame);
        RankEvenObject?.SetActive(false);
        RankUpObject?.SetActive(false);
        RankDownObject?.SetActive(false);
        RefreshOverlay();
        if (TileMode == LeaderboardTileMode.Leaderboard)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(PVPFeature.eloIconODLPath, img_PointsIcon);
    }

    public void RefreshOverlay()
    {
        MySelfGroup.SetActive(mIsMyself);
        UserRank.Color = mIsMyself ? highlightTextColor : rankColorTextColor;
        var others = mIsMyself ? highlightTextColor : allianceNameColorTextColor;
        UserAlliance.Color = others;
        UserRankPoint.Color = others;
        PlayerUserName.Color = others;
    }

    public void OnClick()
    {
        if (!FeatureGateManager.IsFeatureActive(FeatureGate.player_profile) || Entry is not { } entry)
            return;
        PlayerProfileScreen.incomingAccessPoint = PlayerProfileScreen.analytics_pvpLeaderboard;
        GlobalEvent.Invoke(PlayerProfileScreen.ShowContextualMenuEvent, SceneObject, entry.playerId, entry.allianceId);
    }
}
