using Vellcourt.Engine;
using Vellcourt.Modes;
using Vellcourt.Players;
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
        Assert.Empty(feature.Manager.GetCurrentFightCards(forceUpdate: true));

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
        TakeErrors();
    }

    [Fact]
    public void A_card_that_does_not_run_cannot_be_joined_left_or_simulated()
    {
        var server = FightCardFeature.Instance.Server;
        Assert.False(Link.Await(done => server.JoinFightCard("FC_Nothing", "[]", 1, done)).Success);
        Assert.False(Link.Await(done => server.ExitFightCard("FC_Nothing", done)).Success);
        Assert.False(Link.Await(done => server.SimulateFightCard("FC_Nothing", "[]", 1, [], 1, done)).Success);
        Assert.Equal(ErrorCodeOf("fightcard/join_fight_card"), ErrorCodeOf("fightcard/simulate_fight_card"));
        TakeErrors();
    }

    static int? ErrorCodeOf(string message) => JUMultiplayer.Instance.GetMessageResponse(message)?.errorCode;
}
