using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Net;
using Vellcourt.Tutorial;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Battle.Match;

public sealed class MatchPlayTests : MatchPlayTest
{
    [Fact]
    public void A_season_game_runs_to_its_end_and_the_server_keeps_the_same_score()
    {
        Begin(SeasonGame());
        PlayToTheEnd();

        Assert.True(Match.isMatchOver);
        Assert.NotEqual(Match.GetTeamInfo(0)!.Score, Match.GetTeamInfo(1)!.Score);
        Assert.Equal(BattleGameQVA.GAME_PERIOD_COUNT, Match.GamePeriod);
        Assert.InRange(Match.TurnCount, 8, 14);
        AssertTheServerKeepsTheScorePlayed();
        TakeArenaErrors();
    }

    [Fact]
    public void A_match_that_waits_for_a_move_allocates_nothing_in_its_frames()
    {
        BeginWaitingForAMove();

        // The board's first hint among the frames measured, as it comes a few seconds into the wait: every run of a
        // second that a collection makes again still ends before the next.
        var allocated = Allocations.OnThisThread(
            () =>
            {
                Board.ShowHintNow();
                Host.Frames(60);
            },
            out var runs
        );
        Assert.True(allocated == 0, $"A second of a waiting match allocated {allocated} bytes ({runs} runs).");
        Assert.True(Board.hintOutline!.IsLit);
    }

    /// <summary>
    /// The frame in which a reply's answer reaches its request, the ping's every half a minute as a timer's refresh,
    /// allocates nothing for the answer's text: it is put together only when a popup asks for it, and says the same.
    /// A refresh's messages are queued for the dispatcher's next frame, in a record of their own.
    /// </summary>
    [Fact]
    public void A_reply_reaches_its_request_without_putting_its_body_into_text()
    {
        BeginWaitingForAMove();
        var server = AuthManager.Instance.vqServer;
        foreach (
            var (send, most) in ((Action, long)[])[(SessionManager.Instance.PingServer, 0), (SendTimersRequest, 48)]
        )
        {
            // The first answer of its kind in a run fills the queues that it passes through.
            foreach (var pass in (string[])["first", "second"])
            {
                send();
                var op = server.vQServerOps[^1];
                var (answered, frames) = (-1L, 0);
                while (server.vQServerOps.Contains(op) && frames++ < 600)
                    answered = Allocations.OnThisThread(() => Host.Frame(), out _);
                Assert.True(op.Succeeded(), op.Status().ToString());
                Assert.Matches(@"^[\[{].+[\]}]$", op.Response());
                Assert.Same(op.Response(), op.Response());
                if (pass == "second")
                    Assert.True(answered >= 0 && answered <= most, $"{op.Response()[..20]}: {answered} bytes.");
            }
        }

        static void SendTimersRequest() =>
            Multiplayer.Multiplayer.GetAllCurrencyRegenerationTimers(SessionManager.Instance.session!, null).Execute();
    }

    /// <summary>A season game after its first move, its gems, shot and effects left to settle, as the board waits.</summary>
    void BeginWaitingForAMove()
    {
        Begin(SeasonGame());
        Host.RunUntil(() => Taps > 0 || TapIfAsked(), 30);
        Host.RunUntil(() => Match.OKToAcceptInputForMove() && Puzzle.IsInPuzzleGameplay(), 30);
        Host.Run(3);
        Assert.True(Match.OKToAcceptInputForMove());
    }

    /// <summary>A hint's squares and lines go in lists kept by its outline, which a group larger than any before grew.</summary>
    [Fact]
    public void A_hint_of_a_group_larger_than_any_before_allocates_nothing()
    {
        Begin(SeasonGame());
        Host.RunUntil(() => Match.OKToAcceptInputForMove() && Puzzle.IsInPuzzleGameplay(), 30);
        var outline = Board.hintOutline!;
        outline.Show(Board, Board.GetPossibleMatchList().SelectMany(move => move).MinBy(group => group.matches.Count)!);

        // Two whole rows of the board, as no group of gems stands on it.
        var rows = new DZProto.GemMatch(iscombo: false);
        for (var column = 0; column < Board.gridWidth; column++)
        {
            for (var row = Board.topRow; row < Board.topRow + 2; row++)
            {
                if (Board.GetGridCell(column, row) is { block: not null } cell)
                    rows.matches.Add(cell);
            }
        }
        var allocated = Allocations.OnThisThread(() => outline.Show(Board, rows), out var runs);
        Assert.True(
            allocated == 0,
            $"The hint of {rows.matches.Count} cells allocated {allocated} bytes ({runs} runs)."
        );
        Assert.True(outline.IsLit && rows.matches.Count >= 12);
    }

