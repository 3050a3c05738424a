/*
 * Measures how far a point lies from a solid shape and which way leads out, which PhysicsWorld
 * uses for ball contacts and rays alike. The sphere and capsule reduce to a ball around one point,
 * the box works along its own axes, and the plane needs one dot product. Sizes take the object's
 * scale whenever they are read.
 */
namespace Vellcourt.Engine.Physics;

public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    /// <summary>
    /// The widest axis wins, so a stretched ball stays round: radius 0.5 at scale (1, 2, 1) gives
    /// 1.
    /// </summary>
    public float WorldRadius => Radius * MathF.Max(Scale.X, MathF.Max(Scale.Y, Scale.Z));
    public override Bounds Bounds => new(WorldCenter, new Vector3(2 * WorldRadius));

    public override float DistanceTo(Vector3 point, out Vector3 normal) =>
        DistanceToBall(point - WorldCenter, WorldRadius, out normal);
}

public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;

    /// <summary>From tip to tip.</summary>
    public float Height = 2;

    /// <summary>The unit vector along it, in its object's space.</summary>
    public Vector3 Axis = Vector3.UnitY;

    public override Bounds Bounds => new(WorldCenter, 2 * (Vector3.Abs(HalfSpine) + new Vector3(WorldRadius)));

    /// <summary>
    /// Runs from the centre to the middle of one end cap: height 2 and radius 0.5 give 0.5. At a
    /// height of two radii or less it is zero, which leaves a plain ball.
    /// </summary>
    Vector3 HalfSpine => Vector3.TransformNormal(Axis * MathF.Max(Height / 2 - Radius, 0), Transform.LocalToWorld);

    float WorldRadius
    {
        get
        {
            var girth = Scale * (Vector3.One - Vector3.Abs(Axis));
            return Radius * MathF.Max(girth.X, MathF.Max(girth.Y, girth.Z));
        }
    }

    public override float DistanceTo(Vector3 point, out Vector3 normal)
    {
        var (offset, spine) = (point - WorldCenter, HalfSpine);
        // The floor under the divisor makes a zero spine give 0 instead of NaN.
        var along = Math.Clamp(Vector3.Dot(offset, spine) / MathF.Max(spine.LengthSquared(), 1e-12f), -1, 1);
        return DistanceToBall(offset - spine * along, WorldRadius, out normal);
    }
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    public override Bounds Bounds => new Bounds(Center, Size).Transformed(Transform.LocalToWorld);

    public override float DistanceTo(Vector3 point, out Vector3 normal)
    {
        var rotation = Transform.Rotation;
        var local = Quaternion.Conjugate(rotation).Rotate(point - WorldCenter);
        var beyond = Vector3.Abs(local) - Size * Scale / 2;
        var nearest = MathF.Max(beyond.X, MathF.Max(beyond.Y, beyond.Z));
        // Outside, the overshoot on each axis leads from the nearest point: a unit box and local
        // (0.8, 0.7, 0) give (0.3, 0.2, 0). Inside, the shallowest face is the way out.
        var way =
            nearest > 0 ? Vector3.Max(beyond, Vector3.Zero)
            : nearest == beyond.X ? Vector3.UnitX
            : nearest == beyond.Y ? Vector3.UnitY
            : Vector3.UnitZ;
        normal = rotation.Rotate(Vector3.CopySign(way, local).Normalized());
        return nearest > 0 ? way.Length() : nearest;
    }
}

/// <summary>Everything below its object's xz plane.</summary>
public sealed class PlaneCollider : Collider
{
    const float Vast = 10_000;

    public override Bounds Bounds => new Bounds(Center, new Vector3(Vast, 0, Vast)).Transformed(Transform.LocalToWorld);

    public override float DistanceTo(Vector3 point, out Vector3 normal) =>
        Vector3.Dot(point - WorldCenter, normal = Transform.Up);
}
