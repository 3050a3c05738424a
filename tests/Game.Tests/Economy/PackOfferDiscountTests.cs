using Vellcourt.Economy;
using Vellcourt.Ui;

namespace Game.Tests.Economy;

/// <summary>
/// The pack offer during a discount: a cheaper pack stands in for a dearer one, is compared by the amount of the one it
/// replaces, and is sold at its own price, never the replaced pack's.
/// </summary>
public sealed class PackOfferDiscountTests : StoreTest
{
    const string Store = """
        [{"PackageID": "Small", "ProductID_Google": "test.small", "PriceInUSDForAnalytics": 99,
          "Convert_Currency_From": "USD", "Convert_Currency_To": "HardCurrency", "CurrencyCountTo": 100,
          "ShowInCurrencyStore": true},
         {"PackageID": "Big", "ProductID_Google": "test.big", "PriceInUSDForAnalytics": 999,
          "Convert_Currency_From": "USD", "Convert_Currency_To": "HardCurrency", "CurrencyCountTo": 1200,
          "ShowInCurrencyStore": true},
         {"PackageID": "Deal", "ProductID_Google": "test.deal", "PriceInUSDForAnalytics": 499,
          "Convert_Currency_From": "USD", "Convert_Currency_To": "HardCurrency", "CurrencyCountTo": 1200,
          "ShowInCurrencyStore": true, "ReplacePackageID": "Big"}]
        """;

    public PackOfferDiscountTests()
        : base(Store) { }

    [Fact]
    public void A_discounted_pack_is_offered_at_its_own_price_and_its_tile_carries_the_old_one()
    {
        StorePackOfferPopup.ShowCashPackOffer(1000, "!!CURRENCY_CASH_ACCESS_LOOT", null, null);
        Host.RunUntil(() =>
            UIManager.Instance.TopScreen() is StorePackOfferPopup { HasBeenSetup: true, mStoreData: not null }
        );
        var popup = (StorePackOfferPopup)UIManager.Instance.TopScreen()!;
        Host.Frame(1.1f);

        Assert.Equal("Deal", popup.mStoreData!.ID);
        Assert.Equal("$4.99", popup.val_Price.Text);
        Assert.Equal("1,200", popup.CashAmount.Text);
        var tile = popup.HeldTile!;
        Assert.Equal((true, false, "$9.99"), (tile.discount, tile.sale, tile.formattedReplacedPrice));
        Assert.False(tile.SceneObject.IsActiveSelf);
    }
}
