/*
 * Paints five loose pictures and writes each as a PNG under one folder. Build pairs a file name
 * and a disc colour with a painter method, and Write draws the disc, calls that painter over it
 * and hands the encoded result to BundleWriter. The painters use fixed coordinates centred on 32,
 * 32 in a 64-unit square, so changing the size in Write means redrawing them all.
 */
using Vellcourt.Content.Bundles;
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Art;

/// <summary>
/// The pictures of the signature kit, one loose picture a piece, each on a disc of its class's colour: the lucky ball,
/// the coach's clipboard, the rookie sneakers, the team towel and the sweat wristband.
/// </summary>
sealed class KitPictures : IContentStep
{
    const string Folder = "UI/Weapons/";
    const string Ink = "#1C2340";

    public void Build(ContentBuild build)
    {
        Write(build, "Kit_LuckyBall", "#F2424F", LuckyBall);
        Write(build, "Kit_Clipboard", "#2F8CFF", Clipboard);
        Write(build, "Kit_RookieSneakers", "#2FC866", Sneakers);
        Write(build, "Kit_TeamTowel", "#FFD233", Towel);
        Write(build, "Kit_Wristband", "#A85CF5", Wristband);
    }

    /// <summary>
    /// The colour must be six hex digits after the #, because two alpha digits are appended:
    /// "#F2424F" becomes "#F2424F99" at the disc's foot.
    /// </summary>
    static void Write(ContentBuild build, string name, string colour, Action<Painter> paint) =>
        BundleWriter.WriteLoose(
            build,
            Folder + name + ".png",
            new Drawing(
                name,
                64,
                p =>
                {
                    var disc = Shape.Circle(32, 32, 30);
                    p.Fill(disc, Brush.Down(colour + "FF", colour + "99"));
                    p.Rim(disc, "#FFFFFF40", 2);
                    // The piece comes last so that it lies over the disc, whose radius of 30
                    // leaves 2 units free at each side.
                    paint(p);
                }
            )
            {
                Density = 4,
            }.ToPng()
        );

    static void LuckyBall(Painter p)
    {
        var ball = Shape.Circle(32, 32, 18);
        p.Shadow(ball, 2);
        p.Fill(ball, Brush.Diagonal("#FFB566", "#F2802A", "#C2540F"));
        var seams = Shape.Svg("M32 14 V50 M14 32 H50 M20 19 Q28 32 20 45 M44 19 Q36 32 44 45");
        // The straight seams run the ball's full width, 14 to 50, so clipping stops their stroke
        // spilling over the edge; the rim then covers their ends.
        p.Inside(ball, () => p.Stroke(seams, "#5E2706", 1.8f));
        p.Rim(ball, "#5E2706", 1.5f);
        p.Fill(Shape.Star(46, 17, 6, 2.6f).Rounded(1), "#FFF9E3");
    }

    static void Clipboard(Painter p)
    {
        var board = Shape.Box(18, 13, 28, 40, 3);
        p.Shadow(board, 2);
        p.Fill(board, "#B07A45");
        p.Fill(Shape.Box(21, 18, 22, 32, 2), "#F7F4EC");
        // The clip spans 10 to 17: it stands 3 units above the board's top and stops 1 short of
        // the paper.
        p.Fill(Shape.Box(26, 10, 12, 7, 2), "#9AA3B5");
        p.Stroke(Shape.Svg("M25 27 L29 31 M29 27 L25 31"), "#E5484D", 1.8f);
        p.Stroke(Shape.Circle(37, 39, 3.2f), "#3E7BFA", 1.8f);
        p.Stroke(Shape.Svg("M28 33 Q33 34 35 37"), Ink, 1.4f);
    }

    static void Sneakers(Painter p)
    {
        var shoe = Shape.Svg("M12 40 L14 24 Q20 22 26 27 Q34 33 46 33 Q53 34 53 40 L53 44 L12 44 Z");
        p.Shadow(shoe, 2);
        p.Fill(shoe, Brush.Down("#FFFFFF", "#D8DEE9"));
        // The sole starts at 42, above the upper's lower edge at 44, so it hides that edge and no
        // gap shows.
        p.Fill(Shape.Box(12, 42, 41, 5, 2), Ink);
        p.Stroke(Shape.Svg("M22 28 L28 26 M24 31 L30 29 M27 34 L33 32"), "#30A46C", 1.8f);
        p.Fill(Shape.Svg("M36 35 Q44 36 50 38 L50 41 L36 41 Z"), "#30A46C");
    }

    static void Towel(Painter p)
    {
        var towel = Shape.Svg("M16 16 H48 V44 Q40 50 32 44 Q24 38 16 44 Z");
        p.Shadow(towel, 2);
        p.Fill(towel, Brush.Down("#FFFFFF", "#E6E9F0"));
        // Both stripes match the towel's width, 16 to 48, and end above 44, where its wavy hem
        // begins, so they need no clipping.
        p.Fill(Shape.Box(16, 22, 32, 4), "#F5B82E");
        p.Fill(Shape.Box(16, 30, 32, 4), "#F5B82E");
        p.Stroke(Shape.Svg("M16 16 H48"), Ink, 1.5f);
    }

    static void Wristband(Painter p)
    {
        var band = Shape.Circle(32, 32, 17);
        p.Shadow(band, 2);
        // The band is stroked, not filled: width 10 about radius 17 covers 12 to 22, and the two
        // thin circles below trace exactly those edges.
        p.Stroke(band, "#F7F4EC", 10);
        p.Stroke(Shape.Circle(32, 32, 17), "#8E4EC6", 3);
        p.Stroke(Shape.Circle(32, 32, 12), "#00000030", 1.2f);
        p.Stroke(Shape.Circle(32, 32, 22), "#00000030", 1.2f);
    }
}
