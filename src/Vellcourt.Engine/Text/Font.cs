using SkiaSharp;

namespace Vellcourt.Engine.Text;

/// <summary>A typeface in one weight, with the fonts to ask for characters that it lacks.</summary>
public sealed class Font : Asset
{
    internal const float ItalicSlant = 0.17f;

    readonly Lazy<Typeface?> typeface;

    Font(string name, Func<Typeface?> load)
    {
        Name = name;
        typeface = new(load);
    }

    public static Font Regular { get; } = Inter("Regular");
    public static Font Medium { get; } = Inter("Medium");
    public static Font SemiBold { get; } = Inter("SemiBold");
    public static Font Bold { get; } = Inter("Bold");

    /// <summary>Black italic, for headlines, scores and buttons.</summary>
    public static Font Headline { get; } =
        new("Inter Headline", () => LoadInter("Bold", extraWeight: 0.04f)) { Slant = ItalicSlant };

    /// <summary>Asked in order for a character that this font lacks; the system's fonts come after them.</summary>
    public List<Font> Fallbacks { get; set; } = [];

    /// <summary>Whether the font stands for a script so large that its glyphs are worth clearing now and then.</summary>
    public bool IsDynamic { get; private init; }

    internal float Slant { get; private init; }

    internal Font Bolder => this == Regular || this == Medium || this == SemiBold ? Bold : this;

    /// <summary>Whichever installed font has the sample character. It has no characters if none does.</summary>
    public static Font FromSystem(string name, char sample) =>
        new(name, () => Typeface.FromSystem(sample)) { IsDynamic = true };

    public bool HasCharacter(int character) => typeface.Value?.Has(character) == true;

    /// <summary>Frees the atlas space of this font's glyphs. Labels that still show them draw them afresh.</summary>
    public void ClearGlyphs()
    {
        if (typeface is { IsValueCreated: true, Value: { } face })
            GlyphAtlas.Forget(face);
    }

    /// <summary>The typeface that draws a character; one that nobody has is drawn as a box.</summary>
    internal Typeface TypefaceFor(int character)
    {
        if (HasCharacter(character))
            return typeface.Value!;
        foreach (var fallback in Fallbacks)
        {
            if (fallback.Exists() && fallback.HasCharacter(character))
                return fallback.typeface.Value!;
        }
        if (Regular.HasCharacter(character))
            return Regular.typeface.Value!;
        return Typeface.FromSystem(character) ?? Regular.typeface.Value!;
    }

    static Font Inter(string weight) => new($"Inter {weight}", () => LoadInter(weight));

    static Typeface LoadInter(string weight, float extraWeight = 0) =>
        new(SKTypeface.FromData(SKData.CreateCopy(FontFiles.Inter(weight))), extraWeight);
}
