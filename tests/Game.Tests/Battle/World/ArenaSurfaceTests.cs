using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Game.Tests.Battle.World;

/// <summary>The built arena's stands and floor, as the match's cameras see them from over each end of the court.</summary>
public sealed class ArenaSurfaceTests : CourtTest
{
    static readonly Vector3[] CourtCameras = [new(-11.575f, 9.5f, 0), new(11.575f, 9.5f, 0)];

    [Fact]
    public void Every_face_of_the_stands_turned_to_a_court_camera_shows_from_it() =>
        AssertNoneHidden("Stands", _ => CourtCameras);

    [Fact]
    public void No_part_of_the_apron_lies_under_the_court_or_the_stands() =>
        AssertNoneHidden("Floor_Outer_TeamColor", point => [point + new Vector3(0, 20, 0)]);

    /// <summary>
    /// Fails for each face of a part that turns towards one of the eyes given for its middle while the arena's stands and
    /// floor hide that middle from it: such a face is rasterised in every picture only for the depth test to throw away.
    /// </summary>
    void AssertNoneHidden(string part, Func<Vector3, Vector3[]> eyes)
    {
        var blockers = new[] { "Stands", "Floor_Court", "Floor_Outer_TeamColor" }.SelectMany(Triangles).ToList();
        var hidden = new List<string>();
        foreach (var (a, b, c) in Triangles(part))
        {
            var (middle, normal) = ((a + b + c) / 3, Vector3.Cross(b - a, c - a));
            foreach (var eye in eyes(middle))
            {
                if (Vector3.Dot(normal, eye - middle) > 0 && blockers.Any(other => Blocks(other, eye, middle)))
                    hidden.Add($"{middle} from {eye}");
            }
        }
        Assert.True(hidden.Count == 0, $"{hidden.Count} faces lie hidden: {string.Join("; ", hidden.Take(6))}");
    }

    /// <summary>The triangles of a part of the arena, in the world.</summary>
    static List<(Vector3 A, Vector3 B, Vector3 C)> Triangles(string part)
    {
        var renderer = Scenes
            .FindAll<MeshRenderer>(includeInactive: true)
            .Single(renderer => renderer.SceneObject.Name == part);
        var toWorld = renderer.Transform.LocalToWorld;
        var vertices = renderer.Mesh!.Vertices;
        var indices = renderer.Mesh.Indices;
        var triangles = new List<(Vector3 A, Vector3 B, Vector3 C)>();
        for (var i = 0; i < indices.Length; i += 3)
        {
            triangles.Add(
                (
                    Vector3.Transform(vertices[indices[i]].Position, toWorld),
                    Vector3.Transform(vertices[indices[i + 1]].Position, toWorld),
                    Vector3.Transform(vertices[indices[i + 2]].Position, toWorld)
                )
            );
        }
        return triangles;
    }

    /// <summary>Whether a triangle lies across the line from the eye to a point, short of the point.</summary>
    static bool Blocks((Vector3 A, Vector3 B, Vector3 C) triangle, Vector3 eye, Vector3 point)
    {
        var (a, b, c) = triangle;
        var along = point - eye;
        var (edge1, edge2) = (b - a, c - a);
        var p = Vector3.Cross(along, edge2);
        var determinant = Vector3.Dot(edge1, p);
        if (MathF.Abs(determinant) < 1e-9f)
            return false;
        var s = eye - a;
        var u = Vector3.Dot(s, p) / determinant;
        var q = Vector3.Cross(s, edge1);
        var v = Vector3.Dot(along, q) / determinant;
        var t = Vector3.Dot(edge2, q) / determinant;
        // The floor's layers lie millimetres apart: one half a millimetre over the point hides it.
        // A point on an edge between two triangles, as between two planks, is behind both.
        return u >= -1e-6f && v >= -1e-6f && u + v <= 1 + 1e-6f && t > 1e-4f && (1 - t) * along.Length() > 5e-4f;
    }
}
