using Vellcourt.Boot;
using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Timelines;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// The court behind the home screen: the player's own athletes take the floor one after another, each for one play,
/// while the next is loaded. Home starts it on focus and pauses it when another screen comes over.
/// </summary>
public sealed class LandingWorldController : Singleton<LandingWorldController>
{
    public enum LandingSeqenceState
    {
        Playing,
        Paused,
        Stopped,
    }

    /// <summary>How long an athlete holds the floor while the landing plays come without a timeline.</summary>
    public const float IdlePlaySeconds = 8;

    public Transform EnvironmentSpawnPoint = null!;
    public Transform CharacterSpawnPoint = null!;
    public Camera LandingCamera = null!;

    [NotCopied]
    public SceneObject? LandingBG;

    [NotCopied]
    LandingSeqenceState landingSeqState = LandingSeqenceState.Stopped;

    [NotCopied]
    bool needToPause;

    [NotCopied]
    readonly OrderedDictionary<CharacterItem, string> LandingDict = [];

    [NotCopied]
    CharacterItem? loadedCharacter;

    [NotCopied]
    SceneObject? loadedCharacterModel;

    [NotCopied]
    CharacterItem? pooledCharacter;

    [NotCopied]
    SceneObject? pooledCharacterModel;

    [NotCopied]
    bool isLandingOnPlay;

    [NotCopied]
    bool isNextGuyPooled;

    [NotCopied]
    bool isFirstGuyPooled;

    [NotCopied]
    int currentLandingIdx = -1;

    [NotCopied]
    int currentCacheIndex;

    [NotCopied]
    Routine? landingLoop;

    [NotCopied]
    Routine? pooling;

    [NotCopied]
    Routine? timelineStart;

    [NotCopied]
    Routine? jumping;

    [NotCopied]
    bool startLandingSequence;

    [NotCopied]
    bool stopLandingSequence;

    [NotCopied]
    public TimelinePlayer? activeTL;

    /// <summary>The landing kit slot that each athlete on the court was dressed in.</summary>
    [NotCopied]
    readonly Dictionary<SceneObject, int> kitSlots = [];

    CostumeControllerLanding Dresser => SceneObject.GetOrAdd<CostumeControllerLanding>();

    /// <summary>What the camera sees, for the home screen to lay behind its buttons.</summary>
    public RenderTarget? View => LandingCamera.Target;

    public LandingSeqenceState LandingSeqState => landingSeqState;

    public bool LandingBGDoneLoading => LandingBG is not null;

    public bool FirstGuyLoaded => isFirstGuyPooled;

    public CharacterItem? LoadedCharacter => loadedCharacter;

    public SceneObject? LoadedCharacterModel => loadedCharacterModel;

    public IReadOnlyList<CharacterItem> OrderOfPlay => [.. LandingDict.Keys];

    protected override void OnStart() => StartRoutine(StartUp());

    IEnumerator StartUp()
    {
        yield return Wait.Until(() => SessionManager.HasInstance && SessionManager.Instance.IsReady());
        LoadLandingBG("");
        GenerateLandingDict();
        TLPackageODBManager.Instance.LoadCommonODBPackage();
        StartLandingSequence();
    }

    protected override void OnUpdate()
    {
        if (startLandingSequence)
            (startLandingSequence, _) = (false, Do(StartLandingSequence));
        if (stopLandingSequence)
            (stopLandingSequence, _) = (false, Do(StopLandingSequence));
        if (needToPause)
            PauseLandingScreen(instant: true);
    }

    static bool Do(Action action)
    {
        action();
        return true;
    }

    public void LoadLandingBG(string name)
    {
        if (LandingBG is not null)
            return;
        RosterODBManager.Instance.LoadRosterBG(
            string.IsNullOrEmpty(name) ? RosterODBManager.LANDING_RESOURCE_PATH : name,
            InitalizeLandingBG
        );
    }

