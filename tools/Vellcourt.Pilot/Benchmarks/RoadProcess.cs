using System.Diagnostics;
using System.Text.Json;

namespace Vellcourt.Piloting;

/// <summary>
/// One road of a benchmark from a fresh data folder, in a process of its own (the game's singletons are process-wide):
/// a hidden pilot command that prints a line of JSON for each thing it measured, and the errors that the game logged
/// on its way as lines of <see cref="SeasonRoad.LoggedError"/>.
/// </summary>
static class RoadProcess
{
    /// <param name="command">The hidden command and its options, without the seed and the folders.</param>
    /// <param name="logged">Told each error that the game logged.</param>
    /// <returns>What the road printed, line by line, up to where it stopped.</returns>
    public static List<T> Run<T>(string[] command, int seed, Action<string> logged)
    {
        var folder = Directory.CreateTempSubdirectory("vellcourt-road-").FullName;
        try
        {
            string[] arguments =
            [
                typeof(Pilot).Assembly.Location,
                .. command,
                "--seed",
                $"{seed}",
                "--data",
                folder,
                "--out",
                folder,
            ];
            using var process = Process.Start(
                new ProcessStartInfo("dotnet", arguments)
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                }
            )!;
            var said = new List<string>();
            process.ErrorDataReceived += (_, line) =>
            {
                if (line.Data is not { } text)
                    return;
                lock (said)
                    said.Add(text);
                if (text.StartsWith(SeasonRoad.LoggedError, StringComparison.Ordinal))
                    logged(text);
            };
            process.BeginErrorReadLine();
            var reports = new List<T>();
            // A failure that stops the road is written among the reports, not among what it said on its way.
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith('{'))
                    reports.Add(JsonSerializer.Deserialize<T>(line)!);
                else
                    lock (said)
                        said.Add(line);
            }
            process.WaitForExit();
            if (process.ExitCode != 0)
                Console.Error.WriteLine(
                    $"The road `{string.Join(' ', command)}` of seed {seed} stopped after {reports.Count} reports:\n{Tail(said)}"
                );
            return reports;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The last lines that the road said, without the taps and texts that crowd them.</summary>
    static string Tail(List<string> lines)
    {
        lock (lines)
            return string.Join(
                '\n',
                lines
                    .Where(line =>
                        !line.StartsWith("  tap", StringComparison.Ordinal)
                        && !line.StartsWith("  text", StringComparison.Ordinal)
                    )
                    .TakeLast(16)
            );
    }
}
