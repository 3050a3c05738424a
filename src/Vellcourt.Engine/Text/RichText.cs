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

    /// <summary>Makes what a player typed safe to put into a text that has tags.</summary>
    public static string Escape(string typed) => typed.Replace("<", "<" + Guard);

    /// <summary>The text as it reads on screen, without its tags and inline sprites.</summary>
    public static string Strip(string text)
    {
        var characters = new List<MarkedCharacter>();
        Parse(text, new Markup { Size = 1 }, readTags: true, characters);
        return string.Concat(characters.Where(c => c.Markup.Sprite is null).Select(c => char.ConvertFromUtf32(c.Code)));
    }

    internal static void Parse(string text, Markup plain, bool readTags, List<MarkedCharacter> characters)
    {
        characters.Clear();
        Reader? reader = null;
        for (var index = 0; index < text.Length; )
        {
            var end = readTags && text[index] == '<' ? text.IndexOf('>', index) : -1;
            if (end > index + 1 && (reader ??= new(plain, characters)).Read(text[(index + 1)..end], index))
            {
                index = end + 1;
                continue;
            }

            Rune.DecodeFromUtf16(text.AsSpan(index), out var rune, out var length);
            if (rune.Value is not (Guard or '\r'))
                characters.Add(new(rune.Value == '\t' ? ' ' : rune.Value, index, reader?.Current ?? plain));
            index += length;
        }
    }

    sealed class Reader(Markup plain, List<MarkedCharacter> characters)
    {
        readonly Markup plain = plain;
        readonly List<(string Name, Markup Before)> open = [];

        public Markup Current { get; private set; } = plain;

        public bool Read(string tag, int index)
        {
            if (tag[0] == '/')
                return Close(tag[1..].ToLowerInvariant());
            if (tag[0] == '#')
                tag = "color=" + tag;

            var parts = tag.Split('=', 2);
            var name = parts[0].ToLowerInvariant();
            var value = parts.Length > 1 ? parts[1] : "";
            switch (name)
            {
                case "br":
                    characters.Add(new('\n', index, Current));
                    return true;
                case "sprite" or "sprite name" when value.Length > 0:
                    var sprite = Current with { Sprite = FirstValue(value), TintSprite = value.Contains("tint=1") };
                    characters.Add(new(SpriteCode, index, sprite));
                    return true;
            }

            if (Apply(name, value.Trim('"')) is not { } changed)
                return false;
            open.Add((name, Current));
            Current = changed;
            return true;
        }

        Markup? Apply(string name, string value) =>
            name switch
            {
                "b" => Current with { Bold = true },
                "i" => Current with { Italic = true },
                "u" => Current with { Underline = true },
                "nobr" => Current with { NoBreak = true },
                "link" => Current with { Link = value },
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
        bool Close(string name)
        {
            var at = open.FindLastIndex(tag => tag.Name == name);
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

        float? ParseSize(string value) => ParseLength(value, plain.Size) + (value is ['+' or '-', ..] ? plain.Size : 0);
    }

    static string FirstValue(string attributes) =>
        attributes[0] == '"' ? attributes.Split('"')[1] : attributes.Split(' ')[0];

    static float? ParseLength(string value, float em) =>
        value switch
        {
            [.. var number, '%'] => ParseNumber(number) * em / 100,
            [.. var number, 'e', 'm'] => ParseNumber(number) * em,
            [.. var number, 'p', 'x'] => ParseNumber(number),
            _ => ParseNumber(value),
        };

    static float? ParseNumber(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number)
            ? number
            : null;

    static uint? ParseHex(string digits) =>
        uint.TryParse(digits, NumberStyles.AllowHexSpecifier, null, out var number) ? number : null;

    static Color? ParseColor(string value)
    {
        if (value is not ['#', .. var digits])
            return namedColors.TryGetValue(value.ToLowerInvariant(), out var named) ? named : null;
        if (digits.Length is 3 or 4)
            digits = string.Concat(digits.Select(digit => $"{digit}{digit}"));
        return Color.TryParse(digits, out var color) ? color : null;
    }
}
