using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Economy;
using Vellcourt.Modes;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Battle.Match;

public sealed class SeasonLineupTests : OnlineTest
{
    /// <summary>
    /// A season game's quest has no opponents of its own; the match must field the club of its match-up, the one that
    /// the pre-match screen and the line-ups show, and not an empty side.
    /// </summary>
    [Fact]
    public void A_season_game_is_played_against_the_club_its_line_ups_show()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Spawn<BoostController>();
        PlayerInfoScript.Profile.FavoriteCharacterCategoryId = "Team_RDF";
        Assert.True(Link.Await(QuestFeature.Instance.Server.GetPVEProgress).Success);
        var quest = SportsQuestDataManager.GetFurthestPVESportsQuest(0)!;
        var squad = CharacterDataManager
            .Instance.GetDatabase()
            .GroupBy(form => form.SSGroupID)
            .Take(5)
            .Select(group => (CharacterItem?)CharacterItem.Create().Populate(group.First().ID, 0));
        var state = new GameStateData(MatchMode.PVE, quest, squad, null);
        PlayerInfoScript.Instance.StateData = state;

        var teams = new BattleGameQVA.TeamInfo?[2];
        BattleGameQVA.InitializeTeams(teams, quest, state, PlayerType.User);

        var shown = state.CreateOpponentTeam();
        var matchup = QuestTeamMatchupDataManager.Instance.GetPlayerMatchup(quest, null)!;
        Assert.Equal(matchup.opponent.TeamID, teams[1]!.TeamData?.ID);
        Assert.Equal(5, teams[1]!.Players.Length);
        Assert.Equal(
            shown.Characters.Select(character => character?.Form.ID),
            teams[1]!.Players.Select(player => player.Character?.Form.ID)
        );
        Assert.Equal(shown.Formation, teams[1]!.Formation);

