using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace Engine.Tests.Graphics;

/// <summary>
/// A picture drawn apart from the window, to be read back, has screen-sized colours and depth of its own; the window
/// that then draws straight into itself lets them go, and a picture asked for after that is drawn apart again.
/// </summary>
public sealed class PictureApartTests : WindowTest
{
    public PictureApartTests()
    {
        new SceneObject("Camera").Add(new Camera { Background = Color.Hex(0x203040) });
        Box(new(40, 60, 200, 120)).Get<Image>()!.Color = Color.Hex(0xE8A030);
    }

    [Fact]
    public void The_window_drawing_itself_lets_go_of_the_picture_drawn_apart_which_comes_back_when_asked_for()
    {
        Host.Frame(draw: () => Window.Renderer.Draw(Width, Height));
        var apart = Window.Renderer.Capture();
        var holding = Window.Renderer.Stats.LiveObjects;

        var shown = Shown();
        // Its framebuffer, its colours and its depth.
        Assert.Equal(holding - 3, Window.Renderer.Stats.LiveObjects);
        Assert.True(SameBut(1, apart, shown), "The window does not show the picture drawn apart.");

        Host.Frame(draw: () => Window.Renderer.Draw(Width, Height));
        Assert.Equal(holding, Window.Renderer.Stats.LiveObjects);
        Assert.Equal(apart.Pixels, Window.Renderer.Capture().Pixels);
    }
}
