using ZVN.GameFeatures;

namespace Vellcourt.Modes;

// TODO(Modes): the tournament hub, with its ladder, opponents and battle log.
public static class PVPHubController
{
    // TODO(Modes): the tournament that the hub shows, if one runs.
    public static PVPTournamentEntry? ActiveTournament => PVPFeature.IfActive?.ActiveTournamentEntry;

    // TODO(Modes): the seconds until the tournament ends, 0 without one.
    public static long SecondsUntilTournamentEnd(PVPTournamentEntry? entry) => entry?.SecondsUntilEnd ?? 0;

    // TODO(Modes): open the tournament hub, jumping on to one of its screens when asked.
    public static void OnClickRivalries(string? jumpTo) => Hub.NotBuiltYet.Push("frontEnd_pvp_hub");
}
