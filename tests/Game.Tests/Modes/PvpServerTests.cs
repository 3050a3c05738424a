/*
 * Runs the PVP client module against a local server, and then checks how it reads replies. Most
 * tests move the clock past the scheduled tournaments, put a tournament and rivals into the
 * server's database, send requests through Link.Await and compare what the module holds with what
 * the database or the wallet says. The last test needs no request: it hands made-up messages to
 * the client through Dispatch and looks at the records they fill. Opponents, matches and boards
 * depend on a running tournament, so that has to be in the database and fetched first.
 */
using Vellcourt.Characters;
using Vellcourt.Features;
using Vellcourt.Modes;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Modes;

/// <summary>The PVP module against the local server, and its handlers of the tournament replies.</summary>
public sealed class PvpServerTests : OnlineTest
{
    PVPFeature Pvp => PVPFeature.Instance;

    /// <summary>The game, after the last tournament of the schedule: only those that a test adds run.</summary>
    void Start()
    {
        // 270 weeks, or 1890 days. The clock moves before the tables and the player info are
        // loaded, so both already see the later time.
        Host.Clock.Advance(TimeSpan.FromDays(7 * 270));
        LoadTables();
        Spawn<PlayerInfoScript>();
    }

    /// <summary>A one-player team of a starter, as a loadout text.</summary>
    const string Team = """[{"cards":[],"StartStar":1,"ID":"SS_HBL_02_R3","GearLvl":1,"level":1}]""";

    /// <summary>
    /// Feeds a reply straight to the client without the server, so a test can word it freely,
    /// broken contents included.
    /// </summary>
    static void Dispatch(params object?[] message) =>
        JUMultiplayer.Instance.ProcessMessage(new MessageCursor([.. message]));

    [Fact]
    public void Start_up_gets_a_standing_and_no_tournament_and_a_stored_defence_comes_back()
    {
        Start();
        // Runs the module's start-up requests one after another, each waiting for its reply, as
        // the assertions below need the results of all of them.
        Assert.All(Pvp.GetServerLoadSteps(), step => Assert.True(Link.Await(done => step(done)).Success));
        Assert.Null(Pvp.ActiveTournamentEntry);
        // These are the values of a player who has not played yet: league "Unranked", rank 999 and
        // no cooldown.
        Assert.Equal(
            ("Unranked", 999, 0),
            (
                Pvp.TournamentPlayerData!.leagueID,
                Pvp.TournamentPlayerData.currentRank,
                Pvp.TournamentPlayerData.pvpCooldownTime
            )
        );
        Assert.Equal(PVPEntryType.Free, Pvp.Manager.GetActiveTournamentDefactoEntryType());
        Assert.Equal(new PvpFacts(null, (0, 999, 0), null), PvpFacts.Current);
        Assert.False(Pvp.Manager.CheckTournamentAvailability());

        // Without a name nothing is sent; with one, the defence team is stored and comes back.
        PlayerInfoScript.Profile.MultiplayerPlayerName = "";
        // The answer false means that no request went out, so there is no reply to wait for.
        Assert.False(Pvp.Manager.SetPVP(null, block: true));
        PlayerInfoScript.Profile.MultiplayerPlayerName = "Rival";
        Pvp.Manager.defensiveTeam.loadoutIndex = 2;
        Assert.True(Link.Await(done => Pvp.Manager.SetPVP(done, block: true)).Success);
        // The local index is put back to 0 after storing 2, so the 2 found after GetPVP must have
        // come from the server.
        Pvp.Manager.defensiveTeam.loadoutIndex = 0;
        Assert.True(Link.Await(Pvp.Server.GetPVP).Success);
        Assert.Equal(2, Pvp.Manager.defensiveTeam.loadoutIndex);
        Assert.Equal("Rival", Pvp.TournamentPlayerData!.playerName);

        // Matches belong to a tournament: without one the server turns them down.
        Assert.False(Link.Await(done => Pvp.Server.RequestOpponents(0, done)).Success);
        // The refusal also leaves its error code on the stored response, where callers can tell
        // one cause from another.
        Assert.Equal(
            -2000,
            JUMultiplayer.Instance.GetMessageResponse(PVPServerController.REQUEST_OPPONENTS_MSG)!.errorCode
        );
        Assert.True(Link.Await(Pvp.Server.GetBattleLog).Success);
        // With no battle played the entries are null and not an empty list, so a reader has to
        // check for that.
        Assert.Null(Pvp.BattleLog!.Entries);
        // The refused request may log errors, but each one must belong to the -2000 above. Any
        // other error fails the test.
        Assert.DoesNotContain(TakeErrors(), error => !error.Contains("-2000", StringComparison.Ordinal));
    }

