/*
 * Builds in code the scene objects behind the crafting screens, tiles and popups, one method for
 * one prefab name. A builder receives the new component, lays out its elements, and through
 * Into(out ...) writes the ones the component needs into its fields, so those are set as soon as
 * the layout has been built. Click handlers are wired in the same pass to methods of that
 * component. Labels mostly start empty and the blocks for particular states mostly start hidden,
 * which leaves the component to fill and show them. The methods share no state beyond the sizes
 * declared at the top.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using static Vellcourt.City.CityTemplateParts;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.City;

/// <summary>
/// The crafting hub with its recipe tiles and building tabs; the recipe sheet, the boost swap, the results and the
/// loot table.
/// </summary>
static class CraftingTemplates
{
    /// <summary>
    /// The hub's list is given this height for its recipe cells, while Recipe() sets no height of
    /// its own. A block added to the recipe tile therefore has to fit in 168 along with what is
    /// shown beside it, or this number must grow.
    /// </summary>
    const float RecipeHeight = 168;
    const float RecipeIcon = 96;
    const float SmallIcon = 24;
    const float TabSide = 72;
    const float TabIcon = 40;
    /// <summary>
    /// Tracks and their fills take the same height from here, because a fill is sized explicitly
    /// and does not stretch to its track.
    /// </summary>
    const float BarHeight = 12;
    const float TabBarHeight = 6;
    const int TabFont = 11;
    const float TabInset = 4;
    const float Pip = 16;
    const float MaterialWidth = 72;
    /// <summary>
    /// The factor counts twice in Material(): once in the space kept for the item tile and once in
    /// the scale it is drawn at. At 0.6 an item tile 100 wide would take and fill 60; changing one
    /// use without the other would leave a gap or an overlap.
    /// </summary>
    const float MaterialScale = 0.6f;
    const float TightGap = 2;
    const float SheetIcon = 112;
    const float ResultsWidth = 440;
    /// <summary>
    /// Height of the scrolling window in both the results list and the loot table; rows beyond it
    /// are reached by scrolling.
    /// </summary>
    const float TableHeight = 300;

    /// <summary>
    /// The hub has two separate rows for tabs. tabGrid is as high as the side of the square that
    /// Tab() builds, 72, so such a button fits it exactly; tabBar takes the theme's tab height and
    /// leaves its buttons to a tab manager.
    /// </summary>
    [Template(CraftingHubScreen.PREFAB_NAME)]
    static SceneObject Hub() =>
        CityPage<CraftingHubScreen>(hub =>
        {
            // The list is built before the page's column because the two fades below need a
            // reference to it. Its cells are asked for by the same constant that Recipe() is
            // registered under, so the two must stay equal.
            var list = CellList(CraftingRecipeTile.PREFAB_NAME, RecipeHeight).Grow().Into(out hub.recipeScroller);
            // The row of this kind's buildings stands only once it has been built: empty, it left a blank band
            // between the title and the recipes.
            var tabs = Row().Gap(Theme.Gap).Height(TabSide).Hidden().Into(out hub.tabGrid);
            // The row gets no children here: its UITabManager is set to generate the tab buttons
            // at run time. The row stays hidden until the hub shows it.
            var buildings = Row()
                .On("surface/well")
                .Gap(0)
                .Pad(TabInset)
                .Height(Theme.TabHeight)
                .Hidden()
                .With(new UITabManager { dynamicallyGenerateTabButtons = true, OverrideInitialFontSize = TabFont })
                .Into(out hub.tabBar);
            // Both tweens hang on the column but fade the list alone, so the tab rows stay steady
            // while the recipes beneath them fade out and in.
            return
            [
                Column(buildings, tabs, list)
                    .Gap(Theme.Gap)
                    .Grow()
                    .Animates(out hub.showList, Motion.Fade(list, 0, 1))
                    .Animates(out hub.hideList, Motion.Fade(list, 1, 0)),
            ];
        });

    /// <summary>
    /// The tile is built once with the blocks for its different states stacked in one column.
    /// Showing another state means switching blocks on and off, not rebuilding, so code that shows
    /// one block must also hide the one it replaces.
    /// </summary>
    [Template(CraftingRecipeTile.PREFAB_NAME)]
    static SceneObject Recipe() =>
        Make<CraftingRecipeTile>(tile =>
        {
            // The grid sits inside a block of its own, so the materials can be hidden or shown as
            // a whole without touching the tiles in the grid.
            var materials = Column(Row().Gap(Theme.Gap).Into(out tile.materialsGrid))
                .Hidden()
                .Into(out tile.materialsBlock);
            // The fill is anchored at the left with width 0, so the bar starts empty and grows
            // rightwards as the component widens it. The pulse covers the full track and starts
            // hidden. The Add button is written to two fields, addButton and addIcon, which both
            // lead to the same element: what is done through one shows through the other. The
            // spacer pushes the finish button to the far end of the row.
            var progress = Column(
                    Row(
                            Label("", Theme.Strong).Grow().Into(out tile.val_Count),
                            Label("", Theme.Small).Into(out tile.val_Timer)
                        )
                        .Gap(Theme.Gap),
                    Stack(
                            Box(Theme.Navy, (int)Theme.CellRadius).Fill(),
                            Box(Theme.Amber, (int)Theme.CellRadius)
                                .Size(0, BarHeight)
                                .At(Alignment.Left)
                                .Into(out tile.progressFill),
                            Image("light/sparkle", Theme.Amber).Fill().Hidden().Into(out tile.progressPulse)
                        )
                        .Height(BarHeight)
                        .Into(out tile.progressTrack),
                    Row().Gap(TightGap).Hidden().Into(out tile.boostPipGrid),
                    Row(
                            IconButton("Cancel", "Dismiss", tile.OnClickCancel, ButtonStyle.Danger)
                                .Into(out tile.cancelButton),
                            IconButton("Minus", "Subtract", tile.OnClickSubtract, ButtonStyle.Secondary)
                                .Hidden()
                                .Into(out tile.minusButton),
                            IconButton("Add", "Add", tile.OnClickAdd, ButtonStyle.Secondary)
                                .Into(out tile.addButton)
                                .Into(out tile.addIcon),
                            Spacer(),
                            FinishNowButton("FinishNow", "!!BUTTON_FINISH", tile.OnClickFinishNow)
                                .Into(out tile.finishNowButton)
                        )
                        .Gap(Theme.Gap)
                )
                .Gap(Theme.Gap)
                .Hidden()
                .Into(out tile.inProgressBlock);
            // The collect wording is a plain label without a handler of its own. Collecting goes
            // through the click wired to the whole tile, OnClickTile, which therefore has to tell
            // a finished recipe from an idle one.
            var complete = Row(
                    Icon("Checkmark", SmallIcon, Theme.Good),
                    Label("", Theme.Strong, Theme.Good).Grow().Into(out tile.val_Complete),
                    Label("!!BUTTON_COLLECT", Theme.Strong, Theme.Amber)
                )
                .Gap(Theme.Gap)
                .Hidden()
                .Into(out tile.progressCompleteBlock);
            // The requirement may run to two lines; the label grows to take the width the lock
            // icon leaves.
            var locked = Row(
                    Icon("LockClosed", SmallIcon, Theme.Muted),
                    Label("", Theme.Small, Theme.Muted).Lines(2).Grow().Into(out tile.val_LockedRequirement)
                )
                .Gap(Theme.Gap)
                .Hidden()
                .Into(out tile.lockedBlock);
            // Of these parts just the name and the tap-to-start hint are visible on a new tile;
            // materials, progress, completion, lock and error begin hidden. As hidden blocks share
            // the column with visible ones, their order here is the order from top to bottom when
            // several are shown together.
            var body = Column(
                    Label("", Theme.Subheading).Into(out tile.val_Name),
                    Label("!!CRAFT_TAP_TO_START", Theme.Caption, Theme.Muted).Into(out tile.displayBlock),
                    materials,
                    progress,
                    complete,
                    locked,
                    Label("", Theme.Small, Theme.Bad).Hidden().Into(out tile.val_Error)
                )
                .Gap(Theme.Gap)
                .Grow();
            // The error tween dims the body to 0.4 and brings it back to 1, leaving the icon
            // untouched, while the grey cover lies over the icon and body alike. The Button is
            // added before the tile is handed to tileButton and its click is wired, since both
            // steps build on it.
            return Row(Image().Size(RecipeIcon).Into(out tile.img_Icon), body)
                .Gap(Theme.WideGap)
                .Pad(Theme.Gap)
                .On("surface/tile")
                .Over(
                    Box(Theme.Night.WithAlpha(0.5f), (int)Theme.TileRadius).Fill().Hidden().Into(out tile.grayedBlock)
                )
                .Animates(out tile.errorTween, Motion.Fade(body, 0.4f, 1))
                .With<Button>()
                .Into(out tile.tileButton)
                .OnClick(tile.OnClickTile);
        });

    /// <summary>
    /// Two circles of equal size share one spot: the amber one is visible from the start and the
    /// muted one hidden. Moving a pip on to completed means hiding the first and showing the
    /// second, since both fill the same 16 by 16 square.
    /// </summary>
    [Template(CraftingRecipeTileBoostPip.PREFAB_NAME)]
    static SceneObject BoostPip() =>
        Make<CraftingRecipeTileBoostPip>(pip =>
            Stack(
                    Image("shape/circle", Theme.Amber).Fill().Into(out pip.inProgressRoot),
                    Image("shape/circle", Theme.Muted).Fill().Hidden().Into(out pip.completedRoot)
                )
                .Size(Pip)
        );

    /// <summary>
    /// ItemAttachPoint is an empty holder for an ordinary item tile, which is shrunk by the
    /// holder's local scale and so needs no small variant. The holder's own size is multiplied by
    /// the same factor, so the column reserves the reduced space and the owned amount sits close
    /// beneath. The check mark starts hidden.
    /// </summary>
    [Template(CraftingMaterialTile.PREFAB_NAME)]
    static SceneObject Material() =>
        Make<CraftingMaterialTile>(tile =>
            Column(
                    Stack()
                        .Size(ItemTileTemplate.Side * MaterialScale)
                        .Set<LayoutRect>(rect => rect.LocalScale = new(MaterialScale, MaterialScale, 1))
                        .Into(out tile.ItemAttachPoint)
                        .Over(
                            Icon("Checkmark", SmallIcon, Theme.Good)
                                .At(Alignment.TopRight)
                                .Hidden()
                                .Into(out tile.ReqCheck)
                        ),
                    Label("", Theme.Caption).Centred().Into(out tile.val_AmtOwned)
                )
                .Width(MaterialWidth)
                .Gap(TightGap)
        );

    /// <summary>
    /// The layers are listed from back to front: background, icon, fill bar, grey cover, gold
    /// frame. The selection frame comes after the cover, so a greyed tab can still show that it is
    /// selected. The icon has no picture until the component gives it one.
    /// </summary>
    [Template(CraftingHubTabButton.PREFAB_NAME)]
    static SceneObject Tab() =>
        Make<CraftingHubTabButton>(tab =>
            Stack(
                    Image("surface/tile").Fill(),
                    Image(null).Size(TabIcon).Into(out tab.icon),
                    Bar("amber").Height(TabBarHeight).Dock(Alignment.Bottom, Theme.Gap).Into(out tab.fill),
                    Box(Theme.Night.WithAlpha(0.6f), (int)Theme.TileRadius).Fill().Hidden().Into(out tab.grayCover),
                    Image("frame/gold").Fill().Hidden().Into(out tab.selectedLook)
                )
                .Size(TabSide)
                .Over(BadgeSpot().Hidden().Into(out tab.countBubble))
                .OnClick(tab.OnClickSelf)
        );

    /// <summary>
    /// The title is passed empty, whereas the swap and results popups pass a localization key, so
    /// any title this popup shows has to be set by its component.
    /// </summary>
    [Template(CraftingCraftPopup.PREFAB_NAME)]
    static SceneObject Craft() =>
        Popup<CraftingCraftPopup>(
            "",
            popup =>
            {
                // The icon stands in a box of exactly its own size, which puts the Info button on
                // the picture's corner and not at the edge of the row. The arrows on either side
                // call the popup's left and right handlers.
                var icon = Row(
                        IconButton("Left", "ChevronLeft", popup.OnClickLeftButton, ButtonStyle.Quiet)
                            .Into(out popup.leftButton),
                        Stack(Image().Size(SheetIcon).Into(out popup.img_Icon))
                            .Size(SheetIcon)
                            .Over(
                                IconButton("Info", "Info", popup.OnClickInfo, ButtonStyle.Quiet)
                                    .At(Alignment.TopRight)
                                    .Into(out popup.infoButton)
                            ),
                        IconButton("Right", "ChevronRight", popup.OnClickRightButton, ButtonStyle.Quiet)
                            .Into(out popup.rightButton)
                    )
                    .Gap(Theme.WideGap)
                    .Align(Alignment.Centre);
                // The warning label is written to both val_Warning and materialsWarning, so one
                // field can set its text and the other its visibility on the same element. The
                // material and cost rows start empty, and the duration row is hidden until the
                // popup shows it. Both purchase buttons grow, so they share the width of their
                // row, and the one left takes it all if the other is hidden.
                var body = Column(
                        icon,
                        Label("", Theme.Note, Theme.Muted).Centred().Into(out popup.val_BoostDesc),
                        Column(
                                Row().Gap(Theme.Gap).Align(Alignment.Centre).Into(out popup.materialsGrid),
                                Label("", Theme.Small, Theme.Bad)
                                    .Centred()
                                    .Lines(2)
                                    .Into(out popup.val_Warning)
                                    .Into(out popup.materialsWarning)
                            )
                            .Gap(Theme.Gap)
                            .Into(out popup.materialsBlock),
                        Row().Gap(Theme.WideGap).Align(Alignment.Centre).Into(out popup.costGrid),
                        Row(Icon("Timer", SmallIcon, Theme.Muted), Label("", Theme.Strong).Into(out popup.val_Duration))
                            .Gap(Theme.Gap)
                            .Align(Alignment.Centre)
                            .Hidden()
                            .Into(out popup.timerBlock),
                        Row(
                                // Paying to skip the wait stands beside the craft, the popup's one amber action.
                                PurchaseButton(
                                        "Instant",
                                        "!!BUTTON_BLD_INSTANT",
                                        popup.OnClickInstant,
                                        UIButtonArt.UIButtonAction.Utility
                                    )
                                    .Height(Theme.LargeButtonHeight)
                                    .Grow()
                                    .Into(out popup.instantButton),
                                PurchaseButton("Craft", "!!CRAFT_CRAFT", popup.OnClickCraft)
                                    .Height(Theme.LargeButtonHeight)
                                    .Grow()
                                    .Into(out popup.craftButton)
                            )
                            .Gap(Theme.Gap)
                            .Into(out popup.buttonsBlock)
                    )
                    .Gap(Theme.WideGap);
                // The body is kept in a variable because it both carries the tweens and is what
                // they fade. Everything inside it goes with it, the buttons included, while the
                // popup's frame stays.
                return
                [
                    body.Animates(out popup.fadeOut, Motion.Fade(body, 1, 0))
                        .Animates(out popup.fadeIn, Motion.Fade(body, 0, 1)),
                ];
            }
        );

    /// <summary>
    /// All the parts are visible from the start, so the component has just the texts and the
    /// picture to supply. The deactivation note may take three lines and the name of what is in
    /// progress two.
    /// </summary>
    [Template(CraftingCraftSwapBoostPopup.PREFAB_NAME)]
    static SceneObject Swap() =>
        Popup<CraftingCraftSwapBoostPopup>(
            "!!SWAP_BOOSTS",
            popup =>
                [
                    Column(
                            Image().Size(RecipeIcon).Into(out popup.img_Icon),
                            Label("", Theme.Strong).Centred().Lines(2).Into(out popup.val_InProgress),
                            Row(
                                    Icon("Timer", SmallIcon, Theme.Muted),
                                    Label("", Theme.Strong).Into(out popup.val_Timer)
                                )
                                .Gap(Theme.Gap)
                                .Align(Alignment.Centre),
                            Label("", Theme.Note, Theme.Muted).Centred().Lines(3).Into(out popup.val_Deactivate),
                            ActionButton("Swap", "!!BUTTON_ACTIVATE_BOOST", popup.OnClickSwap)
                                .Height(Theme.LargeButtonHeight)
                                .Into(out popup.swapButton)
                        )
                        .Gap(Theme.WideGap),
                ]
        );

    /// <summary>
    /// One popup serves two layouts, a single large item or a scrolling list. The single section
    /// starts visible and the list hidden, and both sit above the same action button, so the popup
    /// must switch the pair together.
    /// </summary>
    [Template(CraftingResultsPopup.PREFAB_NAME)]
    static SceneObject Results() =>
        Popup<CraftingResultsPopup>(
            "!!CRAFT_RESULTS_TITLE",
            popup =>
            {
                // Old and new progress are two fills on one track, both anchored left with width
                // 0. A new bar therefore shows the navy track alone until the popup sizes them.
                // The glow and the whole shard block start hidden, for rewards that have no shards
                // to show.
                var shards = Column(
                        Stack(
                                Box(Theme.Navy, (int)Theme.CellRadius).Fill(),
                                Box(Theme.Muted, (int)Theme.CellRadius)
                                    .Size(0, BarHeight)
                                    .At(Alignment.Left)
                                    .Into(out popup.shardOldFill),
                                Box(Theme.Good, (int)Theme.CellRadius)
                                    .Size(0, BarHeight)
                                    .At(Alignment.Left)
                                    .Into(out popup.shardNewFill),
                                Glow(Theme.Good, TabSide).Hidden().Into(out popup.shardReady)
                            )
                            .Height(BarHeight)
                            .Into(out popup.shardTrack),
                        Label("", Theme.Strong).Centred().Into(out popup.val_Shards)
                    )
                    .Gap(Theme.Gap)
                    .Hidden()
                    .Into(out popup.shardInfo);
                // The holder is higher than a list cell by one theme gap, leaving room below the
                // square item tile. The effects label is also handed out as weaponInfo, so hiding
                // either hides the same text, and the shard block closes up when it is hidden.
                var single = Column(
                        Stack()
                            .Size(ItemTileTemplate.Side, ItemTileTemplate.Side + Theme.WideGap + Theme.Gap)
                            .Into(out popup.singleAttach),
                        Label("", Theme.Heading).Centred().Into(out popup.val_ItemTitle),
                        Label("", Theme.Small, Theme.Muted)
                            .Centred()
                            .Lines(4)
                            .Into(out popup.val_Effects)
                            .Into(out popup.weaponInfo),
                        shards
                    )
                    .Gap(Theme.Gap)
                    .Align(Alignment.Centre)
                    .Into(out popup.singleSection);
                // The one grid is handed out as rewardGrid, to receive tiles, and as
                // rewardGridLayout, to adjust the layout. Its cells are higher than wide by
                // WideGap, which leaves a strip under the square tile.
                var scroll = Scroll(
                        Axis.Vertical,
                        Grid(ItemTileTemplate.Side, ItemTileTemplate.Side + Theme.WideGap)
                            .Into(out popup.rewardGrid)
                            .Into(out popup.rewardGridLayout)
                    )
                    .Into(out popup.listScroll);
                // The scroll view is wrapped in its own section so that hiding the section removes
                // its fixed height from the popup as well.
                var list = Column(scroll.Height(TableHeight)).Hidden().Into(out popup.listSection);
                return
                [
                    Column(
                            single,
                            list,
                            ActionButton("Action", "!!BUTTON_COLLECT", popup.OnClickAction)
                                .Height(Theme.LargeButtonHeight)
                                .Into(out popup.actionButton)
                        )
                        .Width(ResultsWidth)
                        .Gap(Theme.WideGap),
                ];
            }
        );

    /// <summary>
    /// Cells, width and window height match the results list, so the same item tiles fit both. The
    /// scroll view itself is not handed out, as the component receives just the heading and the
    /// grid.
    /// </summary>
    [Template(CraftingLootTablePopup.PREFAB_NAME)]
    static SceneObject LootTable() =>
        Popup<CraftingLootTablePopup>(
            "",
            popup =>
                [
                    Column(
                            Label("", Theme.Note, Theme.Muted).Centred().Into(out popup.val_Heading),
                            Scroll(
                                    Axis.Vertical,
                                    Grid(ItemTileTemplate.Side, ItemTileTemplate.Side + Theme.WideGap)
                                        .Into(out popup.tileGrid)
                                )
                                .Height(TableHeight)
                        )
                        .Width(ResultsWidth)
                        .Gap(Theme.WideGap),
                ]
        );

    /// <summary>
    /// The popup has no content of its own, so the builder ignores the component and returns an
    /// empty list. The registration is still needed for the prefab name to lead to an object that
    /// carries the component.
    /// </summary>
    [Template(CraftingModalsPopup.PREFAB_NAME)]
    static SceneObject Modals() => Popup<CraftingModalsPopup>("", _ => []);
}
