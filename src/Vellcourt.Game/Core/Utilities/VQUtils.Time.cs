/*
 * Keeps the server clock as an offset from the device clock, converts between dates and Unix time,
 * and finds windows that recur. UpdateServerTime stores the offset, and ServerTimeUtc adds it on
 * each read, so the next-weekday and current-epoch helpers follow the last accepted reply. The
 * conversions from Unix time share one range check and log a failure instead of throwing. The
 * window searches never read the clock: the caller passes the time to test, and both walk forward
 * through FirstOpenOrAhead.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;

namespace ZVNCore;

public static partial class VQUtils
{
    public static readonly DateTime EPOCH = DateTime.UnixEpoch;

    /// <summary>
    /// Replies at or past this date are refused along with those at or before the epoch.
    /// </summary>
    static readonly DateTime LatestServerTime = new(9000, 1, 1);

    /// <summary>
    /// Zero until UpdateServerTime accepts a reply, so until then ServerTimeUtc is plain device
    /// time.
    /// </summary>
    public static TimeSpan serverTimeDiff { get; private set; }

    /// <summary>
    /// LoadRecurrence matches these names against text in the data, so renaming one breaks the data
    /// that uses it. A new member also needs its own step in _AddRecurrentTime, or a search would
    /// test the same start until it gives up.
    /// </summary>
    public enum Recurrence
    {
        secondly,
        minutely,
        hourly,
        daily,
        weekly,
        monthly,
        yearly,
    }

    /// <summary>The device's time, corrected to the server's. Every countdown and time stamp reads this.</summary>
    public static DateTime ServerTimeUtc => Time.UtcNow + serverTimeDiff;

    /// <summary>
    /// Pass a time whose Kind is Utc: ToUniversalTime takes an unspecified kind for local time and
    /// would shift it by the device's zone.
    /// </summary>
    public static void UpdateServerTime(DateTime serverTime)
    {
        // An unreadable reply arrives as the zero date, which would throw every timer back two thousand years.
        if (serverTime <= EPOCH || serverTime >= LatestServerTime)
        {
            Log.Warning($"Ignoring the server time {serverTime:O}");
            return;
        }
        var offset = serverTime.ToUniversalTime() - Time.UtcNow;
        // The size of the correction against the offset already held, not the offset itself. With
        // 5.0 s held, a reply giving 5.8 s differs by 0.8 and is dropped, while one giving 3.5 s
        // differs by 1.5 and replaces it. Small differences between replies thus don't make
        // countdowns jump.
        var change = (offset - serverTimeDiff).Duration().TotalSeconds;
        if (change <= 1)
            return;
        serverTimeDiff = offset;
        Log.Info($"Server time set: {ServerTimeUtc} difference: {change}");
    }

    public static bool IsServerTimeValid() => true;

    /// <summary>
    /// Reads a text that gives a whole date, with or without its time of day. A weekday and a time of day, as "Monday,10:30",
    /// is not one: read alone it would be taken as the machine's own today whenever today is that weekday, and a time alone
    /// as today's.
    /// </summary>
    public static bool TryParseWholeDate(
        string? text,
        IFormatProvider culture,
        DateTimeStyles styles,
        out DateTime date
    )
    {
        // NoCurrentDateDefault puts a time without a date on 1 January of year 1, which the second
        // test then refuses: "10:30" parses, but fails here.
        if (
            DateTime.TryParse(text, culture, styles | DateTimeStyles.NoCurrentDateDefault, out date)
            && date.Date != DateTime.MinValue.Date
        )
            return true;
        // The parse may have succeeded and left a time on that first day, so it is cleared before
        // reporting failure.
        date = default;
        return false;
    }

    /// <summary>
    /// Midnight of the next such weekday, one to seven days ahead. The hour and minute that the weekday-and-time texts
    /// give are taken and do not move the date.
    /// </summary>
    public static DateTime ServerTimeNextDate(DayOfWeek day, int hour, int minute)
    {
        var today = ServerTimeUtc.Date;
        // Ranges from -6 to 6, as Sunday is 0. On a Wednesday (3), asking for Monday (1) gives -2,
        // hence 5 days ahead; asking for Wednesday gives 0, hence 7.
        var daysAhead = day - today.DayOfWeek;
        return (today + new TimeSpan(daysAhead > 0 ? daysAhead : daysAhead + 7, hour, minute, 0)).Date;
    }

    public static long EpochTimeMillis() => UTCToEpochTimeMillis(ServerTimeUtc);

    public static int EpochTime() => EpochTime(ServerTimeUtc);

    /// <summary>
    /// Seconds past int.MaxValue, reached in January 2038, wrap to negative numbers instead of
    /// throwing. Use UTCToEpochTime where later dates matter.
    /// </summary>
    public static int EpochTime(DateTime dt) => unchecked((int)UTCToEpochTime(dt));

    /// <summary>
    /// Subtracting dates ignores their Kind, so the argument must already be UTC. The division
    /// drops the part below a millisecond, toward zero.
    /// </summary>
    public static long UTCToEpochTimeMillis(DateTime timeUTC) => (timeUTC - EPOCH).Ticks / TimeSpan.TicksPerMillisecond;

    public static long UTCToEpochTime(DateTime timeUTC) => (timeUTC - EPOCH).Ticks / TimeSpan.TicksPerSecond;

    /// <summary>
    /// A value no DateTime can hold is logged and comes back as the default date in year 1, so
    /// callers must be ready for that date.
    /// </summary>
    public static DateTime EpochTimeMillisToUTC(long milliSecs) =>
        AfterEpoch(milliSecs) ?? OutOfRange($"{milliSecs} is out of range for EpochTimeMillisToUTC conversion");

    /// <summary>
    /// Takes a fraction of a second, kept to the millisecond: 1.5 becomes 1500 ms after the epoch.
    /// </summary>
    public static DateTime EpochTimeToUTC(double seconds) =>
        AfterEpoch(seconds * 1000) ?? OutOfRange($"{seconds} is out of range for EpochTimeToUTC conversion");

    public static DateTime EpochToDateTime(int seconds) => EpochTimeToUTC(seconds);

    public static DateTime ServerTimestamp(long timestamp) => EpochTimeMillisToUTC(timestamp);

    /// <summary>The two largest units of a duration in seconds, as in "1h 5m".</summary>
    public static string DurationToString(int duration)
    {
        // Arms are tried in order and lower units are cut off, not rounded: 3599 gives "59m 59s",
        // 3659 gives "1h" since its minutes are 0, and 90000 gives "1d 1h". A negative duration
        // falls in the first arm and prints as seconds.
        return duration switch
        {
            < 60 => $"{duration}s",
            < 3600 => Units(duration / 60, 'm', duration % 60, 's'),
            < 86400 => Units(duration / 3600, 'h', duration / 60 % 60, 'm'),
            _ => Units(duration / 86400, 'd', duration / 3600 % 24, 'h'),
        };

        static string Units(int large, char largeUnit, int small, char smallUnit) =>
            small == 0 ? $"{large}{largeUnit}" : $"{large}{largeUnit} {small}{smallUnit}";
    }

    /// <summary>
    /// Null for anything outside DateTime's range, NaN included, because AddMilliseconds would
    /// throw there. Rounding removes the floating-point noise that multiplying seconds by 1000 can
    /// leave.
    /// </summary>
    static DateTime? AfterEpoch(double milliseconds) =>
        milliseconds >= UTCToEpochTimeMillis(DateTime.MinValue)
        && milliseconds <= UTCToEpochTimeMillis(DateTime.MaxValue)
            ? EPOCH.AddMilliseconds(Math.Round(milliseconds))
            : null;

    static DateTime OutOfRange(string message)
    {
        Log.Error(message);
        return default;
    }

    /// <summary>Windows of a fixed length that open again and again.</summary>
    public static class TFRecurrentTimeUtils
    {
        /// <summary>
        /// Caps how many starts a search tests. Counted from the first start, that is under three
        /// hours of a secondly recurrence but about 27 years of a daily one; beyond it no window is
        /// found.
        /// </summary>
        public const int MAX_ITERATIONS = 10000;

        public static Recurrence? LoadRecurrence(JsonMap dict, string key, Recurrence? defaultValue = null) =>
            EnumNames.TryParse(LoadString(dict, key, ""), out Recurrence recurrence) && EnumNames.IsDefined(recurrence)
                ? recurrence
                : null;

        /// <summary>
        /// A null recurrence leaves the time as it was. Months are clamped to their last day, and
        /// as a search steps from the previous result, 31 January goes to 28 February and then to
        /// 28 March.
        /// </summary>
        public static DateTime _AddRecurrentTime(DateTime time, Recurrence? recur) =>
            recur switch
            {
                Recurrence.secondly => time.AddSeconds(1),
                Recurrence.minutely => time.AddMinutes(1),
                Recurrence.hourly => time.AddHours(1),
                Recurrence.daily => time.AddDays(1),
                Recurrence.weekly => time.AddDays(7),
                Recurrence.monthly => time.AddMonths(1),
                Recurrence.yearly => time.AddYears(1),
                _ => time,
            };

        /// <summary>
        /// The result depends on start and length alone, both ends included; endTime only decides
        /// afterTimeWindow, which is false when endTime is null.
        /// </summary>
        public static bool _InOneTimeWindow(
            DateTime testTime,
            DateTime startTime,
            DateTime? endTime,
            double durationInHours,
            out bool afterTimeWindow
        )
        {
            afterTimeWindow = testTime > endTime;
            return startTime <= testTime && testTime <= startTime.AddHours(durationInHours);
        }

        public static bool InRecurrentTimeWindow(
            DateTime testTime,
            DateTime startTime,
            double durationInHours,
            Recurrence? recur,
            out DateTime? startFoundWindow,
            out DateTime? endFoundWindow,
            DateTime? endTime = null
        )
        {
            (startFoundWindow, endFoundWindow) = (null, null);
            // Comparing with a null endTime is false, so a series without an end passes. A
            // recurring window that opened before endTime may still be reported as ending after
            // it.
            if (testTime > endTime)
                return false;
            // Without a recurrence the window runs from startTime to endTime and the length is not
            // used. With one, take daily two-hour windows from 1 January 10:00: testing 3 January
            // 11:00 finds that day's start, while 13:00 finds 4 January, which lies ahead and so
            // means no window is open.
            var start = recur is null ? startTime : FirstOpenOrAhead(testTime, startTime, durationInHours, recur);
            if (start is null || start > testTime)
                return false;
            (startFoundWindow, endFoundWindow) = (
                start,
                recur is null ? endTime : start.Value.AddHours(durationInHours)
            );
            return true;
        }

        public static void GetNextRecurrentTimeWindow(
            DateTime testTime,
            DateTime startTime,
            double durationInHours,
            Recurrence? recur,
            out DateTime? startNextFoundWindow,
            out DateTime? endNextFoundWindow,
            DateTime? endTime = null
        )
        {
            (startNextFoundWindow, endNextFoundWindow) = (null, null);
            // A window that doesn't recur is next only while its start is still ahead, and its end
            // is endTime, which may be null.
            if (recur is null)
            {
                if (testTime < startTime)
                    (startNextFoundWindow, endNextFoundWindow) = (startTime, endTime);
            }
            else if (
                !(testTime > endTime) && FirstOpenOrAhead(testTime, startTime, durationInHours, recur) is { } start
            )
            {
                var next = _AddRecurrentTime(start, recur);
                (startNextFoundWindow, endNextFoundWindow) = (next, next.AddHours(durationInHours));
            }
        }

        /// <summary>
        /// Walks the starts in order and returns the first whose window holds testTime or which
        /// lies after it; the caller tells the two apart by comparing the start with testTime. If
        /// windows overlap, the earliest open one wins.
        /// </summary>
        static DateTime? FirstOpenOrAhead(DateTime testTime, DateTime start, double durationInHours, Recurrence? recur)
        {
            for (var i = 0; i < MAX_ITERATIONS; i++, start = _AddRecurrentTime(start, recur))
            {
                if (start > testTime || _InOneTimeWindow(testTime, start, null, durationInHours, out _))
                    return start;
            }
            return null;
        }
    }
}
