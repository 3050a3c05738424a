/*
 * When its count runs out, picks a random neighbouring cell that it can take and starts the spread
 * effect towards it. The effect gets RestartCount as its callback; without a target the count
 * restarts at once.
 */
using DZProto;
using Vellcourt.Core;

namespace Vellcourt.Puzzle;

/// <summary>Moves into a neighbouring gem's cell and leaves a blank character gem behind.</summary>
public sealed class QVACharacterGemSpreader : QVACharacterGemCountdown
{
    public override int GetEndTurnPriority() => 700;

    /// <summary>
    /// Cells in usedCells are passed over, and the result is null when no neighbour remains.
    /// </summary>
    public PZGameGridCell? GetSpreaderTargetGC(int column, int row, List<PZGameGridCell>? usedCells) =>
        board?.GetGridCell(column, row)?.Neighbors().Where(CanTake).Except(usedCells ?? []).ToList()
            is [_, ..] candidates
            ? ZVNRandom.GetRandomElement(candidates)
            : null;

    public override void CountdownAction()
    {
        if (
            IsActing
            && gridCell is { } cell
            && PuzzleScene.Effects is { } effects
            && GetSpreaderTargetGC(cell.gridColumn, cell.gridRow, BattleVFXController.usedGCs) is { } target
        )
            effects.StartRoutine(effects.AbilitySpreadVFX(cell, target, RestartCount));
        else
            RestartCount();
    }
}
