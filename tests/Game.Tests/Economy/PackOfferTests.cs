/*
 * Runs the cash pack offer against a small store table, first through ChoosePack alone and then
 * through the real popup and billing sheet. Offer opens the popup and waits for its pack,
 * OnGetMoreClick brings up the sheet that Sheet waits for, and confirming or cancelling there
 * decides whether the caller's action runs. Host must be stepped between these calls, since
 * screens and products arrive over later frames.
 */
using Vellcourt.Economy;
using Vellcourt.Server.Items;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Economy;

/// <summary>The cash pack offer at a shortfall: which pack it sells, and what the player was doing goes on once.</summary>
public sealed class PackOfferTests : StoreTest
{
    /// <summary>
    /// The cash packs hold 100, 550 and 1200 and are not listed in order of size. Coins holds 5000
    /// of the other currency, so a choice that ignored the currency would pick it for a shortfall
    /// of 5000.
    /// </summary>
    const string Store = """
        [{"PackageID": "Small", "ProductID_Google": "test.small", "PriceInUSDForAnalytics": 99,
          "Convert_Currency_From": "USD", "Convert_Currency_To": "HardCurrency", "CurrencyCountTo": 100,
          "ShowInCurrencyStore": true},
         {"PackageID": "Big", "ProductID_Google": "test.big", "PriceInUSDForAnalytics": 999,
          "Convert_Currency_From": "USD", "Convert_Currency_To": "HardCurrency", "CurrencyCountTo": 1200,
          "ShowInCurrencyStore": true},
         {"PackageID": "Middle", "ProductID_Google": "test.middle", "PriceInUSDForAnalytics": 499,
          "Convert_Currency_From": "USD", "Convert_Currency_To": "HardCurrency", "CurrencyCountTo": 550,
          "ShowInCurrencyStore": true},
         {"PackageID": "Coins", "ProductID_Google": "test.coins", "PriceInUSDForAnalytics": 199,
          "Convert_Currency_From": "USD", "Convert_Currency_To": "SoftCurrency", "CurrencyCountTo": 5000,
          "ShowInCurrencyStore": true}]
        """;

    public PackOfferTests()
        : base(Store) { }

    /// <summary>
    /// The limit is inclusive: 100 is covered by Small, while 101 moves up to Middle with its 550.
    /// At 5000 even Big falls short, so it is still returned but with the flag false.
    /// </summary>
    [Theory]
    [InlineData(1, "Small", true)]
    [InlineData(100, "Small", true)]
    [InlineData(101, "Middle", true)]
    [InlineData(1200, "Big", true)]
    [InlineData(5000, "Big", false)]
    public void The_offer_is_the_smallest_cash_pack_that_covers_the_shortfall_else_the_largest(
        int shortfall,
        string pack,
        bool covers
    )
    {
        // The store's products, cheapest first, as the purchase driver keeps them.
        var products = StoreDataManager
            .Instance.DatabaseArray.Select(row => DesktopBilling.ProductOf(row.ProductID_Google))
            .OfType<ZVNIAPProduct>()
            .OrderBy(product => product.priceInCents);
        Assert.Equal(
            pack,
            StorePackOfferPopup.ChoosePack(shortfall, VQUtils.ServerTimeUtc, products, out var coversAll)!.ID
        );
        Assert.Equal(covers, coversAll);
    }

    /// <summary>
    /// Returns with mStoreData set, so callers can read the pack and price at once.
    /// </summary>
    StorePackOfferPopup Offer(int shortfall, Action action, Action? closed = null)
    {
        StorePackOfferPopup.ShowCashPackOffer(shortfall, "!!CURRENCY_CASH_ACCESS_LOOT", action, null, closed);
        // The pack is chosen once the store's products have come.
        Host.RunUntil(() =>
            UIManager.Instance.TopScreen() is StorePackOfferPopup { HasBeenSetup: true, mStoreData: not null }
        );
        return (StorePackOfferPopup)UIManager.Instance.TopScreen()!;
    }

    /// <summary>
    /// Call this after OnGetMoreClick, which opens the sheet; the wait ends once the sheet is on
    /// top and set up.
    /// </summary>
    BillingSheet Sheet()
    {
        Host.RunUntil(() => UIManager.Instance.TopScreen() is BillingSheet { HasBeenSetup: true });
        return (BillingSheet)UIManager.Instance.TopScreen()!;
    }

    [Fact]
    public void A_bought_pack_closes_the_offer_and_resumes_the_action_once()
    {
        var resumed = 0;
        var closed = 0;
        var popup = Offer(300, () => resumed++, () => closed++);
        Assert.Equal("Middle", popup.mStoreData!.ID);
        Assert.Equal("$4.99", popup.val_Price.Text);

        popup.OnGetMoreClick();
        Sheet().OnClickConfirm();
        // Waits for both the closing and the resumed action, then runs ten more frames so that a
        // second call of either callback would show in the counts.
        Host.RunUntil(() => UIManager.Instance.TopScreen() is not StorePackOfferPopup && resumed > 0);
        Host.Frames(10);

        Assert.Equal((1, 1), (resumed, closed));
        // Holds at a server balance of 700: the pack's 550 and 150 besides.
        Assert.Equal(550, OnServer(player => player.Call.Get<Wallet>()["HardCurrency"]) - 150);
    }

    [Fact]
    public void A_cancelled_sheet_resumes_nothing_and_a_shortfall_beyond_every_pack_says_it_takes_several()
    {
        var resumed = 0;
        var popup = Offer(5000, () => resumed++);
        Assert.Equal("Big", popup.mStoreData!.ID);
        Assert.Contains("more than one", popup.descLabel.Text);

        popup.OnGetMoreClick();
        Sheet().OnClickCancel();
        // Cancelling must lead back to the same popup instance, not a newly opened one, and the
        // extra frames give a wrongly resumed action time to show up.
        Host.RunUntil(() => UIManager.Instance.TopScreen() is StorePackOfferPopup);
        Host.Frames(10);

        Assert.Equal(0, resumed);
        Assert.Same(popup, UIManager.Instance.TopScreen());
    }

    [Fact]
    public void A_product_list_that_another_screen_asked_for_frees_no_lock_the_offer_never_took()
    {
        var popup = Offer(300, () => { });
        // Stands for a lock held by someone else. If the popup answered the arriving product list
        // by unlocking, this lock would be gone and IsLocked false.
        InputLock.Lock();
        Assert.True(QJIAPManager.Instance.GetAllProductData(["test.big"], false));
        Host.Frames(3);

        Assert.True(InputLock.IsLocked());
        Assert.Equal("Middle", popup.mStoreData!.ID);
        // The lock is static state, so it is given back here rather than left on for whatever runs
        // next.
        InputLock.Unlock();
    }
}
