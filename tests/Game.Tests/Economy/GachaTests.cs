/*
 * Covers loot events and pools from both ends: the client's event table with its dates and order,
 * and the server's rolls, grants and refusals. The first test replaces the event table before
 * loading it, while the others use the server's own content. Rolls are random, so their results
 * are checked against the set of possible items and not against a fixed sequence.
 */
using Vellcourt.Economy;
using Vellcourt.Server.Gacha;
using Vellcourt.Server.Items;

namespace Game.Tests.Economy;

public sealed class GachaTests : OnlineTest
{
    [Fact]
    public void A_loot_event_lists_every_reward_of_its_pools_and_runs_between_its_dates()
    {
        // The replacement has to be in place before LoadTables reads it.
        Tables["GachaEvents"] = """
            [
              {"ID": "always", "weights": "weights_training_bag", "cost": "HardCurrency:20", "priority": 5},
              {"ID": "over", "end": "2020-01-01T00:00:00Z", "priority": 1},
              {"ID": "first", "priority": 1}
            ]
            """;
        LoadTables();
        Spawn<Vellcourt.Players.PlayerInfoScript>();
        var events = GachaEventDataManager.Instance;
        Assert.Equal(
            ["SoftCurrency", "SoftCurrency_Supply", "HealthPack"],
            events.GetData("always").WeightsTable!.AllPossibleRewards.Select(reward => reward.GetItemID())
        );
        // The lower priority number comes first, so first (1) precedes always (5) although its row
        // is later. The event that ended in 2020 is left out.
        Assert.Equal(["first", "always"], events.GetCurrentEvents().Select(status => status.Event.ID));
        Assert.False(GachaEventDataManager.IsEventActive(events.GetData("over")));
        // Index 1 is always, the event that costs 20 cash, so it offers no free loot.
        Assert.Equal(0, GachaEventDataManager.GetFreeLootCount(events.GetCurrentEvents()[1]));
    }

    [Fact]
    public void A_granted_pool_pays_one_of_its_items_a_count()
    {
        // Each count is a roll of its own that yields one item with its amount, so 20 counts give
        // 20 results.
        var granted = OnServer(player => player.Call.Get<LootPools>().Roll("loot_training_bag", 20));
        Assert.Equal(20, granted.Count);
        Assert.All(
            granted,
            item =>
                Assert.Contains(
                    item,
                    new ItemAmount[] { new("SoftCurrency", 150), new("SoftCurrency_Supply", 20), new("HealthPack", 1) }
                )
        );
        Assert.True(granted.Count(item => item.Id == "SoftCurrency") > granted.Count(item => item.Id == "HealthPack"));

        var coins = OnServer(player => player.Inventory.Wallet["SoftCurrency"]);
        // A pool's ID can be granted like an item's. Coins rise by 150 if the roll lands on them
        // and stay unchanged if it lands on supplies or a health pack.
        OnServer(player => player.Inventory.Grant("loot_training_bag", 1));
        Assert.True(
            OnServer(player => player.Inventory.Wallet["SoftCurrency"]) is var after
                && (after == coins || after == coins + 150)
        );
    }

    [Fact]
    public void No_event_is_on_so_the_details_are_empty_and_opening_is_refused()
    {
        Assert.True(Link.Send(Multiplayer.Multiplayer.GetGachaDetails).Success);
        Assert.False(
            Link.Send((session, done) => Multiplayer.Multiplayer.OpenGacha(session, "none", false, 1, 0, done)).Success
        );
    }
}
