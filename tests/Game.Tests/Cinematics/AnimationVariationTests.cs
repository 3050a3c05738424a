/*
 * Checks the table that groups a match's animation plays, in two ways. The first class loads a few
 * rows written for the purpose and checks how plays are filtered, how fallbacks and tags are
 * looked up and how unreadable values are read. The second loads the built tables and checks that
 * the data is complete: fallbacks exist, named plays are on disk and shot moves name groups of the
 * right type.
 */
using Vellcourt.Cinematics;

namespace Game.Tests.Cinematics;

public sealed class AnimationVariationTests : GameTest
{
    /// <summary>
    /// As the tests read them, "a" is the play's asset, "t" its zone, "t2" its sub-zones and "o"
    /// the group that owns it; on a row, "it" is the type, "fb" marks a fallback and "eg" is a tag.
    /// The play with an empty asset is there to be left out of every result.
    /// </summary>
    const string Rows = """
        [
          { "id": "Jumper", "it": "BasicShot2P", "v": [
              { "a": "Shared_Left", "t": "Perimeter", "t2": ["LeftPerim"] },
              { "a": "Own_Left", "t": "Perimeter", "t2": ["LeftPerim"], "o": "G" },
              { "a": "Shared_Right", "t": "Perimeter", "t2": ["RightPerim"] },
              { "a": "Plain", "t": "Perimeter" },
              { "a": "", "t": "Perimeter" },
              { "a": "Other_Own", "t": "Perimeter", "o": "H" } ] },
          { "id": "Empty", "it": "BasicShot3P" },
          { "id": "FirstFallback", "it": "Defensive", "fb": "TRUE", "eg": "Tag_Wall" },
          { "id": "SecondFallback", "it": "Defensive", "fb": "true" },
          { "id": "Tagged", "it": "Landing", "eg": "Tag_Only" },
          { "id": "Unknown", "it": "Sideways", "fb": "yes", "v": [ { "a": "X", "ca": "Z9", "dff": "True" } ] }
        ]
        """;

    /// <summary>
    /// xUnit builds the class anew for each case, so the shared table gets these rows before each
    /// one.
    /// </summary>
    public AnimationVariationTests() => AnimationVariationDataManager.Instance.Load(Rows);

    static AnimationVariationData Row(string id) => AnimationVariationDataManager.Instance.GetData(id);

    /// <summary>
    /// A sub-zone that some play names picks just those plays, so LeftPerim leaves out Plain, and a
    /// group's own play replaces the shared one. CenterPerim is named by none, so all three shared
    /// plays of the zone come back. An empty sub-zone keeps only the play without one, and an empty
    /// zone does not filter.
    /// </summary>
    [Theory]
    [InlineData("Perimeter", "LeftPerim", "G", "Own_Left")]
    [InlineData("Perimeter", "LeftPerim", "K", "Shared_Left")]
    [InlineData("Perimeter", "CenterPerim", "K", "Shared_Left,Shared_Right,Plain")]
    [InlineData("Perimeter", "", "K", "Plain")]
    [InlineData("", "", "", "Plain")]
    [InlineData("Interior", "", "", "")]
    // The group's own play exists only for the left, so the right keeps the shared one.
    [InlineData("Perimeter", "RightPerim", "G", "Shared_Right")]
    public void Variations_follow_zone_sub_zone_and_group(string zone, string subZone, string group, string expected)
    {
        var names = Row("Jumper").GetVariations(zone, subZone, group).Select(variation => variation.AssetName);
        Assert.Equal(expected, string.Join(",", names));
    }

    [Fact]
    public void A_row_without_variations_gives_nothing_and_its_asset_name_is_a_data_error()
    {
        // A row without "v" gives an empty result, not an exception; asking it for a random asset
        // gives an empty name and logs the error.
        Assert.Empty(Row("Empty").GetVariations("Perimeter", "LeftPerim", "G"));
        Assert.Equal("", Row("Empty").GetRandomAssetName("G"));
        Assert.Contains(
            TakeErrors(),
            error => error.StartsWith("DATA ERROR: could not find any valid asset for animation 'Empty'")
        );
    }

