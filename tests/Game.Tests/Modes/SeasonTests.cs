/*
 * Plays seasons and playoffs on the test server and checks what the client then reads back: next
 * quest, standings, bracket and prizes. Results are recorded directly on the server, except in the
 * score test, which starts and ends a real match. The client's progress does not follow by itself:
 * Fetch brings it over by request, and Mirror copies it for a player made inside a test. Standings
 * and brackets are then worked out from that progress and the favourite club in the profile, so
 * both must be set before they are read. Each test loads the tables and spawns PlayerInfoScript
 * before anything else.
 */
using System.Text.Json;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Server.Leagues;
using Vellcourt.Tutorial;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Modes;

/// <summary>
/// The type handed to the base is what lets the prize test read back the LeagueRewardsClaimed
/// events through Overheard.
/// </summary>
public sealed class SeasonTests() : OnlineTest(typeof(Overheard<LeagueRewardsClaimed>))
{
    /// <summary>The tutorial's condition that the playoffs are ready to begin.</summary>
    static readonly TutorialModuleData.TriggerCondition PlayoffReady = new(
        TutorialModuleData.Condition.PlayoffReady,
        "PlayoffReady"
    );

    /// <summary>
    /// Games in one season's calendar. The results array of the first season's test needs one entry
    /// for each.
    /// </summary>
    const int Games = 7;
    /// <summary>
    /// Seasons played in a row for each club. The last has no following season, so the check that
    /// the next one opens is left out there.
    /// </summary>
    const int SeasonCount = 3;

    /// <summary>
    /// The client's copy of the progress, shared by all that reads quests, standings and playoffs
    /// here. It lags behind the server until Fetch or Mirror is called.
    /// </summary>
    QJPVEProgressionData Progress => QuestFeature.Instance.PVEProgressionData;

    static LeagueData League(string id) => LeagueDataManager.Instance.GetData(id);

    static QuestData Quest(string id) => QuestDataManager.GetDataWithDifficulty(id, 0)!;

    /// <summary>
    /// Records a result on the server without a match, 104 to 96 for a win and 96 to 104 for a
    /// loss. The client sees it only after the next Fetch.
    /// </summary>
    void Play(string questId, bool won) =>
        OnServer(player => player.Call.Get<Seasons>().RecordGame(questId, 0, won, won ? 104 : 96, won ? 96 : 104));

    /// <summary>
    /// Waits for the progress request to finish and fails the test if it is refused, so the lines
    /// after it can rely on fresh progress.
    /// </summary>
    void Fetch() => Assert.True(Link.Await(QuestFeature.Instance.Server.GetPVEProgress).Success);

