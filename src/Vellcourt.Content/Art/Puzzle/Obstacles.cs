/*
 * Turns two tables and a few hand-written shapes into named drawings for the sprite atlases.
 * Methods marked [Sprites] return the drawings, and each drawing carries a callback that does its
 * painting. Tints multiplies an entry by the gem colours and Crack adds damage; both variants show
 * up as name suffixes or numbers, so a renamed table entry renames its sprites too. Solid, Frame,
 * Cord and Crack paint the layers from back to front, so the order of calls in a callback decides
 * what covers what. Shapes given to Centred lie around (0, 0), while the cell and frame pieces are
 * measured from their top left corner.
 */
using SkiaSharp;
using static Vellcourt.Content.Art.Gems;
using static Vellcourt.Content.Art.Palette;
using static Vellcourt.Content.Art.Shape;

namespace Vellcourt.Content.Art;

/// <summary>Everything on the board that is no gem: its backing, character gems, the obstacles of levels and overlay tiles.</summary>
static class Obstacles
{
    const string Wood = "#C98E4C",
        Steel = "#8793B3",
        Slate = "#46547F",
        Ink = "#0B1126",
        Rim = "#364A88",
        Backing = "#0A1024";

    /// <summary>The marks of character gems. Those that concern a colour come in every colour.</summary>
    static readonly (string Name, string Icon, bool IsColored)[] marks =
    [
        ("basic", "Person", false),
        ("lock", "LockClosed", true),
        ("weaken", "ArrowTrendingDown", true),
        ("shuffle", "ArrowShuffle", false),
        ("silence", "FlashOff", true),
        ("spread", "ArrowMove", false),
        ("hop", "ArrowSwap", false),
        ("stuck", "Pin", false),
        ("powerlock", "StarOff", false),
        ("prevent", "Prohibited", true),
        ("drain", "Battery2", true),
        ("heal", "Heart", false),
        ("playbar", "Timer", false),
        ("rowlock", "ArrowBidirectionalLeftRight", false),
        ("columnlock", "ArrowBidirectionalUpDown", false),
        ("armor", "Shield", false),
        ("blast", "Fire", false),
        ("fall", "ArrowDown", false),
        ("charge", "Flash", true),
    ];

