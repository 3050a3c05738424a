using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Assets;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>One request to load a character's package and play its clips through some controllers.</summary>
public sealed class ODBPackageInfo
{
    public MotionGraph? ctlr;
    public ODBPackageType pkgType;

    /// <summary>The character's side; none unless the request was made from a player in a match.</summary>
    public PlayerType? playerType;

    public CharacterItem? wrestler;
    public SkinVisualData? visualData;
    public SceneObject? wrestlerObj;
    public MotionPlayer? animator;
    public PlayerState? player;

    /// <summary>A package already at hand: nothing is loaded for it.</summary>
    public SceneObject? packageObject;

    public bool IsCameraOnly;

    public ODBPackageInfo(ODBPackageType type, CharacterItem? character, SceneObject? model, MotionPlayer? animator) =>
        (pkgType, wrestler, wrestlerObj, this.animator) = (type, character, model, animator);

    public ODBPackageInfo(ODBPackageType type, PlayerState player, SceneObject? model, MotionPlayer? animator)
        : this(type, player.Character, model, animator) => (this.player, playerType) = (player, player.Type);

    public ODBPackageInfo(ODBPackageType type, SkinVisualData? look, SceneObject? model, MotionPlayer? animator) =>
        (pkgType, visualData, wrestlerObj, this.animator) = (type, look, model, animator);

    public ODBPackageInfo(ODBPackageType type, MotionPlayer? animator, SceneObject? package, bool cameraOnly) =>
        (pkgType, this.animator, packageObject, IsCameraOnly) = (type, animator, package, cameraOnly);

    /// <summary>The look that names the package: the character's equipped one, else the request's own.</summary>
    public SkinVisualData? Look => wrestler?.EquipedSkinVisual ?? visualData;
}

/// <summary>What loading a character's model brought.</summary>
public sealed class LoadCharacterResult
{
    public WrestlerModel? model;
}

/// <summary>
/// Loads one character's model and animation packages from the package server, and plays a package's clips through the
/// character's controllers. Every load runs on this object, so it ends with the scene.
/// </summary>
public sealed class ODBManager : Singleton<ODBManager>
{
    /// <summary>The roster scene's controllers of the character and of its camera, which previews copy.</summary>
    public MotionGraph? RosterOverrideController;

    public MotionGraph? RosterCamOverrideController;

    /// <summary>A package with no bundle is looked for here among the built-in resources; there is no such stand-in.</summary>
    const string PlaceholderPath = "";

    public static string GetStrikePackageSuffix(CharacterType type) =>
        type switch
        {
            CharacterType.Human => "(J)",
            CharacterType.Zombie => "(K)",
            _ => "",
        };

    public static string GetODBResourcePath(ODBPackageInfo info)
    {
        var look = info.Look;
        var name = info.pkgType switch
        {
            ODBPackageType.CHARACTER_ANIM => look?.TankAnimPackage,
            ODBPackageType.ALLINONE => look?.GetSSGroupData()?.AllInOnePackageName,
            _ => null,
        };
        var folder = info.pkgType == ODBPackageType.CHARACTER_ANIM ? "AnimPackages/" : "AllInOne/";
        return string.IsNullOrEmpty(name) ? "" : $"{folder}{name}/{name}";
    }

    public static string GetODBAssetBundleName(ODBPackageInfo info) =>
        info.pkgType switch
        {
            ODBPackageType.ALLINONE => info.wrestler?.EquipedSkinVisual?.GetODBAssetBundleName(info.pkgType) ?? "",
            ODBPackageType.WEAPON or ODBPackageType.WEAPON_MODEL => info.wrestler?.GetEquippedWeapon()
                ?.Weapon.GetWeaponAssetBundleName(info.pkgType)
                ?? "",
            _ => "",
        };

