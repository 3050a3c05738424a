/*
 * Gathers stateless helpers for interpolation, rounding, wrapping, angles, damping and noise.
 * Clamp01 underlies Lerp and SmoothStep, and Repeat underlies the wrapping of PingPong and
 * DeltaAngle. SmoothDamp keeps no memory of its own: the caller holds the velocity and passes it
 * back each time.
 */
namespace Vellcourt.Engine;

/// <summary>The small arithmetic of moving things.</summary>
public static class Maths
{
    public const float DegreesToRadians = MathF.PI / 180;
    public const float RadiansToDegrees = 180 / MathF.PI;

    public static float Clamp01(float value) => Math.Clamp(value, 0, 1);

    /// <summary>Stays between the ends; <see cref="float.Lerp"/> does not.</summary>
    public static float Lerp(float from, float to, float t) => from + (to - from) * Clamp01(t);

    /// <summary>How far a value lies from one end to the other, from 0 to 1.</summary>
    public static float InverseLerp(float from, float to, float value) =>
        from == to ? 0 : Clamp01((value - from) / (to - from));

    public static float SmoothStep(float from, float to, float t)
    {
        // Clamped before the cubic, which turns back outside 0 to 1: t = 2 would give 4 * (3 - 4)
        // = -4, and Lerp would then return the start instead of the end.
        t = Clamp01(t);
        return Lerp(from, to, t * t * (3 - 2 * t));
    }

    /// <summary>Halves go to the even neighbour.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value);

    /// <summary>
    /// Rounds down for negatives too, where a bare cast would go toward zero: -0.5 gives -1. Noise
    /// needs this to find the right cell left of zero.
    /// </summary>
    public static int FloorToInt(float value) => (int)MathF.Floor(value);

    public static int CeilToInt(float value) => (int)MathF.Ceiling(value);

    /// <summary>
    /// The tolerance is 1e-6 for values up to 1 in size and grows in proportion beyond that.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        Math.Abs(a - b) <= 1e-6f * Math.Max(1, Math.Max(Math.Abs(a), Math.Abs(b)));

    /// <summary>
    /// For a positive length the result wraps upward from below zero: -30 over 360 is -30 + 360 =
    /// 330, where % would keep -30.
    /// </summary>
    public static float Repeat(float value, float length) => value - MathF.Floor(value / length) * length;

    /// <summary>
    /// Rises to length and falls back over a period of twice that: 3 with length 2 gives 2 - |3 -
    /// 2| = 1.
    /// </summary>
    public static float PingPong(float value, float length) => length - Math.Abs(Repeat(value, 2 * length) - length);

    /// <summary>The shortest turn between two angles, in degrees.</summary>
    public static float DeltaAngle(float from, float to) => Repeat(to - from + 180, 360) - 180;

    /// <summary>
    /// The sign of step is ignored, and the clamp keeps the value from passing the target.
    /// </summary>
    public static float MoveTowards(float value, float target, float step) =>
        value + Math.Clamp(target - value, -Math.Abs(step), Math.Abs(step));

    public static Vector3 MoveTowards(Vector3 value, Vector3 target, float step) =>
        Vector3.Distance(value, target) <= step ? target : value + (target - value).Normalized() * step;

    /// <summary>Follows a target like a critically damped spring that arrives in about <paramref name="time"/>.</summary>
    public static Vector3 SmoothDamp(Vector3 value, Vector3 target, ref Vector3 velocity, float time, float delta)
    {
        // The floor on time avoids a division by zero. What follows is the exact solution of the
        // spring, not a small-step estimate, so it stays stable over long frames. With time 1,
        // delta 0.5, offset 1 and no velocity, stiffness is 2, push is 1 and the remaining offset
        // is 2 / e, about 0.74.
        var stiffness = 2 / Math.Max(time, 1e-4f);
        var decay = MathF.Exp(-stiffness * delta);
        var offset = value - target;
        var push = (velocity + stiffness * offset) * delta;
        velocity = (velocity - stiffness * push) * decay;
        return target + (offset + push) * decay;
    }

    public static float SmoothDamp(float value, float target, ref float velocity, float time, float delta)
    {
        // The three axes carry the same number and stay equal, so X alone gives the answer.
        var speed = new Vector3(velocity);
        var result = SmoothDamp(new Vector3(value), new Vector3(target), ref speed, time, delta);
        velocity = speed.X;
        return result.X;
    }

    /// <summary>Smooth, repeatable noise from 0 to 1.</summary>
    public static float Noise(float x, float y)
    {
        // Each whole-numbered corner has a fixed hash, and the point blends the four around it.
        // Neighbouring cells share corners, so no seam shows between them.
        int column = FloorToInt(x),
            row = FloorToInt(y);
        var below = SmoothStep(Hash(column, row), Hash(column + 1, row), x - column);
        var above = SmoothStep(Hash(column, row + 1), Hash(column + 1, row + 1), x - column);
        return SmoothStep(below, above, y - row);
    }

    /// <summary>Zero stays zero.</summary>
    public static Vector3 Normalized(this Vector3 vector) =>
        vector.LengthSquared() > 1e-12f ? Vector3.Normalize(vector) : Vector3.Zero;

    /// <summary>
    /// Goes through the 3D version to share its treatment of near-zero lengths.
    /// </summary>
    public static Vector2 Normalized(this Vector2 vector) => vector.WithZ(0).Normalized().XY();

    public static Vector2 XY(this Vector3 vector) => new(vector.X, vector.Y);

    public static Vector3 WithZ(this Vector2 vector, float z) => new(vector, z);

    /// <summary>The angle between two directions, in degrees.</summary>
    public static float Angle(Vector3 one, Vector3 other) =>
        MathF.Atan2(Vector3.Cross(one, other).Length(), Vector3.Dot(one, other)) * RadiansToDegrees;

    /// <summary>
    /// Angle alone has no sign; the side of the axis on which the cross product falls supplies it.
    /// Exactly opposite directions have no cross product and give a positive 180.
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
        Vector3.Dot(axis, Vector3.Cross(from, to)) < 0 ? -Angle(from, to) : Angle(from, to);

    static float Hash(int x, int y)
    {
        // The mixing relies on integer products wrapping on overflow, so it must not run in a
        // checked context.
        var bits = (uint)(x * 374761393 + y * 668265263);
        bits = (bits ^ bits >> 13) * 1274126177;
        return (bits ^ bits >> 16) / (float)uint.MaxValue;
    }
}
