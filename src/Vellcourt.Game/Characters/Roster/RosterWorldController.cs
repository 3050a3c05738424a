using Vellcourt.Assets;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.World;
using Vellcourt.Ui;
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
public sealed partial class RosterWorldController : Singleton<RosterWorldController>
{
    public const string PlaceholderTemplate = "PlaceholderPackages/PH_Character";

    /// <summary>
    /// The sixtieths between two pictures of the stage while its athlete only breathes and turns in his idle: thirty
    /// pictures a second, as home's court, at half the cost of sixty. A finger that spins him films every sixtieth.
    /// </summary>
    public const int RestingFrameInterval = 2;

    /// <summary>
    /// The layer that the stage's camera films, its background's and its shown athlete's; a hidden one stands on the
    /// default layer, which it does not film.
    /// </summary>
    public const int StageLayer = 19;

    public Transform EnvironmentSpawnPoint = null!;
    public Transform CharacterSpawnPoint = null!;
    public Camera? RosterCamera;
    public Camera? RosterCamera_Focus;

    /// <summary>Background sprites tinted with the character's class colour, and their darker twins.</summary>
    public SpriteRenderer[] ClassColorSprites = [];
    public SpriteRenderer[] ClassColorDarkSprites = [];
    public SceneObject? StyleOverrideController;
    public SceneObject? OVR_Root;
    public SceneObject? OVR_TopLimit;
    public SceneObject? OVR_ScaleOffset;
    public SceneObject? RarityStarsGrid;
    public SceneObject? RarityStar;
    public SceneObject? UpgradeStar;
    public SceneObject? PromoteStar;

    static readonly string[] BackgroundlessScenes =
    [
        "AnimationViewer",
        "ClipViewer",
        "DebugGacha",
        "DebugGachaHub",
        "DebugGrabBag",
    ];
    static readonly string[] ViewerScenes = ["CharacterViewer", "AnimationViewer", "ClipViewer"];

    [NotCopied]
    readonly Dictionary<string, SceneObject> rosterBGDict = [];

    [NotCopied]
    public bool BGLoaded;

    /// <summary>
    /// The garage goes up behind the first character that the stage shows: at start-up the package list may not have
    /// come yet, and a background asked for before it could never be found.
    /// </summary>
    [NotCopied]
    bool wantsGarage;

    [field: NotCopied]
    public CharacterItem? loadedCharacter { get; private set; }

    /// <summary>The look that the model on the stage wears.</summary>
    string? loadedSkinVisualID;

    [field: NotCopied]
    public SceneObject? loadedCharacterModel { get; private set; }

    [field: NotCopied]
    public CharacterModelScript? loadedCharacterModelScript { get; private set; }

    [NotCopied]
    Routine? setupUniformToAllCoroutine;

    [NotCopied]
    Routine? loadCharacterCoroutine;

    [NotCopied]
    Routine? loadRosterAnimCoroutine;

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
    readonly HashSet<SkinVisualData> loadedLooks = [];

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

    /// <summary>
    /// The model comes from the character bundle of his equipped look, or stands in as the placeholder. The stage
    /// dresses the roster's models itself; those it makes for the landing and gacha scenes are dressed here.
    /// </summary>
    IEnumerator LoadModel(CharacterItem character, CharLoadingMode mode, Action<CharacterModelScript>? callback)
    {
        // The dresser stands before the stage asks it for anything.
        var costumes = CostumeControllerRoster.For(Transform);
        var visual = character.EquipedSkinVisual;
        SceneObject? template = null;
        if (visual is not null)
        {
            loadedLooks.Add(visual);
            yield return visual.LoadCharacterAssetBundleAsync(null, null);
            if (visual.GetODBPackage(ODBPackageType.CHARACTER) is { } bundle)
                template = ZVNResourceManager.LoadResource<SceneObject>(
                    bundle,
                    visual.Prefab ?? "",
                    AssetBundleType.OnDemandBundle
                );
        }
        var dressable = template is not null;
        template ??= ZVNResourceManager.LoadResource<SceneObject>(PlaceholderTemplate);
        if (mode is not (CharLoadingMode.AnimViewer or CharLoadingMode.ClipViewer))
        {
            foreach (var standing in CharacterSpawnPoint.Children.ToList())
                standing.SceneObject.DestroyNow();
        }
        var model =
            ZVNPrefabManager.FixPrefab(template)?.Instantiate(CharacterSpawnPoint)
            ?? new SceneObject(character.Form?.SSGroupID ?? "Athlete", CharacterSpawnPoint);
        model.ChangeLayer(CharacterSpawnPoint.SceneObject.Layer);
        var script = model.Get<CharacterModelScript>() ?? model.Add<CharacterModelScript>();
        if (dressable)
        {
            script.CharacterSetup(character, forLanding: mode == CharLoadingMode.Landing);
            // Home's court and the gacha hub dress their athletes themselves, each in the kit of his own place.
            if (mode is CharLoadingMode.Gacha)
            {
                costumes.UnloadUniformRenderSpaceAll();
                yield return costumes.Dress(character, model, null, BodyThicknessType.Unknown, null, null);
                model.ChangeLayer(CharacterSpawnPoint.SceneObject.Layer);
            }
        }
        callback?.Invoke(script);
    }

