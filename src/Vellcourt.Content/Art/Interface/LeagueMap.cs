using Vellcourt.Content.League;
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Art.Interface;

/// <summary>
/// The league's map that a game card shows in small under the arena's pin: a coast at night, the roads between the
/// cities, and a lit dot for every club's arena where the pins stand.
/// </summary>
static class LeagueMap
{
    // The map inside the card's rim of 10: the pins are placed from the centre of both alike.
    const float Width = 300;
    const float Height = 180;

    [Sprites]
    internal static IEnumerable<Drawing> All() => [new("map/league", Width, Height, Paint) { Density = 1 }];

    static void Paint(Painter p)
    {
        var frame = Shape.Box(0, 0, Width, Height, 16);
        p.Fill(frame, Brush.Down("#08122E", "#050B20"));
        // The land, a broad coast cut by a bay on the left and open sea to the south-east.
        var land = Shape
            .Svg(
                "M0 0 H300 V106 Q272 136 234 132 Q200 128 184 158 Q174 180 140 180 H0 V122 Q34 110 28 86 Q20 60 0 54 Z"
            )
            .Within(frame);
        p.Fill(land, Brush.Down("#2B4A8C", "#223C76"));
        p.Rim(land, "#4A66B0", 3);
        var cities = Enumerable.Range(0, League.Teams.League.Length).Select(RosterTables.MapPin).Select(At).ToArray();
        // Roads along each row of cities and down each column.
        for (var i = 0; i < cities.Length; i++)
        {
            var (x, y) = cities[i];
            if (i % 4 < 3 && i + 1 < cities.Length)
                p.Stroke(Shape.Polygon(x, y, cities[i + 1].X, cities[i + 1].Y), Line, 3);
            if (i + 4 < cities.Length)
                p.Stroke(Shape.Polygon(x, y, cities[i + 4].X, cities[i + 4].Y), Line, 3);
        }
        foreach (var (x, y) in cities)
        {
            p.Blur(Shape.Circle(x, y, 9), "#FFB22440", 5);
            p.Fill(Shape.Circle(x, y, 5), "#A3B3DA");
        }
    }

    /// <summary>A pin's place, from the map's centre with y up, as a point on the picture.</summary>
    static (float X, float Y) At((float X, float Y) pin) => (Width / 2 + pin.X, Height / 2 - pin.Y);
}
