/*
 * Supplies the figure that Crest.Paint sets on a badge, as a pair of paths: a body and a detail
 * laid over it. Of looks the name up in a table of drawing functions and runs the one it finds, or
 * falls back to an icon with an empty detail. Figures are composed from SVG path text and Shape's
 * primitives, joined by With and cut by Without, and many symmetrical ones give a right half that
 * Twin mirrors. Coordinates take (32, 32) as the centre, the point that Crest moves into place.
 */
using SkiaSharp;
using static Vellcourt.Content.Art.Shape;

namespace Vellcourt.Content.Art;

/// <summary>The figures on crests, each a pale body and a coloured detail in a square of 64.</summary>
public static class Emblems
{
    /// <summary>
    /// Each entry is a function, so its paths are built when its name is asked for, and anew each
    /// time. Points may pass the edges of the square, as Bolt does from y -4 to 70. Twin maps x to
    /// 64.1 - x, so a half that starts at x 32 meets a mirror that ends at 32.1, and the overlap of
    /// 0.1 keeps a seam from opening between them. Gear turns one bar by 0, 45, 90 and 135 degrees;
    /// each sticks out of the disc at both ends, which makes eight teeth.
    /// </summary>
    static readonly Dictionary<string, Func<(SKPath Body, SKPath Detail)>> drawn = new()
    {
        ["Lantern"] = () =>
            (
                Svg("M 22 10 H 42 L 52 22 H 47 L 44 54 H 50 V 62 H 14 V 54 H 20 L 17 22 H 12 Z")
                    .With(Circle(32, 4, 8).Without(Circle(32, 4, 4))),
                Svg("M 32 25 Q 42 38 40 44 Q 38 51 32 51 Q 26 51 24 44 Q 22 38 32 25 Z")
            ),
        ["Anvil"] = () =>
            (
                Svg(
                    "M -4 20 H 64 V 30 Q 48 32 46 42 Q 48 50 58 52 V 60 H 14 V 52 Q 26 50 27 42 Q 26 36 16 34 Q 2 32 -4 20 Z"
                ),
                Svg("M 31 -2 H 36 V 13 H 31 Z M 13 4 L 17 1 L 25 12 L 21 15 Z M 54 4 L 50 1 L 42 12 L 46 15 Z")
            ),
        ["Moth"] = () =>
            (
                Twin(
                    "M 32 14 L 36 18 L 35 26 L 62 6 Q 70 24 56 34 L 42 36 L 58 44 Q 56 60 44 60 L 35 42 L 32 56 Z M 33 14 L 40 1 L 42 2 L 35 15 Z"
                ),
                Twin("M 50 17 L 58 15 L 57 25 L 48 28 Z M 43 44 L 51 47 L 46 53 Z")
            ),
        ["Spires"] = () =>
            (
                Svg("M 32 -6 L 43 60 H 21 Z M 10 20 L 19 60 H 1 Z M 54 20 L 63 60 H 45 Z"),
                Svg("M 32 34 L 36 42 V 60 H 28 V 42 Z")
            ),
        ["Comet"] = () =>
            (
                Svg("M 8 32 L 46 2 L 38 18 L 66 -2 L 46 26 L 62 18 L 32 56 Z").With(Circle(20, 44, 18)),
                Star(20, 44.5f, 13, 6)
            ),
        ["Fox"] = () =>
            (
                Twin("M 32 14 L 42 14 L 58 -2 L 60 26 L 66 36 L 46 48 L 32 66 Z"),
                Twin("M 38 34 L 52 27 L 48 37 Z M 32 53 H 37 L 32 60 Z M 48 15 L 55 8 L 56 21 Z")
            ),
        ["Wave"] = () =>
            (
                Svg("M 0 54 Q 6 8 38 4 Q 58 4 62 22 Q 48 14 42 24 Q 38 42 66 46 V 54 Z"),
                Svg("M 2 58 H 64 L 58 65 H 8 Z M 14 46 Q 18 18 36 13 Q 24 26 26 46 Z")
            ),
        ["Crown"] = () =>
            (
                Twin("M 32 2 L 44 28 L 64 12 L 56 58 H 32 Z"),
                Twin("M 32 26 L 38 35 L 32 44 Z M 32 49 H 57 L 56 58 H 32 Z")
            ),
        ["Stag"] = () =>
            (
                Twin(
                    "M 32 28 H 40 L 56 28 L 44 38 L 37 64 H 32 Z M 36 29 L 42 16 L 38 2 L 43 1 L 47 13 L 54 8 L 54 -2 H 59 V 11 L 68 8 L 69 13 L 48 21 L 42 29 Z"
                ),
                Twin("M 35 42 L 41 38 L 39 45 Z M 32 57 H 36 L 35 63 H 32 Z")
            ),
        ["Owl"] = () =>
            (
                Twin("M 32 12 Q 46 12 60 0 Q 62 12 57 18 Q 68 44 32 66 Z"),
                Circle(19, 30, 10)
                    .Without(Circle(20, 30, 4))
                    .With(Circle(45, 30, 10).Without(Circle(44, 30, 4)))
                    .With(Polygon(32, 37, 37, 43, 32, 54, 27, 43))
            ),
        ["Kite"] = () =>
            (
                Twin("M 32 6 L 37 12 L 38 22 L 70 6 L 64 22 L 58 24 L 60 30 L 52 32 L 52 38 L 38 42 L 46 64 L 32 56 Z"),
                Twin("M 32 24 L 37 32 L 32 46 Z")
            ),
        ["Peak"] = () =>
            (Svg("M -2 56 L 24 8 L 37 30 L 45 20 L 66 56 Z"), Circle(50, 6, 7).With(Polygon(24, 32, 38, 56, 10, 56))),
        ["Anchor"] = () =>
            (
                Twin(
                    "M 32 12 H 36 V 19 H 48 V 26 H 36 V 53 Q 48 52 52 43 L 46 41 L 61 31 L 63 48 L 58 46 Q 52 60 32 66 Z"
                ),
                Circle(32, 5, 9).Without(Circle(32, 5, 3.5f))
            ),
        ["Bolt"] = () => (Svg("M 26 -4 H 52 L 40 22 H 58 L 18 70 L 27 36 H 8 Z"), Svg("M 31 4 H 40 L 29 29 H 20 Z")),
        ["Gear"] = () =>
            (
                Enumerable
                    .Range(0, 4)
                    .Select(tooth =>
                        Box(25, -1, 14, 66, 2).Transformed(SKMatrix.CreateRotationDegrees(tooth * 45, 32, 32))
                    )
                    .Aggregate(Circle(32, 32, 25), Shape.With),
                Circle(32, 32, 15).Without(Circle(32, 32, 7))
            ),
        ["Bison"] = () =>
            (
                Twin("M 32 8 L 44 11 L 49 19 Q 60 18 58 0 Q 74 24 51 30 L 48 44 L 41 58 L 32 66 Z"),
                Twin("M 37 33 L 46 28 L 44 36 Z M 32 48 H 39 L 37 55 H 32 Z")
            ),
        ["Sun"] = () => (Star(32, 32, 36, 23, 12), Circle(32, 32, 16)),
        ["Compass"] = () =>
            (
                Star(32, 32, 38, 11, 4)
                    .With(Star(32, 32, 27, 11, 4).Transformed(SKMatrix.CreateRotationDegrees(45, 32, 32))),
                Star(32, 32, 17, 6, 4)
            ),
    };

    /// <summary>
    /// Lists the table's keys and not the icon words, so a name missing here may still be drawn by
    /// Of. Reading it builds no paths.
    /// </summary>
    public static IEnumerable<string> Names => drawn.Keys;

    /// <summary>
    /// The lookup is case-sensitive: "Lantern" runs its function, while "lantern" goes to Icon as a
    /// library word. An icon comes as one path, so an empty one stands beside it, and Crest's
    /// stroke and fill of the detail then draw nothing. A null name throws in TryGetValue.
    /// </summary>
    internal static (SKPath Body, SKPath Detail) Of(string name) =>
        drawn.TryGetValue(name, out var draw) ? draw() : (Icon(name, 32, 32, 72), new SKPath());

    /// <summary>A right half and its mirror image.</summary>
    static SKPath Twin(string half) => Svg(half).With(Svg(half).Transformed(SKMatrix.CreateScale(-1, 1, 32.05f, 0)));
}
