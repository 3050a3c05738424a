using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Fits its rectangle to its content along one axis, up to a cap; -1 is none.</summary>
public abstract class CappedContentFitter(Axis capped) : ContentFitter
{
    protected abstract float Cap { get; }

    float lastCap = -1;

    public override void Fit(Axis axis)
    {
        if (axis == capped && Cap >= 0)
            LayoutRect.SetSize(axis, Math.Min(Layout.PreferredSize(LayoutRect, axis), Cap));
        else
            base.Fit(axis);
    }

    protected override void OnUpdate() => SetLayout(ref lastCap, Cap);
}

public sealed class ContentSizeFitterMaxWidth() : CappedContentFitter(Axis.Horizontal)
{
    public float maxWidth = -1;

    protected override float Cap => Get<ContentSizeFitterMaxWidthField>()?.maxWidth ?? maxWidth;
}

public sealed class ContentSizeFitterMaxHeight() : CappedContentFitter(Axis.Vertical)
{
    public float maxHeight = -1;

    protected override float Cap => Get<ContentSizeFitterMaxHeightField>()?.maxHeight ?? maxHeight;
}

/// <summary>
/// Asks its column for its content's height, up to a cap (-1 is none): a list that stands as tall as its rows and
/// scrolls once they outgrow the cap.
/// </summary>
public sealed class HeightUpToContent : Component, ILayoutSource
{
    public LayoutRect? content;
    public float cap = -1;

    int ILayoutSource.LayoutPriority => 1;

    public Extent Measure(Axis axis)
    {
        if (axis != Axis.Vertical || content is null)
            return new(-1, -1);
        var height = Layout.PreferredSize(content, Axis.Vertical);
        if (cap >= 0)
            height = Math.Min(height, cap);
        return new(height, height, 0);
    }
}

/// <summary>A cap that something other than the fitter drives.</summary>
public sealed class ContentSizeFitterMaxWidthField : Component
{
    public float maxWidth = -1;
}

public sealed class ContentSizeFitterMaxHeightField : Component
{
    public float maxHeight = -1;
}

/// <summary>Keeps a rectangle the size of another, within bounds; a bound of (-1, -1) is none.</summary>
public class MatchRectSize : UiComponent
{
    public LayoutRect? slaveRect;
    public LayoutRect? masterRect;
    public Vector2 minSize = -Vector2.One;
    public Vector2 maxSize = -Vector2.One;
    public bool matchWidth = true;
    public bool matchHeight = true;

    protected override void OnUpdate()
    {
        if (masterRect is not { SceneObject.IsActive: true })
            return;
        var follower = slaveRect ?? LayoutRect;
        var size = Vector2.Max(
            maxSize == -Vector2.One ? masterRect.Size : Vector2.Min(masterRect.Size, maxSize),
            minSize
        );
        follower.Size = new Vector2(matchWidth ? size.X : follower.Width, matchHeight ? size.Y : follower.Height);
    }
}

public sealed class MatchRectSizeScript : MatchRectSize
{
    public LayoutRect? sourceTransform
    {
        get => masterRect;
        set => masterRect = value;
    }
}

/// <summary>Keeps its object where another is.</summary>
public sealed class MatchGlobalUIPositionScript : Component
{
    public Transform? sourceTransform;
    public bool alsoMatchRotation;
    public Vector3 localOffset;

    protected override void OnLateUpdate()
    {
        if (!sourceTransform.Exists())
            return;
        Transform.Position = sourceTransform.Position;
        Transform.LocalPosition += localOffset;
        if (alsoMatchRotation)
            Transform.Rotation = sourceTransform.Rotation;
    }
}

/// <summary>Scales a rectangle's margins with its parent, from the size that they were drawn for.</summary>
/// <remarks>
/// The margins are taken as the template left them, before the first frame; the parent's size they were drawn for
/// is the template's too, since a parent that has not been laid out yet has no size to go by.
/// </remarks>
public sealed class IrregularScaleAnchorHelper : UiComponent
{
    public bool isEditMode = true;

    // As the offsets are stored: the lower y offset under "top", the upper under "bottom".
    public float initialLeft;
    public float initialTop;
    public float initialRight;
    public float initialBottom;
    public LayoutRect? myRect;
    public LayoutRect? parentRect;
    public Vector2 initalParentSize = new(Display.ReferenceWidth, Display.ReferenceHeight);

    protected override void OnCreate() => Capture();

    protected override void OnStart() => isEditMode = false;

    protected override void OnUpdate()
    {
        if (isEditMode)
        {
            Capture();
            return;
        }
        if (myRect is null || parentRect is null)
            return;
        var scale = parentRect.Size / initalParentSize;
        myRect.SetOffsets(
            new Vector2(initialLeft, initialTop) * scale,
            new Vector2(initialRight, initialBottom) * scale
        );
    }

    void Capture()
    {
        myRect ??= LayoutRect;
        parentRect ??= Transform.Parent as LayoutRect;
        (initialLeft, initialTop) = (myRect.OffsetMin.X, myRect.OffsetMin.Y);
        (initialRight, initialBottom) = (myRect.OffsetMax.X, myRect.OffsetMax.Y);
    }
}
