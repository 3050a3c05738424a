/*
 * Builds the boosts panel and its cells in code, each registered under a path. Panel fills the
 * controller's fields while it makes the node tree: Into hands a node to a field, and the buttons
 * call the controller's own methods. The scrollers name their cells by path and ListRow fetches
 * its item tile by path, so the constants tie the templates together. ItemTile is the common
 * source of the tile in both layouts.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Battle;

static class BoostsPanelTemplates
{
    /// <summary>
    /// Each path is used both by the Template attribute that registers a template and, for the
    /// cells, by the code that asks for it; sharing the constant keeps the two equal.
    /// </summary>
    public const string PanelPath = "Boosts/BoostsPanel";
    public const string ListRowPath = "Boosts/BoostListRow";
    public const string GridTilePath = "Boosts/BoostGridTile";
    public const string ItemTilePath = "Boosts/BoostItemTile";

    /// <summary>
    /// RowHeight also sets the height of the scrolling area, 4 * 80 = 320, so a taller row makes
    /// the drawer taller as well.
    /// </summary>
    const float RowHeight = 80,
        TileSize = 96,
        SlotSize = 72;

    [Template(PanelPath)]
    static SceneObject Panel() =>
        Make<BoostsController>(panel =>
        {
            // Each Slot call below adds one entry, so the order of the calls becomes the order of
            // the slots.
            List<SceneObject> slots = [];
            var drawer = Column(
                    Row(
                            Icon(null, 48).Into(out panel.ActiveBoostIcon),
                            Column(
                                    Label("!!BOOSTS_PICK", Theme.Subheading).Into(out panel.ActiveBoostName),
                                    Label("", Theme.Body).Lines(3).Into(out panel.ActiveBoostDescription)
                                )
                                .Grow(),
                            Button("Remove", "!!BOOSTS_REMOVE", panel.OnClickRemoveBoost, ButtonStyle.Danger)
                                .Width(132)
                                .Into(out panel.RemoveButtonRoot)
                        )
                        .Gap(Theme.Margin),
                    Row(
                            Label("!!BOOSTS_FILTER", Theme.Strong).Into(out panel.FilterLabel),
                            DropDown("Filter", null, "!!BOOSTS_FILTER_ALL").Grow().Into(out panel.FilterCombobox),
                            IconButton("Sort", "ArrowSort", panel.OnClickReverseSort),
                            Button(
                                    "Layout",
                                    panel.OnClickChangeLayout,
                                    ButtonStyle.Secondary,
                                    Icon("MoreHorizontal", 24).Into(out panel.LayoutToggleImageList),
                                    Icon("Box", 24).Into(out panel.LayoutToggleImageGrid)
                                )
                                .Size(Theme.ControlHeight)
                        )
                        .Gap(Theme.Gap),
                    Stack(
                            CellList(ListRowPath, RowHeight, gap: 4).Into(out panel.BoostsListScrollerControl),
                            CellList(GridTilePath, TileSize, Axis.Horizontal).Into(out panel.BoostsGridScrollerControl)
                        )
                        .Height(4 * RowHeight)
                )
                .Gap(Theme.Margin)
                .Pad(Theme.Margin)
                .On("surface/panel")
                .Named("Drawer");
            // The order is a rule: Boost1 to Boost3 take indices 0 to 2 and Link takes 3, the
            // value of LinkBoostIndex. A slot put before Link would make the controller treat the
            // wrong button as the link.
            var header = Row(
                    Slot(slots, "Boost1", panel.OnClickBoost1, false),
                    Slot(slots, "Boost2", panel.OnClickBoost2, false),
                    Slot(slots, "Boost3", panel.OnClickBoost3, false),
                    Slot(slots, "Link", panel.OnClickLink, true)
                )
                .Gap(Theme.Gap)
                .Centred();
            // Copied only after the header is built, since the Slot calls have filled the list by
            // then.
            panel.BoostButtons = [.. slots];
            // Both pairs of tweens move the same drawer; the controller chooses a pair by whether
            // the slot is a boost or the link.
            return Column(Label("!!BOOSTS_TITLE", Theme.Title), header, drawer)
                .Gap(Theme.Gap)
                .Pad(Theme.Margin)
                .Reveals(drawer, out panel.ShowBoostsTween, out panel.HideBoostsTween)
                .Reveals(drawer, out panel.ShowLinkTween, out panel.HideLinkTween);
        });

    /// <summary>
    /// Makes the script first so that its graphics can be handed to it as they are built, then
    /// attaches it to the column and adds that object to the slots. The controller later finds the
    /// script by calling Get on the same object.
    /// </summary>
    static Node Slot(List<SceneObject> slots, string name, Action onClick, bool isLink)
    {
        var slot = new BoostsButtonScript();
        // This picture stays until PopulateIcon is given a sprite to replace it.
        var icon = Icon(isLink ? "PeopleTeam" : "Flash", 40).Into(out slot.BoostIcon);
        return Column(
                Button(name, onClick, ButtonStyle.Secondary, icon)
                    .Size(SlotSize)
                    .Over(Image("light/halo", Theme.Amber).Fill().Into(out slot.SelectedStateGraphic)),
                Icon("CaretDown", 20, Theme.Amber).Into(out slot.PopupPointerGraphic)
            )
            .Gap(2)
            .Named(name + "Slot")
            .With(slot)
            .Into(slots);
    }

    [Template(ListRowPath)]
    static SceneObject ListRow() =>
        Make<BoostsListItemScript>(row =>
        {
            // Kept as a prefab and not placed in the row: GenerateInventoryTile makes a copy under
            // the Tile group when the row is first filled as a test row, and keeps that copy when
            // the row is reused.
            row.InventoryItemPrefab = Templates.Get(ItemTilePath);
            return Row(
                    Group("Tile").Size(64).Into(out row.ItemParent),
                    Column(
                            Label("!!BOOSTS_SAMPLE_NAME", Theme.Subheading).Into(out row.ItemName),
                            Label("!!BOOSTS_SAMPLE_DESC", Theme.Note).Lines(2).Into(out row.ItemDecription)
                        )
                        .Grow()
                )
                .Gap(Theme.Margin)
                .Pad(Theme.Gap)
                .On("surface/row")
                .Into(out row.BGImage)
                .OnClick(row.OnItemClick);
        });

    /// <summary>
    /// Puts the tile straight into a scroller cell, where ShowGridItem looks for its
    /// InventoryTileScript among the children.
    /// </summary>
    [Template(GridTilePath)]
    static SceneObject GridTile() => Make<ScrollerTileCellView>(_ => ItemTile().Size(TileSize));

    /// <summary>
    /// Registered separately so that a list row can instantiate the tile while the game runs.
    /// </summary>
    [Template(ItemTilePath)]
    static SceneObject ItemTileTemplate() => ItemTile();

    /// <summary>
    /// Used by the grid cell and the list row's prefab, so a change shows in both layouts. The
    /// highlight starts hidden and the amount empty.
    /// </summary>
    static Node ItemTile() =>
        Make<InventoryTileScript>(tile =>
            Tile(
                    // The bolt stands for a boost whose row names no picture of its own; a loaded one covers it.
                    Stack(Icon("Flash", 40, Theme.Amber), Image(null).Fill().Into(out tile.ItemImage)).Size(40),
                    Label("", Theme.Small).Into(out tile.ItemAmount)
                )
                .Over(Image("shape/round12", Theme.Amber).Faded(0.35f).Fill().Hidden().Into(out tile.HighlightRoot))
                .OnClick(tile.OnClickItem)
        );
}
