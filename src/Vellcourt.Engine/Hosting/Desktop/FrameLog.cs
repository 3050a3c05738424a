using System.Diagnostics;
using System.Globalization;

namespace Vellcourt.Engine;

/// <summary>
/// For measuring the window: with VELLCOURT_FRAME_LOG naming a file, each frame adds a line of the time it ended (ms
/// since the epoch), the main thread's work in it from update to swap, 1 if it drew a picture or 0 if it did not, and
/// of that work (all in ms) the drawing and the swap, which on a software GL waits for the rasteriser.
/// </summary>
sealed class FrameLog : IDisposable
{
    public const string Variable = "VELLCOURT_FRAME_LOG";

    static readonly TimeSpan FlushedEvery = TimeSpan.FromSeconds(1);

    readonly StreamWriter writer;
    long flushed = Stopwatch.GetTimestamp();

    FrameLog(string path) => writer = new StreamWriter(path, append: true);

    public static FrameLog? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } path ? new FrameLog(path) : null;

    public void Add(TimeSpan work, bool drew, TimeSpan drawing, TimeSpan swap)
    {
        writer.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"{DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()} {work.TotalMilliseconds:F3} {(drew ? 1 : 0)} {drawing.TotalMilliseconds:F3} {swap.TotalMilliseconds:F3}"
            )
        );
        if (Stopwatch.GetElapsedTime(flushed) < FlushedEvery)
            return;
        writer.Flush();
        flushed = Stopwatch.GetTimestamp();
    }

    public void Dispose() => writer.Dispose();
}
