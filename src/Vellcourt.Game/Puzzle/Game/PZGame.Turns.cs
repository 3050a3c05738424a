/*
 * Carries a turn from the first broken block to the point where the next one may begin.
 * DestroyBlock and ClearGems start routines that keep destroyBlockCount and directionalGemCount
 * above zero while they run, and the drop after a clear waits for both. DropBlocks lets the board
 * fall, and OnDropBlocksDone then chooses a refill, another round of clearing or a search for a
 * possible move. The search's callback leads on through EndTurn and DoEndTurn to EndTurnSequence.
 * The steps hand over to each other through puzzleState, which UpdatePuzzleState polls, so a wrong
 * state stalls or repeats the chain.
 */
using Vellcourt.Engine;

namespace DZProto;

// Destroying blocks, directional clears, the drop and refill, cascades, the bottom row, and the end of a turn.
public partial class PZGame
{
    readonly List<SpawnBlockQueueItem> spawnBlockQueue = [];
    /// <summary>
    /// Holds a block once at most, so one RemoveBlockingFallingBlock releases it.
    /// </summary>
    readonly List<PZGameBlock> blockingFallingBlocks = [];
    readonly List<Routine> destroyRoutines = [];
    readonly List<Routine> directionalRoutines = [];

    public void DestroyBlock(
        PZGameBlock block,
        GemMatch? match,
        PZGameBlock.BlockDestroyedCallback? callback,
        DestroyType destroyType,
        float delay1 = 0,
        float delay2 = 0,
        bool silent = false,
        bool noPoints = false,
        int matchIndex = -1,
        bool canMatchMultipleColors = false
    )
    {
        ArgumentNullException.ThrowIfNull(block);
        destroyRoutines.RemoveAll(routine => !routine.IsRunning);
        var routine = StartRoutine(
            DestroyBlockSequence(block, match, callback, destroyType, delay1, delay2, silent, noPoints, matchIndex)
        );
        if (routine.IsRunning)
            destroyRoutines.Add(routine);
    }

    /// <summary>The cell takes the hit first, as a tile may; otherwise its block is destroyed.</summary>
    public void DestroyGridCell(
        PZGameGridCell? gc,
        GemMatch? match,
        PZGameBlock.BlockDestroyedCallback? callback,
        DestroyType destroyType,
        float delay1 = 0,
        float delay2 = 0,
        bool silent = false,
        bool noPoints = false,
        int matchIndex = -1,
        bool canMatchMultipleColors = false
    )
    {
        // True from the cell means that it took the hit itself, so its block stays. An empty cell
        // still gets the hit but has no block to pass on.
        if (gc is null || gc.DestroyGridCell(match, matchIndex, destroyType, silent))
            return;
        if (gc.block is { } block)
            DestroyBlock(block, match, callback, destroyType, delay1, delay2, silent, noPoints, matchIndex);
    }

    public void OnBlockDestroyed(PZGameBlock block, DestroyType destroyType, bool silent, bool noPoints)
    {
        onBlockDestroyed?.Invoke(block, destroyType, silent, noPoints);
        Board?.OnBlockDestroyed(block, destroyType, silent, noPoints);
    }

    public void BlockDestroyedCallback(PZGameBlock block) { }

    public void BlockDestroyedCallback2(PZGameBlock block) { }

    public void ProcessGemModifierOnDestroyedGem(PZGameBlock gem, bool silent, GemMatch? match) { }

    public void DestroyExistingMatches(bool silent, bool runAsCoroutine, bool spawnAboveBoard) =>
        StartRoutine(DestroyExistingMatchesSequence(silent, runAsCoroutine, spawnAboveBoard));

    public void DestroyBottomDestroyedBlocksMatches(bool silent, bool runAsCoroutine, bool spawnAboveBoard) =>
        StartRoutine(DestroyBottomDestroyedBlocksSequence(silent, runAsCoroutine, spawnAboveBoard));

