using System.Text.Json.Nodes;
using Vellcourt.Net;
using Vellcourt.Server.Pvp;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Modes;

/// <summary>The server's versus ladder, through the client's own requests: entry, opponents, matches, bots and revenge.</summary>
public sealed class VersusLadderTests : OnlineTest
{
    const string Api = "qj_tournament/r6/";

    public VersusLadderTests() => Spawn<Vellcourt.Players.PlayerInfoScript>();

    sealed record Row(int Elo, int Fame, int WinStreak, int UsedFreePlays, string LeagueId, string MatchOpponent);

    Row Standing() =>
        OnServer(player =>
            player
                .Db.Query<Row>(
                    $"SELECT elo, fame, win_streak, used_free_plays, league_id, match_opponent FROM pvp_players WHERE player_id = {player.Id}"
                )
                .Single()
        );

    /// <summary>Enters the tournament with the first stored team, or with a team written out and the talent it is worth.</summary>
    void Enter(int talent = 0, string loadout = "0")
    {
        Assert.True(
            Post(
                Api + "set_pvp",
                new()
                {
                    ["pName"] = "Coach K",
                    ["loadout"] = loadout,
                    ["talent"] = talent,
                }
            ).Success
        );
        Assert.True(Post(Api + "join_tournament").Success);
    }

    List<string> Opponents() =>
        OnServer(player =>
        {
            var ladder = player.Call.Get<Ladder>().Open();
            return player
                .Db.Query<string>($"SELECT player_id FROM pvp_players WHERE player_id <> {player.Id}")
                .Where(id => ladder.SideOf(id) is not null)
                .ToList();
        });

    bool Start(string opponent) =>
        Post(Api + "match_start", new() { ["opponent_id"] = opponent }).Success
        && Post(
            "qj_match/match/start_match",
            new()
            {
                ["wrestler_ids"] = "{}",
                ["match_type"] = "pvp",
                ["quest_id"] = "PVP_Match",
            }
        ).Success;

    bool End(int win, int mine, int theirs) =>
        Post(
            "qj_match/match/end_match",
            new()
            {
                ["match_type"] = "pvp",
                ["win"] = win,
                ["battle_stats"] = $$"""{"playerScore":{{mine}},"opponentScore":{{theirs}}}""",
            }
        ).Success;

    [Fact]
    public void A_tournament_runs_with_bots_in_every_tier_and_a_win_moves_rank_points_league_fame_and_pays_a_milestone_once()
    {
        Enter();
        var opponents = Opponents();
        Assert.True(opponents.Count >= 3);
        var tiers = OnServer(player =>
            player.Db.Query<string>(
                $"SELECT DISTINCT league_id FROM pvp_players WHERE loadout <> '' AND player_id <> {player.Id}"
            )
        );
        Assert.Equal(4, tiers.Count);

        // A forged win, one that the scores deny, is refused and changes nothing.
        Assert.True(Start(opponents[0]));
        Assert.False(End(win: 1, mine: 10, theirs: 20));
        Assert.True(End(win: 1, mine: 24, theirs: 20));
        var won = Standing();
        Assert.True(won.Elo > 0);
        Assert.Equal(
            ("PVPLeague_01", 10, 1, 1, ""),
            (won.LeagueId, won.Fame, won.WinStreak, won.UsedFreePlays, won.MatchOpponent)
        );
        var mails = OnServer(player =>
            player.Db.Query<string>($"SELECT custom FROM mail WHERE player_id = {player.Id} AND category = 'PVP'")
        );
        var custom = JsonNode.Parse(Assert.Single(mails))!;
        Assert.Equal((0, "MilestoneReward"), ((int)custom["fame_idx"]!, (string?)custom["notify_id"]));

        // One start per match_start: the same opponent again needs a new one.
        Assert.False(
            Post("qj_match/match/start_match", new() { ["wrestler_ids"] = "{}", ["match_type"] = "pvp" }).Success
        );
        Assert.True(Start(opponents[0]));
        Assert.True(End(win: 0, mine: 12, theirs: 20));
        var lost = Standing();
        Assert.Equal((0, 10), (lost.WinStreak, lost.Fame));
        Assert.True(lost.Elo < won.Elo);
        // Losing rank points does not send the milestone a second time.
        Assert.Single(
            OnServer(player =>
                player.Db.Query<string>($"SELECT custom FROM mail WHERE player_id = {player.Id} AND category = 'PVP'")
            )
        );
    }