    /// <summary>Loads the request's package and plays it through the controllers; a missing one is logged and changes nothing.</summary>
    public IEnumerator LoadODBPackageCo(IReadOnlyList<MotionGraph?> controllers, ODBPackageInfo info)
    {
        if (info.packageObject is { } given)
        {
            LoadODBPackageToController(controllers, given, info);
            yield break;
        }

        var path = GetODBResourcePath(info);
        Bundle? bundle = null;
        if (ZVNResourceManager.LoadSSFromODB())
        {
            var weapon = info.wrestler?.GetEquippedWeapon()?.Weapon;
            switch (info.pkgType)
            {
                case ODBPackageType.ALLINONE or ODBPackageType.CHARACTER_ANIM when info.Look is { } look:
                    yield return look.LoadODBAssetBundleAsync(info.pkgType, null, null);
                    bundle = look.GetODBPackage(info.pkgType);
                    break;
                case ODBPackageType.WEAPON or ODBPackageType.WEAPON_MODEL when weapon is not null:
                    yield return weapon.LoadWeaponAssetBundleAsync(info.pkgType, null, null);
                    bundle = weapon.GetODBPackage(info.pkgType);
                    break;
            }
        }

        var loaded =
            Load(
                () => ZVNResourceManager.LoadResource(bundle, path, AssetBundleType.OnDemandBundle, forceHighRez: true),
                path
            ) ?? Load(() => ZVNResourceManager.LoadResource(PlaceholderPath), PlaceholderPath);
        if (loaded is not SceneObject template)
        {
            Log.Error($"ODB package is missing: {path}, pkg: {bundle?.Name}, type: {info.pkgType}");
            yield break;
        }
        var copy = template.Instantiate(Transform);
        LoadODBPackageToController(controllers, copy, info);
        copy.DestroyNow();
    }

    /// <summary>A path that names nothing is not asked for.</summary>
    static object? Load(Func<object?> load, string path) => path == "" ? null : load();

    /// <summary>Controller 0 takes the character's clips, controller 1 the camera's, and any further one the character's again.</summary>
    public static void LoadODBPackageToController(
        IReadOnlyList<MotionGraph?> controllers,
        SceneObject packageObject,
        ODBPackageInfo info
    )
    {
        AnimationPackage? package =
            info.pkgType == ODBPackageType.LEAFNODE
                ? packageObject.Get<WaveCamAnimPackage>()
                : packageObject.Get<AnimationPackage>();
        if (package is null)
            return;
        for (var i = 0; i < controllers.Count; i++)
            package.LoadAnimationPackage(controllers[i] as OverrideSet, isCamera: i == 1, isWeapon: false);
    }

    /// <summary>Loads a character's model, places it, gives it its own animation package, and then calls back.</summary>
    public IEnumerator LoadCharacterModel(
        CharacterItem character,
        LoadCharacterResult? result,
        Transform? spawnPoint,
        Action<object?>? callback,
        object? callbackParam
    )
    {
        result ??= new LoadCharacterResult();
        var look = character.EquipedSkinVisual;
        var fromPackages = ZVNResourceManager.LoadSSFromODB();
        if (fromPackages && look is not null && look.GetODBPackage(ODBPackageType.CHARACTER) is null)
            yield return look.LoadCharacterAssetBundleAsync(null, null);

        var path = string.Format("Characters/{0}/{1}/{2}", look?.Prefab, look?.Prefab, look?.Prefab);
        var template =
            ZVNResourceManager.LoadResource(
                look?.GetODBPackage(ODBPackageType.CHARACTER),
                path,
                fromPackages ? AssetBundleType.OnDemandBundle : AssetBundleType.None
            ) as SceneObject;
        if (template is null)
            Log.Error(string.Format("No Prefab [{0}]", path));
        else
        {
            Log.Info(string.Format("Loaded [{0}]", path));
            var model = spawnPoint is null ? template.Instantiate() : template.Instantiate(spawnPoint);
            if (spawnPoint is null)
                ZVNResourceManager.FixLoadedResource(model);
            result.model = model.GetOrAdd<WrestlerModel>();
            var animator = model.GetInChildren<MotionPlayer>();
            yield return LoadRuntimeODBAnimSingleCo(
                new ODBPackageInfo(ODBPackageType.CHARACTER_ANIM, character, model, animator)
            );
        }
        callback?.Invoke(callbackParam);
    }

    /// <summary>Plays a model's own package through its animator's controller, or through none for the camera alone.</summary>
    public IEnumerator LoadRuntimeODBAnimSingleCo(ODBPackageInfo info)
    {
        MotionGraph?[] controllers = info.IsCameraOnly ? [null] : [info.animator?.Graph];
        yield return Instance.StartRoutine(Instance.LoadODBPackageCo(controllers, info));
    }
}
