namespace Vellcourt.Engine.Graphics;

/// <summary>A corner of a mesh. A skinned one follows up to four bones.</summary>
public record struct MeshVertex(Vector3 Position, Vector3 Normal, Vector2 Uv, Color Color)
{
    internal static readonly VertexLayout Layout = new(
        new(0, 3),
        new(1, 3),
        new(2, 2),
        new(3, 4),
        new(4, 2),
        new(5, 4),
        new(6, 4)
    );

    /// <summary>Where the decal lies; outside 0..1 there is none.</summary>
    public Vector2 DecalUv { get; set; } = new(-1);

    public Vector4 Bones { get; set; }
    public Vector4 Weights { get; set; } = Vector4.UnitX;
}

/// <summary>
/// A way a mesh can change its form: how far each of its vertices moves, and how its normal turns, at full weight.
/// </summary>
public sealed record BlendShape(string Name, Vector3[] Positions, Vector3[] Normals)
{
    /// <summary>A renderer's weight at which the whole of the change shows.</summary>
    public const float FullWeight = 100;

    /// <summary>The vertices that the shape moves or turns; most shapes change a small part of a mesh.</summary>
    internal int[] Touched =>
        field ??= [
            .. Enumerable
                .Range(0, Positions.Length)
                .Where(i => Positions[i] != Vector3.Zero || Normals[i] != Vector3.Zero),
        ];
}

/// <summary>A run of a mesh's indices that is drawn with one material.</summary>
public readonly record struct MeshPart(int Start, int Count);

/// <summary>Triangles in parts. A triangle (a, b, c) faces along (b - a) x (c - a): clockwise as seen from its front.</summary>
public sealed class Mesh : Asset
{
    /// <summary>As many as fit in the vertex uniforms that every card has.</summary>
    public const int MaxBones = 72;

    MeshVertex[] vertices = [];
    int[] indices = [];

    public Mesh(MeshVertex[] vertices, int[] indices, params MeshPart[] parts) => Set(vertices, indices, parts);

    /// <summary>A unit square in the xy plane that faces a camera looking along z.</summary>
    public static Mesh Quad { get; } =
        new(
            [
                new(new(-0.5f, -0.5f, 0), -Vector3.UnitZ, new(0, 1), Color.White),
                new(new(-0.5f, 0.5f, 0), -Vector3.UnitZ, new(0, 0), Color.White),
                new(new(0.5f, 0.5f, 0), -Vector3.UnitZ, new(1, 0), Color.White),
                new(new(0.5f, -0.5f, 0), -Vector3.UnitZ, new(1, 1), Color.White),
            ],
            [0, 1, 2, 0, 2, 3]
        )
        {
            Name = "Quad",
        };

    /// <summary>Empty once only the card keeps the mesh; <see cref="VertexCount"/> still counts them.</summary>
    public ReadOnlySpan<MeshVertex> Vertices => vertices;

    /// <summary>Empty once only the card keeps the mesh; <see cref="IndexCount"/> still counts them.</summary>
    public ReadOnlySpan<int> Indices => indices;

    public IReadOnlyList<MeshPart> Parts { get; private set; } = [];
    public Bounds Bounds { get; private set; }
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int TriangleCount => IndexCount / 3;

    /// <summary>Whether its vertices and indices are in main memory to be read; not once only the card keeps them.</summary>
    public bool IsReadable { get; private set; } = true;

    /// <summary>Whether its vertices and indices leave main memory once the card holds them (<see cref="KeepOnlyOnCard"/>).</summary>
    public bool KeptOnlyOnCard { get; private set; }

    /// <summary>For each bone, what takes a vertex from the mesh's space into the bone's. Empty for a rigid mesh.</summary>
    public Matrix4x4[] BindPoses { get; init; } = [];

    /// <summary>The forms a skinned renderer can blend in, each with a delta for every vertex.</summary>
    public IReadOnlyList<BlendShape> BlendShapes
    {
        get;
        init
        {
            if (
                value.Any(shape => shape.Positions.Length != vertices.Length || shape.Normals.Length != vertices.Length)
            )
                throw new ArgumentException("A blend shape needs a delta for every vertex.", nameof(BlendShapes));
            field = value;
        }
    } = [];

