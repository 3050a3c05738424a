/*
 * Builds the splash, a ball in its halo above the game's name, as an animation made of interface
 * nodes. The template attribute ties Build to the splash's path, by which the asset loader scene
 * instantiates it. The inner lambda gives a VideoPlayerClass entry an AnimatedSplash as its
 * player; the outer one stacks that entry between two full-screen boxes and hands the splash
 * component the entry and three fades.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Boot;

static class SplashTemplate
{
    const float Seconds = 1.2f;
    const float BallSide = 120;

    /// <summary>The ball and its halo stand this far below the middle.</summary>
    const float Lift = -40;
    const float HaloSide = 320;
    /// <summary>
    /// Offsets run from centre to centre, with up positive: the halo's lower edge is at -40 - 160 =
    /// -200, so the name's centre is at -248, less the gap.
    /// </summary>
    const float WordHeight = 96;

    /// <summary>The name stands under the halo, as the connect screen's title stands under its ball.</summary>
    const float WordOffset = Lift - (HaloSide + WordHeight) / 2 - Theme.Gap;

    [Template(SplashScreenVideoPlayer.TemplatePath)]
    static SceneObject Build() =>
        Make<SplashScreenVideoPlayer>(splash =>
        {
            var background = Box(Theme.Night).Fill().Named("WhiteBG");
            var foreground = Box(Theme.Night).Fill().Named("WhiteFG").Into(out splash.WhiteFG);
            var video = Make<VideoPlayerClass>(entry =>
            {
                var ball = Icon("SportBasketball", BallSide)
                    .Size(BallSide, BallSide)
                    .At(Alignment.Centre, 0, Lift)
                    .Named("Ball");
                var word = Label("!!GAME_TITLE", Theme.Hero)
                    .Centred()
                    .Size(Theme.PopupWidth, WordHeight)
                    .At(Alignment.Centre, 0, WordOffset);
                var film = Group("Render", Halo().Size(HaloSide, HaloSide).At(Alignment.Centre, 0, Lift), ball, word)
                    .Fill()
                    .Hidden();
                var player = new AnimatedSplash();
                entry.videoPlayer = player;
                entry.ShouldYieldLoading = true;
                // The ball pops over 0.6 s and the name fades in from 0.4 s to 1.0 s. The film's
                // fade from 1 to 1 changes nothing visible, but stretches the whole to 1.2 s.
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