    /// <summary>
    /// Clears the cells from the gem towards (xdir, ydir), its own cell left out: (1, 0) runs to
    /// the last column, (0, -1) up to topRow. Clearing both sides of a row takes two calls, each
    /// counted in directionalGemCount.
    /// </summary>
    public void ClearGems(
        DestroyType destroyType,
        PZGameBlock? gem,
        int xdir,
        int ydir,
        bool silent,
        bool noPoints,
        GemMatch? match,
        float delay
    )
    {
        if (gem is null)
            return;
        directionalRoutines.RemoveAll(routine => !routine.IsRunning);
        var routine = StartRoutine(ClearGemsSequence(destroyType, gem, xdir, ydir, silent, noPoints, match, delay));
        if (routine.IsRunning)
            directionalRoutines.Add(routine);
    }

    /// <summary>
    /// One cell of a line or an area clear. A block that spans cells loses one hit per clear. The clears of power gems
    /// leave <paramref name="byPowerGem"/> on; a missile's impact or a powerup's sweep turns it off.
    /// </summary>
    public bool DestroyBlockDirectional(
        List<PZGameGridCell>? usedGridCells,
        DestroyType destroyType,
        int col,
        int row,
        bool silent,
        bool noPoints,
        GemMatch match,
        float delay1 = 0,
        float delay2 = 0,
        bool byPowerGem = true
    )
    {
        // True means that the hit was passed on, even to a cell without a block, whose tile may
        // take it. After false, ClearGemsSequence goes to the next cell without a pause.
        if (Board?.GetGridCell(col, row) is not { } cell)
            return false;
        var block = cell.block;
        if (block is not null && (connectedBlocks.Contains(block) || block.isBeingDestroyed))
            return false;
        block?.clearedByPowerGem = byPowerGem;
        // The first hit marks all cells that the block covers. A block two columns wide is met
        // twice by a sweep along its row but hit once: the second column finds its cell in the
        // list and returns false.
        if (block is { oneHitPerPowerGem: true } && usedGridCells is not null)
        {
            if (usedGridCells.Contains(cell))
                return false;
            usedGridCells.Add(cell);
            if (block.IsLarge && block.gridCell is { } anchor)
                foreach (var covered in Board.Footprint(block, anchor))
                    if (!usedGridCells.Contains(covered))
                        usedGridCells.Add(covered);
        }
        else if (usedGridCells is not null && !usedGridCells.Contains(cell))
            usedGridCells.Add(cell);

        if (block is { oneHitPerPowerGem: true, gridCell: { } own })
            cell = own;
        // The cell must be in the match before IndexOf below, which would otherwise give -1 and
        // make DestroyBlockSequence use the last index.
        if (!match.Contains(cell))
            match.Add(cell);
        DestroyGridCell(cell, match, null, destroyType, delay1, delay2, silent, noPoints, match.matches.IndexOf(cell));
        return true;
    }

    public void AddToGemMatch(int col, int row, GemMatch? match)
    {
        if (
            match is not null
            && Board?.GetGridCell(col, row) is { block: { isBeingDestroyed: false } block } cell
            && !connectedBlocks.Contains(block)
            && !match.Contains(cell)
        )
            match.Add(cell);
    }

    /// <summary>Everything falls and the board refills; the turn goes on once the pictures have landed.</summary>
    public void DropBlocks(
        bool silent = false,
        bool dontSwitchTurns = false,
        bool runAsCoroutine = false,
        bool spawnAboveBoard = false,
        bool shuffling = false
    )
    {
        Board?.DropBlocks(silent);
        // A silent drop has no pictures to wait for, so the follow-up runs inside this call and
        // not from UpdatePuzzleState. It may lead to further drops, nested in this one.
        if (silent)
        {
            OnDropBlocksDone(true, shuffling);
            return;
        }
        if (dontSwitchTurns)
            reshuffling = true;
        // UpdatePuzzleState polls both states until the board has settled. The shuffle variant
        // carries shuffling through to NextTurn, where it keeps the turn from being counted.
        SetPuzzleState(shuffling ? PuzzleState.WaitForBlocksToDrop_Shuffle : PuzzleState.WaitForBlocksToDrop, true);
    }

