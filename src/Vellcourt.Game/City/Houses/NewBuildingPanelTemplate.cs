/*
 * Lays out the building popup and its tile, registered under the PREFAB_NAME constants by which
 * the panel code asks for them. Each Into call stores a part in a field of the component, which is
 * how the fields declared as null! get their values. Texts start blank, and
 * NewBuildingPanelTile.Setup fills them.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.City;

/// <summary>The lot's buildings in a sideways strip, each tile a button that builds it.</summary>
static class NewBuildingPanelTemplate
{
    const float TileWidth = 184;
    /// <summary>
    /// Also the strip's height, so the two change together and a tile fills the strip from top to
    /// bottom.
    /// </summary>
    const float TileHeight = 320;
    const float Picture = 112;
    const float CostIcon = 24;

    [Template(NewBuildingPanel.PREFAB_NAME)]
    static SceneObject Panel() =>
        Popup<NewBuildingPanel>(
            "!!CITY_NEW_BUILDING",
            panel =>
            {
                // Built ahead of the column because two parts are needed: the strip itself for
                // scrolling, and its inside as the parent under which FillTiles creates tiles.
                var strip = Strip().Height(TileHeight).Into(out panel.ScrollView);
                strip.Inside.Into(out panel.scrollContent);
                return
                [
                    Column(
                            Label("!!CITY_NEW_BUILDING_DESC", Theme.Note, Theme.Muted).Centred(),
                            strip,
                            Button("Outside", "!!BUTTON_DONE", panel.OnClickOutside, ButtonStyle.Secondary)
                                .Height(Theme.ControlHeight)
                        )
                        .Gap(Theme.WideGap),
                ];
            }
        );

    /// <summary>
    /// One label serves as both lockedArea and val_Unlock, and another as maxArea and val_Max, so
    /// showing the area shows its text. These and the highlight frame start hidden. The whole tile
    /// takes clicks in every state, so OnClickBuildingTile has to check availability itself. The
    /// amber of the maxed label is replaced in Setup.
    /// </summary>
    [Template(NewBuildingPanelTile.PREFAB_NAME)]
    static SceneObject Tile() =>
        Make<NewBuildingPanelTile>(tile =>
            Column(
                    Image().Size(Picture).Into(out tile.picture),
                    Label("", Theme.Strong).Centred().Into(out tile.val_Title),
                    Label("", Theme.Small, Theme.Muted).Centred().Lines(2).Into(out tile.val_Description),
                    Column(
                            Row(
                                    Icon("Timer", CostIcon, Theme.Muted),
                                    Label("", Theme.Small).Into(out tile.val_BuildTime)
                                )
                                .Gap(Theme.Gap)
                                .Align(Alignment.Centre),
                            Row(
                                    Image().Size(CostIcon).Into(out tile.costIcon),
                                    Label("", Theme.Strong).Into(out tile.val_Cost)
                                )
                                .Gap(Theme.Gap)
                                .Align(Alignment.Centre)
                        )
                        .Gap(Theme.Gap)
                        .Into(out tile.unlockedArea),
                    Label("", Theme.Small, Theme.Bad)
                        .Centred()
                        .Lines(2)
                        .Hidden()
                        .Into(out tile.lockedArea)
                        .Into(out tile.val_Unlock),
                    Label("", Theme.Small, Theme.Amber)
                        .Centred()
                        .Lines(2)
                        .Hidden()
                        .Into(out tile.maxArea)
                        .Into(out tile.val_Max)
                )
                .Size(TileWidth, TileHeight)
                .Gap(Theme.Gap)
                .Pad(Theme.Gap)
                .On("surface/tile")
                .Over(Image("frame/gold").Fill().Hidden().Into(out tile.highlight))
                .OnClick(tile.OnClickBuildingTile)
        );
}
