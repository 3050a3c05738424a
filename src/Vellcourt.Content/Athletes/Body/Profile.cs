using Vellcourt.Content.Models;
using Vellcourt.Engine;

namespace Vellcourt.Content.Athletes;

/// <summary>An upright shape given by its rings from the bottom up, on whose surface other things can be laid.</summary>
sealed class Profile(params Ring[] rings)
{
    public Ring[] Rings => rings;

    public Ring At(float y)
    {
        var next = Array.FindIndex(rings, 1, ring => ring.Center.Y >= y);
        var (low, high) = next < 0 ? (rings[^2], rings[^1]) : (rings[next - 1], rings[next]);
        var share = Maths.InverseLerp(low.Center.Y, high.Center.Y, y);
        return low with
        {
            Center = Vector3.Lerp(low.Center, high.Center, share),
            Width = float.Lerp(low.Width, high.Width, share),
            Depth = float.Lerp(low.Depth, high.Depth, share),
        };
    }

    /// <summary>The part between two heights, made thicker all round: a sleeve.</summary>
    public Ring[] Between(float bottom, float top, float thickness) =>
        [
            .. rings
                .Where(ring => ring.Center.Y > bottom && ring.Center.Y < top)
                .Prepend(At(bottom))
                .Append(At(top))
                .Select(ring => ring with { Width = ring.Width + 2 * thickness, Depth = ring.Depth + 2 * thickness }),
        ];

    /// <summary>A point on the surface, some turns round from the middle of the back.</summary>
    public Vector3 Around(float turns, float y)
    {
        var (ring, (sin, cos)) = (At(y), float.SinCosPi(2 * turns));
        return ring.Center + new Vector3(sin * ring.Width, 0, -cos * ring.Depth) / 2;
    }

    /// <summary>A point just proud of the front.</summary>
    public Vector3 Front(float x, float y, float lift)
    {
        var ring = At(y);
        var across = Math.Min(1, Math.Abs(2 * x / ring.Width));
        return new Vector3(x, y, ring.Center.Z + ring.Depth / 2 * MathF.Sqrt(1 - across * across) + lift);
    }

    /// <summary>Lays a convex outline on the front, whichever way round it is given.</summary>
    public void Patch(MeshBuilder mesh, float lift, params (float X, float Y)[] outline)
    {
        Corner[] corners = [.. outline.Select(point => new Corner(Front(point.X, point.Y, lift)))];
        if (Vector3.Cross(corners[1].Position - corners[0].Position, corners[2].Position - corners[0].Position).Z < 0)
            Array.Reverse(corners);
        mesh.Face(corners);
    }
}
