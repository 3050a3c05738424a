/*
 * Times a server job from two stored numbers, start_time and duration. One Populate fills a live
 * job from a server map, the other makes a template from a data row; OwnerID, eventManager,
 * latentJobDataManager and the thresholds are left for whoever creates the job. Elapsed,
 * remaining, progress and finished states are worked out afresh for a given moment, so nothing
 * ticks or needs updating. Prices, rewards and early claiming come from the row that GetData looks
 * up, scaled by the time left in the case of a speed-up. Subclasses change the timing by
 * overriding GetDuration, GetRemainingSeconds or GetProgress, on which the other answers build.
 */
using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Players;
using ZVNCore;

namespace ZVN.Jobs;

/// <summary>
/// One timed job of the server: when it started and how long it runs, worked out against server time. Made from a row
/// instead, it is a template that shows a job not yet started, and refuses every question that needs a start.
/// </summary>
public class LatentJob : IComparable<LatentJob>
{
    /// <summary>The start of a template.</summary>
    public const uint TEMPLATE_START = uint.MaxValue;

    const string Unowned = " from an unowned job created from blueprint data.  Find an owned, activated job instead.";

    public string? unique_id;
    public string? data_id;
    public string? type;
    public uint start_time;
    public uint duration;
    public List<string>? requirements_character_ids;
    public string OwnerID = "";
    public LatentJobEventManager? eventManager;
    public int SpeedUpThreshold = 1;
    public float SpeedUpFreeThreshold;
    /// <summary>
    /// Must be set before anything that reads the row: without it GetData logs an error and returns
    /// null, so prices and rewards are null and AllowEarlyClaim is false.
    /// </summary>
    public IDataManagerV2<LatentJobData>? latentJobDataManager;

    public string? UniqueID => unique_id;
    public string? DataID => data_id;
    public string? JobType => type;
    public uint StartTime => start_time;
    public uint UnmodifiedDuration => duration;
    public IReadOnlyList<string>? RequirementsCharacterIds => requirements_character_ids;
    public DateTime StartDateTime => DateTime.UnixEpoch.AddSeconds(start_time);
    public DateTime UnmodifiedEndDateTime => StartDateTime.AddSeconds(duration);
    public bool AllowEarlyClaim => GetData()?.AllowEarlyClaim ?? false;
    /// <summary>
    /// Either mark is enough: the row version of Populate sets both, and a server map without a
    /// unique_id also yields a template.
    /// </summary>
    public bool IsTemplate => unique_id is null || start_time == TEMPLATE_START;

    public virtual bool CanSpeedUp => true;

    public static string? GetUniqueID(JsonMap dict) => dict.GetValueOrDefault("unique_id") as string;

    public static string? GetType(JsonMap dict) => dict.GetValueOrDefault("type") as string;

    /// <summary>
    /// Looks the row up on each call and keeps nothing. A null data_id, an unset manager and an
    /// unknown ID all end in the same logged error and null, which callers pass on with "?.".
    /// </summary>
    public LatentJobData? GetData()
    {
        if (data_id is not null && latentJobDataManager?.GetData(data_id, allowNull: true) is { } row)
            return row;
        Log.Error("DATA ERROR: missing latent job data: " + data_id);
        return null;
    }

    public virtual void Populate(JsonMap dict)
    {
        unique_id = dict.GetValueOrDefault("unique_id") as string;
        data_id = dict.GetValueOrDefault("data_id") as string;
        type = dict.GetValueOrDefault("type") as string;
        start_time = VQUtils.LoadUint(dict, "start_time", 0);
        duration = VQUtils.LoadUint(dict, "duration", 0);
        requirements_character_ids = VQUtils.TryLoadList<string>(dict, "character_req_character_ids");
    }

    public virtual void Populate(LatentJobData row)
    {
        unique_id = null;
        data_id = row.ID;
        type = row.Type;
        start_time = TEMPLATE_START;
        // Negative lengths become 0 before the cast, since an unchecked cast would turn -1 into
        // 4294967295 seconds.
        duration = (uint)Math.Max(0, row.Duration);
        requirements_character_ids = null;
    }

    /// <summary>
    /// Public methods settle the moment here once and hand it down, so that elapsed time and
    /// duration within one answer are measured at the same instant.
    /// </summary>
    protected static DateTime Now(DateTime? now) => now ?? VQUtils.ServerTimeUtc;

    public virtual uint GetDuration(DateTime? now = null) => duration;

    public virtual DateTime GetEndDateTime(DateTime? now = null) => StartDateTime.AddSeconds(GetDuration(Now(now)));

    public uint GetElapsedSeconds(DateTime? now = null)
    {
        RefuseTemplate("Cannot get elapsed seconds");
        return TimedWork.Elapsed(Now(now).UnixTimestamp(), start_time);
    }

    /// <summary>
    /// A subclass may report an earlier end here without changing the price, because
    /// GetSpeedUpCosts calls the private GetSecondsToEnd directly.
    /// </summary>
    public virtual int GetRemainingSeconds(DateTime? now = null) => GetSecondsToEnd(Now(now));

    /// <summary>Seconds until the job's duration has run, whatever it holds by then: what the server prices a speed-up by.</summary>
    int GetSecondsToEnd(DateTime moment) => TimedWork.Remaining(GetDuration(moment), GetElapsedSeconds(moment));

    public virtual float GetProgress(DateTime? now = null)
    {
        RefuseTemplate("Cannot get progress");
        var moment = Now(now);
        return TimedWork.Progress(GetElapsedSeconds(moment), GetDuration(moment));
    }

