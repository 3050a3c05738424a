namespace Vellcourt.Engine.Ui;

public partial class ScrollView : IPrepareDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>How quickly, a second, the content catches up with the wheel, and a fling's speed with the hand's.</summary>
    const float WheelResponse = 22,
        DragResponse = 18;

    /// <summary>How much of a pull past the end the content follows at first.</summary>
    const float StretchGive = 0.55f;

    /// <summary>How many units one notch of the wheel scrolls.</summary>
    public float WheelStep = 96;

    Vector2 pointerAtGrab;
    Vector2 contentAtGrab;
    Vector2 contentLastFrame;
    Vector2 wheelTravel;

    public bool IsDragging { get; private set; }

    public virtual void OnPrepareDrag(PointerEvent pointer) => StopMovement();

    public virtual void OnBeginDrag(PointerEvent pointer)
    {
        IsDragging = IsRunning;
        pointerAtGrab = Viewport.ScreenToLocal(pointer.Position);
        contentAtGrab = contentLastFrame = Content.AnchoredPosition;
    }

    public virtual void OnDrag(PointerEvent pointer)
    {
        if (!IsDragging)
            return;
        var wanted = contentAtGrab + Viewport.ScreenToLocal(pointer.Position) - pointerAtGrab;
        var shift = (wanted - Content.AnchoredPosition) * FreeAxes;
        var back = WayBack(shift);
        var stretch = Movement == ScrollMovement.Elastic ? Stretch(-back) : Vector2.Zero;
        Content.AnchoredPosition += shift + back + stretch;
    }

    public virtual void OnEndDrag(PointerEvent pointer) => IsDragging = false;

    public virtual void OnScroll(PointerEvent pointer)
    {
        var notches = pointer.ScrollDelta;
        var scrollsVertically = Vertical && Range.Y > 0;
        if (!scrollsVertically && notches.X == 0 && OuterPage() is { } page)
        {
            page.OnScroll(pointer);
            return;
        }
        Velocity = Vector2.Zero;
        wheelTravel += (Vertical ? -notches : new(notches.Y - notches.X, 0)) * FreeAxes * WheelStep;
    }

    /// <summary>The view around this one that the wheel should move when this one is only a sideways strip.</summary>
    ScrollView? OuterPage() =>
        Transform.Parent?.GetInParent<ScrollView>() is { IsRunning: true, Vertical: true, Range.Y: > 0 } page
            ? page
            : null;

    /// <summary>The further the pull, the less the content follows; it never leaves the view.</summary>
    Vector2 Stretch(Vector2 pull) =>
        pull * StretchGive / (Vector2.Abs(pull) * StretchGive / Vector2.Max(Viewport.Size, Vector2.One) + Vector2.One);

    void TrackDragSpeed(float seconds)
    {
        var speed = (Content.AnchoredPosition - contentLastFrame) / seconds;
        Velocity = Inertia ? Vector2.Lerp(Velocity, speed, 1 - MathF.Exp(-DragResponse * seconds)) : Vector2.Zero;
        contentLastFrame = Content.AnchoredPosition;
    }

    void TurnWheel(float seconds)
    {
        if (wheelTravel == Vector2.Zero)
            return;
        var step = wheelTravel.Length() < 0.5f ? wheelTravel : wheelTravel * (1 - MathF.Exp(-WheelResponse * seconds));
        wheelTravel = WayBack(step) == Vector2.Zero ? wheelTravel - step : Vector2.Zero;
        MoveWithin(step);
    }
}
