using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.World;

/// <summary>Cloth made of the rigid mesh beside it, such as a banner or a hem that hangs from a bone.</summary>
public sealed class MeshCloth : Cloth
{
    /// <summary>Vertices at this height and above are held fast.</summary>
    public float PinnedAbove;

    int[] knotOfVertex = [];

    [NotCopied]
    MeshVertex[] vertices = [];

    [NotCopied]
    Mesh? ownMesh;

    protected override void OnDestroy() => ownMesh?.Destroy();

    private protected override List<(Vector3 Position, bool Pinned)> Weave(List<(int A, int B)> joins)
    {
        if (Get<MeshRenderer>()?.Mesh is not { } mesh)
            return [];

        // Flat shading repeats a corner for each face; they must move as one.
        OrderedDictionary<Vector3, int> places = [];
        var corners = mesh.Vertices;
        knotOfVertex = new int[corners.Length];
        for (var i = 0; i < corners.Length; i++)
        {
            var position = corners[i].Position;
            knotOfVertex[i] = places.TryAdd(position, places.Count) ? places.Count - 1 : places[position];
        }
        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            var (a, b) = (knotOfVertex[mesh.Indices[i]], knotOfVertex[mesh.Indices[i % 3 == 2 ? i - 2 : i + 1]]);
            joins.Add((Math.Min(a, b), Math.Max(a, b)));
        }
        List<(Vector3 Position, bool Pinned)> knots = new(places.Count);
        foreach (var position in places.Keys)
            knots.Add((position, position.Y >= PinnedAbove));
        return knots;
    }

    private protected override void Show(ReadOnlySpan<Knot> knots)
    {
        if (ownMesh is null && Get<MeshRenderer>() is { Mesh: { } shared } renderer)
        {
            vertices = shared.Vertices.ToArray();
            renderer.Mesh = ownMesh = new Mesh(vertices, shared.Indices.ToArray(), [.. shared.Parts])
            {
                Name = shared.Name,
            };
        }
        var toLocal = Transform.WorldToLocal;
        for (var i = 0; i < Math.Min(vertices.Length, knotOfVertex.Length); i++)
            vertices[i].Position = Vector3.Transform(knots[knotOfVertex[i]].Position, toLocal);
        ownMesh?.Changed();
    }
}
