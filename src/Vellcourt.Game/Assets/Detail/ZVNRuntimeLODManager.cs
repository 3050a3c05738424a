/*
 * Lowers drawing cost in three separate steps: the quality level, the lights and ambient colour of
 * a scene, and the shaders of materials. All of them ask ZVNLODManager about the device, but not
 * with the same test. The colours and the replacement table are static and filled by
 * InitShaderInfos, which SetQualityLevel runs each time and a shader lookup runs if the table is
 * empty. ApplyRuntimeLOD reads the ambient colour without filling it, so one of those must come
 * first.
 */
using Vellcourt.Assets;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace ZVNCore;

/// <summary>Makes drawing cheaper on weak devices: no reflections, plainer shaders, fewer lights.</summary>
public sealed class ZVNRuntimeLODManager : ZVNSingleton<ZVNRuntimeLODManager>
{
    public static Color BODY_ACC_COLOR { get; private set; }
    public static Color EYE_COLOR { get; private set; }
    public static Color LOWEND_SCENE_AMBIENTCOLOR { get; private set; }

    /// <summary>Kept with the other settings; no rule reads it.</summary>
    public static int[] SHADER_LOD_LOW_CPU { get; private set; } = [];

    /// <summary>
    /// Empty means not built yet: ReplacementFor takes a length of zero as its cue to fill it.
    /// </summary>
    static ShaderReplacementInfo[] ShaderReplacementInfos = [];

    /// <summary>The colours, and the table of expensive shaders with the cheaper ones that stand in for them.</summary>
    public static void InitShaderInfos()
    {
        BODY_ACC_COLOR = new(0.75f, 0.75f, 0.75f, 1);
        EYE_COLOR = Color.White;
        LOWEND_SCENE_AMBIENTCOLOR = new(1.75f, 1.75f, 1.5f, 1);
        SHADER_LOD_LOW_CPU = [400, 300];
        // Lookup stops at the first row with the old name, so a second row for that name would
        // have no effect. Rows without a colour property leave the material's colours alone.
        ShaderReplacementInfos =
        [
            new("ZVN/Specular", CheapShaders.Diffuse.Name, "_MainColor", BODY_ACC_COLOR),
            new(
                "ZVN/Specular Double Side",
                CheapShaders.DiffuseDoubleSided.Name,
                Material.ColorProperty,
                BODY_ACC_COLOR
            ),
            new("ZVN/Mobile/Bumped Specular", CheapShaders.Diffuse.Name, Material.ColorProperty, EYE_COLOR),
            new(
                "ZVN/Mobile/Bumped Specular Double Side",
                CheapShaders.DiffuseDoubleSided.Name,
                Material.ColorProperty,
                EYE_COLOR
            ),
            new("ZVN/Standard_Decal_uv2", CheapShaders.Diffuse.Name),
            new("ZVN/Legacy_Decal_uv2", CheapShaders.LightDecal.Name),
            new("ZVN/Specular Simple", CheapShaders.Diffuse.Name),
        ];
    }

    /// <summary>
    /// Either low detail or a low CPU is enough. With forceHighCPUDevice set on a low-detail
    /// device, IsHighCPU is true yet this is true as well: quality drops a step, while
    /// ApplyRuntimeLOD keeps the lights.
    /// </summary>
    static bool IsWeakDevice => ZVNLODManager.IsLowEndDevice() || !ZVNLODManager.IsHighCPU();

    public static void SetQualityLevel()
    {
        InitShaderInfos();
        Quality.Level = IsWeakDevice ? Quality.Highest - 1 : Quality.Highest;
    }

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

    /// <summary>
    /// With forceLow the shaders are swapped on a strong device too.
    /// </summary>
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
        // A renderer with one matching material hands over all of its own; Swap passes over those
        // without a row.
        foreach (var material in changing.SelectMany(renderer => renderer.OwnMaterials))
            Swap(material);
    }

    /// <summary>
    /// Tests the detail level alone, so a device that is weak only by its CPU keeps the shader. The
    /// swap is made on the very material passed in.
    /// </summary>
    public static void ReplaceShaderForLow(Material material)
    {
        if (ZVNLODManager.IsLowEndDevice())
            Swap(material);
    }

    static ShaderReplacementInfo? ReplacementFor(Material material)
    {
        if (ShaderReplacementInfos.Length == 0)
            InitShaderInfos();
        return Array.Find(ShaderReplacementInfos, row => row.oldShaderName == material.Shader.Name);
    }

    static void Swap(Material material)
    {
        if (ReplacementFor(material) is not { } row)
            return;
        // If the cheaper shader is missing, the material keeps its old shader and colours.
        if (CheapShaders.Find(row.newShaderName) is not { } cheaper)
        {
            Log.Error(row.newShaderName + " : Shader could not be found");
            return;
        }
        material.Shader = cheaper;
        // Tested after the swap, when the material already has the cheaper shader that must take
        // the colour.
        if (row.colorName is not null && material.HasProperty(row.colorName))
            material.SetColor(row.colorName, row.color);
    }

    sealed record ShaderReplacementInfo(
        string oldShaderName,
        string newShaderName,
        string? colorName = null,
        Color color = default
    );
}
