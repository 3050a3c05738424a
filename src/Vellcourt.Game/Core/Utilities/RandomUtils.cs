namespace Vellcourt.Core;

/// <summary>Ranges over a caller's own generator, for sequences that must repeat from a seed.</summary>
public static class RandomUtils
{
    public static int Range(Random random, int minInclusive, int maxExclusive) =>
        random.Next(minInclusive, maxExclusive);

    public static float Range(Random random, float minInclusive, float maxExclusive) =>
        (maxExclusive - minInclusive) * (float)random.NextDouble() + minInclusive;
}
