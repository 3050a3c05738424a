/*
 * Checks the data side of grab bags, with no screen: how a row is read, what the drop rates come
 * to, how the pool is grouped for display, how stock is clamped, and how a flat list of won items
 * is sorted back into bags. The constructor loads three bags and three pools that the tests share,
 * and Bag fetches a row by its ID.
 */
using DZProto;
using Vellcourt.Economy;

namespace Game.Tests.Economy;

public sealed class GrabBagTests : GameTest
{
    public GrabBagTests()
    {
        // The rows cover the odd shapes: pool keys with gaps (2 and 5), a price with no amount, an
        // empty price, and an end date long past.
        Tables["GrabBags"] = """
            [
              {"BagID": "mixed", "BagCost": "HardCurrency:50", "BagPool_2": "a", "BagPoolWeight_2": 3, "BagPool_5": "b",
               "BagPoolWeight_5": 1, "PullCount_1": 2, "PullCount_2": 1, "PullCount_3": 4},
              {"BagID": "token", "BagCost": "PremiumGachaToken", "BagStock": 3, "PullCount_2": 3, "BagPool_1": "coins"},
              {"BagID": "free", "BagCost": "", "End": "2020-01-01T00:00:00Z"}
            ]
            """;
        Tables["BagPoolsV2"] = """
            [
              {"id": "a", "items": [{"id": "SoftCurrency", "amt": 1, "w": 1}, {"id": "HardCurrency", "amt": 1, "w": 3}]},
              {"id": "b", "items": [{"id": "SoftCurrency", "amt": 1, "w": 1}]},
              {"id": "coins", "items": [{"id": "SoftCurrency", "amt": 500, "w": 1}, {"id": "SoftCurrency", "amt": 100, "w": 1},
                {"id": "HardCurrency", "amt": 10, "w": 1}]}
            ]
            """;
        LoadTables();
    }

    static GrabBagData Bag(string id) => GrabBagDataManager.Instance.GetData(id);

    [Fact]
    public void A_bag_row_reads_its_price_pools_in_key_order_and_the_range_of_its_pulls()
    {
        var mixed = Bag("mixed");
        Assert.Equal(("HardCurrency", 50, true), (mixed.Currency?.ID, mixed.Cost, mixed.HasUnlimitedStock));
        Assert.Equal(["a", "b"], mixed.BagPoolIDs);
        Assert.Equal([("a", 3), ("b", 1)], mixed.BagWeights);
        Assert.Equal((1, 4), (mixed.PullCountMin, mixed.PullCountMax));

        // A price without an amount counts as 1. The lone PullCount_2 gives 3 for both ends of the
        // range, so the missing columns are not taken as zero.
        var token = Bag("token");
        Assert.Equal(
            ("PremiumGachaToken", 1, false, 3, 3),
            (token.Currency?.ID, token.Cost, token.HasUnlimitedStock, token.PullCountMin, token.PullCountMax)
        );
        Assert.Equal((null, 0), (Bag("free").Currency?.ID, Bag("free").Cost));
        // Having no End makes a bag perpetual; an End, even one already past, makes it not.
        Assert.True(mixed.IsPerpetual);
        Assert.False(Bag("free").IsPerpetual);
    }

    /// <summary>
    /// Pool a has 3/4 of the weight and pool b 1/4. SoftCurrency gets 3/4 x 1/4 from a and 1/4 x 1
    /// from b, 0.1875 + 0.25 = 0.4375. HardCurrency gets 3/4 x 3/4 = 0.5625.
    /// </summary>
    [Fact]
    public void Drop_rates_weigh_each_pool_by_its_share_and_merge_the_same_item_and_amount() =>
        Assert.Equal(
            [new("SoftCurrency", 1, 0.4375f), new GBDropRateData("HardCurrency", 1, 0.5625f)],
            GrabBagManager.GetGrabBagDropRates(Bag("mixed"))
        );

    [Fact]
    public void Coins_and_cash_are_groups_of_their_own_sorted_by_amount()
    {
        var groups = new GrabBagInfo(new GrabBag(Bag("token"), useToken: true)).GeneratePool();
        Assert.Equal(
            [GrabBagInfo.PoolItemType.CurrencySoft, GrabBagInfo.PoolItemType.CurrencyHard],
            groups.Select(group => group.type)
        );
        // The pool lists 500 before 100, so this order can only come from sorting.
        Assert.Equal([100, 500], groups[0].items.Select(item => item.val));
        Assert.Empty(new GrabBagInfo(new GrabBag(Bag("token"), true)).GeneratePool(0));
    }

    [Fact]
    public void Stock_never_goes_below_nothing_and_an_unlimited_bag_always_has_some()
    {
        var token = new GrabBag(Bag("token"), useToken: true);
        token.AddOrRemoveStock(-5);
        Assert.Equal((0, false), (token.StockRemaining, token.HasAvailableStock));
        var mixed = new GrabBag(Bag("mixed"), useToken: false);
        // The row has no BagStock, so the bag is unlimited: its count is clamped to 0 and it still
        // reports stock available.
        mixed.SetStock(-3);
        Assert.Equal((0, true), (mixed.StockRemaining, mixed.HasAvailableStock));
    }

    [Fact]
    public void The_prototypes_flat_list_of_won_items_goes_back_into_its_bags()
    {
        // A's items arrive with B's between them. They must be gathered by bag ID, with the bags
        // in the order they first appear.
        var bags = GrabBagReassembled.ReassembleBags([
            new("A", 0, "SoftCurrency", 5),
            new("B", 0, "SoftCurrency", 1),
            new("A", 0, "HardCurrency", 2),
        ]);
        Assert.Equal([("A", 2), ("B", 1)], bags.Select(bag => (bag.bagID, bag.grabBagOpenDataList.Count)));
    }
}
