using DZProto;
using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Physics;
using Vellcourt.Engine.World;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// The battle scene's owner of the 3D arena. It puts up the match's arena, turns the arena's goal pole into two working
/// hoops, seats the crowd and keeps the court's cameras; during the match it answers which hoop, net, rim and detector
/// a side attacks and where a shot aims.
/// </summary>
/// <remarks>A side attacks the hoop whose index is the other side's: the user the right hoop (1), the opponent the left (0).</remarks>
public sealed partial class BattleWorldController : Singleton<BattleWorldController>, ICourtPace
{
    public const int CROWD_COLOR_INDEX = 1;

    public Transform BackgroundSpawnPoint = null!;
    public Transform CharacterSpawnPoint = null!;
    public Transform[] JumbotronCanvasesPVE_SpawnPoints = [];
    public Transform[] JumbotronCanvasesPVP_SpawnPoints = [];
    public Camera BattleCamera = null!;

    int ICourtPace.FrameInterval => BattleCamera.FrameInterval;
    public Camera? FocusCamera;
    public MixingCamera? VirtualGameCamera;
    public VirtualCamera? VirtualCamThrower;
    public VirtualCamera? VirtualCamCatcher;
    public TargetGroup? VirtualCamThrowerTG;
    public TargetGroup? VirtualCamCatcherTG;
    public Camera1v1InfoContainer? camera1v1InfoContainer;
    public Material? commandBufferMat;
    public Transform? lightCtrlObj;

    /// <summary>The net with its cloth, score detector and ball trigger, hung in each hoop.</summary>
    public SceneObject? NetRigPrefab;

    /// <summary>The rim, for a pole that brings none of its own.</summary>
    public SceneObject? HoopObj;

    public Material? GoalPostFader;
    public PhysicsSurface FloorPMat = new("Floor", 0.72f, 0.6f);
    public PhysicsSurface BoardPMat = new("Backboard", 0.55f, 0.3f);
    public PhysicsSurface HoopPMat = new("Rim", 0.45f, 0.4f);
    public SceneObject[] JumbotronCanvases_Prefabs = [];

    // The court's rim lights are tight: a narrow spread.
    public RimLightSetting Global1on1RimLight = new() { RimSpread_Off = 1, RimSpread_Def = 1 };
    public RimLightSetting BodyRimLight = new() { RimSpread_Off = 1, RimSpread_Def = 1 };
    public RimLightSetting UniformRimLight = new() { RimSpread_Off = 1, RimSpread_Def = 1 };

    public float CameraShakeDuration = 0.5f;
    public float CameraSlowmoSpeed = 0.2f;
    public float PassCameraTime = 1.1f;
    public float CatcherCamSwitch = 0.6f;

    /// <summary>
    /// How much longer than its own time the catcher's close-up waits for its play, on the clock: the flash that hides the
    /// cut, and the play's load, which takes as long at any speed of the game.
    /// </summary>
    public float CatcherCamGrace = 0.25f;
    public float OffsetBackTr = -2,
        OffsetUpTr = 1.3f,
        OffsetSideTr = 1.3f;
    public float SkipPassThreshold = 12;
    public float BouncePassThreshold = 5;
    public float DistanceRadius = 20;
    public Vector3 ReboundDefR = new(1, -1, 0);
    public Vector3 ReboundOffR = new(0, -0.5f, 0);
    public Rect battleRectSize = WorldTemplates.CourtViewport;
    public Rect fullscreenRectSize = new(0, 0, 1, 1);

    /// <summary>
    /// Where the court's cameras may stand: the arena's floor within its boards, below its lights. The arenas keep their
    /// boards 16.1 m from the centre along the court and 9.4 m across it.
    /// </summary>
    public Bounds CameraRoom = Bounds.FromCorners(new(-15.8f, 0.4f, -9.1f), new(15.8f, 9, 9.1f));

    /// <summary>How far from the centre the court's end lines lie.</summary>
    public const float EndLine = 14;

    /// <summary>
    /// Where a play's shot may stand: the camera room in front of the end lines. From behind one it films the court past
    /// the back of a board and its pole, as the wide shot of a throw-in from deep in a side's own half did.
    /// </summary>
    public Bounds PlayCameraRoom =>
        Bounds.FromCorners(
            CameraRoom.Min with
            {
                X = MathF.Max(CameraRoom.Min.X, -EndLine),
            },
            CameraRoom.Max with
            {
                X = MathF.Min(CameraRoom.Max.X, EndLine),
            }
        );
    public float battleViewDepth = -2;
    public float fullscreenDepth = 10;

    [NotCopied]
    public Transform?[] hoops = new Transform?[2];

