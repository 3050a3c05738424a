using SkiaSharp;
using Vellcourt.Content.Bundles;
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Art.Teams;

/// <summary>
/// The half court of the team editor, seen from behind the basket: the near end is the baseline, and the far end, the
/// half-court line, is drawn narrower, as the editor places its slots.
/// </summary>
static class FormationCourt
{
    const float Width = 544;
    const float Height = 372;

    /// <summary>How much narrower the far end is than the near end; the editor's slots use the same number.</summary>
    const float FarWidth = 0.798828125f;

    const string PlankLight = "#E0AB68";
    const string PlankDark = "#C98E4C";
    const string Cream = "#FFF3DC";
    const string Key = "#22397F";

    [Sprites("teams")]
    static IEnumerable<Drawing> Court() =>
        [new("teams/court", Width, Height, p => Paint(p, grey: false)), new("teams/court_zones", Width, Height, Zones)];

    /// <summary>A point of the court, u across and v from the baseline out, both 0..1, on the picture.</summary>
    static SKPoint At(float u, float v)
    {
        var row = Width * (1 + v * (FarWidth - 1));
        return new(Width / 2 + (u - 0.5f) * row, Height * (1 - v));
    }

    static SKPath Area(IEnumerable<(float U, float V)> outline) => Trace(outline, close: true);

    static SKPath Line(IEnumerable<(float U, float V)> points) => Trace(points, close: false);

    static SKPath Trace(IEnumerable<(float U, float V)> points, bool close)
    {
        using var builder = new SKPathBuilder();
        builder.AddPoly([.. points.Select(point => At(point.U, point.V))], close);
        return builder.Detach();
    }

    /// <summary>An arc about a centre on the court, in court units; the court is about as long as it is wide.</summary>
    static IEnumerable<(float, float)> Arc(float cu, float cv, float radius, float from, float to, int steps = 40) =>
        Enumerable
            .Range(0, steps + 1)
            .Select(i => from + (to - from) * i / steps)
            .Select(angle => (cu + radius * MathF.Cos(angle), cv + radius * MathF.Sin(angle) * 1.05f));

    static void Paint(Painter p, bool grey)
    {
        var floor = Area([(0, 0), (1, 0), (1, 1), (0, 1)]);
        p.Fill(floor, grey ? Brush.Down("#8E95A8", "#6E7487") : Brush.Down(PlankDark, PlankLight));
        // Planks run from the baseline out, so they narrow with the court.
        for (var i = 1; i < 24; i++)
        {
            var u = i / 24f;
            p.Stroke(Line([(u, 0), (u, 1)]), grey ? "#00000014" : "#8A5A2A26", 1);
        }
        var line = grey ? "#E4E7EE" : Cream;
        var keyWidth = 0.16f;
        var keyArea = Area([
            (0.5f - keyWidth, 0),
            (0.5f + keyWidth, 0),
            (0.5f + keyWidth, 0.36f),
            (0.5f - keyWidth, 0.36f),
        ]);
        p.Fill(keyArea, grey ? "#4A5268" : Key);
        p.Stroke(keyArea, line, 3);
        p.Stroke(Line(Arc(0.5f, 0.36f, keyWidth, 0, MathF.PI)), line, 3);
        // The three-point line: straight up the sides, then an arc about the basket.
        var basket = 0.08f;
        var three = 0.44f;
        var corner = 0.06f;
        var rise = basket + MathF.Sqrt(three * three - (0.5f - corner) * (0.5f - corner));
        var start = MathF.Acos((0.5f - corner) / three);
        p.Stroke(Line([(corner, 0), (corner, rise), .. Arc(0.5f, basket, three, MathF.PI - start, start)]), line, 3);
        p.Stroke(Line([(1 - corner, 0), (1 - corner, rise)]), line, 3);
        p.Stroke(Line([(0, 1), (1, 1)]), line, 4);
        p.Stroke(Line(Arc(0.5f, 1, 0.13f, MathF.PI, 2 * MathF.PI)), line, 3);
        p.Stroke(floor, line, 4);
        // The basket at the foot of the picture.
        var rim = At(0.5f, basket);
        p.Fill(Shape.Box(rim.X - 36, Height - 10, 72, 6, 2), grey ? "#D6D9E0" : White);
        p.Stroke(Shape.Oval(rim.X, rim.Y, 13, 6), grey ? "#B8BCC8" : "#FF7A2F", 3);
    }

    /// <summary>The three bands of the court, from the basket out, lightly marked.</summary>
    static void Zones(Painter p)
    {
        var basket = 0.08f;
        p.Fill(Area([(0.32f, 0), (0.68f, 0), .. Arc(0.5f, basket, 0.2f, 0, MathF.PI).Reverse()]), "#FFFFFF30");
        p.Stroke(Line(Arc(0.5f, basket, 0.2f, 0, MathF.PI)), "#FFFFFFA0", 2);
        p.Stroke(Line(Arc(0.5f, basket, 0.44f, 0, MathF.PI)), "#FFFFFFA0", 2);
    }

    /// <summary>The grey court that a locked formation stands on, a loose picture.</summary>
    sealed class GreyCourt : IContentStep
    {
        public void Build(ContentBuild build) =>
            BundleWriter.WriteLoose(
                build,
                "UI/Misc/FormationCourt_Gray.png",
                new Drawing("FormationCourt_Gray", Width, Height, p => Paint(p, grey: true)).ToPng()
            );
    }
}
