using System.CommandLine;
using System.Text.Json;
using Vellcourt.Engine;

namespace Vellcourt.Piloting;

static class BenchCommand
{
    [PilotCommand]
    static Command Create()
    {
        var pattern = new Argument<string>("PATTERN") { DefaultValueFactory = _ => "" };
        var command = new Command("bench", "Print frame, start-up, memory and allocation figures as one JSON object")
        {
            pattern,
        };
        command.SetAction(given => Run(given.GetRequiredValue(pattern)));
        return command;
    }

    static void Run(string pattern)
    {
        var figures = new Figures();
        foreach (var (method, mark) in typeof(Pilot).Assembly.MethodsMarked<BenchmarkAttribute>())
        {
            if (
                $"{method.DeclaringType!.Name}.{method.Name}".Contains(pattern, StringComparison.OrdinalIgnoreCase)
                && (!mark.Slow || pattern.Length > 0)
            )
                method.CallStatic<object?>(figures);
        }
        Console.WriteLine(JsonSerializer.Serialize(figures.Values, new JsonSerializerOptions { WriteIndented = true }));
    }
}
