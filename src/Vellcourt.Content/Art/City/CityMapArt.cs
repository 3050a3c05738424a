using SkiaSharp;
using Vellcourt.Content.Bundles;
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Art.City;

/// <summary>
/// The city map's art. Its package "odb/citypackage/city" holds the buildings, seen from above at an angle and lit
/// from the left, with the scaffolding of a construction, in a sharp and a light atlas; the client's own atlas holds
/// the ground, the lots of each kind and the fog over zones not open yet.
/// </summary>
sealed class CityMapArt : IContentStep
{
    const float Side = 256;

    /// <summary>Where every building's block stands in its picture: the middle of its ground diamond.</summary>
    internal const float BuildingX = 128,
        BuildingGround = 196;

    /// <summary>
    /// How far above the middle of its roof a building's sign stands, and the room left clear of it there: the map
    /// writes the building's name over that middle, and the sign stays clear of it at the widest zoom.
    /// </summary>
    const float SignRise = 56,
        SignRadius = 24;

    internal const float NameRoom = 22;

    /// <summary>Each building: its picture's name, its colour, its sign, and how tall and wide its block stands.</summary>
    internal static readonly (string Name, string Color, string Sign, float Height, float Width)[] Buildings =
    [
        ("Buildings/BLDProducerSupply", Amber, "Gift", 58, 92),
        ("Buildings/BLDCrafterGear", Green, "Wrench", 72, 84),
        ("Buildings/BLDCrafterStaff", Purple, "Wrench", 66, 84),
        ("Buildings/BLDCrafterCharacterShards", Red, "PeopleTeam", 80, 78),
        ("Buildings/BLDCraftingConsumable", Yellow, "Gift", 60, 86),
        ("Buildings/BLDFeatureBoost", Purple, "Trophy", 110, 64),
        ("Buildings/BLDFeatureCrewUpgrade", Blue, "ChevronDoubleUp", 64, 88),
    ];

    public void Build(ContentBuild build)
    {
        var package = BundleWriter.Package("odb/citypackage/city");
        foreach (var (suffix, density) in new[] { ("High", 2f), ("Low", 1f) })
        {
            var drawings = Pictures().Select(drawing => drawing with { Density = density });
            var files = AtlasPacker
                .Pack("Buildings_" + suffix, drawings)
                .ToDictionary(file => file.File, file => file.Bytes);
            package.AddAtlas(
                "City/Buildings_" + suffix,
                files[$"Buildings_{suffix}.json"],
                files[$"Buildings_{suffix}.png"]
            );
        }
        package.AddTemplate("City/CityPkg", "City/CityPkg");
        package.Write(build);
    }

    internal static IEnumerable<Drawing> Pictures()
    {
        foreach (var (name, color, sign, height, width) in Buildings)
            yield return new(name, Side, p => Building(p, color, sign, height, width));
        yield return new("Buildings/BLDHQ", Side, Arena);
        yield return new("BLD_Construction", Side, p => Construction(p, 70));
        yield return new("BLD_Construction_HQ", Side, p => Construction(p, 96));
    }

    /// <summary>The ground diamond of a lot: its left, front, right and back corners about a centre.</summary>
    static SKPath Plate(float cx, float cy, float halfWidth, float halfHeight) =>
        Shape.Polygon(cx - halfWidth, cy, cx, cy + halfHeight, cx + halfWidth, cy, cx, cy - halfHeight);

    /// <summary>A block standing on a diamond: its left and right faces and its roof, in shades of its colour.</summary>
    static (SKPath Left, SKPath Right, SKPath Roof) Block(float cx, float cy, float halfWidth, float height)
    {
        var halfHeight = halfWidth / 2;
        var (l, f, r, b) = (cx - halfWidth, cy + halfHeight, cx + halfWidth, cy - halfHeight);
        var left = Shape.Polygon(l, cy, cx, f, cx, f - height, l, cy - height);
        var right = Shape.Polygon(cx, f, r, cy, r, cy - height, cx, f - height);
        var roof = Shape.Polygon(l, cy - height, cx, f - height, r, cy - height, cx, b - height);
        return (left, right, roof);
    }

    static void PaintBlock(Painter p, (SKPath Left, SKPath Right, SKPath Roof) block, string color)
    {
        p.Fill(block.Left, Brush.Down(Lighter(color, 0.05f), Darker(color, 0.2f)));
        p.Fill(block.Right, Brush.Down(Darker(color, 0.3f), Darker(color, 0.5f)));
        p.Fill(block.Roof, Brush.Diagonal(Lighter(color, 0.35f), Lighter(color, 0.1f)));
        p.Rim(block.Roof, Lighter(color, 0.6f) + "A0", 1.5f);
    }

