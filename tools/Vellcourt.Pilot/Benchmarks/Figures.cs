using System.Diagnostics;
using Vellcourt.Engine;

namespace Vellcourt.Piloting;

/// <summary>Marks a static method that takes <see cref="Figures"/> and adds what it measures.</summary>
[AttributeUsage(AttributeTargets.Method)]
sealed class BenchmarkAttribute : Attribute
{
    /// <summary>A benchmark of many minutes runs only when a pattern names it.</summary>
    public bool Slow { get; init; }

    /// <summary>
    /// It runs in a process of its own, as a player's game does, so that what it measures of the process (its resident
    /// memory above all) holds nothing that the benchmarks before it left behind.
    /// </summary>
    public bool OwnProcess { get; init; }
}

/// <summary>The named results of a benchmark run.</summary>
sealed class Figures
{
    public SortedDictionary<string, double> Values { get; } = new(StringComparer.Ordinal);

    public void Add(string key, double value) => Values.Add(key, Math.Round(value, 4));
}

/// <summary>The timings of one action, repeated.</summary>
sealed record Samples(double[] SortedMilliseconds, double BytesPerRun)
{
    public double Median => Percentile(50);

    public double Worst => SortedMilliseconds[^1];

    public double Percentile(int percent) => SortedMilliseconds[(SortedMilliseconds.Length - 1) * percent / 100];

    /// <summary>
    /// Room for many timings, taken whole at once but not written until each is added: the pages that no timing has
    /// reached yet are not resident, so that a measure of the process's memory counts only those that are. A timing in
    /// milliseconds keeps its figures in a float's seven digits, at half a double's room in the heap that it shares
    /// with the game.
    /// </summary>
    public sealed class Buffer(int capacity)
    {
        float[] values = GC.AllocateUninitializedArray<float>(capacity);

        public int Count { get; private set; }

        public void Add(double value)
        {
            if (Count == values.Length)
                Array.Resize(ref values, values.Length * 2);
            values[Count++] = (float)value;
        }

        public double[] Sorted()
        {
            var sorted = Array.ConvertAll(values[..Count], value => (double)value);
            Array.Sort(sorted);
            return sorted;
        }
    }

    /// <summary>Frames with their pictures, finished by the driver; <paramref name="beforeFrame"/> runs before each.</summary>
    public static Samples Drawn(Pilot pilot, Action? beforeFrame = null) =>
        Of(
            () =>
            {
                beforeFrame?.Invoke();
                pilot.DrawFrame();
            },
            runs: 100
        );

    /// <summary>Frames of a scene without the game, drawn in a window of their own and finished by the driver.</summary>
    public static Samples Drawn(ManualHost host, GlWindow window, int runs) =>
        Of(
            () =>
            {
                host.Frame(draw: window.Draw);
                window.Renderer.Finish();
            },
            runs
        );

    /// <summary>How many times a run that a collection crossed is run again for its bytes before they stand as they are.</summary>
    const int MostRerunsForBytes = 3;

    /// <param name="warmUpSeconds">Time for the runtime to finish optimising the code that is measured.</param>
    /// <remarks>
    /// Each run's bytes are read apart. A collection, which another thread may bring about at any moment, takes back
    /// the room that this thread had left to allocate in, and the thread's count takes that room for allocated: a few
    /// kilobytes that nobody allocated. So a run that a collection crossed is run again, untimed, for its bytes; work
    /// that allocates in every run still shows them. Any pause of the runtime's counts, as a background collection
    /// ends in one that no count of collections shows.
    /// </remarks>
    public static Samples Of(Action action, int runs = 500, double warmUpSeconds = 1)
    {
        for (var began = Stopwatch.GetTimestamp(); Stopwatch.GetElapsedTime(began).TotalSeconds < warmUpSeconds; )
            action();

        var times = new double[runs];
        var (allocated, crossed) = (0L, 0);
        for (var i = 0; i < runs; i++)
        {
            var (paused, before) = (GC.GetTotalPauseDuration(), GC.GetAllocatedBytesForCurrentThread());
            var began = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0 || GC.GetTotalPauseDuration() == paused)
                allocated += bytes;
            else
                crossed++;
        }
        for (; crossed > 0; crossed--)
            allocated += BytesOfARun(action);
        Array.Sort(times);
        return new Samples(times, (double)allocated / runs);
    }

    /// <summary>The bytes of a run of the action that no collection crossed, if one does within a few tries.</summary>
    static long BytesOfARun(Action action)
    {
        for (var tries = 1; ; tries++)
        {
            var (paused, before) = (GC.GetTotalPauseDuration(), GC.GetAllocatedBytesForCurrentThread());
            action();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0 || tries > MostRerunsForBytes || GC.GetTotalPauseDuration() == paused)
                return bytes;
        }
    }
}
