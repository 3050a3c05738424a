/*
 * Builds the simulation popup's node tree and fills the fields that SimulationPopupScreen works
 * through. The template method lays out the header, reward grid, price row, collect row and banner
 * slot in one column, then wraps the four switchable sections as flex blocks and attaches the hold
 * gestures to the step buttons. The screen later picks which blocks show, so the sections stored
 * on the popup must be the same objects as those in the blocks.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

/// <summary>The simulation popup: what one run gives, the count of runs and their price, then what the runs earned.</summary>
static class SimulationPopupTemplate
{
    const float StepButton = 56;
    /// <summary>
    /// Four tiles and the three gaps between them, so the grid wraps after four; the screen's
    /// RewardAreaHeight counts rows of four too, and the two must change together.
    /// </summary>
    const float RewardsWidth = 4 * ItemTileTemplate.Side + 3 * Theme.Gap;

    [Template(SimulationPopupScreen.prefabName)]
    static SceneObject Popup() =>
        Popup<SimulationPopupScreen>(
            "!!SIM_POPUP_TITLE",
            popup =>
            {
                var header = Label("!!SIM_POPUP_DESC", Theme.Body).Centred().Into(out popup.val_Desc);
                // Starts one row high, 170 units for four tiles; FitRewardArea sets the real
                // height once the tiles are in.
                var scroller = Scroll(
                        Axis.Vertical,
                        Grid(ItemTileTemplate.Side, ItemTileTemplate.Side)
                            .Width(RewardsWidth)
                            .Into(out popup.RewardsGrid)
                    )
                    .Height(SimulationPopupScreen.RewardAreaHeight(4))
                    .Into(out popup.RewardsScroller);
                var minus = IconButton("Minus", "Subtract", popup.OnClickMinus, ButtonStyle.Secondary)
                    .Size(StepButton)
                    .Into(out popup.minusButton);
                var plus = IconButton("Plus", "Add", popup.OnClickPlus, ButtonStyle.Secondary)
                    .Size(StepButton)
                    .Into(out popup.plusButton);
                var sim = PurchaseButton("Simulate", "!!SIM", popup.OnClickSim)
                    .Height(Theme.LargeButtonHeight)
                    .Grow()
                    .Into(out popup.simButton);
                var simRow = Row(minus, sim, plus).Gap(Theme.Gap).Align(Alignment.Centre);
                // Collecting goes through Back, which ticks the tiles first once the reveal has
                // ended.
                var collect = Button("Collect", "!!SIM_COLLECT", popup.Back)
                    .Height(Theme.LargeButtonHeight)
                    .Into(out popup.collectButton);
                var claimRow = Column(collect).Hidden();
                // Given no height and left out of the flex blocks, so switching sections does not
                // touch the place where StartClaim hangs its banner.
                var banner = Group("Banner").Height(0).Into(out popup.bannerAttachRoot);
                // FitRewardArea finds the reward block by comparing its FlexObject with
                // popup.scrollerBlock, so both must come from the same node.
                var controller = new FlexBlocksController
                {
                    flexBlocks =
                    [
                        Block(header.Into(out popup.headerBlock), 48),
                        Block(scroller.Into(out popup.scrollerBlock), SimulationPopupScreen.RewardAreaHeight(4)),
                        Block(simRow.Into(out popup.simButtonBlock), Theme.LargeButtonHeight),
                        Block(claimRow.Into(out popup.claimButtonBlock), Theme.LargeButtonHeight),
                    ],
                };
                popup.flexBlocksController = controller;
                popup.minusHold = HoldRepeats(minus, popup.OnHoldMinus);
                popup.plusHold = HoldRepeats(plus, popup.OnHoldPlus);
                return
                [
                    Column(header, scroller, simRow, claimRow, banner)
                        .Gap(Theme.Gap)
                        .With(controller)
                        .Animates(out popup.claimTween, self => Motion.Pop(self))
                        .Animates(out popup.hideVicTween, self => Motion.Fade(self, 1, 1)),
                ];
            }
        );

    /// <summary>A section that the popup shows or hides, as high as it is when shown.</summary>
    static FlexBlock Block(Node section, float height)
    {
        // Minimum and preferred height are equal, which asks the layout for one fixed height.
        var block = new FlexBlock { showMinHeight = height, showPreferredHeight = height };
        section.Into(out block.FlexObject);
        return block;
    }

    /// <summary>A long press steps the count several times at once.</summary>
    static HoldGesture HoldRepeats(Node button, Action onHold)
    {
        // The node must carry a Button already, as the gesture is tied to it. The returned gesture
        // is kept by the popup, whose click handlers ask it whether a hold has just been spent.
        var hold = new HoldGesture { button = button.SceneObject.Get<Button>()! };
        hold.Held.Add(onHold);
        button.With(hold);
        return hold;
    }
}
