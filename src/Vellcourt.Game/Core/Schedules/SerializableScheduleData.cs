using ZVNCore;

namespace Vellcourt.Core;

/// <summary>A window as a short-keyed table writes it.</summary>
public sealed class SerializableScheduleData
{
    public string? start;
    public string? end;
    public bool repeat;

    public ScheduleData ToScheduleData()
    {
        var window = new ScheduleData();
        window.Populate(start, end, repeat);
        return window;
    }
}

public static class ScheduleDataExtensions
{
    /// <summary>The valid windows, converted anew on each pass.</summary>
    public static IEnumerable<ScheduleData> ToScheduleData(this IEnumerable<SerializableScheduleData> windows) =>
        windows.Select(window => window.ToScheduleData()).Where(window => window.isValid);

    /// <summary>Moves the repeating windows to a time, by default the server's.</summary>
    public static void AdjustRecurringDates(this IEnumerable<ScheduleData> windows, DateTime time = default)
    {
        foreach (var window in windows)
            window.adjustRecurringDates(time == default ? VQUtils.ServerTimeUtc : time);
    }
}