    /// <summary>The done callback of a tapped group: the drop waits for pending destroys and a short pause.</summary>
    public void WaitAndDropBlocks()
    {
        // A second call must not start the pause over, or blocks that call back one after another
        // would keep pushing the drop away.
        if (puzzleState == PuzzleState.DestroyBlocks)
            return;
        puzzleState = PuzzleState.DestroyBlocks;
        // UpdatePuzzleState counts this down only while both destroy counters are at zero, so with
        // the default of 0.3 the drop comes about 0.3 seconds after the last destroy has ended.
        delayBeforeBlocksDrop = BLOCK_FALL_DELAY;
    }

    /// <summary>
    /// Takes the first step that still applies to the settled board: an owed drop, a refill,
    /// matches or bottom blocks, and last the search for a move. The earlier steps set the board
    /// moving and lead back here, so the search meets a board that needs no refill and has nothing
    /// left to clear in the current mode.
    /// </summary>
    public void OnDropBlocksDone(bool silent, bool shuffling)
    {
        var board = Board;
        if (needToDropBlocks)
        {
            // Cleared before the drop, because a silent DropBlocks calls this method again at once
            // and would otherwise take this branch without end.
            needToDropBlocks = false;
            DropBlocks(silent);
            if (board?.IsDoneDroppingBlocks(true, false) == false)
                return;
        }
        if (board is null)
            return;
        if (board.NeedsToBeFilled())
        {
            board.FillBoard(false, false, FillBoardDoneCallback, IsTapMode, true, ForceSilent);
            return;
        }
        // Tap mode leaves its groups for the player, so this clears in swap mode alone. The lines
        // of the move itself are not counted: a move followed by two further rounds ends with a
        // cascadeCount of 2.
        if (!IsTapMode && board.AreThereAnyMatches())
        {
            cascadeCount++;
            SetPuzzleState(PuzzleState.DestroyExistingMatches, true);
            return;
        }
        if (IsTapMode && board.CheckForBottomDestroyedBlocks())
        {
            if (!silent)
                SetPuzzleState(PuzzleState.DestroyBottomDestroyedBlocks, true);
            else
            {
                // The sequence is started here, so the state must already be the running one; with
                // DestroyBottomDestroyedBlocks, UpdatePuzzleState would start a second sequence.
                SetPuzzleState(PuzzleState.DestroyingBottomDestroyedBlocks, true);
                DestroyBottomDestroyedBlocksMatches(true, false, false);
            }
            return;
        }
        // Set by a drop with dontSwitchTurns. It is spent here, so a later pass goes on to the
        // search.
        if (reshuffling)
        {
            reshuffling = false;
            return;
        }
        // UpdatePuzzleState has no case for this state, so the search is not started again while
        // it runs; its callback moves the turn on.
        SetPuzzleState(PuzzleState.FindPotentialMatches, true);
        StartRoutine(
            board.AreThereAnyPotentialMatchesSequence(
                false,
                false,
                timed: true,
                shuffling ? FindPotentialMatchesCallback_Shuffling : FindPotentialMatchesCallback
            )
        );
    }

    public void FindPotentialMatchesCallback() => AfterPotentialMatches(shuffling: false);

    public void FindPotentialMatchesCallback_Shuffling() => AfterPotentialMatches(shuffling: true);

    /// <summary>
    /// With a drop still owed, the NextTurn state is skipped, since entering it would call
    /// DropBlocks and go round again; EndTurnSequence makes a drop of its own. Otherwise the turn
    /// passes through NextTurn, whose entry work leads to Ready.
    /// </summary>
    public void EndTurn(bool shuffling)
    {
        if (needToDropBlocks)
        {
            NextTurn(shuffling);
            needToDropBlocks = false;
        }
        else
            DoEndTurn(shuffling ? PuzzleState.NextTurn_Shuffling : PuzzleState.NextTurn, shuffling);
    }

