using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// The board behind the second tab: the rank tiers of the player's segment, each followed by the players (or
/// factions) ranked inside it, scrolled to the player's own row; with regional boards on, sub-tabs for the region,
/// the world and the factions.
/// </summary>
public sealed partial class ZAREventDetailsController
{
    public MultiViewScrollerController lbScrollers = null!;

    /// <summary>The list content's top margin for a player's event, which leaves room for the sub-tabs over it; without
    /// them the list starts at the top.</summary>
    const float IndividualBoardTop = 80;

    public List<ScrollerDataBase> mEntryCellList { get; } = [];
    public ZARLeaderboardTileCell? mFocusedTile { get; private set; }

    Routine? focusCo;

    static string PlayerName => PlayerInfoScript.InstanceOrNull?.SaveData.PlayerData.Name ?? "";

    void OpenLeaderboard()
    {
        milestonesRoot.SetActive(false);
        leaderboardRoot.SetActive(true);
        if (mEvent is not { } shown)
            return;
        RequestBoard(shown, isGeo: GeoBoards && shown.EventType != ZAREventType.Faction, OnClickLeaderboardCallback);
    }

    static void RequestBoard(ZAREventData shown, bool isGeo, MessageCallback callback)
    {
        Log.Info("getting leaderboard for ZAR event " + shown.ID);
        Zar?.Server.GetRulesBasedEventLeaderboard(shown.ID, callback, isGeo);
    }

    public void OnClickLeaderboardCallback(bool success, JsonMap? reply)
    {
        if (SceneObject.IsDestroyed)
            return;
        SwitchTabFinishTween.Play();
        if (GeoBoards && leaderboardTabManager.Count > 0)
            leaderboardTabManager[0].Caption.Text = RegionLabel(Manager?.lastZARLeaderboard?.Locale ?? "");
        OnClickGeoTab(success, reply);
    }

    /// <summary>The name of the region that ends a board's locale, or the local board's when the table lacks it.</summary>
    public static string RegionLabel(string locale)
    {
        var region = locale[(locale.LastIndexOf(':') + 1)..];
        var row = LeaderboardGeoTagsDataManager.Instance.GetData(region, allowNull: true);
        return ZVNLocalization.Get(row is { TagLocID.Length: > 0 } ? row.TagLocID : "!!GEOTAG_LOCAL");
    }

    public void OnClickGlobal(bool on)
    {
        if (!on || mEvent is not { } shown)
            return;
        isInFactionTab = false;
        RequestBoard(shown, isGeo: false, OnClickGeoTab);
    }

    public void OnClickGeo(bool on)
    {
        if (!on || mEvent is not { } shown)
            return;
        isInFactionTab = false;
        RequestBoard(shown, isGeo: true, OnClickGeoTab);
    }

    public void OnClickFaction(bool on)
    {
        if (!on || mEvent is not { } shown)
            return;
        isInFactionTab = true;
        if (!HasNamedFaction)
        {
            OpenFactionMenu();
            return;
        }
        Log.Info("getting leaderboard for ZAR event " + shown.ID);
        Zar?.Server.GetRulesBasedEventLeaderboard_Faction(shown.ID, OnClickGeoTab);
    }

    public void OnClickGeoTab(bool success, JsonMap? reply)
    {
        if (SceneObject.IsDestroyed)
            return;
        (isLeaderboardOpen, isMilestonesOpen) = (true, false);
        SwitchSubTabStartTween.PlayWithCallback(ShowBoard);
    }

    void ShowBoard()
    {
        milestonesRoot.SetActive(false);
        leaderboardRoot.SetActive(true);
        viewRewardButton.SetActive(false);
        PopulateLeaderboard();
        SwitchSubTabFinishTween.Play();
    }

