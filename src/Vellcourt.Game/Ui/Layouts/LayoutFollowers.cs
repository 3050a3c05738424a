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
public sealed class IrregularScaleAnchorHelper : UiComponent
{
    public Vector2 initalParentSize = new(Display.ReferenceWidth, Display.ReferenceHeight);

    (Vector2 Min, Vector2 Max) initialOffsets;

    protected override void OnCreate() => initialOffsets = (LayoutRect.OffsetMin, LayoutRect.OffsetMax);

    protected override void OnUpdate()
    {
        var scale = ((LayoutRect)Transform.Parent!).Size / initalParentSize;
        LayoutRect.SetOffsets(initialOffsets.Min * scale, initialOffsets.Max * scale);
    }
}
