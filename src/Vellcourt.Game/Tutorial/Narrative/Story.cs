using System.Globalization;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>One option that a story offers where it waits for the player.</summary>
public sealed record StoryChoice(int Index, string Text, string SourcePath, string? Target, List<string> Tags);

/// <summary>
/// Runs a compiled scene: the JSON that the content build writes from a story's text. A story is a set of named
/// sections, each a list of steps: a line (with its tags), a set of choices, or a jump to a section or to the end. Any
/// step may carry a condition over the story's variables and the game's functions, and is passed over when it is false.
/// </summary>
/// <remarks>
/// The compiled form: <c>{"globals": {name: value}, "functions": [name], "start": section, "sections": {name: [step]}}</c>;
/// a step is <c>{"line": text, "tags": [..]}</c>, <c>{"choices": [{"text", "to", "tags", "when"}]}</c> or
/// <c>{"to": section}</c> (<c>"END"</c> ends the story), each with an optional <c>"when"</c>. A condition is
/// <c>{"num"}</c>, <c>{"str"}</c>, <c>{"bool"}</c>, <c>{"var"}</c>, <c>{"call", "args"}</c>, <c>{"not"}</c> or
/// <c>{"op", "l", "r"}</c> with the operators == != &lt; &lt;= &gt; &gt;= and or.
/// </remarks>
public sealed class Story
{
    public const string End = "END";

    readonly Dictionary<string, JsonList> sections;
    readonly Dictionary<string, object?> globals;
    readonly HashSet<string> declared;
    readonly Dictionary<string, Func<object?[], object?>> bound = [];
    string section;
    int step;
    bool ended;

    public Story(string compiled)
    {
        var root = Json.ParseMap(compiled) ?? [];
        globals = root.GetValueOrDefault("globals") as JsonMap ?? [];
        declared = [.. (root.GetValueOrDefault("functions") as JsonList ?? []).Select(Json.TextOf)];
        sections = [];
        foreach (var (name, steps) in root.GetValueOrDefault("sections") as JsonMap ?? [])
            sections[name] = steps as JsonList ?? [];
        section = Json.TextOf(root.GetValueOrDefault("start"));
        ended = !sections.ContainsKey(section);
    }

    /// <summary>The text of the line that the last <see cref="Continue"/> gave; empty before the first.</summary>
    public string CurrentText { get; private set; } = "";

    public List<string> CurrentTags { get; private set; } = [];

    /// <summary>The options on offer, when the story waits at a set of choices.</summary>
    public List<StoryChoice> CurrentChoices { get; private set; } = [];

    /// <summary>A line comes next.</summary>
    public bool CanContinue
    {
        get
        {
            Settle();
            return !ended && Current is { } next && next.ContainsKey("line");
        }
    }

    /// <summary>Moves to the next line and returns its text; nothing changes when no line comes next.</summary>
    public string Continue()
    {
        if (!CanContinue)
            return CurrentText;
        var line = Current!;
        CurrentText = Json.TextOf(line["line"]);
        CurrentTags = Texts(line.GetValueOrDefault("tags"));
        step++;
        Settle();
        return CurrentText;
    }

    /// <summary>Takes an option of the choices on offer; the story goes on where that option leads.</summary>
    public void ChooseChoiceIndex(int index)
    {
        Settle();
        if (index < 0 || index >= CurrentChoices.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"The story offers {CurrentChoices.Count} choices.");
        var choice = CurrentChoices[index];
        CurrentChoices = [];
        if (choice.Target is { } target)
            Jump(target);
        else
            step++;
        Settle();
    }

    /// <summary>The functions that the story calls into the game.</summary>
    public IReadOnlyCollection<string> DeclaredFunctions => declared;

    public bool HasFunction(string name) => declared.Contains(name);

    public void BindExternalFunction(string name, Func<object?[], object?> function) => bound[name] = function;

    public bool TryGetVariable(string name, out object? value) => globals.TryGetValue(name, out value);

    JsonMap? Current =>
        sections.TryGetValue(section, out var steps) && step < steps.Count ? steps[step] as JsonMap : null;

