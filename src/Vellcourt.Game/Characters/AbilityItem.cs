namespace Vellcourt.Characters;

public sealed class AbilityItem
{
    // TODO(Characters): the level of an owned move.
    public int AbilityLevel { get; set; }
}
