using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Ui;

namespace Game.Tests.Economy;

/// <summary>A store tab that sells for real money is listed once the store has described its products.</summary>
public sealed class StoreTabTests : OnlineTest
{
    const string Store = """
        [{"PackageID": "Small", "ProductID_Google": "test.small", "PriceInUSDForAnalytics": 99,
          "Convert_Currency_From": "USD", "Convert_Currency_To": "HardCurrency", "CurrencyCountTo": 100,
          "ShowInCurrencyStore": true, "Priority": 1},
         {"PackageID": "Big", "ProductID_Google": "test.big", "PriceInUSDForAnalytics": 999,
          "Convert_Currency_From": "USD", "Convert_Currency_To": "HardCurrency", "CurrencyCountTo": 1200,
          "ShowInCurrencyStore": true, "Priority": 2}]
        """;

    public StoreTabTests()
    {
        Tables["StoreData"] = Store;
        LoadTables();
        OpenScreenStack();
    }

    [Fact]
    public void The_currency_tab_waits_for_the_products_and_then_lists_each_pack_once_at_its_price()
    {
        StoreMain.Show(StoreMain.StoreTab.Currency);
        Host.RunUntil(() => UIManager.Instance.TopScreen() is StoreMain);
        var store = (StoreMain)UIManager.Instance.TopScreen()!;
        Assert.True(store.isGettingProductData);
        Assert.Empty(store.Tiles);

        Host.RunUntil(() => !store.isGettingProductData && store.Tiles.Count > 0);
        store.ShowTab(StoreMain.StoreTab.Currency);
        Host.RunUntil(() => !store.isGettingProductData && store.Tiles.Count > 0);

        var packs = store.Tiles.Where(tile => tile.Entry is StoreTileData.Pack).ToList();
        Assert.Equal(2, packs.Count);
        Assert.Equal(
            ["test.small", "test.big"],
            QJIAPManager.Instance.getProductList().Select(product => product.productID)
        );
        Assert.All(packs, tile => Assert.StartsWith("$", tile.val_Price.Text));
    }
}
