using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using ZVNCore;
using static Vellcourt.Characters.BuffData;
using static Vellcourt.City.EventCalendar;

namespace Vellcourt.City;

/// <summary>
/// The running boost events of a calendar as numbers. Every active boost of a kind counts: percentages add into a
/// multiplier, absolute amounts add after each is cut to a whole number, and over a span each interval counts by its
/// length. A boost event names its boost row and carries its growth factor as its parameter.
/// </summary>
public static class BoostEventCalendar
{
    public const string EVENT_TYPE_BOOST = "boost";

    /// <summary>The event's buff, made once from its boost row and kept in the event.</summary>
    public static BuffData? GetBuffData(Event item)
    {
        if (item.eventID.Length == 0)
            return null;
        if (item.eventData is BuffData known)
            return known;
        if (BoostDataManager.Instance.GetData(item.eventID, allowNull: true) is not { } row)
        {
            Log.Error("missing boost data for ID: " + item.eventID);
            return null;
        }
        var buff = new BuffData(new BoostItem(row, GetBoostGrowthFactor(item)));
        item.eventData = buff;
        return buff;
    }

    public static float GetBoostGrowthFactor(Event item)
    {
        switch (item.eventParam)
        {
            case null:
                return 0;
            case string text:
                if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed))
                    return parsed;
                Log.Error("boost event param is unexpectedly not a float: " + text);
                return 0;
            default:
                try
                {
                    return Convert.ToSingle(item.eventParam, CultureInfo.InvariantCulture);
                }
                catch (Exception error) when (error is InvalidCastException or FormatException)
                {
                    Log.Error("boost event param is unexpectedly not a float: " + item.eventParam);
                    return 0;
                }
        }
    }

    public static IEnumerable<(BoostData Boost, float Growth)> GetActiveBoosts(
        EventCalendar? calendar,
        DateTime? now = null,
        string? targetID = null
    )
    {
        foreach (var item in calendar?.GetActiveEvents(EVENT_TYPE_BOOST, now, targetID) ?? [])
        {
            if (BoostDataManager.Instance.GetData(item.eventID, allowNull: true) is { } row)
                yield return (row, GetBoostGrowthFactor(item));
            else
                Log.Error("missing boost data for ID: " + item.eventID);
        }
    }

    /// <summary>The buffs of a kind and parameter type, for a key of their second values if one is asked.</summary>
    static bool Fits(BuffData buff, BuffEffectType kind, BuffParamType paramType, string? key)
    {
        if (buff.Effect != kind)
            return false;
        if (key is not null && !Names(buff.GetValue2List(), key))
            return false;
        if (buff.ParamType == paramType)
            return true;
        Log.Error(string.Format("skipping {0} buff because {1} buff is required", buff.ParamType, paramType));
        return false;
    }

    static bool Names(string[] values, string key)
    {
        foreach (var value in values)
        {
            if (string.Equals(value, key, StringComparison.InvariantCultureIgnoreCase))
                return true;
        }
        return false;
    }

    public static IEnumerable<BuffData> GetActiveBuffs(
        EventCalendar? calendar,
        BuffEffectType kind,
        BuffParamType paramType,
        DateTime? now = null,
        string? key = null,
        string? targetID = null
    )
    {
        foreach (var item in calendar?.GetActiveEvents(EVENT_TYPE_BOOST, now, targetID) ?? [])
        {
            if (GetBuffData(item) is { } buff && Fits(buff, kind, paramType, key))
                yield return buff;
        }
    }

    /// <remarks>
    /// The sum of <see cref="GetActiveBuffs"/>' values, by a loop over the calendar: a currency's count, which the game
    /// reads every second and in a frame's work, would otherwise make the query's iterators each time.
    /// </remarks>
    public static int GetActiveBoostAbsolute(
        EventCalendar? calendar,
        BuffEffectType kind,
        DateTime? now = null,
        string? key = null,
        string? targetID = null
    )
    {
        if (calendar is null)
            return 0;
        var moment = now ?? VQUtils.ServerTimeUtc;
        var sum = 0;
        foreach (var item in calendar.events)
        {
            if (
                EventCalendar.IsActive(item, EVENT_TYPE_BOOST, moment, targetID)
                && GetBuffData(item) is { } buff
                && Fits(buff, kind, BuffParamType.Absolute, key)
            )
                sum += (int)buff.Value;
        }
        return sum;
    }

    public static Dictionary<string, int> GetActiveBoostAbsolutes(
        EventCalendar? calendar,
        BuffEffectType kind,
        DateTime? now = null,
        bool allowEmptyKey = false,
        string? targetID = null
    )
    {
        var sums = new Dictionary<string, int>();
        foreach (var buff in GetActiveBuffs(calendar, kind, BuffParamType.Absolute, now, null, targetID))
        {
            foreach (var key in Keys(buff, allowEmptyKey))
                sums[key] = sums.GetValueOrDefault(key) + (int)buff.Value;
        }
        return sums;
    }

    public static float GetActiveBoostMultiplier(
        EventCalendar? calendar,
        BuffEffectType kind,
        DateTime? now = null,
        string? key = null,
        string? targetID = null
    ) => 1 + GetActiveBuffs(calendar, kind, BuffParamType.Percent, now, key, targetID).Sum(buff => buff.Value);

    public static Dictionary<string, float> GetActiveBoostMultipliers(
        EventCalendar? calendar,
        BuffEffectType kind,
        DateTime? now = null,
        bool allowEmptyKey = false,
        string? targetID = null
    )
    {
        var multipliers = new Dictionary<string, float>(StringComparer.InvariantCultureIgnoreCase);
        foreach (var buff in GetActiveBuffs(calendar, kind, BuffParamType.Percent, now, null, targetID))
        {
            foreach (var key in Keys(buff, allowEmptyKey))
                multipliers[key] = multipliers.TryGetValue(key, out var known) ? known + buff.Value : 1 + buff.Value;
        }
        return multipliers;
    }

    static IEnumerable<string> Keys(BuffData buff, bool allowEmptyKey) =>
        buff.GetValue2List().Where(key => allowEmptyKey || key.Length > 0);

    /// <summary>The calendar's boost slices between two moments, each holding the fitting buffs' events.</summary>
    public static IEnumerable<EventsTimeSlice> GetBuffSlices(
        EventCalendar? calendar,
        BuffEffectType kind,
        BuffParamType paramType,
        DateTime from,
        DateTime to,
        string? key = null,
        string? targetID = null
    )
    {
        foreach (var slice in calendar?.GetTimeSlices(from, to, EVENT_TYPE_BOOST, targetID) ?? [new(from), new(to)])
            yield return new EventsTimeSlice(
                slice.start,
                [.. slice.events.Where(item => GetBuffData(item) is { } buff && Fits(buff, kind, paramType, key))]
            );
    }

    static IEnumerable<(EventsTimeSlice Slice, float Seconds)> Intervals(IEnumerable<EventsTimeSlice> slices)
    {
        EventsTimeSlice? previous = null;
        foreach (var slice in slices)
        {
            if (previous is not null)
                yield return (previous, (float)(slice.start - previous.start).TotalSeconds);
            previous = slice;
        }
    }

    static float Sum(EventsTimeSlice slice) => slice.events.Sum(item => GetBuffData(item)?.Value ?? 0);

    public static float GetBoostMultiplier(
        EventCalendar? calendar,
        BuffEffectType kind,
        DateTime from,
        DateTime to,
        string? key = null,
        string? targetID = null
    )
    {
        var total = (float)(to - from).TotalSeconds;
        var multiplier = 1f;
        // A span of no time has no time to weigh: nothing is boosted in it.
        if (total <= 0)
            return multiplier;
        foreach (
            var (slice, seconds) in Intervals(
                GetBuffSlices(calendar, kind, BuffParamType.Percent, from, to, key, targetID)
            )
        )
        {
            if (Sum(slice) is var sum && sum != 0)
                multiplier += sum * seconds / total;
        }
        return multiplier;
    }

    public static Dictionary<string, float> GetBoostMultipliers(
        EventCalendar? calendar,
        BuffEffectType kind,
        DateTime from,
        DateTime to,
        bool allowEmptyKey = false,
        string? targetID = null
    )
    {
        var total = (float)(to - from).TotalSeconds;
        var multipliers = new Dictionary<string, float>(StringComparer.InvariantCultureIgnoreCase);
        if (total <= 0)
            return multipliers;
        foreach (
            var (slice, seconds) in Intervals(
                GetBuffSlices(calendar, kind, BuffParamType.Percent, from, to, null, targetID)
            )
        )
        {
            var sums = new Dictionary<string, float>(StringComparer.InvariantCultureIgnoreCase);
            foreach (var buff in slice.events.Select(GetBuffData).OfType<BuffData>())
            {
                foreach (var key in Keys(buff, allowEmptyKey))
                    sums[key] = sums.GetValueOrDefault(key) + buff.Value;
            }
            foreach (var (key, sum) in sums.Where(pair => pair.Value != 0))
            {
                var weighted = sum * seconds / total;
                multipliers[key] = multipliers.TryGetValue(key, out var known) ? known + weighted : 1 + weighted;
            }
        }
        return multipliers;
    }

    /// <summary>
    /// When a job really ends: in a boosted interval it does a seconds of work a second, so the work x that it does
    /// there takes x / a seconds.
    /// </summary>
    public static DateTime GetBoostedEndDT(
        EventCalendar? calendar,
        BuffEffectType kind,
        DateTime start,
        DateTime unboostedEnd,
        string? key = null,
        string? targetID = null
    ) =>
        TimedWork.BoostedEnd(
            unboostedEnd,
            Intervals(GetBuffSlices(calendar, kind, BuffParamType.Percent, start, unboostedEnd, key, targetID))
                .Select(interval => (interval.Slice.start, interval.Seconds, Rate(interval.Slice, kind)))
        );

    /// <summary>What a job earns between two moments at a rate a second, boosted while boosts run, up to a cap.</summary>
    public static float GetBoostedAmount(
        EventCalendar? calendar,
        BuffEffectType kind,
        DateTime from,
        DateTime to,
        float ratePerSecond,
        float cap,
        string? key = null,
        string? targetID = null
    ) =>
        TimedWork.BoostedAmount(
            Intervals(GetBuffSlices(calendar, kind, BuffParamType.Percent, from, to, key, targetID))
                .Select(interval => (interval.Seconds, Rate(interval.Slice, kind))),
            ratePerSecond,
            cap
        );

    /// <summary>The pace of work in a slice: 1, and what its boosts add.</summary>
    static float Rate(EventsTimeSlice slice, BuffEffectType kind)
    {
        var rate = 1 + Sum(slice);
        if (rate < 1)
            Log.Error("DATA ERROR: boost is unexpectedly negative, which could cause problems: " + kind);
        return rate;
    }
}