    /// <summary>
    /// Goes through the virtual GetProgress, so a subclass that measures progress by something
    /// other than time also redefines being finished.
    /// </summary>
    public virtual bool IsFinished(DateTime? now = null) => GetProgress(now) >= 1;

    public virtual bool IsClaimable(DateTime? now = null) => IsFinished(now) || AllowEarlyClaim;

    public Dictionary<string, int>? GetFullSpeedUpCosts() => GetData()?.GetSpeedUpCosts(checkFreeToken: false);

    /// <summary>
    /// The time left follows the virtual GetDuration, while the share is taken against the stored
    /// duration field.
    /// </summary>
    public virtual Dictionary<string, int>? GetSpeedUpCosts(DateTime? now = null)
    {
        RefuseTemplate("Cannot get speed up costs");
        var moment = Now(now);
        return GetSpeedUpCosts(
            GetData(),
            (uint)GetSecondsToEnd(moment),
            duration,
            SpeedUpThreshold,
            SpeedUpFreeThreshold
        );
    }

    /// <summary>The row's price for what is left of the work, in whole steps; free with a free speed-up token.</summary>
    public static Dictionary<string, int>? GetSpeedUpCosts(
        LatentJobData? row,
        uint remainingSeconds,
        uint proratedDuration,
        int intervalThreshold,
        float freeThreshold
    )
    {
        // Null means there is no price: the row is missing, its text is empty or it parses to
        // nothing. The dictionary is a copy, so the writes below leave the row's cached prices
        // intact.
        if (row?.GetSpeedUpCosts(checkFreeToken: false) is not { Count: > 0 } costs)
            return null;
        var share = TimedWork.SpeedUpShare(remainingSeconds, proratedDuration, intervalThreshold, freeThreshold);
        var free = HoldsFreeSpeedUpToken();
        // A token sets the amounts to 0 but keeps the currencies, so a free speed-up stays
        // distinct from a null price.
        foreach (var currency in costs.Keys.ToList())
            costs[currency] = free ? 0 : TimedWork.ShareOf(costs[currency], share);
        return costs;
    }

    /// <summary>
    /// The order matters: the player instance is checked before Resources is read, and a null or
    /// empty token ID ends the test at once.
    /// </summary>
    static bool HoldsFreeSpeedUpToken() =>
        CityParamsDataManager.Instance.FreeSpeedUpTokenID is { Length: > 0 } token
        && PlayerInfoScript.InstanceOrNull is not null
        && PlayerInfoScript.Resources.GetCurrencyAmount(token) > 0;

    public virtual Dictionary<string, int>? GetRewards() => GetData()?.GetRewards();

    public virtual void ProcessReceivedStartData(object? data) => Log.Info("job start data: " + Json.Serialize(data));

    public virtual void ProcessReceivedRewards(object? data) => Log.Info("job rewards: " + Json.Serialize(data));

    public virtual void ProcessReceivedCancelData(object? data) => Log.Info("job cancel data: " + Json.Serialize(data));

    /// <summary>
    /// Without an event manager the event is logged and dropped, not kept for later.
    /// </summary>
    public void RaiseEvent(LatentJobEvent jobEvent)
    {
        if (eventManager is null)
        {
            Log.Error("cannot raise event because LatentJobEventManager has not been set: " + jobEvent);
            return;
        }
        eventManager.RaiseEvent(jobEvent);
    }

    /// <summary>Shorter first, then by row ID in code-unit order.</summary>
    public virtual int CompareTo(LatentJob? other)
    {
        // A null job sorts before any other.
        if (other is null)
            return 1;
        // Compares the stored durations, not GetDuration, so the order doesn't shift with time.
        // Two jobs of the same row and length compare as 0 though they are separate jobs.
        var byDuration = duration.CompareTo(other.duration);
        return byDuration != 0 ? byDuration : string.CompareOrdinal(data_id, other.data_id);
    }

    /// <summary>
    /// Called first by the methods that measure from the start, before TEMPLATE_START could enter
    /// their arithmetic as a real time.
    /// </summary>
    protected void RefuseTemplate(string query)
    {
        if (IsTemplate)
            throw new InvalidOperationException(query + Unowned);
    }

    /// <summary>Cheapest to finish first, counting what each currency of the price is worth in hard currency.</summary>
    public sealed class SortOnSpeedUpCost : IComparer<LatentJob>
    {
        public int Compare(LatentJob? x, LatentJob? y)
        {
            var byKey = Key(x).CompareTo(Key(y));
            return byKey != 0 ? byKey : string.CompareOrdinal(x?.data_id, y?.data_id);
        }

        /// <summary>
        /// A null job, a job without a price and an unknown currency count as 0. A template makes
        /// the comparison throw, because GetSpeedUpCosts refuses it.
        /// </summary>
        static float Key(LatentJob? job) =>
            job?.GetSpeedUpCosts()?.Keys.Sum(currency => CurrencyDataManager.Instance.Lookup(currency)?.HCValue ?? 0)
            ?? 0;
    }
}

/// <summary>A job that belongs to its job house, which it changes when it is done.</summary>
public abstract class JobHouseLatentJob : LatentJob
{
    /// <summary>
    /// Neither Populate of LatentJob sets this, so it stays null until the job's creator or a
    /// subclass assigns it.
    /// </summary>
    public JobHouse? jobHouse;
}
