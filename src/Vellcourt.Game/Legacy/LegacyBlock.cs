using Vellcourt.Battle;
using Vellcourt.Puzzle;

namespace Vellcourt.Legacy;

/// <summary>A block of the earlier swap game. The live game still reckons the damage of one colour with it.</summary>
public partial class PZGameBlock
{
    /// <summary>
    /// The damage of gems of one colour for a player: the player's stat for the colour, boosted as gem damage, times
    /// the multiplier, raised by the extra percent and the player's own boost for the colour. With a breakdown the
    /// working goes into it, and the answer is the boost controller's.
    /// </summary>
    public static float CalculateDamage(
        PlayerState player,
        GemType gt,
        int multiplier,
        int additionalDamageBoostPercent,
        GemModifier gem_mod = GemModifier.None,
        CalculatedNumberComposite? calculatedDamage = null
    )
    {
        var amount = player.GetStatForGemType(gt);
        calculatedDamage?.Add($"{CalculatedNumberType.GemBaseAmount}_{gt}", amount);
        var value = BoostController.InstanceOrNull is not null
            ? BoostController.Instance.ApplyGemDamage(player, amount, false, gt, gem_mod, calculatedDamage, 0, 0)
            : amount;
        var factor =
            1
            + (additionalDamageBoostPercent + player.CalculateDamageBoostPercent(gt, DamageBoostInfo.DamageType.Gem))
                * 0.01f;
        if (calculatedDamage is null)
            return value * multiplier * factor;
        calculatedDamage.Multiply($"{CalculatedNumberType.GemMultiplier}", multiplier);
        calculatedDamage.Multiply($"{CalculatedNumberType.GemDamageBoostPercent}", factor);
        return value;
    }
}
