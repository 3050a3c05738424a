using Game.Tests.Ui;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Server.Items;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Economy;

/// <summary>
/// The screens that sell without the store around them, driven by their controls: the compact currency shop and the
/// sales popup of one offer. Each buys through the billing sheet, pays once, and says why when it cannot.
/// </summary>
public sealed class CurrencyShopTests : OnlineTest
{
    public CurrencyShopTests()
    {
        OpenScreenStack();
        Preferences.Delete(ZVNIAPManager.PendingPurchasesKey);
        Preferences.Delete(DesktopBilling.OwnedKey);
    }

    int Cash => OnServer(player => player.Call.Get<Wallet>()["HardCurrency"]);

    T Top<T>()
        where T : UIScreen
    {
        Host.RunUntil(() => UIManager.Instance.TopScreen() is T { HasBeenSetup: true });
        return (T)UIManager.Instance.TopScreen()!;
    }

    [Fact]
    public void The_shop_lists_the_packs_cheapest_first_and_a_pack_tapped_is_bought_once()
    {
        CurrencyPurchaseScreenKRT.ShowAsOverlay();
        var shop = Top<CurrencyPurchaseScreenKRT>();
        Host.RunUntil(() => shop.Initialized);
        var tiles = shop.Tiles.OfType<CurrencyPurchaseStoreTile>().ToList();
        var packs = tiles.Where(tile => tile.ItemType == StoreItemTypeEnum.IAPPurchase).ToList();
        Assert.Equal(["$0.99", "$4.99", "$9.99", "$19.99"], packs.Select(tile => tile.packageCostLabel!.Text));
        // The trades follow, priced in what they cost.
        Assert.Equal(
            ["500 Cash", "20 Cash"],
            tiles
                .Where(tile => tile.ItemType == StoreItemTypeEnum.Conversion)
                .Select(tile => tile.packageCostLabel!.Text)
        );
        Assert.Equal(2, shop.Tiles.OfType<CurrencyPurchaseAdTile>().Count());
        // Packs, trades and breaks are equal choices, as on the store's tabs: none of their buttons stands in amber.
        Assert.Empty(AmberActions.Of(shop.SceneObject));
        var cash = Cash;

        // Closed without buying, the sheet changes nothing; confirmed, the pack is paid once and the shop closes.
        packs[1].TileClicked();
        Top<BillingSheet>().OnClickCancel();
        Host.RunUntil(() => UIManager.Instance.TopScreen() is CurrencyPurchaseScreenKRT);
        Assert.Equal(cash, Cash);
        // A purchase cannot start within half a second of the last one's end.
        Host.Frame(0.6f);
        Host.Frames(4);
        packs[1].TileClicked();
        Top<BillingSheet>().OnClickConfirm();
        Host.RunUntil(() => UIManager.Instance.TryGetScreen<CurrencyPurchaseScreenKRT>() is null);
        Assert.Equal(cash + 550, Cash);
    }

    [Fact]
    public void The_panel_over_the_menus_lists_the_same_tiles_and_goes_once_a_pack_is_bought()
    {
        var closed = 0;
        CurrencyPurchaseScreen.ShowOverMenus(() => closed++);
        var panel = CurrencyPurchaseScreen.Instance;
        Host.RunUntil(() => panel.Initialized && panel.Tiles.Count > 2);
        var packs = panel
            .Tiles.OfType<CurrencyPurchaseStoreTile>()
            .Where(tile => tile.ItemType == StoreItemTypeEnum.IAPPurchase)
            .ToList();
        Assert.Equal(["$0.99", "$4.99", "$9.99", "$19.99"], packs.Select(tile => tile.packageCostLabel!.Text));
        Assert.Same(panel, packs[0].screen);
        Assert.True(panel.IsStoreMenuActive);
        Assert.Empty(AmberActions.Of(panel.SceneObject));

        // Back closes it and tells the opener once; shown again, a pack bought there is paid once and closes it.
        panel.OnClickBack();
        Assert.Equal((false, 1), (panel.IsStoreMenuActive, closed));
        CurrencyPurchaseScreen.ShowOverMenus(() => closed++);
        Host.RunUntil(() => panel.Initialized && panel.Tiles.Count > 2);
        var cash = Cash;
        panel
            .Tiles.OfType<CurrencyPurchaseStoreTile>()
            .First(tile => tile.packageCostLabel!.Text == "$4.99")
            .TileClicked();
        Top<BillingSheet>().OnClickConfirm();
        Host.RunUntil(() => closed == 2);
        Assert.Equal((cash + 550, false), (Cash, panel.IsStoreMenuActive));
    }

    /// <summary>
    /// The shop's pack tile and the store's cash tile are one pack tile apart from two rules: the shop writes its
    /// amounts plain and ends a sale once no whole second of it is left; the store groups them and ends it at its end.
    /// </summary>
    [Fact]
    public void The_shops_pack_tile_writes_amounts_plain_and_ends_a_sale_a_second_before_the_stores_tile()
    {
        CurrencyPurchaseScreenKRT.ShowAsOverlay();
        var shop = Top<CurrencyPurchaseScreenKRT>();
        Host.RunUntil(() => shop.Initialized);
        var end = VQUtils.ServerTimeUtc.AddSeconds(0.5);
        var big = new CashPack(
            "Big",
            "",
            "test.big",
            "Big",
            "$9.99",
            null,
            1200,
            false,
            true,
            false,
            2500,
            end,
            null,
            999,
            0
        );
        var pack = shop.view.storeItemPrefab!.Instantiate(shop.view.storeItemListRoot!);
        pack.Setup(shop, 0, big);
        StoreMain.Show(StoreMain.TabType.Currency);
        var store = Top<StoreMain>();
        var cash = store.CashTilePrefab.Instantiate(store.storeScroller.Content.Transform).Get<StoreCashTile>()!;
        cash.Setup(null, 0, big);

        Assert.Equal(
            ("1200", "1300", "2500"),
            (pack.currencyCountLabel.Text, pack.currencyCountLabel_Bonus!.Text, pack.currencyCountLabel_Sale!.Text)
        );
        Assert.Equal(
            ("1,200", "1,300", "2,500"),
            (cash.currencyCountLabel!.Text, cash.currencyCountLabel_Bonus!.Text, cash.currencyCountLabel_Sale!.Text)
        );
        Assert.Equal((1200, 2500), (pack.GetCurrencyCount(), cash.GetCurrencyCount()));
    }

