/*
 * Draws a camera's background with one translucent box over it and sets switches on the renderer,
 * which must change what is timed or drawn and nothing else. Each test first captures a plain
 * picture, then compares later captures with it pixel for pixel. The switches hold from one draw
 * to the next until they are set back to null.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace Engine.Tests.Graphics;

/// <summary>A picture timed pass by pass names each camera and overlay that drew, and comes out as it does untimed.</summary>
public sealed class PassTimesTests : WindowTest
{
    [Fact]
    public void Each_camera_and_overlay_is_timed_by_its_name_and_the_picture_is_unchanged()
    {
        new SceneObject("Court").Add(new Camera { Background = Color.Hex(0x203040) });
        Box(new(20, 100, 240, 90)).Get<Image>()!.Color = new Color(0.2f, 0.5f, 0.9f, 0.6f);
        Window.Renderer.Draw(Width, Height);
        var untimed = Window.Renderer.Capture();

        var passes = new PassTimes();
        Window.Renderer.Passes = passes;
        Window.Renderer.Draw(Width, Height);
        Window.Renderer.Draw(Width, Height);
        // Detached here, the timer must miss the draw at the end of the test: two draws were
        // timed, so the count stays at 2.
        Window.Renderer.Passes = null;

        Assert.Equal(untimed.Pixels, Window.Renderer.Capture().Pixels);
        Assert.Equal(2, passes.Pictures);
        var names = passes.Totals.Select(pass => pass.Pass).ToList();
        // Two pictures still give four entries, so the totals add up by name, in the order in
        // which the passes ran.
        Assert.Equal(["films", "Court", "Screen", "present"], names);
        Assert.All(passes.Totals, pass => Assert.True(pass.Milliseconds >= 0, pass.Pass));
        Window.Renderer.Draw(Width, Height);
        Assert.Equal(2, passes.Pictures);
    }

    [Fact]
    public void A_pass_or_a_program_left_out_draws_nothing_and_the_picture_comes_back_whole_after()
    {
        new SceneObject("Court").Add(new Camera { Background = Color.Hex(0x203040) });
        var box = Box(new(20, 100, 240, 90));
        box.Get<Image>()!.Color = new Color(0.2f, 0.5f, 0.9f, 0.6f);
        Window.Renderer.Draw(Width, Height);
        var whole = Window.Renderer.Capture();
        var calls = Window.Renderer.Stats.DrawCalls;
        box.SceneObject.SetActive(false);
        Window.Renderer.Draw(Width, Height);
        var court = Window.Renderer.Capture();
        box.SceneObject.SetActive(true);
        Assert.False(whole.Pixels.SequenceEqual(court.Pixels), "The box draws nothing.");

        // The overlay's pass by its name as the bench spells it, and the canvas's programs by the start of their names.
        foreach (var leaving in (string[])["screen", "canvas", "Screen"])
        {
            Window.Renderer.LeavesOut = leaving;
            Window.Renderer.Draw(Width, Height);
            // Names match by case: "Screen" matches nothing here, so that turn must spare no draw
            // call and show the whole picture, while the other two must show the court alone.
            var left = leaving != "Screen";
            Assert.True(
                left == (Window.Renderer.Stats.DrawCalls < calls),
                $"{leaving}: {Window.Renderer.Stats.DrawCalls} of {calls} draws"
            );
            Assert.Equal((left ? court : whole).Pixels, Window.Renderer.Capture().Pixels);
        }
        Window.Renderer.LeavesOut = null;
        Window.Renderer.Draw(Width, Height);
        Assert.Equal(whole.Pixels, Window.Renderer.Capture().Pixels);
    }
}
