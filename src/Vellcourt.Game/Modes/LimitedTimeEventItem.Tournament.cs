namespace Vellcourt.Modes;

// What the carousel reads of a tournament entry.
public partial class LimitedTimeEventItem
{
    // TODO(Modes): the entry's carousel row ID.
    static string? TournamentCarouselID(PVPTournamentEntry? entry) => entry is null ? null : "";

    // TODO(Modes): the entry's tournament name.
    static string TournamentDescription(PVPTournamentEntry entry) => "";

    // TODO(Modes): the entry's own advertisement template path.
    static string? TournamentTemplatePath(PVPTournamentEntry? entry) => entry is null ? null : "";

    // TODO(Modes): move the tournament's end, for trying a tile out.
    public static void DebugSetTournamentEnd(PVPTournamentEntry entry, DateTime end) { }

    // TODO(Modes): whether both entries are the same tournament, by its ID.
    static bool IsSameTournament(PVPTournamentEntry a, PVPTournamentEntry b) => ReferenceEquals(a, b);
}
