using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.World;

namespace Vellcourt.Characters;

// Lettering, merging and levels of detail: what makes a dressed athlete one mesh a level, his jersey his own.
public partial class CostumeController
{
    public const string DecalProperty = "_DecalTex";

    /// <summary>Switched off by the gate "costume_disable_gpu_push" unless this says otherwise.</summary>
    public static bool? _costume_disable_gpu_push;

    /// <summary>Makes his render space and letters his jersey in the package's lettering.</summary>
    public void LoadUniformRenderSpace(UniformPackageBundle package, CharacterItem character, int playerIndex)
    {
        var template = RenderSpaceBase ?? Templates.Get("Characters/UniformRenderSpace");
        template.SetActive(true);
        var copy = template.Instantiate(Transform);
        copy.Transform.LocalPosition += new Vector3(250 * playerIndex, 100 * package.TeamIndex, 0);
        copy.Name = copy.Name.Replace("(Clone)", "") + "_" + character.Form?.SSGroup?.ID;
        if (copy.Get<UniformRenderSpace>() is not { } space)
            return;
        UnloadUniformRenderSpace(character);
        UniformRenderSpaceDict[character] = space;
        space.InitAndGetRT(package, character);
    }

    public void UnloadUniformRenderSpace(CharacterItem character)
    {
        if (UniformRenderSpaceDict.Remove(character, out var space) && space.Exists())
            space.SceneObject.Destroy();
    }

    public void UnloadUniformRenderSpaceAll()
    {
        foreach (var character in UniformRenderSpaceDict.Keys.ToList())
            UnloadUniformRenderSpace(character);
    }

    /// <summary>
    /// Takes away, at once, every piece of canvas drawn under a scene's root before its decals are copied: a render
    /// space sets its lettering itself, so what a canvas would draw there only costs a draw and covers the letters.
    /// </summary>
    public static void DestroyCanvasRenderers(SceneObject? root)
    {
        if (root is null)
            return;
        foreach (var drawn in root.GetAllInChildren<Engine.Ui.Graphic>(includeInactive: true).ToList())
            drawn.Remove();
    }

    /// <summary>Copies his lettering into a decal of its own; the callback decides where it goes.</summary>
    public IEnumerator toTexture2DCo(CharacterItem character, Action<Texture> callback)
    {
        if (!UniformRenderSpaceDict.TryGetValue(character, out var space) || !space.Exists())
            yield break;
        space.Render();
        yield return null;
        if (space.UniformRT is { } rendered)
            callback(UniformPackageBundle.toTexture2D(rendered));
    }

