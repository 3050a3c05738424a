namespace Vellcourt.Piloting;

static class MenuBenchmarks
{
    const int ChatLines = 200;

    /// <summary>
    /// The menus a player spends his time in between games, each reached by taps and drawn once it has settled, to hold
    /// beside a match's frame: a player's own screen with him on its stage, the store, the missions, and the faction's
    /// chat once it holds two hundred lines.
    /// </summary>
    [Benchmark]
    static void Menus(Figures figures)
    {
        using var game = BenchGame.Fresh();
        using var pilot = game.Launch();
        pilot.Start();
        pilot.Do(BenchWalks.StarterScreen);
        figures.AddScreen("roster_hub", pilot);

        pilot.Do($"back\nsettle\nback\nsettle\n{BenchWalks.Store}");
        figures.AddScreen("store", pilot);

        pilot.Do("back\nsettle\ntap Missions\nsettle");
        figures.AddScreen("missions", pilot);

        pilot.Do("back\nsettle");
        OpenFactionChat(pilot);
        figures.AddScreen("faction_chat", pilot);
    }

    /// <summary>Joins a bots' faction, opens its chat and lets its members say <see cref="ChatLines"/> lines.</summary>
    static void OpenFactionChat(Pilot pilot)
    {
        var faction = pilot.JoinABotsFaction();
        var bots = pilot.BotsOf(faction);
        for (var line = 1; line <= ChatLines; line++)
            pilot.SayInFactionChat(faction, bots[line % bots.Count], Line(line));
        pilot.Do($"wait \"{Line(ChatLines)}\"\nsettle");
    }

    static string Line(int number) => $"Line {number}: who is bringing the oranges to practice on Sunday?";
}
