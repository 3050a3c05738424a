using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Art.Items;

/// <summary>
/// The pieces of kit that fill a player's gear slots, as the locker and the gear screens show them: tape and laces from
/// the equipment room, and what is made of them.
/// </summary>
static class GearPieces
{
    /// <summary>The pictures "Icons/Currency/gear_NAME".</summary>
    public static IEnumerable<Drawing> All() =>
        [
            Icon("gear_tape", Tape),
            Icon("gear_laces", Laces),
            Icon("gear_headband", p => Band(p, Red, 22)),
            Icon("gear_wristband", p => Band(p, Blue, 30)),
            Icon("gear_sneakers", Sneaker),
            Icon("gear_jersey", Jersey),
        ];

    static Drawing Icon(string name, Action<Painter> paint) => new(name, 64, paint) { Density = 3 };

    /// <summary>A roll of white athletic tape, its loose end curling off.</summary>
    static void Tape(Painter p)
    {
        p.Fill(Shape.Circle(32, 35, 24), "#7C8BB0");
        p.Fill(Shape.Circle(32, 32, 24), Brush.Down(White, "#D7E0F2"));
        p.Fill(Shape.Circle(32, 32, 10), Navy);
        p.Rim(Shape.Circle(32, 32, 17), "#B9C6E4", 1.5f);
        p.Fill(Shape.Polygon(50, 44, 60, 52, 56, 60, 44, 50), Brush.Down(White, "#CFD9F0"));
    }

    /// <summary>A pair of laces tied in a bow, with their tips.</summary>
    static void Laces(Painter p)
    {
        var bow = Shape.Svg("M32 30 C18 14 6 22 14 32 C20 40 28 34 32 30 C36 34 44 40 50 32 C58 22 46 14 32 30 Z");
        p.Stroke(bow, Darker(Amber, 0.4f), 5);
        p.Stroke(bow, Brush.Down(AmberTop, Amber), 3);
        p.Stroke(Shape.Svg("M30 32 L20 54 M34 32 L44 54"), Brush.Down(AmberTop, Amber), 3);
        p.Fill(Shape.Box(17, 52, 6, 8, 2), Line);
        p.Fill(Shape.Box(41, 52, 6, 8, 2), Line);
        p.Fill(Shape.Circle(32, 31, 4), AmberBottom);
    }

    /// <summary>A terry band seen at an angle, wider for the head than for the wrist.</summary>
    static void Band(Painter p, string color, float depth)
    {
        var top = 32 - depth / 2;
        var band = Shape.Oval(32, 32, 26, depth / 2 + 8).Without(Shape.Oval(32, 30, 20, depth / 2 + 1));
        p.Fill(band.Moved(0, 3), Darker(color, 0.45f));
        p.Fill(band, Brush.Down(Lighter(color, 0.45f), color));
        p.Stroke(Shape.Svg($"M8 {top + 10} Q32 {top + depth + 8} 56 {top + 10}"), "#FFFFFF70", 2);
    }

    /// <summary>A court shoe from the side, with its sole and its swoosh of colour.</summary>
    static void Sneaker(Painter p)
    {
        var upper = Shape.Svg("M6 44 L10 22 Q18 18 24 24 L34 32 Q50 34 58 42 L58 48 L6 48 Z");
        p.Fill(upper.Moved(0, 3), Darker(Blue, 0.5f));
        p.Fill(upper, Brush.Down(White, "#CFD9F0"));
        p.Fill(Shape.Box(4, 46, 56, 8, 3), Brush.Down(Lighter(Amber, 0.2f), AmberBottom));
        p.Fill(Shape.Svg("M16 40 Q30 30 46 38 L44 42 Q30 36 18 44 Z"), Blue);
        p.Stroke(Shape.Svg("M14 26 L26 30 M16 32 L28 34"), Line, 2);
    }

    /// <summary>A game jersey with its number.</summary>
    static void Jersey(Painter p)
    {
        var shirt = Shape.Svg("M20 6 L26 6 Q32 14 38 6 L44 6 L58 16 L52 28 L46 24 L46 58 L18 58 L18 24 L12 28 L6 16 Z");
        p.Fill(shirt.Moved(0, 3), Darker(Red, 0.45f));
        p.Fill(shirt, Brush.Down(Lighter(Red, 0.3f), Red));
        p.Stroke(Shape.Svg("M26 6 Q32 14 38 6"), White, 2.5f);
        p.Fill(Shape.Text("15", 32, 44, 20), White);
    }
}
