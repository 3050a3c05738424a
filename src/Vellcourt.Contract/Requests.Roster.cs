namespace Vellcourt.Contract;

// The roster's less frequent requests, and the draws: heals, signings, skins and pulls.

/// <summary>
/// What <see cref="Routes.Superstars.Heal"/> and <see cref="Routes.Superstars.HealMax"/> post: the character to heal
/// by one health pack, or back to full.
/// </summary>
public sealed record HealRequest : IForm
{
    public required string WrestlerId { get; init; }
}

/// <summary>
/// What <see cref="Routes.Superstars.HealMaxBatch"/> posts: the characters to heal back to full together (a JSON list).
/// </summary>
public sealed record HealAllRequest : IForm
{
    public required string WrestlerIds { get; init; }
}

/// <summary>What <see cref="Routes.Superstars.Unlock"/> posts: the character to sign with his shards.</summary>
public sealed record UnlockCharacterRequest : IForm
{
    public required string CharacterId { get; init; }
}

/// <summary>What <see cref="Routes.Superstars.Recruit"/> posts: the poster whose character is signed.</summary>
public sealed record RecruitRequest : IForm
{
    public required string PosterId { get; init; }
}

/// <summary>What <see cref="Routes.Skins.SetSkin"/> posts: the character and the skin he puts on, "" for his own look.</summary>
public sealed record SetSkinRequest : IForm
{
    public required string SuperstarId { get; init; }
    public string SkinId { get; init; } = "";
}

/// <summary>
/// What <see cref="Routes.Gacha.OpenGacha"/> posts: the draw, 1 when tokens pay, how many pulls, how many of them are
/// guaranteed, and an id of the game's own for the pulls, which a retry repeats. The id stays out of the signature:
/// the game adds it once the rest is signed.
/// </summary>
public sealed record OpenGachaRequest : IForm
{
    public required string EventTypeId { get; init; }
    public int UseToken { get; init; }
    public required int Amount { get; init; }
    public int AmountGuaranteed { get; init; }
    public string? RequestId { get; init; }
}

/// <summary>What <see cref="Routes.Superstars.UpgradeMove"/> posts: the character and the move raised a level.</summary>
public sealed record UpgradeMoveRequest : IForm
{
    public required string CharacterId { get; init; }
    public required string AbilityId { get; init; }
}

/// <summary>What <see cref="Routes.Superstars.AssignActiveMoves"/> posts: the character and the moves he takes into a match (a JSON list).</summary>
public sealed record AssignMovesRequest : IForm
{
    public required string CharacterId { get; init; }
    public required string AbilityIds { get; init; }
}
