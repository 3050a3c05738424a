/*
 * Builds the tower page, a scrolling container with a notice for when no tower runs, and the two
 * tiles that stand for a tower on it. The page builder hands its scroll content to
 * PlayTowerModeTabScreen and places no tiles itself. Both tiles lay a faded plate under a panel of
 * text, embed the reset bar from TowerPrematchTemplates, and put a badge spot on top. Their parts
 * are stored in the tile component's fields, and a tap anywhere on the tile goes to its OnClick.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

/// <summary>The tower page and its two kinds of tile.</summary>
static class TowerTemplates
{
    /// <summary>Between the lines and pieces of a block.</summary>
    const float LineGap = 4;

    public const string EvergreenTilePath = "UI_FrontEnd_Tower_EvergreenTile";
    public const string SeasonalTilePath = "UI_FrontEnd_Tower_SeasonalTile";
    /// <summary>
    /// The number of prize tiles made in advance for a seasonal tile; a further prize would have no
    /// tile here to show it.
    /// </summary>
    const int FeaturedRewards = 3;
    /// <summary>
    /// Needed because the seasonal panel fills its stack and so cannot set the height itself. The
    /// evergreen tile has no such constant, since its panel does not fill.
    /// </summary>
    const float SeasonalHeight = 172;

    /// <summary>
    /// ScrollPage gives back the content node and the scroll rect through out arguments; the notice
    /// is built first and handed in as one of its parts.
    /// </summary>
    [Template(PlayTowerModeTabScreen.PREFAB_NAME)]
    static SceneObject TowerPage() =>
        Make<PlayTowerModeTabScreen>(page =>
            ModeTileTemplates.ScrollPage(
                page,
                ModeTileTemplates.NothingRuns("Building", "!!TOWERS_NONE_NOW").Into(out page.emptyNotice),
                out page.scrollContent,
                out page.scrollRect
            )
        );

    /// <summary>
    /// First in both stacks, so it is drawn behind the panel; it fills the tile and adds nothing to
    /// its size.
    /// </summary>
    static Node Plate(out Image plate) => Image().Fill().Faded(0.3f).Into(out plate);

    /// <summary>
    /// The reset bar grows into the width beside the two figures. TowerResetBar.Populate may switch
    /// it off, so the row must look right without it.
    /// </summary>
    [Template(EvergreenTilePath)]
    static SceneObject Evergreen() =>
        Make<EvergreenTowerTile>(tile =>
            Stack(
                    Plate(out tile.val_BackPlate),
                    Panel(
                            Label("", Theme.Title).Lines(1).Into(out tile.val_Name),
                            Row(
                                    Stat("!!TOWERS_LEVEL", Label("", Theme.Heading).Into(out tile.val_Game)),
                                    Stat("!!TOWERS_BEST", Label("", Theme.Heading).Into(out tile.val_Best)),
                                    Embed(TowerPrematchTemplates.ResetBarPath).Grow().Into(out tile.val_TowerResetBar)
                                )
                                .Gap(Theme.Margin)
                        )
                        .Gap(LineGap)
                        .Pad(12)
                )
                // As tall as its lines: a set height left a loose strip under them, the wider for a hidden reset bar.
                .Over(BadgeSpot().Into(out tile.newStack))
                .OnClick(tile.OnClick)
        );

    /// <summary>
    /// The figure and the completed tag sit side by side, the tag hidden at first; val_GameObj
    /// holds the whole figure with its caption, so both can be hidden together. The timer likewise
    /// has two labels, a plain one and a hidden one in the warning colour.
    /// </summary>
    [Template(SeasonalTilePath)]
    static SceneObject Seasonal() =>
        Make<SeasonalTowerTile>(tile =>
        {
            // Each place needs its own Embed call, as one node cannot stand in three places. The
            // tiles start hidden, so a tower with fewer prizes shows no blank ones.
            var rewards = new Node[FeaturedRewards];
            for (var i = 0; i < FeaturedRewards; i++)
                rewards[i] = Embed(ItemTileScript.PREFAB_NAME).Hidden();
            return Stack(
                    Plate(out tile.val_BackPlate),
                    Panel(
                            Row(
                                    Label("", Theme.Title).Lines(1).Grow().Into(out tile.val_Name),
                                    Pill(
                                        Icon("Clock", 16),
                                        Label("", Theme.Small).Into(out tile.val_Timer),
                                        Label("", Theme.Small, Theme.Bad).Hidden().Into(out tile.val_Timer_Alerting)
                                    )
                                )
                                .Gap(Theme.Gap),
                            Row(
                                    Stat("!!TOWERS_LEVEL", Label("", Theme.Heading).Into(out tile.val_Game))
                                        .Into(out tile.val_GameObj),
                                    Tag("!!TOWERS_COMPLETED", Theme.Good).Hidden().Into(out tile.val_CompletedObj),
                                    Row(rewards).Gap(LineGap).Into(out tile.val_RewardsParent).Grow(),
                                    Embed(TowerPrematchTemplates.ResetBarPath).Into(out tile.val_TowerResetBar)
                                )
                                .Gap(Theme.Margin)
                        )
                        .Gap(LineGap)
                        .Pad(12)
                        .Fill()
                )
                .Height(SeasonalHeight)
                .Over(BadgeSpot().Into(out tile.newStack))
                .OnClick(tile.OnClick);
        });
}
