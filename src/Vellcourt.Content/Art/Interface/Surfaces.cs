/*
 * Builds the interface's background sprites as named drawings. The two methods marked [Sprites]
 * list them; Raised, Flat and Frame turn a few numbers and brushes into a whole drawing, and Plate
 * does the fill and rim under the first two. Painting sits in callbacks that receive a Painter, so
 * listing a drawing paints nothing by itself. Some names are repeated as plain strings in
 * MatchSheet, so a rename has to be made in both places.
 */
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Art.Interface;

/// <summary>What things stand on: the page, panels, popups, wells, tiles and their frames.</summary>
static class Surfaces
{
    static readonly Brush lightRim = Brush.Down("#8FA6F070", "#8FA6F030", "#8FA6F024");

    /// <summary>
    /// The pill's radius of 16 is half its height of 32, which gives round ends; borders of 16 on
    /// both sides leave 2 of its 34 units between them.
    /// </summary>
    [Sprites]
    static IEnumerable<Drawing> Panels() =>
        [
            new("surface/page", 576, 1024, Page) { Density = 0.75f, Overhang = 0 },
            Raised("surface/panel", 16, PanelTop, PanelBottom),
            Raised("surface/popup", 24, "#1F2F63", PanelBottom),
            Raised("surface/highlight", 16, ControlTop, ControlBottom),
            new("surface/popup_header", 64, 60, PopupHeader) { Border = new(26, 26, 26, 4) },
            new("surface/bar", 8, 64, p => p.Fill(p.Bounds(), Brush.Down("#0B132B", Night))) { Overhang = 0 },
            Flat("surface/well", 12, "#080E22E6", "#2A3A6E"),
            Flat("surface/row", 12, Brush.Down("#22336A", "#1C2A57"), "#8FA6F028"),
            Flat("surface/tile", 12, Brush.Down("#1B2957", "#30468C"), "#5670C0B0"),
            Flat("surface/tile_special", 12, Brush.Down("#43277F", "#9450E0"), "#B583FA"),
            new("surface/pill", 34, 32, p => Plate(p, 16, "#080E22", "#2A3A6E")) { Border = 16 },
        ];

    [Sprites]
    static IEnumerable<Drawing> CharacterTiles() =>
        [
            Frame("slate", Brush.Diagonal("#8793B3", "#5A6688")),
            Frame("bronze", Brush.Diagonal("#F0A56B", "#A85A22")),
            Frame("silver", Brush.Diagonal(White, "#97A9CB")),
            Frame("gold", Brush.Diagonal("#FFE58A", "#E8930C")),
            Frame("prism", Brush.Diagonal("#8CF3FF", "#C08BFF", "#FF8FC7"), glow: "#C08BFFC0"),
            Frame("white", White),
            .. Classes.Select(c => new Drawing($"backdrop/{c.Name}", 96, p => Backdrop(p, c.Color))),
            new("backdrop/plain", 96, p => Backdrop(p, ControlTop)),
        ];

    static void Page(Painter p)
    {
        p.Fill(p.Bounds(), Brush.Down("#16224C", Navy, "#0A1128", Night));
        var beam = Brush.Down("#9DB4FF0E", "#9DB4FF06", "#9DB4FF00");
        // Both beams shift 360 units left over the page's 1024, which keeps them parallel. The
        // corners are fixed numbers, so they must change with the page's size.
        p.Fill(Shape.Polygon(400, 0, 520, 0, 160, 1024, 40, 1024), beam);
        p.Fill(Shape.Polygon(550, 0, 590, 0, 230, 1024, 190, 1024), beam);
    }

    static void PopupHeader(Painter p)
    {
        // The box is twice the header's height, so its lower round corners fall outside and only
        // the top ones show; clipping the rim likewise leaves no line along the bottom.
        var outline = Shape.Box(0, 0, p.Width, p.Height * 2, 24);
        p.Fill(outline.Within(p.Bounds()), Brush.Down(ControlTop, ControlBottom));
        p.Inside(p.Bounds(), () => p.Rim(outline, lightRim));
        p.Fill(Shape.Box(0, p.Height - 2, p.Width, 2), Amber);
    }

    static void Backdrop(Painter p, string color)
    {
        p.Fill(p.Bounds(), Brush.Down(Darker(color, 0.5f), Darker(color, 0.05f)));
        p.Fill(Shape.Polygon(52, 0, 88, 0, 40, 96, 4, 96), "#FFFFFF22");
    }

    static void Plate(Painter p, float radius, Brush face, Brush rim, float rimWidth = 1)
    {
        p.Fill(p.Bounds(radius), face);
        p.Rim(p.Bounds(radius), rim, rimWidth);
    }

    static Drawing Raised(string name, float radius, string top, string bottom) =>
        new(
            name,
            72,
            128,
            p =>
            {
                p.Shadow(p.Bounds(radius));
                Plate(p, radius, Brush.Down(top, bottom), lightRim);
            }
        )
        {
            // The border must clear the round corner: radius 24 gives 28 a side, leaving 16 of the
            // 72 units between.
            Border = radius + 4,
            Overhang = 20,
        };

    static Drawing Flat(string name, float radius, Brush face, Brush rim) =>
        new(name, 32, 72, p => Plate(p, radius, face, rim, 1.25f)) { Border = radius + 1 };

    static Drawing Frame(string name, Brush metal, string? glow = null) =>
        new(
            $"frame/{name}",
            96,
            128,
            p =>
            {
                // The inner radius is 12 - 3 = 9, so the ring stays 3 wide round the corners.
                var ring = p.Bounds(12).Without(p.Bounds(9, inset: 3));
                // The clip cuts out the frame's own area, so the glow stays outside and the open
                // middle is not tinted. It reaches 12 units, the same as the overhang set below.
                if (glow is not null)
                    p.Inside(p.Bounds(inset: -12).Without(p.Bounds(12)), () => p.Blur(p.Bounds(12), glow, 4));
                p.Fill(ring, metal);
            }
        )
        {
            Border = 14,
            Overhang = glow is null ? 1 : 12,
        };
}
