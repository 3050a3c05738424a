/*
 * Shows the full-screen versus leaderboard and switches it between the global, user and faction
 * boards. A button hides the current board and then sends a request; the answer comes back through
 * the server's onProcessLeaderboard event to BoardList, which stores the board and calls Arrange
 * on its owner. Arrange sets the areas around the list, fills the badge and the rows, and plays
 * the board in. The subscription lasts from PushRoutine to PopRoutine, and the first request waits
 * for PostPush, so it finds the handler in place.
 */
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
/// The versus leaderboard, full screen: the world's board, the rows around the player, or his faction's, with the league
/// of his row in a badge over it and the season's countdown. Each button asks the server for its board afresh.
/// </summary>
public sealed class PVPLeaderboardController : UIScreen
{
    public const string PREFAB_NAME = PVPHubController.LeaderboardScreen;
    public const string TilePath = "frontEnd_pvp_leaderboard_tile";

    /// <summary>
    /// The tweens may be missing. A missing hide tween makes its follow-up step run at once, and a
    /// missing show tween is skipped.
    /// </summary>
    public UITweenController? topShowTween;
    public UITweenController? topHideTween;
    public UITweenController? bottomShowTween;
    public UITweenController? bottomHideTween;
    public UITweenController? boardShowTween;
    public UITweenController? boardHideTween;
    public SceneObject? findMeButtonRoot;
    public SceneObject? topButtonRoot;
    public SceneObject? LeagueTitleObject;
    public SceneObject? LeagueTitlePrefab;
    public SceneObject? BottomMenuObject;
    public ZVNTextComponent? SeasonTimeLeft;
    public BoardList Board = null!;

    public PVPLeagueTileScript? mLeagueTileInst { get; private set; }
    /// <summary>
    /// Records whether the top area is out, as mIsBottomShown does for the bottom one, so that
    /// going between boards with the same layout does not replay a tween.
    /// </summary>
    public bool mIsTopShown { get; private set; }
    public bool mIsBottomShown { get; private set; }
    public bool mSeasonTimerOn { get; private set; }

    public QJLeaderboard? mLeaderboard => Board.mLeaderboard;
    public PVPServerController.LeaderboardType mLeaderboardCurType => Board.mLeaderboardCurType;

    /// <summary>
    /// Null when the feature or its server is not there; the requests are then skipped.
    /// </summary>
    static PVPServerController? Server => PVPFeature.InstanceOrNull?.Server;

    public override void Setup()
    {
        base.Setup();
        Board.ListenToDrags();
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        GlobalBGScreenFadeController.InstanceOrNull?.SetODLBackground("");
        // Both areas start hidden and the tweens at their beginning, so nothing shows until the
        // first board has arrived and Arrange brings in what its kind needs.
        LeagueTitleObject?.SetActive(false);
        BottomMenuObject?.SetActive(false);
        topShowTween?.ResetToBeginning();
        bottomShowTween?.ResetToBeginning();
        boardShowTween?.ResetToBeginning();
        if (info.TryGet<bool>(PVPHubController.INFO_DEEP_LINK_JUMP))
            JUWaitIndicator.InstanceOrNull?.HideDarkPanelWithoutInputlock();
        // The owner is set before the handler is subscribed, because a board that arrives without
        // an owner is stored but not laid out.
        Board.Owner = this;
        if (Server is { } server)
        {
            // Removing the handler first keeps it from being subscribed twice, which would arrange
            // each board twice.
            server.onProcessLeaderboard -= Board.OnProcessLeaderboard;
            server.onProcessLeaderboard += Board.OnProcessLeaderboard;
        }
        yield return base.PushRoutine(info);
        yield return null;
    }

    public override void PostPush()
    {
        base.PostPush();
        // No callback is passed: the result reaches the screen through the event subscribed in
        // PushRoutine.
        Server?.GetGlobalLeaderboard(false, null);
    }

    public override void OnFocus()
    {
        base.OnFocus();
        GlobalBGScreenFadeController.InstanceOrNull?.SetODLBackground("");
    }

    public override IEnumerator PopRoutine()
    {
        // Unsubscribing before the screen goes out keeps a late answer from rearranging a board
        // that is leaving.
        if (Server is { } server)
            server.onProcessLeaderboard -= Board.OnProcessLeaderboard;
        Board.StopMoveScrollTo();
        yield return base.PopRoutine();
        yield return null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The countdown is handed a test of this flag, and Populate starts a new countdown while
        // it is false.
        mSeasonTimerOn = false;
    }

    protected override void ShowTitle()
    {
        TopMenuController.InstanceOrNull?.SetCurrencyBars(sc1: false, sc2: true, hc: true, pvp: true);
        BottomMenuController.InstanceOrNull?.SetTitle(
            "!!NAV_TITLE_LEADERBOARD",
            showBackButton: true,
            showMissionButton: true
        );
    }

