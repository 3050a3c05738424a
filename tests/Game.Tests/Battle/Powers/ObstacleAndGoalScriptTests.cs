/*
 * Checks moves that turn gems into obstacles and moves that pick their targets by priority, on
 * boards drawn as text. Most tests lay a board with Start, play a move through Fire, which returns
 * once the move has ended and the board rests, and then look at the targets or the blocks. Fire
 * collects the targets before it triggers the move. Two tests do without it: one only validates a
 * move's data, the other builds parameter values by hand.
 */
using DZProto;
using Vellcourt.Puzzle;
using ZVN.Ability.TriggerScript;
using GemType = DZProto.GemType;

namespace Game.Tests.Battle.Powers;

public sealed class ObstacleAndGoalScriptTests : PowerTest
{
    const string Full = """
        R B G
        B G R
        G R B
        """;

    [Fact]
    public void Gems_become_obstacles_of_the_row_that_the_move_names()
    {
        Start(Full);
        var targets = Fire("ConvertGemsToObstacles", "2", "2", "Armored", "", "2", "2");
        Assert.Equal(2, targets.Count);
        // The targets are cells, and their blocks are read only now, after the move. OfType drops
        // a cell that still holds a gem, so a count of 2 proves that both changed.
        var placed = targets.Cast<PZGameGridCell>().Select(cell => cell.block).OfType<PZGameBlockObstacle>().ToList();
        Assert.Equal(2, placed.Count);
        Assert.All(placed, obstacle => Assert.Equal(ObstacleType.CharacterGem_Armored, obstacle.obstacleType));
    }

    // A placed obstacle is lit over the board for two seconds. A player who clears the gems under it in that time
    // drops it into another cell, and the light must still go out: an obstacle lit for good stays bright while the
    // board dims for every play on the court after, as if it alone could be tapped.
    [Fact]
    public void An_obstacle_that_falls_before_its_light_goes_out_goes_dark_with_the_rest()
    {
        Start(
            """
            R R R
            B B B
            G G G
            Y Y Y
            P P P
            """
        );
        var cell = (PZGameGridCell)Fire(Rival, "ConvertGemsToObstacles", "1", "1", "Basic", "").Single();
        var obstacle = Assert.IsAssignableFrom<PZGameBlockObstacle>(cell.block);
        Assert.True(obstacle.isHighlighted);
        // The pair two rows under it, which does not touch it and so does not hit it.
        var under = Board.GetGridCell(cell.gridColumn, cell.gridRow + 2)!;
        Assert.True(Tap(under.GetGridCellString()));
        // The obstacle must have changed cells while still lit, or the checks below would pass
        // without trying the fall.
        Assert.NotSame(cell, obstacle.gridCell);

        Host.Run(seconds: 3);
        Assert.False(obstacle.isHighlighted);
        Assert.All(Board.Blocks, block => Assert.False(block.isHighlighted));
    }

    [Fact]
    public void An_obstacle_id_that_the_table_lacks_places_nothing_and_says_so()
    {
        Start(Full);
        var before = Board.Blocks.ToHashSet();
        Fire("ConvertGemsToObstacles", "2", "2", "Nothing", "");
        Assert.Equal(before, Board.Blocks.ToHashSet());
        Assert.Equal(
            [
                "Nothing is not a valid obstacle ID. Note that obstacle type is no longer supported for ConvertGemsToObstacles.",
            ],
            TakeErrors()
        );
    }

    [Theory]
    [InlineData("", "", true)]
    [InlineData("Armored", "", true)]
    [InlineData("Nothing", "'Nothing' is not a valid obstacle ID.", false)]
    public void A_row_check_knows_the_obstacle_ids(string id, string error, bool valid)
    {
        Start(Full);
        var move = Bench.Move(User, "ConvertGemsToObstacles", values: ["1", "1", id, id]);
        var script = move.GetTriggerScript()!;
        // An empty id must fail whatever its valid column holds.
        Assert.Equal(valid && id != "", script.ValidateData());
        var errors = TakeErrors();
        if (id == "")
            Assert.StartsWith("DATA ERROR: obstacleID is empty for: ", Assert.Single(errors));
        else if (error != "")
            Assert.Contains(error, Assert.Single(errors));
        else
            Assert.Empty(errors);
    }

    [Fact]
    public void Block_parameters_are_the_second_max_or_else_the_values_of_three_to_six()
    {
        // With no second max, indexes 2 to 5 are joined by commas and a 0 leaves its place empty:
        // 2, 5, 0, 0 gives "2,5,,". The min and max pairs set below must not show in the result.
        var values = new AbilityTriggerScript.ParameterValues { vals = [0, 0, 2, 5, 0, 0] };
        (values.minVals[2], values.maxVals[2], values.minVals[3], values.maxVals[3]) = (1, 3, 4, 6);
        Assert.Equal("2,5,,", ConvertGemsToObstacles.BlockParams(values));
        values.maxVals[1] = "Red";
        Assert.Equal("Red", ConvertGemsToObstacles.BlockParams(values));
    }

    [Fact]
    public void Without_goals_the_prioritised_hit_takes_lone_gems_first()
    {
        Start(
            """
            R R B
            G Y P
            R R P
            """
        );
        // Three hits meet exactly three lone gems: A2, B2 and C1, row 1 being the top. The other
        // gems stand in pairs, so a hit spent on a pair would leave a lone gem out.
        var targets = Fire("DamagePrioritized", "3", "3");
        Assert.Equal(
            ["A2", "B2", "C1"],
            targets.Cast<PZGameGridCell>().Select(cell => cell.GetGridCellString()).Order()
        );
    }

    [Fact]
    public void Objectives_first_then_obstacles_then_coloured_gems()
    {
        Start(
            """
            R R x
            G Y P
            R R Y
            """
        );
        var targets = Fire("DamageObjectives", "2", "2");
        Assert.Equal(2, targets.Count);
        // C1 is the x in the drawing; which coloured gem comes second is left open.
        Assert.Contains(targets, cell => ((PZGameGridCell)cell).GetGridCellString() == "C1");
    }
}