    /// <summary>
    /// The player enters, sets off and comes back four hours later: a bot has attacked his defence. The defence's log
    /// entry, whose revenge he may play, and the bot.
    /// </summary>
    (long Revenge, string Attacker) AttackedWhileAway()
    {
        Enter();
        Assert.True(Post(Api + "get_pvp").Success);
        Host.Clock.Advance(TimeSpan.FromHours(4));
        Assert.True(Post(Api + "get_battle_log").Success);
        var revenge = OnServer(player =>
            player.Db.Find<long>($"SELECT id FROM pvp_battles WHERE player_id = {player.Id} AND defender = 1")
        );
        Assert.True(revenge > 0);
        var attacker = OnServer(player =>
            player.Db.Find<string>($"SELECT opponent_id FROM pvp_battles WHERE id = {revenge}")
        )!;
        return (revenge, attacker);
    }

    [Fact]
    public void A_bot_attacks_the_defence_while_the_player_is_away_and_its_revenge_is_played_once()
    {
        var (revenge, attacker) = AttackedWhileAway();

        Assert.True(Post(Api + "match_revenge", new() { ["revenge_id"] = revenge }).Success);
        Assert.True(Start(attacker));
        Assert.True(End(win: 1, mine: 30, theirs: 21));
        Assert.False(Post(Api + "match_revenge", new() { ["revenge_id"] = revenge }).Success);
        Assert.Equal(-2056, (int?)ErrorOf(2009));
        // The attacker's side of it is in his log too.
        Assert.True(
            OnServer(player => player.Db.Find<long>($"SELECT count(*) FROM pvp_battles WHERE player_id = {attacker}"))
                >= 2
        );
    }

    sealed record Scores(int PlayerScore, int OpponentScore);

    /// <summary>A bot's attack ends on a versus match's final score: one that rose from where the match picks up.</summary>
    [Fact]
    public void A_bots_attack_ends_on_the_score_of_a_versus_match_played_out()
    {
        AttackedWhileAway();
        var start = OnServer(player =>
            player.Call.Server.Tables.Parameter<int>("BattleParams", "CommonStartingScoreMin")
        );
        var scores = OnServer(player =>
            player.Db.Query<Scores>(
                $"SELECT player_score, opponent_score FROM pvp_battles WHERE player_id = {player.Id} AND defender = 1"
            )
        );
        Assert.NotEmpty(scores);
        Assert.All(scores, score => Assert.InRange(Math.Min(score.PlayerScore, score.OpponentScore), start, 200));
    }

    /// <summary>
    /// The attacks on a defence while its player is away are dated when each fell due, the last three of a long absence,
    /// so that the battle log says how long ago each came, where it said that every one had come a second ago.
    /// </summary>
    [Fact]
    public void Attacks_while_the_player_is_away_are_dated_when_each_fell_due()
    {
        Enter();
        Assert.True(Post(Api + "get_pvp").Success);
        var left = OnServer(player => player.Now.ToUnixTimeSeconds());
        List<double> HoursAfterLeaving() =>
            OnServer(player =>
                    player.Db.Query<long>(
                        $"SELECT fought_at FROM pvp_battles WHERE player_id = {player.Id} AND defender = 1 ORDER BY fought_at"
                    )
                )
                .Select(at => (at - left) / 3600.0)
                .ToList();

        Host.Clock.Advance(TimeSpan.FromHours(7));
        Assert.True(Post(Api + "get_battle_log").Success);
        Assert.Equal([3, 6], HoursAfterLeaving());

        // A day and an hour more: eight fell due since, of which the last three are played.
        Host.Clock.Advance(TimeSpan.FromHours(25));
        Assert.True(Post(Api + "get_battle_log").Success);
        Assert.Equal([3, 6, 24, 27, 30], HoursAfterLeaving());
    }

