namespace Vellcourt.Engine.Ui;

public enum ScrollMovement
{
    Unrestricted,

    /// <summary>The content can be pulled past its end, and springs back.</summary>
    Elastic,
    Clamped,
}

/// <summary>Moves content that is larger than its viewport, by dragging, flinging, the wheel or scrollbars.</summary>
public partial class ScrollView : UiComponent
{
    /// <summary>Below this many units a second, the content is at rest.</summary>
    const float RestSpeed = 4;

    /// <summary>What moves. Its parent is the viewport.</summary>
    public LayoutRect Content = null!;
    public Scrollbar? HorizontalScrollbar;
    public Scrollbar? VerticalScrollbar;
    public bool Horizontal;
    public bool Vertical = true;
    public ScrollMovement Movement = ScrollMovement.Elastic;
    public bool Inertia = true;

    /// <summary>The share of a fling's speed that is left after a second.</summary>
    public float Deceleration = 0.135f;

    /// <summary>Roughly how many seconds the spring back takes.</summary>
    public float Elasticity = 0.1f;

    /// <summary>Whether a scrollbar goes away while there is nothing to scroll.</summary>
    public bool AutoHideScrollbars = true;

    [NotCopied]
    (Vector2 Position, Vector2 Range, bool Shown) reported;

    /// <summary>Raised with <see cref="NormalizedPosition"/> on each frame in which the content moved or was resized.</summary>
    public Signal<Vector2> Scrolled { get; } = new();

    public LayoutRect Viewport => Content.Parent as LayoutRect ?? LayoutRect;

    /// <summary>In units a second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>How far it can scroll: the content's size less the viewport's, negative when the content is smaller.</summary>
    public Vector2 Range => ContentArea.Size - Viewport.Size;

