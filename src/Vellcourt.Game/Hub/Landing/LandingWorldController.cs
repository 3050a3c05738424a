using Vellcourt.Battle;
using Vellcourt.Boot;
using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Physics;
using Vellcourt.Engine.Timelines;
using Vellcourt.Engine.World;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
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

    /// <summary>What an athlete plays when the inclusion system picks the plays: his group's row and the play drawn from it.</summary>
    public sealed class InclusionInfo
    {
        public string inclusionName = "";
        public AnimationVariationData? varData;
        public string animTrigger = "";
    }

    /// <summary>How long an athlete holds the floor while the landing plays come without a timeline.</summary>
    public const float IdlePlaySeconds = 8;

    public Transform EnvironmentSpawnPoint = null!;
    public Transform CharacterSpawnPoint = null!;
    public Camera LandingCamera = null!;

    [NotCopied]
    public SceneObject? LandingBG;

    public Body ballRb = null!;

    [NotCopied]
    QVABasketballPhysics? physicsBall;

    public Transform ballRig = null!;

    [NotCopied]
    QVABasketballRigged? riggedBall;

    public Transform ballRootBone = null!;

    /// <summary>The crowd's murmur under home while an athlete plays.</summary>
    public SoundClip? crowdAmbienceSound;

    /// <summary>The roster stage and the kit rack, made here only when the court runs as a scene of its own.</summary>
    public SceneObject? rosterWorld,
        costumeRoster;

    [NotCopied]
    CostumeControllerLanding? costumeControllerLanding;

    public PhysicsSurface FloorPMat = new("Floor", 0.72f, 0.6f);
    public PhysicsSurface BoardPMat = new("Backboard", 0.55f, 0.3f);
    public PhysicsSurface HoopPMat = new("Rim", 0.45f, 0.4f);

    [NotCopied]
    Transform? hoop;

    /// <summary>The net and the score detector, hung in the court's hoop.</summary>
    public SceneObject? NetRigTemplate;

    [NotCopied]
    QVABasketRim? basketRim;

    [NotCopied]
    QVABasketNet? basketNet;

    [NotCopied]
    QVABasketballScoreDetector? detector;

    [NotCopied]
    LandingSeqenceState landingSeqState = LandingSeqenceState.Stopped;

    [NotCopied]
    bool needToPause;

    [NotCopied]
    readonly OrderedDictionary<CharacterItem, string> LandingDict = [];

    [NotCopied]
    readonly OrderedDictionary<CharacterItem, InclusionInfo> LandingDictInclusion = [];

    [NotCopied]
    CharacterItem? loadedCharacter;

    [NotCopied]
    SceneObject? loadedCharacterModel;

    [NotCopied]
    CharacterModelScript? loadedCharacterModelScript;

    [NotCopied]
    CharacterItem? pooledCharacter;

    [NotCopied]
    SceneObject? pooledCharacterModel;

    [NotCopied]
    CharacterModelScript? pooledCharacterModelScript;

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
    Routine? pauseResume;

    [NotCopied]
    bool isScrimAnimating = true;

    [NotCopied]
    bool startLandingSequence;

    [NotCopied]
    bool stopLandingSequence;

    [NotCopied]
    public TimelinePlayer? activeTL;

    /// <summary>The landing kit slot that each athlete on the court was dressed in.</summary>
    [NotCopied]
    readonly Dictionary<SceneObject, int> kitSlots = [];

    CostumeControllerLanding Dresser => costumeControllerLanding ??= SceneObject.GetOrAdd<CostumeControllerLanding>();

    static bool InclusionSystem => Features.FeatureGateManager.IsFeatureActive(LandingPlays.InclusionGate);

    /// <summary>How many athletes take the floor in turn.</summary>
    int Entries => InclusionSystem ? LandingDictInclusion.Count : LandingDict.Count;

    CharacterItem CharacterAt(int index) =>
        InclusionSystem ? LandingDictInclusion.GetAt(index).Key : LandingDict.GetAt(index).Key;

    /// <summary>What the camera sees, for the home screen to lay behind its buttons.</summary>
    public RenderTarget? View => LandingCamera.Target;

    public LandingSeqenceState LandingSeqState => landingSeqState;

    public bool LandingBGDoneLoading => LandingBG is not null;

    public bool FirstGuyLoaded => isFirstGuyPooled;

    /// <summary>The bottom menu's scrim is running for a pause or a resume of the court.</summary>
    public bool IsScrimAnimating => isScrimAnimating;

    public CharacterItem? LoadedCharacter => loadedCharacter;

    public SceneObject? LoadedCharacterModel => loadedCharacterModel;

    public CharacterModelScript? LoadedCharacterModelScript => loadedCharacterModelScript;

    public CharacterItem? PooledCharacter => pooledCharacter;

    public SceneObject? PooledCharacterModel => pooledCharacterModel;

    public CharacterModelScript? PooledCharacterModelScript => pooledCharacterModelScript;

    /// <summary>Any one of the player's athletes, or none when he owns none.</summary>
    public CharacterItem? GetRandomOwnedCharacter => ZVNRandom.GetRandomElement(PlayerInfoScript.Resources.Characters);

    public IReadOnlyList<CharacterItem> OrderOfPlay =>
        InclusionSystem ? [.. LandingDictInclusion.Keys] : [.. LandingDict.Keys];

    /// <summary>What each athlete plays while the inclusion system picks the plays.</summary>
    public IReadOnlyDictionary<CharacterItem, InclusionInfo> Inclusions => LandingDictInclusion;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (PerfSwitchController.HasInstance)
        {
            PerfSwitchController.Instance.onClothSwitchRuntime += DisableClothRuntime;
            PerfSwitchController.Instance.onLODSwitchRuntime += DisableLOD0Runtime;
        }
        costumeControllerLanding = SceneObject.GetOrAdd<CostumeControllerLanding>();
        if (Scenes.All.Count == 0 || Scenes.Current.Name != MainMenuStackRoot.LandingScene)
            return;
        if (rosterWorld is not null)
        {
            var world = rosterWorld.Instantiate();
            foreach (var child in world.Transform.Children)
                child.SceneObject.SetActive(false);
        }
        if (costumeRoster is not null)
        {
            foreach (var child in costumeRoster.Transform.Children)
                child.SceneObject.SetActive(false);
            costumeRoster.Instantiate();
        }
    }

    protected override void OnStart()
    {
        physicsBall = ballRb.Get<QVABasketballPhysics>();
        riggedBall = ballRig.SceneObject.Get<QVABasketballRigged>();
        StartRoutine(StartUp());
    }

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
        {
            ZVNRuntimeLODManager.FixShadersInWrestler(LandingBG);
            return;
        }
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
        HangNet(background);
        AssignSurfaces(background);
        ZVNRuntimeLODManager.FixShadersInWrestler(background);
    }

    /// <summary>The net rig hangs at the hoop's centre; the rim is under the pole.</summary>
    void HangNet(SceneObject background)
    {
        var pole = background.FindInChildren("Dummy_Pole");
        hoop = pole?.Find("M_Hoop/HoopModel/HoopCenter")?.Transform;
        if (hoop is not null && NetRigTemplate is not null)
        {
            var rig = NetRigTemplate.Instantiate(hoop);
            rig.ChangeLayer(hoop.SceneObject.Layer);
            rig.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity, rig.Transform.LocalScale);
            basketNet = rig.Get<QVABasketNet>() ?? rig.GetInChildren<QVABasketNet>();
            detector = rig.GetInChildren<QVABasketballScoreDetector>(includeInactive: true);
            basketNet?.Init(rig.FindInChildren("M_Net")?.Get<BoneCloth>(), detector);
        }
        basketRim = pole?.GetInChildren<QVABasketRim>(includeInactive: true);
        physicsBall = ballRb.Get<QVABasketballPhysics>();
        riggedBall = ballRig.SceneObject.Get<QVABasketballRigged>();
    }

    /// <summary>The ball bounces off floor, board and rim as it does on a match's court.</summary>
    void AssignSurfaces(SceneObject background)
    {
        foreach (var member in background.SelfAndDescendants(includeInactive: true))
            CourtSurfaces.Apply(member, FloorPMat, BoardPMat, HoopPMat);
    }

    /// <summary>Every owned character once, in a random order; each with the landing play that it will act.</summary>
    public void GenerateLandingDict()
    {
        LandingDict.Clear();
        LandingDictInclusion.Clear();
        var owned = PlayerInfoScript.Resources.Characters.ToList();
        while (owned.Count > 0)
        {
            var character = ZVNRandom.GetRandomElement(owned, remove: true)!;
            if (!InclusionSystem)
            {
                LandingDict[character] = LandingPlays.PlayFor(character);
                continue;
            }
            var name = character.Form?.SSGroup?.LandingInclusion ?? "";
            var row = LandingPlays.GetVariationData(name, InclusionAnimType.Landing);
            LandingDictInclusion[character] = new InclusionInfo
            {
                inclusionName = name,
                varData = row,
                animTrigger = LandingPlays.Pick(row),
            };
        }
    }

    string PackageAt(int index) =>
        InclusionSystem ? LandingDictInclusion.GetAt(index).Value.animTrigger : LandingDict.GetAt(index).Value;

    public void StartLandingSequence()
    {
        if (landingSeqState == LandingSeqenceState.Stopped)
        {
            // The roster may come after the court: a first launch picks its team on the way home.
            if (Entries == 0)
                GenerateLandingDict();
            EnableCamera(true);
            if (Entries == 0)
                // An empty roster shows the bare court, and the next focus looks again.
                return;
            isNextGuyPooled = false;
            pooling = StartRoutine(PoolNext(MarkFirstPooled));
            landingLoop = StartRoutine(LandingLoop());
        }
        else if (landingSeqState == LandingSeqenceState.Paused)
            ResumeLandingScreen(instant: false);
        landingSeqState = LandingSeqenceState.Playing;
        // A ball in the athlete's hand stays there; the rig ball shows when it is not held.
        if (
            BallShooterControllerLanding.HasInstance
            && BallShooterControllerLanding.Instance.ballAttachMode != BallAttachMode.ToChar
        )
            BallShooterControllerLanding.Instance.SwitchBallVisibilityBetweenRigAndRB(false, false);
        CrowdLoop(true);
        DisableBallNetPhysics(false);
    }

    void CrowdLoop(bool on)
    {
        if (!ZVNSoundPlayer.HasInstance)
            return;
        if (on)
            ZVNSoundPlayer.Instance.PlayLoopSound(crowdAmbienceSound);
        else
            ZVNSoundPlayer.Instance.StopLoopSound(crowdAmbienceSound);
    }

    /// <summary>Ball, rim and net stop reacting while the court is not shown; the score detector hides with them.</summary>
    public void DisableBallNetPhysics(bool disable)
    {
        basketNet?.DisableNetPhysicsUpdate(disable);
        basketRim?.DisableRimPhysicsUpdate(disable);
        physicsBall?.DisableBallPhysicsUpdate(disable);
        riggedBall?.DisableBallPhysicsUpdate(disable);
        if (detector.Exists())
            detector.SceneObject.SetActive(!disable);
    }

    void MarkFirstPooled() => (isNextGuyPooled, isFirstGuyPooled) = (true, true);

    void MarkPooled() => isNextGuyPooled = true;

    IEnumerator LandingLoop()
    {
        CharacterSpawnPoint.LocalPosition = Vector3.Zero;
        yield return Wait.Until(() => isNextGuyPooled);
        while (true)
        {
            currentLandingIdx = (currentLandingIdx + 1) % Entries;
            (loadedCharacter, loadedCharacterModel, loadedCharacterModelScript) = (
                pooledCharacter,
                pooledCharacterModel,
                pooledCharacterModelScript
            );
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
            if (Entries > 1)
                yield return pooling = StartRoutine(PoolNext(MarkPooled));
            else
                isNextGuyPooled = true;
            yield return Wait.While(() => isLandingOnPlay);
            if (Entries > 1)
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
            Model = loadedCharacterModelScript,
            RigBall = ballRig,
            BallRootBone = ballRootBone,
            PhysicsBall = ballRb.Transform,
            Hoop = hoop ?? LandingBG?.FindInChildren("HoopCenter")?.Transform,
            CameraDriver = LandingCamera.SceneObject.GetOrAdd<Engine.World.CameraDirector>().SceneObject,
        };

    void EndPlay() => isLandingOnPlay = false;

    /// <summary>The play of the athlete on the floor; empty when he has none.</summary>
    public string GetCurrentPkgName() =>
        loadedCharacter is null ? ""
        : InclusionSystem
            ? LandingDictInclusion.TryGetValue(loadedCharacter, out var info) ? info.animTrigger
                : ""
        : LandingDict.TryGetValue(loadedCharacter, out var package) ? package
        : "";

    /// <summary>The play on now can go once the next athlete plays another.</summary>
    bool CanUnloadTLPkg() => Entries > 0 && PackageAt((currentLandingIdx + 1) % Entries) != GetCurrentPkgName();

    /// <summary>
    /// Casts the athlete on the floor into his play and starts it; his cloth rests while the play takes its first pose.
    /// The callback comes when the play ends.
    /// </summary>
    public void PlayLandingTL(string packageName, Action onStopped)
    {
        InterruptTimeline();
        var packages = TLPackageODBManager.Instance;
        packages.SetTLStoppedEventLanding(onStopped);
        if (packages.GetLandingTLPkg(packageName) is not { } director)
            return;
        // A package keeps its players inactive until one is shown.
        director.SceneObject.SetActive(true);
        Cast().Bind(director);
        SetActiveTL(director, packageName);
        packages.SetTLStoppedEventLanding(ForgetActiveTL);
        packages.SetTLMarkerReceivedEvent(OnLandingMarker);
        timelineStart?.Stop();
        timelineStart = StartRoutine(StartTimeline(director));
    }

    IEnumerator StartTimeline(TimelinePlayer director)
    {
        var model = loadedCharacterModel?.Get<CharacterModelScript>();
        model?.EnableDisableClothDeformer(false);
        // The camera takes the play's first shot at once, not the last shot of the athlete who has just left, and he
        // holds the ball while the play takes its first pose; its clips' events hand it on from there.
        director.Evaluate();
        if (model is not null && BallShooterControllerLanding.HasInstance)
        {
            model.ballAttachHand = BallAttachHandEnum.RHand;
            BallShooterControllerLanding.Instance.AttachBallToChar(model);
        }
        yield return Wait.Seconds(0.5f);
        director.Evaluate();
        director.Play();
        yield return Wait.Seconds(0.5f);
        if (model.Exists())
            model!.EnableDisableClothDeformer(true);
    }

    void ForgetActiveTL() => activeTL = null;

    public void SetActiveTL(TimelinePlayer? director, string name) => activeTL = director;

    /// <summary>Stops the play on now, if any.</summary>
    public void InterruptTimeline()
    {
        activeTL?.Stop();
        activeTL = null;
    }

    public void EnableCamera(bool enable) => LandingCamera.Enabled = enable;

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
        var carrier = ballRig.Parent;
        ScaleTo(ballRig, Vector3.One);
        if (carrier is not null)
            StartRoutine(MoveHeight(carrier, -2 * lift, JumpMoveSeconds));
        yield return MoveHeight(CharacterSpawnPoint, 2 * lift, JumpMoveSeconds);
        yield return Wait.Seconds(0.5f);
        ScaleTo(ballRig, new Vector3(1, model.sizeScale, 1));
        if (carrier is not null)
            StartRoutine(MoveHeight(carrier, 0, JumpMoveSeconds));
        yield return MoveHeight(CharacterSpawnPoint, 0, JumpMoveSeconds);
    }

    const float JumpMoveSeconds = 0.3f;

    void ScaleTo(Transform scaled, Vector3 size) => StartRoutine(Scale(scaled, size, JumpMoveSeconds));

    static IEnumerator Scale(Transform scaled, Vector3 size, float seconds)
    {
        var from = scaled.LocalScale;
        for (var elapsed = 0f; ; elapsed += Time.Delta)
        {
            var done = Maths.Clamp01(elapsed / seconds);
            scaled.LocalScale = Vector3.Lerp(from, size, done);
            if (done >= 1)
                yield break;
            yield return null;
        }
    }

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
        var index = (currentLandingIdx + 1) % Entries;
        var character = CharacterAt(index);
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
            (pooledCharacter, pooledCharacterModel, pooledCharacterModelScript) = (
                character,
                loadedCharacterModel,
                loadedCharacterModelScript
            );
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
            (pooledCharacter, pooledCharacterModel, pooledCharacterModelScript) = (character, made?.SceneObject, made);
            if (pooledCharacterModel is { } model)
            {
                model.Transform.SetParent(CharacterSpawnPoint);
                (model.Transform.LocalPosition, model.Transform.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
                model.ChangeLayer(CharacterSpawnPoint.SceneObject.Layer);
                // Even a stand-in takes the ball from his clips' events.
                model.GetOrAdd<CharacterClipEventReceiver>();
                foreach (var hand in new[] { made!.HandColliderL, made.HandColliderR })
                    hand?.Layer = Battle.CourtLayers.Hand;
                model.SetActive(Entries == 1);
            }
        }
        yield return Wait.Until(() => packageDone);
        done();
        currentCacheIndex = 1 - currentCacheIndex;
    }

    public void DisableClothRuntime(bool disable) => loadedCharacterModelScript?.DisableCloth(disable);

    /// <summary>Only a full-detail device with a strong processor switches the athlete's detail while he plays.</summary>
    public void DisableLOD0Runtime(bool disable)
    {
        if (CostumeController.IsFullDetail)
            loadedCharacterModelScript?.SwitchLODRuntime(disable);
    }

    /// <summary>Lifts the black fade once the fade screen is there.</summary>
    public IEnumerator DelayHideBlackCo()
    {
        yield return Wait.Until(() => ScreenFadeController.HasInstance);
        ScreenFadeController.Instance.HideBlackFade();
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
        pauseResume?.Stop();
        (landingLoop, pooling, timelineStart, jumping, pauseResume) = (null, null, null, null, null);
        StopRoutines();
        UnloadAllLandingModels();
        InterruptTimeline();
        CharacterSpawnPoint.LocalPosition = Vector3.Zero;
        ballRootBone.LocalPosition = Vector3.Zero;
        EnableCamera(false);
        CrowdLoop(false);
        DisableBallNetPhysics(true);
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
        pauseResume?.Stop();
        pauseResume = StartRoutine(PauseOrResume(pause: true, instant));
        DisableBallNetPhysics(true);
        CrowdLoop(false);
    }

    public void ResumeLandingScreen(bool instant)
    {
        if (landingSeqState != LandingSeqenceState.Paused)
            return;
        pauseResume?.Stop();
        pauseResume = StartRoutine(PauseOrResume(pause: false, instant));
        CrowdLoop(true);
    }

    /// <summary>
    /// Once the athlete's play has started, the camera goes off (or on) under the bottom menu's scrim, and the play
    /// holds (or goes on). An athlete without a play of his own has nothing to wait for.
    /// </summary>
    IEnumerator PauseOrResume(bool pause, bool instant)
    {
        yield return Wait.Until(() =>
            activeTL is { Timeline: not null }
            || !TLPackageODBManager.HasInstance
            || TLPackageODBManager.Instance.GetLandingTLPkg(GetCurrentPkgName()) is not { Timeline: not null }
        );
        var menu = BottomMenuController.HasInstance ? BottomMenuController.Instance : null;
        if (menu is null || instant)
            EnableCamera(!pause);
        else
        {
            isScrimAnimating = true;
            menu.ShowScrimTween.Play();
            yield return Wait.Until(() => !menu.ShowScrimTween.AnyTweenPlaying());
            EnableCamera(!pause);
            menu.HideScrimTween.Play();
            yield return Wait.Until(() => !menu.HideScrimTween.AnyTweenPlaying());
            isScrimAnimating = false;
        }
        if (activeTL is null)
            Log.Info("activeTL was null");
        else
            activeTL.Speed = pause ? 0 : 1;
        Log.Info(pause ? "EEEEE : Landing Paused" : "EEEEE : Landing Resumed");
    }

    public void RefreshLandingScreen()
    {
        if (MainMenuStackRoot.isTop)
        {
            if (landingSeqState == LandingSeqenceState.Paused)
                ResumeLandingScreen(instant: false);
            else if (landingSeqState == LandingSeqenceState.Stopped)
                StartLandingSequence();
        }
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
        if (model == loadedCharacterModel)
            ReleaseLook(loadedCharacter, keptFor: pooledCharacter);
        model.DestroyNow();
        if (kitSlots.Remove(model, out var slot) && CostumeODBManager.HasInstance)
            CostumeODBManager.Instance.UnloadUniformAssetBundleLanding(slot, unloadAllLoadedObjects: true);
        if (BallShooterControllerLanding.HasInstance)
            BallShooterControllerLanding.Instance.SwitchBallVisibilityBetweenRigAndRB(false, false);
    }

    /// <summary>
    /// Lets go of the bundle that an athlete was made from and of his kit's render space; a look that the athlete
    /// still on hand wears stays loaded, since its meshes are his too.
    /// </summary>
    static void ReleaseLook(CharacterItem? character, CharacterItem? keptFor)
    {
        if (character is null)
            return;
        if (character.EquipedSkinVisual is { } look && look != keptFor?.EquipedSkinVisual)
            look.UnloadODBAssetBundle(ODBPackageType.CHARACTER, unloadAllObjects: true);
        if (CostumeController.HasInstance)
            CostumeController.Instance.UnloadUniformRenderSpace(character);
    }

    void UnloadAllLandingModels()
    {
        if (loadedCharacterModel is not null)
            ReleaseLook(loadedCharacter, keptFor: null);
        loadedCharacterModel?.DestroyNow();
        if (pooledCharacterModel is not null && pooledCharacterModel != loadedCharacterModel)
            ReleaseLook(pooledCharacter, keptFor: null);
        pooledCharacterModel?.DestroyNow();
        (loadedCharacterModel, pooledCharacterModel, loadedCharacter, pooledCharacter) = (null, null, null, null);
        (loadedCharacterModelScript, pooledCharacterModelScript) = (null, null);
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
        if (PerfSwitchController.HasInstance)
        {
            PerfSwitchController.Instance.onClothSwitchRuntime -= DisableClothRuntime;
            PerfSwitchController.Instance.onLODSwitchRuntime -= DisableLOD0Runtime;
        }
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
        // The balls live in the court's frame: the plays carry the rig ball from the athlete's hands to the hoop.
        var ball = WorldTemplates.BallParts(world.Transform);
        ball.Shooter.Add(
            new BallShooterControllerLanding
            {
                ballRb = ball.Body,
                ballRig = ball.Rig,
                ballRootBone = ball.RootBone,
            }
        );
        (landing.ballRb, landing.ballRig, landing.ballRootBone) = (ball.Body, ball.Rig, ball.RootBone);
        landing.NetRigTemplate = Templates.Get(WorldTemplates.NetRigPath);
        landing.crowdAmbienceSound = Sounds.Find("court/crowd_murmur");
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
    static SceneObject Court(object? model = null)
    {
        var court = model switch
        {
            Model built => built.Build(),
            SceneObject scene => scene.Instantiate(),
            _ => new SceneObject("LandingBG"),
        };
        foreach (var floor in court.SelfAndDescendants().Where(member => member.Name.Contains("Floor_Outer")))
            floor.Add<PlaneCollider>();
        if (court.Find("Dummy_Pole/M_Hoop") is { } hoop && hoop.FindInChildren("M_Rim") is { } rim)
        {
            var centre = hoop.FindInChildren("HoopCenter")?.Transform.LocalPosition ?? Vector3.Zero;
            for (var i = 0; i < RimSpheres; i++)
            {
                var angle = i * MathF.Tau / RimSpheres;
                var around = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * WorldTemplates.RimRadius;
                rim.Add(new SphereCollider { Center = centre + around, Radius = 0.02f });
            }
            hoop.Add(new QVABasketRim { rimColliders = [rim] });
        }
        return court;
    }

    const int RimSpheres = 20;
}
