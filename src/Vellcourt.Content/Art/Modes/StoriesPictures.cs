using Vellcourt.Content.Bundles;
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Art.Modes;

/// <summary>
/// The players' stories' banner behind their panel on the world tab: a rising arc of stars, the stars a story earns,
/// over a player's outline on a navy night.
/// </summary>
sealed class StoriesPictures : IContentStep
{
    const float Width = 576;
    const float Height = 168;

    public void Build(ContentBuild build) =>
        BundleWriter.WriteLoose(
            build,
            "UI/Misc/SurvivorStories_Banner.png",
            new Drawing("SurvivorStories_Banner", Width, Height, Banner) { Density = 2 }.ToPng()
        );

    static void Banner(Painter p)
    {
        p.Fill(p.Bounds(), Brush.Down(PanelTop, Night));
        p.Blur(Shape.Circle(500, 84, 80), ControlTop + "90", 30);
        p.Fill(Shape.Circle(500, 64, 26), Line);
        p.Fill(Shape.Oval(500, 168, 56, 60), Line);
        for (var i = 0; i < 5; i++)
        {
            var x = 220 + i * 50;
            var y = 120 - MathF.Sin(i * MathF.PI / 4) * 70;
            p.Fill(Shape.Star(x, y, 14 - i, 6 - i * 0.5f), i < 3 ? AmberTop : Line);
        }
    }
}
