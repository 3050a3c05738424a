namespace ZVN.Ability.TriggerScript;

/// <summary>
/// How a script came to run: by a move used or passive, by a countdown gem or a trap running out, or by a consumable.
/// The board's move operations take it, and the scripts that act on the board pass it on.
/// </summary>
public enum ScriptTriggerType
{
    None,
    ActiveAbility,
    PassiveAbility,
    Countdown,
    Trap,
    Consumable,
}
