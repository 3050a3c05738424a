/*
 * Parses the choice of stretches, faults and request paths and hands them to a FaultRun, which has
 * two modes. Normally it runs the trials, and the command prints a summary and a closing line.
 * With the hidden --serve option the process is a job of another run and only answers that run's
 * orders.
 */
using System.CommandLine;
using Vellcourt.Server.Hosting;

namespace Vellcourt.Piloting;

static class FaultsCommand
{
    [PilotCommand]
    static Command Create()
    {
        // Defaults to the names of all stretches in the order of FaultRun.Road. Several names may
        // follow one --stretch, as several kinds may follow one --kind.
        var stretches = new Option<string[]>("--stretch")
        {
            Description = "The stretches of the road to walk (default: all)",
            DefaultValueFactory = _ => [.. FaultRun.Road.Select(stretch => stretch.Name)],
            AllowMultipleArgumentsPerToken = true,
        };
        var kinds = new Option<FaultKind[]>("--kind")
        {
            Description = "The faults to try (default: all)",
            DefaultValueFactory = _ => Enum.GetValues<FaultKind>(),
            AllowMultipleArgumentsPerToken = true,
        };
        var path = new Option<string>("--path")
        {
            Description = "Fail only requests whose path holds this",
            DefaultValueFactory = _ => "",
        };
        var jobs = new Option<int>("--jobs")
        {
            Description = "How many trials to play side by side, each in a process of its own",
            DefaultValueFactory = _ => 1,
        };
        // A job of a run with more than one: the trials that the run orders on standard input, from the road it saved.
        var serve = new Option<string>("--serve") { Hidden = true };
        var command = new Command(
            "faults",
            "Fail each request of the main road in turn, by each fault; check that the player always gets on"
        )
        {
            stretches,
            kinds,
            path,
            jobs,
            serve,
        };
        command.SetAction(given =>
        {
            var run = new FaultRun(CommonOptions.Read(given));
            // A job speaks with its parent over standard input and output, so it returns before
            // the summary and closing lines, which would mix into that exchange.
            if (given.GetValue(serve) is { } road)
            {
                run.Serve(road, Console.In, Console.Out);
                return 0;
            }
            try
            {
                run.Run(
                    given.GetRequiredValue(stretches),
                    given.GetRequiredValue(kinds),
                    given.GetRequiredValue(path),
                    jobs: given.GetRequiredValue(jobs)
                );
            }
            finally
            {
                // In the finally block so that the summary is also printed when a trial throws;
                // the exception then goes on and no closing line follows.
                Console.Write(run.Summary());
            }
            // A run stopped by a signal reports how far it came and exits with that signal's code
            // instead of 0.
            if (run.Ended is { } signal)
            {
                Console.WriteLine(
                    $"faults: ended early by {signal}, after {run.Faults} requests failed; the player got on after each"
                );
                return EndSignals.ExitCode(signal);
            }
            Console.WriteLine($"faults: {run.Faults} requests failed, and the player got on after each");
            return 0;
        });
        return command;
    }
}
