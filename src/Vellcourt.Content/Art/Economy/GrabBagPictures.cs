/*
 * Paints pictures from vector shapes and hands their PNG bytes to the bundle writer as loose
 * files. Build is the way in: it pairs a path and a canvas size with one of the painters below,
 * and Write renders that pair on the spot. The painters share no state and place their shapes in
 * the units of their own canvas, so one made for 256 units cannot simply be given 128. Bag serves
 * several files, told apart by its colours and its open flag.
 */
using Vellcourt.Content.Bundles;
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Art.Economy;

/// <summary>
/// The grab bags' loose pictures: each bag tied and burst open, the mystery pictures that stand for a kind of item in a
/// bag's contents, and the backdrop of the bag screen.
/// </summary>
sealed class GrabBagPictures : IContentStep
{
    /// <summary>
    /// Bag and ContractDays use fixed coordinates for a canvas this wide, so a change here resizes
    /// the frame and not the art. With the default density of 2 and overhang of 1, a file comes out
    /// 256 * 2 + 2 * 2 = 516 pixels square.
    /// </summary>
    const float Side = 256;
    const float Mystery = 128;

    /// <summary>
    /// A row yields two files, the tied bag under its name and the burst one under the name with
    /// "_open" added.
    /// </summary>
    static readonly (string Name, string Top, string Bottom)[] Bags =
    [
        ("bag_amber", AmberTop, AmberBottom),
        ("bag_purple", "#C58CFA", "#7A35C4"),
    ];

    public void Build(ContentBuild build)
    {
        foreach (var (name, top, bottom) in Bags)
        {
            Write(
                build,
                $"UI/GrabBags/{name}.png",
                new Drawing(name, Side, Side, p => Bag(p, top, bottom, open: false))
            );
            Write(
                build,
                $"UI/GrabBags/{name}_open.png",
                new Drawing(name + "_open", Side, Side, p => Bag(p, top, bottom, open: true))
            );
        }
        Write(build, "UI/GrabBagMysterySprites/player.png", new Drawing("player", Mystery, Mystery, Player));
        Write(build, "UI/GrabBagMysterySprites/coins.png", new Drawing("coins", Mystery, Mystery, Coins));
        Write(build, "UI/GrabBagMysterySprites/cash.png", new Drawing("cash", Mystery, Mystery, Cash));
        Write(build, "UI/GrabBagMysterySprites/kit.png", new Drawing("kit", Mystery, Mystery, Kit));
        Write(
            build,
            "UI/CashContract/bag.png",
            new Drawing("contract_bag", Side, Side, p => Bag(p, AmberTop, AmberBottom, open: false))
        );
        Write(build, "UI/CashContract/host_coach.png", new Drawing("host_coach", Mystery, Mystery, Coach));
        Write(build, "UI/CashContract/bonus_last.png", new Drawing("bonus_last", Mystery, Mystery, Trophy));
        Write(build, "UI/Misc/CashContract_Logo.png", new Drawing("contract_logo", 240, 80, Logo));
        Write(build, "UI/Misc/CashContract_Help.png", new Drawing("contract_help", Side, Side, ContractDays));
        // Backdrop fills whatever bounds it is given, and at one pixel a unit the file is 578 by
        // 1026, overhang included.
        Write(build, "UI/Backgrounds/BG_GrabBag.png", new Drawing("BG_GrabBag", 576, 1024, Backdrop) { Density = 1 });
    }

    /// <summary>
    /// Only the path decides where the file goes; the drawing's name plays no part in ToPng.
    /// </summary>
    static void Write(ContentBuild build, string path, Drawing drawing) =>
        BundleWriter.WriteLoose(build, path, drawing.ToPng());

    /// <summary>A stout sack with a navy band, tied at the neck; open, its neck loosens and light spills out.</summary>
    static void Bag(Painter p, string top, string bottom, bool open)
    {
        var body = Shape.Oval(128, 160, 92, 80).With(Shape.Box(84, 76, 88, 60, 24));
        p.Shadow(body, 10);
        p.Fill(body, Brush.Down(top, bottom));
        // The band runs from x 20 to 236, wider than the sack, and is clipped to the body so that
        // its ends follow the curve. The rim comes after it, to stay unbroken where the band meets
        // the edge.
        p.Inside(body, () => p.Fill(Shape.Box(20, 150, 216, 26), PanelTop));
        p.Rim(body, "#00000060", 3);
        if (open)
        {
            // The glow goes first, so that the dark mouth covers its middle and the light seems to
            // come from behind. The suffix "C0" adds an alpha to the palette colour, which must
            // therefore be a plain six-digit one.
            p.Blur(Shape.Oval(128, 70, 70, 40), AmberTop + "C0", 18);
            p.Fill(Shape.Oval(128, 80, 52, 18), Night);
            p.Fill(Shape.Star(128, 40, 26, 10, points: 4), White);
        }
        else
        {
            p.Fill(Shape.Box(92, 62, 72, 22, 11), AmberLip);
            // The tuft's base lies at y 62, the top edge of the knot, so the two must move
            // together.
            p.Fill(Shape.Polygon(98, 62, 128, 22, 158, 62), Brush.Down(top, bottom));
        }
    }

