/*
 * Checks moves that rearrange gems: swapped rows, an empty area and a gathered colour. Fire plays
 * the move until the board rests; a move that lets the player choose then needs Choose, which
 * waits for the selection to open, adds the cells and confirms.
 */
using DZProto;

namespace Game.Tests.Battle.Powers;

public sealed class ShuffleScriptTests : PowerTest
{
    const string Rows = """
        R R R
        B B B
        G G G
        """;

    [Fact]
    public void Swapping_two_chosen_rows_exchanges_them()
    {
        Start(Rows);
        Fire("SwapRowChoose", "2", "2");
        // One cell stands for its whole row: A1 and A3 exchange top and bottom, and the middle
        // stays.
        Choose("A1", "A3");
        AssertSettles();
        AssertShows(
            """
            G G G
            B B B
            R R R
            """
        );
    }

    [Fact]
    public void A_random_swap_draws_its_rows_once_and_keeps_every_gem()
    {
        Start(Rows);
        var targets = Fire("SwapRowRandom", "5", "5");
        // Nine is the number of cells on the board.
        Assert.Equal(9, targets.Count);
        AssertSettles();
        Assert.Equal(3, Board.GetGridCells().Count(cell => cell.block?.gemType == GemType.Red));
    }

    [Fact]
    public void An_area_with_nothing_to_shuffle_is_done_at_once()
    {
        Lay(
            """
            . . .
            . . .
            . . .
            """
        );
        Assert.Empty(Fire("ShuffleAreaRandom", "2", "2", "2", "2"));
    }

    [Fact]
    public void Gathering_pulls_the_gems_of_a_colour_together()
    {
        Start(
            """
            R B G Y
            B G Y B
            G Y B R
            G Y B Y
            """
        );
        Fire("GatherGems", "2", "2", "Red", "Red");
        AssertSettles();
        var reds = Board.GetGridCells().Where(cell => cell.block?.gemType == GemType.Red).ToList();
        Assert.Equal(2, reds.Count);
        // A sum of 1 means a shared edge; a diagonal gives 2. The reds start at A1 and D3, 3 + 2 =
        // 5 apart.
        Assert.Equal(
            1,
            Math.Abs(reds[0].gridColumn - reds[1].gridColumn) + Math.Abs(reds[0].gridRow - reds[1].gridRow)
        );
    }
}