    public void PopulateLeaderboard()
    {
        PopulateLeaderboardEntryList(Manager?.lastZARLeaderboard);
        lbScrollers.myScroller.Padding = lbScrollers.myScroller.Padding with
        {
            Top = mEvent?.EventType == ZAREventType.Individual && leaderboardTabRoot.IsActive ? IndividualBoardTop : 0,
        };
        lbScrollers.SetData(mEntryCellList);
        lbScrollers.Reset();
        if (mFocusedTile is not null)
        {
            focusCo?.Stop();
            focusCo = StartRoutine(DoCenterToFocusedTile());
        }
        setRankText(lbl_Rank, val_Rank, Manager?.lastZARLeaderboard);
    }

    /// <summary>
    /// The rows of a board: each tier's header (none on the faction board), then the entries ranked inside it; the
    /// entries below every tier close the list without a header.
    /// </summary>
    public void PopulateLeaderboardEntryList(ZARLeaderboard? board)
    {
        mEntryCellList.Clear();
        if (mEvent is null)
            return;
        var segment = mEvent.Segment(Progress?.Segment);
        var tiers = TiersFor(segment?.LeaderboardReward?.LeaderboardEntries ?? [], board?.Locale)
            .OrderBy(tier => tier.LeaderboardMin)
            .ToList();
        var entries = board?.LeaderboardEntries ?? [];
        var p = 0;
        foreach (var tier in tiers.Append(null))
        {
            if (tier is not null && !isInFactionTab)
                mEntryCellList.Add(
                    new PVPLeaderboardNestedView.RankRewardsCell
                    {
                        BoardEntry = tier,
                        DataPopulateCallback = PopulateRankRewardsTile,
                    }
                );
            for (; p < entries.Count && (tier is null || entries[p].Rank <= tier.LeaderboardMax); p++)
            {
                var row = new ZARLeaderboardTileCell
                {
                    Entry = entries[p],
                    isFaction = isInFactionTab,
                    DataPopulateCallback = PopulateLeaderboardEntryTile,
                };
                if (IsPlayer(entries[p], PlayerName))
                    mFocusedTile = row;
                mEntryCellList.Add(row);
            }
        }
    }

    /// <summary>
    /// Whether a board's line is the player's: by his name when he has one, and by his ID, so that a player who has not
    /// chosen a name yet still finds his own line.
    /// </summary>
    static bool IsPlayer(ZAREntry entry, string name) =>
        (name.Length > 0 && entry.UserName == name)
        || (SessionManager.InstanceOrNull?.PlayerID is { Length: > 0 } id && entry.UserId == id);

    /// <summary>The tiers of a board's region, else those of "default".</summary>
    public static List<T> TiersFor<T>(IEnumerable<T> tiers, string? locale)
        where T : ILeaderboardEntry
    {
        var all = tiers.ToList();
        var regional = all.Where(tier => tier.LeaderboardLocale == locale).ToList();
        return regional.Count > 0
            ? regional
            : [.. all.Where(tier => tier.LeaderboardLocale == ZARRewardsController.DEFAULT_TAG)];
    }

    public void PopulateRankRewardsTile(ScrollerTileCellView view, ScrollerDataBase data, SceneObject? cell)
    {
        if (
            cell?.GetInChildren<ZARLeaderboardRewardsTileScript>(includeInactive: true) is { } tile
            && data is PVPLeaderboardNestedView.RankRewardsCell row
        )
            tile.Populate(row.BoardEntry, int.MaxValue, 0);
    }

    public void PopulateLeaderboardEntryTile(ScrollerTileCellView view, ScrollerDataBase data, SceneObject? cell)
    {
        if (
            cell?.GetInChildren<ZARLeaderboardTileScript>(includeInactive: true) is { } tile
            && data is ZARLeaderboardTileCell row
        )
        {
            var me = PlayerInfoScript.InstanceOrNull?.SaveData.PlayerData.MultiplayerPlayerName ?? "";
            tile.Populate(mEvent, row.Entry, IsPlayer(row.Entry, me));
        }
    }

    IEnumerator DoCenterToFocusedTile()
    {
        if (IntroTween is { } intro)
            while (intro.AnyTweenPlaying())
                yield return null;
        yield return Wait.Seconds(0.2f);
        if (mFocusedTile is not null)
            lbScrollers.CenteringCell(mFocusedTile);
    }
}
