using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Content;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Server.Items;
using Vellcourt.Server.Leagues;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Modes;

public sealed class FightCardTableTests : GameTest
{
    [Fact]
    public void A_card_row_reads_its_defaults_its_colours_and_a_weekday_window()
    {
        var card = new FightCardData();
        card.Populate(
            new JsonMap
            {
                ["FightCardID"] = "FC_1",
                ["PrimaryColor_1"] = "[255, 128, 0]",
                ["PrimaryColor_2"] = "255,0,0,128",
                ["SecondaryColor_1"] = "teal",
                ["MinTalentScore"] = "",
                ["StartTime"] = "Tuesday, Friday",
                ["EndTime"] = "Friday",
            }
        );

        Assert.Equal(
            (0.33f, 0.8f, 500, 100, 9, 12),
            (
                card.BotMoveMod,
                card.FCDifficultyMod,
                card.MinTalentScore,
                card.DefaultSlope,
                card.DefaultMaxPoint,
                card.NumOfMatches
            )
        );
        Assert.Equal(new Color(1, 128 / 255f, 0), card.PrimaryColor_1);
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), card.PrimaryColor_2);
        Assert.Equal(Color.White, card.SecondaryColor_1);
        Assert.Contains(
            TakeErrors(),
            error => error.StartsWith("DATA ERROR: color string is not in expected format: teal")
        );

        // The end's weekday wins over the start's, and only the start makes the card daily.
        Assert.True(card.Daily);
        Assert.Equal(DayOfWeek.Friday, card.DayActive);
        Assert.Equal(DateTime.MinValue, card.StartTime);
    }

    [Fact]
    public void A_tier_keeps_its_reward_tables_up_to_the_first_gap_and_lists_the_grand_prize_first()
    {
        Load(CurrencyDataManager.Instance);
        var tier = new FightCardTierData();
        tier.Populate(
            new JsonMap
            {
                ["id"] = "T1",
                ["RewardTierID"] = "Group",
                ["Tier"] = 1,
                ["RewardTable_1"] = "HardCurrency:2,SoftCurrency:100",
                ["RewardTable_2"] = "HardCurrency:1,SoftCurrency:50",
                ["RewardTable_4"] = "SoftCurrency:999",
            }
        );

        Assert.Equal(2, tier.Items.Length);
        Assert.Equal("HardCurrency", tier.GetChasePrize()?.reward.GetItemID());
        var rewards = tier.GetSortedRewards(partialSim: false, partialComplete: -1);
        Assert.Equal(
            ["HardCurrency:3", "SoftCurrency:150"],
            rewards.Select(range => $"{range.Entry.GetItemID()}:{range.max}")
        );
        Assert.DoesNotContain("HardCurrency", tier.GetSortedRewards(true, 1).Select(range => range.Entry.GetItemID()));
    }

    [Fact]
    public void Loot_bands_fall_back_to_the_last_and_slot_requirements_fill_as_many_slots_as_they_count()
    {
        var loot = new FightCardLootDataManager();
        loot.Load(
            """
            [
              { "TableID": "L", "MinTalent": 0, "MaxTalent": 999, "BasicPull1": "A" },
              { "TableID": "L", "MinTalent": 1000, "MaxTalent": 1999, "BasicPull1": "B", "LootBox1": "C" }
            ]
            """
        );
        var table = loot.GetData("L");
        Assert.Equal(["B"], table.GetEntryForPower(2500)!.BasicPull);
        Assert.Equal(["C"], table.GetEntryForPower(1000)!.LootBox);

        var slots = new FightCardSlotTemplateDataManager();
        slots.Load("""[{ "SlotID": "S", "Req": "group:Team_A{3};superstar:SS_X,group:Team_B{1}" }]""");
        var requirements = slots.GetData("S").SlotReqs;
        Assert.Equal([1, 1, 1, 4], requirements.Select(requirement => requirement.numRequirements));
        Assert.Equal("SS_X", requirements[3].SuperStarID);
        Assert.Throws<InvalidDataException>(() =>
            new FightCardSlotTemplateDataManager().Load("""[{ "SlotID": "S", "Req": "group:Team_A" }]""")
        );
    }

    [Theory]
    [InlineData(new[] { 1000, 1100, 1900 }, 2)]
    [InlineData(new[] { 800, 800, 800 }, 0)]
    [InlineData(new[] { 100, 400, 700 }, 1)]
    public void The_curve_turns_after_the_largest_rise_of_the_team(int[] talents, int player) =>
        Assert.Equal(player, FightCard.GetMaxInflexionPointPlayer(talents));

    /// <summary>
    /// A card fits its opponents' ratings to the formation that it names for them, and each bout sends them out in it:
    /// its spots, its shot values, its turn order and its boosts.
    /// </summary>
    [Fact]
    public void Every_bout_sends_out_its_opponents_in_the_formation_that_the_card_names_for_them()
    {
        LoadTables();
        var cards = FightCardDataManager.Instance.DatabaseArray;
        Assert.NotEmpty(cards);
        foreach (var card in cards)
        {
            Assert.NotNull(FormationDataManager.Instance.GetData(card.FormationID, allowNull: true));
            Assert.All(
                card.League!.Quests,
                quest => Assert.Equal(card.FormationID, (quest as SportsQuestData)?.Formation?.ID)
            );
        }
    }

    /// <summary>A card's opponent asked to be weaker than his weakest form plays with its health, never with none.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(400)]
    public void A_bot_below_his_forms_least_talent_keeps_that_forms_health(int talent)
    {
        LoadTables();
        var bot = BotConstructionDataManager.Instance.BuildBaseSuperStar(
            "BOT_Gauntlet",
            "SS_GRN_05_R1",
            talent,
            out var row
        );
        bot.SetBotWrestler(talent, row!.GearPercentMod, row.MovePercentMod, true);
        var least = CharacterItem.Create().Populate(bot.Form.ID);
        least.SetLevelPower(bot.Form.MinTalentScoreStats, true);
        Assert.InRange(bot.HP, least.HP, int.MaxValue);
        Assert.True(least.HP > 0);
    }
}

