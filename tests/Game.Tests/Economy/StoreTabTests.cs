using Vellcourt.Boot;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Ui;

namespace Game.Tests.Economy;

/// <summary>
/// The store's tabs as the player sees them: the Currency tab waits for the products and lists each pack once, larger
/// priority first, with the sale or discount a replacing pack gives it, then the conversions; the Offers tab lists a
/// featured hard-currency offer once, and its replaced pack leaves the Currency tab only after an Offers rebuild.
/// </summary>
public sealed class StoreTabTests : OnlineTest
{
    const string Store = """
        [{"PackageID": "Small", "ProductID_Google": "test.small", "PriceInUSDForAnalytics": 99,
          "Convert_Currency_From": "USD", "Convert_Currency_To": "HardCurrency", "CurrencyCountTo": 100,
          "ShowInCurrencyStore": true, "Priority": 1},
         {"PackageID": "Mid", "ProductID_Google": "test.mid", "PriceInUSDForAnalytics": 999,
          "Convert_Currency_From": "USD", "Convert_Currency_To": "HardCurrency", "CurrencyCountTo": 500,
          "ShowInCurrencyStore": true, "Priority": 2},
         {"PackageID": "Big", "ProductID_Google": "test.big", "PriceInUSDForAnalytics": 1999,
          "Convert_Currency_From": "USD", "Convert_Currency_To": "HardCurrency", "CurrencyCountTo": 1200,
          "ShowInCurrencyStore": true, "Priority": 3},
         {"PackageID": "Sale", "ProductID_Google": "test.sale", "PriceInUSDForAnalytics": 99,
          "Convert_Currency_From": "USD", "Convert_Currency_To": "HardCurrency", "CurrencyCountTo": 150,
          "ShowInCurrencyStore": true, "Priority": 5, "ReplacePackageID": "Small"},
         {"PackageID": "Cheap", "ProductID_Google": "test.cheap", "PriceInUSDForAnalytics": 499,
          "Convert_Currency_From": "USD", "Convert_Currency_To": "HardCurrency", "CurrencyCountTo": 500,
          "ShowInCurrencyStore": true, "Priority": 4, "ReplacePackageID": "Mid"},
         {"PackageID": "OfferPack", "ProductID_Google": "test.offer", "PriceInUSDForAnalytics": 299,
          "Convert_Currency_From": "USD", "Convert_Currency_To": "HardCurrency", "CurrencyCountTo": 300,
          "ReplacePackageID": "Big"},
         {"PackageID": "Conv_A", "Conversion": true, "ShowInCurrencyStore": true, "Priority": 1,
          "Convert_Currency_From": "HardCurrency", "Convert_Currency_To": "SoftCurrency", "CurrencyCountFrom": 10, "CurrencyCountTo": 100},
         {"PackageID": "Conv_B", "Conversion": true, "ShowInCurrencyStore": true, "Priority": 2,
          "Convert_Currency_From": "HardCurrency", "Convert_Currency_To": "SoftCurrency", "CurrencyCountFrom": 20, "CurrencyCountTo": 200},
         {"PackageID": "Conv_C", "Conversion": true, "ShowInCurrencyStore": true, "Priority": 3,
          "Convert_Currency_From": "HardCurrency", "Convert_Currency_To": "SimTicket", "CurrencyCountFrom": 30, "CurrencyCountTo": 3}]
        """;

    const string Offers = """
        [{"OffersID": "HC_Featured", "OfferType": "HardCurrency", "HardCurrencyPackageID": "OfferPack",
          "ShowInStore": true, "featured": true, "Priority": 9, "StoreItemName": "!!OFFER_ROOKIE"}]
        """;

    public StoreTabTests()
    {
        Tables["StoreData"] = Store;
        Tables["Offers"] = Offers;
        LoadTables();
        GameSegmentationManager.Instance.allOfferIds.Add("HC_Featured");
        OpenScreenStack();
    }

    StoreMain Open(StoreMain.TabType tab)
    {
        StoreMain.Show(tab);
        Host.RunUntil(() => UIManager.Instance.TopScreen() is StoreMain { initialized: true, isSettingUpTab: false });
        return (StoreMain)UIManager.Instance.TopScreen()!;
    }

    void Select(StoreMain store, StoreMain.TabType tab)
    {
        store.SelectTab(tab, false);
        Host.RunUntil(() => !store.isSettingUpTab && store.currentTabType == tab);
    }

