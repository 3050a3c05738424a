namespace Vellcourt.Engine.Ui;

/// <summary>A component that lives on a <see cref="LayoutRect"/> and tells the canvas when it changes.</summary>
public abstract class UiComponent : Component
{
    public LayoutRect LayoutRect => (LayoutRect)Transform;

    /// <summary>The rectangle's size or pivot changed.</summary>
    protected internal virtual void OnRectChanged() { }

    /// <summary>Asks for the layout around this object to be worked out again before the next picture.</summary>
    public void MarkLayoutDirty()
    {
        if (IsRunning)
            Layout.MarkDirty(LayoutRect);
    }

    /// <summary>Asks for the canvas to be put together again from the meshes it has.</summary>
    protected void MarkCanvasDirty()
    {
        if (IsRunning)
            Canvas.MarkDirty(Transform);
    }

    /// <summary>Stores a value and says whether it is a new one.</summary>
    protected static bool Store<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return false;
        field = value;
        return true;
    }

    /// <summary>The setter of a property that layout depends on.</summary>
    protected void SetLayout<T>(ref T field, T value)
    {
        if (Store(ref field, value))
            MarkLayoutDirty();
    }

    /// <summary>The setter of a property that changes how finished meshes are drawn.</summary>
    protected void SetLook<T>(ref T field, T value)
    {
        if (Store(ref field, value))
            MarkCanvasDirty();
    }
}
