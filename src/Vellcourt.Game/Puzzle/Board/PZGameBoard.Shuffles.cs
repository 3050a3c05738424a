/*
 * Moves blocks between cells, by shuffling areas, lines or power gems, by exchanging whole lines,
 * or by dropping gems and refilling the board. The shuffles meet in Rearrange, which needs a
 * ShufflePair, lets Permute or ScatterPowerGems exchange blocks in the grid, falls back on the
 * pair if no move is left, and only then sends the blocks gliding to their cells. Line exchanges
 * go through SwapLines and ensure no move. A reshuffle sets the respawn queue aside, and
 * FillBoardForReshuffleDoneCallback must run to bring it back.
 */
using System.Diagnostics.CodeAnalysis;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace DZProto;

// Rearranging the blocks in place. A boost is a shuffle that the player asked for, and needs no banner.
public partial class PZGameBoard
{
    /// <summary>
    /// BannerWait is handed to the banner, while BannerPause is how many seconds the shuffle itself
    /// holds back before it touches the board.
    /// </summary>
    const float BannerWait = 0.8f,
        BannerPause = 1.3f;
    /// <summary>
    /// Each block draws its own speed from this range, so blocks of one shuffle do not all glide
    /// alike.
    /// </summary>
    const float SlowestShuffleSpeed = 0.059999995f,
        FastestShuffleSpeed = 0.36f;

    /// <summary>
    /// A count and not a flag, because ShuffleLines runs several shuffles side by side and the
    /// first to end must not report the board as done.
    /// </summary>
    int isShuffling;
    /// <summary>
    /// Holds the real respawn queue while a reshuffle fills the board from an empty one, and is
    /// null again afterwards.
    /// </summary>
    List<BlockRespawnInfo>? saveBlockRespawnQueue;
    Action? reshuffleDoneCallback;

    /// <summary>Gems of one colour and two cells side by side: the move that a shuffle can fall back on.</summary>
    public sealed record ShufflePair(List<PZGameBlock> Blocks, PZGameGridCell[] Cells)
    {
        /// <summary>
        /// Tells whether a cell is free to take part in a shuffle while the pair is held back. The
        /// two target cells and the cells of the first two gems stay out, so up to four cells keep
        /// their blocks. Further gems in Blocks are not held back.
        /// </summary>
        public bool Leaves(PZGameGridCell cell) =>
            cell.CanBeShuffled() && !Cells.Contains(cell) && cell.block != Blocks[0] && cell.block != Blocks[1];
    }

    public bool IsShuffling() => isShuffling > 0;

