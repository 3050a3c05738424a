using System.CommandLine;

namespace Vellcourt.Piloting;

static class PlayCommand
{
    [PilotCommand]
    static Command Create()
    {
        var file = new Argument<string?>("FILE") { Arity = ArgumentArity.ZeroOrOne };
        var command = new Command("play", "Run steps from a file or standard input") { file };
        command.SetAction(given =>
            Play(
                given.GetValue(file) is { } path ? File.ReadAllText(path) : Console.In.ReadToEnd(),
                CommonOptions.Read(given)
            )
        );
        return command;
    }

    static int Play(string script, PilotOptions options)
    {
        if (PilotProcess.Relaunches(script))
            return PilotProcess.Play(script, options) ? 0 : 1;
        using var pilot = new Pilot(options with { OnlyLaunchInProcess = true });
        pilot.Do(script);
        return 0;
    }
}