    /// <summary>0 with the content's left or bottom edge in view, 1 with its right or top edge.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalPosition, VerticalPosition);
        set => (HorizontalPosition, VerticalPosition) = (value.X, value.Y);
    }

    /// <summary>0 at the left, 1 at the right.</summary>
    public float HorizontalPosition
    {
        get => Normalized(Axis.Horizontal);
        set => SetNormalized(Axis.Horizontal, value);
    }

    /// <summary>1 at the top, 0 at the bottom.</summary>
    public float VerticalPosition
    {
        get => Normalized(Axis.Vertical);
        set => SetNormalized(Axis.Vertical, value);
    }

    /// <summary>The content's rectangle in the viewport's space.</summary>
    Rect ContentArea
    {
        get
        {
            var (origin, scale) = (Content.LocalPosition.AsVector2(), Content.LocalScale.AsVector2());
            var (a, b) = (origin + Content.Rect.Min * scale, origin + Content.Rect.Max * scale);
            return Rect.FromCorners(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>1 on the axes that scroll, 0 on the others.</summary>
    Vector2 FreeAxes => new(Horizontal ? 1 : 0, Vertical ? 1 : 0);

    public virtual void StopMovement() => (Velocity, wheelTravel) = (Vector2.Zero, Vector2.Zero);

    /// <summary>Scrolls as little as brings a descendant of the content wholly into view.</summary>
    public void Reveal(LayoutRect target)
    {
        Layout.Flush();
        var (area, view) = (target.AreaIn(Viewport), Viewport.Rect);
        var shift = Vector2.Max(view.Min - area.Min, Vector2.Zero) + Vector2.Min(view.Max - area.Max, Vector2.Zero);
        StopMovement();
        MoveWithin(shift * FreeAxes);
    }

    protected override void OnEnable()
    {
        HorizontalScrollbar?.Changed.Add(OnHorizontalScrollbar);
        VerticalScrollbar?.Changed.Add(OnVerticalScrollbar);
        reported = (new(float.NaN), default, default);
    }

    protected override void OnDisable()
    {
        HorizontalScrollbar?.Changed.Remove(OnHorizontalScrollbar);
        VerticalScrollbar?.Changed.Remove(OnVerticalScrollbar);
        IsDragging = false;
        StopMovement();
    }

    protected override void OnLateUpdate()
    {
        if (!Content.Exists())
            return;
        Layout.Flush();
        var seconds = Time.RealDelta;
        if (seconds > 0 && IsDragging)
            TrackDragSpeed(seconds);
        else if (seconds > 0)
            Coast(seconds);
        if (Store(ref reported, (Content.AnchoredPosition, Range, Content.SceneObject.IsActiveSelf)))
            Report();
    }

    void Coast(float seconds)
    {
        TurnWheel(seconds);
        var back = WayBack(Vector2.Zero);
        var x = CoastAlong(back.X, Velocity.X, seconds);
        var y = CoastAlong(back.Y, Velocity.Y, seconds);
        var step = new Vector2(x.Step, y.Step) * FreeAxes;
        Velocity = new Vector2(x.Speed, y.Speed) * FreeAxes;
        if (Movement == ScrollMovement.Clamped && WayBack(step) != Vector2.Zero)
            (step, Velocity) = (step + WayBack(step), Vector2.Zero);
        Content.AnchoredPosition += step;
    }

    (float Step, float Speed) CoastAlong(float back, float speed, float seconds)
    {
        if (back == 0 || Movement != ScrollMovement.Elastic)
        {
            speed = Inertia && Math.Abs(speed) > RestSpeed ? speed * MathF.Pow(Deceleration, seconds) : 0;
            return (speed * seconds, speed);
        }
        if (Math.Abs(back) < 0.25f && Math.Abs(speed) < RestSpeed * 4)
            return (back, 0);

        // A critically damped spring, solved exactly so that a long frame can't make it overshoot.
        var stiffness = 2 / Math.Max(Elasticity, 0.001f);
        var decay = MathF.Exp(-stiffness * seconds);
        var pull = (speed - stiffness * back) * seconds;
        return (back + (pull - back) * decay, (speed - stiffness * pull) * decay);
    }

    /// <summary>The move that would bring the content back within its limits if it were shifted.</summary>
    Vector2 WayBack(Vector2 shift)
    {
        if (Movement == ScrollMovement.Unrestricted)
            return Vector2.Zero;
        var (content, view) = (ContentArea, Viewport.Rect);

        // Content smaller than the view counts as grown around its pivot to fill it.
        var lack = Vector2.Max(view.Size - content.Size, Vector2.Zero);
        var low = content.Min + shift - lack * Content.Pivot;
        var high = low + content.Size + lack;
        var back = Vector2.Min(view.Min - low, Vector2.Zero) + Vector2.Max(view.Max - high, Vector2.Zero);
        return back.LengthSquared() < 0.0001f ? Vector2.Zero : back * FreeAxes;
    }

    void MoveWithin(Vector2 shift) => Content.AnchoredPosition += shift + WayBack(shift);

    float Normalized(Axis axis)
    {
        var (range, hidden) = (Range.On(axis), (Viewport.Rect.Min - ContentArea.Min).On(axis));
        return range > 0.01f ? hidden / range
            : axis == Axis.Vertical ? 1
            : 0;
    }

    void SetNormalized(Axis axis, float share)
    {
        Layout.Flush();
        var shift = (Normalized(axis) - share) * Math.Max(Range.On(axis), 0);
        Content.AnchoredPosition += Vector2.Zero.With(axis, shift);
        Velocity = Velocity.With(axis, 0);
        wheelTravel = Vector2.Zero;
    }

    void OnHorizontalScrollbar(float value) => HorizontalPosition = value;

    void OnVerticalScrollbar(float value) => VerticalPosition = value;

    void Report()
    {
        ShowOn(HorizontalScrollbar, Axis.Horizontal);
        ShowOn(VerticalScrollbar, Axis.Vertical);
        Scrolled.Raise(NormalizedPosition);
    }

    void ShowOn(Scrollbar? bar, Axis axis)
    {
        if (!bar.Exists())
            return;
        bar.Size = Viewport.Size.On(axis) / Math.Max(ContentArea.Size.On(axis), 1);
        bar.SetQuietly(Normalized(axis));
        // A hidden content keeps the size it was last laid out at, but holds nothing to scroll to.
        if (AutoHideScrollbars)
            bar.SetActive(Content.SceneObject.IsActiveSelf && Range.On(axis) > 0.5f);
    }
}
