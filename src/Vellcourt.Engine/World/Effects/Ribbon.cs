/*
 * Turns an ordered run of world points into one band: a subclass supplies their count and
 * positions, and Build walks them twice, first to measure the whole length, then to add each point
 * with its share of it.
 */
namespace Vellcourt.Engine.World;

/// <summary>A band through points that always faces whoever looks.</summary>
public abstract class Ribbon : EffectRenderer
{
    public float Width = 0.1f;

    /// <summary>Multiplies the width, from the first point at 0 to the last at 1.</summary>
    public Curve? Taper;

    public ColorRamp Colors = ColorRamp.White;

    internal override bool IsEmpty => PointCount < 2;

    private protected abstract int PointCount { get; }

    internal override void Build(EffectMesh mesh)
    {
        var (last, length, travelled) = (PointCount - 1, 0f, 0f);
        for (var i = 1; i <= last; i++)
            length += Vector3.Distance(WorldPoint(i - 1), WorldPoint(i));
        // When all points coincide the length is 0 and nothing is added, which also keeps the
        // division below from yielding NaN.
        for (var i = 0; i <= last && length > 0; i++)
        {
            // At either end the point stands in for its missing neighbour, so the direction there
            // comes from one segment and the first step adds no distance.
            var (before, point, after) = (
                WorldPoint(Math.Max(i - 1, 0)),
                WorldPoint(i),
                WorldPoint(Math.Min(i + 1, last))
            );
            // Goes by distance, not index: points at x = 0, 1 and 4 get 0, 0.25 and 1.
            var along = (travelled += Vector3.Distance(before, point)) / length;
            mesh.AddRibbonPoint(
                point,
                after - before,
                Width * Scale * (Taper?.At(along) ?? 1),
                along,
                Colors.At(along)
            );
        }
    }

    private protected abstract Vector3 WorldPoint(int index);
}
