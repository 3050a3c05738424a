using System.Collections;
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

    /// <summary>
    /// The shared body package's pieces of each build, and its uniform meshes of each set and build: each is made the
    /// first time a model asks for it, so that the first screen, which shows one or two builds, waits for those alone;
    /// <see cref="MakeTheRestOfTheBodies"/> makes the others after it.
    /// </summary>
    readonly SceneObject?[] sharedBodyAccs = new SceneObject?[BodyTypeCount];
    readonly SceneObject?[][] sharedUniforms = [new SceneObject?[BodyTypeCount], new SceneObject?[BodyTypeCount]];

    /// <summary>Which of those were made, or tried: a piece that its package lacks is not looked for again.</summary>
    readonly bool[] triedBodyAccs = new bool[BodyTypeCount];
    readonly bool[][] triedUniforms = [new bool[BodyTypeCount], new bool[BodyTypeCount]];

    /// <summary>The uniform sets that the shared bodies make: the opponent's too in a match.</summary>
    int sharedSets;

    /// <summary><see cref="MakeTheRestOfTheBodies"/> has begun.</summary>
    bool makingTheRest;

    /// <summary>Its objects were let go of, with its bundle: nothing more is made from it.</summary>
    bool letGo;

    /// <summary>This is the shared body package, loaded: it makes the bodies and the uniform meshes of every build.</summary>
    public bool HoldsSharedBodies { get; private set; }

    /// <summary>The decals made for this package, one a teammate, in the team's order. The package owns them.</summary>
    public List<Texture> PreGeneratedTextures = [];

    public int TeamIndex = teamIndex;
    public bool IsGenerateDecalDone;

    public SceneObject? GetUniformMesh(int set, BodyThicknessType bodyType)
    {
        if (set is not (0 or 1) || (uint)bodyType >= BodyTypeCount)
            return null;
        if (HoldsSharedBodies && !letGo && set < sharedSets && !triedUniforms[set][(int)bodyType])
            MakeUniform(set, (int)bodyType);
        return sharedUniforms[set][(int)bodyType].IfExists();
    }

    public SceneObject? GetBodyAccMesh(BodyThicknessType bodyType)
    {
        if ((uint)bodyType >= BodyTypeCount)
            return null;
        if (HoldsSharedBodies && !letGo && !triedBodyAccs[(int)bodyType])
            MakeBodyAcc((int)bodyType);
        return sharedBodyAccs[(int)bodyType].IfExists();
    }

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
        Load<Texture>(name, resourcePath) is { } palette ? PaletteMaterial(name, palette) : null;

    static Material? PlaceholderMaterial(string path) =>
        ZVNResourceManager.LoadResource<Texture>(path) is { } palette ? PaletteMaterial(path, palette) : null;

    /// <summary>
    /// A kit's palette is read texel by texel: each point of a kit looks up the middle of a swatch of one colour, which
    /// filtering would read four texels for.
    /// </summary>
    static Material PaletteMaterial(string name, Texture palette)
    {
        palette.Smooth = false;
        return new Material { Name = name, Texture = palette };
    }

    /// <summary>
    /// Makes ready the bare-skin pieces, accessories and uniform meshes of every build, each made when first asked
    /// for; outside a match there is no opponent's set.
    /// </summary>
    public void LoadSharedBodyPrefab()
    {
        if (!HoldsSharedBodies)
        {
            var scene = Scenes.Current.Name;
            sharedSets = SceneFlowManager.InBattleScene() || scene is "AnimationViewer" or "ClipViewer" ? 2 : 1;
            HoldsSharedBodies = true;
        }
        (isDoneLoading, IsGenerateDecalDone) = (true, true);
    }

    /// <summary>
    /// Makes, a piece a frame, what no model has asked for yet, once the first screen's models have asked for theirs or
    /// a few frames have passed without: the bundle prepared every build ahead as it opened, and what it prepared is
    /// kept until it is made.
    /// </summary>
    public IEnumerator MakeTheRestOfTheBodies()
    {
        if (makingTheRest)
            yield break;
        makingTheRest = true;
        for (var frame = 0; frame < FramesBeforeTheRest && !triedBodyAccs.Contains(true); frame++)
            yield return null;
        // A scene that has gone with its costume controller takes nothing more: what it would make has no place.
        for (var type = 0; type < BodyTypeCount && Parent is not null; type++)
        {
            yield return null;
            GetBodyAccMesh((BodyThicknessType)type);
            for (var set = 0; set < sharedSets && Parent is not null; set++)
            {
                yield return null;
                GetUniformMesh(set, (BodyThicknessType)type);
            }
        }
    }

    /// <summary>The frames that the first screen's models have to ask for their builds before the rest are made.</summary>
    const int FramesBeforeTheRest = 30;

    void MakeBodyAcc(int type)
    {
        triedBodyAccs[type] = true;
        var name = "BodyAcc_" + (BodyThicknessType)type;
        var template =
            Load<SceneObject>(name, "Uniforms/BodyAcc_Shared/" + name)
            ?? ZVNResourceManager.LoadResource<SceneObject>(CostumeODBManager.PH_Body);
        var made = template is null ? null : ZVNPrefabManager.FixPrefab(template)?.Instantiate(Parent);
        made?.SetActive(false);
        if (made is not null && BattleGameQVA.InstanceOrNull is not null)
            ZVNRuntimeLODManager.FixShadersInWrestler(made, forceLow: false);
        sharedBodyAccs[type] = made;
    }

    void MakeUniform(int set, int type)
    {
        triedUniforms[set][type] = true;
        var name = "Uniform_" + (BodyThicknessType)type + (set == 1 ? "_Op" : "");
        var template =
            Load<SceneObject>(name, "Uniforms/BodyAcc_Shared/" + name)
            ?? ZVNResourceManager.LoadResource<SceneObject>(CostumeODBManager.PH_SharedUniform);
        if (template is null || ZVNPrefabManager.FixPrefab(template)?.Instantiate(Parent) is not { } made)
            return;
        made.Name = $"[Team{set}]{made.Name}";
        made.SetActive(false);
        made.Transform.LocalPosition += made.Transform.Right * (2f * TeamIndex);
        if (BattleGameQVA.InstanceOrNull is not null)
            ZVNRuntimeLODManager.FixShadersInWrestler(made, forceLow: false);
        sharedUniforms[set][type] = made;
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

    /// <summary>
    /// Destroys what was made from the package and lets go of it: a package outlives its objects through the match,
    /// and one that still named them would keep their meshes in memory after they were gone.
    /// </summary>
    public void DestroyCachedObjects()
    {
        uvMesh?.Destroy();
        rdMesh?.Destroy();
        (uvMesh, rdMesh, accMat) = (null, null, null);
        if (!HoldsSharedBodies)
            return;
        letGo = true;
        foreach (var made in sharedBodyAccs.Concat(sharedUniforms.SelectMany(set => set)))
            made?.Destroy();
        Array.Clear(sharedBodyAccs);
        Array.ForEach(sharedUniforms, set => Array.Clear(set));
    }
}
