/*
 * Makes marker meshes by turning an outline of (radius, height) points about the y axis. ToMesh
 * picks the outline and the number of sides, and Turn places a ring of vertices for each point and
 * joins neighbouring rings with triangles. A radius of 0 draws a ring together into a pole.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Core;

/// <summary>A marker for debugging, one unit wide.</summary>
public enum DebugShape
{
    Sphere,
    Capsule,
    Cylinder,
    Cube,
    Plane,
    Quad,
}

static class DebugShapes
{
    const int RoundSides = 12;

    /// <summary>From a square's centre to its corner.</summary>
    static readonly float Corner = MathF.Sqrt(0.5f);

    public static Mesh ToMesh(this DebugShape shape) =>
        shape switch
        {
            DebugShape.Sphere => Turn(RoundSides, Rounded(stretch: 0)),
            DebugShape.Capsule => Turn(RoundSides, Rounded(stretch: 0.5f)),
            DebugShape.Cylinder => Turn(RoundSides, [new(0, -1), new(0.5f, -1), new(0.5f, 1), new(0, 1)]),
            DebugShape.Cube => Turn(4, [new(0, -0.5f), new(Corner, -0.5f), new(Corner, 0.5f), new(0, 0.5f)]),
            DebugShape.Plane => Turn(4, [new(0, 0), new(Corner, 0)]),
            _ => Mesh.Quad,
        };

    /// <summary>
    /// Eight points from the bottom pole to the top. With stretch 0.5 the ends lie at -1 and 1. No
    /// step falls on the equator, so CopySign moves four points down and four up, which leaves the
    /// straight wall between them.
    /// </summary>
    static Vector2[] Rounded(float stretch) =>
        [
            .. Enumerable
                .Range(0, 8)
                .Select(step => MathF.SinCos(MathF.PI * step / 7))
                .Select(angle => new Vector2(angle.Sin / 2, -angle.Cos / 2 - MathF.CopySign(stretch, angle.Cos))),
        ];

    /// <summary>Turns an outline of (radius, height) points about the y axis.</summary>
    static Mesh Turn(int sides, Vector2[] outline)
    {
        // The half step turns four sides to 45 degrees, so a Corner radius of 0.707 puts vertices
        // at 0.5 on x and z. Vertices are stored ring by ring, as the indices below expect.
        var vertices =
            from point in outline
            from side in Enumerable.Range(0, sides)
            let position = Rotations.About(Vector3.UnitY, 360f * (side + 0.5f) / sides).Rotate(point.WithZ(0))
            select new MeshVertex(position, position.Normalized(), Vector2.Zero, Color.White);
        // The last side of a ring joins its first: with 12 sides, 23 is followed by 12, not 24.
        var indices =
            from here in Enumerable.Range(0, (outline.Length - 1) * sides)
            let next = here - here % sides + (here + 1) % sides
            from index in new[] { here, next, next + sides, here, next + sides, here + sides }
            select index;
        return new Mesh([.. vertices], [.. indices]);
    }
}