    /// <summary>What a contract is: a bag a day, the first ready now and the rest to come, one mark a day.</summary>
    static void ContractDays(Painter p)
    {
        var body = Shape.Oval(128, 118, 74, 62).With(Shape.Box(90, 50, 76, 40, 18));
        p.Shadow(body, 8);
        p.Fill(body, Brush.Down(AmberTop, AmberBottom));
        p.Inside(body, () => p.Fill(Shape.Box(40, 112, 176, 20), PanelTop));
        p.Rim(body, "#00000060", 3);
        p.Fill(Shape.Box(98, 42, 60, 18, 9), AmberLip);
        p.Fill(Shape.Polygon(104, 42, 128, 12, 152, 42), Brush.Down(AmberTop, AmberBottom));
        const int Days = 7;
        const float Step = 30;
        for (var day = 0; day < Days; day++)
        {
            // Centres the row on x 128: seven marks stand at 38, 68 and so on to 218. Dividing by
            // 2f keeps an even count centred too. Nine marks would reach from -2 to 258, past the
            // canvas.
            var mark = Shape.Circle(128 + (day - (Days - 1) / 2f) * Step, 218, 10);
            p.Fill(mark, day == 0 ? Brush.Down(AmberTop, AmberBottom) : PanelTop);
            p.Rim(mark, day == 0 ? AmberLip : Line, 2);
        }
    }

    static void Player(Painter p)
    {
        p.Fill(Shape.Circle(64, 64, 60), Brush.Down(ControlTop, ControlBottom));
        p.Fill(Shape.Circle(64, 48, 20), "#D9A27A");
        p.Fill(Shape.Oval(64, 104, 36, 26), Amber);
        p.Fill(Shape.Text("?", 64, 60, 34), White);
    }

    static void Coins(Painter p)
    {
        // The coin at the top comes last, so that it overlaps the two at the foot.
        foreach (var (x, y) in new[] { (48f, 76f), (80f, 76f), (64f, 52f) })
        {
            p.Fill(Shape.Circle(x, y, 26), Brush.Down(AmberTop, AmberBottom));
            p.Rim(Shape.Circle(x, y, 20), AmberLip, 3);
        }
    }

    static void Cash(Painter p)
    {
        for (var i = 0; i < 3; i++)
        {
            var note = Shape.Box(20, 40 + 14 * i, 88, 44, 6);
            p.Fill(note, Brush.Down("#7BE5AE", Good));
            p.Rim(note, "#1E7A52", 2);
        }
        // Sits at the centre of the last note, which spans y 68 to 112; another count or step of
        // notes would need a new y here.
        p.Fill(Shape.Circle(64, 90, 12), "#1E7A52");
    }

    static void Kit(Painter p)
    {
        // The outline mirrors itself about x 64, so the two x values of a matching pair add up to
        // 128, as 36 and 92 do. Move both points of a pair to keep the shirt even.
        var shirt = Shape.Polygon(
            36,
            24,
            56,
            16,
            72,
            16,
            92,
            24,
            116,
            48,
            100,
            62,
            92,
            54,
            92,
            112,
            36,
            112,
            36,
            54,
            28,
            62,
            12,
            48
        );
        p.Fill(shirt, Brush.Down(Red, "#A82530"));
        p.Fill(Shape.Text("7", 64, 80, 36), White);
    }

    /// <summary>The contract's host: a coach in a navy cap with a whistle.</summary>
    static void Coach(Painter p)
    {
        p.Fill(Shape.Circle(64, 64, 60), Brush.Down(PanelTop, Navy));
        p.Fill(Shape.Oval(64, 112, 44, 30), Amber);
        p.Fill(Shape.Circle(64, 58, 26), "#D9A27A");
        p.Fill(Shape.Box(34, 28, 60, 16, 8), ControlBottom);
        // The peak reaches x 100, ten units past the head's right edge, so the coach looks to the
        // right.
        p.Fill(Shape.Box(60, 40, 40, 6, 3), ControlBottom);
        p.Fill(Shape.Circle(78, 92, 6), "#A3B3DA");
    }

    static void Trophy(Painter p)
    {
        // Cup, stem and foot meet at y 70 and y 92, so a change to one height must carry to the
        // next piece.
        p.Fill(Shape.Polygon(34, 20, 94, 20, 86, 70, 42, 70), Brush.Down(AmberTop, AmberBottom));
        p.Fill(Shape.Box(56, 70, 16, 22), AmberBottom);
        p.Fill(Shape.Box(38, 92, 52, 14, 4), AmberLip);
        p.Fill(Shape.Star(64, 44, 14, 6), White);
    }

    static void Logo(Painter p)
    {
        p.Fill(p.Bounds(radius: 16), Brush.Down(PanelTop, Navy));
        p.Rim(p.Bounds(radius: 16, inset: 2), Amber, 3);
        p.Fill(Shape.Text("CONTRACT", 120, 52, 30), Amber);
    }

    static void Backdrop(Painter p)
    {
        p.Fill(p.Bounds(), Brush.Down(PanelTop, Night));
        p.Fill(p.Bounds(), Brush.Radial(Amber + "40", Amber + "00", Night + "00"));
    }
}
