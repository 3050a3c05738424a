/*
 * Drives the store screen over nine packages and five offers that the constructor loads, and
 * checks both what the tabs list and what single tiles draw. Open and Select return only once the
 * tab has been set up, so a test can read the tile data straight away, and Listed turns that data
 * into ids to compare. The listing tests go through the store's own population, while most tile
 * tests instantiate a prefab under the scroller and call Setup with chosen values, using the open
 * store only as a host. End times are set relative to VQUtils.ServerTimeUtc.
 */
using Game.Tests.Ui;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Economy;

/// <summary>
/// The store's tabs as the player sees them: the Currency tab waits for the products and lists each pack once, larger
/// priority first, with the sale or discount a replacing pack gives it, then the conversions; the Offers tab lists a
/// featured hard-currency offer once, and its replaced pack leaves the Currency tab only after an Offers rebuild.
/// </summary>
public sealed class StoreTabTests : OnlineTest
{
    /// <summary>
    /// The numbers are chosen in pairs: Sale costs the same 99 cents as Small but gives 150 instead
    /// of 100, and Cheap gives the same 500 as Mid for 499 cents instead of 999. OfferPack has no
    /// ShowInCurrencyStore, so it can reach the store only through an offer, and it replaces Big.
    /// Changing a count, price or priority changes the values that the tests expect.
    /// </summary>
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

    /// <summary>
    /// Only HC_Featured is marked for the store; the tests fetch the other four by id and hand them
    /// to a tile. The Duration of Timed is in minutes: 4320 / 60 = 72 hours, which the countdown
    /// test relies on.
    /// </summary>
    const string Offers = """
        [{"OffersID": "HC_Featured", "OfferType": "HardCurrency", "HardCurrencyPackageID": "OfferPack",
          "ShowInStore": true, "featured": true, "Priority": 9, "StoreItemName": "!!OFFER_ROOKIE"},
         {"OffersID": "One", "HardCurrencyPackageID": "Small", "StockQuantity": 1, "StockMax": 1, "ShowStock": true},
         {"OffersID": "Few", "HardCurrencyPackageID": "Small", "StockQuantity": 3, "StockMax": 5, "ShowStock": true},
         {"OffersID": "Over", "HardCurrencyPackageID": "Small", "EndDate": "2020-01-01T00:00:00Z"},
         {"OffersID": "Timed", "HardCurrencyPackageID": "Small", "Duration": 4320}]
        """;

    /// <summary>
    /// The tables are filled before LoadTables reads them, and the managers are used only after
    /// that.
    /// </summary>
    public StoreTabTests()
    {
        Tables["StoreData"] = Store;
        Tables["Offers"] = Offers;
        LoadTables();
        // This list is not one of the tables set above, so the offer's id is entered by hand.
        GameSegmentationManager.Instance.allOfferIds.Add("HC_Featured");
        OpenScreenStack();
    }

    /// <summary>
    /// Waits until the store is on top and has finished its tab; before that the tile data may be
    /// missing or half built. The pattern is also false while there is no top screen, so the cast
    /// below it cannot meet null.
    /// </summary>
    StoreMain Open(StoreMain.TabType tab)
    {
        StoreMain.Show(tab);
        Host.RunUntil(() => UIManager.Instance.TopScreen() is StoreMain { initialized: true, isSettingUpTab: false });
        return (StoreMain)UIManager.Instance.TopScreen()!;
    }

    void Select(StoreMain store, StoreMain.TabType tab)
    {
        store.SelectTab(tab, false);
        // Both conditions are needed: the flag alone could be false because the switch has not
        // begun, with the old tab's tiles still there.
        Host.RunUntil(() => !store.isSettingUpTab && store.currentTabType == tab);
    }

