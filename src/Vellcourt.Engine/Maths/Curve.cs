namespace Vellcourt.Engine;

/// <summary>A point of a curve, with the slopes by which the curve arrives and leaves.</summary>
public readonly record struct CurveKey(float Time, float Value, float SlopeIn = 0, float SlopeOut = 0);

/// <summary>A value over time: cubic between its keys, level before the first and after the last.</summary>
[Shared]
public sealed class Curve(params CurveKey[] keys)
{
    public static readonly Curve Linear = Through((0, 0), (1, 1));
    public static readonly Curve EaseInOut = Smooth((0, 0), (1, 1));

    public IReadOnlyList<CurveKey> Keys => keys;

    public float EndTime => keys.Length == 0 ? 0 : keys[^1].Time;

    public static Curve Constant(float value) => new(new CurveKey(0, value));

    /// <summary>Straight lines from point to point.</summary>
    public static Curve Through(params (float Time, float Value)[] points)
    {
        var keys = new CurveKey[points.Length];
        for (var i = 0; i < points.Length; i++)
            keys[i] = new CurveKey(points[i].Time, points[i].Value, Slope(i - 1), Slope(i));
        return new(keys);

        float Slope(int from) =>
            from < 0 || from + 1 >= points.Length || points[from + 1].Time == points[from].Time
                ? 0
                : (points[from + 1].Value - points[from].Value) / (points[from + 1].Time - points[from].Time);
    }

    /// <summary>Comes to rest at each point.</summary>
    public static Curve Smooth(params (float Time, float Value)[] points)
    {
        var keys = new CurveKey[points.Length];
        for (var i = 0; i < points.Length; i++)
            keys[i] = new CurveKey(points[i].Time, points[i].Value);
        return new(keys);
    }

    /// <summary>An easing as a curve over 0 to 1.</summary>
    public static Curve Of(Ease ease)
    {
        var points = new (float Time, float Value)[49];
        for (var i = 0; i < points.Length; i++)
            points[i] = (i / 48f, ease.At(i / 48f));
        return Through(points);
    }

    public float At(float time)
    {
        if (keys.Length == 0)
            return 0;
        var next = 0;
        while (next < keys.Length && keys[next].Time <= time)
            next++;
        if (next == 0 || next == keys.Length)
            return keys[next == 0 ? 0 : ^1].Value;

        var (from, to) = (keys[next - 1], keys[next]);
        var span = to.Time - from.Time;
        var t = (time - from.Time) / span;
        var bend = t * (1 - t) * ((1 - t) * from.SlopeOut - t * to.SlopeIn) * span;
        return Maths.SmoothStep(from.Value, to.Value, t) + bend;
    }
}