    [Fact]
    public void A_running_tournament_comes_in_UTC_and_opens_matches_against_stored_defences()
    {
        Start();
        OnServer(player =>
        {
            // The tournament opened a minute ago and ends in an hour, by the server's own clock.
            var now = player.Now.ToUnixTimeSeconds();
            player.Db.Execute(
                $"INSERT INTO pvp_tournaments (tournament_id, display_name, start_time, end_time, entry_type) VALUES ('T1', 'Opening', {now - 60}, {now + 3600}, 'Paid')"
            );
            var other = Vellcourt.Server.Accounts.Player.Create(player.Call, "Other");
            // Team is JSON text and still stands without quotes in the statement, as Execute binds
            // the inserted values itself. Quotes around them would turn them into plain text.
            player.Db.Execute(
                $"INSERT INTO pvp_players (player_id, player_name, loadout, talent, elo) VALUES ({other}, 'Other', {Team}, 700, 40)"
            );
        });
        Assert.True(Link.Await(Pvp.Server.GetTournaments).Success);
        var entry = Pvp.ActiveTournamentEntry!;
        Assert.Equal(("T1", PVPEntryType.Paid), (entry.TournamentID, entry.EntryType));
        Assert.Equal((entry.SeasonID, "T1"), PvpFacts.Current.Entry);
        // Allows up to 100 seconds for the time that passes during the test. An end read in a
        // wrong time zone would be off by far more and fall outside.
        Assert.InRange(entry.GetSecondsUntilTournamentEnd(), 3500, 3600);
        Assert.True(Pvp.Manager.CheckTournamentAvailability());

        Assert.True(Link.Await(done => Pvp.Server.RequestOpponents(0, done)).Success);
        // The bots nearest in rank points come first, and nobody comes without players.
        Assert.Equal(3, Pvp.RequestedOpponents.Count);
        Assert.All(Pvp.RequestedOpponents, opponent => Assert.True(opponent.numCharacters > 0));
        var rival = Pvp.RequestedOpponents[0];
        // A match can't be started against an id the server doesn't offer.
        Assert.False(Link.Await(done => Pvp.Server.MatchStart("nobody", done)).Success);

        // New opponents cost what the settings say, dearer each time.
        OnServer(player => player.Inventory.Grant("HardCurrency", 100));
        // Reads the wallet on the server at each call, so the same expression gives the balance
        // before and after.
        var coins = () => OnServer(player => player.Inventory.Wallet["HardCurrency"]);
        var before = coins();
        Assert.True(Link.Await(done => Pvp.Server.RequestOpponents(1, done)).Success);
        Assert.True(Link.Await(done => Pvp.Server.RequestOpponents(1, done)).Success);
        // The request with 1 is a paid refresh, while the earlier one with 0 cost nothing and
        // isn't counted. Two paid ones took 10 together, and the third would cost 25.
        Assert.Equal((2, before - 10), (Pvp.OpponentRefreshCount, coins()));
        Assert.Equal(
            25,
            PVPConfigDataManager.Instance.GetNewOpponentCost(Pvp.LeagueID, Pvp.OpponentRefreshCount)!.amount
        );

        // Clearing the cooldown costs the tournament's entry price, and fails without the coins.
        Assert.Equal(
            ("HardCurrency", 100),
            (entry.EntryCurrencyCost!.CurrencyID, entry.EntryCurrencyCost.CurrencyAmount)
        );
        // One coin less than the price of 100, to test the very edge: 99 is refused with its own
        // error code, and one more coin lets the same request through and leaves 0.
        OnServer(player => player.Inventory.Wallet.Set("HardCurrency", 99));
        Assert.False(Link.Await(Pvp.Server.ClearPVPCooldown).Success);
        Assert.Equal(
            -2090,
            JUMultiplayer.Instance.GetMessageResponse(PVPServerController.CLEAR_PVP_COOLDOWN_MSG)!.errorCode
        );
        OnServer(player => player.Inventory.Grant("HardCurrency", 1));
        Assert.True(Link.Await(Pvp.Server.ClearPVPCooldown).Success);
        Assert.Equal(0, coins());

        // Until the defence menu opens, the attack team of each match becomes the stored defence.
        PlayerInfoScript.Profile.MultiplayerPlayerName = "Me";
        // The attack team gets index 1 and the opponent is set before MatchStart, which uses both.
        Pvp.Manager.offensiveTeam.Set(1);
        Pvp.Opponent = rival;
        Assert.True(Link.Await(Pvp.Manager.MatchStart).Success);
        // Sets the local defence to 0, so that the 1 read afterwards must be the attack team which
        // the server stored as the defence.
        Pvp.Manager.defensiveTeam.Set(0);
        Assert.True(Link.Await(Pvp.Server.GetPVP).Success);
        Assert.Equal(1, Pvp.Manager.defensiveTeam.GetLoadoutIndex());

        var boards = new List<QJLeaderboard>();
        // The board comes through this event and not through the request's callback, so the
        // handler must be added before the request goes out.
        Pvp.Server.onProcessLeaderboard += (_, board) => boards.Add(board);
        Assert.True(Link.Await(done => Pvp.Server.GetGlobalLeaderboard(false, done)).Success);
        var global = Assert.Single(boards);
        // Ranks run 1, 2, 3 without gaps or shared places, in the order of the rows.
        Assert.Equal(global.leaderboard.Select((_, index) => index + 1), global.leaderboard.Select(row => row.rank));
        Assert.Contains(global.leaderboard, row => row.playername == "Other" && row.rankpoint == 40);
        // The player's own rank counts from one, so his row is at the rank less one.
        Assert.Equal("Me", global.leaderboard[global.myrank - 1].playername);
        // Bots show a club's crest and a frame.
        Assert.All(
            global.leaderboard.Where(row => row.playername is not ("Me" or "Other")),
            row => Assert.NotEqual("", row.avatarFrame)
        );
    }

