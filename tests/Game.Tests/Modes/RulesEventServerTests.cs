using Vellcourt.Players;
using Vellcourt.Server.RulesEvents;

namespace Game.Tests.Modes;

/// <summary>Missions and scored events as the server counts them, from the player's matches to his prizes.</summary>
public sealed class RulesEventServerTests : OnlineTest
{
    public RulesEventServerTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
    }

    int Coins => OnServer(player => player.Inventory.Wallet["SoftCurrency"]);

    Standings.Progress Progress(string eventId) =>
        OnServer(player =>
        {
            var book = player.Call.Get<EventBook>();
            return player.Call.Get<Standings>().Current(book.Event(eventId)!)!;
        });

    int seasonGame;

    /// <summary>The season's next game, won or lost.</summary>
    void PlayLeagueGame(int win = 1)
    {
        var game = $"S1_G{++seasonGame}";
        StartLeagueMatch("Season_1", game);
        Assert.True(TryEndLeagueMatch("Season_1", game, win));
    }

    bool Claim(string eventId) =>
        Post("qj_rules_events/claim_milestone_reward", new() { ["event_id"] = eventId }).Success;

    [Fact]
    public void A_won_game_counts_in_every_mission_and_event_that_asks_for_it_and_its_milestone_pays_once()
    {
        PlayLeagueGame();
        Assert.Equal(1, Progress("M_Daily_Win").Score);
        Assert.Equal(1, Progress("M_Daily_Play").Score);
        Assert.Equal(1, Progress("A_Wins").Score);
        // A win is 100 points, a game played 20 and each of its three stars 10.
        Assert.Equal(150, Progress("E_Shootout").Score);

        Assert.False(Claim("M_Daily_Win"));
        PlayLeagueGame(win: 0);
        PlayLeagueGame();
        var coins = Coins;
        Assert.True(Claim("M_Daily_Win"));
        Assert.Equal(coins + 400, Coins);
        Assert.False(Claim("M_Daily_Win"));
        Assert.False(Claim("M_Nobody_Has_This"));
        Assert.Equal(coins + 400, Coins);
        var paid = Progress("M_Daily_Win");
        Assert.Empty(OnServer(player => player.Call.Get<Standings>().Claimable(paid)));
        // The paid daily mission counts towards the one for four missions done.
        Assert.Equal(1, Progress("M_Daily_All").Score);
    }

    [Fact]
    public void Only_a_game_of_the_season_counts_in_the_missions_of_league_games()
    {
        // A story's game won is a quest of the story's own league, as a fight card's bout is of the card's.
        StartLeagueMatch("Story_1", "ST1_G1");
        Assert.True(TryEndLeagueMatch("Story_1", "ST1_G1", win: 1));
        // A scored event counts every game won; the missions of league games none of those.
        Assert.Equal(150, Progress("E_Shootout").Score);
        foreach (var mission in new[] { "M_Daily_Play", "M_Daily_Win", "M_Weekly_Win", "A_Wins" })
            Assert.True(Progress(mission).Score == 0, $"{mission} counted a story's game");

        PlayLeagueGame(win: 0);
        Assert.Equal(
            (1, 0, 0),
            (Progress("M_Daily_Play").Score, Progress("M_Daily_Win").Score, Progress("A_Wins").Score)
        );
    }

    [Fact]
    public void A_new_day_resets_the_dailies_and_keeps_the_week_and_the_achievements()
    {
        // From the start of a week, so that the day after is in the same one.
        Host.Clock.Advance(Progress("M_Weekly_Win").Run.End - Host.Clock.GetUtcNow() + TimeSpan.FromHours(1));
        PlayLeagueGame();
        Host.Clock.Advance(TimeSpan.FromDays(1));

        Assert.Equal(0, Progress("M_Daily_Win").Score);
        Assert.Equal(1, Progress("M_Weekly_Win").Score);
        Assert.Equal(1, Progress("A_Wins").Score);
        Host.Clock.Advance(TimeSpan.FromDays(7));
        Assert.Equal(0, Progress("M_Weekly_Win").Score);
    }

    [Fact]
    public void Claim_all_missions_pays_every_reached_one_of_days_and_weeks_and_refuses_when_none_is()
    {
        Assert.False(Post("qj_rules_events/claim_all_milestone_rewards", new() { ["event_type"] = "Mission" }).Success);
        for (var game = 0; game < 3; game++)
            PlayLeagueGame();
        var coins = Coins;
        Assert.True(Post("qj_rules_events/claim_all_milestone_rewards", new() { ["event_type"] = "Mission" }).Success);
        // Three games played pay 300, two won 400.
        Assert.Equal(coins + 700, Coins);
        Assert.False(Claim("M_Daily_Play"));
    }

    /// <summary>
    /// The week's mission paid last is the fourth mission done of the day: the day's mission of four, which stands
    /// before it in the list, is paid by the same claim.
    /// </summary>
    [Fact]
    public void Claim_all_missions_pays_a_mission_of_missions_that_its_own_claims_complete()
    {
        OnServer(player =>
        {
            var standings = player.Call.Get<Standings>();
            standings.Count(new GameAction("mission", 2, "earlier"));
            // One level-up pays the day's mission of a level-up; five, the week's.
            standings.Count(new GameAction("levelSS", 5));
        });
        var cash = OnServer(player => player.Inventory.Wallet["HardCurrency"]);
        Assert.True(Post("qj_rules_events/claim_all_milestone_rewards", new() { ["event_type"] = "Mission" }).Success);
        var fourDone = Progress("M_Daily_All");
        Assert.Empty(OnServer(player => player.Call.Get<Standings>().Claimable(fourDone)));
        Assert.Equal(cash + 10, OnServer(player => player.Inventory.Wallet["HardCurrency"]));
    }

    [Theory]
    [InlineData("useMove", "61")]
    [InlineData("useMove", "0")]
    [InlineData("useMove", "ten")]
    [InlineData("powerGem", "3001")]
    [InlineData("win", "1")]
    [InlineData("", "")]
    public void A_client_report_out_of_bounds_is_refused_and_counts_nothing(string first, string second)
    {
        PlayLeagueGame();
        Assert.False(
            Post(
                "qj_rules_events/client_zar_action_progress",
                new() { ["first_completion"] = first, ["second_completion"] = second }
            ).Success
        );
        Assert.Equal((0, 0), (Progress("M_Daily_Moves").Score, Progress("M_Daily_Gems").Score));
        Assert.Equal(1, Progress("M_Daily_Win").Score);
    }

    bool ReportMoves(int moves) => Report("useMove", moves);

    bool Report(string action, int count) =>
        Post(
            "qj_rules_events/client_zar_action_progress",
            new()
            {
                ["first_completion"] = action,
                ["second_completion"] = count.ToString(System.Globalization.CultureInfo.InvariantCulture),
            }
        ).Success;

    /// <summary>A match's power gems may blast far more gems than the match has moves: the report takes them all.</summary>
    [Fact]
    public void A_match_reports_every_gem_its_power_gems_blasted()
    {
        PlayLeagueGame();
        Assert.True(Report("powerGem", 250));
        Assert.Equal(250, Progress("M_Daily_Gems").Score);
        Assert.Equal(25, Progress("E_Shootout").BonusCompletions["Bonus_Gems"]);
    }

    [Fact]
    public void A_match_reports_its_moves_once_and_only_after_it_was_played()
    {
        Assert.False(ReportMoves(12));
        PlayLeagueGame();
        Assert.True(ReportMoves(12));
        Assert.False(ReportMoves(12));
        Assert.Equal(12, Progress("M_Daily_Moves").Score);
    }

    /// <summary>
    /// Games played on a clock two days ahead, and then the clock put back: the next game's moves count as its own.
    /// The report went to the game that read as ended last, one of the days ahead already reported, and was refused.
    /// </summary>
    [Fact]
    public void A_match_played_after_the_clock_went_back_reports_its_own_moves()
    {
        Host.Clock.Advance(TimeSpan.FromDays(2));
        PlayLeagueGame();
        Assert.True(ReportMoves(30));
        Host.Clock.Advance(TimeSpan.FromDays(-2));
        PlayLeagueGame();
        Assert.True(ReportMoves(12));
        Assert.Equal(12, Progress("M_Daily_Moves").Score);
        Assert.False(ReportMoves(12));
    }

    [Fact]
    public void The_board_places_the_player_among_bots_and_mails_his_prize_when_the_week_ends()
    {
        for (var game = 0; game < 3; game++)
            PlayLeagueGame();
        var progress = Progress("E_Shootout");
        var (rank, lines, count) = OnServer(player =>
        {
            var boards = player.Call.Get<Leaderboards>();
            var board = boards.Board(progress.Run, player.Now);
            return (boards.RankOf(progress), board, board.Count);
        });
        Assert.True(rank >= 1);
        Assert.Equal(Leaderboards.Bots + 1, count);
        Assert.Equal(
            lines.OrderByDescending(line => line.Score).Select(line => line.Score),
            lines.Select(line => line.Score)
        );

        var end = Progress("E_Shootout").Run.End;
        Host.Clock.Advance(end - Host.Clock.GetUtcNow() + TimeSpan.FromMinutes(1));
        Assert.True(Post("qj_rules_events/get_progress").Success);
        Assert.True(Post("qj_rules_events/get_progress").Success);
        var prizes = OnServer(player =>
            player.Db.Find<long>($"SELECT COUNT(*) FROM mail WHERE player_id = {player.Id} AND title = 'Event prize'")
        );
        Assert.Equal(1, prizes);
    }
}
