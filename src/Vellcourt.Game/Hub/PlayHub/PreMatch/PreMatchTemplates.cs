/*
 * Builds the node trees of the pre-match screen and of its consumable flyout, and wires them to
 * their controllers. As each part is built, Into stores it in a controller field or adds it to one
 * of the controller's lists, and the click handlers are bound to the controller's methods.
 * PreMatch calls the block builders in the order in which the blocks stand on the screen, and
 * fills FlexBlocks and FlexBlockHeights side by side, which the controller later uses to show,
 * hide and animate them. The tiles for slots, kit and enemies are built once, hidden, as
 * templates.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

/// <summary>
/// The older pre-match screen: the other side, the team bar, the slots with their kit, the consumables, the flyouts
/// for the roster, the kit and the consumables, and the bar of actions. Each block is a column of its own height, so
/// that the screen can grow and shrink them.
/// </summary>
static class PreMatchTemplates
{
    /// <summary>
    /// PlayerBlock is derived from this, so a taller slot makes its block taller too.
    /// </summary>
    const float SlotHeight = 144;
    /// <summary>
    /// The enemy's portrait is centred in a tile of OpponentTile, which leaves (72 - 64) / 2 = 4 on
    /// each side, where the class colour and the flag behind it can show.
    /// </summary>
    const float Portrait = 64;

    // A slot's face fills the width of its well, down to the level and health below it.
    const float SlotPortrait = PreMatchCharacterTileScript.DeselectedWidth - 2 * Theme.Gap;
    const float SmallIcon = 20;
    /// <summary>
    /// The side of the square for a piece of kit. The kit under a slot, both sides of the
    /// comparison, the three consumable places and the picture of the current consumable share it,
    /// and KitBlock is derived from it.
    /// </summary>
    internal const float KitSide = 56;
    const float OpponentTile = 72;
    const float AbilityIcon = 40;
    const float Star = 12;
    const float SkullSize = 40;
    /// <summary>
    /// CharacterTile builds this many images into requirementImages, so code that fills a slot's
    /// requirements has two places, at indexes 0 and 1.
    /// </summary>
    const int RequirementIcons = 2;
    const int RarityStars = 5;
    const float HealthHeight = 16;
    /// <summary>
    /// How far the amber box behind a slot reaches past the slot's edge. CharacterTile passes it to
    /// Fill as a negative inset, so 3 units of amber stand out on each side while the slot itself
    /// covers the middle.
    /// </summary>
    const float SelectedRim = 3;

    // The height of each block while it shows.
    const float OpponentBlock = 176;

    // The feud's rival shows his squad under his name, and up to three lines of the squads that are not offered: three
    // named, two of them claimed by members of long names, and the rest counted.
    const float VersusBlock = 380;
    /// <summary>
    /// Goes with VersusBlock, whose fixed height has room for three lines. More lines here need a
    /// higher block as well, since the block does not grow with its text.
    /// </summary>
    const int NotOfferedLines = 3;
    const float DefenceBlock = Theme.ButtonHeight;
    const float TeamBarBlock = Theme.ButtonHeight;
    /// <summary>
    /// The slot's height and one gap. The column that holds the blocks has no gap of its own, so
    /// the space between two blocks has to be part of a block's height.
    /// </summary>
    const float PlayerBlock = SlotHeight + Theme.Gap;
    /// <summary>
    /// One gap is added for the same reason as in PlayerBlock: 56 for the kit, and the rest as
    /// space to the next block.
    /// </summary>
    const float KitBlock = KitSide + Theme.Gap;
    const float ConsumableBlock = Theme.LargeButtonHeight;
    /// <summary>
    /// The sum of the two rows that InfoBar stacks without a gap: the character's bar at
    /// TallButtonHeight and the health row at ButtonHeight. If either row changes its height, this
    /// sum has to follow.
    /// </summary>
    const float InfoBlock = Theme.TallButtonHeight + Theme.ButtonHeight;
    const float KitInfoBlock = Theme.TallButtonHeight;
    const float CompareBlock = 2 * Theme.TallButtonHeight;
    const float RosterBlock = 400;
    const float KitFlyoutBlock = 360;
    const float ConsumableFlyoutBlock = 400;
    const float SpacerBlock = Theme.Gap;
    const float ButtonBlock = Theme.LargeButtonHeight;

    /// <summary>
    /// Registered under the same name that the controller's Open methods push, so the two must stay
    /// equal. The lambda gets the controller while the page is being built, which is how the
    /// builders below can set its fields and bind its methods.
    /// </summary>
    [Screen(PreMatchController.PREFAB_NAME, Title = "!!PREMATCH_TITLE")]
    static SceneObject PreMatch() =>
        Page<PreMatchController>(screen =>
        {
            // The order of this array is the order on the screen and also the index of each block
            // in FlexBlocks. A new block needs an entry here, a field on the controller and a
            // place in BlocksOf; without the last, SetMenuMode hides it in every mode. Where a
            // node goes through several Into calls, the fields refer to parts of one node: the kit
            // row, for example, is both the grid that the kit tiles go into and the block that is
            // shown or hidden.
            var blocks = new (Node Node, float Height)[]
            {
                (OpponentSummary(screen).Into(out screen.PVE_Opp_Block), OpponentBlock),
                (Versus(screen).Into(out screen.PVP_Opp_Block), VersusBlock),
                (
                    Label("!!PREMATCH_SET_DEFENSE", Theme.Heading).Centred().Into(out screen.PVP_Set_Defense_Block),
                    DefenceBlock
                ),
                (TeamBar(screen).Into(out screen.TeamBar_Block), TeamBarBlock),
                (PlayerGrid(screen).Into(out screen.PlayerGrid_Block), PlayerBlock),
                (
                    Row().Gap(Theme.Gap).Centred().Into(out screen.weaponTile_Grid).Into(out screen.WeaponGrid_Block),
                    KitBlock
                ),
                (ConsumableBar(screen).Into(out screen.ConsumableGrid_Block), ConsumableBlock),
                (InfoBar(screen).Into(out screen.InfoBar_Block), InfoBlock),
                (KitInfo(screen).Into(out screen.WeaponInfoBar_Block), KitInfoBlock),
                (KitCompare(screen).Into(out screen.WeaponCompare_Block), CompareBlock),
                (RosterFlyout(screen).Into(out screen.RosterFlyout_Block), RosterBlock),
                (
                    Embed(WeaponSelectFlyoutController.GRID_PREFAB_NAME)
                        .Into(out screen.weaponSelector)
                        .Into(out screen.WeaponFlyout_Block)
                        .Into(out screen.weaponFlyout_AnimRoot),
                    KitFlyoutBlock
                ),
                (
                    Embed(PreMatchConsumableFlyoutController.PREFAB_NAME)
                        .Into(out screen.ConsumableSelector)
                        .Into(out screen.ConsumableFlyout_Block),
                    ConsumableFlyoutBlock
                ),
                (Space(SpacerBlock).Into(out screen.spacer_Block), SpacerBlock),
                (ButtonBar(screen).Into(out screen.ButtonBar_Block), ButtonBlock),
            };
            // No gap between the blocks: a block that has shrunk to a height of 0 then leaves no
            // empty strip behind, and a mode with few blocks stays closed up.
            var column = Column().Gap(0);
            foreach (var (node, height) in blocks)
            {
                // The fixed height is what the block has when fully shown, and the CanvasGroup is
                // what SpacingCo fades; without it a block would still shrink but not fade. Into
                // adds the block to FlexBlocks, and the next statement adds its height, so both
                // lists keep the same index.
                column.Add(node.Height(height).With(new CanvasGroup()).Into(screen.FlexBlocks));
                screen.FlexBlockHeights.Add(height);
            }
            // The first space keeps the page clear of the title strip, and the scroll takes the
            // rest of the height, so a mode whose blocks are higher than the page can still be
            // reached by scrolling. The last four are templates and stay out of the column, so
            // they have no part in its layout. They are built hidden, and SetUp also switches off
            // those for slots, kit and enemies.
            return
            [
                Space(Theme.ControlHeight).Named("TitleBarRoom"),
                Scroll(Axis.Vertical, column).Grow(),
                CharacterTile(opponent: false).Hidden().Into(out screen.playerTile_Template),
                KitTile().Hidden().Into(out screen.weaponTile_Template),
                EnemyTile().Hidden().Into(out screen.enemyTile_Template),
                Embed(ConsumableTileScript.PREFAB_NAME).Hidden().Into(out screen.consumableBarTile_Template),
            ];
        });

    /// <summary>
    /// The quest's side: a summary line and a row for enemy tiles, both empty until the controller
    /// fills them. BlocksOf shows this block in PVE_MAIN for a match that is not a feud; a feud
    /// gets the Versus block instead.
    /// </summary>
    static Node OpponentSummary(PreMatchController screen) =>
        Column(
                Label("", Theme.Subheading).Centred().Into(out screen.val_EnemySummary),
                Row().Gap(Theme.Gap).Centred().Into(out screen.enemyTile_Grid)
            )
            .Gap(Theme.Gap)
            .Named("Opponents");

    /// <summary>
    /// Serves versus and feud alike, so some parts fit just one of them. For a feud, SetUp hides
    /// the trophy row and the loss labels and gives the win label another text, while the squad
    /// line and the list of squads not offered start hidden. The arrows are not hidden here but by
    /// SetUp, until there are rivals to page. The rival's tiles sit in a row within a row because
    /// FitGrid measures the grid's parent against the parent above it; without the outer row it
    /// would measure the whole Versus column.
    /// </summary>
    static Node Versus(PreMatchController screen) =>
        Column(
                Row(
                        IconButton("PrevOpponent", "ArrowLeft", screen.OnClickPVPPrev, ButtonStyle.Quiet)
                            .Into(out screen.prevPVPOppBtn),
                        Column(
                                Label("", Theme.Heading).Centred().Into(out screen.val_pvpOppName),
                                Label("", Theme.Caption).Centred().Hidden().Into(out screen.val_ffOppSquad),
                                Label("", Theme.Small, Theme.Muted).Centred().Into(out screen.val_pvpOppPower),
                                Row(
                                        Icon("Trophy", SmallIcon, Theme.Amber),
                                        Label("--", Theme.Strong).Into(out screen.val_pvpOppElo)
                                    )
                                    .Gap(Theme.Gap)
                                    .Centred()
                                    .Into(out screen.pvpOpp_EloRoot)
                            )
                            .Grow(),
                        IconButton("NextOpponent", "ArrowRight", screen.OnClickPVPNext, ButtonStyle.Quiet)
                            .Into(out screen.nextPVPOppBtn)
                    )
                    .Gap(Theme.Gap),
                Row(
                        Label("!!PREMATCH_WIN", Theme.Caption, Theme.Muted).Into(out screen.lbl_eloWin),
                        Label("-", Theme.Strong, Theme.Good).Into(out screen.val_eloWin),
                        Label("!!PREMATCH_LOSS", Theme.Caption, Theme.Muted).Into(out screen.lbl_eloLoss),
                        Label("-", Theme.Strong, Theme.Bad).Into(out screen.val_eloLoss)
                    )
                    .Gap(Theme.Gap)
                    .Centred(),
                Label("", Theme.Small, Theme.Muted)
                    .Centred()
                    .Lines(NotOfferedLines)
                    .Hidden()
                    .Named("NotOffered")
                    .Into(out screen.val_ffNotOffered),
                Row(Row().Gap(Theme.Gap).Centred().Into(out screen.pvpOppTile_Grid)).Centred(),
                Row(Row().Gap(Theme.Gap).Centred().Into(out screen.pvpOppWeaponTile_Grid)).Centred()
            )
            .Gap(Theme.Gap)
            .Named("Versus");

    /// <summary>
    /// What starts hidden here is switched on by the controller when it applies: the rating by
    /// SetUpVersus, and heal-all by UpdateUpperButtons while the team lacks health. Auto-fill
    /// starts visible and is hidden for a feud. The auto-fill button is stored twice, once as its
    /// art and once as the object that is switched on and off. The names take the width that the
    /// other parts leave, so the arrow for the next team stays at the far edge.
    /// </summary>
    static Node TeamBar(PreMatchController screen) =>
        Row(
                IconButton("PrevTeam", "ArrowLeft", screen.OnClickPlayerCharactersPrev, ButtonStyle.Quiet)
                    .Hidden()
                    .Into(out screen.prevPlayerTeamBtn),
                Column(
                        Label("", Theme.Strong).Into(out screen.val_playerName),
                        Label("", Theme.Small, Theme.Amber).Into(out screen.val_playerPower)
                    )
                    .Grow(),
                Row(Icon("Trophy", SmallIcon, Theme.Amber), Label("", Theme.Strong).Into(out screen.val_PlayerRating))
                    .Gap(Theme.Gap)
                    .Hidden()
                    .Into(out screen.playerRatingRoot),
                Label("", Theme.Small).Hidden().Into(out screen.val_pvpOppEloLabel),
                ActionButton(
                        "HealAll",
                        "!!PREMATCH_HEAL_TEAM",
                        screen.OnClickHealAll,
                        UIButtonArt.UIButtonAction.Utility
                    )
                    .Hidden()
                    .Into(out screen.button_HealAll),
                ActionButton(
                        "AutoFill",
                        "!!PREMATCH_AUTOFILL",
                        screen.OnClickAutoFill,
                        UIButtonArt.UIButtonAction.Utility
                    )
                    .Into(out screen.button_AutoFillArt)
                    .Into(out screen.button_AutoFill),
                IconButton("NextTeam", "ArrowRight", screen.OnClickPlayerCharactersNext, ButtonStyle.Quiet)
                    .Hidden()
                    .Into(out screen.nextPlayerTeamBtn)
            )
            .Gap(Theme.Gap)
            .Named("TeamBar");

    /// <summary>
    /// Two rows, because two pieces of code set a scale. SpacingCo scales the outer row, which is
    /// the block, when it grows or shrinks, and FitGrid scales the inner row, which holds the
    /// slots, when a feud team is too wide. On a single row each would overwrite the scale of the
    /// other.
    /// </summary>
    static Node PlayerGrid(PreMatchController screen) =>
        Row(Row().Gap(Theme.Gap).Centred().Into(out screen.playerTile_Grid)).Centred().Named("Team");

    /// <summary>
    /// The three places are added to button_Consum_AttachPoints from left to right, so index 0 is
    /// the leftmost; changing their order here changes which place an index means. The spacer
    /// pushes the button that opens the flyout to the far edge. The block is left out of PVE_MAIN
    /// while consumables are not available to the player.
    /// </summary>
    static Node ConsumableBar(PreMatchController screen) =>
        Row(
                Label("!!PREMATCH_CONSUMABLES", Theme.Caption, Theme.Muted).Into(out screen.lbl_Consumables),
                Row(
                        Group("Consumable_0").Size(KitSide, KitSide).Into(screen.button_Consum_AttachPoints),
                        Group("Consumable_1").Size(KitSide, KitSide).Into(screen.button_Consum_AttachPoints),
                        Group("Consumable_2").Size(KitSide, KitSide).Into(screen.button_Consum_AttachPoints)
                    )
                    .Gap(Theme.Gap)
                    .Into(out screen.button_Consum_Roots),
                Icon("Add", SmallIcon).Into(out screen.lbl_Plus),
                Spacer(),
                IconButton("Consumables", "Flash", screen.OnClickConsumables, ButtonStyle.Secondary)
                    .Into(out screen.button_Consumables),
                Group("NoConsumables").Hidden().Into(out screen.button_EmptyConsumables)
            )
            .Gap(Theme.Gap)
            .Named("ConsumableBar");

    /// <summary>
    /// The bar's instruction and its details lie over each other in one stack, and the details
    /// start hidden, so the player is first asked to choose from the roster. The star is built
    /// once, hidden, inside the grid for rarity stars. Each ability icon is stored both as its root
    /// and as the place for its tooltip. The info button calls the bar's OnClickLoadout, and SetUp
    /// gives the bar OpenCharacterInfo as its action. The row below holds the health details and
    /// the improve button, whose badge also starts hidden.
    /// </summary>
    static Node InfoBar(PreMatchController screen) =>
        Column(
                Make<PreMatchCharacterInfoBar>(bar =>
                        Stack(
                                Label("!!PREMATCH_SELECT_FROM_ROSTER", Theme.Body, Theme.Muted)
                                    .Centred()
                                    .Fill()
                                    .Into(out bar.instruction_Root),
                                Row(
                                        Image().Size(SmallIcon, SmallIcon).Into(out bar.img_ClassIcon),
                                        Column(
                                                Label("", Theme.Subheading).Into(out bar.val_CharacterName),
                                                Label("", Theme.Small, Theme.Muted).Into(out bar.val_CommanderName),
                                                Row(
                                                        Label("", Theme.Caption).Into(out bar.val_ClassName),
                                                        Row()
                                                            .Gap(0)
                                                            .Into(out bar.RarityStarsGrid)
                                                            .Into(out bar.characterRarityStars)
                                                            .Add(
                                                                Image("prize/star")
                                                                    .Size(Star, Star)
                                                                    .Hidden()
                                                                    .Into(out bar.RarityStar)
                                                            ),
                                                        Label("", Theme.Caption).Into(out bar.val_CharLevel),
                                                        Label("", Theme.Caption, Theme.Muted)
                                                            .Into(out bar.val_GearLevel)
                                                    )
                                                    .Gap(Theme.Gap)
                                            )
                                            .Grow(),
                                        Image().Size(SmallIcon, SmallIcon).Into(out bar.img_TierIcon),
                                        Stack(Image().Fill().Into(out bar.img_ActiveAbilityIcon))
                                            .Size(AbilityIcon, AbilityIcon)
                                            .OnClick(bar.OnClickActiveMove)
                                            .Into(out bar.ActiveAbility_Root)
                                            .Into(out bar.ActiveAbility_ToolTipRoot),
                                        Stack(
                                                Image().Fill().Into(out bar.img_PassiveAbilityIcon),
                                                Icon("LockClosed", SmallIcon).Hidden().Into(out bar.Passive_Lock_Root)
                                            )
                                            .Size(AbilityIcon, AbilityIcon)
                                            .OnClick(bar.OnClickPassiveMove)
                                            .Into(out bar.PassiveAbility_Root)
                                            .Into(out bar.PassiveAbility_ToolTipRoot),
                                        IconButton("CharacterInfo", "Info", bar.OnClickLoadout, ButtonStyle.Secondary)
                                            .Into(out bar.buttonRoot)
                                    )
                                    .Gap(Theme.Gap)
                                    .Fill()
                                    .Hidden()
                                    .Into(out bar.info_Root)
                            )
                            .On("surface/well")
                            .Height(Theme.TallButtonHeight)
                    )
                    .Into(out screen.playerInfoBar),
                Row(
                        Embed(DetailsTemplates.HealthInfoPrefabName).Grow().Into(out screen.currentHealthInforGroup),
                        Group("Heal").Size(0, 0).Into(out screen.button_Heal),
                        Button("Improve", "!!PREMATCH_IMPROVE", screen.OnClickImprove, ButtonStyle.Secondary)
                            .Over(BadgeSpot().Hidden().Into(out screen.stackOnImproveButton))
                            .Into(out screen.button_Improve)
                    )
                    .Gap(Theme.Gap)
                    .Height(Theme.ButtonHeight)
            )
            .Gap(0)
            .Named("InfoBar");

    /// <summary>
    /// Shows the piece chosen in the kit flyout, and takes part in the WEAPONS mode alone. The
    /// prompt to choose a piece and the labels for name and effects share one column, so prompt and
    /// labels would stand under each other if all were visible with text. The effects are kept to
    /// two lines, since the block has a fixed height of one tall button.
    /// </summary>
    static Node KitInfo(PreMatchController screen) =>
        Row(
                Column(
                        Label("!!PREMATCH_SELECT_WEAPON", Theme.Body, Theme.Muted).Into(out screen.selectAWeaponRoot),
                        Label("", Theme.Subheading).Into(out screen.val_WeaponName),
                        Label("", Theme.Note).Lines(2).Into(out screen.val_WeaponEffectList)
                    )
                    .Grow(),
                Column(
                        Button("ImproveKit", "!!PREMATCH_IMPROVE", screen.OnClickImproveWeapon, ButtonStyle.Secondary),
                        Button("CompareKit", "!!PREMATCH_COMPARE", screen.OnClickCompareWeapon, ButtonStyle.Secondary)
                    )
                    .Gap(Theme.Gap)
            )
            .Gap(Theme.Gap)
            .Named("KitInfo");

    /// <summary>
    /// Side 0 has to be built before side 1, because each call adds to the same lists on the
    /// controller and the position in a list is the only thing that tells the sides apart.
    /// </summary>
    static Node KitCompare(PreMatchController screen) =>
        Row(CompareSide(screen, 0), CompareSide(screen, 1)).Gap(Theme.Gap).Named("KitCompare");

    /// <summary>
    /// Both sides add their attach point, name and effects to lists, so index 0 is the first piece
    /// and index 1 the one it is compared with. Just side 1 gets the amber highlight and the prompt
    /// to choose, because these go into single fields; side 0 passes null in their places. A third
    /// side would need a fresh look at those two fields, as a second write would replace the first.
    /// </summary>
    static Node CompareSide(PreMatchController screen, int side) =>
        Column(
                Stack(
                        Group("Kit").Fill().Into(screen.compareWeaponAttachPoints),
                        side == 0
                            ? null
                            : Box(Theme.Amber, Theme.TileRadius)
                                .Fill()
                                .Faded(0.3f)
                                .Hidden()
                                .Into(out screen.selectACompareWeaponHighlight)
                    )
                    .Size(KitSide, KitSide),
                side == 0
                    ? null
                    : Label("!!PREMATCH_SELECT_COMPARE", Theme.Small, Theme.Muted)
                        .Into(out screen.selectACompareWeaponRoot),
                Label("", Theme.Strong).Into(screen.val_CompareWeaponNames),
                Label("", Theme.Note).Lines(2).Into(screen.val_CompareWeaponEffectList)
            )
            .Gap(Theme.Gap)
            .Grow();

    /// <summary>
    /// Holds the instruction with the boosted-only switch, and below it the picker. The switch
    /// starts hidden as a whole, and so does the coloured box inside it that marks it as on, so
    /// showing the switch does not also turn on its mark. The list grows into what the rows above
    /// leave of the block's 400.
    /// </summary>
    static Node RosterFlyout(PreMatchController screen)
    {
        // Made before the tree because the parts of the tree refer to it: the sort bar takes it as
        // an argument, and the sort bar and the list are stored in its fields as they are built.
        // It joins the screen later through With on the Picker column, and Into then stores it in
        // Selector.
        var picker = new CharacterSelectController();
        return Column(
                Row(
                        Label("!!PREMATCH_ROSTER_INSTRUCTION", Theme.Small, Theme.Muted)
                            .Grow()
                            .Into(out screen.val_RosterInstruction),
                        // Switched on, the boosted-only filter stands on the controls' blue, as the roster's own
                        // Boosts mode does: amber is kept for the screen's one action.
                        Stack(
                                Box(Theme.Control, Theme.TileRadius)
                                    .Fill()
                                    .Hidden()
                                    .Into(out screen.boostButtonSelected),
                                Label("!!ROSTER_MODE_BOOSTS", Theme.Strong).Centred().Fill()
                            )
                            .On("surface/well")
                            .Named("BoostOnly")
                            .Size(Theme.TallButtonHeight, Theme.ControlHeight)
                            .OnClick(screen.OnClickBoostToggle)
                            .Hidden()
                            .Into(out screen.boostButtonRoot)
                    )
                    .Gap(Theme.Gap),
                Column(
                        CharacterSelectTemplates.SortBar(
                            picker,
                            Embed(RosterSortBar.PREFAB_NAME)
                                .Into(out picker.rosterSortBar)
                                .Into(out screen.sort_DropDown)
                        ),
                        MixedList()
                            .Into(out picker.scroller)
                            .Into(out picker.scrollView)
                            .Into(out screen.rosterFlyout_Scroller)
                            .Grow()
                    )
                    .Gap(Theme.Gap)
                    .Named("Picker")
                    .With(picker)
                    .Grow()
                    .Into(out screen.Selector)
            )
            .Gap(Theme.Gap)
            .Named("RosterFlyout");
    }

    /// <summary>
    /// All the possible actions stand side by side, and all but the battle button start hidden; the
    /// controller's UpdateButtonBar runs on each update. The cooldown, spend and battle buttons
    /// each grow, so one of them shown without the others fills the width that the smaller buttons
    /// leave. The two purchase buttons carry a time label on their top edge. SetUpVersus hands the
    /// cooldown button to ShowEntryPrice, both as art and as object, which is why it is stored
    /// twice.
    /// </summary>
    static Node ButtonBar(PreMatchController screen)
    {
        var bar = Row(
                Button("WeaponsCacheFull", "!!PREMATCH_KIT_FULL", screen.OnClickWeaponsCache, ButtonStyle.Danger)
                    .Hidden()
                    .Into(out screen.button_WeaponsCacheFull),
                Button("Cancel", "!!PREMATCH_CANCEL", screen.OnClickCancel, ButtonStyle.Secondary)
                    .Hidden()
                    .Into(out screen.button_Cancel),
                Button("Swap", "!!PREMATCH_SWAP", screen.OnClickSwap, ButtonStyle.Secondary)
                    .Hidden()
                    .Into(out screen.button_Swap),
                Button("Confirm", "!!PREMATCH_CONFIRM", screen.OnClickConfirm, ButtonStyle.Secondary)
                    .Hidden()
                    .Into(out screen.button_Confirm),
                Button("SetDefense", "!!PREMATCH_SET_DEFENSE", screen.OnClickSetPVPDefenseTeam, ButtonStyle.Secondary)
                    .Hidden()
                    .Into(out screen.button_SetDefense),
                PurchaseButton("Cooldown", "!!PREMATCH_CLEAR_COOLDOWN", screen.OnClickClearCooldown)
                    .Over(Label("", Theme.Caption).Dock(Alignment.Top, 0).Into(out screen.val_CooldownTime))
                    .Hidden()
                    .Grow()
                    .Into(out screen.cooldownPVPButtonArt)
                    .Into(out screen.button_Cooldown),
                PurchaseButton("SpendAndBattle", "!!PREMATCH_FIGHT", screen.OnClickSpendItemAndGo)
                    .Over(
                        Row(Icon("Clock", SmallIcon), Label("", Theme.Caption).Into(out screen.val_SpendAndBattleTime))
                            .Dock(Alignment.Top, 0)
                            .Hidden()
                            .Into(out screen.spendAndBattlTimerRoot)
                    )
                    .Hidden()
                    .Grow()
                    .Into(out screen.spendAndBattleButtonArt)
                    .Into(out screen.button_SpendAndBattle),
                ActionButton("Battle", "!!PREMATCH_FIGHT", screen.OnClickStartBattle)
                    .Grow()
                    .Into(out screen.battleButtonArt)
                    .Into(out screen.button_Battle)
            )
            .Gap(Theme.Gap)
            .Named("Actions");
        // The fade from 0 to 1 needs the finished row as its target, hence the local variable.
        // PostTween plays it once the page has come in, and the field may be null there, in which
        // case the bar simply appears without the fade.
        return bar.Animates(out screen.showButtonsTween, Motion.Fade(bar, 0, 1));
    }

    /// <summary>One slot: the portrait in a tile of its class colours, the numbers beneath, and the empty slot's ask.</summary>
    static Node CharacterTile(bool opponent) =>
        Make<PreMatchCharacterTileScript>(tile =>
            {
                // Made ahead of the tree because it is used twice within it: its
                // healthBarPrefabRoot is set to the column that With then attaches it to. The flag
                // tells the health group whose side it shows; PreMatch builds its slot template
                // with false.
                var health = new HealthInfoGroup { isOpponent = opponent };
                // Built apart from the tree so that the loop can add the icons. The row goes into
                // infoUnfilled_Root, under the label that says what is required.
                var requirements = Row().Gap(Theme.Gap).Centred();
                for (var i = 0; i < RequirementIcons; i++)
                    requirements.Add(Image().Size(SmallIcon, SmallIcon).Into(tile.requirementImages));
                // The parts are listed from back to front: the amber rim first, then the tile and
                // its well in class colours, the portrait, and the marks and numbers over them.
                // Names and pictures differ in places: skull_Root is a broken heart, and
                // bloodSplat_Root is the faded sparkle behind it. The level and health column is
                // both infoFilled_Root and infoDeselected_Root, so switching either one switches
                // the same node. It shares the bottom edge with infoUnfilled_Root, which starts
                // hidden, so a slot should show one of the two.
                var body = Stack(
                        Box(Theme.Amber, Theme.TileRadius).Fill(-SelectedRim).Hidden().Into(out tile.selectedRoot),
                        Image("surface/tile").Fill().Into(tile.img_classColorize),
                        Image("surface/well").Fill(Theme.Gap).Into(tile.img_classColorizeBright),
                        Image()
                            .Size(SlotPortrait, SlotPortrait)
                            .At(Alignment.Top, 0, Theme.Gap)
                            .Into(out tile.val_CharPortrait),
                        Stack(
                                Image("light/sparkle").Fill().Faded(0.4f).Into(out tile.bloodSplat_Root),
                                Icon("HeartBroken", SkullSize, Theme.Bad).Fill()
                            )
                            .Size(SkullSize, SkullSize)
                            .At(Alignment.Top, 0, Theme.Margin)
                            .Hidden()
                            .Into(out tile.skull_Root),
                        Image()
                            .Size(SmallIcon, SmallIcon)
                            .At(Alignment.TopLeft, Theme.Gap, Theme.Gap)
                            .Into(out tile.img_ClassIcon),
                        Image()
                            .Size(SmallIcon, SmallIcon)
                            .At(Alignment.TopRight, Theme.Gap, Theme.Gap)
                            .Into(out tile.img_TierIcon),
                        Icon("Flash", SmallIcon, Theme.Amber)
                            .At(Alignment.Right, Theme.Gap, 0)
                            .Hidden()
                            .Into(out tile.boostRoot),
                        Column(
                                Row(
                                        Label("", Theme.Caption).Into(out tile.val_Level),
                                        Label("", Theme.Strong, Theme.Amber).Into(out tile.val_Power)
                                    )
                                    .Gap(Theme.Gap)
                                    .Centred(),
                                Column()
                                    .Height(HealthHeight)
                                    .Into(out health.healthBarPrefabRoot)
                                    .With(health)
                                    .Into(out tile.healthInfoScript)
                                    .Into(out tile.healthBarHolder)
                            )
                            .Gap(0)
                            .Dock(Alignment.Bottom, Theme.Gap)
                            .Into(out tile.infoFilled_Root)
                            .Into(out tile.infoDeselected_Root),
                        Column(
                                Label("!!PREMATCH_REQUIRED", Theme.Caption).Centred().Into(out tile.lbl_Required),
                                requirements
                            )
                            .Gap(0)
                            .Dock(Alignment.Bottom, Theme.Gap)
                            .Hidden()
                            .Into(out tile.infoUnfilled_Root),
                        BadgeSpot().Into(out tile.stackSpawner_Improvable)
                    )
                    .Size(PreMatchCharacterTileScript.DeselectedWidth, SlotHeight)
                    .Into(out tile.widthElement)
                    .OnClick(tile.OnClickCharacterTile);
                // Choosing a slot pops it up to 1.04 of its size and leaving it pops it down to
                // 0.96. Both need the finished body as their target, so they are added after the
                // tree is complete.
                return body.Animates(out tile.SelectTween, Motion.Pop(body, 1.04f))
                    .Animates(out tile.DeselectTween, Motion.Pop(body, 0.96f));
            })
            .Named("Slot");

    /// <summary>The piece of kit under a slot: the piece, or an empty place with a plus, a lock while the menu is shut.</summary>
    static Node KitTile() =>
        Make<PreMatchWeaponTileScript>(tile =>
                Stack(
                        Image("surface/well").Fill(),
                        Box(Theme.Amber, Theme.TileRadius)
                            .Fill()
                            .Faded(0.4f)
                            .Hidden()
                            .Into(out tile.weaponSelectedRoot),
                        Group("Kit").Fill().Into(out tile.weaponAttachRoot),
                        Group("Empty").Fill().Into(out tile.weaponEmptyRoot),
                        Icon("Add", SmallIcon).At(Alignment.Centre, 0, 0).Hidden().Into(out tile.weaponAddRoot),
                        Icon("LockClosed", SmallIcon).At(Alignment.Centre, 0, 0).Hidden().Into(out tile.weaponLockRoot),
                        Group("Tip").Fill().Into(out tile.toolTipRoot)
                    )
                    .Size(KitSide, KitSide)
                    .OnClick(tile.OnClickSelf)
            )
            .Named("KitTile");

    /// <summary>
    /// The tile that PreMatchOpponentTileScript fills. The outer image takes the class colour, and
    /// the image inset by a gap takes the country's flag, so the colour remains as a frame around
    /// the flag. Populate turns the boost mark on or off for each enemy. It also writes the power
    /// into its label and then switches the label off, in line with the hidden state it has here.
    /// </summary>
    static Node EnemyTile() =>
        Make<PreMatchOpponentTileScript>(tile =>
                Stack(
                        Image("surface/tile").Fill().Into(tile.img_classColors),
                        Image().Fill(Theme.Gap).Into(out tile.img_Background),
                        Image().Size(Portrait, Portrait).At(Alignment.Centre, 0, 0).Into(out tile.img_Portrait),
                        Image()
                            .Size(SmallIcon, SmallIcon)
                            .At(Alignment.TopLeft, Theme.Gap, Theme.Gap)
                            .Into(out tile.img_ClassIcon),
                        Icon("Flash", SmallIcon, Theme.Amber)
                            .At(Alignment.TopRight, Theme.Gap, Theme.Gap)
                            .Hidden()
                            .Into(out tile.boostRoot),
                        Label("", Theme.Caption)
                            .Dock(Alignment.Bottom, Theme.Gap)
                            .Centred()
                            .Hidden()
                            .Into(out tile.val_Power)
                    )
                    .Size(OpponentTile, OpponentTile)
            )
            .Named("Enemy");

    /// <summary>
    /// Registered as a template of its own, which PreMatch embeds by the same name as its
    /// consumable block. The row of equipped consumables and the current picture start hidden,
    /// while the labels beside the picture start empty. The list of available items scrolls and
    /// takes the height that the parts above leave. The three templates at the end, for a tile, an
    /// item row and a row for getting more, stay hidden and outside the scrolled grid, so they take
    /// no place among its rows.
    /// </summary>
    [Template(PreMatchConsumableFlyoutController.PREFAB_NAME)]
    static SceneObject ConsumableFlyout() =>
        Make<PreMatchConsumableFlyoutController>(flyout =>
            Column(
                    Label("!!PREMATCH_CONSUMABLE_INSTRUCTION", Theme.Small, Theme.Muted)
                        .Into(out flyout.val_ConsumInstruction),
                    Row().Gap(Theme.Gap).Centred().Hidden().Into(out flyout.equippedConsum_Grid),
                    Row(
                            Image().Size(KitSide, KitSide).Hidden().Into(out flyout.val_CurrentConsumImage),
                            Column(
                                    Label("", Theme.Subheading).Into(out flyout.val_CurrentConsumName),
                                    Label("", Theme.Note).Lines(2).Into(out flyout.val_CurrentConsumDesc),
                                    Label("", Theme.Small, Theme.Muted).Into(out flyout.val_CurrentConsumOwned)
                                )
                                .Grow()
                        )
                        .Gap(Theme.Gap),
                    Scroll(Axis.Vertical, Column().Gap(Theme.Gap).Into(out flyout.availableConsum_Grid)).Grow(),
                    Embed(ConsumableTileScript.PREFAB_NAME).Hidden().Into(out flyout.consumableTile_Template),
                    Embed(ConsumableItemRow.PREFAB_NAME).Hidden().Into(out flyout.itemRow_Template),
                    Embed(ConsumableItemGetMoreRow.PREFAB_NAME).Hidden().Into(out flyout.getMoreRow_Template)
                )
                .Gap(Theme.Gap)
        );
}
