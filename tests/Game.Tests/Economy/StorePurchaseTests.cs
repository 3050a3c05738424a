using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Server.Billing;
using Vellcourt.Server.Hosting;
using Vellcourt.Server.Items;

namespace Game.Tests.Economy;

/// <summary>
/// A pack bought through the desktop's billing sheet: awarded once by the server, kept on the device from the moment
/// it is paid until the server has answered, and never paid twice by a relaunch or a replayed receipt.
/// </summary>
public sealed class StorePurchaseTests : StoreTest
{
    const string Store = """
        [{"PackageID": "HC_Pack_1", "ProductID_Google": "test.cash.pack1", "PriceInUSDForAnalytics": 99,
          "Convert_Currency_From": "USD", "Convert_Currency_To": "HardCurrency", "CurrencyCountTo": 100,
          "ShowInCurrencyStore": true}]
        """;

    readonly List<TransactionResultType> results = [];

    public StorePurchaseTests()
        : base(Store)
    {
        Preferences.Delete(ZVNIAPManager.UnreadablePurchasesKey);
        startingCash = OnServer(player => player.Call.Get<Wallet>()["HardCurrency"]);
    }

    static StoreData Pack => StoreDataManager.Instance.GetData("HC_Pack_1");

    static DesktopBilling Platform => DesktopBilling.Instance!;

    static ZVNIAPManager Billing => QJIAPManager.Billing;

    /// <summary>What the packs bought here added to the cash that every player starts with.</summary>
    int CashOnServer() => OnServer(player => player.Call.Get<Wallet>()["HardCurrency"]) - startingCash;

    readonly int startingCash;

    int OrdersOnServer() => OnServer(player => player.Db.Find<int>($"SELECT count(*) FROM billing_orders"));

    void Heard(TransactionResultType type) => results.Add(type);

    /// <summary>The player waits a moment: a purchase cannot start within half a second of the last.</summary>
    void Pause()
    {
        Host.Frame(0.6f);
        Host.Frames(4);
    }

    /// <summary>The player taps the pack and confirms the sheet.</summary>
    void Buy()
    {
        Assert.True(QJIAPManager.Instance.PurchaseProduct(Pack, "", Heard));
        Assert.Equal(Pack.ProductID, Platform.SheetProduct);
        Platform.Approve();
    }

    /// <summary>The game starts again: its billing reads the pending list that the device kept.</summary>
    void Relaunch()
    {
        QJIAPManager.Billing.SceneObject.Destroy();
        Host.Frame();
        Assert.Null(ZVNIAPManager.Instance);
        _ = QJIAPManager.Billing;
    }

    [Fact]
    public void A_confirmed_pack_is_awarded_once_and_leaves_nothing_pending()
    {
        Buy();
        Host.RunUntil(() => results.Count > 0);

        Assert.Equal([TransactionResultType.Succeeded], results);
        Assert.Equal((100, 1, 0), (CashOnServer(), OrdersOnServer(), Billing.IncompletePurchaseCount));
        Pause();
        Assert.True(QJIAPManager.Instance.PurchaseProduct(Pack, "", Heard));
    }

    [Fact]
    public void A_cancelled_sheet_pays_nothing_and_frees_the_store()
    {
        Assert.True(QJIAPManager.Instance.PurchaseProduct(Pack, "", Heard));
        Assert.False(QJIAPManager.Instance.PurchaseProduct(Pack, "", Heard));
        Platform.Decline();

        Assert.Equal([TransactionResultType.Canceled], results);
        Assert.Equal((0, 0), (CashOnServer(), Billing.IncompletePurchaseCount));
        Assert.False(Billing.PurchaseInProgress);
    }

    [Fact]
    public void A_purchase_whose_answer_was_lost_is_finished_at_the_next_start_and_paid_once()
    {
        // The server grants, but no answer reaches the game before it is killed.
        Server.Faults.Inject(new Fault(FaultKind.Drop, AfterCommit: true, Path: "verify_and_award"), count: 4);
        Buy();
        Host.Run(10);
        Assert.Equal((100, 1), (CashOnServer(), Billing.IncompletePurchaseCount));
        Assert.False(QJIAPManager.Instance.PurchaseProduct(Pack, "", Heard));

        Relaunch();
        Assert.Equal(1, Billing.IncompletePurchaseCount);
        var processed = new List<bool>();
        QJIAPManager.Instance.onIncompletePurchasesCompleteCallback += processed.Add;
        Assert.True(QJIAPManager.Instance.CheckIncompletePurchases());
        Host.RunUntil(() => processed.Count > 0);

        Assert.Equal([true], processed);
        Assert.Equal((100, 1, 0), (CashOnServer(), OrdersOnServer(), Billing.IncompletePurchaseCount));
        ExpectErrors(
            "Connection reset by peer",
            "FAILED!!",
            "Network Request ERROR!!",
            "Server returned error",
            "Writing out error"
        );
    }

