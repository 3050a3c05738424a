/*
 * Follows one blend shape, "Reach", through weighting, a bundle and a merge. Each test starts from
 * the sample arm, mostly with the shape added to its upper half, and measures the result by how
 * far the baked mesh's top stands out beyond its bottom. The full shape gives 0.5 and no shape
 * gives 0, as both ends of the post are equally thick.
 */
using Engine.Tests.Assets;
using Vellcourt.Content.Bundles;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.World;

namespace Engine.Tests.Graphics;

public sealed class BlendShapeTests : IDisposable
{
    readonly ManualHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>The sample arm whose upper half has "Reach": its top pushed half a metre along z, its normals tipped up.</summary>
    static ModelNode ArmThatReaches()
    {
        var arm = SampleModel.Arm();
        var upper = arm.Find("Upper")!;
        var mesh = upper.Mesh!;
        // The upper half runs from y = 1 to 2, so 1.5 picks out its top ring. Vertices below get a
        // zero move, since a shape needs one entry for each vertex.
        Vector3[] moves =
        [
            .. mesh.Vertices.ToArray().Select(vertex => vertex.Position.Y > 1.5f ? new Vector3(0, 0, 0.5f) : default),
        ];
        // The mesh is made anew with the shape, so its name and bind poses must be carried over;
        // without the bind poses it could not be skinned.
        upper.Mesh = new Mesh(mesh.Vertices.ToArray(), mesh.Indices.ToArray(), [.. mesh.Parts])
        {
            Name = mesh.Name,
            BindPoses = mesh.BindPoses,
            BlendShapes = [new BlendShape("Reach", moves, [.. moves.Select(move => move * 2)])],
        };
        return arm;
    }

    /// <summary>How far the top of the upper half reaches along z, less how far it does without the shape.</summary>
    static float Reach(Mesh mesh) =>
        mesh.Vertices.ToArray().Where(vertex => vertex.Position.Y > 1.5f).Max(vertex => vertex.Position.Z)
        - mesh.Vertices.ToArray().Where(vertex => vertex.Position.Y < 1.5f).Max(vertex => vertex.Position.Z);

    /// <summary>
    /// A weight of 100 is the whole shape: 50 gives 0.5 × 50 / 100 = 0.25, and 250 counts as 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(50f, 0.25f)]
    [InlineData(100f, 0.5f)]
    [InlineData(250f, 0.5f)]
    public void A_weight_moves_the_vertices_by_its_share_of_the_shape_and_leaves_the_shared_mesh_alone(
        float weight,
        float reach
    )
    {
        var arm = ArmThatReaches().Build();
        // The twin is a copy of the same arm, there to show that one renderer's weight does not
        // reach another's.
        var (upper, twin) = (
            arm.Find("Upper")!.Get<SkinnedMeshRenderer>()!,
            arm.Instantiate().Find("Upper")!.Get<SkinnedMeshRenderer>()!
        );
        upper.SetBlendShapeWeight(0, weight);

        var posed = upper.Bake();
        Assert.Equal(reach, Reach(posed), tolerance: 1e-4f);
        Assert.Equal(0f, Reach(upper.Mesh!), tolerance: 1e-4f);
        Assert.Equal(0f, Reach(twin.Bake()), tolerance: 1e-4f);
        // Adding the shape's change to a normal alters its length, so the blend has to bring it
        // back to 1.
        Assert.All(posed.Vertices.ToArray(), vertex => Assert.Equal(1, vertex.Normal.Length(), tolerance: 1e-4f));
        Assert.Equal(Math.Min(weight, BlendShape.FullWeight), upper.GetBlendShapeWeight(0));

        // The blend follows later weights and later edits of the mesh it is made from.
        upper.SetBlendShapeWeight(0, 100);
        upper.Mesh!.Changed();
        Assert.Equal(0.5f, Reach(upper.Bake()), tolerance: 1e-4f);
        // Back at zero the bake must return to the plain mesh, not keep the last blend.
        upper.SetBlendShapeWeight(0, 0);
        Assert.Equal(0f, Reach(upper.Bake()), tolerance: 1e-4f);
    }

    [Fact]
    public void Shapes_that_do_not_fit_are_refused()
    {
        // The plain sample arm has no shapes, so even index 0 is out of range.
        var upper = SampleModel.Arm().Build().Find("Upper")!.Get<SkinnedMeshRenderer>()!;
        Assert.Throws<ArgumentOutOfRangeException>(() => upper.SetBlendShapeWeight(0, 50));
        // One move for a mesh of many vertices: the error has to come when the shapes are set, not
        // later when they are drawn.
        Assert.Throws<ArgumentException>(() =>
            new Mesh(upper.Mesh!.Vertices.ToArray(), upper.Mesh.Indices.ToArray())
            {
                BlendShapes = [new BlendShape("Short", [Vector3.One], [Vector3.Zero])],
            }
        );
    }

    [Fact]
    public void A_shape_comes_out_of_a_model_file_with_its_name_and_deltas()
    {
        const string folder = "assets/_hirez/odb/resources/";
        var source = ArmThatReaches();
        // Written to bytes and read back, so what is compared below has been through the file
        // format.
        var bundle = Bundle.FromBytes("arm", BundleWriter.Package("arm").AddModel("Arm", source).ToBytes()).Value!;
        var upper = bundle.Load<SceneObject>(folder + "Arm")!.Instantiate().Find("Upper")!.Get<SkinnedMeshRenderer>()!;

        var (written, read) = (source.Find("Upper")!.Mesh!.BlendShapes[0], upper.Mesh!.BlendShapes.Single());
        Assert.Equal("Reach", read.Name);
        Assert.Equal(written.Positions, read.Positions);
        Assert.Equal(written.Normals, read.Normals);
        // The same model is also loaded as its .glb: the half that had no shape must not gain one.
        Assert.Empty(bundle.Load<Model>(folder + "arm.glb")!.Root.Find("Lower")!.Mesh!.BlendShapes);

        upper.SetBlendShapeWeight(0, 100);
        Assert.Equal(0.5f, Reach(upper.Bake()), tolerance: 1e-4f);
    }

    [Fact]
    public void A_merge_keeps_its_sources_shapes_at_their_weights()
    {
        var arm = ArmThatReaches().Build();
        // Set before the merge, so that the merged renderer has a weight to take over.
        arm.Find("Upper")!.Get<SkinnedMeshRenderer>()!.SetBlendShapeWeight(0, 100);
        var merged = arm.Add<MeshCombiner>().Merge()!;

        Assert.Equal("Reach", merged.Mesh!.BlendShapes.Single().Name);
        Assert.Equal(100, merged.GetBlendShapeWeight(0));
        Assert.Equal(0.5f, Reach(merged.Bake()), tolerance: 1e-4f);
        // Lowering the weight must flatten the top again, which shows that the merge kept the
        // shape live and did not freeze the pushed vertices into the mesh.
        merged.SetBlendShapeWeight(0, 0);
        Assert.Equal(0f, Reach(merged.Bake()), tolerance: 1e-4f);
    }
}
