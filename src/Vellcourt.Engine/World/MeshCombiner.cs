using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.World;

/// <summary>
/// Merges the skinned meshes that show below its object into one, with a part for each material. Blend shapes of one
/// name become one shape of the merge, at the weight of the first source that has it.
/// </summary>
public sealed class MeshCombiner : Component
{
    public string MergeName = "Combined";

    /// <summary>Objects whose meshes stay as they are.</summary>
    public List<SceneObject> Ignored = [];

    SkinnedMeshRenderer[] sources = [];

    public SkinnedMeshRenderer? Result { get; private set; }

    /// <summary>Switches the sources off and shows the merge in a new child; null if there is nothing to merge.</summary>
    public SkinnedMeshRenderer? Merge()
    {
        Undo();
        SkinnedMeshRenderer[] found = [.. GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true).Where(IsSource)];
        if (found.Length == 0)
            return null;

        var (mesh, materials, bones, weights) = Combine(found);
        sources = found;
        foreach (var source in sources)
            source.Enabled = false;
        var merged = new SceneObject(MergeName, Transform) { Layer = SceneObject.Layer };
        Result = merged.Add(
            new SkinnedMeshRenderer
            {
                Mesh = mesh,
                Materials = materials,
                Bones = bones,
                Shadows = sources.Max(source => source.Shadows),
            }
        );
        foreach (var (shape, weight) in weights.Index())
            Result.SetBlendShapeWeight(shape, weight);
        return Result;
    }

    /// <summary>Brings the sources back. Removing the combiner instead makes the merge final.</summary>
    public void Undo()
    {
        foreach (var source in sources.Where(source => source.Exists()))
            source.Enabled = true;
        if (Result.Exists())
        {
            Result.Mesh?.Destroy();
            Result.SceneObject.DestroyNow();
        }
        (sources, Result) = ([], null);
    }

    bool IsSource(SkinnedMeshRenderer renderer)
    {
        // The model as a whole may be switched off while it is dressed; only what is hidden within it is left out.
        for (var node = renderer.SceneObject; node != SceneObject; node = node.Parent!)
        {
            if (!node.IsActiveSelf)
                return false;
        }
        return renderer is { Enabled: true, Bones.Length: > 0 }
            && renderer.Mesh.Exists()
            && !Ignored.Contains(renderer.SceneObject)
            && !SceneObject.GetAll<MeshCombiner>().Any(other => other.Result == renderer);
    }

    (Mesh, Material[], Transform[], float[]) Combine(SkinnedMeshRenderer[] renderers)
    {
        List<MeshVertex> vertices = [];
        OrderedDictionary<string, (List<(int First, BlendShape Shape)> Pieces, float Weight)> shapes = [];
        OrderedDictionary<(Transform Bone, Matrix4x4 BindPose), int> bones = [];
        OrderedDictionary<Material, List<int>> parts = [];
        foreach (var renderer in renderers)
        {
            var (mesh, first) = (renderer.Mesh!, vertices.Count);
            foreach (var (index, shape) in mesh.BlendShapes.Index())
            {
                shapes.TryAdd(shape.Name, ([], renderer.GetBlendShapeWeight(index)));
                shapes[shape.Name].Pieces.Add((first, shape));
            }
            foreach (var vertex in mesh.Vertices)
            {
                var places = Vector4.Zero;
                for (var i = 0; i < 4; i++)
                {
                    var key = (renderer.Bones[(int)vertex.Bones[i]], mesh.BindPoses[(int)vertex.Bones[i]]);
                    if (vertex.Weights[i] > 0)
                        places[i] = bones.TryAdd(key, bones.Count) ? bones.Count - 1 : bones[key];
                }
                vertices.Add(vertex with { Bones = places });
            }
            foreach (var (index, part) in mesh.Parts.Index())
            {
                var material = renderer.Materials.ElementAtOrDefault(index) ?? renderer.Material;
                parts.TryAdd(material, []);
                foreach (var corner in mesh.Indices.Slice(part.Start, part.Count))
                    parts[material].Add(first + corner);
            }
        }
        if (bones.Count > Mesh.MaxBones)
            throw new InvalidOperationException($"'{MergeName}' would follow more than {Mesh.MaxBones} bones.");

        List<int> indices = [];
        List<MeshPart> ranges = [];
        foreach (var part in parts.Values)
        {
            ranges.Add(new MeshPart(indices.Count, part.Count));
            indices.AddRange(part);
        }
        var merged = new Mesh([.. vertices], [.. indices], [.. ranges])
        {
            Name = MergeName,
            BindPoses = [.. bones.Keys.Select(key => key.BindPose)],
            BlendShapes = [.. shapes.Select(entry => Gather(entry.Key, entry.Value.Pieces, vertices.Count))],
        };
        return (
            merged,
            [.. parts.Keys],
            [.. bones.Keys.Select(key => key.Bone)],
            [.. shapes.Values.Select(entry => entry.Weight)]
        );
    }

    /// <summary>One shape over the whole merge: each source's deltas at its own vertices, none elsewhere.</summary>
    static BlendShape Gather(string name, List<(int First, BlendShape Shape)> pieces, int vertexCount)
    {
        var (moves, turns) = (new Vector3[vertexCount], new Vector3[vertexCount]);
        foreach (var (first, shape) in pieces)
        {
            shape.Positions.CopyTo(moves, first);
            shape.Normals.CopyTo(turns, first);
        }
        return new BlendShape(name, moves, turns);
    }
}
