/*
 * Pairs a sort type with a direction and turns the pair into a localised name, a direction label,
 * an arrow direction and two saved values. The static table holds the text keys for each type; the
 * static lookups read it, and the instance methods call them with the entry's own SortType and
 * Reversed. A type without a row or without labels ends in Text with a null key, which logs a
 * warning. SaveToDict and Deserialize must agree on the keys "Sort" and "Rv".
 */
using Vellcourt.Engine;
using ZVNCore;
using static Vellcourt.Characters.SortTypeEnum;

namespace Vellcourt.Characters;

/// <summary>The numbers are saved with the player. <see cref="Count"/> also stands for "no type".</summary>
public enum SortTypeEnum
{
    /// <summary>
    /// Members are numbered from zero in this order, so Talent is 0, the fallback Deserialize uses
    /// when no sort was saved. Inserting or moving a member changes what already saved numbers
    /// mean.
    /// </summary>
    Talent,
    Level,
    GemFocus,
    Rarity,
    Alphabetical,
    Era,
    Newest,
    MaxLevel,
    CollectionID,
    Trainer,
    Skin,
    WrestlerGroup,
    Favorites,
    InUse,
    HP,
    ATK,
    RCV,
    LCK,
    /// <summary>
    /// GetDirection tests the range from PWR to CHT, so these five must stay next to each other; a
    /// type placed among them would join the range.
    /// </summary>
    PWR,
    AGI,
    TEC,
    RES,
    CHT,
    SlotShape,
    WrestlerToRecruit,
    AbilityColor,
    TrainingPoint,
    TrainingPointForMoveUpgrade,
    SellValue,
    Count,
    Stars,
    Difficulty,
    DateUnlocked,
    Tier,
    Country,
    Equipped,
}

/// <summary>One chosen way to sort a list, and the words for it.</summary>
public sealed class SortEntry(SortTypeEnum sortType, bool reversed)
{
    static readonly (string Usual, string Reversed) firstToLast = ("!!SORT_FIRST", "!!SORT_LAST");
    static readonly (string Usual, string Reversed) rising = ("!!SORT_ASCENNDING", "!!SORT_DESCENDING");
    /// <summary>
    /// Built by swapping the two halves of rising. Static fields initialise from top to bottom, so
    /// this must stay below rising and above the table that copies it.
    /// </summary>
    static readonly (string Usual, string Reversed) falling = (rising.Reversed, rising.Usual);

    /// <summary>
    /// Null labels mark a type that has a name but no direction wording.
    /// </summary>
    static readonly Dictionary<SortTypeEnum, (string Name, (string Usual, string Reversed)? Labels)> words = new()
    {
        [Talent] = ("!!SORT_TALENT", firstToLast),
        [Level] = ("!!SORT_LEVEL", falling),
        [GemFocus] = ("!!SORT_GEM_FOCUS", rising),
        [Rarity] = ("!!SORT_RARITY", falling),
        [Alphabetical] = ("!!SORT_ALPHABETICAL", rising),
        [Era] = ("!!SORT_ERA", rising),
        [Newest] = ("!!SORT_NEWEST", firstToLast),
        [MaxLevel] = ("!!SORT_UPGRADE", falling),
        [CollectionID] = ("!!SORT_COLLECTIONID", falling),
        [SortTypeEnum.Trainer] = ("!!SORT_TRAINER", falling),
        [Skin] = ("!!SORT_SKIN", falling),
        [WrestlerGroup] = ("!!SORT_SS_GROUP", rising),
        [Favorites] = ("!!FAVORITES", firstToLast),
        [InUse] = ("!!IN_USE", firstToLast),
        [HP] = ("!!HP", falling),
        [ATK] = ("!!ATK", falling),
        [PWR] = ("!!PWR", falling),
        [AGI] = ("!!AGI", falling),
        [TEC] = ("!!TEC", falling),
        [RES] = ("!!RES", falling),
        [CHT] = ("!!CHT", falling),
        [WrestlerToRecruit] = ("!!SORT_RECRUITABLE", ("!!SORT_RECRUITABLE", "!!SORT_RECRUITED")),
        [AbilityColor] = ("!!SORT_ABILITY_COLOR", firstToLast),
        [TrainingPoint] = ("!!SORT_TP", falling),
        [SellValue] = ("!!SORT_PRICE", falling),
        [Stars] = ("!!SORT_STARS", null),
        [Difficulty] = ("!!SORT_DIFFICULTY", null),
        [DateUnlocked] = ("!!SORT_DATE_UNLOCKED", null),
        [Tier] = ("!!SORT_TIER", falling),
        [Country] = ("!!SORT_COUNTRY", falling),
        [Equipped] = ("!!SORT_EQUIPPED", null),
    };

    /// <summary>
    /// The type is Count here, which has no row in the table, so asking this entry for its name
    /// logs a warning.
    /// </summary>
    public SortEntry(Comparison<CharacterItem> compare, bool reversed)
        : this(Count, reversed) => compareFunctionOverride = compare;

    /// <summary>
    /// Count is only a placeholder: Deserialize overwrites both values, so an entry read from an
    /// empty map becomes Talent, not reversed.
    /// </summary>
    public SortEntry(JsonMap saved)
        : this(Count, false) => Deserialize(saved);

    public SortTypeEnum SortType { get; set; } = sortType;

    public bool Reversed { get; set; } = reversed;

    public Comparison<CharacterItem>? compareFunctionOverride { get; set; }

    public static string GetName(SortTypeEnum type) => Text(words.GetValueOrDefault(type).Name, $"No name for {type}");

    public static string GetDirectionLabel(SortTypeEnum type, bool reversed)
    {
        // A type without a row yields a default tuple, whose Labels are null just like those of a
        // row without labels.
        var labels = words.GetValueOrDefault(type).Labels;
        return Text(reversed ? labels?.Reversed : labels?.Usual, $"No DirectionLabel for {type}");
    }

    /// <summary>Whether a list shows its ascending arrow.</summary>
    public static bool GetDirection(SortTypeEnum type, bool reverse) =>
        reverse ^ type is MaxLevel or CollectionID or HP or ATK or (>= PWR and <= CHT) or TrainingPoint or SellValue;

    public string GetName() => GetName(SortType);

    public string GetDirectionLabel() => GetDirectionLabel(SortType, Reversed);

    /// <summary>
    /// The type is written as its number, which ties saved data to the order of the enum.
    /// </summary>
    public void SaveToDict(JsonMap saved) => (saved["Sort"], saved["Rv"]) = ((int)SortType, Reversed);

    public void Deserialize(JsonMap saved) =>
        (SortType, Reversed) = ((SortTypeEnum)VQUtils.LoadInt(saved, "Sort", 0), VQUtils.LoadBool(saved, "Rv", false));

    static string Text(string? key, string warning)
    {
        // A null key is only logged; the lookup below still runs with it.
        if (key is null)
            Log.Warning(warning);
        return ZVNLocalization.Get(key);
    }
}
