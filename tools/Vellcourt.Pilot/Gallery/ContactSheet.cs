/*
 * Lays PNG pictures out in a grid, left to right and then down, and returns the whole sheet as one
 * PNG. Compose sizes the sheet from the fixed cell measures, then fits each picture into its cell
 * and writes its caption in the strip above. The gallery uses it for samples of more than one
 * frame, passed in time order.
 */
using SkiaSharp;
using Vellcourt.Engine.Text;

namespace Vellcourt.Piloting;

/// <summary>Sets many pictures side by side under their captions, to be looked at in one glance.</summary>
public static class ContactSheet
{
    const int CellWidth = 432,
        CellHeight = 768,
        CaptionHeight = 26,
        Gap = 8;

    static readonly SKTypeface Captions = SKTypeface.FromData(SKData.CreateCopy(FontFiles.Inter("Medium")));

    public static byte[] Compose(IReadOnlyList<(string Caption, byte[] Png)> pictures, int columns)
    {
        // Fewer pictures than columns make a narrower sheet. The list must not be empty: columns
        // would be 0, and the next line divides by it.
        columns = Math.Min(columns, pictures.Count);
        var rows = (pictures.Count + columns - 1) / columns;
        using var surface = SKSurface.Create(
            new SKImageInfo(columns * (CellWidth + Gap) + Gap, rows * (CellHeight + CaptionHeight) + Gap)
        );
        using var font = new SKFont(Captions, 15);
        using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
        surface.Canvas.Clear(new SKColor(0x30, 0x30, 0x36));
        foreach (var (index, (caption, png)) in pictures.Index())
        {
            // With 4 columns, index 5 falls in column 1 of row 1: x = 8 + 440 = 448 and y = 26 +
            // 794 = 820, the top of the picture's cell.
            var (x, y) = (
                Gap + index % columns * (CellWidth + Gap),
                CaptionHeight + index / columns * (CellHeight + CaptionHeight)
            );
            using var image = SKImage.FromEncodedData(png);
            var area = SKRect.Create(x, y, CellWidth, CellHeight).AspectFit(new SKSize(image.Width, image.Height));
            surface.Canvas.DrawImage(image, area, new SKSamplingOptions(SKCubicResampler.Mitchell));
            surface.Canvas.DrawText(caption, x, y - 7, SKTextAlign.Left, font, ink);
        }
        using var sheet = surface.Snapshot();
        using var encoded = sheet.Encode(SKEncodedImageFormat.Png, 100);
        return encoded.ToArray();
    }
}
