namespace Vellcourt.Puzzle;

/// <summary>An extra property that an ability or a level puts on a gem. A modifier's table row has its name as ID.</summary>
public enum GemModifier
{
    None,
    Multiplier,
    Immobile,
    Reinforced,
    RandomColor,
    Directional_Horizontal,
    Directional_Vertical,
    Directional_Cross,
    Directional_X,
    Silenced,
    Injured,
    Blast,
    Charge,
    Strike,
    Block,
    Countdown,
    Trap,
    HealthSteal,
    Heal,
    Submission,
    Power,
    WildBlast,
}
