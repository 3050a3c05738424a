using SkiaSharp;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Content.Art;

/// <summary>Paints drawings and packs them into atlases, for the built-in art and for bundles alike.</summary>
public static class AtlasPacker
{
    const int PageSize = 4096;

    /// <summary>The gap round each sprite that keeps neighbours out of it when it is drawn small.</summary>
    const int Gutter = 4;

    /// <summary>
    /// A sprite painted at this many pixels to a canvas unit or fewer reads the full-size level of its picture wherever
    /// it is shown at its own size in a window of the canvas's size, as the stretched middle of a sliced one does (the
    /// canvas takes the sharper of the two nearest levels). Those have pages of their own, so that the card can leave
    /// the full-size level of the others out: a page of the interface art holds 50 MB there, its next level a quarter of
    /// that.
    /// </summary>
    public const float ReadAtFullSize = 2;

    /// <summary>
    /// The files of an atlas: NAME.png and NAME.json, then NAME_2 and so on if one page is too small, with the pages of
    /// the sprites that are shown near full size last.
    /// </summary>
    public static IEnumerable<(string File, byte[] Bytes)> Pack(string name, IEnumerable<Drawing> drawings)
    {
        var painted = drawings
            .AsParallel()
            .Select(drawing => (Drawing: drawing, Picture: drawing.Render()))
            .OrderByDescending(sprite => sprite.Picture.Height)
            .ThenBy(sprite => sprite.Drawing.Name, StringComparer.Ordinal)
            .ToList();
        var pages = painted.GroupBy(sprite => IsShownNearFullSize(sprite.Drawing)).OrderBy(group => group.Key);
        return pages
            .SelectMany(group => Paged(group))
            .SelectMany((page, index) => page.Files(index == 0 ? name : $"{name}_{index + 1}"));
    }

    static bool IsShownNearFullSize(Drawing drawing) =>
        drawing.Density <= ReadAtFullSize || drawing.Border != default || drawing.ShownLarge;

    static List<Page> Paged(IEnumerable<(Drawing Drawing, SKImage Picture)> painted)
    {
        List<Page> pages = [];
        foreach (var (drawing, picture) in painted)
        {
            if (pages.Any(page => page.TryAdd(drawing, picture)))
                continue;
            pages.Add(new Page());
            if (!pages[^1].TryAdd(drawing, picture))
                throw new InvalidOperationException($"The sprite '{drawing.Name}' is larger than an atlas page.");
        }
        return pages;
    }

    sealed class Page
    {
        readonly List<(Drawing Drawing, SKImage Picture, SKRectI Slot)> sprites = [];
        readonly List<SKRectI> free = [SKRectI.Create(PageSize, PageSize)];

        /// <summary>Takes the top left of the highest gap that is large enough, and keeps the two strips left over.</summary>
        public bool TryAdd(Drawing drawing, SKImage picture)
        {
            var (width, height) = (SlotLength(picture.Width), SlotLength(picture.Height));
            var fitting = free.Where(gap => gap.Width >= width && gap.Height >= height).ToList();
            if (fitting.Count == 0)
                return false;

            var gap = fitting.MinBy(gap => (gap.Bottom, gap.Top, gap.Left));
            var slot = SKRectI.Create(gap.Left, gap.Top, width, height);
            free.Remove(gap);
            free.Add(new(slot.Right, gap.Top, gap.Right, slot.Bottom));
            free.Add(new(gap.Left, slot.Bottom, gap.Right, gap.Bottom));
            sprites.Add((drawing, picture, slot));
            return true;
        }

        public (string, byte[])[] Files(string name)
        {
            var size = new SKImageInfo(
                sprites.Max(sprite => sprite.Slot.Right),
                sprites.Max(sprite => sprite.Slot.Bottom)
            );
            using var surface = SKSurface.Create(size);
            foreach (var (_, picture, slot) in sprites)
            {
                // The picture's outermost pixels run on into the gutter, so stretched edges don't fade.
                var origin = SKMatrix.CreateTranslation(slot.Left + Gutter, slot.Top + Gutter);
                using var shader = picture.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, origin);
                using var paint = new SKPaint { Shader = shader };
                surface.Canvas.DrawRect(slot, paint);
                picture.Dispose();
            }
            using var page = surface.Snapshot();
            using var pixels = page.PeekPixels();
            var sheet = new AtlasSheet(1, [.. sprites.Select(sprite => Entry(sprite.Drawing, sprite.Slot, pixels))]);
            return [($"{name}.png", Drawing.Encode(page)), ($"{name}.json", sheet.ToJson())];
        }

        static int SlotLength(int length) => (length + 3 * Gutter - 1) / Gutter * Gutter;

        static AtlasEntry Entry(Drawing drawing, SKRectI slot, SKPixmap pixels)
        {
            var (border, overhang) = (drawing.Border, drawing.Pixels(drawing.Overhang));
            var area = SKRectI.Create(
                slot.Left + Gutter + overhang,
                slot.Top + Gutter + overhang,
                drawing.Pixels(drawing.Width),
                drawing.Pixels(drawing.Height)
            );
            return new(
                drawing.Name,
                area.Left,
                area.Top,
                area.Width,
                area.Height,
                drawing.Pixels(border.Left),
                drawing.Pixels(border.Top),
                drawing.Pixels(border.Right),
                drawing.Pixels(border.Bottom),
                overhang,
                drawing.Density,
                IsOpaque(pixels, area)
            );
        }

        /// <summary>Whether every pixel of an area lets nothing through, so that it can hide what lies beneath.</summary>
        static bool IsOpaque(SKPixmap pixels, SKRectI area)
        {
            var texels = pixels.GetPixelSpan();
            for (var y = area.Top; y < area.Bottom; y++)
            {
                var row = texels.Slice(y * pixels.RowBytes, pixels.RowBytes);
                for (var x = area.Left; x < area.Right; x++)
                {
                    if (row[x * 4 + 3] != byte.MaxValue)
                        return false;
                }
            }
            return area.Width > 0 && area.Height > 0;
        }
    }
}
