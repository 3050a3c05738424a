using Vellcourt.Battle;
using Vellcourt.Legacy;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Game.Tests.Legacy;

public sealed class SwapBoardSearchTests : SwapBoardTest
{
    /// <summary>Each group found, as its cells "column,row" in the order reached, groups in scan order.</summary>
    string Groups() =>
        string.Join(
            " | ",
            Board
                .FindMatches()
                .Select(match => string.Join(" ", match.matches.Select(c => $"{c.gridColumn},{c.gridRow}")))
        );

    [Theory]
    // A line of three with one more under its middle: the vertical pair is too short.
    [InlineData("R R R\nB R G\nG B Y", "0,0 1,0 2,0")]
    // An L of three across and three down shares its corner: one group of five.
    [InlineData("R R R\nR B G\nR G Y", "0,0 1,0 2,0 0,1 0,2")]
    [InlineData("R R *\nB G Y\nG Y B", "0,0 1,0 2,0")]
    [InlineData("* R R\nB G Y\nG Y B", "0,0 1,0 2,0")]
    // From the rainbow gem the run takes on red and leaves the blue one out.
    [InlineData("B * R R\nG Y P B\nY P B G", "1,0 2,0 3,0")]
    [InlineData("L L L\nB G Y\nG Y B", "0,0 1,0 2,0")]
    [InlineData("L L R\nB G Y\nG Y B", "")]
    // A hole breaks the line.
    [InlineData("R R . R R\nB G Y B G\nG Y B G Y", "")]
    [InlineData("R R R R R\nB G Y B G\nG Y B G Y", "0,0 1,0 2,0 3,0 4,0")]
    // A red row crosses a blue column at a rainbow gem, which both records share.
    [InlineData("G B Y\nR * R\nY B G", "1,0 1,1 1,2 | 0,1 1,1 2,1")]
    public void Lines_of_three_or_more_make_groups_as_the_board_reads_them(string picture, string groups)
    {
        Lay(picture);
        Assert.Equal(groups, Groups());
    }

    // Stripes of red, yellow and blue allow no move; three greens in row 3 allow one, the swap of (2, 3) and (3, 3).
    const string OneMove = """
        R Y B R Y B
        Y B R Y B R
        B R Y B R Y
        G G B G Y B
        Y B R Y B R
        B R Y B R Y
        """;

    [Fact]
    public void The_search_for_a_move_stops_at_the_first_unless_it_looks_for_all_and_leaves_the_board_as_it_was()
    {
        Lay(OneMove);
        var before = Picture();

        Assert.True(Board.AreThereAnyPotentialMatches(false, true, 0, false, false, 3));
        var first = Assert.Single(Board.possibleMatchList);
        var match = Assert.Single(first);
        Assert.Equal((Cell(2, 3), Cell(3, 3)), (match.swappedGridCells[0]!, match.swappedGridCells[1]!));
        // The record names the cells where the gems lie before the move.
        Assert.Contains(Cell(3, 3), match.matches);

        Assert.True(Board.AreThereAnyPotentialMatches(true, true, 0, false, false, 3));
        Assert.Equal(2, Board.possibleMatchList.Count);
        Assert.Equal(before, Picture());
    }

    [Fact]
    public void An_immobile_gem_is_never_swapped_by_the_search()
    {
        Lay(OneMove.Replace("G G B G Y B", "G G B G:Immobile Y B"));
        Assert.False(Board.AreThereAnyPotentialMatches(true, true, 0, false, false, 3));
        Gem(3, 3).SetGemModifier(GemModifier.None, null, null, null, -1, true, false);
        Assert.True(Board.AreThereAnyPotentialMatches(true, true, 0, false, false, 3));
    }

    [Fact]
    public void A_board_without_moves_is_striped_red_yellow_blue()
    {
        Lay(string.Join("\n", Enumerable.Repeat("R R G G R R G G", 8)));
        Board.MakeNoPotentialMatches();
        Assert.False(Board.AreThereAnyMatches());
        Assert.False(Board.AreThereAnyPotentialMatches(true, false, 0, false, false, 3));
        Assert.Equal(
            (GemType.Red, GemType.Yellow, GemType.Blue),
            (Gem(0, 0).gemType, Gem(1, 0).gemType, Gem(0, 2).gemType)
        );
    }

    [Fact]
    public void A_gem_falls_to_the_bottom_of_its_column_and_one_that_cannot_fall_slides_down_aside()
    {
        Lay(
            """
            R B G
            . Y P
            . P Y
            """
        );
        var red = Gem(0, 0);
        Run(Board.DropBlocksSequence(false, false, false, false, fillEmptyGridCells: false));
        Settle();
        Assert.Same(red, Cell(0, 2).block);
        // The blue gem has a full cell below it and an empty one down to the left.
        AssertShows(
            """
            . . G
            B Y P
            R P Y
            """
        );

        // A gem whose cell below is full slides down and to the left into a gap that no gem above can reach.
        Lay(
            """
            R B G
            Y P B
            . G Y
            """
        );
        Cell(0, 1).block!.DestroyBlock(null, -1, null, PZGameBlock.DestroyType.None, silent: true);
        Assert.True(Board.GetEmptyGridCellBelow(1, Gem(1, 1), 1, 1, out var row, out var column));
        Assert.Equal((2, 0), (row, column));
    }

