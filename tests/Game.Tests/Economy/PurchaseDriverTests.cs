/*
 * Drives QJIAPManager through product requests, purchases and a restart, with DesktopBilling
 * playing the platform's store. A test starts a purchase with PurchaseProduct, settles it with
 * Approve or Decline, and steps Host until the handlers have heard the result. Pause has to come
 * between one finished purchase and the next, or the driver refuses the second. Paid purchases
 * that the game has no answer for stay counted in Billing.IncompletePurchaseCount.
 */
using Vellcourt.Analytics;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Server.Hosting;
using ZVNCore;

namespace Game.Tests.Economy;

/// <summary>
/// The game's purchase driver: products that the store describes a frame later, kept cheapest first; purchases spaced
/// apart; a handler that hears one purchase only; and a purchase refused while a paid one waits resumes that one.
/// </summary>
public sealed class PurchaseDriverTests : StoreTest
{
    /// <summary>
    /// Big is listed before Small, so the table order cannot pass for the price order. Hidden lacks
    /// ShowInCurrencyStore, which keeps it out of a request made without a list.
    /// </summary>
    const string Store = """
        [{"PackageID": "Big", "ProductID_Google": "test.big", "PriceInUSDForAnalytics": 999,
          "Convert_Currency_From": "USD", "Convert_Currency_To": "HardCurrency", "CurrencyCountTo": 1200,
          "ShowInCurrencyStore": true},
         {"PackageID": "Small", "ProductID_Google": "test.small", "PriceInUSDForAnalytics": 99,
          "Convert_Currency_From": "USD", "Convert_Currency_To": "HardCurrency", "CurrencyCountTo": 100,
          "ShowInCurrencyStore": true},
         {"PackageID": "Hidden", "ProductID_Google": "test.hidden", "PriceInUSDForAnalytics": 499,
          "Convert_Currency_From": "USD", "Convert_Currency_To": "HardCurrency", "CurrencyCountTo": 550}]
        """;

    public PurchaseDriverTests()
        : base(Store) { }

    static QJIAPManager Driver => QJIAPManager.Instance;

    static DesktopBilling Platform => DesktopBilling.Instance!;

    static ZVNIAPManager Billing => QJIAPManager.Billing;

    static StoreData Pack(string id) => StoreDataManager.Instance.GetData(id);

    /// <summary>
    /// Lets enough time pass after a purchase for the driver to accept another.
    /// </summary>
    void Pause()
    {
        Host.Frame(0.6f);
        Host.Frames(4);
    }

    [Fact]
    public void Products_arrive_a_frame_later_cheapest_first_and_a_second_answer_replaces_the_first()
    {
        var heard = new List<int>();
        Driver.onReceivedProductData += (products, _) => heard.Add(products!.Count);

        Assert.True(Driver.GetAllProductData(null, true));
        // Refused because the first request is still open. It takes no lock of its own, so the
        // count below is 1 and not 2.
        Assert.False(Driver.GetAllProductData(null, true));
        Assert.Equal((0, 1), (Driver.getProductList().Count, Driver.inputLockCount));
        Host.Frames(2);

        // Only the packs that the currency store shows are asked for when no list is given.
        Assert.Equal(["test.small", "test.big"], Driver.getProductList().Select(p => p.productID));
        Assert.Equal(0, Driver.inputLockCount);
        // Asks for two products, one of them already known. The answer is merged by product id:
        // Big is not doubled, Small stays, and Hidden lands between them at 499. Handlers get the
        // whole list, so the second count heard is 3, not 2.
        Assert.True(Driver.GetAllProductData(["test.hidden", "test.big"], false));
        Host.Frames(2);

        Assert.Equal(["test.small", "test.hidden", "test.big"], Driver.getProductList().Select(p => p.productID));
        Assert.Equal([2, 3], heard);
        // The price given is an exclusive floor: Small costs exactly 99 and is passed over for
        // Hidden at 499. A currency that no product is priced in gives null.
        Assert.Equal("test.hidden", Driver.GetLowestPriceProduct(99, "USD")?.productID);
        Assert.Null(Driver.GetLowestPriceProduct(99, "EUR"));
    }

    [Fact]
    public void A_product_is_handed_over_at_once_when_known_and_whenever_the_store_describes_it_later()
    {
        Driver.GetAllProductData(["test.small"], false);
        Host.Frames(2);
        ZVNIAPProduct? known = null;
        // No frame runs between this call and the check, so a known product has to be handed over
        // within the call itself.
        Driver.GetProductInfoWithCallback("test.small", product => known = product);
        Assert.Equal("test.small", known?.productID);

        var answers = new List<ZVNIAPProduct?>();
        Driver.GetProductInfoWithCallback("test.hidden", answers.Add);
        Host.RunUntil(() => answers.Count > 0);
        Assert.Equal("test.hidden", Assert.Single(answers)?.productID);

        // A store that answers late: its price shows once it comes, however long that took.
        answers.Clear();
        Preferences.Delete(ZVNIAPManager.PendingPurchasesKey);
        Driver.GetAllProductData(["test.small"], false);
        Host.Frames(2);
        // With the store off, the wait runs 5 seconds past ProductWaitSeconds and the callback
        // must stay silent, without even a null. It is still held, and gets its one answer after
        // the store is back on.
        Platform.Enabled = false;
        Driver.GetProductInfoWithCallback("test.big", answers.Add);
        Host.Run(QJIAPManager.ProductWaitSeconds + 5);
        Assert.Empty(answers);
        Platform.Enabled = true;
        Host.RunUntil(() => answers.Count > 0);
        Assert.Equal("test.big", Assert.Single(answers)?.productID);
        Assert.Equal(0, Driver.inputLockCount);
    }

