using Vellcourt.Engine;
using ZVNCore;

namespace DZProto;

// Which block stands in which cell, and how blocks fall into the gaps.
public partial class PZGameBoard
{
    /// <summary>The drop pass in which blocks only slide sideways.</summary>
    const int SlidePass = 1;
    const int LastChainedPass = 2;

    public bool allowDiagonalDropping;

    /// <summary>How far above their spawn row new blocks appear, in the board's units.</summary>
    public float dropPositionOffset;

    /// <summary>The seconds by which each falling column trails the one to its left.</summary>
    public float gemWaterfallAmount = 0.2f;

    /// <summary>Widens the rows that fill by one: above when negative, below when positive.</summary>
    public int scrollDir;

    /// <summary>For each column, the topmost row that can hold a block, or -1.</summary>
    int[] topRows = [];
    int fillableGridCellCount,
        droppingBlocksCount;
    int lastLandingFrame = -1;

    public bool isDroppingBlocks => droppingBlocksCount > 0;

    int FirstFillRow => topRow - (scrollDir < 0 ? 1 : 0);
    int LastFillRow => topRow + VisibleGridHeight - (scrollDir > 0 ? 0 : 1);

    public bool IsGridCellEmpty(int col, int row, PZGameBlock? block = null, bool checkPreinstantiatedBlock = false) =>
        GetGridCell(col, row) is { SceneObject.IsActiveSelf: true } cell
        && (cell.block is null || cell.block == block)
        && cell.CanContainBlock(block)
        && !(checkPreinstantiatedBlock && cell.HasPreInstantiatedBlock());

    public bool IsPassThrough(int col, int row) => GetGridCell(col, row)?.IsPassThrough() == true;

    public bool IsOutside(int col, int row) => GetGridCell(col, row) is { canContainBlock: false };

    public void CountFillableGridCells()
    {
        fillableGridCellCount = 0;
        for (var col = 0; col < topRows.Length; col++)
        {
            topRows[col] = -1;
            for (var row = LastFillRow; row >= FirstFillRow; row--)
            {
                if (GetGridCell(col, row) is not { canContainBlock: true })
                    continue;
                fillableGridCellCount++;
                topRows[col] = row;
            }
        }
    }

    public int GetFillableGridCellCount() => fillableGridCellCount;

    public float GetDropPositionOffset(int row) => dropPositionOffset;

    /// <summary>The point one whole board above a cell.</summary>
    public Vector3 GetDropPosition(PZGameGridCell gc) =>
        new(GetWorldBlockX(gc.gridColumn), SpawnHeight(gc.gridRow - gridHeight), gc.Transform.Position.Z);

    public bool GetEmptyGridCellBelow(
        int pass,
        PZGameBlock? block,
        int col,
        int row,
        out int retCol,
        out int retRow,
        bool checkPreinstantiatedBlock = false
    ) =>
        GetEmptyGridCellBelow(
            pass,
            block,
            block?.gridWidth ?? 1,
            block?.gridHeight ?? 1,
            col,
            row,
            out retCol,
            out retRow,
            checkPreinstantiatedBlock
        );

    /// <summary>The next place that a block of this size falls or slides to.</summary>
    public bool GetEmptyGridCellBelow(
        int pass,
        PZGameBlock? block,
        int blockWidth,
        int blockHeight,
        int col,
        int row,
        out int retCol,
        out int retRow,
        bool checkPreinstantiatedBlock = false
    )
    {
        var below = row + 1;
        (retCol, retRow) = below < topRow || below > LastFillRow ? (-1, -1) : Straight() ?? Sideways() ?? (-1, -1);
        return retRow >= 0;

        (int, int)? Straight()
        {
            for (var r = below; pass != SlidePass && IsOpen(col, r, out var fallsThrough); r++)
            {
                if (!fallsThrough)
                    return (col, r);
            }
            return null;
        }

        // A block may slide left into a gap that it goes on falling through, but not right.
        (int, int)? Sideways() =>
            !allowDiagonalDropping ? null
            : IsOpen(col - 1, below, out _) ? (col - 1, below)
            : IsOpen(col + 1, below, out var isGap) && !isGap ? (col + 1, below)
            : null;

        bool IsOpen(int left, int top, out bool hasPassThrough)
        {
            hasPassThrough = false;
            for (var r = top; r < top + blockHeight; r++)
            for (var c = left; c < left + blockWidth; c++)
            {
                if (IsPassThrough(c, r) && (GetGridCell(c, r)!.block ?? block) == block)
                    hasPassThrough = true;
                else if (!IsGridCellEmpty(c, r, block, checkPreinstantiatedBlock))
                    return false;
            }
            return true;
        }
    }

