namespace Vellcourt.Engine.Graphics;

/// <summary>A model as plain data: a tree of named, posed nodes, some of which show a mesh.</summary>
public sealed class ModelNode(string name)
{
    public string Name { get; } = name;
    public Vector3 Position { get; init; }
    public Quaternion Rotation { get; init; } = Quaternion.Identity;
    public Vector3 Scale { get; init; } = Vector3.One;
    public Mesh? Mesh { get; set; }
    public Material[] Materials { get; set; } = [];

    /// <summary>The nodes that a skinned mesh follows, one for each of its bind poses.</summary>
    public ModelNode[] Bones { get; set; } = [];

    public ShadowMode Shadows { get; set; }
    public List<ModelNode> Children { get; } = [];

    /// <summary>Adds a child and returns it.</summary>
    public ModelNode Add(ModelNode child)
    {
        Children.Add(child);
        return child;
    }

    /// <summary>This node and all below it, parents first.</summary>
    public IEnumerable<ModelNode> All() => Children.SelectMany(child => child.All()).Prepend(this);

    public ModelNode? Find(string name) => All().FirstOrDefault(node => node.Name == name);

    /// <summary>The bind poses of bones below this node, for a mesh that was built around them as they stand.</summary>
    public Matrix4x4[] BindPoses(IEnumerable<ModelNode> bones)
    {
        var fromModel = new Dictionary<ModelNode, Matrix4x4>();
        Visit(this, Matrix4x4.Identity);
        return [.. bones.Select(bone => fromModel[bone])];

        void Visit(ModelNode node, Matrix4x4 toModel)
        {
            Matrix4x4.Invert(toModel, out var inverse);
            fromModel[node] = inverse;
            foreach (var child in node.Children)
                Visit(child, child.ToParent * toModel);
        }
    }

    /// <summary>Makes the scene objects: live ones, or inert ones while a template is being built.</summary>
    public SceneObject Build(Transform? parent = null)
    {
        var made = new Dictionary<ModelNode, SceneObject>();
        var root = Place(parent, made);
        foreach (var node in All().Where(node => node.Mesh is not null))
        {
            Renderer renderer =
                node.Bones.Length == 0
                    ? new MeshRenderer { Mesh = node.Mesh }
                    : new SkinnedMeshRenderer
                    {
                        Mesh = node.Mesh,
                        Bones = [.. node.Bones.Select(bone => made[bone].Transform)],
                    };
            (renderer.Materials, renderer.Shadows) = ([.. node.Materials], node.Shadows);
            made[node].Add(renderer);
        }
        return root;
    }

    Matrix4x4 ToParent =>
        Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    SceneObject Place(Transform? parent, Dictionary<ModelNode, SceneObject> made)
    {
        var placed = made[this] = new SceneObject(Name, parent);
        placed.Transform.SetLocalPose(Position, Rotation, Scale);
        foreach (var child in Children)
            child.Place(placed.Transform, made);
        return placed;
    }
}
