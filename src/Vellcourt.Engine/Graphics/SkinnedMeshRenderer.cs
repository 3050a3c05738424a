namespace Vellcourt.Engine.Graphics;

/// <summary>Shows a mesh that follows bones. The bones alone place it; the card does the bending.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    /// <summary>How far flesh may reach beyond the bones, as a share of the mesh's size.</summary>
    const float Reach = 0.3f;

    public Mesh? Mesh;

    /// <summary>One for each of the mesh's bind poses.</summary>
    public Transform[] Bones = [];

    /// <summary>How much of each of the mesh's blend shapes shows, from 0 to <see cref="BlendShape.FullWeight"/>.</summary>
    float[] weights = [];

    /// <summary>The mesh with its shapes blended in, kept while some weight is above 0; the shared mesh is left as it is.</summary>
    [NotCopied]
    Mesh? blended;

    [NotCopied]
    (Mesh? From, int Version, bool Stale) blendedState;

    public int BlendShapeCount => Mesh?.BlendShapes.Count ?? 0;

    public float GetBlendShapeWeight(int index) =>
        (uint)index < (uint)BlendShapeCount && index < weights.Length ? weights[index] : 0;

    /// <summary>Sets how much of a shape shows; the blend is made again only when a weight changes.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)BlendShapeCount, nameof(index));
        weight = Math.Clamp(weight, 0, BlendShape.FullWeight);
        if (weights.Length < BlendShapeCount)
            Array.Resize(ref weights, BlendShapeCount);
        if (weights[index] == weight)
            return;
        weights[index] = weight;
        blendedState.Stale = true;
    }

    /// <summary>What is drawn: the mesh itself, or its blend while some shape has weight.</summary>
    Mesh? Shown
    {
        get
        {
            if (
                Mesh is not { BlendShapes.Count: > 0 } mesh
                || !weights.AsSpan(0, Math.Min(weights.Length, BlendShapeCount)).ContainsAnyExcept(0)
            )
                return Mesh;
            // A mesh edited since (its indices or parts may be new) is copied again; new weights only blend again.
            if (blended is null || blendedState.From != mesh || blendedState.Version != mesh.Version)
            {
                blended?.Destroy();
                blended = new Mesh(mesh.Vertices.ToArray(), mesh.Indices.ToArray(), [.. mesh.Parts])
                {
                    Name = mesh.Name,
                    BindPoses = mesh.BindPoses,
                };
                blendedState = (mesh, mesh.Version, true);
            }
            if (blendedState.Stale)
            {
                Blend(mesh, blended.OwnVertices);
                blended.Changed();
                blendedState = (mesh, mesh.Version, false);
            }
            return blended;
        }
    }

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
        var mesh = Shown ?? throw new InvalidOperationException($"'{SceneObject.Name}' has no mesh to bake.");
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
        if (!Mesh.Exists() || Shown is not { } shown)
            return;
        Span<Vector4> rows = stackalloc Vector4[BoneCount * 3];
        for (var bone = 0; bone < rows.Length / 3; bone++)
        {
            var pose = Matrix4x4.Transpose(PoseOf(bone));
            (rows[bone * 3], rows[bone * 3 + 1], rows[bone * 3 + 2]) = (pose.X, pose.Y, pose.Z);
        }
        DrawMesh(context, shown, rows.IsEmpty ? Transform.LocalToWorld : PoseOf(0), rows);
    }

    private protected override void Stamp(ref PictureStamp stamp)
    {
        base.Stamp(ref stamp);
        stamp.Add(Mesh.IfExists());
        stamp.Add(Mesh?.Version ?? 0);
        foreach (var weight in weights)
            stamp.Add(weight);
        for (var bone = 0; bone < BoneCount; bone++)
            stamp.Add(Bones[bone].LocalToWorld);
    }

    protected override void OnDestroy()
    {
        blended?.Destroy();
        base.OnDestroy();
    }

    /// <summary>Base plus each shape's deltas times its weight, with the normals turned as much.</summary>
    void Blend(Mesh mesh, Span<MeshVertex> into)
    {
        mesh.Vertices.CopyTo(into);
        var count = Math.Min(weights.Length, mesh.BlendShapes.Count);
        for (var index = 0; index < count; index++)
        {
            var (shape, share) = (mesh.BlendShapes[index], weights[index] / BlendShape.FullWeight);
            foreach (var i in share == 0 ? [] : shape.Touched)
            {
                into[i].Position += shape.Positions[i] * share;
                into[i].Normal += shape.Normals[i] * share;
            }
        }
        for (var index = 0; index < count; index++)
        {
            foreach (var i in weights[index] == 0 ? [] : mesh.BlendShapes[index].Touched)
                into[i].Normal = Vector3.Normalize(into[i].Normal);
        }
    }

    Matrix4x4 PoseOf(int bone) => Mesh!.BindPoses[bone] * Bones[bone].LocalToWorld;
}
