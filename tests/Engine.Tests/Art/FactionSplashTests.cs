using SkiaSharp;
using Vellcourt.Content.Factions;

namespace Engine.Tests.Art;

public sealed class FactionSplashTests
{
    /// <summary>
    /// The list of factions writes its title over the middle of its splash; a badge painted there stood under the
    /// title's letters. No pixel of a badge's colour, rim or mark may fall in the title's room.
    /// </summary>
    [Fact]
    public void No_badge_of_the_splash_stands_where_the_title_is_written()
    {
        List<(string, string)> badges =
        [
            ("#F2424F", "SportBasketball"),
            ("#2F8CFF", "Globe"),
            ("#FFB224", "Star"),
            ("#2FC866", "Shield"),
            ("#A85CF5", "Crown"),
        ];
        using var picture = SKBitmap.Decode((FactionLogos.Splash(badges) with { Density = 1 }).ToPng());
        var room = (int)FactionLogos.SplashTitleRoom;
        var badged = (
            from x in Enumerable.Range((picture.Width - room) / 2, room)
            from y in Enumerable.Range(0, picture.Height)
            let pixel = picture.GetPixel(x, y)
            let spread = Math.Max(pixel.Red, Math.Max(pixel.Green, pixel.Blue))
                - Math.Min(pixel.Red, Math.Min(pixel.Green, pixel.Blue))
            // The lights' glow fades out over the splash's top edge; a badge is opaque.
            where pixel.Alpha > 200 && (spread > 100 || pixel is { Red: > 160, Green: > 160, Blue: > 160 })
            select (x, y)
        ).Count();
        Assert.True(badged == 0, $"{badged} pixels of a badge lie in the title's room");
        // The badges are there, beside the title.
        Assert.True(picture.GetPixel(picture.Width / 12, (int)(picture.Height * 0.6f)).Red > 160);
    }
}
