/*
 * Shows the league prizes of the active tournament as a popup. Populate fills the header at once
 * and builds the row cells, but the scroller gets them only later, when the Centre routine has
 * waited for the intro tween. Populate, Centre and StartCenteringCell share the cell list and the
 * one centring routine, so a new centring first stops the pending one. The scroller draws each
 * cell through the Fill callback, which fills a league badge if the row has one and the plain
 * prize row otherwise. The panel loader names the same prefab to keep it loaded outside the screen
 * stack.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>One league of the prize list.</summary>
public sealed class PVPLeaderboardRewardTileCell : ScrollerDataBase
{
    public PVPLeaderboardEntry Entry = null!;
}

/// <summary>
/// The tournament's prizes by league, the top league first, the player's own marked and the list centred on it, under
/// his league, rank points and the season's countdown.
/// </summary>
public sealed class PVPLeaderboardRewardController : PopupContentScreen
{
    public const string PREFAB_NAME = PVPHubController.LeaderboardRewardsScreen;
    public const string TilePath = "frontEnd_pvp_leaderboard_rewards_row";

    public ZVNTextComponent? LeagueName;
    public Image? LeagueIcon;
    public ZVNTextComponent? RankPointRange;
    public ZVNTextComponent? SeasonTimeLeft;
    public ScrollView scrollRect = null!;
    public ScrollerController Scroller = null!;
    public SceneObject toolTipRoot = null!;
    public UIToolTipController.Config toolTipConfig = new()
    {
        tailDirection = UIToolTipController.TailDirection.AutoUpDown,
    };

    public List<PVPLeaderboardRewardTileCell> mEntryCellList { get; } = [];
    public PVPLeaderboardRewardTileCell? mCenterCell { get; private set; }
    /// <summary>
    /// Keeps a second Populate from starting a second countdown. The running countdown reads it
    /// through the lambda it was given, and OnDisable clears it, so the next Populate can start a
    /// fresh one.
    /// </summary>
    public bool mSeasonTimerOn { get; private set; }

    Routine? centring;

    /// <summary>
    /// Falls back to the unranked league while the feature or the player's tournament data is
    /// missing, so the header and the "you" mark have a league to compare with.
    /// </summary>
    static string OwnLeague =>
        PVPFeature.InstanceOrNull?.TournamentPlayerData?.leagueID ?? PVPLeaderboardDataManager.Unranked;

    public override void Setup() { }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        // Runs before the base push, so the header is filled before the screen comes in; the list
        // itself waits in Centre for the intro tween.
        Populate();
        if (info.TryGet<bool>(PVPHubController.INFO_DEEP_LINK_JUMP))
            JUWaitIndicator.InstanceOrNull?.HideDarkPanelWithoutInputlock();
        yield return base.PushRoutine(info);
    }

    public override void PostPush()
    {
        base.PostPush();
        SetTitle(ZVNLocalization.Get("!!PVP_REWARD_LEADERBOARD"), asWarning: false, forceUpperCasing: true);
    }

    public override void OnFocus()
    {
        base.OnFocus();
        SetTitle(ZVNLocalization.Get("!!PVP_REWARD_LEADERBOARD"), asWarning: false, forceUpperCasing: true);
    }

    public override IEnumerator PopRoutine()
    {
        // A centring still in its waits would otherwise go on to set data on the scroller while
        // the screen is leaving.
        centring?.Stop();
        yield return base.PopRoutine();
        yield return null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        mSeasonTimerOn = false;
    }

    public void Populate()
    {
        var data = PVPFeature.InstanceOrNull?.TournamentPlayerData;
        // The header needs no player data: without it the unranked league is looked up and the
        // rank points read 0. Only the list below depends on the data.
        if (PVPLeaderboardDataManager.Instance.Lookup(OwnLeague) is { } league)
        {
            LeagueName?.Text = ZVNLocalization.Get(league.LeagueName);
            if (LeagueIcon is not null)
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(league.IconTexture, LeagueIcon);
        }
        RankPointRange?.Text = (data?.rankpoint ?? 0).ToString(CultureInfo.InvariantCulture);
        if (SeasonTimeLeft is { } timeLeft && !mSeasonTimerOn)
        {
            mSeasonTimerOn = true;
            StartRoutine(PVPHubController.SeasonCountdown(timeLeft, () => mSeasonTimerOn));
        }
        // Without player data the method stops here, so the cells of an earlier call stay and no
        // centring starts.
        if (data is null)
            return;
        mEntryCellList.Clear();
        // The loop sets this only on a match, so a cell of the previous list would stay behind if
        // it were not cleared.
        mCenterCell = null;
        var rows = PVPFeature.InstanceOrNull?.ActiveTournamentEntry?.LeaderboardReward?.LeaderboardEntries ?? [];
        // The entries run from the lowest league up, so walking them backwards puts the top league
        // first: entries 0, 1, 2 become rows 2, 1, 0.
        for (var index = rows.Count - 1; index >= 0; index--)
        {
            var cell = new PVPLeaderboardRewardTileCell { Entry = rows[index], DataPopulateCallback = Fill };
            mEntryCellList.Add(cell);
            // The first in file order is the centre when a league is listed twice.
            if (rows[index].LeaderboardID == data.leagueID)
                mCenterCell = cell;
        }
        centring?.Stop();
        centring = StartRoutine(Centre());
    }

    IEnumerator Centre()
    {
        if (IntroTween is not null)
        {
            // One frame passes before the first test, so that a tween which starts playing within
            // this frame is still waited for.
            yield return null;
            while (IntroTween.AnyTweenPlaying())
                yield return null;
        }
        yield return Wait.Seconds(0.3f);
        // The scroller needs its data before it is reset, and the reset before the centring, which
        // would otherwise be undone. StartCenteringCell keeps the same order.
        Scroller.SetData(mEntryCellList);
        Scroller.Reset();
        if (mCenterCell is not null)
            Scroller.CenteringCell(mCenterCell);
    }

    /// <summary>Centres the list one place before a league's row, for a link to it; false while it is not listed.</summary>
    public bool StartCenteringCell(string leagueID)
    {
        // A pending Centre would run after this and move the list back to the player's own league.
        centring?.Stop();
        var index = mEntryCellList.FindIndex(cell => cell.Entry.LeaderboardID == leagueID);
        if (index < 0)
            return false;
        Scroller.SetData(mEntryCellList);
        Scroller.Reset();
        // A league at index 3 centres row 2. For index 0 there is no row before it, so Max keeps
        // the first row.
        Scroller.CenteringCell(mEntryCellList[Math.Max(0, index - 1)]);
        return true;
    }

    void Fill(ScrollerTileCellView view, ScrollerDataBase data, SceneObject? cell)
    {
        if (data is not PVPLeaderboardRewardTileCell row || cell is null)
            return;
        if (cell.GetInChildren<PVPLeagueTileScript>(includeInactive: true) is { } badge)
        {
            badge.Populate(row.Entry.LeaderboardLeague, miniMode: false);
            badge.PopulateRewards(row.Entry.RewardEntries);
            // The player's league is read again whenever a row is drawn, so the mark follows the
            // current data and not the data Populate saw.
            badge.SetYouObject(row.Entry.LeaderboardID == OwnLeague);
            badge.scrollerBubbleUpField = scrollRect;
        }
        else
            cell.GetInChildren<PVPLeaderboardRewardTileScript>(includeInactive: true)?.Populate(row.Entry);
    }

    public void OnClickInfo() =>
        UIToolTipController.InstanceOrNull?.Show(
            toolTipRoot,
            toolTipConfig,
            ZVNLocalization.Get("!!PVP_TOURN_PRIZES_HELP")
        );

    public void OnClickBack() => CloseScreen();
}

/// <summary>A league's plain prize row: its name, icon and plate, its band of rank points and its prizes.</summary>
public sealed class PVPLeaderboardRewardTileScript : ScrollerTileCellView
{
    public ZVNTextComponent? LeagueName;
    public Image? LeagueIcon;
    public List<Image> LeagueBackgrounds = [];
    public ZVNTextComponent? LeagueRankRange;
    public SceneObject? CurrentGroup;
    public SceneObject TileGrid = null!;

    public PVPLeaderboardEntry? LeaderboardEntry { get; private set; }

    public void Populate(PVPLeaderboardEntry entry)
    {
        LeaderboardEntry = entry;
        var league = entry.LeaderboardLeague;
        LeagueName?.Text = ZVNLocalization.Get(league.LeagueName);
        if (LeagueIcon is not null)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(league.IconTexture, LeagueIcon);
        foreach (var plate in LeagueBackgrounds)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(league.GemTexture, plate);
        // A range end of 0 stands for an open top and leaves the right side blank, while 1200 and
        // 1399 give "1200 - 1399".
        LeagueRankRange?.Text =
            league.RankPointRangeStart.ToString(CultureInfo.InvariantCulture)
            + " - "
            + (league.RankPointRangeEnd == 0 ? "" : league.RankPointRangeEnd.ToString(CultureInfo.InvariantCulture));
        // The children are copied to an array first, because destroying them can change the
        // collection being walked. Without this step a reused row would keep the prizes of its
        // former league.
        foreach (var child in TileGrid.Transform.Children.ToArray())
            child.SceneObject.Destroy();
        foreach (var reward in entry.RewardEntries)
            ItemManager.PopulateItemPanel(TileGrid, reward);
        RefreshOverlay();
    }

    /// <summary>
    /// Shows the current-league group only when the row's league is the player's, or the unranked
    /// one while his data is missing. A row not yet populated has no ID to match, so its group is
    /// hidden.
    /// </summary>
    public void RefreshOverlay() =>
        CurrentGroup?.SetActive(
            LeaderboardEntry?.LeaderboardID
                == (PVPFeature.InstanceOrNull?.TournamentPlayerData?.leagueID ?? PVPLeaderboardDataManager.Unranked)
        );
}

/// <summary>Keeps the prize list loaded in a menu of its own, outside the screen stack, until the menu hides.</summary>
public sealed class PVPLeaderboardRewardPanelLoader
    : PVPPanelLoader<PVPLeaderboardRewardPanelLoader, PVPLeaderboardRewardController>
{
    /// <summary>
    /// The name must be set before GetController is called, since that instantiates the prefab by
    /// it.
    /// </summary>
    public PVPLeaderboardRewardPanelLoader() => prefabName = PVPLeaderboardRewardController.PREFAB_NAME;
}
