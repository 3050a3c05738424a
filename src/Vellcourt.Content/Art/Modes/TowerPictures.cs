using Vellcourt.Content.Bundles;
using Vellcourt.Content.League;

namespace Vellcourt.Content.Art.Modes;

/// <summary>
/// The tower's loose pictures: a night skyline whose tallest block is lit floor by floor up to a rooftop court, behind
/// its screens, and a wide plate of the same for its tile.
/// </summary>
sealed class TowerPictures : IContentStep
{
    const string Night = "#070C1D";
    const string Dusk = "#22397F";
    const string Block = "#17234A";
    const string Window = "#FFB224";
    const string Rim = "#364A88";

    public void Build(ContentBuild build)
    {
        Write(build, Tower.Background, 576, 1024, Backdrop);
        Write(build, Tower.Plate, 544, 132, Plate);
    }

    static void Write(ContentBuild build, string path, float width, float height, Action<Painter> paint) =>
        BundleWriter.WriteLoose(
            build,
            path + ".png",
            new Drawing(Path.GetFileName(path), width, height, paint) { Density = 1 }.ToPng()
        );

    static void Backdrop(Painter p)
    {
        p.Fill(p.Bounds(), Brush.Down(Dusk, Night));
        for (var i = 0; i < 24; i++)
            p.Blur(Shape.Circle(24 + i * 23 % 560, 40 + i * 37 % 300, 2), "#FFFFFF", 1);
        Skyline(p, 576, 1024, 1024 * 0.18f);
    }

    static void Plate(Painter p)
    {
        p.Fill(p.Bounds(radius: 12), Brush.Across(Night, Dusk, Night));
        Skyline(p, 544, 132, 12);
    }

    /// <summary>Blocks of the city along the foot, the tallest in the middle with its floors lit and a glow on its roof.</summary>
    static void Skyline(Painter p, float width, float height, float top)
    {
        var blocks = new[] { 0.18f, 0.34f, 0.26f, 0.42f, 0.22f, 0.3f, 0.16f };
        var unit = width / (blocks.Length + 2);
        for (var i = 0; i < blocks.Length; i++)
        {
            var h = (height - top) * blocks[i];
            var x = i * unit * 1.4f - unit * 0.2f;
            p.Fill(Shape.Box(x, height - h, unit, h), Brush.Down(Rim, Block));
        }
        var towerWidth = unit * 1.3f;
        var left = (width - towerWidth) / 2;
        p.Blur(Shape.Circle(width / 2, top, towerWidth), Window + "50", towerWidth / 2);
        p.Fill(Shape.Box(left, top, towerWidth, height - top), Brush.Down(Rim, Block));
        var floors = Tower.Floors;
        var step = (height - top) / (floors + 1);
        for (var floor = 0; floor < floors; floor++)
        {
            var y = height - step * (floor + 1);
            var lit = floor % 3 == 2 ? "#FFFFFF" : Window;
            p.Fill(Shape.Box(left + towerWidth * 0.15f, y, towerWidth * 0.7f, Math.Max(2, step * 0.35f)), lit + "C0");
        }
        p.Fill(Shape.Box(left - 4, top - 4, towerWidth + 8, 6), Window);
    }
}
