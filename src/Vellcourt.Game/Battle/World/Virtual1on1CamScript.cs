using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.World;

namespace Vellcourt.Battle;

/// <summary>The camera of a duel: frames the attacker, his defender, the ball and the hoop.</summary>
public abstract class Virtual1on1CamScript : Component
{
    public Vector3 zoom1v1Offset = new(-2.5f, 0, -1.5f);

    [NotCopied]
    public VirtualCamera? Virtual1on1Camera;

    [NotCopied]
    public TargetGroup? Virtual1on1TargetGroup;

    [NotCopied]
    public float virtual1on1CamDistance;

    [NotCopied]
    public bool isInitDone;

    public abstract Camera1v1InfoContainer? GetCamera1v1InfoContainer();

    public abstract Transform? GetBallTransform();

    public abstract Vector3 GetWorldPosition();

    public void Init()
    {
        Virtual1on1Camera = GetInChildren<VirtualCamera>(includeInactive: true);
        Virtual1on1TargetGroup = GetInChildren<TargetGroup>(includeInactive: true);
        virtual1on1CamDistance = Virtual1on1Camera?.Transform.LocalPosition.X ?? 0;
        isInitDone = true;
    }

    public void Flip1on1CamForOffenseSide(ZVNCore.PlayerType offense) =>
        Transform.LocalScale = Transform.LocalScale with { X = offense == ZVNCore.PlayerType.User ? 1 : -1 };

    public float GetCurrentScreenOffsetX() => Virtual1on1Camera?.Aim.ScreenX ?? 0.5f;

    public void AdjustScreenOffsetY(float y)
    {
        if (Virtual1on1Camera is not null)
            Virtual1on1Camera.Aim.ScreenY = y;
    }

    protected override void OnStart()
    {
        if (!isInitDone)
            Init();
    }
}

/// <summary>The duel camera of the battle, which takes its table, ball and centre from the battle world.</summary>
public sealed class Virtual1on1CamScriptBattle : Virtual1on1CamScript
{
    public override Camera1v1InfoContainer? GetCamera1v1InfoContainer() =>
        BattleWorldController.HasInstance ? BattleWorldController.Instance.camera1v1InfoContainer : null;

    public override Transform? GetBallTransform() =>
        BallShooterController.HasInstance ? BallShooterController.Instance.ballRb.Transform : null;

    public override Vector3 GetWorldPosition() =>
        BattleWorldController.HasInstance ? BattleWorldController.Instance.Transform.Position : Vector3.Zero;
}
