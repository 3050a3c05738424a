using Vellcourt.Content.Bundles;
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Art.City;

/// <summary>
/// The pictures of what the city's buildings make and run: a round badge in the colour of the building that runs the
/// job, with the sign of what comes out of it. Recipe tiles, bubbles and expedition tiles show them.
/// </summary>
sealed class CityJobPictures : IContentStep
{
    const float Side = 128;

    static readonly (string Id, string Color, string Sign)[] Jobs =
    [
        ("JOB_Craft_Gear_Basic", Green, "Wrench"),
        ("JOB_Craft_Gear_Sneakers", Green, "Flash"),
        ("JOB_Craft_Gear_Jersey", Green, "Shield"),
        ("JOB_Craft_Staff_Kit", Purple, "Star"),
        ("JOB_Craft_Shards", Red, "PeopleTeam"),
        ("JOB_Craft_Consumable", Yellow, "Gift"),
        ("JOB_Boost_Produce", Purple, "Box"),
        ("JOB_Boost_Build", Purple, "Building"),
        ("JOB_Expedition_01", Blue, "SportBasketball"),
        ("JOB_Expedition_02", Blue, "Flag"),
        ("JOB_Expedition_03", Blue, "Heart"),
        ("JOB_Expedition_04", Blue, "Globe"),
    ];

    public void Build(ContentBuild build)
    {
        foreach (var (id, color, sign) in Jobs)
            BundleWriter.WriteLoose(
                build,
                "Icons/City/" + id + ".png",
                new Drawing(id, Side, p => Badge(p, color, sign)) { Density = 2 }.ToPng()
            );
    }

    /// <summary>A disc lit from above with a lighter rim and the sign in white.</summary>
    static void Badge(Painter p, string color, string sign)
    {
        var disc = Shape.Circle(64, 64, 52);
        p.Shadow(disc, 6);
        p.Fill(Shape.Circle(64, 64, 56), Lighter(color, 0.35f));
        p.Fill(disc, Brush.Down(Lighter(color, 0.15f), Darker(color, 0.35f)));
        p.Fill(Shape.Icon(sign, 64, 64, 56), White + "F0");
    }
}
