/*
 * Models a percentage change to a player's offense or defense rating that lasts a number of turns.
 * The constructor has RowOf choose the effect row from the phase and the sign of the percent, then
 * passes the row's name and the turns to the base class.
 */
using System.Globalization;
using Vellcourt.Engine;
using Type = Vellcourt.Battle.StatusEffectData.EffectType;

namespace Vellcourt.Battle;

/// <summary>A boost or cut of a player's offense or defense rating.</summary>
public sealed class OffenseDefenseBoostInfo : RecurringEffectInfoQVA
{
    public enum Phase
    {
        Invalid = -1,
        None,
        Offense,
        Defense,
        Both,
    }

    public OffenseDefenseBoostInfo(int percent, int turns, Phase phase)
        : base(RowOf(phase, percent), turns) => (boostPercent, this.phase) = (percent, phase);

    public int boostPercent { get; }
    public Phase phase { get; }
    public bool isOffense => phase is Phase.Offense or Phase.Both;
    public bool isDefense => phase is Phase.Defense or Phase.Both;
    public override bool isPositiveEffect => boostPercent >= 0;

    public override string description =>
        string.Format(CultureInfo.InvariantCulture, base.description, Percent(boostPercent));

    /// <summary>
    /// A negative percent picks the reducing row, zero or more the boosting one, so Offense with
    /// -10 gives OffenseStatReduce. Both has no row of its own and ends as Unknown.
    /// </summary>
    static string RowOf(Phase phase, int percent)
    {
        switch (phase)
        {
            case Phase.Offense:
                return (percent < 0 ? Type.OffenseStatReduce : Type.OffenseStatBoost).ToString();
            case Phase.Defense:
                return (percent < 0 ? Type.DefenseStatReduce : Type.DefenseStatBoost).ToString();
            default:
                Log.Error("Invalid phase (" + phase + ").  Should be Offense or Defense");
                return Type.Unknown.ToString();
        }
    }
}
