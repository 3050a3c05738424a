using System.Text.RegularExpressions;
using ZVNCore;

namespace Vellcourt.Core;

/// <summary>A banned word. It matches each whole word that contains it, with any white space for its blanks.</summary>
[IdColumn("Index")]
public sealed class ProfanityFilterData : LoadableData
{
    [Column("BadWord")]
    public string BadWord { get; private set; } = "";

    /// <summary>Null for a blank word, which would match every text.</summary>
    public Regex? RegEx { get; private set; }

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        if (string.IsNullOrWhiteSpace(BadWord))
            return;
        var literal = string.Join(@"\s*", BadWord.Split(' ').Select(Regex.Escape));
        RegEx = new Regex(
            Regex.IsMatch(BadWord, @"\w") ? $@"\b\w*{literal}\w*\b" : literal,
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
