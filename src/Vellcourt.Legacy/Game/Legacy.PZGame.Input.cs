/*
 * Cells report their touches here. OnGridCellPress begins a drag, OnGridCellDrag marks it as
 * moving, and OnGridCellDragOver tries the swap with the cell beneath and passes it to SwapBlocks,
 * which sets the next puzzle state. CancelDrag is the common way out and clears the state of the
 * drag. The last swapped pair is kept for undoing the swap, for the popup and for the matches that
 * follow. While an ability waits for a cell, inputMode sends the next accepted press to its
 * callback instead.
 */
using System.Collections;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Legacy;

// A press picks a gem up, dragging it onto a neighbour swaps the two, and a swap that makes no line is shown, announced
// and swapped back. A press made while the match refused input is played once it accepts it again.
public partial class PZGame
{
    const float NoMatchPopupReach = 110;
    const float AISelectStepSeconds = 0.2f,
        AISelectHoldSeconds = 0.3f;

    PZGameBlock? draggedBlock;
    PZGameGridCell? draggedGridCell;
    /// <summary>
    /// Holds just the gem being dragged, or nothing when no drag is under way.
    /// </summary>
    readonly List<PZGameBlock> connectedBlocks = [];
    /// <summary>
    /// False while a gem is only pressed; OnGridCellDrag raises it, and from then on the cell
    /// follows the finger.
    /// </summary>
    bool dragging;
    PZGameGridCell? selectedGridCell;
    PZGameGridCell? lastTouchedGridCell;
    int lastTouchID = INVALID_TOUCH_ID;
    PZGameGridCell? queuedTouchedGridCell;
    /// <summary>
    /// Remembered beside the cell so that the replay can tell whether the same gem is still there.
    /// </summary>
    PZGameBlock? queuedTouchedBlock;
    int queuedTouchID = INVALID_TOUCH_ID;
    /// <summary>
    /// Cells rather than gems, so swapping the same pair again puts the gems back.
    /// </summary>
    readonly PZGameGridCell?[] swappedGridCells = new PZGameGridCell?[2];
    AbilitySelectGridCellData? abilitySelectGridCellData;
    SceneObject? noMatchPopup;
    UITweenController? noMatchTween;
    readonly List<PointerHit> pointerHits = [];

    /// <summary>An ability waiting for the player to pick cells: what a pick does and what runs each frame meanwhile.</summary>
    public sealed class AbilitySelectGridCellData(
        AbilityState ability,
        AbilitySelectGridCellData.SelectCallback? selectCallback,
        AbilitySelectGridCellData.UpdateCallback? updateCallback
    )
    {
        public delegate void SelectCallback(AbilityState ability, PZGameGridCell? gc);

        public delegate void UpdateCallback(AbilityState ability);

        public AbilityState ability { get; } = ability;
        public SelectCallback? selectCallback { get; } = selectCallback;
        public UpdateCallback? updateCallback { get; } = updateCallback;

        public void TriggerSelectCallback(PZGameGridCell? gc) => selectCallback?.Invoke(ability, gc);

        public void TriggerUpdateCallback() => updateCallback?.Invoke(ability);
    }

    public bool ShouldIgnoreGridCellInput(PZGameGridCell cell)
    {
        // With a forced pair A and B, any cell but those two is refused, and B is refused as well
        // while only the first may be tapped. With no forced cell this test lets everything
        // through.
        if (
            board?.forcedPlayGridCell1 is { } first
            && cell != first
            && (board.onlyAllowTappingOnFirstGridCell || cell != board.forcedPlayGridCell2)
        )
            return true;
        return board?.IsFlippingGems() == true;
    }