    /// <summary>Permutes a list into one cycle, so that no item keeps its place.</summary>
    public static void SattoloCycle<T>(IList<T> list)
    {
        // Lists of none or one item pass through unchanged.
        for (var i = list.Count - 1; i >= 1; i--)
        {
            // The partner is drawn from below i, never i itself, which is what makes a single
            // cycle. With A, B, C, drawing 0 twice gives C, B, A and then B, C, A.
            var j = ZVNRandom.GetRandomIndex(i);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>A negative size is the whole board's, and a negative start a random one.</summary>
    public void Shuffle(
        Action? doneCallback,
        int areaStartColumn = -1,
        int areaStartRow = -1,
        int areaWidth = -1,
        int areaHeight = -1,
        bool ensurePotentialMatch = true,
        bool boost = false,
        PZGame.ShuffleType shuffleType = PZGame.ShuffleType.Board,
        int shuffleCount = 1
    )
    {
        if (shuffleType is not (PZGame.ShuffleType.Row or PZGame.ShuffleType.Column or PZGame.ShuffleType.Power))
            PuzzleScene.Effects?.WholeBoardShuffleVFX();
        // Only the default arm reads the area arguments. For rows and columns shuffleCount is a
        // number of lines, for Power a number of gems.
        StartOnGame(
            shuffleType switch
            {
                PZGame.ShuffleType.Row => ShuffleRowsSequence(
                    RandomLines(gridHeight, shuffleCount),
                    doneCallback,
                    ensurePotentialMatch,
                    boost
                ),
                PZGame.ShuffleType.Column => ShuffleColumnsSequence(
                    RandomLines(gridWidth, shuffleCount),
                    doneCallback,
                    ensurePotentialMatch,
                    boost
                ),
                PZGame.ShuffleType.Power => ShufflePowerGemsSequence(
                    shuffleCount,
                    doneCallback,
                    ensurePotentialMatch,
                    boost
                ),
                _ => ShuffleSequence(
                    doneCallback,
                    areaStartColumn,
                    areaStartRow,
                    areaWidth,
                    areaHeight,
                    ensurePotentialMatch,
                    boost
                ),
            }
        );
    }

    /// <summary>
    /// Shuffles just the given blocks, and reorders the caller's list in doing so. Without a
    /// possible pair nothing moves, but the callback still runs so that whoever waits on it can go
    /// on.
    /// </summary>
    public void Shuffle(
        List<PZGameBlock> shuffled,
        Action? doneCallback,
        bool ensurePotentialMatch,
        bool boost,
        bool waitForMovingBlocks = false
    )
    {
        if (IsPossibleToShuffleAndMakeAMatch(out var pair))
            StartRoutine(
                ShuffleSequence(shuffled, doneCallback, ensurePotentialMatch, boost, pair, waitForMovingBlocks)
            );
        else
            doneCallback?.Invoke();
    }

    public IEnumerator ShuffleSequence(
        Action? doneCallback,
        int col,
        int row,
        int width,
        int height,
        bool ensurePotentialMatch,
        bool boost,
        bool waitForMovingBlocks = false
    )
    {
        (width, height) = (width < 0 ? gridWidth : width, height < 0 ? gridHeight : height);
        // Draws among the starts at which the area still fits: a width of 3 on 8 columns leaves 0
        // to 5. Max keeps the start from going negative when the area is larger than the board.
        col = col < 0 ? Math.Max(ZVNRandom.GetRandomIndex(gridWidth + 1 - width), 0) : col;
        row = row < 0 ? Math.Max(ZVNRandom.GetRandomIndex(gridHeight + 1 - height), 0) : row;
        // The pair has to be known before the area is gathered, since its cells and gems are left
        // out of it.
        if (!IsPossibleToShuffleAndMakeAMatch(out var pair))
        {
            doneCallback?.Invoke();
            yield break;
        }
        var area = CellsIn(col, row, width, height)
            .OrderBy(cell => cell.gridColumn)
            .Where(pair.Leaves)
            .Select(cell => cell.block!)
            .ToList();
        yield return StartRoutine(
            ShuffleSequence(area, doneCallback, ensurePotentialMatch, boost, pair, waitForMovingBlocks)
        );
    }

    /// <summary>
    /// The lambda's own pair hides the parameter: Permute gets the one that Rearrange settled on,
    /// which it looks up itself if null came in.
    /// </summary>
    public IEnumerator ShuffleSequence(
        List<PZGameBlock> shuffled,
        Action? doneCallback,
        bool ensurePotentialMatch,
        bool boost,
        ShufflePair? pair,
        bool waitForMovingBlocks
    ) =>
        Rearrange(
            pair => Permute(shuffled, pair),
            pair,
            doneCallback,
            ensurePotentialMatch,
            boost,
            waitForMovingBlocks,
            MoveShuffledGemsIntoPlace
        );

    /// <summary>
    /// Passes no pair, so Rearrange finds one, and the exchange ignores it. Afterwards the blocks
    /// glide at the default speed, not at random ones.
    /// </summary>
    public IEnumerator ShufflePowerGemsSequence(
        int count,
        Action? doneCallback,
        bool ensurePotentialMatch,
        bool boost
    ) =>
        Rearrange(
            _ => ScatterPowerGems(count),
            null,
            doneCallback,
            ensurePotentialMatch,
            boost,
            waitForMovingBlocks: false,
            GlideAllHome
        );

    public void ShuffleRows(List<int> rows, Action? doneCallback, bool ensurePotentialMatch, bool boost) =>
        StartOnGame(ShuffleRowsSequence(rows, doneCallback, ensurePotentialMatch, boost));

    public void ShuffleColumns(List<int> columns, Action? doneCallback, bool ensurePotentialMatch, bool boost) =>
        StartOnGame(ShuffleColumnsSequence(columns, doneCallback, ensurePotentialMatch, boost));

    /// <summary>
    /// Each row is an area one cell high over the full width. The rows get a null callback because
    /// ShuffleLines calls doneCallback once for all of them, and only the last one is asked to
    /// ensure a move.
    /// </summary>
    public IEnumerator ShuffleRowsSequence(
        List<int> rows,
        Action? doneCallback,
        bool ensurePotentialMatch,
        bool boost
    ) =>
        ShuffleLines(
            rows,
            doneCallback,
            (row, isLast) => ShuffleSequence(null, 0, row, gridWidth, 1, ensurePotentialMatch && isLast, boost)
        );

    public IEnumerator ShuffleColumnsSequence(
        List<int> columns,
        Action? doneCallback,
        bool ensurePotentialMatch,
        bool boost
    ) =>
        ShuffleLines(
            columns,
            doneCallback,
            (col, isLast) => ShuffleSequence(null, col, 0, 1, gridHeight, ensurePotentialMatch && isLast, boost)
        );

    public void SwapRows(List<int> rows, Action? doneCallback) => StartOnGame(SwapRowsSequence(rows, doneCallback));

    public void SwapColumns(List<int> columns, Action? doneCallback) =>
        StartOnGame(SwapColumnsSequence(columns, doneCallback));

    public IEnumerator SwapRowsSequence(List<int> rows, Action? doneCallback, bool waitForMovingBlocks = false) =>
        SwapLines(rows, Row, doneCallback, waitForMovingBlocks);

    public IEnumerator SwapColumnsSequence(List<int> columns, Action? doneCallback, bool waitForMovingBlocks = false) =>
        SwapLines(columns, Column, doneCallback, waitForMovingBlocks);

    /// <summary>
    /// Looks for two matchable gems of one colour and two neighbouring cells that could take them.
    /// Cells are judged by the first gem of one randomly drawn colour. The result is true exactly
    /// when pair is set.
    /// </summary>
    public bool IsPossibleToShuffleAndMakeAMatch([NotNullWhen(true)] out ShufflePair? pair)
    {
        pair = null;
        var colorLocked = GetColorLockedArray();
        // Gems without a cell or of a locked colour could not make a move, and a colour with a
        // single gem cannot form a pair.
        var colors = blocks
            .Where(block =>
                block.gridCell is not null
                && block.gemType.IsColoredGem()
                && block.CanBeMatched()
                && !IsLocked(block, colorLocked)
            )
            .GroupBy(block => block.gemType)
            .Select(color => color.ToList())
            .Where(gems => gems.Count > 1)
            .ToList();
        if (colors.Count == 0)
            return false;
        var gems = ZVNRandom.GetRandomElement(colors)!;
        // Mixing decides which two gems serve, as Leaves and Rearrange use only the first two of
        // the list.
        gems.Shuffle();
        // Keeps only cells that also have a usable neighbour, so the second lookup below finds one
        // again.
        var firsts = gridCells
            .Where(cell =>
                IsValidGCForShuffle(cell, gems[0]) && GetAdjacentGridCellForShuffle(cell, gems[0]) is not null
            )
            .ToList();
        if (firsts.Count > 0 && ZVNRandom.GetRandomElement(firsts) is { } first)
            pair = new(gems, [first, GetAdjacentGridCellForShuffle(first, gems[0])!]);
        return pair is not null;
    }

    /// <summary>A pair under an overlay, in a locked line or in a hidden row would be no move.</summary>
    public bool IsValidGCForShuffle(PZGameGridCell? cell, PZGameBlock block) =>
        cell?.block is { } held
        && held.gemType.IsColoredGem()
        && held.gridCell == cell
        && cell.CanContainBlock(block)
        && cell.CanBeMatched(checkBlock: true)
        && IsRowShown(cell.gridRow);

    /// <summary>
    /// Right and below suffice, because of two neighbouring cells one is always left of or above
    /// the other. Right wins if both would do.
    /// </summary>
    public PZGameGridCell? GetAdjacentGridCellForShuffle(PZGameGridCell cell, PZGameBlock block) =>
        IsValidGCForShuffle(cell.Right, block) ? cell.Right
        : IsValidGCForShuffle(cell.Below, block) ? cell.Below
        : null;

    public void MoveShuffledGemsIntoPlace(bool instant)
    {
        // The blocks already belong to their new cells here; only their pictures still have to
        // follow.
        foreach (var block in StandingBlocks())
            GlideHome(
                block,
                block.gridCell!,
                instant ? PZGameBlock.Instant : ZVNRandom.GetValue(SlowestShuffleSpeed, FastestShuffleSpeed)
            );
    }

    public void Reshuffle(bool makeSureThereAreNoMatches, Action? doneCallback, bool destroyAllGems) =>
        StartOnGame(ReshuffleSequence(makeSureThereAreNoMatches, doneCallback, destroyAllGems));

    public IEnumerator ReshuffleSequence(bool makeSureThereAreNoMatches, Action? doneCallback, bool destroyAllGems)
    {
        (reshuffleDoneCallback, saveBlockRespawnQueue, blockRespawnQueue) = (doneCallback, blockRespawnQueue, []);
        // The flag is turned round: unless all gems are to go, only coloured ones are destroyed
        // and the others are spared.
        DestroyAllGems(coloredOnly: !destroyAllGems, silent: false);
        yield return FillBoard(
            makeSureThereAreNoMatches,
            timed: true,
            FillBoardForReshuffleDoneCallback,
            destroyAllGems,
            makeBlocksFall: true,
            PuzzleScene.IsSilent
        );
    }

    public void FillBoardForReshuffleDoneCallback()
    {
        // The fields are cleared before the callback runs, so a reshuffle started from inside it
        // does not lose its own queue and callback.
        var callback = reshuffleDoneCallback;
        (blockRespawnQueue, saveBlockRespawnQueue, reshuffleDoneCallback) = (
            saveBlockRespawnQueue ?? blockRespawnQueue,
            null,
            null
        );
        callback?.Invoke();
    }

    /// <summary>Drops the blocks off the screen. Those that are spared come back with the next fill.</summary>
    public void DestroyAllGems(bool coloredOnly, bool silent)
    {
        // FindAll makes a list of its own, so blocks may leave the board's list during the loop.
        // Blocks in inactive cells are passed over.
        foreach (var block in blocks.FindAll(block => block.gridCell is { SceneObject.IsActive: true }))
        {
            var isSpared = coloredOnly && !block.gemType.IsColoredGem();
            if (silent)
            {
                // Silent removal skips the fall: spared blocks stay where they are and the rest go
                // at once.
                if (!isSpared)
                    Discard(block, atOnce: true);
                continue;
            }
            DropOffScreen(block);
            if (isSpared)
            {
                // A spared block falls too, but is booked as the next one its cell spawns, so the
                // fill brings it back instead of a new one.
                block.gridCell!.SetBlockToBeSpawnedNext(recurse: true);
                continue;
            }
            (block.destinationReachedCallback, block.done) = (BlockReachedDestination, true);
            block.MoveToGridCell(null);
        }
    }

    /// <summary>For testing what happens when no move is left.</summary>
    public void MakeNoPotentialMatches()
    {
        // Colours follow column plus row, modulo 3, so direct neighbours always differ: cell 2,1
        // is red, while 3,1 and 2,2 are yellow. Without the feature gate all cells get chests,
        // except that the cell of index 0 gets a power gem.
        GemType[] stripes = [GemType.Red, GemType.Yellow, GemType.Blue];
        var isStriped = FeatureGateManager.IsFeatureActive(FeatureGate.board_lock);
        foreach (var cell in gridCells.Where(cell => cell.canContainBlock))
            ReplaceBlock(
                cell.gridColumn,
                cell.gridRow,
                isStriped ? stripes[(cell.gridColumn + cell.gridRow) % stripes.Length]
                    : cell.Index == 0 ? GemType.Power_ClearArea
                    : GemType.Chest
            );
    }

    /// <summary>The next coloured gem in a direction, looking across pass-through cells only.</summary>
    public PZGameGridCell? GetNextGridCell(int startCol, int startRow, int colStep, int rowStep)
    {
        var cell = GetGridCell(startCol + colStep, startRow + rowStep);
        // A null cell ends the walk. With a step of 0,0 it could never leave a pass-through cell,
        // so the loop is not entered.
        while (cell?.IsPassThrough() == true && (colStep, rowStep) != (0, 0))
            cell = cell.Neighbor(colStep, rowStep);
        // The start's own block is refused, since a block that fills several cells would otherwise
        // be found as its own neighbour.
        return
            cell is { canContainBlock: true, block: { } gem }
            && gem.gemType.IsColoredGem()
            && gem != GetGridCell(startCol, startRow)?.block
            ? cell
            : null;
    }

    public static string GetGridCellID(PZGameGridCell? cell) => cell?.SceneObject.Name ?? "";

    public static string GetBlockID(PZGameGridCell? cell) => $"{cell?.block?.InstanceID}";

    /// <summary>
    /// The order counts, so swapping the arguments gives another ID. A missing cell leaves its side
    /// empty.
    /// </summary>
    public static string GetSwapID(PZGameGridCell? one, PZGameGridCell? other) =>
        $"{GetGridCellID(one)},{GetGridCellID(other)}";

    static List<int> RandomLines(int lineCount, int wanted)
    {
        // Drawn lines are removed, so none comes twice. Asking for 12 of 8 lines gives all 8 in
        // random order, and a negative number gives none.
        var left = Enumerable.Range(0, lineCount).ToList();
        return
        [
            .. Enumerable
                .Range(0, Math.Clamp(wanted, 0, lineCount))
                .Select(_ => ZVNRandom.GetRandomElement(left, remove: true)),
        ];
    }

    static void RefreshIcons() => Game?.UpdateMatchedGemIcons(false);

    void GlideAllHome(bool instant) =>
        StandingBlocks()
            .ForEach(block =>
                GlideHome(block, block.gridCell!, instant ? PZGameBlock.Instant : PZGameBlock.DEFAULT_SPEED)
            );

    IEnumerator ShuffleLines(List<int> lines, Action? doneCallback, Func<int, bool, IEnumerator> shuffleLine)
    {
        // ToList starts all lines before the first wait. Left lazy, each line would start only
        // after the one before it had ended.
        foreach (
            var running in lines.Select((line, i) => StartRoutine(shuffleLine(line, i == lines.Count - 1))).ToList()
        )
            yield return running;
        doneCallback?.Invoke();
    }

    /// <summary>What every shuffle does around its own exchange of blocks, which says whether anything moved.</summary>
    IEnumerator Rearrange(
        Func<ShufflePair, bool> exchange,
        ShufflePair? pair,
        Action? doneCallback,
        bool ensurePotentialMatch,
        bool boost,
        bool waitForMovingBlocks,
        Action<bool> sendHome
    )
    {
        // A boost skips both the banner and the pause that goes with it.
        if (!boost && Scenes.Find<IBoardHelpBanner>(includeInactive: true) is { } banner)
        {
            banner.StartBoardHelpSequence(
                ZVNLocalization.Get("!!PUZZLE_BANNER_SHUFFLE"),
                ZVNLocalization.Get("!!PUZZLE_BANNER_SHUFFLE_DESC"),
                BannerWait
            );
            yield return Wait.Seconds(BannerPause);
        }
        // If no pair came in and none is found, the board stays as it is and only the callback
        // runs.
        if (pair is not null || IsPossibleToShuffleAndMakeAMatch(out pair))
        {
            isShuffling++;
            var moved = exchange(pair);
            if (ensurePotentialMatch && !AreThereAnyPotentialMatches())
            {
                // The exchange left no move, so the pair is brought together. Each gem's cell is
                // read at its own swap: if the second gem stood in the first target cell, the
                // first swap has just sent it to the first gem's old cell, and it is fetched from
                // there.
                SwapBlocks(pair.Blocks[0].gridCell, pair.Cells[0], instant: true, silent: true);
                SwapBlocks(pair.Blocks[1].gridCell, pair.Cells[1], instant: true, silent: true);
                moved = true;
                // Searches again to renew areThereAnyPotentialMatchesResult, which the search
                // before the swaps left false.
                AreThereAnyPotentialMatches();
            }
            // The swaps changed the grid without showing it, so the pictures catch up here, at
            // once on a low-end device.
            if (moved)
                sendHome(ZVNLODManager.IsLowEndDevice());
            // Without this wait the callback comes while blocks may still be gliding.
            if (moved && waitForMovingBlocks)
                yield return Wait.Until(IsDoneMovingBlocks);
            RefreshIcons();
            isShuffling--;
        }
        doneCallback?.Invoke();
    }

    bool Permute(List<PZGameBlock> shuffled, ShufflePair pair)
    {
        // Notes the cells before the list is mixed, so that each index pairs an old cell with its
        // new block. Blocks that are gone, or whose cell the pair holds back, give null and that
        // entry is skipped.
        var homes = shuffled.ConvertAll(block =>
            block.IfExists()?.gridCell is { } cell && pair.Leaves(cell) ? cell : null
        );
        SattoloCycle(shuffled);
        var moved = false;
        // The filter runs lazily, entry by entry, and so sees the swaps already made. With A, B, C
        // in cells 1, 2, 3 mixed to B, C, A, swapping 1 with 2 and then 2 with 3 also brings A
        // home, and the third entry is skipped.
        foreach (
            var (home, block) in homes
                .Zip(shuffled)
                .Where(entry =>
                    entry.First is not null && entry.Second.Exists() && entry.Second.gridCell != entry.First
                )
        )
        {
            SwapBlocks(home, block.gridCell, instant: true, silent: true);
            moved = true;
        }
        return moved;
    }

    bool ScatterPowerGems(int count)
    {
        var gems = blocks.FindAll(block => block.gemType.IsPowerGem());
        // Cells that hold power gems are no targets, as trading one for another would scatter
        // nothing.
        var targets = gridCells.Where(cell => cell.CanBeShuffled() && !cell.block!.gemType.IsPowerGem()).ToList();
        // Each swap uses up one gem and one target, so the scarcer of them sets the limit: a count
        // of 5 with 3 gems and 20 targets makes 3 swaps.
        var swaps = Math.Min(count, Math.Min(gems.Count, targets.Count));
        for (var i = 0; i < swaps; i++)
            SwapBlocks(
                ZVNRandom.GetRandomElement(gems, remove: true)!.gridCell,
                ZVNRandom.GetRandomElement(targets, remove: true),
                instant: true,
                silent: true
            );
        return swaps > 0;
    }

    IEnumerator SwapLines(
        List<int> lines,
        Func<int, IEnumerable<PZGameGridCell>> cellsOf,
        Action? doneCallback,
        bool waitForMovingBlocks
    )
    {
        // Repeated lines and lines without cells are dropped, so each source line has exactly one
        // target.
        List<int> sources = [.. lines.Distinct().Where(line => cellsOf(line).Any())],
            targets = [.. sources];
        // One cycle means that each line moves, unless there is only one: rows 1, 4, 6 may go to
        // 4, 6, 1.
        SattoloCycle(targets);
        // ToList reads all blocks before the first is placed; otherwise later lines would be read
        // after being overwritten. An empty cell travels along as null.
        var moves = sources.SelectMany(cellsOf).Select(cell => cell.block).Zip(targets.SelectMany(cellsOf)).ToList();
        moves.ForEach(move => PlaceBlockInGridCell(move.First, move.Second));
        MoveShuffledGemsIntoPlace(ZVNLODManager.IsLowEndDevice());
        if (waitForMovingBlocks)
            yield return Wait.Until(IsDoneMovingBlocks);
        RefreshIcons();
        doneCallback?.Invoke();
    }
}