    /// <summary>
    /// Uses a whole match rather than Play, because the score under test is the one reported in the
    /// JSON at the match's end.
    /// </summary>
    [Fact]
    public void A_played_season_game_reads_back_the_final_score_of_its_match_after_a_fresh_fetch()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Fetch();
        var first = Quest("S1_G1");
        StartLeagueMatch(first.League!.ID, first.ID);
        Assert.True(
            TryEndLeagueMatch(
                first.League.ID,
                first.ID,
                win: 1,
                """{"playerScore": 104, "opponentScore": 95, "NumTurns": 14}"""
            )
        );
        // The reply's progress and a later fetch, as after a relaunch, both hold the score that was played, not the
        // stand-in that a starred game without one gets.
        Assert.Equal((104, 95), Vellcourt.Hub.SeasonQueries.Score(first, 0));
        Fetch();
        Assert.Equal((104, 95), Vellcourt.Hub.SeasonQueries.Score(first, 0));
        // A game not yet played reads as -1 on both sides, which keeps it apart from any score
        // that was played.
        Assert.Equal((-1, -1), Vellcourt.Hub.SeasonQueries.Score(Quest("S1_G2"), 0));
    }

    [Fact]
    public void A_season_and_its_playoffs_advance_through_the_server_with_standings_that_add_up()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        // Set before any matchup is read, since the opponents and the standings are worked out for
        // the favourite club.
        PlayerInfoScript.Profile.FavoriteCharacterCategoryId = "Team_RDF";
        Fetch();
        Assert.Equal("S1_G1", SportsQuestDataManager.GetFurthestPVESportsQuest(0)?.ID);

        // Losses stand in games 2 and 5, yet the loop expects S1_G3 and S1_G6 next: a lost season
        // game moves the calendar on just as a won one does.
        bool[] results = [true, false, true, true, false, true, true];
        for (var game = 1; game <= Games; game++)
        {
            var quest = SportsQuestDataManager.GetFurthestPVESportsQuest(0)!;
            Assert.Equal($"S1_G{game}", quest.ID);
            var matchup = QuestTeamMatchupDataManager.Instance.GetPlayerMatchup(quest, null)!;
            Assert.NotEqual("Team_RDF", matchup.opponent.TeamID);
            Assert.NotNull(matchup.opponent.GetLoadout());
            Play(quest.ID, results[game - 1]);
            Fetch();

            var standings = Standings(game);
            // Standings counts the completed games from the client's progress and not from its
            // argument, so this total shows that the result really arrived.
            Assert.Equal(game, standings.Single(record => record.team.ID == "Team_RDF").total);
        }
        // With all seven games played the playoffs still wait: claiming the season's prize is what
        // begins them, and it also ends the tutorial's PlayoffReady condition.
        Assert.False(PlayoffsController.IsPlayoffsInProgress());
        Assert.True(PlayoffsController.CanClaimSeasonReward());
        Assert.True(TutorialModuleData.CheckTrigger([PlayoffReady]));

        var coins = PlayerInfoScript.Instance.SaveData.ResourcesData.SoftCurrency;
        Assert.True(
            Link.Await(done => QuestFeature.Instance.Server.ClaimLeagueRewards("", 0, "Season_1", done)).Success
        );
        Assert.True(PlayerInfoScript.Instance.SaveData.ResourcesData.SoftCurrency > coins);
        Assert.False(PlayoffsController.CanClaimSeasonReward());
        Assert.False(TutorialModuleData.CheckTrigger([PlayoffReady]));
        Assert.True(PlayoffsController.IsPlayoffsInProgress());

        // The first round is lost and played again; the next three series are won.
        for (var loss = 0; loss < 4; loss++)
            Play("P1_R1", false);
        // Four losses decide a series, so the playoffs now read as lost. The reset must wipe those
        // losses, or the first round below could not end four to one.
        Fetch();
        Assert.True(PlayoffsController.IsPlayoffsLost());
        Assert.True(
            Link.Await(done =>
                QuestFeature.Instance.Server.ResetBestOfSeries("", 0, "Playoffs_1", "P1_R1", done)
            ).Success
        );
        for (var round = 1; round <= 4; round++)
        {
            var quest = SportsQuestDataManager.GetFurthestPVESportsQuest(0)!;
            Assert.Equal($"P1_R{round}", quest.ID);
            var (opponent, home) = PlayoffsController.GetOpponentAndHomeTeam(quest);
            Assert.NotNull(home);
            Assert.NotEqual("Team_RDF", opponent!.TeamID);
            // The loss in second place makes the series end in its fifth game, at four to one.
            foreach (var won in new[] { true, false, true, true, true })
                Play(quest.ID, won);
            Fetch();

            var bracket = PlayoffsController.GetMatchupResults(
                League("Playoffs_1"),
                0,
                PlayerInfoScript.Profile.FavoriteCharacterCategory,
                null
            );
            // Rounds 1 to 3 are at indexes 0 to 2 of the club's conference, while the final has a
            // key of its own with a single series in its first round.
            var mine =
                round < 4
                    ? bracket["Conf_Eastern"]
                        [round - 1]
                        .Single(series => series.HasTeam(PlayerInfoScript.Profile.FavoriteCharacterCategory))
                    : bracket[PlayoffsController.FINALS_KEY][0][0];
            // The club may stand on either side of a series, so the wins are swapped when it is
            // the second team.
            Assert.Equal(
                (4, 1),
                mine.team1!.team!.ID == "Team_RDF" ? (mine.wins1, mine.wins2) : (mine.wins2, mine.wins1)
            );
            Assert.All(bracket.Values.SelectMany(rounds => rounds[0]), series => Assert.True(series.matchCount <= 7));
        }
        Assert.True(PlayoffsController.IsPlayoffsWon());
        // Winning the final is enough to open the next season; the playoffs' own prize has not
        // been claimed at this point.
        Assert.Equal("Season_2", Progress.FindFurthestLeague(0)?.ID);
        Assert.True(Progress.IsQuestUnlocked(0, Quest("S2_G1"), null));
    }

    [Fact]
    public void Every_favourite_team_plays_each_season_and_its_playoffs_through_the_server()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        var clubs = CharacterCategoryDataManager
            .Instance.DatabaseArray.Where(team => team.Category == Link_Category.Team)
            .ToList();
        Assert.Equal(16, clubs.Count);
        foreach (var (club, index) in clubs.Select((club, index) => (club, index)))
        {
            // Each club gets a new player on the server, so every run starts from the first
            // season's first game.
            var playerId = Server.Transact(call => Vellcourt.Server.Accounts.Player.Create(call));
            Server.As(playerId, player => player.Raise(new Vellcourt.Server.Accounts.PlayerCreated()));
            PlayerInfoScript.Profile.FavoriteCharacterCategoryId = club.ID;
            // Winner bits are kept by league and not by player, so those left by the club before
            // must go, or its results would carry over into this club's standings.
            QuestTeamMatchupFeature.Instance.WinnerBitsPerLeague.Clear();
            for (var season = 1; season <= SeasonCount; season++)
                PlaySeasonAndPlayoffs(playerId, club, index, season);
        }
    }

    /// <summary>
    /// A season's calendar played to its end and its prize claimed, then its playoffs won round by round, each series
    /// four games to some with the losses first, so that a series can go the distance.
    /// </summary>
    void PlaySeasonAndPlayoffs(string playerId, CharacterCategoryData club, int index, int season)
    {
        Seasons Of(Vellcourt.Server.Accounts.Player player) => player.Call.Get<Seasons>();
        var won = 0;
        for (var game = 1; game <= Games; game++)
        {
            // Results go only to the server, so the progress must be copied before the client can
            // name the next quest.
            Mirror(playerId);
            var quest = SportsQuestDataManager.GetFurthestPVESportsQuest(0)!;
            Assert.Equal($"S{season}_G{game}", quest.ID);
            var opponent = QuestTeamMatchupDataManager.Instance.GetPlayerMatchup(quest, null)!.opponent;
            Assert.NotEqual(club.ID, opponent.TeamID);
            Assert.NotNull(opponent.GetLoadout());
            // The losses shift with club and season. For index 0 in season 1, games 2 and 5 are
            // lost and five are won; for index 1, games 1, 4 and 7 are lost and four are won.
            var win = (game + index + season) % 3 != 0;
            won += win ? 1 : 0;
            Server.As(playerId, player => Of(player).RecordGame(quest.ID, 0, win, 0, 0));
        }
        Mirror(playerId);

        // The largest int stands for the whole calendar and is passed on as it is, instead of the
        // count of completed games.
        var standings = Standings(int.MaxValue, $"Season_{season}");
        Assert.Equal(16, standings.Count);
        Assert.All(standings, record => Assert.Equal(Games, record.total));
        // Every game gives one club a win and another a loss, so the two sums can differ only if a
        // game was counted for one side alone.
        Assert.Equal(standings.Sum(record => record.wins), standings.Sum(record => record.losses));
        Assert.Equal(won, standings.Single(record => record.team == club).wins);
        Assert.True(PlayoffsController.CanClaimSeasonReward(), club.ID);
        Assert.NotEmpty(Server.Transact(call => Of(call.ActAs(playerId)).ClaimLeagueRewards($"Season_{season}", 0)));
        Mirror(playerId);
        Assert.True(PlayoffsController.IsPlayoffsInProgress(), club.ID);

        var playoffs = League($"Playoffs_{season}");
        // Two conferences of eight different clubs each take in the whole league of 16, so the
        // managed club must be in exactly one series.
        var firstRound = PlayoffsController.GetFirstRoundMatchups(playoffs, 0);
        Assert.Equal(2, firstRound.Count);
        Assert.All(
            firstRound.Values,
            round => Assert.Equal(8, round.SelectMany(series => series.GetTeamsArray()).Distinct().Count())
        );
        Assert.Single(firstRound.Values.SelectMany(round => round), series => series.HasTeam(club));

        // Add returns false for a club already in the set, so meeting the same rival in two rounds
        // fails the test.
        var met = new HashSet<CharacterCategoryData>();
        for (var round = 1; round <= 4; round++)
        {
            var quest = SportsQuestDataManager.GetFurthestPVESportsQuest(0)!;
            Assert.Equal($"P{season}_R{round}", quest.ID);
            var (opponent, home) = PlayoffsController.GetOpponentAndHomeTeam(quest);
            Assert.Equal(5, opponent!.GetCharacterItems().Count(player => player is not null));
            Assert.NotNull(home);
            var rival = CharacterCategoryDataManager.Instance.GetData(opponent.TeamID)!;
            Assert.True(rival != club && met.Add(rival), $"{club.ID} meets {rival.ID} in round {round}");
            // Gives 0 to 3 losses, placed before the four wins. Index 0 in season 1 loses 2, 3, 0
            // and 1 games in rounds 1 to 4, so its second round goes to seven games.
            var losses = (index + round + season) % 4;
            for (var game = 0; game < losses + 4; game++)
                Server.As(playerId, player => Of(player).RecordGame(quest.ID, 0, game >= losses, 0, 0));
            Mirror(playerId);

            var bracket = PlayoffsController.GetMatchupResults(playoffs, 0, club, null);
            // An entry with fewer rounds than the one asked for gives an empty list. Asking for
            // both clubs leaves a single series, whichever entry holds it.
            var mine = bracket
                .Values.SelectMany(rounds => rounds.ElementAtOrDefault(round < 4 ? round - 1 : 0) ?? [])
                .Single(series => series.HasTeam(club) && series.HasTeam(rival));
            Assert.Equal((4, losses), mine.team1!.team == club ? (mine.wins1, mine.wins2) : (mine.wins2, mine.wins1));
            // Every series of the rounds played so far is decided, in seven games at most.
            Assert.All(
                bracket
                    .Where(entry => entry.Key != PlayoffsController.FINALS_KEY || round == 4)
                    .SelectMany(entry => entry.Value.Take(round))
                    .SelectMany(series => series),
                series => Assert.True(series.matchCount <= 7 && series.IsFinished())
            );
        }
        Assert.True(PlayoffsController.IsPlayoffsWon(), club.ID);
        Assert.NotEmpty(Server.Transact(call => Of(call.ActAs(playerId)).ClaimLeagueRewards($"Playoffs_{season}", 0)));
        if (season < SeasonCount)
            Assert.True(Server.Transact(call => Of(call.ActAs(playerId)).IsQuestOpen($"S{season + 1}_G1", 0)));
    }

    [Fact]
    public void A_season_pays_its_prize_once_and_only_when_all_its_games_are_played()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Fetch();
        // Reads the wallet on the server, so no Fetch is needed between a claim and the check of
        // what it paid.
        int Coins() => OnServer(player => player.Call.Get<Vellcourt.Server.Items.Wallet>()["SoftCurrency"]);
        bool Claim(string league) =>
            Link.Await(done => QuestFeature.Instance.Server.ClaimLeagueRewards("", 0, league, done)).Success;

        // Stops one game short, so that the claim is refused for the missing seventh game alone.
        for (var game = 1; game < Games; game++)
            Play($"S1_G{game}", true);
        var coins = Coins();
        Assert.False(Claim("Season_1"));
        Assert.Equal((int)CordavelErrorCode.NOTREADY, (int?)ErrorOf(3158));
        // A league that is not open yet, and one that does not exist.
        Assert.False(Claim("Season_2"));
        Assert.False(Claim("Season_9"));
        Assert.Equal(coins, Coins());

        Play($"S1_G{Games}", true);
        // Counted again after the last game, so that the difference below holds only what the
        // claim paid.
        coins = Coins();
        Assert.True(Claim("Season_1"));
        var paid = Coins() - coins;
        Assert.True(paid > 0);
        Assert.False(Claim("Season_1"));
        Assert.Equal((int)CordavelErrorCode.ALREADYPURCHASED, (int?)ErrorOf(3158));
        Assert.Equal(coins + paid, Coins());
        // Five claims were made and one succeeded: a refused claim raises no event.
        var claimed = Assert.Single(Overheard<LeagueRewardsClaimed>.By(Server));
        Assert.Equal(("Season_1", 0), (claimed.LeagueId, claimed.Difficulty));
        Assert.Contains(claimed.Rewards, item => item.Id == "SoftCurrency");
    }

    [Fact]
    public void A_game_is_recorded_once_and_only_once_it_is_open()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        var seasons = (Func<Vellcourt.Server.Accounts.Player, Seasons>)(player => player.Call.Get<Seasons>());
        // The second game is closed until the first is recorded, and the refusal comes as an
        // exception because the call goes straight to the server's code.
        Assert.Throws<Vellcourt.Server.Requests.Refusal>(() =>
            OnServer(player => seasons(player).RecordGame("S1_G2", 0, true, 0, 0))
        );
        Play("S1_G1", true);
        Assert.Throws<Vellcourt.Server.Requests.Refusal>(() =>
            OnServer(player => seasons(player).RecordGame("S1_G1", 0, true, 0, 0))
        );
        // A series that has not been reached cannot be reset either.
        Assert.Throws<Vellcourt.Server.Requests.Refusal>(() =>
            OnServer(player => seasons(player).ResetBestOfSeries("P1_R1", 0))
        );
        Fetch();
        Assert.True(Progress.IsQuestCompleted(0, Quest("S1_G1")));
        Assert.True(Progress.IsQuestUnlocked(0, Quest("S1_G2"), null));
        // Only one game counts after the refused attempts: the second is open and the third still
        // closed.
        Assert.False(Progress.IsQuestUnlocked(0, Quest("S1_G3"), null));
    }

    /// <summary>
    /// The win and loss records of a season for the favourite club in the profile. Apart from
    /// int.MaxValue, the value of completed is not used: the count comes from the client's
    /// progress, so call Fetch or Mirror first.
    /// </summary>
    List<QuestTeamMatchupDataManager.TeamWinLossRecord> Standings(int completed, string seasonId = "Season_1")
    {
        var season = League(seasonId);
        Progress.GetLeagueQuestCompletedRate(0, season, out _, out var done);
        return QuestTeamMatchupDataManager.Instance.GetTeamWinLossRecords(
            season.ID,
            PlayerInfoScript.Profile.FavoriteCharacterCategoryId,
            completed == int.MaxValue ? completed : done,
            [.. Progress.GetLeagueStarCounts(0, season).Select(stars => stars > 0)],
            QuestTeamMatchupFeature.Instance.GetOrCreateWinnerBits(season.ID)
        );
    }

    /// <summary>
    /// Copies a player's progress from the server into the client's without a request through Link.
    /// It passes through JSON so that the client's own reader takes it in, and it must replace what
    /// the player before left there.
    /// </summary>
    void Mirror(string playerId)
    {
        var progress = Server.Transact(call => call.ActAs(playerId).Call.Get<Seasons>().Progress());
        Progress.DeserializePVEProgress(Json.ParseMap(JsonSerializer.Serialize(progress))!);
    }
}