    /// <summary>Name, colour, silhouette and the lines drawn on it.</summary>
    static readonly (string Name, string Color, string Shape, string Lines)[] props =
    [
        ("crate", Wood, "M-21 -21H21V21H-21Z", "M-15 -15H15V15H-15ZM-15 -15L15 15M15 -15L-15 15"),
        (
            "barrel",
            "#B06A35",
            "M-14 -22H14Q25 0 14 22H-14Q-25 0 -14 -22Z",
            "M-18 -11H18M-18 11H18M-6 -22Q-9 0 -6 22M6 -22Q9 0 6 22"
        ),
        ("birdhouse", "#F0A56B", "M0 -23L23 -3H16V21H-16V-3H-23Z", "M-5 2A5 5 0 1 0 5 2A5 5 0 1 0 -5 2M-5 14H5"),
        (
            "coconut",
            "#8A5A36",
            "M-20 0A20 21 0 1 0 20 0A20 21 0 1 0 -20 0Z",
            "M-7 -8V-5M4 -10V-7M0 0V3M-12 10Q0 18 12 10"
        ),
        (
            "honeyjar",
            Amber,
            "M-13 -22H13V-14Q21 -10 20 4Q20 22 10 22H-10Q-20 22 -20 4Q-21 -10 -13 -14Z",
            "M-13 -14H13M0 -3L7 1V9L0 13L-7 9V1Z"
        ),
        ("snowglobe", "#8CD8FF", "M-12 11A19 19 0 1 1 12 11L17 22H-17Z", "M-12 11H12M0 -14V6M-9 -9L9 1M9 -9L-9 1"),
        (
            "vase",
            "#F4F7FF",
            "M-11 -22H11Q4 -13 14 -5Q24 7 10 22H-10Q-24 7 -14 -5Q-4 -13 -11 -22Z",
            "M-16 3L-8 9L0 3L8 9L16 3"
        ),
        (
            "egg",
            "#F4F7FF",
            "M0 -23C12 -23 18 -5 18 5A18 17 0 0 1 -18 5C-18 -5 -12 -23 0 -23Z",
            "M-17 0L-9 6L0 0L9 6L17 0M-12 -11H12"
        ),
        ("potion", "#F4F7FF", "M-7 -23H7V-11A17 17 0 1 1 -7 -11Z", "M-7 -17H7M-16 2Q-8 -3 0 2T16 2"),
        ("piece", "#F4F7FF", "M-20 20V-20A40 40 0 0 1 20 20Z", "M-12 12V-8A22 22 0 0 1 8 12Z"),
        (
            "rocket",
            "#F4F7FF",
            "M0 -24Q12 -13 10 6L18 19L7 15H-7L-18 19L-10 6Q-12 -13 0 -24Z",
            "M-4 -5A4 4 0 1 0 4 -5A4 4 0 1 0 -4 -5M-10 7H10"
        ),
        ("bottle", "#F4F7FF", "M-4 -23H4V-13L11 -3V22H-11V-3L-4 -13Z", "M-11 3H11M-11 14H11"),
        ("fish", "#FF9A52", "M-23 0Q-7 -24 12 -4L23 -13V13L12 4Q-7 24 -23 0Z", "M-13 -4V-2M-5 -8Q0 0 -5 8"),
        ("fish_asleep", "#A98468", "M-23 0Q-7 -24 12 -4L23 -13V13L12 4Q-7 24 -23 0Z", "M-16 -2H-10M-5 -8Q0 0 -5 8"),
        (
            "soap",
            "#FF8FC7",
            "M-13 -14H13Q22 -14 22 -5V7Q22 16 13 16H-13Q-22 16 -22 7V-5Q-22 -14 -13 -14Z",
            "M-12 1A12 6 0 1 0 12 1A12 6 0 1 0 -12 1"
        ),
        ("hat", "#6B55B8", "M-14 -20H14L12 11H23V19H-23V11H-12Z", "M-12 3H12M-12 11H12"),
        ("oyster", "#C9B6E8", "M-8 20L-22 0Q-20 -20 0 -20T22 0L8 20Z", "M0 18V-19M-4 18L-13 -14M4 18L13 -14"),
        (
            "oyster_open",
            "#8CF3FF",
            "M-22 6Q-22 -22 0 -22T22 6Q14 22 0 22T-22 6Z",
            "M-22 6H22M-7 -1A7 7 0 1 0 7 -1A7 7 0 1 0 -7 -1"
        ),
        ("diamond", "#8CF3FF", "M-9 -11H9L16 -3L0 14L-16 -3Z", "M-16 -3H16M-5 -3L0 14L5 -3"),
        ("mole", "#9A7358", "M-15 22V-3A15 16 0 0 1 15 -3V22Z", "M-6 -7V-5M6 -7V-5M-3 1H3M0 1V6"),
        ("mound", "#6E4A2C", "M-24 22Q-20 7 -10 9Q0 4 10 9Q20 7 24 22Z", "M-12 16H-8M6 15H11"),
        ("safe", Slate, "M-22 -22H22V22H-22Z", "M-16 -16H16V16H-16Z"),
        ("door", Steel, "M-17 -17H17V17H-17Z", "M-7 0A7 7 0 1 0 7 0A7 7 0 1 0 -7 0M0 -11V11M-11 0H11"),
        ("rack", Wood, "M-23 6H23V22H-23Z", "M-23 14H23"),
        ("pump", "#5CC8C8", "M-14 -22H14V-16H3V-9H10V16H19V22H-19V16H-10V-9H-3V-16H-14Z", "M-10 -1H10M-10 16H10"),
        (
            "jelly",
            "#FF6FB0",
            "M-22 20Q-24 -20 0 -20T22 20Q15 14 8 20Q0 14 -8 20Q-15 14 -22 20Z",
            "M-7 -4V0M7 -4V0M-5 7Q0 11 5 7"
        ),
        ("cone", "#FF7A33", "M-4 -22H4L15 15H22V22H-22V15H-15Z", "M-8 -8H8M-11 3H11M-15 15H15"),
        ("launcher", "#6F8F6A", "M-22 2H22V22H-22Z", "M-8 2V22M8 2V22"),
        (
            "trophy",
            "#FFD061",
            "M-14 -21H14V-17H22Q22 -2 11 -1Q7 6 3 7V14H12V22H-12V14H-3V7Q-7 6 -11 -1Q-22 -2 -22 -17H-14Z",
            "M-14 -17Q-14 -6 -11 -1M14 -17Q14 -6 11 -1"
        ),
        ("chest", Wood, "M-21 19V-6Q-21 -18 -9 -18H9Q21 -18 21 -6V19Z", "M-21 -2H21M-4 -6H4V5H-4Z"),
    ];

