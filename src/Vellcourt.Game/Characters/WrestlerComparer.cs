/*
 * Sorts characters by several keys in turn. The constructor turns each sort entry into a
 * comparison, in list order, and Compare runs through them until one gives a result other than
 * zero. Each comparison has its own natural direction, such as highest talent first or names from
 * A onwards, and an entry's Reversed flag flips it. An entry without a comparison is logged and
 * left out, and one that throws counts as a tie, so neither stops the sort.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Vellcourt.Battle;
using Vellcourt.Engine;
using ZVNCore;
using static Vellcourt.Characters.SortTypeEnum;

namespace Vellcourt.Characters;

/// <summary>
/// Orders characters by a list of sort entries: the first entry that tells two characters apart decides, each in its
/// own direction.
/// </summary>
public sealed partial class WrestlerComparer : IComparer<CharacterItem>
{
    public delegate int CompareFunction(CharacterItem a, CharacterItem b);

    public sealed record SortFunction(CompareFunction Function, bool Reversed);

    /// <summary>
    /// The order is the priority: a later entry is asked only when all the earlier ones tie. If it
    /// is empty, any two characters compare as equal.
    /// </summary>
    public readonly List<SortFunction> mSortFunctions = [];

    public WrestlerComparer(List<SortEntry> sortEntries)
    {
        // Keeps the caller's list itself, but the comparisons are built once below, so later
        // changes to the list don't alter the sorting.
        Sorts = sortEntries;
        foreach (var entry in sortEntries)
        {
            // An entry's own function wins over its sort type. The lambda wraps it as a
            // CompareFunction.
            CompareFunction? function = entry.compareFunctionOverride is { } own
                ? (a, b) => own(a, b)
                : GetCompareFunction(entry.SortType);
            if (function is null)
                Log.Warning(NoComparison + entry.SortType);
            else
                mSortFunctions.Add(new(function, entry.Reversed));
        }
    }

    const string NoComparison = "Comparison function not set for sort type ";

    public List<SortEntry> Sorts { get; }

    public int Compare(CharacterItem? x, CharacterItem? y)
    {
        if (ReferenceEquals(x, y))
            return 0;
        // Nulls come first, and Reversed doesn't change that, as the entries aren't consulted.
        if (x is null || y is null)
            return x is null ? -1 : 1;
        foreach (var sort in mSortFunctions)
        {
            int result;
            // Tier, for instance, throws for a character without tier data; that entry then
            // decides nothing for this pair and the next one is asked.
            try
            {
                result = sort.Function(x, y);
            }
            catch (Exception failure)
            {
                // One comparison that can't be made leaves the rest of the sort standing.
                Log.Error($"error comparing wrestlers: {x.Form?.ID ?? ""}, {y.Form?.ID ?? ""}");
                Log.Exception(failure);
                continue;
            }
            // For talents 80 and 50, Talent gives a negative result and 80 comes first; Reversed
            // makes it positive and 50 comes first.
            if (result != 0)
                return sort.Reversed ? -result : result;
        }
        return 0;
    }

    /// <summary>
    /// Gives null for a type without a case, so callers must check before using the result.
    /// </summary>
    public static CompareFunction? GetCompareFunction(SortTypeEnum type)
    {
        // Most enum names are written in full because a method here has the same name; GemFocus
        // and Skin have no such namesake and come in through the static using.
        CompareFunction? function = type switch
        {
            SortTypeEnum.Talent => Talent,
            SortTypeEnum.Level => Level,
            GemFocus => Gem,
            SortTypeEnum.Rarity => Rarity,
            SortTypeEnum.Alphabetical => Alphabetical,
            SortTypeEnum.Era => Era,
            SortTypeEnum.MaxLevel => MaxLevel,
            SortTypeEnum.CollectionID => CollectionID,
            SortTypeEnum.Trainer => TrainerSort,
            Skin => SkinSort,
            SortTypeEnum.WrestlerGroup => WrestlerGroup,
            SortTypeEnum.Favorites => Favorites,
            SortTypeEnum.InUse => InUse,
            SortTypeEnum.HP => GetStatCompareFunction(CharacterStat.HP),
            SortTypeEnum.ATK => GetStatCompareFunction(CharacterStat.ATK),
            SortTypeEnum.PWR => GetStatCompareFunction(CharacterStat.PWR),
            SortTypeEnum.AGI => GetStatCompareFunction(CharacterStat.AGI),
            SortTypeEnum.TEC => GetStatCompareFunction(CharacterStat.TEC),
            SortTypeEnum.RES => GetStatCompareFunction(CharacterStat.RES),
            SortTypeEnum.CHT => GetStatCompareFunction(CharacterStat.CHT),
            SortTypeEnum.Tier => Tier,
            SortTypeEnum.Country => Country,
            _ => null,
        };
        if (function is null)
            Log.Warning(NoComparison + type);
        return function;
    }

    /// <summary>HP is what a fresh battle state makes of the character; the other stats are his own.</summary>
    public static CompareFunction GetStatCompareFunction(CharacterStat stat) =>
        stat == CharacterStat.HP
            ? (a, b) => GetDummyPlayerState(a).GetStat(stat).CompareTo(GetDummyPlayerState(b).GetStat(stat))
            : (a, b) => a.GetStat(stat).CompareTo(b.GetStat(stat));

    /// <summary>
    /// Builds and initialises a new state on each call. A sort by HP does this twice per
    /// comparison, which makes it far heavier than the other stats.
    /// </summary>
    public static PlayerState GetDummyPlayerState(CharacterItem character)
    {
        var state = PlayerState.Create(0);
        state.Init(PlayerType.User, character, null);
        return state;
    }

    /// <summary>
    /// The operands are swapped to put the highest first, as they are in Level, Rarity,
    /// TrainerSort, SkinSort, Favorites, InUse and Tier.
    /// </summary>
    public static int Talent(CharacterItem a, CharacterItem b) => b.Talent.CompareTo(a.Talent);

    public static int Level(CharacterItem a, CharacterItem b) => b.Level.CompareTo(a.Level);

    /// <summary>By class name; a character without a class comes first.</summary>
    public static int Gem(CharacterItem a, CharacterItem b) =>
        (a.GetClassData(), b.GetClassData()) switch
        {
            (null, null) => 0,
            (null, _) => -1,
            (_, null) => 1,
            var (first, second) => Text(first.Name, second.Name),
        };

    public static int Rarity(CharacterItem a, CharacterItem b) => RarityOrder(b).CompareTo(RarityOrder(a));

    /// <summary>
    /// One leading "The " is ignored on both sides, so "The Baron" sorts under B. The match needs
    /// that exact case and the space, so "Theo" stays whole.
    /// </summary>
    public static int Alphabetical(CharacterItem a, CharacterItem b) =>
        Text(LeadingThe().Replace(a.Form.Name, "", 1), LeadingThe().Replace(b.Form.Name, "", 1));

    /// <summary>
    /// Compares the joined era IDs as text; a character with no era gives an empty text and comes
    /// first.
    /// </summary>
    public static int Era(CharacterItem a, CharacterItem b) =>
        Text(CategoryTexts(a, Link_Category.Era, era => era.ID), CategoryTexts(b, Link_Category.Era, era => era.ID));

    public static int MaxLevel(CharacterItem a, CharacterItem b) => 0;

    /// <summary>
    /// Lowest ID first, unlike the counts and ratings around it.
    /// </summary>
    public static int CollectionID(CharacterItem a, CharacterItem b) =>
        a.Form.SSGroup.CollectionID.CompareTo(b.Form.SSGroup.CollectionID);

    public static int TrainerSort(CharacterItem a, CharacterItem b) =>
        b.GetTrainerCount().CompareTo(a.GetTrainerCount());

    public static int SkinSort(CharacterItem a, CharacterItem b) =>
        b.acquiredSkinIDs.Length.CompareTo(a.acquiredSkinIDs.Length);

    public static int WrestlerGroup(CharacterItem a, CharacterItem b) =>
        Text(a.Form.CharacterGroup ?? "", b.Form.CharacterGroup ?? "");

    public static int Favorites(CharacterItem a, CharacterItem b) => b.Favorite.CompareTo(a.Favorite);

    /// <summary>
    /// True ranks above false, so the swap puts characters in use first.
    /// </summary>
    public static int InUse(CharacterItem a, CharacterItem b) => IsInUse(b).CompareTo(IsInUse(a));

    /// <summary>By the number after the tier's last "_" ("Tier_10" is 10), highest first.</summary>
    public static int Tier(CharacterItem a, CharacterItem b) => TierNumber(b).CompareTo(TierNumber(a));

    /// <summary>
    /// The sides are swapped, so the order runs backwards through the logo texture names and
    /// characters without a country come last.
    /// </summary>
    public static int Country(CharacterItem a, CharacterItem b) =>
        Text(
            CategoryTexts(b, Link_Category.Country, country => country.LogoTexture),
            CategoryTexts(a, Link_Category.Country, country => country.LogoTexture)
        );

    /// <summary>
    /// Rarity dominates and the started rarity splits ties: 4 with a start of 2 gives 42, above 3
    /// with a start of 5, which gives 35. This holds while the started rarity stays below 10.
    /// </summary>
    static int RarityOrder(CharacterItem character) => character.Form.Rarity * 10 + character.StartedRarity;

    static bool IsInUse(CharacterItem character) => character.UniqueId != "0";

    /// <summary>
    /// Throws without tier data or when the tail isn't a number. Compare catches that, but a caller
    /// that uses Tier directly has to handle it.
    /// </summary>
    static int TierNumber(CharacterItem character)
    {
        var id = character.GetTierData()?.ID ?? throw new InvalidOperationException("no tier");
        // In "Tier_10" the last "_" is at 4, so the slice starts at 5 and gives "10". An ID
        // without "_" gives -1 + 1 = 0 and is parsed whole. Comparing numbers keeps 10 above 9,
        // which text would not.
        return int.Parse(id[(id.LastIndexOf('_') + 1)..], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Joins the values in the order GetCategories gives them, so the same categories in another
    /// order make a different key.
    /// </summary>
    static string CategoryTexts(
        CharacterItem character,
        Link_Category type,
        Func<CharacterCategoryData, string> text
    ) => string.Join(",", character.Form.GetCategories(type).Select(text));

    /// <summary>
    /// Uses the current culture, so the order of names can differ between players' languages.
    /// </summary>
    static int Text(string a, string b) => string.Compare(a, b, CultureInfo.CurrentCulture, CompareOptions.None);

    [GeneratedRegex("^The ")]
    private static partial Regex LeadingThe();
}
