using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.World;
using Vellcourt.Teams;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// Dresses loaded character models in team uniforms: fits the uniform of his build, copies the bare-skin pieces and his
/// accessories onto his own skeleton, letters his jersey and merges what he wears into one mesh a level of detail.
/// </summary>
public partial class CostumeController : Singleton<CostumeController>
{
    public static readonly string[] allAccessries = CostumeSlots.All;

    /// <summary>The bare-skin piece that the accessory at the same place covers, or "".</summary>
    public static readonly string[] accessoryAssociatedBodyParts =
    [
        "",
        "tshirt",
        "arm_l",
        "arm_r",
        "",
        "",
        "",
        "",
        "",
        "",
        "",
        "",
        "leg_l",
        "leg_r",
        "",
        "",
        "",
    ];

    public const string glyphs = "abcdefghijklmnopqrstuvwxyz";
    public const int min = 4;
    public const int max = 18;

    /// <summary>The blob shadows that models hang on their bones: the game's contact shadow unless a scene gives others.</summary>
    public SceneObject? charShadowMeshPrefab = Templates.Find(ContactShadow.TemplatePath);

    [NotCopied]
    SceneObject? m_charShadowMeshObj;

    public SceneObject? RenderSpaceBase;

    [NotCopied]
    public Dictionary<CharacterItem, UniformRenderSpace> UniformRenderSpaceDict = [];

    [NotCopied]
    public bool isTexture2DAllDone;

    public bool isCharacterODBDone { get; set; }

    public bool isCostumeSetupDone { get; set; }

    /// <summary>How many models the scene's set-up dresses, and how many have their body pieces and accessories.</summary>
    [NotCopied]
    public int BodyAccSetupShould;

    [NotCopied]
    public int BodyAccSetupDone;

    public bool isAllBodyDone => BodyAccSetupShould == BodyAccSetupDone;

    public SceneObject? charShadowMeshObj => m_charShadowMeshObj ??= charShadowMeshPrefab?.Instantiate(Transform);

    /// <summary>Full detail needs the high-resolution configuration and a strong processor.</summary>
    public static bool IsFullDetail => ZVNLODConfigManager.Entity.isHighRez && ZVNLODManager.IsHighCPU();

    static BodyThicknessType Resolve(CharacterItem? character, BodyThicknessType overrideBodyType) =>
        overrideBodyType != BodyThicknessType.Unknown ? overrideBodyType
        : character?.Form?.SSGroup?.BodyType is { } own and not BodyThicknessType.Unknown ? own
        : BodyThicknessType.Normal;

