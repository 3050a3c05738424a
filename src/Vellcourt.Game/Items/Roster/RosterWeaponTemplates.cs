/*
 * Builds the scene trees for the kit page, a selectable tile, the grid form of the select flyout
 * and the kit bubble. The Template attribute ties a tree to a prefab name, and Into stores nodes
 * in the controller's fields while the tree is put together. The controllers fill, show and hide
 * those nodes later, so a node left out of its field cannot be reached that way. The page's flyout
 * and the grid use the same controller class but set different fields of it: listRoot for the
 * page's strip, gridLayout and gridTilePrefab for the grid.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Items;

/// <summary>A player's kit page with its flyout of pieces, and the kit bubble.</summary>
static class RosterWeaponTemplates
{
    const float KitTileSide = 120;
    /// <summary>
    /// Sizes the selector tile and, through it, the strip's height (96 plus a gap) and the grid
    /// panel's width and height, so a change here moves all of them.
    /// </summary>
    const float FlyoutTileSide = 96;
    const float SelectedMark = 24;
    /// <summary>
    /// Used for the panel's width only: 4 tiles of 96 make 384, plus 5 gaps, which leaves room for
    /// three between the tiles and one at each side.
    /// </summary>
    const int GridColumns = 4;

    /// <summary>The select grid shows two rows of kit and scrolls the rest.</summary>
    const float GridHeight = 2 * FlyoutTileSide + Theme.Gap;
    /// <summary>
    /// The number of effects the page can show. RosterWeaponController skips those beyond it, so a
    /// piece with more needs a higher number here.
    /// </summary>
    const int EffectLines = 3;
    const float TipWidth = 260;
    const float RowGap = Theme.Gap / 2;

    /// <summary>
    /// Stacks three blocks in one column: the note for no piece, the carried piece with its
    /// buttons, and the flyout. The controller switches between the first two and reveals the
    /// third.
    /// </summary>
    [Template(RosterWeaponController.PREFAB_NAME)]
    static SceneObject Page() =>
        Make<RosterWeaponController>(page =>
        {
            // Each label sits in a row of its own because the controller hides a line through its
            // parent. Placed straight in the column, one unused line would take the whole column
            // with it.
            var lines = Enumerable
                .Range(0, EffectLines)
                .Select(i => Row(Label("", Theme.Small).Grow().Named($"Effect{i}")).Named($"Line{i}"))
                .ToArray();
            // Takes the text component out of each row in the order built, so that valEffects[i]
            // belongs to effect i.
            page.valEffects =
            [
                .. lines.Select(line => line.SceneObject.GetInChildren<ZVNTextComponent>(includeInactive: true)!),
            ];
            // The "Kit" group is emptied whenever the piece changes, so nothing permanent may be
            // put in it. The rating label starts hidden, and the controller shows it only for a
            // gain above zero.
            var kit = Row(
                    Group("Kit").Size(KitTileSide).Into(out page.weaponAttachPoint),
                    Column([
                            Label("", Theme.Title).Into(out page.val_Name),
                            Label("", Theme.Small, Theme.Amber).Lines(2).Hidden().Into(out page.val_RatingGain),
                            .. lines,
                        ])
                        .Gap(Theme.Gap)
                        .Grow()
                )
                .Gap(Theme.Gap)
                .Pad(Theme.Gap)
                .On("surface/well");
            // Shown in place of the carried piece when he has none or only a stock one. Its button
            // is also kept in equip, so that it can be hidden by itself while the note stays.
            var none = Column(
                    Label("!!TAB_WEAPON_NONE", Theme.Body, Theme.Muted).Centred(),
                    Button("Equip", "!!WEAPON_BUTTON_EQUIP", page.OnTapEquip)
                        .Height(Theme.ButtonHeight)
                        .Into(out SceneObject equip)
                )
                .Gap(Theme.Gap)
                .Pad(Theme.Margin)
                .On("surface/well")
                .Into(out page.goNoWeaponGroup);
            // Kept as a separate node because the open flyout hides this bar but leaves the kit
            // above it visible.
            var actions = ActionBar(
                Button("Swap", "!!WEAPON_BUTTON_SWAP", page.OnTapSwap),
                Button("Improve", "!!WEAPON_IMPROVE", page.OnTapImprove, ButtonStyle.Secondary),
                Button("ManageAll", "!!TAB_WEAPON_MANAGE_ALL", page.OnTapManageAll, ButtonStyle.Secondary)
            );
            // Wraps the kit and its buttons together, so that goWeaponGroup turns both off when
            // there is no piece.
            var carried = Column(kit, actions).Gap(Theme.Gap).Into(out page.goWeaponGroup);
            // The strip form of the select flyout. Its note for an empty list lies over the scroll
            // area in the same stack and starts hidden. The Done button calls the page and not the
            // flyout controller, since closing also has to bring back the page's buttons and
            // arrows. The requirement label serves as both text and root, so hiding the root hides
            // the text.
            var flyout = Make<WeaponSelectFlyoutController>(select =>
                    Column(
                            Label("", Theme.Strong, Theme.Amber)
                                .Centred()
                                .Into(out select.valRequirement)
                                .Into(out select.requirementRoot),
                            Stack(
                                    Scroll(Axis.Horizontal, Row().Gap(Theme.Gap).Into(out select.listRoot)),
                                    Label("!!TAB_WEAPON_NO_OTHER", Theme.Small, Theme.Muted)
                                        .Centred()
                                        .Lines(2)
                                        .Hidden()
                                        .Into(out select.emptyNote)
                                )
                                .Height(FlyoutTileSide + Theme.Gap),
                            Row(
                                    Button("GetMore", "!!WEAPON_GET_MORE", select.OnTapGetMore, ButtonStyle.Secondary)
                                        .Into(out select.GetWeaponsButton)
                                        .Grow(),
                                    Button("Done", "!!DONE", page.OnClickConfirm)
                                        .Into(out page.flyoutConfirmButton)
                                        .Grow()
                                )
                                .Gap(Theme.Gap)
                                .Height(Theme.ButtonHeight)
                        )
                        .Gap(Theme.Gap)
                        .Pad(Theme.Gap)
                        .On("surface/panel")
                )
                .Hidden()
                .Into(out page.flyoutController);
            // The open flyout takes the place of the page's buttons, under the piece he wears, which stays in view.
            page.hideWhenFlyoutOpen = [actions.SceneObject, equip];
            // Reveals supplies the two tweens that the controller plays on opening and closing.
            // Both fields must be set, as the controller calls them without a null check.
            return Group("KitPage", Column(none, carried, flyout).Gap(Theme.Gap).Dock(Alignment.Bottom))
                .Fill()
                .Reveals(flyout, out page.showFlyoutTween, out page.hideFlyoutTween);
        });

    /// <summary>A piece of the grid: its tile, with the tick while the player in question carries it.</summary>
    [Template(WeaponSelectorTile.PREFAB_NAME)]
    static SceneObject SelectorTile() => SelectorTileNode();

    /// <summary>
    /// Builds a new tile on each call, once for the registered template and once as the hidden
    /// gridTilePrefab of the grid, so both keep the same look. The tick starts hidden.
    /// </summary>
    static Node SelectorTileNode() =>
        Make<WeaponSelectorTile>(tile =>
            Stack(
                    Embed(WeaponTileScript.PREFAB_NAME).Into(out tile.weaponTile),
                    Icon("GreenCheck", SelectedMark).At(Alignment.TopRight).Hidden().Into(out tile.selectedMark)
                )
                .Size(FlyoutTileSide)
        );

    /// <summary>
    /// The select flyout in its grid form, for a screen that shows a player's whole class of kit at once: a tap equips
    /// the piece, and the one he carries is ticked.
    /// </summary>
    [Template(WeaponSelectFlyoutController.GRID_PREFAB_NAME)]
    static SceneObject SelectGrid() =>
        Make<WeaponSelectFlyoutController>(select =>
                Column(
                        Label("", Theme.Strong, Theme.Amber)
                            .Centred()
                            .Into(out select.valRequirement)
                            .Into(out select.requirementRoot),
                        Scroll(Axis.Vertical, Grid(FlyoutTileSide, FlyoutTileSide).Into(out select.gridLayout))
                            .Height(GridHeight)
                            .Into(out select.gridScroller)
                            .Into(out select.scrollRoot),
                        Button("GetMore", "!!WEAPON_GET_MORE", select.OnTapGetMore, ButtonStyle.Secondary)
                            .Into(out select.GetWeaponsButton),
                        SelectorTileNode().Hidden().Into(out select.gridTilePrefab)
                    )
                    .Gap(Theme.Gap)
                    .Pad(Theme.Gap)
                    .Size(
                        GridColumns * FlyoutTileSide + (GridColumns + 1) * Theme.Gap,
                        GridHeight + Theme.ButtonHeight + Theme.ControlHeight + 4 * Theme.Gap
                    )
                    .On("surface/panel")
            )
            .Named("WeaponSelectGrid");

    /// <summary>
    /// The row template stands beside rowRoot and not inside it, because Populate destroys all of
    /// rowRoot's children before it copies the template for each effect.
    /// </summary>
    [Template(RosterWeaponTooltip.PREFAB_NAME)]
    static SceneObject Tip() =>
        Make<RosterWeaponTooltip>(tip =>
            Column(
                    Label("", Theme.Subheading).Into(out tip.val_Name),
                    Column().Gap(RowGap).Into(out tip.rowRoot),
                    Label("", Theme.Small).Hidden().Into(out tip.rowTemplate)
                )
                .Gap(Theme.Gap)
                .Width(TipWidth)
        );
}
