using Vellcourt.Assets;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Graphics;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>What a character model is being made for.</summary>
public enum CharLoadingMode
{
    Roster,
    Landing,
    AnimViewer,
    CharViewer,
    ClipViewer,
    Gacha,
    GachaHub,
}

/// <summary>
/// The 3D stage of the front end, and the maker of character models for the scenes that show them: a model comes
/// from its character's package, or stands in as the placeholder when the package has none.
/// </summary>
public sealed class RosterWorldController : Singleton<RosterWorldController>
{
    public const string PlaceholderTemplate = "PlaceholderPackages/PH_Character";

    public Transform EnvironmentSpawnPoint = null!;
    public Transform CharacterSpawnPoint = null!;
    public Camera? RosterCamera;

    /// <summary>The base rig that the roster's clips were made on; the athletes' eye correction measures against it.</summary>
    public SceneObject? AnimOffsetBaseRig;

    /// <summary>Seconds between a roster athlete's fidgets, give or take the random factor.</summary>
    public float fidgetInterval = 8;

    public float fidgetRandomFactor = 3;

    /// <summary>How many promotion celebrations the roster's clips hold.</summary>
    public int promoteVar = 1;

    [NotCopied]
    public CharLoadingMode loadingMode;

    [NotCopied]
    readonly Dictionary<string, PackageBundle> characterPackages = [];

    /// <summary>The package that a character's model comes from: his equipped skin's model, else his group's.</summary>
    public static string PackageNameOf(CharacterItem character) =>
        character.EquipedSkinVisual?.Prefab is { Length: > 0 } prefab ? prefab : character.Form.SSGroup.ID;

    /// <summary>Makes a model of the character under <see cref="CharacterSpawnPoint"/>; the callback always comes.</summary>
    public Routine LoadPlayerModel(
        CharacterItem character,
        CharLoadingMode mode,
        Action<CharacterModelScript>? callback
    )
    {
        loadingMode = mode;
        return StartRoutine(LoadModel(character, mode, callback));
    }

    IEnumerator LoadModel(CharacterItem character, CharLoadingMode mode, Action<CharacterModelScript>? callback)
    {
        var name = PackageNameOf(character);
        SceneObject? template = null;
        if (ZVNResourceManager.LoadSSFromODB())
        {
            if (!characterPackages.TryGetValue(name, out var package))
                characterPackages[name] = package = new PackageBundle(name, ODBPackageType.CHARACTER);
            if (package.odbPackageBundle is null)
                yield return package.LoadAssetBundleAsync();
            var path = ZVNResourceManager.FixPath(name, bundleType: AssetBundleType.OnDemandBundle);
            template = package.odbPackageBundle.IfExists()?.Load<SceneObject>(path);
        }
        template ??= ZVNResourceManager.LoadResource<SceneObject>(PlaceholderTemplate);
        if (mode is not (CharLoadingMode.AnimViewer or CharLoadingMode.ClipViewer))
        {
            foreach (var standing in CharacterSpawnPoint.Children.ToList())
                standing.SceneObject.DestroyNow();
        }
        var model =
            ZVNPrefabManager.FixPrefab(template)?.Instantiate(CharacterSpawnPoint)
            ?? new SceneObject(name, CharacterSpawnPoint);
        model.ChangeLayer(CharacterSpawnPoint.SceneObject.Layer);
        var script = model.Get<CharacterModelScript>() ?? model.Add<CharacterModelScript>();
        callback?.Invoke(script);
    }

    /// <summary>Releases a character's package once no model of it is wanted.</summary>
    public void UnloadCharacterPackage(CharacterItem character)
    {
        if (characterPackages.Remove(PackageNameOf(character), out var package))
            package.UnloadAssetBundle(unloadAllLoadedObjects: false);
    }

    public void EnableCamera(bool on) => RosterCamera?.Enabled = on;

    public bool IsRosterCamEnabled => RosterCamera?.Enabled == true;

    protected override void OnDestroy()
    {
        foreach (var package in characterPackages.Values)
            package.UnloadAssetBundle(unloadAllLoadedObjects: true);
        characterPackages.Clear();
        if (RosterODBManager.HasInstance)
            RosterODBManager.Instance.UnloadRosterBG();
        base.OnDestroy();
    }
}
