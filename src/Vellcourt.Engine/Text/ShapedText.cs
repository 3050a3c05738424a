using System.Runtime.InteropServices;
using System.Text;

namespace Vellcourt.Engine.Text;

/// <summary>One glyph or inline sprite of a shaped text. Lengths are canvas units at the text's full size.</summary>
struct TextCell
{
    public MarkedCharacter Character;
    public Typeface? Typeface;
    public ushort Glyph;
    public float Advance;
    public Vector2 Offset;
    public float Slant;

    public readonly bool IsBlank => Character.Code is ' ' or '\n' or '\u200B' or '\u3000';
}

/// <summary>A text turned into glyphs with their advances: everything that does not depend on the box it goes into.</summary>
sealed class ShapedText
{
    public const float SpriteEms = 1.15f;

    static readonly List<MarkedCharacter> characters = [];
    static readonly List<int> run = [];
    static readonly List<ShapedGlyph> glyphs = [];

    readonly List<TextCell> cells = [];

    public ReadOnlySpan<TextCell> Cells => CollectionsMarshal.AsSpan(cells);

    /// <summary>The size of text that no tag resizes.</summary>
    public float Size { get; private set; }

    /// <summary>What stands for the part of the text that is cut off.</summary>
    public TextCell Ellipsis { get; private set; }

    public void Shape(string text, Font font, float size, TextStyle style, float letterSpacing, bool readTags)
    {
        Size = size;
        var plain = new Markup
        {
            Size = size,
            Bold = style.HasFlag(TextStyle.Bold),
            Italic = style.HasFlag(TextStyle.Italic),
            Underline = style.HasFlag(TextStyle.Underline),
        };
        RichText.Parse(text, plain, readTags, characters);
        characters.Add(new('…', text.Length, plain));

        cells.Clear();
        var capitals = style.HasFlag(TextStyle.Capitals);
        for (var start = 0; start < characters.Count; )
            start = ShapeRun(start, font, capitals, letterSpacing);
        Ellipsis = cells[^1];
        cells.RemoveAt(cells.Count - 1);
    }

    /// <summary>Shapes as many characters as share the first one's typeface and size, and returns where they end.</summary>
    int ShapeRun(int start, Font font, bool capitals, float letterSpacing)
    {
        var first = characters[start];
        var size = first.Markup.Size;
        if (HasNoGlyph(first))
        {
            cells.Add(new() { Character = first, Advance = first.Markup.Sprite is null ? 0 : size * SpriteEms });
            return start + 1;
        }

        var typeface = TypefaceOf(first, font);
        run.Clear();
        var end = start;
        do
        {
            var code = characters[end++].Code;
            run.Add(capitals ? Rune.ToUpperInvariant(new Rune(code)).Value : code);
        } while (end < characters.Count - 1 && Continues(characters[end]));

        glyphs.Clear();
        typeface.Shape(CollectionsMarshal.AsSpan(run), glyphs);
        foreach (var glyph in glyphs)
        {
            var character = characters[start + glyph.Cluster];
            cells.Add(
                new()
                {
                    Character = character,
                    Typeface = typeface,
                    Glyph = glyph.Id,
                    Advance = (glyph.Advance + (glyph.Advance > 0 ? letterSpacing : 0)) * size,
                    Offset = glyph.Offset * size,
                    Slant = character.Markup.Italic ? Font.ItalicSlant : font.Slant,
                }
            );
        }
        return end;

        bool Continues(in MarkedCharacter next) =>
            !HasNoGlyph(next) && next.Markup.Size == size && TypefaceOf(next, font) == typeface;
    }

    static bool HasNoGlyph(in MarkedCharacter character) =>
        character.Markup.Sprite is not null || character.Code is < ' ' or '\u200B';

    static Typeface TypefaceOf(in MarkedCharacter character, Font font) =>
        (character.Markup.Bold ? font.Bolder : font).TypefaceFor(character.Code);
}
