namespace Vellcourt.Engine.Ui;

/// <summary>Lays its children out from left to right.</summary>
public class RowLayout() : LineLayout(Axis.Horizontal);

/// <summary>Lays its children out from top to bottom.</summary>
public class ColumnLayout() : LineLayout(Axis.Vertical);

/// <summary>
/// Lays its children out in a line. Each gets its minimum, then all grow alike towards their preferred sizes, and what
/// is still left goes to the flexible ones by weight.
/// </summary>
public abstract class LineLayout(Axis direction) : LayoutGroup
{
    public Axis Direction => direction;
    public float Spacing
    {
        get;
        set => SetLayout(ref field, value);
    }

    /// <summary>Off, children keep their own widths.</summary>
    public bool ControlWidth
    {
        get;
        set => SetLayout(ref field, value);
    } = true;

    /// <summary>Off, children keep their own heights.</summary>
    public bool ControlHeight
    {
        get;
        set => SetLayout(ref field, value);
    } = true;

    /// <summary>Makes every child flexible in width.</summary>
    public bool ExpandWidth
    {
        get;
        set => SetLayout(ref field, value);
    }

    /// <summary>Makes every child flexible in height.</summary>
    public bool ExpandHeight
    {
        get;
        set => SetLayout(ref field, value);
    }

    /// <summary>Gives the whole breadth of the line to every child that has no size of its own.</summary>
    public bool Stretch
    {
        get;
        set => SetLayout(ref field, value);
    }

    /// <summary>Puts the last child first.</summary>
    public bool Reverse
    {
        get;
        set => SetLayout(ref field, value);
    }

    public override Extent Measure(Axis axis)
    {
        var members = Members();
        Extent total = new(0, 0, 0);
        foreach (var member in members)
            total = axis == direction ? Sum(total, ExtentOf(member, axis)) : Largest(total, ExtentOf(member, axis));
        var extra = Padding.Along(axis) + (axis == direction ? Gaps(members.Count) : 0);
        return Sum(total, new(extra, extra, 0));
    }

    public override void Arrange(Axis axis)
    {
        var members = Members();
        if (axis == direction)
            ArrangeAlong(members);
        else
            ArrangeAcross(members, axis);
    }

    void ArrangeAlong(List<LayoutRect> members)
    {
        if (Reverse)
            members.Reverse();
        var extents = members.Count <= 256 ? stackalloc Extent[members.Count] : new Extent[members.Count];
        Extent total = new(0, 0, 0);
        for (var i = 0; i < members.Count; i++)
            total = Sum(total, extents[i] = ExtentOf(members[i], direction));

        var room = Room(direction) - Gaps(members.Count);
        var growth =
            total.Preferred > total.Min ? Math.Clamp((room - total.Min) / (total.Preferred - total.Min), 0, 1) : 0;
        var spare = Math.Max(0, room - total.Preferred);
        var sparePerWeight = total.Flexible > 0 ? spare / total.Flexible : 0;
        var at = Padding.Leading(direction) + (total.Flexible > 0 ? 0 : spare * Alignment.Lead(direction));
        for (var i = 0; i < members.Count; i++)
        {
            var slot = float.Lerp(extents[i].Min, extents[i].Preferred, growth) + extents[i].Flexible * sparePerWeight;
            var size = Controls(direction) ? slot : extents[i].Preferred;
            members[i].Place(direction, at + (slot - size) * Alignment.Lead(direction), size);
            at += slot + Spacing;
        }
    }

    void ArrangeAcross(List<LayoutRect> members, Axis axis)
    {
        foreach (var member in members)
        {
            var extent = ExtentOf(member, axis);
            var fills = extent.Flexible > 0 || (Stretch && !HasOwnSize(member, axis));
            var largest = fills && Controls(axis) ? float.MaxValue : extent.Preferred;
            var size = Math.Clamp(Room(axis), extent.Min, largest);
            member.Place(axis, StartOf(axis, size), size);
        }
    }

    Extent ExtentOf(LayoutRect member, Axis axis)
    {
        var own = member.SizeDelta.On(axis);
        var extent = Controls(axis) ? Layout.Measure(member, axis) : new(own, own, 0);
        var expands = axis == Axis.Horizontal ? ExpandWidth : ExpandHeight;
        return expands ? extent with { Flexible = Math.Max(extent.Flexible, 1) } : extent;
    }

    bool Controls(Axis axis) => axis == Axis.Horizontal ? ControlWidth : ControlHeight;

    float Gaps(int count) => Spacing * Math.Max(0, count - 1);

    static Extent Sum(Extent a, Extent b) => new(a.Min + b.Min, a.Preferred + b.Preferred, a.Flexible + b.Flexible);

    static Extent Largest(Extent a, Extent b) =>
        new(Math.Max(a.Min, b.Min), Math.Max(a.Preferred, b.Preferred), Math.Max(a.Flexible, b.Flexible));
}
