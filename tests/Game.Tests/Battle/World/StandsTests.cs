using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Game.Tests.Battle.World;

/// <summary>The built arena's stands, as the match's cameras see them from over each end of the court.</summary>
public sealed class StandsTests : CourtTest
{
    [Fact]
    public void Every_face_of_the_stands_turned_to_a_court_camera_shows_from_it()
    {
        var stands = Scenes
            .FindAll<MeshRenderer>(includeInactive: true)
            .Single(renderer => renderer.SceneObject.Name == "Stands");
        var toWorld = stands.Transform.LocalToWorld;
        var vertices = stands.Mesh!.Vertices;
        var indices = stands.Mesh.Indices;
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

        var hidden = new List<string>();
        foreach (var eye in new[] { new Vector3(-11.575f, 9.5f, 0), new Vector3(11.575f, 9.5f, 0) })
        {
            foreach (var (a, b, c) in triangles)
            {
                var (middle, normal) = ((a + b + c) / 3, Vector3.Cross(b - a, c - a));
                if (Vector3.Dot(normal, eye - middle) <= 0)
                    continue;
                if (triangles.Any(other => Blocks(other, eye, middle)))
                    hidden.Add($"{middle} from {eye}");
            }
        }
        // A face wholly behind the stands' own boxes is only rasterised for the depth test to throw away.
        Assert.True(
            hidden.Count == 0,
            $"{hidden.Count} faces lie behind the stands: {string.Join("; ", hidden.Take(6))}"
        );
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
        return u > 1e-4f && v > 1e-4f && u + v < 1 - 1e-4f && t > 1e-4f && t < 1 - 1e-3f;
    }
}