    public bool GetFurthestEmptyGridCellBelow(
        int pass,
        PZGameBlock? block,
        int blockWidth,
        int blockHeight,
        int col,
        int row,
        out int retCol,
        out int retRow,
        bool checkPreinstantiatedBlock = false
    )
    {
        (retCol, retRow) = (-1, -1);
        while (
            GetEmptyGridCellBelow(
                pass,
                block,
                blockWidth,
                blockHeight,
                col,
                row,
                out col,
                out row,
                checkPreinstantiatedBlock
            )
        )
        {
            (retCol, retRow) = (col, row);
            if (pass > LastChainedPass)
                break;
        }
        return retRow >= 0;
    }

    /// <summary>Lets everything fall and refills. On return every block has its final cell; only the pictures still move.</summary>
    public void DropBlocks(bool silent)
    {
        droppingBlocksCount++;
        try
        {
            CountFillableGridCells();

            // New blocks can slide too, and leave gaps behind them.
            for (var before = -1; blocks.Count != before; )
            {
                before = blocks.Count;
                while (DropPass(0, silent) | DropPass(SlidePass, silent)) { }
                FillBoard(silent: silent);
                if (!allowDiagonalDropping)
                    break;
            }
            StaggerColumns();
        }
        finally
        {
            droppingBlocksCount--;
        }
    }

    public bool DropBlock(int col, int row, bool silent) =>
        DropBlock(LastChainedPass, GetGridCell(col, row)?.block, silent);

    /// <summary>Moves one block as far as it falls. True when it moved.</summary>
    public bool DropBlock(int pass, PZGameBlock? block, bool silent)
    {
        if (block is not { canBeDropped: true, gridCell: { } start } || !start.AllowsBlockToMove())
            return false;
        var cell = start;
        while (GetEmptyGridCellBelow(pass, block, cell.gridColumn, cell.gridRow, out var col, out var row))
        {
            cell = GetGridCell(col, row)!;
            block.FallTo(cell, silent);
            if (pass > LastChainedPass)
                break;
        }
        if (cell == start)
            return false;
        block.MoveToGridCell(cell);
        if (block.ShouldBlockInputWhileFalling() && !silent)
            Game?.AddBlockingFallingBlock(block);
        return true;
    }

    public bool IsDoneDroppingBlocks(bool ignoreDroppingAnimation = false, bool ignoreNeedToDropBlocks = false)
    {
        if (isDroppingBlocks)
            return false;
        if (Game is { } game && !IsSwapMode)
        {
            if ((game.needToDropBlocks && !ignoreNeedToDropBlocks) || game.GetBlockingFallingBlockCount() > 0)
                return false;
            if (ignoreDroppingAnimation)
                return true;
        }
        return !blocks.Exists(static block => block.SceneObject.IsActive && block.IsDropping());
    }

    /// <summary>Never: every drop ends with its own refill.</summary>
    public bool NeedsToBeFilled() => false;

    /// <summary>The bookkeeping of a move: the block leaves its cells and takes those at <paramref name="gc"/>.</summary>
    public bool PlaceBlockInGridCell(
        PZGameBlock? block,
        PZGameGridCell? gc,
        bool recurse = true,
        bool destroyExistingBlocks = false
    )
    {
        if (gc is null)
            return false;
        if (block is not null && recurse)
            Vacate(block);
        else if (block?.gridCell?.block == block)
            block?.gridCell?.SetBlock(null);

        foreach (var cell in block is not null && recurse ? Footprint(block, gc) : [gc])
        {
            if (destroyExistingBlocks && cell.block is { } occupant && occupant != block)
                Discard(occupant);
            cell.SetBlock(block);
        }
        block?.SetGridCell(gc);
        return true;
    }