    /// <summary>The daily mission of taps counts each group of gems that the player tapped in the game, once.</summary>
    [Fact]
    public void Every_group_of_gems_tapped_in_a_game_counts_once_in_the_mission_of_taps()
    {
        int Counted() =>
            OnServer(player =>
            {
                var book = player.Call.Get<Vellcourt.Server.RulesEvents.EventBook>();
                return player.Call.Get<Vellcourt.Server.RulesEvents.Standings>().Current(book.Event("M_Daily_Moves")!)!;
            }).Score;
        Begin(SeasonGame());
        PlayToTheEnd();
        AwaitEndReply();
        Host.RunUntil(() => Counted() > 0, 10);
        Assert.InRange(Taps, 8, 200);
        Assert.Equal((Taps, Taps), (Match.moveCount, Counted()));
        TakeArenaErrors();
    }

    [Fact]
    public void A_tie_at_the_end_of_the_fourth_period_goes_to_overtime_and_overtime_decides()
    {
        Begin(SeasonGame());
        Host.RunUntil(() => Match.GetCurrentGameState() == BattleGameQVA.GameState.PlayerTurn, 10);
        Puzzle.StopPuzzleGameplay();
        Match.SetGameClockSecondsRemaining(0, false);
        Match.SetScore(PlayerType.User, 70);
        Match.SetScore(PlayerType.Opponent, 70);

        Assert.True(Match.TryEndGamePeriod(false));
        Assert.False(Match.isMatchOver);
        Host.RunUntil(() => Match.GamePeriod == 5, 5);
        Assert.Equal(SportsBattleParams.Instance.OvertimeClockTotalSeconds, Match.GameSecondsRemaining);
        PlayToTheEnd();

        Assert.True(Match.isMatchOver);
        Assert.True(Match.GamePeriod >= 5);
        Assert.NotEqual(Match.GetScore(PlayerType.User), Match.GetScore(PlayerType.Opponent));
        TakeArenaErrors();
    }

    [Fact]
    public void A_first_to_match_ends_when_a_side_reaches_the_target()
    {
        var game = SeasonGame();
        game.QuestOverrides[TutorialQuestOverride.FirstToXPoints] = 9;
        Begin(game);
        PlayToTheEnd();

        Assert.True(Match.UseFirstToX);
        Assert.Equal(0, Match.GameSecondsRemaining);
        Assert.True(Math.Max(Match.GetScore(0), Match.GetScore(1)) >= 9);
        AssertTheServerKeepsTheScorePlayed();
        TakeArenaErrors();
    }

    [Fact]
    public void Autoplay_plays_the_match_fast_and_leaves_the_game_at_normal_speed()
    {
        AutoplayAtTopSpeed();
        Host.RunUntil(() => Match.autoplayMoveCount > 0, 10);
        Assert.True(Time.Scale > 1);

        Host.RunUntil(() => Match.isMatchOver, 900);
        Assert.True(Match.autoplayMoveCount > 8);
        Assert.Equal(1f, Time.Scale);
        AssertTheServerKeepsTheScorePlayed();
        TakeArenaErrors();
    }

    [Fact]
    public void A_forfeit_during_fast_autoplay_is_a_quit_on_the_server_and_restores_the_speed()
    {
        AutoplayAtTopSpeed();
        Host.RunUntil(() => Time.Scale > 1, 5);

        Match.ForfeitGame();
        Assert.Equal(1f, Time.Scale);
        Host.RunUntil(
            () =>
                OnServer(player =>
                    player.Db.Find<int>(
                        $"SELECT outcome FROM battles WHERE player_id = {player.Id} AND state = 'ended'"
                    )
                ) == -1,
            30
        );
        Assert.Equal((-1, -1, "ended"), ServerRecordOf());
        TakeArenaErrors();
    }

    /// <summary>Begins a season game and, at its first turn, turns autoplay on at its fastest speed.</summary>
    void AutoplayAtTopSpeed()
    {
        var autoplay = Spawn<AutoplayBattle>();
        Begin(SeasonGame());
        Host.RunUntil(() => Match.GetCurrentGameState() == BattleGameQVA.GameState.PlayerTurn, 10);
        autoplay.battleAutoplaySpeedIdx = autoplay.battleAutoplaySpeed_Values.Count - 1;
        autoplay.OnAutoplayToggleButtonPress();
    }

    /// <summary>
    /// Each side's score is where it started and the points its moves made, and the server keeps the game ended at
    /// that score.
    /// </summary>
    void AssertTheServerKeepsTheScorePlayed()
    {
        var (user, opponent) = (Match.GetTeamInfo(0)!, Match.GetTeamInfo(1)!);
        Assert.Equal(user.StartScore + PointsMade(user), user.Score);
        Assert.Equal(opponent.StartScore + PointsMade(opponent), opponent.Score);
        AwaitEndReply();
        Assert.Equal((user.Score, opponent.Score, "ended"), ServerRecordOf());
    }

    (int, int, string) ServerRecordOf()
    {
        var record = ServerRecord();
        return (record.Player, record.Opponent, record.State);
    }

    // The tables have no arenas yet, so a match without a quest finds none.
    static void TakeArenaErrors() => Assert.All(TakeErrors(), error => Assert.True(error.Contains("ackground"), error));
}