    /// <summary>Starts the game with a free tournament open for the next hour, and reads it.</summary>
    void StartInAnOpenFreeTournament()
    {
        // Start comes first because it moves the clock: the times below are taken from the moved
        // clock, and a tournament entered earlier would already be over.
        Start();
        OnServer(player =>
        {
            var now = player.Now.ToUnixTimeSeconds();
            player.Db.Execute(
                $"INSERT INTO pvp_tournaments (tournament_id, display_name, start_time, end_time, entry_type) VALUES ('T1', 'Opening', {now - 60}, {now + 3600}, 'Free')"
            );
        });
        Assert.True(Link.Await(Pvp.Server.GetTournaments).Success);
    }

    [Fact]
    public void A_players_own_club_is_never_his_rival_however_near_its_defences_stand()
    {
        StartInAnOpenFreeTournament();
        Assert.True(Link.Await(done => Pvp.Server.RequestOpponents(0, done)).Success);
        // The player signs for the club of the nearest rival; the bots of that club stand as near as before.
        var club = Pvp.RequestedOpponents[0].teamID;
        // The nearest rival must have a club, or the checks below would compare with nothing.
        Assert.False(string.IsNullOrEmpty(club));
        // Changes the club on the server, where the rivals are chosen. The client's copy plays no
        // part in it.
        OnServer(player => player.Call.Get<Vellcourt.Server.Profiles.Profile>().Team = club);
        // Enough HardCurrency for the twelve paid refreshes below, whose price rises as they go.
        OnServer(player => player.Inventory.Grant("HardCurrency", 1000));
        var met = new List<QJOpponentData>();
        Assert.True(Link.Await(done => Pvp.Server.RequestOpponents(0, done)).Success);
        met.AddRange(Pvp.RequestedOpponents);
        // Paid refreshes walk the rest of the ladder.
        for (var refresh = 0; refresh < 12; refresh++)
        {
            Assert.True(Link.Await(done => Pvp.Server.RequestOpponents(1, done)).Success);
            met.AddRange(Pvp.RequestedOpponents);
        }
        // A request gives three rivals, so more than six different ones shows that the refreshes
        // moved well past the first set. Without that, the check on clubs would cover too few
        // rivals to mean much.
        Assert.True(met.Select(opponent => opponent.ID).Distinct().Count() > 6);
        Assert.DoesNotContain(club, met.Select(opponent => opponent.teamID));
    }

