/*
 * Lays out the icon and frame chooser and fills the fields that PlayerProfileAvatarController
 * works with. Build runs once per template and passes each control to the popup through Into,
 * while the tabs and the buttons are wired to the controller's own methods. The tile grid is left
 * empty here, because the controller fills it from the hidden tile template.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Players;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

/// <summary>The chooser: the preview on the team's colours, the two tabs, the tiles four to a line, and the buttons.</summary>
static class PlayerProfileAvatarTemplate
{
    const float PreviewSize = 96;
    const float LogoSize = 64;
    /// <summary>
    /// Three and a half lines of tiles with their gaps, so a longer list shows a cut line at its
    /// lower edge.
    /// </summary>
    const float ListHeight = 3.5f * (FactionLogoTileController.Side + Theme.Gap);

    /// <summary>
    /// The scroll view goes into two fields: scroller for its position and tabContent for the fade,
    /// so the tabs and buttons stay visible while the tiles change. The grid is as wide as four
    /// tiles with a gap each, which leaves no room for a fifth. The two backgrounds lie in one
    /// stack, and the controller shows the faction's or the team's by mode.
    /// </summary>
    [Template(PlayerProfileAvatarController.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<PlayerProfileAvatarController>(
            "!!PLAYER_PROFILE_CHOOSE_LOGO",
            popup =>
                [
                    Stack(
                            Box(Theme.Control, (int)Theme.PanelRadius).Into(out popup.factionBackground),
                            Group(
                                    "TeamColours",
                                    Box(Theme.Control, (int)Theme.PanelRadius).Fill().Into(out popup.teamBackground)
                                )
                                .Fill()
                                .Into(out popup.teamColorGroup),
                            // The club's logo keeps its own place at the row's end, so the words stop short of it.
                            Row(
                                    Embed(FramedAvatar.PREFAB_NAME).Size(PreviewSize).Into(out popup.framedAvatar),
                                    Label("", Theme.Body).Lines(3).Grow().Into(out popup.val_Desc),
                                    Icon(null, LogoSize).Into(out popup.teamLogo)
                                )
                                .Gap(Theme.WideGap)
                                .Pad(Theme.Margin)
                        )
                        .Named("Preview"),
                    Tabs(
                        Tab("Icons", "!!PROFILE_TAB_ICONS", popup.OnIconTab).Into(out popup.iconTab),
                        Tab("Frames", "!!PROFILE_TAB_FRAMES", popup.OnFrameTab).Into(out popup.frameTab)
                    ),
                    Scroll(
                            Axis.Vertical,
                            Grid(FactionLogoTileController.Side, FactionLogoTileController.Side)
                                .Gap(Theme.Gap)
                                .Width(
                                    PlayerProfileAvatarController.Columns * (FactionLogoTileController.Side + Theme.Gap)
                                )
                                .Into(out popup.tileGrid)
                        )
                        .Height(ListHeight)
                        .Into(out popup.scroller)
                        .Into(out popup.tabContent),
                    Row(
                        Button("Reset", "!!PROFILE_RESET", popup.OnClickReset, ButtonStyle.Secondary)
                            .Into(out popup.resetButton),
                        Button("Use", "!!PROFILE_USE", popup.OnClickUse).Into(out popup.useButton)
                    ),
                    Embed(FactionLogoTileController.PREFAB_NAME).Hidden().Into(out popup.tileTemplate),
                ]
        );
}
