namespace Vellcourt.Contract;

/// <summary>
/// The arithmetic of work that runs on a clock: how far it has come, what finishing it early costs, and how spans in
/// which it goes faster move its end and raise what it earns. The game and its server both count with it, so the two
/// never disagree on a second or a coin.
/// </summary>
public static class TimedWork
{
    /// <summary>Seconds since the start, none before it; both in whole seconds since 1970.</summary>
    public static uint Elapsed(uint now, uint start) => now > start ? now - start : 0;

    public static int Remaining(uint duration, uint elapsed) => (int)Math.Max(0, (long)duration - elapsed);

    /// <summary>From 0 to 1; work of no length is done.</summary>
    public static float Progress(uint elapsed, uint duration) =>
        duration == 0 ? 1 : Math.Min(1f, (float)elapsed / duration);

    /// <summary>
    /// The share of the full price that finishing now costs: the steps of <paramref name="step"/> seconds still to go
    /// over those of the whole length, each counted whole; nothing at or below the free threshold.
    /// </summary>
    public static float SpeedUpShare(uint remaining, uint duration, int step, float freeThreshold)
    {
        if (remaining <= freeThreshold)
            return 0;
        var interval = step >= 2 ? step : 1;
        var left = (int)MathF.Ceiling((float)remaining / interval);
        var whole = (int)MathF.Ceiling((float)duration / interval);
        return whole == 0 ? 0 : (float)left / whole;
    }

    /// <summary>One amount of a price at that share, cut to a whole number and never below 0.</summary>
    public static int ShareOf(int amount, float share) => Math.Max(0, (int)(amount * share));

    /// <summary>
    /// When work really ends, given the spans in which it goes at another rate (each its start, its length in seconds
    /// and its rate, 1 being the usual pace) from its start to where it would end at the usual pace.
    /// </summary>
    public static DateTime BoostedEnd(
        DateTime unboostedEnd,
        IEnumerable<(DateTime Start, float Seconds, float Rate)> spans
    )
    {
        var end = unboostedEnd;
        foreach (var (start, seconds, rate) in spans)
        {
            if (MathF.Abs(rate - 1) < float.Epsilon)
                continue;
            var remaining = (float)(end - start).TotalSeconds;
            var work = Math.Min(rate * seconds, remaining);
            end = end.AddSeconds(-(work - work / rate));
            if (end <= start.AddSeconds(seconds))
                break;
        }
        var wholeSeconds = Math.Round((end - DateTime.MinValue).TotalSeconds, MidpointRounding.ToEven);
        return DateTime.SpecifyKind(DateTime.MinValue.AddSeconds(wholeSeconds), DateTimeKind.Utc);
    }

    /// <summary>What work earns at a rate a second over spans of their own pace, up to a cap when there is one.</summary>
    public static float BoostedAmount(IEnumerable<(float Seconds, float Rate)> spans, float ratePerSecond, float cap)
    {
        var sum = 0f;
        foreach (var (seconds, rate) in spans)
        {
            sum += rate * ratePerSecond * seconds;
            if (cap > 0 && sum >= cap)
                return cap;
        }
        return sum;
    }

    /// <summary>What filling work holds at the usual pace: its share of the time, of its capacity.</summary>
    public static float Filled(uint elapsed, float duration, int capacity) =>
        (duration <= 0 ? 1 : Math.Min(1f, elapsed / duration)) * capacity;

    /// <summary>Seconds from 1970, as the wire carries them.</summary>
    public static uint Seconds(DateTime moment) =>
        (uint)Math.Clamp((moment - DateTime.UnixEpoch).TotalSeconds, 0, uint.MaxValue);
}
