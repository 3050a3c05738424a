using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Players;

// The texts and sums behind the interface's countdowns, all on the server's clock.
public sealed partial class PlayerInfoScript
{
    const string LAST_SEEN_TIME_PREFIX = "LastSeen_";
    const string LastSeenFormat = @"MM\/dd\/yyyy HH:mm:ss tt";

    /// <summary>The two largest units of a duration, as in "1d 01h" or "4m 05s".</summary>
    public static string BuildSeasonDaysString(int seconds) => Durations.TwoLargestUnits(seconds);

    /// <summary>A duration as a clock shows it: "25:01:01".</summary>
    public static string BuildTimerString2(int seconds) =>
        $"{seconds / 3600}:{seconds % 3600 / 60:00}:{seconds % 60:00}";

    /// <returns>The seconds to the start, or else to the end, or else since the end.</returns>
    public static uint GetSecondsFromStartEndTimes(DateTime start, DateTime end, out bool hasStarted, out bool hasEnded)
    {
        var (from, to, now) = (start.UnixTimestamp(), end.UnixTimestamp(), VQUtils.ServerTimeUtc.UnixTimestamp());
        hasStarted = now >= from;
        hasEnded = hasStarted && now >= to;
        return hasEnded ? now - to : (hasStarted ? to : from) - now;
    }

    public static uint GetSecondsUntil(DateTime time) =>
        GetSecondsFromStartEndTimes(time, time, out _, out var passed) is var seconds && !passed ? seconds : 0;

    public static uint GetSecondsSince(DateTime time) =>
        GetSecondsFromStartEndTimes(time, time, out _, out var passed) is var seconds && passed ? seconds : 0;

    // The invariant culture keeps day and month from changing places on a device that is set otherwise.
    public static void LogLastSeenTime(string id) =>
        Preferences.SetString(
            LAST_SEEN_TIME_PREFIX + id,
            VQUtils.ServerTimeUtc.ToString(LastSeenFormat, CultureInfo.InvariantCulture)
        );

    public static DateTime GetLastSeenTime(string id)
    {
        var text = Preferences.GetString(LAST_SEEN_TIME_PREFIX + id);
        if (
            !DateTime.TryParseExact(
                text,
                LastSeenFormat,
                CultureInfo.InvariantCulture,
                DateTimeStyles.None,
                out var time
            )
            && text.Length > 0
        )
            time = VQUtils.ParseDateTime(text);
        return DateTime.SpecifyKind(time, DateTimeKind.Utc);
    }
}