    /// <summary>
    /// A shuffle costs no turn: a turnCount of 3 becomes 4 after a move and stays 3 after a
    /// shuffle.
    /// </summary>
    public void NextTurn(bool shuffling)
    {
        if (!shuffling)
            turnCount++;
        DoEndTurn(PuzzleState.Ready, shuffling);
    }

    public void DoEndTurn(PuzzleState nextState, bool shuffling)
    {
        // Clears already running do not hold up the end, for EndTurnSequence waits only while the
        // count is above this value. With 1 saved, a count of 3 waits until it is back at 1.
        var savedDirectionalGemCount = directionalGemCount;
        matchedOrInvalidGridCell = null;
        StartRoutine(EndTurnSequence(nextState, savedDirectionalGemCount, shuffling));
    }

    /// <summary>Counts the turns in a row that left a group of five or more untouched.</summary>
    public void IncrementMatchIgnoredTurnCount() =>
        matchIgnoredTurnCount =
            Board?.FindMatches().Exists(match => match.matches.Count > 4) == true ? matchIgnoredTurnCount + 1 : 0;

    /// <summary>Counts the turns in a row that left a power gem untouched.</summary>
    public void IncrementPowerGemIngoredTurnCount() =>
        powerGemIgnoredTurnCount =
            Board?.HasGemColorOnBoard(GemType.Power_All) == true ? powerGemIgnoredTurnCount + 1 : 0;

    public void QueueSpawnBlock(int col, int row, float x, float y, string? animalID, GemType? blockColors) =>
        spawnBlockQueue.Add(new(col, row, x, y, animalID, blockColors));

    /// <summary>
    /// Works off the queue in order and empties it, even when there is no board. If the cell has
    /// been taken meanwhile, the request moves to the board's respawn queue; a position without a
    /// cell is passed over.
    /// </summary>
    public void SpawnQueuedBlocks()
    {
        // Nothing called in this loop may use QueueSpawnBlock, because a List throws when it grows
        // during a foreach.
        if (Board is { } board)
            foreach (var item in spawnBlockQueue)
            {
                if (board.GetGridCell(item.col, item.row) is not { } cell)
                    continue;
                if (cell.block is null)
                    board.SpawnBlock(
                        item.col,
                        item.row,
                        item.x,
                        item.y,
                        gemIDOverride: item.gemID,
                        blockColorOverride: item.blockColors
                    );
                else
                    board.QueueBlockRespawn(item.gemID, 0, item.blockColors, item.col, item.row);
            }
        spawnBlockQueue.Clear();
    }

    public void AddBlockingFallingBlock(PZGameBlock block)
    {
        if (!blockingFallingBlocks.Contains(block))
            blockingFallingBlocks.Add(block);
    }

    public void RemoveBlockingFallingBlock(PZGameBlock block) => blockingFallingBlocks.Remove(block);

    public int GetBlockingFallingBlockCount()
    {
        // Runs from the end so that RemoveAt shifts only entries already checked. Without this
        // clean-up a block destroyed in mid-fall would stay in the count until someone removed it.
        for (var i = blockingFallingBlocks.Count - 1; i >= 0; i--)
            if (!blockingFallingBlocks[i].Exists() || blockingFallingBlocks[i].isDestroyed)
                blockingFallingBlocks.RemoveAt(i);
        return blockingFallingBlocks.Count;
    }

    public static bool AreAnyBlocksFalling(List<PZGameGridCell>? targets) =>
        targets?.Exists(cell => cell.block?.IsDropping() == true) == true;

