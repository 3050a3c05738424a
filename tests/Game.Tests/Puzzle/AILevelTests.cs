/*
 * Loads small AI level tables from JSON text and checks how their cells turn into weights and
 * priorities. AILevelDataManagerQVA supplies obstacle and logic weights, with level zero standing
 * in for a missing level, and AILevelDataManager supplies targeting and gem modifier priorities.
 * The last test loads the built tables through both managers.
 */
using Vellcourt.Puzzle;

namespace Game.Tests.Puzzle;

public sealed class AILevelTests : GameTest
{
    /// <summary>
    /// In the last case 5:2 fills index 5, while 9 and -1 lie outside the six weights and are
    /// dropped without an error. OB_Spreader is index 2 and its later entry wins, giving 4 and not
    /// the sum 5. A name without a number, like OB_Basic in the second case, leaves 0.
    /// </summary>
    [Theory]
    [InlineData("", "0 0 0 0 0 0", "")]
    [InlineData("OB_Basic,OB_ColorLock:5", "0 5 0 0 0 0", "")]
    [InlineData(
        "OB_Basic:x",
        "0 0 0 0 0 0",
        "Error parsing ObstacleGems: x isn't a valid integer; exception: not a number"
    )]
    [InlineData(
        "Foo:3",
        "0 0 0 0 0 0",
        "Error parsing ObstacleGems: Foo isn't a valid obstacle ID; exception: no such obstacle kind"
    )]
    [InlineData("5:2,9:2,-1:2,OB_Spreader:1,OB_Spreader:4", "0 0 4 0 0 2", "")]
    public void Obstacle_weights_come_from_one_text(string obstacles, string weights, string error)
    {
        // With two dollar signs only the doubled braces are filled in, so the single braces of the
        // JSON stay as they are.
        AILevelDataManagerQVA.Instance.Load($$"""[{"AILevel": "0", "AnyGems": 2, "ObstacleGems": "{{obstacles}}"}]""");
        var row = AILevelDataManagerQVA.Instance.GetAILevelData(0)!;

        Assert.Equal(weights, string.Join(' ', row.ObstacleGemTypeWeights));
        // A bad entry reports one error and leaves its weight at 0, but the row still loads.
        Assert.Equal(error == "" ? [] : [error], TakeErrors());
        // AnyGems comes from its own column and the absent TriggerAbility reads 0. Logic type 13
        // has to agree with obstacle weight 3, and 16 reads 0.
        Assert.Equal(
            (2, 0, row.GetObstacleGemTypeWeight(3), 0),
            (
                row.GetLogicTypeWeight(AutoplayLogicType.AnyGems),
                row.GetLogicTypeWeight(AutoplayLogicType.TriggerAbility),
                row.GetLogicTypeWeight(13),
                row.GetLogicTypeWeight(16)
            )
        );
    }

    [Fact]
    public void A_missing_level_falls_back_to_level_zero()
    {
        AILevelDataManagerQVA.Instance.Load(
            """[{"AILevel": "0", "ObstacleGems": ""}, {"AILevel": "1", "ObstacleGems": ""}]"""
        );
        // Level 7 is not in the table, so row 0 answers; level 1 is there and must not fall back.
        Assert.Equal("0", AILevelDataManagerQVA.Instance.GetAILevelData(7)!.ID);
        Assert.Equal("1", AILevelDataManagerQVA.Instance.GetAILevelData(1)!.ID);
    }

    [Fact]
    public void Targeting_rules_of_one_priority_share_an_entry_and_the_highest_comes_first()
    {
        AILevelDataManager.Instance.Load(
            """
            [{"AILevel": "2", "Targeting_LowestHealth": 5, "Targeting_RPSAdvantage": 5, "Targeting_HighestHealth": 9,
              "Heal_AIPriority_AffectsSelf": "", "Trap_AIPriority_AffectsOpponent": 3}]
            """
        );
        var row = AILevelDataManager.Instance.GetData("2");

        // The two rules at 5 are gathered into one entry, and the 9 comes before it although its
        // column stands later in the row.
        Assert.Equal(
            "9:Targeting_HighestHealth 5:Targeting_LowestHealth,Targeting_RPSAdvantage",
            string.Join(
                ' ',
                row.TargetingPriorityList.Select(entry => $"{entry.priorityValue}:{string.Join(',', entry.typeList)}")
            )
        );
        // The empty Heal cell counts as 0 but still gets its key in the dictionary, so having the
        // key does not mean having a priority.
        Assert.Equal(
            (0, true, 3),
            (
                row.GetGemModifierPriority_AffectsSelf(GemModifier.Heal),
                row.GemModifierPriority_AffectsSelf.ContainsKey(GemModifier.Heal),
                row.GetGemModifierPriority_AffectsOpponent(GemModifier.Trap)
            )
        );
    }

    [Fact]
    public void The_built_tables_load()
    {
        Load(AILevelDataManagerQVA.Instance, AILevelDataManager.Instance);
        // Only a weight above zero is asked for, so the built table can be retuned without
        // breaking this test.
        Assert.True(
            AILevelDataManagerQVA.Instance.GetAILevelData(5)!.GetLogicTypeWeight(AutoplayLogicType.TriggerAbility) > 0
        );
        Assert.NotEmpty(AILevelDataManager.Instance.GetData("4").TargetingPriorityList);
    }
}
