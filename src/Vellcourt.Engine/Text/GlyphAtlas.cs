using SkiaSharp;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.Text;

/// <summary>A glyph's picture, and the box it covers in ems from the pen. A blank has no page.</summary>
readonly record struct GlyphImage(Texture? Page, Rect Uv, Rect Box);

/// <summary>Keeps the distance fields of the glyphs in use. One field serves every size, outline and shadow.</summary>
static class GlyphAtlas
{
    public const int PixelsPerEm = 64;

    /// <summary>How much a field's value changes over one em.</summary>
    public const float ValuesPerEm = PixelsPerEm / (float)FieldSpan;

    /// <summary>How many pixels a field takes to go from 0 to 1.</summary>
    public const int FieldSpan = 2 * Reach;

    const int Reach = 10;
    const int PageSize = 2048;

    /// <summary>How long the pages go without a new glyph before main memory keeps them deflated.</summary>
    static readonly TimeSpan RestBeforePacking = TimeSpan.FromSeconds(2);

    static readonly Dictionary<(Typeface Typeface, ushort Glyph), GlyphImage> images = [];
    static readonly List<Texture> pages = [];
    static int penX,
        penY,
        shelfHeight;

    /// <summary>When the last glyph was drawn into a page that has not been packed since; null once it has.</summary>
    static long? drawnAt;

    public static GlyphImage Get(Typeface typeface, ushort glyph)
    {
        if (images.TryGetValue((typeface, glyph), out var image))
        {
            PackAtRest();
            return image;
        }
        drawnAt = Time.Clock.GetTimestamp();
        if (GameLoop.IsRunning)
            GameLoop.System<Rest>();
        return images[(typeface, glyph)] = Draw(typeface, glyph);
    }

    /// <summary>Packs the pages once they have rested, on a screen whose labels ask for no glyph again.</summary>
    sealed class Rest : EngineSystem
    {
        protected internal override void LateUpdate() => PackAtRest();
    }

    /// <summary>
    /// The card has the pages' texels; main memory keeps them deflated once no glyph has come for a while, since most
    /// of a page is clear or the smooth slopes of a field. The next new glyph inflates its page again.
    /// </summary>
    static void PackAtRest()
    {
        if (drawnAt is not { } drawn || Time.Clock.GetElapsedTime(drawn) < RestBeforePacking)
            return;
        pages.ForEach(page => page.Pack());
        drawnAt = null;
    }

    /// <summary>Shelves cannot give back single glyphs, so all start afresh if the typeface had any.</summary>
    public static void Forget(Typeface typeface)
    {
        if (!images.Keys.Any(key => key.Typeface == typeface))
            return;
        images.Clear();
        pages.ForEach(page => page.Destroy());
        pages.Clear();
        foreach (var label in Scenes.FindAll<Label>())
            label.MarkMeshDirty();
    }

    static GlyphImage Draw(Typeface typeface, ushort glyph)
    {
        using var outline = typeface.Outline(glyph);
        if (outline.IsEmpty)
            return default;

        var area = SKRectI.Ceiling(outline.TightBounds, outwards: true);
        area.Inflate(Reach, Reach);
        var (x, y) = Reserve(area.Width, area.Height);
        pages[^1].WriteIntoClear(x, y, area.Width, area.Height, DistanceField.Draw(outline, area, Reach));

        var size = new Vector2(area.Width, area.Height);
        var uv = new Rect(new Vector2(x, y) / PageSize, size / PageSize);
        return new(pages[^1], uv, new Rect(new Vector2(area.Left, -area.Bottom) / PixelsPerEm, size / PixelsPerEm));
    }

    static (int X, int Y) Reserve(int width, int height)
    {
        if (penX + width > PageSize)
            (penX, penY, shelfHeight) = (0, penY + shelfHeight, 0);
        if (pages.Count == 0 || penY + height > PageSize)
        {
            pages.Add(new Texture(PageSize, PageSize, TextureFormat.Alpha) { Name = "Glyphs" });
            (penX, penY, shelfHeight) = (0, 0, 0);
        }
        shelfHeight = Math.Max(shelfHeight, height);
        penX += width;
        return (penX - width, penY);
    }
}
