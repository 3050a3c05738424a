namespace Vellcourt.Engine;

/// <summary>
/// A clock, with timers, that moves only when told to. It keeps two times, as a computer does: the calendar, and the
/// time the machine has been awake, which a sleep leaves standing. Its own timestamps and timers go by the time awake,
/// so that a request's time-out holds still while the machine sleeps; <see cref="Calendar"/> is the same clock for a
/// server, whose timers go by the calendar. Any thread may read it.
/// </summary>
public sealed class ManualClock : TimeProvider
{
    readonly Timeline awake;
    readonly Timeline calendar;

    public ManualClock(DateTimeOffset? start = null)
    {
        var ticks = (start ?? new DateTimeOffset(2027, 1, 4, 12, 0, 0, TimeSpan.Zero)).UtcTicks;
        (awake, calendar) = (new(ticks), new(ticks));
        Calendar = new ManualClock(calendar);
    }

    /// <summary>The calendar alone: its timestamps and timers go by the calendar, which a sleep moves too.</summary>
    ManualClock(Timeline calendar) => (awake, this.calendar, Calendar) = (calendar, calendar, this);

    /// <summary>The calendar, with timestamps and timers that follow it through a sleep too.</summary>
    public TimeProvider Calendar { get; }

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow() => new(calendar.Now, TimeSpan.Zero);

    /// <summary>The time awake, in ticks.</summary>
    public override long GetTimestamp() => awake.Now;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        awake.CreateTimer(callback, state, dueTime, period);

    /// <summary>Time passes with the machine awake: the calendar and the time awake move together.</summary>
    public void Advance(TimeSpan span)
    {
        awake.Advance(span);
        if (calendar != awake)
            calendar.Advance(span);
    }

    /// <summary>The machine sleeps: the calendar moves on, and the time awake, with the timers that go by it, stands.</summary>
    public void Sleep(TimeSpan span) => calendar.Advance(span);

    /// <summary>One time, in ticks, and the timers that fall due as it moves.</summary>
    sealed class Timeline(long start)
    {
        readonly List<Timer> timers = [];
        long ticks = start;

        public long Now => Interlocked.Read(ref ticks);

        public ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        {
            var timer = new Timer(this, () => callback(state));
            timer.Change(dueTime, period);
            return timer;
        }

        public void Advance(TimeSpan span)
        {
            var now = Interlocked.Add(ref ticks, span.Ticks);
            while (NextDue(now) is { } timer)
                timer.Fire();
        }

        Timer? NextDue(long now)
        {
            lock (timers)
            {
                Timer? earliest = null;
                foreach (var timer in timers)
                {
                    if (timer.Due <= now && (earliest is null || timer.Due < earliest.Due))
                        earliest = timer;
                }
                return earliest;
            }
        }

        sealed class Timer(Timeline timeline, Action callback) : ITimer
        {
            TimeSpan repeat;

            public long Due { get; private set; }

            public bool Change(TimeSpan dueTime, TimeSpan period)
            {
                lock (timeline.timers)
                {
                    timeline.timers.Remove(this);
                    repeat = period > TimeSpan.Zero ? period : Timeout.InfiniteTimeSpan;
                    Due = timeline.Now + dueTime.Ticks;
                    if (dueTime != Timeout.InfiniteTimeSpan)
                        timeline.timers.Add(this);
                }
                return true;
            }

            public void Fire()
            {
                Change(repeat, repeat);
                callback();
            }

            public void Dispose() => Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);

            public ValueTask DisposeAsync()
            {
                Dispose();
                return default;
            }
        }
    }
}