    /// <summary>
    /// Another manager's defence, as near in rank points as the bots', is the first rival, though he plays for the
    /// player's own club: two new managers of one club drew only bots, and so never met.
    /// </summary>
    [Fact]
    public void A_manager_of_the_player_s_own_club_is_his_rival_before_bots_as_near()
    {
        StartInAnOpenFreeTournament();
        // This first request also supplies what the insert below copies: the nearest bot's id, its
        // club and, through it, a working defence.
        Assert.True(Link.Await(done => Pvp.Server.RequestOpponents(0, done)).Success);
        var club = Pvp.RequestedOpponents[0].teamID!;
        var ben = OnServer(player =>
        {
            player.Call.Get<Vellcourt.Server.Profiles.Profile>().Team = club;
            var id = Vellcourt.Server.Accounts.Player.Create(player.Call, "Coach Ben");
            // The club is stored in the profile, and not in the PVP record, so both rows are
            // needed for the manager to count as a clubmate.
            player.Db.Execute($"INSERT INTO profiles (player_id, team) VALUES ({id}, {club})");
            // His defence is the nearest bot's team, at the player's own rank points.
            player.Db.Execute(
                $"""
                INSERT INTO pvp_players (player_id, player_name, loadout, talent, league_id, elo, tournament_id)
                SELECT {id}, 'Coach Ben', loadout, talent, mine.league_id, mine.elo, mine.tournament_id
                FROM pvp_players, (SELECT league_id, elo, tournament_id FROM pvp_players WHERE player_id = {player.Id}) AS mine
                WHERE pvp_players.player_id = {Pvp.RequestedOpponents[0].ID}
                """
            );
            return id;
        });

        Assert.True(Link.Await(done => Pvp.Server.RequestOpponents(0, done)).Success);
        Assert.Equal(("Coach Ben", ben), (Pvp.RequestedOpponents[0].playerName, Pvp.RequestedOpponents[0].ID));
        // The first rival is skipped because he is the clubmate. The others must still come from
        // different clubs, so the exception holds for managers and not for bots.
        Assert.DoesNotContain(club, Pvp.RequestedOpponents.Skip(1).Select(opponent => opponent.teamID));
    }

