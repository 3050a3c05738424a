using Vellcourt.Players;
using ZVN.GameFeatures;

namespace Vellcourt.Features;

/// <summary>What the reports say about the player's standing against others. Each part is absent outside a tournament.</summary>
public sealed record PvpFacts(
    (string SeasonId, string TournamentId)? Entry = null,
    (int Fame, int Rank, int RankPoints)? Standing = null,
    (string OpponentId, bool IsRevenge)? Match = null
)
{
    /// <summary>The active tournament entry, the player's standing in it, and the opponent of a PVP match in hand.</summary>
    public static PvpFacts Current =>
        PVPFeature.InstanceOrNull is not { } pvp
            ? new()
            : new(
                pvp.ActiveTournamentEntry is { } entry ? (entry.SeasonID, entry.TournamentID) : null,
                pvp.TournamentPlayerData is { } player ? (player.fame, player.currentRank, player.rankpoint) : null,
                IsPvpMatch && pvp.Opponent is { } opponent ? (opponent.ID, pvp.IsRevenge) : null
            );

    static bool IsPvpMatch => PlayerInfoScript.InstanceOrNull?.StateData.IsPVP == true;
}
