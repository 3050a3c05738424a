using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Modes;

/// <summary>The full-screen Versus leaderboard, its boards as the server sends them.</summary>
public sealed class PvpLeaderboardScreenTests : OnlineTest
{
    public PvpLeaderboardScreenTests()
    {
        LoadTables();
        OpenScreenStack();
        Spawn<PlayerInfoScript>();
    }

    static QJLeaderboard Board(int me, int rows = 12) =>
        new()
        {
            myrank = me,
            leaderboard =
            [
                .. Enumerable
                    .Range(1, rows)
                    .Select(rank => new QJLeaderboardEntry
                    {
                        rank = rank,
                        playername = $"Coach {rank}",
                        currentleague = "PVPLeague_02",
                    }),
            ],
        };

    /// <summary>
    /// Find me brings the manager's own stretch of the board under the badge of his league, and the world's board
    /// takes the badge away again: the badge never came, its place hidden behind it. The badge's own prizes button is
    /// switched off there, and looks it.
    /// </summary>
    [Fact]
    public void The_managers_own_board_shows_his_league_above_it_and_the_worlds_does_not()
    {
        UIManager.Instance.QueuePush(PVPLeaderboardController.PREFAB_NAME);
        Host.RunUntil(() => UIManager.Instance.TryGetScreen<PVPLeaderboardController>() is not null);
        Host.Run(1);
        var screen = UIManager.Instance.TryGetScreen<PVPLeaderboardController>()!;

        screen.Board.OnProcessLeaderboard(PVPServerController.LeaderboardType.User, Board(me: 9));
        Host.Run(1);
        var badge = screen.mLeagueTileInst!;
        Assert.Contains(badge.LeagueName!.SceneObject, Sight.Objects());
        // Its prizes button is switched off here, the board's own Prizes being the way in, and looks it.
        var prizes = badge.PrizesButton!;
        Assert.Equal(ControlState.Disabled, prizes.State);
        Assert.Same(Sprites.Get("button/disabled"), prizes.SceneObject.Get<ButtonLook>()!.Face.Sprite);

        screen.Board.OnProcessLeaderboard(PVPServerController.LeaderboardType.Global, Board(me: 9));
        Host.Run(1);
        Assert.DoesNotContain(badge.LeagueName.SceneObject, Sight.Objects());
    }

    /// <summary>
    /// The list on its way down to the manager's row stops where it is once he starts a drag of his own; before, it
    /// went on moving under his finger.
    /// </summary>
    [Fact]
    public void A_drag_of_the_board_stops_its_move_to_the_managers_row()
    {
        UIManager.Instance.QueuePush(PVPLeaderboardController.PREFAB_NAME);
        Host.RunUntil(() => UIManager.Instance.TryGetScreen<PVPLeaderboardController>() is not null);
        Host.Run(1);
        var screen = UIManager.Instance.TryGetScreen<PVPLeaderboardController>()!;
        screen.Board.OnProcessLeaderboard(PVPServerController.LeaderboardType.Global, Board(me: 9, rows: 60));
        Host.Run(1);
        var list = screen.Board.Scrollers;

        list.SetScrollerPos(0);
        screen.Board.MoveScrollTo(2000);
        Host.Run(0.3f);
        var caught = list.GetScrollerPos();
        Assert.InRange(caught, 1, 1999);
        PointerDispatch.Send<IBeginDragHandler>(
            list.myScroller.SceneObject,
            new PointerEvent(),
            (handler, pointer) => handler.OnBeginDrag(pointer)
        );
        Host.Run(1);
        Assert.Equal(caught, list.GetScrollerPos(), 1);
    }

    /// <summary>Beside the board the season counts down to the tournament's end, and once it is over reads so.</summary>
    [Theory]
    [InlineData(2 * 86400 + 3 * 3600 + 30, "Ends in 2d 03h")]
    [InlineData(-60, "Ends in")]
    public void The_board_counts_the_season_down_to_the_tournaments_end(int secondsLeft, string reads)
    {
        PVPHubController.ActiveTournament = new PVPTournamentEntry(null, [], convertTime: false)
        {
            TournamentEndTime = VQUtils.ServerTimeUtc.AddSeconds(secondsLeft),
        };
        UIManager.Instance.QueuePush(PVPLeaderboardController.PREFAB_NAME);
        Host.RunUntil(() => UIManager.Instance.TryGetScreen<PVPLeaderboardController>() is not null);
        var screen = UIManager.Instance.TryGetScreen<PVPLeaderboardController>()!;

        screen.Board.OnProcessLeaderboard(PVPServerController.LeaderboardType.User, Board(me: 9));
        Host.Run(1);
        Assert.Equal(reads, screen.SeasonTimeLeft!.Text);
    }
}
