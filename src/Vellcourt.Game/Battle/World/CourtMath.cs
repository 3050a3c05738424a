using Vellcourt.Engine;
using Vellcourt.Engine.Physics;

namespace Vellcourt.Battle;

/// <summary>Measures that several court components share.</summary>
public static class CourtMath
{
    /// <summary>
    /// The union of the world bounds of the enabled colliders of active objects in a tree, leaving out flat ones; a
    /// box of no size at the object when there are none.
    /// </summary>
    public static Bounds CombinedBounds(SceneObject root)
    {
        Bounds? all = null;
        foreach (var collider in root.GetAllInChildren<Collider>())
        {
            var bounds = collider.Bounds;
            if (!collider.Enabled || bounds.Size.X <= 0 || bounds.Size.Y <= 0 || bounds.Size.Z <= 0)
                continue;
            all = all?.Including(bounds) ?? bounds;
        }
        return all ?? new Bounds(root.Transform.Position, Vector3.Zero);
    }

    /// <summary>The component on the object or the nearest of its parents.</summary>
    public static T? FindInParents<T>(SceneObject? member)
        where T : Component => member?.GetInParent<T>();

    /// <summary>The angle between two directions, 0 to 180 degrees; 0 when either has no length.</summary>
    public static float Degrees(Vector3 one, Vector3 other)
    {
        var lengths = one.Length() * other.Length();
        return lengths < 1e-8f ? 0 : MathF.Acos(Math.Clamp(Vector3.Dot(one, other) / lengths, -1, 1)) * 180 / MathF.PI;
    }

    /// <summary>The direction with its height taken out, or zero.</summary>
    public static Vector3 Flat(Vector3 direction) => direction with { Y = 0 };

    /// <summary>How near two segments come to each other: from one's nearest point to the other's.</summary>
    public static float Apart(Vector3 from, Vector3 to, Vector3 otherFrom, Vector3 otherTo)
    {
        var (d1, d2, r) = (to - from, otherTo - otherFrom, from - otherFrom);
        var (a, e, f) = (d1.LengthSquared(), d2.LengthSquared(), Vector3.Dot(d2, r));
        float s,
            t;
        if (a < 1e-8f && e < 1e-8f)
            return r.Length();
        if (a < 1e-8f)
            (s, t) = (0, Math.Clamp(f / e, 0, 1));
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e < 1e-8f)
                (s, t) = (Math.Clamp(-c / a, 0, 1), 0);
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                s = denominator > 1e-8f ? Math.Clamp((b * f - c * e) / denominator, 0, 1) : 0;
                t = (b * s + f) / e;
                if (t < 0)
                    (s, t) = (Math.Clamp(-c / a, 0, 1), 0);
                else if (t > 1)
                    (s, t) = (Math.Clamp((b - c) / a, 0, 1), 1);
            }
        }
        return Vector3.Distance(from + d1 * s, otherFrom + d2 * t);
    }
}
