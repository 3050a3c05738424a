/*
 * Holds the pose and lens of a camera as one immutable value, and blends two of them.
 */
namespace Vellcourt.Engine.World;

/// <summary>Where a camera stands and what its lens is.</summary>
public readonly record struct CameraShot(
    Vector3 Position,
    Quaternion Rotation,
    float FieldOfView,
    float Near,
    float Far
)
{
    /// <summary>
    /// Gives from at 0 and to at 1; Slerp keeps the turn even.
    /// </summary>
    public static CameraShot Lerp(in CameraShot from, in CameraShot to, float t) =>
        new(
            Vector3.Lerp(from.Position, to.Position, t),
            Quaternion.Slerp(from.Rotation, to.Rotation, t),
            float.Lerp(from.FieldOfView, to.FieldOfView, t),
            float.Lerp(from.Near, to.Near, t),
            float.Lerp(from.Far, to.Far, t)
        );
}
