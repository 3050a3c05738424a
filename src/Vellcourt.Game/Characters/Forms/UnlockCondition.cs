/*
 * Parses an unlock text once into terms and tests a character against them. Terms with a colon
 * compare a number with what Reached finds for the character; a term without one names a group,
 * which the constructor resolves. The same terms also supply the text shown to the player and the
 * plain level requirement.
 */
using Vellcourt.Items;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>What a character must have reached before something opens: "level:10, gear:2", or the ID of his group.</summary>
public sealed class UnlockCondition
{
    public const char TERM_SEPARATOR = ',';
    public const char VALUE_SEPARATOR = ':';

    readonly Term[] conditions;
    readonly SSGroupData? groupCondition;

    public UnlockCondition(LoadableDataCore parent, string? data)
    {
        Data = data ?? "";
        // Empty data gives no terms, and both IsUnlocked methods then answer true.
        conditions =
            Data == "" ? [] : [.. Data.Split(TERM_SEPARATOR, StringSplitOptions.TrimEntries).Select(Term.Parse)];
        foreach (var term in conditions.Where(term => term.IsGroup))
            groupCondition = parent.Resolve(SSGroupDataManager.Instance, term.Key);
    }

    public string Data { get; }

    /// <summary>
    /// All terms must hold. For "level:10, gear:2", a character of level 12 with gear 1 fails on
    /// gear. A missing weapon or an unknown kind yields null, and null &gt;= a number is false, so
    /// that term fails.
    /// </summary>
    public bool IsUnlocked(CharacterItem character, WeaponItem? weapon = null) =>
        conditions.All(term =>
            term.IsGroup
                ? IsOfGroup(character)
                : (term.Key == "wlevel" ? weapon?.Level : Reached(character, term.Key)) >= term.Value
        );

    /// <summary>Whether one kind of requirement, named in lower case, is met. A kind that the condition lacks is not.</summary>
    public bool IsUnlocked(CharacterItem character, string key)
    {
        foreach (var term in conditions)
        {
            // A group term met before the wanted kind is found must match too, or the answer is
            // false at once.
            if (term.IsGroup && !IsOfGroup(character))
                return false;
            if (!term.IsGroup && term.Key == key && Reached(character, key) >= term.Value)
                return true;
        }
        return conditions.Length == 0;
    }

    /// <summary>
    /// Each kind may occur once only, as ToDictionary throws on a repeated key.
    /// </summary>
    public Dictionary<string, int> GetConditionDict() =>
        conditions.Where(term => !term.IsGroup).ToDictionary(term => term.Key, term => term.Value);

    /// <summary>
    /// Kinds without a label, such as wlevel, are left out, so the text can be empty though
    /// conditions exist.
    /// </summary>
    public string GetConditionText() =>
        string.Join(
            " & ",
            conditions
                .Where(term => !term.IsGroup && LabelOf(term.Key) is not null)
                .Select(term => $"{ZVNLocalization.Get(LabelOf(term.Key))} {term.Value}")
        );

    /// <summary>
    /// -1 means that no character level is asked for.
    /// </summary>
    public int GetConditionCharacterLevel() =>
        Array.Find(conditions, term => term is { IsGroup: false, Key: "level" })?.Value ?? -1;

    bool IsOfGroup(CharacterItem character) => groupCondition?.ID == character.Form.SSGroupID;

    static int? Reached(CharacterItem character, string key) =>
        key switch
        {
            "level" => character.Level,
            "gear" => character.GearLevel,
            "rarity" => character.Form.Rarity,
            "plevel" => LocalPlayer.Rank?.mCurrentLevel,
            _ => null,
        };

    static string? LabelOf(string key) =>
        key switch
        {
            "level" => "!!MOVES_REQ_VORTAK_LEVEL",
            "gear" => "!!MOVES_REQ_GEAR_LEVEL",
            "rarity" => "!!MOVES_REQ_VORTAK_RARITY",
            "plevel" => "!!MOVES_REQ_PLAYER_LEVEL",
            _ => null,
        };

    sealed record Term(string Key, int Value, bool IsGroup)
    {
        /// <summary>
        /// "Level:10" becomes the key "level" with the value 10, while text without a colon keeps
        /// its case as a group ID. Spaces around commas are trimmed beforehand, but a space before
        /// the colon stays in the key and stops it from matching.
        /// </summary>
        public static Term Parse(string text) =>
            text.Split(VALUE_SEPARATOR) is [var key, var value, ..]
                ? new(key.ToLowerInvariant(), CharacterData.GetIntValue(value), IsGroup: false)
                : new(text, 0, IsGroup: true);
    }
}
