/*
 * When its count runs out, swaps with a random cell that can be shuffled, its own excepted; with
 * no such cell it stays put, and the count restarts either way.
 */
using DZProto;
using Vellcourt.Core;

namespace Vellcourt.Puzzle;

/// <summary>Trades places with a random other block.</summary>
public sealed class QVACharacterGemPositionChange : QVACharacterGemCountdown
{
    public override void CountdownAction()
    {
        if (
            IsActing
            && board?.GetGridCells().Where(cell => cell != gridCell && cell.CanBeShuffled()).ToList() is [_, ..] others
        )
            board.SwapBlocks(gridCell, ZVNRandom.GetRandomElement(others), instant: false, silent: false);
        RestartCount();
    }
}