    [NotCopied]
    public Vector3[] hoopPos = new Vector3[2];

    [NotCopied]
    public QVABasketNet?[] basketNets = new QVABasketNet?[2];

    [NotCopied]
    public QVABasketRim?[] basketRims = new QVABasketRim?[2];

    [NotCopied]
    public BallTriggerVolumeDetector?[] ballTriggerVolumeDetectors = new BallTriggerVolumeDetector?[2];

    [NotCopied]
    public GoalPostDistanceFader?[] goalPostFaders = new GoalPostDistanceFader?[2];

    [NotCopied]
    public Transform?[] targetTrs = new Transform?[2];

    [NotCopied]
    public SceneObject?[] backboardColliders = new SceneObject?[2];

    [NotCopied]
    public Transform?[] backboardMeshes = new Transform?[2];

    [NotCopied]
    public Transform? ReOrientParent,
        FixedOrientParent,
        GoalParent,
        GoalCenter,
        GuideObject;

    [NotCopied]
    Transform? shootTarget;

    [field: NotCopied]
    public QVABasketballScoreDetector?[] scoreDetectors { get; private set; } = new QVABasketballScoreDetector?[2];

    [field: NotCopied]
    public SceneObject? BattleBGObject { get; private set; }

    public SceneObject? GetBattleBGObject => BattleBGObject;

    [field: NotCopied]
    public Virtual1on1CamScript? virtual1on1CamScript { get; private set; }

    [field: NotCopied]
    public CameraDirector? Brain { get; private set; }

    [field: NotCopied]
    public FocusCameraScript? FocusCamScript { get; private set; }

    [field: NotCopied]
    public MainCameraShadowExtractor? ShadowExtractor { get; private set; }

    [field: NotCopied]
    public ScreenOverlay? screenOverlay { get; private set; }

    [field: NotCopied]
    public BloomOptimized? bloomOptimized { get; private set; }

    public static IBattleGame? BattleGame => BattleSceneRegistry.InstanceOrNull?.BattleGame;

    /// <summary>The side whose play is shown: the match's turn, or in a scene without a match the last shooter's side.</summary>
    public static PlayerType CurrentTeam =>
        BattleGame?.CurrentTeam
        ?? (
            CinemaTLController.InstanceOrNull is not null ? CinemaTLController.Instance.CurrentTeam
            : BallShooterController.InstanceOrNull is not null ? BallShooterController.Instance.shootBallPlayerType
            : PlayerType.User
        );

    public BallShooterController? shooter => BallShooterController.InstanceOrNull;

    public CharacterPassController? passController => CharacterPassController.InstanceOrNull;

    public ScenarioController? scenarioController => ScenarioController.InstanceOrNull;

    /// <summary>Weak devices draw no depth effects: no focus highlight.</summary>
    public static bool disableCameraDepth =>
        !ZVNLODConfigManager.Entity.isHighRez || ZVNLODConfigManager.isAdreno500Models;

    protected override void OnCreate()
    {
        base.OnCreate();
        virtual1on1CamScript = SceneObject.GetInChildren<Virtual1on1CamScript>(includeInactive: true);
        DisablePostFX(true);
        Brain = BattleCamera.SceneObject.GetInChildren<CameraDirector>(includeInactive: true);
        if (FocusCamera.Exists())
        {
            FocusCamera.Enabled = false;
            FocusCamScript = FocusCamera.Get<FocusCameraScript>();
        }
        ShadowExtractor = BattleCamera.Get<MainCameraShadowExtractor>();
        screenOverlay = BattleCamera.Get<ScreenOverlay>();
        if (screenOverlay.Exists())
            screenOverlay.Enabled = false;
        bloomOptimized = FocusCamera.Exists() ? FocusCamera.Get<BloomOptimized>() : null;
        if (bloomOptimized.Exists())
            bloomOptimized.Enabled = false;
        if (Brain.Exists())
        {
            Brain.Cut.Add(CMCameraCutEvent);
            Brain.Directed.Add(() => CinemaTLController.InstanceOrNull?.HideWhomTheShotFilmsThrough());
        }
        BattleCamera.Enabled = false;
        jumbotronCanvasesSpawnPoints = [JumbotronCanvasesPVE_SpawnPoints, JumbotronCanvasesPVP_SpawnPoints];
    }

    protected override void OnDestroy()
    {
        BattleBGODBManager.InstanceOrNull?.UnloadBattleBGAssetBundle();
        base.OnDestroy();
    }

