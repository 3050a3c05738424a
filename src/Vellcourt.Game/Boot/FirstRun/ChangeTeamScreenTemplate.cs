/*
 * Builds the page for ChangeTeamScreen and wires it up: each Into call hands a finished node to a
 * field of the screen, and the select button calls OnClickChange. The grid starts empty, and the
 * screen fills it with copies of the tile that TeamTile builds.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Boot;

static class ChangeTeamScreenTemplate
{
    // Four rows of four fill the page between the hint and the button, so the clubs have the room their crests deserve.
    const float TileWidth = 124;
    /// <summary>
    /// Four rows take 4 x 188 = 752 and four columns 4 x 124 = 496, before gaps and padding; a
    /// change here changes how many clubs fit without scrolling.
    /// </summary>
    const float TileHeight = 188;
    const float CrestSize = 104;

    /// <summary>
    /// The name must stay the one RaiseChangeTeamScreen queues. The template tile sits outside the
    /// grid, so clearing the grid's children does not destroy it.
    /// </summary>
    [Screen(ChangeTeamScreen.PREFAB_NAME, Title = "!!CHOOSE_TEAM_TITLE")]
    static SceneObject Build() =>
        Page<ChangeTeamScreen>(
            screen =>
                [
                    // The league's welcome stands behind the clubs, over the whole page, once it has come.
                    Image()
                        .Named("Background")
                        .Fill(-Theme.Margin)
                        .Tint(Color.White.WithAlpha(0))
                        .Into(out screen.img_Background),
                    Label("!!CHOOSE_TEAM_TITLE", Theme.Title).Centred(),
                    Label("!!CHOOSE_TEAM_HINT", Theme.Note).Centred(),
                    Scroll(
                            Axis.Vertical,
                            Grid(TileWidth, TileHeight)
                                .Gap(Theme.Gap)
                                .Pad(Theme.Gap)
                                .Centred()
                                .Into(out screen.tileGrid)
                        )
                        .Grow(),
                    SignInButtons.Build().Into(out screen.signIn),
                    Button("Select", "!!BUTTON_SELECT", screen.OnClickChange).Into(out screen.selectButton),
                    TeamTile().Hidden().Into(out screen.tileTemplate),
                ],
            PageBars.None
        );

    /// <summary>
    /// The mark starts hidden and SetSelected shows it. Its negative insets let the halo reach 6
    /// and the frame 2 beyond the tile's edge.
    /// </summary>
    static Node TeamTile() =>
        Make<ChangeTeamTile>(tile =>
                Tile(
                        Image().Size(CrestSize, CrestSize).Into(out tile.logo),
                        Label("", Theme.Strong).Centred().Into(out tile.teamName)
                    )
                    .Size(TileWidth, TileHeight)
                    .Over(
                        Group("Chosen", Halo().Fill(-6), Image("frame/white", Theme.Amber).Fill(-2))
                            .Fill()
                            .Hidden()
                            .Into(out tile.selectedMark)
                    )
                    .OnClick(tile.OnClickSelect)
            )
            .Named("TeamTile");
}
