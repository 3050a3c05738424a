/*
 * Turns linear progress into eased progress. At splits an Ease by its number into a family and a
 * variant, and In holds one formula per family. Out and InOut are mirrored from that formula, so
 * the members must stay in consecutive threes after Linear.
 */
namespace Vellcourt.Engine;

/// <summary>After Linear, each family comes as In, Out and InOut, in that order.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}

public static class Easing
{
    /// <summary>The eased progress at <paramref name="t"/>, which is held between 0 and 1.</summary>
    public static float At(this Ease ease, float t)
    {
        // Linear must leave here, since its number 0 would give variant -1 below. The ends leave
        // too, because the InExpo formula gives about 0.001 at 0.
        if (ease == Ease.Linear || t is <= 0 or >= 1)
            return Maths.Clamp01(t);
        // InOutQuad is 6: variant (6 - 1) % 3 = 2, family 6 - 2 = 4, which is InQuad.
        var variant = ((int)ease - 1) % 3;
        var family = ease - variant;
        return variant switch
        {
            0 => In(family, t),
            1 => 1 - In(family, 1 - t),
            _ => t < 0.5f ? In(family, 2 * t) / 2 : 1 - In(family, 2 - 2 * t) / 2,
        };
    }

    static float In(Ease family, float t) =>
        family switch
        {
            Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
            Ease.InQuad => t * t,
            Ease.InCubic => t * t * t,
            Ease.InQuart => t * t * t * t,
            Ease.InQuint => t * t * t * t * t,
            Ease.InExpo => MathF.Pow(2, 10 * t - 10),
            Ease.InCirc => 1 - MathF.Sqrt(1 - t * t),
            Ease.InBack => t * t * (2.70158f * t - 1.70158f),
            Ease.InElastic => -MathF.Pow(2, 10 * t - 10) * MathF.Sin((10 * t - 10.75f) * MathF.Tau / 3),
            _ => 1 - Bounces(1 - t),
        };

    /// <summary>A drop and three hops, each a parabola that touches 1.</summary>
    static float Bounces(float t)
    {
        // The four parabolas are 1, 1, 0.5 and 0.25 wide, 2.75 together. At t = 0.5, x is 1.375,
        // in the hop around 1.5, and the result is 1 - 0.25 + 0.0156, about 0.766.
        var x = t * 2.75f;
        var (middle, halfWidth) = x switch
        {
            < 1 => (0, 1),
            < 2 => (1.5f, 0.5f),
            < 2.5f => (2.25f, 0.25f),
            _ => (2.625f, 0.125f),
        };
        return 1 - halfWidth * halfWidth + (x - middle) * (x - middle);
    }
}
