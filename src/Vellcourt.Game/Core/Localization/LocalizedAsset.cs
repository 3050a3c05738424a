using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Core;

/// <summary>Swaps a picture that has words on it for the current language's version, if there is one.</summary>
public sealed class LocalizedAsset : Component
{
    /// <summary>A raw image, a material or a mesh renderer.</summary>
    public object? localizeTarget;

    public void LocalizeAsset()
    {
        switch (localizeTarget)
        {
            case RawImage image:
                image.Texture = Localized(image.Texture);
                break;
            case Material material:
                material.Texture = Localized(material.Texture);
                break;
            case MeshRenderer renderer:
                renderer.OwnMaterial.Texture = Localized(renderer.Material.Texture);
                break;
            case null:
                Log.Error("LocalizedAsset target is null");
                break;
            default:
                Log.Error($"Could not localize this object type: {localizeTarget.GetType().Name}");
                break;
        }
    }

    protected override void OnCreate() => LocalizeAsset();

    static Texture? Localized(Texture? texture) =>
        texture is null ? null : Language.GetAsset(Path.GetFileName(texture.Name)) as Texture ?? texture;
}
