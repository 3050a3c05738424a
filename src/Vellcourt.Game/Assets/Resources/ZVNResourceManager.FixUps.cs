using Vellcourt.Assets;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Label = Vellcourt.Engine.Text.Label;

namespace ZVNCore;

// What every loaded object passes through before its caller sees it.
public sealed partial class ZVNResourceManager
{
    static Material? mFastUIMat;

    public static void FixLoadedResource(object? asset)
    {
        FixAudioMixers(asset as SceneObject);
        ApplyFastUIShaderForFPS(asset);
        ApplyLowVisibility(asset);
    }

    /// <summary>Puts sound sources that name no group under the effects volume.</summary>
    public static void FixAudioMixers(SceneObject? root, bool force = false)
    {
        if (!root.Exists() || !(m_UsingAssetBundles || force))
            return;
        foreach (var source in root.GetAllInChildren<SoundSource>(includeInactive: true))
            source.Group ??= Mixer.Main.Effects;
    }

    public static void FixAudioMixers(IEnumerable<SceneObject?> roots, bool force = false)
    {
        foreach (var root in m_UsingAssetBundles ? roots : [])
            FixAudioMixers(root, force);
    }

    /// <summary>The place for what every new copy of a template needs. At present that is nothing.</summary>
    public static void FixPrefabInstance(SceneObject? instance) { }

    public static void ApplyFastUIShaderForFPS(object? asset) => ApplyFastUIShaderToChildren(asset as SceneObject);

    public static void ApplyFastUIShaderToChildren(SceneObject? root)
    {
        if (!root.Exists() || !ZVNLODManager.IsLowFPS())
            return;
        foreach (
            var graphic in root.GetAllInChildren<Graphic>(includeInactive: true).Where(graphic => graphic is not Label)
        )
            ApplyFastUIShaderToSingle(graphic);
    }

    /// <summary>Whether the graphic now has the fast material. Masked ones, and those with their own, never get it.</summary>
    public static bool ApplyFastUIShaderToSingle(Graphic? graphic)
    {
        mFastUIMat ??= new Material
        {
            Name = "FastUI",
            Shader = CheapShaders.FastUi,
            Blend = BlendMode.Alpha,
        };
        if (!graphic.Exists() || graphic is Image { Sprite: null } || (graphic.Material ?? mFastUIMat) != mFastUIMat)
            return false;
        var isMasked = graphic.GetInParent<Mask>() is not null || graphic.GetInParent<RectMask>() is not null;
        graphic.Material = isMasked || graphic.Blend != BlendMode.Alpha ? null : mFastUIMat;
        return graphic.Material is not null;
    }

    /// <summary>It changes the loaded asset itself, and so every copy that is made later.</summary>
    public static void ApplyLowVisibility(object? asset)
    {
        if (asset is not SceneObject root || !ZVNLODManager.IsLowEndDevice())
            return;
        foreach (
            var part in root.SelfAndDescendants(includeInactive: false)
                .Where(part => part.Tag == ZVNLODManager.HighEndOnlyTag)
                .ToList()
        )
            part.SetActive(false);
    }
}
