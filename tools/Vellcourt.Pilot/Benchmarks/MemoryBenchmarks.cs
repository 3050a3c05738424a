using System.Diagnostics;

namespace Vellcourt.Piloting;

static class MemoryBenchmarks
{
    const int Matches = 20;
    const string Starter = "SS_ACD_01";
    const double Megabyte = 1024.0 * 1024;

    /// <summary>
    /// What a season played between the menus leaves behind: before each game the player looks in on a starter's own
    /// screen with him on its stage, the store, and the city map, all by taps, and the heap after a full collection is
    /// held from the second game to the last. Then the roster, the store, missions, events, the settings and the city
    /// map are opened in turn, and the process's resident memory is taken once all of them have been seen.
    /// </summary>
    [Benchmark]
    static void Menus(Figures figures)
    {
        var data = Directory.CreateTempSubdirectory("vellcourt-bench-").FullName;
        try
        {
            using var pilot = new Pilot(new() { DataFolder = data, Output = TextWriter.Null });
            pilot.Start();
            var (played, heapAfterSecond) = (0, 0L);
            while (played < Matches)
            {
                VisitBetweenGames(pilot);
                var before = pilot.LastMatch;
                while (pilot.LastMatch == before)
                    pilot.PlayOn();
                pilot.GoHome();
                if (++played == 2)
                    heapAfterSecond = SettledHeap(pilot);
            }
            VisitBetweenGames(pilot);
            var heapAfterLast = SettledHeap(pilot);
            figures.Add("heap_growth_percent_with_menus", (heapAfterLast - heapAfterSecond) * 100.0 / heapAfterSecond);
            Console.Error.Write($"Memory after {Matches} matches with the menus between:\n{pilot.MemoryUse()}");

            VisitEveryScreen(pilot);
            figures.Add("rss_mb_all_screens", Process.GetCurrentProcess().WorkingSet64 / Megabyte);
            Console.Error.Write($"Memory once every screen has been visited:\n{pilot.MemoryUse()}");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>A starter's screen from the roster, the store, and the city map as home and back, ending at home.</summary>
    static void VisitBetweenGames(Pilot pilot)
    {
        See(pilot, $"tap Roster\nsettle\ntap CharacterTile({Starter})_ofFormationTile\nwait LevelUp\nsettle");
        pilot.GoHome();
        See(pilot, "tap Store\nwait StoreMain\nsettle");
        pilot.GoHome();
        See(pilot, "tap Settings\ntap CityHome\nsettle\nwait Slot_10_01\nsettle");
        pilot.Do("tap Settings\ntap CityHome\nsettle");
    }

    /// <summary>The bottom bar's tabs and the screens a player opens from them, back to home after each.</summary>
    static void VisitEveryScreen(Pilot pilot)
    {
        See(pilot, "tap Roster\nsettle");
        See(pilot, $"tap CharacterTile({Starter})_ofFormationTile\nwait LevelUp\nsettle");
        pilot.GoHome();
        See(pilot, "tap Store\nwait StoreMain\nsettle");
        foreach (var tab in new[] { "Chance", "Offers", "Currency" })
            See(pilot, $"tap {tab}\nsettle");
        pilot.GoHome();
        See(pilot, "tap Missions\nsettle");
        pilot.GoHome();
        See(pilot, "tap Events\nsettle");
        pilot.GoHome();
        See(pilot, "tap Settings\nsettle");
        See(pilot, "tap CityHome\nsettle\nwait Slot_10_01\nsettle");
    }

    /// <summary>Runs the steps and draws the screen they end on once, as the window would show it.</summary>
    static void See(Pilot pilot, string steps)
    {
        pilot.Do(steps);
        pilot.Host.Frame(draw: pilot.Draw);
        pilot.Window.Renderer.Finish();
    }

    static long SettledHeap(Pilot pilot)
    {
        pilot.Settle();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