public sealed class FightCardServerTests : OnlineTest
{
    public FightCardServerTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
    }

    [Fact]
    public void The_module_loads_its_tables_and_its_teams_and_keeps_them_apart_from_the_standing_teams()
    {
        var feature = FightCardFeature.Instance;
        Assert.True(FightCardParamsDataManager.Instance.IsLoaded);
        Assert.True(BotConstructionDataManager.Instance.IsLoaded);
        Assert.Equal("FC_Gauntlet", Assert.Single(feature.Manager.GetCurrentFightCards(forceUpdate: true)).Data.ID);

        Assert.True(Link.Await(feature.LoadoutServer.GetLoadouts).Success);
        Assert.True(feature.LoadoutServer.LoadoutsLoaded);
        Assert.Empty(feature.Loadouts);

        var team = new JsonMap
        {
            ["formation_id"] = "FR_Rock",
            ["item_ids"] = new List<object?> { "SS_ACD_02", "SS_ACD_04", "SS_ACD_06", "SS_ACD_08", "SS_ACD_10" },
        };
        Assert.True(Link.Await(done => feature.LoadoutServer.SaveLoadouts([team], done)).Success);
        var cards = OnServer(player =>
            player.Db.Find<string>($"SELECT loadouts FROM fightcard_loadouts WHERE player_id = {player.Id}")
        );
        var standing = OnServer(player =>
            player.Db.Find<string>($"SELECT loadouts FROM formation_loadouts WHERE player_id = {player.Id}")
        );
        Assert.Contains("SS_ACD_02", cards);
        Assert.DoesNotContain("SS_ACD_02\",\"SS_ACD_04", standing ?? "");

        // A team of characters that the player lacks is refused like a standing team would be.
        team["item_ids"] = new List<object?> { "SS_NOBODY_01" };
        Assert.False(Link.Await(done => feature.LoadoutServer.SaveLoadouts([team], done)).Success);
    }

    [Fact]
    public void A_card_that_does_not_run_cannot_be_joined_left_or_simulated()
    {
        var server = FightCardFeature.Instance.Server;
        Assert.False(Link.Await(done => server.JoinFightCard("FC_Nothing", "[]", 1, done)).Success);
        Assert.False(Link.Await(done => server.ExitFightCard("FC_Nothing", done)).Success);
        Assert.False(Link.Await(done => server.SimulateFightCard("FC_Nothing", "[]", 1, [], 1, done)).Success);
        Assert.Equal(ErrorCodeOf("fightcard/join_fight_card"), ErrorCodeOf("fightcard/simulate_fight_card"));
    }

    static int? ErrorCodeOf(string message) => JUMultiplayer.Instance.GetMessageResponse(message)?.errorCode;
}

