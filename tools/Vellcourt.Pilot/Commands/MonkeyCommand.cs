/*
 * Plays random actions through Monkey and reports relaunches, input locks and the tabs reached.
 * The exit code is 0 when every tab came up, 1 when some were missed, and the signal's own code
 * when the run was ended early.
 */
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
            // The data folder is set on a copy, so options.DataFolder stays null for a temporary
            // folder and the finally block knows to delete it.
            var monkey = new Monkey(options with { DataFolder = data }) { Progress = options.Output };
            using (EndSignals.Watch(monkey.End))
                monkey.Play(taps);
            var missed = monkey.TabsMissed.ToList();
            var early = monkey.Ended is { } signal ? $"ended early by {signal} after {monkey.Actions} of " : "";
            // Invariant formatting keeps the decimal point in the seconds whatever the system's
            // culture. SaveScript is called while this line is built, so the steps are saved for a
            // run cut short too.
            options.Output.WriteLine(
                FormattableString.Invariant(
                    $"monkey: {early}{taps} actions on seed {options.Seed}, {monkey.Relaunches} relaunches, input locked at most {monkey.LongestLockSeconds:0.0} s (by {monkey.LongestLockHeldBy}), tabs reached: {string.Join(", ", monkey.TabsReached)}; the steps are in {monkey.SaveScript()}, for `play --seed {options.Seed}`"
                )
            );
            // A run cut short has not had its chance at every tab.
            if (monkey.Ended is { } ended)
                return EndSignals.ExitCode(ended);
            if (missed.Count == 0)
                return 0;
            // A missed tab fails the run even though no action faulted; more taps give it a better
            // chance.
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
