namespace Vellcourt.Engine.Ui;

/// <summary>
/// A transform with a rectangle. Its anchors are two points in the parent's rectangle, from (0, 0) at the bottom left
/// to (1, 1); its size is their distance plus <see cref="SizeDelta"/>; its pivot is its own origin.
/// </summary>
public sealed class LayoutRect : Transform
{
    static readonly Vector2 Middle = new(0.5f);

    Vector2 anchorMin = Middle;
    Vector2 anchorMax = Middle;
    Vector2 pivot = Middle;
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100);

    /// <summary>The rectangle in its own space, where the pivot is at zero.</summary>
    public Rect Rect { get; private set; } = new(-50, -50, 100, 100);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetAnchors(value, anchorMax, anchoredPosition, sizeDelta);
    }
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetAnchors(anchorMin, value, anchoredPosition, sizeDelta);
    }

    /// <summary>The pivot's distance from the point between the anchors that corresponds to it.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => SetAnchors(anchorMin, anchorMax, value, sizeDelta);
    }
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => SetAnchors(anchorMin, anchorMax, anchoredPosition, value);
    }

    public Vector3 AnchoredPosition3D
    {
        get => new(anchoredPosition, LocalPosition.Z);
        set
        {
            base.LocalPosition = LocalPosition with { Z = value.Z };
            AnchoredPosition = value.AsVector2();
        }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            pivot = value;
            Refresh();
        }
    }

    /// <summary>The bottom left corner, from the lower anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>The top right corner, from the upper anchor.</summary>
    public Vector2 OffsetMax
    {
        get => OffsetMin + sizeDelta;
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>The real size. Setting it keeps the anchors and the pivot where they are.</summary>
    public Vector2 Size
    {
        get => Rect.Size;
        set => SizeDelta = value - AnchorSpan;
    }
    public float Width
    {
        get => Rect.Width;
        set => SetSize(Axis.Horizontal, value);
    }
    public float Height
    {
        get => Rect.Height;
        set => SetSize(Axis.Vertical, value);
    }

    public override Vector3 LocalPosition
    {
        get => base.LocalPosition;
        set
        {
            if (base.LocalPosition == value)
                return;
            anchoredPosition = value.AsVector2() - AnchorPoint;
            base.LocalPosition = value;
        }
    }

    /// <summary>The upright rectangle around it in the world, which on an overlay is the screen.</summary>
    public Rect WorldRect => Around(TransformPoint);

    /// <summary>The upright rectangle around it on the screen, in pixels.</summary>
    public Rect ScreenRect => Around(corner => new(LocalToScreen(corner.AsVector2()), 0));

    [field: NotCopied]
    internal bool IsAwaitingLayout { get; set; }

    Rect ParentRect => Parent is LayoutRect parent ? parent.Rect : default;
    Vector2 AnchorSpan => (anchorMax - anchorMin) * ParentRect.Size;
    Vector2 AnchorPoint => ParentRect.Min + anchorMin * ParentRect.Size + AnchorSpan * pivot;

    /// <summary>Makes a new object with a layout rectangle of 100 by 100 in the middle of its parent.</summary>
    public static LayoutRect Create(string name, Transform? parent = null) =>
        (LayoutRect)new SceneObject(name, parent, new LayoutRect()).Transform;

    public void SetAnchors(Vector2 min, Vector2 max, Vector2 position, Vector2 extraSize)
    {
        if ((anchorMin, anchorMax, anchoredPosition, sizeDelta) == (min, max, position, extraSize))
            return;
        (anchorMin, anchorMax, anchoredPosition, sizeDelta) = (min, max, position, extraSize);
        Refresh();
    }

    public void SetOffsets(Vector2 min, Vector2 max) =>
        SetAnchors(anchorMin, anchorMax, min + (max - min) * pivot, max - min);

    public void SetSize(Axis axis, float size) => SizeDelta = sizeDelta.With(axis, size - AnchorSpan.On(axis));

    /// <summary>Covers the parent, less a margin.</summary>
    public LayoutRect Stretch(Edges margin = default)
    {
        Stretch(Axis.Horizontal, margin.Left, margin.Right);
        Stretch(Axis.Vertical, margin.Top, margin.Bottom);
        return this;
    }

    /// <summary>Spans the parent along one axis, less a margin at the left or top and one at the other side.</summary>
    public void Stretch(Axis axis, float leading = 0, float trailing = 0)
    {
        var low = axis == Axis.Horizontal ? leading : trailing;
        SetAxis(axis, 0, 1, low - (leading + trailing) * pivot.On(axis), -leading - trailing);
    }

    /// <summary>Takes a size along one axis, at a distance from the parent's left or top edge.</summary>
    public void Place(Axis axis, float start, float size)
    {
        if (axis == Axis.Horizontal)
            SetAxis(axis, 0, 0, start + size * pivot.X, size);
        else
            SetAxis(axis, 1, 1, -start - size * (1 - pivot.Y), size);
    }

    /// <summary>The corners in the world: bottom left, top left, top right, bottom right.</summary>
    public Vector3[] WorldCorners() => Array.ConvertAll(LocalCorners(), TransformPoint);

    /// <summary>The upright rectangle around it in another transform's space.</summary>
    public Rect AreaIn(Transform space) => Around(corner => space.InverseTransformPoint(TransformPoint(corner)));

    public Vector2 LocalToScreen(Vector2 point)
    {
        var world = TransformPoint(new(point, 0));
        return (Canvas.Of(this)?.SeenThrough?.WorldToScreen(world) ?? world).AsVector2();
    }

    /// <summary>The point of its plane that lies under a screen position.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPosition)
    {
        var ray =
            Canvas.Of(this)?.SeenThrough?.ScreenToRay(screenPosition) ?? new(new(screenPosition, 0), Vector3.UnitZ);
        var toLocal = WorldToLocal;
        var (origin, direction) = (
            Vector3.Transform(ray.Origin, toLocal),
            Vector3.TransformNormal(ray.Direction, toLocal)
        );
        return (direction.Z == 0 ? origin : origin - direction * (origin.Z / direction.Z)).AsVector2();
    }

    public bool ContainsScreenPoint(Vector2 screenPosition) => Rect.Contains(ScreenToLocal(screenPosition));

    protected override void OnLinked() => Refresh();

    protected override void OnEnable() => Layout.MarkDirty(this);

    protected override void OnDisable() => Layout.MarkDirty(this);

    void SetAxis(Axis axis, float min, float max, float position, float extraSize) =>
        SetAnchors(
            anchorMin.With(axis, min),
            anchorMax.With(axis, max),
            anchoredPosition.With(axis, position),
            sizeDelta.With(axis, extraSize)
        );

    void Refresh()
    {
        base.LocalPosition = new(AnchorPoint + anchoredPosition, LocalPosition.Z);
        var size = AnchorSpan + sizeDelta;
        var rect = new Rect(-size * pivot, size);
        if (rect == Rect)
            return;
        Rect = rect;
        Watcher?.OnTransformChanged();
        for (var i = 0; i < ChildCount; i++)
            (Children[i] as LayoutRect)?.Refresh();
        if (SceneObject is null)
            return;
        foreach (var component in SceneObject.ComponentSpan)
            (component as UiComponent)?.OnRectChanged();
        if (IsRunning)
            Layout.MarkDirty(this);
        for (var i = 0; i < ChildCount; i++)
            Children[i].Get<AspectFitter>()?.MarkLayoutDirty();
    }

    Vector3[] LocalCorners() =>
        [new(Rect.Min, 0), new(Rect.X, Rect.Top, 0), new(Rect.Max, 0), new(Rect.Right, Rect.Y, 0)];

    Rect Around(Converter<Vector3, Vector3> map)
    {
        var corners = Array.ConvertAll(LocalCorners(), map);
        return Rect.FromCorners(corners.Aggregate(Vector3.Min).AsVector2(), corners.Aggregate(Vector3.Max).AsVector2());
    }
}
