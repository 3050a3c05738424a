/*
 * Lays out the popup that lists a promotion's gains and hands each node to the controller's
 * fields. The plain column and the scrolling frame both start hidden, so the controller has to
 * show the one it fills.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>What a promotion brings: a word on the player, and the gains in a column, or in a scrolling one when many.</summary>
static class EnhancePopupTemplate
{
    const float IconSize = 40;
    const float ListHeight = 360;

    /// <summary>
    /// GainTile sits in the plain column and doubles as the tile prefab, while the scrolling column
    /// starts empty. Hidden is set on the scroll's frame and not on the column inside it, so
    /// showing the list means switching on ScrollableTileGrid_Frame.
    /// </summary>
    [Template(RosterSuperstarEnhancePopupController.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<RosterSuperstarEnhancePopupController>(
            "!!ENHANCE_DETAILS",
            popup =>
                [
                    Label("", Theme.Body).Lines(4).Into(out popup.Description),
                    Column(GainTile(out popup.Tile_Prefab)).Gap(Theme.Gap).Hidden().Into(out popup.TileGrid_Root),
                    Scroll(Axis.Vertical, Column().Gap(Theme.Gap).Into(out popup.ScrollableTileGrid_Root))
                        .Height(ListHeight)
                        .Hidden()
                        .Into(out popup.ScrollableTileGrid_Frame),
                ]
        );

    /// <summary>
    /// Returns the node for the layout and, through the out parameter, the controller on it.
    /// </summary>
    static Node GainTile(out EnhanceInfoTileController tile) =>
        Make<EnhanceInfoTileController>(gain =>
                Row(
                        Icon("Star", IconSize, Theme.Amber).Into(out gain.Icon),
                        Column(
                                Label("", Theme.Strong).Into(out gain.Title),
                                Label("", Theme.Note, Theme.Muted).Lines(3).Into(out gain.Desc)
                            )
                            .Grow()
                    )
                    .Gap(Theme.Gap)
                    .On("surface/well")
                    .Pad(Theme.Gap)
            )
            .Into(out tile);
}