    /// <summary>Lays the areas out for the board's kind, fills the list and shows it, scrolled to the player on his own.</summary>
    internal void Arrange(PVPServerController.LeaderboardType type)
    {
        // The global board offers the find-me button, and the user's board offers the way back to
        // the top. The faction board hides both areas and leaves the two buttons as they were.
        switch (type)
        {
            case PVPServerController.LeaderboardType.Global:
                TopHide();
                BottomShow();
                findMeButtonRoot?.SetActive(true);
                topButtonRoot?.SetActive(false);
                break;
            case PVPServerController.LeaderboardType.User:
                TopShow();
                BottomShow();
                findMeButtonRoot?.SetActive(false);
                topButtonRoot?.SetActive(true);
                break;
            case PVPServerController.LeaderboardType.Faction:
                TopHide();
                BottomHide();
                break;
        }
        // The rows are filled before the board is tweened in. The scroll to the player waits for
        // the end of that tween, or runs directly when there is none.
        Populate();
        var scroll = type == PVPServerController.LeaderboardType.User;
        if (boardShowTween is not null)
            boardShowTween.PlayWithCallback(scroll ? Board.MoveScrollToPlayer : null);
        else if (scroll)
            Board.MoveScrollToPlayer();
    }

    void TopShow()
    {
        if (!mIsTopShown)
        {
            mIsTopShown = true;
            LeagueTitleObject?.SetActive(true);
            topShowTween?.Play();
        }
        // Outside the test, so the tile is told to show even when the area is already out. On the
        // first board there is no tile yet, since Arrange calls Populate after this.
        mLeagueTileInst?.Show(fromLeft: true);
    }

    void TopHide()
    {
        if (mIsTopShown)
        {
            mIsTopShown = false;
            // The object is switched off after the tween has finished; doing it earlier would cut
            // the animation short.
            if (topHideTween is not null)
                topHideTween.PlayWithCallback(() => LeagueTitleObject?.SetActive(false));
            else
                LeagueTitleObject?.SetActive(false);
        }
        mLeagueTileInst?.Hide(toLeft: true);
    }

    void BottomShow()
    {
        if (mIsBottomShown)
            return;
        // The flag is set before the tween starts, so a board that arrives during the animation
        // does not start it again.
        mIsBottomShown = true;
        BottomMenuObject?.SetActive(true);
        bottomShowTween?.Play();
    }

    void BottomHide()
    {
        if (!mIsBottomShown)
            return;
        mIsBottomShown = false;
        if (bottomHideTween is not null)
            bottomHideTween.PlayWithCallback(() => BottomMenuObject?.SetActive(false));
        else
            BottomMenuObject?.SetActive(false);
    }

    /// <summary>The badge shows the league of the player's own row, or "Unranked" when he is not on the board.</summary>
    void Populate()
    {
        // Not null here: BoardList stores the board before it calls Arrange, which leads to this
        // method.
        var board = Board.mLeaderboard!;
        // The player's row is the one whose rank equals myrank. A row with an empty league falls
        // back to Unranked, just as a missing row does.
        var id = board.leaderboard.Find(row => row.rank == board.myrank)?.currentleague is { Length: > 0 } own
            ? own
            : PVPLeaderboardDataManager.Unranked;
        if (PVPLeaderboardDataManager.Instance.Lookup(id) is { } league)
        {
            // Made once, on the first board whose league is found, and filled anew for later ones.
            // Its buttons are turned off, so here the tile serves as a badge.
            if (mLeagueTileInst is null && LeagueTitlePrefab is not null && LeagueTitleObject is not null)
            {
                mLeagueTileInst = LeagueTitlePrefab.Instantiate(LeagueTitleObject.Transform).Get<PVPLeagueTileScript>();
                mLeagueTileInst?.LeaderboardButtonSetVisible(false);
                mLeagueTileInst?.PrizesButtonSetEnabled(false);
            }
            mLeagueTileInst?.Populate(league, miniMode: false);
        }
        // One countdown serves the whole stay: later boards find the flag set and do not start
        // another beside it.
        if (SeasonTimeLeft is { } timeLeft && !mSeasonTimerOn)
        {
            mSeasonTimerOn = true;
            StartRoutine(PVPHubController.SeasonCountdown(timeLeft, () => mSeasonTimerOn));
        }
        Board.Fill();
    }

    public void OnClickGlobal()
    {
        Board.Click();
        // A scroll still running would move the list while it is being hidden and refilled, so it
        // is stopped first. The request is sent once the board is out of sight.
        Board.StopMoveScrollTo();
        BoardHide(() => Server?.GetGlobalLeaderboard(false, null));
    }

