namespace Vellcourt.Engine.Graphics;

/// <summary>Shows a mesh that follows bones. The bones alone place it; the card does the bending.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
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

    /// <summary>
    /// The box that holds the mesh in every pose its bones can take: the box of the bones' places, scaled about the
    /// origin by as much as a vertex's weights add up to, and grown by as far as a vertex reaches from its bones at their
    /// largest scale. A weighted sum of points, each at most that far from its bone, lies so.
    /// </summary>
    public override Bounds Bounds
    {
        get
        {
            if (Mesh is null || BoneCount == 0)
                return (Mesh?.Bounds ?? default).Transformed(Transform.LocalToWorld);
            var (min, max, scale) = (new Vector3(float.MaxValue), new Vector3(float.MinValue), 0f);
            for (var bone = 0; bone < BoneCount; bone++)
            {
                var place = Bones[bone].LocalToWorld;
                (min, max) = (Vector3.Min(min, place.Translation), Vector3.Max(max, place.Translation));
                var widest = MathF.Max(place.X.AsVector3().Length(), place.Y.AsVector3().Length());
                scale = MathF.Max(scale, MathF.Max(widest, place.Z.AsVector3().Length()));
            }
            var reach = (Shown ?? Mesh).Reach;
            var (low, high) = (min * reach.LeastWeight, max * reach.LeastWeight);
            (low, high) = (Vector3.Min(low, high), Vector3.Max(low, high));
            var (lowMost, highMost) = (min * reach.MostWeight, max * reach.MostWeight);
            low = Vector3.Min(low, Vector3.Min(lowMost, highMost));
            high = Vector3.Max(high, Vector3.Max(lowMost, highMost));
            return new Bounds((low + high) / 2, high - low + new Vector3(2 * reach.Distance * scale));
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
