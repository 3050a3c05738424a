using System.Globalization;
using System.Text;

namespace Vellcourt.Engine.Text;

/// <summary>What the tags around a character make of it.</summary>
readonly record struct Markup
{
    public float Size { get; init; }
    public float Rise { get; init; }
    public float Rotation { get; init; }
    public Color? Color { get; init; }
    public float? Alpha { get; init; }
    public bool Bold { get; init; }
    public bool Italic { get; init; }
    public bool Underline { get; init; }
    public bool NoBreak { get; init; }
    public string? Link { get; init; }
    public string? Sprite { get; init; }
    public bool TintSprite { get; init; }
}

/// <summary>A character to show, and where it stands in the source text.</summary>
readonly record struct MarkedCharacter(int Code, int Index, Markup Markup);

/// <summary>Reads the tags in a text. Whatever is not a known, well-formed tag is shown as it stands.</summary>
public static class RichText
{
    internal const int SpriteCode = 0xFFFC;

    // A zero-width mark after every "<" keeps it from opening a tag; the reader drops the mark again.
    const char Guard = '\u2060';

    static readonly Dictionary<string, Color> namedColors = new()
    {
        ["white"] = Color.Hex(0xFFFFFF),
        ["black"] = Color.Hex(0x000000),
        ["grey"] = Color.Hex(0xA3B3DA),
        ["red"] = Color.Hex(0xFF5A6A),
        ["green"] = Color.Hex(0x3DDC97),
        ["blue"] = Color.Hex(0x2F8CFF),
        ["yellow"] = Color.Hex(0xFFD233),
        ["orange"] = Color.Hex(0xFFB224),
        ["purple"] = Color.Hex(0xA85CF5),
    };

    static readonly Dictionary<string, Color>.AlternateLookup<ReadOnlySpan<char>> namedColorsBySpelling =
        namedColors.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>Makes what a player typed safe to put into a text that has tags.</summary>
    public static string Escape(string typed) => typed.Replace("<", "<" + Guard);

    /// <summary>The text as it reads on screen, without its tags and inline sprites.</summary>
    public static string Strip(string text)
    {
        var characters = new List<MarkedCharacter>();
        Parse(text, new Markup { Size = 1 }, readTags: true, characters);
        return string.Concat(characters.Where(c => c.Markup.Sprite is null).Select(c => char.ConvertFromUtf32(c.Code)));
    }

    /// <summary>
    /// Reads the text's tags in place, without a string of their own: a bar's caption that counts up with a tag in it,
    /// as a match's ability bars do while they fill, is read again in every frame of the fill.
    /// </summary>
    internal static void Parse(string text, Markup plain, bool readTags, List<MarkedCharacter> characters)
    {
        characters.Clear();
        Reader? reader = null;
        for (var index = 0; index < text.Length; )
        {
            var end = readTags && text[index] == '<' ? text.IndexOf('>', index) : -1;
            if (
                end > index + 1
                && (reader ??= Reader.Begin(plain, characters)).Read(text.AsSpan(index + 1, end - index - 1), index)
            )
            {
                index = end + 1;
                continue;
            }

            Rune.DecodeFromUtf16(text.AsSpan(index), out var rune, out var length);
            if (rune.Value is not (Guard or '\r'))
                characters.Add(new(rune.Value == '\t' ? ' ' : rune.Value, index, reader?.Current ?? plain));
            index += length;
        }
        reader?.End();
    }

    /// <summary>The tag's name as the reader knows it, whatever its case; null for a name it does not know.</summary>
    static string? KnownName(ReadOnlySpan<char> name)
    {
        Span<char> lower = stackalloc char[LongestName];
        if (name.Length > LongestName)
            return null;
        lower = lower[..name.ToLowerInvariant(lower)];
        return lower switch
        {
            "b" => "b",
            "i" => "i",
            "u" => "u",
            "br" => "br",
            "nobr" => "nobr",
            "link" => "link",
            "color" => "color",
            "alpha" => "alpha",
            "size" => "size",
            "voffset" => "voffset",
            "rotate" => "rotate",
            "sprite" => "sprite",
            "sprite name" => "sprite name",
            _ => null,
        };
    }

    const int LongestName = 11;

    /// <summary>One reader for the thread, begun again for each text.</summary>
    sealed class Reader
    {
        [ThreadStatic]
        static Reader? kept;

        readonly List<(string Name, Markup Before)> open = [];
        Markup plain;
        List<MarkedCharacter> characters = null!;

        public Markup Current { get; private set; }

        public static Reader Begin(Markup plain, List<MarkedCharacter> characters)
        {
            var reader = kept ??= new();
            (reader.plain, reader.characters, reader.Current) = (plain, characters, plain);
            reader.open.Clear();
            return reader;
        }

        /// <summary>Lets go of the text's list and of what its tags named.</summary>
        public void End()
        {
            characters = null!;
            open.Clear();
        }

