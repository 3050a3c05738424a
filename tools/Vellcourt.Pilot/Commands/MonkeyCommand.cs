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
            var monkey = new Monkey(options with { DataFolder = data }) { Progress = options.Output };
            monkey.Play(taps);
            var missed = monkey.TabsMissed.ToList();
            options.Output.WriteLine(
                FormattableString.Invariant(
                    $"monkey: {taps} actions on seed {options.Seed}, {monkey.Relaunches} relaunches, input locked at most {monkey.LongestLockSeconds:0.0} s (by {monkey.LongestLockHeldBy}), tabs reached: {string.Join(", ", monkey.TabsReached)}; the steps are in {monkey.SaveScript()}, for `play --seed {options.Seed}`"
                )
            );
            if (missed.Count == 0)
                return 0;
            options.Output.WriteLine($"monkey: the bottom bar's {string.Join(", ", missed)} never came up");
            return 1;
        }
        finally
        {
            if (options.DataFolder is null)
                Directory.Delete(data, recursive: true);
        }
    }
}
