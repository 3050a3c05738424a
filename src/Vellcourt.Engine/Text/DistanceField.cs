/*
 * Draws a signed distance field from a vector path. Flatten turns the path into straight edges in
 * pixel coordinates, and Draw passes each edge to two helpers that write into shared arrays:
 * MeasureAround keeps the smallest squared distance for each pixel, and MarkCrossings flags where
 * a row passes through the outline. A last scan along the rows turns the flags into a sign and
 * joins it with the distance in one byte.
 */
using SkiaSharp;

namespace Vellcourt.Engine.Text;

/// <summary>Turns an outline into a picture of distances to its edge, which stays crisp however it is scaled.</summary>
static class DistanceField
{
    const int StepsPerCurve = 6;

    /// <summary>One byte a pixel: 128 on the edge, 255 at <paramref name="reach"/> pixels inside, 0 as far outside.</summary>
    public static byte[] Draw(SKPath outline, SKRectI area, int reach)
    {
        // The half pixel puts pixel centres on whole numbers: with Left at 10, the centre at 10.5
        // becomes 0.
        var edges = Flatten(outline, new Vector2(area.Left + 0.5f, area.Top + 0.5f));
        var (width, height) = (area.Width, area.Height);
        var nearest = new float[width * height];
        // Doubles as the cap: a pixel that no edge comes near keeps the full reach and ends at 255
        // or 0.
        Array.Fill(nearest, reach * reach);
        var crossings = new bool[width * height];
        foreach (var (from, to) in edges)
        {
            MeasureAround(from, to, nearest, width, height, reach);
            MarkCrossings(from, to, crossings, width);
        }

        var field = new byte[nearest.Length];
        var inside = false;
        for (var i = 0; i < field.Length; i++)
        {
            // Each flag flips the state, and each row starts outside. Flags at columns 2 and 5
            // make columns 2, 3 and 4 inside.
            inside = (inside && i % width != 0) != crossings[i];
            var distance = MathF.Sqrt(nearest[i]) / reach;
            // With a reach of 4, a pixel 2 away gives 0.5, so 191 inside and 64 outside. The
            // extremes, 255.49 and 0.49, still fit a byte once truncated.
            field[i] = (byte)(127.99f + 127.5f * (inside ? distance : -distance));
        }
        return field;
    }

    static void MeasureAround(Vector2 from, Vector2 to, float[] nearest, int width, int height, int reach)
    {
        // Only the edge's box widened by the reach is visited; pixels beyond it are farther than
        // the cap already in the array.
        var (low, high) = (Vector2.Min(from, to), Vector2.Max(from, to));
        var (left, right) = (Math.Max(0, (int)low.X - reach), Math.Min(width - 1, (int)high.X + reach));
        var (top, bottom) = (Math.Max(0, (int)low.Y - reach), Math.Min(height - 1, (int)high.Y + reach));
        var (runX, runY) = (to.X - from.X, to.Y - from.Y);
        // The floor avoids dividing by zero for an edge without length, which is then measured as
        // a point.
        var perLength = 1 / MathF.Max(runX * runX + runY * runY, 1e-9f);
        for (var y = top; y <= bottom; y++)
        for (var x = left; x <= right; x++)
        {
            float dx = x - from.X,
                dy = y - from.Y;
            // Projects the pixel onto the edge, then clamps to its ends. For an edge from (0,0) to
            // (4,0), pixel (6,1) gives 1.5, clamped to 1, leaving (2,1) and a squared distance of
            // 5.
            var along = (dx * runX + dy * runY) * perLength;
            along =
                along < 0 ? 0
                : along > 1 ? 1
                : along;
            dx -= runX * along;
            dy -= runY * along;
            var squared = dx * dx + dy * dy;
            if (squared < nearest[y * width + x])
                nearest[y * width + x] = squared;
        }
    }

    // Flags the first pixel to the right of the edge on every row it crosses: inside and outside swap there.
    static void MarkCrossings(Vector2 from, Vector2 to, bool[] crossings, int width)
    {
        var (top, bottom) = from.Y < to.Y ? (from, to) : (to, from);
        // The top end counts and the bottom does not, so a corner where one edge ends and the next
        // goes on down flips its row once. A level edge flags nothing, which also keeps the
        // division below from zero.
        for (var y = (int)MathF.Ceiling(top.Y); y < bottom.Y; y++)
        {
            var x = float.Lerp(top.X, bottom.X, (y - top.Y) / (bottom.Y - top.Y));
            // Toggled, not set, so two edges that cross just before the same pixel cancel out. The
            // index is not clamped: the area must hold the whole outline.
            crossings[y * width + (int)MathF.Ceiling(x)] ^= true;
        }
    }

    static List<(Vector2 From, Vector2 To)> Flatten(SKPath outline, Vector2 origin)
    {
        var edges = new List<(Vector2, Vector2)>();
        // Closing open contours gives every row an even number of crossings.
        using var walk = outline.CreateIterator(forceClose: true);
        var points = new SKPoint[4];
        for (var verb = walk.Next(points); verb != SKPathVerb.Done; verb = walk.Next(points))
        {
            if (verb is SKPathVerb.Move or SKPathVerb.Close)
                continue;
            var degree = verb switch
            {
                SKPathVerb.Line => 1,
                SKPathVerb.Cubic => 3,
                _ => 2,
            };
            var steps = degree == 1 ? 1 : StepsPerCurve;
            var previous = new Vector2(points[0].X, points[0].Y);
            // The last step has t at exactly 1, so the edges end on the curve's end point and meet
            // the next segment without a gap.
            for (var step = 1; step <= steps; step++)
            {
                var next = PointOnCurve(points.AsSpan(0, degree + 1), step / (float)steps);
                edges.Add((previous - origin, next - origin));
                previous = next;
            }
        }
        return edges;
    }

    /// <summary>
    /// Blends the curves through all but the last and all but the first point. For (0,0), (2,4),
    /// (4,0) at 0.5, these give (1,2) and (3,2), hence (2,2).
    /// </summary>
    static Vector2 PointOnCurve(ReadOnlySpan<SKPoint> controls, float t) =>
        controls.Length == 1
            ? new Vector2(controls[0].X, controls[0].Y)
            : PointOnCurve(controls[..^1], t) * (1 - t) + PointOnCurve(controls[1..], t) * t;
}
