using Vellcourt.Content.Bundles;

namespace Vellcourt.Content.Art.Factions;

/// <summary>
/// The faction feud's loose pictures: its crest of two crossed hoops, the war map that stands behind its screens, a
/// trophy for each of the first three places, and its three tokens, bronze, silver and gold.
/// </summary>
sealed class FeudPictures : IContentStep
{
    const string Night = "#140F2E";
    const string Ember = "#3A1530";
    const string Flame = "#FF5A36";

    /// <summary>Each place's metal, first to third: its light, its body and its shade.</summary>
    static readonly (string Light, string Body, string Shade)[] Metals =
    [
        ("#FFE38A", "#FFB224", "#A8650C"),
        ("#F4F7FF", "#AEB8CC", "#69738A"),
        ("#F2B27A", "#C27434", "#7A4216"),
    ];

    public void Build(ContentBuild build)
    {
        Write(build, "UI/FactionFeuds/FeudCrest", 128, 128, Crest);
        Write(build, "UI/FactionFeuds/FeudMap", 576, 256, Map);
        Write(build, "UI/Backgrounds/BG_FeudMap", 576, 256, Map);
        Write(build, "UI/Misc/FactionsFeuds_Tile_Background", 288, 128, Map);
        Write(build, "UI/FactionFeuds/GenericFactionFeudTrophy", 128, 128, p => Trophy(p, Metals[2], 0));
        for (var place = 1; place <= Metals.Length; place++)
        {
            var metal = Metals[place - 1];
            var stars = Metals.Length + 1 - place;
            Write(build, $"UI/FactionFeuds/Trophy_{place}", 128, 128, p => Trophy(p, metal, stars));
            Write(build, $"Icons/Currency/feud_token_{stars}", 64, 64, p => Token(p, metal, stars));
        }
    }

    static void Write(ContentBuild build, string path, float width, float height, Action<Painter> paint) =>
        BundleWriter.WriteLoose(
            build,
            path + ".png",
            new Drawing(Path.GetFileName(path), width, height, paint) { Density = 2 }.ToPng()
        );

    /// <summary>Two hoops crossed like swords over a shield of embers.</summary>
    static void Crest(Painter p)
    {
        var shield = Shape.Polygon(64, 8, 114, 24, 108, 78, 64, 120, 20, 78, 14, 24).Rounded(8);
        p.Shadow(shield, 8);
        p.Fill(shield, Brush.Down(Ember, Night));
        p.Rim(shield, Flame, 4);
        p.Turned(
            35,
            () =>
            {
                p.Fill(Shape.Box(60, 22, 8, 86, 3), "#E8E8F0");
                p.Stroke(Shape.Oval(64, 30, 20, 6), Flame, 5);
            }
        );
        p.Turned(
            -35,
            () =>
            {
                p.Fill(Shape.Box(60, 22, 8, 86, 3), "#E8E8F0");
                p.Stroke(Shape.Oval(64, 30, 20, 6), Flame, 5);
            }
        );
        p.Fill(Shape.Circle(64, 76, 16), Brush.Down("#FFB469", "#F08A24"));
        p.Stroke(Shape.Oval(64, 76, 16, 6), "#5A2A08", 2);
    }

    /// <summary>A night map of two territories split by a burning front, each held by a row of flags.</summary>
    static void Map(Painter p)
    {
        var (w, h) = (p.Width, p.Height);
        p.Fill(p.Bounds(), Brush.Across("#1B2A5E", Night, "#4A1630"));
        for (var i = 0; i < 9; i++)
        {
            var y = h * (i + 0.5f) / 9;
            p.Blur(Shape.Circle(w / 2 + (i % 2 == 0 ? 10 : -10), y, 18), Flame + "50", 16);
        }
        p.Stroke(Shape.Polygon(w / 2, 0, w / 2 + 14, h * 0.3f, w / 2 - 10, h * 0.6f, w / 2 + 8, h), Flame, 3);
        for (var i = 0; i < 4; i++)
        {
            var y = h * (i + 1) / 5;
            Flag(p, w * 0.2f + (i % 2) * 30, y, "#5AB8FF");
            Flag(p, w * 0.8f - (i % 2) * 30, y, Flame);
        }
    }

    static void Flag(Painter p, float x, float y, string colour)
    {
        p.Fill(Shape.Box(x - 1.5f, y - 18, 3, 26), "#D8D8E0");
        p.Fill(Shape.Polygon(x + 1.5f, y - 18, x + 20, y - 12, x + 1.5f, y - 6), colour);
    }

    /// <summary>A cup of the place's metal with as many stars as the place is worth.</summary>
    static void Trophy(Painter p, (string Light, string Body, string Shade) metal, int stars)
    {
        p.Blur(Shape.Circle(64, 50, 44), metal.Light + "50", 20);
        p.Fill(
            Shape.Polygon(34, 20, 94, 20, 88, 60, 72, 74, 56, 74, 40, 60).Rounded(6),
            Brush.Down(metal.Light, metal.Body)
        );
        p.Stroke(Shape.Oval(28, 38, 10, 14), metal.Body, 6);
        p.Stroke(Shape.Oval(100, 38, 10, 14), metal.Body, 6);
        p.Fill(Shape.Box(58, 72, 12, 18), metal.Shade);
        p.Fill(Shape.Box(40, 88, 48, 14, 4), Brush.Down(metal.Body, metal.Shade));
        for (var i = 0; i < stars; i++)
            p.Fill(Shape.Star(64 + (i - (stars - 1) / 2f) * 16, 42, 6, 2.5f), metal.Shade);
    }

    /// <summary>A round token of the metal with a flame and its stars.</summary>
    static void Token(Painter p, (string Light, string Body, string Shade) metal, int stars)
    {
        p.Fill(Shape.Circle(32, 34, 28), metal.Shade);
        p.Fill(Shape.Circle(32, 31, 28), Brush.Down(metal.Light, metal.Body));
        p.Fill(Shape.Circle(32, 31, 20), Brush.Down(Ember, Night));
        p.Fill(Shape.Polygon(32, 14, 42, 30, 36, 44, 28, 44, 22, 30).Rounded(3), Brush.Down("#FFD061", Flame));
        for (var i = 0; i < stars; i++)
            p.Fill(Shape.Star(32 + (i - (stars - 1) / 2f) * 10, 52, 4, 1.8f), metal.Light);
    }
}
