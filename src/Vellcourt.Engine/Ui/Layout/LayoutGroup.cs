namespace Vellcourt.Engine.Ui;

/// <summary>Places the active children of its object.</summary>
public abstract class LayoutGroup : LayoutComponent, ILayoutSource
{
    [NotCopied]
    List<LayoutRect>? members;

    public Edges Padding
    {
        get;
        set => SetLayout(ref field, value);
    }
    public Alignment Alignment
    {
        get;
        set => SetLayout(ref field, value);
    }

    public abstract Extent Measure(Axis axis);

    /// <summary>Sizes and places the children along one axis.</summary>
    public abstract void Arrange(Axis axis);

    protected override void OnChildrenChanged()
    {
        // The list of the last layout is let go: a hidden screen is not laid out again until it shows, and its rows,
        // emptied to be filled on its next visit, would hold on to the children destroyed under them till then.
        members?.Clear();
        MarkLayoutDirty();
    }

    /// <summary>The children that take part, in order. The list is reused.</summary>
    protected List<LayoutRect> Members()
    {
        members ??= [];
        members.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (
                Transform.Children[i] is LayoutRect { SceneObject.IsActiveSelf: true } child
                && child.Get<LayoutElement>() is not { Enabled: true, IgnoreLayout: true }
            )
                members.Add(child);
        }
        return members;
    }

    /// <summary>Whether a child's layout element says that it is not to be stretched.</summary>
    protected static bool HasOwnSize(LayoutRect member, Axis axis) =>
        member.Get<LayoutElement>() is { Enabled: true } element && element.Measure(axis).Flexible == 0;

    /// <summary>The room inside the padding.</summary>
    protected float Room(Axis axis) => LayoutRect.Size.On(axis) - Padding.Along(axis);

    /// <summary>Where content of a given length starts, from the left or from the top.</summary>
    protected float StartOf(Axis axis, float length) =>
        Padding.Leading(axis) + (Room(axis) - length) * Alignment.Lead(axis);
}
