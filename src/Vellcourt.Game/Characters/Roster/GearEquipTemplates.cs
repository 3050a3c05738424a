/*
 * Builds the node trees of the gear equip screen and of the two craft confirmations. Each template
 * is tied by its attribute to the PREFAB_NAME of its controller and gets that controller as the
 * lambda's argument. Into writes the built parts straight into the controller's fields, and the
 * buttons are wired to its methods, so the controllers can use those fields without looking
 * anything up. What is hidden here is just the starting state, which the controllers change once
 * they know the slot or the price. The two confirmations share MaterialStrip for their row of
 * materials.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>The gear screens: a slot's piece with its path and recipe, and the two craft confirmations.</summary>
static class GearEquipTemplates
{
    /// <summary>
    /// Passed to the picture group that becomes pictureRoot, so the heading and count beside it
    /// take the rest of the row.
    /// </summary>
    const float PictureSize = 96;
    const float CraftTileWidth = 72;
    /// <summary>
    /// Shared by both confirmations through MaterialStrip, so a change here alters the two popups
    /// alike.
    /// </summary>
    const float MaterialStripHeight = 104;
    /// <summary>
    /// The path row has a fixed height, so it does not depend on the tiles placed in it later.
    /// </summary>
    const float PathHeight = 136;

    /// <summary>
    /// The requirement label, the path, the recipe well and the Craft and CraftAll buttons start
    /// hidden, while Equip and Find start visible; the controller has to switch them to suit the
    /// slot. A new control needs a field on GearEquipController and an Into here, or that field
    /// stays unset when the controller reaches for it.
    /// </summary>
    [Template(GearEquipController.PREFAB_NAME)]
    static SceneObject EquipScreen() =>
        Popup<GearEquipController>(
            "!!GEAR_EQUIP_POPUP_HEADER",
            screen =>
            {
                // Played by the controller after a successful equip and at the end of a craft
                // sequence that refreshes. It checks for null first, so a missing clip means
                // silence.
                screen.equipSound = Sounds.Find("ui/confirm");
                // Kept in a variable because the pop effect below needs the finished column as its
                // target. Inside it, pathRoot and pathArea are bound to the same row, so hiding
                // the area also hides the tiles under the root, and clearing the root's children
                // empties the area.
                var body = Column(
                        Label("", Theme.Caption, Theme.Amber).Centred().Hidden().Into(out screen.val_Requirement),
                        Column(
                                Row(
                                        Group("Picture").Size(PictureSize).Into(out screen.pictureRoot),
                                        Column(
                                                Label("", Theme.Heading).Into(out screen.val_Name),
                                                Label("", Theme.Caption, Theme.Muted).Into(out screen.val_Count)
                                            )
                                            .Grow()
                                    )
                                    .Gap(Theme.WideGap),
                                Embed(RosterHubStatsDisplay.PREFAB_NAME).Into(out screen.statsDisplay)
                            )
                            .Gap(Theme.Gap)
                            .Into(out screen.activeItemArea),
                        Row()
                            .Gap(Theme.Gap)
                            .Centred()
                            .Height(PathHeight)
                            .Named("Path")
                            .Into(out screen.pathRoot)
                            .Into(out screen.pathArea)
                            .Hidden(),
                        Well(
                                Label("!!GEAR_CRAFT_RECIPE", Theme.Caption, Theme.Muted),
                                Row().Gap(Theme.Gap).Centred().Named("Recipe").Into(out screen.recipeGrid)
                            )
                            .Hidden()
                            .Into(out screen.craftArea),
                        Row(
                                ActionButton("Equip", "!!GEAR_SLOT_LABEL_EQUIP", screen.OnTapEquip)
                                    .Grow()
                                    .Into(out screen.equipButton),
                                ActionButton("Find", "!!BTN_FIND", screen.OnTapFind, UIButtonArt.UIButtonAction.Utility)
                                    .Grow()
                                    .Into(out screen.findButton),
                                PurchaseButton("Craft", "!!CRAFT_CRAFT", screen.OnTapCraft)
                                    .Grow()
                                    .Hidden()
                                    .Into(out screen.craftButton),
                                ActionButton("CraftAll", "!!BTN_CRAFT_ALL", screen.OnTapCraftAll)
                                    .Grow()
                                    .Hidden()
                                    .Into(out screen.craftAllButton)
                            )
                            .Gap(Theme.Gap)
                            .Height(Theme.LargeButtonHeight)
                            .Into(out screen.buttonRow)
                    )
                    .Gap(Theme.WideGap);
                // Hands the controller its craftEffectTween, which GearCraftSequence plays after
                // the tile effects. The pop covers the whole body with a factor of 1.04, so
                // picture, recipe and buttons move together.
                return [body.Animates(out screen.craftEffectTween, Motion.Pop(body, 1.04f))];
            }
        );

    /// <summary>The materials of a craft plan, the plain and the priced button, the notice and the gauges.</summary>
    [Template(GearEquipAllController.PREFAB_NAME)]
    static SceneObject EquipAll() =>
        Popup<GearEquipAllController>(
            "!!GEAR_EQUIP_ALL_TITLE",
            popup =>
                [
                    MaterialStrip(out popup.materialGrid, out popup.materialScroll),
                    Embed(RosterHubStatsDisplay.PREFAB_NAME).Into(out popup.statsDisplay),
                    Row(
                            Icon("Warning", Theme.WideGap + Theme.Gap, Theme.Amber),
                            Label("!!GEAR_EQUIP_ALL_WARNING", Theme.Small).Lines(2).Grow(),
                            IconButton("Info", "Info", popup.OnClickInfo, ButtonStyle.Quiet)
                                .Into(out popup.tooltipAnchor)
                        )
                        .Gap(Theme.Gap)
                        .Hidden()
                        .Into(out popup.NotAllCraftableBlock),
                    ActionButton("EquipAllAction", "!!BTN_EQUIP_ALL", popup.OnClickCraft)
                        .Height(Theme.LargeButtonHeight)
                        .Into(out popup.actionButton),
                    PurchaseButton("EquipAllPurchase", "!!BTN_CRAFT_ALL", popup.OnClickCraft)
                        .Height(Theme.LargeButtonHeight)
                        .Hidden()
                        .Into(out popup.purchaseButton),
                ]
        );

    /// <summary>
    /// CraftAction and CraftPurchase both call OnClickCraft, so which one shows affects the look
    /// and not what is crafted. The priced one is visible at first, but Populate sets both: a price
    /// of 1 or more keeps it, and 0 swaps in the plain button. The info button doubles as
    /// tooltipAnchor, the place where OnClickInfo shows its tooltip.
    /// </summary>
    [Template(GearRecursiveCraftConfirmPopup.PREFAB_NAME)]
    static SceneObject CraftConfirm() =>
        Popup<GearRecursiveCraftConfirmPopup>(
            "!!GEAR_EQUIP_ALL_TITLE",
            popup =>
                [
                    Label("!!GEAR_CRAFT_ALL_HINT", Theme.Body).Centred(),
                    MaterialStrip(out popup.materialGrid, out popup.materialScroll),
                    Row(
                            Label("!!GEAR_CRAFT_ALL_INFO", Theme.Small, Theme.Muted).Lines(2).Grow(),
                            IconButton("Info", "Info", popup.OnClickInfo, ButtonStyle.Quiet)
                                .Into(out popup.tooltipAnchor)
                        )
                        .Gap(Theme.Gap),
                    ActionButton("CraftAction", "!!CRAFT_CRAFT", popup.OnClickCraft)
                        .Height(Theme.LargeButtonHeight)
                        .Hidden()
                        .Into(out popup.actionButton),
                    PurchaseButton("CraftPurchase", "!!CRAFT_CRAFT", popup.OnClickCraft)
                        .Height(Theme.LargeButtonHeight)
                        .Into(out popup.purchaseButton),
                ]
        );

    /// <summary>
    /// Gives back two different nodes: the inner row as grid, where the popup adds its tiles, and
    /// the surrounding view as scroll, whose position it resets. Keeping them apart lets a popup
    /// destroy all children of the grid without losing the scroll view.
    /// </summary>
    static Node MaterialStrip(out SceneObject grid, out ScrollView scroll)
    {
        // The row gets no height of its own; the scroll view around it sets that, and the row may
        // grow sideways with the number of materials.
        var row = Row().Gap(Theme.Gap).Named("Materials").Into(out grid);
        return Scroll(Axis.Horizontal, row).Height(MaterialStripHeight).Into(out scroll);
    }
}
