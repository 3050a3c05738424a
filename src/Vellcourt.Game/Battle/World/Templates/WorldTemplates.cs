using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Physics;
using Vellcourt.Engine.World;

namespace Vellcourt.Battle;

/// <summary>
/// The battle scene's world: its cameras, the ball, the crowd and the board sounds, ready for an arena. The court runs
/// along x, with the user attacking the hoop at +x.
/// </summary>
public static class WorldTemplates
{
    public const string WorldPath = "Battle/World";
    public const string HoopPath = "Court/Hoop";
    public const string NetRigPath = "Court/NetRig";
    public const string ArenaPath = "Court/Arena";

    /// <summary>The court's built-in models.</summary>
    public const string Models = "court/";

    public const float BallRadius = 0.14f;
    public const float RimRadius = 0.245f;

    /// <summary>How far from centre court the rims hang, and how high.</summary>
    public const float HoopX = 12.425f;

    public const float RimHeight = 3.05f;

    /// <summary>
    /// Where the battle camera stands behind the half court it frames, and how it looks down: high enough that the
    /// whole half court shows between the hoop, near the top of the picture, and the bars over its lower edge.
    /// </summary>
    public static readonly Vector3 GameCameraOffset = new(-24, 9.5f, 0);
    public const float GameCameraPitch = 27;
    public const float GameCameraFieldOfView = 38;

    /// <summary>The court's picture: the top 52.5 % of the screen, above the board.</summary>
    public static readonly Rect CourtViewport = new(0, 0.475f, 1, 0.525f);

    static SceneObject Model(string name) => AssetFolder.BuiltIn.Require<Model>(Models + name).Build();

    /// <summary>
    /// Starts reading the ball's and the net's models on another thread, for home's court to build from when it comes:
    /// the first model that a launch reads also waits for the reader's code to be compiled.
    /// </summary>
    public static void ReadAheadHomeModels() => AssetFolder.BuiltIn.ReadAhead(Models + "ball", Models + "net");

