/*
 * Appends the filled share of an image's quads to a mesh, and nothing when the amount is zero or
 * less. Straight fills clip each quad to a shortened rectangle; clock fills cut it along two lines
 * through the centre, once for each half of the sweep.
 */
namespace Vellcourt.Engine.Ui;

/// <summary>Cuts a whole image down to its filled share.</summary>
static class ImageFill
{
    public static void Add(QuadMesh mesh, QuadMesh whole, FillDirection direction, float amount, float startAngle)
    {
        if (amount <= 0)
            return;
        // Taken over the whole mesh, so that all its quads share one fill edge or centre.
        var bounds = whole.Bounds();
        foreach (ref var quad in whole.Quads)
        {
            if (direction is FillDirection.Clockwise or FillDirection.Anticlockwise)
            {
                var sweep = amount * 360;
                // AddWedge takes its angles in clockwise order, so an anticlockwise quarter from 0
                // runs from -90 to 0.
                var from = direction == FillDirection.Clockwise ? startAngle : startAngle - sweep;

                // A wedge is convex only up to a half turn, so it is cut as two halves.
                AddWedge(mesh, quad, bounds.Center, from, from + sweep / 2);
                AddWedge(mesh, quad, bounds.Center, from + sweep / 2, from + sweep);
            }
            else
            {
                QuadClipper.AddInside(mesh, quad, Share(bounds, direction, amount));
            }
        }
    }

    static Rect Share(Rect whole, FillDirection direction, float amount)
    {
        // At 0.25, a width of 200 has 150 empty, which LeftToRight takes off the right.
        var empty = whole.Size * (1 - amount);
        var margin = direction switch
        {
            FillDirection.LeftToRight => new Edges(0, 0, empty.X, 0),
            FillDirection.RightToLeft => new Edges(empty.X, 0, 0, 0),
            FillDirection.BottomToTop => new Edges(0, empty.Y, 0, 0),
            _ => new Edges(0, 0, 0, empty.Y),
        };
        return margin.Inset(whole);
    }

    static void AddWedge(QuadMesh mesh, in Quad quad, Vector2 centre, float fromAngle, float toAngle)
    {
        Span<Corner> polygon = stackalloc Corner[QuadClipper.MaxCorners];
        ((ReadOnlySpan<Corner>)quad.Corners).CopyTo(polygon);
        // Both normals point into the wedge: for 0 to 90 degrees they are right and up, the upper
        // right quarter.
        var (afterStart, beforeEnd) = (ClockwiseOf(fromAngle), -ClockwiseOf(toAngle));
        var count = QuadClipper.Cut(polygon, 4, afterStart, Vector2.Dot(afterStart, centre));
        count = QuadClipper.Cut(polygon, count, beforeEnd, Vector2.Dot(beforeEnd, centre));
        QuadClipper.AddPolygon(mesh, quad, polygon[..count]);
    }

    /// <summary>The direction in which the tip of a clock hand at this angle moves.</summary>
    static Vector2 ClockwiseOf(float degrees)
    {
        var (sin, cos) = float.SinCosPi(degrees / 180);
        return new(cos, -sin);
    }
}