    /// <summary>
    /// Both lists are matched against the names in props by exact text, so a misspelt entry adds no
    /// variant and raises no error. A name may stand in both: "piece" gets its tints, and each tint
    /// again with cracks.
    /// </summary>
    static readonly string[] colored = ["egg", "potion", "piece", "rocket", "bottle"],
        cracking = ["crate", "coconut", "honeyjar", "snowglobe", "vase", "piece"];

    /// <summary>
    /// The cell and the frame pieces are built to join without gaps, so their shapes run past the
    /// picture and the surplus is cut off.
    /// </summary>
    [Sprites]
    static IEnumerable<Drawing> Board() =>
        [
            new(
                "board/cell",
                52,
                p =>
                {
                    // Reaches from -1 to 53, beyond both the 52-unit cell and its half unit of
                    // overhang, so the backing's own edge stays out of the picture.
                    p.Fill(Box(-1, -1, 54, 54), Backing);
                    p.Fill(p.Bounds(8, 1.5f), Brush.Down("#1A2650", "#141E42"));
                }
            )
            {
                Overhang = 0.5f,
            },
            // The frame stands five units outside the cells. Its pieces are painted for the left side and the top left corner.
            new("board/edge", 5, p => Frame(p, Box(0, -9, 20, 30))) { Overhang = 0, Density = 4 },
            new("board/corner", 10, p => Frame(p, Box(0, 0, 40, 40, 10))) { Overhang = 0, Density = 4 },
            new("board/notch", 5, p => Frame(p, Box(-20, -20, 50, 50).Without(Box(5, 5, 40, 40))))
            {
                // The notch is a box from -20 to 30 less a hole that starts at (5, 5). In a
                // picture of five units, the hole's corner is thus the one place where a rim can
                // show.
                Overhang = 0,
                Density = 4,
            },
            Centred("board/counter", p => Solid(p, Circle(0, 0, 9), Navy, rim: White), 22),
            Centred("board/turns", p => Solid(p, Circle(0, 0, 9), Amber), 22),
            Centred("board/plate", p => Solid(p, Star(0, 0, 50, 44, 16).Without(Circle(0, 0, 7)), Slate), 108),
        ];

    /// <summary>
    /// A mark without colour gives one drawing, such as "obstacle/hop". A coloured one gives the
    /// plain white drawing and one more for each cut, named "obstacle/lock_" and the cut's name.
    /// </summary>
    [Sprites]
    static IEnumerable<Drawing> CharacterGems() =>
        marks.SelectMany(mark =>
            Tints("obstacle/" + mark.Name, White, mark.IsColored)
                .Select(tint =>
                    Centred(
                        tint.Name,
                        p =>
                        {
                            // Borrows the gems' body so that obstacles share their build. The
                            // callback draws nothing, as the disc and icon below take the place of
                            // a gem's own detail.
                            Body(p, new("", Slate, Ring(8, 24, 22.5f), (_, _) => { }));
                            p.Fill(Circle(0, 0, 16), Ink);
                            // A mark that has no colours gets a steel ring, since its tint is
                            // white. A coloured mark's ring follows the tint, so its plain version
                            // has a white ring and a white icon.
                            p.Stroke(Circle(0, 0, 16), mark.IsColored ? tint.Color : Steel, 1.6f);
                            p.Fill(Icon(mark.Icon, 0, 0, 23), tint.Color);
                        }
                    )
                )
        );

