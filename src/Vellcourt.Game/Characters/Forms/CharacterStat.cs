namespace Vellcourt.Characters;

/// <summary>Health, and the six stats that the gem colours drive.</summary>
public enum CharacterStat
{
    None = -1,
    HP,
    ATK,
    PWR,
    AGI,
    TEC,
    RES,
    CHT,
    Count,
}
