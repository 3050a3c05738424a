using Vellcourt.Battle;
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
using Vellcourt.Net;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// The court behind the home screen: the player's own athletes take the floor one after another, each for one play,
/// while the next is loaded. Home starts it on focus and pauses it when another screen comes over.
/// </summary>
public sealed partial class LandingWorldController : Singleton<LandingWorldController>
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

    /// <summary>Whether the last athlete's kit is still being finished: the next one waits to be dressed.</summary>
    [NotCopied]
    Func<bool>? kitUnfinished;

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

    static bool InclusionSystem => FeatureGateManager.IsFeatureActive(LandingPlays.InclusionGate);

    /// <summary>How many athletes take the floor in turn.</summary>
    int Entries => InclusionSystem ? LandingDictInclusion.Count : LandingDict.Count;

    CharacterItem CharacterAt(int index) =>
        InclusionSystem ? LandingDictInclusion.GetAt(index).Key : LandingDict.GetAt(index).Key;

    /// <summary>What the camera sees, for the home screen to lay behind its buttons.</summary>
    public RenderTarget? View => LandingCamera.Target;

    Vector2? finestView;

    /// <summary>Films the court at the size that home shows it, never finer than the camera was first made for.</summary>
    public void FitView(Vector2 shown)
    {
        if (LandingCamera.Target is { } target)
            LandingCamera.FitTarget(shown, finestView ??= new Vector2(target.Width, target.Height));
    }

    public LandingSeqenceState LandingSeqState => landingSeqState;

    public bool LandingBGDoneLoading => LandingBG is not null;

    public bool FirstGuyLoaded => isFirstGuyPooled;

    /// <summary>
    /// Home's court is up: playing, on its background, with an athlete on the floor. Whatever covers the way home waits
    /// for it, so that home never opens on a bare court.
    /// </summary>
    public static bool IsCourtShowing =>
        InstanceOrNull is not null
        && Instance
            is { landingSeqState: LandingSeqenceState.Playing, LandingBGDoneLoading: true, FirstGuyLoaded: true }
        && Instance.loadedCharacterModel is not null;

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
        if (PerfSwitchController.InstanceOrNull is { } perfSwitch)
        {
            perfSwitch.onClothSwitchRuntime += DisableClothRuntime;
            perfSwitch.onLODSwitchRuntime += DisableLOD0Runtime;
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
        yield return Wait.Until(() => SessionManager.InstanceOrNull?.IsReady() == true);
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
}
