/*
 * Checks that ManualClock keeps two times: its own timestamps count only time awake, while its
 * Calendar also counts sleep, and each fires the timers made on it.
 */
using Vellcourt.Engine;

namespace Engine.Tests.Hosting;

public sealed class ManualClockTests
{
    static readonly TimeSpan Hour = TimeSpan.FromHours(1);

    [Fact]
    public void A_sleep_moves_the_calendar_and_its_timers_and_leaves_the_time_awake_with_its_timers()
    {
        var clock = new ManualClock();
        var (started, awakeAt) = (clock.GetUtcNow(), clock.GetTimestamp());
        var calendarAt = clock.Calendar.GetTimestamp();
        var fired = new List<string>();
        // Both timers are due after one hour and, with an infinite period, fire only once.
        using var timeOut = clock.CreateTimer(_ => fired.Add("awake"), null, Hour, Timeout.InfiniteTimeSpan);
        using var due = clock.Calendar.CreateTimer(_ => fired.Add("calendar"), null, Hour, Timeout.InfiniteTimeSpan);

        clock.Sleep(2 * Hour);
        Assert.Equal(["calendar"], fired);
        Assert.Equal((started + 2 * Hour, awakeAt), (clock.GetUtcNow(), clock.GetTimestamp()));
        Assert.Equal(clock.GetUtcNow(), clock.Calendar.GetUtcNow());
        Assert.Equal(2 * Hour, clock.Calendar.GetElapsedTime(calendarAt));

        // One hour awake completes the first timer's hour; the calendar now stands at 2 + 1 = 3
        // hours.
        clock.Advance(Hour);
        Assert.Equal(["calendar", "awake"], fired);
        Assert.Equal((Hour, 3 * Hour), (clock.GetElapsedTime(awakeAt), clock.Calendar.GetElapsedTime(calendarAt)));
        Assert.Equal(started + 3 * Hour, clock.Calendar.GetUtcNow());
    }
}