    /// <summary>
    /// Multiplies each prop by its tints and then by its crack stages. "crate" gives "crate" and
    /// "crate_cracked"; "egg" gives a plain one and one per cut, none of them cracked.
    /// </summary>
    [Sprites]
    static IEnumerable<Drawing> Props() =>
        from prop in props
        from tint in Tints("obstacle/" + prop.Name, prop.Color, colored.Contains(prop.Name))
        from cracks in Enumerable.Range(0, cracking.Contains(prop.Name) ? 2 : 1)
        select Centred(
            tint.Name + (cracks > 0 ? "_cracked" : ""),
            p =>
            {
                Solid(p, Svg(prop.Shape), tint.Color);
                // Clipped to the silhouette, so that the two-unit strokes which end at the edge
                // don't spill over the dark outline.
                p.Inside(Svg(prop.Shape), () => p.Stroke(Svg(prop.Lines), Darker(tint.Color, 0.5f), 2));
                // Passes 0 for a whole prop, which draws nothing, and 3 for a cracked one. The
                // clip matters here because the cracks are laid out for a full tile: one starts at
                // x = 24, outside a crate that ends at 21.
                p.Inside(Svg(prop.Shape), () => Crack(p, 3 * cracks));
            }
        );

    /// <summary>Pieces that run on into their neighbours: up 1, down 2, right 4, left 8.</summary>
    [Sprites("obstacles")]
    static IEnumerable<Drawing> Connected() =>
        from sides in Enumerable.Range(0, 16)
        from stage in Enumerable.Range(-1, 6)
        select Centred(
            stage < 0 ? $"obstacle/billboard_{sides}" : $"obstacle/stone_{stage * 16 + sides}",
            p =>
            {
                // A joined side reaches 36 units from the centre, past the tile's half width of
                // 26, so its rounded corners fall outside the picture and the slab meets its
                // neighbour flat. A free side stops at 24. With sides = 5, up and right, the box
                // starts at (-24, -36) and is 60 by 60, ending at x = 36 and y = 24.
                var slab = Box(
                    -Reach(sides, 8),
                    -Reach(sides, 1),
                    Reach(sides, 8) + Reach(sides, 4),
                    Reach(sides, 1) + Reach(sides, 2),
                    6
                );
                // Stage -1 stands for the billboard, and 0 to 4 for stone with that many cracks.
                // Stone numbers run from 0 to 79: stage 2 with sides 5 is stone_37.
                p.Fill(slab, stage < 0 ? "#22397F" : "#77819C");
                p.Rim(slab, stage < 0 ? Amber : "#454D66", 2.5f);
                p.Fill(
                    stage < 0 ? Star(0, 0, 13, 6) : Oval(-9, -9, 6, 3).With(Oval(10, 11, 4, 2.5f)),
                    stage < 0 ? White : "#98A2BD"
                );
                // The billboard passes -1 here, which Take treats as none, so it stays without
                // cracks.
                p.Inside(slab, () => Crack(p, stage));
            },
            52
        ) with
        {
            Overhang = 0,
            Density = 2,
        };

