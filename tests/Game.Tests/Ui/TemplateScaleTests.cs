/*
 * Reads the C# sources of the game and legacy projects as text and compares the sizing calls in
 * them with a stored list, in both directions. Literals walks the files and counts what Uses finds
 * in each; Uses picks out the calls and brings them to one spelling. Line and Kind write the
 * tab-separated rows that the list is kept in. The sources are found by climbing from the test's
 * output folder, so the tests must run inside the repository.
 */
using System.Text.RegularExpressions;

namespace Game.Tests.Ui;

/// <summary>
/// Templates take their gaps, sizes, offsets and corners from the look's scale in Theme. The numbers of their own that they still
/// hold are listed in LiteralSizes.txt, and the list only shrinks: a new literal fails, and so does one that is gone but
/// still listed.
/// </summary>
public sealed partial class TemplateScaleTests
{
    const string ListName = "LiteralSizes.txt";

    /// <summary>
    /// The lookbehind keeps longer names out, so MinWidth(4) is not read as Width(4). The arguments
    /// hold no brackets, so only calls without a nested call match.
    /// </summary>
    [GeneratedRegex(@"(?<![\w])(?<call>Gap|Pad|Space|Size|Width|Height|At|Dock|Fill|Box|On)\((?<arguments>[^()]*)\)")]
    private static partial Regex Measure();

    /// <summary>
    /// A number must stand alone: the 2 in Theme.Icon2 follows a letter and is passed over, while
    /// -80 and 0.5f match whole.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])-?(?:\d+\.?\d*|\.\d+)f?(?![\w.])")]
    private static partial Regex Number();

    /// <summary>
    /// Any one of these marks makes a file template code; other files are not searched.
    /// </summary>
    [GeneratedRegex(@"\[Template\(|\[Screen\(|using static Vellcourt\.Ui\.Kit;")]
    private static partial Regex TemplateCode();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();

    [Fact]
    public void Templates_hold_no_literal_size_beyond_the_shrinking_list()
    {
        var root = RepositoryRoot();
        // The game's files are named from its folder, those of the projects beside it under the project's name.
        var today = Literals(Path.Combine(root, "src", "Vellcourt.Game"), "");
        // The project prefix keeps these keys apart from the game's, so they can be assigned
        // without adding counts.
        foreach (var (use, count) in Literals(Path.Combine(root, "src", "Vellcourt.Legacy"), "Vellcourt.Legacy/"))
            today[use] = count;
        // The columns are file, kind, use and count. The kind follows from the use and is left out
        // of the key. Two rows with the same file and use make ToDictionary throw.
        var listed = File.ReadLines(Path.Combine(root, "tests", "Game.Tests", "Ui", ListName))
            .Where(line => line.Length > 0 && !line.StartsWith('#'))
            .Select(line => line.Split('\t'))
            .ToDictionary(cells => (cells[0], cells[2]), cells => int.Parse(cells[3]));

        // A missing key counts as 0, so this catches unlisted uses and those that now stand more
        // often: listed 2 and found 3 is reported with 3.
        var added = today
            .Where(use => use.Value > listed.GetValueOrDefault(use.Key))
            .Select(use => Line(use.Key, use.Value));
        // The reverse case: listed 3 and found 2 is reported with the listed 3, and the row must
        // be lowered.
        var gone = listed
            .Where(entry => entry.Value > today.GetValueOrDefault(entry.Key))
            .Select(entry => Line(entry.Key, entry.Value));
        var problems = added
            .Select(line => $"new: {line}")
            .Concat(gone.Select(line => $"gone, shrink the list: {line}"))
            .ToList();
        // Written before the assertion, which throws and would leave no file.
        if (problems.Count > 0)
            File.WriteAllLines(
                Path.Combine(AppContext.BaseDirectory, "LiteralSizes.today.txt"),
                today.Select(use => Line(use.Key, use.Value))
            );
        Assert.True(
            problems.Count == 0,
            $"Name the number from Theme (or a constant of the screen's own, if it repeats and is off the scale). Today's list is written to LiteralSizes.today.txt beside the test assembly.\n{string.Join('\n', problems)}"
        );
    }

