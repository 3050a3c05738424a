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

    /// <summary>The canvas's own material, once a graphic has shown it; without one, no material means the default.</summary>
    static Material? mDefaultUIMat;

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

    public static void ApplyFastUIShaderForFPS(object? asset)
    {
        if (ZVNLODManager.IsLowFPS() && asset is SceneObject root)
            ApplyFastUIShaderToChildrenGame(root);
    }

    public static void ApplyFastUIShaderToChildren(SceneObject? root = null) => ApplyFastUIShaderToChildrenGame(root);

    /// <summary>Text keeps its own material: the fast one draws pictures only.</summary>
    public static void ApplyFastUIShaderToChildrenGame(SceneObject? root = null)
    {
        if (!root.Exists() || !ZVNLODManager.IsLowFPS())
            return;
        CreateFastUIMaterial();
        foreach (
            var graphic in root.GetAllInChildren<Graphic>(includeInactive: true)
                .Where(graphic => graphic.Maskable && graphic is not Label)
        )
        {
            if (mDefaultUIMat is null && graphic.Material?.Name == "Default UI Material")
                mDefaultUIMat = graphic.Material;
            ApplyFastUIShaderToSingle(graphic);
        }
    }

    /// <summary>Whether the graphic now has the fast material. Masked ones, and those with their own, never get it.</summary>
    public static bool ApplyFastUIShaderToSingle(Graphic? graphic)
    {
        if (!graphic.Exists() || graphic is Image { Sprite: null })
            return false;
        try
        {
            CreateFastUIMaterial();
            if (graphic.Material is { } own && own != mDefaultUIMat && own != mFastUIMat)
                return false;
            if (graphic.Material == mFastUIMat)
                graphic.Material = mDefaultUIMat;
            var isMasked = graphic.GetInParent<Mask>() is not null || graphic.GetInParent<RectMask>() is not null;
            if (isMasked || graphic.Blend != BlendMode.Alpha)
                return false;
            graphic.Material = mFastUIMat;
            return true;
        }
        catch (Exception error)
        {
            Log.Error(error.ToString());
            graphic.Material = mFastUIMat;
            return true;
        }
    }

    static void CreateFastUIMaterial() =>
        mFastUIMat ??= new Material
        {
            Name = "FastUI",
            Shader = CheapShaders.FastUi,
            Blend = BlendMode.Alpha,
        };

    /// <summary>A look at how the athletes would appear with the cheapest lit shader. Nothing in the game calls it.</summary>
    public static void DebugMobileShader(object? asset)
    {
        if (asset is not SceneObject root)
            return;
        foreach (var renderer in root.GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true))
            renderer.Material.Shader = CheapShaders.Diffuse;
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