/// <summary>
/// A card that runs, on a server whose card tables hold two cards: one always on, with a free play and a ticket, and
/// one long over. Each entry is paid once, a free play first, and a refused one leaves the wallet as it was.
/// </summary>
public sealed class FightCardRunTests : OnlineTest
{
    const string Card = "FC_Test";
    const string Ticket = "FightCardGenericTicket";

    /// <summary>A five of the academy's that every new player owns, as a card's team.</summary>
    internal static readonly string Team = Json.Serialize(
        new JsonMap
        {
            ["formation_id"] = "FR_Rock",
            ["item_ids"] = new List<object?> { "SS_ACD_02", "SS_ACD_04", "SS_ACD_06", "SS_ACD_08", "SS_ACD_10" },
        }
    );

    public FightCardRunTests()
        : base(options => options with { Content = WithCards(options.DataFolder) })
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        OnServer(player => player.Call.Get<Wallet>().Set(Ticket, 1));
    }

    /// <summary>The built content with the card and tier tables replaced.</summary>
    static ContentTree WithCards(string folder) =>
        ServerContent.With(
            folder,
            (
                "FightCards",
                """
                [
                  { "FightCardID": "FC_Test", "LeagueID": "FC_Gauntlet", "RewardID": "RT_Test", "FreePlays": 1 },
                  { "FightCardID": "FC_Over", "LeagueID": "FC_Gauntlet", "RewardID": "RT_Test", "EndTime": "2000-01-01" }
                ]
                """
            ),
            (
                "FightCardTiers",
                $$"""
                [
                  { "id": "RT_Test_1", "RewardTierID": "RT_Test", "Tier": 1, "MinTalent": 250, "MaxTalent": 340, "TicketID": "{{Ticket}}", "TicketCost": 1,
                    "RewardTable_1": "SoftCurrency:200,PlayerRankXP:5", "RewardTable_2": "SoftCurrency:250,PlayerRankXP:5,SimTicket:2",
                    "RewardTable_3": "HardCurrency:5" }
                ]
                """
            ),
            // No weekly refill here: these tests count every ticket themselves.
            ("FightCardParams", """[{ "name": "TicketRestoreDate", "value": "Monday, 0:00" }]""")
        );

    int Held(string item) => OnServer(player => player.Call.Get<Wallet>()[item]);

    bool Join(string card = Card, int tier = 1, string? team = null) =>
        Post(
            "fightcard/join_fight_card",
            new()
            {
                ["loadout"] = team ?? Team,
                ["fight_card_id"] = card,
                ["reward_tier"] = tier,
            }
        ).Success;

    bool Exit(string card = Card) => Post("fightcard/exit_fight_card", new() { ["fight_card_id"] = card }).Success;

    bool Simulate(int matches, string card = Card) =>
        Link.Await(done =>
            FightCardFeature.Instance.Server.SimulateFightCard(card, Team, matches, [], 0, done)
        ).Success;

    [Fact]
    public void Each_entry_is_paid_once_the_free_play_first_and_an_unpaid_one_is_refused()
    {
        Assert.True(Join());
        Assert.Equal(1, Held(Ticket));
        // One entry at a time: a second join of the open card is refused and costs nothing.
        Assert.False(Join());
        Assert.Equal(1, Held(Ticket));
        Assert.True(Exit());
        Assert.False(Exit());

        Assert.True(Join());
        Assert.Equal(0, Held(Ticket));
        Assert.True(Exit());
        Assert.False(Join());
        Assert.Equal(0, Held(Ticket));
        Assert.Equal(
            2L,
            OnServer(player =>
                player.Db.Find<long>($"SELECT count(*) FROM fightcard_runs WHERE player_id = {player.Id}")
            )
        );
    }

    [Fact]
    public void A_simulation_pays_each_match_its_tier_table_once_and_tells_the_listener()
    {
        Assert.True(Join());
        // The card is under way, and the parameters do not let a simulation finish it.
        Assert.False(Simulate(2));
        Assert.True(Exit());

        var coins = Held("SoftCurrency");
        List<RewardEntry>? heard = null;
        FightCardFeature.Instance.Server.onProcessSimBattleUpdate += rewards => heard = rewards;
        Assert.True(Simulate(2));
        Assert.Equal(coins + 450, Held("SoftCurrency"));
        Assert.Equal(0, Held(Ticket));
        Assert.NotNull(heard);
        Assert.Equal(450, heard!.Where(reward => reward.GetItemID() == "SoftCurrency").Sum(reward => reward.Amount));
        Assert.Equal(10, Assert.Single(heard, reward => reward.GetItemID() == "PlayerRankXP").Amount);

        // No ticket left, and more matches than the card has quests: both refused unpaid.
        Assert.False(Simulate(1));
        OnServer(player => player.Call.Get<Wallet>().Set(Ticket, 1));
        Assert.False(Simulate(13));
        Assert.Equal(coins + 450, Held("SoftCurrency"));
        Assert.Equal(1, Held(Ticket));
    }

    bool StartMatch(string quest) => TryStartLeagueMatch("FC_Gauntlet", quest);

    bool EndMatch(string quest, int win) => TryEndLeagueMatch("FC_Gauntlet", quest, win);

    [Fact]
    public void The_bouts_are_played_in_order_inside_an_entry_and_a_win_pays_its_tier_table()
    {
        // The card's bouts cannot be played without entering it.
        Assert.False(StartMatch("FC1_G1"));
        Assert.True(Join());
        // Nor out of their order.
        Assert.False(StartMatch("FC1_G2"));

        Assert.True(StartMatch("FC1_G1"));
        Assert.True(EndMatch("FC1_G1", win: 1));
        var (coins, whistles) = (Held("SoftCurrency"), Held("SimTicket"));
        // A win of the second bout pays, besides the match's coins, the card's table for that bout.
        Assert.True(StartMatch("FC1_G2"));
        Assert.True(EndMatch("FC1_G2", win: 1));
        Assert.Equal(whistles + 2, Held("SimTicket"));
        Assert.Equal(
            250 + OnServer(player => player.Call.Server.Tables.Parameter<int>("MiscParams", "MatchWinSoftCurrency")),
            Held("SoftCurrency") - coins
        );

        // A lost bout pays the match's coins alone and stays the next one until it is won.
        coins = Held("SoftCurrency");
        Assert.True(StartMatch("FC1_G3"));
        Assert.True(EndMatch("FC1_G3", win: 0));
        Assert.Equal(
            OnServer(player => player.Call.Server.Tables.Parameter<int>("MiscParams", "MatchLossSoftCurrency")),
            Held("SoftCurrency") - coins
        );
        Assert.False(StartMatch("FC1_G4"));
        Assert.True(StartMatch("FC1_G3"));
        Assert.True(EndMatch("FC1_G3", win: 1));
        Assert.True(StartMatch("FC1_G4"));

        // Left, the card's bouts are closed again until a new entry is made.
        Assert.True(Exit());
        Assert.False(StartMatch("FC1_G4"));
        OnServer(player => player.Call.Get<Wallet>().Set(Ticket, 1));
        Assert.True(Join());
        Assert.True(StartMatch("FC1_G1"));
    }

    [Fact]
    public void Winning_the_last_bout_finishes_the_entry_which_is_left_once_and_the_card_can_be_entered_again()
    {
        Assert.True(Join());
        for (var bout = 1; bout <= 12; bout++)
        {
            Assert.True(StartMatch($"FC1_G{bout}"));
            Assert.True(EndMatch($"FC1_G{bout}", win: 1));
        }
        Assert.Equal(
            "finished",
            OnServer(player =>
                player.Db.Find<string>($"SELECT state FROM fightcard_runs WHERE player_id = {player.Id}")
            )
        );
        Assert.False(StartMatch("FC1_G1"));
        // The played-out entry stays on show until it is left, once.
        Assert.True(Exit());
        Assert.False(Exit());
        // The next entry takes the tier's ticket, the free play being spent.
        Assert.True(Join());
        Assert.Equal(0, Held(Ticket));
    }

    [Fact]
    public void The_entry_counts_its_own_talent_and_takes_a_bout_won_only_as_its_score_and_its_team_say()
    {
        Assert.True(Join());
        // The server rates the team from the player's own characters; the client's word is not asked.
        var talent = OnServer(player =>
            player.Db.Find<long>($"SELECT total_talent FROM fightcard_runs WHERE player_id = {player.Id}")
        );
        Assert.True(talent > 0);
        Assert.True(Link.Await(done => QuestFeature.Instance.Server.GetPVEProgress(done)).Success);
        Assert.Equal(talent, FightCardFeature.Instance.Manager.GetLeagueTotalTalent("FC_Gauntlet"));

        // A win that its own score calls a loss, and a win by players who are not on the team: both refused.
        Assert.True(StartMatch("FC1_G1"));
        Assert.False(TryEndLeagueMatch("FC_Gauntlet", "FC1_G1", 1, """{ "playerScore": 90, "opponentScore": 101 }"""));
        Assert.True(StartMatch("FC1_G1"));
        Assert.False(
            Post(
                "qj_match/match/end_match",
                new()
                {
                    ["match_type"] = "pve",
                    ["win"] = 1,
                    ["quest_id"] = "FC1_G1",
                    ["league_id"] = "FC_Gauntlet",
                    ["wrestler_ids"] = """["SS_HBL_01"]""",
                }
            ).Success
        );
        // Nothing was recorded of either: the bout is still the next one, and an honest win counts.
        Assert.True(StartMatch("FC1_G1"));
        Assert.True(TryEndLeagueMatch("FC_Gauntlet", "FC1_G1", 1, """{ "playerScore": 104, "opponentScore": 101 }"""));
        Assert.True(StartMatch("FC1_G2"));
    }

    /// <summary>
    /// A bout keeps what its opponents have left of their health, as the game reads it back at the next launch, not the
    /// health that the player's own characters lost.
    /// </summary>
    [Fact]
    public void A_bout_keeps_the_health_its_opponents_have_left()
    {
        Assert.True(Join());
        Assert.True(StartMatch("FC1_G1"));
        Assert.True(
            Post(
                "qj_match/match/end_match",
                new()
                {
                    ["match_type"] = "pve",
                    ["win"] = 0,
                    ["quest_id"] = "FC1_G1",
                    ["league_id"] = "FC_Gauntlet",
                    ["wrestler_ids"] = """["SS_ACD_02","SS_ACD_04"]""",
                    ["damage_list"] = "[120,340]",
                    ["opponent_damage_list"] = "[0.5,0.25,1]",
                }
            ).Success
        );
        Assert.True(Link.Await(done => QuestFeature.Instance.Server.GetPVEProgress(done)).Success);
        // The carried health counts where a card's teams are not formations.
        LoadGates("!" + nameof(Vellcourt.Core.FeatureGate.gate_fightcard_formations));
        var card = FightCardFeature.Instance.Manager.GetCurrentFightCards(forceUpdate: true).Single();
        card.Init();
        Assert.Equal(0.5f, card.GetOpponentHealthPercentageRemaining("FC1_G1", 0, 0));
        Assert.Equal(0.25f, card.GetOpponentHealthPercentageRemaining("FC1_G1", 0, 1));
    }

    [Theory]
    // Opponents outside the tier's range, of a quest that is not the card's, or no number: refused unpaid.
    [InlineData("""{ "FC1_G1": 5000 }""", false)]
    [InlineData("""{ "QUEST_ELSEWHERE": 300 }""", false)]
    [InlineData("""{ "FC1_G1": "lots" }""", false)]
    [InlineData("""{ "FC1_G1": 300 }""", true)]
    public void A_simulation_takes_only_opponents_that_its_tier_fields(string talents, bool taken)
    {
        var coins = Held("SoftCurrency");
        var result = Post(
            "fightcard/simulate_fight_card",
            new()
            {
                ["fight_card_id"] = Card,
                ["loadout"] = Team,
                ["match_count"] = 1,
                ["opponent_talent_by_quest"] = talents,
                ["reward_tier"] = 1,
            }
        );
        Assert.Equal(taken, result.Success);
        Assert.Equal(taken ? coins + 200 : coins, Held("SoftCurrency"));
    }

    [Theory]
    // A card that is over, a tier that the card lacks, a team that the player does not have, a team that is no team.
    [InlineData("FC_Over", 1, null)]
    [InlineData(Card, 2, null)]
    [InlineData(Card, 1, """{ "formation_id": "FR_Rock", "item_ids": ["SS_NOBODY_01"] }""")]
    [InlineData(Card, 1, "[")]
    public void An_entry_that_cannot_be_made_is_refused_and_costs_nothing(string card, int tier, string? team)
    {
        OnServer(player => player.Call.Get<Wallet>().Set(Ticket, 5));
        // Spend the free play first, so that a wrongly accepted entry would show in the tickets.
        Assert.True(Simulate(1));
        Assert.False(Join(card, tier, team));
        Assert.Equal(5, Held(Ticket));
        Assert.Equal(
            0L,
            OnServer(player =>
                player.Db.Find<long>(
                    $"SELECT count(*) FROM fightcard_runs WHERE player_id = {player.Id} AND state = 'open'"
                )
            )
        );
    }
}

