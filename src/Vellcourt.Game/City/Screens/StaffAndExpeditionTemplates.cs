/*
 * Builds the node trees for the building staff screen, the expeditions list and the expedition
 * team picker, along with the slot and tiles they are made of. Each method carries a Template
 * attribute with a prefab name, and Embed places a template inside another by such a name, as the
 * picker does with the requirement tile. While a tree is built, Into writes its nodes to fields of
 * the screen or tile, and the click handlers are bound to that same object. Labels with empty text
 * and rows without children are therefore reached later through those fields. Parts marked Hidden
 * start out of sight, so the trees also set the state a screen or tile begins in.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using static Vellcourt.City.CityTemplateParts;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.City;

/// <summary>The building staff screen with its slots; the expeditions list, its tiles, and the team picker.</summary>
static class StaffAndExpeditionTemplates
{
    const float BuildingPicture = 96;
    const float SlotSide = 128;
    const float SmallIcon = 24;
    const float TightGap = 2;
    /// <summary>
    /// Used both as the tile's own height and as the tileHeight given to the expeditions screen;
    /// the two must stay equal, or the list would reckon with a height its tiles do not have.
    /// </summary>
    const float ExpeditionHeight = 208;
    const float BenefitWidth = 168;
    const float BenefitHeight = 104;
    /// <summary>
    /// Side of the whole requirement tile; its picture is smaller by one Theme.Gap, which leaves
    /// half a gap of the well showing on each side when centred.
    /// </summary>
    const float CategorySide = 48;
    const float PortraitWidth = 96;
    const float PortraitHeight = 128;
    /// <summary>
    /// Number of portraits the picker builds into its team row: five at 96 wide take 480, plus the
    /// four gaps between them.
    /// </summary>
    const int TeamSlots = 5;
    /// <summary>
    /// Number of requirement tiles the picker builds into its category row: four at 48 wide take
    /// 192, plus three gaps.
    /// </summary>
    const int CategorySlots = 4;

    /// <summary>
    /// The page is one growing column, and inside it the embedded weapon list is the only direct
    /// child that grows, so it takes the height left over by the header, grids, slots and buttons.
    /// The benefit grid, bonus row and slot row are built empty and handed to the screen through
    /// its fields. Reset and Confirm both grow within their row, so they share its width.
    /// </summary>
    [Template(BuildingEquipScreen.PREFAB_NAME)]
    static SceneObject Staff() =>
        CityPage<BuildingEquipScreen>(screen =>
            [
                Column(
                        Row(
                                Image().Size(BuildingPicture).Into(out screen.img_Building),
                                Column(
                                        Label("", Theme.Title).Into(out screen.val_BuildingName),
                                        Row(
                                                Label("!!SORT_LEVEL", Theme.Caption, Theme.Muted),
                                                Label("", Theme.Strong).Into(out screen.val_Level)
                                            )
                                            .Gap(Theme.Gap)
                                    )
                                    .Gap(Theme.Gap)
                                    .Grow()
                            )
                            .Gap(Theme.WideGap),
                        Grid(BenefitWidth, BenefitHeight).Into(out screen.benefitGrid),
                        Row().Gap(Theme.Gap).Into(out screen.bonusGrid),
                        Section("!!STAFF_SLOTS"),
                        Row().Gap(Theme.Gap).Align(Alignment.Centre).Into(out screen.slotGrid),
                        Embed(WeaponStaffTemplates.NestedList).Grow().Into(out screen.weaponList),
                        Row(
                                ActionButton(
                                        "Reset",
                                        "!!BUTTON_RESET",
                                        screen.OnClickReset,
                                        UIButtonArt.UIButtonAction.Utility
                                    )
                                    .Height(Theme.ButtonHeight)
                                    .Grow()
                                    .Into(out screen.resetButton),
                                ActionButton("Confirm", "!!BUTTON_CONFIRM", screen.OnClickConfirm)
                                    .Height(Theme.ButtonHeight)
                                    .Grow()
                                    .Into(out screen.confirmButton)
                            )
                            .Gap(Theme.Gap)
                    )
                    .Gap(Theme.Gap)
                    .Grow(),
            ]
        );

    /// <summary>
    /// Starts in the look of an open, empty slot: the plus sign shows, while the locked block, the
    /// gold frame and the remove button are hidden. The attach point is an empty stack filling the
    /// slot, listed after the well and before the plus sign, the locked block and the frame, so
    /// that what is put in it keeps its place in that order. The remove button is laid over the
    /// finished stack with its own click handler, apart from the OnClickSlot of the slot as a
    /// whole.
    /// </summary>
    [Template(BuildingEquipStaffSlot.PREFAB_NAME)]
    static SceneObject Slot() =>
        Make<BuildingEquipStaffSlot>(slot =>
            Stack(
                    Image("surface/well").Fill(),
                    Stack().Fill().Into(out slot.attachPoint),
                    Icon("Add", SmallIcon * 2, Theme.Muted).Into(out slot.plusSign),
                    Column(
                            Icon("LockClosed", SmallIcon, Theme.Muted),
                            Label("", Theme.Small, Theme.Muted).Centred().Lines(3).Into(out slot.val_Locked)
                        )
                        .Gap(TightGap)
                        .Fill(Theme.Gap)
                        .Hidden()
                        .Into(out slot.lockedRoot),
                    Image("frame/gold").Fill().Hidden().Into(out slot.highlight)
                )
                .Size(SlotSide)
                .Over(
                    IconButton("Remove", "Dismiss", slot.OnClickRemove, ButtonStyle.Danger)
                        .At(Alignment.TopRight)
                        .Hidden()
                        .Into(out slot.removeButton)
                )
                .OnClick(slot.OnClickSlot)
        );

    [Template(ExpeditionsScreen.PREFAB_NAME)]
    static SceneObject Expeditions() =>
        CityPage<ExpeditionsScreen>(screen =>
        {
            // Set here so that the screen and the Tile template take the height from one constant.
            screen.tileHeight = ExpeditionHeight;
            // Made ahead of the tree because three places need the same node: the column that
            // shows it and the two fades. The swap-out fade runs the list from opaque to clear and
            // the swap-in fade brings it back, while the timer and refresh button above stay as
            // they are.
            var list = List().Grow().Into(out screen.Scroller);
            return
            [
                Column(
                        Row(
                                Icon("Clock", SmallIcon, Theme.Muted),
                                Label("", Theme.Strong).Grow().Into(out screen.val_Timer),
                                // New events for cash stand in blue beside the events on offer.
                                PurchaseButton(
                                        "Refresh",
                                        "!!EXPEDITIONS_NEW",
                                        screen.OnClickRefreshJobs,
                                        UIButtonArt.UIButtonAction.Utility
                                    )
                                    .Height(Theme.ControlHeight)
                                    .Into(out screen.NewExpedition_ButtonArt)
                            )
                            .Gap(Theme.Gap),
                        list
                    )
                    .Gap(Theme.Gap)
                    .Grow()
                    .Animates(out screen.SwapOutContentTween, Motion.Fade(list, 1, 0))
                    .Animates(out screen.SwapInContent, Motion.Fade(list, 0, 1)),
            ];
        });

    /// <summary>
    /// The timer, requirement, rewards and buttons are built as locals first and then put together
    /// in the body. The body has to be a local too, since both claim animations at the end refer to
    /// it.
    /// </summary>
    [Template(ExpeditionsTile.PREFAB_NAME)]
    static SceneObject Tile() =>
        Make<ExpeditionsTile>(tile =>
        {
            var timer = Row(
                    Icon("Timer", SmallIcon, Theme.Muted),
                    Label("", Theme.Caption, Theme.Muted).Into(out tile.val_TimerCondition),
                    Label("", Theme.Strong).Into(out tile.val_Timer)
                )
                .Gap(Theme.Gap)
                .Into(out tile.TimerBlock);
            // The check and the cross are both built unhidden, unlike the completed and claimed
            // labels that share the top row with this block.
            var requirement = Row(
                    Label("!!EXPEDITIONS_TEAM", Theme.Caption, Theme.Muted),
                    Icon("Checkmark", SmallIcon, Theme.Good).Into(out tile.obj_Check),
                    Icon("Dismiss", SmallIcon, Theme.Bad).Into(out tile.obj_X)
                )
                .Gap(Theme.Gap)
                .Into(out tile.RequirementBlock);
            // The row has no children yet, so its height is fixed to the side of an item tile; the
            // body then keeps its layout whether or not rewards have been put in.
            var rewards = Row().Gap(Theme.Gap).Height(ItemTileTemplate.Side).Into(out tile.Rewards_Grid);
            // The events on offer are equal choices, none of them the page's one next step, so each Send stands
            // in blue, as the store's rows do; the Collect of the first event that is back is what the page asks for,
            // in amber, and the tile turns the Collects of those back after it blue.
            var buttons = Row(
                    Button("Go", "!!EXPEDITIONS_SEND", tile.OnClickTile, ButtonStyle.Secondary)
                        .Height(Theme.ControlHeight)
                        .Into(out tile.mainButton),
                    FinishNowButton(
                            "Instant",
                            "!!BUTTON_FINISH",
                            tile.OnClickInstant,
                            UIButtonArt.UIButtonAction.Utility
                        )
                        .Into(out tile.Instant_ButtonArt),
                    ActionButton("Claim", "!!BUTTON_COLLECT", tile.OnClickClaim)
                        .Height(Theme.ControlHeight)
                        .Hidden()
                        .Into(out tile.Claim_ButtonArt)
                )
                .Gap(Theme.Gap);
            // Three rows from top to bottom: name with status, rewards, then timer with buttons.
            // The growing name pushes the status parts to the far end of the first row, and the
            // spacer does the same for the buttons in the last.
            var body = Column(
                    Row(
                            Label("", Theme.Subheading).Grow().Into(out tile.val_Name),
                            requirement,
                            Label("!!EXPEDITIONS_COMPLETE", Theme.Strong, Theme.Good)
                                .Hidden()
                                .Into(out tile.CompletedBlock),
                            Label("!!EXPEDITIONS_CLAIMED", Theme.Strong, Theme.Muted)
                                .Hidden()
                                .Into(out tile.ClaimedBlock)
                        )
                        .Gap(Theme.Gap),
                    rewards,
                    Row(timer, Spacer(), buttons).Gap(Theme.Gap)
                )
                .Gap(Theme.Gap)
                .Pad(Theme.WideGap);
            // Both claim animations act on the body alone, so the tile's surface keeps its size
            // and opacity while the content pops and fades from 1 to 0.6. The dark cover goes over
            // the whole stack, content included, and starts hidden.
            return Stack(Image("surface/tile").Fill(), body.Fill())
                .Height(ExpeditionHeight)
                .Over(Box(Theme.Night.WithAlpha(0.4f), (int)Theme.TileRadius).Fill().Hidden().Into(out tile.obj_Darken))
                .Animates(out tile.ClaimTween1, Motion.Pop(body))
                .Animates(out tile.ClaimTween2, Motion.Fade(body, 1, 0.6f));
        });

    [Template(ExpeditionsPlayerSelectScreen.PREFAB_NAME)]
    static SceneObject PlayerSelect() =>
        CityPage<ExpeditionsPlayerSelectScreen>(screen =>
        {
            // Created by hand because its fields are filled while the nodes below are built,
            // before there is a node to attach it to. With later puts this same instance on the
            // picker node.
            var picker = new CharacterSelectController();
            // The row is filled here with a fixed set of portrait tiles, so the screen finds them
            // in its grid from the start and need not create them.
            var slots = Row().Gap(Theme.Gap).Align(Alignment.Centre).Into(out screen.selectedCharacterTileGrid);
            for (var i = 0; i < TeamSlots; i++)
                slots.Add(Embed(WrestlerTileScript.PREFAB_NAME).Size(PortraitWidth, PortraitHeight));
            var categories = Row().Gap(Theme.Gap).Align(Alignment.Centre).Into(out screen.categoryTileGrid);
            for (var i = 0; i < CategorySlots; i++)
                categories.Add(Embed(ExpeditionsRequirementTile.PREFAB_NAME));
            // One node goes into both fields, so a change made through scroller is also seen
            // through scrollView.
            var list = MixedList().Into(out picker.scroller).Into(out picker.scrollView).Grow();
            // Arguments are evaluated before the call, so the scroller fields and rosterSortBar
            // are already set on the picker when SortBar receives it. The picker is attached by
            // With before Into fills the screen's selector; keep that order, so that the node
            // handed over already carries its controller.
            var pickerNode = Column(
                    CharacterSelectTemplates.SortBar(
                        picker,
                        Embed(RosterSortBar.PREFAB_NAME).Into(out picker.rosterSortBar)
                    ),
                    list
                )
                .Gap(Theme.Gap)
                .Named("Picker")
                .With(picker)
                .Grow()
                .Into(out screen.selector);
            // From top to bottom: team, categories, the two buttons, then the picker, which alone
            // grows and so takes the remaining height. The glow lies over the confirm button and
            // starts hidden, with its own field so that it can be shown apart from the button.
            return
            [
                Column(
                        slots,
                        categories,
                        Row(
                                ActionButton(
                                        "AutoAssign",
                                        "!!EXPEDITIONS_AUTO",
                                        screen.OnClickAutoAssign,
                                        UIButtonArt.UIButtonAction.Utility
                                    )
                                    .Height(Theme.ButtonHeight)
                                    .Grow()
                                    .Into(out screen.autoAssignButtonArtSpawner),
                                ActionButton("Confirm", "!!EXPEDITIONS_SEND", screen.OnClickConfirm)
                                    .Height(Theme.ButtonHeight)
                                    .Grow()
                                    .Into(out screen.confirmButtonArtSpawner)
                                    .Over(
                                        Glow(Theme.Amber, PortraitWidth)
                                            .Fill()
                                            .Hidden()
                                            .Into(out screen.confirmButtonGlowRect)
                                    )
                            )
                            .Gap(Theme.Gap),
                        pickerNode
                    )
                    .Gap(Theme.Gap)
                    .Grow(),
            ];
        });

    /// <summary>
    /// Shows the picture by default and keeps the text hidden. The label goes into two fields,
    /// categoryText for its wording and categoryTextRoot for showing or hiding it; both stand for
    /// the same node, so hiding the root hides the text. The embedded clear check fills the tile
    /// and is listed last, after the picture and the text.
    /// </summary>
    [Template(ExpeditionsRequirementTile.PREFAB_NAME)]
    static SceneObject Requirement() =>
        Make<ExpeditionsRequirementTile>(tile =>
            Stack(
                    Image("surface/well").Fill(),
                    Image().Size(CategorySide - Theme.Gap).Into(out tile.categoryImage),
                    Label("", Theme.Caption)
                        .Centred()
                        .Into(out tile.categoryText)
                        .Hidden()
                        .Into(out tile.categoryTextRoot),
                    Embed(ClearCheck.PREFAB_NAME).Fill().Into(out tile.clearCheck)
                )
                .Size(CategorySide)
        );
}
