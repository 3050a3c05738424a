using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>An overlay on a screen of the reference size, so that pixels are canvas units, and a hand to work it.</summary>
public abstract class CanvasTest : IDisposable
{
    protected CanvasTest() => Screen = Canvas.Create("Screen");

    protected ManualHost Host { get; } = new();
    protected Canvas Screen { get; }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        Host.Dispose();
    }

    /// <summary>An image at a place measured from its parent's bottom left.</summary>
    protected LayoutRect Box(Rect area, Transform? parent = null, params Component[] components)
    {
        var box = LayoutRect.Create("Box", parent ?? Screen.Transform);
        box.SetAnchors(Vector2.Zero, Vector2.Zero, area.Center, area.Size);
        box.SceneObject.Add<Image>();
        foreach (var component in components)
            box.SceneObject.Add(component);
        return box;
    }

    protected void Report(params InputEvent[] events)
    {
        foreach (var happened in events)
        {
            Input.Report(happened);
            Host.Frame();
        }
    }

    protected static InputEvent To(float x, float y) => new InputEvent.PointerMoved(new(x, y));

    protected static InputEvent Down => new InputEvent.PointerButton(true);
    protected static InputEvent Up => new InputEvent.PointerButton(false);

    protected void Tap(float x, float y) => Report(To(x, y), Down, Up);
}
