/*
 * Draws the sprites of the puzzle's gems. Each Cut in Cuts gives a name, a colour, corners and an
 * emblem; LooksOf turns it into twelve drawings, from the plain gem to its power forms, and All
 * adds four that belong to no single cut. Body paints the bevelled stone, and the local functions
 * put marks on it. Coordinates are relative to the middle of the gem, because Centred moves the
 * origin there before painting.
 */
using SkiaSharp;
using static Vellcourt.Content.Art.Palette;
using static Vellcourt.Content.Art.Shape;

namespace Vellcourt.Content.Art;

/// <summary>The gems: each colour has a shape and an emblem of its own, bevelled and lit from the top left.</summary>
static class Gems
{
    /// <summary>A gem is 48 across; the rest is room for its shadow and a power gem's outline.</summary>
    public const float Size = 56;
    /// <summary>
    /// The flat top's size as a share of the outline; the bevel facets fill the band from here to
    /// the full outline.
    /// </summary>
    const float Table = 0.74f;

    /// <summary>
    /// Corners must run clockwise on screen with no two neighbours equal, since Body takes each
    /// facet's direction from the edge between them. The name becomes part of the sprite names, and
    /// Embossed tests for "yellow".
    /// </summary>
    public static readonly Cut[] Cuts =
    [
        new("black", "#FF8A3D", Ring(6, 24, -90), (p, ink) => p.Fill(Svg("M2 -11L-7 2H-1L-2 11L7 -2H1Z"), ink)),
        new(
            "red",
            Red,
            Mirrored(0, -24.5f, 4, -22.5f, 22.5f, -4, 24.5f, 0, 22.5f, 4, 4, 22.5f, 0, 24.5f),
            (p, ink) =>
                p.Fill(
                    Svg(
                        "M1.5 -10.5C1 -6 7 -3 7 2.5A7 7 0 0 1 -7 2.5C-7 0 -6 -2 -4.5 -3C-4.5 0 -3 1.8 -1 1.8C1 1.8 1.3 0 0 -2C-2 -5.5 -1.5 -8.5 1.5 -10.5Z"
                    ),
                    ink
                )
        ),
        new(
            "blue",
            Blue,
            Mirrored(0, -22.5f, 20, -18, 20, 1, 17, 10, 10, 17.5f, 0, 23.5f),
            (p, ink) =>
                p.Fill(
                    Svg("M0 -10.5C3 -5.5 6.5 -1.5 6.5 2.5A6.5 6.5 0 0 1 -6.5 2.5C-6.5 -1.5 -3 -5.5 0 -10.5Z")
                        .Without(Svg("M-4.5 2.5Q-4.3 6.6 0 7Q.8 6 0 5.2Q-2.5 5 -2.7 2.5Q-3.6 1.6 -4.5 2.5Z")),
                    ink
                )
        ),
        new(
            "green",
            Green,
            Mirrored(13, -20, 20, -13, 20, 13, 13, 20),
            (p, ink) => p.Stroke(Svg("M-7 -1L0 -7.5L7 -1M-7 8L0 1.5L7 8"), ink, 3.6f)
        ),
        new("yellow", Yellow, Ring(20, 21.8f, 0), (p, _) => p.Stroke(Seams, "#A85A00", 1.7f)),
        new(
            "purple",
            Purple,
            [
                .. Enumerable
                    .Range(0, 10)
                    .Select(i => OnCircle(i % 2 == 0 ? 25.5f : 14.8f, i * 36 - 90) + new SKPoint(0, 2)),
            ],
            (p, ink) => p.Stroke(Circle(0, 2, 4.8f), ink, 3.2f)
        ),
        new("white", "#9FB0D6", Ring(8, 23, 22.5f), (p, ink) => p.Fill(Star(0, 0, 10, 3.5f, 4), ink)),
    ];

    public sealed record Cut(string Name, string Color, SKPoint[] Corners, Action<Painter, string> Emblem)
    {
        public SKPath Outline(float scale = 1) =>
            Polygon([.. Corners.SelectMany(corner => (float[])[corner.X * scale, corner.Y * scale])]);
    }

    /// <summary>
    /// Turned 20 degrees anticlockwise. As the yellow emblem, these lines keep a fixed colour and
    /// ignore the ink they are handed.
    /// </summary>
    static SKPath Seams =>
        Svg("M-15.5 0H15.5M0 -15.5V15.5M-11 -11Q-2 0 -11 11M11 -11Q2 0 11 11")
            .Transformed(SKMatrix.CreateRotationDegrees(-20));
    /// <summary>
    /// A double-headed arrow 42 wide, for the horizontal look; LooksOf turns it upright for the
    /// vertical one.
    /// </summary>
    static SKPath Arrow => Svg("M-21 0L-10.5 -9.5V-3.8H10.5V-9.5L21 0L10.5 9.5V3.8H-10.5V9.5Z");

    /// <summary>A square drawing whose origin is its middle.</summary>
    public static Drawing Centred(string name, Action<Painter> paint, float size = Size) =>
        new(
            name,
            size,
            p =>
            {
                // Moves the canvas but not the Painter's own measures, so p.Bounds() and p.Turned,
                // which count from the top left corner, would land off the middle here.
                p.Canvas.Translate(size / 2, size / 2);
                paint(p);
            }
        )
        {
            Density = 3,
        };

