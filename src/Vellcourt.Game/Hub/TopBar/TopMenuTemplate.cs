/*
 * Builds the hub's top bar as a node tree under a TopMenuController and hands the finished nodes
 * to that controller's fields through Into, so the controller can fill and switch them later.
 * Texts start empty and the counters hidden, because nothing here knows the player or the current
 * screen. A TopMenuTitleBarController goes on the same layer, with none of its own fields set
 * here.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

/// <summary>The bar at the top: the player's picture and level, and the counters that each screen chooses.</summary>
static class TopMenuTemplate
{
    public const string Path = "frontEnd_top_menu";

    /// <summary>The room of one counter, and of the player's block, for the spacers that stand in for them.</summary>
    const float CounterRoom = 96;
    /// <summary>
    /// The sum of the block it stands in for: a 44 wide picture, a gap of 6 and a column of 56 make
    /// 106. Change it together with those three.
    /// </summary>
    const float PlayerRoom = 106;

    [Template(Path)]
    static SceneObject Build() =>
        Make<TopMenuController>(bar =>
            {
                // One row fills two fields, PlayerXP_Root and playerXpToolTipRoot, so hiding the
                // block also hides the node its tooltip hangs on.
                var player = Row(
                        // The badge sits on the face's corner, clear of the level beside it.
                        Embed(FramedAvatar.PREFAB_NAME)
                            .Size(44)
                            .Into(out bar.framedAvatar)
                            .Over(Badge("!").Hidden().Into(out bar.framedAvatarBadge)),
                        Column(
                                Label("", Theme.Subheading).Into(out bar.PlayerLevel),
                                Bar("amber").Height(6).Into(out bar.xpFillBar),
                                Label("", Theme.Caption).Into(out bar.PlayerXpCount).Hidden()
                            )
                            .Gap(2)
                            .Width(56)
                    )
                    .Named("PlayerXP")
                    .Gap(6)
                    .OnClick(bar.OnClickPlayerXP)
                    .Into(out bar.PlayerXP_Root)
                    .Into(out bar.playerXpToolTipRoot);
                // The three spacers go into one shared noCurrencySpacers object, not into out
                // fields, so it must exist before this runs. Child order is the order along the
                // bar.
                var counters = Row(
                        Space(CounterRoom).Named("Spacer").Hidden().Into(bar.noCurrencySpacers),
                        Space(CounterRoom).Named("Spacer").Hidden().Into(bar.noCurrencySpacers),
                        Space(CounterRoom).Named("Spacer").Hidden().Into(bar.noCurrencySpacers),
                        Counter(out bar.SC_ResourceBar),
                        Counter(out bar.KRT_ResourceBar),
                        Counter(out bar.SCO_ResourceBar),
                        Counter(out bar.HC_ResourceBar),
                        Counter(out bar.PVE_ResourceBar),
                        Counter(out bar.PVP_ResourceBar),
                        Counter(out bar.LTE_ResourceBar),
                        Counter(out bar.FCT_ResourceBar),
                        Counter(out bar.SIM_ResourceBar),
                        Counter(out bar.XP_ResourceBar),
                        Row().Named("Others").Gap(6).Into(out bar.Other_ResourceBar_Grid)
                    )
                    .Named("Counters")
                    .Gap(6)
                    .Align(Alignment.Right)
                    .Grow();
                // Sits beside the player's block in the row. Shown when that block is hidden, it
                // keeps the same width taken; with both shown, the counters would lose 106.
                var hiddenSpacer = Space(PlayerRoom)
                    .Named("PlayerXPHiddenSpacer")
                    .Hidden()
                    .Into(out bar.PlayerXPHiddenSpacer);
                var top = Row(player, hiddenSpacer, counters)
                    .Named("TopBar")
                    .Gap(Theme.Gap)
                    .Pad(Theme.Margin, 10)
                    .Height(Theme.TopBarHeight)
                    .Dock(Alignment.Top)
                    // Solid, so that neither the court nor the city's map shows through the counters.
                    .On(Theme.Night);
                var banners = Group("Missions").Fill().Into(out bar.missionRoot);
                return Layer(CanvasOrder.MenuBars + 1, top, banners).With<TopMenuTitleBarController>();
            })
            .Fill();

    /// <summary>
    /// Starts hidden, so a counter needs switching on through its field before it appears.
    /// </summary>
    static Node Counter(out ResourceCounterBar counter) =>
        Embed(ResourceCounterBar.PREFAB_NAME).Hidden().Into(out counter);
}
