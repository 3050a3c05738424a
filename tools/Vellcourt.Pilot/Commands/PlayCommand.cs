using System.CommandLine;
using System.Runtime.InteropServices;

namespace Vellcourt.Piloting;

static class PlayCommand
{
    [PilotCommand]
    static Command Create()
    {
        var file = new Argument<string?>("FILE") { Arity = ArgumentArity.ZeroOrOne };
        var command = new Command("play", "Run steps from a file or standard input") { file, Relaunched };
        command.SetAction(given =>
            Play(
                given.GetValue(file) is { } path ? File.ReadAllText(path) : Console.In.ReadToEnd(),
                CommonOptions.Read(given),
                given.GetValue(Relaunched)
            )
        );
        return command;
    }

    /// <summary>One launch of a script that relaunches, which adds to what the launches before it recorded.</summary>
    public static readonly Option<bool> Relaunched = new("--relaunched") { Hidden = true };

    static int Play(string script, PilotOptions options, bool relaunched)
    {
        if (PilotProcess.Relaunches(script))
            return PilotProcess.Play(script, options) ? 0 : 1;
        if (options.Replies is { } replies && !relaunched)
            File.Delete(replies);
        using var pilot = new Pilot(options with { OnlyLaunchInProcess = true });
        // Stopped from outside, the launch ends as the window's close ends the game: its server closes the saved game.
        // A second signal ends it at once, for a launch that does not come to its next frame.
        var signals = 0;
        using var stopping = PosixSignalRegistration.Create(
            PosixSignal.SIGTERM,
            signal =>
            {
                if (Interlocked.Increment(ref signals) > 1)
                    return;
                signal.Cancel = true;
                pilot.Stop();
            }
        );
        try
        {
            pilot.Do(script);
        }
        catch (LaunchStopped stopped)
        {
            Console.WriteLine(stopped.Message);
            return EndSignals.ExitCode("SIGTERM");
        }
        return 0;
    }
}
