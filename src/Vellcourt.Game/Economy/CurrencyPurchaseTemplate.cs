/*
 * Builds the node trees for both forms of the currency shop, the popup on the screen stack and the
 * panel over the menus, around one shared Content piece. While a tree is built, each Into call
 * stores a node in a field of the form, the view or a tile, and CurrencyShop later works through
 * those fields, so a node that loses its Into leaves its field unset. The pack, conversion and
 * advert tiles here are hidden templates: CurrencyShop instantiates them into the two list roots
 * and activates the copies. Balances, amounts and prices start as empty labels and are filled at
 * run time.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Economy;

/// <summary>The currency shop: the balances, the packs and conversions, the sponsor break and partner offers.</summary>
static class CurrencyPurchaseTemplate
{
    /// <summary>
    /// Shared by StoreTile and AdTile, so pack, conversion and advert rows keep the same icon size
    /// in the one scrolling list.
    /// </summary>
    const float PackIcon = 48;
    /// <summary>
    /// Fixes the height of the scrolling part alone: the balances above it and the note and back
    /// buttons below stay in place however many tiles are added.
    /// </summary>
    const float ListHeight = 480;

    /// <summary>The panel comes over the popup that sent the player to it.</summary>
    const int PanelAbovePopups = 50;

    /// <summary>
    /// The content's node is bound twice, as the view that CurrencyShop fills and as RootObject, so
    /// IsStoreMenuActive on this form reports whether the content is active, not the popup around
    /// it.
    /// </summary>
    [Screen(CurrencyPurchaseScreenKRT.PREFAB_NAME, Title = "!!CURRENCY_PURCHASE_TITLE")]
    static SceneObject Build() =>
        Popup<CurrencyPurchaseScreenKRT>(
            "!!CURRENCY_PURCHASE_TITLE",
            shop =>
                [Content(shop.OnClickBack, shop.OnBackBattleSceneClicked).Into(out shop.view).Into(out shop.RootObject)]
        );

    /// <summary>The same shop as a panel over the menus, with its own title, scrim and tweens.</summary>
    [Template(CurrencyPurchaseScreen.PREFAB_NAME)]
    static SceneObject Panel() =>
        Make<CurrencyPurchaseScreen>(panel =>
            {
                // Kept in a local because it is needed twice: as a child of the group below and as
                // the target of both tweens, which move or fade the card and leave the scrim
                // alone. OnClickBack is passed twice as well, once to the card itself and once to
                // the back button inside its content.
                var card = Card(
                        Label("!!CURRENCY_PURCHASE_TITLE", Theme.Title).Into(out panel.titleLabel),
                        panel.OnClickBack,
                        Content(panel.OnClickBack, panel.OnBackBattleSceneClicked).Into(out panel.view)
                    )
                    .At(Alignment.Centre);
                // RootObject is the group inside the layer, not the layer itself, and starts
                // hidden; MenuShowFunc activates it before playing showTween. The order given here
                // is only the starting one: when MenuShowFunc finds the canvas and the UI manager,
                // it sets one more than the highest order on the screen stack, so 120 there gives
                // 121.
                return Layer(
                        CanvasOrder.Popup + PanelAbovePopups,
                        Group("Panel", Scrim(), card).Fill().Hidden().Into(out panel.RootObject)
                    )
                    .Animates(out panel.showTween, Motion.Pop(card))
                    .Animates(out panel.hideTween, Motion.Fade(card, 1, 0));
            })
            .Named("CurrencyPanel");

    /// <summary>What both forms show: the balances, the packs and trades, the advert tiles, the back buttons.</summary>
    static Node Content(Action onBack, Action onBackInBattle) =>
        Make<CurrencyShopView>(shop =>
            Column(
                    Row(
                            CurrencyPill(Icon("prize/coin"), Label("", Theme.Strong).Into(out shop.softCurrencyLabel)),
                            CurrencyPill(Icon("prize/cash"), Label("", Theme.Strong).Into(out shop.hardCurrencyLabel))
                        )
                        .Gap(Theme.Gap)
                        .Centred(),
                    Scroll(
                            Axis.Vertical,
                            Column(
                                    Column().Gap(Theme.Gap).Into(out shop.storeItemListRoot),
                                    Column().Gap(Theme.Gap).Into(out shop.offerItemListRoot)
                                )
                                .Gap(Theme.Gap)
                        )
                        .Height(ListHeight),
                    Label("!!STORE_NO_REAL_MONEY", Theme.Note).Centred(),
                    Button("Back", "!!BUTTON_RETURN", onBack, ButtonStyle.Secondary).Into(out shop.backButton_FrontEnd),
                    Button("BackToMatch", "!!BUTTON_RETURN", onBackInBattle, ButtonStyle.Secondary)
                        .Hidden()
                        .Into(out shop.backButton_BattleScene),
                    StoreTile(conversion: false).Hidden().Into(out shop.storeItemPrefab),
                    StoreTile(conversion: true).Hidden().Into(out shop.conversionItemPrefab),
                    AdTile<CurrencyPurchaseVideoTile>("!!STORE_ADS_VIDEO_TILE", "!!STORE_ADS_WATCH", "Play")
                        .Hidden()
                        .Into(out shop.videoItemPrefab),
                    AdTile<CurrencyPurchaseOfferTile>("!!STORE_ADS_OFFERWALL_TILE", "!!STORE_ADS_OPEN", "Gift")
                        .Hidden()
                        .Into(out shop.offerItemPrefab)
                )
                .Gap(Theme.Gap)
        );

    /// <summary>
    /// One layout serves packs and conversions; the flag changes only the default icon and the
    /// node's name. That icon stays when the row's picture isn't found. The sale, discount, popular
    /// and bonus parts start hidden, for the tile's setup to reveal. The button gets no action or
    /// text here: Setup or SetupForConversionItem wires the tap through Wire, and the button's node
    /// also serves as CostLabel.
    /// </summary>
    static Node StoreTile(bool conversion) =>
        Make<CurrencyPurchaseStoreTile>(tile =>
                ListRow(
                    Icon(conversion ? "prize/coin" : "prize/cash", PackIcon).Into(out tile.packageImage),
                    Column(
                            Label("", Theme.Strong).Into(out tile.packageNameLabel),
                            Label("", Theme.Subheading).Into(out tile.currencyCountLabel),
                            Row(
                                    Label("", Theme.Strong, Theme.Good).Into(out tile.currencyCountLabel_Bonus),
                                    Label("!!STORE_SALE_FREE", Theme.Caption, Theme.Good).Into(out tile.freeLabel),
                                    Label("/", Theme.Caption, Theme.Muted).Into(out tile.saleCountSlash),
                                    Label("", Theme.Strong).Into(out tile.currencyCountLabel_Sale),
                                    Row(
                                            Label("!!STORE_SALE_ENDS", Theme.Caption, Theme.Amber)
                                                .Into(out tile.saleEndsLabel),
                                            Label("", Theme.Caption, Theme.Amber).Into(out tile.saleTimerLabel)
                                        )
                                        .Gap(Theme.Gap)
                                        .Into(out tile.saleTimerRoot)
                                )
                                .Gap(Theme.Gap)
                                .Hidden()
                                .Into(out tile.saleRoot),
                            Row(
                                    Label("!!STORE_DISCOUNT", Theme.Caption, Theme.Good),
                                    Label("", Theme.Strong, Theme.Good).Into(out tile.discountPriceLabel),
                                    Label("!!STORE_DISCOUNT_INSTEAD", Theme.Caption, Theme.Muted)
                                        .Into(out tile.discountPriceSlash),
                                    Row(
                                            Label("!!STORE_SALE_ENDS", Theme.Caption, Theme.Amber)
                                                .Into(out tile.discountSaleEndsLabel),
                                            Label("", Theme.Caption, Theme.Amber).Into(out tile.discountSaleTimerLabel)
                                        )
                                        .Gap(Theme.Gap)
                                        .Into(out tile.discountTimerRoot)
                                )
                                .Gap(Theme.Gap)
                                .Hidden()
                                .Into(out tile.discountRoot),
                            Tag("!!STORE_POPULAR").Hidden().Into(out tile.popularChoiceRoot),
                            Tag("").Hidden().Into(out tile.bonusRoot).Into(out tile.bonusLabel)
                        )
                        .Grow(),
                    // Each pack and trade is one of the list's equal choices, in blue as on the store's tabs.
                    Button("Buy", "", null, ButtonStyle.Secondary).Into(out tile.button).Into(out tile.CostLabel)
                )
            )
            .Named(conversion ? "ConversionTile" : "PackTile");

    /// <summary>
    /// The type argument decides which advert the tile loads and shows; the texts and icon only
    /// dress it. The button gets no action here, and the CanvasGroup sits on the root so that the
    /// row can fade as a whole. A type other than CurrencyPurchaseOfferTile is named VideoTile, so
    /// a third kind of advert tile would need its own case.
    /// </summary>
    static Node AdTile<T>(string name, string action, string icon)
        where T : CurrencyPurchaseAdTile, new() =>
        Make<T>(_ =>
                ListRow(
                    Icon(icon, PackIcon),
                    Label(name, Theme.Strong).Grow(),
                    Button("Watch", action, null, ButtonStyle.Secondary)
                )
            )
            .With(new CanvasGroup())
            .Named(typeof(T) == typeof(CurrencyPurchaseOfferTile) ? "OfferWallTile" : "VideoTile");
}
