using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Vellcourt.Core;
using static Vellcourt.Core.LanguageCode;

namespace ZVNCore;

/// <summary>Texts by their "!!" key, and numbers, in the current language.</summary>
public static partial class ZVNLocalization
{
    public const string ANDROID_STRING_KEY_SUFFIX_GOOGLE = "__GOOGLE";
    public const string ANDROID_STRING_KEY_SUFFIX_AMAZON = "__AMAZON";

    [GeneratedRegex("<pl>.*?(</pl>|\\z)|</?sr>|</pl>|<srd>", RegexOptions.Singleline)]
    private static partial Regex AllButSingular { get; }

    [GeneratedRegex("<sr>.*?(</sr>|\\z)|</?pl>|</sr>|<srd>", RegexOptions.Singleline)]
    private static partial Regex AllButPlural { get; }

    public static string Get(string? key) => key is null ? "" : Language.Get(key);

    /// <param name="amt">How many are meant, for a text with singular and plural forms.</param>
    public static string Get(string? key, string? default_string, int amt = -1)
    {
        var text = key is null ? null : Language.Get(key, "", amt);
        return text == key && !string.IsNullOrEmpty(default_string) ? default_string : text ?? "";
    }

    /// <summary>The text whose key is the member's description plus the suffix, or else the member's name.</summary>
    public static string Get(Enum value, string suffix = "") =>
        value.GetType().GetField($"{value}")?.GetCustomAttribute<System.ComponentModel.DescriptionAttribute>()
            is { } mark
            ? Get(mark.Description + suffix)
            : $"{value}";

    public static LanguageCode ReturnLang() => Language.currentLanguage;

    public static string GetFormattedNumber(long num)
    {
        var grouped = num.ToString("N0", CultureInfo.InvariantCulture);
        return ReturnLang() switch
        {
            DE or ES or IT or NL or PT or RU => grouped.Replace(',', '.'),
            FR => grouped.Replace(',', ' '),
            _ => grouped,
        };
    }

    public static string GetOrdinalNumber(long num) =>
        GetFormattedNumber(num)
        + ReturnLang() switch
        {
            DE => ".",
            ES or IT or PT or PT_BR => "º",
            FR => num == 1 ? "er" : "e",
            KO => "쿼터",
            RU => "-ая",
            _ => EnglishOrdinalSuffix((int)Math.Abs(num % 100)),
        };

    /// <summary>
    /// Puts a name in place of a text's tag, and where the tag is followed by "'s", its possessive: a name that ends in
    /// s takes the apostrophe alone ("Night Owls' team"), any other "'s" ("Dana's team").
    /// </summary>
    public static string ReplaceWithOwner(string text, string tag, string name) =>
        text.Replace(tag + "'s", name + (name.EndsWith('s') || name.EndsWith('S') ? "'" : "'s")).Replace(tag, name);

    public static bool ContainsSingularPluralTags(string text) => text.Contains("<sr>") || text.Contains("<pl>");

    /// <summary>Keeps the "sr" or the "pl" parts of a text; "srd" makes singular the form for none and for -1.</summary>
    public static string ApplySingularPlural(string text, int amt)
    {
        if (!ContainsSingularPluralTags(text))
            return text;
        var isSingular = amt is 1 or < -1 || (amt <= 0 && text.Contains("<srd>"));
        return (isSingular ? AllButSingular : AllButPlural).Replace(text, "");
    }

    static string EnglishOrdinalSuffix(int lastTwoDigits) =>
        (lastTwoDigits / 10, lastTwoDigits % 10) switch
        {
            (not 1, 1) => "st",
            (not 1, 2) => "nd",
            (not 1, 3) => "rd",
            _ => "th",
        };
}