    public void OnGridCellPress(PZGameGridCell cell, bool pressed, int touchID)
    {
        if (ShouldIgnoreGridCellInput(cell))
            return;
        // Comparing with false lets input through when there is no battle at all.
        if (BattleGame?.OKToAcceptInputForMove() != false)
        {
            if (!pressed && touchID == queuedTouchID)
                ClearQueuedTouch();
            if (inputMode == InputMode.SwapBlocks)
            {
                // The last touch is recorded even outside the Play state. A release forgets it
                // only if it comes from the cell touched last.
                if (pressed)
                    (lastTouchedGridCell, lastTouchID) = (cell, touchID);
                else if (lastTouchedGridCell == cell)
                    (lastTouchedGridCell, lastTouchID) = (null, INVALID_TOUCH_ID);
                if (puzzleState != PuzzleState.Play)
                    return;
                if (!pressed)
                {
                    CancelDrag(false);
                    return;
                }
                // A second press can't take over while a gem is held, and an empty or immobile
                // cell doesn't start a drag.
                if (draggedBlock is null && cell.CanBeSwapped(-1))
                {
                    BeginDrag(cell, touchID);
                    dragging = false;
                }
            }
            else if (inputMode == InputMode.SelectGridCell && pressed && abilitySelectGridCellData is { } selection)
            {
                // Cleared before the callback runs, so a callback that asks for another pick
                // doesn't have its new request wiped out.
                abilitySelectGridCellData = null;
                selection.TriggerSelectCallback(cell);
            }
            return;
        }
        // Only the first press is kept; others are ignored until it is released or replayed.
        if (pressed && queuedTouchedGridCell is null)
            (queuedTouchedGridCell, queuedTouchedBlock, queuedTouchID) = (cell, cell.block, touchID);
        else if (!pressed && touchID == queuedTouchID)
            ClearQueuedTouch();
    }

    public void OnGridCellClick(PZGameGridCell cell, int touchID) { }

    void ClearQueuedTouch() =>
        (queuedTouchedGridCell, queuedTouchedBlock, queuedTouchID) = (null, null, INVALID_TOUCH_ID);

    void ReplayQueuedTouch()
    {
        if (
            BattleGame?.OKToAcceptInputForMoveSimple() != false
            && puzzleState == PuzzleState.Play
            && inputMode == InputMode.SwapBlocks
            && queuedTouchedGridCell is { } cell
            && queuedTouchID != INVALID_TOUCH_ID
            && board?.IsForcingMove() != true
            && !InputLock.IsLocked(false)
        )
        {
            // The queued press is kept for a later call here, and only a drag already under way is
            // carried on.
            if (TutorialFeature.InstanceOrNull?.currentState is not null || board?.IsFlippingGems() == true)
            {
                if (dragging)
                    ProcessCellDragOver();
                return;
            }
            // A press whose cell now holds another gem is dropped, since the player meant the gem
            // seen at the time.
            if (cell.Exists() && cell.block == queuedTouchedBlock)
            {
                PointerSystem.Selected = cell.SceneObject;
                OnGridCellPress(cell, true, queuedTouchID);
                // The finger may have moved on to a neighbour while the press was waiting, so the
                // swap is tried at once.
                ProcessCellDragOver();
            }
            (queuedTouchedGridCell, queuedTouchedBlock) = (null, null);
            return;
        }
        if (dragging)
            ProcessCellDragOver();
    }

    /// <summary>Finds the cell under the pointer that drags and hands it the drag.</summary>
    public void ProcessCellDragOver()
    {
        var cell = queuedTouchedGridCell;
        Vector2 position = default;
        if (queuedTouchID == INVALID_TOUCH_ID)
        {
            // Without a queued touch, the dragged cell's own centre serves as the pointer
            // position, as that cell follows the finger.
            if (draggedGridCell is { } dragged)
                (position, cell) = (ScreenPointOf(dragged), dragged);
        }
        else if (queuedTouchID < 0 || Input.IsPointerDown)
            position = Input.PointerPosition;
        // A replay clears the queued cell but leaves its id until release, so this returns and the
        // swap is left to the cell's own drag events.
        if (cell is null)
            return;
        PointerSystem.Raycast(position, pointerHits);
        var cells = pointerHits
            .Select(hit => PZGame.FindInParents<PZGameGridCell>(hit.Object))
            .OfType<PZGameGridCell>();
        var target = cells.FirstOrDefault(found => found != draggedGridCell) ?? cells.FirstOrDefault();
        if (target is not null)
            OnGridCellDragOver(cell, target, queuedTouchID);
        else
            OnGridCellDrag(cell, queuedTouchID);
    }

    static Vector2 ScreenPointOf(PZGameGridCell cell) =>
        cell.Transform is LayoutRect rect ? rect.ScreenRect.Center : default;