    /// <summary>
    /// The player beats another manager's defence, and the board shows both at their new rank points, each with the
    /// faction he plays in: it named no faction on any row.
    /// </summary>
    [Fact]
    public void After_a_win_over_another_manager_the_board_shows_both_with_their_rank_points_and_factions()
    {
        StartInAnOpenFreeTournament();
        var ben = OnServer(player =>
        {
            // The manager needs a faction of his own, so that the board has a name to show beside
            // his row. The player joins none, which gives the opposite case.
            var id = Vellcourt.Server.Accounts.Player.Create(player.Call, "Coach Ben");
            player.Db.Execute($"INSERT INTO profiles (player_id, team) VALUES ({id}, 'Team_Ben')");
            var factions = player.Call.Get<Vellcourt.Server.Factions.Factions>();
            factions.Create(
                id,
                new("", "Night Owls", "", "", "", "", "", "", "EN", "000000", "Open", id, 0, 0, 0, 0, "", 0)
            );
            return id;
        });
        // Acts on the server as the other manager. He signs his starters and enters the open
        // tournament before his defence is set. That defence is an index and not a list of
        // characters as in Team, so it needs a roster behind it.
        Server.As(
            ben,
            manager =>
            {
                manager.Call.Get<Vellcourt.Server.Roster.Roster>().SignStarters();
                manager.Call.Get<Vellcourt.Server.Pvp.Ladder>().Open().Enter();
                manager.Db.Execute($"UPDATE pvp_players SET loadout = '0' WHERE player_id = {manager.Id}");
            }
        );
        Assert.True(Link.Await(done => Pvp.Server.RequestOpponents(0, done)).Success);
        // The request must offer him first, as the match below is played against that id.
        Assert.Equal(ben, Pvp.RequestedOpponents[0].ID);

        WinAgainst(ben);
        // Reads the rank points from the database after the match instead of expecting fixed
        // numbers, so the test holds if the formula for wins changes. The third value counts the
        // lost defence recorded for the other manager.
        var (mine, his, defence) = OnServer(player =>
            (
                player.Db.Find<int>($"SELECT elo FROM pvp_players WHERE player_id = {player.Id}"),
                player.Db.Find<int>($"SELECT elo FROM pvp_players WHERE player_id = {ben}"),
                player.Db.Find<int>(
                    $"SELECT count(*) FROM pvp_battles WHERE player_id = {ben} AND opponent_id = {player.Id} AND defender AND NOT win"
                )
            )
        );
        Assert.Equal(1, defence);

        QJLeaderboard? board = null;
        Pvp.Server.onProcessLeaderboard += (_, shown) => board = shown;
        Assert.True(Link.Await(done => Pvp.Server.GetGlobalLeaderboard(false, done)).Success);
        // Keyed by player id, which also fails the test if a player stands on the board twice.
        var rows = board!.leaderboard.ToDictionary(row => row.playerId);
        // A player without a faction has an empty name and not a missing one.
        Assert.Equal((mine, ""), (rows[Link.PlayerId].rankpoint, rows[Link.PlayerId].alliancename));
        Assert.Equal((his, "Night Owls"), (rows[ben].rankpoint, rows[ben].alliancename));
    }

    /// <summary>A versus match against the rival, from its start to a win of 24 to 20, as the client posts it.</summary>
    void WinAgainst(string rival)
    {
        // Names the rival first. The two posts after it carry no opponent, so the server has to
        // link them to this one, and the order must stay as it is.
        Assert.True(Post("qj_tournament/r6/match_start", new() { ["opponent_id"] = rival }).Success);
        Assert.True(
            Post(
                "qj_match/match/start_match",
                new()
                {
                    ["wrestler_ids"] = "{}",
                    ["match_type"] = "pvp",
                    ["quest_id"] = "PVP_Match",
                }
            ).Success
        );
        // The win is posted as 1, and the score travels as JSON text inside the JSON body.
        Assert.True(
            Post(
                "qj_match/match/end_match",
                new()
                {
                    ["match_type"] = "pvp",
                    ["win"] = 1,
                    ["battle_stats"] = """{"playerScore":24,"opponentScore":20}""",
                }
            ).Success
        );
    }

