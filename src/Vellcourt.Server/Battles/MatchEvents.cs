using Vellcourt.Server.Items;
using Vellcourt.Server.Leagues;
using Vellcourt.Server.Rewards;

namespace Vellcourt.Server.Battles;

/// <summary>
/// Raised when a match is about to start, before it is charged: the features whose games a quest can be check that the
/// player may play it now, and refuse otherwise.
/// </summary>
/// <param name="Quest">The quest that the match names, when the campaign has one by that id.</param>
public sealed record MatchStarting(string Kind, Campaign.QuestRow? Quest, int Difficulty)
{
    /// <summary>Whether a feature has taken the quest as a game of its own: the others leave it alone.</summary>
    public bool Taken { get; private set; }

    public void Take() => Taken = true;
}

/// <summary>
/// Raised when a match has been played to its end (a loss or a forfeit included), after its kind has paid it. The
/// features that count it listen: they record it, add what they paid to <see cref="Rewards"/>, and the one whose game
/// it was hands back the progress that the results show.
/// </summary>
/// <param name="Quest">The quest that the match was played for, when the campaign has one by its id.</param>
/// <param name="Stars">The stars earned: 1 to 3 for a win, none otherwise.</param>
/// <param name="WinnerIds">The client's list of the characters who played, as the JSON array it sent.</param>
/// <param name="Damage">The health that each of the player's characters lost, as the JSON array the client sent.</param>
/// <param name="OpponentHealth">
/// The share of health that each opponent has left, as the JSON array the client sent: the feud's and the fight card's
/// opponents carry it into their next match.
/// </param>
/// <param name="OpponentIds">The opponents' forms in the order of <paramref name="OpponentHealth"/>, as the JSON array
/// the client sent ("[]" when it sent none).</param>
public sealed record MatchEnded(
    string Kind,
    Campaign.QuestRow? Quest,
    string QuestId,
    string LeagueId,
    int Difficulty,
    bool Won,
    bool Forfeited,
    int Stars,
    int PlayerScore,
    int OpponentScore,
    string WinnerIds,
    string Damage,
    string OpponentHealth,
    string OpponentIds
)
{
    /// <summary>Everything that the match paid, its kind's pay first.</summary>
    public List<ItemAmount> Rewards { get; } = [];

    /// <summary>What the boxes that the stars earned held, one entry a box, as the victory screen opens them.</summary>
    public List<GrantedReward> Loot { get; } = [];

    /// <summary>The progress of the game that the match counted as; none until a feature takes it.</summary>
    public Dictionary<string, object?>? Progress { get; private set; }

    /// <summary>Whether a feature has counted the match as a game of its own: the others leave it alone.</summary>
    public bool Taken => Progress is not null;

    /// <summary>What the results show in place of the match's own summary, for a kind whose client reads another.</summary>
    public object? Results { get; private set; }

    /// <summary>Counts the match as a game of the caller's, with the progress that the results show.</summary>
    public void Take(Dictionary<string, object?> progress, object? results = null)
    {
        if (Taken)
            throw new InvalidOperationException($"The match for {QuestId} counts as a game of one feature only.");
        (Progress, Results) = (progress, results);
    }
}

/// <summary>Raised when an open match is closed without an end: a new start, or a crash or exit reported at launch.</summary>
public sealed record MatchInterrupted(long BattleId, string Reason);
