/*
 * Compiles a scene's text into one JSON object in a single pass over its lines, then checks the
 * jumps. Compile sorts each line by how it begins and adds steps to the section that is open,
 * while Choice, Condition, SplitTags and Literal take the parts of a line apart. A condition goes
 * to an ExpressionParser, which returns it as a tree of JSON nodes. Problems are thrown as a
 * StoryException with the scene's name and line, so the first one ends the compile.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Vellcourt.Content.Stories;

/// <summary>A story's text that cannot be compiled: the line and what is wrong with it.</summary>
public sealed class StoryException(string story, int line, string problem)
    : Exception($"{story}, line {line}: {problem}");

/// <summary>
/// Turns a scene written as text into the JSON that the game's story player runs.
/// </summary>
/// <remarks>
/// <code>
/// VAR SentenceWaitTime = 2          a variable of the story, which may also override a screen's setting
/// EXTERNAL GetWave()                a function of the game that the story calls
/// # SetCharacter(Coach, , true)     a tag on a line of its own goes with the next line
/// Coach: "Welcome." #ShowBackground(true)
/// &lt;The crowd roars&gt;                  narration
/// * [Let's go] -> ready             a choice; without a target the story goes on below the set
/// * {GetWave() > 1} [Again] -> END  a condition in braces comes before what it rules
/// -> ready                          a jump; -> END ends the story
/// == ready ==                       a section
/// // a comment
/// </code>
/// What comes before the first section is the section "start", where the story begins.
/// </remarks>
public static class StoryCompiler
{
    /// <summary>
    /// Registered before the first line is read, so a scene that writes "== start ==" itself fails
    /// as naming a section twice.
    /// </summary>
    public const string StartSection = "start";
    const string EndTarget = "END";

    public static JsonObject Compile(string name, string text)
    {
        var globals = new JsonObject();
        var functions = new JsonArray();
        var sections = new JsonObject();
        // The step list of the open section. It is already inside sections, so whatever is added
        // to it lands there.
        var steps = new JsonArray();
        sections[StartSection] = steps;
        // Tags from lines of their own wait here until the next line that shows text.
        var pendingTags = new List<string>();
        // The set that further choices join, or null when the next choice must open a new one.
        JsonArray? choices = null;
        // Jumps may point to sections further down, so their targets are gathered here and checked
        // after the last line.
        var targets = new List<(int Line, string Target)>();
        var number = 0;

        foreach (var raw in text.Split('\n'))
        {
            // Counted before blank lines and comments are skipped, so that errors give the line as
            // written.
            number++;
            // Also removes the carriage return that splitting at '\n' leaves on Windows line ends.
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal))
                continue;
            // Any other line closes the set of choices. Blank lines and comments never get here,
            // so they may stand between two choices of one set.
            if (!line.StartsWith('*'))
                choices = null;

            if (line.StartsWith("VAR ", StringComparison.Ordinal))
            {
                var (variable, value) = Split(line[4..], '=', name, number, "a variable needs '= value'");
                globals[variable] = Literal(value, name, number);
            }
            else if (line.StartsWith("EXTERNAL ", StringComparison.Ordinal))
                functions.Add(FunctionName(line[9..], name, number));
            else if (line.StartsWith("==", StringComparison.Ordinal))
            {
                // "== plan ==" gives "plan"; the closing signs may be left out.
                var section = line.Trim('=', ' ');
                if (section.Length == 0 || sections.ContainsKey(section))
                    throw new StoryException(name, number, $"the section '{section}' is unnamed or named twice");
                sections[section] = steps = [];
            }
            else if (line.StartsWith('#'))
                pendingTags.AddRange(Tags(line));
            else if (line.StartsWith('*'))
            {
                if (choices is null)
                {
                    choices = [];
                    // Added once, when the set opens; later choices go into the same array.
                    steps.Add(new JsonObject { ["choices"] = choices });
                }
                choices.Add(Choice(line[1..].Trim(), name, number, targets));
            }
            else
            {
                // The condition comes off first, so that "{GetWave() > 1} -> ready" is still seen
                // as a jump.
                var (condition, rest) = Condition(line, name, number);
                var (body, tags) = SplitTags(rest);
                JsonObject step;
                if (body.StartsWith("->", StringComparison.Ordinal))
                {
                    var target = body[2..].Trim();
                    targets.Add((number, target));
                    step = new JsonObject { ["to"] = target };
                }
                else
                {
                    if (body.Length == 0)
                        throw new StoryException(name, number, "the line holds nothing to show");
                    step = new JsonObject { ["line"] = body };
                    var all = new JsonArray();
                    // Tags that waited come before the line's own.
                    foreach (var tag in pendingTags.Concat(tags))
                        all.Add(tag);
                    step["tags"] = all;
                    pendingTags.Clear();
                }
                if (condition is not null)
                    step["when"] = condition;
                steps.Add(step);
            }
        }

        // The stored line number makes the error point at the jump. An empty target fails here
        // too, as no section can be unnamed.
        foreach (var (line, target) in targets)
            if (target != EndTarget && !sections.ContainsKey(target))
                throw new StoryException(name, line, $"there is no section '{target}'");
        return new JsonObject
        {
            ["globals"] = globals,
            ["functions"] = functions,
            ["start"] = StartSection,
            ["sections"] = sections,
        };
    }

    /// <summary>
    /// "{GetWave() &gt; 1} [Again] -&gt; END" becomes the text "Again", "to" END, no tags, and the
    /// comparison as "when". The target is only noted here; Compile checks it at the end.
    /// </summary>
    static JsonObject Choice(string text, string name, int number, List<(int, string)> targets)
    {
        var (condition, rest) = Condition(text, name, number);
        // Everything from the first tag on is cut off before the arrow is looked for, so a target
        // must stand before the tags.
        var (body, tags) = SplitTags(rest);
        string? target = null;
        var arrow = body.IndexOf("->", StringComparison.Ordinal);
        if (arrow >= 0)
        {
            target = body[(arrow + 2)..].Trim();
            body = body[..arrow].Trim();
            targets.Add((number, target));
        }
        if (body.StartsWith('[') && body.EndsWith(']'))
            body = body[1..^1].Trim();
        if (body.Length == 0)
            throw new StoryException(name, number, "a choice needs its text");
        var choice = new JsonObject { ["text"] = body };
        if (target is not null)
            choice["to"] = target;
        var list = new JsonArray();
        foreach (var tag in tags)
            list.Add(tag);
        choice["tags"] = list;
        if (condition is not null)
            choice["when"] = condition;
        return choice;
    }

    /// <summary>A leading condition in braces, and the rest of the line.</summary>
    static (JsonNode? Condition, string After) Condition(string line, string name, int number)
    {
        if (!line.StartsWith('{'))
            return (null, line);
        var close = line.IndexOf('}', StringComparison.Ordinal);
        if (close < 0)
            throw new StoryException(name, number, "a condition is not closed by '}'");
        return (new ExpressionParser(line[1..close], name, number).Parse(), line[(close + 1)..].Trim());
    }

    /// <summary>The text before the first tag outside quotes, and the tags.</summary>
    static (string Body, List<string> Tags) SplitTags(string line)
    {
        // In 'Coach: "We are #1." #ShowBackground(true)' the first "#" is inside quotes and stays
        // in the text; the second starts the tags.
        var quoted = false;
        for (var i = 0; i < line.Length; i++)
        {
            if (line[i] == '"')
                quoted = !quoted;
            else if (line[i] == '#' && !quoted)
                return (line[..i].Trim(), Tags(line[i..]));
        }
        return (line, []);
    }

    static List<string> Tags(string text) =>
        [.. text.Split('#', StringSplitOptions.RemoveEmptyEntries).Select(tag => tag.Trim()).Where(t => t.Length > 0)];

    static (string, string) Split(string text, char at, string name, int number, string problem)
    {
        var index = text.IndexOf(at, StringComparison.Ordinal);
        // Covers a missing sign (-1) and one with nothing before it (0).
        if (index <= 0)
            throw new StoryException(name, number, problem);
        return (text[..index].Trim(), text[(index + 1)..].Trim());
    }

    /// <summary>
    /// Takes "GetWave()" or plain "GetWave"; what follows the bracket is not read.
    /// </summary>
    static string FunctionName(string text, string name, int number)
    {
        var open = text.IndexOf('(', StringComparison.Ordinal);
        var function = (open < 0 ? text : text[..open]).Trim();
        if (function.Length == 0 || !function.All(c => char.IsLetterOrDigit(c) || c == '_'))
            throw new StoryException(name, number, $"'{text}' is no function name");
        return function;
    }

    /// <summary>
    /// Texts need their quotes. The length test keeps a single quote mark from counting as both
    /// ends, and the invariant culture reads "2.5" alike on every machine.
    /// </summary>
    static JsonNode Literal(string text, string name, int number) =>
        text switch
        {
            "true" => JsonValue.Create(true),
            "false" => JsonValue.Create(false),
            _ when text.Length >= 2 && text[0] == '"' && text[^1] == '"' => JsonValue.Create(text[1..^1]),
            _ when double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) =>
                JsonValue.Create(value),
            _ => throw new StoryException(name, number, $"'{text}' is no number, text or true or false"),
        };

    /// <summary>Conditions: comparisons of numbers, texts, flags, variables and function calls, with not, and, or.</summary>
    sealed class ExpressionParser(string text, string name, int number)
    {
        /// <summary>
        /// The next character to read. It moves only forward, past what has been understood.
        /// </summary>
        int at;

        /// <summary>
        /// Or, And, Comparison and Unary call one another from the loosest binding to the tightest:
        /// "a or b and c" is read as a or (b and c).
        /// </summary>
        public JsonNode Parse()
        {
            var node = Or();
            Skip();
            // Without this check "a b" would pass as just "a".
            if (at < text.Length)
                throw Problem($"'{text[at..]}' is left over");
            return node;
        }

        JsonNode Or()
        {
            var left = And();
            while (Take("or") || Take("||"))
                left = new JsonObject
                {
                    ["op"] = "or",
                    ["l"] = left,
                    ["r"] = And(),
                };
            return left;
        }

        JsonNode And()
        {
            var left = Comparison();
            while (Take("and") || Take("&&"))
                left = new JsonObject
                {
                    ["op"] = "and",
                    ["l"] = left,
                    ["r"] = Comparison(),
                };
            return left;
        }

        JsonNode Comparison()
        {
            var left = Unary();
            // Longer operators come first, or "<=" would be taken as "<" with a stray "=". Only
            // one comparison is read, so "a < b < c" ends as left over in Parse.
            foreach (var op in (string[])["==", "!=", "<=", ">=", "<", ">"])
                if (Take(op))
                    return new JsonObject
                    {
                        ["op"] = op,
                        ["l"] = left,
                        ["r"] = Unary(),
                    };
            return left;
        }

        JsonNode Unary()
        {
            // Binds tighter than a comparison: "not a == b" means (not a) == b, so the other
            // reading needs brackets.
            if (Take("not") || Take("!"))
                return new JsonObject { ["not"] = Unary() };
            Skip();
            if (at >= text.Length)
                throw Problem("a value is missing");
            if (text[at] == '(')
            {
                at++;
                var inner = Or();
                if (!Take(")"))
                    throw Problem("a '(' is not closed");
                return inner;
            }
            if (text[at] == '"')
            {
                var close = text.IndexOf('"', at + 1);
                if (close < 0)
                    throw Problem("a text is not closed");
                var value = text[(at + 1)..close];
                at = close + 1;
                return new JsonObject { ["str"] = value };
            }
            var start = at;
            // The minus sign belongs to the word, which allows "-1.5"; there is no subtraction.
            while (at < text.Length && (char.IsLetterOrDigit(text[at]) || text[at] is '_' or '.' or '-'))
                at++;
            var word = text[start..at];
            if (word.Length == 0)
                throw Problem($"'{text[start..]}' is no value");
            if (word is "true" or "false")
                return new JsonObject { ["bool"] = word == "true" };
            if (double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
                return new JsonObject { ["num"] = number };
            if (!Take("("))
                return new JsonObject { ["var"] = word };
            var args = new JsonArray();
            // An empty list is tried first, because Or would report the ")" as no value.
            if (!Take(")"))
            {
                do args.Add(Or());
                while (Take(","));
                if (!Take(")"))
                    throw Problem($"the call of {word} is not closed");
            }
            return new JsonObject { ["call"] = word, ["args"] = args };
        }

        /// <summary>
        /// Moves past the token only if it comes next; otherwise just blanks are skipped and the
        /// caller can try another.
        /// </summary>
        bool Take(string token)
        {
            Skip();
            if (string.CompareOrdinal(text, at, token, 0, token.Length) != 0)
                return false;
            var end = at + token.Length;
            // A word must end where the token does, so a variable named "order" is not read as
            // "or".
            if (char.IsLetter(token[0]) && end < text.Length && char.IsLetterOrDigit(text[end]))
                return false;
            at = end;
            return true;
        }

        void Skip()
        {
            while (at < text.Length && char.IsWhiteSpace(text[at]))
                at++;
        }

        StoryException Problem(string problem) => new(name, number, $"{problem} in the condition '{text}'");
    }
}
