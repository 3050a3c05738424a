/*
 * Builds the Moves page and its parts as four templates: the page, a move tile, a requirement and
 * a token. Each makes an object around its script component, and the Into calls store the built
 * nodes in that script's fields, so layout is settled here while texts, pictures and visibility
 * come later from the scripts. Templates nest by name: the page embeds a hidden tile, and the tile
 * embeds a hidden token and a hidden requirement. Those two are models, which
 * RosterMovesTileScript copies once per token or need and then switches on.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>
/// The Moves page: a scrolling column of move tiles. A tile holds the move's picture, name, level and kind over its
/// description and charge; under them the next level's tokens, needs and the button that pays, or a mark that the move
/// is at its best; a locked move shows the stars of the form that brings it.
/// </summary>
static class MovesTemplates
{
    /// <summary>
    /// Template and Embed meet through this one name, as they do through the two below. A literal
    /// changed on one side only would leave Embed asking for a name that no template here carries.
    /// </summary>
    public const string MoveTilePrefabName = "frontEnd_roster_ss_move_tile";
    public const string RequirementPrefabName = "frontEnd_roster_ss_move_requirement";
    public const string TokenPrefabName = "frontEnd_roster_ss_move_token";

    const float MoveIconSize = 72;
    const float KindIconSize = 20;
    const float GemIconSize = 24;
    const float MarkSize = 20;
    const float StarSize = 18;
    const float StarGap = 2;
    const float TightGap = 4;
    /// <summary>
    /// Room kept for an item tile after the script shrinks it: the script sets the item's
    /// LocalScale to the same ItemScale of 0.6, so a side of 100 would take 60 here. Sharing the
    /// constant keeps box and picture in step.
    /// </summary>
    const float TokenSize = ItemTileTemplate.Side * RosterMovesTokenTileScript.ItemScale;

    /// <summary>
    /// The hidden tile lies inside the column that becomes EquippedMovesGrid, so code that walks
    /// the grid's children meets this model too. Only the scroll grows in height, which leaves the
    /// heading row its own size.
    /// </summary>
    [Template(RosterSuperstarMovesController.PREFAB_NAME)]
    static SceneObject Page() =>
        Make<RosterSuperstarMovesController>(page =>
            Column(
                    Row(
                            Label("!!ROSTER_TAB_MOVES", Theme.Heading).Grow(),
                            Button("MoveList", "!!MOVES_ALL", page.OnClickMoveList, ButtonStyle.Quiet)
                        )
                        .Gap(Theme.Gap),
                    Scroll(
                            Axis.Vertical,
                            Column(Embed(MoveTilePrefabName).Hidden().Into(out page.MoveTilePrefab))
                                .Gap(Theme.Gap)
                                .Into(out page.EquippedMovesGrid)
                        )
                        .Grow()
                )
                .Gap(Theme.Gap)
                .Pad(Theme.Margin)
                .On("surface/panel")
        );

    /// <summary>
    /// Both variants of each part are built, and Populate picks between them: flash or clock and
    /// charge or turns by isPassive, unlocked or locked group by the unlocked flag. The locked
    /// group starts hidden to agree with that flag, which starts true. Within the upgrade block,
    /// the Get More button replaces Upgrade when tokens are short and the level names a bag.
    /// </summary>
    [Template(MoveTilePrefabName)]
    static SceneObject Tile() =>
        Make<RosterMovesTileScript>(tile =>
        {
            // Held in a local because the row places it and the last tween below moves it. It
            // starts without a picture; Populate gives it the move's own texture or, lacking one,
            // the class icon.
            var icon = Image(null).Size(MoveIconSize).Into(out tile.img_MoveIcon);
            // Populate fixes this column's minimum and preferred height at 331 unlocked or 163
            // locked, so a row added here needs those constants looked at too. The star row fills
            // two fields, RarityStarGrid and unlockRarityStarsGroup, so hiding the group hides the
            // grid.
            var body = Column(
                    Row(
                            icon,
                            Column(
                                    Label("", Theme.Subheading).Into(out tile.val_MoveName),
                                    Row(
                                            Icon("Flash", KindIconSize, Theme.Amber).Into(out tile.icon_Active),
                                            Icon("Clock", KindIconSize, Theme.Muted).Into(out tile.icon_Passive),
                                            Label("", Theme.Small, Theme.Muted).Grow().Into(out tile.val_ActivePassive),
                                            Label("", Theme.Strong, Theme.Amber).Into(out tile.val_MoveLevel)
                                        )
                                        .Gap(TightGap)
                                )
                                .Gap(TightGap)
                                .Grow()
                        )
                        .Gap(Theme.Gap),
                    Label("", Theme.Note).Lines(3).Into(out tile.val_MoveDesc),
                    Row(
                            Row(
                                    Icon(null, GemIconSize).Into(out tile.img_GemIcon),
                                    Label("", Theme.Small).Into(out tile.val_GemFillCost)
                                )
                                .Gap(TightGap)
                                .Into(out tile.chargeGroup),
                            Label("", Theme.Small, Theme.Muted).Lines(2).Grow().Into(out tile.val_MoveInGame),
                            Row(Label("", Theme.Small).Into(out tile.val_PassiveTurnCost)).Into(out tile.passiveGroup)
                        )
                        .Gap(Theme.Gap),
                    Column(
                            UpgradeBlock(tile),
                            Label("!!MOVE_AT_BEST", Theme.Strong, Theme.Amber)
                                .Centred()
                                .Hidden()
                                .Into(out tile.maxedBlock)
                        )
                        .Into(out tile.unlockedGroup),
                    Column(
                            Label("", Theme.Small, Theme.Muted).Into(out tile.val_UnlockCriteria),
                            Row(Image("prize/star").Size(StarSize).Into(out tile.RarityStar))
                                .Gap(StarGap)
                                .Into(out tile.RarityStarGrid)
                                .Into(out tile.unlockRarityStarsGroup),
                            Row().Gap(Theme.Gap).Into(out tile.UnlockRequirementGrid)
                        )
                        .Gap(TightGap)
                        .Hidden()
                        .Into(out tile.lockedGroup)
                )
                .Gap(Theme.Gap)
                .Into(out tile.innerLayoutElement);
            // The banner group has size 0, so it serves purely as a centred point to attach the
            // level-up banner to. After an upgrade the body pops first, and the icon follows once
            // the tokens have had their turn.
            return Well(body)
                .Over(Group("Banner").Size(0).At(Alignment.Centre).Into(out tile.BannerAttachRoot))
                .OnClick(tile.OnButtonClick)
                .Animates(out tile.UpgradeTween, Motion.Pop(body, 1.03f))
                .Animates(out tile.UpgradeMoveTween, Motion.Pop(icon, 1.2f));
        });

    /// <summary>The tokens and needs of the next level at the left, the price button or the bag of tokens at the right.</summary>
    static Node UpgradeBlock(RosterMovesTileScript tile) =>
        Column(
                Row(
                        Row(Embed(TokenPrefabName).Hidden().Into(out tile.UpgradeTokenPrefab))
                            .Gap(Theme.Gap)
                            .Into(out tile.UpgradeTokenGrid),
                        Column(Embed(RequirementPrefabName).Hidden().Into(out tile.RequirementPrefab))
                            .Gap(TightGap)
                            .Into(out tile.UpgradeRequirementGrid)
                            .Grow()
                    )
                    .Gap(Theme.Gap),
                // Greyed short of its tokens or his level, it still takes a tap, to say which. Each move's upgrade
                // is one of the tab's equal choices, in blue like the rest.
                PurchaseButton(
                        "UpgradeMove",
                        "!!BUTTON_UPGRADE",
                        tile.OnClickUpgradeMove,
                        UIButtonArt.UIButtonAction.Utility
                    )
                    .Set<UIButtonArt>(art => art.allowClickWhenDisabed = true)
                    .Into(out tile.upgradeButtonArt)
                    .Into(out tile.UpgradeButton),
                Button(
                        "GetMoreTokens",
                        tile.OnClickGetMore,
                        ButtonStyle.Secondary,
                        Image(null).Size(GemIconSize).Into(out tile.GetMoreBagImage),
                        Label("!!GET_MORE", Theme.Strong)
                    )
                    .Hidden()
                    .Into(out tile.GetMoreButtonRoot)
            )
            .Gap(Theme.Gap)
            .Into(out tile.upgradeBlock);

    /// <summary>
    /// Check and cross both start visible, as do the gear and rank marks, so a copy must go through
    /// Populate before it reads correctly. An unmet "level" need shows the cross and its text, with
    /// no gear, rank or stars; a locked move of rarity 3 shows the cross, its text and three stars.
    /// </summary>
    [Template(RequirementPrefabName)]
    static SceneObject Requirement() =>
        Make<RosterMovesRequirementTileScript>(tile =>
            Row(
                    Icon("GreenCheck", MarkSize).Into(out tile.CheckMark),
                    Icon("RedX", MarkSize).Into(out tile.XMark),
                    Icon("Shield", MarkSize, Theme.Muted).Into(out tile.img_ReqGearIcon),
                    Icon("Crown", MarkSize, Theme.Muted).Into(out tile.img_ReqRankIcon),
                    Label("", Theme.Small).Into(out tile.val_RequirementText),
                    Row(Image("prize/star").Size(StarSize).Into(out tile.RarityStar))
                        .Gap(StarGap)
                        .Into(out tile.RarityStarGrid)
                        .Into(out tile.RarityStarGroup)
                )
                .Gap(TightGap)
        );

    /// <summary>
    /// The tick starts hidden and appears once the owned amount reaches the asked one: 5 of 8
    /// leaves it off, 8 of 8 turns it on.
    /// </summary>
    [Template(TokenPrefabName)]
    static SceneObject Token() =>
        Make<RosterMovesTokenTileScript>(tile =>
        {
            // An empty holder: the script creates the item tile inside it when it fills the token.
            var item = Group("Item").Size(TokenSize).Into(out tile.ItemAttachPoint);
            // The upgrade plays these pops in turn, sharing half a second between them, so three
            // tokens start about 0.17 seconds apart.
            return Column(
                    item.Over(Icon("GreenCheck", MarkSize).At(Alignment.TopRight).Hidden().Into(out tile.ReqCheck)),
                    Label("", Theme.Small).Centred().Into(out tile.val_AmtOwned)
                )
                .Gap(TightGap)
                .Animates(out tile.UpgradeTween, Motion.Pop(item, 1.2f));
        });
}
