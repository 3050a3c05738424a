using System.Text.Json;
using Vellcourt.Content.Art;
using Vellcourt.Content.Bundles;
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Factions;

/// <summary>
/// The faction logos of the logo table: each a round badge of its own colour with a white mark, lit from the top. The
/// table's order picks the colour and the mark, so a logo added to it gets a picture of its own. Also the splash of
/// the list of factions: a row of those badges under the lights of a night court.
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
        var badges = new List<(string Color, string Mark)>();
        var index = 0;
        foreach (var row in document.RootElement.GetProperty("rows").EnumerateArray())
        {
            var file = row.GetProperty("Filename").GetString()!;
            var (color, mark) = (Colors[index % Colors.Length], Marks[index % Marks.Length]);
            badges.Add((color, mark));
            BundleWriter.WriteLoose(
                build,
                file + ".png",
                new Drawing(Path.GetFileName(file), Size, p => Badge(p, color, mark, Middle, Middle, Middle - 8))
                {
                    Density = 2,
                }.ToPng()
            );
            index++;
        }
        BundleWriter.WriteLoose(build, "UI/Misc/FactionSplash.png", Splash(badges).ToPng());
    }

    const float SplashWidth = 576;
    const float SplashHeight = 144;
    const float SplashBadge = 72;

    /// <summary>
    /// Where the splash's badges stand across it, two a side: the screen writes its title over the middle, which
    /// covered a badge standing there.
    /// </summary>
    static readonly float[] SplashBadgesAt = [0.08f, 0.24f, 0.76f, 0.92f];

    /// <summary>The middle of the splash that its title takes, left free of badges.</summary>
    internal const float SplashTitleRoom = 200;

    internal static Drawing Splash(List<(string Color, string Mark)> badges) =>
        new("FactionSplash", SplashWidth, SplashHeight, p => Splash(p, badges)) { Density = 2 };

    static void Splash(Painter p, List<(string Color, string Mark)> badges)
    {
        p.Fill(p.Bounds(), Brush.Down("#1B2A5E", "#140F2E"));
        for (var i = 0; i < 5; i++)
            p.Blur(Shape.Circle(SplashWidth * (i + 0.5f) / 5, 0, 40), "#FFE38A40", 30);
        var shown = badges.Take(SplashBadgesAt.Length).ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            var x = SplashWidth * SplashBadgesAt[i];
            // The inner two stand higher, as the title's letters rise between them.
            var y = SplashHeight * 0.6f + (i is 1 or 2 ? -SplashBadge / 4 : 0);
            Badge(p, shown[i].Color, shown[i].Mark, x, y, SplashBadge / 2);
        }
    }

    /// <summary>A disc of the colour, lit from the top, with the white mark as wide as the disc's radius.</summary>
    static void Badge(Painter p, string color, string mark, float x, float y, float radius)
    {
        var disc = Shape.Circle(x, y, radius);
        p.Shadow(disc, 4);
        p.Fill(disc, Brush.Down(Lighter(color, 0.35f), Darker(color, 0.3f)));
        p.Rim(disc, "#FFFFFF80", 3);
        p.Fill(Shape.Icon(mark, x, y, radius), White);
    }
}