    static SkinnedMeshRenderer? FindSkinned(SceneObject root, Func<string, bool> match) =>
        root.GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true)
            .FirstOrDefault(renderer => match(renderer.SceneObject.Name));

    /// <summary>Fits the uniform of his build and side to him, in his club's layout and colours.</summary>
    public void SetupUniformSingle(
        CharacterItem? character,
        SceneObject characterObj,
        UniformPackageBundle uniformPackage,
        BodyThicknessType overrideBodyType,
        UniformPackageBundle? sharedBodyPackage
    )
    {
        var bodyType = Resolve(character, overrideBodyType);
        var vNeck =
            character?.Form?.SSGroup is not null && character.Form.GetCostume(isHomeElseAway: true)?.CollarType == "V";
        var set = sharedBodyPackage is null ? uniformPackage.TeamIndex : 0;
        var source = (sharedBodyPackage ?? CostumeODBManager.Instance.SharedBodyPackage)?.GetUniformMesh(set, bodyType);
        if (source is null)
        {
            Log.Error($"Uniform mesh not found for teamIndex {set} and bodyType {bodyType}");
            return;
        }
        uniformPackage.CopyUV(source);
        var sources = source.GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true);
        var fitted = CopySkin(characterObj, sources, uniformPackage.uniMat, ["Uniform"]);
        foreach (var renderer in fitted)
        {
            if (renderer.BlendShapeCount > 0)
                renderer.SetBlendShapeWeight(0, vNeck ? BlendShape.FullWeight : 0);
            renderer.Shadows = ShadowMode.Off;
        }
        if (!IsFullDetail)
            FindSkinned(characterObj, name => name.Contains("Uniform") && name.Contains("LOD0"))
                ?.SceneObject.SetActive(false);
        ReDoLODGroup(characterObj);
    }

    /// <summary>Copies his accessories from the shared body package onto his skeleton.</summary>
    public void SetupAccSingle(
        CharacterItem? character,
        SceneObject characterObj,
        UniformPackageBundle uniformPackage,
        BodyThicknessType overrideBodyType,
        List<string>? overrideAccList,
        UniformPackageBundle? sharedBodyPackage
    )
    {
        var (sources, accessories) = PiecesFor(character, overrideBodyType, overrideAccList, sharedBodyPackage);
        var candidates = sources
            .Where(source => source.SceneObject.Name.Contains("Acc_"))
            .Where(source => IsFullDetail || source.SceneObject.Name.Contains("LOD1"))
            .ToList();
        List<SkinnedMeshRenderer> collected = [];
        if (Scenes.Current.Name == "CharacterViewer")
            collected.AddRange(candidates);
        else
        {
            foreach (var accessory in accessories.Where(accessory => accessory.Length > 0))
            {
                var found = candidates.FindAll(candidate =>
                    candidate.SceneObject.Name.ToLowerInvariant().Contains(accessory.ToLowerInvariant())
                );
                if (found.Count == 0 && accessory != "Headband")
                    Log.Error($"Accessory :{accessory} Not Found in {uniformPackage.packageName}");
                collected.AddRange(found);
            }
        }
        CopySkin(characterObj, collected, uniformPackage.accMat, accessories);
        ReDoLODGroup(characterObj);
    }

    /// <summary>Copies the bare-skin pieces that no accessory of his covers, and settles head, hair and headband.</summary>
    public void SetupBodySingle(
        CharacterItem? character,
        SceneObject characterObj,
        UniformPackageBundle uniformPackage,
        BodyThicknessType overrideBodyType,
        List<string>? overrideAccList,
        UniformPackageBundle? sharedBodyPackage
    )
    {
        var headband = FindSkinned(characterObj, name => name == "Acc_Shared_HeadBand");
        var (sources, accessories) = PiecesFor(character, overrideBodyType, overrideAccList, sharedBodyPackage);
        var wearsHeadband = accessories.Contains("Headband");
        var keepsCovered = RosterWorldController.InstanceOrNull is not null;
        List<string> visible = [];
        List<SkinnedMeshRenderer> collected = [];
        foreach (var candidate in sources.Where(source => source.SceneObject.Name.Contains("Body_")))
        {
            if (!IsFullDetail && !candidate.SceneObject.Name.Contains("LOD1"))
                continue;
            var covered = IsBodyPieceReplaceWithAccesory(accessories, candidate.SceneObject.Name);
            if (!covered)
                visible.Add(candidate.SceneObject.Name);
            if (!covered || keepsCovered)
                collected.Add(candidate);
        }
        var parts = new[] { "LOD0_Head", "LOD1_Head", "LOD0_Hair", "LOD1_Hair" }
            .Select(part => FindSkinned(characterObj, name => name.Contains(part)))
            .ToArray();
        // Both levels wear one skin and one hair, so that each merges into one part of each.
        if (parts[0] is { } head0 && parts[1] is { } head1)
            head1.Materials = head0.Materials;
        if (parts[2] is { } hair0 && parts[3] is { } hair1)
            hair1.Materials = hair0.Materials;
        if (!IsFullDetail)
        {
            parts[0]?.SceneObject.Destroy();
            parts[1]?.SceneObject.SetActive(true);
            parts[2]?.SceneObject.Destroy();
            parts[3]?.SceneObject.SetActive(true);
        }
        // The skin pieces take his own skin from his head.
        CopySkin(characterObj, collected, (parts[1] ?? parts[0])?.Material, visible);
        if (headband is not null)
        {
            headband.SceneObject.SetActive(wearsHeadband);
            if (wearsHeadband)
            {
                if (uniformPackage.accMat is { } accMat)
                    headband.Materials = [accMat];
            }
        }
        ReDoLODGroup(characterObj);
    }

    /// <summary>The shared body package's pieces for his build, and the accessories he wears.</summary>
    static (List<SkinnedMeshRenderer> Sources, List<string> Accessories) PiecesFor(
        CharacterItem? character,
        BodyThicknessType overrideBodyType,
        List<string>? overrideAccList,
        UniformPackageBundle? sharedBodyPackage
    )
    {
        var shared = sharedBodyPackage ?? CostumeODBManager.Instance.SharedBodyPackage;
        var sources = shared
            ?.GetBodyAccMesh(Resolve(character, overrideBodyType))
            ?.GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true);
        return (sources ?? [], AccessoriesOf(character, overrideAccList));
    }

    /// <summary>The caller's list; else his row of the accessory table; else, for tests of the art, a random handful.</summary>
    public static List<string> AccessoriesOf(CharacterItem? character, List<string>? overrideAccList)
    {
        if (overrideAccList is not null)
            return overrideAccList;
        if (character?.Form?.SSGroup is { } group)
        {
            var ids = new[] { character.Form.ID, group.ID };
            if (CharacterAccessoryDataManager.Instance.Find(row => ids.Contains(row.CharacterID)) is { } row)
                return [.. row.AccessoryIds];
        }
        return GetRandomAccNamesForDebug();
    }

    /// <summary>Re-skins copies of the sources onto his rig, bone by bone name; shown when the list names them.</summary>
    public static List<SkinnedMeshRenderer> CopySkin(
        SceneObject characterObj,
        IEnumerable<SkinnedMeshRenderer> sources,
        Material? material,
        IEnumerable<string> visibility
    )
    {
        var rig = characterObj.FindInChildren("Puppet");
        var bones = rig is null
            ? []
            : new[] { rig.Transform }
                .Concat(rig.GetAllInChildren<Transform>(includeInactive: true))
                .GroupBy(bone => bone.SceneObject.Name)
                .ToDictionary(group => group.Key, group => group.First());
        var shown = visibility.Where(entry => entry.Length > 0).Select(entry => entry.ToLowerInvariant()).ToList();
        List<SkinnedMeshRenderer> made = [];
        foreach (var source in sources)
        {
            var copy = new SceneObject(source.SceneObject.Name, characterObj.Transform);
            copy.ChangeLayer(characterObj.Layer);
            var renderer = copy.Add(
                new SkinnedMeshRenderer
                {
                    Mesh = source.Mesh,
                    Bones = [.. source.Bones.Select(bone => bones.GetValueOrDefault(bone.SceneObject.Name) ?? bone)],
                    Materials = material is null ? source.Materials : [material],
                    Shadows = source.Shadows,
                }
            );
            var lower = source.SceneObject.Name.ToLowerInvariant();
            copy.SetActive(shown.Any(lower.Contains));
            made.Add(renderer);
        }
        return made;
    }

    /// <summary>A piece is covered when an accessory of the list is the one that goes over its part of the body.</summary>
    public static bool IsBodyPieceReplaceWithAccesory(IEnumerable<string> accList, string bodyPieceName)
    {
        var parts = bodyPieceName.Split('_');
        var part = parts.Length < 4 ? "" : string.Join("_", parts[3..]);
        var associated = GetAssociatedAccName(part);
        return associated.Length > 0 && accList.Any(accessory => accessory.ToLowerInvariant().Contains(associated));
    }

    public static string GetAssociatedAccName(string bodyPartName)
    {
        var index =
            bodyPartName.Length == 0
                ? -1
                : Array.IndexOf(accessoryAssociatedBodyParts, bodyPartName.ToLowerInvariant());
        return index < 0 ? "" : allAccessries[index];
    }

    public static string GetAssociatedBodyPart(string accName)
    {
        var index = Array.IndexOf(allAccessries, accName.ToLowerInvariant());
        return index < 0 ? "" : accessoryAssociatedBodyParts[index];
    }

    public static List<string> GetRandomAccNamesForDebug() =>
        [.. allAccessries.Where(_ => Chance.Cosmetic.Next(0, 2) == 0)];

    /// <summary>
    /// Destroys what he has hidden: the pieces his accessories cover, and accessories he does not wear. A piece is hidden
    /// when it, or a part of him above it, is switched off; an athlete who is himself put away while he waits for his
    /// turn, as home's next one is, keeps every piece he wears.
    /// </summary>
    public static void RemoveHiddenMeshSingle(SceneObject? characterObj)
    {
        if (characterObj is null)
            return;
        var renderers = characterObj.GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true).ToList();
        for (var i = renderers.Count - 1; i >= 0; i--)
        {
            if (IsHiddenWithin(renderers[i].SceneObject, characterObj))
                renderers[i].SceneObject.DestroyNow();
        }
    }

    static bool IsHiddenWithin(SceneObject piece, SceneObject character)
    {
        for (var part = piece; part is not null && part != character; part = part.Parent)
        {
            if (!part.IsActiveSelf)
                return true;
        }
        return false;
    }

    public static void UnloadUniform(SceneObject characterObj)
    {
        foreach (var worn in characterObj.GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true).ToList())
        {
            if (worn.SceneObject.Name.Contains("Uniform"))
                worn.SceneObject.DestroyNow();
        }
    }

    public void UnloadBody(SceneObject characterObj)
    {
        UndoCombineMeshSingle(characterObj);
        foreach (var worn in characterObj.GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true).ToList())
        {
            var name = worn.SceneObject.Name;
            if (!name.Contains("Head") && !name.Contains("Hair"))
                worn.SceneObject.DestroyNow();
        }
    }

    public static string RandomName()
    {
        var length = Chance.Cosmetic.Next(min, max);
        return new string([.. Enumerable.Range(0, length).Select(_ => glyphs[Chance.Cosmetic.Next(0, glyphs.Length)])]);
    }
}
