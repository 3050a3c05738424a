/*
 * Checks the mesh builder by geometry, not by lists of vertices. Solids are built by name from a
 * table and their volume is summed from their triangles, which fails on a hole or a face turned
 * inwards. A second test checks that a blend shape holds moves for the vertices added inside it
 * and none for the rest.
 */
using Vellcourt.Content.Models;

namespace Engine.Tests.Assets;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Volumes worked by hand: four sides at radius 1 make a square of area 2, so the prism of
    /// height 2 holds 4 and the cone of height 3 holds 2 × 3 / 3 = 2. The torus fits a tube of
    /// radius 0.25: 2π² × 1 × 0.25² = 1.23.
    /// </summary>
    static readonly Dictionary<string, (Action<MeshBuilder> Add, float Volume)> Solids = new()
    {
        ["box"] = (mesh => mesh.Box(Vector3.One, new(1, 2, 3)), 6),
        ["mirrored boxes"] = (mesh => mesh.BothSides(side => side.Box(Vector3.One, Vector3.One)), 2),
        ["hanging prism"] = (mesh => mesh.Prism(Vector3.One, new(1, -1, 1), 1, 1, sides: 4), 4),
        ["lying cone"] = (mesh => mesh.Prism(Vector3.One, new(1, 1, 4), 1, 0, sides: 4), 2),
        ["sphere"] = (mesh => mesh.Sphere(Vector3.One, 1, sides: 60), 4.17f),
        ["torus"] = (mesh => mesh.Torus(Vector3.One, 1, 0.5f, 60, 40), 1.23f),
    };

    public static TheoryData<string> Names => [.. Solids.Keys];

    // The signed volume is right only if the shape is closed and every face looks outwards.
    [Theory]
    [MemberData(nameof(Names))]
    public void Solids_are_closed_and_face_outwards(string name)
    {
        var builder = new MeshBuilder();
        Solids[name].Add(builder);
        var mesh = builder.Build();
        var volume = 0f;
        foreach (var corners in mesh.Indices.ToArray().Select(index => mesh.Vertices[index]).Chunk(3))
        {
            var (a, b, c) = (corners[0].Position, corners[1].Position, corners[2].Position);
            // Each triangle adds the signed volume of its tetrahedron with the origin; one wound
            // the wrong way subtracts instead.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6;
            // The stored normal must agree with the winding; the slack admits triangles without
            // area, whose cross product is zero.
            Assert.True(Vector3.Dot(corners[0].Normal, Vector3.Cross(b - a, c - a)) > -1e-6f);
        }
        Assert.Equal(Solids[name].Volume, volume, tolerance: 0.02f);
    }

    [Fact]
    public void A_shape_moves_only_the_vertices_added_under_it_to_their_targets()
    {
        var mesh = new MeshBuilder()
            .Box(Vector3.Zero, Vector3.One)
            .Shaped(
                "Lift",
                point => point + Vector3.UnitY,
                shaped => shaped.At(new Vector3(5, 0, 0), box => box.Box(Vector3.Zero, Vector3.One))
            )
            .Build();

        var lift = mesh.BlendShapes.Single();
        Assert.Equal("Lift", lift.Name);
        // The plain box ends at x = 0.5 and the shaped one starts at 4.5, so x > 2 tells them
        // apart.
        foreach (var (vertex, move) in mesh.Vertices.ToArray().Zip(lift.Positions))
            Assert.Equal(vertex.Position.X > 2 ? Vector3.UnitY : Vector3.Zero, move);
        Assert.All(lift.Normals, turn => Assert.Equal(Vector3.Zero, turn));
    }
}