    [Template(WorldPath)]
    static SceneObject World()
    {
        var root = new SceneObject("BattleWorld") { Layer = CourtLayers.BattleSceneAssets };
        var background = new SceneObject("BackgroundSpawnPoint", root.Transform);
        var characters = new SceneObject("CharacterSpawnPoint", root.Transform);

        var cameraObject = new SceneObject("BattleCamera", root.Transform);
        var camera = cameraObject.Add(
            new Camera
            {
                FieldOfView = GameCameraFieldOfView,
                Viewport = CourtViewport,
                Depth = -2,
                Vignette = 0.45f,
                Near = 0.3f,
                Far = 120,
                LayerMask = ~(1 << CourtLayers.FocusCamera),
            }
        );
        // A blend from one end of the court to the other, or round to a sideline, would sweep the stands on its way: it cuts.
        cameraObject.Add(new CameraDirector { BlendSeconds = 0.6f, BlendTurnsAtMost = 90 });
        cameraObject.Add<ScreenOverlay>();
        cameraObject.Add<QVAColorShifter>();
        cameraObject.Add<MainCameraShadowExtractor>();
        cameraObject.Add<SoundListener>();

        var focusObject = new SceneObject("FocusCamera", root.Transform);
        var focus = focusObject.Add(
            new Camera
            {
                FieldOfView = GameCameraFieldOfView,
                Viewport = camera.Viewport,
                Depth = -1,
                Clear = CameraClear.Depth,
                LayerMask = CourtLayers.Mask("FocusCamera"),
            }
        );
        focusObject.Add(new FocusCameraScript { MainCam = camera });
        focusObject.Add<BloomOptimized>();

        var mixing = new SceneObject("VirtualGameCamera", root.Transform).Add(new MixingCamera { Priority = 10 });
        mixing.Cameras =
        [
            GameCamera(mixing.Transform, "CM_GameCam_L", -1),
            GameCamera(mixing.Transform, "CM_GameCam_R", 1),
        ];
        mixing.Weights = [0, 1];
        mixing.FieldOfView = GameCameraFieldOfView;

        // The duel's rig stands between the pair; its camera looks at the group of the pair and the hoop, which keeps to
        // the middle of what it holds beside the rig rather than carrying the rig and its camera along.
        var oneOnOne = new SceneObject("CM_vcam_Focus1on1", root.Transform);
        var pair = new SceneObject("TG_1v1", oneOnOne.Transform).Add(new TargetGroup());
        var duel = new SceneObject("CM_1v1", oneOnOne.Transform).Add(
            new VirtualCamera
            {
                Priority = 5,
                FieldOfView = 30,
                LookAt = pair.Transform,
            }
        );
        duel.Transform.LocalPosition = new Vector3(6, 1.6f, 0);
        oneOnOne.Add<Virtual1on1CamScriptBattle>();
        oneOnOne.SetActive(false);

        var thrower = PassCamera(root.Transform, "CM_PassThrower");
        var catcher = PassCamera(root.Transform, "CM_PassCatcher");
        var container = root.Add<Camera1v1InfoContainer>();

        var jumbotronAnchors = JumbotronAnchors(root.Transform);

        var lightReference = new SceneObject("RimLightReference", root.Transform);
        lightReference.Transform.Position = new Vector3(0, 9, -6);

        root.Add(
            new BattleWorldController
            {
                BackgroundSpawnPoint = background.Transform,
                CharacterSpawnPoint = characters.Transform,
                BattleCamera = camera,
                FocusCamera = focus,
                VirtualGameCamera = mixing,
                VirtualCamThrower = thrower.Camera,
                VirtualCamThrowerTG = thrower.Group,
                VirtualCamCatcher = catcher.Camera,
                VirtualCamCatcherTG = catcher.Group,
                camera1v1InfoContainer = container,
                lightCtrlObj = lightReference.Transform,
                NetRigPrefab = Templates.Get(NetRigPath),
                HoopObj = Templates.Get(HoopPath),
                GoalPostFader = new Material { Name = "GoalPostFade", Shader = CourtShaders.GoalPostFade },
                commandBufferMat = new Material { Name = "GlowMap", Color = new Color(1, 0.82f, 0.5f) },
                JumbotronCanvasesPVE_SpawnPoints = jumbotronAnchors.PVE,
                JumbotronCanvasesPVP_SpawnPoints = jumbotronAnchors.PVP,
                JumbotronCanvases_Prefabs = [Templates.Get(JumbotronTemplates.StandardPath)],
            }
        );

        Ball(root.Transform);
        var crowdLook = CrowdLook();
        root.Add(
            new CrowdController
            {
                CrowdMemberPrefabs =
                [
                    .. new[] { "crowd_a", "crowd_b", "crowd_c" }.Select(name => CrowdMember(name, crowdLook)),
                ],
                CutoutPrefabs = [Cutout()],
                crowdClapSound = Sounds.Find("court/crowd_clap"),
                crowdCheerSound = Sounds.Find("court/crowd_cheer"),
                crowdBooSound = Sounds.Find("court/crowd_boo"),
            }
        );
        root.Add(
            new BoardSFXManager
            {
                BoardSounds = [Sounds.Find("court/board_1"), Sounds.Find("court/board_2")],
                RimSounds = [Sounds.Find("court/rim_1"), Sounds.Find("court/rim_2")],
                NetSounds = [Sounds.Find("court/swish_1"), Sounds.Find("court/swish_2")],
            }
        );
        root.Add<VFXManagerQVABattle>();
        root.Add<ScenarioController>();
        root.Add<CharacterPassController>();
        root.Add<BattleCharacterController>();
        root.Add<CourtStaging>();
        CourtLights(root.Transform);
        return root;
    }

    /// <summary>
    /// The arena's one lighting: the court keeps the scene's own light, and the pair of a one-on-one bring a light set
    /// each, a warm one for the user's side and a cool one for the rival's, at their feet and facing the camera.
    /// </summary>
    static void CourtLights(Transform world)
    {
        var switcher = new SceneObject("CourtLights", world).Add(
            new QVALightConfigSwitcher { CharLightIntensity = 1.6f }
        );
        switcher.LightConfigs.Add(
            new LightConfig
            {
                ConfigName = "Arena",
                OCharLightSet = DuelLightSet(switcher.Transform, "UserLights", new Color(1, 0.8f, 0.55f)),
                DCharLightSet = DuelLightSet(switcher.Transform, "RivalLights", new Color(0.55f, 0.72f, 1)),
            }
        );
    }

