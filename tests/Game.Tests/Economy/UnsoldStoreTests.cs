using Vellcourt.Economy;
using ZVNCore;

namespace Game.Tests.Economy;

/// <summary>
/// A server for several players that was not told to take simulated purchases: its store says at the first tap that
/// it sells nothing, and no sheet, order or pending purchase follows.
/// </summary>
public sealed class UnsoldStoreTests : StoreTest
{
    const string Store = """
        [{"PackageID": "Small", "ProductID_Google": "test.small", "PriceInUSDForAnalytics": 99,
          "Convert_Currency_From": "USD", "Convert_Currency_To": "HardCurrency", "CurrencyCountTo": 100,
          "ShowInCurrencyStore": true}]
        """;

    public UnsoldStoreTests()
        : base(Store, options => options with { SimulatedPurchases = false }) { }

    [Fact]
    public void A_pack_tapped_is_said_to_be_unavailable_and_nothing_is_bought()
    {
        var ended = new List<TransactionResultType>();
        Assert.False(QJIAPManager.Instance.PurchaseProduct(StoreDataManager.Instance.GetData("Small"), "", ended.Add));
        Host.Run(1);

        Assert.Null(DesktopBilling.Instance!.SheetProduct);
        Assert.Equal(
            ZVNLocalization.Get("!!PURCHASE_UNAVAILABLE"),
            SimplePopupController.Instance.currentPopupData?.Body
        );
        Assert.Equal(0, QJIAPManager.Billing.IncompletePurchaseCount);
        Assert.Equal(0, OnServer(player => player.Db.Find<int>($"SELECT count(*) FROM billing_orders")));
    }
}
