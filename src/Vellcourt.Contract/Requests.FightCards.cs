namespace Vellcourt.Contract;

// The fight card's requests: a card entered with a loadout, left, and its bouts simulated. The reward tier is sent
// while its gate is on.

/// <summary>What <see cref="Routes.FightCard.JoinFightCard"/> posts: the loadout (its JSON text), the card, and the reward tier chosen.</summary>
public sealed record JoinFightCardRequest : IForm
{
    public required string Loadout { get; init; }
    public required string FightCardId { get; init; }
    public int? RewardTier { get; init; }
}

/// <summary>What <see cref="Routes.FightCard.ExitFightCard"/> posts: the card left.</summary>
public sealed record ExitFightCardRequest : IForm
{
    public required string FightCardId { get; init; }
}

/// <summary>
/// What <see cref="Routes.FightCard.SimulateFightCard"/> posts: the card, the loadout, how many bouts, the rivals'
/// talent by bout (a JSON map) and the reward tier chosen.
/// </summary>
public sealed record SimulateFightCardRequest : IForm
{
    public required string FightCardId { get; init; }
    public required string Loadout { get; init; }
    public required int MatchCount { get; init; }
    public string OpponentTalentByQuest { get; init; } = "{}";
    public int? RewardTier { get; init; }
}
