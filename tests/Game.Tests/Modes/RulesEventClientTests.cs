/*
 * Exercises the client's mission and event code against the test server. Most tests play league
 * games, await a request through Link and then read the outcome from ZARManager, because replies
 * are stored there and not handed back to the caller. The constructor opens the feature gate,
 * loads the tables and spawns the player before any of this. The last test needs no games or
 * requests: it builds a ZARUser straight from JSON to check its arithmetic.
 */
using System.Globalization;
using Vellcourt.Analytics;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Modes;

/// <summary>The client's side of missions and events, against the real server: what it lists, counts and claims.</summary>
public sealed class RulesEventClientTests : OnlineTest
{
    public RulesEventClientTests()
    {
        GameSegmentationManager.Instance.IsReady = true;
        GameSegmentationManager.Instance.FeatureGates = ["gate_zar"];
        LoadTables();
        Spawn<PlayerInfoScript>();
    }

    static ZARManager Manager => ZARFeature.Instance.Manager;

    /// <summary>
    /// xUnit creates a new instance for each test, so the count restarts and the first game played
    /// is S1_G1.
    /// </summary>
    int seasonGame;

    /// <summary>The season's next game, won.</summary>
    void PlayLeagueGame()
    {
        var game = $"S1_G{++seasonGame}";
        StartLeagueMatch("Season_1", game);
        Assert.True(TryEndLeagueMatch("Season_1", game, 1));
    }

    [Fact]
    public void The_lists_fill_from_the_server_and_a_game_moves_them_with_its_own_reply()
    {
        var server = ZARFeature.Instance.Server;
        Assert.True(Link.Await(done => server.GetRulesBasedEvents(done, block: false)).Success);
        Assert.True(Link.Await(done => server.GetRulesBasedEventsProgress(done, block: false)).Success);
        Assert.Equal("E_Shootout", Assert.Single(Manager.lastZAREvents).ID);
        Assert.Contains(Manager.lastMissions, row => row.ID == "M_Daily_Win");
        Assert.Contains(Manager.lastWeeklyMissions, row => row.ID == "M_Weekly_Win");
        Assert.Contains(Manager.lastAchievements, row => row.ID == "A_Wins");
        Assert.True(Manager.nextResetTime > VQUtils.ServerTimeUtc);
        Assert.True(Manager.nextResetTime <= VQUtils.ServerTimeUtc.AddDays(1));

        // A lesson waiting for the mission to be done waits through its scoring and its claim.
        static bool Done() => TutorialModuleConditions.Check_MissionComplete("MissionComplete:M_Daily_Win");
        Assert.False(Done());
        PlayLeagueGame();
        PlayLeagueGame();
        Assert.False(Done());
        // The game's own reply carried the progress: no further request was needed.
        var daily = Manager.lastMissionsUserData.Single(record => record.EventID == "M_Daily_Win");
        Assert.Equal(2, daily.Score);
        Assert.Equal(400, Assert.Single(daily.ClaimableMilestones).RewardEntries[0].Amount);
        // After two games only the win mission has a reward waiting, so the stack is one.
        Assert.Equal(1, Manager.GetMissionStack());
        Assert.True(Manager.GetZARUser("E_Shootout")!.Score > 0);

        // The coins are read from the server's wallet before and after, so the check proves the
        // payment itself and not just the client's view of it.
        var coins = OnServer(player => player.Inventory.Wallet["SoftCurrency"]);
        Assert.True(Link.Await(done => daily.OnClickClaim(done)).Success);
        Assert.Equal(coins + 400, OnServer(player => player.Inventory.Wallet["SoftCurrency"]));
        // The record is looked up again so that the check covers what the manager holds after the
        // claim.
        Assert.Empty(
            Manager.lastMissionsUserData.Single(record => record.EventID == "M_Daily_Win").ClaimableMilestones
        );
        Assert.True(Done());

        // The win mission is already paid, so a third game is played to bring another mission to
        // its reward and give the claim of all something to pay.
        PlayLeagueGame();
        Assert.True(Link.Await(done => Manager.OnClickClaimAll(ZAREventType.Mission, done)).Success);
        Assert.NotEmpty(Manager.GetLastClaimAllRewards());
        Assert.Equal(0, Manager.GetMissionStack());
    }

