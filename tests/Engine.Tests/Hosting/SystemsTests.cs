using Vellcourt.Engine;

namespace Engine.Tests.Hosting;

public sealed class SystemsTests
{
    /// <summary>Slow to make, as one that opens a file or a device is, and counts how often it was made.</summary>
    sealed class Slow : EngineSystem
    {
        public static int Made;

        public Slow()
        {
            Interlocked.Increment(ref Made);
            Thread.Sleep(50);
        }
    }

    sealed class Ticking : EngineSystem
    {
        public int Frames;

        protected internal override void LateUpdate() => Frames++;
    }

    [Fact]
    public async Task A_system_asked_for_by_many_threads_at_once_is_made_once_and_runs_in_the_frame()
    {
        using var host = new ManualHost();
        Slow.Made = 0;
        using var start = new Barrier(8);
        var asked = Enumerable
            .Range(0, 8)
            .Select(_ =>
                Task.Run(() =>
                {
                    start.SignalAndWait();
                    return GameLoop.System<Slow>();
                })
            )
            .ToArray();
        // The frame goes on with its own systems while the workers make theirs.
        var ticking = GameLoop.System<Ticking>();
        var all = Task.WhenAll(asked);
        while (!all.IsCompleted)
            host.Frame();
        var made = await all;

        Assert.Equal(1, Slow.Made);
        Assert.Single(made.Distinct());
        Assert.Same(made[0], GameLoop.System<Slow>());
        Assert.Same(ticking, GameLoop.System<Ticking>());
        Assert.True(ticking.Frames > 0);
    }
}
