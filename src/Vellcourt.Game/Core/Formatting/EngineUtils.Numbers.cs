/*
 * Converts between Unix seconds and DateTime, and holds stateless helpers for ranges, rounding,
 * distances, curves and random points. Most are single formulas that leave their preconditions,
 * such as a nonzero divisor, to the caller.
 */
using Vellcourt.Engine;

namespace ZVNCore;

/// <summary>Texts for numbers and durations, small arithmetic, and helpers over scene objects.</summary>
public static partial class EngineUtils
{
    /// <summary>The device's time, not the server's, in seconds since 1970.</summary>
    public static double GetCurrentTimeStamp() => (Time.UtcNow - DateTime.UnixEpoch).TotalSeconds;

    public static DateTime UnixTimeStampToDateTime(long unixTimeStamp, bool returnLocalTime = false)
    {
        var utc = DateTime.UnixEpoch.AddSeconds(unixTimeStamp);
        return returnLocalTime ? utc.ToLocalTime() : utc;
    }

    /// <summary>
    /// ToUniversalTime takes a DateTime of unspecified kind as local and leaves a UTC one
    /// unchanged.
    /// </summary>
    public static long DateTimeToUnixTimeStamp(DateTime localTime) =>
        VQUtils.UTCToEpochTime(localTime.ToUniversalTime());

    /// <summary>
    /// Needs min and max to differ. The result is not clamped: in 10 to 20, 15 gives 0.5 and 25
    /// gives 1.5.
    /// </summary>
    public static float GetNormalizedValue(float value, float min, float max) => (value - min) / (max - min);

    public static float GetUnnormalizedValue(float normValue, float min, float max) => (max - min) * normValue + min;

    /// <summary>
    /// MathF.Round takes a half to the even neighbour, so 0.125 at two digits becomes 12.5, then
    /// 12, then 0.12.
    /// </summary>
    public static float RoundToDecimalPlaces(float value, int digits) =>
        MathF.Round(value * MathF.Pow(10, digits)) / MathF.Pow(10, digits);

    /// <summary>
    /// Gives the nearest multiple of snapValue, which must not be zero: 12 with a step of 5 is 2.4
    /// steps, so 10.
    /// </summary>
    public static float Snap(float snapValue, float value) => MathF.Round(value / snapValue) * snapValue;

    public static bool IsBetween<T>(T value, T min, T max)
        where T : INumber<T> => min <= value && value <= max;

    /// <summary>
    /// The clamp keeps the result between the two ends, whatever the value.
    /// </summary>
    public static double Lerp(double from, double to, float value) => from + (to - from) * Maths.Clamp01(value);

    public static bool InRange(float range, Vector3 position, Vector3 target) =>
        Vector3.DistanceSquared(position, target) <= range * range;

    public static bool PointIsInsideSphere(Vector3 point, Vector3 sphereCenter, float sphereRadius) =>
        InRange(sphereRadius, point, sphereCenter);

    public static float CalculateTimeOverDistance(Vector3 p0, Vector3 p1, float speed) =>
        Vector3.Distance(p0, p1) / speed;

    /// <summary>
    /// Pairs each point with the next and adds up the times; fewer than two points make no pair and
    /// give 0.
    /// </summary>
    public static float CalculateTimeOverDistance(IReadOnlyList<Vector3> points, float speed) =>
        points.Zip(points.Skip(1), (from, to) => CalculateTimeOverDistance(from, to, speed)).Sum();

    public static Vector3 CalculateMidpoint(Vector3 a, Vector3 b) => (a + b) / 2;

    /// <summary>
    /// A quadratic Bézier curve: it runs from p0 to p2 and is only pulled towards p1. At t = 0.5
    /// the weights are 1/4, 1/2 and 1/4.
    /// </summary>
    public static Vector3 QuadraticCurveLerp(Vector3 p0, Vector3 p1, Vector3 p2, float t) =>
        Vector3.Lerp(Vector3.Lerp(p0, p1, t), Vector3.Lerp(p1, p2, t), t);

    public static Vector3 ClosestPointOnBounds(Vector3 position, Bounds box) =>
        Vector3.Clamp(position, box.Min, box.Max);

    /// <summary>
    /// Each axis needs its own draw; one shared draw would keep the points on the box's diagonal.
    /// </summary>
    public static Vector3 RandomPointInsideBounds(Bounds box) =>
        box.Min + box.Size * new Vector3(Chance.Value, Chance.Value, Chance.Value);

    public static Curve CreateAnimationBellCurve(float duration) =>
        Curve.Smooth((0, 0), (duration / 2, 1), (duration, 0));

    /// <summary>
    /// With a reference type, all slots hold the same instance.
    /// </summary>
    public static T[] CreatePopulatedArray<T>(int length, T value) => [.. Enumerable.Repeat(value, length)];
}