    [Fact]
    public void Fallbacks_and_tags_are_found_by_type_and_unreadable_values_read_as_defaults()
    {
        var table = AnimationVariationDataManager.Instance;
        // Two Defensive rows are marked as fallbacks, and the first in the table wins.
        Assert.Equal("FirstFallback", table.GetFallbackAnimVariationData(InclusionAnimType.Defensive)?.ID);
        Assert.Null(table.GetFallbackAnimVariationData(InclusionAnimType.Landing));
        Assert.Equal("FirstFallback", table.GetEligibleDefensiveWithAnimTag("Tag_Wall")?.ID);
        // Tag_Only stands on a Landing row, so a search among the defensive ones must pass it by.
        Assert.Null(table.GetEligibleDefensiveWithAnimTag("Tag_Only"));
        var unknown = Row("Unknown");
        // "Sideways" and "Z9" match no enum name and read as None, "yes" does not count as true,
        // and "True" does in spite of its capital.
        Assert.Equal(InclusionAnimType.None, unknown.AnimType);
        Assert.False(unknown.IsFallback);
        Assert.Equal(TurnOverType.None, unknown.Variations![0].TurnOverType);
        Assert.True(unknown.Variations[0].IsForFastbreak);
    }
}

public sealed class BuiltAnimationVariationTests : GameTest
{
    [Fact]
    public void The_built_table_has_a_fallback_for_every_type_that_the_match_asks_for_and_names_only_built_plays()
    {
        LoadTables();
        var table = AnimationVariationDataManager.Instance;
        // None and Recruit are left out, so a new type in the enum needs a fallback group in the
        // data before this passes.
        foreach (
            var type in Enum.GetValues<InclusionAnimType>().Except([InclusionAnimType.None, InclusionAnimType.Recruit])
        )
            Assert.True(table.GetFallbackAnimVariationData(type) is not null, $"{type} has no fallback group");
        var plays = Directory
            .GetFiles(Path.Combine(BuiltContent.Served, "odb", "Android", "odb", "tlpackages"))
            .Select(Path.GetFileName)
            .ToHashSet();
        // The set compares names exactly, so each asset name is put in lower case to match its
        // file. Rows without variations count as empty.
        foreach (var variation in table.DatabaseArray.SelectMany(row => row.Variations ?? []))
            Assert.Contains(variation.AssetName!.ToLowerInvariant(), plays);
    }

    /// <summary>
    /// A player's shot move plays one of its group's plays, which the match loads for him as it starts: a move that named
    /// none loaded its play only when it went off, in the middle of the game.
    /// </summary>
    [Fact]
    public void Every_shot_move_names_a_group_of_plays_of_its_points()
    {
        LoadTables();
        var moves = Vellcourt
            .Battle.AbilityDataManager.Instance.DatabaseArray.OfType<Vellcourt.Battle.SportsAbilityData>()
            .Where(move => !move.IsDefensive && move.TriggerScriptID is { Length: > 0 })
            .ToList();
        // Without this, an empty list of moves would pass the loop with nothing checked.
        Assert.NotEmpty(moves);
        foreach (var move in moves)
        {
            // allowNull lets an unknown group come back as null, so the assertion below can report
            // the move's ID. A move worth 2 points needs an Offensive2P group, any other value an
            // Offensive3P one.
            var group = AnimationVariationDataManager.Instance.GetData(move.AnimTrigger ?? "", allowNull: true);
            var type = move.PointsValue == 2 ? InclusionAnimType.Offensive2P : InclusionAnimType.Offensive3P;
            Assert.True(group?.AnimType == type, $"{move.ID} names '{move.AnimTrigger}', no group of {type}");
        }
    }
}