    internal int Version { get; private set; }

    /// <summary>Whether every vertex leaves its third and fourth bones unweighted, as a player's meshes do.</summary>
    internal bool UsesTwoBones { get; private set; }

    /// <summary>
    /// How far a skinned vertex may lie from the place its bones' weights give it, in the bones' own units (the most,
    /// over the vertices, of their weighted distances from their bones in the bind pose), and the least and the most
    /// that a vertex's weights add up to. Whatever pose the bones take, each vertex lies within that reach of the box of
    /// the bones' places, scaled about the origin by its weights' sum.
    /// </summary>
    internal SkinReach Reach
    {
        get
        {
            if (reach.Version != Version)
                reach = SkinReach.Of(this);
            return reach;
        }
    }

    SkinReach reach = new(-1, 0, 1, 1);

    /// <summary>
    /// Where a part's triangles that a decal may reach end, as an index: the end of the last one whose decal coordinates'
    /// box meets the square from 0 to 1 on both axes, outside which the shader draws no decal. The triangles after it
    /// take nothing from a decal and are drawn without it, as a jersey's shorts, collar and shoes, laid after its body.
    /// </summary>
    internal int DecalEnd(int part)
    {
        if (decalEnds.Version != Version)
            decalEnds = (Version, DecalEnds());
        return decalEnds.Ends[part];
    }

    (int Version, int[] Ends) decalEnds = (-1, []);

    /// <summary>How far past the square a triangle's decal coordinates may lie and still count as reaching it.</summary>
    const float DecalMargin = 1e-3f;

    int[] DecalEnds()
    {
        var ends = new int[Parts.Count];
        for (var p = 0; p < Parts.Count; p++)
        {
            var (start, count) = Parts[p];
            // A mesh that is kept on the card alone has left its coordinates behind: all of it counts as reached.
            ends[p] = IsReadable ? start : start + count;
            for (var at = start; IsReadable && at + 2 < start + count; at += 3)
            {
                if (ReachesDecal(at))
                    ends[p] = at + 3;
            }
        }
        return ends;
    }

    bool ReachesDecal(int at)
    {
        var (a, b, c) = (
            vertices[indices[at]].DecalUv,
            vertices[indices[at + 1]].DecalUv,
            vertices[indices[at + 2]].DecalUv
        );
        var (min, max) = (Vector2.Min(a, Vector2.Min(b, c)), Vector2.Max(a, Vector2.Max(b, c)));
        return max.X >= -DecalMargin && max.Y >= -DecalMargin && min.X <= 1 + DecalMargin && min.Y <= 1 + DecalMargin;
    }

    /// <summary>The vertices themselves, for a copy that this engine keeps up to date; call <see cref="Changed"/> after.</summary>
    internal Span<MeshVertex> OwnVertices => vertices;

    public void Set(MeshVertex[] newVertices, int[] newIndices, params MeshPart[] parts)
    {
        // The card does not check indices, and a stray one can bring the driver down.
        if (newIndices.AsSpan().ContainsAnyExceptInRange(0, Math.Max(newVertices.Length - 1, 0)))
            throw new ArgumentException("An index names no vertex.", nameof(newIndices));
        if (parts.Any(part => part.Start < 0 || part.Count < 0 || part.Start + part.Count > newIndices.Length))
            throw new ArgumentException("A part lies outside the indices.", nameof(parts));
        if (BlendShapes is { Count: > 0 } && newVertices.Length != vertices.Length)
            throw new ArgumentException("A mesh with blend shapes keeps its number of vertices.", nameof(newVertices));
        (vertices, indices, IsReadable) = (newVertices, newIndices, true);
        (VertexCount, IndexCount) = (vertices.Length, indices.Length);
        Parts = parts.Length > 0 ? parts : [new MeshPart(0, indices.Length)];
        Changed();
    }

