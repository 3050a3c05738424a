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
}