    /// <summary>Empties one cell: with <paramref name="recurse"/>, the anchor of the block that covers it.</summary>
    public bool ClearGridCell(PZGameGridCell? gc, bool recurse = true) =>
        PlaceBlockInGridCell(null, recurse ? gc?.block?.gridCell ?? gc : gc);

    /// <summary>Empties every cell that holds the block. The block still knows its anchor.</summary>
    public void Vacate(PZGameBlock block)
    {
        if (block.gridCell is not { } anchor)
            return;
        foreach (var cell in Footprint(block, anchor))
        {
            if (cell.block == block)
                cell.SetBlock(null);
        }
    }

    /// <summary>Takes a block off the board without effects, points or tallies.</summary>
    public void Discard(PZGameBlock block, bool atOnce = false)
    {
        Vacate(block);
        RemoveBlock(block);
        if (atOnce)
            block.SceneObject.DestroyNow();
        else
            block.SceneObject.Destroy();
    }

    public void AddBlock(PZGameBlock? block)
    {
        if (block is not null && !blocks.Contains(block))
            blocks.Add(block);
    }

    public void RemoveBlock(PZGameBlock block) => blocks.Remove(block);

    public void OnDestroyBlock(PZGameBlock block) => RemoveBlock(block);

    public void BlockReachedDestination(PZGameBlock block) => Discard(block);

    /// <summary>Keeps the upper block at least as far above the lower one as their cells are apart.</summary>
    public void ConstrainBlockPosition(PZGameGridCell? gc1, PZGameGridCell? gc2)
    {
        if (gc1?.block is not { } upper || gc2?.block is not { } lower || upper == lower)
            return;
        var overlap = Height(lower) + Math.Abs(gc1.Transform.Position.Y - gc2.Transform.Position.Y) - Height(upper);
        if (overlap > 0)
            upper.Transform.Position += Vector3.UnitY * overlap;

        static float Height(PZGameBlock block) => block.Transform.Position.Y - block.GetPositionOffset().Y;
    }

    /// <summary>Blocks that land together make one sound; a dozen at once would only be louder.</summary>
    internal void PlayLandingSound()
    {
        if (lastLandingFrame == Time.Frame || Game?.gemBounceSound is not { } sound)
            return;
        lastLandingFrame = Time.Frame;
        ZVNSoundPlayer.Instance.PlaySound(
            SceneObject,
            sound,
            false,
            false,
            false,
            Chance.Cosmetic.Range(0.93f, 1.07f),
            20,
            1
        );
    }

    /// <summary>Keeps falling blocks apart, from the bottom up, so that each leans on one already put right.</summary>
    protected override void OnLateUpdate()
    {
        for (var row = gridHeight - 2; row >= 0; row--)
        for (var col = 0; col < gridWidth; col++)
        {
            if (GetGridCell(col, row) is not { block: { } block } cell || block.gridCell != cell || !block.IsDropping())
                continue;
            for (var i = 0; i < block.gridWidth; i++)
                ConstrainBlockPosition(cell, GetGridCell(col + i, row + block.gridHeight));
        }
    }

    float SpawnHeight(int row) => GetWorldBlockY(row) + GetDropPositionOffset(row) * Transform.WorldScale.Y;

    /// <summary>The sliding pass ends at its first move, to let what stood above that block fall straight first.</summary>
    bool DropPass(int pass, bool silent)
    {
        var moved = false;
        for (var col = 0; col < gridWidth; col++)
        for (var row = LastFillRow; row >= FirstFillRow; row--)
        {
            if (
                GetGridCell(col, row) is not { block: { } block } cell
                || block.gridCell != cell
                || !DropBlock(pass, block, silent)
            )
                continue;
            if (pass == SlidePass)
                return true;
            moved = true;
        }
        return moved;
    }

    void StaggerColumns()
    {
        if (gemWaterfallAmount <= 0)
            return;
        var columns = StandingBlocks()
            .Where(block => block.IsDropping())
            .GroupBy(block => block.gridCell?.gridColumn)
            .OrderBy(column => column.Key);
        foreach (var (rank, column) in columns.Index())
        foreach (var block in column)
            block.SetInitialFallDelay(rank * gemWaterfallAmount);
    }
}
