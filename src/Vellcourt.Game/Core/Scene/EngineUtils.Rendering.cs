/*
 * Makes debug shapes and lines, sets sorting orders, recolours meshes and measures bounds.
 * Recolouring by object goes through GetMeshes, which uses OwnMesh to give each renderer a mesh of
 * its own, so other users of a shared mesh keep their colours. The overloads that take a Mesh
 * change just what they are handed. Debug primitives are remembered in a list until
 * ClearDebugPrimitives destroys them; lines are not, and their caller must remove them.
 */
using System.Runtime.CompilerServices;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Physics;
using Vellcourt.Engine.World;

namespace ZVNCore;

public static partial class EngineUtils
{
    /// <summary>
    /// Filled by CreateDebugPrimitive and emptied by ClearDebugPrimitives.
    /// </summary>
    static readonly List<SceneObject> debugPrimitives = [];

    /// <summary>
    /// Records which renderer a copied mesh was made for. The keys are weak, so an entry does not
    /// keep its mesh alive.
    /// </summary>
    [ProcessWide]
    static readonly ConditionalWeakTable<Mesh, MeshRenderer> meshOwners = [];

    /// <summary>
    /// Knows the two built-in shaders; any other name gives null.
    /// </summary>
    public static Shader? GetShader(string name) =>
        Array.Find([Shader.Lit, Shader.Unlit], shader => shader.Name == name);

    public static SceneObject CreateDebugPrimitive(
        DebugShape primitiveType,
        string name,
        Color color,
        Transform? parent,
        Vector3 position,
        Vector3 scale
    )
    {
        // Takes the parent's layer, so that cameras which see the parent see the marker too;
        // without a parent the layer is 0.
        var shape = new SceneObject(name, parent) { Layer = parent?.SceneObject.Layer ?? 0 };
        shape.Transform.SetLocalPose(position, Quaternion.Identity, scale);
        shape.Add(new MeshRenderer { Mesh = primitiveType.ToMesh(), Material = DebugMaterial(color) });
        debugPrimitives.Add(shape);
        return shape;
    }

    public static void ClearDebugPrimitives() => ClearSceneObjectList(debugPrimitives);

    public static SceneObject CreateLineRenderer(
        string name,
        Color color,
        IEnumerable<Vector3> points,
        float width,
        int sortingLayer = 0
    ) =>
        new SceneObject(name)
            .Add(
                new Line
                {
                    Points = [.. points],
                    InWorldSpace = true,
                    Width = width,
                    SortingOrder = sortingLayer,
                    Material = DebugMaterial(color),
                }
            )
            .SceneObject;

    public static void SetSortingLayer(SceneObject member, int sortLayer) =>
        member.Get<Renderer>()?.SortingOrder = sortLayer;

    public static void SetSortingLayerRecursive(SceneObject root, int sortLayer) =>
        root.GetAllInChildren<Renderer>(includeInactive: true).ForEach(renderer => renderer.SortingOrder = sortLayer);

    /// <summary>The objects' own meshes: one that is still shared is copied first, so it may be changed.</summary>
    public static Mesh[] GetMeshes(SceneObject root, bool includeChildren) =>
        [
            .. (
                includeChildren
                    ? root.GetAllInChildren<MeshRenderer>(includeInactive: true)
                    : root.GetAll<MeshRenderer>()
            )
                .Where(renderer => renderer.Mesh is not null)
                .Select(OwnMesh),
        ];

    /// <summary>
    /// Reading the colours already gives shared meshes their copies, so the keys are the meshes
    /// that the renderers now use and can be passed to SetVerticeColors later. As no two renderers
    /// own the same mesh, no key comes up twice.
    /// </summary>
    public static Dictionary<Mesh, Color[]> GetVerticeColors(SceneObject root) =>
        GetMeshes(root, includeChildren: true)
            .ToDictionary(mesh => mesh, mesh => Array.ConvertAll(mesh.Vertices.ToArray(), vertex => vertex.Color));

    /// <summary>
    /// Needs at least one colour for each vertex, in vertex order: a shorter array throws and extra
    /// colours are ignored. Indices and parts are handed back unchanged because Set takes all three
    /// together.
    /// </summary>
    public static void SetVerticeColors(Mesh mesh, Color[] colors) =>
        mesh.Set(
            [.. mesh.Vertices.ToArray().Select((vertex, i) => vertex with { Color = colors[i] })],
            [.. mesh.Indices],
            [.. mesh.Parts]
        );

    public static void SetVerticeColors(Mesh mesh, Color color) =>
        SetVerticeColors(mesh, CreatePopulatedArray(mesh.Vertices.Length, color));

    public static void SetVerticeColors(Mesh[] meshes, Color color) =>
        Array.ForEach(meshes, mesh => SetVerticeColors(mesh, color));

    /// <summary>
    /// Inactive children are recoloured too, and renderers without a mesh are passed over.
    /// </summary>
    public static void SetVerticeColors(SceneObject root, Color color, bool includeChildren) =>
        SetVerticeColors(GetMeshes(root, includeChildren), color);

    public static Bounds CalculateTotalRenderBounds(SceneObject root) =>
        Around(root.GetAllInChildren<Renderer>().Select(renderer => renderer.Bounds));

    public static Bounds CalculateTotalColliderBounds(SceneObject root) =>
        Around(root.GetAllInChildren<Collider>().Select(collider => collider.Bounds));

    /// <summary>Each mesh counts in its own space, wherever its object stands.</summary>
    public static Bounds CalculateTotalMeshBounds(SceneObject root) =>
        Around(root.GetAllInChildren<MeshRenderer>().Select(renderer => renderer.Mesh?.Bounds).OfType<Bounds>());

    /// <summary>
    /// Starts from the first box and not from an empty one, which would pull the origin into the
    /// result. It therefore needs at least one box and throws InvalidOperationException on none.
    /// </summary>
    static Bounds Around(IEnumerable<Bounds> boxes) => boxes.Aggregate((all, box) => all.Including(box));

    /// <summary>
    /// Copies a mesh the first time a renderer asks for it and returns the same copy on later
    /// calls, as long as the renderer still uses it.
    /// </summary>
    static Mesh OwnMesh(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh!;
        // Being in the table is not enough: a second renderer that was given an owned mesh is not
        // its owner and gets a copy.
        if (meshOwners.TryGetValue(mesh, out var owner) && owner == renderer)
            return mesh;
        renderer.Mesh = new Mesh([.. mesh.Vertices], [.. mesh.Indices], [.. mesh.Parts]) { Name = mesh.Name };
        meshOwners.Add(renderer.Mesh, renderer);
        return renderer.Mesh;
    }

    /// <summary>
    /// A new material on each call, so changing one marker's colour leaves the others alone.
    /// </summary>
    static Material DebugMaterial(Color color) =>
        new()
        {
            Shader = Shader.Unlit,
            Blend = BlendMode.Alpha,
            DoubleSided = true,
            Color = color,
        };
}
