/*
 * Builds the widget trees of the kit detail popup, the nested kit list with its sort bar, the
 * staff page and the upgrade page. Each builder method carries a Template attribute with the name
 * it is registered under, and the two pages embed the nested list by that name. While a tree is
 * built, Into hands the new parts to the component's fields, and the buttons are bound to the
 * component's methods. The components use those fields without building them, so dropping an Into
 * leaves a field unset: change a tree and its component together.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Items;

/// <summary>The kit detail popup, the staff list, the upgrade screen and the sort bar with its grid.</summary>
static class WeaponStaffTemplates
{
    /// <summary>
    /// The key that ties the Nested builder to the Embed calls of both pages. A page gets its own
    /// WeaponInventoryNested from it, so selection and filters are set up per page.
    /// </summary>
    public const string NestedList = "frontEnd_weapon_inventory_nested";
    const float DetailTileSide = 120;
    const float UpgradeTileSide = 140;
    const float SortBoxWidth = 120;
    /// <summary>
    /// Used where parts belong closely together: between the filter buttons and between the text
    /// lines of the upgrade header.
    /// </summary>
    const float HalfGap = Theme.Gap / 2;
    const float IconSide = 24;
    const float CancelWidth = 160;

    /// <summary>
    /// The "Kit" group is an empty square that serves as the attach point for the piece's tile. The
    /// labels and the class image start blank, to be filled by the popup's code. Both stars sit at
    /// the same centre of one stack, so showing one and hiding the other swaps them without moving
    /// the label beside them.
    /// </summary>
    [Template(WeaponDetailPopup.PREFAB_NAME)]
    static SceneObject Detail() =>
        Popup<WeaponDetailPopup>(
            "!!WEAPON",
            popup =>
                [
                    Row(
                            Group("Kit").Size(DetailTileSide).Into(out popup.weaponAttachPoint),
                            Column(
                                    Row(
                                            Image(null).Size(IconSide).Into(out popup.img_BuildingClass),
                                            Label("", Theme.Strong).Grow().Into(out popup.val_BuildingClass)
                                        )
                                        .Gap(Theme.Gap),
                                    Label("", Theme.Subheading).Into(out popup.val_Level),
                                    Bar("good").Into(out popup.levelFillBar),
                                    Label("", Theme.Small, Theme.Amber).Lines(2).Into(out popup.val_Rating)
                                )
                                .Gap(Theme.Gap)
                                .Grow()
                        )
                        .Gap(Theme.Gap),
                    Button(
                            "Favourite",
                            popup.OnClickFavorite,
                            ButtonStyle.Secondary,
                            Stack(
                                    Icon("Star", IconSide, Theme.Amber).At(Alignment.Centre).Into(out popup.favoriteOn),
                                    Icon("Star", IconSide, Theme.Muted).At(Alignment.Centre).Into(out popup.favoriteOff)
                                )
                                .Size(IconSide),
                            Label("!!FAVORITES", Theme.Strong)
                        )
                        .Height(Theme.ControlHeight),
                ]
        );

    /// <summary>
    /// The sort bar is made first, because the list component needs a reference to it as well as
    /// its place in the tree. The column puts the bar on top at its fixed height and gives the rest
    /// to a stack, in which the scrolling grid and the empty-list label share the same area.
    /// </summary>
    [Template(NestedList)]
    static SceneObject Nested() =>
        Make<WeaponInventoryNested>(list =>
        {
            // The filter row is left empty here, since PopulateFilterBar adds its buttons to
            // filterGrid at run time, and the sort label is blank until UpdateSortButton writes
            // it. Sort and reverse are kept as whole objects, not just labels, so that showSort
            // and showReverse can take the buttons away. The down arrow starts hidden to match
            // isReversed, which starts false; PopulateFilterBar does not call UpdateReverseButton,
            // so the two have to agree from the start.
            var bar = Make<WeaponSortBar>(sort =>
                Row(
                        Row().Gap(HalfGap).Grow().Into(out sort.filterGrid),
                        Button(
                                "Sort",
                                sort.OnClickSort,
                                ButtonStyle.Secondary,
                                Label("", Theme.Strong).Into(out sort.val_Sort)
                            )
                            .Width(SortBoxWidth)
                            .Into(out sort.sortBox),
                        Button(
                                "Reverse",
                                sort.OnClickReverse,
                                ButtonStyle.Quiet,
                                Icon("ArrowUp", 20, Theme.Amber).Into(out sort.obj_Asc),
                                Icon("ArrowDown", 20, Theme.Amber).Hidden().Into(out sort.obj_Dsc)
                            )
                            .Size(Theme.ControlHeight)
                            .Into(out sort.reverseBox)
                    )
                    .Gap(Theme.Gap)
                    .Height(Theme.ControlHeight)
            );
            // Make ran the bar's builder in its own component, so the list fetches that component
            // from the finished object.
            list.sortBar = bar.SceneObject.Get<WeaponSortBar>()!;
            // The cell size comes from the list component, so tiles and grid spacing are governed
            // by one value there.
            var cells = Grid(list.cellSize.X, list.cellSize.Y).Named("Container").Into(out list.grid);
            // One label is stored twice, as the text to write and as the object to show or hide.
            var empty = Label("", Theme.Body, Theme.Muted)
                .Centred()
                .Fill()
                .Into(out list.val_EmptyList)
                .Into(out list.obj_EmptyList);
            // The fades live beside the grid, whose children are its tiles.
            var scroll = Scroll(Axis.Vertical, cells)
                .Fill()
                .Animates(out list.hideScrollerContentTween, Playing.Locked, Motion.Fade(cells, 1, 0))
                .Animates(out list.showScrollerContentTween, Motion.Fade(cells, 0, 1, Motion.EnterSeconds));
            // Grow gives the stack the height that the bar leaves over.
            return Column(bar, Stack(scroll, empty).Grow()).Gap(Theme.Gap);
        });

    /// <summary>
    /// The space at the top leaves room for the title, which the screen sets through ShowTitle and
    /// not through a label here. The nested list takes the remaining height and is stored in
    /// weaponInventory, which PushRoutine uses at once.
    /// </summary>
    [Template(WeaponInventoryScreen.PREFAB_NAME)]
    static SceneObject Staff() =>
        Page<WeaponInventoryScreen>(
            screen =>
                [
                    Space(Theme.ControlHeight).Named("TitleBarRoom"),
                    Embed(NestedList).Grow().Into(out screen.weaponInventory),
                ],
            PageBars.Both
        );

    /// <summary>
    /// From top to bottom: room for the title, the piece being raised, the list to pick food from,
    /// and the action row. Heights are fixed for the title room and the action row, so the list
    /// absorbs the difference between displays. The small "Banner" group is laid over the centre of
    /// the header and takes no room in its row; it is the anchor PresentLevelUp gives to the
    /// banner. "Cancel" clears the chosen food and does not close the page. The purchase button
    /// gets its price and its enabled state from UpdataWeaponUpgrade.
    /// </summary>
    [Template(WeaponUpgradeScreen.PREFAB_NAME)]
    static SceneObject Upgrade() =>
        Page<WeaponUpgradeScreen>(
            screen =>
                [
                    Space(Theme.ControlHeight).Named("TitleBarRoom"),
                    Row(
                            Group("Kit").Size(UpgradeTileSide).Into(out screen.weaponAttachPoint),
                            Column(
                                    Row(
                                            Label("", Theme.Title).Grow().Into(out screen.val_WeaponName),
                                            IconButton("Info", "Info", screen.OnClickInfo, ButtonStyle.Quiet)
                                                .Size(Theme.ControlHeight),
                                            Button(
                                                    "Favourite",
                                                    screen.OnClickFavorite,
                                                    ButtonStyle.Quiet,
                                                    Stack(
                                                            Icon("Star", IconSide, Theme.Amber)
                                                                .At(Alignment.Centre)
                                                                .Into(out screen.favoriteOn),
                                                            Icon("Star", IconSide, Theme.Muted)
                                                                .At(Alignment.Centre)
                                                                .Into(out screen.favoriteOff)
                                                        )
                                                        .Size(IconSide)
                                                )
                                                .Size(Theme.ControlHeight)
                                        )
                                        .Gap(Theme.Gap),
                                    Row(
                                            Image(null).Size(IconSide).Into(out screen.img_BuildingClassIcon),
                                            Label("", Theme.Small, Theme.Muted)
                                                .Grow()
                                                .Into(out screen.val_BuildingClass)
                                        )
                                        .Gap(Theme.Gap),
                                    Label("", Theme.Subheading).Into(out screen.valImproveLv),
                                    Bar("good").Into(out screen.levelFillBar)
                                )
                                .Gap(HalfGap)
                                .Grow()
                        )
                        .Gap(Theme.Gap)
                        .Pad(Theme.Gap)
                        .On("surface/well")
                        .Over(Group("Banner").Size(Theme.Gap).At(Alignment.Centre).Into(out screen.bannerAttachPoint)),
                    Embed(NestedList).Grow().Into(out screen.weaponInventory),
                    Row(
                            Button("Cancel", "!!BUTTON_CANCEL", screen.OnClickCancelUpgrade, ButtonStyle.Secondary)
                                .Width(CancelWidth),
                            PurchaseButton("Upgrade", "!!CREW_UPGRADE", screen.OnClickUpgrade)
                                .Grow()
                                .Into(out screen.upgradeButton)
                        )
                        .Gap(Theme.Gap)
                        .Height(Theme.LargeButtonHeight),
                ],
            PageBars.Both
        );
}
