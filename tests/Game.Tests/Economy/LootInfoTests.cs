using System.Globalization;
using Vellcourt.Economy;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Server.Items;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Economy;

/// <summary>
/// Simming a season game for its loot: each match costs a sim ticket, and what the popup reveals is what the server paid,
/// once. A sim the server refuses charges nothing and reveals nothing.
/// </summary>
public sealed class LootInfoServerTests : OnlineTest
{
    const string Season = "Season_1";
    const string Game = "S1_G1";
    List<RewardEntry>? revealed;

    public LootInfoServerTests()
    {
        LoadTables();
        OpenScreenStack();
        Spawn<PlayerInfoScript>();
        JUMultiplayer.Instance.onProcessSimBattleUpdate += rewards => revealed = rewards;
    }

    int Owned(string id) => OnServer(player => player.Call.Get<Wallet>()[id]);

    bool Sim(string league, string quest, int matches) =>
        Link.Send(
            (session, callback) =>
                Multiplayer.Multiplayer.SimulateMatch(session, "Default", league, quest, 0, matches, 1, callback)
        ).Success;

    [Fact]
    public void Each_match_costs_a_ticket_and_what_is_revealed_is_what_was_paid()
    {
        var (tickets, coins, xp) = (Owned("SimTicket"), Owned("SoftCurrency"), PlayerInfoScript.Profile.RankXP);

        Assert.True(Sim(Season, Game, 3));

        Assert.Equal(tickets - 3, Owned("SimTicket"));
        Assert.NotNull(revealed);
        var shown = LootInfoController.PrizeList(revealed!);
        // Every item once, with the rank experience last: three wins' worth of it.
        Assert.Equal(shown.Count, shown.Select(prize => prize.Entry.GetItemID()).Distinct().Count());
        Assert.Equal(("PlayerRankXP", 90), (shown[^1].Entry.GetItemID(), shown[^1].Entry.Amount));
        foreach (var prize in shown.SkipLast(1).Where(prize => prize.Entry.GetItemID() != "SimTicket"))
            Assert.True(Owned(prize.Entry.GetItemID()) >= prize.Entry.Amount, prize.Entry.GetItemID());
        Assert.Equal(coins + Amount(shown, "SoftCurrency"), Owned("SoftCurrency"));
        // Each win's three loot boxes, beside its coins.
        Assert.True(revealed!.Count >= 3 * 4);
        Assert.Equal(xp + 90, PlayerInfoScript.Profile.RankXP);
        Assert.Equal(Owned("SoftCurrency"), PlayerInfoScript.Resources.SoftCurrency);
    }

    static int Amount(List<RewardRangeEntry> prizes, string id) =>
        prizes.Where(prize => prize.Entry.GetItemID() == id).Sum(prize => prize.Entry.Amount);

    [Theory]
    [InlineData(Season, Game, 0)]
    [InlineData(Season, Game, 21)]
    [InlineData(Season, Game, 6)] // more than the five tickets a new player has
    [InlineData(Season, "S9_G99", 1)]
    [InlineData("Season_2", "S2_G1", 1)] // a game the player has not reached
    [InlineData("Playoffs_1", "P1_R1", 1)] // a playoff round is a series, never simmed
    [InlineData("Playoffs_1", Game, 1)] // a game named in a league it is not of
    public void A_sim_the_server_refuses_charges_nothing_and_reveals_nothing(string league, string quest, int matches)
    {
        var (tickets, coins) = (Owned("SimTicket"), Owned("SoftCurrency"));

        Assert.False(Sim(league, quest, matches));

        Assert.Equal((tickets, coins), (Owned("SimTicket"), Owned("SoftCurrency")));
        Assert.Null(revealed);
    }
}

/// <summary>What the popup lists: ranges of every reward a game can give, and a sim's rewards merged item by item.</summary>
public sealed class LootInfoListTests : GameTest
{
    [Fact]
    public void A_sims_rewards_merge_by_item_in_the_order_they_came_with_rank_experience_last()
    {
        LoadTables();
        List<RewardEntry> rewards =
        [
            new("PlayerRankXP", 30),
            new("SoftCurrency", 250),
            new("SoftCurrency_Supply", 10),
            new("PlayerRankXP", 30),
            new("SoftCurrency", 100),
        ];

        var prizes = LootInfoController.PrizeList(rewards);

        Assert.Equal(
            new Dictionary<string, int>
            {
                ["SoftCurrency"] = 350,
                ["SoftCurrency_Supply"] = 10,
                ["PlayerRankXP"] = 60,
            },
            prizes.ToDictionary(prize => prize.Entry.GetItemID(), prize => prize.Entry.Amount)
        );
        Assert.Equal("PlayerRankXP", prizes[^1].Entry.GetItemID());
        Assert.All(prizes, prize => Assert.Equal((1, 1), (prize.min, prize.max)));
    }

