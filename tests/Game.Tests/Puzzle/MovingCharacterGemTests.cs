/*
 * Plays whole turns on a five by five board to check character gems that leave their cell when
 * their turn comes. Each test starts the game, holds on to the gem at B2, lets PlayTurns make two
 * moves elsewhere, then looks at where the gem went and what it left in B2.
 */
using DZProto;
using Vellcourt.Puzzle;

namespace Game.Tests.Puzzle;

public sealed class MovingCharacterGemTests : PuzzleGameTest
{
    public MovingCharacterGemTests() => Spawn<BattleVFXController>();

    [Fact]
    public void A_spreader_takes_a_neighbour_and_leaves_a_blank_gem_behind()
    {
        Start(
            """
            R B P G Y
            B CharacterGem_Spreader:1 Y P Y
            G Y B R G
            Y P G B P
            B G Y R R
            """
        );
        var spreader = this["B2"];
        PlayTurns(spreader);

        Assert.NotEqual("B2", spreader.gridCell?.GetGridCellString());
        Assert.Equal(ObstacleType.CharacterGem_Basic, this["B2"].GetObstacleType());
        Assert.Empty(BattleVFXController.usedGCs);
        AssertSettles();
    }

    [Fact]
    public void A_falling_gem_crushes_the_gem_below_it()
    {
        Start(
            """
            R B P G Y
            B CharacterGem_Falling:1 Y P Y
            G Y B R G
            Y P G B P
            B G Y R R
            """
        );
        var falling = this["B2"];
        PlayTurns(falling);

        // Rows count from zero, so B2 is row 1 and a greater row is lower down. A gem that has
        // left the board passes too.
        Assert.True(falling.gridCell is null || falling.gridCell.gridRow > 1);
        Assert.Equal(ObstacleType.CharacterGem_Basic, this["B2"].GetObstacleType());
        AssertSettles();
    }

    /// <summary>Two moves away from the character gem, which a group beside it would hit.</summary>
    void PlayTurns(PZGameBlock characterGem)
    {
        for (var turn = 0; turn < 2; turn++)
        {
            // Read afresh each turn, because the gem or its surroundings may have moved.
            var near = characterGem.gridCell!.Neighbors().ToHashSet();
            var group = Board
                .FindMatches()
                .First(match => !match.matches.Exists(cell => near.Contains(cell) || cell == characterGem.gridCell));
            Assert.True(Tap(group.matches[0].GetGridCellString()));
        }
    }
}
