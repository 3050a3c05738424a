using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Core;

/// <summary>A window of time that may repeat every week. The zero date means "not set".</summary>
public sealed class ScheduleData
{
    public DateTime start;
    public DateTime end;
    public bool repeat;

    public bool isValid => start != default && end > start;

    /// <summary>Reads [start, end, repeat]; the last two may be left out.</summary>
    public void Populate(JsonList list)
    {
        (start, end, repeat) = (default, default, false);
        try
        {
            start = Parse(list[0] as string);
            end = Parse(list.ElementAtOrDefault(1) as string);
            repeat = list.Count > 2 && (list[2] as bool? ?? throw new InvalidCastException("Repeat is no flag."));
        }
        catch (Exception error) when (error is ArgumentOutOfRangeException or InvalidCastException)
        {
            Log.Error($"DATA ERROR: schedule parse error - {error}");
        }

        // The parser turns a time with a zone into the device's, but windows are compared with UTC.
        static DateTime Parse(string? text) =>
            ParseDate(text) switch
            {
                { Kind: DateTimeKind.Local } zoned => zoned.ToUniversalTime(),
                var plain => plain,
            };
    }

    /// <summary>Reads a window whose times, where they name no zone, are the device's.</summary>
    public void Populate(string? startText, string? endText, bool repeats)
    {
        (start, end, repeat) = (Parse(startText), Parse(endText), repeats);

        static DateTime Parse(string? text) =>
            ParseDate(text) is { Ticks: > 0 } time ? time.ToUniversalTime() : default;
    }

    public bool isActive(DateTime currentTime)
    {
        adjustRecurringDates(currentTime);
        return start <= currentTime && currentTime < end;
    }

    /// <summary>Moves a repeating window to its latest start that is not after the given time.</summary>
    public void adjustRecurringDates(DateTime currentTime)
    {
        if (!repeat || !isValid)
            return;
        var shift = TimeSpan.FromDays(7 * Math.Floor((currentTime - start).TotalDays / 7));
        (start, end) = (start + shift, end + shift);
    }

    static DateTime ParseDate(string? text) => string.IsNullOrEmpty(text) ? default : VQUtils.ParseDateTime(text);
}
