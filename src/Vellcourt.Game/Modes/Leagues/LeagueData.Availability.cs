/*
 * Reads a league's opening windows from its row and works out whether it is open, when that next
 * changes, and whether it counts as new. ReadAvailabilityWindows parses the numbered start and end
 * texts into windows anchored near 1900 or at a fixed date. UpdateAvailability moves copies of
 * them to their present occurrence through GetCurrentSchedule and stores the open flag, the open
 * window and the next moment to look again. Active and GetTimeLeft go through
 * UpdateAvailabilityCheck, which recomputes only once that moment has come. The start-time queries
 * skip this stored state and work from the windows directly.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Tutorial;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

public enum QuestAvailabilityType
{
    Always,
    Weekly,
    Monthly,
    Annual,
    FixedDate,
    Unset,
}

// When a limited-time league is open: windows that repeat weekly, monthly or yearly, or one fixed span. All in UTC.
public sealed partial class LeagueData
{
    static readonly DateTime FirstWeek = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Tried from top to bottom, and the first format that fits the start text decides how the
    /// window repeats: "12/24, 18:00" has no year, so it is Annual. The weekly format is not used
    /// for exact parsing; TryParseDateTime splits that text by hand.
    /// </summary>
    static readonly (string Format, QuestAvailabilityType Type)[] Formats =
    [
        ("MM/dd/yyyy hh:mm tt", QuestAvailabilityType.FixedDate),
        ("MM/dd/yyyy hh:mm:ss tt", QuestAvailabilityType.FixedDate),
        ("MM/dd/yyyy, HH:mm", QuestAvailabilityType.FixedDate),
        ("MM/dd/yyyy HH:mm", QuestAvailabilityType.FixedDate),
        ("MM/dd, HH:mm", QuestAvailabilityType.Annual),
        ("MM/dd HH:mm", QuestAvailabilityType.Annual),
        ("dd, HH:mm", QuestAvailabilityType.Monthly),
        ("dddd, HH:mm", QuestAvailabilityType.Weekly),
    ];

    bool active;

    public sealed class StartEndTime
    {
        public QuestAvailabilityType AvailabilityType = QuestAvailabilityType.Unset;
        public DateTime StartTime;
        public DateTime EndTime;

        /// <summary>
        /// The fields are plain values, so a shallow copy can be moved without touching the window
        /// it came from.
        /// </summary>
        public StartEndTime Clone() => (StartEndTime)MemberwiseClone();

        public StartEndTime AddYears(int years) => Shift(time => time.AddYears(years));

        public StartEndTime AddMonths(int months) => Shift(time => time.AddMonths(months));

        public StartEndTime AddDays(double days) => Shift(time => time.AddDays(days));

        public StartEndTime Add(TimeSpan span) => Shift(time => time + span);

        /// <summary>
        /// Moves both ends of this very object and returns it for chaining, so clone a window first
        /// if it must keep its place.
        /// </summary>
        StartEndTime Shift(Func<DateTime, DateTime> move)
        {
            (StartTime, EndTime) = (move(StartTime), move(EndTime));
            return this;
        }
    }

    public sealed class QuestBonus
    {
        public QuestBonusType BonusType;
        public DayOfWeek StartDay;
        public DayOfWeek EndDay;
        public TimeSpan StartTime;
        public TimeSpan EndTime;
    }

    /// <summary>
    /// Windows as parsed, not moved to the present; GetCurrentSchedule works on copies of them.
    /// </summary>
    public List<StartEndTime> AvailabilityTimes { get; } = [];
    public List<QuestBonus> _QuestBonuses { get; } = [];
    public bool LimitedTimeLeague { get; private set; }
    /// <summary>
    /// Null while the league is closed, and also for a league without a schedule, even though that
    /// one is open.
    /// </summary>
    public StartEndTime? currentAvailability { get; private set; }
    public DateTime refreshAvailabilityTime { get; private set; } = DateTime.MinValue;
    public bool didUpdateAvailability { get; set; }

    /// <summary>Open now; checked again only when its stored moment comes.</summary>
    public bool Active
    {
        get
        {
            UpdateAvailabilityCheck(null);
            return active;
        }
    }

    void ReadAvailabilityWindows(Func<string, string?> text)
    {
        // Columns are numbered from 1 and reading ends at the first empty start, so a StartTime3
        // without a StartTime2 is not reached.
        for (var k = 1; text("StartTime" + k) is { Length: > 0 } start; k++)
        {
            if (text("EndTime" + k) is not { Length: > 0 } end)
            {
                Log.Warning("No Event end date. You need to set End date as well, if you set a Start date.");
                break;
            }
            // A window that fails to parse is left out, and reading goes on with the next number.
            if (TryParseStartEndTime(start, end, ID) is { } window)
                AvailabilityTimes.Add(window);
        }
        // This must be set before UpdateAvailability runs, because that method treats a league
        // without the flag as permanently open and looks at no window.
        LimitedTimeLeague = AvailabilityTimes.Count > 0;
        active = !LimitedTimeLeague;
        if (LimitedTimeLeague)
            UpdateAvailability(null);
    }

    public static StartEndTime? TryParseStartEndTime(string? start, string? end, string leagueID)
    {
        if (string.IsNullOrEmpty(start) || string.IsNullOrEmpty(end))
            return null;
        var window = new StartEndTime();
        foreach (var (format, type) in Formats)
        {
            // A start that does not fit moves on to the next format; once it fits, the end has to
            // fit the same one.
            if (TryParseDateTime(start, format, type) is not { } from)
                continue;
            if (TryParseDateTime(end, format, type) is not { } to)
            {
                Log.Error(
                    $"DATA ERROR: league '{leagueID}' schedule end format does not match start format: {start}, {end}"
                );
                return null;
            }
            // Two ends at DateTime.MinValue mean no window, dropped without a log.
            if (from == to && from == DateTime.MinValue)
                return null;
            (window.AvailabilityType, window.StartTime, window.EndTime) = (type, from, to);
            break;
        }
        switch (window.AvailabilityType)
        {
            case QuestAvailabilityType.Weekly when window.StartTime > window.EndTime:
                // The parser puts both days in the week that begins on Monday 1 January 1900.
                // Friday 18:00 to Monday 06:00 gives the 5th and the 1st, so the end moves on to
                // the 8th.
                window.EndTime = window.EndTime.AddDays(7);
                break;
            case QuestAvailabilityType.Monthly:
                // Text without a year is parsed into the current one, so both ends go back to 1900
                // first. A window from the 28th to the 3rd then has its end pushed into February.
                window.AddYears(1900 - window.StartTime.Year);
                if (window.StartTime > window.EndTime)
                    window.EndTime = window.EndTime.AddMonths(1);
                break;
            case QuestAvailabilityType.Annual:
                window.AddYears(1900 - window.StartTime.Year);
                // A window from 20 December to 5 January crosses the new year, so its end goes to
                // 1901.
                if (window.StartTime > window.EndTime)
                    window.EndTime = window.EndTime.AddYears(1);
                break;
            case QuestAvailabilityType.FixedDate when window.StartTime > window.EndTime:
                Log.Error(
                    $"DATA ERROR: league '{leagueID}' StartTime is after the EndTime. StartTime: {window.StartTime}, EndTime: {window.EndTime}"
                );
                return null;
            // Still Unset means that no format fitted the start text.
            case QuestAvailabilityType.Unset:
                Log.Error($"DATA ERROR: league '{leagueID}' schedule has unexpected format: {start}");
                return null;
        }
        return window;
    }

    public static DateTime? TryParseDateTime(string text, string format, QuestAvailabilityType type)
    {
        if (type != QuestAvailabilityType.Weekly)
        {
            // The text carries no offset and is taken as UTC, with month and day names read the
            // same on machines of any culture.
            return DateTime.TryParseExact(
                text,
                format,
                CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal,
                out var parsed
            )
                ? DateTime.SpecifyKind(parsed, DateTimeKind.Utc)
                : null;
        }
        var parts = text.Split(',');
        // A bare number such as "3" is refused, so only a day's name counts.
        if (!EnumNames.TryParse(parts[0].Trim(), ignoreCase: true, out DayOfWeek day) || int.TryParse(parts[0], out _))
            return null;
        // DayOfWeek starts at Sunday = 0 while the anchor date is a Monday: Monday gives (1 + 6) %
        // 7 = 0 days, Sunday gives 6.
        var date = FirstWeek.AddDays(((int)day + 6) % 7);
        if (parts.Length > 1)
        {
            var clock = parts[1].Trim().Split(':');
            // An hour that cannot be read is logged and counts as 0; the day still stands.
            if (!int.TryParse(clock[0], CultureInfo.InvariantCulture, out var hour))
                Log.Error($"Failed to parse Hour. [{clock[0]}]");
            var minutes = 0;
            if (clock.Length > 1 && !int.TryParse(clock[1], CultureInfo.InvariantCulture, out minutes))
                Log.Error($"Failed to parse Minutes. [{clock[1]}]");
            date = date.AddHours(hour).AddMinutes(minutes);
        }
        return date;
    }

    /// <summary>The window moved to its occurrence whose end is the first after now.</summary>
    public static StartEndTime GetCurrentSchedule(StartEndTime window, DateTime now)
    {
        // The stored window must keep its anchor, as later calls measure from it. A fixed date
        // matches no case below and comes back unmoved.
        var moved = window.Clone();
        switch (window.AvailabilityType)
        {
            case QuestAvailabilityType.Weekly:
            {
                var weekday = (int)window.EndTime.DayOfWeek;
                // Puts the end on today's date at its own clock time; the start moves along and
                // keeps the window's length.
                moved.AddDays((now.Date - window.EndTime.Date).TotalDays);
                // Days from today to the end's weekday. For a Monday end, Wednesday gives 1 - 3 =
                // -2, so 5. On Monday itself it is 0 while the end is still ahead, and 7 once it
                // has passed.
                var days = weekday - (int)now.DayOfWeek;
                if (days < 0)
                    days += 7;
                else if (days == 0 && moved.EndTime <= now)
                    days = 7;
                moved.AddDays(days);
                break;
            }
            case QuestAvailabilityType.Monthly:
            {
                // Counts from the end's month, plus one if this month's end has passed. For a
                // window from 28 January to 3 February seen on 10 May, 5 - 2 = 3 becomes 4, giving
                // 28 May to 3 June.
                var months = now.Month - window.EndTime.Month;
                if (
                    window.EndTime.Day < now.Day
                    || (window.EndTime.Day == now.Day && now.TimeOfDay >= window.EndTime.TimeOfDay)
                )
                    months++;
                moved.AddYears(now.Year - window.EndTime.Year).AddMonths(months);
                break;
            }
            case QuestAvailabilityType.Annual:
                // Measured by the end's year, so that a window over the new year is found from
                // either side. On 25 December the end first lands on 5 January of this year,
                // already past, and the whole window moves on a year.
                moved.AddYears(now.Year - window.EndTime.Year);
                if (now >= moved.EndTime)
                    moved.AddYears(1);
                break;
        }
        return moved;
    }

    public void UpdateAvailability(DateTime? when)
    {
        if (!LimitedTimeLeague)
        {
            active = true;
            return;
        }
        var now = when ?? VQUtils.ServerTimeUtc;
        (active, currentAvailability) = (false, null);
        // Stays at the maximum when no window is open or still to come, so the timed check does
        // not recompute again.
        var next = DateTime.MaxValue;
        foreach (var window in AvailabilityTimes)
        {
            var current = GetCurrentSchedule(window, now);
            // The start belongs to the window and the end does not. The first open window in
            // column order wins, and its end becomes the next moment to check.
            if (current.StartTime <= now && now < current.EndTime)
            {
                (active, currentAvailability, next) = (true, current, current.EndTime);
                break;
            }
            // While closed, the nearest coming start is kept as the moment to check.
            if (current.StartTime > now && current.StartTime <= next)
                next = current.StartTime;
        }
        refreshAvailabilityTime = next;
        didUpdateAvailability = true;
    }

    public void UpdateAvailabilityCheck(DateTime? when)
    {
        if (!LimitedTimeLeague)
        {
            active = true;
            return;
        }
        var now = when ?? VQUtils.ServerTimeUtc;
        // Between the stored moments the open state cannot change, so the windows are not walked
        // again.
        if (now >= refreshAvailabilityTime)
            UpdateAvailability(now);
    }

    public long GetTimeLeft()
    {
        // Refreshed first, so that a window which has just ended gives 0 and not a negative
        // number.
        UpdateAvailabilityCheck(null);
        return currentAvailability is null
            ? 0
            : (long)currentAvailability.EndTime.UnixTimestamp() - VQUtils.ServerTimeUtc.UnixTimestamp();
    }

    public long GetEndTimestamp(bool refresh)
    {
        // Without a refresh the answer comes from the last stored window, which may have ended
        // since.
        if (refresh)
            UpdateAvailabilityCheck(null);
        return currentAvailability?.EndTime.UnixTimestamp() ?? 0;
    }

    public long GetStartTimestamp() => currentAvailability?.StartTime.UnixTimestamp() ?? 0;

    /// <summary>The nearest start from now on; only when every start is past, the earliest of them.</summary>
    public DateTime GetNextStartTime()
    {
        var now = VQUtils.ServerTimeUtc;
        var best = (Diff: 0xFFFFFFFFu, Start: DateTime.MaxValue);
        foreach (var window in AvailabilityTimes)
        {
            var start = GetCurrentSchedule(window, now).StartTime;
            // The unsigned cast turns a past start into a huge number, so a coming start beats it.
            // A start 100 seconds ago gives 4294967196 and one 10 seconds ago 4294967286, so among
            // past starts the earlier wins.
            var diff = unchecked((uint)((long)start.UnixTimestamp() - now.UnixTimestamp()));
            if (diff < best.Diff)
                best = (diff, start);
        }
        return best.Start;
    }

    public long GetTimeUntilStart() => (long)GetNextStartTime().UnixTimestamp() - VQUtils.ServerTimeUtc.UnixTimestamp();

    public List<DateTime> GetLeagueStartDateTimes() =>
        [.. AvailabilityTimes.Select(window => GetCurrentSchedule(window, VQUtils.ServerTimeUtc).StartTime)];

    public DateTime GetLastStartTime()
    {
        var now = VQUtils.ServerTimeUtc;
        // Occurrences yet to start are left out; with none started the answer is
        // DateTime.MinValue, which IsNew reads as never started.
        return GetLeagueStartDateTimes().Where(start => start <= now).DefaultIfEmpty(DateTime.MinValue).Max();
    }

    public DateTime? GetLastResetTime() => QuestFeature.InstanceOrNull?.towerCtrl?.GetLastResetTime(this);

    public bool IsNew()
    {
        if (QuestLine == QuestLineEnum.Character)
            return IsNewSurvivorStory();
        // A league that neither runs to a schedule nor is a tower has no start to compare with, so
        // it is not new.
        if (QuestLine != QuestLineEnum.Tower && !LimitedTimeLeague)
            return false;
        var last = GetLastStartTime();
        // A reset after the last start makes the league new again for a player who had already
        // seen it.
        if (GetLastResetTime() is { } reset && reset > last)
            last = reset;
        return last == DateTime.MinValue || LimitedTimeLeagueManager.GetLastSeenTime(this) < last;
    }

    /// <summary>A story is new until its first quest's opening scene has been seen.</summary>
    public bool IsNewSurvivorStory() =>
        QuestLine == QuestLineEnum.Character
        && (
            Quests.FirstOrDefault() is not { } first
            || !NarrativeController.Instance.SeenQuestNarrative(first, NarrativeType.PreNode, 0)
        );

    public static string FormatTimeString(int minutes)
    {
        // Callers pass whole minutes cut down from a fraction, so one is added and the last minute
        // reads 0:01 and not 0:00. 125 gives "2:06".
        var total = minutes + 1;
        return $"{total / 60}:{total % 60:00}";
    }

    public void GetBonusStatus(out bool isActive, out QuestBonusType bonusType, out string timeText)
    {
        (isActive, bonusType, timeText) = (false, QuestBonusType.None, "");
        var now = VQUtils.ServerTimeUtc;
        foreach (var bonus in _QuestBonuses)
        {
            // Finds that weekday from today up to six days ahead, at the given time of day.
            DateTime At(DayOfWeek day, TimeSpan time) =>
                now.AddDays(((int)day - (int)now.DayOfWeek + 7) % 7) + time - now.TimeOfDay;
            var (start, end) = (At(bonus.StartDay, bonus.StartTime), At(bonus.EndDay, bonus.EndTime));
            // Both ends count as inside, and the first bonus that matches is the one reported. At
            // Wednesday 10:00 a bonus from 09:00 to 12:00 that day has 120 minutes left and reads
            // " for 2:01".
            if ((start - now).TotalMinutes <= 0 && (end - now).TotalMinutes >= 0)
            {
                (isActive, bonusType) = (true, bonus.BonusType);
                timeText = " for " + FormatTimeString((int)(end - now).TotalMinutes);
                return;
            }
        }
    }

    public static string BonusDisplayString(QuestBonusType bonusType) => "";
}