    /// <summary>
    /// A spot from above the camera's side onto the player's chest, and a fainter one from behind that outlines him. Its
    /// origin stands at his feet with its z axis towards the camera.
    /// </summary>
    static SceneObject DuelLightSet(Transform parent, string name, Color color)
    {
        var set = new SceneObject(name, parent);
        var chest = new Vector3(0, 1.2f, 0);
        Lamp("Key", new Vector3(0.9f, 3.4f, 2.2f), color, range: 6.5f, angle: 48);
        Lamp("Back", new Vector3(-0.6f, 3, -1.8f), color * 0.6f, range: 5, angle: 40);
        set.SetActive(false);
        return set;

        void Lamp(string lampName, Vector3 place, Color lampColor, float range, float angle)
        {
            var lamp = new SceneObject(lampName, set.Transform);
            lamp.Transform.LocalPosition = place;
            lamp.Transform.LookAt(chest);
            lamp.Add(
                new Light
                {
                    Kind = LightKind.Spot,
                    Color = lampColor with { A = 1 },
                    Range = range,
                    SpotAngle = angle,
                }
            );
        }
    }

    /// <summary>A camera 6 m up behind the half court, looking down at the hoop of its end.</summary>
    static VirtualCamera GameCamera(Transform parent, string name, int end)
    {
        var camera = new SceneObject(name, parent).Add(
            new VirtualCamera { FieldOfView = GameCameraFieldOfView, Priority = 0 }
        );
        camera.Transform.Position = new Vector3(end * (HoopX + GameCameraOffset.X), GameCameraOffset.Y, 0);
        var down = MathF.Tan(GameCameraPitch * MathF.PI / 180);
        camera.Transform.Rotation = Rotations.Facing(Vector3.Normalize(new Vector3(end, -down, 0)));
        return camera;
    }

    /// <summary>Where the jumbotron hangs over centre court, and how far out from its middle its four faces lie.</summary>
    public static readonly Vector3 JumbotronCentre = new(0, 11, 0);

    public const float JumbotronFaceDistance = 1.63f;

    /// <summary>
    /// A place on each of the jumbotron's four faces for the screens the arena's row names, one set for league games
    /// and one for versus games. Each canvas looks out from its face.
    /// </summary>
    static (Transform[] PVE, Transform[] PVP) JumbotronAnchors(Transform parent)
    {
        Transform[] Set(string name)
        {
            var set = new SceneObject(name, parent);
            return
            [
                .. new[] { Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ }.Select(
                    (facing, index) =>
                    {
                        var anchor = new SceneObject($"Face_{index}", set.Transform).Transform;
                        anchor.Position = JumbotronCentre + facing * JumbotronFaceDistance;
                        anchor.Rotation = Rotations.Facing(-facing);
                        return anchor;
                    }
                ),
            ];
        }
        return (Set("JumbotronCanvasesPVE"), Set("JumbotronCanvasesPVP"));
    }

    /// <summary>
    /// A camera of a pass and the group it looks at. The group keeps to the middle of the players it holds, so it stands
    /// beside the camera: on the camera's own object it would carry the camera in between them.
    /// </summary>
    static (VirtualCamera Camera, TargetGroup Group) PassCamera(Transform parent, string name)
    {
        var holder = new SceneObject(name, parent);
        var group = new SceneObject(name + "TG", parent).Add<TargetGroup>();
        var camera = holder.Add(
            new VirtualCamera
            {
                Priority = 30,
                FieldOfView = 34,
                LookAt = group.Transform,
                // The catch is set up at the cut to the catcher's camera; a blend from the wide court would also
                // sweep over empty floor, everyone else hidden and the pair still out of its picture.
                CutsIn = true,
            }
        );
        // The match's bars cover the lower third of the court and its scoreboard the top: the ball in the catcher's
        // hands is kept over the one and the pair's heads under the other, as a play's cameras keep theirs, and the
        // camera backs away rather than open its lens far past its own to hold them.
        camera.Aim.ScreenY = Vellcourt.Cinematics.PlayTemplates.PlayAimScreenY;
        // The ball is kept whole over the bars, a ball's height above where a play keeps a shooter's hips.
        camera.Aim.OverScreenY = Vellcourt.Cinematics.PlayTemplates.PlayOverScreenY - 0.06f;
        // The heads it keeps under the scoreboard are the players' head bones, at the foot of the skull: their faces stand
        // a tenth of its picture higher, and would stand behind it.
        camera.Aim.UnderScreenY = Vellcourt.Cinematics.PlayTemplates.PlayUnderScreenY + 0.1f;
        (camera.CalmView, camera.Retreat) = (
            camera.FieldOfView + Vellcourt.Cinematics.PlayTemplates.PlayCalmWidening,
            Vellcourt.Cinematics.PlayTemplates.PlayRetreat
        );
        holder.SetActive(false);
        return (camera, group);
    }

