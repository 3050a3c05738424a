/*
 * Turns the tier columns of a row into RewardEntry objects on request, either one tier by index or
 * the whole ladder. Both ways first ask HasTiers, which reports an empty row, and then build each
 * entry anew through RewardTier.ToRewardEntry.
 */
using Vellcourt.Engine;
using Vellcourt.Players;

namespace ZVNCore;

/// <summary>A reward that pays more as some level rises.</summary>
public class ImprovableRewardData : LoadableDataV2
{
    /// <summary>From lowest to highest.</summary>
    [Column("r")]
    public RewardTier[] RewardTiers { get; private set; } = [];

    public int RewardTierCount => RewardTiers.Length;

    /// <summary>The reward of a tier; an index past either end takes the nearest tier.</summary>
    public RewardEntry? GetReward(int tierIndex) =>
        HasTiers() ? RewardTiers[Math.Clamp(tierIndex, 0, RewardTierCount - 1)].ToRewardEntry() : null;

    /// <summary>
    /// A tier that fails to parse stays in the array as null, so positions still match RewardTiers.
    /// </summary>
    public RewardEntry?[]? GetRewardTiers() =>
        HasTiers() ? [.. RewardTiers.Select(tier => tier.ToRewardEntry())] : null;

    /// <summary>
    /// Must be asked before clamping: with no tiers the upper bound would be -1, and Math.Clamp
    /// throws when the maximum is below the minimum. With three tiers, index 5 becomes 2 and index
    /// -1 becomes 0.
    /// </summary>
    bool HasTiers()
    {
        if (RewardTierCount == 0)
            Log.Error($"DATA ERROR: improvable reward has no reward tiers defined: {ID}");
        return RewardTierCount > 0;
    }

    public sealed class RewardTier
    {
        [Column("o")]
        public string Ouput { get; private set; } = "";

        [Column("w")]
        public int Weight { get; private set; }

        public RewardEntry? ToRewardEntry()
        {
            // Catches every exception, so one malformed output costs only its own tier.
            try
            {
                return new RewardEntry(Ouput, null, null, -1, false) { Weight = Weight };
            }
            catch (Exception error)
            {
                Log.Error($"DATA ERROR: improvable reward tier could not parse output: {Ouput}\n{error}");
                return null;
            }
        }
    }
}

public abstract class ImprovableRewardDataManager<TSelf, TRow>(string? table = null, params IDataManager[] dependencies)
    : DataManagerV2<TSelf, TRow>(table, dependencies)
    where TSelf : class, new()
    where TRow : ImprovableRewardData;

/// <summary>What a crafting result pays at each tier.</summary>
public sealed class CraftingRewardData : ImprovableRewardData;

public sealed class CraftingRewardDataManager()
    : ImprovableRewardDataManager<CraftingRewardDataManager, CraftingRewardData>("ImprovableReward");
