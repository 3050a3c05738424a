using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.Assets;

/// <summary>A loaded model. It owns its meshes, materials and textures.</summary>
public sealed class Model(ModelNode root) : Asset
{
    public ModelNode Root { get; } = root;

    public SceneObject Build(Transform? parent = null) => Root.Build(parent);

    protected override void OnDestroy()
    {
        foreach (var node in Root.All())
        {
            node.Mesh?.Destroy();
            foreach (var material in node.Materials)
            {
                material.Texture?.Destroy();
                material.Destroy();
            }
        }
    }
}