    /// <summary>Releases a character's package once no model of it is wanted.</summary>
    public void UnloadCharacterPackage(CharacterItem character) =>
        character.EquipedSkinVisual?.UnloadODBAssetBundle(ODBPackageType.CHARACTER, unloadAllObjects: false);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (PerfSwitchController.InstanceOrNull is { } perfSwitch)
        {
            perfSwitch.onClothSwitchRuntime += DisableClothRuntime;
            perfSwitch.onLODSwitchRuntime += DisableLOD0Runtime;
        }
    }

    /// <summary>Once start-up is ready, the garage goes up behind the stage; the camera waits for a first character.</summary>
    protected override void OnUpdate()
    {
        if (BGLoaded || Net.SessionManager.InstanceOrNull?.IsReady() != true)
            return;
        var scene = SceneFlowManager.GetCurrentScene().ToString();
        wantsGarage = !BackgroundlessScenes.Contains(scene);
        EnableCamera(ViewerScenes.Contains(scene));
        BGLoaded = true;
    }

    /// <summary>Shows one background behind the stage, loading it the first time; the others are put away.</summary>
    public void ShowBackground(string? name)
    {
        name = string.IsNullOrEmpty(name) ? RosterODBManager.ROSTER_RESOURCE_PATH : name;
        if (rosterBGDict.ContainsKey(name))
        {
            Activate(name, fixShaders: true);
            return;
        }
        // A background that no package carries is none: the stage stands before the scene's own.
        if (!PackageBundle.doesExistInManifest(RosterODBManager.Instance.Record(name).GetAssetBundleName()))
            return;
        RosterODBManager.Instance.LoadRosterBG(
            name,
            background =>
            {
                if (background is null)
                    return;
                rosterBGDict[name] = background;
                background.Transform.SetParent(EnvironmentSpawnPoint);
                background.ChangeLayer(EnvironmentSpawnPoint.SceneObject.Layer);
                background.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity, background.Transform.LocalScale);
                Activate(name, fixShaders: false);
            }
        );
    }

    void Activate(string name, bool fixShaders)
    {
        foreach (var (key, background) in rosterBGDict)
            background.SetActive(key == name);
        if (fixShaders && rosterBGDict.GetValueOrDefault(name) is { } shown)
            ZVNRuntimeLODManager.FixShadersInWrestler(shown, forceLow: false);
    }

    /// <summary>
    /// Puts the character on the stage in his skin and uniform. The model stays hidden until his idles are in, input is
    /// locked until he is dressed, and the callback comes once he is.
    /// </summary>
    public void LoadRosterAssets(
        CharacterItem? character,
        Teams.CostumeData? overrideCostume,
        BodyThicknessType overrideBodyType,
        List<string>? overrideAccessories,
        CharLoadingMode mode,
        Action? callback
    )
    {
        loadingMode = mode;
        if (
            FeatureGateManager.IsFeatureActive(FeatureGate.landing_home)
            && mode != CharLoadingMode.Landing
            && Hub.LandingWorldController.InstanceOrNull is not null
        )
            Hub.LandingWorldController.Instance.StopLandingSequence();
        InputLock.Lock();
        if (mode is CharLoadingMode.Roster or CharLoadingMode.CharViewer)
        {
            EnableCamera(true);
            if (wantsGarage && rosterBGDict.Count == 0)
                ShowBackground(RosterODBManager.ROSTER_RESOURCE_PATH);
        }
        // The same player in another look is a new model: a skin tapped on the looks screen shows at once.
        if (ReferenceEquals(character, loadedCharacter) && character?.EquipedSkinVisual?.ID == loadedSkinVisualID)
        {
            InputLock.Unlock();
            callback?.Invoke();
            return;
        }
        character ??= loadedCharacter!;
        var viewer = mode is CharLoadingMode.AnimViewer or CharLoadingMode.ClipViewer;
        var costumes = CostumeController.InstanceOrNull;
        if (costumes is not null)
            (costumes.isCostumeSetupDone, costumes.isTexture2DAllDone) = (false, false);
        if (!viewer)
        {
            HideCharacterAndBallByLayer(false);
            CostumeODBManager.InstanceOrNull?.ResetDecalFlags();
        }
        if (overrideCostume is null)
        {
            costumes?.isCharacterODBDone = false;
            loadCharacterCoroutine = StartRoutine(LoadModel(character, mode, model => ModelLoaded(character, model)));
        }
        setupUniformToAllCoroutine = StartRoutine(
            Dress(character, overrideCostume, overrideBodyType, overrideAccessories, viewer, callback)
        );
    }

    /// <summary>
    /// Dresses the model, and completes the load as soon as the dresser says he is dressed: the callback, his unhiding
    /// and the input. The dresser's own tidying afterwards, such as letting the hidden pieces go, need not wait for.
    /// </summary>
    IEnumerator Dress(
        CharacterItem character,
        Teams.CostumeData? costume,
        BodyThicknessType bodyType,
        List<string>? accessories,
        bool viewer,
        Action? callback
    )
    {
        var completed = false;
        void Complete()
        {
            if (completed)
                return;
            completed = true;
            try
            {
                callback?.Invoke();
                if (!viewer)
                    StartRoutine(Unhide());
                if (loadedCharacterModel.Exists())
                {
                    ZVNResourceManager.FixLoadedResource(loadedCharacterModel);
                    ZVNRuntimeLODManager.FixShadersInWrestler(loadedCharacterModel);
                }
            }
            finally
            {
                InputLock.Unlock();
            }
        }
        try
        {
            if (viewer && CostumeControllerAnimViewer.InstanceOrNull is { } single)
                yield return single.SetupSingleCharacter(loadedCharacterModelScript);
            else if (CostumeControllerRoster.InstanceOrNull is { } roster)
                yield return roster.SetupUniformToAll(character, costume, bodyType, accessories, Complete);
            else
                while (loadCharacterCoroutine is not null)
                    yield return null;
            Complete();
        }
        finally
        {
            setupUniformToAllCoroutine = null;
            // A load stopped before he was dressed still lets input go.
            if (!completed)
            {
                completed = true;
                InputLock.Unlock();
            }
        }
    }

    void ModelLoaded(CharacterItem character, CharacterModelScript model)
    {
        if (
            loadingMode is CharLoadingMode.Roster or CharLoadingMode.CharViewer
            && model.Get<RosterSpinWithMouse>() is null
        )
            model.SceneObject.Add<RosterSpinWithMouse>();
        CostumeController.InstanceOrNull?.isCharacterODBDone = true;
        (loadedCharacter, loadedCharacterModelScript, loadedCharacterModel) = (character, model, model.SceneObject);
        loadedSkinVisualID = character.EquipedSkinVisual?.ID;
        loadCharacterCoroutine = null;
        if (
            loadingMode
            is CharLoadingMode.Landing
                or CharLoadingMode.AnimViewer
                or CharLoadingMode.ClipViewer
                or CharLoadingMode.Gacha
        )
            return;
        loadRosterAnimCoroutine = RosterODBManager.Instance.LoadRosterAnim(character, model, null);
    }

    /// <summary>The model shows once every idle package has come, so that he never stands in a placeholder pose.</summary>
    IEnumerator Unhide()
    {
        while (!RosterODBManager.Instance.isDoneLoadingAllAnim)
            yield return null;
        HideCharacterAndBallByLayer(true);
    }

    /// <summary>Takes the character off the stage and stops all that the stage started for him.</summary>
    public void UnloadRosterAssets(bool fromRecruit)
    {
        var unloadAll = !fromRecruit;
        UnloadRosterModel(unloadAll);
        // The featured superstar's card is dressed from these kit packages too, also while this stage stood over it:
        // they stay while he wears them, and go with the dresser or with the next kit that takes their place.
        if (!SSPreviewController.DressesFromTheStagesKits)
            CostumeODBManager.InstanceOrNull?.UnloadUniformAssetBundle(unloadAll);
        EnableCamera(false);
        setupUniformToAllCoroutine?.Stop();
        loadCharacterCoroutine?.Stop();
        (setupUniformToAllCoroutine, loadCharacterCoroutine) = (null, null);
        if (loadRosterAnimCoroutine is not null)
        {
            loadRosterAnimCoroutine.Stop();
            RosterODBManager.Instance.UnloadRosterAnim(keepShared: true);
        }
    }

    public void UnloadRosterModel(bool unloadAllObjects)
    {
        if (loadedCharacter is { } character)
        {
            UnloadCharacterPackage(character);
            CostumeController.InstanceOrNull?.UnloadUniformRenderSpace(character);
        }
        loadedCharacterModel?.DestroyNow();
        foreach (var standing in CharacterSpawnPoint.Children.ToList())
            standing.SceneObject.DestroyNow();
        (loadedCharacter, loadedCharacterModel, loadedCharacterModelScript) = (null, null, null);
    }

    /// <summary>Hidden, the model stands on a layer that no camera draws; shown, on the stage's own.</summary>
    public void HideCharacterAndBallByLayer(bool show) =>
        CharacterSpawnPoint.SceneObject.ChangeLayer(show ? EnvironmentSpawnPoint.SceneObject.Layer : 0);

    public void SetClassColor(Color color)
    {
        var tint = color.WithAlpha(0.5f);
        foreach (var sprite in ClassColorSprites)
            sprite.Color = tint;
        foreach (var sprite in ClassColorDarkSprites)
            sprite.Color = Color.Lerp(tint, Color.Black, 0.5f);
    }

    /// <summary>The body meshes that an accessory of that name is worn over.</summary>
    public List<SkinnedMeshRenderer> FindCorrespondingBodyPiece(string accessoryName)
    {
        if (
            !loadedCharacterModel.Exists()
            || CostumeController.GetAssociatedBodyPart(accessoryName) is not { Length: > 0 } part
        )
            return [];
        return
        [
            .. loadedCharacterModel
                .GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true)
                .Where(mesh =>
                    mesh.SceneObject.Name.Contains("Body", StringComparison.Ordinal)
                    && mesh.SceneObject.Name.ToLowerInvariant().Contains(part, StringComparison.Ordinal)
                ),
        ];
    }

    public void DisableLOD0Runtime(bool flag)
    {
        if (CostumeController.IsFullDetail && loadedCharacterModelScript.Exists())
            loadedCharacterModelScript.SwitchLODRuntime(flag);
    }

    public void DisableClothRuntime(bool flag)
    {
        if (loadedCharacterModelScript.Exists())
            loadedCharacterModelScript.SetClothWeight(flag ? 0 : 1);
    }

    public void EnableCamera(bool on) => RosterCamera?.Enabled = on;

    Vector2? finestPicture;

    /// <summary>Films the stage at the size that its picture is shown, never finer than the camera was first made for.</summary>
    public void FitPicture(Vector2 shown)
    {
        if (RosterCamera is not { Target: { } target } eye)
            return;
        eye.FitTarget(shown, finestPicture ??= new Vector2(target.Width, target.Height));
    }

    public bool IsRosterCamEnabled => RosterCamera?.Enabled == true;

    protected override void OnDestroy()
    {
        if (PerfSwitchController.InstanceOrNull is not null)
        {
            PerfSwitchController.Instance.onClothSwitchRuntime -= DisableClothRuntime;
            PerfSwitchController.Instance.onLODSwitchRuntime -= DisableLOD0Runtime;
        }
        foreach (var visual in loadedLooks)
            visual.UnloadODBAssetBundle(ODBPackageType.CHARACTER, unloadAllObjects: false);
        loadedLooks.Clear();
        RosterODBManager.InstanceOrNull?.UnloadRosterBG();
        base.OnDestroy();
    }
}