    /// <summary>
    /// Names each entry by the first thing it has: a non-empty header, then the pack's id, then the
    /// offer's id, and failing those its script type. An entry with both a pack and an offer is
    /// therefore listed under the pack.
    /// </summary>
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
        // The packs follow their priorities 5, 4, 3, 2, 1, and OfferPack is absent because it is
        // not shown in the currency store. For the conversions, priority and package id run the
        // same way, so either one gives C, B, A.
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
        // A rebuild may ask for the product data again, so the prices are ready only when that
        // flag has cleared too.
        Host.RunUntil(() => !store.isSettingUpTab && !store.isGettingProductData);
        Assert.Equal(expected, Listed(store));
        Assert.All(store.storeTiles.OfType<StoreCashTile>(), tile => Assert.StartsWith("$", tile.formattedPrice));
        // Assert.All passes on an empty list, so these counts also prove that there were tiles
        // whose price was checked.
        Assert.Equal(5, store.storeTiles.OfType<StoreCashTile>().Count());
        Assert.Equal(3, store.storeTiles.OfType<StoreGoldTile>().Count());
        // Packs and trades are equal choices: none of their buttons is singled out in amber.
        Assert.Empty(AmberActions.Of(store.SceneObject));
    }

    [Fact]
    public void Every_pack_sits_on_its_gold_dish_and_every_trade_on_its_plate()
    {
        var store = Open(StoreMain.TabType.Currency);
        // A tile without its plate puts a null in the array instead of dropping out, so the count
        // stays at 5 packs + 3 conversions = 8 and the sprite check is what fails.
        Image?[] plates =
        [
            .. store.storeTiles.OfType<StoreCashTile>().Select(tile => tile.img_GoldPlate),
            .. store.storeTiles.OfType<StoreGoldTile>().Select(tile => tile.img_BG_Plate),
        ];
        Assert.Equal(8, plates.Length);
        // The sprites may arrive some frames after the tiles, so they are waited for, with a
        // limit.
        Host.RunUntil(() => plates.All(plate => plate?.Sprite is not null), 5);
        Assert.All(plates, plate => Assert.NotNull(plate?.Sprite));
    }

    /// <summary>
    /// For a pack on sale the count is that of the replaced pack and the sale count its own: 100
    /// and 150 for Sale. Cheap has 500 in both, and its gain is in the price, 499 cents against
    /// 999. Big replaces nothing, so its sale count and replaced price are 0 and its old price is
    /// null.
    /// </summary>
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
        // Single also fails if the pack is listed twice.
        var data = store.CurrentTileData.Single(entry => entry.storeData?.ID == id).hcPackData!;
        Assert.Equal(
            (count, saleCount, sale, discount, price, replacedPrice, replacedCents),
            (
                data.CurrencyCount,
                data.SaleCount,
                data.Sale,
                data.Discount,
                data.FormattedPrice,
                data.FormattedReplacedPrice,
                data.ReplacedPrice
            )
        );
        var tile = store.storeTiles.OfType<StoreCashTile>().Single(shown => shown.packageID == id);
        Assert.Equal(sale, tile.saleRoot!.IsActiveSelf);
        Assert.Equal(discount, tile.discountRoot!.IsActiveSelf);
        // Under a discount this label holds the old price, as the new one has a label of its own:
        // for Cheap it reads $9.99 although the pack costs $4.99.
        Assert.Equal(discount ? replacedPrice : price, tile.packageCostLabel!.Text);
    }

    [Fact]
    public void A_featured_hard_currency_offer_is_listed_once_and_hides_its_replaced_pack_only_after_an_offers_rebuild()
    {
        // Opened straight on Currency, no offer has been looked at: the pack it replaces is still listed.
        var store = Open(StoreMain.TabType.Currency);
        Assert.Contains("Big", Listed(store));

        Select(store, StoreMain.TabType.Offers);
        // The prefix keeps offers such as HC_Featured and leaves out headers, which begin with
        // "!!", so other entries on the tab do not matter here.
        Assert.Equal(["HC_Featured"], Listed(store).Where(id => id.StartsWith("HC_")));
        Assert.Single(store.storeTiles.OfType<StoreOfferTile>(), tile => tile.offersData?.ID == "HC_Featured");
        // Building the Offers tab fills this list: HC_Featured sells OfferPack, whose
        // ReplacePackageID is Big.
        Assert.Equal(["Big"], store.ReplacedPackageIds);

        Select(store, StoreMain.TabType.Currency);
        // The Currency tiles are built anew, now that the replaced ids are known, before the list
        // is read.
        store.RePopulateTiles();
        Host.RunUntil(() => !store.isSettingUpTab && !store.isGettingProductData);
        Assert.DoesNotContain("Big", Listed(store));
    }

    [Fact]
    public void Merging_keeps_the_newer_entry_of_an_offer_and_each_entry_once()
    {
        // The two entries are separate objects for the same offer, so the merge has to match them
        // by offer. The header stands twice in the old list to show that repeats are dropped there
        // as well.
        var offer = OffersDataManager.Instance.GetData("HC_Featured")!;
        StoreTileData Entry() => new() { activeOfferInfo = new(offer, null, null) };
        var (older, newer, header) = (Entry(), Entry(), new StoreTileData { categoryHeaderText = "!!X" });

        var merged = StoreMain.MergeNewTileData([older, header, header], [newer]);

        Assert.Equal([newer, header], merged);
        // A missing list counts as an empty one on either side.
        Assert.Empty(StoreMain.MergeNewTileData(null, null));
    }

    [Fact]
    public void A_pack_tile_buys_at_once_and_a_sale_packs_result_shows_the_cash_it_gives()
    {
        var store = Open(StoreMain.TabType.Currency);
        var sale = store.storeTiles.OfType<StoreCashTile>().Single(tile => tile.packageID == "Sale");
        // The tile keeps the replaced pack's 100 as its count; the 150 that the player receives is
        // the sale count, which the reward below must use.
        Assert.Equal(100, sale.currencyCount);

        sale.OnBuyButtonClicked();
        // One tap leads straight to the billing sheet. It must be set up before the test ends by
        // cancelling it, which leaves the pack unbought.
        Host.RunUntil(() => UIManager.Instance.TopScreen() is BillingSheet { HasBeenSetup: true });
        Assert.Equal(
            [("HardCurrency", 150)],
            store.OfferRewardList.Select(reward => (reward.GetItemID(), reward.Amount))
        );
        ((BillingSheet)UIManager.Instance.TopScreen()!).OnClickCancel();
    }

    /// <summary>
    /// The bonus is the sale count less the count: 1500 - 1000 = 500, and 1000 - 1000 = 0 hides the
    /// label. Hours are not folded into days, so 30 hours read 30:00:00, and a sale without an end
    /// shows an empty timer.
    /// </summary>
    [Theory]
    // A sale and a discount passed together: only the sale shows, with its bonus beside the whole amount.
    [InlineData(1000, 1500, true, true, 999, 1999, 30, true, false, "500", "30:00:00")]
    [InlineData(1000, 1000, true, false, 999, 1999, 0, true, false, null, "")]
    // A discount that is no cheaper shows both prices, without the slash.
    [InlineData(1000, 0, false, true, 1999, 999, 2, false, true, null, "2:00:00")]
    public void A_cash_tiles_panels_show_its_sale_or_its_discount_with_the_time_left(
        int count,
        int saleCount,
        bool sale,
        bool discount,
        int cents,
        int replacedCents,
        int hours,
        bool saleShown,
        bool discountShown,
        string? bonus,
        string timer
    )
    {
        var store = Open(StoreMain.TabType.Currency);
        var tile = store.CashTilePrefab.Instantiate(store.storeScroller.Content.Transform).Get<StoreCashTile>()!;
        // The extra half second keeps the clock from dropping to 29:59:59 between this line and
        // the tile's reading of it.
        var end = hours > 0 ? VQUtils.ServerTimeUtc.AddHours(hours).AddSeconds(0.5) : DateTime.MaxValue;
        // The price texts are the same in each row and only the cents differ, so whether the slash
        // shows must come from comparing the cents.
        tile.Setup(
            null,
            0,
            new CashPack(
                "Big",
                "",
                "test.big",
                "",
                "$9.99",
                "$19.99",
                count,
                false,
                sale,
                discount,
                saleCount,
                end,
                null,
                cents,
                replacedCents
            )
        );

        Assert.Equal((saleShown, discountShown), (tile.saleRoot!.IsActiveSelf, tile.discountRoot!.IsActiveSelf));
        if (saleShown)
            Assert.Equal(bonus is not null, tile.currencyCountLabel_Bonus!.SceneObject.IsActiveSelf);
        if (bonus is not null)
            Assert.Equal(bonus, tile.currencyCountLabel_Bonus!.Text);
        // Each panel has its own timer label, and only that of the shown panel is read.
        var timerLabel = saleShown ? tile.saleTimerLabel! : tile.discountSaleTimerLabel!;
        Assert.Equal(timer, timerLabel.Text);
        if (discountShown)
        {
            // The one discount row has 1999 cents against 999, so the old price is not struck out.
            Assert.False(tile.discountPriceSlash!.IsActiveSelf);
            Assert.Equal(("$9.99", "$19.99"), (tile.discountPriceLabel!.Text, tile.packageCostLabel!.Text));
        }
    }

    [Fact]
    public void A_sale_that_ends_while_shown_leaves_the_tile_within_a_second()
    {
        var store = Open(StoreMain.TabType.Currency);
        var tile = store.CashTilePrefab.Instantiate(store.storeScroller.Content.Transform).Get<StoreCashTile>()!;
        // The tile has to notice the end by itself in later frames, so it is made active first.
        tile.SceneObject.SetActive(true);
        var end = VQUtils.ServerTimeUtc.AddSeconds(2);
        tile.Setup(
            null,
            0,
            new CashPack("Big", "", "test.big", "", "$9.99", null, 1000, false, true, false, 1500, end, null, 999, 0)
        );
        // While the sale runs the tile counts 1500, and after its end the plain 1000.
        Assert.Equal(1500, tile.GetCurrencyCount());

        Host.RunUntil(() => VQUtils.ServerTimeUtc > end);
        // One frame longer than a second gets past a check made once a second, and the two after
        // it let the change take effect.
        Host.Frame(1.1f);
        Host.Frames(2);
        Assert.False(tile.saleRoot!.IsActiveSelf);
        Assert.Equal(1000, tile.GetCurrencyCount());
    }

    [Theory]
    // A conversion that can buy nothing is covered and cannot be pressed; one to medical kits names them by its amount.
    [InlineData("Conv_A", 0, "SoftCurrency", true)]
    [InlineData("Conv_A", 100, "HealthPack", false)]
    public void A_conversion_tile_is_covered_when_it_can_buy_nothing(string package, int benefit, string to, bool full)
    {
        var store = Open(StoreMain.TabType.Currency);
        var tile = store.GoldTilePrefab.Instantiate(store.storeScroller.Content.Transform).Get<StoreGoldTile>()!;
        tile.SetupForConversionItem(null, 0, package, "", benefit, 10, 25, "HardCurrency", to);

        // The cover and the button are always opposites: a benefit of 0 covers the tile and
        // disables the button.
        Assert.Equal((full, !full), (tile.FullParent!.IsActiveSelf, tile.ButtonBuyOffer!.Interactable));
        var name = CurrencyDataManager.Instance.GetData(to)!.CurrencyName;
        // Health packs put amount and name together in the first label and leave the second empty;
        // other currencies use one label for each.
        Assert.Equal(
            to == "HealthPack" ? ("100 " + name, "") : ("0", name),
            (tile.RewardLabel!.Text, tile.RewardName!.Text)
        );
        Assert.Equal(StorePackPanels.BonusText(25), tile.bonusLabel!.Text);
    }

    [Theory]
    // One left: the one-time marker in place of the stock; three of five: the stock.
    [InlineData("One", true, false, "")]
    [InlineData("Few", false, true, "3 of 5 left")]
    public void An_offer_tile_shows_its_stock_or_that_it_is_a_one_time_offer(
        string id,
        bool oneTime,
        bool stockShown,
        string stock
    )
    {
        var store = Open(StoreMain.TabType.Currency);
        var tile = NewOfferTile(store, shown: false);
        // One also has ShowStock set, with 1 of 1 left, so this shows that the one-time marker
        // wins over the stock text.
        tile.Setup(null, OffersDataManager.Instance.GetData(id)!, 0, null, null, "$0.99");

        Assert.Equal(
            (oneTime, stockShown),
            (tile.OneTimeOfferObj_Offer!.IsActiveSelf, tile.LimitCountText!.SceneObject.IsActiveSelf)
        );
        if (stockShown)
            Assert.Equal(stock, tile.LimitCountText.Text);
        Assert.Equal("UI_FrontEnd_Offer_Tile_" + id, tile.SceneObject.Name);
    }

    /// <summary>An offer tile in the store's list, as the store makes one for each offer it lists.</summary>
    static StoreOfferTile NewOfferTile(StoreMain store, bool shown = true)
    {
        var tile = store.OffersTilePrefab.Instantiate(store.storeScroller.Content.Transform).Get<StoreOfferTile>()!;
        // A test that reads only what Setup wrote can leave the tile inactive; those that expect
        // it to remove itself need it active.
        if (shown)
            tile.SceneObject.SetActive(true);
        return tile;
    }

    [Fact]
    public void An_offer_tile_whose_offer_has_ended_leaves_the_list()
    {
        var store = Open(StoreMain.TabType.Currency);
        var offer = OffersDataManager.Instance.GetData("Over")!;
        var tile = NewOfferTile(store);
        // The offer ended in 2020, yet the tile is not expected to go during Setup but within the
        // next two frames.
        tile.Setup(null, offer, 0, offer.StartDate, offer.EndDate, "$0.99");
        Host.Frames(2);

        Assert.True(tile.SceneObject.IsDestroyed);
    }

    [Fact]
    public void An_offer_on_a_personal_timer_counts_it_down_on_its_tile_and_leaves_when_it_runs_out()
    {
        var store = Open(StoreMain.TabType.Currency);
        var offer = OffersDataManager.Instance.GetData("Timed")!;
        var tile = NewOfferTile(store);
        // Not yet seen: no timer runs, and none is shown.
        tile.Setup(null, offer, 0, offer.StartDate, offer.EndDate, "$0.99");
        Assert.False(tile.timerRoot!.IsActiveSelf);

        // Seen an hour ago: the tile reads what the offer's popup reads.
        offer.OfferInteractedDate = VQUtils.ServerTimeUtc.AddHours(-1);
        // Setup runs again so that the tile picks up the date on which the offer was seen.
        tile.Setup(null, offer, 0, offer.StartDate, offer.EndDate, "$0.99");
        Assert.True(tile.timerRoot.IsActiveSelf);
        Assert.Equal(PlayerInfoScript.BuildSeasonDaysString((int)offer.GetTimeLeftInSec()), tile.CountdownText!.Text);
        // 72 hours less the one that has passed leaves 71. The line above ties the label to the
        // offer's own time, this one to the arithmetic.
        Assert.Equal(PlayerInfoScript.BuildSeasonDaysString(71 * 3600), tile.CountdownText.Text);

        // Three days are the whole 72 hours, and the extra second puts the timer past its end.
        // Setup is not called again, so the tile must find this out itself.
        offer.OfferInteractedDate = VQUtils.ServerTimeUtc.AddDays(-3).AddSeconds(-1);
        Host.Frames(2);
        Assert.True(tile.SceneObject.IsDestroyed);
    }
}
