using System.Globalization;
using System.Text.RegularExpressions;

namespace Vellcourt.Server.Factions;

/// <summary>
/// What players type for a faction, checked before it is kept: other players' games show it, so nothing that could
/// break a line or pass for markup gets through.
/// </summary>
static partial class FactionText
{
    /// <summary>A faction's name: trimmed, of the table's length, letters, digits and single spaces, and the Unicode
    /// categories that the parameters add.</summary>
    public static string Name(string name, FactionRules rules)
    {
        name = name.Trim();
        var extra = rules
            .ExtraNameCategories.Select(category =>
                Enum.TryParse<UnicodeCategory>(category, out var parsed) ? parsed : (UnicodeCategory?)null
            )
            .OfType<UnicodeCategory>()
            .ToHashSet();
        Refusal.Unless(
            name.Length >= rules.NameMinLength
                && name.Length <= rules.NameMaxLength
                && name.All(c => char.IsLetterOrDigit(c) || c == ' ' || extra.Contains(char.GetUnicodeCategory(c)))
                && PlainText.IsShowable(name)
                && !name.Contains("  ", StringComparison.Ordinal),
            CordavelErrorCode.INVALIDINPUT
        );
        return name;
    }

    /// <summary>The short tag: letters and digits only, upper case; made from the name when none is given.</summary>
    public static string Tag(string tag, FactionRules rules)
    {
        var kept = new string([.. tag.Where(char.IsLetterOrDigit)]).ToUpperInvariant();
        return kept[..Math.Min(kept.Length, rules.TagMaxLength)];
    }

    /// <summary>A line of free text: no control characters but line breaks, no direction controls, and no longer than
    /// the table allows.</summary>
    public static string Line(string text, int maxLength)
    {
        Refusal.Unless(
            text.Length <= maxLength && PlainText.IsShowable(text, breaks: true),
            CordavelErrorCode.INVALIDINPUT
        );
        return text;
    }

    /// <summary>An ID that the client chose from a table: a currency, a language.</summary>
    public static string Id(string id)
    {
        Refusal.Unless(IdPattern().IsMatch(id), CordavelErrorCode.INVALIDINPUT);
        return id;
    }

    public static string Color(string color)
    {
        Refusal.Unless(ColorPattern().IsMatch(color), CordavelErrorCode.INVALIDINPUT);
        return color.ToUpperInvariant();
    }

    public static string Recruitment(string status)
    {
        Refusal.Unless(Factions.RecruitmentKinds.Contains(status), CordavelErrorCode.INVALIDINPUT);
        return status;
    }

    /// <summary>A logo's name, or none: plain names of the logo table's kind.</summary>
    public static string Symbol(string symbol, FactionRules rules) => symbol.Length == 0 ? "" : Id(symbol);

    [GeneratedRegex(@"\A[A-Za-z0-9_.!-]{0,64}\z")]
    private static partial Regex IdPattern();

    [GeneratedRegex(@"\A[0-9A-Fa-f]{6}([0-9A-Fa-f]{2})?\z")]
    private static partial Regex ColorPattern();
}
