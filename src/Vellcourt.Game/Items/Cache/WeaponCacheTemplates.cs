/*
 * Builds scene trees in code and ties them to their controllers. A template method makes a
 * controller, composes nodes with the Kit helpers and stores the parts the controller needs in its
 * fields through the out arguments of Into; click handlers are bound in the same pass. Attach
 * points and many labels start empty, because they are filled at run time. For the page, Block
 * wraps content at a fixed height, and the blocks and their heights are handed over as two
 * index-matched arrays from which the page's SetMenuMode and FlexBlock work.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Items;

/// <summary>
/// The kit locker page of the roster, its player cards and comparison tiles, the hand-over popup and the improve
/// modal. The page stacks its blocks in a column; each mode shows some of them at their full heights.
/// </summary>
static class WeaponCacheTemplates
{
    const float FocusTileSide = 120;
    /// <summary>
    /// The block heights from here to CurrentWeaponHeight are used twice, in a Block call and in
    /// tab.FlexBlockHeights, so that the height a block is built with is also the one it unfolds
    /// to.
    /// </summary>
    const float SortBarHeight = 44;
    const float InstructionHeight = 28;
    const float ImproveHeight = 112;
    const float RequirementHeight = 32;
    const float EquipHeight = 56;
    const float WarningHeight = 40;
    const float CompareHeight = 236;
    /// <summary>
    /// Holds the 120 focus tile and leaves 16 for the padding above and below it, so a larger
    /// FocusTileSide needs a taller block.
    /// </summary>
    const float CurrentWeaponHeight = 136;
    const float MenuWidth = 150;
    const float CardTileHeight = 200;
    /// <summary>
    /// Shared by the comparison tile, the player card, the hand-over popup and the improve modal,
    /// where the food grid's cell size and scroll height are derived from it.
    /// </summary>
    const float SmallTileSide = 56;
    const float PortraitSide = 96;
    /// <summary>
    /// Sideways distance of the popup's player swap: the card leaves towards minus 100 and comes
    /// back in from plus 100.
    /// </summary>
    const float SwapTravel = 100;
    const float HalfGap = Theme.Gap / 2;
    const float SmallButtonHeight = 32;
    const float LineHeight = 24;
    const float IconSide = 24;
    const float CancelWidth = 140;
    const float ProceedWidth = 220;
    const float GetMoreWidth = 220;

    /// <summary>
    /// The page's fields are declared null! or empty and get their nodes here, so a part the page
    /// uses must be given to it in this method. The blocks are built first, then listed in the two
    /// arrays, and finally stacked in the order they have on screen.
    /// </summary>
    [Template(WeaponCacheTabController.PREFAB_NAME)]
    static SceneObject Tab() =>
        Make<WeaponCacheTabController>(tab =>
        {
            // The assignment inside With creates the dropdown, stores it in the page's field and
            // attaches it to this node in one go, so field and node share the same object.
            var sortMenu = Group("Sort").Size(MenuWidth, SortBarHeight).With(tab.sortDropDown = new());
            var filterMenu = Group("Filter").Size(MenuWidth, SortBarHeight).With(tab.filterDropDown = new());
            // The two arrows lie on the same corner of the reverse button. The descending one
            // starts visible and the ascending one hidden, so code that changes the direction has
            // to switch both.
            var sortBar = Block(
                Row(
                        sortMenu,
                        IconButton("Reverse", "ArrowSort", tab.OnClickSortReverseButton, ButtonStyle.Quiet)
                            .Size(SortBarHeight)
                            .Over(
                                Icon("ArrowDown", 16, Theme.Amber)
                                    .At(Alignment.BottomRight)
                                    .Into(out tab.sortDescending),
                                Icon("ArrowUp", 16, Theme.Amber)
                                    .At(Alignment.BottomRight)
                                    .Hidden()
                                    .Into(out tab.sortAscending)
                            ),
                        filterMenu,
                        Spacer(),
                        Label("", Theme.Strong).Into(out tab.val_SlotCount),
                        IconButton("IncreaseCap", "Add", tab.OnTapIncreaseCap, ButtonStyle.Quiet).Size(SortBarHeight)
                    )
                    .Gap(Theme.Gap),
                SortBarHeight,
                out tab.SortBarBlock
            );
            // A block of its own and not part of the sort bar, because SetMenuMode opens it in
            // IMPROVE alone while the sort bar is also open in MAIN and COMPARE.
            var instruction = Block(
                Label("!!WEAPON_IMPROVE_INSTRUCTION", Theme.Small, Theme.Muted).Centred(),
                InstructionHeight,
                out tab.SortBarInstructionBlock
            );
            // WhenGreyed gives the greyed button its own handler, so a tap on it still gets an
            // answer instead of being lost.
            var proceed = PurchaseButton("Proceed", "!!WEAPON_IMPROVE", tab.OnTapImproveProceed)
                .WhenGreyed(tab.OnTapImproveProceedGreyed)
                .Width(ProceedWidth)
                .Into(out tab.improveProceedButton);
            // The level, bar and description take the width left over by the button column. The
            // cancel button uses the same handler that SetMenuMode registers for the back key, so
            // both ways out behave alike.
            var improve = Block(
                Row(
                        Column(
                                Label("", Theme.Subheading).Into(out tab.valImproveLv),
                                Bar("good").Into(out tab.levelFillBar),
                                Label("", Theme.Small, Theme.Muted).Lines(2).Into(out tab.val_ImproveDescription)
                            )
                            .Gap(HalfGap)
                            .Grow(),
                        Column(
                            proceed,
                            Button("CancelImprove", "!!BUTTON_CANCEL", tab.OnTapCancelImprove, ButtonStyle.Quiet)
                                .Height(SmallButtonHeight)
                        )
                    )
                    .Gap(Theme.Gap)
                    .Pad(Theme.Gap)
                    .On("surface/well"),
                ImproveHeight,
                out tab.ImproveBlock
            );
            // Starts with an empty text. It is separate from the equip block below so that the two
            // keep their own heights, 32 and 56, though EQUIP opens both.
            var requirement = Block(
                Label("", Theme.Strong, Theme.Amber).Centred().Into(out tab.val_EquipRequirement),
                RequirementHeight,
                out tab.EquipRequirementBlock
            );
            // Cancelling goes through OnTapCancelEquip, which drops the ready state before
            // returning to MAIN; a direct switch of the mode would leave that state behind.
            var equip = Block(
                Row(
                        Label("!!WEAPON_EQUIP_INSTRUCTION", Theme.Small, Theme.Muted).Grow(),
                        Button("CancelEquip", "!!BUTTON_CANCEL", tab.OnTapCancelEquip, ButtonStyle.Secondary)
                            .Width(CancelWidth)
                    )
                    .Gap(Theme.Gap),
                EquipHeight,
                out tab.EquipBlock
            );
            // Kept in a variable because it is needed twice: as the lower layer of the warning's
            // stack and as the entry in tab.warningBackgrounds. It comes first in the stack so
            // that the label lies over it.
            var warningBack = Box(Theme.Bad.WithAlpha(0.25f), Theme.CellRadius).Fill();
            var warning = Block(
                Stack(warningBack, Label("", Theme.Strong, Theme.Bad).Centred().Fill().Into(out tab.val_Warning)),
                WarningHeight,
                out tab.WarningMessageBlock
            );
            tab.warningBackgrounds = [warningBack.SceneObject];
            // The locker's own close stands apart from its actions: with more kit than room it keeps the player here.
            var buttons = Block(
                Row(
                    ActionBar(
                        Button("Equip", "!!WEAPON_BUTTON_EQUIP", tab.OnTapEquip).Into(out tab.equipButton),
                        Button("Improve", "!!WEAPON_IMPROVE", tab.OnTapImprove, ButtonStyle.Secondary)
                            .Into(out tab.improveButton),
                        Button("Compare", "!!WEAPON_BUTTON_COMPARE", tab.OnTapCompare, ButtonStyle.Secondary)
                            .Into(out tab.compareButton)
                    ),
                    Spacer(),
                    Button("Close", "!!BUTTON_CLOSE", tab.CloseClicked, ButtonStyle.Quiet).Width(Theme.ActionWidth)
                ),
                Theme.ButtonHeight,
                out tab.ButtonBarBlock
            );
            // Built ahead of the block because the page needs the tile's script as well as its
            // node.
            var compareTile = CompareTile().Grow();
            // The ! holds because CompareTile makes its node with this very script; a change of
            // the script type there has to be repeated here.
            tab.compareTile = compareTile.SceneObject.Get<WeaponCacheCompareTileScript>()!;
            // The inner row, stored as goCompareRoot, holds the tile and the hint but not the
            // cancel button, so hiding that row leaves the way out on screen. Of the two
            // OnTapCancelCompare overloads the button gets the one without a parameter, which
            // keeps the piece in focus.
            var compare = Block(
                Row(
                        Row(
                                compareTile,
                                Label("!!WEAPON_COMPARE_PICK", Theme.Small, Theme.Muted)
                                    .Centred()
                                    .Grow()
                                    .Named("Blank")
                                    .Into(out tab.goCompareBlank)
                            )
                            .Gap(Theme.Gap)
                            .Grow()
                            .Into(out tab.goCompareRoot),
                        IconButton("CancelCompare", "Dismiss", tab.OnTapCancelCompare, ButtonStyle.Quiet)
                            .Size(Theme.ControlHeight)
                    )
                    .Gap(Theme.Gap),
                CompareHeight,
                out tab.CompareBlock
            );
            // The tile group is left empty, since RefreshFocusedWeapon destroys its children
            // before it adds a tile; a fixed decoration placed inside would be lost. The two stars
            // share one spot and the page switches between them. The effect label is stored twice,
            // as a text to write and as an object to hide.
            var focus = Block(
                Row(
                        Group("FocusTile").Size(FocusTileSide).Into(out tab.weaponAttachPoint),
                        Column(
                                Row(
                                        Label("", Theme.Title).Grow().Into(out tab.val_WeaponName),
                                        Button(
                                                "Favourite",
                                                tab.OnTapFavorite,
                                                ButtonStyle.Quiet,
                                                Stack(
                                                        Icon("Star", IconSide, Theme.Amber)
                                                            .At(Alignment.Centre)
                                                            .Into(out tab.favoriteOn),
                                                        Icon("Star", IconSide, Theme.Muted)
                                                            .At(Alignment.Centre)
                                                            .Into(out tab.favoriteOff)
                                                    )
                                                    .Size(IconSide)
                                            )
                                            .Size(Theme.ControlHeight)
                                            .Into(out tab.favoriteButton),
                                        IconButton("Drop", "Delete", tab.OnTapDrop, ButtonStyle.Quiet)
                                            .Size(Theme.ControlHeight)
                                            .Into(out tab.dropButton)
                                    )
                                    .Gap(Theme.Gap),
                                Label("", Theme.Small)
                                    .Lines(4)
                                    .Into(out tab.val_EffectList)
                                    .Into(out tab.effectListRoot)
                            )
                            .Gap(HalfGap)
                            .Grow()
                    )
                    .Gap(Theme.Gap)
                    .Pad(Theme.Gap)
                    .On("surface/well"),
                CurrentWeaponHeight,
                out tab.CurrentWeaponBlock
            );
            // This order has to match FlexBlockHeights entry by entry, and it is not the order on
            // screen, which the Column at the end sets. A new block must be added here to be
            // opened and folded by SetMenuMode.
            tab.FlexBlocks =
            [
                tab.SortBarBlock,
                tab.SortBarInstructionBlock,
                tab.ImproveBlock,
                tab.EquipRequirementBlock,
                tab.EquipBlock,
                tab.WarningMessageBlock,
                tab.ButtonBarBlock,
                tab.CompareBlock,
                tab.CurrentWeaponBlock,
            ];
            // Read by position: index 7 is CompareBlock above and CompareHeight here, so it
            // unfolds to 236. Swapped entries would open a block at another's height, and a
            // missing last entry would give the focused piece's block a height of 0.
            tab.FlexBlockHeights =
            [
                SortBarHeight,
                InstructionHeight,
                ImproveHeight,
                RequirementHeight,
                EquipHeight,
                WarningHeight,
                Theme.ButtonHeight,
                CompareHeight,
                CurrentWeaponHeight,
            ];
            // One controller object serves as the page's grid and as the component attached to the
            // list below, so the page and the list work on the same grid.
            var grid = tab.grid = new TileGridController();
            grid.SetTileSize(WeaponCacheTabController.SquareCell, WeaponCacheTabController.SquareCell);
            // The list is given to the controller through grid.myScroller, which is why the lines
            // after this one can set it up. The two tweens are a matched pair: hiding fades from 1
            // to 0 and showing from 0 to 1, so the grid ends a hide and show at full opacity.
            var cells = List()
                .Into(out grid.myScroller)
                .With(grid)
                .Named("Grid")
                .Fill()
                .Animates(out tab.gridHideTween, Playing.Locked, self => Motion.Fade(self, 1, 0))
                .Animates(out tab.gridShowTween, Playing.Locked, self => Motion.Fade(self, 0, 1));
            // Uses the same SquareCell as SetTileSize above; the two have to change together, or
            // the list and the grid would reckon with different cell sizes.
            grid.myScroller.CellBreadth = WeaponCacheTabController.SquareCell;
            // Tiles are looked for as "Container/WeaponTile(...)": the list's content is the grid's container.
            grid.myScroller.Container.SceneObject.Name = "Container";
            // Lies over the middle of the grid and starts hidden, like the corner button below.
            // Both call OnTapGetMore, so they differ in place and look but not in what they do.
            var getTop = Button("GetWeapons", "!!WEAPON_GET_MORE", tab.OnTapGetMore)
                .Width(GetMoreWidth)
                .At(Alignment.Centre)
                .Hidden()
                .Into(out tab.weaponButton_Top);
            // The way to more kit stands in a column of its own beside the grid, clear of every tile and its "i".
            var getCorner = Column(
                    Spacer(),
                    IconButton("GetMore", "Add", tab.OnTapGetMore, ButtonStyle.Good).Size(Theme.ButtonHeight)
                )
                .Named("GetMoreColumn")
                .Width(Theme.ButtonHeight)
                .Hidden()
                .Into(out tab.weaponButton_Corner);
            // The one part of the page's column that grows: it takes the height the blocks leave,
            // so the grid gets larger or smaller as they fold and unfold.
            var gridArea = Row(Stack(cells, getTop).Grow(), getCorner).Gap(Theme.Gap).Stretched().Grow();
            // This is the order from top to bottom. With folded blocks inactive, IMPROVE takes 136
            // + 44 + 28 + 112 = 320 units plus gaps, COMPARE 236 + 44 = 280 and EQUIP 136 + 32 +
            // 56 = 224, not counting the warning's 40; the grid gets the rest.
            return Column(focus, buttons, compare, warning, sortBar, instruction, improve, requirement, equip, gridArea)
                .Gap(Theme.Gap)
                .Fill()
                .Reveals(gridArea, out tab.introTween, out tab.outroTween);
        });

    /// <summary>A block of the page: its height is what the page's layout animates.</summary>
    static Node Block(Node content, float height, out SceneObject block) =>
        Stack(content.Fill()).Height(height).With(new CanvasGroup()).Into(out block);

    /// <summary>
    /// Texts and the small kit tile start empty and belong to the script to fill. The "current" tag
    /// and the manage button are stored as separate objects, so either can be shown without the
    /// other. The outline goes on through Over, which puts it above the tile's content and not
    /// behind it.
    /// </summary>
    static Node CompareTile() =>
        Make<WeaponCacheCompareTileScript>(tile =>
            Column(
                    Row(
                            Group("Tile").Size(SmallTileSide).Into(out tile.weaponAttachPoint),
                            Column(
                                    Label("", Theme.Strong).Into(out tile.val_Name),
                                    Row(
                                            Label("", Theme.Caption, Theme.Muted).Into(out tile.val_Level),
                                            Icon("Flash", 14, Theme.Amber),
                                            Label("", Theme.Caption, Theme.Amber).Into(out tile.val_Power)
                                        )
                                        .Gap(HalfGap)
                                )
                                .Grow()
                        )
                        .Gap(Theme.Gap),
                    Label("", Theme.Small).Lines(4).Into(out tile.val_EffectList),
                    Tag("!!WEAPON_COMPARE_CURRENT").Into(out tile.currentRoot),
                    Button("Manage", "!!WEAPON_BUTTON_MANAGE", tile.OnClickManage, ButtonStyle.Secondary)
                        .Height(Theme.ControlHeight)
                        .Into(out tile.manageRoot)
                )
                .Gap(HalfGap)
                .Pad(Theme.Gap)
                .On("surface/well")
                .Over(Image("shape/outline12", Theme.Amber).Fill().Into(out tile.background))
        );

    /// <summary>
    /// A player's card for the hand-over: his tile on top, the kit and two arrows beneath, with a
    /// frame and a glow for his tier behind them. Frames, glows, arrows and checkmark start hidden,
    /// so a card not yet filled shows none of them.
    /// </summary>
    [Template(WeaponCharacterSelectTileCell.PREFAB_NAME)]
    static SceneObject CharacterCard() =>
        Make<WeaponCharacterSelectTileScript>(card =>
        {
            // The position in this list is the index in TierFrames and TierGlows: slate is 0 and
            // prism is 4. Reordering the names changes which frame a given index shows.
            var frames = new[] { "slate", "bronze", "silver", "gold", "prism" };
            // ToArray is needed because Select is lazy and the nodes are read twice, for
            // TierFrames and for the final Stack. Without it the second reading would build new
            // nodes, and the card would switch frames that aren't in its tree.
            var frameNodes = frames.Select(frame => Image($"frame/{frame}").Fill().Hidden()).ToArray();
            card.TierFrames = [.. frameNodes.Select(node => node.SceneObject)];
            // The names are ignored here and just their number counts, which gives one glow to a
            // frame, five in all. ToArray is needed for the same reason as with the frames.
            var glows = frames
                .Select(_ => Glow(Theme.Amber, WeaponCacheTabController.SquareCell).At(Alignment.Top).Hidden())
                .ToArray();
            card.TierGlows = [.. glows.Select(node => node.SceneObject)];
            // The card takes the tap: the player's tile only shows him.
            var tile = Embed(WrestlerTileScript.PREFAB_NAME)
                .Height(CardTileHeight)
                .With(new CanvasGroup { BlocksPointer = false })
                .Into(out card.characterTile);
            // An empty holder of 56 by 56 for the kit tile; its fixed size keeps the row's layout
            // the same whether or not a tile is in it.
            var kit = Group("Kit").Size(SmallTileSide).Into(out card.weaponAttachPoint);
            // Both arrows start hidden and are stored separately, so a card can show up, down or
            // neither when the change is zero or unknown.
            var arrows = Row(
                    Icon("ArrowUp", 20, Theme.Good).Into(out card.deltaUp).Hidden(),
                    Icon("ArrowDown", 20, Theme.Bad).Into(out card.deltaDown).Hidden()
                )
                .Gap(HalfGap);
            var body = Column(tile, Row(kit, arrows).Gap(Theme.Gap).Align(Alignment.Centre))
                .Gap(Theme.Gap)
                .Pad(HalfGap);
            // The first entries lie at the back: glows, then frames, then the body, so a frame
            // shown for a tier doesn't cover the player or his kit. The checkmark and the
            // tooltip's anchor come on top through Over. The anchor is an empty group at the top
            // edge that does nothing but mark a place.
            return Stack([.. glows, .. frameNodes, body])
                .Over(
                    Icon("Checkmark", 28, Theme.Amber).At(Alignment.TopRight).Hidden().Into(out card.SelectionRoot),
                    Group("Tip").Size(Theme.Gap).At(Alignment.Top).Into(out card.tooltipRoot)
                )
                .On("surface/tile")
                .OnClick(card.OnTap)
                // A grid's row names this template: the card is its own cell.
                .With(new ScrollerTileCellView());
        });

    /// <summary>
    /// Popup takes the title's key and a function that returns the rows from top to bottom. The
    /// pieces are built as locals first because the player's card must exist before its swap tweens
    /// can refer to it.
    /// </summary>
    [Template(WeaponAssignPopup.PREFAB_NAME)]
    static SceneObject AssignPopup() =>
        Popup<WeaponAssignPopup>(
            "!!WEAPON_EQUIP_BAR_TITLE",
            popup =>
            {
                // The piece being handed over stands outside the player's card, so it stays still
                // while the swap tweens move the card.
                var kit = Row(
                        Group("Kit").Size(SmallTileSide).Into(out popup.weaponAttachPoint),
                        Column(
                                Label("", Theme.Subheading).Into(out popup.val_WeaponName),
                                Label("", Theme.Small).Lines(3).Into(out popup.val_WeaponEffects)
                            )
                            .Grow()
                    )
                    .Gap(Theme.Gap);
                // Shares one line of 24 units with the equip hint, both filling it, so the popup
                // should show one of the two at a time or they overlap.
                var from = Label("", Theme.Small, Theme.Amber).Centred().Into(out popup.val_RemoveAndEquip);
                // A hidden pattern row without icon or text, kept as moveChangeTemplate. It sits
                // beside moveChangeGrid and not in it, so emptying the grid doesn't take the
                // pattern away.
                var moveRow = Make<WeaponEquipTooltipDetail>(row =>
                        Row(
                                Image(null).Size(IconSide).Into(out row.img_Icon),
                                Label("", Theme.Small).Grow().Into(out row.val_Text)
                            )
                            .Gap(Theme.Gap)
                    )
                    .Hidden()
                    .Into(out popup.moveChangeTemplate);
                // Tile, name and effects of the replaced piece share one root, so they can be
                // hidden in one step for a player who has nothing to give up.
                var replaced = Row(
                        Group("Replaced").Size(SmallTileSide).Into(out popup.replacedAttachPoint),
                        Column(
                                Label("", Theme.Strong).Into(out popup.val_ReplacedName),
                                Label("", Theme.Small, Theme.Muted).Lines(3).Into(out popup.val_ReplacedEffects)
                            )
                            .Grow()
                    )
                    .Gap(Theme.Gap)
                    .Into(out popup.replacedRoot);
                // Everything that depends on the chosen player is inside this card, and so moves
                // and fades with it in a swap. The moves are grouped under moveChangeRoot together
                // with their caption, so hiding that root leaves no lone heading.
                var card = Column(
                        Row(
                                Image(null).Size(PortraitSide).Into(out popup.img_Portrait),
                                Column(
                                        Label("", Theme.Heading).Into(out popup.val_CommanderName),
                                        Row(
                                                Image(null).Size(IconSide).Into(out popup.img_Class),
                                                // Talent, not the rating on his tile: the piece's own talent is what it adds.
                                                Label("!!TALENT_TITLE", Theme.Caption, Theme.Muted),
                                                Label("", Theme.Strong).Into(out popup.val_Power)
                                            )
                                            .Gap(Theme.Gap)
                                    )
                                    .Grow()
                            )
                            .Gap(Theme.Gap),
                        replaced,
                        Label("!!WEAPON_ASSIGN_NO_WEAPON", Theme.Small, Theme.Muted).Into(out popup.NoCrewRoot),
                        Column(
                                Label("!!BUTTON_MOVES", Theme.Caption, Theme.Muted),
                                Column().Into(out popup.moveChangeGrid),
                                moveRow
                            )
                            .Gap(HalfGap)
                            .Into(out popup.moveChangeRoot)
                    )
                    .Gap(Theme.Gap)
                    .Pad(Theme.Gap)
                    .On("surface/well")
                    .Into(out popup.characterCard);
                // A swap has two parts, 0.12 s out and 0.15 s in, or 0.27 s when played back to
                // back. They are separate tweens so that the card can be filled for the next
                // player between them, while it is faded out.
                card.Animates(
                        out popup.swapStartTween,
                        Playing.Locked,
                        Motion.Fade(card, 1, 0, 0.12f),
                        Motion.SwapOut(card, new(-SwapTravel, 0), 0.12f)
                    )
                    .Animates(
                        out popup.swapFinishTween,
                        Motion.Fade(card, 0, 1, 0.15f),
                        Motion.SwapIn(card, new(SwapTravel, 0), 0.15f)
                    );
                // The arrows and the confirm button stay outside the card, so they keep their
                // place during a swap. The card grows between the arrows and takes the width they
                // leave.
                return
                [
                    kit,
                    Stack(
                            from.Fill(),
                            Label("!!WEAPON_ASSIGN_EQUIP", Theme.Small, Theme.Muted)
                                .Centred()
                                .Fill()
                                .Into(out popup.Equip_Root)
                        )
                        .Height(LineHeight)
                        .Into(out popup.RemoveAndEquip_Root),
                    Row(
                            IconButton("Prev", "ChevronLeft", popup.OnClickPrev, ButtonStyle.Quiet)
                                .Size(Theme.ControlHeight),
                            card.Grow(),
                            IconButton("Next", "ChevronRight", popup.OnClickNext, ButtonStyle.Quiet)
                                .Size(Theme.ControlHeight)
                        )
                        .Gap(Theme.Gap),
                    Button("Confirm", "!!WEAPON_BUTTON_EQUIP", popup.OnClickConfirm).Height(Theme.ButtonHeight),
                ];
            }
        );

    /// <summary>
    /// A food cell is the 56 tile plus two gaps, and the scroll area is twice that cell plus one
    /// more gap for each row, so two rows fit and further ones scroll. If the gap were 8, a cell
    /// would be 72 and the area 2 * (56 + 24) = 160, that is two rows of 72 and 16 for spacing.
    /// </summary>
    [Template(WeaponUpgradeModalController.PREFAB_NAME)]
    static SceneObject UpgradeModal() =>
        Popup<WeaponUpgradeModalController>(
            "!!WEAPON_IMPROVE",
            modal =>
                [
                    Row(
                            Group("Kit").Size(FocusTileSide).Into(out modal.weaponAttachPoint),
                            Label("", Theme.Title).Grow().Into(out modal.valImproveLv)
                        )
                        .Gap(Theme.Gap),
                    Label("!!WEAPON_IMPROVE_CONSUMED", Theme.Caption, Theme.Muted),
                    Scroll(
                            Axis.Vertical,
                            Grid(SmallTileSide + Theme.Gap * 2, SmallTileSide + Theme.Gap * 2).Into(out modal.foodGrid)
                        )
                        .Height(2 * (SmallTileSide + Theme.Gap * 3)),
                    PurchaseButton("Upgrade", "!!CREW_UPGRADE", modal.OnTapUpgrade)
                        .Height(Theme.LargeButtonHeight)
                        .Into(out modal.upgardeButtonArt),
                ]
        );
}
