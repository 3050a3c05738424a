using System.Text.Json.Serialization;
using Vellcourt.Server.Items;

namespace Vellcourt.Server.Rewards;

/// <summary>A reward as every reply that pays reports it: what was paid and what the player holds of it now.</summary>
[SnakeCase]
public sealed record GrantedReward
{
    /// <summary>The poster usage of anything that is not a poster.</summary>
    public const int NotAPoster = 2;

    public required string ItemId { get; init; }
    public required int Amount { get; init; }
    public int DropLevel { get; init; }
    public required int Balance { get; init; }

    /// <summary>A poster's: 0 when it is new, 1 when it was a repeat and became shards.</summary>
    public int PosterUsage { get; init; } = NotAPoster;

    /// <summary>What a repeated poster became, and how many.</summary>
    public string? ConvertedTo { get; init; }

    public int ConvertedToAmount { get; init; }

    /// <summary>The bag that a grab bag's item came from; none for other rewards.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? BagId { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public bool? IsToken { get; init; }

    /// <summary>How many of the bag are left to buy, after this purchase.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? RemainingStock { get; init; }

    public static GrantedReward Of(ItemAmount reward, int balance) =>
        new()
        {
            ItemId = reward.Id,
            Amount = reward.Amount,
            Balance = balance,
        };
}

/// <summary>A line of a match's reward summary. A match pays no posters, so it is neither a new nor a repeated one.</summary>
[SnakeCase]
public sealed record SummaryItem(string ItemId, int Amount, int PosterUsage = GrantedReward.NotAPoster);
