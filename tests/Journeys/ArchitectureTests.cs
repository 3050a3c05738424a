using System.Reflection;
using System.Xml.Linq;

namespace Journeys;

public sealed class ArchitectureTests
{
    [Theory]
    [InlineData("src/Vellcourt.Engine", "")]
    [InlineData("src/Vellcourt.Game", "Engine")]
    [InlineData("src/Vellcourt.Content", "Engine")]
    [InlineData("src/Vellcourt.Server", "Content")]
    [InlineData("src/Vellcourt.Desktop", "Game Server")]
    [InlineData("tools/Vellcourt.Pilot", "Game Server")]
    public void Projects_refer_only_along_the_arrows(string project, string allowed)
    {
        var file = XDocument.Load(Path.Combine(RepositoryRoot(), project, $"{Path.GetFileName(project)}.csproj"));
        var referred = file.Descendants("ProjectReference")
            .Select(reference => reference.Attribute("Include")!.Value.Split('.')[^2]);
        Assert.Equal(allowed, string.Join(' ', referred.Order()));
    }

    [Fact]
    public void The_game_sees_no_library_but_the_engine_and_the_framework()
    {
        var used = Assembly.Load("Vellcourt.Game").GetReferencedAssemblies().Select(assembly => assembly.Name!);
        Assert.Equal(
            ["Vellcourt.Engine"],
            used.Where(name => !name.StartsWith("System.") && name != "Microsoft.Win32.Primitives")
        );
    }

    static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder.GetFiles("Vellcourt.slnx").Length == 0)
            folder = folder.Parent!;
        return folder.FullName;
    }
}
