/*
 * Checks the server clock and the time arithmetic built on it: epoch conversion, weekly windows,
 * repeating intervals and the time share of long work. Most cases first set the server time to a
 * fixed Monday at midnight UTC, or close to it, since schedules and resets are worked out from
 * that clock. Expected results are then plain offsets from Monday.
 */
using Vellcourt.Core;
using ZVNCore;

namespace Game.Tests.Core;

public sealed class TimeTests : GameTest
{
    static readonly DateTime Monday = new(2030, 1, 7, 0, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void The_clock_follows_the_server_but_not_jitter_or_an_unreadable_time()
    {
        VQUtils.UpdateServerTime(Monday);
        // A shift of 0.9 seconds counts as jitter and leaves the clock alone. The unreadable time
        // after it logs the single error and does not move the clock either.
        VQUtils.UpdateServerTime(Monday.AddSeconds(0.9));
        VQUtils.UpdateServerTime(VQUtils.ParseDateTime("soon"));

        Assert.Single(TakeErrors());
        Assert.Equal(Monday, VQUtils.ServerTimeUtc);
        // The next such weekday at midnight, a week ahead on that day itself, whatever the hour.
        Assert.Equal(
            (Monday.AddDays(7), Monday.AddDays(1)),
            (
                VQUtils.ServerTimeNextDate(DayOfWeek.Monday, 18, 30),
                VQUtils.ServerTimeNextDate(DayOfWeek.Tuesday, 23, 59)
            )
        );
    }

    [Fact]
    public void Epoch_times_are_cut_and_never_throw()
    {
        Assert.Equal(-500, VQUtils.UTCToEpochTimeMillis(VQUtils.EPOCH.AddSeconds(-0.5)));
        Assert.Equal(Monday, VQUtils.ServerTimestamp(VQUtils.UTCToEpochTimeMillis(Monday)));
        // This value lies beyond what a DateTime can hold, so the result is the default and one
        // error is logged.
        Assert.Equal(default, VQUtils.EpochTimeMillisToUTC(long.MaxValue));
        Assert.Single(TakeErrors());
    }

    /// <summary>
    /// The window runs from Sunday 22:00 to Monday 02:00 and repeats weekly. Its start at -2 hours
    /// is inside, its end at 2 hours is outside.
    /// </summary>
    [Theory]
    [InlineData(-2, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-2.01, false)]
    public void A_weekly_window_runs_over_midnight(double hoursAfterMonday, bool active)
    {
        var window = new ScheduleData();
        window.Populate(["2021-01-03T22:00:00Z", "2021-01-04T02:00:00Z", true]);

        Assert.Equal(active, window.isActive(Monday.AddHours(hoursAfterMonday)));
    }

    /// <summary>
    /// A formation's windows are read as every short-keyed table reads them: one without an end is no window, so it
    /// makes no formation limited-time, and a weekly one stands on this week from the start.
    /// </summary>
    [Fact]
    public void A_formation_keeps_the_windows_that_read_and_moves_a_weekly_one_to_this_week()
    {
        // The clock must be set before Load, which moves the weekly window. At 01:00 on Monday,
        // this week's window is the one that began two hours before midnight.
        VQUtils.UpdateServerTime(Monday.AddHours(1));
        Vellcourt.Teams.FormationDataManager.Instance.Load(
            """
            [{ "id": "FR_Weekly", "t": "Normal", "nm": "!!FORMATION_5_OUT", "sch": [
                 { "start": "2021-01-03T22:00:00Z", "end": "2021-01-04T02:00:00Z", "repeat": true },
                 { "start": "2021-01-03T22:00:00Z" }] },
             { "id": "FR_Open", "t": "Normal", "nm": "!!FORMATION_5_OUT", "sch": [{ "start": "2021-01-03T22:00:00Z" }] }]
            """
        );
        var formations = Vellcourt.Teams.FormationDataManager.Instance;

        var weekly = Assert.Single(formations.GetData("FR_Weekly")!.Schedules);
        Assert.Equal((Monday.AddHours(-2), Monday.AddHours(2)), (weekly.start, weekly.end));
        Assert.False(formations.GetData("FR_Open")!.IsLimitedTime);
    }

    /// <summary>
    /// A reset is the end of a period, not its start: a weekly interval starting in 24 hours first
    /// resets after 24 + 168 = 192. A reset due right now gives 0. Null means that the repeats have
    /// run out, the period is zero, or the repeat mark or the start is absent.
    /// </summary>
    [Theory]
    [InlineData("R/2021-01-04T06:00:00Z/P7D", 6.0)]
    [InlineData("R/2030-01-08T00:00:00Z/P7D", 192.0)]
    [InlineData("R3/2030-01-04T12:00:00Z/P1D", 12.0)]
    [InlineData("R3/2030-01-05T00:00:00Z/P1D", 0.0)]
    [InlineData("R3/2030-01-02T00:00:00Z/P1D", null)]
    [InlineData("R/2021-01-04T00:00:00Z/PT0S", null)]
    [InlineData("2030-01-05T00:00:00Z/P7D", null)]
    [InlineData("R5/P1D", null)]
    public void An_interval_knows_its_next_reset(string text, double? hoursLeft)
    {
        VQUtils.UpdateServerTime(Monday);

        Assert.True(ZVNISO8601.TryParse(text, out var interval));
        Assert.Equal(hoursLeft, interval.GetTimeSpanToNextReset()?.TotalHours);
    }

    [Fact]
    public void A_recurring_window_is_found_and_so_is_the_next()
    {
        var (noon, daily) = (Monday.AddDays(3.5), VQUtils.Recurrence.daily);

        // Noon on Thursday is exactly the end of a twelve-hour window that opened at midnight, and
        // here the end still counts as inside. With eleven hours the window has closed.
        Assert.True(VQUtils.TFRecurrentTimeUtils.InRecurrentTimeWindow(noon, Monday, 12, daily, out var start, out _));
        Assert.False(VQUtils.TFRecurrentTimeUtils.InRecurrentTimeWindow(noon, Monday, 11, daily, out _, out _));
        VQUtils.TFRecurrentTimeUtils.GetNextRecurrentTimeWindow(noon, Monday, 12, daily, out var next, out _);
        Assert.Equal((Monday.AddDays(3), Monday.AddDays(4)), (start, next));
    }

    [Fact]
    public void Long_work_yields_once_its_share_of_the_frame_is_spent()
    {
        Assert.False(ZVNCoroutineManager.ShouldYield());
        Host.Clock.Advance(TimeSpan.FromMilliseconds(20));
        // The tuple is evaluated from left to right: the first call reports the spent share and
        // starts a new one, so the second is false.
        Assert.Equal((true, false), (ZVNCoroutineManager.ShouldYield(), ZVNCoroutineManager.ShouldYield()));
    }
}
