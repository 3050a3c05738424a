/*
 * Runs CrashRun for a number of kills on a data folder and reports what it counted. Run prepares
 * the folder, lets end signals stop the run early, and prints one of two closing lines. An
 * exception from the run passes through, so either line appears only when no check has failed.
 */
using System.CommandLine;

namespace Vellcourt.Piloting;

static class CrashCommand
{
    [PilotCommand]
    static Command Create()
    {
        var kills = new Option<int>("--kills")
        {
            Description = "How many times to kill the game while it plays",
            DefaultValueFactory = _ => 100,
        };
        var waiting = new Option<bool>("--waiting-session")
        {
            Description =
                "Open a session that never logs in at each launch, as a launch ended between its first two calls does",
        };
        var fullDisk = new Option<bool>("--full-disk")
        {
            Description =
                "End one launch in three on a full disk, killed or stopped; the data folder must be on a small file system of the run's own",
        };
        var command = new Command(
            "crash",
            "Kill the game at random moments of the season and its errands; check that it starts again and lost nothing"
        )
        {
            kills,
            waiting,
            fullDisk,
        };
        command.SetAction(given =>
            Run(CommonOptions.Read(given), given.GetValue(kills), given.GetValue(waiting), given.GetValue(fullDisk))
        );
        return command;
    }

    static int Run(PilotOptions options, int kills, bool waitingSessions, bool fullDisk)
    {
        // Checked before any folder is made. The folder has to be named by the caller, because a
        // temporary one would lie on the system's shared disk, which the run must not fill.
        if (fullDisk)
            CrashRun.EnsureSmallDisk(
                options.DataFolder
                    ?? throw new PilotException("--full-disk needs --data, on a small file system of its own.")
            );
        var data = options.DataFolder ?? Directory.CreateTempSubdirectory("vellcourt-crash-").FullName;
        try
        {
            // The chosen folder goes into a copy; options keeps its null, which the finally block
            // reads to tell a temporary folder from a given one.
            var run = new CrashRun(options with { DataFolder = data })
            {
                WaitingSessions = waitingSessions,
                FullDisk = fullDisk,
            };
            // Signals are routed to run.End only while the run lasts; once the watch is disposed
            // of, they act as usual again.
            using (EndSignals.Watch(run.End))
                run.Run(kills);
            // Ended is null when the run was not cut short. Otherwise the exit code is the
            // signal's and not 0, so a caller can tell a partial run from a full one.
            if (run.Ended is { } signal)
            {
                Console.WriteLine(
                    $"crash: ended early by {signal} after {run.Kills} of {kills} kills, {run.GamesShown} games and {run.ErrandsShown} errands shown, nothing lost or paid twice so far; the game was not started again after the last"
                );
                return EndSignals.ExitCode(signal);
            }
            var disk = fullDisk ? $" ({run.FullDiskKills} on a full disk, {run.FullDiskStops} of them stopped)" : "";
            var waiting = waitingSessions ? $", {run.WaitingAtEnd} sessions that never logged in left in the save" : "";
            Console.WriteLine(
                $"crash: {run.Kills} kills{disk}, {run.GamesShown} games and {run.ErrandsShown} errands shown{waiting}, nothing lost or paid twice"
            );
            return 0;
        }
        finally
        {
            // A temporary folder is removed even after a failure; pass --data to keep the save for
            // a closer look.
            if (options.DataFolder is null)
                Directory.Delete(data, recursive: true);
        }
    }
}
