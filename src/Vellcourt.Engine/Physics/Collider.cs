namespace Vellcourt.Engine.Physics;

/// <summary>How a surface feels to a ball. Two surfaces that meet take the mean of their values.</summary>
[Shared]
public sealed record PhysicsSurface(string Name, float Bounciness, float Friction)
{
    public static PhysicsSurface Default { get; } = new("Default", 0.6f, 0.5f);
}

/// <summary>A solid shape, or a volume that only notices what passes through it.</summary>
public abstract class Collider : Component
{
    public Vector3 Center;
    public bool IsTrigger;
    public PhysicsSurface Surface = PhysicsSurface.Default;

    /// <summary>The body on its object or the nearest one above.</summary>
    public Body? Body => GetInParent<Body>();

    public Vector3 WorldCenter => Transform.TransformPoint(Center);
    public abstract Bounds Bounds { get; }

    private protected Vector3 Scale => Vector3.Abs(Transform.WorldScale);

    /// <summary>How far a point is from the surface, negative inside, and the way out there.</summary>
    public abstract float DistanceTo(Vector3 point, out Vector3 normal);

    protected override void OnEnable() => PhysicsWorld.Current.Add(this);

    protected override void OnDisable() => PhysicsWorld.Current.Remove(this);

    private protected static float DistanceToBall(Vector3 offset, float radius, out Vector3 normal)
    {
        var length = offset.Length();
        normal = length > 1e-6f ? offset / length : Vector3.UnitY;
        return length - radius;
    }
}
