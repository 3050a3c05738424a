using Vellcourt.Battle;

namespace Vellcourt.Characters;

public sealed class AbilityItem
{
    // TODO(Characters): the level of an owned move.
    public int AbilityLevel { get; set; }

    // TODO(Characters): how far the move is from its first level to its last, from 0 to 1.
    public float LevelGrowth => 0;

    // TODO(Characters): the move's row.
    public bool isPassive => false;
    public AbilityData Form { get; } = new();
}
