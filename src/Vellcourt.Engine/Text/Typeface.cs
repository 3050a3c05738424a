using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;
using ShapingBuffer = HarfBuzzSharp.Buffer;
using ShapingFont = HarfBuzzSharp.Font;

namespace Vellcourt.Engine.Text;

/// <summary>One font file: shapes runs of characters into glyphs and hands out their outlines. Lengths are in ems.</summary>
sealed class Typeface
{
    const int ShapingUnits = 2048;
    public const float CapHeight = 0.727f;

    // Ligatures stay off so that every character keeps a quad and a caret position of its own.
    static readonly Feature[] features = [Feature.Parse("-liga"), Feature.Parse("-calt")];
    static readonly Dictionary<string, Typeface> systemFaces = [];
    static readonly Dictionary<int, Typeface?> systemMatches = [];

    readonly SKFont outlines;
    readonly ShapingFont shaper;
    readonly ShapingBuffer buffer = new();
    readonly float extraWeight;

    /// <param name="file">The font file.</param>
    /// <param name="extraWeight">How much thicker than in the file every stem is drawn.</param>
    public Typeface(SKTypeface file, float extraWeight = 0)
    {
        this.extraWeight = extraWeight;
        outlines = new SKFont(file, GlyphAtlas.PixelsPerEm) { Hinting = SKFontHinting.None, Subpixel = true };
        using var blob = file.OpenStream(out var indexInCollection).ToHarfBuzzBlob();
        using var face = new Face(blob, indexInCollection);
        shaper = new ShapingFont(face);
        shaper.SetScale(ShapingUnits, ShapingUnits);
        shaper.SetFunctionsOpenType();
    }

    /// <summary>An installed font that has the character, if there is one.</summary>
    public static Typeface? FromSystem(int character)
    {
        if (systemMatches.TryGetValue(character, out var match))
            return match;
        if (InstalledFonts.With(character) is { } file)
        {
            if (!systemFaces.TryGetValue(file.FamilyName, out match))
                systemFaces[file.FamilyName] = match = new Typeface(file);
        }
        return systemMatches[character] = match?.Has(character) == true ? match : null;
    }

    public bool Has(int character) => shaper.TryGetNominalGlyph(character, out _);

    /// <summary>Appends the run's glyphs; each one's cluster is an index into the run.</summary>
    public void Shape(ReadOnlySpan<int> run, List<ShapedGlyph> glyphs)
    {
        buffer.ClearContents();
        buffer.AddUtf32(run);
        buffer.Direction = Direction.LeftToRight;
        buffer.GuessSegmentProperties();
        shaper.Shape(buffer, features);

        var infos = buffer.GetGlyphInfoSpan();
        var places = buffer.GetGlyphPositionSpan();
        for (var i = 0; i < infos.Length; i++)
        {
            var advance = places[i].XAdvance / (float)ShapingUnits;
            var offset = new Vector2(places[i].XOffset, places[i].YOffset) / ShapingUnits;
            var widening = advance > 0 ? extraWeight * 0.6f : 0;
            glyphs.Add(new((ushort)infos[i].Codepoint, (int)infos[i].Cluster, advance + widening, offset));
        }
    }

    /// <summary>The glyph's outline in atlas pixels, y down, without overlapping contours.</summary>
    public SKPath Outline(ushort glyph)
    {
        var outline = outlines.GetGlyphPath(glyph) ?? new SKPath();
        if (extraWeight <= 0 || outline.IsEmpty)
            return outline.Simplify() ?? outline;

        var growth = extraWeight * GlyphAtlas.PixelsPerEm;
        using var pen = new SKPaint
        {
            Style = SKPaintStyle.Stroke,
            StrokeWidth = growth,
            StrokeMiter = 3,
        };
        using var rim = pen.GetFillPath(outline, resScale: 4);
        var heavy = outline.Op(rim, SKPathOp.Union) ?? outline;

        // Thickening also made the letter taller: put it back between the baseline and the cap line.
        var squash = CapHeight / (CapHeight + extraWeight);
        heavy.Transform(SKMatrix.CreateScaleTranslation(1, squash, growth * 0.3f, -growth / 2 * squash));
        return heavy;
    }
}

readonly record struct ShapedGlyph(ushort Id, int Cluster, float Advance, Vector2 Offset);