    /// <summary>Lit windows in rows along a face that rises from its lower corner to the right.</summary>
    static void Windows(Painter p, float x0, float y0, float run, float rise, float height, int rows, bool left)
    {
        var slope = rise / run * (left ? 1 : -1);
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var x = x0 + run * (0.18f + column * 0.28f);
                var y = y0 + (x - x0) * slope - height * (0.25f + row * 0.3f);
                p.Fill(
                    Shape.Polygon(x, y, x + 10, y + 10 * slope, x + 10, y + 10 * slope - 9, x, y - 9),
                    AmberTop + "E0"
                );
            }
        }
    }

    static void Building(Painter p, string color, string sign, float height, float width)
    {
        var (cx, cy, half) = (BuildingX, BuildingGround, width);
        p.Shadow(Plate(cx + 8, cy + 6, half + 14, (half + 14) / 2), 8);
        p.Fill(Plate(cx, cy, half + 14, (half + 14) / 2), Brush.Down(Line, PanelBottom));
        var block = Block(cx, cy, half, height);
        PaintBlock(p, block, color);
        Windows(p, cx - half, cy, half, half / 2, height, height > 70 ? 2 : 1, left: true);
        Windows(p, cx, cy + half / 2, half, half / 2, height, height > 70 ? 2 : 1, left: false);
        // The sign stands on a mast at the back of the roof, clear of its middle, where the map writes the name.
        var roof = cy - height;
        var board = roof - SignRise;
        p.Stroke(Shape.Polygon(cx, roof - NameRoom, cx, board), Darker(color, 0.5f), 5);
        p.Fill(Shape.Circle(cx, board, SignRadius), White + "F0");
        p.Rim(Shape.Circle(cx, board, SignRadius), Darker(color, 0.3f), 3);
        p.Fill(Shape.Icon(sign, cx, board, 28), Darker(color, 0.45f));
    }

    /// <summary>The headquarters: a round arena with a lit court on its roof and a tower at its back.</summary>
    static void Arena(Painter p)
    {
        var (cx, cy) = (128f, 200f);
        p.Shadow(Plate(cx + 8, cy + 6, 118, 59), 8);
        p.Fill(Plate(cx, cy, 118, 59), Brush.Down(Line, PanelBottom));
        PaintBlock(p, Block(cx + 44, cy - 40, 30, 120), Blue);
        p.Fill(Shape.Oval(cx, cy - 10, 96, 48), Brush.Down(Darker(Blue, 0.35f), Darker(Blue, 0.6f)));
        p.Fill(Shape.Box(cx - 96, cy - 60, 192, 50), Brush.Down(Blue, Darker(Blue, 0.45f)));
        p.Fill(Shape.Oval(cx, cy - 60, 96, 48), Brush.Diagonal(Lighter(Blue, 0.3f), Blue));
        p.Fill(Shape.Oval(cx, cy - 60, 74, 34), Brush.Down("#E0AB68", "#C98E4C"));
        p.Stroke(Shape.Oval(cx, cy - 60, 28, 13), "#FFF3DC", 2.5f);
        p.Stroke(Shape.Polygon(cx, cy - 94, cx, cy - 26), "#FFF3DC", 2.5f);
        p.Blur(Shape.Oval(cx, cy - 60, 74, 34), AmberTop + "50", 10);
        for (var i = 0; i < 7; i++)
            p.Fill(Shape.Box(cx - 84 + i * 26, cy - 44, 12, 14, 3), AmberTop + "E0");
        p.Fill(Shape.Icon("SportBasketball", cx + 44, cy - 174, 30), Amber);
    }

    /// <summary>A lot under construction: a frame of poles and beams, amber barriers and a crane's arm.</summary>
    static void Construction(Painter p, float half)
    {
        var (cx, cy, height) = (128f, 200f, half * 0.95f);
        p.Shadow(Plate(cx + 8, cy + 6, half + 14, (half + 14) / 2), 8);
        p.Fill(Plate(cx, cy, half + 14, (half + 14) / 2), Brush.Down("#6B5A3A", "#4A3C26"));
        var (l, f, r, b) = (cx - half, cy + half / 2, cx + half, cy - half / 2);
        foreach (var (x, y) in new[] { (l, cy), (cx, f), (r, cy), (cx, b) })
            p.Stroke(Shape.Polygon(x, y, x, y - height), "#C9D3EE", 4);
        foreach (var level in new[] { 0.5f, 1f })
            p.Stroke(
                Shape.Polygon(
                    l,
                    cy - height * level,
                    cx,
                    f - height * level,
                    r,
                    cy - height * level,
                    cx,
                    b - height * level,
                    l,
                    cy - height * level
                ),
                "#C9D3EE",
                3
            );
        p.Stroke(Shape.Polygon(l, cy, cx, f - height * 0.5f, r, cy), "#8FA0CC", 2);
        var barrier = Shape.Polygon(l + 10, cy + 8, cx, f + 8, cx, f - 4, l + 10, cy - 4);
        p.Fill(barrier, AmberBottom);
        p.Inside(
            barrier,
            () =>
            {
                for (var i = 0; i < 8; i++)
                    p.Fill(
                        Shape.Polygon(
                            l + i * 16,
                            cy + 20,
                            l + i * 16 + 8,
                            cy + 20,
                            l + i * 16 + 20,
                            cy - 20,
                            l + i * 16 + 12,
                            cy - 20
                        ),
                        Night
                    );
            }
        );
        p.Stroke(Shape.Polygon(cx + half * 0.6f, f, cx + half * 0.6f, b - height - 20), Amber, 5);
        p.Stroke(Shape.Polygon(cx - half * 0.6f, b - height - 14, cx + half * 0.9f, b - height - 20), Amber, 4);
        p.Stroke(
            Shape.Polygon(cx - half * 0.4f, b - height - 15, cx - half * 0.4f, cy - height * 0.6f),
            "#C9D3EE",
            1.5f
        );
        p.Fill(Shape.Box(cx - half * 0.4f - 6, cy - height * 0.6f, 12, 10, 2), Amber);
    }

    // The client's own city atlas.

    /// <summary>The lots: a paved diamond with a dashed edge and a plus, in the colour of what may stand there.</summary>
    [Sprites("city")]
    static IEnumerable<Drawing> Lots() =>
        [
            new("City_SlotType_Generic", 224, 128, p => Lot(p, Line)),
            new("Slot_HQ", 224, 128, p => Lot(p, Amber)),
            new("Slot_Production", 224, 128, p => Lot(p, Blue)),
            new("Slot_Civilian", 224, 128, p => Lot(p, Green)),
            new("city/ground", 576, 880, Ground),
            new("city/zone", 576, 240, Fog),
        ];

    static void Lot(Painter p, string color)
    {
        var plate = Plate(112, 64, 104, 56);
        p.Fill(plate, Brush.Down(PanelTop + "E0", PanelBottom + "E0"));
        p.Inside(plate, () => p.Blur(Shape.Oval(112, 64, 60, 30), color + "50", 14));
        using var dash = SKPathEffect.CreateDash([10, 8], 0);
        using var pen = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 3,
            Color = Brush.Parse(color),
            PathEffect = dash,
        };
        p.Canvas.DrawPath(Plate(112, 64, 96, 51), pen);
        p.Fill(Shape.Box(104, 46, 16, 36, 4), color);
        p.Fill(Shape.Box(94, 56, 36, 16, 4), color);
    }

    /// <summary>The city at night from above: blocks of navy between lit streets, and warm lamps at the crossings.</summary>
    static void Ground(Painter p)
    {
        p.Fill(p.Bounds(), Brush.Down("#0C1430", Navy, "#0A1128"));
        const float step = 96;
        for (var row = -6; row < 16; row++)
        {
            for (var column = -4; column < 8; column++)
            {
                var cx = column * step + (row % 2 == 0 ? 0 : step / 2);
                var cy = row * step / 2;
                p.Fill(Plate(cx, cy, step / 2 - 6, step / 4 - 3), Brush.Down("#152147", "#111A3A"));
                p.Blur(Shape.Circle(cx + step / 2, cy, 5), AmberTop + "70", 6);
                p.Fill(Shape.Circle(cx + step / 2, cy, 2), AmberTop);
            }
        }
        p.Fill(p.Bounds(), Brush.Radial(Clear, Night + "90"));
    }

    /// <summary>A zone not open yet: night fog with diagonal rails; its padlock stands with its requirement.</summary>
    static void Fog(Painter p)
    {
        var bounds = p.Bounds(radius: 28);
        p.Fill(bounds, Night + "C8");
        p.Inside(
            bounds,
            () =>
            {
                for (var x = -240f; x < 576; x += 36)
                    p.Stroke(Shape.Polygon(x, 240, x + 240, 0), Line + "60", 6);
            }
        );
        p.Rim(bounds, Line, 2);
    }
}
