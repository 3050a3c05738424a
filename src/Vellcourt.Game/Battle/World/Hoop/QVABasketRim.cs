using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Physics;
using Vellcourt.Features;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// The rim: pinned where it was placed, its colliders on the layer "Rim", with a blocker over the opening that keeps
/// out a ball that must miss.
/// </summary>
public sealed class QVABasketRim : Component, IContactListener
{
    public SceneObject? shotBlocker;
    public SceneObject[] rimColliders = [];
    public bool addExtraColliders = true;
    public float extraColliderDuration = 0.15f;

    [NotCopied]
    Vector3 savedPos;

    public Body? rigidbody { get; private set; }
    public bool disableRimUpdate { get; private set; }

    /// <summary>Whether the ball and the rim meet: a made swish goes through untouched.</summary>
    public static void EnableBallCollision(bool enable) =>
        PhysicsWorld.Current.SetLayersCollide(CourtLayers.Ball, CourtLayers.Rim, enable);

    /// <summary>Puts a whole hoop on the court's layer, with its rim's colliders on "Rim", and the ball passing through.</summary>
    public static void SetupRimColliders(SceneObject? hoop)
    {
        if (hoop is null)
            return;
        hoop.ChangeLayer(CourtLayers.BattleSceneAssets);
        hoop.GetInChildren<QVABasketRim>(includeInactive: true)?.SetupRimColliders();
        EnableBallCollision(false);
    }

    public void SetupRimColliders()
    {
        foreach (var member in rimColliders)
        {
            if (member.Exists())
                member.ChangeLayer(CourtLayers.Rim);
        }
    }

    public void EnableShotBlocker(bool enable)
    {
        if (shotBlocker.Exists())
            shotBlocker.SetActive(enable);
    }

    public void DisableRimPhysicsUpdate(bool disable)
    {
        disableRimUpdate = disable;
        if (rigidbody.Exists())
            (rigidbody.DetectsCollisions, rigidbody.IsKinematic) = (!disable, true);
    }

    protected override void OnCreate()
    {
        rigidbody = Get<Body>();
        EnableShotBlocker(false);
        SetupRimColliders();
    }

    protected override void OnStart()
    {
        savedPos = Transform.Position;
        foreach (var collider in GetAllInChildren<Collider>(includeInactive: true))
        {
            if (collider.SceneObject != SceneObject && !collider.IsTrigger && collider.Get<ZVNColliderChild>() is null)
                collider.SceneObject.Add(new ZVNColliderChild { colliderParent = SceneObject });
        }
    }

    protected override void OnFixedStep() => Pin();

    protected override void OnLateUpdate() => Pin();

    void Pin()
    {
        if (disableRimUpdate)
            return;
        Transform.Position = savedPos;
        Transform.LocalAngles = new Vector3(0, Transform.LocalAngles.Y, 0);
    }

    void IContactListener.OnContactBegin(Contact contact)
    {
        var hand = contact.Other.SceneObject;
        if (
            !addExtraColliders
            || hand.Layer != CourtLayers.Hand
            || hand.Parent == SceneObject.Parent
            || contact.Impulse == Vector3.Zero
            || contact.Other is not SphereCollider sphere
        )
            return;
        // A copy of the hand stays a moment, so that a fast hand cannot slip through the rim between two steps.
        var copy = new SceneObject(hand.Name + "_Extra", Transform.Parent) { Layer = hand.Layer };
        copy.Transform.Position = hand.Transform.Position;
        copy.Transform.Rotation = hand.Transform.Rotation;
        copy.Add(new SphereCollider { Center = sphere.Center, Radius = sphere.WorldRadius });
        ZVNCoroutineManager.Instance.StartRoutine(DestroyLater(copy, extraColliderDuration));
    }

    static IEnumerator DestroyLater(SceneObject member, float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (member.Exists())
            member.DestroyNow();
    }
}
