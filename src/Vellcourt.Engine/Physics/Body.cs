namespace Vellcourt.Engine.Physics;

/// <summary>
/// A hollow ball that flies and bounces; its shape is the sphere collider on or below its object. Moving its transform
/// moves it. A kinematic body is moved only that way: it sets off triggers, and its colliders of any shape push balls.
/// </summary>
public sealed class Body : Component
{
    /// <summary>A thin shell's moment of inertia over its mass and radius squared.</summary>
    const float ShellInertia = 2f / 3;

    /// <summary>Slower knocks do not bounce, so that a ball comes to rest.</summary>
    const float RestingSpeed = 0.4f;

    const float RollingResistance = 0.02f;

    public float Mass = 1;
    public bool IsKinematic;
    public bool UsesGravity = true;

    /// <summary>It stays where it is but may still spin.</summary>
    public bool PositionFrozen;

    public bool RotationFrozen;
    public bool DetectsCollisions = true;
    public float Drag;
    public float AngularDrag = 0.05f;
    public Vector3 Velocity;

    /// <summary>The axis of its spin, as long as its radians a second.</summary>
    public Vector3 AngularVelocity;

    public float MaxAngularVelocity = 50;

    [NotCopied]
    Vector3 force;

    [NotCopied]
    Vector3 torque;

    [NotCopied]
    Vector3 stepStart;

    [NotCopied]
    Vector3 stepEnd;

    [NotCopied]
    Vector3? shownAt;

    /// <summary>Where it is for the simulation. Between steps its transform trails a little, for smooth motion.</summary>
    public Vector3 Position
    {
        get => shownAt == Transform.LocalPosition ? stepEnd : Transform.Position;
        set => (Transform.Position, shownAt) = (value, null);
    }

    internal bool IsFree => !IsKinematic && !PositionFrozen;

    /// <summary>Pushes for the length of the next step.</summary>
    public void AddForce(Vector3 newtons) => force += newtons;

    /// <summary>Twists for the length of the next step.</summary>
    public void AddTorque(Vector3 newtonMetres) => torque += newtonMetres;

    public void AddImpulse(Vector3 impulse) => Velocity += IsFree ? impulse / Mass : default;

    internal void BeginStep(float radius)
    {
        const float Step = Time.FixedDelta;
        stepStart = Transform.Position;
        if (!IsKinematic)
        {
            Velocity = PositionFrozen ? default : (Velocity + force / Mass * Step) / (1 + Drag * Step);
            var spin = (AngularVelocity + torque / InertiaAt(radius) * Step) / (1 + AngularDrag * Step);
            AngularVelocity = RotationFrozen ? default : Maths.MoveTowards(Vector3.Zero, spin, MaxAngularVelocity);
            Transform.Rotation = Quaternion.Normalize(
                Quaternion.CreateFromAxisAngle(AngularVelocity.Normalized(), AngularVelocity.Length() * Step)
                    * Transform.Rotation
            );
        }
        (force, torque) = (default, default);
    }

    /// <summary>Follows the exact parabola, so that a shot lands where it was aimed.</summary>
    internal void Fly(float seconds, Vector3 gravity)
    {
        var gain = UsesGravity ? gravity * seconds : default;
        Transform.Position += (Velocity + gain / 2) * seconds;
        Velocity += gain;
    }

    /// <summary>Bounces off a surface and trades slip for spin. Returns the impulse that it took.</summary>
    internal Vector3 Bounce(
        Vector3 normal,
        float radius,
        Vector3 surfaceVelocity,
        PhysicsSurface own,
        PhysicsSurface other
    )
    {
        var closing = -Vector3.Dot(Velocity - surfaceVelocity, normal);
        if (closing <= 0)
            return default;
        var push = closing * Mass * (1 + (closing > RestingSpeed ? (own.Bounciness + other.Bounciness) / 2 : 0));

        var arm = -normal * radius;
        var slip = Velocity - surfaceVelocity + Vector3.Cross(AngularVelocity, arm) + normal * closing;
        var toRoll = -slip * Mass / (1 + 1 / ShellInertia);
        var grip = Maths.MoveTowards(Vector3.Zero, toRoll, push * (own.Friction + other.Friction) / 2);
        Velocity += (normal * push + grip) / Mass;
        AngularVelocity += Vector3.Cross(arm, grip) / InertiaAt(radius);
        AngularVelocity = Maths.MoveTowards(
            AngularVelocity,
            Vector3.Zero,
            push * radius * RollingResistance / InertiaAt(radius)
        );
        return normal * push + grip;
    }

    internal void EndStep() => stepEnd = Transform.Position;

    /// <summary>Shows it a share of the way through its last step, unless the game has put it elsewhere since.</summary>
    internal void ShowBetweenSteps(float share)
    {
        if (!IsFree || Vector3.DistanceSquared(Transform.Position, stepEnd) > 1e-10f)
            return;
        Transform.Position = Vector3.Lerp(stepStart, stepEnd, share);
        shownAt = Transform.LocalPosition;
    }

    internal void ReturnToStep()
    {
        if (shownAt == Transform.LocalPosition)
            Transform.Position = stepEnd;
        shownAt = null;
    }

    protected override void OnEnable()
    {
        stepStart = stepEnd = Transform.Position;
        PhysicsWorld.Current.Bodies.Add(this);
    }

    protected override void OnDisable() => PhysicsWorld.Current.Bodies.Remove(this);

    float InertiaAt(float radius) => ShellInertia * Mass * radius * radius;
}
