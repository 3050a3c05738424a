/*
 * Builds the locker page, its section header and grid, and the item modal in code, each registered
 * under a prefab name by its Template attribute. While a tree is laid out, Into hands the controls
 * to fields of the screen that owns it, so InventoryController and InventoryModalsScript find
 * their parts by field and not by searching. The parts that depend on the player's items or on a
 * mode mostly start hidden, and the screens turn them on. Dropping an Into call therefore leaves a
 * field unset without changing how the page looks.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Items;

/// <summary>The rewards locker's page, its sections, and the item modal.</summary>
static class InventoryTemplates
{
    /// <summary>
    /// InventoryController takes this and the grid's name as the defaults of its section prefab
    /// fields, and the templates below register under the same constants, so a rename here keeps
    /// both ends together.
    /// </summary>
    public const string SectionHeader = "frontEnd_inventory_section_header";
    public const string SectionGrid = "frontEnd_inventory_section_grid";
    /// <summary>
    /// The 0.8 is the same number as TileScale in InventoryController, but nothing ties the two
    /// together; a change to one needs a look at the other.
    /// </summary>
    const float Cell = ItemTileTemplate.Side * 0.8f;
    /// <summary>
    /// The side of the slot that each kind of picture in the modal gets, and the height of the
    /// stack that holds them, so switching between kinds does not move the text below.
    /// </summary>
    const float PictureSize = 112;
    /// <summary>
    /// Smaller than the slot: 112 - 96 leaves 16 units, so an amount docked at the slot's bottom
    /// right corner covers less of the picture.
    /// </summary>
    const float ModalPicture = 96;
    const float ArrowSize = 20;

    /// <summary>The sort bar takes the row but for the grid button, once it shows.</summary>
    const float SortBarWeight = 8;

    /// <summary>
    /// The scroll, the grid and the sort bar are made as locals before the page's list, because the
    /// scroll is needed twice: as a child of the page and as the target of both fades.
    /// </summary>
    [Template(InventoryController.PREFAB_NAME)]
    static SceneObject Locker() =>
        Page<InventoryController>(
            locker =>
            {
                // Left without children here; the sections are put into it at run time through
                // scrollContent.
                var content = Column().Gap(Theme.Gap).Named("Sections").Into(out locker.scrollContent);
                // One scroll view is stored in two fields, so hiding or moving sectionsRoot acts
                // on the very object that scroller scrolls.
                var body = Scroll(Axis.Vertical, content)
                    .Grow()
                    .Into(out locker.scroller)
                    .Into(out locker.sectionsRoot);
                // The inner grid, which holds the tiles, and the scroll around it go to separate
                // fields: tiles belong under mScrollerSquare, while showing or hiding is done on
                // mScrollerSquareRoot. It starts hidden, so the page opens on the sections.
                var grid = Scroll(
                        Axis.Vertical,
                        Kit.Grid(Cell, Cell).Gap(Theme.Gap).Named("GridTiles").Into(out locker.mScrollerSquare)
                    )
                    .Named("Grid")
                    .Fill()
                    .Hidden()
                    .Into(out locker.mScrollerSquareRoot);
                // The bar starts hidden with the up arrow on and the down arrow off. The two
                // arrows lie on top of each other in one button, so whatever reverses the order
                // has to switch both, or they overlap or vanish together.
                var sortBar = Row(
                        DropDown("Category").Grow().Into(out locker.categoryDropDown),
                        DropDown("Sort").Grow().Into(out locker.sortDropDown),
                        Button(
                                "SortReverse",
                                locker.OnClickSortReverse,
                                ButtonStyle.Quiet,
                                Stack(
                                    Icon("ArrowUp", ArrowSize).Into(out locker.iconAsc),
                                    Icon("ArrowDown", ArrowSize).Hidden().Into(out locker.iconDesc)
                                )
                            )
                            .Size(Theme.ControlHeight)
                    )
                    .Gap(Theme.Gap)
                    .Grow(SortBarWeight)
                    .Hidden()
                    .Into(out locker.sortBarRoot);
                // The grid button stands outside the sort bar and so stays in reach while the bar
                // is hidden, with the spacer taking up the free room. The sections, the empty
                // label and the grid share one stack and cover the same area, so which of them is
                // seen depends on their active state. Both fades act on the sections' scroll
                // alone; the label and the grid keep their opacity when SortRefresh_Hide or
                // SortRefresh_Show plays.
                return
                [
                    Space(Theme.ControlHeight).Named("TitleBarRoom"),
                    Label("", Theme.Title).Hidden().Into(out locker.mTextTitle),
                    Row(
                            sortBar,
                            Spacer(),
                            IconButton("GridMode", "Filter", locker.OnClickGridMode, ButtonStyle.Secondary)
                                .Size(Theme.ControlHeight)
                        )
                        .Gap(Theme.Gap)
                        .Height(Theme.ControlHeight),
                    Stack(
                            body.Fill(),
                            Label("!!REWARDSLOCKER_EMPTY", Theme.Body, Theme.Muted)
                                .Centred()
                                .Hidden()
                                .Into(out locker.lbl_Empty),
                            grid
                        )
                        .Grow()
                        .Animates(out locker.SortRefresh_Show, Motion.Fade(body, 0, 1))
                        .Animates(out locker.SortRefresh_Hide, Motion.Fade(body, 1, 0)),
                ];
            },
            PageBars.Both
        );

    /// <summary>
    /// The title is blank because one template serves all sections; whoever creates a header has to
    /// set its text.
    /// </summary>
    [Template(SectionHeader)]
    static SceneObject Header() => Section("");

    /// <summary>
    /// Uses the cell and gap of the page's own grid, so a tile takes the same room in both layouts.
    /// The Kit prefix is needed: inside this class the plain name Grid means this method, not the
    /// imported one.
    /// </summary>
    [Template(SectionGrid)]
    static SceneObject Grid() => Kit.Grid(Cell, Cell).Gap(Theme.Gap);

    /// <summary>
    /// The picture groups lie in one stack, and SetMode picks which of them is active. Buttons are
    /// hidden one by one and again by their column, ButtonBar, so a button is seen only when both
    /// are active; the notice that an item is unavailable sits in that column too and follows the
    /// same rule. Two controls fill two fields each: the poster is its own group, and the timer
    /// label is its own object. Open and GoLoot share OnClickLoot, which tells them apart by
    /// mGrabBag.
    /// </summary>
    [Template(InventoryModalsScript.PREFAB_NAME)]
    static SceneObject Modal() =>
        Popup<InventoryModalsScript>(
            "",
            modal =>
                [
                    Label("!!FACTION_BONUS", Theme.Caption, Theme.Good)
                        .Centred()
                        .Hidden()
                        .Into(out modal.goLabelFactionBonus),
                    Label("", Theme.Small).Centred().Hidden().Into(out modal.lblFactionBonusDesc),
                    Stack(
                            Image(null).Size(PictureSize).Into(out modal.PosterImage).Into(out modal.PosterGroup),
                            Stack(
                                    Image(null).Size(ModalPicture).Into(out modal.SquareImage),
                                    Row(Label("", Theme.Heading).Into(out modal.SquareItemAmount))
                                        .Dock(Alignment.BottomRight)
                                        .Into(out modal.SquareItemAmountRoot)
                                )
                                .Size(PictureSize)
                                .Into(out modal.SquareImageGroup),
                            Stack(
                                    Image(null).Size(ModalPicture).Into(out modal.ConsumableImage),
                                    Label("", Theme.Heading)
                                        .Dock(Alignment.BottomRight)
                                        .Into(out modal.ConsumableAmount)
                                )
                                .Size(PictureSize)
                                .Hidden()
                                .Into(out modal.ConsumableGroup),
                            Column(
                                    Group("Weapon").Size(PictureSize).Hidden().Into(out modal.WeaponAttachPoint),
                                    Label("", Theme.Small).Lines(3).Into(out modal.val_EffectList)
                                )
                                .Hidden()
                                .Into(out modal.WeaponGroup)
                        )
                        .Height(PictureSize)
                        .Into(out modal.tpRoot),
                    Label("", Theme.Caption, Theme.Good)
                        .Centred()
                        .Hidden()
                        .Into(out modal.HealthpackTimerText)
                        .Into(out modal.HealthpackTimerObject),
                    Label("", Theme.Body).Lines(4).Centred().Into(out modal.ItemDescription),
                    Column(
                            Button("GoSuperstar", "!!BUTTON_GO_ROSTER", modal.OnClickSuperstar)
                                .Hidden()
                                .Into(out modal.ButtonGoSuperstar),
                            Button("GoRoster", "!!BUTTON_GO_ROSTER", modal.OnClickRoster)
                                .Hidden()
                                .Into(out modal.ButtonGoRoster),
                            Button("GoLoot", "!!BUTTON_GO_GACHA", modal.OnClickLoot)
                                .Hidden()
                                .Into(out modal.ButtonGoLoot),
                            Button("GoStore", "!!BUTTON_GO_STORE", modal.OnClickStore)
                                .Hidden()
                                .Into(out modal.ButtonGoStore),
                            Button("Open", "!!BUTTON_OPEN", modal.OnClickLoot).Hidden().Into(out modal.ButtonOpen),
                            Button("GetMore", "!!CONSUMABLE_GET_MORE", modal.OnClickGetMore)
                                .Hidden()
                                .Into(out modal.ButtonGetMore),
                            Button("FindItem", "!!BTN_FIND", modal.OnTapFind, ButtonStyle.Secondary)
                                .Hidden()
                                .Into(out modal.ButtonFind),
                            Button("WeaponCache", "!!BUTTON_WEAPON_CACHE", modal.OnClickWeaponChache)
                                .Hidden()
                                .Into(out modal.ButtonWeaponCache),
                            Button("ConvertHealthPack", "!!BUTTON_GO_ROSTER", modal.OnClickConvertHealthPack)
                                .Hidden()
                                .Into(out modal.ButtonConvertHealthPack),
                            Label("!!ITEM_NOT_AVAILABLE", Theme.Caption, Theme.Muted)
                                .Centred()
                                .Hidden()
                                .Into(out modal.UnavailableGO),
                            Button("Confirm", "!!BUTTON_OK", modal.OnClickConfirm, ButtonStyle.Quiet)
                                .Hidden()
                                .Into(out modal.ButtonConfirm)
                        )
                        .Gap(Theme.Gap)
                        .Hidden()
                        .Into(out modal.ButtonBar),
                ]
        );
}