    [Sprites]
    static IEnumerable<Drawing> Overlays() =>
        [
            Centred(
                "tile/bubble",
                p =>
                {
                    // All three stops are translucent, so what lies under the bubble stays
                    // visible.
                    p.Fill(Circle(0, 0, 25), Brush.Radial("#8CF3FF10", "#8CF3FF20", "#C8F8FF90"));
                    p.Stroke(Circle(0, 0, 25), "#E0FBFFD0", 1.2f);
                    p.Stroke(Svg("M-19 -6A20 20 0 0 1 -6 -19"), "#FFFFFF", 2.5f);
                }
            ),
            Centred("tile/cage", p => Cord(p, "M-23 -23H23V23H-23ZM-11 -23V23M0 -23V23M11 -23V23", "#C5CFE8")),
            Centred(
                "tile/ivy",
                p =>
                {
                    Cord(p, "M-23 -18Q0 -6 23 -16M-23 17Q0 4 23 19M-16 -23Q-6 0 -17 23", "#2E8B4A");
                    // Leaves come after the vines to cover them. A three-pointed star with its
                    // corners rounded makes each leaf.
                    foreach (var (x, y) in new[] { (-14, -14), (14, -13), (-13, 13), (13, 15) })
                        Solid(p, Star(x, y, 7.5f, 5, 3).Rounded(3), "#58C46A");
                }
            ),
            .. Tints("tile/wall", Steel, isColored: true)
                .Select(tint =>
                    Centred(
                        tint.Name,
                        p =>
                        {
                            Solid(p, Box(-24, -24, 48, 48, 5), Darker(tint.Color, 0.2f));
                            // Two lines at -8 and 8 split the 48-unit wall into three courses of
                            // 16. The joints sit at 0, then at -12 and 12, then at 0 again, so
                            // that they are staggered like brickwork.
                            p.Stroke(
                                Svg("M-24 -8H24M-24 8H24M0 -24V-8M-12 -8V8M12 -8V8M0 8V24"),
                                Darker(tint.Color, 0.6f),
                                1.8f
                            );
                        }
                    )
                ),
        ];

    /// <summary>
    /// The plain entry comes first under the bare name, then one per cut as name_cut. Without
    /// colours the plain entry stands alone.
    /// </summary>
    static IEnumerable<(string Name, string Color)> Tints(string name, string plain, bool isColored) =>
        [(name, plain), .. isColored ? Cuts.Select(cut => ($"{name}_{cut.Name}", cut.Color)) : []];

    /// <summary>
    /// Tests one bit of the mask, so side must be 1, 2, 4 or 8.
    /// </summary>
    static float Reach(int sides, int side) => (sides & side) != 0 ? 36 : 24;

    /// <summary>
    /// Uses the same backing colour as the cells, so that frame and board read as one surface.
    /// </summary>
    static void Frame(Painter p, SKPath shape)
    {
        p.Fill(shape, Backing);
        p.Rim(shape, Rim, 1.5f);
    }

    /// <summary>
    /// Paints a blurred shadow two units down, then the outline, then the body. The fill hides the
    /// inner half of the 2.4-unit outline, leaving about 1.2 outside the shape, and a highlight
    /// fades across the edge last. Without a rim colour, the outline is a darker shade of the body.
    /// </summary>
    static void Solid(Painter p, SKPath shape, string color, string? rim = null)
    {
        p.Blur(shape.Moved(0, 2), "#00000090", 0.7f);
        p.Stroke(shape, rim ?? Darker(color, 0.6f), 2.4f);
        p.Fill(shape, Brush.Diagonal(Lighter(color, 0.3f), color, Darker(color, 0.25f)));
        p.Rim(shape, Brush.Diagonal("#FFFFFF90", "#FFFFFF00"));
    }

    /// <summary>
    /// The wider dark stroke leaves one unit of edge on both sides of the cord. Each stroke takes
    /// the whole path at once, so bars that cross merge instead of cutting each other with dark
    /// lines.
    /// </summary>
    static void Cord(Painter p, string path, string color)
    {
        p.Stroke(Svg(path), Ink, 4.4f);
        p.Stroke(Svg(path), color, 2.4f);
    }

    /// <summary>
    /// Draws the first count cracks, so each stage keeps those of the one before. Their order
    /// matters: the third starts at (0, 2), where the first ends. Zero or less draws none, and more
    /// than four draws all four. Callers clip to their own shape, as the ends lie at the tile's
    /// edge.
    /// </summary>
    static void Crack(Painter p, int count)
    {
        foreach (
            var crack in new[]
            {
                "M4 -24L-1 -13L5 -6L0 2",
                "M24 9L13 5L8 11",
                "M0 2L-9 6L-11 15L-19 21",
                "M-24 -8L-14 -4L-9 -9",
            }.Take(count)
        )
            p.Stroke(Svg(crack), Ink, 2);
    }
}