    /// <summary>
    /// Marks it no longer readable: the next picture copies it to the card, and its vertices and indices leave main
    /// memory, for the card draws it from its own copy. A mesh with blend shapes keeps them, as its blends are made from
    /// them here.
    /// </summary>
    public void KeepOnlyOnCard()
    {
        if (KeptOnlyOnCard || BlendShapes.Count > 0)
            return;
        KeptOnlyOnCard = true;
        // A run that draws no picture, as a season played without one, marks every match's players and never takes
        // them: the references to those let go are dropped once as many again have come, so the list keeps to the
        // meshes that live.
        var stage = Stage.Current;
        var marked = stage.MeshesForCard;
        if (marked.Count >= stage.MeshesForCardRoom)
        {
            marked.RemoveAll(static marked => !marked.TryGetTarget(out var mesh) || !mesh.Exists());
            stage.MeshesForCardRoom = Math.Max(Stage.MeshesForCardLeastRoom, marked.Count * 2);
        }
        marked.Add(new(this));
    }

    /// <summary>
    /// The meshes that the running game marked to be kept on the card alone since its last picture: the picture takes
    /// them, drawn or not. Held weakly, so that a mesh let go before any picture, as a match played without one lets its
    /// players go, is not kept for it; and by the running game, so that a game started after it in the same process
    /// does not put a mesh of the one before on its own card, to let it go again whenever the collector finds it.
    /// </summary>
    internal static List<WeakReference<Mesh>> ForCard => Stage.Current.MeshesForCard;

    /// <summary>The card holds the mesh as it stands now.</summary>
    internal void OnCard()
    {
        if (!KeptOnlyOnCard || !IsReadable)
            return;
        // A skinned mesh's box needs its vertices' reach, and each part where its decal ends, which only they can tell.
        if (BindPoses.Length > 0)
            _ = Reach;
        for (var part = 0; part < Parts.Count; part++)
            _ = DecalEnd(part);
        (vertices, indices, IsReadable) = ([], [], false);
    }

    /// <summary>Takes up changes made to the arrays that were handed in.</summary>
    public void Changed()
    {
        if (!IsReadable)
            throw new InvalidOperationException($"'{Name}' is kept only on the card: it has no vertices to change.");
        var min = vertices.Length > 0 ? vertices[0].Position : Vector3.Zero;
        var max = min;
        var twoBones = true;
        foreach (ref readonly var vertex in Vertices)
        {
            (min, max) = (Vector3.Min(min, vertex.Position), Vector3.Max(max, vertex.Position));
            twoBones &= vertex.Weights.Z == 0 && vertex.Weights.W == 0;
        }
        Bounds = new Bounds((min + max) / 2, max - min);
        UsesTwoBones = twoBones;
        Version++;
    }
}

/// <summary>What a skinned mesh's box needs of its vertices: see <see cref="Mesh.Reach"/>.</summary>
internal readonly record struct SkinReach(int Version, float Distance, float LeastWeight, float MostWeight)
{
    public static SkinReach Of(Mesh mesh)
    {
        var bones = Math.Min(mesh.BindPoses.Length, Mesh.MaxBones);
        var (distance, least, most) = (0f, float.MaxValue, float.MinValue);
        foreach (ref readonly var vertex in mesh.Vertices)
        {
            var (weighed, sum) = (0f, 0f);
            for (var i = 0; i < 4; i++)
            {
                // The card takes no bone beyond those it is given, and a weight of nothing from none.
                var (bone, weight) = ((int)vertex.Bones[i], vertex.Weights[i]);
                if (weight == 0 || bone >= bones)
                    continue;
                weighed += MathF.Abs(weight) * Vector3.Transform(vertex.Position, mesh.BindPoses[bone]).Length();
                sum += weight;
            }
            (distance, least, most) = (MathF.Max(distance, weighed), MathF.Min(least, sum), MathF.Max(most, sum));
        }
        return mesh.Vertices.Length == 0 ? new(mesh.Version, 0, 1, 1) : new(mesh.Version, distance, least, most);
    }
}
