/*
 * Holds one timed change to damage, with its values fixed at construction. The damage type and the
 * sign of the percent choose a status effect row, whose name goes to the base class together with
 * the turns; the description then fills in the base text.
 */
using System.Globalization;
using ZVNCore;
using Type = Vellcourt.Battle.StatusEffectData.EffectType;

namespace Vellcourt.Battle;

/// <summary>A boost or cut of gem, move or all damage of a colour, in one phase of the turns.</summary>
public sealed class DamageBoostInfo : RecurringEffectInfoQVA
{
    public enum DamageType
    {
        Gem,
        Ability,
        All,
    }

    public enum Phase
    {
        Invalid = -1,
        None,
        Offense,
        Defense,
        All,
    }

    public DamageBoostInfo(Puzzle.GemType color, int percent, int turns, DamageType damageType, Phase phase)
        : base(RowOf(damageType, percent).ToString(), turns) =>
        (this.color, damageBoostPercent, this.damageType, this.phase) = (color, percent, damageType, phase);

    public Puzzle.GemType color { get; }
    /// <summary>
    /// Converts by number, so a colour must have the same value in both enums.
    /// </summary>
    public DZProto.GemType bbcolor => (DZProto.GemType)(int)color;
    public int damageBoostPercent { get; }
    public DamageType damageType { get; }
    public Phase phase { get; }
    /// <summary>
    /// Zero counts as positive, in step with RowOf, which picks a Reduce row only below zero.
    /// </summary>
    public override bool isPositiveEffect => damageBoostPercent >= 0;

    /// <summary>
    /// The base text is a format string: {0} takes the percent and {1} the colour, with Rainbow
    /// shown as all colours.
    /// </summary>
    public override string description =>
        string.Format(
            CultureInfo.InvariantCulture,
            base.description,
            Percent(damageBoostPercent),
            color == Puzzle.GemType.Rainbow ? ZVNLocalization.Get("!!ALL") : color.ToString()
        );

    /// <summary>
    /// Gem with -20 gives GemDamageReduce. A type other than Gem or Ability falls to the All rows.
    /// </summary>
    static Type RowOf(DamageType type, int percent) =>
        (type, percent < 0) switch
        {
            (DamageType.Gem, false) => Type.GemDamageBoost,
            (DamageType.Gem, true) => Type.GemDamageReduce,
            (DamageType.Ability, false) => Type.AbilityDamageBoost,
            (DamageType.Ability, true) => Type.AbilityDamageReduce,
            (_, false) => Type.AllDamageBoost,
            _ => Type.AllDamageReduce,
        };
}
