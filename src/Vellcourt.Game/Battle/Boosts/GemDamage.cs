using Vellcourt.Puzzle;

namespace Vellcourt.Battle;

/// <summary>The damage of a player's gems of one colour, which the trigger scripts weigh their moves by.</summary>
public static class GemDamage
{
    /// <summary>
    /// The player's stat for the colour, boosted as gem damage, times the multiplier, raised by the extra percent and
    /// the player's own boost for the colour. With a breakdown the working goes into it, and the answer is the boost
    /// controller's.
    /// </summary>
    public static float Of(
        PlayerState player,
        GemType color,
        int multiplier,
        int extraPercent,
        GemModifier modifier = GemModifier.None,
        CalculatedNumberComposite? breakdown = null
    )
    {
        var amount = player.GetStatForGemType(color);
        breakdown?.Add($"{CalculatedNumberType.GemBaseAmount}_{color}", amount);
        var value = BoostController.InstanceOrNull is not null
            ? BoostController.Instance.ApplyGemDamage(player, amount, false, color, modifier, breakdown, 0, 0)
            : amount;
        var factor =
            1 + (extraPercent + player.CalculateDamageBoostPercent(color, DamageBoostInfo.DamageType.Gem)) * 0.01f;
        if (breakdown is null)
            return value * multiplier * factor;
        // A colour the player has no stat for deals nothing, and a breakdown with nothing in it takes no factor.
        if (breakdown.EntryCount == 0)
            return value;
        breakdown.Multiply($"{CalculatedNumberType.GemMultiplier}", multiplier);
        breakdown.Multiply($"{CalculatedNumberType.GemDamageBoostPercent}", factor);
        return value;
    }

    /// <summary>The damage of one gem of a colour for a player, with extra percent; none without a player.</summary>
    public static int OfOne(PlayerState? player, GemType color, int extraPercent) =>
        player is null ? 0 : (int)Of(player, color, 1, extraPercent);
}
