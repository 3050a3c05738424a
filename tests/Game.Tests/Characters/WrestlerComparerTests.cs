/*
 * Checks how WrestlerComparer orders characters by a list of sort entries, asking the next entry
 * only when the one before finds two equal. Signed makes characters from the loaded character
 * table, and Sorted sorts them and returns their group IDs for comparison. The tests cover order
 * and direction, entries that cannot be used, and each listed sort type on a larger roster.
 */
using Vellcourt.Characters;
using Vellcourt.Ui;
using static Vellcourt.Characters.SortTypeEnum;

namespace Game.Tests.Characters;

public sealed class WrestlerComparerTests : GameTest
{
    /// <summary>
    /// Signed looks its forms up in the character database, so the tables must be loaded before any
    /// test body runs.
    /// </summary>
    public WrestlerComparerTests() => LoadTables();

    /// <summary>A player of the academy's group, at its first form.</summary>
    static CharacterItem Signed(string group, int level, bool favourite = false) =>
        Signed(CharacterDataManager.Instance.GetDatabase().First(form => form.SSGroupID == group), level, favourite);

    /// <summary>
    /// Populate fills the new character from the form first; the level and the favourite mark are
    /// then set on the filled record.
    /// </summary>
    static CharacterItem Signed(CharacterData form, int level, bool favourite = false)
    {
        var character = new CharacterItem().Populate(form);
        character.SetCharacterLevel(level, 0);
        character.Favorite = favourite;
        return character;
    }

    /// <summary>
    /// Sorts the given list in place, so a second call on the same squad starts from the order the
    /// first one left. The flag of an entry reverses its type's own direction: with false, Level
    /// puts 5 before 3 and Alphabetical puts A before Z.
    /// </summary>
    static List<string> Sorted(List<CharacterItem> characters, params SortEntry[] entries)
    {
        characters.Sort(new WrestlerComparer([.. entries]));
        return characters.ConvertAll(character => character.Form.SSGroupID);
    }

    [Fact]
    public void The_first_entry_that_tells_two_apart_decides_each_in_its_own_direction()
    {
        var squad = new List<CharacterItem>
        {
            Signed("SS_ACD_01", 3),
            Signed("SS_ACD_02", 5),
            Signed("SS_ACD_03", 3, favourite: true),
            Signed("SS_ACD_04", 5),
        };
        // The names come from the tables, so the expected order within a level is worked out from
        // them, by the current culture's rules.
        var names = squad.ToDictionary(character => character.Form.SSGroupID, character => character.Form.Name);
        var byName = names.OrderBy(pair => pair.Value, StringComparer.CurrentCulture).Select(pair => pair.Key);

        // Highest level first; within a level, names from the end of the alphabet.
        Assert.Equal(
            [
                .. byName.Where(id => id is "SS_ACD_02" or "SS_ACD_04").Reverse(),
                .. byName.Where(id => id is "SS_ACD_01" or "SS_ACD_03").Reverse(),
            ],
            Sorted(squad, new(Level, false), new(Alphabetical, true))
        );
        // Reversing the level puts the lowest first; the favourite leads its level.
        Assert.Equal(
            ["SS_ACD_03", "SS_ACD_01"],
            Sorted(squad, new(Level, true), new(Favorites, false), new(Alphabetical, false)).Take(2)
        );
        // An entry with its own comparison stands in place of its type's.
        Assert.Equal(
            ["SS_ACD_04", "SS_ACD_03", "SS_ACD_02", "SS_ACD_01"],
            Sorted(squad, new SortEntry((a, b) => string.CompareOrdinal(b.Form.SSGroupID, a.Form.SSGroupID), false))
        );
    }

    [Fact]
    public void A_type_without_a_comparison_is_dropped_and_a_failing_comparison_counts_as_equal()
    {
        var squad = new List<CharacterItem> { Signed("SS_ACD_01", 2), Signed("SS_ACD_02", 4) };

        var comparer = new WrestlerComparer([new(Newest, false), new(Level, false)]);
        // Newest has no comparison and gets no place in the list, which leaves Level alone. That
        // one entry is reported by two log lines.
        Assert.Single(comparer.mSortFunctions);
        Assert.Equal(
            2,
            Host.LogLines.Count(line => line.Message == "Comparison function not set for sort type Newest")
        );

        // The first entry throws for every pair; the level still sorts them.
        Assert.Equal(
            ["SS_ACD_02", "SS_ACD_01"],
            Sorted(squad, new SortEntry((_, _) => throw new FormatException("Tier_x"), false), new(Level, false))
        );
        // The exception does not leave the sort: it becomes a single logged error that names both
        // characters by form ID.
        var error = Assert.Single(TakeErrors(), error => error.StartsWith("error comparing wrestlers: "));
        Assert.All(squad, character => Assert.Contains(character.Form.ID, error));
    }

    [Theory]
    [InlineData(Talent)]
    [InlineData(Rarity)]
    [InlineData(GemFocus)]
    [InlineData(Era)]
    [InlineData(CollectionID)]
    [InlineData(HP)]
    [InlineData(ATK)]
    [InlineData(Country)]
    [InlineData(InUse)]
    public void Every_comparison_orders_a_whole_roster_without_an_error(SortTypeEnum type)
    {
        // The characters are all at level 1, so they differ only in what their forms bring.
        var roster = CharacterDataManager.Instance.GetDatabase().Take(40).Select(form => Signed(form, 1)).ToList();
        var comparer = new WrestlerComparer([new(type, false)]);
        Assert.Single(comparer.mSortFunctions);
        roster.Sort(comparer);
        // Taking three keeps a failure message short; a single error is enough to fail.
        Assert.Equal([], TakeErrors().Take(3));
        // Each neighbour is compared again with the same comparer, and zero is allowed because
        // many characters may share a value.
        for (var i = 1; i < roster.Count; i++)
            Assert.True(comparer.Compare(roster[i - 1], roster[i]) <= 0, $"{type} at {i}");
    }
}
