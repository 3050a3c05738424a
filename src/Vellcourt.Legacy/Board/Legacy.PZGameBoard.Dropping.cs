/*
 * Settles the board once gems have gone. DropBlocksSequence first puts a gem into the empty top
 * cell of a column, then sweeps the shown rows until a whole round moves nothing. DropBlock walks
 * one gem through the steps GetEmptyGridCellBelow finds and refills the cells a top gem leaves
 * behind. Cells change hands during the sweep while the visible falls run on, so isDroppingBlocks
 * can be false with gems still moving; IsDoneDroppingBlocks checks both. The spawnRows entries
 * hold, by column, the next row above the board where a new gem starts.
 */
using System.Collections;
using Vellcourt.Engine;

namespace Vellcourt.Legacy;

// After a match: gems fall straight into the gaps below, slide aside into gaps nothing can fill from above, and new
// gems queue above the board. Every gem's new cell is decided at once; the falls play out afterwards.
public partial class PZGameBoard
{
    /// <summary>Straight down only.</summary>
    internal const int Straight = 0;

    /// <summary>Diagonally only.</summary>
    const int Diagonal = 1;

    /// <summary>Straight down where it can, else diagonally.</summary>
    const int Either = 2;

    public void DropBlocks(bool silent, bool runAsCoroutine, bool hideBlock, bool ignoreWeights) =>
        PZGame.Instance.StartSequence(
            DropBlocksSequence(silent, runAsCoroutine, hideBlock, ignoreWeights, fillEmptyGridCells: true),
            runAsCoroutine
        );

    /// <summary>
    /// With fillEmptyGridCells false no gem is made here, and gaps just work their way up. With
    /// hideBlock the new gems are left inactive when the sequence ends.
    /// </summary>
    public IEnumerator DropBlocksSequence(
        bool silent,
        bool runAsCoroutine,
        bool hideBlock,
        bool ignoreWeights,
        bool fillEmptyGridCells
    )
    {
        isDroppingBlocks = true;
        List<PZGameBlock> newBlocks = [];
        var spawnRows = new int[gridWidth];
        for (var c = 0; c < gridWidth; c++)
        {
            spawnRows[c] = topRows[c] - 1;
            if (Sequences.ShouldYield(runAsCoroutine))
                yield return null;
            if (!fillEmptyGridCells || topRows[c] < 0 || !IsGridCellEmpty(topRows[c], c))
                continue;
            if (Sequences.ShouldYield(runAsCoroutine))
                yield return null;
            var place = GetWorldPosition(c, topRows[c] - 1);
            if (SpawnBlock(c, topRows[c], place.X, place.Y, null, null, ignoreWeights) is { } spawned)
            {
                newBlocks.Add(spawned);
                if (hideBlock)
                    spawned.SceneObject.SetActive(false);
            }
            // The start row is used up even if no gem was made. With topRows[c] at 4, the first
            // gem starts at row 3 and the next one at row 2.
            spawnRows[c]--;
        }
        var bottom = topRow + VisibleGridHeight - 1;
        bool movedAny;
        do
        {
            movedAny = false;
            // Pass 0 moves nothing and just gives the sequence places to yield; passes 1 and 2
            // reach DropBlock as Straight and Diagonal. Rows run from the bottom up so that a
            // lower gem leaves its cell before the gem above looks for room.
            for (var pass = 0; pass < 3; pass++)
            for (var column = 0; column < gridWidth; column++)
            for (var row = bottom; row >= topRow; row--)
            {
                if (Sequences.ShouldYield(runAsCoroutine))
                    yield return null;
                if (pass == 0 || GetGridCell(column, row)?.block is not { } block)
                    continue;
                var moved = DropBlock(
                    pass - 1,
                    block,
                    column,
                    row,
                    out _,
                    out _,
                    ref spawnRows[column],
                    fillEmptyGridCells,
                    hideBlock,
                    newBlocks
                );
                if (silent)
                    block.FinishFalling();
                movedAny |= moved;
                // The values set below end the row and column loops, and pass++ then turns 0 into
                // 1, so the sweep goes on with straight falls.
                if (moved && pass > 1)
                {
                    // After a slide the board settles straight down again before the next one.
                    (pass, column, row) = (0, gridWidth, -1);
                }
            }
        } while (movedAny);
        // The new gems are compared with one another alone, so a line completed with older gems
        // stays on the board.
        ReplaceAlreadyMatchedGems(newBlocks, ignoreWeights);
        if (silent)
            newBlocks.ForEach(block => block.FinishFalling());
        isDroppingBlocks = false;
        if (forcePinGemType != Puzzle.GemType.None)
            forcePinGemType = PZGame.InstanceOrNull?.GetRandomGemType(Puzzle.GemType.None) ?? Puzzle.GemType.None;
        if (forceBreakPinGemType != Puzzle.GemType.None)
            forceBreakPinGemType = PZGame.InstanceOrNull?.GetRandomGemType(Puzzle.GemType.None) ?? Puzzle.GemType.None;
    }

