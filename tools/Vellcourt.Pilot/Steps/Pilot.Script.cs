using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Vellcourt.Piloting;

/// <summary>Makes a method of the pilot a step of scripts; the words after the name become its arguments.</summary>
[AttributeUsage(AttributeTargets.Method)]
sealed class StepAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}

public sealed partial class Pilot
{
    static readonly Dictionary<string, MethodInfo> steps = typeof(Pilot)
        .GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
        .Where(method => method.IsDefined(typeof(StepAttribute)))
        .ToDictionary(method => method.GetCustomAttribute<StepAttribute>()!.Name);

    /// <summary>A word, or a text in quotes. The quotes stay on: they tell a visible text from a name.</summary>
    [GeneratedRegex("\"[^\"]*\"|\\S+")]
    private static partial Regex Word { get; }

    /// <summary>Runs steps, one a line; empty lines and those that start with # are skipped.</summary>
    /// <returns>What the last step said it did, for a step that says so.</returns>
    public string? Do(string script)
    {
        string? said = null;
        foreach (var line in script.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.StartsWith('#'))
                continue;
            try
            {
                said = RunStep(line)?.ToString();
                stepsRun++;
                ExcuseFaultReports();
                ExpectNoErrors();
            }
            catch (Exception exception) when (exception is PilotException or TimeoutException)
            {
                ShowFailure();
                throw new PilotException(
                    $"'{line}' failed. {exception.Message}\n{string.Join('\n', Engine.Log.TakeErrors().Take(10))}".TrimEnd()
                );
            }
        }
        return said;
    }

    /// <summary>The steps that this launch has run to their end.</summary>
    int stepsRun;

    object? RunStep(string line)
    {
        var words = Word.Matches(line).Select(match => match.Value).ToList();
        if (!steps.TryGetValue(words[0], out var step))
            throw new PilotException($"There is no such step; there are: {string.Join(", ", steps.Keys.Order())}.");
        var parameters = step.GetParameters();
        if (words.Count - 1 > parameters.Length && parameters is [{ ParameterType.Name: nameof(String) }])
            words = [words[0], line[words[0].Length..].Trim()];
        if (words.Count - 1 > parameters.Length)
            throw new PilotException("It has too many arguments.");
        return step.Invoke(
            this,
            BindingFlags.DoNotWrapExceptions,
            null,
            [.. parameters.Select((parameter, i) => Read(parameter, words.ElementAtOrDefault(i + 1)))],
            null
        );
    }

    static object? Read(ParameterInfo parameter, string? word)
    {
        if (word is null)
            return parameter.HasDefaultValue
                ? parameter.DefaultValue
                : throw new PilotException($"It needs its {parameter.Name}.");
        var type = Nullable.GetUnderlyingType(parameter.ParameterType) ?? parameter.ParameterType;
        try
        {
            return type.IsEnum ? Enum.Parse(type, word, ignoreCase: true)
                : type == typeof(TimeSpan) ? ReadDuration(word)
                : Convert.ChangeType(word, type, CultureInfo.InvariantCulture);
        }
        catch (Exception exception) when (exception is FormatException or ArgumentException or OverflowException)
        {
            throw new PilotException($"'{word}' is not a valid {parameter.Name}.");
        }
    }

    static TimeSpan ReadDuration(string word) =>
        double.Parse(word[..^1], CultureInfo.InvariantCulture)
        * word[^1] switch
        {
            's' => TimeSpan.FromSeconds(1),
            'm' => TimeSpan.FromMinutes(1),
            'h' => TimeSpan.FromHours(1),
            'd' => TimeSpan.FromDays(1),
            _ => throw new FormatException(),
        };

    /// <summary>The name of the picture that a failed step leaves in the pictures' folder.</summary>
    public string FailureShot { get; set; } = "failure";

    /// <summary>Prints what is on the screen and saves its picture as <see cref="FailureShot"/>.</summary>
    internal void ShowFailure()
    {
        if (steps.ContainsKey("look"))
            RunStep("look");
        try
        {
            Options.Output.WriteLine($"The screen is in {Shot(FailureShot)}");
        }
        catch (Engine.NoGraphicsException exception)
        {
            Options.Output.WriteLine($"No picture: {exception.Message}");
        }
    }
}
