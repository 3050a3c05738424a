/*
 * Builds the node tree of each store row and ties its parts to the tile component that drives it.
 * Make hands a new tile to a lambda, which lays out the row and, through Into(out tile.field),
 * stores labels, icons and roots in that tile's fields. Code such as StorePackTile.ShowOffer then
 * writes and toggles those parts, so a field left unwired here is skipped by its null-tolerant
 * helpers. The cash and conversion rows share SalePanel and DiscountPanel, whose one-argument
 * overloads pass the tile's own fields as out arguments. Optional parts start hidden, and most
 * texts start empty until the tile is filled.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Economy;

/// <summary>
/// The store's tiles, one row each: a picture, what the row sells and how much of it, its extras (sale, discount,
/// stock, time), and its button. The store, the pack offer and the gacha all lay them out from here. The rows are
/// equal choices, none of them the screen's one next step, so each button stands in blue, as home's pair of equal
/// choices does under its amber next game.
/// </summary>
public static class StoreTileTemplates
{
    /// <summary>
    /// The side of a row's leading picture, shared by the tiles so that their text columns start at
    /// the same place. In the cash and conversion rows it sizes the plate, with a PlatedPicture on
    /// top: 64 - 44 leaves 20 of the plate's width uncovered, so changing one constant without the
    /// other changes that rim. In a grab bag's row both the background and the bag's own picture
    /// take this size in one Stack, so the two must stay equal for the bag to cover its background
    /// exactly.
    /// </summary>
    const float PictureSide = 64;
    /// <summary>
    /// The side of the icons that stand in line with text: the cash icon beside an amount, the
    /// clock beside a countdown, and the currency icon beside a price. Those made with a null
    /// picture, as in the grab bag's button and the gacha price, are stored in a tile field because
    /// the currency is known only once the tile is filled. The size is shared by captions and
    /// headings alike, so a larger value can make the caption rows, such as the clock's, taller
    /// than their text.
    /// </summary>
    const float SmallIcon = 20;

    /// <summary>A pack's or a trade's picture, sitting inside the plate under it.</summary>
    const float PlatedPicture = 44;

    /// <summary>A caption over a part of the list.</summary>
    public static Node SectionHeader() => Section("").Named("SectionHeader");

    /// <summary>
    /// The row for a list with nothing to sell, matching the NoItems kind in
    /// StoreTileData.ScriptType. Its text is fixed by its key when the node is built, so unlike the
    /// product tiles it is made without Make: it has no tile component, no fields to wire and no
    /// button. Code that treats list rows alike must therefore not expect a StoreTile on this one,
    /// nor on a section header, which is built the same way but starts with an empty title.
    /// </summary>
    public static Node NoItems() =>
        Well(Label("!!STORE_NOTHING_ON_SALE", Theme.Note, Theme.Muted).Centred()).Named("NoItems");

    /// <summary>
    /// The row that both the sale and the discount panel are built on, so a change to its gap or
    /// alignment moves both. Parts stand from left to right in argument order: a sale passes bonus,
    /// free caption, slash, whole amount, then countdown. The countdown is itself a Row passed as
    /// one part, so that its root can be hidden without touching the amounts. This helper leaves
    /// the row visible and unnamed; each caller adds Hidden, Named and Into, which gives the tile
    /// one root to switch. The argument calls run before this one, so the inner out fields are set
    /// before the panel's root is.
    /// </summary>
    static Node Extras(params Node?[] parts) => Row(parts).Gap(Theme.Gap).Align(Alignment.Left);

    /// <summary>A pack tile's sale panel, into its fields.</summary>
    static Node SalePanel(StorePackTile tile) =>
        SalePanel(
            out tile.saleRoot,
            out tile.currencyCountLabel_Bonus,
            out tile.saleCountSlash,
            out tile.freeLabel,
            out tile.currencyCountLabel_Sale,
            out tile.saleTimerRoot,
            out tile.saleEndsLabel,
            out tile.saleTimerLabel
        );

    /// <summary>A pack tile's discount panel, into its fields.</summary>
    static Node DiscountPanel(StorePackTile tile) =>
        DiscountPanel(
            out tile.discountRoot,
            out tile.discountPriceLabel,
            out tile.discountPriceSlash,
            out tile.discountTimerRoot,
            out tile.discountSaleEndsLabel,
            out tile.discountSaleTimerLabel
        );

    /// <summary>A sale: the extra amount free beside the whole amount, and its countdown.</summary>
    static Node SalePanel(
        out SceneObject saleRoot,
        out ZVNTextComponent bonus,
        out SceneObject slash,
        out SceneObject free,
        out ZVNTextComponent saleCount,
        out SceneObject timerRoot,
        out SceneObject endsLabel,
        out ZVNTextComponent timer
    ) =>
        Extras(
                Label("", Theme.Strong, Theme.Good).Into(out bonus),
                Label("!!STORE_SALE_FREE", Theme.Caption, Theme.Good).Into(out free),
                Label("/", Theme.Caption, Theme.Muted).Into(out slash),
                Label("", Theme.Strong).Into(out saleCount),
                Row(
                        Label("!!STORE_SALE_ENDS", Theme.Caption, Theme.Amber).Into(out endsLabel),
                        Label("", Theme.Caption, Theme.Amber).Into(out timer)
                    )
                    .Gap(Theme.Gap)
                    .Into(out timerRoot)
            )
            .Hidden()
            .Named("Sale")
            .Into(out saleRoot);

    /// <summary>A discount: the price it sells at beside the old one struck out, and its countdown.</summary>
    static Node DiscountPanel(
        out SceneObject discountRoot,
        out ZVNTextComponent price,
        out SceneObject slash,
        out SceneObject timerRoot,
        out SceneObject endsLabel,
        out ZVNTextComponent timer
    ) =>
        Extras(
                Label("!!STORE_DISCOUNT", Theme.Caption, Theme.Good),
                Label("", Theme.Strong, Theme.Good).Into(out price),
                Label("!!STORE_DISCOUNT_INSTEAD", Theme.Caption, Theme.Muted).Into(out slash),
                Row(
                        Label("!!STORE_SALE_ENDS", Theme.Caption, Theme.Amber).Into(out endsLabel),
                        Label("", Theme.Caption, Theme.Amber).Into(out timer)
                    )
                    .Gap(Theme.Gap)
                    .Into(out timerRoot)
            )
            .Hidden()
            .Named("Discount")
            .Into(out discountRoot);

    /// <summary>A pack of cash for real money.</summary>
    public static Node CashTile() =>
        Make<StoreCashTile>(tile =>
                ListRow(
                        Stack(
                            Icon(null, PictureSide).Into(out tile.img_GoldPlate),
                            Icon(null, PlatedPicture).Into(out tile.ProductImage)
                        ),
                        Column(
                                Row(
                                    Label("", Theme.Strong).Into(out tile.ProductName).Grow(),
                                    Tag("!!STORE_POPULAR").Hidden().Into(out tile.popularChoiceRoot),
                                    Tag("").Hidden().Into(out tile.valueStickerRoot).Into(out tile.val_ValueSticker)
                                ),
                                Row(
                                        Icon("prize/cash", SmallIcon),
                                        Label("", Theme.Subheading).Into(out tile.Description)
                                    )
                                    .Gap(Theme.Gap),
                                Label("", Theme.Caption, Theme.Muted).Into(out tile.packageNameLabel).Hidden(),
                                Label("", Theme.Small, Theme.Muted)
                                    .Lines(2)
                                    .Into(out tile.UpsellText)
                                    .Into(out tile.upsellRoot),
                                SalePanel(tile),
                                DiscountPanel(tile),
                                Label("", Theme.Caption).Hidden().Into(out tile.bonusLabel)
                            )
                            .Grow(),
                        Button("Buy", "", tile.OnBuyButtonClicked, ButtonStyle.Secondary)
                            .Into(out tile.ButtonBuy)
                            .Into(out tile.CostLabel)
                    )
                    .Into(out tile.BGImage)
            )
            .Named("StoreCashTile");

    /// <summary>A conversion of one currency into another, paid in game currency.</summary>
    public static Node GoldTile() =>
        Make<StoreGoldTile>(tile =>
                Stack(
                        ListRow(
                            Stack(
                                Icon(null, PictureSide).Into(out tile.img_BG_Plate),
                                Icon(null, PlatedPicture).Into(out tile.GoldImage)
                            ),
                            Column(
                                    Row(
                                        Label("", Theme.Strong).Into(out tile.ProductName).Grow(),
                                        Tag("!!STORE_POPULAR").Hidden().Into(out tile.popularChoiceRoot),
                                        Tag("").Hidden().Into(out tile.bonusRoot).Into(out tile.bonusLabel)
                                    ),
                                    Row(
                                            Label("", Theme.Subheading).Into(out tile.RewardLabel),
                                            Label("", Theme.Small, Theme.Muted).Into(out tile.RewardName)
                                        )
                                        .Gap(Theme.Gap),
                                    Label("", Theme.Caption, Theme.Muted).Into(out tile.packageNameLabel).Hidden(),
                                    SalePanel(tile),
                                    DiscountPanel(tile)
                                )
                                .Grow(),
                            Button(
                                    "Convert",
                                    tile.OnBuyButtonClicked,
                                    ButtonStyle.Secondary,
                                    Icon("prize/cash", SmallIcon).Into(out tile.CashImage),
                                    Label("", Theme.Heading).Into(out tile.CostLabel)
                                )
                                .Into(out tile.ButtonBuyOffer)
                        ),
                        Well(Label("!!STORE_CONVERSION_FULL", Theme.Note, Theme.Muted).Centred())
                            .Fill()
                            .Hidden()
                            .Into(out tile.FullParent)
                    )
                    .Into(out tile.BGImage)
            )
            .Named("StoreGoldTile");

    /// <summary>An offer, or a grab bag on sale: its picture and badge, what it is, its stock and time, its price.</summary>
    public static Node OfferTile(bool grabBag) =>
        Make<StoreOfferTile>(tile =>
                ListRow(
                        Stack(
                                Icon(null, PictureSide).Into(out tile.MainBGImage),
                                grabBag ? Icon(null, PictureSide).Into(out tile.GrabbagImage) : null
                            )
                            .Over(BadgeSpot().Hidden().Into(out tile.NewStack)),
                        Column(
                                Row(
                                    Label("", Theme.Strong).Into(out tile.OfferTitle).Grow(),
                                    Tag("")
                                        .Hidden()
                                        .Into(out tile.ValueStickerObj_Offer)
                                        .Into(out tile.val_ValueSticker_Offer)
                                ),
                                Label("", Theme.Small).Lines(2).Into(out tile.OfferDescription),
                                Row(
                                        Label("", Theme.Caption, Theme.Amber).Into(out tile.LimitCountText),
                                        Tag("!!STORE_ONE_TIME").Hidden().Into(out tile.OneTimeOfferObj_Offer),
                                        Row(
                                                Icon("Clock", SmallIcon),
                                                Label("", Theme.Caption).Into(out tile.CountdownText)
                                            )
                                            .Gap(Theme.Gap)
                                            .Hidden()
                                            .Into(out tile.timerRoot)
                                    )
                                    .Gap(Theme.Gap)
                            )
                            .Grow(),
                        Button(
                                grabBag ? "BuyBag" : "BuyOffer",
                                tile.OnBuyButtonClicked,
                                ButtonStyle.Secondary,
                                grabBag ? Icon(null, SmallIcon).Into(out tile.CurrencyIcon) : null,
                                Label("", Theme.Heading).Into(out tile.PriceText)
                            )
                            .Into(out tile.ButtonBuyOffer)
                    )
                    .Into(out tile.BGImage)
            )
            .Named(grabBag ? "StoreGrabBagTile" : "StoreOfferTile");

    /// <summary>A rewarded video: what watching one pays, and its button.</summary>
    public static Node VideoTile() =>
        Make<StoreVideoTile>(tile =>
                ListRow(
                        Icon("Play", PictureSide),
                        Column(
                                Label("!!STORE_ADS_VIDEO_TILE", Theme.Strong),
                                Label("", Theme.Small).Lines(2).Into(out tile.val_Reward)
                            )
                            .Grow(),
                        Button("Watch", "!!STORE_ADS_WATCH", null, ButtonStyle.Secondary)
                    )
                    .Into(out tile.BGImage)
            )
            .Named("StoreVideoTile")
            .With(new CanvasGroup());

    /// <summary>The offer wall: offers completed elsewhere earn rewards here.</summary>
    public static Node CompleteOfferTile() =>
        Make<StoreCompleteOfferTile>(tile =>
                ListRow(
                        Icon("Gift", PictureSide),
                        Column(
                                Label("!!STORE_ADS_OFFERWALL_TILE", Theme.Strong),
                                Label("!!STORE_ADS_OFFERWALL_DESC", Theme.Small).Lines(2)
                            )
                            .Grow(),
                        Button("OfferWall", "!!STORE_ADS_OPEN", null, ButtonStyle.Secondary)
                    )
                    .Into(out tile.BGImage)
            )
            .Named("StoreCompleteOfferTile")
            .With(new CanvasGroup());

    /// <summary>A gacha event: what it is, what a pull costs, its time, and its badge of New or of the pulls held.</summary>
    [Template(GachaTileScript.PREFAB_NAME)]
    static SceneObject GachaTile() =>
        Make<GachaTileScript>(tile =>
                ListRow(
                        Icon("prize/star", PictureSide)
                            .Over(
                                Tag("!!NEW").Hidden().At(Alignment.TopLeft, 0, 0).Into(out tile.newBadge),
                                Badge().Hidden().Into(out tile.countBadge).Into(out tile.val_Count)
                            ),
                        Column(
                                Label("", Theme.Strong).Into(out tile.val_Name),
                                Label("", Theme.Small).Lines(2).Into(out tile.val_Description),
                                Row(Icon("Clock", SmallIcon), Label("", Theme.Caption).Into(out tile.val_Timer))
                                    .Gap(Theme.Gap)
                                    .Hidden()
                                    .Into(out tile.timerRoot)
                            )
                            .Grow(),
                        Price(
                            Icon(null, SmallIcon).Into(out tile.val_CurrencyIcon),
                            Label("", Theme.Heading).Into(out tile.val_Price)
                        )
                    )
                    .OnClick(tile.OnClick)
                    .Into(out tile.tileButton)
            )
            .Named("GachaTile");
}
