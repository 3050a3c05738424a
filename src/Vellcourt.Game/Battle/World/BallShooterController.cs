using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Physics;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// The ball of a battle. It lives twice: as the animated ball that clips carry, and as the ball that physics throws.
/// It hands the ball between the two and the players' hands, and launches shots whose flight agrees with what the
/// match decided: a made shot drops through the net and a missed one never does.
/// </summary>
public sealed partial class BallShooterController : Singleton<BallShooterController>
{
    public Body ballRb = null!;
    public Transform ballRig = null!;
    public Transform ballRootBone = null!;

    [NotCopied]
    public SphereCollider? ballRbCollider;

    [NotCopied]
    public QVABasketballPhysics? physicsBall;

    [NotCopied]
    public MeshRenderer? ballRbMesh;

    [NotCopied]
    public QVABasketballRigged? riggedBall;

    [NotCopied]
    public MeshRenderer? ballRigMesh;

    /// <summary>Where the ball that the court draws stands: the one that the rig carries or the one that physics flies.</summary>
    public Vector3? DrawnBall() =>
        new[] { ballRigMesh, ballRbMesh }.FirstOrDefault(mesh => mesh.Exists() && mesh.IsRunning)?.Transform.Position;

    [NotCopied]
    public SphereCollider? ballRigCollider;

    [NotCopied]
    public CharacterModelScript? CharacterToAttachBall;

    [NotCopied]
    public BallAttachMode ballAttachMode;

    [NotCopied]
    public BallAttachMode prevAttachMode;

    [NotCopied]
    Vector3 prevCharPosition,
        currCharPosition;

    [NotCopied]
    Quaternion prevCharRotation = Quaternion.Identity,
        currCharRotation = Quaternion.Identity;

    [NotCopied]
    float prevCharTime = -1,
        currCharTime = -1;

    /// <summary>The outcome that a shot without a timeline was given; the director's decision otherwise.</summary>
    [NotCopied]
    public bool? decidedMade;

    public bool IsDecidedMiss =>
        decidedMade is { } made
            ? !made
            : CinemaTLController.InstanceOrNull is not null && !CinemaTLController.Instance.isAbilitySuccess;

    /// <summary>Gives the ball to a player's model; ghosts of a play never take it.</summary>
    public void AttachBallToChar(PlayerState? player)
    {
        if (BattleCharacterController.InstanceOrNull?.GetCharacterModel(player) is { } model)
            AttachBallToChar(model);
    }

