using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>A scroll view inside another, which passes on the drags that are not along its own axis.</summary>
public sealed class ScrollRectBubbleUp : ScrollView
{
    public ScrollView? BubbleToScrollRect;

    /// <summary>How far off its axis, as a slope, a drag may be and still stay here; -1 passes every drag on.</summary>
    public float threshold = 1;

    public override void OnBeginDrag(PointerEvent pointer)
    {
        base.OnBeginDrag(pointer);
        BubbleToScrollRect?.OnBeginDrag(pointer);
    }

    public override void OnDrag(PointerEvent pointer)
    {
        base.OnDrag(pointer);
        if (TestCutOffThreshold(pointer.Delta))
            BubbleToScrollRect?.OnDrag(pointer);
    }

    public override void OnEndDrag(PointerEvent pointer)
    {
        base.OnEndDrag(pointer);
        BubbleToScrollRect?.OnEndDrag(pointer);
    }

    public bool TestCutOffThreshold(Vector2 delta)
    {
        var size = Vector2.Max(Vector2.Abs(delta), new Vector2(0.01f));
        return Horizontal == Vertical || (Horizontal ? size.Y / size.X : size.X / size.Y) > Math.Min(threshold, 1);
    }

    protected override void OnStart()
    {
        if (BubbleToScrollRect is null && Get<ScrollRectBubbleUpField>() is { BubbleToScrollRect: not null } settings)
            (BubbleToScrollRect, threshold) = (settings.BubbleToScrollRect, settings.threshold);
    }
}

/// <summary>The settings of a <see cref="ScrollRectBubbleUp"/>, for a template that sets them apart from the view.</summary>
public sealed class ScrollRectBubbleUpField : Component
{
    public ScrollView? BubbleToScrollRect;
    public float threshold = 1;
}

/// <summary>The scroll view of a carousel. It scrolls like any other: its settings are kept with the template, and nothing reads them.</summary>
public sealed class ScrollRectCarousel : ScrollView
{
    public enum Direction
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public Direction direction;
    public int gridCellCount = 3;
    public float snapVelocityThreshold = 777;
    public float snapSpeed = 1700;
    public Curve snapCurve = Curve.Linear;
    public float autoMoveSpeed = 1000;
    public LayoutRect[] mGridCells = [];
}

/// <summary>Tells listeners when a drag begins on its object.</summary>
public sealed class AuxBeginDrag : Component, IBeginDragHandler
{
    public readonly Signal<PointerEvent> onBeginDrag = new();

    public void OnBeginDrag(PointerEvent pointer) => onBeginDrag.Raise(pointer);
}
