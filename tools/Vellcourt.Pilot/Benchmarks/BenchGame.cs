using Vellcourt.Engine;

namespace Vellcourt.Piloting;

/// <summary>
/// A data folder of a benchmark's own, gone with it, and the headless games that play on it: each benchmark starts
/// as a new player on a clean machine, and none leaves a folder behind, however it ends.
/// </summary>
sealed class BenchGame : IDisposable
{
    BenchGame(string prefix) => Data = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Data { get; }

    public static BenchGame Fresh(string prefix = "vellcourt-bench-") => new(prefix);

    /// <summary>A game on the folder that says nothing; the caller ends it before the folder goes.</summary>
    public Pilot Launch() => new(new() { DataFolder = Data, Output = TextWriter.Null });

    public void Dispose() => Directory.Delete(Data, recursive: true);
}

/// <summary>The walks by taps that the benchmarks take to the screens they measure, from home.</summary>
static class BenchWalks
{
    /// <summary>A starter whom every new player has, on the first formation of the roster.</summary>
    public const string Starter = "SS_ACD_01";

    public const string Roster = "tap Roster\nsettle";

    /// <summary>From the roster, the starter's own screen with him on its stage.</summary>
    public const string StarterTile = $"tap CharacterTile({Starter})_ofFormationTile\nwait LevelUp\nsettle";

    public const string StarterScreen = $"{Roster}\n{StarterTile}";

    public const string Store = "tap Store\nwait StoreMain\nsettle";

    /// <summary>The city map, chosen as home in the settings, drawn once its lots have come.</summary>
    public const string CityMap = "tap Settings\ntap CityHome\nsettle\nwait Slot_10_01\nsettle";

    /// <summary>The settings' switch back from the city map to the court.</summary>
    public const string CourtHome = "tap Settings\ntap CityHome\nsettle";

    /// <summary>Runs the steps and draws the screen they end on once, as the window would show it.</summary>
    public static void See(this Pilot pilot, string steps)
    {
        pilot.Do(steps);
        pilot.DrawFrame();
    }

    /// <summary>A frame with its picture, finished by the driver so that it can be timed.</summary>
    public static void DrawFrame(this Pilot pilot)
    {
        pilot.Host.Frame(draw: pilot.Draw);
        pilot.Window.Renderer.Finish();
    }

    /// <summary>The screen that the game shows: the median of its drawn frames and the draw calls of one.</summary>
    public static void AddScreen(this Figures figures, string name, Pilot pilot)
    {
        figures.Add($"{name}_frame_ms_median", Samples.Drawn(pilot).Median);
        figures.Add($"{name}_draw_calls", pilot.Window.Renderer.Stats.DrawCalls);
    }
}
