using DZProto;

namespace Vellcourt.Puzzle;

/// <summary>Blows up with the eight cells around it.</summary>
public sealed class QVACharacterGemAreaClear : QVACharacterGemCountdown
{
    public override int GetEndTurnPriority() => 500;

    /// <summary>It does not count down again: the clear takes it.</summary>
    public override void CountdownAction() => TriggerAreaClear();

    /// <summary>Takes a cell's block off the board outright: no effect, no points, no tally.</summary>
    public void DestroyGC(PZGameGridCell? cell)
    {
        if (cell?.block is { } held)
            (board ?? cell.board)?.Discard(held, atOnce: true);
    }

    /// <summary>Clears the area around its cell, itself included, for no points.</summary>
    public void TriggerAreaClear()
    {
        if (gridCell is not null && board is DZGameBoard)
            board.StartRoutine(
                DZGameBoard.TriggerAreaClearSequence(
                    this,
                    silent: false,
                    noPoints: true,
                    OwnMatch(),
                    0,
                    null,
                    DestroyType.AreaClear,
                    DZGameBlock.PowerEffectType.ClearArea3x3,
                    waitForDrop: true,
                    instant: true
                )
            );
    }
}
