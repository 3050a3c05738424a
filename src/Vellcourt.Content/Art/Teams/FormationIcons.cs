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
        // A formation without an icon of its own: on a limited-time board while its schedule runs, else as a prize.
        Write(build, LimitedTime, p => Badged(p, Clock));
        Write(build, Reward, p => Badged(p, RewardStar));
    }

    const string LimitedTime = Folder + "LT_Generic";
    const string Reward = "UI/Currency/UI_Reward_Formation";

    /// <summary>Two guards up top, a wing on each side and a big under the basket: any formation at all.</summary>
    static readonly LayoutRow Generic = new(
        "Generic",
        [
            new(new(0.5f, 0.84f), "PG"),
            new(new(0.84f, 0.56f), "SG"),
            new(new(0.16f, 0.56f), "SF"),
            new(new(0.3f, 0.26f), "PF"),
            new(new(0.7f, 0.26f), "C"),
        ]
    );

    static void Write(ContentBuild build, string path, Action<Painter> paint) =>
        BundleWriter.WriteLoose(
            build,
            path + ".png",
            new Drawing(Path.GetFileName(path), Size, Size, paint) { Density = 1 }.ToPng()
        );

    /// <summary>The generic board with a round badge at its top right corner.</summary>
    static void Badged(Painter p, Action<Painter, float, float> mark)
    {
        Paint(p, Generic);
        var (x, y) = (Size - 34f, 34f);
        p.Fill(Shape.Circle(x, y + 2, 24), "#00000060");
        p.Fill(Shape.Circle(x, y, 23), Brush.Down(AmberTop, AmberBottom));
        p.Stroke(Shape.Circle(x, y, 23), AmberLip, 3);
        mark(p, x, y);
    }

    static void Clock(Painter p, float x, float y)
    {
        p.Stroke(Shape.Circle(x, y, 13), Navy, 3.5f);
        p.Stroke(Shape.Svg(FormattableString.Invariant($"M{x} {y - 8} V{y} L{x + 6} {y + 4}")), Navy, 3.5f);
    }

    static void RewardStar(Painter p, float x, float y) => p.Fill(Shape.Star(x, y + 1, 15, 7).Rounded(2), "#FFF9E3");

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
