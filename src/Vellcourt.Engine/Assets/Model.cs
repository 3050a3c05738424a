using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.Assets;

/// <summary>A loaded model. It owns its meshes, materials and textures.</summary>
public sealed class Model(ModelNode root) : Asset
{
    public ModelNode Root { get; } = root;

    public SceneObject Build(Transform? parent = null) => Root.Build(parent);

    /// <summary>
    /// Lets go of the model files parsed for the loads that are over. The next load of such a file parses it again,
    /// which a bundle does on other threads as it opens.
    /// </summary>
    public static void LetGoOfParsedFiles() => ParsedDocuments.LetGo();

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