    [Fact]
    public void A_board_reply_places_the_player_among_bots()
    {
        // The game gives the player a score in the event before the board is requested.
        PlayLeagueGame();
        Assert.True(
            Link.Await(done =>
                ZARFeature.Instance.Server.GetRulesBasedEventLeaderboard("E_Shootout", done, isGeo: false)
            ).Success
        );
        var board = Manager.lastZARLeaderboard!;
        Assert.True(board.MyRank >= 1);
        Assert.InRange(board.MyPercentile, 0, 100);
        Assert.True(board.LeaderboardEntries.Count > 10);
        Assert.Equal(1, board.LeaderboardEntries[0].Rank);
    }

    /// <summary>
    /// The percentile is the share of the board below the player, as the place's words read it ("Top" from 50 up):
    /// one who stands high reads a high share, and as the bots pass him it falls with his place.
    /// </summary>
    [Fact]
    public void A_boards_percentile_is_the_share_below_the_player_and_falls_with_his_place()
    {
        // Returns the manager's latest board. The first result is still read after a second call,
        // so the test relies on a new reply leaving the earlier board object unchanged.
        ZARLeaderboard Board()
        {
            Assert.True(
                Link.Await(done =>
                    ZARFeature.Instance.Server.GetRulesBasedEventLeaderboard("E_Shootout", done, isGeo: false)
                ).Success
            );
            return Manager.lastZARLeaderboard!;
        }
        // Asks the server for the size of the whole board in the event's current run, which is the
        // number the percentile is measured against.
        int Count() =>
            OnServer(player =>
            {
                var run = player
                    .Call.Get<Vellcourt.Server.RulesEvents.Standings>()
                    .Current(player.Call.Get<Vellcourt.Server.RulesEvents.EventBook>().Event("E_Shootout")!)!
                    .Run;
                return player.Call.Get<Vellcourt.Server.RulesEvents.Leaderboards>().Board(run, player.Now).Count;
            });

        PlayLeagueGame();
        PlayLeagueGame();
        var high = Board();
        var count = Count();
        // On a board of 100, place 20 gives 100 * (100 - 20) / 100 = 80, and the last place gives
        // 0. The comparison is to one decimal.
        Assert.Equal(100.0 * (count - high.MyRank) / count, high.MyPercentile, 1);
        // Comparisons bind tighter than ==, so this asks that two answers agree: whether the
        // player is in the upper half, and whether his share is at least 50. The halving is
        // integer division, which suits odd sizes too: of 101, place 50 reads about 50.5 and place
        // 51 about 49.5.
        Assert.True(high.MyRank <= count / 2 == high.MyPercentile >= 50, $"{high.MyRank} of {count}");

        // Days later the bots have run past his two games.
        Host.Clock.Advance(TimeSpan.FromDays(3));
        var low = Board();
        Assert.True(low.MyRank > high.MyRank, $"{low.MyRank} after {high.MyRank}");
        Assert.True(low.MyPercentile < high.MyPercentile);
        // The board is counted again because the clock has moved since the first count.
        Assert.Equal(100.0 * (Count() - low.MyRank) / Count(), low.MyPercentile, 1);
    }

    [Fact]
    public void The_first_progress_reply_keeps_what_the_event_screens_last_showed()
    {
        // Stands for what the screens stored earlier. No game has been played yet, so a score of
        // 50 can only come from this text.
        Preferences.SetString(
            ZARManager.presentedZARKey,
            """[{"eventID":"E_Shootout","name":"","event_active":true,"score":50,"rank":9}]"""
        );
        Assert.True(
            Link.Await(done => ZARFeature.Instance.Server.GetRulesBasedEventsProgress(done, block: false)).Success
        );
        Assert.Equal(50, Manager.GetPresentedZARUser("E_Shootout")!.Score);

        // Once the screens store the current progress as presented, it replaces the old one.
        PlayLeagueGame();
        Manager.SaveZARProgressionToPlayerPref("E_Shootout");
        Assert.Equal(Manager.GetZARUser("E_Shootout")!.Score, Manager.GetPresentedZARUser("E_Shootout")!.Score);
    }

