using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Content.Models;

/// <summary>Which bones a vertex follows: one, or a share of a second at a joint.</summary>
public readonly record struct Skinning(int Bone, int Other = 0, float OtherShare = 0)
{
    public static implicit operator Skinning(int bone) => new(bone);
}

/// <summary>A corner of a face. Colour and skinning default to the builder's.</summary>
public readonly record struct Corner(Vector3 Position, Vector2 Uv = default, Skinning? Skin = null)
{
    public Vector2? DecalUv { get; init; }
    public Vector3? Normal { get; init; }
    public Color? Color { get; init; }

    public static implicit operator Corner(Vector3 position) => new(position);
}

/// <summary>Collects flat-shaded faces into a mesh. Set the colour, bone, part and placement, then add shapes.</summary>
public sealed partial class MeshBuilder
{
    readonly List<MeshVertex> vertices = [];
    readonly SortedDictionary<int, List<int>> parts = [];

    /// <summary>For each blend shape, where some of the vertices so far go at its full weight.</summary>
    readonly OrderedDictionary<string, Dictionary<int, Vector3>> shapes = [];

    public Color Color { get; set; } = Color.White;
    public Skinning Skin { get; set; }

    /// <summary>Which of the renderer's materials the next faces get.</summary>
    public int Part { get; set; }

    /// <summary>Applied to everything that is added. It may mirror.</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    public MeshBuilder Paint(Color color)
    {
        Color = color;
        return this;
    }

    /// <summary>Adds shapes with a further placement, then goes back to the present one.</summary>
    public MeshBuilder At(Matrix4x4 placement, Action<MeshBuilder> add)
    {
        var outer = Placement;
        Placement = placement * outer;
        add(this);
        Placement = outer;
        return this;
    }

    public MeshBuilder At(Vector3 position, Action<MeshBuilder> add) => At(Matrix4x4.CreateTranslation(position), add);

    /// <summary>Adds shapes, and again mirrored in x.</summary>
    public MeshBuilder BothSides(Action<MeshBuilder> add) =>
        At(Vector3.Zero, add).At(Matrix4x4.CreateScale(-1, 1, 1), add);

    /// <summary>A convex face whose corners run clockwise as seen from its front. One without area is left out.</summary>
    public MeshBuilder Face(params ReadOnlySpan<Corner> corners)
    {
        var mirrored = Placement.GetDeterminant() < 0;
        var origin = Vector3.Transform(corners[0].Position, Placement);
        var area = Vector3.Zero;
        for (var i = 2; i < corners.Length; i++)
        {
            var (one, next) = (
                Vector3.Transform(corners[i - 1].Position, Placement),
                Vector3.Transform(corners[i].Position, Placement)
            );
            area += Vector3.Cross(one - origin, next - origin);
        }
        if (area.LengthSquared() < 1e-18f)
            return this;

        var first = vertices.Count;
        foreach (var corner in corners)
            vertices.Add(VertexOf(corner, Vector3.Normalize(mirrored ? -area : area)));
        parts.TryAdd(Part, []);
        for (var i = first + 2; i < vertices.Count; i++)
            parts[Part].AddRange(first, mirrored ? i : i - 1, mirrored ? i - 1 : i);
        return this;
    }

    /// <summary>Gives the decal to the faces so far that a projector reaches: it returns their decal uv, or null.</summary>
    public MeshBuilder ProjectDecal(Func<MeshVertex, Vector2?> project)
    {
        for (var i = 0; i < vertices.Count; i++)
            vertices[i] = vertices[i] with { DecalUv = project(vertices[i]) ?? vertices[i].DecalUv };
        return this;
    }

    /// <summary>
    /// Adds faces whose vertices a blend shape moves: to where <paramref name="target"/> puts each, given in the mesh's
    /// space. The rest of the mesh stays where it is in that shape.
    /// </summary>
    public MeshBuilder Shaped(string shape, Func<Vector3, Vector3> target, Action<MeshBuilder> add)
    {
        var first = vertices.Count;
        add(this);
        shapes.TryAdd(shape, []);
        for (var i = first; i < vertices.Count; i++)
            shapes[shape][i] = target(vertices[i].Position);
        return this;
    }

    /// <summary>The mesh, with equal vertices shared. Parts come in the order of their numbers.</summary>
    public Mesh Build(string name = "", Matrix4x4[]? bindPoses = null)
    {
        MeshVertex[] distinct = [.. vertices.Distinct()];
        var places = distinct.Index().ToDictionary(entry => entry.Item, entry => entry.Index);
        List<int> indices = [];
        List<MeshPart> ranges = [];
        foreach (var part in parts.Values)
        {
            ranges.Add(new MeshPart(indices.Count, part.Count));
            indices.AddRange(part.Select(index => places[vertices[index]]));
        }
        return new Mesh(distinct, [.. indices], [.. ranges])
        {
            Name = name,
            BindPoses = bindPoses ?? [],
            BlendShapes = [.. shapes.Select(shape => ShapeOf(shape.Key, shape.Value, distinct, places))],
        };
    }

    BlendShape ShapeOf(
        string name,
        Dictionary<int, Vector3> targets,
        MeshVertex[] distinct,
        Dictionary<MeshVertex, int> places
    )
    {
        var moves = new Vector3[distinct.Length];
        foreach (var (index, target) in targets)
            moves[places[vertices[index]]] = target - vertices[index].Position;
        return new BlendShape(name, moves, new Vector3[distinct.Length]);
    }

    MeshVertex VertexOf(Corner corner, Vector3 faceNormal)
    {
        var (bone, other, share) = corner.Skin ?? Skin;
        if (share >= 1 || bone == other && share > 0)
            (bone, share) = (other, 0);
        var normal = corner.Normal is { } own ? Vector3.Normalize(Vector3.TransformNormal(own, Placement)) : faceNormal;
        return new MeshVertex(Vector3.Transform(corner.Position, Placement), normal, corner.Uv, corner.Color ?? Color)
        {
            DecalUv = corner.DecalUv ?? new Vector2(-1),
            Bones = new Vector4(bone, share > 0 ? other : 0, 0, 0),
            Weights = new Vector4(1 - share, share, 0, 0),
        };
    }
}
