namespace Vellcourt.Engine;

/// <summary>A clock, with timers, that moves only when told to. Any thread may read it.</summary>
public sealed class ManualClock(DateTimeOffset? start = null) : TimeProvider
{
    readonly List<Timer> timers = [];
    long ticks = (start ?? new DateTimeOffset(2027, 1, 4, 12, 0, 0, TimeSpan.Zero)).UtcTicks;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow() => new(GetTimestamp(), TimeSpan.Zero);

    public override long GetTimestamp() => Interlocked.Read(ref ticks);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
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

    sealed class Timer(ManualClock clock, Action callback) : ITimer
    {
        TimeSpan repeat;

        public long Due { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (clock.timers)
            {
                clock.timers.Remove(this);
                repeat = period > TimeSpan.Zero ? period : Timeout.InfiniteTimeSpan;
                Due = clock.GetTimestamp() + dueTime.Ticks;
                if (dueTime != Timeout.InfiniteTimeSpan)
                    clock.timers.Add(this);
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
