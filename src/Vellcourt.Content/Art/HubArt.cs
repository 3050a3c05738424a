using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Art;

static class HubArt
{
    /// <summary>The arrow that boost texts put before their amount, tinted by the text.</summary>
    [Sprites]
    static IEnumerable<Drawing> BoostTexts() =>
        [new("arrowDeltaUpWhite", 24, p => p.Fill(Shape.Polygon(12, 4, 23, 19, 1, 19).Rounded(3), White))];

    /// <summary>The older pre-match screen's mark of a knocked-out player.</summary>
    [Sprites]
    static IEnumerable<Drawing> PreMatch() => Drawing.Icons("HeartBroken");
}