    public void OnGridCellDrag(PZGameGridCell cell, int touchID)
    {
        if (ShouldIgnoreGridCellInput(cell) || BattleGame?.OKToAcceptInputForMoveSimple() == false)
            return;
        (lastTouchedGridCell, lastTouchID) = (cell, touchID);
        if (puzzleState != PuzzleState.Play || dragging)
            return;
        if (cell != draggedGridCell)
        {
            // While another gem is held, this drag is ignored.
            if (draggedGridCell is not null || draggedBlock is not null)
                return;
            if (!cell.CanBeSwapped(-1))
            {
                cell.Shake();
                return;
            }
            // Reached when the drag comes without an accepted press before it, for instance
            // because the press was made outside the Play state.
            BeginDrag(cell, touchID);
        }
        dragging = true;
    }

    public void OnGridCellDragOver(PZGameGridCell dragged, PZGameGridCell target, int touchID)
    {
        if (ShouldIgnoreGridCellInput(dragged) || BattleGame?.OKToAcceptInputForMoveSimple() == false)
            return;
        // Kept so that an immobile target shakes when the finger enters it, not again on each drag
        // event over it.
        var previous = lastTouchedGridCell;
        (lastTouchedGridCell, lastTouchID) = (target, touchID);
        if (puzzleState != PuzzleState.Play || dragged != draggedGridCell || board is null)
            return;
        if (!dragged.CanBeSwapped(-1))
        {
            dragged.Shake();
            return;
        }
        if (!target.CanBeSwapped(-1))
        {
            if (target != previous)
                target.Shake();
            return;
        }
        if (TutorialController.InstanceOrNull?.IsFullScreenColliderActive == true)
            return;
        if (target.block is null)
        {
            SetSelectedGridCell(null);
            return;
        }
        // Steps across plus steps down: from column 2, row 3 to column 3, row 3 makes 1 and may
        // swap, while column 3, row 4 makes 2 and ends the drag. Zero means the finger is still
        // over its own cell.
        var (dc, dr) = (Math.Abs(dragged.gridColumn - target.gridColumn), Math.Abs(dragged.gridRow - target.gridRow));
        if (dc + dr >= 2)
        {
            CancelDrag(true);
            return;
        }
        if (dc == 0 && dr == 0)
            return;
        // The swap is tried on the board itself, because the match test looks at the gems as they
        // lie. The same call again restores them, and this must happen before the real swap below
        // starts from the old places.
        board.SwapBlocks(dragged.gridColumn, dragged.gridRow, target.gridColumn, target.gridRow);
        var matches = board.AreThereAnyMatches();
        board.SwapBlocks(dragged.gridColumn, dragged.gridRow, target.gridColumn, target.gridRow);
        // Ends the drag before the gems move. With draggedGridCell cleared, later events of this
        // touch can't swap again.
        CancelDrag(true);
        if (!matches)
        {
            // The failed swap is still played, in a state of its own; UndoSwap later brings the
            // gems back.
            SwapBlocks(dragged, target, PuzzleState.InvalidMove_SwapBlocks);
            GameAnalytics.InstanceOrNull?.TrackBattleAction("attempt invalid match");
            return;
        }
        var forcing = board.IsForcingMove();
        // During a forced move, a swap that makes a line but isn't the forced pair changes
        // nothing.
        if (forcing && !IsForcedPair(dragged, target))
            return;
        SwapBlocks(dragged, target, PuzzleState.SwapBlocks);
        if (forcing)
        {
            board.CancelForcedMove();
            TutorialController.InstanceOrNull?.AdvanceTutorialState();
        }
        TutorialController.InstanceOrNull?.SetHandVisible(false);
        GameAnalytics.InstanceOrNull?.TrackBattleAction("make match");
    }

    /// <summary>
    /// The pair counts in either order, so the player may drag from the second cell to the first.
    /// </summary>
    bool IsForcedPair(PZGameGridCell one, PZGameGridCell two) =>
        board is { forcedPlayGridCell1: { } a, forcedPlayGridCell2: { } b }
        && (one == a && two == b || one == b && two == a);

