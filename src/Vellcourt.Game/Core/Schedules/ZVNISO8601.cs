/*
 * Reads a repeating interval and finds its next reset on the server's clock. TryParse takes the
 * parts between slashes in the order repeat, start, period, and each may be missing as long as a
 * start or a period remains. A reset needs all three, so an interval that parsed can still have
 * none, which the methods return as null or as empty text.
 */
using System.Diagnostics.CodeAnalysis;
using System.Xml;
using Vellcourt.Engine;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Core;

/// <summary>A repeating interval such as "R/2021-01-04T00:00:00Z/P7D". A repeat count of -1 never runs out.</summary>
[Shared]
public sealed record ZVNISO8601(DateTime? StartTime, TimeSpan? Period, int Repeat)
{
    public static bool TryParse(string? text, [NotNullWhen(true)] out ZVNISO8601? interval)
    {
        var parts = (text ?? "").Split('/');
        var (start, period) = ((DateTime?)null, (TimeSpan?)null);
        var repeat = ParseRepeat(parts[0]);
        // A first part that is no repeat is read again as a start or period, and the count becomes
        // 0.
        foreach (var part in parts.Skip(repeat is null ? 0 : 1))
        {
            // A part that is no date falls through and is tried as the period, so "R/P7D" has a
            // period without a start. The failed attempt logs a warning.
            if (start is null && (start = ParseStart(part)) is not null)
                continue;
            period = ParsePeriod(part);
            break;
        }
        interval = start is null && period is null ? null : new(start, period, repeat ?? 0);
        return interval is not null;
    }

    /// <summary>The first end of a period that is not in the past. The start itself is no reset.</summary>
    public DateTime? GetNextResetTime()
    {
        // Requiring a positive period also keeps the division below from dividing by zero.
        if (Repeat == 0 || StartTime is not { } start || Period is not { Ticks: > 0 and var period })
            return null;
        // Division rounded up. From 4 January with 7 days, 20 January is 16 days on and gives 3
        // periods, the 25th; exactly 14 days on gives 2, that very moment. Before the start, Max
        // makes it 1.
        var periods = Math.Max(1, ((VQUtils.ServerTimeUtc - start).Ticks + period - 1) / period);
        // With a repeat count of 2, a third period is past the end; -1 skips the check.
        return Repeat > 0 && periods > Repeat ? null : start.AddTicks(periods * period);
    }

    public TimeSpan? GetTimeSpanToNextReset() => GetNextResetTime() - VQUtils.ServerTimeUtc;

    public string GetFormattedStringToNextReset() =>
        GetTimeSpanToNextReset() is { } left ? PlayerInfoScript.BuildSeasonDaysString((int)left.TotalSeconds) : "";

    static int? ParseRepeat(string part)
    {
        if (!part.StartsWith('R'))
            return null;
        if (part == "R")
            return -1;
        if (int.TryParse(part[1..], VQUtils.decimalParserCulture, out var count))
            return count;
        Log.Warning($"ZVNISO8601 failed to parse repeat {part}");
        return null;
    }

    /// <summary>
    /// A time that names no zone is taken as the device's before it becomes UTC.
    /// </summary>
    static DateTime? ParseStart(string part)
    {
        if (DateTime.TryParse(part, VQUtils.dateTimeParserCulture, out var start))
            return start.ToUniversalTime();
        Log.Warning($"ZVNISO8601 failed to parse start DateTime {part}");
        return null;
    }

    static TimeSpan? ParsePeriod(string part)
    {
        try
        {
            return XmlConvert.ToTimeSpan(part);
        }
        catch (Exception error) when (error is FormatException or OverflowException)
        {
            Log.Warning($"ZVNISO8601 failed to parse period {part}");
            return null;
        }
    }
}
