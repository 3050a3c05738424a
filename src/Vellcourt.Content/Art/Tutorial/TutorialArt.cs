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
                    // A hand that points up with its first finger, its tip at the top middle.
                    var hand = Shape.Svg(
                        "M26 32V10a5 5 0 0 1 10 0V28a5 5 0 0 1 8 2a5 5 0 0 1 7 3V46a14 14 0 0 1-14 14H33a14 14 0 0 1-12-7L13 41a5 5 0 0 1 8-6l5 5Z"
                    );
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
        BundleWriter.WriteLoose(
            build,
            "UI/Tips/PowerGem.png",
            new Drawing("PowerGem", 248, 96, PowerGemPicture) { Density = 2 }.ToPng()
        );
    }

    /// <summary>Five gems of one colour, cleared together, leave a power gem: the picture of the coach's word on it.</summary>
    static void PowerGemPicture(Painter p)
    {
        var red = Gems.Cuts.First(cut => cut.Name == "red");
        p.Fill(p.Bounds(radius: 10), Brush.Down(Navy, Night));
        for (var i = 0; i < 5; i++)
            Gem(p, red, 26 + i * 30, 48, 0.55f);
        p.Stroke(Shape.Polygon(170, 36, 184, 48, 170, 60), White, 4);
        Gem(p, red, 214, 48, 1.1f);
        p.Canvas.Save();
        p.Canvas.Translate(214, 48);
        p.Stroke(Shape.Star(0, 0, 13, 4.5f, 4), White, 3);
        p.Canvas.Restore();
    }

    static void Gem(Painter p, Gems.Cut cut, float x, float y, float scale)
    {
        p.Canvas.Save();
        p.Canvas.Translate(x, y);
        p.Canvas.Scale(scale);
        Gems.Body(p, cut);
        p.Canvas.Restore();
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
