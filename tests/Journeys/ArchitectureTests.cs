/*
 * Guards the build's structure rather than its behaviour: which projects refer to which, what the
 * compiled game and contract assemblies use, and whether each shipped library has its credit. The
 * tests read project files, assembly metadata and the credits table, and start no game.
 * RepositoryRoot finds the files for those that read from disk.
 */
using System.Reflection;
using System.Xml.Linq;

namespace Journeys;

public sealed class ArchitectureTests
{
    [Theory]
    [InlineData("src/Vellcourt.Contract", "")]
    [InlineData("src/Vellcourt.Engine", "")]
    [InlineData("src/Vellcourt.Game", "Contract Engine")]
    [InlineData("src/Vellcourt.Legacy", "Game")]
    [InlineData("src/Vellcourt.Content", "Contract Engine")]
    [InlineData("src/Vellcourt.Server", "Content Contract")]
    [InlineData("src/Vellcourt.Desktop", "Game Legacy Server")]
    [InlineData("tools/Vellcourt.Pilot", "Game Legacy Server")]
    public void Projects_refer_only_along_the_arrows(string project, string allowed)
    {
        var file = XDocument.Load(Path.Combine(RepositoryRoot(), project, $"{Path.GetFileName(project)}.csproj"));
        // The part before the extension names the project: a path ending in
        // Vellcourt.Engine.csproj gives "Engine". Sorting makes the match exact whatever the
        // file's order, so the allowed names must be listed alphabetically, and a reference that
        // was dropped fails as well as one that was added.
        var referred = file.Descendants("ProjectReference")
            .Select(reference => reference.Attribute("Include")!.Value.Split('.')[^2]);
        Assert.Equal(allowed, string.Join(' ', referred.Order()));
    }

    [Fact]
    public void The_game_sees_no_library_but_the_engine_the_contract_and_the_framework()
    {
        // The compiler records only assemblies that the code uses, so this sees real use, where
        // the project files show only what is permitted.
        var used = Assembly.Load("Vellcourt.Game").GetReferencedAssemblies().Select(assembly => assembly.Name!);
        Assert.Equal(
            ["Vellcourt.Contract", "Vellcourt.Engine"],
            used.Where(name => !name.StartsWith("System.") && name != "Microsoft.Win32.Primitives").Order()
        );
    }

    [Fact]
    public void The_contract_sees_nothing_but_the_framework()
    {
        var used = Assembly.Load("Vellcourt.Contract").GetReferencedAssemblies().Select(assembly => assembly.Name!);
        Assert.All(used, name => Assert.True(name.StartsWith("System.") || name == "netstandard", name));
    }

    /// <summary>
    /// The credit rows owed to each library the game, its server or its content are built with, and to the font: a
    /// package names itself and whatever it brings along (native libraries, the database engine).
    /// </summary>
    static readonly Dictionary<string, string[]> CreditsOf = new()
    {
        ["Microsoft.AspNetCore.App"] = ["aspnet"],
        ["Microsoft.Data.Sqlite"] = ["sqlite_cs", "sqlitepcl", "sqlite"],
        ["Microsoft.FluentUI.AspNetCore.Components.Icons"] = ["icons"],
        ["System.CommandLine"] = ["commandline"],
        ["HarfBuzzSharp.NativeAssets.Linux"] = ["harfbuzzsharp", "harfbuzz"],
        ["ppy.SDL3-CS"] = ["sdl_cs", "sdl"],
        ["SharpGLTF.Core"] = ["gltf"],
        ["Silk.NET.OpenGL"] = ["silk"],
        ["SkiaSharp"] = ["skiasharp", "skia"],
        ["SkiaSharp.HarfBuzz"] = ["skiasharp", "harfbuzz"],
        ["SkiaSharp.NativeAssets.Linux.NoDependencies"] = ["skia"],
        ["Avalonia.Fonts.Inter"] = ["inter", "inter_package"],
    };

    [Fact]
    public void The_credits_name_every_library_and_font_that_ships_each_with_its_licence()
    {
        var root = RepositoryRoot();
        // Only projects under src count as shipped; packages of the tools and tests need no credit
        // here.
        var shipped = Directory
            .GetFiles(Path.Combine(root, "src"), "*.csproj", SearchOption.AllDirectories)
            .SelectMany(project => XDocument.Load(project).Descendants())
            .Where(item => item.Name.LocalName is "PackageReference" or "PackageDownload" or "FrameworkReference")
            .Select(item => item.Attribute("Include")!.Value)
            .ToHashSet();
        // Compared as whole sets, so a new package without an entry fails, and so does an entry
        // whose package has gone.
        Assert.Equal(CreditsOf.Keys.Order(), shipped.Order());

        // The parser rejects comments unless told to skip them.
        var options = new System.Text.Json.JsonDocumentOptions
        {
            CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
        };
        using var table = System.Text.Json.JsonDocument.Parse(
            File.ReadAllText(Path.Combine(root, "content", "tables", "hub", "Credits.json")),
            options
        );
        var credits = table
            .RootElement.GetProperty("rows")
            .EnumerateArray()
            .ToDictionary(row => row.GetProperty("ID").GetString()!, row => row.GetProperty("Credit").GetString()!);
        // The runtime is added by hand, as no package names it. A missing row becomes "no row"
        // with its id, which cannot match the pattern and so names itself in the failure.
        Assert.All(
            CreditsOf.Values.SelectMany(ids => ids).Append("dotnet"),
            id => Assert.Matches(" — .*(License|public domain)", credits.GetValueOrDefault(id, $"no row {id}"))
        );
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds the solution file; if none does,
    /// the climb ends in an exception above the root.
    /// </summary>
    internal static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder.GetFiles("Vellcourt.slnx").Length == 0)
            folder = folder.Parent!;
        return folder.FullName;
    }
}
