namespace Vellcourt.Modes;

/// <summary>A PVP tournament as the server lists it.</summary>
public sealed class PVPTournamentEntry
{
    // TODO(Modes): the tournament's row and times.
    public string SeasonName { get; init; } = "";

    public int SecondsUntilEnd { get; init; }
}
