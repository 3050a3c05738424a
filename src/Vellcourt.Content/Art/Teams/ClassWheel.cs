using Vellcourt.Content.Bundles;
using Vellcourt.Content.Tables;
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Art.Teams;

/// <summary>
/// The class wheel of the advantage popup, drawn from the advantage table: each class a gem-coloured disc on a ring,
/// in the order in which each beats the next, and an arrow from every class to each class it beats.
/// </summary>
sealed class ClassWheel : IContentStep
{
    public const string Picture = "UI/Teams/ClassWheel";
    const float Size = 320;
    const float Ring = 112;
    const float Disc = 34;

    static readonly Dictionary<string, string> Colors = new()
    {
        ["Color_Red"] = Red,
        ["Color_Green"] = Green,
        ["Color_Blue"] = Blue,
        ["Color_Yellow"] = Yellow,
        ["Color_Purple"] = Purple,
    };

    sealed record AdvantageRow(string Attacker, string Target, float Percent);

    public void Build(ContentBuild build)
    {
        var edges = new TableSet(build.SourceFolder)
            .Tables.Rows<AdvantageRow>("CharacterAdvantage")
            .Where(row => row.Percent > 0)
            .ToList();
        var order = RingOrder(edges);
        var picture = new Drawing("ClassWheel", Size, Size, p => Paint(p, order, edges)) { Density = 1 }.ToPng();
        BundleWriter.WriteLoose(build, Picture + ".png", picture);
    }

    /// <summary>The classes as they first appear, each followed where it can be by the class it beats.</summary>
    static List<string> RingOrder(List<AdvantageRow> edges)
    {
        var order = new List<string>();
        foreach (var start in edges.Select(edge => edge.Attacker).Concat(edges.Select(edge => edge.Target)))
        {
            for (var at = start; at is not null && !order.Contains(at); )
            {
                order.Add(at);
                at = edges.FirstOrDefault(edge => edge.Attacker == at && !order.Contains(edge.Target))?.Target;
            }
        }
        return order;
    }

    static void Paint(Painter p, List<string> order, List<AdvantageRow> edges)
    {
        p.Fill(Shape.Circle(Size / 2, Size / 2, Size / 2 - 4), Brush.Down(PanelTop, PanelBottom));
        p.Stroke(Shape.Circle(Size / 2, Size / 2, Size / 2 - 6), Line, 3);
        var spots = order
            .Select((id, index) => (id, angle: -MathF.PI / 2 + index * 2 * MathF.PI / Math.Max(order.Count, 1)))
            .ToDictionary(
                spot => spot.id,
                spot => (X: Size / 2 + Ring * MathF.Cos(spot.angle), Y: Size / 2 + Ring * MathF.Sin(spot.angle))
            );
        foreach (var edge in edges)
        {
            if (spots.TryGetValue(edge.Attacker, out var from) && spots.TryGetValue(edge.Target, out var to))
                Arrow(p, from, to);
        }
        foreach (var (id, spot) in spots)
        {
            p.Shadow(Shape.Circle(spot.X, spot.Y, Disc), 4);
            p.Fill(Shape.Circle(spot.X, spot.Y, Disc), Colors.GetValueOrDefault(id, Line));
            p.Stroke(Shape.Circle(spot.X, spot.Y, Disc), White, 4);
        }
    }

    /// <summary>A chord from one disc's edge to the other's, with its head at the one beaten.</summary>
    static void Arrow(Painter p, (float X, float Y) from, (float X, float Y) to)
    {
        var (dx, dy) = (to.X - from.X, to.Y - from.Y);
        var length = MathF.Sqrt(dx * dx + dy * dy);
        var (ux, uy) = (dx / length, dy / length);
        var (startX, startY) = (from.X + ux * (Disc + 6), from.Y + uy * (Disc + 6));
        var (tipX, tipY) = (to.X - ux * (Disc + 6), to.Y - uy * (Disc + 6));
        var (baseX, baseY) = (tipX - ux * 18, tipY - uy * 18);
        p.Stroke(Shape.Polygon(startX, startY, baseX, baseY), Amber, 6);
        p.Fill(Shape.Polygon(tipX, tipY, baseX - uy * 11, baseY + ux * 11, baseX + uy * 11, baseY - ux * 11), Amber);
    }
}