    [Fact]
    public void Each_objective_is_reported_as_it_starts_and_again_only_as_it_moves()
    {
        var server = ZARFeature.Instance.Server;
        // Fills Manager.lastZAREvents, which the check of the end time at the bottom reads.
        Assert.True(Link.Await(done => server.GetRulesBasedEvents(done, block: false)).Success);
        var reports = HearReports(QJAnalyticsManager.EventZAR);
        string[] Progress()
        {
            // Clearing first means that each call returns only the reports its own request caused.
            reports.Clear();
            Assert.True(Link.Await(done => server.GetRulesBasedEventsProgress(done, block: false)).Success);
            return
            [
                .. reports.Select(report =>
                    string.Join(
                        " ",
                        new[] { "zar_event_id", "event_type", "objective_type", "action", "objective_points" }.Select(
                            key => report.Parameters[key]
                        )
                    ) + $" of {report.Parameters["player_points"]}"
                ),
            ];
        }

        // A won game counts a win, a game played and its three stars; nothing has been reported yet.
        PlayLeagueGame();
        // One report comes for each of the three objectives, with its own count, while the total
        // is shared: 1 win at 100, 1 game at 20 and 3 stars at 10 make 150.
        Assert.Equal(
            [
                "E_Shootout individual Primary start 1 of 150",
                "E_Shootout individual Primary start 1 of 150",
                "E_Shootout individual Primary start 3 of 150",
            ],
            Progress()
        );
        // Nothing has moved since the last request, so nothing is reported again.
        Assert.Empty(Progress());
        PlayLeagueGame();
        // The second game doubles the counts to 2, 2 and 6 and the total to 300, and the action
        // changes from start to objective_complete.
        Assert.Equal(
            [
                "E_Shootout individual Primary objective_complete 2 of 300",
                "E_Shootout individual Primary objective_complete 2 of 300",
                "E_Shootout individual Primary objective_complete 6 of 300",
            ],
            Progress()
        );
        var shootout = Manager.lastZAREvents.Single(row => row.ID == "E_Shootout");
        // The list still holds the reports of the last Progress call, since only the next call
        // would clear it.
        Assert.Equal(
            shootout.EndTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
            reports[0].Parameters["end_time"]
        );
    }

    [Fact]
    public void A_record_tells_each_rules_points_towards_its_next_completion_and_what_its_completions_score()
    {
        var record = new ZARUser(
            Json.ParseMap(
                """{"eventID":"E_Shootout","event_points":{"Event_Moves":23,"Event_Win":2},"bonus_completions":{"Bonus_Gems":1}}"""
            )!,
            null
        );
        var rules = record.GetAllMethodList(addCompletedBonuses: true);
        // Rules without points in the record are listed too, and the completed bonus is added at
        // the end, where rules[^1] finds it below.
        Assert.Equal(
            ["Event_Win", "Event_Play", "Event_Stars", "Event_Moves", "Bonus_Gems"],
            rules.Select(rule => rule.PointMethodID)
        );
        // The 23 moves hold four full completions of 5, which use up 20 and leave 3 towards the
        // next.
        var moves = rules.Single(rule => rule.PointMethodID == "Event_Moves");
        // Without completions of its own, the record counts each point as one; every 5 moves is one completion.
        Assert.Equal((3, 23), (record.GetProgressPoints(moves, true), record.GetProgressPoints(moves, false)));
        // The score takes all 23 points as completions at 5 each, giving 115, and not the four
        // full groups of moves.
        Assert.Equal(23 * 5, record.GetCompletionsScore(moves));
        var bonus = rules[^1];
        Assert.True(bonus.Completed);
        // The bonus counts as completed through bonus_completions alone. It has no entry in
        // event_points, so its points, completion count and score all stay at 0.
        Assert.Equal(
            (0, 0, 0),
            (
                record.GetProgressPoints(bonus, false),
                record.GetCompletionCount(bonus),
                record.GetCompletionsScore(bonus)
            )
        );
    }
}