/// <summary>The card that ships, on the real server: its bouts and the season's games never count for each other.</summary>
public sealed class FightCardSeasonApartTests : OnlineTest
{
    const string League = "FC_Gauntlet";

    public FightCardSeasonApartTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Fetch();
    }

    static FightCardManager Manager => FightCardFeature.Instance.Manager;

    void Fetch() => Assert.True(Link.Await(QuestFeature.Instance.Server.GetPVEProgress).Success);

    bool Start(string league, string quest) => TryStartLeagueMatch(league, quest);

    bool End(string league, string quest, int win) =>
        TryEndLeagueMatch(league, quest, win, """{ "playerScore": 110, "opponentScore": 90 }""");

    long SeasonPlays(string quest) =>
        OnServer(player =>
            player.Db.Find<long>($"SELECT played FROM pve_quests WHERE player_id = {player.Id} AND quest_id = {quest}")
        );

    [Fact]
    public void The_card_runs_with_twelve_bouts_whose_opponents_climb_through_the_first_tier()
    {
        var card = Assert.Single(Manager.GetCurrentFightCards(forceUpdate: true));
        Assert.Equal(League, card.League.ID);
        Assert.Equal(12, card.League.QuestsWithDifficulty[0].Count);
        Assert.Equal([1, 2, 3], card.Tiers.Select(tier => tier.Tier));
        Assert.All(card.Tiers, tier => Assert.Equal(12, tier.Items.Length));
        Assert.Equal("HardCurrency", card.Tiers[0].GetChasePrize()?.reward.GetItemID());
        Assert.True(card.GetTimeRemaining() > 0);

        var first = card.GetOpponentTalent("FC1_G1", total: true);
        var last = card.GetOpponentTalent("FC1_G12", total: true);
        Assert.All(card.Opponents.Values, waves => Assert.Equal(5, waves.Single().Characters.Count));
        // The first tier's five climb from its least talent at the first bout to its most at the last.
        Assert.Equal((250, 340), (first, last));
        Assert.DoesNotContain(TakeErrors(), error => error.Contains("FightCard", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_player_never_meets_his_own_club_in_a_bout_and_everyone_else_meets_the_bouts_holder()
    {
        var card = Assert.Single(Manager.GetCurrentFightCards(forceUpdate: true));
        var bouts = card.League.Quests.OfType<SportsQuestData>().ToList();
        var clubs = bouts.Select(bout => bout.TeamData!.ID).ToList();
        Assert.Equal(clubs.Count, clubs.Distinct().Count());
        foreach (var (bout, holder) in bouts.Zip(clubs))
        {
            PlayerInfoScript.Profile.FavoriteCharacterCategoryId = holder;
            card.BuildOpponents();
            var standIn = SportsCharacterTeam.Create(bout, card);
            Assert.NotEqual(holder, standIn.TeamData?.ID);
            // The stand-in holds no bout of its own, so the card never shows one club twice.
            Assert.DoesNotContain(standIn.TeamData?.ID, clubs);
            Assert.Equal(5, standIn.Characters.Count(player => player is not null));
            Assert.All(
                standIn.Characters.OfType<CharacterItem>(),
                player => Assert.True(player.Form.HasCategory(standIn.TeamData?.ID))
            );
            // The bouts the player's club does not hold keep their own clubs.
            var other = bouts.First(quest => quest != bout);
            Assert.Equal(other.TeamData?.ID, SportsCharacterTeam.Create(other, card).TeamData?.ID);
        }
        PlayerInfoScript.Profile.FavoriteCharacterCategoryId = "";
        card.BuildOpponents();
        Assert.Equal(clubs, bouts.Select(bout => SportsCharacterTeam.Create(bout, card).TeamData?.ID));
    }

    [Fact]
    public void The_bouts_opponents_keep_the_moves_their_loadouts_name_without_a_word_of_bad_data()
    {
        var card = Assert.Single(Manager.GetCurrentFightCards(forceUpdate: true));
        List<(CharacterItem Player, QuestLoadoutData Loadout)> opponents = [];
        var warnings = WarningsOf(() =>
        {
            card.BuildOpponents();
            foreach (var bout in card.League.Quests)
            {
                var wave = card.Opponents[bout.ID].Single();
                opponents.AddRange(wave.Characters.Zip(bout.Waves!.Single().Loadouts));
            }
        });
        Assert.DoesNotContain("Data Problem related to Ability Data", warnings);
        Assert.Equal(60, opponents.Count);
        foreach (var (player, loadout) in opponents)
        {
            // His moves are the loadout's own, in its order, as many as his stars allow.
            var named = loadout
                .Entries.Where(entry => entry is { IsPassive: false })
                .Select(entry => entry!.Ability!.ID);
            Assert.NotEmpty(player.AbilitySet);
            Assert.Equal(named.Take(player.AbilitySet.Length), player.AbilitySet.Select(move => move.Form.ID));
        }
    }

    [Fact]
    public void A_bout_never_counts_as_a_season_game_nor_a_season_game_as_a_bout()
    {
        var card = Manager.GetCurrentFightCards(forceUpdate: true).Single();
        card.Loadout = new FormationLoadoutItem(
            ["SS_ACD_02", "SS_ACD_04", "SS_ACD_06", "SS_ACD_08", "SS_ACD_10"],
            "FR_Rock",
            null
        );
        Assert.True(Link.Await(done => FightCardFeature.Instance.Join(card, done)).Success);
        Assert.True(card.Joined);
        Assert.Equal(0, card.GetNextUnlockedQuestIndex());
        Assert.Equal(1, card.Tier);

        // The first bout, even named under the season's league, is the card's: the season stands where it was.
        Assert.True(Start("Season_1", "FC1_G1"));
        Assert.True(End("Season_1", "FC1_G1", win: 1));
        Assert.Equal(0, SeasonPlays("S1_G1"));
        Assert.False(OnServer(player => player.Call.Get<Seasons>().IsQuestOpen("S1_G2", 0)));
        Fetch();
        Assert.Equal(1, card.GetNextUnlockedQuestIndex());
        Assert.Equal("S1_G1", SportsQuestDataManager.GetFurthestPVESportsQuest(0)?.ID);

        // The season's first game, even named under the card's league, is the season's: the card's next bout stays.
        Assert.True(Start(League, "S1_G1"));
        Assert.True(End(League, "S1_G1", win: 1));
        Assert.Equal(1, SeasonPlays("S1_G1"));
        Fetch();
        Assert.True(card.Joined);
        Assert.Equal(1, card.GetNextUnlockedQuestIndex());
        Assert.Equal("S1_G2", SportsQuestDataManager.GetFurthestPVESportsQuest(0)?.ID);
        Assert.Equal(1L, OnServer(player => player.Db.Find<long>($"SELECT count(*) FROM fightcard_games")));
        // The tier at which the bout was won lasts past the entry.
        Assert.Equal([1], Manager.GetPartialCompleteTiers(League).Select(pair => pair.Tier));
    }
}

/// <summary>
/// The card that ships, across the turns of its week on the server's clock (which starts on a Monday at noon): the free
/// play comes back each week and a short ticket bank is filled up once a week, so a player can enter every week's card.
/// </summary>
public sealed class FightCardWeekTests : OnlineTest
{
    const string Card = "FC_Gauntlet";
    const string Ticket = "FightCardGenericTicket";

    public FightCardWeekTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
    }

    void Fetch() => Assert.True(Link.Await(QuestFeature.Instance.Server.GetPVEProgress).Success);

    int Held => OnServer(player => player.Call.Get<Wallet>()[Ticket]);

    static FightCard TheCard => FightCardFeature.Instance.Manager.GetCurrentFightCards(forceUpdate: true).Single();

    bool Join(int tier = 1) =>
        Post(
            "fightcard/join_fight_card",
            new()
            {
                ["loadout"] = FightCardRunTests.Team,
                ["fight_card_id"] = Card,
                ["reward_tier"] = tier,
            }
        ).Success;

    void Leave() => Assert.True(Post("fightcard/exit_fight_card", new() { ["fight_card_id"] = Card }).Success);

    [Fact]
    public void Each_week_brings_back_the_free_play_and_fills_a_short_ticket_bank_once()
    {
        // A new player's rank opens the card: it is no longer on the "coming soon" list.
        Assert.True(PlayerInfoScript.Profile.IsFeatureUnlocked(MenuType.FightCard));
        Assert.True(PlayerInfoScript.Profile.IsFeatureUnlocked(MenuType.FightCardHub));

        // The client's refill countdown runs to the same turn of the week as the server's.
        Assert.Equal(
            new DateTime(2027, 1, 11, 0, 0, 0, DateTimeKind.Utc),
            FightCardParamsDataManager.FightCardTicketRestoreDate
        );
        Fetch();
        Assert.Equal(3, Held);
        Assert.Equal(3, PlayerInfoScript.Resources.GetCurrencyAmount(Ticket));
        Assert.True(TheCard.FreePlaysAvailable);
        Assert.True(Join());
        Leave();
        Assert.Equal(3, Held);
        Assert.True(Join(tier: 3));
        Leave();
        Assert.Equal(0, Held);
        Fetch();
        Assert.False(TheCard.FreePlaysAvailable);
        Assert.False(Join());

        // Sunday at 23:00 is still the same week: nothing comes back, however often the player looks.
        Host.Clock.Advance(TimeSpan.FromDays(6) + TimeSpan.FromHours(11));
        Fetch();
        Fetch();
        Assert.Equal(0, Held);
        Assert.False(TheCard.FreePlaysAvailable);
        Assert.False(Join());

        // Monday at midnight the week turns.
        Host.Clock.Advance(TimeSpan.FromHours(1));
        Fetch();
        Assert.Equal((3, 0), (Held, FightCardFeature.Instance.Manager.GetLeagueFreePlays(Card)));
        Assert.True(TheCard.FreePlaysAvailable);
        Assert.True(Join());
        Assert.Equal(3, Held);

        // An entry still under way when its week ends is over; the next week's card is entered afresh, for free.
        Assert.True(TryStartLeagueMatch(Card, "FC1_G1"));
        Assert.True(TryEndLeagueMatch(Card, "FC1_G1", 1, """{ "playerScore": 110, "opponentScore": 90 }"""));
        Host.Clock.Advance(TimeSpan.FromDays(7));
        Fetch();
        Assert.Equal(0, TheCard.GetNextUnlockedQuestIndex());
        Assert.True(Join());
        Assert.Equal(3, Held);
        Assert.Equal(
            ["left", "left", "left", "open"],
            OnServer(player =>
                player.Db.Query<string>($"SELECT state FROM fightcard_runs WHERE player_id = {player.Id} ORDER BY id")
            )
        );
    }

    [Fact]
    public void Tickets_above_the_weekly_floor_are_kept_and_the_featured_daily_reward_pays_one()
    {
        Fetch();
        OnServer(player => player.Call.Get<Wallet>().Set(Ticket, 5));
        Host.Clock.Advance(TimeSpan.FromDays(7));
        Fetch();
        Assert.Equal(5, Held);

        // The seventh day of the daily rewards, the first featured one, adds a ticket.
        var paid = new List<int>();
        for (var day = 0; day < 7; day++)
        {
            var before = Held;
            Assert.True(Link.Send(Multiplayer.Multiplayer.GetDailyRewards).Success);
            paid.Add(Held - before);
            Host.Clock.Advance(TimeSpan.FromDays(1));
        }
        Assert.Equal([0, 0, 0, 0, 0, 0, 1], paid);

        // And the last bout of every tier pays one towards the next entry.
        Assert.All(TheCard.Tiers, tier => Assert.Contains(tier.Items[^1], item => item.reward.GetItemID() == Ticket));
    }
}
