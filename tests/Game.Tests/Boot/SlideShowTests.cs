using Game.Tests.Ui;
using Vellcourt.Boot;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Game.Tests.Boot;

public sealed class SlideShowTests : UiTest
{
    /// <summary>
    /// The slide show is kept for the next loading screen, faded out over whatever screen follows: in a match it lies
    /// over the board's lower rows, whose gems must still take taps.
    /// </summary>
    [Fact]
    public void The_tips_never_catch_a_tap_meant_for_the_screen_below()
    {
        Templates.Instantiate(SlideShowController.TemplatePath, null);
        var show = SlideShowController.Instance;
        var panel = (LayoutRect)show.TipsImage.SceneObject.Parent!.Transform;

        show.TriggerSlideShow(TipsType.Common);
        Pilot.Run(1);
        Assert.True(show.IsNowShowing);
        AssertPassesThrough();

        show.StopSlideShow(null);
        Pilot.Run(1);
        Assert.False(show.IsNowShowing);
        AssertPassesThrough();

        void AssertPassesThrough()
        {
            var hit = PointerSystem.HitAt(panel.ScreenRect.Center).Object;
            Assert.False(
                hit?.GetInParent<SlideShowController>() is not null,
                $"The tips caught the tap on {hit?.Name}."
            );
        }
    }
}
