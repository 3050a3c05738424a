using Vellcourt.Assets;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace ZVNCore;

/// <summary>Makes drawing cheaper on weak devices: no reflections, plainer shaders, fewer lights.</summary>
public sealed class ZVNRuntimeLODManager : ZVNSingleton<ZVNRuntimeLODManager>
{
    public static readonly Color BODY_ACC_COLOR = new(0.75f, 0.75f, 0.75f, 1);
    public static readonly Color EYE_COLOR = Color.White;
    public static readonly Color LOWEND_SCENE_AMBIENTCOLOR = new(1.75f, 1.75f, 1.5f, 1);

    static readonly ShaderReplacementInfo[] ShaderReplacementInfos =
    [
        new("ZVN/Specular", CheapShaders.Diffuse, "_MainColor", BODY_ACC_COLOR),
        new("ZVN/Specular Double Side", CheapShaders.DiffuseDoubleSided, Material.ColorProperty, BODY_ACC_COLOR),
        new("ZVN/Mobile/Bumped Specular", CheapShaders.Diffuse, Material.ColorProperty, EYE_COLOR),
        new(
            "ZVN/Mobile/Bumped Specular Double Side",
            CheapShaders.DiffuseDoubleSided,
            Material.ColorProperty,
            EYE_COLOR
        ),
        new("ZVN/Standard_Decal_uv2", CheapShaders.Diffuse),
        new("ZVN/Legacy_Decal_uv2", CheapShaders.LightDecal),
        new("ZVN/Specular Simple", CheapShaders.Diffuse),
    ];

    static bool IsWeakDevice => ZVNLODManager.IsLowEndDevice() || !ZVNLODManager.IsHighCPU();

    public static void SetQualityLevel() => Quality.Level = IsWeakDevice ? Quality.Highest - 1 : Quality.Highest;

    public static void SetQualityLevelQVA()
    {
        SetQualityLevel();
        Log.Warning($"EEEEEE : QualitySetting is {Quality.Level}");
    }

    /// <summary>Takes out the lights that are only for strong devices, and makes up for them with ambient light.</summary>
    public static void ApplyRuntimeLOD()
    {
        if (ZVNLODManager.IsHighCPU())
            return;
        foreach (
            var light in Scenes.FindAll<Light>().Where(light => light.SceneObject.Tag == ZVNLODManager.HighEndOnlyTag)
        )
            light.Remove();
        Lighting.Ambient = LOWEND_SCENE_AMBIENTCOLOR;
    }

    public static void ApplyRuntimeLODQVA() => ApplyRuntimeLOD();

    public static void FixShadersInWrestler(SceneObject model, bool forceLow = false)
    {
        if (forceLow || IsWeakDevice)
            ReplaceShadersInObject(model);
    }

    public static void ReplaceShadersInObject(SceneObject root)
    {
        // Asking for a renderer's own materials copies them, which only those that change are worth.
        var changing = root.GetAllInChildren<Renderer>(includeInactive: true)
            .Where(renderer => renderer.Materials.Any(material => ReplacementFor(material) is not null));
        foreach (var material in changing.SelectMany(renderer => renderer.OwnMaterials))
            Swap(material);
    }

    public static void ReplaceShaderForLow(Material material)
    {
        if (ZVNLODManager.IsLowEndDevice())
            Swap(material);
    }

    static ShaderReplacementInfo? ReplacementFor(Material material) =>
        Array.Find(ShaderReplacementInfos, row => row.oldShaderName == material.Shader.Name);

    static void Swap(Material material)
    {
        if (ReplacementFor(material) is not { } row)
            return;
        material.Shader = row.newShader;
        if (row.colorName is not null && material.HasProperty(row.colorName))
            material.SetColor(row.colorName, row.color);
    }

    sealed record ShaderReplacementInfo(
        string oldShaderName,
        Shader newShader,
        string? colorName = null,
        Color color = default
    );
}
