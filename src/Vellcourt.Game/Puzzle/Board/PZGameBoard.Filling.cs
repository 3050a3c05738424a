/*
 * Finds the cells that a new block can reach from the top, spawns blocks for them and brings those
 * blocks into view. FillBoard starts FillBoardSequence, which counts the cells, spawns from the
 * bottom row up, breaks up matches if asked, recolours the first move and shows the result.
 * DropBlocks uses the untimed form and relies on it being finished on return. A timed fill may
 * spread over frames and keeps its new blocks hidden until ShowBlocks.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using static DZProto.PuzzleScene;

namespace DZProto;

// Filling the empty cells with new blocks: after a drop, at the start of a level and in a reshuffle.
public partial class PZGameBoard
{
    /// <summary>
    /// New blocks can match again by chance, so the attempts need a limit; a board that still has
    /// matches after 100 keeps them.
    /// </summary>
    const int MostAttemptsToBreakMatches = 100;

    public bool isFillingBoard { get; private set; }
    public bool hasFilledBoard { get; private set; }

    /// <summary>The colour that the next fill gives to the first move it finds.</summary>
    public GemType forcePotentialMatchGemType { get; set; }
    /// <summary>
    /// Set when a fill had a forced colour and found a move. Later fills without one leave the old
    /// value standing.
    /// </summary>
    public GemMatch? forcedPotentialMatch { get; set; }

    /// <summary>Unless <paramref name="timed"/>, the fill is done when this returns.</summary>
    public Routine FillBoard(
        bool makeSureThereAreNoMatches = false,
        bool timed = false,
        Action? doneCallback = null,
        bool makeSureThereIsAMatch = false,
        bool makeBlocksFall = false,
        bool silent = false
    ) =>
        StartOnGame(
            FillBoardSequence(
                makeSureThereAreNoMatches,
                timed,
                doneCallback,
                makeSureThereIsAMatch,
                makeBlocksFall,
                silent
            )
        );

    public IEnumerator FillBoardSequence(
        bool makeSureThereAreNoMatches,
        bool timed,
        Action? doneCallback,
        bool makeSureThereIsAMatch,
        bool makeBlocksFall,
        bool silent
    )
    {
        isFillingBoard = true;
        // The flag is cleared even when a step throws. The callback comes after that, so it sees
        // the fill as finished, and an exception skips it.
        try
        {
            // Must come first: it sets topRows, from which SpawnIntoGaps takes its starting
            // heights.
            CountFillableGridCells();
            yield return SpawnIntoGaps(timed, makeSureThereIsAMatch, silent);
            if (makeSureThereAreNoMatches && IsSwapMode)
                yield return BreakUpMatches(timed);
            if (timed)
                yield return AreThereAnyPotentialMatchesSequence(
                    false,
                    forcePotentialMatchGemType != GemType.None,
                    timed: true
                );
            AnnounceFirstFill();
            // Comes after the search, since it reads the list of possible moves, and before
            // ShowBlocks, so that the hidden blocks of a timed fill change colour unseen.
            ColorFirstMove();
            ShowBlocks(timed, makeBlocksFall, silent);
            ResetHintDelay();
        }
        finally
        {
            isFillingBoard = false;
        }
        doneCallback?.Invoke();
    }

    /// <summary>A cell is filled only when a new block can fall into it from the top.</summary>
    public bool ShouldGridCellBeFilled(int col, int row, PZGameBlock? block = null)
    {
        if (GetGridCell(col, row)?.HasPreInstantiatedBlock() == true)
            return true;
        // Walks up from the cell to the first fill row. The inner Min keeps the cell itself in the
        // check when it lies above that row: with row 1 and first row 4, only row 1 is tested. A
        // pass-through cell on the way does not block, but it cannot be the goal.
        for (var r = row; r >= Math.Min(row, Math.Max(FirstFillRow, 0)); r--)
        {
            if (
                !IsGridCellEmpty(col, r, block)
                && (r == row || !IsPassThrough(col, r))
                && !WaitsOutside(GetGridCell(col, r))
            )
                return false;
        }
        return true;
    }

    static bool WaitsOutside(PZGameGridCell? cell) =>
        cell?.GetPreInstantiatedBlock() is { canBePlacedInOutsideCell: true };

    IEnumerator SpawnIntoGaps(bool timed, bool makeSureThereIsAMatch, bool silent)
    {
        // The first block of a column starts one row above its top cell and each later one a row
        // higher. With the top at 0, three gaps filled from the bottom up start at -1, -2 and -3,
        // so the blocks do not overlap.
        var spawnRows = Array.ConvertAll(topRows, top => top - 1);
        var gaps = gridCells
            .Where(cell => ShouldGridCellBeFilled(cell.gridColumn, cell.gridRow))
            .OrderByDescending(cell => cell.gridRow)
            .ThenByDescending(cell => cell.HasPreInstantiatedBlock())
            .ToList();
        foreach (var cell in gaps)
        {
            if (ShouldYield(timed))
                yield return null;
            var (col, row) = (cell.gridColumn, cell.gridRow);
            // The list of gaps was made beforehand, and a cell may have been taken since. A cell
            // that normally holds no block still gets the one waiting for it.
            if (!IsGridCellEmpty(col, row) && !(cell.block is null && WaitsOutside(cell)))
                continue;

            // Only the last gap is used to force a match, because by then its neighbours have been
            // filled. Without a usable neighbour the usual choice below applies.
            var gemID =
                makeSureThereIsAMatch && cell == gaps[^1] && !AreThereAnyMatches() ? GemOfANeighbor(cell) : null;
            PZGameBlockSpawner.SpawnInfo? entry = null;
            if (gemID is null && !cell.HasPreInstantiatedBlock())
            {
                gemID = TakeQueuedColor() is { } queued ? GemDataManager.Instance.GetDataByGemType(queued)?.ID : null;
                entry = gemID is null ? ChooseRandomBlockTemplate(col, row, checkPreinstantiatedBlock: false) : null;
            }
            var block = SpawnBlock(
                col,
                row,
                GetWorldBlockX(col),
                SpawnHeight(spawnRows[col]),
                gemID,
                blockTemplateOverride: entry?.blockTemplate,
                blockTemplateParams: entry?.spawnParams,
                silent: silent
            );
            if (block is null)
                continue;
            // Counted only for a block that was really made, so a failed spawn leaves no hole in
            // the falling column.
            spawnRows[col]--;
            if (!timed)
                continue;
            block.SetActive(false);
            block.SavePosition();
        }
    }

    string? GemOfANeighbor(PZGameGridCell cell)
    {
        var neighbors = MatchableNeighbors(cell);
        while (neighbors.Count > 0)
        {
            // Each neighbour drawn leaves the list, so the loop ends. One whose type has no gem
            // data is passed over.
            if (
                GemDataManager.Instance.GetDataByGemType(
                    ZVNRandom.GetRandomElement(neighbors, remove: true)!.gemType
                ) is
                { } row
            )
                return row.ID;
        }
        return null;
    }

    IEnumerator BreakUpMatches(bool timed)
    {
        for (var attempt = 0; attempt < MostAttemptsToBreakMatches && AreThereAnyMatches(); attempt++)
        {
            if (ShouldYield(timed))
                yield return null;
            Game?.DestroyExistingMatches(true, timed, true);
            // Only a timed fill can wait here; an untimed one has to be finished when FillBoard
            // returns.
            while (timed && PZGame.destroyingExistingMatches)
                yield return null;
        }
    }

    void AnnounceFirstFill()
    {
        if (hasFilledBoard)
            return;
        // Set before the event, so that a handler that fills the board again does not announce it
        // twice.
        hasFilledBoard = true;
        OnGemBoardFilled?.Invoke();
    }

    void ShowBlocks(bool timed, bool makeBlocksFall, bool silent)
    {
        foreach (var block in StandingBlocks())
        {
            block.SetActive(true);
            if (block.gridCell is not { } cell || !(timed || makeBlocksFall))
                continue;
            if (makeBlocksFall)
            {
                block.Transform.Position = (GetDropPosition(cell) + block.GetPositionOffset()) with
                {
                    Z = block.Transform.Position.Z,
                };
                block.SavePosition();
            }
            // In a timed fill each column starts later than the one to its left: at 0.2 seconds,
            // column 3 waits 0.6.
            block.FallTo(cell, silent, timed ? gemWaterfallAmount * cell.gridColumn : 0);
        }
    }

    /// <summary>Trades two colours over the whole board, so that the first move has the forced one.</summary>
    void ColorFirstMove()
    {
        var forced = forcePotentialMatchGemType;
        // Cleared before the checks, so the wish holds for one fill even when no move is found.
        forcePotentialMatchGemType = GemType.None;
        if (forced == GemType.None || possibleMatchList is not [[var match, ..], ..])
            return;
        forcedPotentialMatch = match;
        var color = match.gems.Select(gem => gem.gemType).FirstOrDefault(type => type != GemType.Rainbow);
        if (color == GemType.None || color == forced)
            return;
        // Trading both ways keeps the pattern of equal gems, so matches and moves between plain
        // colours stay where they were. If the move is blue and red is forced, each blue gem turns
        // red and each red one blue.
        foreach (var block in blocks.FindAll(block => block.gemType == color || block.gemType == forced))
            block.ChangeGemType(block.gemType == color ? forced : color);
    }
}
