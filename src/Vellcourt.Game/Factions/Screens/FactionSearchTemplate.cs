/*
 * Builds the faction search page as a tree of nodes and fills the fields of its
 * FactionSearchController along the way, so the controller can set texts and show or hide parts
 * later. Taps go straight to the controller's methods. The result rows are not built here: the
 * list is given the name of a cell template that FactionTemplates builds.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

/// <summary>The list of factions as a screen: the splash and its title, the search bar, what it found, the way to found one.</summary>
static class FactionSearchTemplate
{
    /// <summary>
    /// The image fills this band and the clipping cuts off what sticks out, so the search bar keeps
    /// its place.
    /// </summary>
    const float SplashHeight = 144;
    /// <summary>
    /// Keep this equal to TileHeight in FactionTemplates, which sizes the cell itself. Rows are
    /// spaced at 88 plus Theme.Gap, so a taller cell would eat into the gap.
    /// </summary>
    const float TileHeight = 88;

    /// <summary>
    /// The search hint starts visible, while the results caption, the empty notice and the create
    /// button start hidden. The caption is handed over both as text and as parent, so the two share
    /// their visibility.
    /// </summary>
    [Template(FactionSearchController.PREFAB_NAME)]
    static SceneObject Build() =>
        Page<FactionSearchController>(screen =>
            [
                Space(Theme.ControlHeight).Named("TitleBarRoom"),
                Stack(
                        Image().Fill().Into(out screen.splashScreen),
                        Column(
                                Label("", Theme.Subheading).Centred().Outlined().Into(out screen.titleArtText1),
                                Label("", Theme.Display).Centred().Outlined().Into(out screen.titleArtText2)
                            )
                            .Gap(0)
                            .Centred()
                    )
                    .Height(SplashHeight)
                    .Clipped()
                    .Named("Splash"),
                Row(
                        Field("SearchField", "!!FACTION_SEARCH_PLACEHOLDER", limit: FactionEditNested.maxNameCharCount)
                            .Into(out screen.searchField)
                            .Grow(),
                        IconButton("SearchButton", "Search", screen.OnClickSearch, ButtonStyle.Primary)
                            .Into(out screen.searchButton),
                        IconButton("Clear", "Dismiss", screen.OnClickClearSearchResults)
                    )
                    .Gap(Theme.Gap),
                Label("", Theme.Caption)
                    .Hidden()
                    .Into(out screen.currentSearchText)
                    .Into(out screen.currentSearchParent),
                Label("!!FACTION_SEARCH_INFO", Theme.Note).Into(out screen.searchInfoParent),
                Well(Label("!!FACTION_SEARCH_NONE", Theme.Body, Theme.Muted).Centred())
                    .Hidden()
                    .Into(out screen.resultNotFoundParent),
                CellList(FactionSearchNested.TileCell, TileHeight + Theme.Gap)
                    .Grow()
                    .Into(out screen.factionScrollerController),
                Button("Create", "!!BUTTON_CREATE", screen.OnClickCreate).Hidden().Into(out screen.createParent),
            ]
        );
}
