using SkiaSharp;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Content.Art;

/// <summary>A sprite waiting to be painted. Its size and its painter's coordinates are canvas units, y down.</summary>
public sealed record Drawing(string Name, float Width, float Height, Action<Painter> Paint)
{
    public const string IconPrefix = "icon/";

    /// <summary>The edges that keep their size when the sprite is stretched.</summary>
    public Edges Border { get; init; }

    /// <summary>
    /// Room all round, drawn outside the rectangle that the sprite is given: one unit gives smooth edges, more holds a
    /// shadow or a glow, and none suits what must meet its neighbours without a seam.
    /// </summary>
    public float Overhang { get; init; } = 1;

    /// <summary>Pixels per canvas unit. Two is sharp in a window 2160 pixels high; soft things need less.</summary>
    public float Density { get; init; } = 2;

    /// <summary>
    /// Shown well over its size on the canvas, as a flash that grows to the area it clears: its picture is then read at
    /// full size, as one painted at <see cref="AtlasPacker.ReadAtFullSize"/> pixels a unit or fewer is.
    /// </summary>
    public bool ShownLarge { get; init; }

    public Drawing(string name, float size, Action<Painter> paint)
        : this(name, size, size, paint) { }

    /// <summary>White pictograms from the icon library, each named "icon/" and its word: <c>Icons("Mail Gift")</c>.</summary>
    public static IEnumerable<Drawing> Icons(string words) =>
        words
            .Split([' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries)
            .Select(word => Icon(IconPrefix + word, word, "#FFFFFF"));

    /// <summary>One pictogram from the icon library, under a name and in a colour of its own.</summary>
    public static Drawing Icon(string name, string word, Brush brush) =>
        new(name, 48, p => p.Fill(Shape.Icon(word, 24, 24, 48), brush));

    /// <summary>The drawing as a picture file of its own, for art that is delivered loose.</summary>
    public byte[] ToPng()
    {
        using var picture = Render();
        return Encode(picture);
    }

    internal int Pixels(float length) => (int)MathF.Round(length * Density);

    internal SKImage Render()
    {
        var (width, height, overhang) = (Pixels(Width), Pixels(Height), Pixels(Overhang));
        using var surface = SKSurface.Create(new SKImageInfo(width + 2 * overhang, height + 2 * overhang));
        surface.Canvas.Translate(overhang, overhang);
        surface.Canvas.Scale(width / Width, height / Height);
        Paint(new Painter(surface.Canvas, Width, Height));
        return surface.Snapshot();
    }

    // Light compression: the build runs far more often than anyone counts the bytes.
    internal static byte[] Encode(SKImage picture)
    {
        using var pixels = picture.PeekPixels();
        using var png = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Up, zLibLevel: 2))!;
        return png.ToArray();
    }
}
