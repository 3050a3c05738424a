using Vellcourt.Content.Bundles;
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Art.City;

/// <summary>
/// The city's loose pictures: each building as a small block in its colour with the sign of what it does, and the
/// game's banner over the build menu.
/// </summary>
sealed class CityPictures : IContentStep
{
    const float Side = 128;

    static readonly (string Id, string Color, string Sign)[] Buildings =
    [
        ("BLD_HQ", Blue, "SportBasketball"),
        ("BLD_Producer_Supply", Amber, "Gift"),
        ("BLD_Crafter_Gear", Green, "Wrench"),
        ("BLD_Crafter_Staff", Purple, "Wrench"),
        ("BLD_Crafter_CharacterShards", Red, "PeopleTeam"),
        ("BLD_Crafting_Consumable", Yellow, "Gift"),
        ("BLD_Feature_Boost", Purple, "Trophy"),
        ("BLD_Feature_CrewUpgrade", Blue, "ChevronDoubleUp"),
    ];

    public void Build(ContentBuild build)
    {
        foreach (var (id, color, sign) in Buildings)
            Write(build, "Icons/City/" + id, new(id, Side, p => Building(p, color, sign)) { Density = 2 });
        Write(build, "UI/Misc/FranchiseBranding", new("branding", 320, 64, Branding) { Density = 2 });
    }

    static void Write(ContentBuild build, string path, Drawing drawing) =>
        BundleWriter.WriteLoose(build, path + ".png", drawing.ToPng());

    /// <summary>A block with a roof and a door, lit from above, its sign on the front.</summary>
    static void Building(Painter p, string color, string sign)
    {
        var body = Shape.Box(20, 44, 88, 70, 10);
        var roof = Shape.Polygon(12, 50, 64, 14, 116, 50);
        p.Shadow(body.With(roof), 6);
        p.Fill(roof, Brush.Down(Lighter(color, 0.3f), Darker(color, 0.3f)));
        p.Fill(body, Brush.Down(Lighter(color, 0.15f), Darker(color, 0.25f)));
        p.Fill(Shape.Box(52, 86, 24, 28, 6), Darker(color, 0.55f));
        p.Fill(Shape.Circle(64, 66, 16), White + "E0");
        p.Fill(Shape.Icon(sign, 64, 66, 22), Darker(color, 0.5f));
    }

    /// <summary>
    /// The banner over the build menu: the game's name in white over a night skyline whose windows are lit amber,
    /// with a ball risen over the roofs at its right end, all inside a rounded panel with a light rim.
    /// </summary>
    static void Branding(Painter p)
    {
        var bounds = p.Bounds(radius: 12);
        p.Fill(bounds, Brush.Down(PanelTop, Navy));
        p.Inside(
            bounds,
            () =>
            {
                // A glow low over the city, warmest under the ball.
                p.Blur(Shape.Oval(262, 70, 120, 26), Amber + "50", 14);
                foreach (var (x, width, height) in Skyline)
                {
                    var block = Shape.Box(x, 64 - height, width, height);
                    p.Fill(block, Brush.Down(Line, PanelBottom));
                    for (var row = 64 - height + 5; row < 58; row += 7)
                    for (var column = x + 3; column < x + width - 3; column += 6)
                        if ((int)(row * 7 + column * 3) % 5 < 2)
                            p.Fill(Shape.Box(column, row, 3, 3), Amber + "C0");
                }
                p.Fill(Shape.Box(0, 60, 320, 4), Darker(Amber, 0.55f));
            }
        );
        p.Blur(Shape.Circle(270, 24, 20), Amber + "60", 8);
        var ball = Shape.Circle(270, 24, 14);
        p.Fill(ball, Brush.Radial(AmberTop, Amber, AmberLip));
        p.Inside(
            ball,
            () =>
            {
                var seam = Darker(AmberLip, 0.3f);
                p.Stroke(Shape.Box(256, 23.5f, 28, 1), seam, 1.5f);
                p.Stroke(Shape.Box(269.5f, 10, 1, 28), seam, 1.5f);
                p.Stroke(Shape.Oval(254, 24, 10, 16), seam, 1.5f);
                p.Stroke(Shape.Oval(286, 24, 10, 16), seam, 1.5f);
            }
        );
        p.Shadow(Shape.Text("VELLCOURT", 120, 24, 26), 2);
        p.Fill(Shape.Text("VELLCOURT", 120, 24, 26), White);
        p.Rim(bounds, White + "30");
    }

    /// <summary>The skyline's blocks: where each stands, how wide and how high, left to right.</summary>
    static readonly (float X, float Width, float Height)[] Skyline =
    [
        (0, 22, 14),
        (20, 16, 21),
        (34, 26, 11),
        (58, 14, 18),
        (70, 24, 8),
        (92, 18, 15),
        (108, 30, 10),
        (136, 16, 20),
        (150, 22, 13),
        (170, 14, 24),
        (182, 26, 10),
        (206, 20, 17),
        (224, 30, 8),
        (252, 16, 14),
        (266, 22, 21),
        (286, 14, 13),
        (298, 22, 18),
    ];
}
