/*
 * Builds the tip panel registered under SlideShowController.TemplatePath and fills the
 * controller's image, label and tween fields through out parameters as the tree is made. The
 * controller then only plays those tweens and sets the contents, so a field left without its Into
 * or Animates here would be null when the slide show runs.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Boot;

static class SlideShowTemplate
{
    const float PictureSize = 96;

    [Template(SlideShowController.TemplatePath)]
    static SceneObject Build() =>
        Make<SlideShowController>(show =>
            {
                // A node of its own inside the panel, so that one tip can fade out and the next
                // fade in while the panel itself stays up.
                var tip = Row(
                        Image().Size(PictureSize, PictureSize).Into(out show.SuperstarTexture),
                        Column(
                                Row(
                                    Tag("").Into(out show.tipNum),
                                    Label("", Theme.Subheading).Grow().Into(out show.title)
                                ),
                                Label("", Theme.Note).Lines(3).Into(out show.description)
                            )
                            .Grow()
                    )
                    .Named("Tip")
                    .Gap(Theme.Gap);
                // The tip's picture stands beside the row and so takes no part in the tip fades;
                // Populate switches it off instead. The dock offset adds the bottom bar's height
                // to keep the panel above the bar.
                var panel = Panel(Image().Hidden().Size(PictureSize, PictureSize).Into(out show.TipsImage), tip)
                    .Named("TipPanel")
                    .Dock(Alignment.Bottom, Theme.Margin + Theme.BottomBarHeight);
                // The tips only tell: the pointer goes through to what lies below, as the faded panel stays for the
                // next slide show over whatever screen comes.
                return Layer(CanvasOrder.Loading, panel)
                    .Faded(0)
                    .With<CanvasGroup>(group => group.BlocksPointer = false)
                    .Animates(out show.showPanelTween, Motion.Fade(panel, 0, 1))
                    .Animates(out show.hidePanelTween, Motion.Fade(panel, 1, 0))
                    .Animates(out show.showTipTween, Motion.Fade(tip, 0, 1))
                    .Animates(out show.hideTipTween, Motion.Fade(tip, 1, 0));
            })
            .Named("SlideShow");
}
