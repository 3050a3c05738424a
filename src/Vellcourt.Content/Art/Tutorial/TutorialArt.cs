using Vellcourt.Content.Bundles;
using Vellcourt.Engine;
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Art.Tutorial;

/// <summary>
/// The lessons' pointers: a white hand with a dark edge that reads on any screen, an amber arrow, and the chevron
/// with its trail that shows a swipe.
/// </summary>
static class TutorialArt
{
    [Sprites]
    static IEnumerable<Drawing> Pointers() =>
        [
            new(
                "tutorial/hand",
                64,
                p =>
                {
                    var hand = Shape.Icon("HandLeft", 4, 4, 56);
                    p.Stroke(hand, Night, 6);
                    p.Fill(hand, White);
                }
            ),
            new(
                "tutorial/arrow",
                48,
                p =>
                {
                    var arrow = Shape.Polygon(24, 46, 4, 22, 16, 22, 16, 2, 32, 2, 32, 22, 44, 22).Rounded(4);
                    p.Stroke(arrow, Night, 4);
                    p.Fill(arrow, Brush.Down(AmberTop, Amber));
                }
            ),
            new(
                "tutorial/chevron",
                44,
                p =>
                {
                    var chevron = Shape.Polygon(8, 4, 36, 22, 8, 40, 8, 30, 22, 22, 8, 14).Rounded(3);
                    p.Stroke(chevron, Night, 4);
                    p.Fill(chevron, White);
                }
            ),
            new("tutorial/echo", 36, p => p.Fill(Shape.Circle(18, 18, 14), White)),
        ];
}

/// <summary>The coach, who talks the player through his first game: dark-haired, bearded, in the league's navy.</summary>
sealed class CoachPortrait : IContentStep
{
    public const string Path = "UI/WrestlersPortraitBig/PortraitFull_Coach";

    public void Build(ContentBuild build)
    {
        var coach = Appearance.For("Coach") with
        {
            HairColor = Color.Hex(0x2B2118),
            Hair = HairStyle.Crop,
            Beard = FacialHair.Stubble,
            HasHeadband = false,
        };
        BundleWriter.WriteLoose(
            build,
            Path + ".png",
            Portrait.Of("PortraitFull_Coach", coach, Palette.PanelTop, Palette.White).ToPng()
        );
        BundleWriter.WriteLoose(
            build,
            "UI/Tips/EndFTUE.png",
            new Drawing("EndFTUE", 360, 200, EndPicture) { Density = 1 }.ToPng()
        );
    }

    /// <summary>The closing card's picture: a ball through a net under a burst of light.</summary>
    static void EndPicture(Painter p)
    {
        p.Fill(p.Bounds(radius: 12), Brush.Down(Navy, Night));
        for (var ray = 0; ray < 12; ray++)
        {
            var angle = ray * MathF.PI / 6;
            var (x, y) = (180 + MathF.Cos(angle) * 260, 100 + MathF.Sin(angle) * 260);
            var (x2, y2) = (180 + MathF.Cos(angle + 0.12f) * 260, 100 + MathF.Sin(angle + 0.12f) * 260);
            p.Fill(Shape.Polygon(180, 100, x, y, x2, y2), "#FFB22433");
        }
        p.Fill(Shape.Icon("SportBasketball", 140, 40, 80), Amber);
        p.Fill(Shape.Icon("Trophy", 250, 110, 56), AmberTop);
    }
}
