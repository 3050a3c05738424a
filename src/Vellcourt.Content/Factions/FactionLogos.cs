using System.Text.Json;
using Vellcourt.Content.Art;
using Vellcourt.Content.Bundles;
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Factions;

/// <summary>
/// The faction logos of the logo table: each a round badge of its own colour with a white mark, lit from the top. The
/// table's order picks the colour and the mark, so a logo added to it gets a picture of its own.
/// </summary>
sealed class FactionLogos : IContentStep
{
    const float Size = 128;
    const float Middle = Size / 2;

    static readonly string[] Colors = [Red, Blue, Amber, Green, Purple, Yellow, Bad, Good, "#2EC4D6", "#E86FB0"];

    static readonly string[] Marks =
    [
        "SportBasketball",
        "Globe",
        "Star",
        "Shield",
        "Crown",
        "Flash",
        "Flag",
        "Fire",
        "Sparkle",
        "Trophy",
        "Target",
        "Heart",
    ];

    public void Build(ContentBuild build)
    {
        var table = Path.Combine(build.SourceFolder, "tables", "factions", "AllianceLogos.json");
        using var document = JsonDocument.Parse(
            File.ReadAllText(table),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }
        );
        var index = 0;
        foreach (var row in document.RootElement.GetProperty("rows").EnumerateArray())
        {
            var file = row.GetProperty("Filename").GetString()!;
            var (color, mark) = (Colors[index % Colors.Length], Marks[index % Marks.Length]);
            BundleWriter.WriteLoose(
                build,
                file + ".png",
                new Drawing(Path.GetFileName(file), Size, p => Badge(p, color, mark)) { Density = 2 }.ToPng()
            );
            index++;
        }
    }

    static void Badge(Painter p, string color, string mark)
    {
        var disc = Shape.Circle(Middle, Middle, Middle - 8);
        p.Shadow(disc, 4);
        p.Fill(disc, Brush.Down(Lighter(color, 0.35f), Darker(color, 0.3f)));
        p.Rim(disc, "#FFFFFF80", 3);
        p.Fill(Shape.Icon(mark, Middle, Middle, 56), White);
    }
}
