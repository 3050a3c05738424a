/*
 * Builds the prefab of SponsorBreakScreen in code: Popup hands the screen to the lambda, which
 * returns the rows in the order they are listed. Each Into stores a built widget in a field of
 * that screen, which is how the screen reaches the labels that start empty, the bar and the
 * collect button. Both buttons call handlers on the same screen.
 */
using Vellcourt.Engine;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Economy;

/// <summary>The sponsor break: the sponsor's name and message over rays, its clock, and the way out.</summary>
static class SponsorBreakTemplate
{
    /// <summary>
    /// Sizes the icon; the rays and the stack's height add Theme.WideGap to it, so the three change
    /// together.
    /// </summary>
    const float ArtSide = 96;

    [Template(SponsorBreakScreen.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<SponsorBreakScreen>(
            "!!SPONSOR_BREAK_TITLE",
            screen =>
                [
                    Well(
                            Stack(Rays(ArtSide + Theme.WideGap), Icon("prize/ball", ArtSide))
                                .Height(ArtSide + Theme.WideGap),
                            Label("", Theme.Display).Centred().Into(out screen.val_Sponsor),
                            Label("", Theme.Body).Centred().Into(out screen.val_Line)
                        )
                        .Gap(Theme.Gap),
                    Bar("good").Into(out screen.progress),
                    Label("", Theme.Caption).Centred().Into(out screen.val_Countdown),
                    Label("!!SPONSOR_BREAK_NOTE", Theme.Note).Centred(),
                    Row(
                        Button("Skip", "!!SPONSOR_BREAK_SKIP", screen.OnClickSkip, ButtonStyle.Secondary),
                        Button("Collect", "!!SPONSOR_BREAK_COLLECT", screen.OnClickCollect)
                            .Into(out screen.collectButton)
                    ),
                ]
        );
}
