/*
 * Turns amounts, prices, durations and collections into text, keeps short words from being split
 * off at line ends, and reads colours from text. Most amounts pass through Rounded, whose
 * invariant culture fixes the comma and the point whatever the device's language.
 * FormatTruncateLargeNum depends on those commas to find the magnitude, so a change to Rounded
 * reaches further than its looks.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Vellcourt.Engine;

namespace ZVNCore;

public static partial class EngineUtils
{
    const string Nothing = "Nil";

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;
    /// <summary>
    /// Indexed by the number of thousands groups after the first, so the order matters; below a
    /// thousand there is no key.
    /// </summary>
    static readonly string?[] MagnitudeKeys =
    [
        null,
        "!!NUM_ABBREV_THOUSAND",
        "!!NUM_ABBREV_MILLION",
        "!!NUM_ABBREV_BILLION",
    ];

    /// <summary>
    /// Matches a backslash with the character after it, or a tag in angle brackets, so that only
    /// visible characters count towards a word's length.
    /// </summary>
    [GeneratedRegex(@"\\.|<[^<>]*>")]
    private static partial Regex TagsAndEscapes { get; }

    /// <summary>At most three digits and a magnitude. Digits are cut, so nobody seems to own more than they do.</summary>
    public static string FormatTruncateLargeNum(double number)
    {
        // From -0.5 down, the number rounds to at least one unit and earns its minus sign;
        // anything nearer to zero becomes a plain "0".
        if (number <= -0.5)
            return $"-{FormatTruncateLargeNum(-number)}";
        var groups = Rounded(Math.Abs(number), 0).Split(',');
        if (groups.Length == 1)
            return groups[0];
        // Fills up to three digits from the second group: 1,234,567 gives "1.23" and 12,345 gives
        // "12.3". Zeros go before the point does, so "100." keeps its zeros and becomes "100",
        // while "1.00" becomes "1".
        var digits = $"{groups[0]}.{groups[1][..(3 - groups[0].Length)]}".TrimEnd('0').TrimEnd('.');
        return digits + ZVNLocalization.Get(MagnitudeKeys.ElementAtOrDefault(groups.Length - 1));
    }

    /// <summary>A cost over what the player owns; a cost that they can't pay is dimmed.</summary>
    public static string FormatPriceFraction(int costAmt, int ownedAmt)
    {
        var cost = ownedAmt < costAmt ? $"<alpha=#C0>{costAmt}</color>" : $"{costAmt}";
        return $"{cost}<alpha=#80><size=80%> / {FormatTruncateLargeNum(ownedAmt)}</size></color>";
    }

    public static string FormatAmountToStringWithCommas(float amount, bool showDecimal = false, bool isCurrency = false)
    {
        var prefix = isCurrency ? "$" : "";
        return amount switch
        {
            <= 0 => isCurrency ? "$0" : Nothing,
            >= 1e6f => $"{prefix}{Rounded(amount / 1e6, 2)} M",
            _ => prefix + Rounded(amount, showDecimal ? 2 : 0),
        };
    }

    /// <summary>
    /// Below a million the number is written as it is, without commas or rounding: 1234.5 stays
    /// "1234.5", while 2,500,000 becomes "2.50 M".
    /// </summary>
    public static string FormatResourceAmountToString(double amount) =>
        amount switch
        {
            <= 0 => Nothing,
            < 1e6 => amount.ToString(Invariant),
            < 1e9 => $"{Rounded(amount / 1e6, 2)} M",
            _ => $"{Rounded(amount / 1e9, 2)} B",
        };

    /// <summary>Days, hours, minutes and seconds, leaving out those that are zero.</summary>
    public static string FormatSecondsToHMS(int seconds)
    {
        // 3605 seconds give one hour and five seconds, with no minutes between. Zero or a negative
        // duration leaves no part and gives an empty string.
        var span = TimeSpan.FromSeconds(seconds);
        (int Value, string Unit)[] parts =
        [
            (span.Days, "!!DAY_SHORT"),
            (span.Hours, "!!HOUR_SHORT"),
            (span.Minutes, "!!MINUTE_SHORT"),
            (span.Seconds, "!!SECOND_SHORT"),
        ];
        return string.Join(
            ' ',
            parts.Where(part => part.Value > 0).Select(part => part.Value + ZVNLocalization.Get(part.Unit))
        );
    }

    /// <summary>Ties a short word to the word before it, and a run of short words to each other.</summary>
    public static string PreventSmallWordLineBreaks(string input, int minLengthValidWord)
    {
        if (string.IsNullOrEmpty(input))
            return input;
        var words = input.Split(' ');
        var shortWords = 0;
        // Walks backwards, so the first short word met is the last of its run and takes the
        // closing tag. Words without visible characters neither extend nor end a run.
        for (var i = words.Length - 1; i > 0; i--)
        {
            var visible = TagsAndEscapes.Replace(words[i], "").Length;
            if (visible > 0 && visible < minLengthValidWord)
            {
                if (shortWords++ == 0)
                    words[i] += "</nobr>";
            }
            else if (visible > 0 && shortWords > 0)
            {
                // With a minimum of 3, "Open the door to win" ties "door to", while "We sail up to
                // shore" ties only "up to": a longer run holds itself together without the word
                // before it.
                OpenSpanAt(shortWords > 1 ? i + 1 : i);
            }
        }
        // A run that reaches the start has met no longer word to open its span, so the span opens
        // at the first word, which the loop doesn't measure.
        if (shortWords > 0)
            OpenSpanAt(0);
        return string.Join(' ', words);

        void OpenSpanAt(int word) => (words[word], shortWords) = ($"<nobr>{words[word]}", 0);
    }

    /// <summary>From RRGGBB or RRGGBBAA; channels that are left out are full.</summary>
    public static Color ColorFromHex(string hex)
    {
        // The four extra bytes fill in a missing alpha: FF8000 gives 255, 128, 0, 255. Digits past
        // the eighth are ignored; an odd count or a character that is not hexadecimal throws.
        byte[] channels = [.. Convert.FromHexString(hex.AsSpan(0, Math.Min(hex.Length, 8))), 255, 255, 255, 255];
        return Color.From(new Vector4(channels[0], channels[1], channels[2], channels[3]) / 255);
    }

    /// <summary>From "[255, 128, 0]", with an optional fourth number for alpha.</summary>
    public static Color ColorFromZVNString(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return Color.Black;
        var parts = text.Replace("[", "").Replace("]", "").Split(',');
        if (parts.Length < 3)
            throw new FormatException($"'{text}' is not a colour.");
        return new Color(Channel(0), Channel(1), Channel(2), parts.Length > 3 ? Channel(3) : 1);

        // Maps 0 to 255 onto 0 to 1 without clamping.
        float Channel(int index) => float.Parse(parts[index], Invariant) / 255;
    }

    public static string ArrayToString<T>(T[] array, string name) => ListToString(array, name);

    public static string ListToString<T>(IEnumerable<T> list, string name) =>
        Listing(name, list.Select((item, index) => $"[{index}] {item}"));

    public static string CollectionToString<T>(IEnumerable<T> collection, string name) =>
        Listing(name, collection.Select(item => $"[{item}]"));

    public static string DictionaryToString<K, V>(IEnumerable<KeyValuePair<K, V>> dictionary, string name) =>
        Listing(name, dictionary.Select(pair => $"{{ {pair.Key}, {pair.Value} }}"));

    /// <summary>
    /// The name comes first, then one line per item. The closing newline is there even when the
    /// list is empty.
    /// </summary>
    static string Listing(string name, IEnumerable<string> lines) =>
        string.Join('\n', lines.Prepend($"{name}:")) + "\n";

    /// <summary>
    /// Halves go away from zero, so 2.5 becomes 3 where the framework's default would give 2. The N
    /// format adds the commas between thousands.
    /// </summary>
    static string Rounded(double number, int decimals) =>
        Math.Round(number, decimals, MidpointRounding.AwayFromZero).ToString($"N{decimals}", Invariant);
}
