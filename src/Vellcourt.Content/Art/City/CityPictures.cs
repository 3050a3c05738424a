using Vellcourt.Content.Bundles;
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Art.City;

/// <summary>
/// The city's loose pictures: each building as a small block in its colour with the sign of what it does, and the
/// club's banner over the build menu.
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

    /// <summary>A night band with the court's amber glow from the left and a ball at its end.</summary>
    static void Branding(Painter p)
    {
        var bounds = p.Bounds(radius: 12);
        p.Fill(bounds, Brush.Down(PanelTop, Night));
        p.Fill(bounds, Brush.Across(Amber + "60", Blue + "20", Clear));
        p.Fill(Shape.Icon("SportBasketball", 290, 32, 40), Amber);
    }
}
