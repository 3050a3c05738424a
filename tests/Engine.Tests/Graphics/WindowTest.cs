using Engine.Tests.Ui;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Engine.Tests.Graphics;

/// <summary>A canvas drawn in an offscreen window of the reference size, as the game's window draws its frames.</summary>
public abstract class WindowTest : CanvasTest, IDisposable
{
    protected const int Width = Display.ReferenceWidth;
    protected const int Height = Display.ReferenceHeight;

    protected GlWindow Window { get; } = new("Test", Width, Height, offscreen: true);

    /// <summary>Runs a frame that draws only if the picture changed, as the game's own frames do; tells whether it drew.</summary>
    protected bool DrawIfChanged()
    {
        var drew = false;
        Host.Frame(draw: () => drew = Window.Renderer.DrawIfChanged(Width, Height));
        return drew;
    }

    /// <summary>What the window shows after a frame that drew only if the picture changed.</summary>
    protected Texture Shown()
    {
        Assert.True(DrawIfChanged(), "The frame drew nothing.");
        return Window.Renderer.Capture();
    }

    /// <summary>
    /// Whether no channel of a pixel differs by more than the steps of 255 given. The window keeps its colours in an
    /// order of its own, and a software GL may round a translucent blend into it a step apart.
    /// </summary>
    protected static bool SameBut(int steps, Texture a, Texture b)
    {
        ReadOnlySpan<byte> first = a.Pixels,
            second = b.Pixels;
        for (var i = 0; i < first.Length; i++)
        {
            if (Math.Abs(first[i] - second[i]) > steps)
                return false;
        }
        return true;
    }

    void IDisposable.Dispose()
    {
        Window.Dispose();
        Dispose();
    }
}
