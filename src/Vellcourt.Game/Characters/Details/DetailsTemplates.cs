/*
 * Builds the scene objects for the character pages, cards and tooltips. A method marked Template
 * makes the tree for one prefab name: Make supplies the controller, and the lambda lays out nodes
 * whose Into calls store the pieces in the controller's fields. Embed places one template inside
 * another by name, and the private Node methods build blocks of a page, filling that page's fields
 * as they go. Texts are mostly left blank and state-dependent pieces hidden, so what is built here
 * is a starting state for the controllers to change. Dropping a node also leaves its field unset.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>
/// The Player page with its level, identity, moves, health and promotion; the move card and the small move tile; the
/// move tooltips; the health panel; and a statistic's tile.
/// </summary>
static class DetailsTemplates
{
    /// <summary>
    /// Used both to register Health and to embed it in CharacterPage, so the two cannot drift
    /// apart. In that panel HealButtonArt and HealButtonGroup are taken from one node: hiding the
    /// group hides the button.
    /// </summary>
    public const string HealthInfoPrefabName = "frontEnd_health_info";
    /// <summary>
    /// DetailsPage embeds one such tile, hidden, as StatTilePrefab. It sits inside statTileGroup
    /// itself, so code that clears or counts the children of that group must allow for it.
    /// </summary>
    public const string StatTilePrefabName = "frontEnd_roster_ss_stat_tile";
    /// <summary>
    /// MoveSlot embeds this template, so the Player page holds two separate copies, one for the
    /// active move and one for the passive.
    /// </summary>
    public const string MiniMovePrefabName = "frontEnd_roster_ss_move_mini";
    /// <summary>
    /// Registers MoveRow, which gives a move's card square with its description beside it.
    /// </summary>
    public const string MoveRowPrefabName = "frontEnd_tooltip_move_row";

    /// <summary>
    /// Side of the square picture in Identity; the column beside it grows into the rest of the row.
    /// </summary>
    const float PortraitSize = 96;
    const float FlagSize = 28;
    /// <summary>
    /// Side of a move's picture in both the mini tile and the tooltip. MoveSlot also sizes its glow
    /// from it, so the glow follows a change here.
    /// </summary>
    const float MoveSize = 64;
    /// <summary>
    /// Shared by the small marks throughout, such as locks, arrows, the gem and the statistic's
    /// icon. A change for one of them changes them all.
    /// </summary>
    const float MarkSize = 20;
    /// <summary>
    /// Used by MoveCard and by the square in MoveRow that holds MoveAttachPoint, so a card fits
    /// that square exactly. Keep one constant for both, or a card would overlap the description or
    /// leave a gap.
    /// </summary>
    const float CardSize = 88;
    /// <summary>
    /// Fixes the width of MoveTip. The 64-unit picture leaves 256, less one Theme.Gap, for the
    /// name, move and charge beside it.
    /// </summary>
    const float TooltipWidth = 320;
    const float BarHeight = 14;
    /// <summary>
    /// Goes with BarHeight: half of 14 is 7, so a radius of 8 covers the whole end of the bar. The
    /// track's layers and its fill share it, so that their outlines agree.
    /// </summary>
    const int BarRadius = 8;
    /// <summary>
    /// Holds together pieces that are read as one, such as a label and its figure, where Theme.Gap
    /// separates blocks. It is also the inset of the contents of MoveCard.
    /// </summary>
    const float TightGap = 4;
    /// <summary>
    /// The present and the next rarity use the same size, so the two stars match when the arrow
    /// between them is shown.
    /// </summary>
    const float RarityIconSize = 32;

    /// <summary>
    /// The blocks stand in reading order inside one vertical scroll, which grows to fill the panel.
    /// Each helper gets the same page and fills its own share of the fields, so leaving out a block
    /// leaves those fields unset.
    /// </summary>
    [Template(RosterSuperstarCharacterController_TabSceen.PREFAB_NAME)]
    static SceneObject CharacterPage() =>
        Make<RosterSuperstarCharacterController_TabSceen>(page =>
            Column(
                    Scroll(
                            Axis.Vertical,
                            Column(
                                    LevelBlock(page),
                                    Identity(page),
                                    Moves(page),
                                    Embed(HealthInfoPrefabName).Into(out page.healthInfo),
                                    Promotion(page)
                                )
                                .Gap(Theme.Margin)
                        )
                        .Grow()
                )
                .Pad(Theme.Margin)
                .On("surface/panel")
        );

    /// <summary>
    /// The first column grows and pushes the rest to the right edge. The MAX tag starts hidden and
    /// the level button shown, which is the look of a player who can still rise; both are kept in
    /// fields so that the page can swap them.
    /// </summary>
    static Node LevelBlock(RosterSuperstarCharacterController_TabSceen page) =>
        Row(
                Column(
                        Label("", Theme.Heading).Into(out page.val_Level),
                        Label("", Theme.Small, Theme.Amber).Into(out page.val_maxMeassage)
                    )
                    .Gap(TightGap)
                    .Grow(),
                Tag("!!MAX").Hidden().Into(out page.maxObj),
                PurchaseButton(
                        "PlayerLevelUp",
                        "!!BUTTON_LEVELUP",
                        page.OnClickLevelUp,
                        UIButtonArt.UIButtonAction.Utility
                    )
                    .Into(out page.levelButton)
            )
            .Gap(Theme.Gap);

    // Each figure of the page says what it counts: the player's number beside his picture, and each move's level.
    static Node Identity(RosterSuperstarCharacterController_TabSceen page) =>
        Row(
                Image(null).Size(PortraitSize).Into(out page.img_Commander),
                Column(
                        Detail("!!PLAYER_NUMBER", Label("", Theme.Subheading).Into(out page.val_CommanderName)),
                        Image(null).Size(FlagSize).Into(out page.img_Country)
                    )
                    .Gap(Theme.Gap)
                    .Grow()
            )
            .Gap(Theme.Gap);

    /// <summary>
    /// Each slot's root is the whole stack that MoveSlot returns, so switching a root off takes
    /// away the glow and the tile together. The glow and the tile also have fields of their own,
    /// for changing one without the other.
    /// </summary>
    static Node Moves(RosterSuperstarCharacterController_TabSceen page) =>
        Column(
                Label("!!MOVES_EQUIPPED", Theme.Caption),
                Row(
                        MoveSlot(
                                page.OnClickActiveMoveInfo,
                                out page.ActiveAbilityMoveTile,
                                out page.ActiveAbility_BG_Ready
                            )
                            .Into(out page.ActiveAbility_Root),
                        MoveSlot(
                                page.OnClickPassiveMoveInfo,
                                out page.PassiveAbilityMoveTile,
                                out page.PassiveAbility_BG_Ready
                            )
                            .Into(out page.PassiveAbility_Root)
                    )
                    .Gap(Theme.Margin)
            )
            .Gap(Theme.Gap);

    /// <summary>
    /// Returns the node to place and hands back its two inner parts through out parameters. The
    /// caller passes fields of the page straight in, which C# allows for fields but not for
    /// properties, so turning them into properties would not compile.
    /// </summary>
    static Node MoveSlot(Action onClick, out RosterSuperstarMoveTile tile, out SceneObject ready)
    {
        // Larger than the picture by Theme.Margin, so that its edge shows around it. It starts
        // hidden, as a move is not marked ready until the page says so.
        var glow = Glow(Theme.Good, MoveSize + Theme.Margin).Hidden();
        // The field gets the scene object and not the node, because the page switches it on and
        // off after the layout is done.
        ready = glow.SceneObject;
        // The tap is attached to this embedded copy and not in MiniMove, since the two slots open
        // different moves.
        var made = Embed(MiniMovePrefabName).OnClick(onClick);
        // Relies on the template having made this component, as MiniMove does through Make. If it
        // made another type, tile would be null here without an error, and the failure would come
        // later, where the tile is used.
        tile = made.SceneObject.Get<RosterSuperstarMoveTile>()!;
        // The glow is listed first so that the tile lies over it.
        return Stack(glow, made);
    }

    /// <summary>
    /// Shows the present rarity, the progress bar and the promote button. The arrow and the next
    /// rarity share one hidden row, so they appear together through nextRarity_Root. Both rarity
    /// images start as the same star until the page sets them. The promote button's node feeds two
    /// fields, buttonPromote and the one for its text.
    /// </summary>
    static Node Promotion(RosterSuperstarCharacterController_TabSceen page)
    {
        // Made ahead of the tree because it is needed twice: as the top layer of the track and as
        // the target of the tween at the end. A second Box in either place would leave the tween
        // moving something other than the bar.
        var fill = Box(Theme.Amber, BarRadius).Into(out page.progBarFillRect);
        // In the track the order of layers counts: the dark base, then the ready and maxed tints,
        // both hidden at first, and the fill last so that no tint covers it. The tints are part
        // transparent, which lets the base show through.
        return Column(
                Row(
                        Image("prize/star").Size(RarityIconSize).Into(out page.img_RarityIcon),
                        Row(
                                Icon("ArrowRight", MarkSize, Theme.Good),
                                Image("prize/star").Size(RarityIconSize).Into(out page.img_NextRarityIcon)
                            )
                            .Gap(TightGap)
                            .Hidden()
                            .Into(out page.nextRarity_Root),
                        Spacer(),
                        Glow(Theme.Amber, MarkSize).Hidden().Into(out page.enhanceStackSpawner),
                        IconButton("PromoteInfo", "Info", page.OnClickPromoteInfo, ButtonStyle.Quiet)
                    )
                    .Gap(Theme.Gap),
                Stack(
                        Box(Theme.Night, BarRadius).Fill().Into(out page.BG_Base),
                        Box(Theme.Good.WithAlpha(0.4f), BarRadius).Fill().Hidden().Into(out page.BG_Ready),
                        Box(Theme.Amber.WithAlpha(0.4f), BarRadius).Fill().Hidden().Into(out page.BG_Maxed),
                        fill.Fill()
                    )
                    .Height(BarHeight)
                    .Into(out page.progBarTrackRect),
                PurchaseButton("PlayerPromote", "!!BUTTON_EVO", page.OnClickPromote)
                    .Into(out page.buttonPromote)
                    .Into(out page.val_PromtoeButtonText)
            )
            .Gap(Theme.Gap)
            .Animates(out page.PromoteStartsTween, Motion.Pop(fill, 1.05f));
    }

    /// <summary>A move's picture with its level and a lock, that opens its tooltip.</summary>
    [Template(MiniMovePrefabName)]
    static SceneObject MiniMove() =>
        Make<RosterSuperstarMoveTile>(tile =>
            Column(
                    Stack(
                            Image(null).Fill().Into(out tile.img_AbilityIcon),
                            Icon("LockClosed", MarkSize).At(Alignment.TopRight).Hidden().Into(out tile.Lock_Root)
                        )
                        .Size(MoveSize)
                        .Into(out tile.toolTipRoot),
                    Row(
                            Label("!!LV", Theme.Caption, Theme.Muted),
                            Label("", Theme.Strong, Theme.Amber).Into(out tile.val_LevelNum)
                        )
                        .Gap(TightGap)
                        .Align(Alignment.Centre)
                )
                .Gap(TightGap)
        );

    /// <summary>
    /// The card of a move: its picture on its colour, its level and cost, and its marks. The level and cost take a
    /// strip under the picture, which shrinks to make room for them, so that neither is written over its ring.
    /// </summary>
    [Template(MoveTileScript.PREFAB_NAME)]
    static SceneObject MoveCard() =>
        Make<MoveTileScript>(tile =>
            Stack(
                    Image("shape/round12").Fill().Into(out tile.BGImage).Into(tile.MoveColorList),
                    Column(
                            Stack(
                                    Image("shape/ring").Fill().Into(out tile.UnlockedBGObj),
                                    Image(null).Fill(Theme.Gap).Into(out tile.mAbilityIcon).Into(out tile.MoveImage)
                                )
                                .Named("Face")
                                .Grow(),
                            Row(
                                    Row(Label("", Theme.Small).Into(out tile.MoveLevelText))
                                        .Hidden()
                                        .Into(out tile.MoveLevelObj),
                                    Spacer(),
                                    Row(
                                            Icon(null, MarkSize).Into(out tile.GemIconImage),
                                            Label("", Theme.Small).Into(out tile.GemCostText)
                                        )
                                        .Hidden()
                                        .Into(out tile.GemCostGroup)
                                )
                                .Named("LevelAndCost")
                        )
                        .Fill(new Edges(TightGap, 0, TightGap, 0)),
                    Icon("ChevronDoubleUp", MarkSize, Theme.Good)
                        .At(Alignment.TopRight)
                        .Hidden()
                        .Into(out tile.UpgradeAvailableGroup),
                    Icon("LockClosed", MarkSize).At(Alignment.TopLeft).Hidden().Into(out tile.LockedGroup),
                    Tag("!!MAX").At(Alignment.Bottom).Hidden().Into(out tile.MaxLevelBannerObj)
                )
                .Size(CardSize)
                .OnClick(tile.OnClickTile)
        );

    /// <summary>
    /// val_Charge and activation_Root are taken from the same label, so hiding the root hides the
    /// charge text. The tagline, the lock and the unlock requirement start hidden and take effect
    /// when the tip shows them. The two phase icons and their row start visible instead. The
    /// requirement's label is wrapped in a row so that its text and its visibility have separate
    /// fields.
    /// </summary>
    [Template(MoveTooltip.PREFAB_NAME)]
    static SceneObject MoveTip() =>
        Make<MoveTooltip>(tip =>
            Column(
                    Row(
                            Image(null).Size(MoveSize).Into(out tip.img_Icon),
                            Column(
                                    Label("", Theme.Caption, Theme.Muted).Into(out tip.val_Name),
                                    Label("", Theme.Subheading).Into(out tip.val_MoveName),
                                    Label("", Theme.Small, Theme.Amber)
                                        .Into(out tip.val_Charge)
                                        .Into(out tip.activation_Root)
                                )
                                .Gap(TightGap)
                                .Grow()
                        )
                        .Gap(Theme.Gap),
                    Label("", Theme.Note).Lines(4).Into(out tip.val_Description),
                    Label("", Theme.Small, Theme.Muted).Hidden().Into(out tip.val_Tagline),
                    Row(Icon("LockClosed", MarkSize)).Hidden().Into(out tip.locked_Root),
                    Row(Label("", Theme.Small).Into(out tip.val_UnlockReq)).Hidden().Into(out tip.unlockReq_Root),
                    Row(
                            Icon("ArrowRight", MarkSize).Into(out tip.phaseIcon_OffDef),
                            Icon("ArrowSync", MarkSize).Into(out tip.phaseIcon_TwoWay),
                            Label("", Theme.Small).Into(out tip.val_Phase)
                        )
                        .Gap(TightGap)
                        .Into(out tip.phase_Root)
                )
                .Gap(Theme.Gap)
                .Width(TooltipWidth)
        );

    /// <summary>
    /// Builds an empty column: the tooltip has no rows until something is added to moveTileGrid,
    /// and the gap then spaces them.
    /// </summary>
    [Template(RosterSuperstarDetailsMovesTooltip.PREFAB_NAME)]
    static SceneObject MovesTip() =>
        Make<RosterSuperstarDetailsMovesTooltip>(tip => Column().Gap(Theme.Gap).Into(out tip.moveTileGrid));

    /// <summary>
    /// Background, passive icon and attach point each fill the same square, so they lie on top of
    /// one another there, with the attach point last and so uppermost. The description grows into
    /// the remaining width.
    /// </summary>
    [Template(MoveRowPrefabName)]
    static SceneObject MoveRow() =>
        Make<MovesTooltipItemScript>(row =>
            Row(
                    Stack(
                            Image("shape/round12").Fill().Into(out row.bgFill),
                            Image(null).Fill().Into(out row.PassiveIcon),
                            Group("Move").Fill().Into(out row.MoveAttachPoint)
                        )
                        .Size(CardSize),
                    Label("", Theme.Note).Lines(4).Grow().Into(out row.val_Desc)
                )
                .Gap(Theme.Gap)
        );

    /// <summary>A bar of his health with "current/full", the heal button with its pack price, and the help switch.</summary>
    [Template(HealthInfoPrefabName)]
    static SceneObject Health() =>
        Make<HealthInfoGroup>(panel =>
            Row(
                    Column(
                            Label("!!HP", Theme.Caption, Theme.Muted),
                            Column().Into(out panel.healthBarPrefabRoot),
                            Label("", Theme.Small, Theme.Good).Into(out panel.descriptionLabel)
                        )
                        .Gap(TightGap)
                        .Grow(),
                    PurchaseButton("HealPlayer", "!!BUTTON_USE", panel.OnClickHeal, UIButtonArt.UIButtonAction.Utility)
                        .Into(out panel.HealButtonArt)
                        .Into(out panel.HealButtonGroup),
                    IconButton("HealOrHelp", "ArrowSync", panel.OnClickToggleHealButton, ButtonStyle.Quiet)
                        .Hidden()
                        .Into(out panel.toggleButtonGroup)
                )
                .Gap(Theme.Gap)
                .Into(out panel.healthRootObject)
        );

    /// <summary>
    /// The title grows, which keeps the figures lined up at the right end of the tiles whatever the
    /// length of the title. The star is a starting picture, kept in tile.icon.
    /// </summary>
    [Template(StatTilePrefabName)]
    static SceneObject StatTile() =>
        Make<RosterSuperstarDetailStatTileController>(tile =>
        {
            // Held in a variable because the row shows it and the pulse animates it; both must
            // refer to the same label.
            var number = Label("", Theme.Heading).Into(out tile.value);
            // updateValue and the info button start hidden, so a plain tile shows an icon, a title
            // and a number. The pulse acts on the number alone, and the rest of the tile stays
            // still.
            return Row(
                    Icon("Star", MarkSize, Theme.Amber).Into(out tile.icon),
                    Label("", Theme.Small, Theme.Muted).Grow().Into(out tile.title),
                    number,
                    Label("", Theme.Strong, Theme.Good).Hidden().Into(out tile.updateValue),
                    IconButton("StatInfo", "Info", tile.OnClickInfo, ButtonStyle.Quiet)
                        .Hidden()
                        .Into(out tile.infoButton)
                )
                .Gap(Theme.Gap)
                .On("surface/well")
                .Pad(Theme.Gap)
                .Animates(out tile.pulseGreenTween, Motion.Pop(number, 1.2f));
        });

    /// <summary>The statistics in two columns, his trainer skills, and the level-up panel at the foot.</summary>
    [Template(RosterSuperstarDetailsController.PREFAB_NAME)]
    static SceneObject DetailsPage() =>
        Make<RosterSuperstarDetailsController>(page =>
            Column(
                    Scroll(
                            Axis.Vertical,
                            Column(
                                    Grid(
                                            StatColumnWidth,
                                            StatRowHeight,
                                            Embed(StatTilePrefabName).Hidden().Into(out page.StatTilePrefab)
                                        )
                                        .Gap(Theme.Gap)
                                        .Into(out page.statTileGroup),
                                    Column().Gap(Theme.Gap).Into(out page.statPowerTileGroup)
                                )
                                .Gap(Theme.Gap)
                        )
                        .Grow(),
                    LevelUpPanel(page)
                )
                .Gap(Theme.Gap)
                .Pad(Theme.Margin)
                .On("surface/panel")
                .Over(Group("Banner").Size(0).At(Alignment.Centre).Into(out page.BannerAttachPoint))
        );

    /// <summary>
    /// Width of a cell in the statistics grid of DetailsPage. Two cells side by side take 496 units
    /// plus one Theme.Gap, so a wider cell needs a wider page to keep two columns.
    /// </summary>
    const float StatColumnWidth = 248;
    /// <summary>
    /// The tile pads itself by Theme.Gap inside this height, so its text and info button have less
    /// than 48 units to fit in.
    /// </summary>
    const float StatRowHeight = 48;

    /// <summary>
    /// Stacks the target row, the cost row, the messages and the get-more button. Minus and plus
    /// have a second handler for when they are greyed, so a tap on them then still gets an answer.
    /// Each is as wide as Theme.ButtonHeight, for its label is a single icon. Chained Into calls
    /// give one node to two fields, as with ButtonMinus and MinusButtonArt. CostPrefab is a hidden
    /// token inside CostGrid, so emptying that grid would remove the pattern as well. ButtonBlock
    /// and CostBlock let the page hide either part whole.
    /// </summary>
    static Node LevelUpPanel(RosterSuperstarDetailsController page) =>
        Column(
                Row(
                        Label("!!LEVELUP_TARGET", Theme.Strong).Grow(),
                        Row(
                                ActionButton(
                                        "TargetMinus",
                                        "<sprite=icon/Subtract>",
                                        page.OnClickXPSliderMinus,
                                        UIButtonArt.UIButtonAction.Utility
                                    )
                                    .Width(Theme.ButtonHeight)
                                    .WhenGreyed(page.OnClickXPSliderMinusGreyed)
                                    .Into(out page.ButtonMinus)
                                    .Into(out page.MinusButtonArt),
                                LevelUpPanelTemplate.ChosenLevel(
                                    out page.img_CountGlow,
                                    out page.val_SelectedLevelCount
                                ),
                                Label("", Theme.Small, Theme.Muted).Into(out page.val_MaxLevelCount),
                                ActionButton(
                                        "TargetPlus",
                                        "<sprite=icon/Add>",
                                        page.OnClickXPSliderPlus,
                                        UIButtonArt.UIButtonAction.Utility
                                    )
                                    .Width(Theme.ButtonHeight)
                                    .WhenGreyed(page.OnClickXPSliderPlusGreyed)
                                    .Into(out page.ButtonPlus)
                                    .Into(out page.PlusButtonArt),
                                PurchaseButton(
                                        "TargetMax",
                                        "!!MAX",
                                        page.OnClickMax,
                                        UIButtonArt.UIButtonAction.Utility
                                    )
                                    .Into(out page.MaxButtonArt)
                            )
                            .Gap(Theme.Gap)
                            .Into(out page.ButtonBlock)
                    )
                    .Gap(Theme.Gap),
                Row(
                        Row(Embed(MovesTemplates.TokenPrefabName).Hidden().Into(out page.CostPrefab))
                            .Gap(Theme.Gap)
                            .Into(out page.CostGrid)
                            .Grow(),
                        PurchaseButton("StatsLevelUp", "!!BUTTON_LEVELUP", page.OnClickLevelUp)
                            .Into(out page.LevelUpButton)
                            .Into(out page.LevelUpButtonArt)
                    )
                    .Gap(Theme.Gap)
                    .Into(out page.CostBlock),
                LevelUpPanelTemplate.CapMessage(out page.cantLevelText, out page.cantLevelMessage),
                LevelUpPanelTemplate.MaxMarker(out page.levelMaxObj),
                Button("StatsGetMore", "!!GET_MORE", page.OnClickGetMore, ButtonStyle.Secondary)
                    .Hidden()
                    .Into(out page.GetMoreButton)
            )
            .Gap(Theme.Gap);
}
