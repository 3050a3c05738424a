using System.CommandLine;
using Vellcourt.Server.Hosting;

namespace Vellcourt.Piloting;

static class FaultsCommand
{
    [PilotCommand]
    static Command Create()
    {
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
        var command = new Command(
            "faults",
            "Fail each request of the main road in turn, by each fault; check that the player always gets on"
        )
        {
            stretches,
            kinds,
            path,
        };
        command.SetAction(given =>
        {
            var run = new FaultRun(CommonOptions.Read(given));
            try
            {
                run.Run(given.GetRequiredValue(stretches), given.GetRequiredValue(kinds), given.GetRequiredValue(path));
            }
            finally
            {
                Console.Write(run.Summary());
            }
            Console.WriteLine($"faults: {run.Faults} requests failed, and the player got on after each");
            return 0;
        });
        return command;
    }
}
