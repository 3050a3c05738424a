/*
 * Builds the feud tray as one clickable stack of fixed height: a faded map picture behind a row
 * with the event's logo and its texts. The labels start empty and are handed through Into to
 * fields of AllianceFactionFeudTrayScript, which has to supply the words. Timer and rank each sit
 * in a root of their own, so one can be hidden without the other.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

/// <summary>The faction screen's feud tray.</summary>
public static partial class FactionFeudTemplates
{
    /// <summary>The width of the feud's map picture for its height.</summary>
    const float BannerAspect = 288f / 128f;

    /// <summary>
    /// The map's width follows from the tray's height: 288 / 128 is 2.25, so a height of 80 would
    /// give a width of 180. The picture must stay the first child of the Stack to lie behind the
    /// words. The finished stack goes to both trayRoot and trayCanvas, so whatever is done through
    /// one field shows in the other. LogoSize and TightGap come from the shared part of this class.
    /// </summary>
    [Template(AllianceFactionFeudTrayScript.PREFAB_NAME)]
    static SceneObject Tray() =>
        Make<AllianceFactionFeudTrayScript>(tray =>
                Stack(
                        // The feud's map, in its own proportions at the tray's right end, where it lies behind
                        // the timer rather than the words.
                        Image()
                            .Size(Theme.TallButtonHeight * BannerAspect, Theme.TallButtonHeight)
                            .At(Alignment.Right)
                            .Faded(0.3f)
                            .Into(out tray.BannerODL),
                        Row(
                                Image().Size(LogoSize).Into(out tray.EventLogoODL),
                                Column(
                                        Label("", Theme.Strong).Lines(2).Into(out tray.val_Message),
                                        Row(
                                                Row(
                                                        Label("", Theme.Caption).Into(out tray.val_TimerInfo),
                                                        Label("", Theme.Small, Theme.Amber).Into(out tray.val_Timer)
                                                    )
                                                    .Gap(TightGap)
                                                    .Into(out tray.timerRoot),
                                                Row(Label("", Theme.Small, Theme.Amber).Into(out tray.val_Rank))
                                                    .Into(out tray.rankRoot)
                                            )
                                            .Gap(Theme.Gap),
                                        Label("", Theme.Caption).Into(out tray.val_Instruction)
                                    )
                                    .Gap(TightGap)
                                    .Grow()
                            )
                            .Gap(Theme.Gap)
                            .Pad(Theme.Gap)
                            .Fill()
                    )
                    .On("surface/well")
                    .Height(Theme.TallButtonHeight)
                    .OnClick(tray.onClickTray)
                    .Into(out tray.trayRoot)
                    .Into(out tray.trayCanvas)
            )
            .Named("FeudTray");
}
