using Vellcourt.Content.Bundles;

namespace Vellcourt.Content.Art.Modes;

/// <summary>
/// The scored events' loose pictures: the events list's heading, and for the week's shoot-out a square tile picture
/// and a wide banner behind its details: a ball dropping through a ring on a night court lit in violet.
/// </summary>
sealed class EventPictures : IContentStep
{
    const string Night = "#1A1440";
    const string Violet = "#6B3FD6";
    const string Glow = "#B38CFF";
    const string Leather = "#F08A24";
    const string Seam = "#5A2A08";
    const string Ring = "#FFB224";

    public void Build(ContentBuild build)
    {
        Write(build, "UI/Events/ZAR_Logo", 512, 72, Heading);
        Write(build, "UI/Events/Shootout", 132, 116, Tile);
        Write(build, "UI/Events/Shootout_Banner", 576, 168, Banner);
    }

    static void Write(ContentBuild build, string path, float width, float height, Action<Painter> paint) =>
        BundleWriter.WriteLoose(
            build,
            path + ".png",
            new Drawing(Path.GetFileName(path), width, height, paint) { Density = 2 }.ToPng()
        );

    static void Heading(Painter p)
    {
        p.Fill(p.Bounds(radius: 12), Brush.Across(Night, Violet, Night));
        for (var i = 0; i < 7; i++)
            p.Fill(Shape.Star(40 + i * 72, 36 + (i % 2 == 0 ? -10 : 10), 7, 3), Glow);
        p.Fill(Shape.Text("EVENTS", 256, 36, 40), "#FFFFFF");
    }

    static void Tile(Painter p)
    {
        p.Fill(p.Bounds(radius: 10), Brush.Down(Violet, Night));
        p.Blur(Shape.Circle(66, 52, 40), Glow + "80", 18);
        Ball(p, 66, 50, 26);
        p.Stroke(Shape.Oval(66, 86, 34, 8), Ring, 5);
        p.Fill(Shape.Star(110, 22, 10, 4), "#FFFFFF");
    }

    static void Banner(Painter p)
    {
        p.Fill(p.Bounds(), Brush.Down(Night, Violet));
        // The court's floor and its key, seen from under the ring.
        p.Fill(Shape.Polygon(0, 168, 576, 168, 576, 120, 0, 120), Brush.Down("#3A2A7A", "#241A55"));
        p.Stroke(Shape.Oval(420, 150, 130, 26), Glow + "90", 3);
        for (var i = 0; i < 9; i++)
            p.Blur(Shape.Circle(40 + i * 64, 18 + (i % 3) * 10, 3), "#FFFFFF", 2);
        p.Blur(Shape.Circle(430, 60, 70), Glow + "70", 30);
        Ball(p, 430, 54, 34);
        p.Stroke(Shape.Oval(430, 100, 46, 10), Ring, 6);
        p.Stroke(Shape.Polygon(392, 104, 404, 140, 456, 140, 468, 104), "#FFFFFFA0", 2);
    }

    /// <summary>A basketball: the leather, its shading and its four seams.</summary>
    static void Ball(Painter p, float x, float y, float r)
    {
        var ball = Shape.Circle(x, y, r);
        p.Fill(ball, Brush.Radial("#FFB866", Leather, "#B85A0E"));
        p.Inside(
            ball,
            () =>
            {
                p.Stroke(Shape.Box(x - r, y - 1, 2 * r, 2), Seam, 2);
                p.Stroke(Shape.Box(x - 1, y - r, 2, 2 * r), Seam, 2);
                p.Stroke(Shape.Oval(x - r * 1.1f, y, r * 0.7f, r * 1.1f), Seam, 2);
                p.Stroke(Shape.Oval(x + r * 1.1f, y, r * 0.7f, r * 1.1f), Seam, 2);
            }
        );
    }
}