    /// <summary>
    /// Waits delay1, breaks the block, waits delay2 and then puts a respawn in its place; silent
    /// skips both waits. destroyBlockCount covers the whole span, so the DestroyBlocks state cannot
    /// drop the board before the respawn stands.
    /// </summary>
    IEnumerator DestroyBlockSequence(
        PZGameBlock block,
        GemMatch? match,
        PZGameBlock.BlockDestroyedCallback? callback,
        DestroyType destroyType,
        float delay1,
        float delay2,
        bool silent,
        bool noPoints,
        int matchIndex
    )
    {
        // Set before the first wait, so that a crossing line skips the block during delay1.
        block.isBeingDestroyed = true;
        if (matchIndex < 0 && match is not null)
            matchIndex = match.matches.Count - 1;
        destroyBlockCount++;
        try
        {
            if (!silent && delay1 > 0)
                yield return Wait.Seconds(delay1);

            PZGameGridCell? cell = null;
            var respawn = GemType.None;
            var destroyedType = block.gemType;
            if (block.Exists())
            {
                // Cell and respawn type are read before the destroy, which may take the block off
                // its cell. The type is cleared so that one request gives one new block.
                cell = block.gridCell;
                respawn = block.respawnGemType;
                block.respawnGemType = GemType.None;
                var goesAhead = DZGameBoard.AboutToDestroyBlock(
                    block,
                    silent,
                    match,
                    matchIndex,
                    callback,
                    destroyType,
                    noPoints
                );
                // A destroy refused by the board or by the block lifts the mark again, so that a
                // later hit can reach the block.
                if (!goesAhead || !block.DestroyBlock(match, matchIndex, callback, destroyType, silent, noPoints))
                    block.isBeingDestroyed = false;
            }
            if (!silent && delay2 > 0)
                yield return Wait.Seconds(delay2);

            if (respawn != GemType.None && cell is { block: null } && Board is { } board)
            {
                lastSpawnedBlock = board.SpawnBlock(
                    cell.gridColumn,
                    cell.gridRow,
                    board.GetWorldBlockX(cell.gridColumn),
                    board.GetWorldBlockY(cell.gridRow),
                    blockColorOverride: respawn
                );
                // At -1, the next IncrementMatchIgnoredTurnCount gives 0 even if a large group is
                // on the board, so the turn that made the new block does not count as ignored.
                matchIgnoredTurnCount = -1;
            }
            // Holds for a type made up of Power_All bits alone; any other bit leaves a remainder
            // and the counter stays.
            if (destroyedType != GemType.None && (destroyedType & ~GemType.Power_All) == 0)
                powerGemIgnoredTurnCount = -1;
        }
        finally
        {
            // Reset and DestroyExistingMatchesSequence set the counter to 0 while sequences may
            // still run. Without the floor a late one would make it -1, and the next destroy would
            // raise it to 0 and go unnoticed.
            destroyBlockCount = Math.Max(0, destroyBlockCount - 1);
        }
    }

    /// <summary>
    /// A silent run destroys and drops within the sequence. Otherwise the destroys run on with
    /// their own delays, and WaitAndDropBlocks leaves the drop to UpdatePuzzleState.
    /// </summary>
    IEnumerator DestroyExistingMatchesSequence(bool silent, bool timed, bool spawnAboveBoard)
    {
        destroyingExistingMatches = true;
        try
        {
            var board = Board;
            if (board is null || !board.AreThereAnyMatches())
            {
                DropBlocks(silent, false, timed, spawnAboveBoard, false);
                if (timed && board is not null)
                    yield return Wait.Until(() => board.IsDoneDroppingBlocks(true, false));
                yield break;
            }
            // Must come before the DestroyBlock calls below, which count themselves in. A leftover
            // count would keep the DestroyBlocks state from its drop.
            if (!silent)
                destroyBlockCount = directionalGemCount = 0;
            var matches = board.FindMatches();
            HashSet<PZGameGridCell> processed = [];
            foreach (var match in matches)
            {
                match.origMatchCount = match.matches.Count;
                if (!silent)
                    DZGameBoard.OnDestroyMatch(match, matches);
                for (var p = 0; p < match.matches.Count; p++)
                {
                    var cell = match.matches[p];
                    // A cell shared by two matches is broken once: two lines of three that cross
                    // in one cell give five destroys, not six. Rainbow cells are exempt and are
                    // hit for each match that holds them.
                    if (!cell.Exists() || (match.GetGemType(p) != GemType.Rainbow && processed.Contains(cell)))
                        continue;
                    processed.Add(cell);
                    // The blocks break in turn: with a step of 0.05 the first waits 0.05 seconds
                    // and the third 0.15. A skipped cell still uses up its step.
                    if (cell.block is { } block)
                        DestroyBlock(
                            block,
                            match,
                            BlockDestroyedCallback2,
                            DestroyType.ColorMatch,
                            (p + 1) * DESTROY_BLOCK_DELAY_INCREMENT,
                            DESTROY_BLOCK_DELAY,
                            silent,
                            false,
                            p
                        );
                }
            }
            if (silent)
            {
                DropBlocks(true, false, timed, spawnAboveBoard, false);
                if (timed)
                    yield return Wait.Until(() => board.IsDoneDroppingBlocks(true, false));
            }
            else
            {
                EventHandler?.OnFinishDestroyBlocksEvent();
                WaitAndDropBlocks();
            }
        }
        finally
        {
            destroyingExistingMatches = false;
        }
    }

