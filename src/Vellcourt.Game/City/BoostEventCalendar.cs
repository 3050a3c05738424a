using Vellcourt.Battle;

namespace Vellcourt.City;

public sealed class BoostEventCalendar
{
    // TODO(City): the running boost events.
    public IEnumerable<(BoostData Boost, float Growth)> GetActiveBoosts(DateTime time, string? targetID) => [];

    // TODO(City): the player's calendar, once the city is loaded.
    public static BoostEventCalendar? OfPlayer => null;
}
