using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.World;
using ZVNCore;

namespace Vellcourt.Battle;

public enum PlayerTypeEnum
{
    User = 0,
    Opponent = 1,
}

/// <summary>One hand-set camera placement for a duel, for an attacker of one side in one spot of the court.</summary>
public sealed class Camera1v1Info
{
    public PlayerTypeEnum OffenseSide;
    public BasketballZoneEnum parentZone = BasketballZoneEnum.None;
    public BasketballSubZoneEnum subZone = BasketballSubZoneEnum.None;
    public int subZoneIndex;
    public float animVar;
    public float CamScreenOffsetX = 0.5f;
    public Vector3 CM_vcam_Focus1on1_Pos;
    public Vector3 CM_vcam_Focus1on1_Rot;
    public Vector3 CM_1v1_Pos;
}

/// <summary>The arena's table of duel cameras, and what the last duel matched in it.</summary>
public sealed class Camera1v1InfoContainer : Component
{
    public List<Camera1v1Info> camera1v1infoList = [];

    [NotCopied]
    public BasketballZoneEnum currentParentZone = BasketballZoneEnum.None;

    [NotCopied]
    public BasketballSubZoneEnum currentSubZone = BasketballSubZoneEnum.None;

    [NotCopied]
    public int currentSubZoneIndex;

    [NotCopied]
    public float currentAnimVar;

    [NotCopied]
    public float currentCamScreenOffsetX;

    [NotCopied]
    public bool matchExists;

    [NotCopied]
    public int matchExistsIndex;

    public bool needCamPos;

    protected override void OnCreate()
    {
        (currentParentZone, currentSubZone) = (BasketballZoneEnum.None, BasketballSubZoneEnum.None);
        (currentSubZoneIndex, currentAnimVar) = (0, 0);
    }
}

/// <summary>Keeps the focus camera, which draws only the highlighted player, exactly on the battle camera.</summary>
public sealed class FocusCameraScript : Component
{
    public Camera? MainCam;
    public bool shouldFollow;

    [NotCopied]
    public Camera? FocusCam;

    public void FollowMainCam(bool follow) => shouldFollow = follow;

    protected override void OnCreate()
    {
        FocusCam = Get<Camera>();
        if (MainCam is null && BattleWorldController.InstanceOrNull is not null)
            MainCam = BattleWorldController.Instance.BattleCamera;
    }

    /// <summary>The director of the battle camera that this one follows once it has placed that camera.</summary>
    [NotCopied]
    CameraDirector? followed;

    protected override void OnLateUpdate()
    {
        if (!shouldFollow || FocusCam is null)
            return;
        MainCam ??= BattleWorldController.InstanceOrNull?.BattleCamera;
        if (MainCam is null)
            return;
        // The battle camera takes each frame's shot from its director after every late update: copied before that,
        // the players this camera draws over the court's picture would stand where the court was filmed a frame before.
        if (MainCam.Get<CameraDirector>() is { } director)
            Follow(director);
        else
            CopyMainCam();
    }

    void Follow(CameraDirector director)
    {
        if (director == followed)
            return;
        followed?.Directed.Remove(CopyMainCam);
        (followed = director).Directed.Add(CopyMainCam);
    }

    void CopyMainCam()
    {
        if (!shouldFollow || FocusCam is null || MainCam is null)
            return;
        FocusCam.Transform.Position = MainCam.Transform.Position;
        FocusCam.Transform.Rotation = MainCam.Transform.Rotation;
        FocusCam.FieldOfView = MainCam.FieldOfView;
    }

    protected override void OnDestroy() => followed?.Directed.Remove(CopyMainCam);
}

/// <summary>While the focus camera draws the ball, the battle camera still draws its shadow.</summary>
public sealed class MainCameraShadowExtractor : Component
{
    [NotCopied]
    readonly Dictionary<Renderer, ShadowMode> shadowObjectsDict = [];

