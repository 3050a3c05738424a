/*
 * Plays three launches of the pilot's play command against one server, each fed its steps on
 * standard input. Ann's first launch must finish before the other two start together, since both
 * of them look for what it left behind. Run decides the order and owns the folder and, without
 * --server, the server; Play starts and watches one process, and Relay passes its output on.
 */
using System.CommandLine;
using System.Diagnostics;
using Vellcourt.Server;

namespace Vellcourt.Piloting;

/// <summary>
/// Two managers, each in a game process of his own, meet on one server that runs by itself: the first founds a faction
/// and speaks in its chat, the second finds it by its name, joins it, reads that line and answers, and the first,
/// back in the faction's chat, hears the answer.
/// </summary>
static class TwoPlayersCommand
{
    /// <summary>Each launch plays in real time, so each gets longer than a step's usual wait.</summary>
    static readonly TimeSpan LaunchLimit = TimeSpan.FromMinutes(4);

    [PilotCommand]
    static Command Create()
    {
        var command = new Command(
            "two-players",
            "Two game processes on one server chat in one faction; without --server the server runs in this process"
        );
        command.SetAction(given => Run(CommonOptions.Read(given)) ? 0 : 1);
        return command;
    }

    /// <summary>
    /// Returns true only if all three launches exit with code 0. A failed first launch ends the run
    /// at once, as there would be no faction to join.
    /// </summary>
    static bool Run(PilotOptions options)
    {
        var folder = options.DataFolder ?? Directory.CreateTempSubdirectory("vellcourt-two-").FullName;
        // Stays null when --server names a running server, which is then left running at the end.
        GameServer? own = null;
        try
        {
            var settings = options.ServerSettings;
            if (settings is null)
            {
                own = GameServer.Start(ServerOptions.ForSeveralPlayers(Path.Combine(folder, "server")));
                // The game processes learn of the server only through this file, whose path each
                // gets as --server.
                settings = own.WriteClientSettings(Directory.CreateDirectory(Path.Combine(folder, "server")).FullName);
                options.Output.WriteLine($"The server listens on {own.Url}");
            }
            // A server that runs on keeps the names of the factions founded on it before.
            var faction = $"Twins {Random.Shared.Next(1000, 10000)}";
            // Each manager has a data folder of his own, so the two processes do not share a saved
            // game.
            var (ann, ben) = (Path.Combine(folder, "ann"), Path.Combine(folder, "ben"));
            var pointed = options with { ServerSettings = settings };

            if (!Play("Ann", FoundsAndSpeaks(faction), pointed with { DataFolder = ann }).Result)
                return false;
            // Ann's second launch reuses her folder and so comes back as the same manager, which
            // is why her steps skip the naming and go straight to the faction's chat. Neither task
            // is awaited here, so both launches run at the same time.
            var listening = Play("Ann", ListensFor("Hello from Ben"), pointed with { DataFolder = ann });
            var answering = Play("Ben", JoinsAndAnswers(faction), pointed with { DataFolder = ben });
            var both = Task.WhenAll(listening, answering).Result;
            options.Output.WriteLine(
                both.All(passed => passed) ? "Both managers read each other's line." : "The two managers did not meet."
            );
            return both.All(passed => passed);
        }
        finally
        {
            // The server goes first because its files lie inside the folder that is deleted next.
            own?.Dispose();
            if (options.DataFolder is null)
                Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Ends with the input field tapped, so the script that includes it must go on with the type
    /// step that fills in the name.
    /// </summary>
    const string NamesTheTeam = """
        start
        tap Club
        wait InputField
        tap InputField
        """;

    static string FoundsAndSpeaks(string faction) =>
        $"""
            {NamesTheTeam}
            type Coach Ann
            tap Yes
            settle UI_FrontEnd_Faction_Join_Hub
            tap frontEnd_generic_tab_button_2
            settle
            tap FactionName
            type {faction}
            tap Emblem
            wait LogoTile
            tap LogoTile#2
            tap Use
            tap Close
            settle
            tap CreateFaction
            settle UI_FrontEnd_Faction_Chat_Hub
            tap chat
            tap ChatInput
            type Hello from Ann
            tap Send
            wait "Hello from Ann"
            """;

    /// <summary>
    /// The wait of three minutes is shorter than LaunchLimit, which leaves a minute for the steps
    /// before it. A missing answer can then fail as a step instead of ending in a killed process.
    /// </summary>
    static string ListensFor(string line) =>
        $"""
            start
            tap Club
            settle UI_FrontEnd_Faction_Chat_Hub
            tap chat
            wait "Hello from Ann"
            wait-up-to 3m "{line}"
            """;

    /// <summary>
    /// The text from JoinBySearch has to end with a line break of its own, because the settle step
    /// follows it on the same line here.
    /// </summary>
    static string JoinsAndAnswers(string faction) =>
        $"""
            {NamesTheTeam}
            type Coach Ben
            tap Yes
            settle UI_FrontEnd_Faction_Join_Hub
            {Pilot.JoinBySearch(faction)}settle UI_FrontEnd_Faction_Chat_Hub
            tap chat
            wait "Hello from Ann"
            tap ChatInput
            type Hello from Ben
            tap Send
            wait "Hello from Ben"
            """;

    /// <summary>One launch in a process of its own, its lines marked with the manager's name; a launch that hangs is ended.</summary>
    static async Task<bool> Play(string manager, string steps, PilotOptions options)
    {
        // Run has set both the data folder and the server settings by now, hence the
        // null-forgiving marks. Pictures go to a subfolder for each manager, such as "ann", so the
        // two do not overwrite each other's.
        string[] arguments =
        [
            typeof(Pilot).Assembly.Location,
            "play",
            "--data",
            options.DataFolder!,
            "--out",
            Path.Combine(options.PictureFolder, manager.ToLowerInvariant()),
            "--seed",
            $"{options.Seed}",
            "--server",
            options.ServerSettings!,
        ];
        using var process = Process.Start(
            new ProcessStartInfo("dotnet", arguments)
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            }
        )!;
        // The play command reads its input to the end before it starts, so the stream must be
        // closed or the launch would wait forever.
        await process.StandardInput.WriteAsync(steps);
        process.StandardInput.Close();
        // Both relays start before the wait for the exit; with nobody reading, a full pipe would
        // block the child.
        var output = Relay(process.StandardOutput, manager, options.Output);
        var errors = Relay(process.StandardError, manager, options.Output);
        using var limit = new CancellationTokenSource(LaunchLimit);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            options.Output.WriteLine($"[{manager}] ran past {LaunchLimit.TotalMinutes} minutes and was ended.");
            // Takes the child's own processes down too. The second wait, without a limit, is
            // needed because ExitCode can be read only after the exit.
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }
        // The last lines may still be in the pipes after the exit, so the relays are awaited
        // before the result is given.
        await Task.WhenAll(output, errors);
        return process.ExitCode == 0;
    }

    static async Task Relay(StreamReader from, string manager, TextWriter to)
    {
        // Up to four relays write to the same writer at once; locking it for each line keeps lines
        // whole, though those of the two managers may alternate.
        while (await from.ReadLineAsync() is { } line)
            lock (to)
                to.WriteLine($"[{manager}] {line}");
    }
}
