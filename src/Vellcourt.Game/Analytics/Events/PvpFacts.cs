namespace Vellcourt.Analytics;

/// <summary>What the reports say about the player's standing against others. Each part is absent outside a tournament.</summary>
public sealed record PvpFacts(
    (string SeasonId, string TournamentId)? Entry = null,
    (int Fame, int Rank, int RankPoints)? Standing = null,
    (string OpponentId, bool IsRevenge)? Match = null
)
{
    // TODO(Modes): read the active tournament entry, the player's tournament data and the match in hand from PVPFeature.
    public static PvpFacts Current => new();
}
