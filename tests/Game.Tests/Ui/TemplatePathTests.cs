using System.Reflection;
using System.Text.RegularExpressions;
using Vellcourt.Boot;
using Vellcourt.Engine;
using Vellcourt.Legacy;

namespace Game.Tests.Ui;

/// <summary>
/// Every template that the game pushes, embeds or copies by its path names one that is registered, so that a typo
/// fails here and not on a player's tap.
/// </summary>
public sealed partial class TemplatePathTests
{
    /// <summary>
    /// The calls whose first argument is a template's path, and the bottom bar's menus, whose screen is the second.
    /// </summary>
    [GeneratedRegex(
        @"\b(?:(?<call>QueuePush|Embed|Templates\.(?:Get|Instantiate|Build)|UIPrefabs\.(?:GetPrefab|GetPrefabComponent|PreloadPrefab))(?:<[\w.]+>)?\(|(?<call>Link)\(MenuType\.\w+,)\s*(?<path>[^,()]+?)\s*[,)]"
    )]
    private static partial Regex PathUse();

    [GeneratedRegex(@"\b(?:class|struct|record|interface)\s+(\w+)")]
    private static partial Regex DeclaredType();

    [GeneratedRegex(@"^""([^""\\]*)""$")]
    private static partial Regex Literal();

    [GeneratedRegex(@"^@?[A-Za-z_][\w.]*$")]
    private static partial Regex Name();

    /// <summary>
    /// Screens that are asked for but not built yet: a tap on them does nothing. The list only shrinks: a screen that is
    /// built leaves it, and no new one joins it.
    /// </summary>
    static readonly HashSet<string> StillToCome = ["frontEnd_scanLineEffect", "frontEnd_tile_postermove"];

    /// <summary>The game and the earlier swap board, which stands in a project of its own.</summary>
    static readonly Assembly[] GameAssemblies = [typeof(VellcourtGame).Assembly, typeof(LegacyBoards).Assembly];

    static readonly ILookup<string, Type> TypesByName = GameAssemblies
        .SelectMany(assembly => assembly.GetTypes())
        .ToLookup(type => type.Name.Split('`')[0]);

    [Fact]
    public void Every_path_that_is_pushed_embedded_or_copied_names_a_registered_template()
    {
        VellcourtGame.Register();
        LegacyBoards.Register();
        var (checkedUses, wrong) = (0, new List<string>());
        var files = SourceFolders()
            .SelectMany(folder => Directory.GetFiles(folder, "*.cs", SearchOption.AllDirectories));
        foreach (var file in files)
        {
            var text = File.ReadAllText(file);
            var declared = DeclaredType().Matches(text).Select(match => match.Groups[1].Value).ToArray();
            foreach (Match use in PathUse().Matches(text))
            {
                if (Resolve(use.Groups["path"].Value, declared) is not { } path)
                    continue;
                checkedUses++;
                if (!Templates.Has(path) && !StillToCome.Contains(path))
                {
                    var line = text.AsSpan(0, use.Index).Count('\n') + 1;
                    wrong.Add($"{Path.GetFileName(file)}:{line}: {use.Groups["call"].Value} names '{path}'");
                }
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        Assert.DoesNotContain(StillToCome, Templates.Has);
        // The check reads the uses it should: today's game names about two hundred paths of its own.
        Assert.InRange(checkedUses, 150, int.MaxValue);
    }

    [Theory]
    [InlineData("\"frontEnd_mission\"", "frontEnd_mission")]
    [InlineData("UiManagersTemplate.Path", "Managers/Ui")]
    [InlineData("PZGameGridCell.TemplateFolder + \"Bubble\"", "Prefabs_DZ/Battle/GridCells/Bubble")]
    [InlineData("prefabName", null)]
    [InlineData("Nowhere.Path", null)]
    [InlineData("$\"tile_{kind}\"", null)]
    public void A_path_is_read_from_literals_and_constants_and_anything_else_is_left_to_the_game(
        string argument,
        string? expected
    ) => Assert.Equal(expected, Resolve(argument, []));

    /// <summary>The path an argument names if it is built of literals and constants alone, else null.</summary>
    static string? Resolve(string argument, string[] declared)
    {
        var parts = argument.Split('+', StringSplitOptions.TrimEntries);
        var values = parts.Select(part => Part(part, declared)).ToArray();
        return values.All(value => value is not null) ? string.Concat(values) : null;
    }

    static string? Part(string part, string[] declared)
    {
        if (Literal().Match(part) is { Success: true } literal)
            return literal.Groups[1].Value;
        if (!Name().IsMatch(part))
            return null;
        var names = part.TrimStart('@').Split('.');
        var owners = names.Length > 1 ? TypesByName[names[^2]] : declared.SelectMany(name => TypesByName[name]);
        return owners
                .Select(owner =>
                    owner.GetField(
                        names[^1],
                        BindingFlags.Static
                            | BindingFlags.Public
                            | BindingFlags.NonPublic
                            | BindingFlags.FlattenHierarchy
                    )
                )
                .FirstOrDefault(field => field is { IsLiteral: true, FieldType.Name: "String" })
                ?.GetRawConstantValue() as string;
    }

    static string[] SourceFolders()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder.GetFiles("Vellcourt.slnx").Length == 0)
            folder = folder.Parent!;
        return
        [
            Path.Combine(folder.FullName, "src", "Vellcourt.Game"),
            Path.Combine(folder.FullName, "src", "Vellcourt.Legacy"),
        ];
    }
}
