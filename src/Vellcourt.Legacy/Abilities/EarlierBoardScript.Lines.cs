/*
 * Runs the row and column effects as coroutines for the ability that chose the lines. The four
 * public methods only fix the axis and hand over to ShuffleLines or SwapLines. Both play the
 * stamps on the selected cells first, then move gems, wait for the movement to end and call
 * DropBlocks. The selected cells drive the stamps alone; the line numbers decide what moves.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Legacy;

namespace ZVN.Ability.TriggerScript;

// Whole rows and columns rearranged after an ability: each shuffled in place, all at once, or swapped pair by pair in
// the order they were chosen, so that three lines rotate.
public abstract partial class EarlierBoardScript
{
    public static IEnumerator ShuffleRowsCoroutine(
        AbilityState abilityState,
        List<PZGameGridCell> selectedGridCells,
        List<int> rows
    ) => ShuffleLines(abilityState, selectedGridCells, rows, byRow: true);

    public static IEnumerator ShuffleColumnsCoroutine(
        AbilityState abilityState,
        List<PZGameGridCell> selectedGridCells,
        List<int> columns
    ) => ShuffleLines(abilityState, selectedGridCells, columns, byRow: false);

    public static IEnumerator SwapRowsCoroutine(
        AbilityState abilityState,
        List<PZGameGridCell> selectedGridCells,
        List<int> rows
    ) => SwapLines(abilityState, selectedGridCells, rows, byRow: true);

    public static IEnumerator SwapColumnsCoroutine(
        AbilityState abilityState,
        List<PZGameGridCell> selectedGridCells,
        List<int> columns
    ) => SwapLines(abilityState, selectedGridCells, columns, byRow: false);

    /// <summary>
    /// Stamps are removed through the gem in each cell after the sequence, so a cell without a gem
    /// is passed over.
    /// </summary>
    static IEnumerator StampLines(AbilityState ability, List<PZGameGridCell> cells)
    {
        yield return LegacyHud.StampEffectSequenceCo(ability, cells, false, false, false);
        foreach (var cell in cells)
            if (cell.block is { } gem)
                LegacyHud.DestroyStampsOnBoard(gem);
    }

    static IEnumerator ShuffleLines(AbilityState ability, List<PZGameGridCell> cells, List<int> numbers, bool byRow)
    {
        // The board is looked up only after this wait; without one, the routine ends and
        // DropBlocks is not called.
        yield return StampLines(ability, cells);
        if (PZGameBoard.InstanceOrNull is not { } board)
            yield break;
        // Every line starts shuffling before the first is waited for.
        List<Routine?> started =
        [
            .. numbers.Select(n =>
                PZGame.InstanceOrNull?.StartRoutine(
                    byRow
                        ? board.ShuffleCoroutine(null, 0, n, -1, 1, false, false, null)
                        : board.ShuffleCoroutine(null, n, 0, 1, -1, false, false, null)
                )
            ),
        ];
        // Waiting on them in turn lasts as long as the slowest shuffle; a null entry, from a
        // missing game, is skipped.
        foreach (var shuffle in started)
            while (shuffle is { IsRunning: true })
                yield return null;
        DropBlocks();
    }

    static IEnumerator SwapLines(AbilityState ability, List<PZGameGridCell> cells, List<int> numbers, bool byRow)
    {
        yield return StampLines(ability, cells);
        if (PZGameBoard.InstanceOrNull is not { } board)
            yield break;
        var length = byRow ? board.gridWidth : board.gridHeight;
        // Neighbours in the list swap in turn: for 2, 5, 7, first 2 with 5, then 5 with 7, leaving
        // old 5, 7, 2 in those places. Fewer than two numbers swap nothing.
        for (var i = 0; i < numbers.Count - 1; i++)
        for (var at = 0; at < length; at++)
        {
            var (one, two) = byRow
                ? (board.GetGridCell(at, numbers[i]), board.GetGridCell(at, numbers[i + 1]))
                : (board.GetGridCell(numbers[i], at), board.GetGridCell(numbers[i + 1], at));
            board.SwapBlocks(one, two, false);
        }
        // The loop above issues every swap without yielding, so this one wait covers them all
        // before the drop.
        while (!board.IsDoneMovingBlocks())
            yield return null;
        DropBlocks();
    }
}
