using System.Diagnostics;

namespace Vellcourt.Piloting;

/// <summary>
/// Plays a script that may relaunch. The game's singletons are process-wide, so each launch then gets a process of its
/// own, and finds only what the one before it saved.
/// </summary>
public static class PilotProcess
{
    const string Relaunch = "relaunch";

    public static bool Relaunches(string script) => Launches(script).Count > 1;

    /// <returns>Whether every step succeeded. What the launches print goes to the options' output.</returns>
    public static bool Play(string script, PilotOptions options)
    {
        var data = options.DataFolder ?? Directory.CreateTempSubdirectory("vellcourt-").FullName;
        // Each launch appends its own replies.
        if (options.Replies is { } replies)
            File.Delete(replies);
        try
        {
            return Launches(script).All(steps => PlayOneLaunch(steps, options with { DataFolder = data }));
        }
        finally
        {
            if (options.DataFolder is null)
                Directory.Delete(data, recursive: true);
        }
    }

    static List<string> Launches(string script)
    {
        List<string> launches = [""];
        foreach (var line in script.Split('\n', StringSplitOptions.TrimEntries))
        {
            if (line == Relaunch)
                launches.Add("");
            else
                launches[^1] += line + '\n';
        }
        return launches;
    }

    /// <summary>
    /// The command line of a pilot of this build in a process of its own: the command, its own arguments, and the
    /// pictures' folder, seed and window size that it shares with this one.
    /// </summary>
    public static string[] CommandLine(string command, PilotOptions options, IEnumerable<string> own) =>
        [
            typeof(Pilot).Assembly.Location,
            command,
            .. own,
            "--out",
            options.PictureFolder,
            "--seed",
            $"{options.Seed}",
            "--size",
            $"{options.WindowSize.Width}x{options.WindowSize.Height}",
        ];

    static bool PlayOneLaunch(string steps, PilotOptions options)
    {
        string[] arguments = CommandLine(
            "play",
            options,
            [
                "--data",
                options.DataFolder!,
                "--window",
                $"{options.Watch}",
                .. options.ServerSettings is { } settings ? ["--server", settings] : Array.Empty<string>(),
                .. options.Replies is { } replies
                    ? ["--replies", replies, PlayCommand.Relaunched.Name]
                    : Array.Empty<string>(),
            ]
        );
        using var process = Process.Start(
            new ProcessStartInfo("dotnet", arguments) { RedirectStandardInput = true, RedirectStandardOutput = true }
        )!;
        process.StandardInput.Write(steps);
        process.StandardInput.Close();
        while (process.StandardOutput.ReadLine() is { } line)
            options.Output.WriteLine(line);
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
