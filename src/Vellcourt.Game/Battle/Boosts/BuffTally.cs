using Vellcourt.Characters;
using Vellcourt.Puzzle;

namespace Vellcourt.Battle;

/// <summary>Which buffs a number asks for: those of one effect, whose limits fit the gem or the move at hand.</summary>
readonly record struct BuffQuery(
    BuffData.BuffEffectType Effect,
    bool Secondly,
    GemType GemColor,
    GemModifier GemModifier,
    GemType MoveColor,
    AbilityType MoveType,
    AbilityItem? Ability = null,
    string? TriggerScript = null
)
{
    public bool Takes(BuffData buff) =>
        BoostController.IsBuffActive(buff, Effect)
        && buff.IsActive(GemColor, GemModifier, MoveColor, MoveType, Secondly, Ability, TriggerScript);
}

/// <summary>Adds up the buffs on one number: value x (1 + percentages) + amounts. With a breakdown it also shows its working.</summary>
struct BuffTally
{
    readonly CalculatedNumberComposite? breakdown;
    readonly CalculatedNumberComposite? percentages;
    readonly CalculatedNumberComposite? additions;

    public BuffTally(
        BuffData.BuffEffectType effect,
        CalculatedNumberComposite? breakdown,
        float basePercent = 0,
        float baseAbsolute = 0
    )
    {
        (Percent, Absolute, this.breakdown) = (basePercent, baseAbsolute, breakdown);
        if (breakdown is null)
            return;
        percentages = new(
            $"{CalculatedNumberType.BoostPercentages}_{effect}",
            CalculatedNumberEntry.Operation.Multiply
        );
        additions = new($"{CalculatedNumberType.BoostAdditions}_{effect}");
        percentages.Add("base", 1 + basePercent);
        additions.Add("base", baseAbsolute);
    }

    public float Percent { get; private set; }
    public float Absolute { get; private set; }

    /// <summary>Counts a buff for the number, and either kind of debuff against it.</summary>
    public void Count(BuffData buff)
    {
        var value = buff.Type == BuffData.BuffType.Buff ? buff.Value : -buff.Value;
        var isPercent = buff.ParamType == BuffData.BuffParamType.Percent;
        if (isPercent)
            Percent += value;
        else
            Absolute += value;
        (isPercent ? percentages : additions)?.Add($"{buff.BuffID} ({buff.Source})", value);
    }

    /// <summary>The buffed value; or, when the result goes into the breakdown, <see cref="float.MinValue"/>.</summary>
    public readonly float ApplyTo(float value)
    {
        if (breakdown is null)
            return Absolute + (1 + Percent) * value;
        breakdown.Apply(percentages!);
        breakdown.Apply(additions!);
        return float.MinValue;
    }
}
