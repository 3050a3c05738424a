using Vellcourt.Content.Bundles;
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Art.Results;

/// <summary>
/// The loose backdrops of the screens after a match: a burst of light over the night for a new rank and a victory, and a
/// cold, quiet glow for a defeat; the light behind a player who is signed or promoted; and the welcome behind the terms of a first launch, in the league's blue. The club's rooms, the stories, a fight card and a versus page stand on the same night. The loading
/// views' backdrop ships inside the client, as it shows before anything can be downloaded. The intro of a period that
/// skips the opening stands on a half of the night with a court's chalk over it, once for each club; the same chalk lies
/// faintly behind the pre-match page of an arena that has no picture.
/// </summary>
sealed class ResultBackdrops : IContentStep
{
    const float Width = 576;
    const float Height = 1024;

    public void Build(ContentBuild build)
    {
        // The rank's number stands in a band across its popup; the screens after a match fill the whole screen.
        Write(build, "BG_RankUp", 480, 200, Amber, rays: 16);
        Write(build, "BG_PostMatchVictory", Width, Height, Amber, rays: 12);
        Write(build, "BG_PostMatchDefeat", Width, Height, "#3B54A3", rays: 0);
        Write(build, "BG_FlashyLogo", Width, Height, "#3B54A3", rays: 20);
        // Behind a player's portrait when he is signed, and, tinted with his class, when he is promoted.
        Write(build, "BG_Poster", 264, 264, Amber, rays: 10);
        Write(build, "BG_Enhance", 264, 264, "#F4F7FF", rays: 10);
        build.WriteBuiltIn("UI/Backgrounds/BG_Loading.png", Picture("BG_Loading", Width, Height, "#3B54A3", rays: 0));
        Write(build, "BG_Simulation", Width / 2, Height, "#3B54A3", rays: 16);
        // The club's rooms glow in its green, quieter behind the requests than behind the chat.
        Write(build, "BG_Club_Chat", Width, Height, Green, rays: 0);
        Write(build, "BG_Club_Request", Width, Height, Green, rays: 8);
        // Behind a stories' page, a fight card, and a versus page before its rival is known or while defending.
        Write(build, "BG_Battle", Width, Height, "#3B54A3", rays: 8);
        Write(build, "BG_Clouds", Width, Height, "#A3B3DA", rays: 0);
        Write(build, "BG_GenericVS", Width, Height, Red, rays: 12);
        Write(build, "BG_Battle_PVP", Width, Height, Blue, rays: 12);
        BundleWriter.WriteLoose(
            build,
            CourtOverlay + ".png",
            new Drawing("Prematch_Court_Overlay", Width, Height, Chalk) { Density = 1 }.ToPng()
        );
    }

    const string CourtOverlay = "UI/Misc/Prematch_Court_Overlay";

    /// <summary>A whole court from above in white chalk on nothing: its sides, the half-court circle, both keys and arcs.</summary>
    static void Chalk(Painter p)
    {
        const string chalk = "#FFFFFF59";
        const float thickness = 4;
        var (left, top, right, bottom) = (40f, 64f, Width - 40, Height - 64);
        var (middle, half) = (Width / 2, (top + bottom) / 2);
        p.Stroke(Shape.Box(left, top, right - left, bottom - top), chalk, thickness);
        p.Stroke(Shape.Polygon(left, half, right, half), chalk, thickness);
        p.Stroke(Shape.Circle(middle, half, 72), chalk, thickness);
        p.Stroke(Shape.Circle(middle, half, 18), chalk, thickness);
        foreach (var (baseline, toward) in new[] { (top, 1f), (bottom, -1f) })
        {
            var key = baseline + toward * 190;
            p.Stroke(Shape.Box(middle - 80, Math.Min(baseline, key), 160, 190), chalk, thickness);
            p.Stroke(Shape.Circle(middle, key, 60), chalk, thickness);
            var rim = baseline + toward * 42;
            p.Stroke(Shape.Circle(middle, rim, 14), chalk, thickness);
            p.Stroke(
                Shape.Polygon(middle - 30, baseline + toward * 28, middle + 30, baseline + toward * 28),
                chalk,
                thickness
            );
            // The three-point line: up the sides a little, then round the basket.
            var arc = Shape
                .Circle(middle, rim, 236)
                .Within(Shape.Box(left + 24, Math.Min(baseline, baseline + toward * 300), right - left - 48, 300));
            p.Stroke(arc, chalk, thickness);
        }
    }

    static void Write(ContentBuild build, string name, float width, float height, string light, int rays) =>
        BundleWriter.WriteLoose(build, $"UI/Backgrounds/{name}.png", Picture(name, width, height, light, rays));

    static byte[] Picture(string name, float width, float height, string light, int rays) =>
        new Drawing(name, width, height, p => Paint(p, width, height, light, rays)) { Density = 1 }.ToPng();

    static void Paint(Painter p, float width, float height, string light, int rays)
    {
        p.Fill(p.Bounds(), Brush.Down(Navy, Night));
        var (x, y) = (width / 2, height < Width ? height / 2 : height * 0.3f);
        for (var ray = 0; ray < rays; ray++)
        {
            var (from, to) = (ray * 2 * MathF.PI / rays, (ray * 2 + 0.8f) * MathF.PI / rays);
            var reach = Math.Max(width, height);
            p.Fill(
                Shape.Polygon(
                    x,
                    y,
                    x + reach * MathF.Cos(from),
                    y + reach * MathF.Sin(from),
                    x + reach * MathF.Cos(to),
                    y + reach * MathF.Sin(to)
                ),
                Brush.Mix(light, Night, 0.82f)
            );
        }
        p.Fill(Shape.Circle(x, y, Math.Min(width, height) * 0.7f), Brush.Radial(light + "70", light + "00"));
    }
}