    static void Ball(Transform parent)
    {
        var ball = BallParts(parent);
        ball.Shooter.Add(
            new BallShooterController
            {
                ballRb = ball.Body,
                ballRig = ball.Rig,
                ballRootBone = ball.RootBone,
            }
        );
    }

    /// <summary>The two balls of a court, under one object: the one that physics flies and the one that clips carry.</summary>
    public sealed record BallObjects(SceneObject Shooter, Body Body, Transform Rig, Transform RootBone);

    /// <summary>The physics ball and the rig ball with its root bone "Ball_Root", under a new "BallShooter".</summary>
    public static BallObjects BallParts(Transform parent)
    {
        var shooterObject = new SceneObject("BallShooter", parent);
        var physics = Model("ball");
        physics.Name = "PhysicsBall";
        physics.Transform.SetParent(shooterObject.Transform);
        physics.Layer = CourtLayers.Ball;
        physics.Add(new SphereCollider { Radius = BallRadius, Surface = new PhysicsSurface("Ball", 0.78f, 0.6f) });
        physics.Add(
            new CapsuleCollider
            {
                Radius = BallRadius,
                Height = 2 * BallRadius,
                IsTrigger = true,
            }
        );
        // Heavy enough that the shooter's steering nudges rather than throws: its impulses are tuned for this mass.
        var body = physics.Add(new Body { Mass = 4, AngularDrag = 0.4f });
        physics.Add<QVABasketballPhysics>();
        foreach (var renderer in physics.GetAllInChildren<Renderer>(includeInactive: true))
            renderer.Shadows = ShadowMode.On;

        var rig = new SceneObject("BallRig", shooterObject.Transform) { Layer = CourtLayers.Ball };
        var rootBone = Model("ball");
        rootBone.Name = "Ball_Root";
        rootBone.Transform.SetParent(rig.Transform);
        rootBone.Layer = CourtLayers.Ball;
        rootBone.Add(new SphereCollider { Radius = BallRadius, IsTrigger = true });
        rootBone.Add(
            new CapsuleCollider
            {
                Radius = BallRadius,
                Height = 2 * BallRadius,
                IsTrigger = true,
            }
        );
        rig.Add(new QVABasketballRigged { rootBone = rootBone.Transform });
        return new BallObjects(shooterObject, body, rig.Transform, rootBone.Transform);
    }

    /// <summary>
    /// The one material of every spectator: their colours are in their vertices, so the stands take a single draw per
    /// partition and one blend drives them all.
    /// </summary>
    static Material CrowdLook()
    {
        var material = new Material { Name = "Crowd", Shader = CourtShaders.Crowd };
        material.SetVector("_AnimLen", new Vector4(2.4f, 0.9f, 1.2f, 1.6f));
        // Sway, bounce, arms up, clap.
        material.SetTexture("_AnimMap", Amplitudes("Idle", 1, 0, 0, 0));
        material.SetTexture("_AnimMap2", Amplitudes("Clap", 0.4f, 0.2f, 0.35f, 1));
        material.SetTexture("_AnimMap3", Amplitudes("Cheer", 0.3f, 1, 1, 0));
        material.SetTexture("_AnimMap4", Amplitudes("Boo", 1.6f, 0, 0.15f, 0));
        material.SetColor("_SpotColor", Color.White);
        // Until the crowd's controller picks an animation, the amplitudes of no map at all.
        material.SetVector("_CurrentAmp", CourtShaders.CrowdAmplitudes(null));
        material.SetVector("_TargetAmp", CourtShaders.CrowdAmplitudes(null));
        return material;
    }

    /// <summary>The flat crowd that every arena's row names as "Cutout_Standard".</summary>
    static SceneObject Cutout()
    {
        var cutout = Model("cutout_standard");
        cutout.Name = "Cutout_Standard";
        return cutout;
    }

    static SceneObject CrowdMember(string name, Material look)
    {
        var member = Model(name);
        foreach (var renderer in member.GetAllInChildren<Renderer>(includeInactive: true))
            renderer.Materials = [look];
        return member;
    }

    /// <summary>Two texels: sway, bounce and arms up, then clap.</summary>
    static Texture Amplitudes(string name, float sway, float bounce, float armsUp, float clap) =>
        Texture.Paint(
            "CrowdAnim_" + name,
            2,
            1,
            uv => uv.X < 0.5f ? new Color(sway / 2, bounce, armsUp) : new Color(clap, 0, 0)
        );
}
