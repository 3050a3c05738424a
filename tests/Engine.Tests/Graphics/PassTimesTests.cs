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
        Window.Renderer.Passes = null;

        Assert.Equal(untimed.Pixels, Window.Renderer.Capture().Pixels);
        Assert.Equal(2, passes.Pictures);
        var names = passes.Totals.Select(pass => pass.Pass).ToList();
        Assert.Equal(["films", "Court", "Screen", "present"], names);
        Assert.All(passes.Totals, pass => Assert.True(pass.Milliseconds >= 0, pass.Pass));
        Window.Renderer.Draw(Width, Height);
        Assert.Equal(2, passes.Pictures);
    }
}