        public bool Read(ReadOnlySpan<char> tag, int index)
        {
            if (tag[0] == '/')
                return Close(KnownName(tag[1..]));

            // A colour may be written without its name.
            var isColour = tag[0] == '#';
            var equals = isColour ? -1 : tag.IndexOf('=');
            var name = isColour ? "color" : KnownName(equals < 0 ? tag : tag[..equals]);
            var value =
                isColour ? tag
                : equals < 0 ? ReadOnlySpan<char>.Empty
                : tag[(equals + 1)..];
            switch (name)
            {
                case "br":
                    characters.Add(new('\n', index, Current));
                    return true;
                case "sprite" or "sprite name" when value.Length > 0:
                    var sprite = Current with
                    {
                        Sprite = FirstValue(value),
                        TintSprite = value.Contains("tint=1", StringComparison.Ordinal),
                    };
                    characters.Add(new(SpriteCode, index, sprite));
                    return true;
            }

            if (name is null || Apply(name, value.Trim('"')) is not { } changed)
                return false;
            open.Add((name, Current));
            Current = changed;
            return true;
        }

        Markup? Apply(string name, ReadOnlySpan<char> value) =>
            name switch
            {
                "b" => Current with { Bold = true },
                "i" => Current with { Italic = true },
                "u" => Current with { Underline = true },
                "nobr" => Current with { NoBreak = true },
                "link" => Current with { Link = value.ToString() },
                "color" when ParseColor(value) is { } color => Current with { Color = color, Alpha = null },
                "alpha" when value is ['#', _, _] && ParseHex(value[1..]) is { } alpha => Current with
                {
                    Alpha = alpha / 255f,
                },
                "size" when ParseSize(value) is > 0 and < 1000 and var size => Current with { Size = size },
                "voffset" when ParseLength(value, Current.Size) is { } rise => Current with { Rise = rise },
                "rotate" when ParseNumber(value) is { } angle => Current with { Rotation = angle },
                _ => null,
            };

        // Tags may overlap, so closing one gives back only what that tag had changed.
        bool Close(string? name)
        {
            var at = open.Count - 1;
            while (at >= 0 && open[at].Name != name)
                at--;
            var before = at < 0 ? plain : open[at].Before;
            Markup? restored = name switch
            {
                "b" => Current with { Bold = before.Bold },
                "i" => Current with { Italic = before.Italic },
                "u" => Current with { Underline = before.Underline },
                "nobr" => Current with { NoBreak = before.NoBreak },
                "link" => Current with { Link = before.Link },
                "color" => Current with { Color = before.Color, Alpha = before.Alpha },
                "alpha" => Current with { Alpha = before.Alpha },
                "size" => Current with { Size = before.Size },
                "voffset" => Current with { Rise = before.Rise },
                "rotate" => Current with { Rotation = before.Rotation },
                _ => null,
            };
            if (at >= 0)
                open.RemoveAt(at);
            Current = restored ?? Current;
            return restored is not null;
        }

        float? ParseSize(ReadOnlySpan<char> value) =>
            ParseLength(value, plain.Size) + (value is ['+' or '-', ..] ? plain.Size : 0);
    }

    /// <summary>The first of a sprite's attributes: its name, quoted or up to the first space.</summary>
    static string FirstValue(ReadOnlySpan<char> attributes)
    {
        var name = attributes[0] == '"' ? attributes[1..] : attributes;
        var end = name.IndexOf(attributes[0] == '"' ? '"' : ' ');
        return (end < 0 ? name : name[..end]).ToString();
    }

    static float? ParseLength(ReadOnlySpan<char> value, float em) =>
        value switch
        {
            [.. var number, '%'] => ParseNumber(number) * em / 100,
            [.. var number, 'e', 'm'] => ParseNumber(number) * em,
            [.. var number, 'p', 'x'] => ParseNumber(number),
            _ => ParseNumber(value),
        };

    static float? ParseNumber(ReadOnlySpan<char> text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number)
            ? number
            : null;

    static uint? ParseHex(ReadOnlySpan<char> digits) =>
        uint.TryParse(digits, NumberStyles.AllowHexSpecifier, null, out var number) ? number : null;

    static Color? ParseColor(ReadOnlySpan<char> value)
    {
        Span<char> spelled = stackalloc char[8];
        if (value is not ['#', .. var digits])
        {
            if (value.Length > spelled.Length)
                return null;
            return namedColorsBySpelling.TryGetValue(spelled[..value.ToLowerInvariant(spelled)], out var named)
                ? named
                : null;
        }
        if (digits.Length is not (3 or 4))
            return Color.TryParse(digits, out var color) ? color : null;
        // Each digit of a short colour stands for two.
        for (var i = 0; i < digits.Length; i++)
            spelled[2 * i] = spelled[2 * i + 1] = digits[i];
        return Color.TryParse(spelled[..(2 * digits.Length)], out var doubled) ? doubled : null;
    }
}
