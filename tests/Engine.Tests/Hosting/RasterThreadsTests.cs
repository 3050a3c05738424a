using Vellcourt.Engine;

namespace Engine.Tests.Hosting;

/// <summary>The software GL draws with the threads that the engine chose for it, not one for every core.</summary>
public sealed class RasterThreadsTests
{
    [Fact]
    public void A_software_GL_starts_no_more_rasterising_threads_than_it_was_told()
    {
        using var window = new GlWindow("Threads", 64, 64, offscreen: true);
        if (!window.Renderer.IsSoftware)
            return;
        var told = int.Parse(RasterThreads.Told() ?? "0");
        Assert.InRange(told, 1, RasterThreads.Most);
        // Each context numbers its own threads from nought, so the highest number tells how many one of them has. A
        // thread takes its name once it runs, which on a busy machine can be a while after the window has opened.
        var highest = HighestRasterThread();
        for (var waited = 0; highest < told - 1 && waited < 100; waited++)
        {
            Thread.Sleep(50);
            highest = HighestRasterThread();
        }
        Assert.Equal(told - 1, highest);
    }

    [Fact]
    public void A_software_GL_takes_the_calls_on_a_thread_of_its_own()
    {
        using var window = new GlWindow("Calls", 64, 64, offscreen: true);
        if (!window.Renderer.IsSoftware)
            return;
        Assert.Equal("true", RasterThreads.Told(RasterThreads.CallThreadVariable));
        // The driver names the thread after the process, then its queue: "dotnet:gl0".
        Assert.Contains(ThreadNames(), name => name == "gl0" || name.EndsWith(":gl0", StringComparison.Ordinal));
    }

    /// <summary>A player who starts the game from a terminal reads there nothing of the options the engine chose.</summary>
    [Fact]
    public void A_software_GL_keeps_the_options_it_was_given_to_itself()
    {
        var said = ErrorStream.During(() =>
        {
            using var window = new GlWindow("Quiet", 64, 64, offscreen: true);
            return window.Renderer.IsSoftware;
        });
        if (said is { } text)
            Assert.DoesNotContain(RasterThreads.CallThreadVariable, text);
    }

    static int HighestRasterThread() =>
        ThreadNames()
            .Where(name => name.StartsWith("llvmpipe-", StringComparison.Ordinal))
            .Select(name => int.Parse(name["llvmpipe-".Length..]))
            .DefaultIfEmpty(-1)
            .Max();

    static IEnumerable<string> ThreadNames() =>
        Directory.GetDirectories("/proc/self/task").Select(task => File.ReadAllText(Path.Combine(task, "comm")).Trim());
}
