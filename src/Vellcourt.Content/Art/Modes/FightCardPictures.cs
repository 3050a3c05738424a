using Vellcourt.Content.Bundles;

namespace Vellcourt.Content.Art.Modes;

/// <summary>
/// The fight card's loose pictures: a badge for each reward tier, bronze, silver and gold, the grand prize of each
/// tier as a trophy on a lit stage, and the fight club's banner of a ring of stars around a ball.
/// </summary>
sealed class FightCardPictures : IContentStep
{
    const string Night = "#101A3A";
    const string Deep = "#1E2B5E";
    const string Leather = "#F08A24";
    const string Seam = "#5A2A08";

    /// <summary>Each tier's metal: its light, its body and its shade.</summary>
    static readonly (string Light, string Body, string Shade)[] Metals =
    [
        ("#F2B27A", "#C27434", "#7A4216"),
        ("#F4F7FF", "#AEB8CC", "#69738A"),
        ("#FFE38A", "#FFB224", "#A8650C"),
    ];

    public void Build(ContentBuild build)
    {
        for (var tier = 1; tier <= Metals.Length; tier++)
        {
            var metal = Metals[tier - 1];
            var stars = tier;
            Write(build, $"UI/FightCards/Tier_{tier}", 96, 96, p => Badge(p, metal, stars));
            Write(build, $"UI/FightCards/GrandPrize_{tier}", 496, 96, p => Prize(p, metal, stars));
        }
        Write(build, "UI/Misc/FightCard_Banner", 576, 96, Banner);
    }

    static void Write(ContentBuild build, string path, float width, float height, Action<Painter> paint) =>
        BundleWriter.WriteLoose(
            build,
            path + ".png",
            new Drawing(Path.GetFileName(path), width, height, paint) { Density = 2 }.ToPng()
        );

    /// <summary>A shield of the tier's metal with as many stars as its number.</summary>
    static void Badge(Painter p, (string Light, string Body, string Shade) metal, int stars)
    {
        var shield = Shape.Polygon(48, 6, 86, 18, 82, 58, 48, 90, 14, 58, 10, 18).Rounded(6);
        p.Shadow(shield, 6);
        p.Fill(shield, Brush.Down(metal.Light, metal.Shade));
        p.Fill(Shape.Polygon(48, 16, 76, 25, 73, 55, 48, 79, 23, 55, 20, 25).Rounded(4), Brush.Down(Deep, Night));
        for (var i = 0; i < stars; i++)
        {
            var x = 48 + (i - (stars - 1) / 2f) * 20;
            p.Fill(Shape.Star(x, 46, 9, 4), metal.Light);
        }
    }

    /// <summary>The tier's trophy on a stage under a spotlight.</summary>
    static void Prize(Painter p, (string Light, string Body, string Shade) metal, int stars)
    {
        p.Fill(p.Bounds(radius: 12), Brush.Across(Night, Deep, Night));
        p.Blur(Shape.Circle(248, 40, 60), metal.Light + "60", 26);
        p.Fill(Shape.Oval(248, 86, 90, 10), "#00000060");
        // The cup, its handles and its foot.
        p.Fill(
            Shape.Polygon(212, 18, 284, 18, 276, 50, 256, 62, 240, 62, 220, 50).Rounded(6),
            Brush.Down(metal.Light, metal.Body)
        );
        p.Stroke(Shape.Oval(206, 32, 10, 12), metal.Body, 5);
        p.Stroke(Shape.Oval(290, 32, 10, 12), metal.Body, 5);
        p.Fill(Shape.Box(242, 60, 12, 14), metal.Shade);
        p.Fill(Shape.Box(228, 72, 40, 10, 3), Brush.Down(metal.Body, metal.Shade));
        for (var i = 0; i < stars; i++)
        {
            p.Fill(Shape.Star(120 - i * 34, 48, 10, 4), metal.Light);
            p.Fill(Shape.Star(376 + i * 34, 48, 10, 4), metal.Light);
        }
    }

    static void Banner(Painter p)
    {
        p.Fill(p.Bounds(), Brush.Across(Night, Deep, Night));
        for (var i = 0; i < 12; i++)
        {
            var angle = i * Math.PI / 6;
            p.Fill(Shape.Star(288 + 70 * (float)Math.Cos(angle), 48 + 34 * (float)Math.Sin(angle), 5, 2), "#FFD061");
        }
        p.Fill(Shape.Circle(288, 48, 22), Brush.Down("#FFB469", Leather));
        p.Stroke(Shape.Oval(288, 48, 22, 8), Seam, 2);
        p.Stroke(Shape.Oval(288, 48, 8, 22), Seam, 2);
    }
}
