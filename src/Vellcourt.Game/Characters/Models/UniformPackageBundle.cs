using Vellcourt.Assets;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Graphics;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// One uniform package with what was made from it: a club's layout, colours and lettering, or (for "BodyAcc_Shared")
/// the body pieces, accessories and uniform meshes of every build.
/// </summary>
public sealed class UniformPackageBundle(
    string packageName,
    int teamIndex,
    ODBPackageType packageType = ODBPackageType.LEAFNODE
) : PackageBundle(packageName, packageType)
{
    /// <summary>The builds that have meshes: every body type but <see cref="BodyThicknessType.Unknown"/>.</summary>
    public const int BodyTypeCount = (int)BodyThicknessType.Unknown;

    const string Placeholder = "PH";

    public SceneObject? uvMesh;
    public SceneObject? rdMesh;
    public Material? accMat;
    public Material? uniMat;
    public List<SceneObject?> sharedBodyAccs = [];
    public SceneObject?[][] sharedUniforms = [new SceneObject?[BodyTypeCount], new SceneObject?[BodyTypeCount]];

    /// <summary>The decals made for this package, one a teammate, in the team's order. The package owns them.</summary>
    public List<Texture> PreGeneratedTextures = [];

    public int TeamIndex = teamIndex;
    public bool IsGenerateDecalDone;

    public SceneObject? GetUniformMesh(int set, BodyThicknessType bodyType) =>
        set is 0 or 1 && bodyType < BodyThicknessType.Unknown ? sharedUniforms[set][(int)bodyType].IfExists() : null;

    public SceneObject? GetBodyAccMesh(BodyThicknessType bodyType) =>
        sharedBodyAccs.ElementAtOrDefault((int)bodyType).IfExists();

    static Transform? Parent => CostumeController.InstanceOrNull?.Transform;

    T? Load<T>(string name, string resourcePath)
        where T : class =>
        string.IsNullOrEmpty(packageName) ? null
        : ZVNResourceManager.LoadSSFromODB()
            ? odbPackageBundle.IfExists() is { } bundle
                    ? ZVNResourceManager.LoadResource<T>(bundle, name, AssetBundleType.OnDemandBundle)
                : null
        : ZVNResourceManager.LoadResource<T>(resourcePath);

    /// <summary>A club's layout, colours and lettering; what the package lacks, the placeholder package gives.</summary>
    public void LoadUniformPrefab()
    {
        if (!rdMesh.Exists())
        {
            var folder = $"Uniforms/{packageName}/";
            var uv = Load<SceneObject>(packageName + "_UV", folder + packageName + "_UV");
            var space = Load<SceneObject>(packageName + "_RenderSpace", folder + packageName + "_RenderSpace");
            accMat = LoadMaterial(packageName + "_Accessory", folder + "Materials/" + packageName + "_Accessory");
            uniMat = LoadMaterial(packageName + "_Uniform", folder + "Materials/" + packageName + "_Uniform");

            var placeholders = CostumeODBManager.PH_TeamUniformPath;
            uv ??= ZVNResourceManager.LoadResource<SceneObject>(placeholders + Placeholder + "_UV");
            accMat ??= PlaceholderMaterial(placeholders + "Materials/" + Placeholder + "_Accessory");
            uniMat ??= PlaceholderMaterial(placeholders + "Materials/" + Placeholder + "_Uniform");
            space ??= ZVNResourceManager.LoadResource<SceneObject>(placeholders + Placeholder + "_RenderSpace");

            // The layout mesh only lends its lettering layout to the kits; it is never worn or drawn.
            if (uv is not null)
            {
                uvMesh = ZVNPrefabManager.FixPrefab(uv)?.Instantiate(Parent);
                uvMesh?.SetActive(false);
            }
            if (space is not null)
            {
                rdMesh = ZVNPrefabManager.FixPrefab(space)?.Instantiate(Parent);
                rdMesh?.SetActive(false);
            }
            accMat = accMat is null ? null : CostumeODBManager.InstantiateMaterial(accMat);
            uniMat = uniMat is null ? null : CostumeODBManager.InstantiateMaterial(uniMat);
            if (BattleGameQVA.InstanceOrNull is not null)
            {
                if (accMat is not null)
                    ZVNRuntimeLODManager.ReplaceShaderForLow(accMat);
                if (uniMat is not null)
                    ZVNRuntimeLODManager.ReplaceShaderForLow(uniMat);
            }
        }
        isDoneLoading = true;
    }

    /// <summary>A package's colours are its palette picture; the material around it is the same for every club.</summary>
    Material? LoadMaterial(string name, string resourcePath) =>
        Load<Texture>(name, resourcePath) is { } palette ? new Material { Name = name, Texture = palette } : null;

    static Material? PlaceholderMaterial(string path) =>
        ZVNResourceManager.LoadResource<Texture>(path) is { } palette
            ? new Material { Name = path, Texture = palette }
            : null;

    /// <summary>The bare-skin pieces, accessories and uniform meshes of every build.</summary>
    public void LoadSharedBodyPrefab()
    {
        var inBattle = BattleGameQVA.InstanceOrNull is not null;
        if (sharedBodyAccs.Count == 0)
        {
            for (var type = 0; type < BodyTypeCount; type++)
            {
                var name = "BodyAcc_" + (BodyThicknessType)type;
                var template =
                    Load<SceneObject>(name, "Uniforms/BodyAcc_Shared/" + name)
                    ?? ZVNResourceManager.LoadResource<SceneObject>(CostumeODBManager.PH_Body);
                var made = template is null ? null : ZVNPrefabManager.FixPrefab(template)?.Instantiate(Parent);
                made?.SetActive(false);
                if (made is not null && inBattle)
                    ZVNRuntimeLODManager.FixShadersInWrestler(made, forceLow: false);
                sharedBodyAccs.Add(made);
            }
        }
        if (sharedUniforms[0][0] is null)
        {
            var scene = Scenes.Current.Name;
            var sets = SceneFlowManager.InBattleScene() || scene is "AnimationViewer" or "ClipViewer" ? 2 : 1;
            for (var set = 0; set < sets; set++)
            {
                for (var type = 0; type < BodyTypeCount; type++)
                {
                    var name = "Uniform_" + (BodyThicknessType)type + (set == 1 ? "_Op" : "");
                    var template =
                        Load<SceneObject>(name, "Uniforms/BodyAcc_Shared/" + name)
                        ?? ZVNResourceManager.LoadResource<SceneObject>(CostumeODBManager.PH_SharedUniform);
                    if (template is null || ZVNPrefabManager.FixPrefab(template)?.Instantiate(Parent) is not { } made)
                        continue;
                    made.Name = $"[Team{set}]{made.Name}";
                    made.SetActive(false);
                    made.Transform.LocalPosition += made.Transform.Right * (2f * TeamIndex);
                    if (inBattle)
                        ZVNRuntimeLODManager.FixShadersInWrestler(made, forceLow: false);
                    sharedUniforms[set][type] = made;
                }
            }
        }
        (isDoneLoading, IsGenerateDecalDone) = (true, true);
    }

    /// <summary>Lays this package's uniform layout onto a shared uniform: every wearer of that mesh gets it.</summary>
    public void CopyUV(SceneObject targetUniform)
    {
        if (!uvMesh.Exists())
            return;
        var sources = uvMesh.GetAllInChildren<Renderer>(includeInactive: true);
        var targets = targetUniform.GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true);
        foreach (var level in new[] { "LOD0", "LOD1" })
        {
            var source = sources.FirstOrDefault(renderer => renderer.SceneObject.Name.Contains(level));
            var target = targets.FirstOrDefault(renderer =>
                renderer.SceneObject.Name.Contains("Uniform") && renderer.SceneObject.Name.Contains(level)
            );
            if (MeshOf(source) is not { } from || target?.Mesh is not { } to)
                continue;
            if (from.Vertices.Length != to.Vertices.Length)
            {
                Log.Error(
                    $"Copy UV : sharedMesh verts count not match {target.SceneObject.Name}:{source!.SceneObject.Name}"
                );
                continue;
            }
            var vertices = to.Vertices.ToArray();
            for (var i = 0; i < vertices.Length; i++)
                vertices[i] = vertices[i] with { Uv = from.Vertices[i].Uv, DecalUv = from.Vertices[i].DecalUv };
            to.Set(vertices, to.Indices.ToArray(), [.. to.Parts]);
        }
    }

    static Mesh? MeshOf(Renderer? renderer) =>
        renderer switch
        {
            SkinnedMeshRenderer skinned => skinned.Mesh,
            MeshRenderer plain => plain.Mesh,
            _ => null,
        };

    /// <summary>
    /// A copy of a render texture, kept on the processor so that it outlasts the render space. Both are packed, since
    /// a decal is mostly clear and the render space paints its own anew before it is copied again.
    /// </summary>
    public static Texture toTexture2D(Texture renderTexture)
    {
        var copy = new Texture(UniformRenderSpace.Width, UniformRenderSpace.Height) { Name = renderTexture.Name };
        copy.Write(0, 0, copy.Width, copy.Height, renderTexture.Pixels);
        copy.Pack();
        renderTexture.Pack();
        return copy;
    }

    public void DestroyPreGeneratedTexture()
    {
        PreGeneratedTextures.ForEach(texture => texture.Destroy());
        PreGeneratedTextures.Clear();
    }

    public void DestroyCachedObjects()
    {
        uvMesh?.Destroy();
        rdMesh?.Destroy();
        accMat = null;
        if (sharedBodyAccs.Count == 0)
            return;
        sharedBodyAccs.ForEach(made => made?.Destroy());
        foreach (var made in sharedUniforms.SelectMany(set => set))
            made?.Destroy();
    }
}
