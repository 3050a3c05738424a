/*
 * Builds the contract popup as a tree of nodes and hands the controller references to the parts
 * that change with the contract. The build lambda makes the reward sections first, as locals, then
 * places them in the returned list between the branding and the buy button. Tappable appends to
 * the popup's button list as it runs, so the order in which sections are built matters as well as
 * where they are placed. Labels start blank, pictures empty and the earned tags hidden. A second
 * template builds the sparkle that the popup keeps as its claim effect.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Economy;

/// <summary>A contract: its host and speech, the everyday bag, the first and last bonuses, and its price or progress.</summary>
static class CashContractDetailsTemplate
{
    const float Host = 72;
    const float BagPicture = 72;
    /// <summary>
    /// Also sets the size of both glows: the sparkle is three times this, so 40 gives 120.
    /// </summary>
    const float ItemPicture = 40;
    const float Logo = 120;
    const float LogoHeight = 40;
    const float SparkleSeconds = 0.6f;

    [Template(CashContractDetailsController.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<CashContractDetailsController>(
            "!!NAV_TITLE_CASHCONTRACTS",
            popup =>
            {
                // Must be built before the first bonuses: rewardButtons grows with each Tappable
                // call, so 0, 1 and 2 join here and 3 and 4 below, and a button's place in the
                // list matches its index.
                var everyday = Row(
                        Tappable(popup, 0, Image(null).Size(BagPicture, BagPicture).Into(out popup.detailsBagImage)),
                        Tappable(popup, 1, Everyday(popup)),
                        Tappable(popup, 2, Everyday(popup))
                    )
                    .Gap(Theme.WideGap)
                    .Align(Alignment.Centre);
                var firstBonuses = Row(
                        Bonus(popup, 3, out var firstPicture, out var firstAmount),
                        Bonus(popup, 4, out var secondPicture, out var secondAmount)
                    )
                    .Gap(Theme.Gap);
                // Runs parallel to firstBagFeatItemAmountsText: entry 0 of both belongs to button
                // 3, entry 1 to button 4.
                popup.firstBagFeatItemImages = [firstPicture, secondPicture];
                popup.claimFXPrefab = Templates.Get(CashContractDetailsController.ClaimFxPath);
                popup.firstBagFeatItemAmountsText = [firstAmount, secondAmount];
                var first = Well(
                    Label("", Theme.Subheading).Into(out popup.firstBagTitle),
                    firstBonuses,
                    Label("", Theme.Note).Into(out popup.firstBagPropositionText),
                    Tag("!!CONTRACT_EARNED").Hidden().Into(out popup.firstBagEarnedBanner)
                );
                // The last bonus has its own button and click handler and stays out of
                // rewardButtons, so it takes no index.
                var last = Well(
                    Label("", Theme.Subheading).Into(out popup.lastBagTitle),
                    Row(
                            Image(null).Size(ItemPicture, ItemPicture).Into(out popup.lastBagFeatItemImage),
                            Label("", Theme.Strong).Into(out popup.lastBagFeatItemAmountText)
                        )
                        .Gap(Theme.Gap)
                        .Over(Glow(Theme.Amber, ItemPicture).Hidden().Into(out popup.lastRewardPosterFX))
                        .OnClick(popup.OnClickLastReward)
                        .Into(out popup.lastRewardButton),
                    Label("", Theme.Note).Into(out popup.lastBagPropositionText),
                    Tag("!!CONTRACT_EARNED").Hidden().Into(out popup.lastBagEarnedBanner)
                );
                // The discount tag and the buy button are each stored in two fields that come from
                // one node. The timer's field holds the whole row, so the clock icon goes with the
                // countdown text. Both pop tweens hang on the same row but move different things:
                // the first only the two bonus pictures and amounts, the last its entire well.
                return
                [
                    Image(null).Size(Logo, LogoHeight).Into(out popup.brandingImage),
                    Row(
                            Image(null).Size(Host, Host).Into(out popup.HostIcon),
                            Label("", Theme.Body).Lines(3).Grow().Into(out popup.mainDescriptionText1)
                        )
                        .Gap(Theme.Gap),
                    Row(
                            Label("", Theme.Strong).Grow().Into(out popup.bagsOpenedText),
                            Row(Icon("Clock", Theme.WideGap), Label("", Theme.Strong).Into(out popup.timerText))
                                .Gap(Theme.Gap)
                                .Into(out popup.timerObject),
                            Tag("").Into(out popup.discountText).Into(out popup.discountTagObject)
                        )
                        .Gap(Theme.Gap),
                    Well(
                        Row(
                                Label("", Theme.Subheading).Grow().Into(out popup.everyBagTitleText),
                                Label("", Theme.Strong).Into(out popup.totalBagsCountText)
                            )
                            .Gap(Theme.Gap),
                        everyday,
                        Label("", Theme.Note).Into(out popup.everyBagPropositionText)
                    ),
                    Row(first.Grow(), last.Grow())
                        .Gap(Theme.Gap)
                        .Animates(out popup.firstBagFeatItemsCollectedTween, Motion.Pop(firstBonuses))
                        .Animates(out popup.lastBagFeatItemCollectedTween, Motion.Pop(last)),
                    Button(
                            "SignContract",
                            popup.OnClickBuy,
                            ButtonStyle.Primary,
                            Label("!!CONTRACT_BUY", Theme.Strong),
                            Pill(Label("", Theme.Strong).Into(out popup.val_Price))
                        )
                        .Into(out popup.buyButton)
                        .Into(out popup.buyButtonObject),
                ];
            }
        );

    /// <summary>The flash of light over a bonus as its bag is collected: it swells and fades away.</summary>
    [Template(CashContractDetailsController.ClaimFxPath)]
    static SceneObject ClaimSparkle()
    {
        // The glow is 120 wide, so scaling from 0.4 to 1.2 takes it from 48 to 144. The fade lasts
        // equally long, so it vanishes just as it reaches full size.
        var glow = Glow(Theme.Amber, 3 * ItemPicture).At(Alignment.Centre).Named("ClaimSparkle");
        // Enabling the object starts the motion, so no handle is kept; it ends hidden and must be
        // enabled again to replay.
        return glow.Animates(
            out _,
            Playing.OnEnable | Playing.ThenHidden,
            Motion.Scale(glow, 0.4f, 1.2f, SparkleSeconds),
            Motion.Fade(glow, 1, 0, SparkleSeconds)
        );
    }

    /// <summary>
    /// Adds one picture and one amount per call, which keeps the two lists matched by position:
    /// button 1 shows entry 0 and button 2 shows entry 1.
    /// </summary>
    static Node Everyday(CashContractDetailsController popup) =>
        Column(
                Image(null).Size(ItemPicture, ItemPicture).Into(popup.currencyImages),
                Label("", Theme.Small).Centred().Into(popup.currencyAmountText)
            )
            .Gap(Theme.Gap);

    static Node Bonus(CashContractDetailsController popup, int index, out Image picture, out ZVNTextComponent amount) =>
        Tappable(
            popup,
            index,
            Column(
                    Image(null).Size(ItemPicture, ItemPicture).Into(out picture),
                    Label("", Theme.Small).Centred().Into(out amount)
                )
                .Gap(Theme.Gap)
        );

    /// <summary>A reward picture that shows its reward when tapped; its button joins the screen's, in order.</summary>
    static Node Tappable(CashContractDetailsController popup, int index, Node picture)
    {
        // One object per picture carries the screen and index to the click, and the same object is
        // attached to the node.
        var tap = new ContractRewardButton { screen = popup, index = index };
        return picture.With(tap).OnClick(tap.OnClick).Into(popup.rewardButtons);
    }
}