    static string[] Listed(StoreMain store) =>
        [
            .. store.CurrentTileData.Select(entry =>
                entry.categoryHeaderText is { Length: > 0 } header
                    ? header
                    : entry.storeData?.ID ?? entry.activeOfferInfo?.offersData.ID ?? entry.scriptType.ToString()
            ),
        ];

    [Fact]
    public void The_currency_tab_lists_each_pack_once_by_priority_and_then_the_conversions_in_reverse_package_order()
    {
        var store = Open(StoreMain.TabType.Currency);
        string[] expected =
        [
            "!!STORE_HEADER_HC_PACKS",
            "Sale",
            "Cheap",
            "Big",
            "Mid",
            "Small",
            "!!STORE_HEADER_CONVERSIONS",
            "Conv_C",
            "Conv_B",
            "Conv_A",
        ];
        Assert.Equal(expected, Listed(store));

        // A rebuild lists each pack once again, and the tiles show the store's own prices.
        store.RePopulateTiles();
        Host.RunUntil(() => !store.isSettingUpTab && !store.isGettingProductData);
        Assert.Equal(expected, Listed(store));
        Assert.All(store.storeTiles.OfType<StoreCashTile>(), tile => Assert.StartsWith("$", tile.formattedPrice));
        Assert.Equal(5, store.storeTiles.OfType<StoreCashTile>().Count());
        Assert.Equal(3, store.storeTiles.OfType<StoreGoldTile>().Count());
    }

    [Theory]
    // A pack giving more than the one it replaces is on sale; one costing less is discounted, beside the old price.
    [InlineData("Sale", 100, 150, true, false, "$0.99", "$0.99", 99)]
    [InlineData("Cheap", 500, 500, false, true, "$4.99", "$9.99", 999)]
    [InlineData("Big", 1200, 0, false, false, "$19.99", null, 0)]
    public void A_replacing_pack_shows_a_sale_or_a_discount_against_the_pack_it_replaces(
        string id,
        int count,
        int saleCount,
        bool sale,
        bool discount,
        string price,
        string? replacedPrice,
        int replacedCents
    )
    {
        var store = Open(StoreMain.TabType.Currency);
        var data = store.CurrentTileData.Single(entry => entry.storeData?.ID == id).hcPackData!;
        Assert.Equal(
            (count, saleCount, sale, discount, price, replacedPrice, replacedCents),
            (
                data.currencyCount,
                data.saleCount,
                data.sale,
                data.discount,
                data.priceFormatted,
                data.replacedFormattedPrice,
                data.replaced_price
            )
        );
        var tile = store.storeTiles.OfType<StoreCashTile>().Single(shown => shown.packageID == id);
        Assert.Equal(sale, tile.saleRoot!.IsActiveSelf);
        Assert.Equal(discount, tile.discountRoot!.IsActiveSelf);
        Assert.Equal(discount ? replacedPrice : price, tile.packageCostLabel!.Text);
    }

    [Fact]
    public void A_featured_hard_currency_offer_is_listed_once_and_hides_its_replaced_pack_only_after_an_offers_rebuild()
    {
        // Opened straight on Currency, no offer has been looked at: the pack it replaces is still listed.
        var store = Open(StoreMain.TabType.Currency);
        Assert.Contains("Big", Listed(store));

        Select(store, StoreMain.TabType.Offers);
        Assert.Equal(["HC_Featured"], Listed(store).Where(id => id.StartsWith("HC_")));
        Assert.Single(store.storeTiles.OfType<StoreOfferTile>(), tile => tile.offersData?.ID == "HC_Featured");
        Assert.Equal(["Big"], store.ReplacedPackageIds);

        Select(store, StoreMain.TabType.Currency);
        store.RePopulateTiles();
        Host.RunUntil(() => !store.isSettingUpTab && !store.isGettingProductData);
        Assert.DoesNotContain("Big", Listed(store));
    }

    [Fact]
    public void Merging_keeps_the_newer_entry_of_an_offer_and_each_entry_once()
    {
        var offer = OffersDataManager.Instance.GetData("HC_Featured")!;
        StoreTileData Entry() => new() { activeOfferInfo = new(offer, null, null) };
        var (older, newer, header) = (Entry(), Entry(), new StoreTileData { categoryHeaderText = "!!X" });

        var merged = StoreMain.MergeNewTileData([older, header, header], [newer]);

        Assert.Equal([newer, header], merged);
        Assert.Empty(StoreMain.MergeNewTileData(null, null));
    }
}
