using System.Globalization;
using System.Text;

namespace Vellcourt.Server.Requests;

/// <summary>
/// Texts that one player writes and others read: names, descriptions, chat lines. Every game shows them, so none may
/// hold what breaks a line or turns the text around it, and no name may pass for another that it only looks like.
/// </summary>
public static class PlainText
{
    /// <summary>
    /// Shows the same to every reader: no control characters (but the line breaks that <paramref name="breaks"/> lets
    /// through), no direction controls, and no half of a surrogate pair.
    /// </summary>
    public static bool IsShowable(string text, bool breaks = false)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else if (char.IsSurrogate(c) || IsDirectionControl(c) || char.IsControl(c) && !(breaks && c == '\n'))
                return false;
        }
        return true;
    }

    /// <summary>The marks that turn the direction of the text after them, which could make a line read otherwise.</summary>
    public static bool IsDirectionControl(char c) =>
        c is '\u061C' or '\u200E' or '\u200F' or >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';

    /// <summary>
    /// What a name looks like, for telling whether two names would be taken for one: its compatibility form (which
    /// makes full-width and styled letters plain, and sets accents apart from their letters), the Latin letters that Cyrillic, Greek and other look-alikes stand
    /// for, lower case, and digits and pairs read as letters. Invisible characters are left out.
    /// </summary>
    public static string Skeleton(string name)
    {
        var plain = new StringBuilder(name.Length);
        foreach (var c in name.Normalize(NormalizationForm.FormKD))
        {
            if (char.GetUnicodeCategory(c) == UnicodeCategory.Format)
                continue;
            plain.Append(LookAlikes.TryGetValue(c, out var latin) ? latin : c);
        }
        var lower = plain.ToString().ToLowerInvariant();
        var skeleton = new StringBuilder(lower.Length);
        for (var i = 0; i < lower.Length; i++)
        {
            if (lower[i] == 'r' && i + 1 < lower.Length && lower[i + 1] == 'n')
            {
                skeleton.Append('m');
                i++;
            }
            else
                skeleton.Append(
                    lower[i] switch
                    {
                        '0' => 'o',
                        '1' or '|' => 'l',
                        _ => lower[i],
                    }
                );
        }
        return skeleton.ToString().Normalize(NormalizationForm.FormD);
    }

    /// <summary>Letters of other scripts that are drawn as a Latin one, capitals and small letters apart.</summary>
    static readonly Dictionary<char, char> LookAlikes = Pairs(
        // Cyrillic capitals and small letters.
        "АA",
        "ВB",
        "ЕE",
        "ЅS",
        "ІI",
        "ЈJ",
        "КK",
        "МM",
        "НH",
        "ОO",
        "РP",
        "СC",
        "ТT",
        "УY",
        "ХX",
        "ЬB",
        "ӀI",
        "ԚQ",
        "ԜW",
        "аa",
        "вb",
        "еe",
        "ѕs",
        "іi",
        "јj",
        "кk",
        "мm",
        "нh",
        "оo",
        "рp",
        "сc",
        "тt",
        "уy",
        "хx",
        "ьb",
        "һh",
        "ӏl",
        "ԁd",
        "ԛq",
        "ԝw",
        "ҮY",
        "үy",
        "ҺH",
        // Greek capitals and small letters.
        "ΑA",
        "ΒB",
        "ΕE",
        "ΖZ",
        "ΗH",
        "ΙI",
        "ΚK",
        "ΜM",
        "ΝN",
        "ΟO",
        "ΡP",
        "ΤT",
        "ΥY",
        "ΧX",
        "αa",
        "βb",
        "γy",
        "ιi",
        "κk",
        "νv",
        "οo",
        "ρp",
        "τt",
        "υu",
        "χx",
        "ϲc",
        "ϳj",
        "ϹC",
        "ϜF",
        // Armenian, Cherokee and Latin letters that pass for plainer ones.
        "օo",
        "ցg",
        "սu",
        "հh",
        "ոn",
        "ԼL",
        "ՏS",
        "ᎪA",
        "ᏴB",
        "ᏟC",
        "ᎠD",
        "ᎬE",
        "ᎻH",
        "ᏆJ",
        "ᏦK",
        "ᎷM",
        "ᏢP",
        "ᏒR",
        "ᏚS",
        "ᎢT",
        "ᏔW",
        "ᏃZ",
        "ıi",
        "ȷj",
        "ɑa",
        "ɡg",
        "ɩi",
        "ʏy",
        "ℓl"
    );

    static Dictionary<char, char> Pairs(params string[] pairs) => pairs.ToDictionary(pair => pair[0], pair => pair[1]);
}
