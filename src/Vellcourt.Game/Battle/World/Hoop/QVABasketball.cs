using Vellcourt.Engine;
using Vellcourt.Engine.Physics;

namespace Vellcourt.Battle;

/// <summary>
/// A ball of the court. It keeps its last two distinct poses, from which a carrier's motion is read when the ball is
/// let go.
/// </summary>
public abstract class QVABasketball : Component
{
    public Vector3 prevPosition;
    public Quaternion prevRotation = Quaternion.Identity;
    public float prevTime;
    public Vector3 currPosition;
    public Quaternion currRotation = Quaternion.Identity;
    public float currTime;

    public float ballRadius { get; protected set; }
    public Collider? collider { get; protected set; }

    /// <summary>What nets and clothing feel of the ball.</summary>
    public CapsuleCollider? clothCollider { get; protected set; }

    public Body? rigidbody { get; protected set; }

    public bool disableBallUpdate { get; protected set; }

    public virtual Transform GetRootTransform() => Transform;

    public Vector3 GetPosition() => GetRootTransform().Position;

    public Quaternion GetRotation() => GetRootTransform().Rotation;

    public Vector3 GetEulerAngles() => GetRootTransform().Angles;

    public Vector3 GetLocalPosition() => GetRootTransform().LocalPosition;

    public Quaternion GetLocalRotation() => GetRootTransform().LocalRotation;

    public Vector3 GetLocalEulerAngles() => GetRootTransform().LocalAngles;

    public virtual void DisableBallPhysicsUpdate(bool disable)
    {
        disableBallUpdate = disable;
        if (rigidbody.Exists())
            rigidbody.DetectsCollisions = !disable;
    }

    protected override void OnStart()
    {
        collider = GetInChildren<Collider>(includeInactive: true);
        clothCollider = GetInChildren<CapsuleCollider>(includeInactive: true);
        rigidbody = GetInChildren<Body>(includeInactive: true);
        ballRadius = CourtMath.CombinedBounds(SceneObject).Size.X / 2;
        var root = GetRootTransform();
        (prevPosition, prevRotation, prevTime) = (root.Position, root.Rotation, Time.FixedNow);
        (currPosition, currRotation, currTime) = (prevPosition, prevRotation, prevTime);
    }

    protected override void OnFixedStep()
    {
        if (disableBallUpdate)
            return;
        var root = GetRootTransform();
        if (root.Position != currPosition || root.Rotation != currRotation)
        {
            (prevPosition, prevRotation, prevTime) = (currPosition, currRotation, currTime);
            (currPosition, currRotation) = (root.Position, root.Rotation);
        }
        currTime = Time.FixedNow;
    }
}

/// <summary>The ball that physics moves: shots, rebounds and the ball at rest.</summary>
public sealed class QVABasketballPhysics : QVABasketball, IContactListener
{
    /// <summary>True for a new or continuing contact, false when one ends.</summary>
    public Action<Contact, bool>? collisionCallback { get; set; }

    public int collisionCount_Backboard { get; set; }

    public void ResetCollisionCount() => collisionCount_Backboard = 0;

    public override void DisableBallPhysicsUpdate(bool disable)
    {
        base.DisableBallPhysicsUpdate(disable);
        if (rigidbody.Exists())
            rigidbody.IsKinematic = disable;
    }

    void IContactListener.OnContactBegin(Contact contact)
    {
        if (contact.Other.Surface.Name.Contains("Backboard"))
            collisionCount_Backboard++;
        collisionCallback?.Invoke(contact, true);
    }

    void IContactListener.OnContactStay(Contact contact) => collisionCallback?.Invoke(contact, true);

    void IContactListener.OnContactEnd(Contact contact) => collisionCallback?.Invoke(contact, false);
}

/// <summary>The ball that the characters' clips carry; its root bone follows the animation.</summary>
public sealed class QVABasketballRigged : QVABasketball
{
    public Transform? rootBone;

    /// <summary>The ball's parent when it was made, which the shooter scales to the shooter's size.</summary>
    public Transform? parentNode { get; private set; }

    public Engine.Animation.MotionPlayer? animator { get; private set; }

    public override Transform GetRootTransform() => rootBone.IfExists() ?? Transform;

    protected override void OnCreate()
    {
        parentNode = Transform.Parent;
        animator = GetInChildren<Engine.Animation.MotionPlayer>(includeInactive: true);
    }
}