    public void OnGridCellDragEnd(PZGameGridCell cell, int touchID)
    {
        if (ShouldIgnoreGridCellInput(cell) || BattleGame?.OKToAcceptInputForMoveSimple() == false)
            return;
        if (lastTouchedGridCell == cell)
            (lastTouchedGridCell, lastTouchID) = (null, INVALID_TOUCH_ID);
        if (puzzleState == PuzzleState.Play && cell == draggedGridCell)
            CancelDrag(false);
    }

    /// <summary>The dragged cell follows the finger, and a finger that leaves the board drops the gem.</summary>
    public void UpdateDraggedCellPosition(PZGameGridCell cell, Vector2 delta, Vector2 position)
    {
        if (!dragging || board is null || cell.Transform is not LayoutRect rect || rect.Parent is not LayoutRect parent)
            return;
        var local = parent.ScreenToLocal(position);
        // The depth comes from the gem's origin, so that following the finger changes only the
        // cell's X and Y.
        var z = cell.block is { } gem ? parent.InverseTransformPoint(gem.OriginPos).Z : rect.LocalPosition.Z;
        rect.LocalPosition = local.WithZ(z);
        // The limits are the centres of the outermost cells plus half a cell. With cells 80 wide
        // and the first column at -240, the drag ends left of -280. Row 0 is the top one, so its Y
        // is the upper limit.
        var (w, h) = (board.GridCellWidth / 2, board.GridCellHeight / 2);
        var (left, right) = (board.GetBlockX(0), board.GetBlockX(board.gridWidth - 1));
        var (top, bottom) = (board.GetBlockY(0), board.GetBlockY(board.gridHeight - 1));
        if (local.X < left - w || local.X > right + w || local.Y < bottom - h || local.Y > top + h)
            CancelDrag(false);
    }

    public void BeginDrag(PZGameGridCell cell, int touchID = INVALID_TOUCH_ID)
    {
        (draggedBlock, draggedGridCell) = (cell.block, cell);
        connectedBlocks.Clear();
        if (cell.block is { } gem)
            connectedBlocks.Add(gem);
        cell.Select(connectedBlocks.Count);
        SetSelectedGridCell(cell);
    }

    public void CancelDrag(bool resetSprings)
    {
        var n = connectedBlocks.Count;
        if (draggedGridCell is { } dragged)
        {
            dragged.ResetPosition();
            // Tells the cell to end the touch at its next drag event; otherwise the same finger
            // could go on dragging.
            dragged.CancelDrag();
            dragged.Get<IgnoreButtonInput>()?.CancelDrag();
        }
        SetSelectedGridCell(null);
        dragging = false;
        // Gems are unselected through their cells where they have one. The list is emptied only
        // after this loop, which still needs it.
        foreach (var gem in connectedBlocks.Take(n).Where(gem => gem.Exists()))
        {
            gem.CancelDrag(resetSprings);
            if (gem.gridCell is { } cell)
                cell.Unselect(0);
            else
                gem.Unselect(0);
        }
        (lastTouchedGridCell, lastTouchID) = (null, INVALID_TOUCH_ID);
        connectedBlocks.Clear();
        (draggedBlock, draggedGridCell) = (null, null);
        board?.EndDrag(false);
    }

    public void SetSelectedGridCell(PZGameGridCell? cell)
    {
        // On a turn not played by a human the selection stays as it is, even when null is passed
        // to clear it.
        if (!PlayerControlTypeManager.IsHuman(BattleGame?.CurrentTeam ?? PlayerType.User))
            return;
        selectedGridCell?.SetHeld(false);
        selectedGridCell = cell;
        cell?.SetHeld(true);
    }

    public void SwapBlocks(PZGameGridCell? gc1, PZGameGridCell? gc2, PuzzleState nextState)
    {
        // Both gems are taken before either moves, because a move may change what the cells hold.
        // If either cell is missing or empty, nothing happens and the puzzle state stays the same.
        if (gc1?.block is not { } one || gc2?.block is not { } two)
            return;
        PlaySwapBlocksSound();
        board!.OnSwapBlocks(gc1, gc2);
        (swappedGridCells[0], swappedGridCells[1]) = (gc1, gc2);
        board.MoveBlockTo(one, gc2, SWAP_GEM_SPEED);
        board.MoveBlockTo(two, gc1, SWAP_GEM_SPEED);
        SetPuzzleState(nextState, true);
    }

