/*
 * Works out how much of one currency a building has made since its start, and derives the job's
 * state from that amount. GetDataReward supplies the currency and base capacity, the stored
 * duration sets the pace, and JobCalendar's boosts alter both pace and capacity when it has
 * events. GetProratedRewardsAndBoostedCapacity is the centre: progress, claimability and the test
 * for being full all read its result. GetDuration separately gives the boosted fill time to the
 * base class, for its end date, time left and speed-up price. GetRemainingSeconds starts from that
 * time and searches for an earlier full moment when an amount was carried over.
 */
using System.Globalization;
using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Players;
using ZVNCore;
using static Vellcourt.Characters.BuffData;

namespace ZVN.Jobs;

/// <summary>
/// The job of a producing building: from its start it fills with one currency at a steady pace up to its capacity, and
/// the player collects what it holds. The row's reward is the currency and the capacity; the server's duration is the
/// time to fill it. What the server carried over from before ("base_amounts") is already in it at the start.
/// </summary>
[LatentJob(TYPE)]
public sealed class ProduceJob : LatentJob
{
    public const string TYPE = "Produce";

    /// <summary>
    /// Amounts by currency ID, null when the server sent none. Only the entry for the row's reward
    /// currency is counted.
    /// </summary>
    public Dictionary<string, int>? StartingRewards;
    CurrencyAmount? DataReward;

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        // Values may arrive as fractions and are rounded to whole units, halves to the even
        // neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        StartingRewards = dict.GetValueOrDefault("base_amounts") is JsonMap { Count: > 0 } amounts
            ? amounts.ToDictionary(
                amount => amount.Key,
                amount =>
                    (int)
                        Math.Round(
                            Convert.ToDouble(amount.Value, CultureInfo.InvariantCulture),
                            MidpointRounding.ToEven
                        )
            )
            : null;
    }

    /// <summary>
    /// Parses the row's reward once and hands out clones, because GetProductionRate writes into the
    /// amount it gets. A missing row or empty reward gives null and is looked up again on the next
    /// call.
    /// </summary>
    public CurrencyAmount? GetDataReward()
    {
        if (DataReward is null && GetData() is { Reward.Length: > 0 } row)
            DataReward = CurrencyAmountParser.ParseSingle(row.Reward);
        return DataReward?.Clone();
    }

    public string? GetRewardCurrencyID() => GetDataReward()?.itemID;

    public CurrencyData? GetRewardCurrency() => CurrencyDataManager.Instance.Lookup(GetRewardCurrencyID());

    /// <summary>
    /// A null calendar compares as false, so it counts as one without events.
    /// </summary>
    static bool UsesCalendar => JobCalendar.Calendar?.GetEventCount() > 0;

    public static float GetCurrentBoostMultiplier(string? currencyID, DateTime? now, string? targetID) =>
        BoostEventCalendar.GetActiveBoostMultiplier(
            JobCalendar.Calendar,
            BuffEffectType.ProduceJob,
            now,
            currencyID,
            targetID
        );

    public float GetCurrentBoostMultiplier(DateTime? now = null) =>
        GetCurrentBoostMultiplier(GetRewardCurrencyID(), now, OwnerID);

    public static float GetCurrentCapacityBoostMultiplier(string? currencyID, DateTime? now, string? targetID) =>
        BoostEventCalendar.GetActiveBoostMultiplier(
            JobCalendar.Calendar,
            BuffEffectType.ProduceCap,
            now,
            currencyID,
            targetID
        );

    public static Dictionary<string, float> GetCurrentBoostMultipliers(DateTime? now, string? targetID) =>
        BoostEventCalendar.GetActiveBoostMultipliers(
            JobCalendar.Calendar,
            BuffEffectType.ProduceJob,
            now,
            targetID: targetID
        );

    public int GetMaxRewardCapacity(DateTime? now = null, bool applyBoosts = true)
    {
        if (GetDataReward() is not { } reward)
            return 0;
        // Fractions of a unit are dropped: 25 with a boost of 1.5 is 37.5, so 37.
        return applyBoosts
            ? (int)MathF.Floor(reward.amount * GetCurrentCapacityBoostMultiplier(reward.itemID, Now(now), OwnerID))
            : reward.amount;
    }

    /// <summary>What the job makes in a span, at the row's pace and, with boosts, the production boost's.</summary>
    public CurrencyAmount? GetProductionRate(uint seconds, DateTime? now = null, bool applyBoosts = true)
    {
        if (GetDataReward() is not { } reward || GetData() is not { } row)
            return null;
        // A row without a length pays its whole reward, which also keeps the division below from
        // dividing by zero.
        if (row.Duration == 0)
            return reward;
        // The pace is that of the row's Duration, not the server's, and the result isn't limited
        // to the capacity. A reward of 100 per 3600 seconds makes 50 in 1800, or 75 with a boost
        // of 1.5.
        var share = (float)seconds / row.Duration;
        if (applyBoosts)
            share *= GetCurrentBoostMultiplier(reward.itemID, Now(now), OwnerID);
        reward.amount = (int)MathF.Floor(share * reward.amount);
        return reward;
    }

    /// <summary>The boosted capacity, and the boosted time to fill it.</summary>
    public (int Capacity, uint Duration) GetBoostedCapacityAndDuration(DateTime? now = null)
    {
        var capacity = GetDataReward()?.amount ?? 0;
        float seconds = duration;
        if (!UsesCalendar || GetDataReward() is not { } reward)
            return (capacity, duration);
        var moment = Now(now);
        var multiplier = GetCurrentCapacityBoostMultiplier(reward.itemID, moment, OwnerID);
        capacity = (int)MathF.Floor(multiplier * capacity);
        // A larger capacity takes proportionally longer at the same pace: 100 units in 3600
        // seconds with a capacity boost of 1.5 become 150 in 5400. The production boosts then move
        // that end.
        seconds *= multiplier;
        if (seconds != 0)
        {
            var end = BoostEventCalendar.GetBoostedEndDT(
                JobCalendar.Calendar,
                BuffEffectType.ProduceJob,
                StartDateTime,
                StartDateTime.AddSeconds(seconds),
                reward.itemID,
                OwnerID
            );
            seconds = (float)(end - StartDateTime).TotalSeconds;
        }
        // Clamped at 0 because a negative value has no place in a uint.
        return (capacity, (uint)Math.Max(0, seconds));
    }

    /// <summary>
    /// Through this override the inherited end date, time left and speed-up price follow the
    /// boosts.
    /// </summary>
    public override uint GetDuration(DateTime? now = null) => GetBoostedCapacityAndDuration(now).Duration;

    /// <summary>What the job holds now, and its boosted capacity.</summary>
    public (CurrencyAmount? Produced, int Capacity) GetProratedRewardsAndBoostedCapacity(DateTime? now = null)
    {
        RefuseTemplate("Cannot get prorated rewards");
        if (GetDataReward() is not { } reward)
            return (null, 0);
        var moment = Now(now);
        var capacity = reward.amount;
        float amount;
        if (!UsesCalendar)
            amount = TimedWork.Filled(GetElapsedSeconds(moment), duration, capacity);
        else
        {
            capacity = (int)(GetCurrentCapacityBoostMultiplier(reward.itemID, moment, OwnerID) * capacity);
            // The pace comes from the unboosted amount, so a capacity boost raises the limit
            // without speeding up production. Math.Max keeps a duration of 0 from dividing by
            // zero, and a moment at or before the start yields nothing.
            amount =
                moment <= StartDateTime
                    ? 0
                    : BoostEventCalendar.GetBoostedAmount(
                        JobCalendar.Calendar,
                        BuffEffectType.ProduceJob,
                        StartDateTime,
                        moment,
                        (float)reward.amount / Math.Max(duration, 1),
                        capacity,
                        reward.itemID,
                        OwnerID
                    );
        }
        var produced = (int)amount;
        // The carried amount is added after production, so the sum must be capped again: 70 made
        // plus 40 carried, with a capacity of 100, gives 100.
        if (StartingRewards?.TryGetValue(reward.itemID, out var carried) == true)
            produced = Math.Min(capacity, produced + carried);
        return (new CurrencyAmount(reward.itemID, produced), capacity);
    }

    public CurrencyAmount? GetProratedRewards(DateTime? now = null) =>
        GetProratedRewardsAndBoostedCapacity(now).Produced;

    /// <summary>
    /// Seconds until the job is full. What it carried over fills part of it from the start, so it fills before its
    /// duration has run: the first whole second at which what it holds reaches its capacity (what it holds only grows).
    /// </summary>
    public override int GetRemainingSeconds(DateTime? now = null)
    {
        var moment = Now(now);
        var untilEnd = base.GetRemainingSeconds(moment);
        // With nothing carried over, the job fills just as its duration ends, so no search is
        // needed.
        if (untilEnd <= 0 || StartingRewards is not { Count: > 0 })
            return untilEnd;
        if (IsFull(moment))
            return 0;
        // Halves the span, keeping low at a second that is not yet full and high at one that is,
        // or at the end. Take 100 units in 100 seconds, 40 carried over, asked 10 seconds after
        // the start: the span is 90, second 45 holds 95 and fails, second 67 is full, and the
        // halving closes on 50. This relies on the amount never shrinking.
        var (low, high) = (0, untilEnd);
        while (high - low > 1)
        {
            var middle = low + (high - low) / 2;
            if (IsFull(moment.AddSeconds(middle)))
                high = middle;
            else
                low = middle;
        }
        return high;
    }

    /// <summary>
    /// Without a reward the amount is null and the comparison false, so such a job is never full
    /// here.
    /// </summary>
    bool IsFull(DateTime moment) =>
        GetProratedRewardsAndBoostedCapacity(moment) is var (produced, capacity) && produced?.amount >= capacity;

    public override float GetProgress(DateTime? now = null)
    {
        RefuseTemplate("Cannot get progress");
        var (produced, capacity) = GetProratedRewardsAndBoostedCapacity(now);
        // Measured in whole units held, not time, so 150 of 200 is 0.75 and a carried amount
        // counts from the start. A capacity of 0, as without a reward, counts as finished and
        // avoids the division.
        return capacity <= 0 ? 1 : (float)(produced?.amount ?? 0) / capacity;
    }

    public override bool IsClaimable(DateTime? now = null)
    {
        var moment = Now(now);
        // An early claim needs at least one whole unit; a null amount compares as false.
        return IsFinished(moment) || (AllowEarlyClaim && GetProratedRewards(moment)?.amount > 0);
    }

    /// <summary>
    /// The amount depends on the moment, which this signature can't take. Code that handles jobs as
    /// LatentJob must treat this type separately before asking for rewards.
    /// </summary>
    public override Dictionary<string, int>? GetRewards() =>
        throw new NotSupportedException("use GetProratedRewards or GetMaxRewardCapacity instead");
}
