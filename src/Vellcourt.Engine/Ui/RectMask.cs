namespace Vellcourt.Engine.Ui;

/// <summary>Cuts everything below its object to its rectangle, for the eye and for the pointer. It costs no draw call.</summary>
public class RectMask : UiComponent
{
    /// <summary>Moves the cut inwards; negative values leave room for shadows.</summary>
    public Edges Padding
    {
        get;
        set => SetLook(ref field, value);
    }

    protected override void OnEnable() => Canvas.MarkDirty(Transform);

    protected override void OnDisable() => Canvas.MarkDirty(Transform);
}

/// <summary>
/// Cuts everything below its object to the shape of the <see cref="Image"/> on it, with soft edges. Each costs draw calls
/// of its own. Of nested ones the innermost gives the shape, and the others cut to their rectangles.
/// </summary>
public sealed class Mask : RectMask
{
    /// <summary>Whether the image that gives the shape is drawn as well.</summary>
    public bool ShowGraphic
    {
        get;
        set => SetLook(ref field, value);
    } = true;
}
