/*
 * Builds the logo chooser's tree of widgets and hands the parts to FactionChooseLogoController.
 * Each Into stores a widget in one of the controller's fields while the tree is being built, and
 * each tab and button is bound to one of its methods, so all behaviour stays in the controller. A
 * widget that the controller uses has to keep its Into here, or the field behind it is left
 * unfilled.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

/// <summary>The logo chooser: the picked logo large with its lock, two tabs, the logos four to a line, and the buttons.</summary>
static class FactionChooseLogoTemplate
{
    const float PreviewSize = 96;
    const float LockSize = 20;
    /// <summary>
    /// Three and a half rows, each a tile and its gap, so with the list at its top the fourth row
    /// is cut at the lower edge.
    /// </summary>
    const float ListHeight = 3.5f * (FactionLogoTileController.Side + Theme.Gap);
    const float TabFade = 0.12f;

    [Template(FactionChooseLogoController.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<FactionChooseLogoController>(
            "!!ALLIANCE_CHOOSELOGO",
            popup =>
            {
                // The grid is built ahead of the returned children because the tweens below need a
                // reference to it. The inner Grid goes to logoScrollerController and the Scroll
                // around it to scroller. The width counts one gap for each column, the last
                // included, so a full line of Columns tiles fits without wrapping.
                var grid = Scroll(
                        Axis.Vertical,
                        Grid(FactionLogoTileController.Side, FactionLogoTileController.Side)
                            .Gap(Theme.Gap)
                            .Width(FactionChooseLogoController.Columns * (FactionLogoTileController.Side + Theme.Gap))
                            .Into(out popup.logoScrollerController)
                    )
                    .Height(ListHeight)
                    .Into(out popup.scroller);
                // Both fades act on the whole scroll and last TabFade: showing runs its opacity
                // from 0 to 1, hiding from 1 to 0. They are only stored here, for the controller
                // to play.
                grid.Animates(out popup.ShowTabTween, Motion.Fade(grid, 0, 1, TabFade))
                    .Animates(out popup.HideTabTween, Motion.Fade(grid, 1, 0, TabFade));
                // Children in the order they are laid out. Buy starts hidden while Use is shown.
                // Each of the two fills a pair of controller fields from one button, so both
                // fields lead to the same widget. The tile template at the end is hidden too and
                // takes no part in what the player sees.
                return
                [
                    Row(
                            Embed(FramedAvatar.PREFAB_NAME).Size(PreviewSize).Into(out popup.framedAvatar),
                            Column(
                                    Label("", Theme.Body).Lines(3).Into(out popup.val_Desc),
                                    Row(
                                            Icon("LockClosed", LockSize, Theme.Bad).Into(out popup.lockIconRoot),
                                            Label("", Theme.Small, Theme.Bad)
                                                .Lines(2)
                                                .Grow()
                                                .Into(out popup.logoLockedText)
                                        )
                                        .Gap(Theme.Gap)
                                )
                                .Gap(Theme.Gap)
                                .Grow()
                        )
                        .Gap(Theme.WideGap)
                        .Pad(Theme.Margin)
                        .On("surface/well")
                        .Named("Preview"),
                    Tabs(
                        Tab("Icons", "!!PROFILE_TAB_ICONS", popup.OnIconTab),
                        Tab("Frames", "!!PROFILE_TAB_FRAMES", popup.OnFrameTab)
                    ),
                    grid,
                    Row(
                        ActionButton("Reset", "!!PROFILE_RESET", popup.OnClickReset, UIButtonArt.UIButtonAction.Utility)
                            .Into(out popup.button_Reset),
                        PurchaseButton("Buy", "!!BUTTON_BUY", popup.OnClickBuy)
                            .Hidden()
                            .Into(out popup.buyButton)
                            .Into(out popup.buyButtonSpawner),
                        ActionButton("Use", "!!BUTTON_USE", popup.OnClickConfirm)
                            .Into(out popup.useButton)
                            .Into(out popup.useButtonSpawner)
                    ),
                    Embed(FactionLogoTileController.PREFAB_NAME).Hidden().Into(out popup.tileTemplate),
                ];
            }
        );
}
