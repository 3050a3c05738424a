using ZVNCore;

namespace Vellcourt.Puzzle;

/// <summary>Tests and names of the class colours.</summary>
public static class GemTypeExtensions
{
    public static bool IsColoredGem(this GemType gemType) =>
        gemType is GemType.Black or GemType.Red or GemType.Blue or GemType.Green or GemType.Yellow or GemType.Purple;

    public static string GetClassName(this GemType gemType) =>
        gemType.IsColoredGem() ? ZVNLocalization.Get($"!!CLASS_{gemType.ToString().ToUpperInvariant()}") : "";

    /// <summary>The single values that make up a set of colours.</summary>
    public static IEnumerable<GemType> GetGemTypes(this GemType gemType, bool expandRainbow = false) =>
        gemType == GemType.None || (gemType == GemType.Rainbow && !expandRainbow)
            ? [gemType]
            : Enum.GetValues<GemType>().Where(single => single != GemType.Rainbow && (single & gemType) != 0);
}