    public void AttachBallToChar(CharacterModelScript? model)
    {
        if (model is null || IsGhost(model))
            return;
        CharacterToAttachBall = model;
        pass = null;
        ballAttachMode = BallAttachMode.ToChar;
        SwitchBallVisibilityBetweenRigAndRB(enableRb: true, disableRiggedCollider: true);
        DisableBallPhysics(true);
        (ballRb.Velocity, ballRb.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
        SwitchBallColliderBetweenRigAndRB(enableRb: false);
    }

    public void FollowBallRbToBallRig()
    {
        pass = null;
        ballAttachMode = BallAttachMode.ToBallRig;
        SwitchBallVisibilityBetweenRigAndRB(enableRb: false, disableRiggedCollider: false);
        DisableBallPhysics(true);
        ballRb.Velocity = Vector3.Zero;
        SwitchBallColliderBetweenRigAndRB(enableRb: false);
    }

    /// <summary>Lets the ball go with the motion of whatever carried it, never upwards.</summary>
    public void DetachBall(bool synchronizePhysics = false)
    {
        var (velocity, spin) = (Vector3.Zero, Vector3.Zero);
        if (ballRb.SceneObject.IsActive && physicsBall is not null)
            (velocity, spin) = Motion(physicsBall);
        else if (ballAttachMode == BallAttachMode.ToBallRig && riggedBall is not null)
        {
            ballRb.Transform.Position = ballRootBone.Position;
            ballRb.Transform.Rotation = ballRootBone.Rotation;
            (velocity, spin) = Motion(riggedBall);
            Release(velocity, spin);
        }
        else if (ballAttachMode == BallAttachMode.ToChar && HandNode() is { } hand && prevCharTime >= 0)
        {
            ballRb.Transform.Position = hand.Position;
            ballRb.Transform.Rotation = hand.Rotation;
            var elapsed = currCharTime - prevCharTime;
            velocity = elapsed > 0 ? (currCharPosition - prevCharPosition) / elapsed : Vector3.Zero;
            spin = CalcAngularVelocity(prevCharRotation, currCharRotation, elapsed);
            Release(velocity, spin);
        }
        velocity.Y = MathF.Min(velocity.Y, 0);

        pass = null;
        ballAttachMode = BallAttachMode.None;
        SwitchBallVisibilityBetweenRigAndRB(enableRb: true, disableRiggedCollider: false);
        DisableBallPhysics(false);
        ballRb.Position += velocity * Time.FixedDelta;
        ballRb.Transform.LocalAngles += spin * Time.FixedDelta;
        ballRb.Transform.Position += velocity * Time.Delta;
        ballRb.Transform.LocalAngles += spin * Time.Delta;
    }

    public void SwitchBallVisibilityBetweenRigAndRB(bool enableRb, bool disableRiggedCollider)
    {
        if (ballRigMesh.Exists())
            ballRigMesh.Enabled = !enableRb;
        if (ballRbMesh.Exists())
            ballRbMesh.Enabled = enableRb;
        if (ballRbCollider.Exists())
            ballRbCollider.Enabled = enableRb;
        if (ballRigCollider.Exists() && (enableRb || !disableRiggedCollider))
        {
            ballRigCollider.Enabled = !enableRb;
            if (riggedBall?.clothCollider is { } cloth && cloth.Exists())
                cloth.Enabled = !enableRb;
        }
        BattleWorldController.InstanceOrNull?.UpdateClothColliders();
    }

    public void SwitchBallColliderBetweenRigAndRB(bool enableRb)
    {
        if (ballRbCollider.Exists())
            ballRbCollider.Enabled = enableRb;
        if (ballRigCollider.Exists())
            ballRigCollider.Enabled = !enableRb;
    }

    public void DisableBallPhysics(bool disable) => DisablePhysics(ballRb, ballRbCollider, disable);

    /// <summary>The sphere stays on either way; a held ball is only carried.</summary>
    internal static void DisablePhysics(Body ball, SphereCollider? collider, bool disable)
    {
        if (collider.Exists())
            collider.Enabled = true;
        ball.IsKinematic = disable;
        ball.UsesGravity = !disable;
        ball.PositionFrozen = disable;
        ball.DetectsCollisions = !disable;
    }

    public void DisableBallClothColliders(bool disable)
    {
        foreach (var ball in new QVABasketball?[] { physicsBall, riggedBall })
        {
            if (ball?.clothCollider is { } cloth && cloth.Exists())
                cloth.Enabled = !disable;
        }
    }

    public void EnableBall(bool enable)
    {
        ballRb.SceneObject.SetActive(enable);
        ballRig.SceneObject.SetActive(enable);
    }

    public void DisableBallPhysicsUpdate(bool disable)
    {
        physicsBall?.DisableBallPhysicsUpdate(disable);
        riggedBall?.DisableBallPhysicsUpdate(disable);
    }

    /// <summary>Stretches the animated ball to the height of whoever carries it.</summary>
    public void AdjustBallRigSize(float size, float duration)
    {
        if (riggedBall?.parentNode is not { } node || resizing?.IsRunning == true)
            return;
        resizing = ballRig.SceneObject.StartRoutine(Resize(node, size, duration));
    }

    public IEnumerator DelayedAdjustBallRigSize(float delay, float size, float duration)
    {
        yield return Wait.Seconds(delay);
        AdjustBallRigSize(size, duration);
    }

    public void SetRigBallToBallLayer()
    {
        if (ballRigCollider.Exists())
            ballRigCollider.SceneObject.ChangeLayer(CourtLayers.Ball);
    }

    public void UsingTLSetup(bool usingTL) { }

    [NotCopied]
    Routine? resizing;

    static IEnumerator Resize(Transform node, float size, float duration)
    {
        var (from, to) = (node.LocalScale, new Vector3(1, size, 1));
        for (var elapsed = 0f; elapsed < duration; elapsed += Time.Delta)
        {
            node.LocalScale = Vector3.Lerp(from, to, elapsed / duration);
            yield return null;
        }
        node.LocalScale = to;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        ballRbCollider = ballRb.Get<SphereCollider>();
        physicsBall = ballRb.Get<QVABasketballPhysics>();
        riggedBall = ballRig.SceneObject.GetInChildren<QVABasketballRigged>(includeInactive: true);
        ballRbMesh = ballRb.SceneObject.GetInChildren<MeshRenderer>(includeInactive: true);
        ballRigMesh = ballRig.SceneObject.GetInChildren<MeshRenderer>(includeInactive: true);
        ballRigCollider = ballRig.SceneObject.GetInChildren<SphereCollider>(includeInactive: true);
        ballRb.SceneObject.SetActive(false);
        // The rig carries the ball until a hand or a release takes it: when the arena brings both balls on, the
        // physics one stays out of sight.
        if (ballRbMesh.Exists())
            ballRbMesh.Enabled = false;
        SetRigBallToBallLayer();
    }

    protected override void OnFixedStep()
    {
        UpdateBallAttachment(physicsStep: true);
        ArmFinalApproach();
        if (applyForceToBall is { } armed && armed < Time.Frame)
            Steer();
        KeepMissOut();
        if (shot && BattleWorldController.InstanceOrNull is not null)
            BattleWorldController.Instance.GetOpponentScoreDetector(shootBallPlayerType)?.LookForMiss();
    }

    protected override void OnLateUpdate() => UpdateBallAttachment(physicsStep: false);

    void UpdateBallAttachment(bool physicsStep)
    {
        if (pass is { } flight)
            Fly(flight);
        else if (ballAttachMode == BallAttachMode.ToBallRig)
        {
            ballRb.Transform.Position = ballRootBone.Position;
            ballRb.Transform.Rotation = ballRootBone.Rotation;
        }
        else if (ballAttachMode == BallAttachMode.ToChar && CharacterToAttachBall.Exists())
        {
            if (HandNode() is { } hand && (hand.Position != currCharPosition || hand.Rotation != currCharRotation))
            {
                ballRb.Transform.Position = hand.Position;
                ballRb.Transform.Rotation = hand.Rotation;
                if (physicsStep)
                {
                    (prevCharPosition, prevCharRotation, prevCharTime) = (
                        currCharPosition,
                        currCharRotation,
                        currCharTime
                    );
                    (currCharPosition, currCharRotation, currCharTime) = (hand.Position, hand.Rotation, Time.FixedNow);
                }
            }
        }
        else
            return;
        (ballRb.Velocity, ballRb.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
        prevAttachMode = ballAttachMode;
    }

    Transform? HandNode() => HandNode(CharacterToAttachBall);

    /// <summary>A pass of a play in the air: where it left the hand, who takes it, and when it left and arrives.</summary>
    sealed record PassFlight(Vector3 From, CharacterModelScript Catcher, float Left, float Seconds);

    [NotCopied]
    PassFlight? pass;

    /// <summary>How high a pass rises over the line between the two hands, for each metre it travels.</summary>
    const float PassLoft = 0.08f;

    /// <summary>
    /// Throws the ball from the hand that holds it to a catcher's right hand, which it reaches in the time given: a play's
    /// pass flies over an arc, carried, where a hand-off would leave it in the passer's hand until the catch took it.
    /// </summary>
    public void PassTo(CharacterModelScript catcher, float seconds)
    {
        if (IsGhost(catcher) || ballAttachMode != BallAttachMode.ToChar || HandNode() is not { } hand)
            return;
        pass = new(hand.Position, catcher, Time.Now, MathF.Max(seconds, Time.FixedDelta));
        ballAttachMode = BallAttachMode.None;
        SwitchBallVisibilityBetweenRigAndRB(enableRb: true, disableRiggedCollider: true);
        DisableBallPhysics(true);
    }

    /// <summary>Whether a play's pass is in the air.</summary>
    public bool IsPassInFlight => pass is not null;

    /// <summary>
    /// The ball on its way to the catcher's hand, wherever that has moved, and held there once it arrives until the
    /// catch takes it.
    /// </summary>
    void Fly(PassFlight flight)
    {
        if (!flight.Catcher.Exists() || flight.Catcher.ThrowCatchNodeR is not { } hand)
        {
            pass = null;
            return;
        }
        var t = Math.Clamp((Time.Now - flight.Left) / flight.Seconds, 0, 1);
        var to = hand.Position;
        var loft = PassLoft * Vector3.Distance(flight.From, to) * 4 * t * (1 - t);
        ballRb.Transform.Position = Vector3.Lerp(flight.From, to, t) + Vector3.UnitY * loft;
        (ballRb.Velocity, ballRb.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
    }

    /// <summary>The node of the hand that a model holds the ball in, if it holds it in a hand.</summary>
    internal static Transform? HandNode(CharacterModelScript? model) =>
        model?.ballAttachHand switch
        {
            BallAttachHandEnum.RHand => model.ThrowCatchNodeR,
            BallAttachHandEnum.LHand => model.ThrowCatchNodeL,
            _ => null,
        };

    void Release(Vector3 velocity, Vector3 spin)
    {
        ballRb.Velocity = new Vector3(velocity.X, MathF.Min(velocity.Y, 0), velocity.Z) * detachVelocityScale;
        ballRb.AngularVelocity = spin;
    }

    static (Vector3 Velocity, Vector3 Spin) Motion(QVABasketball ball)
    {
        var elapsed = ball.currTime - ball.prevTime;
        var velocity = elapsed > 0 ? (ball.currPosition - ball.prevPosition) / elapsed : Vector3.Zero;
        return (velocity, CalcAngularVelocity(ball.prevRotation, ball.currRotation, elapsed));
    }

    /// <summary>Degrees a second about each axis, from the turn between two samples.</summary>
    static Vector3 CalcAngularVelocity(Quaternion previous, Quaternion current, float elapsed)
    {
        if (elapsed <= 0)
            return Vector3.Zero;
        var turn = Rotations.ToAngles(current * Quaternion.Inverse(previous));
        return new Vector3(Wrap(turn.X), Wrap(turn.Y), Wrap(turn.Z)) / elapsed;

        static float Wrap(float degrees) => (degrees + 540) % 360 - 180;
    }

    static bool IsGhost(CharacterModelScript model) =>
        CinemaTLController.InstanceOrNull?.ghostActorObjs.Contains(model.SceneObject) == true;
}
