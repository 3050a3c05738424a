/*
 * Builds the scene objects for the developer menu and its overlay, each registered under the
 * PREFAB_NAME by which it is opened. The builders also fill the components' public fields through
 * Into, and those components use them without null checks, so a control removed here breaks the
 * code that writes to it.
 */
using Vellcourt.Analytics;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.DevTools;

static class DeveloperTemplates
{
    /// <summary>
    /// Caps the scrolling level list, so that a long table scrolls instead of pushing the state
    /// text and buttons down.
    /// </summary>
    const float ListHeight = 200;

    /// <summary>The overlay stands over the menu bar at the bottom, clear of the buttons along it.</summary>
    const float OverlayLift = Theme.BottomBarHeight + Theme.Gap;

    /// <summary>
    /// The problem label starts hidden and is switched on by OnLevelChosen when a level cannot be
    /// played. The hidden LevelItem button is handed to the dropdown as its itemTemplate.
    /// </summary>
    [Template(DeveloperMenu.PREFAB_NAME)]
    static SceneObject Menu() =>
        Popup<DeveloperMenu>(
            "!!DEV_MENU",
            menu =>
                [
                    Make<DebugMenuDropdown>(list =>
                            Column(
                                    Label("", Theme.Subheading).Into(out list.header),
                                    Scroll(Column().Gap(Theme.Gap).Into(out list.dropdownHolder)).Height(ListHeight),
                                    Button("LevelItem", "", list.Close, ButtonStyle.Secondary)
                                        .Into(out list.itemTemplate)
                                        .Hidden()
                                )
                                .Gap(Theme.Gap)
                        )
                        .Named("Levels")
                        .Into(out menu.levels),
                    Label("", Theme.Note).Lines(3).Into(out menu.problem).Hidden(),
                    Label("", Theme.Small).Lines(6).Into(out menu.state),
                    Row(
                            Button("Overlay", "!!DEV_OVERLAY", menu.OnToggleOverlay, ButtonStyle.Secondary).Grow(),
                            Button("LegacyBoard", "!!DEV_LEGACY_BOARD", menu.OnLegacyBoard).Grow()
                        )
                        .Gap(Theme.Gap),
                ]
        );

    /// <summary>
    /// One step above the modal order, so the line stays visible over modal popups too.
    /// </summary>
    [Template(DeveloperOverlay.PREFAB_NAME)]
    static SceneObject Overlay() =>
        Make<DeveloperOverlay>(overlay =>
            Layer(
                CanvasOrder.Modal + 1,
                Label("", Theme.Caption)
                    .Lines(2)
                    .Verbatim()
                    .Into(out overlay.line)
                    .Dock(Alignment.Bottom, OverlayLift)
                    .Height(Theme.ControlHeight)
            )
        );
}