    /// <summary>His uniform wears the package's decal of his place in the team, on a material of his own.</summary>
    public static void AssignDecalToPlayer(SceneObject? model, UniformPackageBundle? package, int index)
    {
        if (model is null || package?.PreGeneratedTextures is not { } textures || index >= textures.Count)
            return;
        foreach (var renderer in model.GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true))
        {
            if (renderer.SceneObject.Name.Contains("Uniform"))
                renderer.OwnMaterial.SetTexture(DecalProperty, textures[index]);
        }
    }

    /// <summary>
    /// His uniform wears a decal that is his alone: it goes with him, not with the package he was dressed from, which
    /// the stage lets go whenever another club's kit takes its place.
    /// </summary>
    public static void WearOwnDecal(SceneObject model, Texture decal)
    {
        foreach (var renderer in model.GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true))
        {
            if (renderer.SceneObject.Name.Contains("Uniform"))
                renderer.OwnMaterial.SetTexture(DecalProperty, decal);
        }
        (model.Get<WornDecal>() ?? model.Add<WornDecal>()).Wear(decal);
    }

    const string LowHeadbandName = "headband_dup_for_low";

    /// <summary>
    /// Merges body and accessories into one mesh a level; the uniform keeps its own for its decal. Merging him again,
    /// as a stage that dresses him anew does, undoes the last merge first and gives the same meshes.
    /// </summary>
    public void CombineMesheSingle(SceneObject model)
    {
        foreach (var old in model.GetAll<MeshCombiner>().ToList())
        {
            old.Undo();
            old.Remove();
        }
        var renderers = model.GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true);
        var uniforms = renderers.Where(r => r.SceneObject.Name.Contains("Uniform")).Select(r => r.SceneObject).ToList();
        List<SceneObject>[] groups =
        [
            [],
            [],
            [],
            [],
        ];
        foreach (var renderer in renderers.Where(r => !r.SceneObject.Name.Contains("Uniform")))
        {
            var name = renderer.SceneObject.Name;
            var level =
                name.Contains("LOD0") ? 0
                : name.Contains("LOD1") ? 1
                : -1;
            if (level < 0)
                continue;
            var accessory = name.Contains("Acc");
            if (accessory || !name.Contains("HeadBand"))
                groups[level * 2 + (accessory ? 1 : 0)].Add(renderer.SceneObject);
        }
        if (FindSkinned(model, name => name == "Acc_Shared_HeadBand") is { } headband)
        {
            if (IsFullDetail)
            {
                // The copy of an earlier merge serves again: a second one would be merged into every level.
                var copy = FindSkinned(model, name => name == LowHeadbandName)?.SceneObject;
                if (copy is null)
                {
                    copy = headband.SceneObject.Instantiate(model.Transform);
                    copy.Name = LowHeadbandName;
                }
                groups[1].Add(headband.SceneObject);
                groups[3].Add(copy);
            }
            else
                groups[3].Add(headband.SceneObject);
        }
        for (var pass = 0; pass < 4; pass++)
        {
            var level = pass / 2;
            if (level == 0 && !IsFullDetail)
                continue;
            var mergeName = $"Combined_LOD{level}" + (pass % 2 == 0 ? "_Body" : "_Acc");
            var combiner = model.Add(
                new MeshCombiner
                {
                    MergeName = mergeName,
                    Ignored = [.. uniforms, .. groups.Where((_, other) => other != pass).SelectMany(group => group)],
                }
            );
            if (combiner.Merge() is not { Mesh: { } merged } result)
                continue;
            Log.Warning($"EEEEE combined mesh tri count for {mergeName}:{merged.Indices.Length}");
            if (merged.Parts.Count > 2)
                Log.Error($"EEEEE : Combine mesh results more than 3 meshes. something wrong happened to {model.Name}");
            result.Shadows = ShadowMode.Off;
        }
        model.ChangeLayer(model.Layer);
        ReDoLODGroup(model);
        isCostumeSetupDone = true;
    }

    public static void UndoCombineMeshSingle(SceneObject model)
    {
        foreach (var combiner in model.GetAll<MeshCombiner>())
            combiner.Undo();
    }

    /// <summary>Level 0 shows the finest meshes while he is large on the screen; level 1 the rest of the time.</summary>
    public static void ReDoLODGroup(SceneObject model)
    {
        var group = model.Get<DetailGroup>();
        if (group is null)
            return;
        if (!IsFullDetail)
        {
            group.Remove();
            return;
        }
        var renderers = model.GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true);
        Renderer[][] lists =
        [
            [.. renderers.Where(r => r.SceneObject.Name.Contains("LOD0"))],
            [.. renderers.Where(r => r.SceneObject.Name.Contains("LOD1"))],
            [.. renderers.Where(r => r.SceneObject.Name.Contains("LOD1"))],
        ];
        UpdateLODGroup(group, lists);
    }

    public static void UpdateLODGroup(DetailGroup? group, Renderer[][] lists)
    {
        if (group is null)
            return;
        group.Levels =
        [
            .. group.Levels.Select(
                (level, i) =>
                    new DetailLevel(
                        i == 0 ? 0.1f : level.MinScreenHeight,
                        [
                            .. level
                                .Renderers.Where(renderer => renderer.Exists())
                                .Concat(lists.ElementAtOrDefault(i) ?? [])
                                .Distinct(),
                        ]
                    )
            ),
        ];
    }

    /// <summary>Writes a decal as a picture into the data folder's "/Scenes_Debug/", for a look at it.</summary>
    public static void saveToPNG(Texture texture, string name)
    {
        var folder = Folders.Data + "/Scenes_Debug/";
        Directory.CreateDirectory(folder);
        // Only the name's last part names the file, so that a name cannot lead it out of the folder.
        File.WriteAllBytes(Path.Combine(folder, Path.GetFileName(name) + ".png"), texture.ToPng());
    }

    /// <summary>The pause between the stages of a tidy-up: three ends of frame, so that a merge has been drawn.</summary>
    public static IEnumerator EndsOfFrame()
    {
        for (var i = 0; i < 3; i++)
            yield return Wait.EndOfFrame;
    }

    /// <summary>
    /// Makes his merges final: the card alone keeps the merged meshes, their vertices leave main memory once it has
    /// them, and the combiners go, and with them the way back.
    /// </summary>
    public static void PushToGPU(SceneObject? model)
    {
        if (model is null)
            return;
        var off = _costume_disable_gpu_push ?? FeatureGateManager.IsFeatureActive("costume_disable_gpu_push");
        if (off)
            return;
        var combiners = model.GetAll<MeshCombiner>().ToList();
        foreach (var merged in model.GetAllInChildren<SkinnedMeshRenderer>())
        {
            if (merged.SceneObject.Name.StartsWith("Combined", StringComparison.Ordinal))
                merged.Mesh?.KeepOnlyOnCard();
        }
        combiners.ForEach(combiner => combiner.Remove());
    }
}
