using Vellcourt.Engine;

namespace Vellcourt.Piloting;

static class CityBenchmarks
{
    /// <summary>
    /// The city map as home, drawn still and while a finger pans it, to hold beside a match's frame: a new player
    /// chooses the map in the settings, by taps, and the map is measured once it has settled.
    /// </summary>
    [Benchmark]
    static void CityMap(Figures figures)
    {
        using var game = BenchGame.Fresh();
        using var pilot = game.Launch();
        pilot.Do("start");
        pilot.Do(BenchWalks.CityMap);
        figures.AddScreen("city", pilot);
        var (from, to) = (new Vector2(200, 500), new Vector2(380, 600));
        var step = 0;
        Input.Report(new InputEvent.PointerMoved(from));
        Input.Report(new InputEvent.PointerButton(true));
        figures.Add(
            "city_pan_frame_ms_median",
            Samples
                .Drawn(
                    pilot,
                    () =>
                    {
                        var t = (step++ % 40) / 40f;
                        Input.Report(new InputEvent.PointerMoved(Vector2.Lerp(from, to, t < 0.5f ? 2 * t : 2 - 2 * t)));
                    }
                )
                .Median
        );
        Input.Report(new InputEvent.PointerButton(false));
    }
}
