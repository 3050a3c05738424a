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
        // Each context numbers its own threads from nought, so the highest number tells how many one of them has.
        var numbers = Directory
            .GetDirectories("/proc/self/task")
            .Select(task => File.ReadAllText(Path.Combine(task, "comm")).Trim())
            .Where(name => name.StartsWith("llvmpipe-", StringComparison.Ordinal))
            .Select(name => int.Parse(name["llvmpipe-".Length..]))
            .ToList();
        Assert.NotEmpty(numbers);
        Assert.Equal(told - 1, numbers.Max());
    }
}