    /// <summary>
    /// Covers two separate refusals: one while a purchase is open, and one just after it ended,
    /// when the lock is already free but the spacing has not run out. The handler passed with a
    /// refused call must be dropped; second is handed over three times but accepted once, so it
    /// hears a single Canceled.
    /// </summary>
    [Fact]
    public void Purchases_are_spaced_apart_and_each_handler_hears_only_its_own()
    {
        var first = new List<TransactionResultType>();
        var second = new List<TransactionResultType>();
        Assert.False(Driver.PurchaseProduct("test.small", "", ""));
        Assert.True(Driver.PurchaseProduct(Pack("Small"), "", first.Add));
        Assert.False(Driver.PurchaseProduct(Pack("Small"), "", second.Add));
        Assert.Equal(1, Driver.inputLockCount);
        Platform.Decline();

        Assert.Equal(0, Driver.inputLockCount);
        Assert.False(Driver.PurchaseProduct(Pack("Small"), "", second.Add));
        Pause();
        Assert.True(Driver.PurchaseProduct(Pack("Small"), "", second.Add));
        Platform.Decline();

        Assert.Equal([TransactionResultType.Canceled], first);
        Assert.Equal([TransactionResultType.Canceled], second);
        Assert.Null(SimplePopupController.Instance.currentPopupData);
    }

    [Fact]
    public void A_purchase_refused_while_a_paid_one_waits_resumes_that_one_without_a_popup()
    {
        var ended = new List<TransactionResultType>();
        // The drop comes after the server has committed, so the pack is granted while the game
        // goes without an answer and keeps the purchase as incomplete.
        Server.Faults.Inject(new Fault(FaultKind.Drop, AfterCommit: true, Path: "verify_and_award"), count: 4);
        Assert.True(Driver.PurchaseProduct(Pack("Small"), "", ended.Add));
        // The server grants, but no answer reaches the game before it is killed.
        Platform.Approve();
        Host.Run(10);
        Assert.Equal(1, Billing.IncompletePurchaseCount);

        // The game starts again with the paid purchase still on the device.
        QJIAPManager.Billing.SceneObject.Destroy();
        // Gives the destroyed manager a frame to go, so that Billing below is a new one. The count
        // of 1 it reports shows that the purchase outlived the old object.
        Host.Frame();
        ExpectErrors(
            "Connection reset by peer",
            "FAILED!!",
            "Network Request ERROR!!",
            "Server returned error",
            "Writing out error"
        );

        var resumed = new List<bool>();
        Driver.onIncompletePurchasesCompleteCallback += resumed.Add;
        Assert.Equal(1, Billing.IncompletePurchaseCount);
        // Compared by reference further down, since what matters is that the refused purchase puts
        // up no new popup, whatever is showing already.
        var popup = SimplePopupController.Instance.currentPopupData;
        // Returns false for the new purchase, yet starts finishing the old one. The single true
        // heard later and the count of 0 show that it went through.
        Assert.False(Driver.PurchaseProduct(Pack("Small"), "", ended.Add));
        Assert.True(Driver.isProcessingIncompletePurchases);
        Assert.Same(popup, SimplePopupController.Instance.currentPopupData);
        Host.RunUntil(() => resumed.Count > 0);

        Assert.Equal([true], resumed);
        Assert.Equal(0, Billing.IncompletePurchaseCount);
        ExpectErrors("FAILED!!", "Network Request ERROR!!", "Writing out error");
    }

    [Fact]
    public void A_paid_package_is_counted_once_and_remembered_as_the_dearest_while_an_unpaid_one_is_not()
    {
        // Touched for its side effect: the manager has to exist before the purchases it records.
        _ = QJAnalyticsManager.Instance;
        JsonMap attributes = [];
        // Copies the attributes on each call, so the test holds the last set handed over and not
        // the manager's own live map.
        ZVNSegmentationManager.Instance.UserAttributesPersister = held => attributes = new(held);
        var player = PlayerInfoScript.Instance.SaveData.PlayerData;

        // Dearer first, so that a highest price simply overwritten by the last purchase would end
        // at 99 and fail.
        foreach (var id in (string[])["Big", "Small"])
        {
            var ended = new List<TransactionResultType>();
            Assert.True(Driver.PurchaseProduct(Pack(id), "", ended.Add));
            Platform.Approve();
            Host.RunUntil(() => ended.Count > 0);
            Assert.Equal([TransactionResultType.Succeeded], ended);
            Pause();
        }
        // A declined third purchase: the count for Small must stay at 1.
        Assert.True(Driver.PurchaseProduct(Pack("Small"), "", _ => { }));
        Platform.Decline();

        Assert.Equal((1, 1), (player.PurchaseTracker["Big"], player.PurchaseTracker["Small"]));
        // The cheaper pack bought after the dearer one leaves the dearest where it was.
        Assert.Equal(999, player.HighestPurchase);
        // The sku is that of the last paid pack, while the highest purchase remains Big's, in
        // dollars here (9.99) against cents in the player's data (999).
        Assert.Equal<object?>(["Small", 9.99], [attributes["lp.sku_id"], attributes["lp.highest_purchase"]]);
    }

    /// <summary>
    /// The failure must reach the listeners in a later frame, not inside the call, and must leave
    /// no incomplete purchase behind to be resumed.
    /// </summary>
    [Fact]
    public void A_simulated_purchase_of_a_package_the_table_lacks_fails_a_frame_later()
    {
        var ended = new List<TransactionResultType>();
        Driver.onPurchaseRequestComplete += ended.Add;
        Billing.DelayBeforeSimulatingPurchase("NoSuchPack");
        Assert.Empty(ended);
        Host.Frames(2);
        Assert.Equal([TransactionResultType.Failure], ended);
        Assert.Equal(0, Billing.IncompletePurchaseCount);
    }
}
