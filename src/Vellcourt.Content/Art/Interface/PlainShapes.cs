/*
 * Lists white sprites in two groups, plain shapes and soft lights, to be coloured where they are
 * shown. Sprites meant to stretch carry a border that encloses their corners or slants, and the
 * fades have no overhang so that they end flush with their rectangle. Halo and Rays are painters
 * of their own because they need several steps.
 */
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Art.Interface;

/// <summary>White shapes and lights that take whatever colour an image tints them.</summary>
static class PlainShapes
{
    /// <summary>
    /// A radius gives both a filled and an outlined sprite, with the number at the end of the name,
    /// as in "shape/round12".
    /// </summary>
    static readonly int[] radii = [4, 8, 12, 16, 24];

    [Sprites]
    static IEnumerable<Drawing> Shapes() =>
        [
            new("shape/box", 4, p => p.Fill(p.Bounds(), White)) { Overhang = 0 },
            new("shape/none", 4, _ => { }),
            new("shape/circle", 128, p => p.Fill(p.Bounds(64), White)),
            new("shape/ring", 128, p => p.Rim(p.Bounds(64), White, 8)),
            new("shape/pill", 66, p => p.Fill(p.Bounds(32), White)) { Border = 32 },
            new("shape/slant", 48, 32, p => p.Fill(Shape.Polygon(8, 0, 48, 0, 40, 32, 0, 32), White))
            {
                // The slant takes 8 units at either side, so a fixed 10 keeps it whole and the 28
                // between them stretch.
                Border = new(10, 0, 10, 0),
            },
            new("shape/pointer", 24, 12, p => p.Fill(Shape.Polygon(0, 0, 24, 0, 12, 12), White)),
            .. radii.Select(r => new Drawing($"shape/round{r}", 2 * r + 4, p => p.Fill(p.Bounds(r), White))
            {
                // Holds the whole corner and leaves two units to stretch: for radius 12 the side
                // is 28 and the borders take 26.
                Border = r + 1,
            }),
            .. radii.Select(r => new Drawing($"shape/outline{r}", 2 * r + 4, p => p.Rim(p.Bounds(r), White, 2))
            {
                Border = r + 1,
            }),
        ];

    [Sprites]
    static IEnumerable<Drawing> Lights() =>
        [
            new(
                "light/glow",
                128,
                p => p.Fill(p.Bounds(), Brush.Radial(White, "#FFFFFF90", "#FFFFFF38", "#FFFFFF0C", Clear))
            )
            {
                Density = 1,
            },
            new("light/fade_down", 4, 64, p => p.Fill(p.Bounds(), Brush.Down(White, Clear))) { Overhang = 0 },
            new("light/fade_up", 4, 64, p => p.Fill(p.Bounds(), Brush.Down(Clear, White))) { Overhang = 0 },
            new("light/fade_right", 64, 4, p => p.Fill(p.Bounds(), Brush.Across(White, Clear))) { Overhang = 0 },
            new("light/fade_left", 64, 4, p => p.Fill(p.Bounds(), Brush.Across(Clear, White))) { Overhang = 0 },
            new("light/halo", 64, Halo) { Border = 24, Overhang = 22 },
            new("light/rays", 256, Rays) { Density = 1.5f },
            new("light/sparkle", 32, p => p.Fill(Shape.Star(16, 16, 16, 3.5f, points: 4), White)),
            new(
                "light/spinner",
                64,
                p => p.Stroke(Shape.Svg("M 32 5 A 27 27 0 1 1 5 32"), Brush.Across("#FFFFFF30", White), 7)
            ),
        ];

    static void Halo(Painter p)
    {
        // Negative insets grow the bounds, so the ring lies 3 to 6 units outside the sprite's
        // rectangle and frames what sits in it. The overhang of 22 must hold both the ring and its
        // blur.
        var ring = p.Bounds(17, inset: -6).Without(p.Bounds(14, inset: -3));
        p.Blur(p.Bounds(18, inset: -7).Without(p.Bounds(12)), "#FFFFFFC0", 5);
        p.Fill(ring, White);
    }

    static void Rays(Painter p)
    {
        var beam = Shape.Polygon(128, 128, 110, 0, 146, 0);
        // Twelve beams, 30 degrees apart. The gradient is clear at the outer edge and white at the
        // centre, so the rays fade outwards.
        for (var angle = 0; angle < 360; angle += 30)
            p.Turned(angle, () => p.Fill(beam, Brush.Down(Clear, "#FFFFFF50", White)));
    }
}