    /// <summary>
    /// A null means that no use is found. SingleOrDefault throws on two, so each row holds one call
    /// at most.
    /// </summary>
    [Theory]
    [InlineData(".Gap(4)", "Gap(4)")]
    [InlineData(".Size(\n    220,\n    130\n)", "Size(220, 130)")]
    [InlineData(".Size(220, 130)", "Size(220, 130)")]
    [InlineData(".At(Alignment.Centre, 0, -80)", "At(Alignment.Centre, 0, -80)")]
    [InlineData(".Pad(Theme.Margin, 0.5f)", "Pad(Theme.Margin, 0.5f)")]
    [InlineData(".Dock(Alignment.Bottom, Theme.Margin + 56)", "Dock(Alignment.Bottom, Theme.Margin + 56)")]
    [InlineData(".Gap(0)", null)]
    [InlineData(".At(Alignment.Top, 0, 0)", null)]
    [InlineData(".Size(Theme.ControlHeight)", null)]
    [InlineData(".Height(ItemTileTemplate.Side * 2)", "Height(ItemTileTemplate.Side * 2)")]
    [InlineData(".Width(Theme.Icon2)", null)]
    [InlineData("Box(Theme.Scrim, 12)", "Box(Theme.Scrim, 12)")]
    [InlineData(".On(Theme.Night, Theme.TileRadius)", null)]
    public void A_literal_is_a_number_of_its_own_other_than_none(string code, string? literal) =>
        Assert.Equal(literal, Uses(code).SingleOrDefault());

    static string Line((string File, string Use) key, int count) => $"{key.File}\t{Kind(key.Use)}\t{key.Use}\t{count}";

    /// <summary>
    /// The use begins with a name that Measure matched, so the bracket is there. A name added to
    /// Measure falls under "size" unless it gets a case here.
    /// </summary>
    static string Kind(string use) =>
        use[..use.IndexOf('(')] switch
        {
            "Gap" or "Pad" or "Space" => "gap",
            "At" or "Dock" or "Fill" => "offset",
            "Box" or "On" => "radius",
            _ => "size",
        };

    /// <summary>Each literal use in each file of template code, with how often it stands there.</summary>
    static SortedDictionary<(string File, string Use), int> Literals(string root, string project)
    {
        var found = new SortedDictionary<(string, string), int>();
        foreach (
            var file in Directory.GetFiles(root, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
        )
        {
            // Forward slashes make the keys match the list on every platform.
            var name = project + Path.GetRelativePath(root, file).Replace('\\', '/');
            var text = File.ReadAllText(file);
            // The kit itself is where the scale's numbers live.
            if (name.StartsWith("Ui/Kit/", StringComparison.Ordinal) || !TemplateCode().IsMatch(text))
                continue;
            foreach (var use in Uses(text))
                found[(name, use)] = found.GetValueOrDefault((name, use)) + 1;
        }
        return found;
    }

    /// <summary>
    /// Counts calls, not numbers: Size(220, 130) is one use. One number other than zero is enough,
    /// so At(Alignment.Centre, 0, -80) counts. Folding white space and dropping a trailing comma
    /// makes a call broken over lines equal to the same call on one line. The invariant culture
    /// reads 0.5 alike on every machine.
    /// </summary>
    static IEnumerable<string> Uses(string text) =>
        from Match measure in Measure().Matches(text)
        where
            Number()
                .Matches(measure.Groups["arguments"].Value)
                .Any(number =>
                    float.Parse(number.Value.TrimEnd('f'), System.Globalization.CultureInfo.InvariantCulture) != 0
                )
        select Spaces().Replace(measure.Value, " ").Replace("( ", "(").Replace(" )", ")").Replace(",)", ")");

    static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // The solution file marks the root. Without it above the output folder, the climb runs out
        // of parents and throws.
        while (folder.GetFiles("Vellcourt.slnx").Length == 0)
            folder = folder.Parent!;
        return folder.FullName;
    }
}
