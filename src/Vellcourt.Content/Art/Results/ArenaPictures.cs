using Vellcourt.Content.Bundles;
using Vellcourt.Content.League;
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Art.Results;

/// <summary>
/// Each club's arena as a picture, behind the summary of a game played there: the crowd in rows that fade into the
/// night, a few beams of light, and the honey court under them with its navy key on an apron in the club's colour.
/// </summary>
sealed class ArenaPictures : IContentStep
{
    const float Width = 576;
    const float Height = 1024;

    /// <summary>Where a club's picture is, as its arena's row names it.</summary>
    public static string PathOf(Team team) => "UI/Backgrounds/Arena_" + team.Code;

    /// <summary>The two halls that the clubs' arenas are built on, which the tower and the versus games use too.</summary>
    static readonly (string Name, string Color, string Trim)[] Halls =
    [
        ("Arena_Harbor", "#22397F", "#FFB224"),
        ("Arena_Foundry", "#7A2E2E", "#F0A56B"),
    ];

    public void Build(ContentBuild build)
    {
        foreach (var team in League.Teams.League)
            Write(build, "Arena_" + team.Code, team.Code, team.Color, team.Trim);
        foreach (var (name, color, trim) in Halls)
            Write(build, name, name, color, trim);
    }

    static void Write(ContentBuild build, string name, string seed, string color, string trim) =>
        BundleWriter.WriteLoose(
            build,
            $"UI/Backgrounds/{name}.png",
            new Drawing(name, Width, Height, p => Paint(p, seed, color, trim)) { Density = 1 }.ToPng()
        );

    static void Paint(Painter p, string seed, string color, string trim)
    {
        p.Fill(p.Bounds(), Brush.Down(Navy, Night));
        Crowd(p, seed, color, trim);
        Beams(p);
        Court(p, color);
        p.Fill(p.Bounds(), Brush.Radial(Night + "00", Night + "00", Night + "C0"));
    }

    // Rows of simple figures, the far ones small and deep in the dark, the near ones larger and brighter.
    static void Crowd(Painter p, string name, string color, string trim)
    {
        string[] shirts = [color, trim, "#3B54A3", "#A3B3DA", "#F4F7FF", color, "#7381A8"];
        string[] skins = ["#F1C7A0", "#D9A27A", "#B97A52", "#8A5636", "#5E3A24"];
        var seed = name.Aggregate(17u, (hash, letter) => hash * 31 + letter);
        const int Rows = 9;
        for (var row = 0; row < Rows; row++)
        {
            var depth = row / (Rows - 1f);
            var size = 9 + 7 * depth;
            var y = 170 + row * (30 + 10 * depth);
            var fade = 0.9f - 0.35f * depth;
            var shift = row % 2 * size;
            for (var x = -shift; x < Width + size; x += size * 2.2f)
            {
                seed = seed * 1664525 + 1013904223;
                var shirt = Brush.Mix(shirts[(int)(seed % (uint)shirts.Length)], Navy, fade);
                var skin = Brush.Mix(skins[(int)(seed / 7 % (uint)skins.Length)], Navy, fade);
                var lift = seed / 11 % 5f;
                p.Fill(Shape.Box(x - size, y - lift, size * 2, size * 2.2f, size * 0.7f), shirt);
                p.Fill(Shape.Circle(x, y - lift - size * 0.45f, size * 0.62f), skin);
            }
        }
        // The front rows stand behind a dark rail, so the court's edge reads against them.
        p.Fill(Shape.Box(0, 560, Width, 44), Brush.Down(Darker(color, 0.7f), Night));
    }

    static void Beams(Painter p)
    {
        foreach (var (top, spread) in new[] { (96f, 150f), (288f, 190f), (480f, 150f) })
            p.Fill(
                Shape.Polygon(top - 18, 0, top + 18, 0, top + spread, 620, top - spread, 620),
                Brush.Down("#F4F7FF26", "#F4F7FF00")
            );
    }

    // The court seen from its centre, the far baseline across the picture and the key coming towards the viewer.
    static void Court(Painter p, string color)
    {
        const float Far = 600;
        p.Fill(
            Shape.Polygon(-40, Far, Width + 40, Far, Width + 420, Height, -420, Height),
            Brush.Down(Darker(color, 0.45f), Darker(color, 0.7f))
        );
        var floor = Shape.Polygon(34, Far + 6, Width - 34, Far + 6, Width + 250, Height, -250, Height);
        p.Fill(floor, Brush.Down("#C98E4C", "#E0AB68"));
        p.Inside(
            floor,
            () =>
            {
                // Planks run towards the far baseline.
                for (var plank = -14; plank <= 14; plank++)
                {
                    var near = Width / 2 + plank * 46;
                    var far = Width / 2 + plank * 18;
                    p.Stroke(Shape.Polygon(far, Far, near, Height), "#A8743C40", 1.5f);
                }
            }
        );
        const string Cream = "#F3E6C8";
        var key = Shape.Polygon(206, Far + 6, Width - 206, Far + 6, Width - 150, 860, 150, 860);
        p.Fill(key, Brush.Down("#22397F", "#2A4594"));
        p.Stroke(key, Cream, 4);
        p.Stroke(Shape.Oval(Width / 2, 860, 126, 46).Without(Shape.Box(0, 0, Width, 860)), Cream, 4);
        p.Stroke(Shape.Polygon(34, Far + 6, Width - 34, Far + 6), Cream, 4);
    }
}