    public IReadOnlyDictionary<Renderer, ShadowMode> Recorded => shadowObjectsDict;

    public void EnableShadowExtractBall(bool extract)
    {
        if (!extract)
        {
            shadowObjectsDict.Clear();
            return;
        }
        if (BallShooterController.InstanceOrNull?.ballRb.SceneObject.GetInChildren<MeshRenderer>() is { } ball)
            shadowObjectsDict.TryAdd(ball, ball.Shadows);
    }

    protected override void OnCreate()
    {
        if (Get<Camera>() is { } camera)
        {
            camera.Drawing.Add(CastOnly);
            camera.Drawn.Add(DrawAgain);
        }
    }

    void CastOnly() => Switch(ShadowMode.ShadowOnly);

    void DrawAgain() => Switch(ShadowMode.On);

    void Switch(ShadowMode mode)
    {
        foreach (var (renderer, recorded) in shadowObjectsDict)
        {
            if (recorded == ShadowMode.On && renderer.Exists())
                renderer.Shadows = mode;
        }
    }
}

/// <summary>Moves its camera and its viewport between two set-ups by the screen's aspect ratio.</summary>
public sealed class CameraAdjustByAspectRatio : Component
{
    public Vector3[] cameraPositions = [Vector3.Zero, Vector3.Zero];
    public float[] cameraRectYs = [0, 0];
    public float[] aspectRatios = [1.5f, 2];
    public bool isClampLow;
    public bool isClampHigh;

    [NotCopied]
    Camera? cam;

    protected override void OnStart() => cam = Get<Camera>();

    protected override void OnUpdate()
    {
        if (cam is null || aspectRatios.Length < 2 || cameraPositions.Length < 2 || cameraRectYs.Length < 2)
            return;
        var t = (Display.Size.X / Display.Size.Y - aspectRatios[0]) / (aspectRatios[1] - aspectRatios[0]);
        if (isClampLow)
            t = Math.Clamp(t, 0, 9999);
        if (isClampHigh)
            t = Math.Clamp(t, -9999, 1);
        Transform.LocalPosition = cameraPositions[0] + (cameraPositions[1] - cameraPositions[0]) * t;
        cam.Viewport = new Rect(0, cameraRectYs[0] + (cameraRectYs[1] - cameraRectYs[0]) * t, 1, 1);
    }
}

public enum CameraBlitMode
{
    Blit = 0,
    Skip = 1,
}

/// <summary>Renders its camera only now and then: a still background that costs little.</summary>
/// <remarks>The engine's cameras draw only when asked, so both modes redraw every <see cref="everyNframe"/> frames.</remarks>
public sealed class CameraBlits : Component
{
    public int everyNframe = 20;
    public CameraBlitMode Mode;

    [NotCopied]
    float elapsed;

    [NotCopied]
    Camera? cam;

    protected override void OnStart()
    {
        cam = Get<Camera>();
        if (cam is not null)
            cam.Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (cam is null)
            return;
        var due =
            Mode == CameraBlitMode.Skip ? (elapsed += Time.Delta) > everyNframe / 60f : Time.Frame % everyNframe == 0;
        if (!due)
            return;
        elapsed = 0;
        cam.DrawOnce();
    }
}

/// <summary>A camera that could hold its picture; nothing reads its switches or its saved picture.</summary>
public sealed class CameraFreezer : Component
{
    public int everyNframe = 20;
    public bool freeze;

    [NotCopied]
    public Camera? cam;

    [NotCopied]
    public RenderTarget? mSavedTexture;

    protected override void OnStart() => cam = Get<Camera>();
}

/// <summary>A state behaviour of camera clips, with nothing to do on entering or leaving.</summary>
public sealed class CameraAnimSmb : Vellcourt.Engine.Animation.StateBehaviour;

/// <summary>A camera of an earlier fight scene; nothing reads its switch.</summary>
public sealed class FightCamera : Component
{
    public bool clearRenderBuffer = true;
}