    /// <summary>Loads and sets up the arena; the callback always comes, arena or not.</summary>
    public IEnumerator LoadBattleBG(
        BattleBackgroundData? battleBG,
        CharacterCategoryData? homeTeam,
        Action? loadBGDoneCallback
    )
    {
        if (battleBG is null)
            Log.Error("LoadBattleBG: battleBG is null!");
        var start = Time.RealNow;
        Log.Info("EEEEEE : BattleBG Loading start : " + start);
        var packages = BattleBGODBManager.Instance;
        if (battleBG is not null && ZVNResourceManager.LoadSSFromODB() && !packages.IsLoaded)
            yield return packages.LoadBattleBGAssetBundleAsync(battleBG.BackgroundPackage);
        // The driver starts the arena in the frame that starts the match's other loads and builds its puzzle; built in
        // a frame of its own, and its crowd in the next, the arena keeps that frame short behind the line-ups.
        yield return null;
        LoadPrefab(battleBG);
        var mode = LocalPlayer.Match?.matchMode ?? MatchMode.PVE;
        Init();
        shooter?.EnableBall(true);
        var homeColor = homeTeam?.GetColor(CROWD_COLOR_INDEX) ?? Color.White;
        ApplyHomeColors(homeTeam?.GetColor(0) ?? homeColor, null);
        if (homeTeam is not null)
            LoadCrest(homeTeam);
        yield return null;
        if (CrowdController.InstanceOrNull is not null && battleBG is not null)
            CrowdController.Instance.Initialize(homeTeam?.GetColor(CROWD_COLOR_INDEX) ?? Color.White, battleBG);
        if (mode == MatchMode.PVP && BattleBGObject is not null)
        {
            foreach (var member in BattleBGObject.SelfAndDescendants())
            {
                if (member.Name.Contains("_Screen") && !member.Name.Contains("Main"))
                    member.Layer = CourtLayers.Water;
            }
            SetupJumbotronProjectorTeamImg();
        }
        if (disableCameraDepth)
            BattleCamera.Clear = CameraClear.Color;
        loadBGDoneCallback?.Invoke();
        Log.Info("EEEEEE : BattleBG Loading done : " + (Time.RealNow - start));
    }