    [Fact]
    public void A_refill_queues_new_gems_above_their_column_and_recolours_those_that_would_close_a_line()
    {
        Lay(
            """
            . B G
            . Y P
            . P Y
            """
        );
        Board.CountFillableGridCells();
        foreach (var color in new[] { GemType.Red, GemType.Red, GemType.Red })
            Board.QueueSpawnedGemType(color);
        Run(Board.DropBlocksSequence(false, false, false, false, fillEmptyGridCells: true));
        // New gems wait one above another: the lowest cell's gem lowest.
        var (top, middle, bottom) = (Gem(0, 0), Gem(0, 1), Gem(0, 2));
        Assert.True(top.Transform.Position.Y > middle.Transform.Position.Y);
        Assert.True(middle.Transform.Position.Y > bottom.Transform.Position.Y);
        Settle();
        // Three queued reds in one column would be a ready line: the third takes another colour.
        Assert.Equal(
            [GemType.Red, GemType.Red],
            new[] { Gem(0, 0), Gem(0, 1), Gem(0, 2) }.Select(gem => gem.gemType).Where(type => type == GemType.Red)
        );
        Assert.False(Board.AreThereAnyMatches());
    }

    [Fact]
    public void A_fill_that_must_avoid_lines_leaves_none_and_at_least_one_move()
    {
        Spawn<PZGame>();
        Lay(string.Join("\n", Enumerable.Repeat(". . . . . . . .", 8)));
        Board.FillBoard(makeSureThereAreNoMatches: true, runAsCoroutine: false, null);
        Assert.Equal(64, Board.Blocks.Count);
        Assert.False(Board.AreThereAnyMatches());
        Assert.True(Board.AreThereAnyPotentialMatches(false, false, 0, false, false, 3));
    }

    [Fact]
    public void Random_gems_come_by_their_weights_and_a_zero_weight_never()
    {
        Dictionary<string, int> weights = new()
        {
            ["Red"] = 10,
            ["Blue"] = 0,
            ["Green"] = 30,
        };
        foreach (var row in GemDataManager.Instance.GetDatabase())
            typeof(GemData)
                .GetProperty(nameof(GemData._NormalWeight))!
                .SetValue(row, weights.GetValueOrDefault(row.ID));
        int Count(bool ignoreWeights, GemType color) =>
            Enumerable
                .Range(0, 4000)
                .Count(_ => PZGameBoard.ChooseRandomGemData(false, false, ignoreWeights, null)?.BlockColor == color);
        Assert.InRange(Count(false, GemType.Red), 850, 1150);
        Assert.Equal(0, Count(false, GemType.Blue));
        Assert.InRange(Count(true, GemType.Red), 1850, 2150);
        Assert.Equal(0, Count(true, GemType.Blue));
    }

    [Fact]
    public void The_lessons_queue_colours_and_a_move_they_expect_puts_its_gems_first()
    {
        Spawn<BattleSceneRegistry>();
        Spawn<BoostController>();
        var sides = new TwoPlayers();
        BattleSceneRegistry.Instance.SetBattleGame(sides);
        Lay("R B G\nB G R\nG R B");
        Board.QueueSpawnedGemType(GemType.Green);
        Board.QueueForcedGemsAfterMove(new(0, 0, 1, 1, 2, 1, true, [GemType.Red, GemType.Blue]));
        // Another side's swap, and the same swap a turn later, leave the record for its move.
        sides.CurrentTeam = PlayerType.Opponent;
        Board.OnSwapBlocks(Cell(2, 1), Cell(1, 1));
        sides.CurrentTeam = PlayerType.User;
        sides.Teams[0][0].TurnCount = 1;
        Board.OnSwapBlocks(Cell(2, 1), Cell(1, 1));
        Assert.Equal([GemType.Green], Board.GemSpawnQueue);
        sides.Teams[0][0].TurnCount = 0;
        Board.OnSwapBlocks(Cell(2, 1), Cell(1, 1));
        Assert.Equal([GemType.Red, GemType.Blue, GemType.Green], Board.GemSpawnQueue);

        Board.QueueForcePickGridCell(2, 2);
        List<PZGameGridCell?> cells = [.. Board.GetGridCells()];
        Assert.Equal(8, Board.PickRandomGridCellIndex(cells));
        Board.ClearTutorialForcedMoves();
        Assert.Empty(Board.GemSpawnQueue);
    }
}
