/*
 * Collects one effect's quads as world-space corners and derives the triangle indices from their
 * count. Of empties the shared instance, sets the viewer's axes and the picture's area, and has
 * the effect's Build fill it through AddQuad or AddRibbonPoint. Corners and Indices are views into
 * lists that the next call to Of refills, so use them up before then.
 */
using System.Runtime.InteropServices;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.World;

readonly record struct EffectCorner(Vector3 Position, Vector2 Uv, Color Color)
{
    public static readonly VertexLayout Layout = new(new(0, 3), new(2, 2), new(3, 4));
}

/// <summary>Quads in world space, turned towards whoever looks. One is refilled for every effect in turn.</summary>
sealed class EffectMesh : EngineSystem
{
    readonly List<EffectCorner> corners = [];
    readonly List<int> indices = [];
    Rect picture;
    (EffectCorner Left, EffectCorner Right)? lastRung;

    public Vector3 Right { get; private set; }
    public Vector3 Up { get; private set; }
    public Vector3 Forward => Vector3.Cross(Right, Up);

    /// <summary>Four to a quad: bottom left, top left, top right, bottom right.</summary>
    public ReadOnlySpan<EffectCorner> Corners => CollectionsMarshal.AsSpan(corners);

    public ReadOnlySpan<int> Indices
    {
        get
        {
            // The pattern is the same for any quads, so indices outlive a refill and only grow: 12
            // indices cover 8 corners, and filling resumes at corner 8.
            for (var first = indices.Count / 6 * 4; first < corners.Count; first += 4)
                indices.AddRange(first, first + 1, first + 2, first, first + 2, first + 3);
            // An earlier, larger effect may have left more indices than these corners need.
            return CollectionsMarshal.AsSpan(indices)[..(corners.Count / 4 * 6)];
        }
    }

    public static EffectMesh Of(EffectRenderer effect, Vector3 right, Vector3 up)
    {
        var mesh = GameLoop.System<EffectMesh>();
        mesh.corners.Clear();
        (mesh.Right, mesh.Up, mesh.picture, mesh.lastRung) = (right, up, effect.PictureArea, null);
        effect.Build(mesh);
        return mesh;
    }

    public void AddQuad(Vector3 center, Vector3 halfRight, Vector3 halfUp, Color color) =>
        corners.AddRange(
            Corner(center - halfRight - halfUp, 0, 1, color),
            Corner(center - halfRight + halfUp, 0, 0, color),
            Corner(center + halfRight + halfUp, 1, 0, color),
            Corner(center + halfRight - halfUp, 1, 1, color)
        );

    /// <summary>Carries a ribbon on to a point. The picture runs along it from left to right.</summary>
    public void AddRibbonPoint(Vector3 point, Vector3 heading, float width, float along, Color color)
    {
        // Square to both the view and the heading, so the ribbon's flat side turns to the viewer.
        var side = Vector3.Cross(Forward, heading).Normalized() * width / 2;
        var rung = (Left: Corner(point + side, along, 0, color), Right: Corner(point - side, along, 1, color));
        // A quad needs two rungs, so the first point adds none and four points make three quads.
        if (lastRung is var (left, right))
            corners.AddRange(right, left, rung.Left, rung.Right);
        lastRung = rung;
    }

    /// <summary>
    /// Maps 0 to 1 across the quad onto the picture's area, so a sprite shows only its own part of
    /// a texture.
    /// </summary>
    EffectCorner Corner(Vector3 position, float u, float v, Color color) =>
        new(position, picture.Min + picture.Size * new Vector2(u, v), color);
}
