namespace Vellcourt.Contract;

// The requests about matches beside their start and end: games simulated, characters revived in a match, and the
// locked boxes of a match's results.

/// <summary>
/// What <see cref="Routes.Match.SimulateMatch"/> posts: the game of the season simulated, how many times, and the
/// rivals' talent.
/// </summary>
public sealed record SimulateMatchRequest : IForm
{
    public string BookId { get; init; } = "Default";
    public required string LeagueId { get; init; }
    public required string QuestId { get; init; }
    public int Difficulty { get; init; }
    public required int MatchCount { get; init; }
    public int TotalOpponentTalent { get; init; } = 1;
}

/// <summary>
/// What the older revive of one character posts (a path of the game's own that no server serves): the character, how
/// many times he has been revived, the match, and its stage when it has one.
/// </summary>
public sealed record ReviveRequest : IForm
{
    public required string WrestlerId { get; init; }
    public required int ResurrectCount { get; init; }
    public string BattleId { get; init; } = "";
    public string? StageId { get; init; }
}

/// <summary>
/// What <see cref="Routes.Match.ResurrectAll"/> posts: the characters revived (a JSON list), how many times they have
/// been, the match, and its stage when it has one.
/// </summary>
public sealed record ReviveAllRequest : IForm
{
    public required string WrestlerIds { get; init; }
    public required int ResurrectCount { get; init; }
    public string BattleId { get; init; } = "";
    public string? StageId { get; init; }
}

/// <summary>What <see cref="Routes.Match.OpenLockedLootBox"/> posts: the box of the results opened, and the rivals' talent.</summary>
public sealed record OpenLootBoxRequest : IForm
{
    public required int BoxIndex { get; init; }
    public int TotalOpponentTalent { get; init; }
}

/// <summary>What <see cref="Routes.Match.MatchInterrupted"/> posts: why the match that was on ended unplayed ("exit", "crash").</summary>
public sealed record MatchInterruptedRequest : IForm
{
    public required string Reason { get; init; }
}

/// <summary>
/// What <see cref="Routes.Pve.ClaimLeagueRewards"/> posts: the season (its book, difficulty and league) whose title
/// prize is claimed.
/// </summary>
public sealed record LeagueRewardsRequest : IForm
{
    public required string BookId { get; init; }
    public required int Difficulty { get; init; }
    public required string LeagueId { get; init; }
}

/// <summary>What <see cref="Routes.Pve.ResetBestOfSeries"/> posts: the season and the series lost, which starts again.</summary>
public sealed record ResetSeriesRequest : IForm
{
    public required string BookId { get; init; }
    public required int Difficulty { get; init; }
    public required string LeagueId { get; init; }
    public required string QuestId { get; init; }
}

/// <summary>What the day's map of a season asks (a path of the game's own that no server serves): the league and difficulty.</summary>
public sealed record MapTemplateRequest : IForm
{
    public required string LeagueId { get; init; }
    public required int Difficulty { get; init; }
}

/// <summary>
/// What the older paid refill of a season game posts (a path of the game's own that no server serves): the game, its
/// difficulty by name ("normal", "hard", "hell").
/// </summary>
public sealed record RefillGameRequest : IForm
{
    public required string BookId { get; init; }
    public required string Difficulty { get; init; }
    public required string LeagueId { get; init; }
    public required string QuestId { get; init; }
}
