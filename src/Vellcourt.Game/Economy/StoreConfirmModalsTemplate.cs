using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Economy;

/// <summary>
/// The store's confirm modal: the offer's frame (its tagline, stock and timer, two featured rewards, the bonus strip
/// and its price), the cash pack's and the conversion's, one at a time, and the note that no real money is involved.
/// </summary>
static class StoreConfirmModalsTemplate
{
    const float FeaturedIcon = 56;
    const float PriceIcon = 24;
    const float BonusStripHeight = 112;
    const float OfferScrollHeight = 336;

    [Template(StoreConfirmModals.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<StoreConfirmModals>(
            "",
            modal =>
                [
                    Column(OfferFrame(modal), CashFrame(modal), GoldFrame(modal))
                        .Gap(Theme.Gap)
                        .Into(out modal.ScreenMainRoot),
                ]
        );

    static Node OfferFrame(StoreConfirmModals modal) =>
        Column(
                Row(
                    Tag("").Into(out modal.ValueStickerObj_Offer).Into(out modal.val_ValueSticker_Offer),
                    Tag("!!STORE_ONE_TIME_OFFER", Theme.Good).Into(out modal.OneTimeOfferObj_Offer),
                    Label("", Theme.Caption, Theme.Amber).Into(out modal.OfferLimitText),
                    Spacer(),
                    Row(Icon("Clock", PriceIcon, Theme.Muted), Label("", Theme.Caption).Into(out modal.OfferTimerText))
                        .Gap(Theme.Gap)
                        .Into(out modal.offerTimerRoot)
                ),
                Scroll(
                        Axis.Vertical,
                        Column(
                                Label("", Theme.Subheading).Into(out modal.OfferTaglineText),
                                Label("", Theme.Note).Into(out modal.OfferDescriptionText),
                                Row(
                                        Featured(modal, first: true),
                                        Featured(modal, first: false).Into(out modal.bonusItem1Root)
                                    )
                                    .Gap(Theme.WideGap)
                                    .Centred(),
                                Row(Icon("prize/star", PriceIcon).Hidden().Into(out modal.PosterStarImage))
                                    .Centred()
                                    .Into(out modal.PosterStarGrid),
                                Column(
                                        Label("!!STORE_INCLUDES_BONUS", Theme.Caption)
                                            .Into(out modal.includesBonusContent),
                                        Scroll(Axis.Horizontal, Row().Gap(Theme.Gap).Into(out modal.BonusItemGrid))
                                            .Into(out modal.BonusItemsScroller)
                                            .Height(BonusStripHeight)
                                    )
                                    .Into(out modal.BonusContentRoot)
                            )
                            .Gap(Theme.Gap)
                    )
                    .Into(out modal.OffersScrollRect)
                    .Height(OfferScrollHeight),
                Label("!!STORE_NO_REAL_MONEY", Theme.Note).Centred(),
                Row(
                    Button("Close", "!!BUTTON_CANCEL", modal.OnClickOffersClose, ButtonStyle.Secondary),
                    Button("Buy", "", modal.OnClickOffersBuy)
                        .Into(out modal.offerBuyButton)
                        .Into(out modal.offerPriceText)
                )
            )
            .Gap(Theme.Gap)
            .Into(out modal.OffersModalObject);

    static Node Featured(StoreConfirmModals modal, bool first)
    {
        var slot = Column(
                Tile(
                    first
                        ? Icon(null, FeaturedIcon).Into(out modal.OfferFeatItem1Image)
                        : Icon(null, FeaturedIcon).Into(out modal.OfferFeatItem2Image),
                    first
                        ? Label("", Theme.Strong).Into(out modal.OfferFeatItem1Count)
                        : Label("", Theme.Strong).Into(out modal.OfferFeatItem2Count)
                ),
                first
                    ? Label("", Theme.Small).Centred().Into(out modal.OfferFeatItem1Desc)
                    : Label("", Theme.Small).Centred().Into(out modal.OfferFeatItem2Desc)
            )
            .Gap(Theme.Gap)
            .Hug()
            .Into(modal.RewardSlotToolTipRoots);
        return first ? slot.OnClick(modal.OnTapFirstSlot) : slot.OnClick(modal.OnTapSecondSlot);
    }

    static Node CashFrame(StoreConfirmModals modal) =>
        Column(
                Row(Tag("").Into(out modal.ValueStickerObj_Cash).Into(out modal.val_ValueSticker_Cash)),
                Well(
                    Row(
                        Icon("prize/cash", FeaturedIcon),
                        Column(
                                Label("", Theme.Subheading).Into(out modal.CashTaglineText),
                                Label("", Theme.Display).Into(out modal.CashBodyText)
                            )
                            .Grow()
                    )
                ),
                Label("!!STORE_NO_REAL_MONEY", Theme.Note).Centred(),
                Row(
                    Button("Close", "!!BUTTON_CANCEL", modal.OnClickCashClose, ButtonStyle.Secondary),
                    Button("Buy", "", modal.OnClickCashBuy).Into(out modal.cashPriceText)
                )
            )
            .Gap(Theme.Gap)
            .Hidden()
            .Into(out modal.CashModalObject);

    static Node GoldFrame(StoreConfirmModals modal) =>
        Column(
                Row(
                        Icon(null, FeaturedIcon).Into(out modal.GoldImage),
                        Label("", Theme.Display).Into(out modal.val_GoldAmount)
                    )
                    .Gap(Theme.Gap)
                    .Centred()
                    .Into(out modal.SinglePurchaseItemsGroup),
                Column(
                        Make<StoreMultiConvertTile>(row =>
                                Row(
                                        Icon(null, PriceIcon * 2).Into(out row.itemImage),
                                        Label("", Theme.Small).Into(out row.descriptionText).Grow()
                                    )
                                    .Gap(Theme.Gap)
                            )
                            .Hidden()
                            .Into(out modal.MultiPurchaseTileTemplate)
                    )
                    .Gap(Theme.Gap)
                    .Hidden()
                    .Into(out modal.MultiPurchaseItemsGroup),
                Label("", Theme.Body).Centred().Into(out modal.GoldDescriptionText),
                Button("Find", "!!FIND_MORE", ComingSoon.Show, ButtonStyle.Quiet).Hidden().Into(out modal.FindObject),
                Row(
                    Button("Close", "!!BUTTON_CANCEL", modal.OnClickGoldClose, ButtonStyle.Secondary),
                    Button(
                            "Buy",
                            modal.OnClickGoldBuy,
                            ButtonStyle.Primary,
                            Price(
                                Icon(null, PriceIcon).Into(out modal.goldPriceIcon),
                                Label("", Theme.Strong).Into(out modal.goldPriceText)
                            )
                        )
                        .Into(out modal.hardCurrencyCounter)
                )
            )
            .Gap(Theme.Gap)
            .Hidden()
            .Into(out modal.GoldModalObject);
}
