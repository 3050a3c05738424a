using Vellcourt.Content.Bundles;
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Art.Interface;

/// <summary>
/// Versus play's loose pictures: each league's crest and plate, the fame and rank-point marks, the season's banner
/// and the milestones' header.
/// </summary>
sealed class VersusPictures : IContentStep
{
    /// <summary>The leagues by their pictures' names, each in its colour: unranked slate, then bronze, silver, gold.</summary>
    static readonly (string Name, string Color, int Stars)[] Leagues =
    [
        ("PVPLeague_00", "#8A94A6", 0),
        ("PVPLeague_01", "#C9803F", 1),
        ("PVPLeague_02", "#C0C7D1", 2),
        ("PVPLeague_03", "#F2C230", 3),
    ];

    public void Build(ContentBuild build)
    {
        foreach (var (name, color, stars) in Leagues)
        {
            Write(build, "UI/PVPLeague/" + name, new(name, 64, p => Crest(p, color, stars)) { Density = 3 });
            Write(build, "UI/PVPLeagueBG/" + name, new(name, 128, 32, p => Plate(p, color)) { Density = 2 });
        }
        Write(build, "UI/Currency/UI_Currency_Fame", new("fame", 64, Fame) { Density = 3 });
        Write(build, "Icons/Currency/fame", new("fame", 64, Fame) { Density = 3 });
        Write(build, "Icons/Currency/rank_points", new("rank_points", 64, RankPoints) { Density = 3 });
        Write(build, "UI/PVPOTA/FrontEnd_PVP_SeasonArt", new("season", 288, 72, Banner) { Density = 2 });
        Write(build, "UI/Misc/PVPRewardHeader", new("header", 248, 48, Banner) { Density = 2 });
    }

    static void Write(ContentBuild build, string path, Drawing drawing) =>
        BundleWriter.WriteLoose(build, path + ".png", drawing.ToPng());

    /// <summary>A shield in the league's colour with a ball on it and a star for each step up.</summary>
    static void Crest(Painter p, string color, int stars)
    {
        var shield = Shape.Svg("M32 3 L57 11 V30 Q57 50 32 61 Q7 50 7 30 V11 Z");
        p.Shadow(shield, 2);
        p.Fill(shield, Brush.Down(Lighter(color, 0.4f), color, Darker(color, 0.35f)));
        p.Rim(shield, Darker(color, 0.55f), 2.5f);
        p.Fill(Shape.Icon("SportBasketball", 32, 31, 28), Darker(color, 0.6f));
        for (var star = 0; star < stars; star++)
            p.Fill(Shape.Star(32 + (star - (stars - 1) / 2f) * 12, 51, 5, 2.3f).Rounded(0.6f), White);
    }

    /// <summary>A band that fades from the league's colour into the panel.</summary>
    static void Plate(Painter p, string color) =>
        p.Fill(Shape.Box(0, 0, 128, 32, 8), Brush.Across(Darker(color, 0.2f), color + "40", Clear));

    static void Fame(Painter p)
    {
        p.Fill(Shape.Circle(32, 34, 28), Darker(Purple, 0.45f));
        p.Fill(Shape.Circle(32, 31, 28), Brush.Down(Lighter(Purple, 0.45f), Purple));
        p.Fill(Shape.Star(32, 31, 18, 8).Rounded(1.5f), Brush.Down(AmberTop, AmberBottom));
    }

    static void RankPoints(Painter p)
    {
        p.Fill(Shape.Circle(32, 34, 28), Darker(Blue, 0.45f));
        p.Fill(Shape.Circle(32, 31, 28), Brush.Down(Lighter(Blue, 0.45f), Blue));
        p.Fill(Shape.Icon("Trophy", 32, 31, 32), White);
    }

    /// <summary>A night banner with a warm light from the left, as if across a lit court.</summary>
    static void Banner(Painter p)
    {
        var bounds = p.Bounds(radius: 0);
        p.Fill(bounds, Brush.Down(PanelTop, Night));
        p.Fill(bounds, Brush.Across(Amber + "50", Blue + "20", Clear));
    }
}
