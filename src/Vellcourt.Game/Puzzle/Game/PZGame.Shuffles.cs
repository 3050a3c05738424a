/*
 * Runs the board's shuffles and keeps the gem icons in step with the current matches.
 * CheckForShuffle takes a queued request or finds that a shuffle is due, and Shuffle stops pending
 * destroys, enters the Reshuffling state and hands the work to the board. The board gets
 * ShuffleDoneCallback to end it, which picks between letting blocks drop and game over. Reshuffle
 * follows a shorter path with its own callback. UpdateMatchedGemIcons is separate from this: it
 * recomputes the look of the board's blocks from the matches found at that moment.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using PowerEffectType = DZProto.DZGameBlock.PowerEffectType;

namespace DZProto;

// A board is never left without a move: it is shuffled, or the game is over. And every gem shows what its group makes.
public partial class PZGame
{
    readonly Queue<(ShuffleType type, int count)> shuffleQueue = [];
    /// <summary>
    /// Working storage for UpdateMatchedGemIcons, kept to avoid new collections on each update.
    /// Both are cleared before they are filled, so nothing carries over between calls.
    /// </summary>
    readonly List<GemMatch> iconMatches = [];
    readonly HashSet<PZGameBlock> iconBlocks = [];

    // A board shown alone, before the gates are read, has no board lock.
    static bool IsBoardLockOpen =>
        FeatureGateManager.IsReady && FeatureGateManager.IsFeatureActive(FeatureGate.board_lock);

    /// <summary>Shuffles when the board has no move, or a character gem asked for one. True when a shuffle started.</summary>
    public bool CheckForShuffle()
    {
        if (Board is not { } board)
            return false;
        // A queued request goes ahead even if the board still has moves or the gate is active.
        // With an empty queue, an active gate rules out a shuffle before the board is searched for
        // moves.
        if (shuffleQueue.Count == 0 && (IsBoardLockOpen || board.AreThereAnyPotentialMatches(true, true)))
            return false;
        // One request is taken per call, oldest first; the rest wait for later calls.
        var (type, count) = shuffleQueue.Count > 0 ? shuffleQueue.Dequeue() : (ShuffleType.Board, 1);
        // The current puzzleState is read here, before Shuffle changes it to Reshuffling, so it
        // can be kept as the state to follow the drop.
        Shuffle(puzzleState, -1, -1, -1, -1, !IsTapMode, true, false, false, type, count);
        return true;
    }

    /// <summary>
    /// Only records the request; nothing moves until CheckForShuffle next runs with a board
    /// present.
    /// </summary>
    public void QueueShuffle(ShuffleType shuffleType, int shuffleCount) =>
        shuffleQueue.Enqueue((shuffleType, shuffleCount));

    public void Shuffle(
        PuzzleState nextState,
        int areaStartColumn,
        int areaStartRow,
        int areaWidth,
        int areaHeight,
        bool dontCreateMatches,
        bool ensurePotentialMatch,
        bool showStamp,
        bool boost,
        ShuffleType shuffletype,
        int shuffleCount
    )
    {
        StopPendingDestroys();
        reshuffling = true;
        SetPuzzleState(PuzzleState.Reshuffling, true);
        nextStateAfterDropBlocks = nextState;
        Board?.Shuffle(
            ShuffleDoneCallback,
            areaStartColumn,
            areaStartRow,
            areaWidth,
            areaHeight,
            ensurePotentialMatch,
            boost,
            shuffletype,
            shuffleCount
        );
    }

    public void ShuffleDoneCallback()
    {
        reshuffling = false;
        // Listeners run with reshuffling already cleared but before the next state is chosen, so a
        // puzzleState set by a listener is overwritten below.
        onShuffleDone?.Invoke();
        // Game over needs both an inactive gate and a board that answers false. A missing board
        // gives null, which is not false, and so counts as playable.
        puzzleState =
            IsBoardLockOpen || Board?.AreThereAnyMatches() != false
                ? PuzzleState.WaitForBlocksToDrop_Shuffle
                : PuzzleState.GameOver;
    }

    /// <summary>New gems for a locked board, without the test that ends the game.</summary>
    public void Reshuffle(bool dontCreateMatches, bool destroyAllGems)
    {
        StopPendingDestroys();
        reshuffling = true;
        puzzleState = PuzzleState.Reshuffling;
        Board?.Reshuffle(!IsTapMode, ReshuffleDoneCallback, destroyAllGems);
    }

    /// <summary>
    /// Always returns to the plain drop state and, unlike ShuffleDoneCallback, does not raise
    /// onShuffleDone.
    /// </summary>
    public void ReshuffleDoneCallback()
    {
        reshuffling = false;
        puzzleState = PuzzleState.WaitForBlocksToDrop;
    }

    public void UpdateMatchedGemIcons(bool queue)
    {
        // A queued call only sets the flag and leaves the icons as they are; a later call with
        // false does the work and clears it.
        if (queue)
        {
            queueUpdateMatchedGemIcons = true;
            return;
        }
        queueUpdateMatchedGemIcons = false;
        if (Board is not { } board)
            return;
        iconBlocks.Clear();
        // Starts with all of the board's blocks and loses each one found in a match, so what is
        // left at the end is exactly the set to reset to the normal look.
        iconBlocks.UnionWith(board.Blocks);
        iconMatches.Clear();
        board.FillListWithMatches(iconMatches, STANDARD_MATCH_COUNT);
        foreach (var match in iconMatches)
        {
            var pets = DZGameBoard.GetPowerEffectTypes(match);
            string? signature = null;
            var icon = IconFor(match.matches.Count);
            // The index ties a cell to its entry in pets, so a cell without a block is skipped but
            // still uses up its index.
            for (var i = 0; i < match.matches.Count; i++)
            {
                if (match.matches[i].block is not { } block)
                    continue;
                iconBlocks.Remove(block);
                block.ChangeIconGemSpriteType(icon);
                if (block is not DZGameBlock gem)
                    continue;
                // A power effect shows only on a gem that has one itself, has an entry in pets,
                // and during the user's active turn; other matched gems are set back to None. The
                // signature is built at the first such gem and shared by the rest of the match.
                if (
                    pets.Length > 0
                    && gem.powerEffectType != PowerEffectType.None
                    && i < pets.Length
                    && board.IsUserActiveTurn
                )
                    gem.ChangePowerEffectGemVfx(pets[i], signature ??= GetPowerEffectSignature(match, pets));
                else
                    gem.ChangePowerEffectGemVfx(PowerEffectType.None, null);
            }
        }
        foreach (var block in iconBlocks)
        {
            block.ChangeIconGemSpriteType(PZGameBlock.IconGemSpriteType.Normal);
            (block as DZGameBlock)?.ChangePowerEffectGemVfx(PowerEffectType.None, null);
        }
        iconBlocks.Clear();
    }

    /// <summary>Which blocks a group holds and what each would fire: the same text means the same look.</summary>
    public static string GetPowerEffectSignature(GemMatch gm, PowerEffectType[] pets) =>
        string.Join(
            ",",
            gm.matches.Select(
                (cell, i) => $"{cell.block?.InstanceID.ToString() ?? ""}:{(int)pets.ElementAtOrDefault(i)}"
            )
        );

    /// <summary>
    /// The first fitting arm wins, so the larger threshold must stand first. The two line counts
    /// are exact, and must differ and lie below the area threshold, or the switch would not
    /// compile.
    /// </summary>
    static PZGameBlock.IconGemSpriteType IconFor(int count) =>
        count switch
        {
            >= MATCH_COUNT_CLEAR_COLOR => PZGameBlock.IconGemSpriteType.ColorClear,
            >= MATCH_COUNT_CLEAR_AREA => PZGameBlock.IconGemSpriteType.AreaClear,
            MATCH_COUNT_CLEAR_LINE_HORIZONTAL => PZGameBlock.IconGemSpriteType.LineClearHorizontal,
            MATCH_COUNT_CLEAR_LINE => PZGameBlock.IconGemSpriteType.LineClearVertical,
            _ => PZGameBlock.IconGemSpriteType.Normal,
        };

    /// <summary>A shuffle cuts off the destroys and clears in flight; nothing may wait for them afterwards.</summary>
    void StopPendingDestroys()
    {
        // A zero count skips the stopping, but the lists are emptied regardless, so a later call
        // cannot stop routines left over from an earlier round.
        if (destroyBlockCount > 0)
            destroyRoutines.ForEach(routine => routine.Stop());
        if (directionalGemCount > 0)
            directionalRoutines.ForEach(routine => routine.Stop());
        destroyRoutines.Clear();
        directionalRoutines.Clear();
        destroyBlockCount = directionalGemCount = 0;
    }
}
