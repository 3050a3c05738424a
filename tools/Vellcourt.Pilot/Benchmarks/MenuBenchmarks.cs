using Vellcourt.Server.Channels;
using ZVN.GameFeatures;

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
        pilot.Do("tap Club\ntap InputField\ntype Coach Vell\ntap Yes\nsettle");
        var faction = pilot.Server.Transact(call =>
            call.Db.Find<string>(
                $"SELECT f.id FROM factions f JOIN players p ON p.id = f.owner_id WHERE p.is_bot AND f.recruitment_status = 'open' ORDER BY f.name LIMIT 1"
            )!
        );
        pilot.Link.Await(done => FactionFeature.Instance.Server.JoinAlliance(faction, done));
        pilot.Do("back\nsettle\ntap Club\nwait FactionChatHubScreen\nsettle\ntap chat\nsettle");

        var channel = FactionFeature.Instance.FactionChannel!.channelName;
        var members = pilot.Server.Transact(call =>
            call.Db.Query<(string Id, string Name)>(
                $"SELECT p.id, p.name FROM faction_members m JOIN players p ON p.id = m.player_id WHERE m.faction_id = {faction} AND p.is_bot ORDER BY p.name"
            )
        );
        for (var line = 0; line < ChatLines; line++)
        {
            var (id, name) = members[line % members.Count];
            pilot.Server.Transact(call =>
                call.Get<Publisher>()
                    .Publish(
                        channel,
                        new Dictionary<string, object>
                        {
                            ["t"] = 0,
                            ["i"] = id,
                            ["s"] = call.Now.ToUnixTimeMilliseconds(),
                            ["m"] = $"Line {line + 1}: who is bringing the oranges to practice on Sunday?",
                            ["u"] = name,
                            ["f"] = faction,
                        },
                        id
                    )
            );
        }
        pilot.Do($"wait \"Line {ChatLines}: who is bringing the oranges to practice on Sunday?\"\nsettle");
    }
}
