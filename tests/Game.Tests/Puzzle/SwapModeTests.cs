/*
 * Plays the game in its swap mode, where dragging a gem onto its neighbour is the move. Each test
 * sets gameMode before Start, lays out a small board by hand and drives it through Drag or by
 * entering play again.
 */
using DZProto;

namespace Game.Tests.Puzzle;

public sealed class SwapModeTests : PuzzleGameTest
{
    [Fact]
    public void A_swap_that_makes_a_line_clears_it_and_one_that_does_not_goes_back()
    {
        Game.gameMode = PZGame.GameMode.Swap2ToMatch3;
        Start(
            """
            R R B R
            G Y R P
            Y P G B
            P G Y R
            """
        );
        Assert.Equal(3, Game.STANDARD_MATCH_COUNT);

        // D3 would become red between a purple and a blue, with Y P G to its left, so there is no
        // line and the swap waits to be undone.
        Drag("D4", "D3");
        Assert.Equal(PZGame.PuzzleState.InvalidMove_Swapped, Game.GetPuzzleState());
        Game.UndoSwap();
        Host.RunUntil(Game.IsInPuzzleGameplay, limitSeconds: 5);
        Assert.Equal("R", Picture().Split('\n')[3].Split(' ')[3]);

        // The red of C2 goes up between the reds of the top row: four in a line.
        Destroyed.Clear();
        Drag("C2", "C1");
        Host.RunUntil(() => Game.IsReady() && !Board.Blocks.Exists(block => block.IsDropping()), limitSeconds: 10);
        Assert.True(Destroyed.Count(block => block.gemType == GemType.Red) >= 4);
        // Two drags were made and one turn counted: the swap that went back cost none.
        Assert.Equal(1, Game.GetTurnCount());
        AssertSettles();
    }

    [Fact]
    public void A_swap_board_without_a_move_is_shuffled_and_play_goes_on()
    {
        Game.gameMode = PZGame.GameMode.Swap2ToMatch3;
        // Each colour stands once in each row and column, so one swap brings at most two of a
        // colour into a line, never three.
        Start(
            """
            R B G Y
            B G Y R
            G Y R B
            Y R B G
            """
        );
        Assert.False(Board.AreThereAnyPotentialMatches());
        Game.StopPuzzleGameplay();
        Game.BeginPuzzleGameplay(allowShuffle: true);
        Host.RunUntil(
            () => Game.IsInPuzzleGameplay() || Game.GetPuzzleState() == PZGame.PuzzleState.GameOver,
            limitSeconds: 10
        );
        Assert.True(Game.IsInPuzzleGameplay());
        Assert.True(Board.AreThereAnyPotentialMatches());
    }

    void Drag(string from, string to)
    {
        var (start, end) = (Board.GetGridCell(from)!, Board.GetGridCell(to)!);
        Game.OnGridCellPress(start, true, -1);
        Game.OnGridCellDrag(start, -1);
        Game.OnGridCellDragOver(start, end, -1);
        Game.OnGridCellPress(start, false, -1);
        // This waits only for the swap itself; a caller that needs the falls and clears finished
        // must run the host on.
        Host.RunUntil(
            () =>
                Game.GetPuzzleState()
                    is not (PZGame.PuzzleState.SwapBlocks or PZGame.PuzzleState.InvalidMove_SwapBlocks),
            limitSeconds: 5
        );
    }
}