        // The home side wears its home kit; the visitors their own kit in whatever does not clash with it.
        var costumes = Vellcourt.Teams.CostumeDataManager.Instance;
        Assert.NotNull(teams[0]!.Costume);
        Assert.Equal(costumes.GetDefaultForTeam("Team_RDF", true, null), teams[0]!.Costume);
        Assert.Equal(costumes.GetDefaultForTeam(matchup.opponent.TeamID, false, teams[0]!.Costume), teams[1]!.Costume);
    }

    [Fact]
    public void A_quest_sets_its_opponents_to_the_ratings_it_names_and_leaves_the_rest_and_names_a_missing_league()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Spawn<BoostController>();
        QuestDataManager.Instance.Load("""[{ "QuestID": "Q_Rated", "a0": "NoSuchLeague", "ovr": [60, 70, 80] }]""");
        var quest = (SportsQuestData)QuestDataManager.Instance.GetData("Q_Rated");
        quest.Validate();
        Assert.Contains("DATA ERROR: quest league does not exist: NoSuchLeague", TakeErrors());
        List<CharacterItem?> five =
        [
            .. CharacterDataManager
                .Instance.GetDatabase()
                .GroupBy(form => form.SSGroupID)
                .Take(5)
                .Select(group => CharacterItem.Create().Populate(group.First().ID, 0)),
        ];
        var untouched = five.Skip(3).Select(Rating).ToList();

        quest.ApplyOverallRatingOverrides(five, null);

        Assert.Equal(
            [60, 70, 80],
            five.Take(3).Select(character => (double)Rating(character)),
            new ToleranceComparer(1)
        );
        Assert.Equal(untouched, five.Skip(3).Select(Rating));
    }

    /// <summary>
    /// A quest's own opponents are fitted to its ratings once for its card and again as its match sets up, when the
    /// match already holds the boost controller: the second fitting must read the same preview as the first, where it
    /// read the match's boosts, not yet gathered, and fielded players of other ratings than the card's.
    /// </summary>
    [Fact]
    public void A_match_fits_its_quests_opponents_to_the_ratings_that_its_card_fits_them_to()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Spawn<BoostController>();
        QuestDataManager.Instance.Load("""[{ "QuestID": "Q_Rated", "ovr": [60, 70, 80, 65, 75] }]""");
        var quest = (SportsQuestData)QuestDataManager.Instance.GetData("Q_Rated");
        // A five that its formation boosts: its guard plays Rock's isolation.
        string[] starters = ["SS_ACD_01", "SS_ACD_03", "SS_ACD_05", "SS_ACD_07", "SS_ACD_09"];
        List<int> Fitted()
        {
            List<CharacterItem?> five =
            [
                .. starters.Select(group =>
                    CharacterItem
                        .Create()
                        .Populate(
                            CharacterDataManager.Instance.GetDatabase().First(form => form.SSGroupID == group).ID,
                            0
                        )
                ),
            ];
            quest.ApplyOverallRatingOverrides(five, "FR_Rock");
            return [.. five.Select(character => character!.GetLevelPower())];
        }
        var card = Fitted();

        // The match holds the controller before it gathers its boosts.
        BoostController.Instance.ClearAllBuffs();
        BoostController.Instance.SetBattleGame(new Battle.Abilities.TwoSides());
        try
        {
            Assert.Equal(card, Fitted());
        }
        finally
        {
            BoostController.Instance.SetBattleGame(null);
        }
    }

    static int Rating(CharacterItem? character) =>
        ((SportsCharacterItem)character!).GetBoostedOverallRating(PlayerType.Opponent, null);

    sealed class ToleranceComparer(double tolerance) : IEqualityComparer<double>
    {
        public bool Equals(double a, double b) => Math.Abs(a - b) <= tolerance;

        public int GetHashCode(double value) => 0;
    }

    /// <summary>
    /// The clubs grow stronger from season to season in the ratings that the match reads, and take the court with
    /// their moves: a shot and a defensive move each, trained further each season, so that they charge sooner.
    /// </summary>
    [Fact]
    public void Each_season_the_clubs_field_higher_ratings_and_bring_their_moves_trained_further()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        var lineups = SeasonLineups().GroupBy(lineup => lineup.TeamID).ToList();
        Assert.Equal(16, lineups.Count);
        foreach (var club in lineups)
        {
            var seasons = club.OrderBy(lineup => lineup.TeamLoadoutIndex)
                .Select(lineup => lineup.GetCharacterItems().OfType<SportsCharacterItem>().ToList())
                .ToList();
            Assert.Equal(3, seasons.Count);
            var ratings = seasons.Select(players => players.Sum(p => p.GetPhaseRating(true) + p.GetPhaseRating(false)));
            Assert.True(ratings.Zip(ratings.Skip(1)).All(pair => pair.Second > pair.First), club.Key);
            var charges = seasons.Select(players => players.Average(p => p.AbilitySet[0].Cost1)).ToList();
            Assert.True(charges.Zip(charges.Skip(1)).All(pair => pair.Second < pair.First), club.Key);
            foreach (var player in seasons.SelectMany(players => players))
            {
                var moves = player.AbilitySet.Select(move => move.Form).OfType<SportsAbilityData>().ToList();
                Assert.Contains(moves, move => move.PointsValue > 0);
                Assert.Contains(moves, move => move.IsDefensive);
            }
        }
        Assert.Empty(TakeErrors());
    }

    /// <summary>
    /// The first playoffs are balanced for a new player's squad that has come through its season and stay as they are.
    /// The later seasons climb from them: their
    /// clubs play the board no worse, and a playoff opponent presses at least as hard in each round as in the round
    /// before it and in the same round a season earlier.
    /// </summary>
    [Fact]
    public void The_first_playoffs_keep_their_clubs_and_the_later_seasons_only_climb_from_them()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        var lineups = SeasonLineups().ToList();
        foreach (var lineup in lineups.Where(lineup => lineup.TeamLoadoutIndex == 0))
        {
            var starters = lineup.GetQuestLoadouts().Select(loadout => loadout!).ToList();
            Assert.Equal([6, 5, 6, 7, 8], starters.Select(loadout => loadout.CharacterLevel));
            foreach (var loadout in starters)
            {
                var form = CharacterDataManager.Instance.GetData(loadout.CharacterID!);
                var signed = CharacterDataManager
                    .Instance.GetDatabase()
                    .Where(other => other.SSGroupID == form.SSGroupID)
                    .Min(other => other.Rarity);
                Assert.Equal(signed, form.Rarity);
                Assert.Equal((1, 1), (loadout.CharacterGearLevel, loadout.AILevel));
                Assert.All(loadout.AIStatsFactors, factor => Assert.Equal(1f, factor));
                Assert.All(loadout.Entries, entry => Assert.Equal(3, entry.AbilityLevel));
            }
        }
        var series = Enumerable
            .Range(1, 3)
            .Select(season =>
                Enumerable
                    .Range(1, 4)
                    .Select(round => Quest($"P{season}_R{round}").BestOfSeriesDifficultyModifier)
                    .ToList()
            )
            .ToList();
        Assert.Equal([1.03f, 1.03f, 1.03f, 1.03f], series[0]);
        foreach (var (season, rounds) in series.Index())
        {
            Assert.True(rounds.Zip(rounds.Skip(1)).All(pair => pair.Second >= pair.First), $"season {season + 1}");
            if (season > 0)
                Assert.True(
                    rounds.Zip(series[season - 1]).All(pair => pair.First >= pair.Second),
                    $"season {season + 1}"
                );
        }
        foreach (var club in lineups.GroupBy(lineup => lineup.TeamID))
        {
            var minds = club.OrderBy(lineup => lineup.TeamLoadoutIndex)
                .Select(lineup => lineup.GetQuestLoadouts().Min(loadout => loadout!.AILevel))
                .ToList();
            Assert.True(minds.Zip(minds.Skip(1)).All(pair => pair.Second >= pair.First), club.Key);
        }
    }

    /// <summary>
    /// A new player's regular season is played in the formation that he is given, before anything has told him what one
    /// does: no club of those games lines up in a formation that beats it, which swung a game's ratings by a fifth each
    /// way (a fourth game rated 436 against his 316). The playoffs keep the clubs' own.
    /// </summary>
    [Fact]
    public void No_club_of_a_new_player_s_regular_season_lines_up_in_a_formation_that_beats_his_first()
    {
        LoadTables();
        var first = Vellcourt.Teams.EvergreenLoadoutParamDataManager.Instance.DefaultFormationID;
        bool Beats(string formation) =>
            Vellcourt.Teams.FormationDataManager.Instance.GetData(formation).IsStrongAgainst(first);
        var lineups = QuestTeamLoadoutDataManager.Instance.GetDatabase().ToList();

        var regular = lineups.Where(lineup => lineup.ID.Contains("_S1_G")).ToList();
        Assert.Equal(16 * 7, regular.Count);
        Assert.DoesNotContain(regular, lineup => Beats(lineup.FormationID));
        Assert.Contains(SeasonLineups(), lineup => lineup.TeamLoadoutIndex == 0 && Beats(lineup.FormationID));
    }

    /// <summary>
    /// A new player's first season is won by playing well and levelling his five as the coach shows him, a level for
    /// each starter after each game won. No club of its games fields a star far above his best (a club's star of the
    /// top rarity rated 93 in a fourth game and 97 in a sixth, half as much again as anyone of his), and none puts him
    /// the cap's four points down before the tip-off: the first games' clubs come near enough his five, and the later
    /// ones, rated above it by more than the cap's worth, give him half of it back at the start.
    /// </summary>
    [Fact]
    public void A_new_player_who_levels_as_the_coach_shows_meets_no_star_and_no_wall_in_his_first_season()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Assert.True(Link.Await(Link.Session.RequestGetWrestlers).Success);
        var given = Vellcourt.Teams.EvergreenLoadoutParamDataManager.Instance.DefaultLoadoutGroupIDs!;
        var five = PlayerInfoScript
            .Instance.SaveData.ResourcesData.Characters.Where(character => given.Contains(character.Form.SSGroupID))
            .OfType<SportsCharacterItem>()
            .ToList();
        Assert.Equal(5, five.Count);
        var battle = SportsBattleParams.Instance;
        var cap = battle.OVRDeltaCaps[MatchMode.PVE];
        Assert.Equal(4, cap);
        foreach (var game in Enumerable.Range(1, 7))
        {
            foreach (var player in five)
                player.Level = game;
            var ours = five.Sum(player => player.GetOverallRating());
            var best = five.Max(player => player.GetOverallRating());
            var headStart = ((SportsQuestData)Quest($"S1_G{game}")).PlayerStartingScoreModifier;
            foreach (var club in FirstSeasonGames(game))
            {
                var theirs = club.GetCharacterItems().OfType<SportsCharacterItem>().ToList();
                var star = theirs.MaxBy(player => player.GetOverallRating())!;
                Assert.True(
                    star.GetOverallRating() < best * 7 / 5,
                    $"game {game}: {star.Form.ID} rates {star.GetOverallRating()} against our best {best}"
                );
                var behind = Math.Round(battle.OVRDeltaModifier * (theirs.Sum(p => p.GetOverallRating()) - ours));
                Assert.True(
                    Math.Min(behind, cap) - headStart < cap,
                    $"game {game}: {club.ID} rates {theirs.Sum(p => p.GetOverallRating())} against our {ours}, "
                        + $"{headStart} points given back"
                );
            }
        }
        Assert.Empty(TakeErrors());
    }

    /// <summary>
    /// A new player's regular season climbs in steps that he can see coming: each game's club rates higher than the one
    /// before, no step more than twice an even share of the season's climb, and the playoffs higher than the last game,
    /// in the ratings that the roster and the line-ups read. Moves trained a level at once across a five had the fourth
    /// game and the last jump forty-odd points, between steps of one or two.
    /// </summary>
    [Fact]
    public void A_new_player_s_regular_season_climbs_in_even_steps_to_a_step_under_its_playoffs()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        foreach (var club in QuestTeamLoadoutDataManager.Instance.GetDatabase().GroupBy(lineup => lineup.TeamID))
        {
            var games = club.Where(lineup => lineup.ID.Contains("_S1_G")).OrderBy(lineup => lineup.TeamLoadoutIndex);
            var climb = games.Select(Rating).ToList();
            var playoffs = Rating(club.Single(lineup => lineup.ID.EndsWith("_S1")));
            Assert.Equal(7, climb.Count);
            var even = (climb[^1] - climb[0]) / (climb.Count - 1.0);
            Assert.True(
                climb.Zip(climb.Skip(1)).All(pair => pair.Second > pair.First && pair.Second - pair.First <= 2 * even)
                    && playoffs > climb[^1],
                $"{club.Key} climbs {string.Join(", ", climb)} to {playoffs}"
            );
        }
        Assert.Empty(TakeErrors());
    }

    /// <summary>
    /// Whichever club a new player manages, the rival whom his calendar brings to a game rates no more than two steps
    /// of the league's climb above the one before, or above the middle of the last game's clubs where the one before was
    /// one of the weakest: a club that climbed to its own playoff five with its star of the top rarity came sixty to
    /// ninety points above the rival of the game before (the Stags at 426 after the Summits at 336, the Lanterns with a
    /// 97 after a club of the middle).
    /// </summary>
    [Fact]
    public void A_new_player_s_calendar_brings_no_rival_far_above_the_one_before()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        var lineups = QuestTeamLoadoutDataManager.Instance.GetDatabase().ToList();
        var clubs = lineups.Select(lineup => lineup.TeamID).Distinct().ToList();
        static int Middle(IEnumerable<int> ratings)
        {
            var sorted = ratings.Order().ToList();
            return sorted[(sorted.Count - 1) / 2];
        }
        var middle = Enumerable.Range(1, 7).Select(game => Middle(FirstSeasonGames(game).Select(Rating))).ToList();
        var playoffs = Middle(SeasonLineups().Where(lineup => lineup.TeamLoadoutIndex == 0).Select(Rating));
        var step = 2 * (playoffs - middle[0]) / 7.0;
        foreach (var club in clubs)
        {
            var rivals = Enumerable
                .Range(1, 7)
                .Select(game => QuestTeamMatchupDataManager.Instance.GetPlayerMatchup("Season_1", club, game)!.opponent)
                .Select(rival =>
                    lineups.Single(lineup =>
                        lineup.TeamID == rival.TeamID && lineup.TeamLoadoutIndex == rival.TeamLoadoutIndex
                    )
                )
                .Select(Rating)
                .ToList();
            for (var game = 1; game < rivals.Count; game++)
                Assert.True(
                    rivals[game] - Math.Max(rivals[game - 1], middle[game - 1]) <= step,
                    $"{club}'s calendar: {string.Join(", ", rivals)}, against the league's {string.Join(", ", middle)}"
                );
        }
        Assert.Empty(TakeErrors());
    }

    static int Rating(QuestTeamLoadoutData lineup) =>
        lineup.GetCharacterItems().OfType<SportsCharacterItem>().Sum(player => player.GetOverallRating());

    /// <summary>
    /// A manager fields the stars whom he signs himself: the lessons' first pull signs the Lanterns' Silas Winslow for
    /// every new player, and the draws and the seasons' prizes sign others. No club of the seasons fields one of them,
    /// which put one player on both sides of the Lanterns' game.
    /// </summary>
    [Fact]
    public void No_club_of_the_seasons_fields_a_player_whom_a_manager_can_sign()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        var signable = Signable();
        Assert.Contains("SS_HBL_04", signable);

        var fielded = QuestTeamLoadoutDataManager
            .Instance.GetDatabase()
            .Where(lineup => !lineup.ID.StartsWith("TL_TOWER_"))
            .SelectMany(lineup =>
                lineup.GetCharacterItems().Select(player => (lineup.ID, Group: player!.Form.SSGroupID))
            )
            .Where(player => signable.Contains(player.Group))
            .Select(player => $"{player.ID}: {player.Group}");
        Assert.Empty(fielded);
    }

    /// <summary>
    /// A match calls each player by his surname, so a club player who took the surname of one of a new player's own,
    /// the academy's ten, put a Whitlock on both sides of the court; one who took a first name of theirs put a Leland
    /// on both sides of the line-ups.
    /// </summary>
    [Fact]
    public void No_club_player_goes_by_a_name_of_one_of_a_new_player_s_own()
    {
        LoadTables();
        var players = CharacterDataManager.Instance.GetDatabase().DistinctBy(form => form.SSGroupID).ToList();
        string First(CharacterData form) => ZVNLocalization.Get(form.Name).Split(' ')[0];
        var own = players.Where(form => form.SSGroupID.StartsWith("SS_ACD_")).ToList();
        Assert.Equal(10, own.Count);
        var (surnames, firstNames) = (own.Select(form => form.ShortName).ToList(), own.Select(First).ToList());
        Assert.DoesNotContain(firstNames, name => name.StartsWith("!!") || name == "");
        Assert.Empty(
            players
                .Where(form =>
                    !form.SSGroupID.StartsWith("SS_ACD_")
                    && (surnames.Contains(form.ShortName) || firstNames.Contains(First(form)))
                )
                .Select(form => $"{form.SSGroupID} {ZVNLocalization.Get(form.Name)}")
        );
    }

    /// <summary>
    /// Nor do two players of the league share a surname: a match calls each by his, and the line-ups of two clubs put
    /// a Tremaine on both sides, or read as one Jarrow playing for both. Least of all one whom a manager can sign, who
    /// keeps the name he was signed under: the club players who drew Winslow beside the Lanterns' Silas Winslow, or
    /// Lindqvist beside the Foxes' Xander Lindqvist, go by others.
    /// </summary>
    [Fact]
    public void Every_player_of_the_league_goes_by_a_surname_of_his_own()
    {
        LoadTables();
        var players = CharacterDataManager.Instance.GetDatabase().DistinctBy(form => form.SSGroupID).ToList();
        var shared = players
            .GroupBy(form => form.ShortName)
            .Where(group => group.Count() > 1)
            .Select(group => $"{group.Key}: {string.Join(", ", group.Select(form => form.SSGroupID))}");
        Assert.Empty(shared);

        var signable = Signable();
        Assert.Equal(
            [
                "SS_ACD_01 Leland Whitlock",
                "SS_ACD_02 Kasimir Juarez",
                "SS_ACD_03 Jovan Fitzroy",
                "SS_HBL_04 Silas Winslow",
                "SS_HBL_05 Rafferty Thornbury",
                "SS_RDF_05 Xander Lindqvist",
                "SS_WDM_01 Nestor Moreau",
            ],
            players
                .Where(form => signable.Contains(form.SSGroupID))
                .Select(form => $"{form.SSGroupID} {ZVNLocalization.Get(form.Name)}")
                .Order()
        );
    }

    /// <summary>The groups of the players whom a manager can sign: from the draws, and the seasons' posters.</summary>
    static HashSet<string> Signable()
    {
        var characters = CharacterDataManager.Instance.GetDatabase().ToList();
        return GachaPoolDataManager
            .Instance.GetDatabase()
            .SelectMany(pool => pool.Items)
            .Select(item => item.ItemID)
            .Concat(
                LeagueRewardDataManager
                    .Instance.GetDatabase()
                    .SelectMany(reward => reward.RewardTiers)
                    .Select(tier => tier.Ouput.Split(':')[0])
            )
            .SelectMany(prize =>
                characters.Where(form =>
                    PosterDataManager.Instance.GetData(prize, allowNull: true)?.CharacterToRecruit?.SSGroupID
                        == form.SSGroupID
                    || form.ShardType?.ID == prize
                )
            )
            .Select(form => form.SSGroupID)
            .ToHashSet();
    }

    /// <summary>The clubs' line-ups of one game of a new player's regular season.</summary>
    static IEnumerable<QuestTeamLoadoutData> FirstSeasonGames(int game) =>
        QuestTeamLoadoutDataManager.Instance.GetDatabase().Where(lineup => lineup.ID.EndsWith($"_S1_G{game}"));

    static QuestData Quest(string id) => QuestDataManager.GetDataWithDifficulty(id, 0)!;

    /// <summary>
    /// The clubs' fives of the seasons, the first playoffs' among them; the first regular season's games and the tower's
    /// floors have line-ups of their own beside them.
    /// </summary>
    static IEnumerable<QuestTeamLoadoutData> SeasonLineups() =>
        QuestTeamLoadoutDataManager
            .Instance.GetDatabase()
            .Where(lineup =>
                !lineup.ID.StartsWith("TL_TOWER_")
                && !lineup.ID.StartsWith("TL_FIGHTCARD_")
                && !lineup.ID.Contains("_S1_G")
            );
}
