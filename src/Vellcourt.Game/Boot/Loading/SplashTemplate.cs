using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Boot;

static class SplashTemplate
{
    const float Seconds = 1.2f;

    [Template(SplashScreenVideoPlayer.TemplatePath)]
    static SceneObject Build() =>
        Make<SplashScreenVideoPlayer>(splash =>
        {
            var background = Box(Theme.Night).Fill().Named("WhiteBG");
            var foreground = Box(Theme.Night).Fill().Named("WhiteFG").Into(out splash.WhiteFG);
            var video = Make<VideoPlayerClass>(entry =>
            {
                var ball = Icon("SportBasketball", 120).Size(120, 120).At(Alignment.Centre, 0, -40).Named("Ball");
                var word = Label("!!GAME_TITLE", Theme.Hero)
                    .Centred()
                    .Size(Theme.PopupWidth, 96)
                    .At(Alignment.Centre, 0, 80);
                var film = Group("Render", Halo().Size(320, 320).At(Alignment.Centre, 0, -40), ball, word)
                    .Fill()
                    .Hidden();
                var player = new AnimatedSplash();
                entry.videoPlayer = player;
                entry.ShouldYieldLoading = true;
                return Group("Intro", film.Into(out entry.videoPlayerRender))
                    .Fill()
                    .With(player)
                    .Animates(
                        out player.animation,
                        Motion.Pop(ball, 0.2f, Seconds / 2),
                        Motion.Fade(word, 0, 1, Seconds / 2).After(Seconds / 3),
                        Motion.Fade(film, 1, 1, Seconds)
                    );
            });
            var layer = Layer(CanvasOrder.Modal - 1, background, video, foreground)
                .Animates(out splash.HideWhiteBGTween, Motion.Fade(background, 1, 0, 0.3f))
                .Animates(out splash.ShowWhiteFGTween, Motion.Fade(foreground, 0, 1, 0.2f))
                .Animates(out splash.HideWhiteFGTween, Motion.Fade(foreground, 1, 0, 0.2f));
            splash.SplashVideoPlayers = [video.SceneObject.Get<VideoPlayerClass>()!];
            return layer;
        });
}
