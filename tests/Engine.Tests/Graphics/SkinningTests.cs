/*
 * Draws one post twice, first bent by the card from the bones and weights of each vertex, then
 * from the mesh that Bake returns, and checks that both fill the same rectangle of the picture.
 * The constructor sets up the camera and a chain of three bones; Post binds a mesh to them and
 * then bends it, and Drawn reduces a picture to the edges of its bright pixels. Post reads the
 * bones as they stand, so it has to run while they are still straight.
 */
using Vellcourt.Content.Models;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Engine.Tests.Graphics;

/// <summary>The card bends a skinned mesh as its bones pose it, by every bone that weighs on a vertex.</summary>
public sealed class SkinningTests : WindowTest
{
    readonly Transform[] bones = new Transform[3];

    public SkinningTests()
    {
        var camera = new SceneObject("Camera").Add(new Camera { FieldOfView = 40 });
        camera.Transform.Position = new(0, 1.5f, -9);
        camera.Transform.LookAt(new Vector3(0, 1.5f, 0));
        Transform? parent = null;
        for (var bone = 0; bone < bones.Length; bone++)
        {
            bones[bone] = new SceneObject($"Bone{bone}").Transform;
            bones[bone].SetParent(parent);
            // A place is relative to the parent, so the three bones stand at heights 0, 1 and 2.
            bones[bone].LocalPosition = new(0, bone == 0 ? 0 : 1, 0);
            parent = bones[bone];
        }
    }

    /// <summary>
    /// A post three metres high whose top metre hangs on the top bone by the given weights, the rest on the root;
    /// the top bone then turns a quarter round, swinging the top out to the side.
    /// </summary>
    SkinnedMeshRenderer Post(Vector4 topBones, Vector4 topWeights)
    {
        // A bind pose is the inverse of the bone's matrix at rest, so it has to be taken before
        // the turn below; taken after, the turn would cancel out and the post stay straight.
        var poses = bones.Select(bone => Matrix4x4.Invert(bone.LocalToWorld, out var pose) ? pose : default).ToArray();
        var shape = new MeshBuilder().Paint(Color.White).Prism(Vector3.Zero, new(0, 3, 0), 0.3f, 0.3f).Build();
        var vertices = shape.Vertices.ToArray();
        // Going by reference through the span writes into the array itself; a plain loop variable
        // would be a copy.
        foreach (ref var vertex in vertices.AsSpan())
        {
            (vertex.Bones, vertex.Weights) =
                vertex.Position.Y > 2.5f ? (topBones, topWeights) : (Vector4.Zero, Vector4.UnitX);
        }
        var post = new SceneObject("Post").Add(
            new SkinnedMeshRenderer
            {
                Mesh = new Mesh(vertices, shape.Indices.ToArray()) { BindPoses = poses },
                Bones = bones,
                Material = new Material { Shader = Shader.Unlit },
            }
        );
        // The top's middle, at (0, 3, 0), is one above this bone, so the full weight takes it to
        // (-1, 2, 0). Shared half and half with the root it lands midway, at (-0.5, 2.5, 0).
        bones[2].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        return post;
    }

    /// <summary>The pixels that something is drawn in, from the bottom left: least x and y, greatest x and y.</summary>
    static (int, int, int, int) Drawn(Texture picture)
    {
        // The edges start inside out, so the first bright pixel sets all four. A picture without
        // one keeps a right edge left of its left edge, which fails the width check in the test.
        var (left, bottom, right, top) = (int.MaxValue, int.MaxValue, -1, -1);
        var pixels = picture.Pixels;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                if (pixels[(y * picture.Width + x) * 4] < 128)
                    continue;
                (left, bottom) = (Math.Min(left, x), Math.Min(bottom, y));
                (right, top) = (Math.Max(right, x), Math.Max(top, y));
            }
        }
        return (left, bottom, right, top);
    }

    [Theory]
    [InlineData("the top bone in its first place", 2, 0, 0, 0, 1, 0, 0, 0)]
    [InlineData("shared by the first two", 2, 0, 0, 0, 0.5f, 0.5f, 0, 0)]
    [InlineData("the top bone in its third place", 0, 0, 2, 0, 0, 0, 1, 0)]
    [InlineData("the top bone in its fourth place", 0, 0, 0, 2, 0, 0, 0, 1)]
    public void A_skinned_mesh_is_drawn_where_its_bones_take_each_vertex(
        string weighs,
        float bone0,
        float bone1,
        float bone2,
        float bone3,
        float weight0,
        float weight1,
        float weight2,
        float weight3
    )
    {
        var post = Post(new(bone0, bone1, bone2, bone3), new(weight0, weight1, weight2, weight3));
        var skinned = Drawn(Shown());

        var baked = new SceneObject("Baked").Add(new MeshRenderer { Mesh = post.Bake(), Material = post.Material });
        // The second picture must hold the baked post alone.
        post.Enabled = false;
        var rigid = Drawn(Shown());

        var (left, bottom, right, top) = skinned;
        var (rigidLeft, rigidBottom, rigidRight, rigidTop) = rigid;
        // Without this, two posts that both failed to bend would agree and pass.
        Assert.True(rigidRight - rigidLeft > 100, $"The baked post with {weighs} does not swing out: {rigid}.");
        foreach (
            var (drawn, expected) in new[]
            {
                (left, rigidLeft),
                (bottom, rigidBottom),
                (right, rigidRight),
                (top, rigidTop),
            }
        )
            Assert.True(
                Math.Abs(drawn - expected) <= 2,
                $"With {weighs}, the skinned post lies in {skinned}, the baked one in {rigid}."
            );
        baked.SceneObject.Destroy();
    }
}
