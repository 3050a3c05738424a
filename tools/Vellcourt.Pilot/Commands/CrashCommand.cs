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
        var command = new Command(
            "crash",
            "Kill the game at random moments of the season and its errands; check that it starts again and lost nothing"
        )
        {
            kills,
        };
        command.SetAction(given => Run(CommonOptions.Read(given), given.GetValue(kills)));
        return command;
    }

    static int Run(PilotOptions options, int kills)
    {
        var data = options.DataFolder ?? Directory.CreateTempSubdirectory("vellcourt-crash-").FullName;
        try
        {
            var run = new CrashRun(options with { DataFolder = data });
            using (EndSignals.Watch(run.End))
                run.Run(kills);
            if (run.Ended is { } signal)
            {
                Console.WriteLine(
                    $"crash: ended early by {signal} after {run.Kills} of {kills} kills, {run.GamesShown} games and {run.ErrandsShown} errands shown, nothing lost or paid twice so far; the game was not started again after the last"
                );
                return EndSignals.ExitCode(signal);
            }
            Console.WriteLine(
                $"crash: {run.Kills} kills, {run.GamesShown} games and {run.ErrandsShown} errands shown, nothing lost or paid twice"
            );
            return 0;
        }
        finally
        {
            if (options.DataFolder is null)
                Directory.Delete(data, recursive: true);
        }
    }
}
