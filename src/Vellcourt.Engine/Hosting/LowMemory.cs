using System.Globalization;

namespace Vellcourt.Engine;

/// <summary>
/// The platform's word that the machine is running short of memory. The game hears it at the start of a frame, on the
/// main thread, and gives back what it can.
/// </summary>
public static class LowMemory
{
    /// <summary>Heard on the main thread, with what the platform said.</summary>
    public static event Action<string>? Reported;

    /// <summary>Passes the platform's word on at the start of the next frame. Any thread may call this.</summary>
    public static void Report(string message) => GameLoop.Post(() => Reported?.Invoke(message));
}

/// <summary>
/// A desktop says nothing when its memory runs short, so the desktop host looks at what the system still has available
/// every few seconds and speaks once when the memory in use reaches the bar at which the runtime's collector too starts to
/// work harder (nine tenths of it, unless the machine is set otherwise). It speaks again only once the use has fallen a
/// twentieth of the memory below that bar.
/// </summary>
public sealed class LowMemoryWatch
{
    /// <summary>How often the system is asked.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(2);

    const string Source = "/proc/meminfo";

    bool isLow;

    /// <summary>Reads the system's account and reports when memory has just run short. Does nothing where none is kept.</summary>
    public void Look()
    {
        if (ReadSystem() is var (total, available) && Crossed(total, available, HighLoad(total)))
            LowMemory.Report($"{available / (1024 * 1024)} MB of {total / (1024 * 1024)} MB available");
    }

    /// <summary>Whether memory has just run short: in use at or above <paramref name="highLoad"/> bytes, after it was not.</summary>
    public bool Crossed(long total, long available, long highLoad)
    {
        var inUse = total - available;
        if (isLow)
            isLow = inUse > highLoad - total / 20;
        else if (inUse >= highLoad)
            return isLow = true;
        return false;
    }

    static long HighLoad(long total)
    {
        var threshold = GC.GetGCMemoryInfo().HighMemoryLoadThresholdBytes;
        return threshold > 0 && threshold <= total ? threshold : total / 10 * 9;
    }

    /// <returns>The memory that the system has and the memory it has available, in bytes; null where it cannot tell.</returns>
    static (long Total, long Available)? ReadSystem()
    {
        try
        {
            var (total, available) = (0L, 0L);
            foreach (var line in File.ReadLines(Source))
            {
                if (line.StartsWith("MemTotal:", StringComparison.Ordinal))
                    total = Kilobytes(line);
                else if (line.StartsWith("MemAvailable:", StringComparison.Ordinal))
                    available = Kilobytes(line);
            }
            return total > 0 && available > 0 ? (total * 1024, available * 1024) : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    static long Kilobytes(string line) =>
        long.TryParse(
            line.AsSpan(line.IndexOf(':') + 1).Trim().TrimEnd("kB").Trim(),
            NumberStyles.None,
            CultureInfo.InvariantCulture,
            out var kb
        )
            ? kb
            : 0;
}