    [Fact]
    public void A_new_player_meets_rivals_of_his_tiers_talent_and_a_new_one_after_each_match_he_plays()
    {
        StartInAnOpenFreeTournament();
        // The tier of a new player, whose record holds the talent limits for its bots.
        var unranked = PVPLeaderboardDataManager.Instance.GetData("Unranked")!;
        // Asks without paying and returns the ids in the order offered, so two calls can be
        // compared place by place.
        List<string> Offered()
        {
            Assert.True(Link.Await(done => Pvp.Server.RequestOpponents(0, done)).Success);
            return [.. Pvp.RequestedOpponents.Select(opponent => opponent.ID)];
        }

        var met = new List<string>();
        // Three rounds: in each, the first rival must be new, and he is then beaten. Without the
        // match the next request would offer the same rivals again.
        for (var match = 0; match < 3; match++)
        {
            var offered = Offered();
            // Asking again, as the pre-match does each time it opens, keeps the rivals that it offers.
            Assert.Equal(offered, Offered());
            // As the client rates them, the bots of his tier stand within the talent that the tier gives its bots.
            Assert.All(
                Pvp.RequestedOpponents,
                rival =>
                    Assert.InRange(
                        rival.characterData.Sum(record =>
                            CharacterItem.Create().Populate(record, 0, false, true).Talent
                        ),
                        unranked.BotMinTalent,
                        unranked.BotMaxTalent
                    )
            );
            var rival = offered[0];
            Assert.DoesNotContain(rival, met);
            met.Add(rival);
            WinAgainst(rival);
        }
    }