    public bool DropBlock(
        int pass,
        PZGameBlock? block,
        int column,
        int row,
        out int newColumn,
        out int newRow,
        ref int spawnRow,
        bool spawnNewBlock,
        bool hideBlock,
        List<PZGameBlock>? newBlocks
    )
    {
        (newColumn, newRow) = (column, row);
        if (block is null)
            return false;
        var (atColumn, atRow) = (column, row);
        // Gaps can be refilled from above just when the gem set out from the top cell of its
        // column; otherwise the gems higher up move into them.
        var fromTop = topRows.Length > column && row == topRows[column];
        List<PZGameGridCell> left = [];
        var moved = false;
        while (GetEmptyGridCellBelow(pass, block, atRow, atColumn, out var nextRow, out var nextColumn))
        {
            var next = GetGridCell(nextColumn, nextRow)!;
            block.FallTo(next.Transform.Position.XY());
            if (fromTop)
                left.Add(GetGridCell(atColumn, atRow)!);
            (atColumn, atRow) = (nextColumn, nextRow);
            moved = true;
            // Moving the gem on makes its old cell empty for the next step of the walk.
            block.MoveToGridCell(next);
            if (pass > Either)
                break;
        }
        if (!moved)
            return false;
        (newColumn, newRow) = (atColumn, atRow);
        // Refills run from the lowest cell left to the highest, which keeps the new gems in order
        // as they fall. A gem going from row 4 to row 7 leaves 4, 5 and 6; the gem for 6 takes
        // spawnRow, the one for 5 starts a row higher, and the one for 4 higher still.
        if (spawnNewBlock)
            for (var i = left.Count - 1; i >= 0; i--)
            {
                var place = GetWorldPosition(column, spawnRow);
                if (SpawnBlock(left[i].gridColumn, left[i].gridRow, place.X, place.Y, null, null, false) is { } spawned)
                {
                    newBlocks?.Add(spawned);
                    if (hideBlock)
                        spawned.SceneObject.SetActive(false);
                }
                spawnRow--;
            }
        return true;
    }

    public bool DropBlock(int column, int row, int[] spawnRows, bool hideBlock) =>
        GetGridCell(column, row) is { } cell
        && DropBlock(Either, cell.block, column, row, out _, out _, ref spawnRows[column], false, hideBlock, null);

    /// <summary>Where a gem goes in one step of a pass: below, else down-left, else down-right; none off the shown rows.</summary>
    public bool GetEmptyGridCellBelow(
        int pass,
        PZGameBlock? block,
        int row,
        int column,
        out int newRow,
        out int newColumn
    )
    {
        (newRow, newColumn) = (row + 1, column);
        // The out values are already set here, so they name a usable cell only when the method
        // returns true.
        if (newRow < topRow || newRow >= topRow + VisibleGridHeight)
            return false;
        if (pass != Diagonal && IsGridCellEmpty(newRow, column))
            return true;
        if (pass == Straight)
            return false;
        foreach (var side in new[] { column - 1, column + 1 })
            if (IsGridCellEmpty(newRow, side))
            {
                newColumn = side;
                return true;
            }
        return false;
    }

    /// <summary>
    /// A missing cell and an inactive cell both count as not empty, so gems neither fall nor spawn
    /// there.
    /// </summary>
    public bool IsGridCellEmpty(int row, int column) =>
        GetGridCell(column, row) is { block: null } cell && cell.SceneObject.IsActive;

    public bool IsDoneDroppingBlocks() =>
        !isDroppingBlocks && !LiveBlocks().Any(block => block.SceneObject.IsActive && block.IsDropping());

    public void BlockReachedDestination(PZGameBlock? block)
    {
        if (block is null)
            return;
        blocks.Remove(block);
        block.SceneObject.Destroy();
    }

    /// <summary>Lets the whole board fall off the screen; each gem goes when it lands.</summary>
    public void ClearBoard()
    {
        foreach (var block in LiveBlocks().ToList())
        {
            // The callback is set before the fall starts so that it is in place when the gem lands
            // and has to be removed.
            block.destinationReachedCallback = BlockReachedDestination;
            block.FallTo(block.Transform.Position.XY() - new Vector2(0, FallOffDistance));
            block.Done = true;
        }
    }
}
