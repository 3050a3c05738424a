using System.Text.RegularExpressions;
using ZVNCore;

namespace Vellcourt.Core;

/// <summary>A banned word. It matches each whole word that contains it, with any white space for its blanks.</summary>
[IdColumn("Index")]
public sealed class ProfanityFilterData : LoadableData
{
    [Column("BadWord")]
    public string BadWord { get; private set; } = "";

    /// <summary>
    /// Null for a blank word, which would match every text. Made on first use: the launch reads every row while a
    /// name or a chat line is checked only later, and the first pattern made in the process costs the launch the
    /// expression engine's own start.
    /// </summary>
    public Regex? RegEx => regEx.Value;

    Lazy<Regex?> regEx = new((Regex?)null);

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        var word = BadWord;
        regEx = string.IsNullOrWhiteSpace(word) ? new((Regex?)null) : new(() => Pattern(word));
    }

    static Regex Pattern(string word)
    {
        var literal = string.Join(@"\s*", word.Split(' ').Select(Regex.Escape));
        return new Regex(
            Regex.IsMatch(word, @"\w") ? $@"\b\w*{literal}\w*\b" : literal,
            RegexOptions.IgnoreCase | RegexOptions.CultureInvariant
        );
    }
}

/// <summary>Checks names and masks chat.</summary>
public sealed class ProfanityFilterDataManager()
    : DataManager<ProfanityFilterDataManager, ProfanityFilterData>("Profanity")
{
    public bool ContainsProfanity(string text) => DatabaseArray.Any(row => row.RegEx?.IsMatch(text.Trim()) == true);

    public string ReplaceProfanity(string text) =>
        Database.Values.Aggregate(
            text,
            (masked, row) => row.RegEx?.Replace(masked, match => new string('*', match.Length)) ?? masked
        );
}
