using Vellcourt.Content.Bundles;
using Vellcourt.Content.Tables;
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Art.Teams;

/// <summary>
/// Each formation of the circle as a small chalkboard: the half court from above, the basket at the foot, and its five
/// spots, guards in amber and bigs in the class blue. The same drawing is the formation's icon ("UI/Formations/NAME")
/// and its picture on the formation wheel, which names one of them apart.
/// </summary>
sealed class FormationIcons : IContentStep
{
    const float Size = 160;
    const string Folder = "UI/Formations/";

    /// <summary>The icon's name and the wheel picture's name of each formation of the circle.</summary>
    static readonly Dictionary<string, (string Icon, string Wheel)> Names = new()
    {
        ["FR_Rock"] = ("PerimeterIso", "PerimeterISO"),
        ["FR_Scissors"] = ("5Out", "5Out"),
        ["FR_Paper"] = ("BigMan", "BigMan"),
        ["FR_Dark"] = ("StretchBig", "StretchBig"),
        ["FR_Light"] = ("TriplePG", "TriplePG"),
    };

    sealed record FormationRow(string Id, string Layout);

    sealed record Spot(float X, float Y);

    sealed record SlotRow(Spot At, string Role);

    sealed record LayoutRow(string Id, SlotRow[] Slots);

    public void Build(ContentBuild build)
    {
        var tables = new TableSet(build.SourceFolder).Tables;
        var layouts = tables.Rows<LayoutRow>("FormationLayouts").ToDictionary(row => row.Id);
        foreach (var formation in tables.Rows<FormationRow>("Formations"))
        {
            if (
                !Names.TryGetValue(formation.Id, out var names)
                || !layouts.TryGetValue(formation.Layout, out var layout)
            )
                continue;
            var picture = new Drawing(names.Icon, Size, Size, p => Paint(p, layout)) { Density = 1 }.ToPng();
            foreach (var name in new[] { names.Icon, names.Wheel }.Distinct())
                BundleWriter.WriteLoose(build, $"{Folder}{name}.png", picture);
        }
    }

    static void Paint(Painter p, LayoutRow layout)
    {
        p.Fill(p.Bounds(radius: 24), Brush.Down(PanelTop, PanelBottom));
        p.Stroke(p.Bounds(radius: 24, inset: 2), Line, 3);
        // The court: its key and three-point arc, the basket at the foot.
        var (left, right, top, bottom) = (16f, Size - 16, 16f, Size - 16);
        var (width, height) = (right - left, bottom - top);
        var chalk = "#A3B3DA80";
        p.Stroke(Shape.Box(Size / 2 - width * 0.16f, bottom - height * 0.36f, width * 0.32f, height * 0.36f), chalk, 3);
        p.Stroke(
            Shape
                .Oval(Size / 2, bottom - height * 0.08f, width * 0.44f, height * 0.46f)
                .Within(Shape.Box(left, top, width, height)),
            chalk,
            3
        );
        p.Fill(Shape.Circle(Size / 2, bottom - height * 0.08f, 5), "#FF7A2F");
        foreach (var slot in layout.Slots)
        {
            var (x, y) = (left + slot.At.X * width, bottom - slot.At.Y * height);
            var big = slot.Role is "PF" or "C";
            p.Fill(Shape.Circle(x, y + 2, 13), "#00000060");
            p.Fill(Shape.Circle(x, y, 12), big ? Blue : Amber);
            p.Stroke(Shape.Circle(x, y, 12), White, 2.5f);
        }
    }
}
