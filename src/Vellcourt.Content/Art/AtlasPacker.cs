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

    /// <summary>
    /// How far round each sprite a sheet packed beside its page takes the page's texels along: a texel of the pyramid's
    /// level four steps below full size is the mean of a block this many a side, and the card makes that level and the
    /// finer ones of a sprite and its edge from these texels alone, so that a sprite shown from any of them, down to a
    /// sixteenth of its size, reads the same from either.
    /// </summary>
    const int Surround = 16;

    /// <summary>
    /// The blocks that those texels are copied in, from the page's blocks to the sheet's: a texel of the next level,
    /// five steps below full size, is the mean of such a block, and where the sheet's sides are whole blocks too the
    /// card makes that level of a sprite's inside as it does on the page.
    /// </summary>
    const int Block = 2 * Surround;

    /// <summary>
    /// The files NAME.png and NAME.json of a sheet of some of the sprites of a page, sized to them: each comes with the
    /// texels of the page round it, in whole blocks of <see cref="Block"/> texels from the page's own blocks, and
    /// lies as far from the sheet's top left as whole blocks too.
    /// </summary>
    /// <param name="page">The page's own two files, its JSON and its PNG.</param>
    public static (string File, byte[] Bytes)[] PackBeside(
        string name,
        IReadOnlySet<string> sprites,
        (byte[] Json, byte[] Png) page
    )
    {
        var sheet = AtlasSheet.Parse(page.Json);
        // The page's texels as its file holds them, colour unmultiplied by alpha, copied byte for byte.
        using var pixels = SKBitmap.Decode(page.Png, Unmultiplied(page.Png));
        var taken = sheet
            .Sprites.Where(entry => sprites.Contains(entry.Name))
            .Select(entry => (Entry: entry, From: Surrounding(entry, pixels.Width, pixels.Height)))
            .OrderByDescending(sprite => sprite.From.Height)
            .ThenBy(sprite => sprite.Entry.Name, StringComparer.Ordinal)
            .ToList();
        var missing = sprites.Except(taken.Select(sprite => sprite.Entry.Name)).Order(StringComparer.Ordinal).ToList();
        if (missing.Count > 0)
            throw new InvalidOperationException($"The page holds no sprite named {string.Join(", ", missing)}.");

        var (slots, size) = PageWidths
            .Select(width => Placed(taken.Select(sprite => sprite.From.Size), width))
            .OfType<SKRectI[]>()
            .Select(placed =>
                (Slots: placed, Size: new SKSizeI(Whole(placed.Max(s => s.Right)), Whole(placed.Max(s => s.Bottom))))
            )
            .MinBy(packing => (long)packing.Size.Width * packing.Size.Height);
        using var target = new SKBitmap(
            new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul)
        );
        target.Erase(SKColors.Transparent);
        List<AtlasEntry> entries = [];
        for (var i = 0; i < taken.Count; i++)
        {
            var (entry, from) = taken[i];
            var to = slots![i];
            for (var row = 0; row < from.Height; row++)
                pixels
                    .GetPixelSpan()
                    .Slice((from.Top + row) * pixels.RowBytes + from.Left * 4, from.Width * 4)
                    .CopyTo(target.GetPixelSpan()[((to.Top + row) * target.RowBytes + to.Left * 4)..]);
            entries.Add(entry with { X = entry.X - from.Left + to.Left, Y = entry.Y - from.Top + to.Top });
        }
        using var copied = target.PeekPixels();
        return [($"{name}.png", Drawing.Encode(copied)), ($"{name}.json", (sheet with { Sprites = entries }).ToJson())];
    }

    /// <summary>The length in whole blocks: a block cut short by the page's edge keeps the next a whole block on.</summary>
    static int Whole(int length) => (length + Block - 1) / Block * Block;

    /// <summary>The widths that a sheet sized to its sprites may take.</summary>
    static readonly int[] PageWidths = [PageSize, PageSize / 2, PageSize / 4, PageSize / 8];

    /// <summary>The blocks of the page that hold a sprite's slot and the texels round it, within the page.</summary>
    static SKRectI Surrounding(AtlasEntry entry, int width, int height)
    {
        var margin = Gutter + entry.Overhang + Surround;
        static int Down(int at) => at / Block * Block;
        return new(
            Down(Math.Max(entry.X - margin, 0)),
            Down(Math.Max(entry.Y - margin, 0)),
            Math.Min(Whole(entry.X + entry.Width + margin), width),
            Math.Min(Whole(entry.Y + entry.Height + margin), height)
        );
    }

    /// <summary>Where blocks of those sizes lie on a page of that width, in the same order; none if one does not fit.</summary>
    static SKRectI[]? Placed(IEnumerable<SKSizeI> sizes, int width)
    {
        var room = new Room(width);
        List<SKRectI> placed = [];
        foreach (var size in sizes)
        {
            if (room.Take(Whole(size.Width), Whole(size.Height)) is not { } slot)
                return null;
            placed.Add(SKRectI.Create(slot.Left, slot.Top, size.Width, size.Height));
        }
        return [.. placed];
    }

    static SKImageInfo Unmultiplied(byte[] png)
    {
        using var codec =
            SKCodec.Create(new MemoryStream(png)) ?? throw new InvalidDataException("The page is not a picture.");
        return new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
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

    /// <summary>The room left on a page, in rectangles that give slots from their top left.</summary>
    sealed class Room(int width = PageSize)
    {
        readonly List<SKRectI> free = [SKRectI.Create(width, PageSize)];

        /// <summary>Takes the top left of the highest gap that is large enough, and keeps the two strips left over.</summary>
        public SKRectI? Take(int width, int height)
        {
            var fitting = free.Where(gap => gap.Width >= width && gap.Height >= height).ToList();
            if (fitting.Count == 0)
                return null;

            var gap = fitting.MinBy(gap => (gap.Bottom, gap.Top, gap.Left));
            var slot = SKRectI.Create(gap.Left, gap.Top, width, height);
            free.Remove(gap);
            free.Add(new(slot.Right, gap.Top, gap.Right, slot.Bottom));
            free.Add(new(gap.Left, slot.Bottom, gap.Right, gap.Bottom));
            return slot;
        }
    }

    sealed class Page
    {
        readonly List<(Drawing Drawing, SKImage Picture, SKRectI Slot)> sprites = [];
        readonly Room room = new();

        public bool TryAdd(Drawing drawing, SKImage picture)
        {
            if (room.Take(SlotLength(picture.Width), SlotLength(picture.Height)) is not { } slot)
                return false;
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