    /// <summary>
    /// Works from the bottom up: shadow, dark outline, flat colour, facets, then the flat top. The
    /// fill covers the inner half of the 2 wide outline, so 1 unit of it shows around the stone.
    /// </summary>
    public static void Body(Painter p, Cut cut)
    {
        p.Blur(cut.Outline().Moved(0, 2.4f), "#00000099", 0.7f);
        p.Stroke(cut.Outline(), Darker(cut.Color, 0.5f), 2);
        p.Fill(cut.Outline(), cut.Color);
        // Pairs each corner with the next and the last with the first, which gives one facet per
        // edge.
        foreach (var (a, b) in cut.Corners.Zip([.. cut.Corners[1..], cut.Corners[0]]))
        {
            // The edge turned a quarter points outwards for clockwise corners, and its dot product
            // with the direction of the light runs from -1 to 1. A level top edge has the normal
            // (0, -1) and scores 0.8, so it is lightened by 0.4; a level bottom edge scores -0.8
            // and is darkened by 0.288.
            var light = Vector2.Dot(Vector2.Normalize(new(b.Y - a.Y, a.X - b.X)), Vector2.Normalize(new(-0.6f, -0.8f)));
            p.Fill(
                Polygon(a.X, a.Y, b.X, b.Y, b.X * Table, b.Y * Table, a.X * Table, a.Y * Table),
                light > 0 ? Lighter(cut.Color, 0.5f * light) : Darker(cut.Color, -0.36f * light)
            );
        }
        p.Fill(cut.Outline(Table), Brush.Down(Lighter(cut.Color, 0.2f), Darker(cut.Color, 0.07f)));
        p.Stroke(cut.Outline(Table), "#FFFFFF40", 0.5f);
    }

    /// <summary>
    /// Has the shape of a Cut's Emblem, a painter and an ink, so that Embossed can take it in place
    /// of one.
    /// </summary>
    public static void Bomb(Painter p, string ink)
    {
        p.Fill(Circle(-1, 1.3f, 5.6f).With(Star(5.2f, -5.6f, 3, 1, 4)), ink);
        p.Stroke(Svg("M1 -1L3.2 -3.2"), ink, 2.8f);
    }

    /// <summary>
    /// Seven cuts with twelve looks each and the four shared drawings make 88 sprites.
    /// </summary>
    [Sprites]
    static IEnumerable<Drawing> All() =>
        [
            .. Cuts.SelectMany(LooksOf),
            Centred("gem/wheel", p => Wheel(p, White)),
            // Shards fly off a little larger than they are painted, spinning, and flashes grow to the size of the area
            // they clear.
            Centred(
                "gem/shard",
                p => p.Fill(Polygon(0, -7, 6, 2, -1, 7, -5, 0), Brush.Diagonal("#FFFFFF", "#C8C8C8")),
                16
            ) with
            {
                ShownLarge = true,
            },
            Centred("gem/glow", p => p.Fill(Circle(0, 0, 32), Brush.Radial("#FFFFFFFF", "#FFFFFFA0", "#FFFFFF00")), 64),
            Centred("gem/flash", p => p.Blur(Circle(0, 0, 21).Without(Circle(0, 0, 17)), "#FFFFFF", 1.5f)) with
            {
                ShownLarge = true,
            },
        ];

