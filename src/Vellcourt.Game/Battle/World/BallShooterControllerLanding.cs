using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Physics;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// The ball of a scene without a match, such as home's plays: it goes to a player's hand or rides the animated ball,
/// and is never shot or passed.
/// </summary>
public sealed class BallShooterControllerLanding : Singleton<BallShooterControllerLanding>
{
    public Body ballRb = null!;
    public Transform ballRig = null!;
    public Transform ballRootBone = null!;

    [NotCopied]
    public SphereCollider? ballRbCollider;

    [NotCopied]
    public QVABasketballRigged? riggedBall;

    [NotCopied]
    public MeshRenderer? ballRigMesh;

    [NotCopied]
    SphereCollider? ballRigCollider;

    [NotCopied]
    public CharacterModelScript? CharacterToAttachBall;

    [NotCopied]
    public BallAttachMode ballAttachMode;

    [NotCopied]
    public BallAttachMode prevAttachMode;

    public void AttachBallToChar(CharacterModelScript? model)
    {
        if (model is null)
            return;
        CharacterToAttachBall = model;
        ballAttachMode = BallAttachMode.ToChar;
        SwitchBallVisibilityBetweenRigAndRB(enableRb: true, disableRiggedCollider: true);
        DisableBallPhysics(true);
        (ballRb.Velocity, ballRb.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
    }

    public void FollowBallRbToBallRig()
    {
        ballAttachMode = BallAttachMode.ToBallRig;
        SwitchBallVisibilityBetweenRigAndRB(enableRb: false, disableRiggedCollider: false);
        DisableBallPhysics(true);
        ballRb.Velocity = Vector3.Zero;
    }

    /// <summary>Shows the animated ball or the physics one, never both, and gives the rig its collider back a frame later.</summary>
    public void SwitchBallVisibilityBetweenRigAndRB(bool enableRb, bool disableRiggedCollider)
    {
        if (ballRigMesh.Exists())
            ballRigMesh.Enabled = !enableRb;
        ballRb.SceneObject.SetActive(enableRb);
        if (!ballRigCollider.Exists())
            return;
        if (enableRb)
            ballRigCollider.Enabled = false;
        else if (!disableRiggedCollider)
            ZVNCoroutineManager.Instance.StartRoutine(EnableRigColliderNextFrame(ballRigCollider));
    }

    static IEnumerator EnableRigColliderNextFrame(SphereCollider collider)
    {
        yield return null;
        if (collider.Exists())
            collider.Enabled = true;
    }

    public void DisableBallPhysics(bool disable) =>
        BallShooterController.DisablePhysics(ballRb, ballRbCollider, disable);

    protected override void OnStart()
    {
        ballRbCollider = ballRb.Get<SphereCollider>();
        riggedBall = ballRig.SceneObject.GetInChildren<QVABasketballRigged>(includeInactive: true);
        ballRigMesh = ballRig.SceneObject.GetInChildren<MeshRenderer>(includeInactive: true);
        ballRigCollider = ballRig.SceneObject.GetInChildren<SphereCollider>(includeInactive: true);
        ballRb.SceneObject.SetActive(false);
    }

    /// <summary>After the frame's animation the ball takes the pose of what carries it.</summary>
    protected override void OnLateUpdate()
    {
        // A holder that goes, such as the roster's athlete when a player's own screen opens over it, is let go of: the
        // ball stays where he left it until a clip hands it to another, and keeps nothing of his scene alive.
        if (CharacterToAttachBall is { } holder && !holder.Exists())
            CharacterToAttachBall = null;
        var carrier = ballAttachMode switch
        {
            BallAttachMode.ToBallRig => ballRootBone,
            BallAttachMode.ToChar when CharacterToAttachBall.Exists() => BallShooterController.HandNode(
                CharacterToAttachBall
            ),
            _ => null,
        };
        if (carrier is null)
            return;
        ballRb.Transform.Position = carrier.Position;
        ballRb.Transform.Rotation = carrier.Rotation;
        (ballRb.Velocity, ballRb.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
        prevAttachMode = ballAttachMode;
    }
}
