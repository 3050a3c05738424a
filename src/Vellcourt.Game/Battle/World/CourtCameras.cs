using Vellcourt.Characters;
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
    Camera? focusCam;

    public void FollowMainCam(bool follow) => shouldFollow = follow;

    protected override void OnCreate()
    {
        focusCam = Get<Camera>();
        if (MainCam is null && BattleWorldController.HasInstance)
            MainCam = BattleWorldController.Instance.BattleCamera;
    }

    protected override void OnLateUpdate()
    {
        if (!shouldFollow || focusCam is null)
            return;
        MainCam ??= BattleWorldController.HasInstance ? BattleWorldController.Instance.BattleCamera : null;
        if (MainCam is null)
            return;
        focusCam.Transform.Position = MainCam.Transform.Position;
        focusCam.Transform.Rotation = MainCam.Transform.Rotation;
        focusCam.FieldOfView = MainCam.FieldOfView;
    }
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
        if (
            BallShooterController.HasInstance
            && BallShooterController.Instance.ballRb.SceneObject.GetInChildren<MeshRenderer>() is { } ball
        )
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
