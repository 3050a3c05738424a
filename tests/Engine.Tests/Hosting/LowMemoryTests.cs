using Vellcourt.Engine;

namespace Engine.Tests.Hosting;

/// <summary>The desktop's low-memory word: spoken once when memory runs short, again only after it has recovered.</summary>
public sealed class LowMemoryTests
{
    const long Percent = 160L << 20;
    const long Total = 100 * Percent;
    const long Bar = 90 * Percent;

    [Fact]
    public void Memory_that_runs_short_is_reported_once_until_it_has_recovered_a_twentieth_below_the_bar()
    {
        var watch = new LowMemoryWatch();
        // Memory in use, as a share of the whole, one look after another, and whether that look speaks.
        (int InUse, bool Speaks)[] looks =
        [
            (50, false),
            (89, false),
            (90, true),
            (97, false),
            (86, false),
            (93, false),
            (85, false),
            (91, true),
        ];
        foreach (var (inUse, speaks) in looks)
            Assert.True(
                watch.Crossed(Total, Total - inUse * Percent, Bar) == speaks,
                $"At {inUse} % in use it should {(speaks ? "" : "not ")}speak."
            );
    }

    [Fact]
    public void A_report_is_heard_on_the_main_thread_at_the_start_of_the_next_frame()
    {
        using var host = new ManualHost();
        var heard = new List<string>();
        void Hear(string message) => heard.Add(message);
        LowMemory.Reported += Hear;
        try
        {
            var elsewhere = new Thread(() => LowMemory.Report("short"));
            elsewhere.Start();
            elsewhere.Join();
            Assert.Empty(heard);
            host.Frame();
            Assert.Equal(["short"], heard);
        }
        finally
        {
            LowMemory.Reported -= Hear;
        }
    }
}