    void LoadCrest(CharacterCategoryData homeTeam)
    {
        if (homeTeam.LogoTexture is not { Length: > 0 } logo)
            return;
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            logo,
            null,
            (_, texture, _) => ApplyCrest(texture),
            retryOnError: false,
            fadeInTime: 0,
            useODLPooler: true
        );
    }

    void ApplyCrest(Texture? crest)
    {
        if (BattleBGObject?.FindInChildren("CenterCrest")?.Get<Renderer>() is { } renderer)
        {
            renderer.Enabled = crest is not null;
            renderer.OwnMaterial.Texture = crest;
        }
    }

    void LoadPrefab(BattleBackgroundData? battleBG)
    {
        if (
            battleBG is null
            || !ZVNResourceManager.LoadSSFromODB()
            || BattleBGODBManager.Instance.Bundle is not { } bundle
        )
            return;
        if (
            bundle.Load<SceneObject>(
                ZVNResourceManager.FixPath(battleBG.BackgroundPackage, bundleType: AssetBundleType.OnDemandBundle)
            )
            is not { } template
        )
            return;
        UseBackground(template.Instantiate(BackgroundSpawnPoint));
    }

    /// <summary>Takes an arena object that is already in the scene, as the gallery and tests build it.</summary>
    public void UseBackground(SceneObject background)
    {
        background.Transform.SetParent(BackgroundSpawnPoint);
        background.ChangeLayer(SceneObject.Layer);
        BattleBGObject = background;
    }

    /// <summary>Builds the two hoops from the arena's pole and the markers that court code places things against.</summary>
    public void Init()
    {
        if (BattleBGObject is { } background)
        {
            FindJumbotrons(background);
            scoreDetectors = new QVABasketballScoreDetector?[2];
            foreach (var (index, pole) in MakePoles(background).Index())
                SetUpHoop(index, pole);
            AssignSurfaces(background);
            ReOrientParent = new SceneObject("ReOrientParent", Transform).Transform;
            FixedOrientParent = new SceneObject("FixedOrientParent", Transform).Transform;
            ReOrientParent.Position = FixedOrientParent.Position = CharacterSpawnPoint.Position;
            GoalParent = new SceneObject("GoalParent", Transform).Transform;
            GoalCenter = new SceneObject("GoalCenter", GoalParent).Transform;
            GoalCenter.LocalScale = new Vector3(0.2f);
            GoalCenter.Position = hoopPos[1] with { Y = 0 };
            GuideObject = new SceneObject("GuideObject", GoalParent).Transform;
            GuideObject.LocalScale = new Vector3(0.2f);
            SetupBoardAudioTriggers();
        }
        Enable1on1Camera(true);
    }

    void FindJumbotrons(SceneObject background)
    {
        foreach (var renderer in background.GetAllInChildren<MeshRenderer>(includeInactive: true))
        {
            var name = renderer.SceneObject.Name.ToLowerInvariant();
            if (JumboTronLow is null && name is "jumbotron" or "jumbotron_low")
                JumboTronLow = renderer.SceneObject;
            else if (JumboTronHigh is null && name == "jumbotron_high")
                JumboTronHigh = renderer.SceneObject;
        }
    }

    /// <summary>The arena brings one pole, on the right; the left one is its mirror image.</summary>
    static SceneObject[] MakePoles(SceneObject background)
    {
        if (background.FindInChildren("Dummy_Pole") is not { } authored)
            return [];
        var mirrored = authored.Instantiate(authored.Transform.Parent);
        mirrored.Transform.LocalPosition = authored.Transform.LocalPosition with
        {
            X = -authored.Transform.LocalPosition.X,
        };
        mirrored.Transform.LocalRotation = authored.Transform.LocalRotation * Rotations.FromAngles(0, 0, 180);
        (authored.Name, mirrored.Name) = ("Dummy_Pole_R", "Dummy_Pole_L");
        return [mirrored, authored];
    }

    void SetUpHoop(int index, SceneObject pole)
    {
        var center = pole.Find("M_Hoop/HoopModel/HoopCenter");
        if (center is null && HoopObj is not null && pole.FindInChildren("HoopSpawnPoint") is { } spawn)
        {
            var hoop = HoopObj.Instantiate(spawn.Transform);
            hoop.GetInChildren<QVABasketRim>()?.SetupRimColliders();
            center = hoop.FindInChildren("HoopCenter");
            if (hoop.FindInChildren("ShootTarget") is { } target)
                target.Name += index == 0 ? "_L" : "_R";
        }
        hoops[index] = center?.Transform;
        hoopPos[index] = center?.Transform.Position ?? default;
        SetUpPoleFader(index, pole);
        if (center is not null && NetRigPrefab is not null)
        {
            var rig = NetRigPrefab.Instantiate(center.Transform);
            rig.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity, rig.Transform.LocalScale);
            var net = rig.Get<QVABasketNet>() ?? rig.GetInChildren<QVABasketNet>();
            var detector = rig.GetInChildren<QVABasketballScoreDetector>();
            net?.Init(rig.FindInChildren("M_Net")?.Get<BoneCloth>(), detector);
            basketNets[index] = net;
            scoreDetectors[index] = detector;
            detector?.Init(index == 0 ? PlayerType.User : PlayerType.Opponent);
            ballTriggerVolumeDetectors[index] = rig.GetInChildren<BallTriggerVolumeDetector>();
        }
        basketRims[index] = pole.GetInChildren<QVABasketRim>();
        backboardColliders[index] = pole.FindInChildren("M_Backboard_Frame");
        backboardMeshes[index] = pole.Transform.Children.FirstOrDefault(child =>
            child.SceneObject.Name == "M_Backboard_Frame_Mesh"
        );
    }

    void SetUpPoleFader(int index, SceneObject pole)
    {
        if (pole.FindInChildren("M_Pole") is not { } post || post.Get<Renderer>() is not { } renderer)
            return;
        if (GoalPostFader is not null)
        {
            var fade = GoalPostFader.Copy();
            fade.SetFloat("_Radius", 0.01f);
            fade.SetTexture(Material.TextureProperty, renderer.Material.Texture);
            renderer.Materials = [fade];
        }
        goalPostFaders[index] = post.GetOrAdd<GoalPostDistanceFader>();
    }

    void AssignSurfaces(SceneObject background)
    {
        foreach (var member in background.SelfAndDescendants(includeInactive: false))
        {
            var name = member.Name;
            if (name == "ShootTarget_L")
                targetTrs[0] = member.Transform;
            else if (name == "ShootTarget_R")
                targetTrs[1] = member.Transform;
            CourtSurfaces.Apply(member, FloorPMat, BoardPMat, HoopPMat);
        }
    }

    /// <summary>Every trigger of the arena tells the board sounds what the ball touched, once each.</summary>
    public void SetupBoardAudioTriggers()
    {
        if (BattleBGObject is null || BoardSFXManager.InstanceOrNull is null)
            return;
        var sounds = BoardSFXManager.Instance;
        foreach (var trigger in BattleBGObject.GetAllInChildren<BallTriggerVolumeDetector>())
        {
            trigger.triggerBoardSoundCallback -= sounds.PlayBoardSFX;
            trigger.triggerBoardSoundCallback += sounds.PlayBoardSFX;
        }
    }

    static int Attacked(PlayerType offense) => offense == PlayerType.User ? 1 : 0;

    public Transform? GetOpponentHoop(PlayerType offense) => hoops[Attacked(offense)];

    public Vector3 GetOpponentHoopPos(PlayerType offense) => hoopPos[Attacked(offense)];

    public QVABasketNet? GetOpponentBasketNet(PlayerType offense) => basketNets[Attacked(offense)];

    public BoneCloth? GetOpponentNetCloth(PlayerType offense) => GetOpponentBasketNet(offense)?.boneCloth;

    public QVABasketRim? GetOpponentBasketRim(PlayerType offense) => basketRims[Attacked(offense)];

    public QVABasketballScoreDetector? GetOpponentScoreDetector(PlayerType offense) =>
        scoreDetectors[Attacked(offense)];

    public BallTriggerVolumeDetector? GetOpponentBallTriggerVolumeDetector(PlayerType offense) =>
        ballTriggerVolumeDetectors[Attacked(offense)];

    public GoalPostDistanceFader? GetGoalPostFader(PlayerType offense) => goalPostFaders[Attacked(offense)];

    public Collider? GetBackboardCollider(PlayerType offense) => backboardColliders[Attacked(offense)]?.Get<Collider>();

    public Transform? GetBackboardMesh(PlayerType offense) => backboardMeshes[Attacked(offense)];

    /// <summary>
    /// Where a shot aims: the board with the bank-shot chance, else the hoop itself. Missed lay-ups and shots from the
    /// side never use the board. The choice holds for the whole shot.
    /// </summary>
    public Transform? GetShootTarget(PlayerType offense, bool missed, ShotType shotType)
    {
        var board = targetTrs[Attacked(offense)];
        if (shotType == ShotType.None)
            return board;
        if (shootTarget is not null)
            return shootTarget;
        var roll = ZVNRandom.Looks.GetRandomIndex(100);
        var bank = shooter?.GetBankShotChance(shotType) ?? 0;
        var side = shooter?.IsSideShot(offense) ?? false;
        var target = board;
        if ((shotType == ShotType.Layup && missed) || bank < roll + 1 || side || board is null)
        {
            if (GetOpponentScoreDetector(offense) is { } detector)
            {
                detector.shootTarget ??= detector.Transform;
                target = detector.shootTarget;
            }
        }
        return shootTarget = target;
    }

    public void ResetForShot() => shootTarget = null;

    public void EnableDistanceAlpha(PlayerType offense)
    {
        if (GetGoalPostFader(offense) is { } fader)
            fader.ApplyDistanceFade(true);
    }

    public void DisableDistanceAlpha()
    {
        foreach (var fader in goalPostFaders)
            fader?.ApplyDistanceFade(false);
    }

    /// <summary>Freezes or resumes nets, rims, detectors and the ball; a negative index means both hoops.</summary>
    public void DisableBallNetPhysics(bool disable, int teamIndex)
    {
        for (var index = 0; index < 2; index++)
        {
            if (teamIndex >= 0 && index != teamIndex)
                continue;
            basketNets[index]?.DisableNetPhysicsUpdate(disable);
            basketRims[index]?.DisableRimPhysicsUpdate(disable);
            scoreDetectors[index]?.SceneObject.SetActive(!disable);
        }
        // The ball is the court's only body, so holding it holds the whole simulation.
        shooter?.DisableBallPhysicsUpdate(disable);
    }

    public void FreezeBallRBSpin(bool freeze)
    {
        if (shooter is { } ball)
            ball.ballRb.RotationFrozen = freeze;
    }

    /// <summary>
    /// Dresses the arena for the home team: its colour on the apron and the centre circle (the apron's vertices darken
    /// it), its crest at centre court.
    /// </summary>
    public void ApplyHomeColors(Color teamColor, Texture? crest)
    {
        if (BattleBGObject is null)
            return;
        foreach (var renderer in BattleBGObject.GetAllInChildren<Renderer>(includeInactive: true))
        {
            var name = renderer.SceneObject.Name;
            if (name.Contains("TeamColor"))
                renderer.OwnMaterial.Color = Color.Lerp(teamColor, Color.White, 0.12f);
            else if (name == "CenterCrest")
            {
                renderer.Enabled = crest is not null;
                renderer.OwnMaterial.Texture = crest;
            }
        }
    }

    /// <summary>The engine's cloth reads its colliders every step, so there is nothing to refresh.</summary>
    public void UpdateClothColliders() { }
}