    [Theory]
    [InlineData("SoftCurrency", "SOFT", "!!CURRENCY_SOFT")]
    [InlineData("HardCurrency", "HARD", "!!CURRENCY_HARD")]
    [InlineData("FightCardGenericTicket", "FIGHTCARDGENERICTICKET", "!!CURRENCY_FIGHTCARDGENERICTICKET")]
    public void A_currency_is_named_by_its_id_in_capitals_without_the_word_currency(string id, string key, string name)
    {
        Assert.Equal(key, CurrencyPurchaseScreenKRT.CurrencyKey(id));
        Assert.Equal(name, CurrencyPurchaseScreenKRT.CurrencyNameKey(id));
    }

    [Fact]
    public void The_sales_popup_shows_the_offer_at_its_price_and_buys_it_with_its_bonuses_once()
    {
        LoadTables();
        Assert.True(Link.Send(Multiplayer.Multiplayer.GetOffers).Success);
        var offer = OffersDataManager.Instance.GetData("Offer_Rookie")!;
        SalesOfferPopupController.Show(offer);
        var popup = Top<SalesOfferPopupController>();
        Assert.Equal(ZVNLocalization.Get("!!BUY") + " $2.99", popup.OfferPrice.Text);
        Assert.Equal("300", popup.HardCurrencyAmountLabel.Text);
        Assert.Single(popup.SingleTileSlot.GetAllInChildren<SalesOfferTileScript>());
        Assert.Single(popup.TileGrid.GetAllInChildren<SalesOfferTileScript>());
        var cash = Cash;

        popup.OnClickBuy();
        popup.OnClickBuy();
        Top<BillingSheet>().OnClickConfirm();
        Host.RunUntil(() => UIManager.Instance.TopScreen() is OfferResultListPopup);
        Assert.Null(UIManager.Instance.TryGetScreen<SalesOfferPopupController>());
        Assert.Equal(cash + 300, Cash);
    }

    /// <summary>
    /// The sales popup runs an offer's line into "Get Cash x 300 plus these bonuses:", so each line that it takes ends
    /// its sentence, where "a flying start for a new roster Get Cash x 300" read on without a stop.
    /// </summary>
    [Fact]
    public void The_sales_popup_reads_each_offer_s_line_and_its_cash_as_sentences_of_their_own()
    {
        LoadTables();
        Assert.True(Link.Send(Multiplayer.Multiplayer.GetOffers).Success);
        var sold = OffersDataManager.Instance.DatabaseArray.Where(offer => offer.HardCurrencyPackageID.Length > 0);
        SalesOfferPopupController.Show(sold.First());
        var popup = Top<SalesOfferPopupController>();
        Assert.All(
            sold,
            offer =>
            {
                popup.Populate(offer);
                var words = popup.OfferDescription.Text;
                var line = words[..words.IndexOf(" " + ZVNLocalization.Get("!!GET") + " ", StringComparison.Ordinal)];
                Assert.True(line.Length > 0 && ".!?".Contains(line[^1]), $"{offer.ID}: \"{words}\"");
            }
        );
    }

    [Theory]
    [InlineData("margin_trigger", "_1")]
    [InlineData("gacha_trigger", "_2")]
    [InlineData("rank_trigger", "_3")]
    [InlineData("anything else", "_1")]
    public void The_review_popup_speaks_of_the_moment_that_asked(string trigger, string suffix)
    {
        AppReviewRedirectPopup.Show(trigger);
        var popup = Top<AppReviewRedirectPopup>();
        Assert.Equal(ZVNLocalization.Get("!!APP_REVIEW_DESCRIPTION" + suffix), popup.val_Description.Text);
        popup.OnClickNegative();
        Host.RunUntil(() => UIManager.Instance.TryGetScreen<AppReviewRedirectPopup>() is null);
    }

    sealed class CountedSupport : ICustomerSupport
    {
        public List<(string Key, string Domain, string App)> Installs { get; } = [];

        public bool IsAvailable => true;

        public void Install(string apiKey, string domain, string appId) => Installs.Add((apiKey, domain, appId));

        public void ShowFAQs(JsonMap config) { }

        public void RequestNotificationCount(Action<int> received) => received(0);
    }

    [Fact]
    public void The_review_popup_brings_up_the_support_service_with_the_settings_keys()
    {
        var (service, settings, support) = (CustomerSupport.Service, ServiceSettings.Current, new CountedSupport());
        CustomerSupport.Service = support;
        ServiceSettings.Current = settings with
        {
            SupportApiKey = "key",
            SupportDomain = "help.example",
            SupportAppId = "app",
        };
        try
        {
            AppReviewRedirectPopup.Show(AppReviewNotice.MarginTrigger);
            Top<AppReviewRedirectPopup>().OnClickNegative();
            Host.RunUntil(() => UIManager.Instance.TryGetScreen<AppReviewRedirectPopup>() is null);
            Assert.Equal([("key", "help.example", "app")], support.Installs);
        }
        finally
        {
            (CustomerSupport.Service, ServiceSettings.Current) = (service, settings);
        }
    }
}
