using Vellcourt.Battle;

namespace Vellcourt.Modes;

public sealed class QuestLoadoutEntry
{
    // TODO(Modes): read from the row.
    public AbilityData? Ability => null;

    // TODO(Modes): read from the row.
    public int AbilityLevel => 1;

    // TODO(Modes): read from the row.
    public int AbilityPriority => 0;

    // TODO(Modes): by its kind of row.
    public bool IsPassive => false;
}