    /// <summary>
    /// Breaks the listed blocks, each as a match of its own. The list is taken once, after the
    /// board has settled, and walked again each frame while one of its blocks falls; blocks that
    /// reach the bottom later are left to OnDropBlocksDone.
    /// </summary>
    IEnumerator DestroyBottomDestroyedBlocksSequence(bool silent, bool timed, bool spawnAboveBoard)
    {
        destroyingExistingMatches = true;
        try
        {
            var board = Board;
            if (board is null || !board.CheckForBottomDestroyedBlocks())
            {
                DropBlocks(silent, false, timed, spawnAboveBoard, false);
                if (timed && board?.IsDoneDroppingBlocks(true, false) == false)
                    yield return Wait.Until(() => board.IsDoneDroppingBlocks(true, false));
                yield break;
            }
            yield return Wait.Until(() => board.IsDoneDroppingBlocks(false, false));
            var blocks = board.GetBottomDestroyedBlocks();
            // UpdatePuzzleState has no case for this state, so the turn rests until DropBlocks
            // below moves it on.
            puzzleState = PuzzleState.BottomDestroy;
            bool stillFalling;
            do
            {
                stillFalling = false;
                foreach (var block in blocks)
                {
                    if (!block.Exists() || block.isDestroyed || block.isBeingDestroyed)
                        continue;
                    if (block.IsDropping())
                    {
                        if (silent)
                            block.FinishFalling();
                        stillFalling = true;
                        continue;
                    }
                    var match = new GemMatch(iscombo: true);
                    match.Add(block.gridCell);
                    match.origMatchCount = 1;
                    if (!silent)
                        DZGameBoard.OnDestroyMatch(match, [match]);
                    DestroyBlock(
                        block,
                        match,
                        BlockDestroyedCallback2,
                        DestroyType.ReachedBottom,
                        0,
                        0,
                        silent,
                        false,
                        0
                    );
                }
                yield return null;
            } while (stillFalling);
            DropBlocks(silent, false, timed, spawnAboveBoard, false);
            if (timed)
                yield return Wait.Until(() => board.IsDoneDroppingBlocks(true, false));
        }
        finally
        {
            destroyingExistingMatches = false;
        }
    }

