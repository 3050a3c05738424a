using System.Text.Json.Serialization;

namespace Vellcourt.Contract;

// The versus ladder's requests: the defence that others play, the opponents offered, a match or a revenge begun, and
// the boards.

/// <summary>
/// What <see cref="Routes.Pvp.SetPvp"/> posts: the manager's name as others will see it (in the field's older name),
/// the defence (a saved loadout's index, or the team as a loadout text) and its talent.
/// </summary>
public sealed record VersusDefenceRequest : IForm
{
    [JsonPropertyName("pName")]
    public string PName { get; init; } = "";

    public required string Loadout { get; init; }
    public required int Talent { get; init; }
}

/// <summary>What <see cref="Routes.Pvp.RequestOpponents"/> posts: 1 for new opponents, 0 for the current ones.</summary>
public sealed record VersusOpponentsRequest : IForm
{
    public int Refresh { get; init; }
}

/// <summary>What <see cref="Routes.Pvp.MatchStart"/> posts: the opponent taken on.</summary>
public sealed record VersusMatchRequest : IForm
{
    public required string OpponentId { get; init; }
}

/// <summary>What <see cref="Routes.Pvp.MatchRevenge"/> posts: the battle log's entry avenged.</summary>
public sealed record VersusRevengeRequest : IForm
{
    public required string RevengeId { get; init; }
}

/// <summary>What <see cref="Routes.Pvp.TournamentLeaderboard"/> posts: the ranks of the board shown, from and to.</summary>
public sealed record TournamentBoardRequest : IForm
{
    public int Start { get; init; }
    public int Stop { get; init; } = 50;
}

/// <summary>
/// What <see cref="Routes.Pvp.GlobalLeaderboard"/> and <see cref="Routes.Pvp.LeagueLeaderboard"/> post: true for the
/// board of the player's region alone, left out for the world's.
/// </summary>
public sealed record VersusBoardRequest : IForm
{
    public bool? IsGeo { get; init; }
}
