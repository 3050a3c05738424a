/*
 * Finds the methods marked as benchmarks in the pilot's assembly, runs those that the pattern
 * selects and prints their figures as one JSON object. A benchmark that asks for its own process
 * is started through this same command with --here, and the parent merges the JSON that the child
 * prints into its own figures.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Text.Json;
using Vellcourt.Engine;

namespace Vellcourt.Piloting;

static class BenchCommand
{
    [PilotCommand]
    static Command Create()
    {
        var pattern = new Argument<string>("PATTERN") { DefaultValueFactory = _ => "" };
        var here = new Option<bool>("--here")
        {
            Hidden = true,
            Description = "Run the one benchmark that PATTERN names in this process",
        };
        var command = new Command("bench", "Print frame, start-up, memory and allocation figures as one JSON object")
        {
            pattern,
            here,
        };
        command.SetAction(given => Run(given.GetRequiredValue(pattern), given.GetValue(here)));
        return command;
    }

    static void Run(string pattern, bool here)
    {
        var figures = new Figures();
        foreach (var (method, mark) in typeof(Pilot).Assembly.MethodsMarked<BenchmarkAttribute>())
        {
            var name = $"{method.DeclaringType!.Name}.{method.Name}";
            // With --here the full name must match exactly, so a child runs one benchmark;
            // otherwise any part of the name will do, and "churn" selects
            // WorldBenchmarks.BundleChurn.
            if (here ? name != pattern : !name.Contains(pattern, StringComparison.OrdinalIgnoreCase))
                continue;
            // Slow benchmarks are left out only when no pattern is given.
            if (mark.Slow && pattern.Length == 0)
                continue;
            // The test of here keeps a child from starting a further child for the same benchmark.
            if (mark.OwnProcess && !here)
                RunAlone(name, figures);
            else
                method.CallStatic<object?>(figures);
        }
        // RunAlone parses all of a child's standard output as this object, so a benchmark must
        // print nothing else there.
        Console.WriteLine(JsonSerializer.Serialize(figures.Values, new JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>
    /// Runs a benchmark in a new process of the pilot, which holds nothing that the others left behind, and takes the
    /// figures it prints. What it says on its error output passes through.
    /// </summary>
    static void RunAlone(string name, Figures figures)
    {
        using var alone = Process.Start(
            new ProcessStartInfo("dotnet", [typeof(Pilot).Assembly.Location, "bench", name, "--here"])
            {
                RedirectStandardOutput = true,
            }
        )!;
        // Read to the end before waiting; a child that fills the pipe would otherwise block and
        // never exit.
        var said = alone.StandardOutput.ReadToEnd();
        alone.WaitForExit();
        if (alone.ExitCode != 0)
            throw new PilotException($"The benchmark {name} failed in its own process:\n{said}");
        foreach (var (key, value) in JsonSerializer.Deserialize<Dictionary<string, double>>(said)!)
            figures.Add(key, value);
    }
}
