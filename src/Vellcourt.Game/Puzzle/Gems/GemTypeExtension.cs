using Vellcourt.Engine;
using ClassColor = Vellcourt.Puzzle.GemType;

namespace DZProto;

/// <summary>Tests on the board's gem types, and the way to and from the colours of character classes.</summary>
public static class GemTypeExtension
{
    /// <summary>How many bits above its colour a colour-clear gem stands.</summary>
    const int ColorClearShift = 10;

    public static bool IsColoredGem(this GemType gt) => gt.IsOneOf(GemType.Rainbow & ~GemType.Loot);

    public static bool IsPowerGem(this GemType gt) => gt.IsOneOf(GemType.Power_All);

    public static bool IsColorClearGem(this GemType gt) => gt.IsOneOf(GemType.Power_ClearColor);

    public static bool IsItemGem(this GemType gt) => gt is GemType.Item or GemType.Chest;

    public static GemType GetColorClearPowerGemType(this GemType colour) =>
        colour.IsColoredGem() ? (GemType)((int)colour << ColorClearShift) : GemType.None;

    /// <summary>The colour that a colour-clear gem is named after; none for any other type.</summary>
    public static GemType GetClearedColor(this GemType gt) =>
        gt.IsColorClearGem() ? (GemType)((int)gt >> ColorClearShift) : GemType.None;

    public static ClassColor ToCoreGemType(this GemType gt) =>
        gt switch
        {
            GemType.Loot => ClassColor.Loot,
            GemType.Rainbow => ClassColor.Rainbow,
            not GemType.White when gt.IsColoredGem() => (ClassColor)gt,
            _ => Unconvertible<ClassColor>($"cannot convert from DZProto.GemType '{gt}' to global::GemType"),
        };

    public static GemType ToDZGemType(this ClassColor gt) =>
        gt switch
        {
            ClassColor.Loot => GemType.Loot,
            ClassColor.Rainbow => GemType.Rainbow,
            _ when ((GemType)gt).IsColoredGem() => (GemType)gt,
            _ => Unconvertible<GemType>($"cannot convert from global::GemType '{gt}' to DZProto.GemType"),
        };

    static bool IsOneOf(this GemType gt, GemType mask) => (gt & mask) != 0 && BitOperations.IsPow2((int)gt);

    static T Unconvertible<T>(string warning)
        where T : struct
    {
        Log.Warning(warning);
        return default;
    }
}