    IEnumerator ClearGemsSequence(
        DestroyType destroyType,
        PZGameBlock gem,
        int xdir,
        int ydir,
        bool silent,
        bool noPoints,
        GemMatch? match,
        float delay
    )
    {
        if (gem.gridCell is not { } start || Board is not { } board)
            yield break;
        // Raised before the delay, so that a drop waits for a clear that has not begun to show.
        directionalGemCount++;
        try
        {
            var (col, row) = (start.gridColumn, start.gridRow);
            // Counts the cells between the gem and the edge. With gridWidth 7 and col 2, (1, 0)
            // gives 4, columns 3 to 6, and (-1, 0) gives 2. With topRow 8, 8 visible rows and row
            // 10, (0, 1) gives 5 and (0, -1) gives 2. A slanting direction counts columns only;
            // steps other than 1 or -1 give 0.
            var steps = (xdir, ydir) switch
            {
                _ when col < 0 || row < 0 => 0,
                (1, _) => board.gridWidth - 1 - col,
                (-1, _) => col,
                (0, 1) => board.topRow + board.VisibleGridHeight - 1 - row,
                (0, -1) => row - board.topRow,
                _ => 0,
            };
            if (delay > 0)
                yield return Wait.Seconds(delay);
            match ??= new GemMatch(iscombo: false);
            // The line's blocks join the match before the first one breaks, so the early destroys
            // already see its size.
            for (var i = 1; i <= steps; i++)
                AddToGemMatch(col + i * xdir, row + i * ydir, match);
            List<PZGameGridCell> used = [];
            for (var i = 0; i < steps; i++)
            {
                var destroyed = DestroyBlockDirectional(
                    used,
                    destroyType,
                    col + (i + 1) * xdir,
                    row + (i + 1) * ydir,
                    silent,
                    noPoints,
                    match
                );
                // A skipped cell costs no time, nor does the last one: four hits in four steps
                // take 0.3 seconds.
                if (destroyed && i < steps - 1)
                    yield return Wait.Seconds(0.1f);
            }
        }
        finally
        {
            directionalGemCount = Math.Max(0, directionalGemCount - 1);
        }
    }

    void AfterPotentialMatches(bool shuffling)
    {
        UpdateMatchedGemIcons(false);
        if (nextStateAfterDropBlocks != PuzzleState.None)
        {
            // Cleared first: entering the state may ask again, as a second shuffle on entering play does.
            var next = nextStateAfterDropBlocks;
            nextStateAfterDropBlocks = PuzzleState.None;
            SetPuzzleState(next, true);
            return;
        }
        // Reset leaves turnCount at -1, and the settling of the first fill is no turn: it lifts
        // the count to 0 and goes to Ready without EndTurnSequence.
        if (turnCount >= 0)
            EndTurn(shuffling);
        else
        {
            turnCount++;
            puzzleState = PuzzleState.Ready;
        }
    }

    /// <summary>
    /// The first half runs once per turn, guarded by turnEnded, and lets the board end its turn;
    /// the second waits for the last destroys, drops and enters nextState. With NextTurn as
    /// nextState the sequence runs twice: SetPuzzleState calls NextTurn, which starts it again for
    /// Ready, and turnEnded then skips the first half.
    /// </summary>
    IEnumerator EndTurnSequence(PuzzleState nextState, int savedDirectionalGemCount, bool shuffling)
    {
        var board = Board;
        if (!turnEnded && !shuffling)
        {
            endingTurn = true;
            EventHandler?.OnFinishGemCascade(cascadeCount);
            turnEnded = true;
            cascadeCount = 0;
            if (board is not null)
                yield return Wait.Until(() => board.IsDoneDroppingBlocks(false, false));
            puzzleState = PuzzleState.EndTurn;
            board?.OnEndTurn(true);
            endingTurn = false;
            // OnEndTurn may have moved the state on, or another sequence may have reached the
            // second half. Either now carries the turn, and going on would end it twice.
            if (puzzleState != PuzzleState.EndTurn || endingTurn2)
                yield break;
        }
        endingTurn2 = true;
        yield return Wait.While(() => endingTurn);
        yield return Wait.While(() =>
            destroyBlockCount > 0 || (savedDirectionalGemCount >= 0 && directionalGemCount > savedDirectionalGemCount)
        );
        board?.DropBlocks(silent: false);
        if (board is not null)
            yield return Wait.Until(() => board.IsDoneDroppingBlocks(true, false));
        UpdateMatchedGemIcons(false);
        SetPuzzleState(nextState, true);
        endingTurn2 = false;
    }
}
