/*
 * Describes the sprites of the interface's controls, which are stretched to size by keeping their
 * borders fixed. Buttons and Bars return the lists; Button and Bar build the repeated kinds, while
 * Face, Knob, Badge and Track paint. Colours passed to Face must be plain six-digit ones, since it
 * appends alpha to them.
 */
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Art.Interface;

/// <summary>Buttons, tabs, switches, bars and badges.</summary>
static class Controls
{
    /// <summary>
    /// Serves as both the drop and the blur of the shadow under a button's lip.
    /// </summary>
    const float Lip = 4;

    [Sprites]
    static IEnumerable<Drawing> Buttons() =>
        [
            .. Button("primary", AmberTop, AmberBottom, AmberLip, sheen: true),
            .. Button("secondary", ControlTop, ControlBottom, "#16224F"),
            .. Button("danger", "#FF6E7A", "#DE3345", "#8C1626"),
            .. Button("good", "#5FEBAE", "#22BC78", "#0E7548", sheen: true),
            .. Button("quiet", "#22336A", PanelBottom, "#0B1330"),
            new("button/disabled", 32, 60, p => p.Fill(p.Bounds(12), "#232D4D")) { Border = 13 },
            new("control/tab", 32, 40, p => Face(p, 8, ControlTop, ControlBottom)) { Border = 9 },
            new("control/round", 48, p => Face(p, 24, "#4660B4", ControlBottom)),
            new("control/knob", 32, Knob) { Overhang = 8 },
            new("control/badge", 28, 26, Badge) { Border = 13 },
        ];

    [Sprites]
    static IEnumerable<Drawing> Bars() =>
        [
            new("bar/track", 18, 16, Track) { Border = 8, Density = 4 },
            Bar("amber", AmberTop, AmberBottom),
            Bar("good", "#6BF0B8", "#25C27F"),
            Bar("bad", "#FF8591", "#EB3B4E"),
            Bar("blue", "#74B6FF", "#2379EB"),
            Bar("purple", "#C794FF", "#9447E6"),
            Bar("white", White, "#CDD2DE"),
        ];

    /// <summary>A button is two sprites, so that its face can sink onto its lip.</summary>
    static Drawing[] Button(string name, string top, string bottom, string lip, bool sheen = false) =>
        [
            new(
                $"button/{name}",
                sheen ? 96 : 32,
                56,
                p =>
                {
                    Face(p, 12, top, bottom);
                    if (!sheen)
                        return;
                    // The two slanted stripes lie between x 24 and 81, and the border set below
                    // depends on that span.
                    p.Fill(Shape.Polygon(44, 0, 66, 0, 46, 56, 24, 56), "#FFFFFF38");
                    p.Fill(Shape.Polygon(73, 0, 81, 0, 61, 56, 53, 56), "#FFFFFF38");
                }
            )
            {
                // With sheen the right border of 74 covers x 22 to 96 and so holds both stripes
                // whole; only the plain strip from 13 to 22 stretches. A smaller border would
                // smear the stripes on wide buttons.
                Border = new(13, 13, sheen ? 74 : 13, 13),
            },
            new(
                $"button/{name}_lip",
                48,
                56,
                p =>
                {
                    p.Blur(p.Bounds(12).Moved(0, Lip), "#00000070", Lip);
                    p.Fill(p.Bounds(12), lip);
                }
            )
            {
                // The borders leave 48 - 2 * 18 = 12 units to stretch, and the overhang gives the
                // lowered, blurred shadow room to fade.
                Border = 18,
                Overhang = 14,
            },
        ];

    static void Face(Painter p, float radius, string top, string bottom)
    {
        p.Fill(p.Bounds(radius), Brush.Down(top, bottom));
        // The rim fades from a lightened top to nothing at the foot, which makes the face look lit
        // from above.
        p.Rim(p.Bounds(radius), Brush.Down(Lighter(top, 0.4f), top + "60", bottom + "00"), 1.5f);
    }

    static void Knob(Painter p)
    {
        p.Shadow(p.Bounds(16), depth: 2);
        p.Fill(p.Bounds(16), Brush.Down(White, "#C5D0EC"));
    }

    static void Badge(Painter p)
    {
        p.Fill(p.Bounds(13), Night);
        // The radius shrinks by the same 1.5 as the inset, which keeps the dark ring even round
        // the corners.
        p.Fill(p.Bounds(11.5f, inset: 1.5f), Brush.Down("#FA4257", "#E22C43"));
    }

    static void Track(Painter p)
    {
        p.Fill(p.Bounds(8), Night);
        p.Rim(p.Bounds(8), Line);
    }

    /// <summary>
    /// Shares the track's size, border and density so that it fits over it. The inset of 1 leaves a
    /// height of 14, and the radius of 7 makes the ends full half circles.
    /// </summary>
    static Drawing Bar(string name, string top, string bottom) =>
        new($"bar/{name}", 18, 16, p => p.Fill(p.Bounds(7, inset: 1), Brush.Down(top, bottom)))
        {
            Border = 8,
            Density = 4,
            Overhang = 0,
        };
}
