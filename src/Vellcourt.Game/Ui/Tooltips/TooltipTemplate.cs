using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Ui;

static class TooltipTemplate
{
    [Template(UIToolTipController.PREFAB_NAME)]
    static SceneObject Build() =>
        Make<UIToolTipController>(tip =>
        {
            (tip.clr_LightModeText, tip.clr_DarkModeText) = (Theme.Text, Theme.Muted);
            var anchor = Group(
                    "Anchor",
                    Box(Theme.Control).Size(14).Turned(45).At(Alignment.Centre).Into(out tip.tailTransform),
                    Column(
                            Box(Theme.Night, Theme.TileRadius).Fill(2).Into(out tip.obj_DarkModeFrame),
                            Label().Into(out tip.text)
                        )
                        .On(Theme.Control, Theme.TileRadius)
                        .At(Alignment.Centre)
                        .Into(out tip.body)
                        .OnClick(tip.CloseIfOpen)
                )
                .Size(0)
                .At(Alignment.Centre)
                .Into(out tip.root);
            // No catcher covers the screen: a press beside the bubble closes it and still goes where it was made.
            var open = Group("Tooltip", anchor).Into(out tip.blockCanvas).Hidden();
            // A revealed panel only fades: it stands where its original stood, at its own size.
            return Layer(CanvasOrder.Tooltip, open)
                .Reveals(open, out tip.showTween, out tip.hideTween, card: anchor)
                .Reveals(open, out tip.showFadeTween, out tip.hideFadeTween);
        });
}
