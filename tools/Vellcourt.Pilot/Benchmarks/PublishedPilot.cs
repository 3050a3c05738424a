using System.Diagnostics;

namespace Vellcourt.Piloting;

/// <summary>
/// The pilot published as players get the game (scripts/publish.sh): the framework beside it, and the framework and
/// our assemblies compiled ahead as one image. The timed launches start it, so that they time the kind of program a
/// player starts. It is published when a launch first asks for it, once a process, so that no everyday build waits
/// for it.
/// </summary>
static class PublishedPilot
{
    static readonly Lazy<string> program = new(Publish);

    /// <summary>The program's path, published first.</summary>
    public static string Program => program.Value;

    static string Publish()
    {
        var script = Script();
        var began = Stopwatch.GetTimestamp();
        using var publish = Process.Start(
            new ProcessStartInfo("bash", [script, "tools/Vellcourt.Pilot"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            }
        )!;
        var errors = publish.StandardError.ReadToEndAsync();
        var path = publish.StandardOutput.ReadToEnd().Trim();
        publish.WaitForExit();
        if (publish.ExitCode != 0 || !File.Exists(path))
            throw new PilotException($"The pilot could not be published for its launches:\n{errors.Result}");
        Console.Error.WriteLine(
            $"Published the pilot for its launches in {Stopwatch.GetElapsedTime(began).TotalSeconds:F1} s"
        );
        return path;
    }

    /// <summary>The publishing script of the checkout that this pilot was built in, found in a folder above it.</summary>
    static string Script()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var script = Path.Combine(folder.FullName, "scripts", "publish.sh");
            if (File.Exists(script))
                return script;
        }
        throw new PilotException(
            "The launches are timed on the published pilot, and no scripts/publish.sh lies above this one."
        );
    }
}
