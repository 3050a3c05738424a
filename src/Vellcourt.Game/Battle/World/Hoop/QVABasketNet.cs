/*
 * Prepares a hoop's net so that the ball can push it, and reports touches through events. Init
 * finds the cloth, gives it the capsules of the balls in play and puts a small trigger sphere on
 * chosen bones. The two disable methods work on what Init found, so before it has run they have no
 * net to act on. The detector stands apart and leaves it to its subscribers to judge what touched
 * it.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Physics;
using Vellcourt.Engine.World;

namespace Vellcourt.Battle;

/// <summary>The net: a cloth of bones that the ball pushes on its way through.</summary>
public sealed class QVABasketNet : Component
{
    public PhysicsSurface? netPhysicMat;

    [NotCopied]
    readonly List<SphereCollider> netColliders = [];

    public BoneCloth? boneCloth { get; private set; }
    public bool disableNetUpdate { get; private set; }

    public IReadOnlyList<SphereCollider> NetColliders => netColliders;

    /// <summary>Sets the net up; the cloth and detector it is handed play no part.</summary>
    public void Init(BoneCloth? cloth = null, QVABasketballScoreDetector? detector = null)
    {
        boneCloth = GetInChildren<BoneCloth>(includeInactive: true);
        if (boneCloth is null)
            return;
        boneCloth.Collides = true;
        // The landing controller is asked only when there is no shooter controller; with neither,
        // the net is set up without balls.
        QVABasketball?[] balls =
            BallShooterController.InstanceOrNull is not null
                ? [BallShooterController.Instance.physicsBall, BallShooterController.Instance.riggedBall]
            : BallShooterControllerLanding.InstanceOrNull is not null
                ?
                [
                    BallShooterControllerLanding.Instance.ballRb.Get<QVABasketballPhysics>(),
                    BallShooterControllerLanding.Instance.riggedBall,
                ]
            : [];
        foreach (var ball in balls)
        {
            // The check keeps a capsule that the cloth already lists from being added twice.
            if (
                ball?.SceneObject.GetInChildren<CapsuleCollider>(includeInactive: true) is { } capsule
                && !boneCloth.Colliders.Contains(capsule)
            )
                boneCloth.Colliders.Add(capsule);
        }
        foreach (var bone in SceneObject.SelfAndDescendants())
        {
            // Puppet bones and names containing _00 are left out. A bone named ClothBone_02 gets
            // radius 0.01 and centre height -0.02, and ClothBone_01 gets 0.015 and -0.01.
            var name = bone.Name;
            if (!name.Contains("ClothBone") || name.Contains("Puppet") || name.Contains("_00"))
                continue;
            var small = name.Contains("_03") || name.Contains("_02");
            var collider = bone.Add(
                new SphereCollider
                {
                    Radius = small ? 0.01f : 0.015f,
                    Center = new Vector3(0, small ? -0.02f : -0.01f, 0),
                    IsTrigger = true,
                }
            );
            if (netPhysicMat is not null)
                collider.Surface = netPhysicMat;
            netColliders.Add(collider);
        }
        if (BattleWorldController.InstanceOrNull?.BattleCamera.Exists() == true)
            boneCloth.Viewer = BattleWorldController.Instance.BattleCamera.Transform;
    }

    public void DisableNetColliders(bool disable)
    {
        foreach (var collider in netColliders)
        {
            if (collider.Exists())
                collider.Enabled = !disable;
        }
    }

    public void DisableNetPhysicsUpdate(bool disable)
    {
        // The flag is kept even when there is no cloth to switch.
        disableNetUpdate = disable;
        if (boneCloth.Exists())
            boneCloth.Enabled = !disable;
    }
}

/// <summary>Reports the ball for the score marker of the cinematics and for the board sounds.</summary>
public sealed class BallTriggerVolumeDetector : Component, ITriggerListener, IContactListener
{
    public event Action<Collider>? triggerEnterCallback;
    public event Action<string>? triggerBoardSoundCallback;

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        triggerEnterCallback?.Invoke(other);
        // The name sent is this object's own, not that of what touched it. Entering a trigger
        // raises both events, a solid contact only this one.
        triggerBoardSoundCallback?.Invoke(SceneObject.Name);
    }

    void IContactListener.OnContactBegin(Contact contact) => triggerBoardSoundCallback?.Invoke(SceneObject.Name);
}
