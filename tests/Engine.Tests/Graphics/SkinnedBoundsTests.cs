using Vellcourt.Content.Models;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Engine.Tests.Graphics;

/// <summary>A skinned mesh's box holds all of it in whatever pose its bones take.</summary>
public sealed class SkinnedBoundsTests : IDisposable
{
    readonly ManualHost host = new();
    readonly Transform[] bones = new Transform[3];

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A leg from the hip down, its shin on the knee and a long shoe on the ankle, whose toe lies far past the ankle: a
    /// shoe's tip is the flesh that reaches furthest from its bone. The root stands at a scale.
    /// </summary>
    SkinnedMeshRenderer Leg(float scale, float weightsAddUpTo)
    {
        float[] heights = [1, 0.5f, 0.1f];
        Transform? parent = null;
        for (var bone = 0; bone < bones.Length; bone++)
        {
            bones[bone] = new SceneObject($"Bone{bone}").Transform;
            bones[bone].SetParent(parent);
            bones[bone].LocalPosition = new(0, bone == 0 ? heights[0] : heights[bone] - heights[bone - 1], 0);
            parent = bones[bone];
        }
        var poses = bones.Select(bone => Matrix4x4.Invert(bone.LocalToWorld, out var pose) ? pose : default).ToArray();
        var shape = new MeshBuilder()
            .Paint(Color.White)
            .Prism(new(0, 0.1f, 0), new(0, 1, 0), 0.08f, 0.1f)
            .Box(new(0, 0.05f, 0.3f), new(0.12f, 0.1f, 0.7f))
            .Build();
        var vertices = shape.Vertices.ToArray();
        foreach (ref var vertex in vertices.AsSpan())
        {
            (vertex.Bones, vertex.Weights) = vertex.Position.Y switch
            {
                > 0.75f => (Vector4.Zero, Vector4.UnitX),
                > 0.3f => (new Vector4(1, 2, 0, 0), new Vector4(0.5f, 0.5f, 0, 0)),
                _ => (new Vector4(2, 0, 0, 0), Vector4.UnitX),
            };
            vertex.Weights *= weightsAddUpTo;
        }
        bones[0].LocalScale = new Vector3(scale);
        return new SceneObject("Leg").Add(
            new SkinnedMeshRenderer
            {
                Mesh = new Mesh(vertices, shape.Indices.ToArray()) { BindPoses = poses },
                Bones = bones,
                Material = new Material { Shader = Shader.Unlit },
            }
        );
    }

    /// <summary>The same leg, on the same bones, from a mesh that only the card keeps: its vertices have left it.</summary>
    SkinnedMeshRenderer OnCardOnly(SkinnedMeshRenderer leg)
    {
        var mesh = new Mesh(leg.Mesh!.Vertices.ToArray(), leg.Mesh.Indices.ToArray())
        {
            BindPoses = leg.Mesh.BindPoses,
        };
        mesh.KeepOnlyOnCard();
        mesh.OnCard();
        Assert.False(mesh.IsReadable);
        return new SceneObject("Kept on the card").Add(
            new SkinnedMeshRenderer
            {
                Mesh = mesh,
                Bones = bones,
                Material = leg.Material,
            }
        );
    }

    [Theory]
    [InlineData(1f, 1f, false)]
    [InlineData(2.5f, 1f, false)]
    [InlineData(1f, 0.8f, false)]
    [InlineData(1f, 1.25f, false)]
    [InlineData(1f, 1f, true)]
    public void Every_vertex_lies_in_the_box_in_every_pose_of_its_bones(
        float scale,
        float weightsAddUpTo,
        bool onCardOnly
    )
    {
        var leg = Leg(scale, weightsAddUpTo);
        var boxed = onCardOnly ? OnCardOnly(leg) : leg;
        var outside = new List<string>();
        for (var step = 0; step < 64; step++)
        {
            // The hip swings, the knee bends and the ankle points its toe through their ranges, and the leg walks off.
            var (hip, knee, ankle) = (step * 0.37f, step % 8 * -0.3f, step % 5 * 0.45f - 0.9f);
            bones[0].LocalPosition = new(step * 0.1f, 1, -step * 0.05f);
            bones[0].LocalRotation = Quaternion.CreateFromYawPitchRoll(hip, hip * 0.5f, 0);
            bones[1].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, knee);
            bones[2].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, ankle);
            var box = boxed.Bounds;
            var grown = new Bounds(box.Center, box.Size + new Vector3(1e-4f));
            var toWorld = leg.Transform.LocalToWorld;
            foreach (var vertex in leg.Bake().Vertices)
            {
                var place = Vector3.Transform(vertex.Position, toWorld);
                if (!grown.Contains(place))
                    outside.Add($"pose {step}: {place} outside {box.Min}-{box.Max}");
            }
        }
        Assert.True(outside.Count == 0, string.Join("\n", outside.Take(5)));
    }
}