    [Theory]
    [InlineData("forged signature")]
    [InlineData("another player's order")]
    public void A_receipt_that_the_sheet_did_not_write_for_this_player_awards_nothing(string fault)
    {
        var (receipt, signature) = new Receipt("VC.1", "test.cash.pack1", Link.PlayerId).Write(
            Server.Installation.ReceiptKey,
            DateTimeOffset.UnixEpoch
        );
        // The key that signs the game's requests is the one it holds; a receipt signed with it is a forgery.
        if (fault == "forged signature")
            signature = Receipt.Sign(receipt, ZVNCore.HBSettings.SigningKey);
        else
            OnServer(player =>
                player.Db.Execute(
                    $"INSERT INTO billing_orders VALUES ('VC.1', {Vellcourt.Server.Accounts.Player.Create(player.Call)}, 'HC_Pack_1', '', 99, {player.Now})"
                )
            );

        Assert.True(QJIAPManager.Instance.PurchaseProduct(Pack, "", Heard));
        Platform.Decline();
        results.Clear();
        Pause();
        Assert.True(QJIAPManager.Instance.PurchaseProduct(Pack, "", Heard));
        Billing.VerifyAndAwardPurchase(receipt, "VC.1", signature);
        Host.RunUntil(() => results.Count > 0);

        Assert.Equal([TransactionResultType.InvalidReceipt], results);
        Assert.Equal((0, 0), (CashOnServer(), Billing.IncompletePurchaseCount));
    }

    [Fact]
    public void An_unreadable_pending_list_is_set_aside_and_never_written_over()
    {
        Preferences.SetString(ZVNIAPManager.PendingPurchasesKey, "<ArrayOfPendingPurchase><Pend");
        Relaunch();
        ExpectErrors("The stored pending purchases cannot be read");

        Buy();
        Host.RunUntil(() => results.Count > 0);

        Assert.Equal("<ArrayOfPendingPurchase><Pend", Preferences.GetString(ZVNIAPManager.UnreadablePurchasesKey));
        Assert.Equal([TransactionResultType.Succeeded], results);
        Assert.Equal(100, CashOnServer());
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("""[{"orderId": """, true)]
    public void A_store_that_never_held_a_purchase_owns_none_and_one_it_cannot_read_is_set_aside(
        string? held,
        bool setAside
    )
    {
        Preferences.Delete(DesktopBilling.OwnedKey + ".unreadable");
        if (held is not null)
            Preferences.SetString(DesktopBilling.OwnedKey, held);
        Relaunch();

        Assert.Empty(Platform.OwnedPurchases);
        Assert.Equal(setAside, Preferences.Has(DesktopBilling.OwnedKey + ".unreadable"));
    }

    [Fact]
    public void The_pending_list_reads_back_field_for_field()
    {
        var purchase = new PendingPurchase("p", "pkg", "", "{\"a\":1}", "sig", "t1", null, 120, 99, "an");
        var read = Assert.Single(PendingPurchase.Read(PendingPurchase.Write([purchase]))!);

        Assert.Equivalent(purchase, read);
        Assert.Equal("USD", read.m_CurrencyLocal);
        Assert.Null(PendingPurchase.Read("not xml"));
    }

    [Fact]
    public void A_purchase_the_store_still_holds_after_a_kill_is_settled_once_and_consumed_at_the_next_start()
    {
        // Killed in the frame the store reported the order paid: the store holds the purchase, the device its pending
        // record.
        Buy();
        Host.RunUntil(() => Platform.OwnedPurchases.Count > 0);
        QJIAPManager.Billing.SceneObject.DestroyNow();
        _ = QJIAPManager.Billing;
        Assert.Equal((1, 1), (Billing.IncompletePurchaseCount, DesktopBilling.Instance!.OwnedPurchases.Count));

        // At the next start the purchase is settled once and the store lets it go, so that the pack can be bought again.
        Assert.True(QJIAPManager.Instance.GetAllProductData(null, false));
        Host.RunUntil(() => DesktopBilling.Instance!.OwnedPurchases.Count == 0 && Billing.IncompletePurchaseCount == 0);
        Assert.Equal((100, 1), (CashOnServer(), OrdersOnServer()));
    }
}