    public void PlaySwapBlocksSound()
    {
        if (gemSwapSound is not null)
            ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(gemSwapSound);
    }

    public void UndoSwap() => SwapBlocks(swappedGridCells[0], swappedGridCells[1], PuzzleState.InvalidMove_UndoSwap);

    public void ShowNoMatchPopup()
    {
        // Made at the first failed swap and used again for later ones.
        if (noMatchPopup is null && noMatchPopupTemplate is not null && board is not null)
            noMatchPopup = board.Transform.InstantiateAsChild(noMatchPopupTemplate);
        if (noMatchPopup is not null && swappedGridCells is [{ } one, { } two])
        {
            var middle = (one.Transform.Position + two.Transform.Position) / 2;
            var local = board!.Transform.InverseTransformPoint(middle);
            // The popup sits midway between the two cells, but no further than 110 from the
            // board's middle: an X of 150 becomes 110. Y is left alone.
            noMatchPopup.Transform.LocalPosition = local with
            {
                X = Math.Clamp(local.X, -NoMatchPopupReach, NoMatchPopupReach),
            };
            noMatchTween ??= noMatchPopup.GetInChildren<UITweenController>(true);
            if (noMatchTween is not null)
            {
                ZVNSoundPlayer.InstanceOrNull?.PlayGUISound(noMatchSound, true, false, 1, 20);
                noMatchTween.Play(doNotDisableInput: false);
            }
        }
        // Shakes the cell the gem was dragged onto, even when there is no popup to show.
        swappedGridCells[1]?.Shake();
    }

    /// <summary>The computer shows the gems of its pick one by one, then swaps.</summary>
    public IEnumerator SwapBlocksWithAISelectedTween(GemMatch gemMatch)
    {
        foreach (var cell in gemMatch.matches)
        {
            if (cell.IfExists()?.block is not { } gem)
                continue;
            gem.PlayAISelectedTween(true);
            yield return Wait.Seconds(AISelectStepSeconds);
        }
        // Three gems take 0.2 seconds each, and with this hold the swap starts after about 0.9
        // seconds.
        yield return Wait.Seconds(AISelectHoldSeconds);
        SwapBlocks(gemMatch.swappedGridCells[0], gemMatch.swappedGridCells[1], PuzzleState.SwapBlocks);
    }

    public void SelectGridCell(
        AbilityState ability,
        AbilitySelectGridCellData.SelectCallback? callback,
        AbilitySelectGridCellData.UpdateCallback? updateCallback
    )
    {
        if (BattleGame?.isMatchOver == true)
            return;
        inputMode = InputMode.SelectGridCell;
        // A new request replaces a pending one without calling its callback. The mode lasts until
        // CancelSelectGridCell, while the request itself is used up by one press.
        abilitySelectGridCellData = new(ability, callback, updateCallback);
    }

    /// <summary>Forgets the pending pick, and lets presses swap gems again.</summary>
    public void CancelSelectGridCell()
    {
        abilitySelectGridCellData = null;
        inputMode = InputMode.SwapBlocks;
    }

    public bool IsBlockSelected(PZGameBlock block) => connectedBlocks.Contains(block);

    public int GetConnectedBlockCount() => connectedBlocks.Count;

    /// <summary>
    /// True from the moment a gem is pressed, before it has moved at all.
    /// </summary>
    public bool IsPlayerDrawing() => draggedBlock is not null;

    /// <summary>
    /// Both cells must hold gems of matching colours and share an edge: diagonal neighbours are two
    /// steps apart and don't count, nor does a cell with itself.
    /// </summary>
    public static bool AreGridCellsConnected(PZGameGridCell? cell1, PZGameGridCell? cell2) =>
        cell1 is { block: { } a }
        && cell2 is { block: { } b }
        && cell1 != cell2
        && PZGameBlock.DoBlockColorsMatch(a.gemType, b.gemType)
        && Math.Abs(cell1.gridColumn - cell2.gridColumn) + Math.Abs(cell1.gridRow - cell2.gridRow) == 1;

    static T? FindInParents<T>(SceneObject? found)
        where T : Component => found?.GetInParent<T>();
}
