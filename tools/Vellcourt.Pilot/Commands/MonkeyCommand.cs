using System.CommandLine;

namespace Vellcourt.Piloting;

static class MonkeyCommand
{
    [PilotCommand]
    static Command Create()
    {
        var taps = new Option<int>("--taps")
        {
            Description = "How many times to tap, drag, scroll or go back",
            DefaultValueFactory = _ => 1000,
        };
        var command = new Command("monkey", "Tap, drag and press back at random; print the steps that led to a fault")
        {
            taps,
        };
        command.SetAction(given => Run(CommonOptions.Read(given), given.GetValue(taps)));
        return command;
    }

    static int Run(PilotOptions options, int taps)
    {
        var data = options.DataFolder ?? Directory.CreateTempSubdirectory("vellcourt-monkey-").FullName;
        try
        {
            var monkey = new Monkey(options with { DataFolder = data });
            monkey.Play(taps);
            Console.WriteLine(
                FormattableString.Invariant(
                    $"monkey: {taps} actions on seed {options.Seed}, {monkey.Relaunches} relaunches, input locked at most {monkey.LongestLockSeconds:0.0} s"
                )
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
