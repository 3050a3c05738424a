/*
 * Builds the splash screen from its template, shows its film and compares the screen rectangles of
 * the name, the ball and the halo. The layout must settle after the film is activated and before a
 * rectangle is read, or the positions would not be final.
 */
using Game.Tests.Ui;
using Vellcourt.Boot;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace Game.Tests.Boot;

public sealed class SplashTests : UiTest
{
    /// <summary>The game's name stands clear of the ball's halo on every launch, not across its frame.</summary>
    [Fact]
    public void The_name_stands_under_the_halo_clear_of_its_frame()
    {
        var splash = Templates.Instantiate(SplashScreenVideoPlayer.TemplatePath, null);
        // Inactive children are searched too, so the player is found even while hidden.
        var film = splash.GetInChildren<VideoPlayerClass>(includeInactive: true)!.videoPlayerRender!;
        film.SetActive(true);
        Pilot.Settle();
        static Rect On(SceneObject part) => ((LayoutRect)part.Transform).ScreenRect;
        var halo = On(film.Find("Halo")!);
        var ball = On(film.Find("Ball")!);
        var word = On(film.GetInChildren<ZVNTextComponent>()!.SceneObject);
        Assert.False(word.Overlaps(halo), $"the name {word} lies across the halo {halo}");
        Assert.False(word.Overlaps(ball), $"the name {word} lies on the ball {ball}");
    }
}