    [Fact]
    public void Replies_fill_the_records_as_the_server_words_them()
    {
        Start();
        // The cooldown comes in milliseconds and is kept in whole seconds: 1,700,000,123,456
        // becomes 1,700,000,123, with the 456 dropped. The blank league turns into "Unranked", and
        // the rank, which this reply lacks, into 999.
        Dispatch(
            2050,
            0,
            new JsonMap
            {
                ["player_name"] = "Me",
                ["league_id"] = "",
                ["battles"] = 3,
                ["atk_wins"] = 2,
                ["def_wins"] = 1,
                ["win_streak"] = 1,
                ["fame"] = 30,
                ["last_milestone_fame"] = 0,
                ["elo"] = 55,
                ["used_free_plays"] = 1,
                ["match_cooldown"] = 1_700_000_123_456L,
            }
        );
        Assert.Equal(
            ("Unranked", 999, 1_700_000_123),
            (
                Pvp.TournamentPlayerData!.leagueID,
                Pvp.TournamentPlayerData.currentRank,
                Pvp.TournamentPlayerData.pvpCooldownTime
            )
        );
        // The name in the reply is also copied to the profile.
        Assert.Equal("Me", PlayerInfoScript.Profile.MultiplayerPlayerName);
        // An empty reply clears the standing to null; the old one isn't kept.
        Dispatch(2050, 0, new JsonMap());
        Assert.Null(Pvp.TournamentPlayerData);

        // Makes one opponent as the server words him. The loadout is text inside the reply, so it
        // can be blank or broken while the rest is sound.
        JsonMap Opponent(string id, string loadout, int talent) =>
            new()
            {
                ["user_id"] = id,
                ["player_name"] = id,
                ["talent"] = talent,
                ["elo"] = 1,
                ["league_id"] = "Gold",
                ["formation_id"] = "",
                ["elos_expected"] = new JsonMap { ["p1_win_delta"] = 12, ["p1_lose_delta"] = -9 },
                ["loadout"] = loadout,
            };
        Dispatch(
            2005,
            0,
            new JsonMap
            {
                ["refresh_count"] = 2,
                ["opponents"] = new JsonList
                {
                    Opponent("A", "[]", 600),
                    Opponent("Gone", "", 600),
                    Opponent("B", "not json", 599),
                },
            }
        );
        // "Gone" has a blank loadout and is left out. B's can't be parsed, yet he stays in the
        // list, with his talent of 599 set to 0 and an error logged. A's empty list is valid, so
        // he keeps his 600.
        Assert.Equal(["A", "B"], Pvp.RequestedOpponents.Select(opponent => opponent.ID));
        Assert.Equal([600, 0], Pvp.RequestedOpponents.Select(opponent => opponent.talent));
        Assert.Equal(
            (12, -9),
            (Pvp.RequestedOpponents[0].rankpointWinDelta, Pvp.RequestedOpponents[0].rankpointLoseDelta)
        );
        Dispatch(2005, 0, new JsonMap { ["refresh_count"] = 3, ["opponents"] = new JsonList() });
        // An empty list of opponents leaves the two from before in place, while the refresh count
        // still moves to 3.
        Assert.Equal((2, 3), (Pvp.RequestedOpponents.Count, Pvp.OpponentRefreshCount));
        Assert.Contains(
            TakeErrors(),
            error => error.StartsWith("Exception trying to parse the loadout for user B (B).", StringComparison.Ordinal)
        );

        // Each battle is itself a JSON text within the list. In the first one the characters and
        // the opponent's team are again texts inside it, so they are parsed a second time.
        Dispatch(
            2080,
            0,
            new JsonList
            {
                """{"win":true,"timestamp":"3/1/2021 10:00:00 AM","revenge_id":"r1","elo_delta":5,"opponent_elo":9,"current_elo":60,"opponent_name":"Ola","opponent_league_id":"Gold","opponent_talent":640,"opponent_id":"u9","wrestlers":"[\"A\",\"B\"]","opponent_data":"[{\"cards\":[\"X\",2,\"Y\",5],\"ID\":\"C1\",\"level\":3,\"GearSlots\":[1,0,1]}]"}""",
                """{"win":false,"timestamp":"3/2/2021 10:00:00 AM","revenge_id":"","elo_delta":-5,"opponent_elo":9,"current_elo":55,"opponent_name":"Ola","opponent_league_id":"Gold","opponent_talent":640,"opponent_id":"u9","battle_stats":{"playerScore":88,"opponentScore":91}}""",
            }
        );
        var log = Pvp.BattleLog!.Entries!;
        Assert.Equal([true, false], log.Select(battle => battle.defender));
        Assert.Equal(["A", "B"], log[0].wrestlers);
        // The first battle has no stats, so its score is -1, which can't be mistaken for a real
        // score of 0.
        Assert.Equal((-1, 88), (log[0].playerScore, log[1].playerScore));
        // The month comes first: "3/1/2021" is the first of March, and the time is taken as UTC.
        Assert.Equal(new DateTime(2021, 3, 1, 10, 0, 0, DateTimeKind.Utc), log[0].battleTime);
        var character = log[0].opponent.characterData.Single();
        // The cards come as one flat list of id and level in turn, so "X", 2, "Y", 5 makes two
        // cards. The gear slots come as 1 and 0 and become true and false.
        Assert.Equal([("X", 2), ("Y", 5)], character.cards.Select(card => (card.ID, card.level)));
        Assert.Equal([true, false, true], character.gearSlots);

        var heard = new List<QJLeaderboard>();
        Pvp.Server.onProcessLeaderboard += (_, board) => heard.Add(board);
        Dispatch(
            2031,
            0,
            new JsonMap
            {
                ["my_rank"] = 4,
                ["lb"] = new JsonList
                {
                    new JsonMap
                    {
                        ["name"] = "N",
                        ["rank"] = 1,
                        ["elo"] = 10,
                        ["league"] = "Gold",
                        ["icon_id"] = "",
                        ["frame_id"] = "",
                    },
                    new JsonMap
                    {
                        ["name"] = "NoFrame",
                        ["rank"] = 2,
                        ["elo"] = 9,
                        ["league"] = "Gold",
                        ["icon_id"] = "",
                    },
                },
            }
        );
        var board = Assert.Single(heard);
        // The reply names no percentile, so the board gets -1 in its place.
        Assert.Equal((4, -1f), (board.myrank, board.mypercentile));
        // The second row has no "frame_id" at all and is left out. In the first the key is there
        // but blank, which is enough to keep the row.
        Assert.Equal(["N"], board.leaderboard.Select(row => row.playername));
    }
}
