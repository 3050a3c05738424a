using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Boot;

static class LoadingAnimPanelTemplate
{
    /// <summary>Behind every screen and popup, over the scenes' own backdrops.</summary>
    public const int Order = CanvasOrder.Background + 5;

    [Template(LoadingAnimPanelController.TemplatePath)]
    static SceneObject Build() =>
        Make<LoadingAnimPanelController>(panel =>
        {
            var footer = Column(
                    Label("", Theme.Caption).Centred().Into(out panel.val_Version),
                    Label("", Theme.Caption).Centred().Into(out panel.val_UserID)
                )
                .Size(Theme.PopupWidth, 48)
                .Dock(Alignment.Bottom, Theme.Margin);
            var rays = Rays(720).At(Alignment.Centre, 0, -80).Faded(0.35f);
            var glow = Group("FirstStart", Glow(Theme.Amber, 240).At(Alignment.Centre, 0, -160)).Fill();
            var picture = new Node("Background")
                .With(new RawImage { ReceivesPointer = false })
                .With<SetLoadingBGScript>(bg => bg.backgroundTextureResourceName = SetLoadingBGScript.LoadingBackground)
                .Fill();
            var cover = Group("Cover", Box(Theme.Night).Fill(), picture, rays, glow.Into(out panel.PQLpanel), footer)
                .Fill()
                .Faded(0);
            // Put away once it has faded: its rays turn for as long as it is active, and would have its canvas laid
            // out again on every frame behind every screen.
            var layer = Layer(Order, cover)
                .Animates(out var appear, Motion.Fade(cover, 0, 1))
                .Animates(out var light, Motion.Fade(glow, 0, 1, 0.6f), Motion.Pop(rays, 0.8f, 0.6f))
                .Animates(out panel.ShowTween, Motion.Fade(cover, 0, 1))
                .Animates(out panel.HideTween, Motion.Fade(cover, 1, 0).ThenHidden());
            panel.ShowTweens = [appear, light];
            return layer;
        });
}
