/*
 * Steers play from a script: it can limit the player to one tap or swap, fix what a random cell
 * pick returns, and choose the gems that fall after a certain swap. ForcePlayMove stores the cells
 * and a callback, GetForcedMoveGridCells works out from them which cells are in play, and
 * EndForcedMove clears them and fires the callback. The two queues are independent of that state
 * and are used up by PickRandomGridCellIndex and OnSwapBlocks.
 */
using Vellcourt.Core;

namespace DZProto;

// How a tutorial steers the board.
public partial class PZGameBoard
{
    readonly Queue<(int Column, int Row)> forcePickedGridCells = [];
    readonly List<ForcedGemsAfterMoveInfo> forcedGemsAfterMoveList = [];
    Action? onForceMoveEnd;

    /// <summary>The gems that fall in first after one side makes a given swap on a given turn.</summary>
    public sealed record ForcedGemsAfterMoveInfo(
        int teamIndex,
        int turnIndex,
        int col1,
        int row1,
        int col2,
        int row2,
        bool reversible,
        GemType[] spawnedGems
    );

    /// <summary>
    /// IsForcingMove looks at this cell alone, so a forced move exists exactly while it is set.
    /// </summary>
    public PZGameGridCell? forcedPlayGridCell1 { get; private set; }
    public PZGameGridCell? forcedPlayGridCell2 { get; private set; }
    public bool onlyAllowTappingOnFirstGridCell { get; private set; }

    public bool IsForcingMove() => forcedPlayGridCell1 is not null;

    /// <summary>Negative coordinates name no cell. False when a named cell does not exist.</summary>
    public bool ForcePlayMove(
        int col1,
        int row1,
        int col2,
        int row2,
        bool onlyallowTappingOnFirstGridCell = false,
        Action? onForceMoveEnd = null
    )
    {
        (this.onForceMoveEnd, onlyAllowTappingOnFirstGridCell) = (onForceMoveEnd, onlyallowTappingOnFirstGridCell);
        forcedPlayGridCell1 = GetGridCell(col1, row1);
        forcedPlayGridCell2 = IsForcingMove() ? GetGridCell(col2, row2) : null;
        // Without a first cell the call succeeds only if both its coordinates were negative: (-1,
        // -1) means no forced move, while a column past the edge is an error.
        if (!IsForcingMove())
            return col1 < 0 && row1 < 0;
        if (forcedPlayGridCell2 is null && (col2 >= 0 || row2 >= 0))
            return false;
        HighlightTutorialGridCells(true, [.. GetForcedMoveGridCells()]);
        return true;
    }

    /// <summary>
    /// In tap mode a lone first cell stands for its whole group, looked up in possibleMatchList, so
    /// that list must be current when this is read.
    /// </summary>
    public IEnumerable<PZGameGridCell> GetForcedMoveGridCells() =>
        forcedPlayGridCell1 is not { } first ? []
        : onlyAllowTappingOnFirstGridCell ? [first]
        : forcedPlayGridCell2 is { } second ? [first, second]
        : IsSwapMode ? []
        : possibleMatchList.SelectMany(move => move).FirstOrDefault(match => match.Contains(first))?.matches ?? [];

    public void EndForcedMove()
    {
        if (IsForcingMove())
            HighlightTutorialGridCells(false);
        // Copied and cleared before the call, so that a callback which starts the next forced move
        // does not have its new state wiped.
        var callback = onForceMoveEnd;
        (forcedPlayGridCell1, forcedPlayGridCell2, onForceMoveEnd) = (null, null, null);
        callback?.Invoke();
    }

    /// <summary>Darkens every block outside the listed cells, or lightens them all.</summary>
    public void HighlightTutorialGridCells(bool highlight, List<PZGameGridCell>? cells = null)
    {
        foreach (var cell in gridCells)
        {
            // A null list while highlighting darkens every block, since null is not true.
            var darken = highlight && cells?.Contains(cell) != true;
            if (cell.block is not { } block || block.isDarkened == darken)
                continue;
            block.isDarkened = darken;
            block.UpdateSpriteColor();
        }
    }

    public bool IsHighlightingTutorialGridCells() => gridCells.Any(cell => cell.block is { isDarkened: true });

    public void QueueForcePickGridCell(int col, int row) => forcePickedGridCells.Enqueue((col, row));

    public void ClearForcePickedGridCells() => forcePickedGridCells.Clear();

    /// <summary>
    /// A queued pick is spent even when the list lacks its cell; that call then falls back to a
    /// random index, and the next call tries the next pick.
    /// </summary>
    public int PickRandomGridCellIndex(List<PZGameGridCell> gridcells) =>
        forcePickedGridCells.TryDequeue(out var pick)
        && gridcells.FindIndex(cell => (cell.gridColumn, cell.gridRow) == pick) is var index and >= 0
            ? index
            : ZVNRandom.GetRandomIndex(gridcells.Count);

    public void QueueForcedGemsAfterMove(ForcedGemsAfterMoveInfo info) => forcedGemsAfterMoveList.Add(info);

    public void ClearForcedGemsAfterMoveList() => forcedGemsAfterMoveList.Clear();

    public void OnSwapBlocks(PZGameGridCell gc1, PZGameGridCell gc2)
    {
        var due = forcedGemsAfterMoveList.Find(info =>
            info.teamIndex == PuzzleScene.CurrentSide
            && info.turnIndex == PuzzleScene.ActivePlayer?.TurnCount
            && (IsSwap(info, gc1, gc2) || (info.reversible && IsSwap(info, gc2, gc1)))
        );
        if (due is null)
            return;
        // Put at the front, so these gems come before any already queued. The entry is then
        // removed and works only once.
        gemSpawnQueue.InsertRange(0, due.spawnedGems);
        forcedGemsAfterMoveList.Remove(due);

        bool IsSwap(ForcedGemsAfterMoveInfo info, PZGameGridCell from, PZGameGridCell to) =>
            GetGridCell(info.col1, info.row1) == from && GetGridCell(info.col2, info.row2) == to;
    }
}
