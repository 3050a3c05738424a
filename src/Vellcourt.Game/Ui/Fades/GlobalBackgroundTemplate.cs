/*
 * Builds the background prefab that GlobalBGScreenFadeController drives. Build fills in the
 * themes, makes the gradient, pattern, lights, picture and shade, and hands each piece and its
 * show and hide tweens to the controller's fields. Lit and Unlit make the two kinds of theme from
 * a name and one colour.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Ui;

static class GlobalBackgroundTemplate
{
    [Template(GlobalBGScreenFadeController.PREFAB_NAME)]
    static SceneObject Build() =>
        Make<GlobalBGScreenFadeController>(background =>
        {
            // SetBGTheme finds these by name and falls back to "default", so that entry must stay.
            background.Themes =
            [
                Lit("default", Theme.Control),
                Lit("pvp", Theme.Red),
                Lit("club", Theme.Green),
                Lit("playoffs", Theme.Amber),
                Lit("tower", Theme.Purple),
                Unlit("darker", Theme.Night),
                Unlit("blackout", Color.Black),
            ];
            // Starts with the colours of the first theme, so applying that one at the start
            // changes nothing in the gradient.
            background.BGGradient = new CornerGradient { Corners = background.Themes[0].BGGradientColors };
            var pattern = Image("light/rays", Theme.Text.WithAlpha(0.04f)).Size(1400).At(Alignment.Top, 0, 700);
            // ShiftThemeColors recolours the images under this group, so the colours given here
            // last only until a theme is applied.
            var lights = Group(
                    "Lights",
                    Glow(Theme.Control, 520).At(Alignment.TopLeft, -200, 200),
                    Glow(Theme.Control, 520).At(Alignment.Right, 260)
                )
                .Into(out background.fxRoot);
            var picture = Image().Hidden().Into(out background.ODLBackground);
            var shade = Box(Theme.Night).Hidden();
            // The order of the layers matters: the picture has to cover the default group, and the
            // shade has to cover both.
            return Layer(
                    CanvasOrder.Background,
                    Group("Default", Box(Color.White).With(background.BGGradient), pattern, lights)
                        .Into(out background.DefaultBackground),
                    picture,
                    shade
                )
                .Reveals(pattern, out background.ShowXTileTween, out background.HideXTileTween)
                .Reveals(lights, out background.ShowFXTween, out background.HideFXTween)
                .Reveals(shade, out background.DarkenTween, out background.BrightenTween)
                .Animates(out background.FadeOutODLTween, Playing.ThenHidden, Motion.Fade(picture, 1, 0));
        });

    /// <summary>
    /// Corners run anticlockwise from the lower left, so the two lower ones are night, the upper
    /// right is navy with 15% of the light, and the upper left navy with 30%.
    /// </summary>
    static GloablBGTheme Lit(string name, Color light) =>
        new(
            name,
            [Theme.Night, Theme.Night, Color.Lerp(Theme.Navy, light, 0.15f), Color.Lerp(Theme.Navy, light, 0.3f)],
            [light.WithAlpha(0.3f)],
            showXTile: true,
            showFX: true
        );

    /// <summary>
    /// Four equal corners give a flat colour, and the single clear colour makes the lights
    /// transparent at once.
    /// </summary>
    static GloablBGTheme Unlit(string name, Color color) =>
        new(name, [color, color, color, color], [Color.Clear], showXTile: false, showFX: false);
}