    /// <summary>Follows jumps and passes over what its condition rules out, up to a line, a set of choices or the end.</summary>
    void Settle()
    {
        for (var guard = 0; !ended && guard < 10_000; guard++)
        {
            if (Current is not { } next)
            {
                ended = true;
                break;
            }
            if (!Holds(next.GetValueOrDefault("when")))
            {
                step++;
                continue;
            }
            if (next.TryGetValue("to", out var to))
            {
                Jump(Json.TextOf(to));
                continue;
            }
            if (next.GetValueOrDefault("choices") is JsonList options)
            {
                var offered = Offered(options);
                if (offered.Count == 0)
                {
                    step++;
                    continue;
                }
                CurrentChoices = offered;
                return;
            }
            return;
        }
        CurrentChoices = [];
    }

    List<StoryChoice> Offered(JsonList options)
    {
        var offered = new List<StoryChoice>();
        for (var i = 0; i < options.Count; i++)
        {
            if (options[i] is not JsonMap option || !Holds(option.GetValueOrDefault("when")))
                continue;
            var to = option.GetValueOrDefault("to") is { } target ? Json.TextOf(target) : null;
            offered.Add(
                new(
                    offered.Count,
                    Json.TextOf(option.GetValueOrDefault("text")),
                    $"{section}.{step}.c-{i}",
                    to,
                    Texts(option.GetValueOrDefault("tags"))
                )
            );
        }
        return offered;
    }

    void Jump(string target)
    {
        (section, step) = (target, 0);
        if (target == End || !sections.ContainsKey(target))
        {
            if (target != End)
                Log.Error($"Story: no section named '{target}'");
            ended = true;
        }
    }

    bool Holds(object? condition) => condition is null || Truth(Evaluate(condition));

    object? Evaluate(object? expression)
    {
        if (expression is not JsonMap node)
            return null;
        if (node.TryGetValue("num", out var number))
            return Convert.ToDouble(number, CultureInfo.InvariantCulture);
        if (node.TryGetValue("str", out var text))
            return Json.TextOf(text);
        if (node.TryGetValue("bool", out var flag))
            return flag is true;
        if (node.TryGetValue("var", out var name))
            return globals.GetValueOrDefault(Json.TextOf(name));
        if (node.TryGetValue("not", out var inner))
            return !Truth(Evaluate(inner));
        if (node.TryGetValue("call", out var called))
            return Call(Json.TextOf(called), node.GetValueOrDefault("args") as JsonList ?? []);
        var op = Json.TextOf(node.GetValueOrDefault("op"));
        var left = Evaluate(node.GetValueOrDefault("l"));
        if (op == "and")
            return Truth(left) && Truth(Evaluate(node.GetValueOrDefault("r")));
        if (op == "or")
            return Truth(left) || Truth(Evaluate(node.GetValueOrDefault("r")));
        return Compare(op, left, Evaluate(node.GetValueOrDefault("r")));
    }

    object? Call(string name, JsonList args)
    {
        if (!bound.TryGetValue(name, out var function))
        {
            Log.Error($"Story: the function {name} is not bound");
            return null;
        }
        return function([.. args.Select(Evaluate)]);
    }

    static bool Compare(string op, object? left, object? right)
    {
        if (Number(left) is { } a && Number(right) is { } b)
            return op switch
            {
                "==" => a == b,
                "!=" => a != b,
                "<" => a < b,
                "<=" => a <= b,
                ">" => a > b,
                ">=" => a >= b,
                _ => false,
            };
        var same = string.Equals(Json.TextOf(left), Json.TextOf(right), StringComparison.OrdinalIgnoreCase);
        return op switch
        {
            "==" => same,
            "!=" => !same,
            _ => false,
        };
    }

    static double? Number(object? value) =>
        value switch
        {
            bool flag => flag ? 1 : 0,
            int or long or float or double => Convert.ToDouble(value, CultureInfo.InvariantCulture),
            _ => null,
        };

    static bool Truth(object? value) =>
        value switch
        {
            null => false,
            bool flag => flag,
            string text => text.Length > 0,
            _ => Number(value) is { } number && number != 0,
        };

    static List<string> Texts(object? list) => [.. (list as JsonList ?? []).Select(Json.TextOf)];
}
