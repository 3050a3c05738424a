using Vellcourt.Content.Bundles;
using Vellcourt.Content.Moves;
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Art.Battle;

/// <summary>
/// Each move's picture, one loose picture a move among the gems' pictures: a bevelled tile of its class colour, lit
/// from the top, with the pictogram of what the move does.
/// </summary>
sealed class MovePictures : IContentStep
{
    const string Folder = "UI/Gems/";
    const float Side = 64;
    const string Ink = "#241300";

    public void Build(ContentBuild build)
    {
        foreach (var (name, color, pictogram) in MoveTables.Pictures)
            BundleWriter.WriteLoose(
                build,
                Folder + name + ".png",
                new Drawing(name, Side, p => Paint(p, color, pictogram)) { Density = 4 }.ToPng()
            );
    }

    static void Paint(Painter p, string color, string pictogram)
    {
        var (top, bottom) = Shades(color);
        var tile = Shape.Box(4, 4, Side - 8, Side - 8, 12);
        p.Shadow(tile, 2);
        p.Fill(tile, Brush.Down(top, bottom));
        p.Inside(tile, () => p.Fill(Shape.Box(4, 4, Side - 8, (Side - 8) / 2, 12), "#FFFFFF26"));
        p.Rim(tile, "#FFFFFF59", 1.5f);
        var mark = Shape.Icon(pictogram, Side / 2, Side / 2, 36);
        p.Blur(mark.Moved(0, 1.5f), "#00000059", 1.5f);
        // A yellow tile is too light for a white mark.
        p.Fill(mark, color == "Yellow" ? Ink : White);
    }

    static (string Top, string Bottom) Shades(string color) =>
        color switch
        {
            "Red" => ("#FF6B74", Red),
            "Blue" => ("#62A9FF", Blue),
            "Green" => ("#5BE08A", Green),
            "Yellow" => ("#FFE36E", Yellow),
            "Purple" => ("#C28AF9", Purple),
            _ => throw new ArgumentException($"A move of no class colour: '{color}'"),
        };
}
