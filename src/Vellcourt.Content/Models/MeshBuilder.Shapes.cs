using Vellcourt.Engine;

namespace Vellcourt.Content.Models;

/// <summary>A cross-section of a lofted shape: an ellipse. Its colour, if any, goes to the band that starts at it.</summary>
public readonly record struct Ring(Vector3 Center, float Width, float Depth, Skinning? Skin = null, Color? Color = null)
{
    public static Ring Round(Vector3 center, float radius, Skinning? skin = null) =>
        new(center, 2 * radius, 2 * radius, skin);
}

public sealed partial class MeshBuilder
{
    /// <summary>A rectangle that shows a whole texture upright to whoever sees its right on the right and its up above.</summary>
    public MeshBuilder Quad(Vector3 center, Vector3 right, Vector3 up) =>
        Face(
            new Corner(center - right / 2 - up / 2, new(0, 1)),
            new Corner(center - right / 2 + up / 2, new(0, 0)),
            new Corner(center + right / 2 + up / 2, new(1, 0)),
            new Corner(center + right / 2 - up / 2, new(1, 1))
        );

    /// <summary>A rectangle that faces up.</summary>
    public MeshBuilder Floor(Vector3 center, float width, float depth) =>
        Quad(center, Vector3.UnitX * width, Vector3.UnitZ * depth);

    public MeshBuilder Box(Vector3 center, Vector3 size)
    {
        var (x, y, z) = (Vector3.UnitX * size, Vector3.UnitY * size, Vector3.UnitZ * size);
        return Quad(center - z / 2, x, y)
            .Quad(center + z / 2, -x, y)
            .Quad(center + x / 2, z, y)
            .Quad(center - x / 2, -z, y)
            .Quad(center + y / 2, x, z)
            .Quad(center - y / 2, x, -z);
    }

    /// <summary>A tapered prism between two points: a limb, a post or a cone.</summary>
    public MeshBuilder Prism(Vector3 from, Vector3 to, float fromRadius, float toRadius, int sides = 8) =>
        Loft(sides, [Ring.Round(from, fromRadius), Ring.Round(to, toRadius)]);

    /// <summary>
    /// A skin over rings that all stand square to the line from the first to the last. Depth runs along z, or along y
    /// for a shape that lies along z; a flat side faces that way.
    /// </summary>
    public MeshBuilder Loft(int sides, ReadOnlySpan<Ring> rings, bool capped = true)
    {
        var axis = Vector3.Normalize(rings[^1].Center - rings[0].Center);
        var across = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitY));
        var deep = Vector3.Cross(across, axis);
        var loops = new Corner[rings.Length][];
        for (var row = 0; row < rings.Length; row++)
        {
            var (ring, v) = (rings[row], 1 - row / (rings.Length - 1f));
            loops[row] = [.. Enumerable.Range(0, sides + 1).Select(side => Around(ring, side, v))];
        }

        var outer = Color;
        if (capped)
            Paint(rings[0].Color ?? Color).Face(loops[0].AsSpan(0, sides));
        for (var row = 1; row < rings.Length; row++)
            Paint(rings[row - 1].Color ?? Color).Band(loops[row - 1], loops[row]);
        if (capped)
            Face([.. Enumerable.Reverse(loops[^1]).Skip(1)]);
        return Paint(outer);

        Corner Around(Ring ring, int side, float v)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * (side + 0.5f) / sides);
            return new Corner(
                ring.Center + (across * sin * ring.Width - deep * cos * ring.Depth) / 2,
                new((float)side / sides, v),
                ring.Skin
            );
        }
    }

    /// <summary>A ball that wears a texture as a globe wears a map.</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int sides = 12, bool smooth = true) =>
        Surface(
            sides,
            Math.Max(sides * 2 / 3, 2),
            (u, v) =>
            {
                var ((sin, cos), (girth, height)) = (float.SinCosPi(2 * u), float.SinCosPi(1 - v));
                var normal = new Vector3(sin * girth, height, -cos * girth);
                return new Corner(center + normal * radius, new(u, 1 - v)) { Normal = smooth ? normal : null };
            }
        );

    /// <summary>A ring that lies flat, such as the rim.</summary>
    public MeshBuilder Torus(Vector3 center, float radius, float thickness, int segments = 20, int sides = 6) =>
        Surface(
            segments,
            sides,
            (u, v) =>
            {
                var ((sin, cos), (rise, spread)) = (float.SinCosPi(2 * u), float.SinCosPi(2 * v));
                var outward = new Vector3(sin, 0, -cos);
                var normal = outward * spread + Vector3.UnitY * rise;
                return new Corner(center + outward * radius + normal * thickness / 2, new(u, v)) { Normal = normal };
            }
        );

    /// <summary>A flat band that faces up, between two headings: a court line, or a disc when its inner radius is zero.</summary>
    public MeshBuilder Arc(
        Vector3 center,
        float inner,
        float outer,
        float fromDegrees = 0,
        float toDegrees = 360,
        int segments = 32
    ) =>
        Surface(
            segments,
            1,
            (u, v) =>
            {
                var (sin, cos) = float.SinCosPi(float.Lerp(fromDegrees, toDegrees, u) / 180);
                return new Corner(center + new Vector3(sin, 0, cos) * float.Lerp(inner, outer, v), new(u, v));
            }
        );

    /// <summary>A grid of faces over u and v from 0 to 1. From its front, u runs to the right and v up.</summary>
    public MeshBuilder Surface(int columns, int rows, Func<float, float, Corner> cornerAt)
    {
        for (var row = 0; row < rows; row++)
            Band(Row(row), Row(row + 1));
        return this;

        Corner[] Row(int row) =>
            [
                .. Enumerable
                    .Range(0, columns + 1)
                    .Select(column => cornerAt((float)column / columns, (float)row / rows)),
            ];
    }

    void Band(Corner[] lower, Corner[] upper)
    {
        for (var i = 1; i < lower.Length; i++)
            Face(lower[i - 1], upper[i - 1], upper[i], lower[i]);
    }
}
