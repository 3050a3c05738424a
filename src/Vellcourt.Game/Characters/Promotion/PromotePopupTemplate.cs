/*
 * Composes the node trees of the promotion popup and of the before-and-after tile that its upgrade
 * grid uses as a pattern. Layout and wiring are one expression: as a node is made, Into stores it
 * in a field of the component, which can then reach it without searching the tree. Build embeds
 * the tile by the same name that UpgradeTile carries in its attribute, and the cost tile by a name
 * from another template class. No player data is read here; labels made with an empty text and the
 * portrait made with null hold nothing until other code fills them.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>
/// The promotion popup: his portrait and names beside his shards and their bar, his talent, attack and health with what
/// each gains, a row of changes (the stars, then the moves), the price, and the confirm or find button.
/// </summary>
static class PromotePopupTemplate
{
    const float PortraitSize = 112;
    const float ShardSize = 56;
    /// <summary>
    /// Sets both the height of the stack and the argument of the completion glow, so the two change
    /// together.
    /// </summary>
    const float BarHeight = 14;
    /// <summary>
    /// Shared by the dark track and the amber fill, so that their corners match where they overlap.
    /// </summary>
    const int BarRadius = 8;
    const float IconSize = 24;
    const float TightGap = 4;
    /// <summary>
    /// Sizes the stack around a star and its number: the star fills it and the number sits centred
    /// on top.
    /// </summary>
    const float StarIconSize = 32;

    /// <summary>
    /// The bar is a stack of a dark track, the amber fill and a hidden glow; the fill and the glow
    /// are kept for the component, the track is not. The completion list is passed without out, so
    /// it must already exist when this runs. Attack discards its value label, which leaves only its
    /// gain to be written. Both tile patterns sit hidden inside the very rows kept as grids, so
    /// code that empties a grid must spare its pattern. The confirm button starts visible and the
    /// find button hidden.
    /// </summary>
    [Template(PromotePopup.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<PromotePopup>(
            "!!PROMOTE",
            popup =>
                [
                    Row(
                            Image(null).Size(PortraitSize).Into(out popup.img_Portrait),
                            Column(
                                    Label("", Theme.Title).Into(out popup.val_Name),
                                    Label("", Theme.Small, Theme.Muted).Into(out popup.val_NameAlt),
                                    Row(
                                            Group("Shard").Size(ShardSize).Into(out popup.shardAttach),
                                            Column(
                                                    Stack(
                                                            Box(Theme.Night, BarRadius).Fill(),
                                                            Box(Theme.Amber, BarRadius)
                                                                .Fill()
                                                                .Into(out popup.progBarFillRect),
                                                            Glow(Theme.Amber, BarHeight)
                                                                .Fill()
                                                                .Hidden()
                                                                .Into(popup.completionObjects)
                                                        )
                                                        .Height(BarHeight),
                                                    Label("", Theme.Small).Into(out popup.val_Progress)
                                                )
                                                .Gap(TightGap)
                                                .Grow()
                                        )
                                        .Gap(Theme.Gap)
                                )
                                .Gap(TightGap)
                                .Grow()
                        )
                        .Gap(Theme.Margin),
                    Section("!!PROMOTE_GAINS"),
                    Row(
                            TalentGain(
                                Icon("Star", IconSize, Theme.Amber).Into(out popup.img_ClassIcon),
                                out popup.val_Power,
                                out popup.val_DeltaPower
                            ),
                            Gain(
                                Icon("Flash", IconSize, Theme.Amber).Into(out popup.img_AttackGem),
                                out _,
                                out popup.val_DeltaAttack
                            ),
                            Gain(Icon("Heart", IconSize, Theme.Good), out popup.val_Health, out popup.val_DeltaHealth)
                        )
                        .Gap(Theme.Gap),
                    Strip(
                            Row(Embed(UpgradeTileName).Hidden().Into(out popup.UpgradeTilePrefab))
                                .Gap(Theme.Gap)
                                .Into(out popup.upgradeGrid)
                        )
                        .Height(UpgradeHeight),
                    Section("!!PROMOTE_COSTS"),
                    Row(Embed(MovesTemplates.TokenPrefabName).Hidden().Into(out popup.CostTilePrefab))
                        .Gap(Theme.Gap)
                        .Into(out popup.costGrid),
                    Button("PromoteConfirm", "!!BUTTON_EVO", popup.OnClickPromote).Into(out popup.confirmButton),
                    Button("PromoteFind", "!!ROSTER_PROMOTE_FIND_SHARDS", popup.OnClickFind, ButtonStyle.Secondary)
                        .Hidden()
                        .Into(out popup.findButton),
                ]
        );

    /// <summary>
    /// Joins the embed in Build to the attribute on UpgradeTile; both must use this one name, or
    /// the embed finds no tile.
    /// </summary>
    const string UpgradeTileName = "frontEnd_promote_upgrade_tile";
    const float UpgradeHeight = 120;

    /// <summary>A value with its icon and, in green, what it gains.</summary>
    internal static Node Gain(Node icon, out Core.ZVNTextComponent value, out Core.ZVNTextComponent delta) =>
        Row(icon, Label("", Theme.Strong).Into(out value), Label("", Theme.Strong, Theme.Good).Into(out delta))
            .Gap(TightGap)
            .Grow();

    /// <summary>
    /// His talent and what it gains, named in words: it counts no boosts, so it can read below the rating on his tile.
    /// </summary>
    internal static Node TalentGain(Node icon, out Core.ZVNTextComponent value, out Core.ZVNTextComponent delta) =>
        Row(
                icon,
                Label("!!TALENT_TITLE", Theme.Caption, Theme.Muted),
                Label("", Theme.Strong).Into(out value),
                Label("", Theme.Strong, Theme.Good).Into(out delta)
            )
            .Gap(TightGap)
            .Grow();

    /// <summary>
    /// Each side has its own copy of the mini move and its own numbered star, with the arrow
    /// between them, so one tile can show either kind of change. Nothing is hidden here, so code
    /// that fills a tile for one kind has to switch off the other on both sides.
    /// </summary>
    [Template(UpgradeTileName)]
    static SceneObject UpgradeTile() =>
        Make<PromotePopupUpgradeTile>(tile =>
            Row(
                    Embed(DetailsTemplates.MiniMovePrefabName).Into(out tile.beforeMove),
                    Stack(
                            Image("prize/star").Fill().Into(out tile.beforeRarity),
                            Label("", Theme.Strong).Centred().Into(out tile.val_BeforeStars)
                        )
                        .Size(StarIconSize),
                    Icon("ArrowRight", IconSize, Theme.Good),
                    Embed(DetailsTemplates.MiniMovePrefabName).Into(out tile.afterMove),
                    Stack(
                            Image("prize/star").Fill().Into(out tile.afterRarity),
                            Label("", Theme.Strong).Centred().Into(out tile.val_AfterStars)
                        )
                        .Size(StarIconSize)
                )
                .Gap(TightGap)
                .On("surface/well")
                .Pad(Theme.Gap)
        );
}