    [Theory]
    [InlineData(0, false)] // a team worth nothing: every bot beats it
    [InlineData(1_000_000, true)] // a team no bot beats
    public void Only_a_beaten_defence_offers_its_revenge(int talent, bool held)
    {
        LoadTables();
        Enter(talent, """[{"cards":[],"StartStar":1,"ID":"SS_HBL_02_R3","GearLvl":1,"level":1}]""");
        Assert.True(Post(Api + "get_pvp").Success);
        Host.Clock.Advance(TimeSpan.FromHours(4));
        Assert.True(Link.Await(PVPFeature.Instance.Server.GetBattleLog).Success);

        var defences = PVPFeature.Instance.BattleLog!.Entries!.Where(entry => entry.defender).ToList();
        Assert.NotEmpty(defences);
        Assert.All(defences, entry => Assert.Equal((held, !held), (entry.win, entry.revengeId.Length > 0)));
        var id = OnServer(player =>
            player.Db.Find<long>($"SELECT id FROM pvp_battles WHERE player_id = {player.Id} AND defender = 1")
        );
        Assert.Equal(!held, Post(Api + "match_revenge", new() { ["revenge_id"] = id }).Success);
        // The team written out here and the bots' teams in the log are no stored teams of the client's, which its
        // readers note and go on.
        Assert.All(TakeErrors(), error => Assert.Contains("pvp", error, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void No_bot_of_the_players_own_club_attacks_his_defence()
    {
        Enter();
        Assert.True(Post(Api + "get_pvp").Success);
        // The player signs for the club that most of the bots nearest him play for.
        var club = OnServer(player =>
            player
                .Db.Query<string>(
                    $"""
                    SELECT profiles.team FROM pvp_players JOIN players ON players.id = pvp_players.player_id
                    JOIN profiles ON profiles.player_id = pvp_players.player_id
                    WHERE players.is_bot = 1 ORDER BY abs(pvp_players.elo), pvp_players.player_id LIMIT 5
                    """
                )
                .GroupBy(team => team)
                .OrderByDescending(group => group.Count())
                .First()
                .Key
        );
        OnServer(player => player.Call.Get<Vellcourt.Server.Profiles.Profile>().Team = club);
        for (var away = 0; away < 6; away++)
        {
            Host.Clock.Advance(TimeSpan.FromHours(4));
            Assert.True(Post(Api + "get_battle_log").Success);
        }
        var attackers = OnServer(player =>
            player.Db.Query<string>(
                $"SELECT opponent_team FROM pvp_battles WHERE player_id = {player.Id} AND defender = 1"
            )
        );
        Assert.True(attackers.Count >= 6);
        Assert.DoesNotContain(club, attackers);
    }

    [Fact]
    public void A_revenge_cut_off_before_its_end_is_offered_again_with_its_free_play_and_then_played_once()
    {
        var (revenge, attacker) = AttackedWhileAway();

        Assert.True(Post(Api + "match_revenge", new() { ["revenge_id"] = revenge }).Success);
        Assert.True(Start(attacker));
        // The game is killed in the match; the next launch reports it cut off.
        Assert.True(Post("qj_match/match_interrupted", new() { ["reason"] = "crash" }).Success);
        Assert.Equal(0, Standing().UsedFreePlays);
        Assert.True(Post(Api + "get_battle_log").Success);
        Assert.Contains(
            OnServer(player =>
                player.Db.Query<long>(
                    $"SELECT id FROM pvp_battles WHERE player_id = {player.Id} AND defender = 1 AND revenge_used = 0"
                )
            ),
            id => id == revenge
        );

        Assert.True(Post(Api + "match_revenge", new() { ["revenge_id"] = revenge }).Success);
        Assert.True(Start(attacker));
        Assert.True(End(win: 1, mine: 30, theirs: 21));
        Assert.False(Post(Api + "match_revenge", new() { ["revenge_id"] = revenge }).Success);
        // A later match cut off gives back nothing of the revenge that was played.
        Assert.True(Start(Opponents()[0]));
        Assert.True(Post("qj_match/match_interrupted", new() { ["reason"] = "crash" }).Success);
        Assert.False(Post(Api + "match_revenge", new() { ["revenge_id"] = revenge }).Success);
    }

    [Fact]
    public void A_revenge_asked_for_and_never_started_lapses_once_rivals_are_asked_for_an_ordinary_match()
    {
        var (revenge, attacker) = AttackedWhileAway();
        Assert.True(Post(Api + "match_revenge", new() { ["revenge_id"] = revenge }).Success);

        // The game is killed on the revenge's pre-match; the next launch plays an ordinary match against that attacker.
        Assert.True(Post(Api + "request_opponents").Success);
        Assert.True(Start(attacker));
        Assert.True(End(win: 1, mine: 30, theirs: 21));
        Assert.True(Post(Api + "match_revenge", new() { ["revenge_id"] = revenge }).Success);
        Assert.True(Start(attacker));
        Assert.True(End(win: 1, mine: 30, theirs: 21));
        Assert.False(Post(Api + "match_revenge", new() { ["revenge_id"] = revenge }).Success);
    }

    [Fact]
    public void Without_free_plays_the_cooldown_holds_the_next_match_until_it_is_over_or_bought_off()
    {
        Enter();
        var opponent = Opponents()[0];
        for (var match = 0; match < 5; match++)
        {
            Assert.True(Start(opponent));
            Assert.True(End(win: 0, mine: 10, theirs: 20));
        }
        Assert.True(Start(opponent));
        Assert.True(End(win: 0, mine: 10, theirs: 20));
        Assert.False(Post(Api + "match_start", new() { ["opponent_id"] = opponent }).Success);
        Assert.Equal(-2059, (int?)ErrorOf(2007));
        Host.Clock.Advance(TimeSpan.FromMinutes(11));
        Assert.True(Start(opponent));
        Assert.False(Post(Api + "match_start", new() { ["opponent_id"] = Link.PlayerId }).Success);
        Assert.Equal(-2010, (int?)ErrorOf(2007));
    }

    /// <summary>
    /// A tournament's end mails the prize of the league the player finished in, whichever league it is: only the first
    /// league of the prize table, the unranked's, was ever paid, and a Silver manager got his rank's prize alone.
    /// </summary>
    [Fact]
    public void The_end_of_a_tournament_pays_the_prize_of_the_league_the_player_finished_in()
    {
        Enter();
        var left = OnServer(player =>
        {
            player.Db.Execute(
                $"UPDATE pvp_players SET elo = 1500, league_id = 'PVPLeague_02' WHERE player_id = {player.Id}"
            );
            return player.Call.Get<Ladder>().Open().Current!.EndTime - player.Now.ToUnixTimeSeconds();
        });
        Host.Clock.Advance(TimeSpan.FromSeconds(left) + TimeSpan.FromHours(1));
        Assert.True(Post(Api + "get_pvp").Success);

        var prizes = OnServer(player =>
            player.Db.Query<(string, string)>(
                $"SELECT title, rewards FROM mail WHERE player_id = {player.Id} AND category = 'PVP'"
            )
        );
        Assert.Contains(("League prize", "SoftCurrency:1200,HardCurrency:25"), prizes);
    }

    /// <summary>
    /// The computer's clock set back a week, and on again: the week that runs by the clock keeps its standing and pays
    /// its prizes once, when it truly ends. The prizes of a week still to come went out at once, and the fame won in it
    /// was wiped when the clock came forward again.
    /// </summary>
    [Fact]
    public void A_clock_set_back_over_the_end_of_a_week_pays_each_weeks_prizes_once_when_it_ends()
    {
        Enter();
        var week = OnServer(player =>
        {
            player.Db.Execute(
                $"UPDATE pvp_players SET elo = 1500, league_id = 'PVPLeague_02' WHERE player_id = {player.Id}"
            );
            var current = player.Call.Get<Ladder>().Open().Current!;
            return TimeSpan.FromSeconds(current.EndTime - player.Now.ToUnixTimeSeconds());
        });
        List<string> Prizes() =>
            OnServer(player =>
                player.Db.Query<string>(
                    $"SELECT body FROM mail WHERE player_id = {player.Id} AND category = 'PVP' ORDER BY id"
                )
            );
        (string, int) Week() =>
            OnServer(player =>
                player
                    .Db.Query<(string, int)>(
                        $"SELECT tournament_id, fame FROM pvp_players WHERE player_id = {player.Id}"
                    )
                    .Single()
            );

        Host.Clock.Sleep(week + TimeSpan.FromHours(1));
        Assert.True(Post(Api + "get_pvp").Success);
        var paidAtFirstEnd = Prizes();
        Assert.NotEmpty(paidAtFirstEnd);
        OnServer(player => player.Db.Execute($"UPDATE pvp_players SET fame = 70 WHERE player_id = {player.Id}"));
        var second = Week();

        Host.Clock.Sleep(-TimeSpan.FromDays(7));
        Assert.True(Post(Api + "get_pvp").Success);
        Host.Clock.Sleep(TimeSpan.FromDays(7));
        Assert.True(Post(Api + "get_pvp").Success);
        Assert.Equal(paidAtFirstEnd, Prizes());
        Assert.Equal((second.Item1, 70), Week());

        Host.Clock.Sleep(TimeSpan.FromDays(7));
        Assert.True(Post(Api + "get_pvp").Success);
        var paid = Prizes();
        Assert.Equal(2 * paidAtFirstEnd.Count, paid.Count);
        Assert.Equal(paid.Count, paid.Distinct().Count());
    }

    List<QJNotification> FetchNotices()
    {
        var dispatcher = JUMultiplayer.Instance;
        Assert.True(Link.Send((_, callback) => dispatcher.RetrieveNotifications(callback)).Success);
        return dispatcher.notifications;
    }

    /// <summary>
    /// A match that takes the player up or down a league leaves him a notice of it for home; of two, the game keeps the
    /// newer. A match inside his league leaves none.
    /// </summary>
    [Fact]
    public void A_match_that_moves_the_player_to_another_league_leaves_him_a_notice_of_it()
    {
        Enter();
        var opponent = Opponents()[0];
        Assert.True(Start(opponent) && End(win: 1, mine: 24, theirs: 20));
        var up = Assert.Single(FetchNotices().OfType<QJNotificationLeagueChange>());
        Assert.Equal(("Unranked", "PVPLeague_01", true), (up.prevLeagueId, up.leagueId, up.isPromoted));
        Assert.Equal(OnServer(player => player.Call.Get<Ladder>().Open().Current!.TournamentId), up.tournamentId);

        int Kept() =>
            OnServer(player => player.Db.Find<int>($"SELECT count(*) FROM notices WHERE player_id = {player.Id}"));
        Host.RunUntil(() => Kept() == 0);
        Assert.True(Start(opponent) && End(win: 1, mine: 24, theirs: 20));
        Assert.Equal(0, Kept());
        OnServer(player =>
            player.Db.Execute(
                $"UPDATE pvp_players SET elo = 1000, league_id = 'PVPLeague_02' WHERE player_id = {player.Id}"
            )
        );
        Assert.True(Start(opponent) && End(win: 0, mine: 12, theirs: 20));

        var down = Assert.Single(FetchNotices().OfType<QJNotificationLeagueChange>());
        Assert.Equal(("PVPLeague_02", "PVPLeague_01", false), (down.prevLeagueId, down.leagueId, down.isPromoted));
        // Acknowledged as it came, so the server keeps it no longer.
        Host.RunUntil(() => Kept() == 0);
    }

    /// <summary>A tournament that begins is announced once to all; when the next one begins, its announcement replaces it.</summary>
    [Fact]
    public void The_start_of_a_tournament_is_announced_to_every_player_once()
    {
        Enter();
        Assert.True(Post(Api + "get_pvp").Success);
        var first = OnServer(player => player.Call.Get<Ladder>().Open().Current!);

        var announced = Assert.IsType<QJAnnouncementNewTournament>(Assert.Single(FetchNotices()));
        Assert.Equal(
            (first.TournamentId, first.SeasonId, first.QuestId),
            (announced.tournamentId, announced.seasonId, announced.questId)
        );
        Assert.Equal(
            DateTimeOffset.FromUnixTimeSeconds(first.StartTime).UtcDateTime,
            announced.start.ToUniversalTime()
        );
        Assert.Equal(
            1,
            OnServer(player => player.Db.Find<int>($"SELECT count(*) FROM notices WHERE player_id IS NULL"))
        );

        Host.Clock.Advance(
            TimeSpan.FromSeconds(first.EndTime - OnServer(player => player.Now.ToUnixTimeSeconds()) + 60)
        );
        Assert.True(Post(Api + "get_pvp").Success);
        var next = OnServer(player => player.Call.Get<Ladder>().Open().Current!);
        Assert.NotEqual(first.TournamentId, next.TournamentId);

        var fresh = FetchNotices().OfType<QJAnnouncementNewTournament>().Select(one => one.tournamentId);
        Assert.Equal([first.TournamentId, next.TournamentId], fresh);
        Assert.Equal(
            [next.TournamentId],
            OnServer(player =>
                player.Db.Query<string>(
                    $"SELECT json_extract(details, '$.tourney') FROM notices WHERE player_id IS NULL"
                )
            )
        );
    }
}