    void InitalizeLandingBG(SceneObject? background)
    {
        if (background is null)
            return;
        LandingBG = background;
        background.Transform.SetParent(EnvironmentSpawnPoint);
        (background.Transform.LocalPosition, background.Transform.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
        background.ChangeLayer(EnvironmentSpawnPoint.SceneObject.Layer);
    }

    /// <summary>Every owned character once, in a random order; each with the landing play that it will act.</summary>
    public void GenerateLandingDict()
    {
        LandingDict.Clear();
        var owned = PlayerInfoScript.Resources.Characters.ToList();
        while (owned.Count > 0)
        {
            var character = ZVNRandom.GetRandomElement(owned, remove: true)!;
            LandingDict[character] = LandingPlays.PlayFor(character);
        }
    }

    string PackageAt(int index) => LandingDict.GetAt(index).Value;

    public void StartLandingSequence()
    {
        if (landingSeqState == LandingSeqenceState.Stopped)
        {
            // The roster may come after the court: a first launch picks its team on the way home.
            if (LandingDict.Count == 0)
                GenerateLandingDict();
            LandingCamera.Enabled = true;
            if (LandingDict.Count == 0)
                // An empty roster shows the bare court, and the next focus looks again.
                return;
            isNextGuyPooled = false;
            if (LandingDict.Count > 0)
            {
                pooling = StartRoutine(PoolNext(MarkFirstPooled));
                landingLoop = StartRoutine(LandingLoop());
            }
        }
        else if (landingSeqState == LandingSeqenceState.Paused)
            ResumeLandingScreen(instant: false);
        landingSeqState = LandingSeqenceState.Playing;
    }

    void MarkFirstPooled() => (isNextGuyPooled, isFirstGuyPooled) = (true, true);

    void MarkPooled() => isNextGuyPooled = true;

    IEnumerator LandingLoop()
    {
        CharacterSpawnPoint.LocalPosition = Vector3.Zero;
        yield return Wait.Until(() => isNextGuyPooled);
        while (true)
        {
            currentLandingIdx = (currentLandingIdx + 1) % LandingDict.Count;
            (loadedCharacter, loadedCharacterModel) = (pooledCharacter, pooledCharacterModel);
            CharacterSpawnPoint.LocalPosition = Vector3.Zero;
            loadedCharacterModel?.SetActive(true);
            var package = GetCurrentPkgName();
            isLandingOnPlay = true;
            if (TLPackageODBManager.Instance.GetLandingTLPkg(package) is not { Timeline: not null })
            {
                Log.Error("missing TL.playableAsset for " + package);
                // Without his play he still holds the floor a while, so that the court never flickers through the roster.
                After(IdlePlaySeconds, EndPlay);
            }
            else
                PlayLandingTL(package, EndPlay);
            isNextGuyPooled = false;
            if (LandingDict.Count > 1)
                yield return pooling = StartRoutine(PoolNext(MarkPooled));
            else
                isNextGuyPooled = true;
            yield return Wait.While(() => isLandingOnPlay);
            if (LandingDict.Count > 1)
            {
                UnloadLandingModel(loadedCharacterModel);
                if (CanUnloadTLPkg())
                    TLPackageODBManager.Instance.UnloadTLPackageSingle(package);
            }
            yield return Wait.Until(() => isNextGuyPooled);
        }
    }

    /// <summary>The athlete on the floor plays every part; the court's hoop and the landing camera play theirs.</summary>
    LandingCast Cast() =>
        new()
        {
            Model = loadedCharacterModel?.Get<CharacterModelScript>(),
            Hoop = LandingBG?.FindInChildren("HoopCenter")?.Transform,
            CameraDriver = LandingCamera.SceneObject.GetOrAdd<Engine.World.CameraDirector>().SceneObject,
        };

    void EndPlay() => isLandingOnPlay = false;

    /// <summary>The play of the athlete on the floor; empty when he has none.</summary>
    public string GetCurrentPkgName() =>
        loadedCharacter is not null && LandingDict.TryGetValue(loadedCharacter, out var package) ? package : "";

    /// <summary>The play on now can go once the next athlete plays another.</summary>
    bool CanUnloadTLPkg() =>
        LandingDict.Count > 0 && PackageAt((currentLandingIdx + 1) % LandingDict.Count) != GetCurrentPkgName();

    /// <summary>
    /// Casts the athlete on the floor into his play and starts it; his cloth rests while the play takes its first pose.
    /// The callback comes when the play ends.
    /// </summary>
    public void PlayLandingTL(string packageName, Action onStopped)
    {
        activeTL?.Stop();
        var packages = TLPackageODBManager.Instance;
        packages.SetTLStoppedEventLanding(onStopped);
        if (packages.GetLandingTLPkg(packageName) is not { } director)
            return;
        // A package keeps its players inactive until one is shown.
        director.SceneObject.SetActive(true);
        Cast().Bind(director);
        activeTL = director;
        packages.SetTLStoppedEventLanding(ForgetActiveTL);
        packages.SetTLMarkerReceivedEvent(OnLandingMarker);
        timelineStart?.Stop();
        timelineStart = StartRoutine(StartTimeline(director));
    }

    IEnumerator StartTimeline(TimelinePlayer director)
    {
        var model = loadedCharacterModel?.Get<CharacterModelScript>();
        model?.EnableDisableClothDeformer(false);
        yield return Wait.Seconds(0.5f);
        director.Evaluate();
        director.Play();
        yield return Wait.Seconds(0.5f);
        if (model.Exists())
            model!.EnableDisableClothDeformer(true);
    }

    void ForgetActiveTL() => activeTL = null;

    /// <summary>A jump lifts the floor under a scaled athlete so that his feet meet the play's; cloth markers need nothing.</summary>
    void OnLandingMarker(TimelineMarker marker)
    {
        if (marker is not TimelineMarkerJump || loadedCharacterModel?.Get<CharacterModelScript>() is not { } model)
            return;
        jumping?.Stop();
        jumping = StartRoutine(Jump(model));
    }

    IEnumerator Jump(CharacterModelScript model)
    {
        var lift = MathF.Abs(model.offsetY) * (model.sizeScale < 1 ? 1 : -1);
        yield return MoveHeight(CharacterSpawnPoint, 2 * lift, JumpMoveSeconds);
        yield return Wait.Seconds(0.5f);
        yield return MoveHeight(CharacterSpawnPoint, 0, JumpMoveSeconds);
    }

    const float JumpMoveSeconds = 0.3f;

    /// <summary>Sets the local height each frame on a straight line from where it was, arriving after the time given.</summary>
    static IEnumerator MoveHeight(Transform moved, float height, float seconds)
    {
        var from = moved.LocalPosition.Y;
        for (var elapsed = 0f; ; elapsed += Time.Delta)
        {
            var done = Maths.Clamp01(elapsed / seconds);
            moved.LocalPosition = moved.LocalPosition with { Y = from + (height - from) * done };
            if (done >= 1)
                yield break;
            yield return null;
        }
    }

    IEnumerator PoolNext(Action done)
    {
        var index = (currentLandingIdx + 1) % LandingDict.Count;
        var character = LandingDict.GetAt(index).Key;
        var packageDone = false;
        if (CostumeController.HasInstance)
            (CostumeController.Instance.isCharacterODBDone, CostumeController.Instance.isTexture2DAllDone) = (
                false,
                false
            );
        if (CostumeODBManager.HasInstance)
            CostumeODBManager.Instance.ResetDecalFlags();
        TLPackageODBManager.Instance.LoadSingleTLPackageForLanding(PackageAt(index), _ => packageDone = true);
        if (character == loadedCharacter && loadedCharacterModel.Exists())
        {
            (pooledCharacter, pooledCharacterModel) = (character, loadedCharacterModel);
        }
        else
        {
            CharacterModelScript? made = null;
            yield return RosterWorldController.Instance.LoadPlayerModel(
                character,
                CharLoadingMode.Landing,
                model => made = model
            );
            // He is dressed where the stage loaded him, out of the picture, in the kit of this cache slot.
            if (made is { Pelvis: not null } dressable && CostumeController.HasInstance)
            {
                var dressed = 0;
                CostumeController.Instance.isCharacterODBDone = true;
                Dresser.SetupUniformToAll(character, dressable.SceneObject, () => dressed++, currentCacheIndex);
                yield return Wait.Until(() => dressed == 2 || !dressable.Exists());
                kitSlots[dressable.SceneObject] = currentCacheIndex;
            }
            (pooledCharacter, pooledCharacterModel) = (character, made?.SceneObject);
            if (pooledCharacterModel is { } model)
            {
                model.Transform.SetParent(CharacterSpawnPoint);
                (model.Transform.LocalPosition, model.Transform.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
                model.ChangeLayer(CharacterSpawnPoint.SceneObject.Layer);
                foreach (var hand in new[] { made!.HandColliderL, made.HandColliderR })
                    hand?.Layer = Battle.CourtLayers.Hand;
                model.SetActive(LandingDict.Count == 1);
            }
        }
        yield return Wait.Until(() => packageDone);
        done();
        currentCacheIndex = 1 - currentCacheIndex;
    }

    public void StopLandingSequence()
    {
        if (landingSeqState == LandingSeqenceState.Stopped)
            return;
        landingSeqState = LandingSeqenceState.Stopped;
        landingLoop?.Stop();
        pooling?.Stop();
        timelineStart?.Stop();
        jumping?.Stop();
        (landingLoop, pooling, timelineStart, jumping) = (null, null, null, null);
        StopRoutines();
        UnloadAllLandingModels();
        activeTL?.Stop();
        activeTL = null;
        CharacterSpawnPoint.LocalPosition = Vector3.Zero;
        LandingCamera.Enabled = false;
    }

    public void PauseLandingScreen(bool instant)
    {
        if (landingSeqState == LandingSeqenceState.Stopped)
        {
            needToPause = TutorialController.Instance.IsFTUEComplete;
            return;
        }
        needToPause = false;
        landingSeqState = LandingSeqenceState.Paused;
        LandingCamera.Enabled = false;
        if (activeTL is null)
            Log.Info("activeTL was null");
        else
            activeTL.Speed = 0;
        Log.Info("EEEEE : Landing Paused");
    }

    public void ResumeLandingScreen(bool instant)
    {
        if (landingSeqState != LandingSeqenceState.Paused)
            return;
        LandingCamera.Enabled = true;
        activeTL?.Speed = 1;
        Log.Info("EEEEE : Landing Resumed");
    }

    public void RefreshLandingScreen()
    {
        if (MainMenuStackRoot.isTop)
            StartLandingSequence();
        else if (landingSeqState == LandingSeqenceState.Playing)
            PauseLandingScreen(instant: false);
    }

    /// <summary>The gacha hub asks before it unloads a character that the landing court may be showing.</summary>
    public bool CanUnloadPlayer(CharacterItem character) =>
        character.Form.SSGroup != loadedCharacter?.Form.SSGroup
        && character.Form.SSGroup != pooledCharacter?.Form.SSGroup;

    void UnloadLandingModel(SceneObject? model)
    {
        if (model is null || model == pooledCharacterModel)
            return;
        model.DestroyNow();
        if (kitSlots.Remove(model, out var slot) && CostumeODBManager.HasInstance)
            CostumeODBManager.Instance.UnloadUniformAssetBundleLanding(slot, unloadAllLoadedObjects: true);
    }

    void UnloadAllLandingModels()
    {
        loadedCharacterModel?.DestroyNow();
        pooledCharacterModel?.DestroyNow();
        (loadedCharacterModel, pooledCharacterModel, loadedCharacter, pooledCharacter) = (null, null, null, null);
        currentLandingIdx = -1;
        kitSlots.Clear();
        if (CostumeODBManager.HasInstance)
            CostumeODBManager.Instance.UnloadUniformAssetBundleLandingAll();
        if (TLPackageODBManager.HasInstance)
            TLPackageODBManager.Instance.UnloadAllTLPackagesLanding();
    }

    protected override void OnDestroy()
    {
        StopLandingSequence();
        if (TLPackageODBManager.HasInstance)
        {
            var packages = TLPackageODBManager.Instance;
            packages.RemoveTLStoppedEventLanding(EndPlay);
            packages.RemoveTLStoppedEventLanding(ForgetActiveTL);
            packages.RemoveTLMarkerReceivedEvent(OnLandingMarker);
            packages.UnloadTLPackages();
        }
        if (RosterODBManager.HasInstance)
            RosterODBManager.Instance.UnloadRosterBG();
        base.OnDestroy();
    }
}

/// <summary>The scene that the home screen loads behind itself: the court, a place for the athlete, and its camera.</summary>
static class LandingSceneTemplate
{
    public const string CourtTemplate = "Landing/Court";
    public const int ViewWidth = 720;
    public const int ViewHeight = 1280;

    [Template(Scenes.TemplateFolder + MainMenuStackRoot.LandingScene)]
    static SceneObject Build()
    {
        var scene = new SceneObject(MainMenuStackRoot.LandingScene);
        var world = new SceneObject("LandingWorld", scene.Transform);
        var landing = world.Add<LandingWorldController>();
        landing.EnvironmentSpawnPoint = new SceneObject("EnvironmentSpawnPoint", world.Transform).Transform;
        var athlete = new SceneObject("Athlete", world.Transform);
        athlete.Transform.LocalPosition = new Vector3(0, 0, 2.4f);
        athlete.Transform.LocalRotation = Rotations.FromAngles(0, 180, 0);
        landing.CharacterSpawnPoint = new SceneObject("CharacterSpawnPoint", athlete.Transform).Transform;
        var eye = new SceneObject("LandingCamera", world.Transform);
        // Eye level, far enough back that the whole athlete stands between the home screen's top and bottom buttons.
        eye.Transform.LocalPosition = new Vector3(0, 1.5f, -5.6f);
        eye.Transform.LookAt(new Vector3(0, 0.72f, 2.4f));
        landing.LandingCamera = eye.Add(
            new Camera
            {
                FieldOfView = 33,
                Vignette = 0.4f,
                Depth = -5,
                Enabled = false,
                Target = new RenderTarget(ViewWidth, ViewHeight),
            }
        );
        // The stage loads and dresses the next athlete while this one plays: behind the camera, out of the picture.
        var stage = new SceneObject("RosterWorld", world.Transform);
        stage.Transform.LocalPosition = new Vector3(0, 0, -40);
        var roster = stage.Add<RosterWorldController>();
        roster.EnvironmentSpawnPoint = new SceneObject("EnvironmentSpawnPoint", stage.Transform).Transform;
        roster.CharacterSpawnPoint = new SceneObject("CharacterSpawnPoint", stage.Transform).Transform;
        return scene;
    }

    /// <summary>A court from its model, as its package gives it.</summary>
    [Template(CourtTemplate)]
    static SceneObject Court(object? model = null) =>
        model switch
        {
            Model built => built.Build(),
            SceneObject scene => scene.Instantiate(),
            _ => new SceneObject("LandingBG"),
        };
}
