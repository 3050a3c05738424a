using Vellcourt.Engine;
using Vellcourt.Engine.Physics;

namespace Vellcourt.Features;

/// <summary>Builds a ring or an arc, such as a hoop, out of boxes or capsules.</summary>
public sealed class ZVNRingCollider : Component
{
    public enum PrimitiveType
    {
        Box,
        Capsule,
    }

    public enum RingPlane
    {
        XY,
        XZ,
        YZ,
    }

    public PrimitiveType primitiveType;
    public RingPlane ringPlane = RingPlane.XZ;

    /// <summary>Where the segments go; without one, under this object.</summary>
    public Transform? colliderParent;
    public float ringRadius = 1;
    public int divisionCount = 16;

    /// <summary>How many of the circle's segments to build; all, if negative.</summary>
    public int maxDivisions = -1;
    public float startingAngle;

    /// <summary>Added to the length of each segment.</summary>
    public float overlapAmount;
    public Vector3 positionOffset;

    [Shared]
    public PhysicsSurface? physicMaterial;
    public string colliderNamePrefix = "RingCollider";
    public float boxThickness = 0.1f;
    public float boxHeight = 0.1f;
    public float capsuleRadius = 0.1f;
    public List<Collider> colliders = [];

    int SegmentCount => maxDivisions >= 0 && maxDivisions < divisionCount ? maxDivisions : divisionCount;

    /// <summary>The centre of each segment of the full circle; zero for those that are not built.</summary>
    public Vector3[] CreateRingVertices()
    {
        var points = new Vector3[Math.Max(divisionCount, 0)];
        for (var i = 0; i < SegmentCount; i++)
        {
            var (sin, cos) = MathF.SinCos(float.DegreesToRadians(AngleOf(i)));
            points[i] = ringRadius * ByPlane(xy: new(cos, sin, 0), xz: new(cos, 0, sin), yz: new(0, cos, sin));
        }
        return points;
    }

    public void CreateColliders()
    {
        DestroyColliders();
        var points = CreateRingVertices();
        var length = (points is [var first, var second, ..] ? Vector3.Distance(first, second) : 0) + overlapAmount;
        for (var i = 0; i < SegmentCount; i++)
        {
            var segment = new SceneObject($"{colliderNamePrefix}{primitiveType}{i}", colliderParent ?? Transform)
            {
                Layer = SceneObject.Layer,
            };
            segment.Transform.LocalPosition = points[i] + positionOffset;

            // A turn about y runs from z to x, against the way in which the ring is counted.
            segment.Transform.LocalAngles =
                AngleOf(i) * ByPlane(xy: Vector3.UnitZ, xz: -Vector3.UnitY, yz: Vector3.UnitX);
            var collider = CreateSegment(length);
            collider.Surface = physicMaterial ?? PhysicsSurface.Default;
            colliders.Add(segment.Add(collider));
        }
    }

    public void DestroyColliders()
    {
        foreach (var collider in colliders.Where(collider => collider.Exists()))
            collider.SceneObject.DestroyNow();
        colliders.Clear();
    }

    Collider CreateSegment(float length) =>
        primitiveType == PrimitiveType.Box
            ? new BoxCollider
            {
                Size = ByPlane(
                    xy: new(boxThickness, length, boxHeight),
                    xz: new(boxThickness, boxHeight, length),
                    yz: new(boxHeight, boxThickness, length)
                ),
            }
            : new CapsuleCollider
            {
                Height = length,
                Radius = capsuleRadius,
                Axis = ByPlane(xy: Vector3.UnitY, xz: Vector3.UnitZ, yz: Vector3.UnitZ),
            };

    float AngleOf(int segment) => startingAngle + 360f / divisionCount * segment;

    Vector3 ByPlane(Vector3 xy, Vector3 xz, Vector3 yz) =>
        ringPlane switch
        {
            RingPlane.XY => xy,
            RingPlane.XZ => xz,
            _ => yz,
        };
}
