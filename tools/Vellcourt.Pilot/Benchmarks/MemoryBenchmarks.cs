using System.Diagnostics;

namespace Vellcourt.Piloting;

static class MemoryBenchmarks
{
    const int Matches = 20;
    const double Megabyte = 1024.0 * 1024;

    /// <summary>
    /// What a season played between the menus leaves behind: before each game the player looks in on a starter's own
    /// screen with him on its stage, the store, and the city map, all by taps, and the heap after a full collection is
    /// held from the second game to the last. Then the roster, the store, missions, events, the club, the settings and
    /// the city map are opened in turn, and the process's resident memory is taken once all of them have been seen. It
    /// runs in a process of its own, which launches the game once, as a player's does.
    /// </summary>
    [Benchmark(OwnProcess = true)]
    static void Menus(Figures figures)
    {
        using var game = BenchGame.Fresh();
        using var pilot = game.Launch();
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

    /// <summary>A starter's screen from the roster, the store, and the city map as home and back, ending at home.</summary>
    static void VisitBetweenGames(Pilot pilot)
    {
        pilot.See(BenchWalks.StarterScreen);
        pilot.GoHome();
        pilot.See(BenchWalks.Store);
        pilot.GoHome();
        pilot.See(BenchWalks.CityMap);
        pilot.Do(BenchWalks.CourtHome);
    }

    /// <summary>
    /// Every tab of the bottom bar and the screens a player opens from them, back to home after each. A new player's
    /// club first asks him to name his team, which he does, to reach the factions beyond.
    /// </summary>
    static void VisitEveryScreen(Pilot pilot)
    {
        pilot.See(BenchWalks.Roster);
        pilot.See(BenchWalks.StarterTile);
        pilot.GoHome();
        pilot.See(BenchWalks.Store);
        foreach (var tab in new[] { "Chance", "Offers", "Currency" })
            pilot.See($"tap {tab}\nsettle");
        pilot.GoHome();
        pilot.See("tap Missions\nsettle");
        pilot.GoHome();
        pilot.See("tap Events\nsettle");
        pilot.GoHome();
        pilot.See("tap Club\ntap InputField\ntype Coach Vell\ntap Yes\nsettle UI_FrontEnd_Faction_Join_Hub");
        pilot.GoHome();
        pilot.See("tap Settings\nsettle");
        pilot.See("tap CityHome\nsettle\nwait Slot_10_01\nsettle");
    }

    static long SettledHeap(Pilot pilot)
    {
        pilot.Settle();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
