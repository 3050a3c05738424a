/*
 * Checks the numbers an owned move derives from its row and its level: growth, cost, cooldown,
 * power, level bonuses, type flags and the star suffix of its ID. The constructor loads three
 * small rows, and each test builds fresh items from them, except the last, which deserializes an
 * item whose ID has no row.
 */
using Vellcourt.Battle;
using Vellcourt.Puzzle;

namespace Game.Tests.Battle.Abilities;

public sealed class OwnedAbilityTests : GameTest
{
    /// <summary>
    /// "Five" has five levels with a range for each number, "Single" has one level, and "Pin_3Star"
    /// names the script "Hold" for the type test.
    /// </summary>
    public OwnedAbilityTests()
    {
        TriggerScriptDataManager.Instance.Load("""[{"ID": "Hold", "a0": "GenericSubmission"}]""");
        AbilityDataManager.Instance.Load(
            """
            [{"ID": "Five", "b0": "5", "b1": "Blue", "b2": "10", "b3": "20", "b5": "10", "b6": "15", "c4": "100", "c5": "200"},
             {"ID": "Single", "b0": "1", "b2": "10", "b3": "20", "b5": "1", "b6": "3"},
             {"ID": "Pin_3Star", "c0": "true", "b4": "Hold"}]
            """
        );
    }

    static AbilityItem Move(string id, int level) =>
        new(AbilityDataManager.Instance.GetData(id)) { AbilityLevel = level };

    /// <summary>
    /// Growth is (level - 1) / (levels - 1), so level 3 of 5 gives 0.5 and a cooldown of 10 + 0.5 *
    /// 5 = 12.5, cut to 12. The next growth is not held at 1: level 5 gives 1.25. A move with a
    /// single level would divide by zero and counts as fully grown, taking the upper end of its
    /// ranges.
    /// </summary>
    [Theory]
    [InlineData("Five", 1, 0f, 0.25f, 10, 10, 100)]
    [InlineData("Five", 3, 0.5f, 0.75f, 15, 12, 150)]
    [InlineData("Five", 5, 1f, 1.25f, 20, 15, 200)]
    [InlineData("Single", 1, 1f, 1f, 20, 3, 0)]
    public void The_level_sets_the_growth_and_every_number_lies_on_its_range_cut_to_a_whole(
        string id,
        int level,
        float growth,
        float next,
        int cost,
        int cooldown,
        int power
    )
    {
        var move = Move(id, level);
        Assert.Equal((growth, next), (move.LevelGrowth, move.NextLevelGrowth));
        Assert.Equal((cost, cooldown, power), (move.Cost1, move.CoolDown, move.GetPower(null)));
    }

    /// <summary>
    /// The callback is asked with the move's own colour; any other colour would give 0 and leave
    /// level 4. With the bonus 4 + 3 = 7 is held at 5, and 4 - 10 = -6 is held at 1. The maximum
    /// check counts the bonus too.
    /// </summary>
    [Fact]
    public void Extra_levels_in_a_match_count_by_the_move_s_colour_and_stay_within_its_levels()
    {
        var move = Move("Five", 4);
        move.SetAbilityLevelBonusCallback(colour => colour == GemType.Blue ? 3 : 0);
        Assert.Equal(5, move.AbilityLevel);
        Assert.True(move.IsAtMaxLevel(null));
        move.SetAbilityLevelBonusCallback(_ => -10);
        Assert.Equal(1, move.AbilityLevel);
    }

    /// <summary>
    /// The type is a set of flags, so one move can be both kinds at once. An ID without a star
    /// suffix comes back unchanged instead of gaining one.
    /// </summary>
    [Fact]
    public void A_finisher_that_holds_is_both_kinds_and_its_star_suffix_can_be_swapped()
    {
        Assert.Equal(AbilityType.Finisher | AbilityType.Submission, Move("Pin_3Star", 1).Type);
        Assert.Equal("Pin_5Star", AbilityItem.GetAbilityIdWithRarity("Pin_3Star", 5));
        Assert.Equal("Pin", AbilityItem.GetAbilityIdWithRarity("Pin", 5));
    }

    /// <summary>
    /// The saved level survives although the row is gone. Reading cost and power then gives 1 and 0
    /// with a single warning for the two reads together, and no exception.
    /// </summary>
    [Fact]
    public void A_move_without_a_row_warns_and_costs_one()
    {
        var lost = new AbilityItem(ispassive: false);
        Assert.Equal(
            ["Attempted to deserialize an ability with a non-existent ID 'Gone'"],
            WarningsOf(() => lost.Deserialize(new() { ["ID"] = "Gone", ["Level"] = 3 }))
        );
        Assert.Equal(3, lost.AbilityLevel);
        Assert.Equal(["Form is null."], WarningsOf(() => Assert.Equal((1, 0), (lost.Cost1, lost.GetPower(null)))));
    }
}