    static IEnumerable<Drawing> LooksOf(Cut cut)
    {
        var edge = Darker(cut.Color, 0.6f);
        // Turns the path and not the canvas, so the edge that Edged strokes keeps its width; the
        // 0.6 scaling of the smaller marks works the same way.
        var upright = Arrow.Transformed(SKMatrix.CreateRotationDegrees(90));
        return
        [
            Gem("", p => Embossed(p, cut.Emblem)),
            Gem("_blank", _ => { }),
            Centred($"gem/{cut.Name}_fill", p => p.Fill(cut.Outline(), White)),
            Centred($"gem/{cut.Name}_outline", p => p.Stroke(cut.Outline(), White, 3)),
            // A group large enough to leave a power gem shows which in place of its emblem.
            Gem("_next_horizontal", p => Edged(p, Arrow.Transformed(SKMatrix.CreateScale(0.6f, 0.6f)))),
            Gem("_next_vertical", p => Edged(p, upright.Transformed(SKMatrix.CreateScale(0.6f, 0.6f)))),
            Gem("_next_area", p => Embossed(p, Bomb, 1.35f)),
            Gem("_next_color", p => Edged(p, Star(0, 0, 12, 4, 4))),
            Centred($"gem/{cut.Name}_horizontal", p => LineGem(p, Arrow)),
            Centred($"gem/{cut.Name}_vertical", p => LineGem(p, upright)),
            Centred($"gem/{cut.Name}_area", AreaGem),
            Centred($"gem/{cut.Name}_color", p => Wheel(p, Lighter(cut.Color, 0.25f))),
        ];

        Drawing Gem(string look, Action<Painter> mark) =>
            Centred(
                $"gem/{cut.Name}{look}",
                p =>
                {
                    // The stone comes first because marks such as Embossed change the canvas scale
                    // and do not restore it.
                    Body(p, cut);
                    mark(p);
                }
            );

        // Paints the emblem twice, dark and 1 unit lower, then white in place, which reads as a
        // raised mark. The yellow emblem ignores its ink, so a shift would show its seams double;
        // at another scale the mark is the bomb, and yellow is shifted like the rest.
        void Embossed(Painter p, Action<Painter, string> emblem, float scale = 1)
        {
            p.Canvas.Scale(scale);
            p.Canvas.Translate(0, cut.Name == "yellow" && scale == 1 ? 0 : 1);
            emblem(p, Darker(cut.Color, 0.35f));
            p.Canvas.Translate(0, cut.Name == "yellow" && scale == 1 ? 0 : -1);
            emblem(p, "#FFFFFF");
        }

        void Edged(Painter p, SKPath mark)
        {
            // The fill hides the inner half of this line, leaving a 1.3 wide edge around the mark.
            p.Stroke(mark, edge, 2.6f);
            p.Fill(mark, "#FFFFFF");
        }

        void LineGem(Painter p, SKPath arrow)
        {
            // Makes room for the white outline: a corner 24.5 from the middle plus half of 7 would
            // reach 28, the very edge of the sprite, and shrinks to about 26.3.
            p.Canvas.Scale(0.94f);
            p.Stroke(cut.Outline(), "#FFFFFF", 7);
            // The clip lets the stone's own dark line through but cuts off most of its shadow,
            // which would otherwise soil the white outline.
            p.Inside(cut.Outline(1.05f), () => Body(p, cut));
            Edged(p, arrow);
        }

        // A white burst of twelve points behind a smaller stone, with a dark hub for the bomb.
        void AreaGem(Painter p)
        {
            p.Fill(Star(0, 0, 26.5f, 19.5f, 12), "#FFFFFF");
            p.Canvas.Scale(0.85f);
            p.Inside(cut.Outline(1.05f), () => Body(p, cut));
            p.Fill(Circle(0, 0, 13.4f), "#FFFFFF");
            p.Fill(Circle(0, 0, 12), Night);
            // Multiplies with the 0.85 above to about 0.98, so the bomb comes out near its normal
            // size while the hub stays reduced.
            p.Canvas.Scale(1.15f);
            Bomb(p, "#FFFFFF");
        }
    }

    /// <summary>The spark in the hub has the colour that the gem clears.</summary>
    static void Wheel(Painter p, string spark)
    {
        // The slices stop at 20.6, so this disc remains as a white rim 2.4 wide.
        p.Fill(Circle(0, 0, 23), "#FFFFFF");
        foreach (var (i, color) in new[] { Purple, Red, Blue, Green, Yellow }.Index())
        {
            // Each slice spans 72 degrees, and the first, from -126 to -54, is centred on the top.
            // At radius 40 the straight outer side lies about 32 from the middle, beyond the
            // circle of 20.6 that clips it, so the slice ends in a clean arc.
            var (from, to) = (OnCircle(40, i * 72 - 126), OnCircle(40, i * 72 - 54));
            var slice = Polygon(0, 0, from.X, from.Y, to.X, to.Y).Within(Circle(0, 0, 20.6f));
            p.Fill(slice, Brush.Down(Lighter(color, 0.25f), color));
            p.Stroke(slice, "#FFFFFF", 0.8f);
        }
        p.Fill(Circle(0, 0, 12.4f), "#FFFFFF");
        p.Fill(Circle(0, 0, 11), Night);
        p.Fill(Star(0, 0, 10.5f, 3.4f, 4), spark);
    }

    /// <summary>
    /// Starts at startDegrees and goes clockwise, the order that Body needs. Ring(6, 24, -90)
    /// begins with a corner at the top, while a start of 22.5 with eight corners puts a flat side
    /// there.
    /// </summary>
    public static SKPoint[] Ring(int corners, float radius, float startDegrees) =>
        [.. Enumerable.Range(0, corners).Select(i => OnCircle(radius, startDegrees + 360f * i / corners))];

    /// <summary>
    /// Zero degrees points right and 90 points down, since y grows downwards.
    /// </summary>
    static SKPoint OnCircle(float radius, float degrees) =>
        new(radius * float.CosPi(degrees / 180), radius * float.SinPi(degrees / 180));

    /// <summary>A whole outline, clockwise, from the corners of its right half.</summary>
    static SKPoint[] Mirrored(params float[] xy)
    {
        // Corners at x 0 are not mirrored, as they would repeat themselves and leave Body an edge
        // without direction. The red cut lists seven corners, two of them at x 0, and ends up with
        // twelve.
        var right = xy.Chunk(2).Select(pair => new SKPoint(pair[0], pair[1])).ToList();
        return
        [
            .. right,
            .. right.Where(corner => corner.X != 0).Select(corner => new SKPoint(-corner.X, corner.Y)).Reverse(),
        ];
    }
}