    [Fact]
    public void The_loot_tables_give_each_reward_once_with_the_range_of_its_amounts()
    {
        LoadTables();
        var tables = new[] { "weights_star_box_1", "weights_star_box_2", "weights_star_box_3" }
            .Select(id => GachaWeightDataManager.Instance.Lookup(id))
            .OfType<GachaWeightTable>();

        var merged = LootInfoController.Merge(tables);

        Assert.Equal(merged.Count, merged.Select(range => range.Entry.GetItemID()).Distinct().Count());
        Assert.Contains(merged, range => range.min < range.max);
        Assert.All(merged, range => Assert.True(range.min <= range.max));
    }
}

/// <summary>What simming a whole fight card costs, with the card that ships: twelve bouts, one free play, tier 1.</summary>
public sealed class LootInfoEventCostTests : OnlineTest
{
    public LootInfoEventCostTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Spawn<Vellcourt.Characters.HealingManager>();
        Assert.True(Link.Await(QuestFeature.Instance.Server.GetPVEProgress).Success);
    }

    [Theory]
    [InlineData(1, 12, 0)]
    [InlineData(3, 36, 2)]
    public void Each_match_costs_a_sim_ticket_a_bout_and_the_entry_fee_beyond_the_free_plays_left(
        int matches,
        int simTickets,
        int entryTickets
    )
    {
        var card = FightCardFeature.Instance.Manager.GetCurrentFightCards(forceUpdate: true).Single();
        Assert.Equal(1, card.TierData!.TicketCost);

        Assert.Equal(simTickets, LootInfoController.GetSimTicketCost(card, matches));
        Assert.Equal(entryTickets, LootInfoController.GetFightCardTicketCost(card, matches));
        // Players at full health need no packs.
        Assert.Equal(0, LootInfoController.GetHealthPackCost(card));
    }
}

/// <summary>What the card's loot popup lists as possible rewards.</summary>
public sealed class LootInfoCardGridTests : OnlineTest
{
    public LootInfoCardGridTests()
    {
        OpenScreenStack();
        Spawn<Vellcourt.Characters.HealingManager>();
        Assert.True(Link.Await(QuestFeature.Instance.Server.GetPVEProgress).Success);
    }

    [Fact]
    public void A_cards_possible_rewards_are_each_bouts_basic_pulls_then_its_boxes_for_the_average_rival()
    {
        var card = FightCardFeature.Instance.Manager.GetCurrentFightCards(forceUpdate: true).Single();
        var bouts = card.League.Quests;
        // Two bands of the card's loot: one that holds every bout's average rival, and one above it, which holds what
        // the five of any bout add up to.
        var average = bouts.Max(quest => card.GetOpponentTalent(quest.ID, total: false));
        Assert.True(bouts.All(quest => card.GetOpponentTalent(quest.ID, total: true) > average));
        var loot = FightCardLootDataManager.Instance.GetData(card.Data.LootTableID)!;
        loot.Entries.Clear();
        loot.Entries.Add(Band(0, average, "weights_star_box_1", "weights_star_box_2"));
        loot.Entries.Add(Band(average + 1, int.MaxValue, "weights_star_box_3", "weights_star_box_3"));

        LootInfoController.CreateLootInfoPopup(card, [], LootInfoMode.SIM_AVAILABLE);
        Host.Frames(10);

        var popup = Vellcourt.Ui.UIManager.Instance.TryGetScreen<LootInfoController>()!;
        var shown = popup
            .rewardGridLoot.SceneObject.SelfAndDescendants()
            .Select(tile => tile.Get<Vellcourt.Items.ItemTileScript>()?.rewardEntry?.GetItemID())
            .OfType<string>();
        var expected = LootInfoController
            .Merge([Table("weights_star_box_1")])
            .Concat(LootInfoController.Merge([Table("weights_star_box_2")]))
            .Select(range => range.Entry.GetItemID());
        Assert.Equal(expected, shown);
    }

    static FightCardLootEntry Band(int min, int max, string basicPull, string lootBox) =>
        new(
            new JsonMap
            {
                ["MinTalent"] = min.ToString(CultureInfo.InvariantCulture),
                ["MaxTalent"] = max.ToString(CultureInfo.InvariantCulture),
                ["BasicPull1"] = basicPull,
                ["LootBox1"] = lootBox,
            }
        );

    static GachaWeightTable Table(string id) => GachaWeightDataManager.Instance.Lookup(id)!;
}
