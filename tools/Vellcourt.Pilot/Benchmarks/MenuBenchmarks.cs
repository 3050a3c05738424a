namespace Vellcourt.Piloting;

static class MenuBenchmarks
{
    const string Starter = "SS_ACD_01";
    const int ChatLines = 200;

    /// <summary>
    /// The menus a player spends his time in between games, each reached by taps and drawn once it has settled, to hold
    /// beside a match's frame: a player's own screen with him on its stage, the store, the missions, and the faction's
    /// chat once it holds two hundred lines.
    /// </summary>
    [Benchmark]
    static void Menus(Figures figures)
    {
        var data = Directory.CreateTempSubdirectory("vellcourt-bench-").FullName;
        try
        {
            using var pilot = new Pilot(new() { DataFolder = data, Output = TextWriter.Null });
            pilot.Start();
            pilot.Do($"tap Roster\nsettle\ntap CharacterTile({Starter})_ofFormationTile\nwait LevelUp\nsettle");
            figures.Add("roster_hub_frame_ms_median", Samples.Drawn(pilot).Median);
            figures.Add("roster_hub_draw_calls", pilot.Window.Renderer.Stats.DrawCalls);

            pilot.Do("back\nsettle\nback\nsettle\ntap Store\nwait StoreMain\nsettle");
            figures.Add("store_frame_ms_median", Samples.Drawn(pilot).Median);
            figures.Add("store_draw_calls", pilot.Window.Renderer.Stats.DrawCalls);

            pilot.Do("back\nsettle\ntap Missions\nsettle");
            figures.Add("missions_frame_ms_median", Samples.Drawn(pilot).Median);
            figures.Add("missions_draw_calls", pilot.Window.Renderer.Stats.DrawCalls);

            pilot.Do("back\nsettle");
            OpenFactionChat(pilot);
            figures.Add("faction_chat_frame_ms_median", Samples.Drawn(pilot).Median);
            figures.Add("faction_chat_draw_calls", pilot.Window.Renderer.Stats.DrawCalls);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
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
