namespace Vellcourt.Engine.Graphics;

/// <summary>Shows a mesh that follows bones. The bones alone place it; the card does the bending.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    /// <summary>How far flesh may reach beyond the bones, as a share of the mesh's size.</summary>
    const float Reach = 0.3f;

    public Mesh? Mesh;

    /// <summary>One for each of the mesh's bind poses.</summary>
    public Transform[] Bones = [];

    public override Bounds Bounds
    {
        get
        {
            if (Mesh is null || BoneCount == 0)
                return (Mesh?.Bounds ?? default).Transformed(Transform.LocalToWorld);
            var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
            foreach (var bone in Bones)
                (min, max) = (Vector3.Min(min, bone.Position), Vector3.Max(max, bone.Position));
            var scale = Bones[0].LocalToWorld.Y.AsVector3().Length();
            return new Bounds((min + max) / 2, max - min + new Vector3(Mesh.Bounds.Size.Length() * Reach * scale));
        }
    }

    int BoneCount => Math.Min(Math.Min(Bones.Length, Mesh?.BindPoses.Length ?? 0), Mesh.MaxBones);

    /// <summary>A rigid copy of the mesh as it is posed now, in this object's space: an after-image.</summary>
    public Mesh Bake()
    {
        var mesh = Mesh ?? throw new InvalidOperationException($"'{SceneObject.Name}' has no mesh to bake.");
        var vertices = mesh.Vertices.ToArray();
        if (BoneCount > 0)
        {
            var toLocal = Transform.WorldToLocal;
            var poses = Enumerable.Range(0, BoneCount).Select(bone => PoseOf(bone) * toLocal).ToArray();
            foreach (ref var vertex in vertices.AsSpan())
            {
                var pose = default(Matrix4x4);
                for (var i = 0; i < 4; i++)
                    pose += poses[(int)vertex.Bones[i]] * vertex.Weights[i];
                vertex.Position = Vector3.Transform(vertex.Position, pose);
                vertex.Normal = Vector3.Normalize(Vector3.TransformNormal(vertex.Normal, pose));
            }
        }
        return new Mesh(vertices, mesh.Indices.ToArray(), [.. mesh.Parts]) { Name = mesh.Name };
    }

    internal override void Draw(DrawContext context)
    {
        if (!Mesh.Exists())
            return;
        Span<Vector4> rows = stackalloc Vector4[BoneCount * 3];
        for (var bone = 0; bone < rows.Length / 3; bone++)
        {
            var pose = Matrix4x4.Transpose(PoseOf(bone));
            (rows[bone * 3], rows[bone * 3 + 1], rows[bone * 3 + 2]) = (pose.X, pose.Y, pose.Z);
        }
        DrawMesh(context, Mesh, rows.IsEmpty ? Transform.LocalToWorld : PoseOf(0), rows);
    }

    Matrix4x4 PoseOf(int bone) => Mesh!.BindPoses[bone] * Bones[bone].LocalToWorld;
}