    public void OnClickFaction()
    {
        // Without a faction the click ends here, and the board on screen stays.
        if (!Board.HasFaction())
            return;
        Board.Click();
        Board.StopMoveScrollTo();
        BoardHide(() => Server?.GetFactionLeaderboard(null));
    }

    public void OnClickFindMe()
    {
        Board.StopMoveScrollTo();
        // The user's board already on screen is not fetched again. The null test lets the click
        // through before the first board has come, when the type holds just its starting value.
        if (mLeaderboardCurType == PVPServerController.LeaderboardType.User && mLeaderboard is not null)
            return;
        BoardHide(() => Server?.GetUserLeaderboard(null));
    }

    public void OnClickTop()
    {
        Board.StopMoveScrollTo();
        // Unlike OnClickGlobal, this does nothing when the global board is already loaded.
        if (mLeaderboardCurType == PVPServerController.LeaderboardType.Global && mLeaderboard is not null)
            return;
        BoardHide(() => Server?.GetGlobalLeaderboard(false, null));
    }

    /// <summary>The league prizes, once a fresh standing has come.</summary>
    public void OnClickPrizes() =>
        Server?.GetPVP(
            (success, _) =>
            {
                // Both are needed: a reply can succeed and still leave no player data, in which
                // case the error is shown in place of the prizes.
                if (success && PVPFeature.InstanceOrNull?.TournamentPlayerData is not null)
                {
                    UIManager.Instance.QueuePush(PVPHubController.LeaderboardRewardsScreen);
                    return;
                }
                var text = ZVNLocalization.Get("!!ERR_FAILED_GET_PVPDATA");
                SimplePopupController.Instance.ShowMessage(text, text);
                Core.ZVNDebug.LogCriticalError("GetPVP Fail - Get PVPdata failed");
            }
        );

    /// <summary>
    /// Runs next after the hide tween, or directly without one, so a screen lacking the tween still
    /// sends its request.
    /// </summary>
    void BoardHide(Action next)
    {
        if (boardHideTween is not null)
            boardHideTween.PlayWithCallback(next);
        else
            next();
    }

    public void OnClickBack() => CloseScreen();
}

/// <summary>The list of the full-screen board: its rows, the board shown, and the scroll to the player.</summary>
public sealed class BoardList : PVPBoardView
{
    public ScrollerController Scrollers = null!;

    internal PVPLeaderboardController? Owner;

    protected override ScrollerController List => Scrollers;

    public List<PVPLeaderboardTileCell> mEntryCellList { get; } = [];

    /// <summary>
    /// Opens the base class's member to PVPLeaderboardController, which does not derive from it;
    /// HasFaction does the same for CheckFaction.
    /// </summary>
    internal new void Click() => base.Click();

    internal bool HasFaction() => CheckFaction();

    public override void OnProcessLeaderboard(PVPServerController.LeaderboardType type, QJLeaderboard board)
    {
        (mLeaderboard, mLeaderboardCurType) = (board, type);
        // The board and its type are stored first because Arrange, Fill and FillRow read them back
        // from this list.
        Owner?.Arrange(type);
    }

    /// <summary>One cell per row, in the board's order.</summary>
    internal void Fill()
    {
        // The same list object is emptied and refilled, and a missing board leaves it empty. Each
        // cell carries FillRow, which turns its entry into a visible tile.
        mEntryCellList.Clear();
        foreach (var row in mLeaderboard?.leaderboard ?? [])
            mEntryCellList.Add(new PVPLeaderboardTileCell { Entry = row, DataPopulateCallback = FillRow });
        Scrollers.SetData(mEntryCellList);
        Scrollers.Reset();
    }

    void FillRow(ScrollerTileCellView view, ScrollerDataBase data, SceneObject? cell)
    {
        // A cell without a tile script, or data of another kind, is skipped and keeps what it
        // showed.
        if (
            cell?.GetInChildren<PVPLeaderboardTileScript>(includeInactive: true) is not { } tile
            || data is not PVPLeaderboardTileCell row
        )
            return;
        // On the faction board the rows are given the player's own alliance id, or an empty one
        // without an alliance. This writes to the board's entry itself, so the value stays with
        // the row.
        if (mLeaderboardCurType == PVPServerController.LeaderboardType.Faction)
            row.Entry.allianceId = FactionFeature.InstanceOrNull?.Manager.PlayerAlliance?.ID ?? "";
        tile.TileMode = LeaderboardTileMode.Leaderboard;
        // The second argument marks the player's own row by the same rank comparison that Populate
        // uses to choose the badge.
        tile.Populate(row.Entry, row.Entry.rank == mLeaderboard?.myrank);
    }
}
