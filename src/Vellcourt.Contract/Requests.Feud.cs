namespace Vellcourt.Contract;

// The week's feud between factions: a member's squads, the team that he joins with a token, the bouts of the brawl
// against the rival team, and the boards.

/// <summary>
/// What <see cref="Routes.FactionFeud.SaveIndividualFactionFeudRoster"/> posts: the week, the member's squads (a JSON
/// list of lists of forms, "" for an empty place) and their talent together.
/// </summary>
public sealed record SaveFeudSquadsRequest : IForm
{
    public required string FactionFeudId { get; init; }
    public required string WrestlerIds { get; init; }
    public int TotalTalent { get; init; }
}

/// <summary>
/// What the requests about one week post (<see cref="Routes.FactionFeud.RemoveIndividualFactionFeudRoster"/>,
/// <see cref="Routes.FactionFeud.GetFactionFeudRosters"/> and the week's boards,
/// <see cref="Routes.FactionFeud.GetLeaderboard"/> and <see cref="Routes.FactionFeud.GetUserLeaderboard"/>): the week.
/// </summary>
public sealed record FeudWeekRequest : IForm
{
    public required string FactionFeudId { get; init; }
}

/// <summary>
/// What <see cref="Routes.FactionFeud.GetIndividualFactionFeudRoster"/> posts: the week and the team mate whose squads
/// are asked for, left out for the player's own.
/// </summary>
public sealed record FeudSquadsRequest : IForm
{
    public required string FactionFeudId { get; init; }
    public string? UserId { get; init; }
}

/// <summary>What <see cref="Routes.FactionFeud.JoinTeam"/> posts: the token that pays for the place on the week's team.</summary>
public sealed record JoinFeudTeamRequest : IForm
{
    public required string CurrencyId { get; init; }
}

/// <summary>What <see cref="Routes.FactionFeud.GetTeamData"/> posts: the team asked for, "" for the player's own.</summary>
public sealed record FeudTeamRequest : IForm
{
    public string TeamId { get; init; } = "";
}

/// <summary>
/// What <see cref="Routes.FactionFeud.ClaimOpponent"/> posts: the rival member, the player's squad that takes him on and
/// the rival's squad that it fights.
/// </summary>
public sealed record ClaimOpponentRequest : IForm
{
    public required string OpponentId { get; init; }
    public required string YourSubTeamId { get; init; }
    public required string TheirSubTeamId { get; init; }
}

/// <summary>What <see cref="Routes.FactionFeud.ReleaseOpponent"/> posts: the rival member let go, and his squad.</summary>
public sealed record ReleaseOpponentRequest : IForm
{
    public required string OpponentId { get; init; }
    public string SubTeamId { get; init; } = "";
}

/// <summary>What <see cref="Routes.FactionFeud.EndBrawl"/> posts: 1 when the game saw the brawl won, else 0.</summary>
public sealed record EndBrawlRequest : IForm
{
    public int Win { get; init; }
}
