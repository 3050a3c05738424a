using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Lays its children over each other. They fill it, but for those with a size of their own.</summary>
public sealed class StackLayout : LayoutGroup
{
    public override Extent Measure(Axis axis)
    {
        float min = 0,
            preferred = 0;
        foreach (var member in Members())
        {
            var extent = Layout.Measure(member, axis);
            (min, preferred) = (Math.Max(min, extent.Min), Math.Max(preferred, extent.Preferred));
        }
        return new(min + Padding.Along(axis), preferred + Padding.Along(axis));
    }

    public override void Arrange(Axis axis)
    {
        foreach (var member in Members())
        {
            var size = HasOwnSize(member, axis) ? Layout.PreferredSize(member, axis) : Room(axis);
            member.Place(axis, StartOf(axis, size), size);
        }
    }
}
