using Vellcourt.Characters;

namespace Vellcourt.City;

// TODO(City): the player's timed events.
public sealed class EventCalendar
{
    public int GetActiveBoostAbsolute(
        BuffData.BuffEffectType kind,
        DateTime? now,
        string? key = null,
        string? targetID = null
    ) => 0;
}
