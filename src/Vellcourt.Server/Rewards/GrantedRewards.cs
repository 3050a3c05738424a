using Vellcourt.Server.Items;

namespace Vellcourt.Server.Rewards;

/// <summary>The contract's <see cref="GrantedReward"/> of what an inventory paid, with the balance that the player now holds.</summary>
public static class GrantedRewards
{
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
