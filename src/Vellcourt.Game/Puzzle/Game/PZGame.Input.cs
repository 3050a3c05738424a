/*
 * Turns presses, drags and taps on cells into moves, and hands a cell to an ability or consumable
 * that asks for one. In tap mode a click runs PlayMove, which finds the cell's group and destroys
 * it; otherwise dragging over a neighbour swaps the two blocks. inputMode tells making moves from
 * choosing a cell, and clicks and drags start a move only while puzzleState is Play. A press that
 * comes while the match refuses moves is queued for ReplayQueuedTouch. Locks are not stored: each
 * check reads the obstacles that stand on the board at that moment.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVNCore;

namespace DZProto;

// Presses, taps and drags on the cells, the cell choice of abilities, and the locks of character gems.
public partial class PZGame
{
    readonly List<PZGameBlock> connectedBlocks = [];
    readonly List<PZGameGridCell> highlightedGCs = [];
    /// <summary>
    /// The two cells of the last move, which UndoSwap reads. A tapped group has no partner cell and
    /// writes the same cell into both places.
    /// </summary>
    readonly PZGameGridCell?[] swappedGridCells = new PZGameGridCell?[2];
    readonly List<PointerHit> pointerHits = [];
    /// <summary>
    /// Set by BeginDrag and cleared by CancelDrag together with draggedGridCell; while it is set, a
    /// second press begins no other drag.
    /// </summary>
    PZGameBlock? draggedBlock;
    PZGameGridCell? draggedGridCell;
    PZGameGridCell? selectedGridCell;
    PZGameGridCell? lastTouchedGridCell;
    int lastTouchID = INVALID_TOUCH_ID;
    /// <summary>
    /// The cell, its block and the finger of a waiting press are set and cleared together. The
    /// block is kept so that the replay can tell whether the cell still holds the gem that was
    /// pressed.
    /// </summary>
    PZGameGridCell? queuedTouchedGridCell;
    PZGameBlock? queuedTouchedBlock;
    int queuedTouchID = INVALID_TOUCH_ID;
    /// <summary>
    /// The cell of the last match or refused tap. It keeps repeated taps on one dead cell from
    /// sounding and being reported each time.
    /// </summary>
    PZGameGridCell? matchedOrInvalidGridCell;
    /// <summary>
    /// Separates a drag in motion from a mere press: OnGridCellDrag sets it once, and CancelDrag
    /// clears it.
    /// </summary>
    bool dragging;
    /// <summary>
    /// Waits for one click: it is cleared before it is called, and a null cell tells it that the
    /// choice was given up.
    /// </summary>
    Action<PZGameGridCell?>? selectGridCellCallback;
    Action? selectGridCellUpdateCallback;
    Action<PZGameGridCell, List<PZGameGridCell>>? selectGridCellUpdateSelectionCallback;

    /// <summary>Called with <see cref="currentClickedGridCell"/> once the server has accepted a consumable.</summary>
    public Action<PZGameGridCell?>? consumableCallback { get; set; }
    public PZGameGridCell? currentClickedGridCell { get; set; }
    public string? CurrentSelectedConsumableID { get; set; }

    public bool Dragging => dragging;
    public PZGameGridCell?[] SwappedGridCells => swappedGridCells;

    /// <summary>
    /// Without a match the call yields null, which differs from false, so a board alone takes
    /// input.
    /// </summary>
    bool AcceptsMoveInput => BattleGame?.OKToAcceptInputForMove() != false;
    bool AcceptsAbilityInput => BattleGame?.OKToAcceptInputForAbility() != false;

    /// <summary>
    /// Begins and ends the touch on a cell. A press may start a drag, a release cancels it, and in
    /// cell-choosing mode the two set and clear the highlight instead.
    /// </summary>
    public void OnGridCellPress(PZGameGridCell draggedGridcell, bool pressed, int touchID)
    {
        var selecting = inputMode == InputMode.SelectGridCell;
        if (
            ShouldIgnoreGridCellInput(draggedGridcell, selecting ? DestroyType.Ability : DestroyType.ColorMatch)
            && !selecting
        )
            return;
        if (!AcceptsMoveInput)
        {
            // Just the first press is kept: while one waits, a second finger's press changes
            // nothing, and the release of the waiting finger drops it.
            if (pressed && queuedTouchedGridCell is null)
                (queuedTouchedGridCell, queuedTouchedBlock, queuedTouchID) = (
                    draggedGridcell,
                    draggedGridcell.block,
                    touchID
                );
            else if (!pressed && touchID == queuedTouchID)
                ClearQueuedTouch();
            return;
        }
        // A release that comes once input is back, but before the replay, must also drop the
        // waiting press, or a lifted finger would still play.
        if (!pressed && touchID == queuedTouchID)
            ClearQueuedTouch();

        if (selecting)
        {
            if (pressed)
            {
                // The listener gets the cells before they become the highlight, so while it runs
                // SelectedGridCell still holds the earlier choice.
                var cells = GetSelectedGCs(draggedGridcell);
                selectGridCellUpdateSelectionCallback?.Invoke(draggedGridcell, cells);
                SetSelectedGridCell(draggedGridcell, cells);
            }
            else
                SetSelectedGridCell(null, null);
            return;
        }
        if (inputMode != InputMode.SwapBlocks)
            return;
        // Noted before the state check, so the touched cell is known even while blocks fall; a
        // release clears it only if it ends on the same cell.
        if (pressed)
            (lastTouchedGridCell, lastTouchID) = (draggedGridcell, touchID);
        else if (lastTouchedGridCell == draggedGridcell)
            (lastTouchedGridCell, lastTouchID) = (null, INVALID_TOUCH_ID);
        if (puzzleState != PuzzleState.Play)
            return;
        // In tap mode too a press passes through BeginDrag, which selects the cell and lights its
        // group; the move itself waits for the click.
        if (!pressed)
            CancelDrag(resetSprings: false);
        else if (draggedBlock is null && draggedGridcell.CanBeSwapped())
            BeginDrag(draggedGridcell, touchID);
    }

    /// <summary>
    /// Sorts a click in order: a guarded cell is refused with a tooltip, a gem tapped during play
    /// on court gets a bubble, and what is left makes a move or answers a cell choice.
    /// </summary>
    public void OnGridCellClick(PZGameGridCell clickedGridcell, int touchID)
    {
        // In tap mode clicks are dropped while any directional gem is still counted.
        if (IsTapMode && directionalGemCount > 0)
            return;
        // Two kinds of guarded cell go on: one clicked while a cell is being chosen, and one whose
        // gem is locked, since PlayMove marks the blockers and says which lock holds it.
        if (
            ShouldIgnoreGridCellInput(clickedGridcell, DestroyType.ColorMatch)
            && inputMode != InputMode.SelectGridCell
            && (clickedGridcell.block is null || !IsGemLocked(clickedGridcell.block))
        )
        {
            // During a forced move a wrong click is swallowed without a sign. The exception is a
            // forced cell that holds an obstacle: there the click ends the forced move and is
            // answered below.
            if (
                Board is { } board
                && board.IsForcingMove()
                && board.forcedPlayGridCell1?.block?.gemType != GemType.Obstacle
            )
                return;
            Board?.EndForcedMove();
            clickedGridcell.ShowInvalidClick();
            ShowGemHelpTooltip(clickedGridcell.block);
            return;
        }
        // The match takes no move until the play on court has ended; a gem tapped meanwhile says so.
        if (clickedGridcell.block is not null && !AcceptsAbilityInput && BattleGame?.IsWaitingOnCourt() == true)
        {
            SayPlayRunsFirst(clickedGridcell);
            return;
        }
        if (puzzleState != PuzzleState.Play)
            return;
        // Tested before the cell choice: a callback there may put inputMode back to SwapBlocks,
        // and in the other order the same click could then also play a move.
        if (AcceptsAbilityInput && IsTapMode && inputMode == InputMode.SwapBlocks)
            PlayMove(clickedGridcell, tappedByPlayer: true);
        if (inputMode == InputMode.SelectGridCell && AcceptsMoveInput)
        {
            // The fields are emptied before the call, so a callback that asks for another cell
            // through SelectGridCell keeps its new request. inputMode is left alone here; until it
            // is changed, further clicks find no callback and do nothing.
            selectGridCellUpdateCallback = null;
            selectGridCellUpdateSelectionCallback = null;
            var callback = selectGridCellCallback;
            selectGridCellCallback = null;
            callback?.Invoke(clickedGridcell);
        }
    }

    /// <summary>A tap on a cell. True when it started a move; autoplay taps through here too.</summary>
    public bool PlayMove(PZGameGridCell clickedGridcell) => PlayMove(clickedGridcell, tappedByPlayer: false);

    /// <summary>A player's tap, unlike autoplay's, is told in words why it did nothing, or what its group left.</summary>
    bool PlayMove(PZGameGridCell clickedGridcell, bool tappedByPlayer)
    {
        // Found before the lock checks because the refusal text needs the same list, which spares
        // WhyNoMove a second search.
        if (Board is not { } board)
            return false;
        var matches = board.FindMatches();
        var block = clickedGridcell.block;

        var refused = false;
        // The three locks are checked one after another without returning, so a gem held by both a
        // colour and a column lock shows every blocker, though the words name just the first
        // reason.
        if (IsColorLocked(block))
        {
            // Loops over a copy, so a change to Blocks during ShowInvalidClick would not break the
            // loop.
            foreach (var blocker in board.Blocks.ToArray())
                if (IsColorBlockerObstacle(blocker, block!.gemType))
                    blocker.ShowInvalidClick();
            refused = true;
        }
        if (IsColumnLocked(block))
        {
            // The whole column is marked, not just the lock, to show how far it reaches.
            foreach (var cell in board.Column(clickedGridcell.gridColumn))
                cell.ShowInvalidClick();
            refused = true;
        }
        if (IsRowLocked(block))
        {
            foreach (var cell in board.Row(clickedGridcell.gridRow))
                cell.ShowInvalidClick();
            refused = true;
        }
        if (refused)
        {
            if (tappedByPlayer)
                SayOverCell(clickedGridcell, WhyNoMove(clickedGridcell, matches));
            return false;
        }

        if (board.IsInMatchList(clickedGridcell, matches, out var matchIndex))
        {
            var match = matches[matchIndex];
            // One falling gem in the group holds the whole move back, without sound or words; a
            // later tap can play it.
            if (match.matches.Exists(cell => cell.block?.IsDropping() == true))
                return false;
            if (IsTapMode)
            {
                // A power gem reaches beyond its own group, so its targets must have landed as
                // well. The sound comes before the test and is heard even when the tap is held
                // back.
                var isBlocked =
                    match.GetGemType().IsPowerGem()
                    && AreAnyBlocksFalling(DZGameBoard.GetPowerGemTargets(block as DZGameBlock, match));
                PlaySound(matchSound);
                if (isBlocked)
                    return false;
            }
            // Keeps the size of the group as it was tapped; SayWhatItLeaves passes this number to
            // ChoosePowerGem, so it must be set before the destruction starts.
            match.origMatchCount = match.matches.Count;
            DZGameBoard.OnMatchMade(match);
            board.OnMatchMade();
            swappedGridCells[0] = swappedGridCells[1] = clickedGridcell;
            DZGameBoard.OnDestroyMatch(match, matches);
            if (tappedByPlayer)
                SayWhatItLeaves(clickedGridcell, match);
            // Leaving Play first turns away further clicks while the group goes. Set after
            // DestroyGemMatch it could overwrite the state of WaitAndDropBlocks, should that
            // callback run at once.
            puzzleState = PuzzleState.DestroyMatch;
            board.DestroyGemMatch(match, WaitAndDropBlocks, noPoints: false, delayBetweenGems: 0);
            matchedOrInvalidGridCell = clickedGridcell;
            board.EndForcedMove();
            return true;
        }

        // Tapping dead cell A twice reports and sounds once, though it shows the invalid click
        // both times; tapping A, then B, then A does so three times.
        if (clickedGridcell != matchedOrInvalidGridCell)
        {
            BoardHooks.MoveMade?.Invoke("attempt invalid match");
            if (noMatchSound is not null && ZVNSoundPlayer.InstanceOrNull is not null)
                ZVNSoundPlayer.Instance.PlayOneShot(noMatchSound);
            matchedOrInvalidGridCell = clickedGridcell;
        }
        clickedGridcell.ShowInvalidClick();
        if (tappedByPlayer)
            SayOverCell(clickedGridcell, WhyNoMove(clickedGridcell, matches));
        return false;
    }

    /// <summary>
    /// Why a tap on this cell makes no move, in the player's words; none when it would make one, or waits only for a
    /// falling gem. A power gem never joins a group of the colour that it was made from, though it keeps that colour,
    /// so a lone gem beside one of its own colour says so.
    /// </summary>
    public string? WhyNoMove(PZGameGridCell cell, List<GemMatch>? matches = null)
    {
        // Tests in the order of PlayMove, colour, column, row, and gives the first reason that
        // holds. Without a board or a block there is nothing to explain.
        if (Board is not { } board || cell.block is not { } block)
            return null;
        if (IsColorLocked(block))
            return Say("!!BOARD_WHY_COLOR_LOCKED", BlockerName(b => IsColorBlockerObstacle(b, block.gemType)));
        if (IsColumnLocked(block))
            return Say(
                "!!BOARD_WHY_COLUMN_LOCKED",
                LockName(board.Column(cell.gridColumn), ObstacleType.CharacterGem_ColumnLock)
            );
        if (IsRowLocked(block))
            return Say("!!BOARD_WHY_ROW_LOCKED", LockName(board.Row(cell.gridRow), ObstacleType.CharacterGem_RowLock));
        // A gem in a group can move, or waits for a fall, and a block that is no gem has no group
        // to miss, so both give null. The caller may pass its own matches to save the search.
        if (board.IsInMatchList(cell, matches ?? board.FindMatches(), out _) || block.blockType != BlockType.Gem)
            return null;
        if (!block.gemType.IsColoredGem())
            return null;
        (int, int)[] sides = [(0, -1), (0, 1), (-1, 0), (1, 0)];
        // Looks at the four direct neighbours; OfType drops empty places and blocks of other
        // classes. A colour-clear gem is left out, so it never counts as the lookalike.
        var lookalike = sides
            .Select(side => board.GetGridCell(cell.gridColumn + side.Item1, cell.gridRow + side.Item2)?.block)
            .OfType<DZGameBlock>()
            .FirstOrDefault(gem =>
                gem.gemType.IsPowerGem() && !gem.gemType.IsColorClearGem() && gem.BodyColor == block.gemType
            );
        // A lone white gem beside a line gem whose BodyColor is white gets the text that names
        // both; with no such neighbour the text names just the gem.
        return lookalike is not null
            ? Say("!!BOARD_WHY_POWER_APART", lookalike.GetDisplayName(), block.GetDisplayName())
            : Say("!!BOARD_WHY_ALONE", block.GetDisplayName());

        string BlockerName(Func<PZGameBlock, bool> locks) => board.Blocks.FirstOrDefault(locks)?.GetDisplayName() ?? "";

        // Names the first block in the line that carries this lock, or gives an empty name if none
        // does.
        static string LockName(IEnumerable<PZGameGridCell> line, ObstacleType lockType) =>
            line.Select(other => other.block)
                .FirstOrDefault(other => other?.GetObstacleType() == lockType)
                ?.GetDisplayName()
            ?? "";
    }

    /// <summary>The power gems whose making a player has been told of in this match, a kind once.</summary>
    readonly HashSet<GemType> toldPowerGems = [];

    /// <summary>
    /// The first time that a player's tapped group leaves a kind of power gem, the board says so where it will stand:
    /// every gem of the group showed its mark, and the group itself only clears. A player hears it once for each kind,
    /// in the first match where he makes one, and never again.
    /// </summary>
    void SayWhatItLeaves(PZGameGridCell tapped, GemMatch match)
    {
        // The order matters because two tests leave marks. Add comes after ChoosePowerGem, so a
        // group too small for a power gem uses up no kind, and FirstTelling comes last, since
        // asking it marks the tip heard for good. With no hook installed the null passes and the
        // tip is told.
        if (
            match.GetGemType() is var color
            && color.IsColoredGem()
            && DZGameBoard.ChoosePowerGem(color, match.origMatchCount) is { } power
            && toldPowerGems.Add(power)
            && GemDataManager.Instance.GetDataByGemType(power) is { } row
            && BoardHooks.FirstTelling?.Invoke($"PowerGemMade_{power}") != false
        )
            SayOverCell(tapped, Say("!!BOARD_LEAVES_POWER_GEM", row.DisplayName, row.Description));
    }

    /// <summary>Over a gem tapped while the court plays: its move waits for the play to end.</summary>
    public void SayPlayRunsFirst(PZGameGridCell cell) =>
        SayOverCell(cell, ZVNLocalization.Get("!!BOARD_WHY_PLAY_RUNS"));

    /// <summary>
    /// The translated text may use fewer placeholders than there are values, but a placeholder
    /// beyond them makes string.Format throw.
    /// </summary>
    static string Say(string key, params string[] values) => string.Format(ZVNLocalization.Get(key), values);

    /// <summary>
    /// A bubble beside the cell that closes by itself, or at the next tap, which still lands where it is made. It opens
    /// towards the board's middle: over a gem of the upper rows it would stand over the players' bars above the board,
    /// which the player taps next.
    /// </summary>
    void SayOverCell(PZGameGridCell cell, string? words)
    {
        // Null words are the normal answer of WhyNoMove when there is nothing to say, so callers
        // pass them on unchecked.
        if (words is null || UIToolTipController.InstanceOrNull is not { } bubble)
            return;
        // Rows count downwards from the first visible one. With hidden rows, a topRow of 8 and 8
        // rows shown, row 11 gives (11 - 8) * 2 = 6, below 8, so the bubble goes under the cell;
        // row 12 gives 8 and it goes over.
        bubble.Show(cell.SceneObject, IsInUpperHalf(cell) ? SaidUnderCell : SaidOverCell, words, maxWidth: 260);
    }

    /// <summary>Whether the cell stands in the upper half of the rows that the board shows.</summary>
    bool IsInUpperHalf(PZGameGridCell cell) =>
        Board is { } board
        && (cell.gridRow - (board.hiddenRowCount > 0 ? board.topRow : 0)) * 2 < board.VisibleGridHeight;

    static readonly UIToolTipController.Config SaidOverCell = new()
    {
        tailDirection = UIToolTipController.TailDirection.Down,
        timeout = 4,
    };

    /// <summary>
    /// Static fields are set in the order in which they stand, so this copy must stay below
    /// SaidOverCell, or it would copy a value not yet set.
    /// </summary>
    static readonly UIToolTipController.Config SaidUnderCell = SaidOverCell with
    {
        tailDirection = UIToolTipController.TailDirection.Up,
    };

    /// <summary>A swap move from a search, or a shuffle when the search found none.</summary>
    public void PlayMove(GemMatch? gemMatch)
    {
        // Needs exactly two cells, neither null; anything else, a null match included, shuffles.
        // Tap mode lets the shuffle create matches, because there a ready group is the move a
        // player taps.
        if (gemMatch is { swappedGridCells: [{ } first, { } second] })
            SwapBlocks(first, second, PuzzleState.SwapBlocks);
        else
            Shuffle(
                PuzzleState.None,
                -1,
                -1,
                -1,
                -1,
                dontCreateMatches: !IsTapMode,
                ensurePotentialMatch: true,
                showStamp: false,
                boost: false,
                ShuffleType.Board,
                1
            );
    }

    /// <summary>
    /// Does nothing, and leaves the state as it was, when a cell, its block or the board is
    /// missing. Otherwise it notes the pair for UndoSwap, sends both blocks off and enters
    /// nextState.
    /// </summary>
    public void SwapBlocks(PZGameGridCell? gc1, PZGameGridCell? gc2, PuzzleState nextState)
    {
        if (gc1?.block is not { } block1 || gc2?.block is not { } block2 || Board is not { } board)
            return;
        board.OnSwapBlocks(gc1, gc2);
        (swappedGridCells[0], swappedGridCells[1]) = (gc1, gc2);
        // Both blocks were taken from their cells at the top, so the second move still has the
        // right block whatever the first has done to gc2.
        board.MoveBlockTo(block1, gc2, SWAP_GEM_SPEED);
        board.MoveBlockTo(block2, gc1, SWAP_GEM_SPEED);
        SetPuzzleState(nextState, true);
    }

    /// <summary>
    /// Swapping the same pair again brings each block home; its own state keeps this return apart
    /// from the invalid swap that led to it.
    /// </summary>
    public void UndoSwap() => SwapBlocks(swappedGridCells[0], swappedGridCells[1], PuzzleState.InvalidMove_UndoSwap);

    public void PlaySwapBlocksSound() { }

    /// <summary>The next click picks a cell for an ability or a consumable instead of making a move.</summary>
    public void SelectGridCell(
        Action<PZGameGridCell?>? callback,
        Action? updateCallback,
        Action<PZGameGridCell, List<PZGameGridCell>>? updateSelectionCallback = null
    )
    {
        // After the match the request is dropped without a call, not even one with null, so the
        // caller must not wait for an answer.
        if (BattleGame?.isMatchOver == true)
            return;
        // A new request replaces one still waiting, whose callback is then not told.
        selectGridCellCallback = callback;
        selectGridCellUpdateCallback = updateCallback;
        selectGridCellUpdateSelectionCallback = updateSelectionCallback;
        inputMode = InputMode.SelectGridCell;
    }

    /// <summary>
    /// Returns to making moves. With callCallback the waiting request hears null, and the fields
    /// are reset first so that it may start a new choice from inside the call.
    /// </summary>
    public void CancelSelectGridCell(bool callCallback)
    {
        selectGridCellUpdateCallback = null;
        selectGridCellUpdateSelectionCallback = null;
        inputMode = InputMode.SwapBlocks;
        var callback = selectGridCellCallback;
        selectGridCellCallback = null;
        if (callCallback)
            callback?.Invoke(null);
    }

    /// <summary>After the server answered a consumable: an error gives up the choice, anything else applies it.</summary>
    public bool UseConsumableCallback(string messageType)
    {
        // With no hook installed the reply counts as accepted. Both outcomes return true, so the
        // result does not tell a refusal from a success.
        if (BoardHooks.Refused?.Invoke(messageType) == true)
        {
            CancelSelectGridCell(true);
            return true;
        }
        consumableCallback?.Invoke(currentClickedGridCell);
        PuzzleScene.TopPanel?.RefreshBoosts();
        // Dropped without a call, since the consumable has already taken its cell through
        // consumableCallback.
        selectGridCellCallback = null;
        return true;
    }

    /// <summary>Whether a press on the cell goes nowhere: a tutorial forces another cell, or the cell guards its block.</summary>
    public bool ShouldIgnoreGridCellInput(PZGameGridCell gc, DestroyType destroyType)
    {
        // The forced cell itself skips this test, and the other cells of its move are let through.
        // An empty list would shut out each cell but the forced one, so that case is logged.
        if (Board is { } board && board.IsForcingMove() && gc != board.forcedPlayGridCell1)
        {
            var allowed = board.GetForcedMoveGridCells().ToList();
            if (allowed.Count == 0)
            {
                Log.Error("May be forcing user to tap on a gem which is not part of a match.");
                return true;
            }
            if (!allowed.Contains(gc))
                return true;
        }
        // An empty cell is not ignored here, as there is no block for it to guard.
        return gc.block is { } block && !gc.AllowDestroyBlock(block, destroyType, block.gemType);
    }

    public bool IsGemLocked(PZGameBlock? block) => block is not null && (IsColorLocked(block) || IsLineLocked(block));

    public bool IsColorLocked(PZGameBlock? block) => block is not null && IsColorLocked(block.gemType);

    /// <summary>
    /// Scans all blocks at each call, so the lock ends as soon as the last obstacle that holds this
    /// colour has left the board.
    /// </summary>
    public bool IsColorLocked(GemType gemtype) =>
        Board?.Blocks.Exists(block => IsColorBlockerObstacle(block, gemtype)) == true;

    public bool IsLineLocked(PZGameBlock? block) => IsColumnLocked(block) || IsRowLocked(block);

    /// <summary>
    /// Unlike the overload for a block, this needs no gem in the cell, so an empty cell can count
    /// as locked too.
    /// </summary>
    public bool IsLineLocked(PZGameGridCell? gridCell) =>
        gridCell is not null
        && (
            IsLocked(gridCell, ObstacleType.CharacterGem_ColumnLock)
            || IsLocked(gridCell, ObstacleType.CharacterGem_RowLock)
        );

    /// <summary>
    /// CanBeLineLocked runs first and proves that the block and its cell are not null, on which the
    /// two ! marks rely.
    /// </summary>
    public bool IsColumnLocked(PZGameBlock? block) =>
        CanBeLineLocked(block) && IsLocked(block!.gridCell!, ObstacleType.CharacterGem_ColumnLock);

    public bool IsRowLocked(PZGameBlock? block) =>
        CanBeLineLocked(block) && IsLocked(block!.gridCell!, ObstacleType.CharacterGem_RowLock);

    /// <summary>
    /// The locked colours are a set of flags, so one obstacle can hold several: with 1 &lt;&lt; 2
    /// and 1 &lt;&lt; 4 set, a gem of 1 &lt;&lt; 4 is held and one of 1 &lt;&lt; 3 is not. A param
    /// that is no GemType gives false.
    /// </summary>
    public static bool IsColorBlockerObstacle(PZGameBlock? b, object? param) =>
        b is PZGameBlockObstacle obstacle && param is GemType type && (obstacle.GetDamageLockedColor() & type) != 0;

    public static bool IsAbilityLockGem(PZGameBlock? b, object? param) =>
        b is PZGameBlockObstacle obstacle && param is GemType type && (obstacle.GetAbilityLockedColor() & type) != 0;

    /// <summary>
    /// Starts with the one block under the finger, or none for an empty cell, and lights the groups
    /// that GetSelectedGCs finds. Callers test CanBeSwapped first.
    /// </summary>
    public void BeginDrag(PZGameGridCell draggedGridcell, int touchID)
    {
        (draggedBlock, draggedGridCell) = (draggedGridcell.block, draggedGridcell);
        connectedBlocks.Clear();
        if (draggedBlock is not null)
            connectedBlocks.Add(draggedBlock);
        draggedGridcell.Select(connectedBlocks.Count);
        SetSelectedGridCell(draggedGridcell, GetSelectedGCs(draggedGridcell));
    }

    /// <summary>
    /// Puts back everything that BeginDrag and OnGridCellDrag set. It also runs on a plain release,
    /// when the loop may find no block but the touched cell and the highlight must still be
    /// cleared.
    /// </summary>
    public void CancelDrag(bool resetSprings)
    {
        SetSelectedGridCell(null, null);
        dragging = false;
        // A block may have been destroyed during the drag, so those gone are skipped. One that
        // still has a cell is unselected through it, the counterpart of Select on the cell in
        // BeginDrag.
        foreach (var block in connectedBlocks.Where(block => block.Exists()))
        {
            block.CancelDrag(resetSprings);
            if (block.gridCell is { } cell)
                cell.Unselect(0);
            else
                block.Unselect(0);
        }
        (lastTouchedGridCell, lastTouchID) = (null, INVALID_TOUCH_ID);
        connectedBlocks.Clear();
        highlightedGCs.Clear();
        (draggedBlock, draggedGridCell) = (null, null);
        Board?.EndDrag(false);
    }

    public void SetSelectedGridCell(PZGameGridCell? gridcell, List<PZGameGridCell>? selectedGCs)
    {
        // The list is emptied and refilled, not replaced, so HighlightedGridCells stays one live
        // list. Passing that list in as selectedGCs would empty it before it is copied.
        highlightedGCs.Clear();
        selectedGridCell = gridcell;
        if (selectedGCs is not null)
            highlightedGCs.AddRange(selectedGCs);
    }

    /// <summary>What a press lights up: the ability's choice while its overlay shows, else the pressed cell's groups.</summary>
    public virtual List<PZGameGridCell> GetSelectedGCs(PZGameGridCell gc)
    {
        if (AbilityHelp.InstanceOrNull?.abilityHelpShown == true)
            return [.. AbilityHelp.Instance.selectedGridCells.Distinct()];
        // Starts with the pressed cell, so one without a group still lights up alone. A cell that
        // belongs to several possible matches is added once.
        List<PZGameGridCell> cells = [gc];
        foreach (var move in Board?.GetPossibleMatchList() ?? [])
        foreach (var match in move.Where(match => match.Contains(gc)))
            cells.AddRange(match.matches.Where(cell => !cells.Contains(cell)));
        return cells;
    }

    public bool IsBlockSelected(PZGameBlock? block) => block is not null && connectedBlocks.Contains(block);

    public int GetConnectedBlockCount() => connectedBlocks.Count;

    public bool IsPlayerDrawing() => draggedBlock is not null;

    public IReadOnlyList<PZGameGridCell> HighlightedGridCells => highlightedGCs;

    public PZGameGridCell? SelectedGridCell => selectedGridCell;

    /// <summary>
    /// Connected means matching colours and one step along a row or a column: (3, 4) and (3, 5)
    /// give 0 + 1 = 1, while the diagonal (4, 5) gives 2 and fails.
    /// </summary>
    public static bool AreGridCellsConnected(PZGameGridCell? cell1, PZGameGridCell? cell2) =>
        cell1 is { block: { } a }
        && cell2 is { block: { } b }
        && cell1 != cell2
        && PZGameBlock.DoBlockColorsMatch(a.gemType, b.gemType)
        && Math.Abs(cell1.gridColumn - cell2.gridColumn) + Math.Abs(cell1.gridRow - cell2.gridRow) == 1;

    public void OnGridCellDrag(PZGameGridCell draggedGridcell, int touchID)
    {
        if (IsTapMode || ShouldIgnoreGridCellInput(draggedGridcell, DestroyType.ColorMatch))
            return;
        (lastTouchedGridCell, lastTouchID) = (draggedGridcell, touchID);
        if (puzzleState != PuzzleState.Play || dragging)
            return;
        // The press has normally begun the drag already. This catches a finger pressed before the
        // state was Play, whose drag reaches the cell afterwards.
        if (draggedGridcell != draggedGridCell && draggedGridCell is null && draggedBlock is null)
        {
            if (!draggedGridcell.CanBeSwapped())
            {
                draggedGridcell.ShowInvalidClick();
                return;
            }
            BeginDrag(draggedGridcell, touchID);
        }
        dragging = true;
    }

    public void OnGridCellDragOver(PZGameGridCell draggedGridcell, PZGameGridCell targetGridcell, int touchID)
    {
        if (IsTapMode || ShouldIgnoreGridCellInput(draggedGridcell, DestroyType.ColorMatch))
            return;
        // Kept before it is overwritten, so that a target that cannot be swapped is marked when
        // the finger enters it and not again at each further call.
        var previous = lastTouchedGridCell;
        (lastTouchedGridCell, lastTouchID) = (targetGridcell, touchID);
        if (puzzleState != PuzzleState.Play || draggedGridcell != draggedGridCell || Board is not { } board)
            return;
        if (!draggedGridcell.CanBeSwapped())
        {
            draggedGridcell.ShowInvalidClick();
            return;
        }
        if (!targetGridcell.CanBeSwapped())
        {
            if (targetGridcell != previous)
                targetGridcell.ShowInvalidClick();
            return;
        }
        if (targetGridcell.block is null)
        {
            SetSelectedGridCell(null, null);
            return;
        }
        // Just a direct neighbour can be swapped: the cell itself gives 0 and a diagonal gives 2,
        // and both leave the drag going.
        var (dc, dr) = (
            Math.Abs(draggedGridcell.gridColumn - targetGridcell.gridColumn),
            Math.Abs(draggedGridcell.gridRow - targetGridcell.gridRow)
        );
        if (dc + dr != 1)
            return;
        // Tries the move unseen: swap, look for matches, swap back. The board must stand as before
        // when SwapBlocks runs below, because that reads the blocks from their cells.
        board.SwapBlocks(draggedGridcell, targetGridcell, instant: true, silent: true);
        var makesLine = board.AreThereAnyMatches();
        board.SwapBlocks(draggedGridcell, targetGridcell, instant: true, silent: true);
        // Ends the drag before the swap, so later calls for the same finger no longer match
        // draggedGridCell and cannot swap twice.
        CancelDrag(resetSprings: true);
        SwapBlocks(
            draggedGridcell,
            targetGridcell,
            makesLine ? PuzzleState.SwapBlocks : PuzzleState.InvalidMove_SwapBlocks
        );
        // A swap without a line will be undone, so the forced move stays in force for another try.
        if (makesLine)
            board.EndForcedMove();
    }

    public void OnGridCellDragEnd(PZGameGridCell droppedOnGridcell, int touchID)
    {
        if (IsTapMode || ShouldIgnoreGridCellInput(droppedOnGridcell, DestroyType.ColorMatch))
            return;
        if (lastTouchedGridCell == droppedOnGridcell)
            (lastTouchedGridCell, lastTouchID) = (null, INVALID_TOUCH_ID);
        // Outside Play a swap from this drag may be running; OnGridCellDragOver ended the drag
        // itself before starting it.
        if (puzzleState == PuzzleState.Play)
            CancelDrag(resetSprings: false);
    }

    /// <summary>
    /// Obstacles with a type of their own are exempt, so a lock gem is not held by another lock in
    /// its line. A block without a cell stands in no line.
    /// </summary>
    bool CanBeLineLocked(PZGameBlock? block) =>
        block is { gridCell: not null }
        && !(block.gemType == GemType.Obstacle && block.GetObstacleType() != ObstacleType.None);

    bool IsLocked(PZGameGridCell cell, ObstacleType lockType)
    {
        if (Board is not { } board)
            return false;
        // Any lock type but the column lock is looked for along the row.
        var line =
            lockType == ObstacleType.CharacterGem_ColumnLock ? board.Column(cell.gridColumn) : board.Row(cell.gridRow);
        // The cell itself is passed over, so a lock counts against the others in its line and not
        // against its own place.
        foreach (var other in line)
            if (other != cell && other.block is { } block && block.GetObstacleType() == lockType)
                return true;
        return false;
    }

    void ClearQueuedTouch() =>
        (queuedTouchedGridCell, queuedTouchedBlock, queuedTouchID) = (null, null, INVALID_TOUCH_ID);

    /// <summary>A press made while the match refused input plays once input returns, if the finger is still there.</summary>
    void ReplayQueuedTouch()
    {
        // Until every condition holds the press stays queued and the next call tries again; only a
        // release, a changed cell or the replay itself removes it.
        if (
            queuedTouchedGridCell is not { } cell
            || queuedTouchID == INVALID_TOUCH_ID
            || BattleGame?.OKToAcceptInputForMoveSimple() == false
            || puzzleState != PuzzleState.Play
            || inputMode != InputMode.SwapBlocks
            || Board?.IsForcingMove() == true
            || InputLock.IsLocked()
        )
            return;
        var touchID = queuedTouchID;
        // If the cell is gone or holds another block, the player pressed something that is no
        // longer there, and the touch is dropped.
        if (!cell.Exists() || cell.block != queuedTouchedBlock)
        {
            ClearQueuedTouch();
            return;
        }
        PointerSystem.Selected = cell.SceneObject;
        OnGridCellPress(cell, true, touchID);
        // With the pointer already up the press is replayed without a drag.
        if (!Input.IsPointerDown)
        {
            ClearQueuedTouch();
            return;
        }
        if (gameCamera?.theCamera is not null)
        {
            // The finger may have moved while it waited, so the cell now under it decides the
            // drag. A hit can belong to a cell or to a block lying over it, hence the two lookups;
            // the first hit that leads to a cell counts.
            PointerSystem.Raycast(Input.PointerPosition, pointerHits);
            var target = pointerHits
                .Select(hit =>
                    hit.Object?.GetInParent<PZGameGridCell>() ?? hit.Object?.GetInParent<PZGameBlock>()?.gridCell
                )
                .FirstOrDefault(found => found is not null);
            // A target counts as dragged over and can swap at once, while the pressed cell itself
            // is no neighbour and swaps nothing. With no target it is the plain start of a drag.
            if (target is not null)
                OnGridCellDragOver(cell, target, touchID);
            else
                OnGridCellDrag(cell, touchID);
        }
        ClearQueuedTouch();
    }

    void ShowGemHelpTooltip(PZGameBlock? block)
    {
        if (block is null || PuzzleScene.Hud is not { } hud)
            return;
        // The block stands in the world of the board's camera, so its place is carried over to the
        // effects canvas; without that canvas the world position is used as it is.
        var position = ParticleCanvasController.InstanceOrNull is not null
            ? ParticleCanvasController.Instance.GetProjectedGemUIPos(block.Transform.Position)
            : block.Transform.Position;
        hud.ShowGemHelpTooltip(
            position,
            block.GetDisplayName(),
            block.GetDescription(PuzzleScene.CurrentSide),
            block.blockSprite,
            PuzzleScene.Art.GetGemColor(block.gemType),
            block.GetModDisplayName()
        );
    }
}
