namespace Vellcourt.Engine.Ui;

/// <summary>What sliders and scrollbars share: a handle that is dragged along the track that is its parent.</summary>
public abstract class TrackControl : Control, IPrepareDragHandler, IDragHandler
{
    public LayoutRect? Handle;

    /// <summary>Values grow to the right, or upwards.</summary>
    public Axis Axis;

    /// <summary>Values grow to the left, or downwards.</summary>
    public bool Reversed;

    public Signal<float> Changed { get; } = new();

    protected virtual LayoutRect Track => Handle?.Parent as LayoutRect ?? LayoutRect;

    public void OnPrepareDrag(PointerEvent pointer) => pointer.UsesDragThreshold = false;

    public void OnDrag(PointerEvent pointer)
    {
        if (IsInteractable)
            DragTo(ShareAt(pointer));
    }

    /// <summary>Follows the pointer to a share of the track's length.</summary>
    protected abstract void DragTo(float share);

    /// <summary>Moves the parts to where the value says.</summary>
    protected abstract void ShowValue();

    protected float ShareAt(PointerEvent pointer)
    {
        var area = Track.Rect;
        var share = (Track.ScreenToLocal(pointer.Position) - area.Min).On(Axis) / Math.Max(area.Size.On(Axis), 0.001f);
        return Reversed ? 1 - share : share;
    }

    /// <summary>Anchors a part between two shares of its parent's length.</summary>
    protected void Span(LayoutRect? part, float from, float to)
    {
        if (part is null)
            return;
        (from, to) = Reversed ? (1 - to, 1 - from) : (from, to);
        part.SetAnchors(
            part.AnchorMin.With(Axis, from),
            part.AnchorMax.With(Axis, to),
            part.AnchoredPosition,
            part.SizeDelta
        );
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }
}
