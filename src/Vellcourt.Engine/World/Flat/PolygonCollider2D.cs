namespace Vellcourt.Engine.World;

/// <summary>
/// A tap area in its object's xy plane: a closed outline of points, in the object's own units. A camera with a
/// <see cref="FlatRaycaster"/> lets the pointer hit it, so the handlers on it and above it hear the same taps and
/// drags as a canvas's controls.
/// </summary>
public sealed class PolygonCollider2D : Component
{
    public Vector2[] Points = [];

    /// <summary>Which of two overlapping areas a tap reaches first, when no renderer on the object says it.</summary>
    public int SortingOrder;

    internal static List<PolygonCollider2D> Live => GameLoop.System<FlatColliders>().Live;

    /// <summary>Whether a point of the object's plane, in its own units, lies inside the outline (even-odd).</summary>
    public bool ContainsLocal(Vector2 point)
    {
        var inside = false;
        for (int i = 0, j = Points.Length - 1; i < Points.Length; j = i++)
        {
            var (a, b) = (Points[i], Points[j]);
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>Where a ray meets the object's plane, in its own units; none when it runs along the plane or away.</summary>
    public Vector2? LocalPointOn(Ray ray)
    {
        var toLocal = Transform.WorldToLocal;
        var (origin, direction) = (
            Vector3.Transform(ray.Origin, toLocal),
            Vector3.TransformNormal(ray.Direction, toLocal)
        );
        if (MathF.Abs(direction.Z) < 1e-6f)
            return null;
        var along = -origin.Z / direction.Z;
        return along < 0 ? null : (origin + direction * along).AsVector2();
    }

    /// <summary>A box of that size around the object's origin.</summary>
    public static Vector2[] Box(Vector2 size) =>
        [new(-size.X / 2, -size.Y / 2), new(-size.X / 2, size.Y / 2), size / 2, new(size.X / 2, -size.Y / 2)];

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.Remove(this);
}

sealed class FlatColliders : EngineSystem
{
    public List<PolygonCollider2D> Live { get; } = [];
}
