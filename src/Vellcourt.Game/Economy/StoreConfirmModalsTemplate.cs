/*
 * Builds the confirm modal's node tree and, while doing so, fills the fields of StoreConfirmModals
 * with the nodes it will drive. Build stacks an offer, a cash and a gold frame in one column; only
 * the offer frame starts visible, so the modal must switch frames itself. Nodes reach the modal
 * through Into: an out argument sets a field, while a plain argument hands the node to a
 * collection that the modal already owns. Texts and icons left empty or null here are placeholders
 * for the modal to fill. Call order matters wherever a helper feeds a shared collection.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Economy;

/// <summary>
/// The store's confirm modal: the offer's frame (its tagline, stock and timer, two featured rewards, the bonus strip
/// and its price), the cash pack's and the conversion's, one at a time, and the note that no real money is involved.
/// </summary>
static class StoreConfirmModalsTemplate
{
    /// <summary>
    /// Also sizes the two move icons and the large icons of the cash and gold frames, so a change
    /// here reaches well beyond the featured rewards.
    /// </summary>
    const float FeaturedIcon = 56;
    /// <summary>
    /// Despite its name, this sizes the clock, the stars and the boost arrow; the conversion rows
    /// use twice the value, 48.
    /// </summary>
    const float PriceIcon = 24;
    /// <summary>
    /// Tied to the item tile so that the strip grows with it: a tile height of 100 would give a
    /// strip of 116.
    /// </summary>
    const float BonusStripHeight = NamedItemTile.Height + 16;
    /// <summary>
    /// Fixed height of the scrolling part of the offer frame. It follows the tile's name height, so
    /// taller names enlarge the view instead of eating into it.
    /// </summary>
    const float OfferScrollHeight = 336 + NamedItemTile.NameHeight;
    const float CardPortraitWidth = 160;
    const float CardPortraitHeight = 200;
    const float CardLogo = 40;

    /// <summary>
    /// Nothing in this class calls Build; the Template attribute ties it to the modal's
    /// PREFAB_NAME. The three frames are built left to right as arguments, and each must run, since
    /// it is what sets its share of the modal's fields.
    /// </summary>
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

    /// <summary>
    /// The value tag goes into two fields, one for the object and one for its text, so both refer
    /// to the same node. Title, stickers, timer and answers sit outside the Scroll and stay in
    /// place while the rewards move. The character card and MainContentRoot share the scrolling
    /// column; the card starts hidden and the rewards do not. Note that bonusItem1Root holds the
    /// second featured slot, not a tile of the bonus strip.
    /// </summary>
    static Node OfferFrame(StoreConfirmModals modal) =>
        Column(
                Label("", Theme.Title).Centred().Into(out modal.OfferTitleText),
                Row(
                    Tag("").Into(out modal.ValueStickerObj_Offer).Into(out modal.val_ValueSticker_Offer),
                    Space(Theme.Gap).Into(out modal.ValueSticker_Spacer),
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
                                CharacterCard(modal),
                                Column(
                                        Row(
                                                Featured(modal, first: true),
                                                Featured(modal, first: false).Into(out modal.bonusItem1Root)
                                            )
                                            .Gap(Theme.WideGap)
                                            // The first slot's badge stands over its tile: the two tiles stay level.
                                            .Align(Alignment.Bottom),
                                        Row(Icon("prize/star", PriceIcon).Hidden().Into(out modal.PosterStarImage))
                                            .Centred()
                                            .Into(out modal.PosterStarGrid)
                                    )
                                    .Gap(Theme.Gap)
                                    .Into(out modal.MainContentRoot),
                                Column(
                                        Label("!!STORE_INCLUDES_BONUS", Theme.Caption)
                                            .Into(out modal.includesBonusContent),
                                        CentredStrip(Row().Gap(Theme.Gap).Into(out modal.BonusItemGrid))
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
                Answers(modal.OnClickOffersClose, modal.OnClickOffersBuy, out modal.offerButtonArt)
            )
            .Gap(Theme.Gap)
            .Into(out modal.OffersModalObject);

    /// <summary>
    /// The card of a character offer: his portrait under his class colour with his team's logo, stars and rating, and
    /// beside it his roles and his two moves, each of which explains itself when tapped.
    /// </summary>
    static Node CharacterCard(StoreConfirmModals modal)
    {
        // The colour box comes first as the backdrop, and the logo and rating come last, over the
        // portrait. Offsets use x to the right and y upward: (Gap, -Gap) moves the logo inward
        // from the top left, and (-Gap, Gap) moves the rating inward from the bottom right. The
        // flare and the tier frame stay hidden until the modal shows them.
        var portrait = Stack(
                Box(Theme.Muted, Theme.TileRadius).Fill().Into(out modal.classColorize),
                Glow(Theme.Amber, CardPortraitWidth).Fill().Hidden().Into(out modal.CharacterLensFlare),
                Image(null).Fill().Into(out modal.img_Portrait),
                Image(null).Fill().Hidden().Into(out modal.img_TierFrame),
                Image(null).Size(CardLogo).At(Alignment.TopLeft, Theme.Gap, -Theme.Gap).Into(out modal.img_TeamLogo),
                Label("", Theme.Score)
                    .Outlined()
                    .At(Alignment.BottomRight, -Theme.Gap, Theme.Gap)
                    .Into(out modal.val_OVR)
            )
            .Size(CardPortraitWidth, CardPortraitHeight)
            .OnClick(modal.OnClickCharacterInfo);
        var stars = Row(Icon("prize/star", PriceIcon).Into(out modal.RarityStar))
            .Gap(0)
            .Into(out modal.RarityStarsGrid);
        // Keep these calls in order 0, 1, 2: each adds to the modal's role collections, and its
        // position there has to agree with the first, second or third handler it is given.
        var roles = Column(
                RoleRow(modal, 0, modal.OnClickFirstRole),
                RoleRow(modal, 1, modal.OnClickSecondRole),
                RoleRow(modal, 2, modal.OnClickThirdRole)
            )
            .Gap(Theme.Gap)
            .Align(Alignment.Left);
        // Offence is built before defence, which also fixes their order in img_Skills and
        // SkillsRoots. Each button is kept twice, in SkillsRoots and in its own tooltip field.
        var skills = Row(
                SkillButton(modal, modal.OnClickOffenseAbility).Into(out modal.offenseAbilityToolTipRoot),
                SkillButton(modal, modal.OnClickDefensiveAbility).Into(out modal.defenseAbilityToolTipRoot)
            )
            .Gap(Theme.Gap);
        var boosted = Row(
                Icon("ArrowUp", PriceIcon, Theme.Good),
                Label("", Theme.Caption, Theme.Good).Into(out modal.BoostedTimeText)
            )
            .Gap(Theme.Gap)
            .Hidden()
            .Into(out modal.LTBoostedDisplay);
        // Hiding CharaterContentRoot takes the portrait and the details away together, while
        // CharaterInfoRoot covers only the column beside the portrait. Of the two spacers, only
        // tierSpacer starts hidden. The field spellings are those of StoreConfirmModals and must
        // match it.
        return Row(
                portrait,
                Column(
                        Row(stars).Into(out modal.RarityRoot),
                        Space(Theme.Gap).Into(out modal.CharacterInfoSpacer),
                        Space(Theme.Gap).Hidden().Into(out modal.tierSpacer),
                        roles,
                        skills,
                        boosted
                    )
                    .Gap(Theme.Gap)
                    .Grow()
                    .Into(out modal.CharaterInfoRoot)
            )
            .Gap(Theme.WideGap)
            .Hidden()
            .Into(out modal.CharaterContentRoot);
    }

    /// <summary>
    /// The index only names the node, so 1 gives "Role1"; the place in the collections comes from
    /// call order. The label goes to val_Roles, and the same pill goes to both RoleToolTipRoots and
    /// RoleRoots, which keeps the three in step.
    /// </summary>
    static Node RoleRow(StoreConfirmModals modal, int index, Action onClick) =>
        Pill(Label("", Theme.Small).Into(modal.val_Roles))
            .Named($"Role{index}")
            .OnClick(onClick)
            .Into(modal.RoleToolTipRoots)
            .Into(modal.RoleRoots);

    /// <summary>
    /// The icon starts without a picture and is handed to img_Skills, while the tile around it goes
    /// to SkillsRoots, so one call adds one entry to each. The tile is returned so that the caller
    /// can store it in a named field as well.
    /// </summary>
    static Node SkillButton(StoreConfirmModals modal, Action onClick) =>
        Tile(Icon(null, FeaturedIcon).Into(modal.img_Skills)).OnClick(onClick).Into(modal.SkillsRoots);

    /// <summary>
    /// Builds one of the two featured reward slots. An out argument needs a fixed target, so the
    /// flag chooses between whole expressions, and only the chosen branch runs: first: true leaves
    /// the second item's fields untouched. Call it once with each value, true before false, so that
    /// RewardSlotToolTipRoots receives the slots in that order.
    /// </summary>
    static Node Featured(StoreConfirmModals modal, bool first)
    {
        // Only the first slot has a badge; the second passes null in its place. The badge's field
        // ends in _Cash, yet it belongs to the offer frame and is separate from the one-time tag
        // in the header.
        var slot = Column(
                first ? Tag("!!STORE_ONE_TIME_OFFER", Theme.Good).Hidden().Into(out modal.OneTimeOfferObj_Cash) : null,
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
        // The handler goes on the whole slot, not just on its tile, so the description below
        // belongs to the tap target too.
        return first ? slot.OnClick(modal.OnTapFirstSlot) : slot.OnClick(modal.OnTapSecondSlot);
    }

    /// <summary>
    /// A frame's two answers: cancel, and buy with its price beside it. Cancel's word keeps the size of Buy's, which
    /// shares its face with the price, where a plain button's word would grow with the large button's height.
    /// </summary>
    static Node Answers(Action onClose, Action onBuy, out UIButtonArt buy) =>
        Row(
            Button("Close", onClose, ButtonStyle.Secondary, Label("!!BUTTON_CANCEL", CaptionStyle).Named("Caption"))
                .Height(Theme.LargeButtonHeight),
            PurchaseButton("Buy", "!!BUTTON_BUY", onBuy).Height(Theme.LargeButtonHeight).Into(out buy)
        );

    /// <summary>
    /// The with expression makes a changed copy, so Theme.Heading keeps its material for its other
    /// users. Here only the cancel label in Answers uses it.
    /// </summary>
    static readonly TypeStyle CaptionStyle = Theme.Heading with { Material = null };

    /// <summary>
    /// Starts hidden. The cash icon is fixed, so the modal supplies only the sticker, amount, title
    /// and tagline. Answers sets cashButtonArt, giving this frame a buy button of its own, apart
    /// from those of the other two frames.
    /// </summary>
    static Node CashFrame(StoreConfirmModals modal) =>
        Column(
                Row(Tag("").Into(out modal.ValueStickerObj_Cash).Into(out modal.val_ValueSticker_Cash)),
                Well(
                    Column(
                            Row(Icon("prize/cash", FeaturedIcon), Label("", Theme.Display).Into(out modal.CashBodyText))
                                .Gap(Theme.Gap)
                                .Centred(),
                            Label("", Theme.Caption, Theme.Muted).Centred().Into(out modal.CashTitleText),
                            Label("", Theme.Subheading).Centred().Into(out modal.CashTaglineText)
                        )
                        .Gap(Theme.Gap)
                ),
                Label("!!STORE_NO_REAL_MONEY", Theme.Note).Centred(),
                Answers(modal.OnClickCashClose, modal.OnClickCashBuy, out modal.cashButtonArt)
            )
            .Gap(Theme.Gap)
            .Hidden()
            .Into(out modal.CashModalObject);

    /// <summary>
    /// Holds two layouts: a single icon with an amount, visible at first, and a hidden group for
    /// several conversions. The row inside that group is a pattern and is hidden in its own right,
    /// so showing the group alone does not reveal it. The Find button also starts hidden, and the
    /// icons have no picture until the modal sets one.
    /// </summary>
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
                Button("Find", "!!FIND_MORE", modal.OnClickFind, ButtonStyle.Quiet).Hidden().Into(out modal.FindObject),
                Answers(modal.OnClickGoldClose, modal.OnClickGoldBuy, out modal.goldButtonArt)
            )
            .Gap(Theme.Gap)
            .Hidden()
            .Into(out modal.GoldModalObject);
}
