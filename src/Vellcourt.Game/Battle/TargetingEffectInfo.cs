/*
 * Adds a kind and a percent chance to a status effect, filling the chance into the inherited
 * description and rolling against it on request.
 */
using System.Globalization;
using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>A condition that steers whom the sides aim at: taunt, stealth, confusion or berserk.</summary>
public sealed class TargetingEffectInfo(TargetingEffectInfo.Types type, int turns, int percentChance)
    : StatusEffectInfo(type.ToString(), turns)
{
    /// <summary>
    /// The member's name, as text, is what the base class receives, so renaming one changes that
    /// argument.
    /// </summary>
    public enum Types
    {
        Taunt,
        Stealth,
        Confusion,
        Berserk,
    }

    public Types Type { get; } = type;
    public int percentChance { get; } = percentChance;
    public override bool isPositiveEffect => Type is Types.Taunt or Types.Stealth;

    public override string description =>
        base.description.Replace("<pct>", percentChance.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// A chance below 1 passes without a roll; 30 passes when the drawn index is under 30.
    /// </summary>
    public bool checkPercentChance() => percentChance < 1 || ZVNRandom.GetRandomIndex(100) < percentChance;
}
