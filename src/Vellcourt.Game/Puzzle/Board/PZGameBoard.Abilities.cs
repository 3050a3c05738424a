/*
 * Holds the turn while an ability works on the board, and carries out the board-wide effects that
 * abilities use: saving, tinting, flipping, gathering and scattering gems. BeginUsingAbility
 * either switches the puzzle's state or raises the count of blocks being destroyed; its result
 * must reach EndUsingAbility or DropOrRelease, so that the same kind of hold is let go. Blocks
 * that change cells are first taken out with Lift and then placed anew. Flip and scatter run as
 * routines, and currentPlayerIndex and flippingGemSequence carry the flip's state between calls.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Puzzle;
using ZVNCore;

namespace DZProto;

// What abilities need of the board, and how it looks while they and the other side play.
public partial class PZGameBoard
{
    /// <summary>
    /// FlipShellInterval is in seconds: seven shells have six pauses between them, so the last
    /// starts about 6/30 = 0.2 seconds after the first.
    /// </summary>
    const float OpponentColorScale = 0.75f,
        FlipShellInterval = 1f / 30,
        ScatterSpeed = 0.24f;

    int currentPlayerIndex;
    Routine? flippingGemSequence;

    /// <summary>
    /// The snapshot of one cell. It refers to the block itself and not to a copy, so restoring puts
    /// the same object back.
    /// </summary>
    public sealed class SavedBlockInfo
    {
        public PZGameBlock? block;
        public PZGameGridCell? blockGridCell;
        public GemType gemType;
        public GemModifier modifier;
        public object? param1,
            param2;
        public int ownerPlayerIndex = -1,
            counter;
    }

    public bool IsUserActiveTurn { get; private set; } = true;

    /// <summary>Holds the turn. True when it did so by changing the puzzle's state; hand that to <see cref="EndUsingAbility"/>.</summary>
    public bool BeginUsingAbility(bool shouldChangeGameState)
    {
        // An ability that asks to change the state outside Play, or without a game, gets false and
        // must release the count instead.
        var changesState = shouldChangeGameState && Game?.GetPuzzleState() == PZGame.PuzzleState.Play;
        if (changesState)
            Game?.SetPuzzleState(PZGame.PuzzleState.UsingAbility, true);
        else
            Game?.IncrementDestroyBlockCount();
        return changesState;
    }

    public IEnumerator EndUsingAbility(bool changedState, bool forceDropBlocks)
    {
        // Only the count is released here. A changed state is not set back by this method; it just
        // waits until the game reports that destroying is done.
        if (!changedState)
            Game?.DecrementDestroyBlockCount();
        while ((changedState || forceDropBlocks) && Game?.IsDoneDestroyingBlocks(0, 0) == false)
            yield return null;
    }

    /// <summary>
    /// One entry for each grid cell, in the order of gridCells, with null for an empty cell.
    /// RestoreBlocks pairs entries with cells by position alone, so the order must not change in
    /// between.
    /// </summary>
    public SavedBlockInfo?[] SaveBlocks() => Array.ConvertAll(gridCells, cell => cell.block?.SaveBlock());

    /// <summary>Restores the bookkeeping; nothing moves on screen.</summary>
    public void RestoreBlocks(SavedBlockInfo?[] savedBlocks)
    {
        foreach (var (cell, saved) in gridCells.Zip(savedBlocks))
        {
            // The block goes in first, because the next line reaches it through the cell. A null
            // entry empties the cell.
            cell.SetBlock(saved?.block);
            cell.block?.RestoreBlock(saved);
        }
    }

    public void SetupBlockSprites() => blocks.ForEach(block => block.SetupBlock());

    public void ForceDarkenGridCells(bool darkened) => HighlightTutorialGridCells(darkened);

    public void UpdateOnlyDarkenFlagOnBlocks(bool darkened) =>
        StandingBlocks().ForEach(block => block.isDarkened = darkened);

    public void UpdateBlockTintExceptTargets(List<PZGameGridCell> excludeTargets)
    {
        const float Dim = PZGameBlock.DarkenedBrightness;

        // Red alone means brightness only to the gem shader.
        foreach (var image in gridCells.Except(excludeTargets).Select(cell => cell.block?.blockImage))
            image?.Color = disableGemShader ? new(Dim, Dim, Dim, image.Alpha) : image.Color with { R = Dim };
    }

    public void UpdateUserActiveTurnColor(bool active)
    {
        if (IsUserActiveTurn == active)
            return;
        // Set before the repaint, so that colour code which asks for the turn sees the new value.
        IsUserActiveTurn = active;
        StandingBlocks().ForEach(block => block.UpdateSpriteColor());
    }

    /// <summary>
    /// A negative index stands for the side whose turn it is. Side 0 gets 1 and any other side
    /// 0.75.
    /// </summary>
    public float GetPlayerTurnColorScale(int playerIndex) =>
        (playerIndex < 0 ? currentPlayerIndex : playerIndex) == 0 ? 1 : OpponentColorScale;

    public void FlipGems(int playerIndex)
    {
        if (playerIndex == currentPlayerIndex)
            return;
        currentPlayerIndex = playerIndex;
        // The old wave and the flips it began in single cells must end first, or two waves would
        // turn the same gems.
        CancelFlipGems();
        flippingGemSequence = StartRoutine(FlipWave(playerIndex));
    }

    public void CancelFlipGems()
    {
        flippingGemSequence?.Stop();
        Array.ForEach(gridCells, cell => cell.CancelFlipGem());
    }

    /// <summary>
    /// The wave only starts the flips, so cells can still be turning after its routine has ended.
    /// Both are asked.
    /// </summary>
    public bool IsFlippingGems() =>
        flippingGemSequence is { IsRunning: true } || gridCells.Any(cell => cell.IsFlippingGem());

    public void AddToGemCounter(int playerIndex, GemModifier mod, int count, bool isAbility)
    {
        var changedState = BeginUsingAbility(isAbility);
        foreach (var block in StandingBlocks().Where(block => block.GetGemModifierForOwner(playerIndex) == mod))
        {
            // The counter has a floor of 2 for multipliers and 1 for the rest: 3 with a count of
            // -5 would be -2, and becomes 2 or 1.
            block.Counter = Math.Max(block.Counter + count, mod == GemModifier.Multiplier ? 2 : 1);
            block.SetupSprite();
        }
        DropOrRelease(changedState);
    }

    public void RandomizeBlocks() => StartRoutine(ScatterSequence());

    public bool IsValidGCForGatherGems(PZGameGridCell? gc, GemType gt) =>
        gc is not null && gc.CanContainGemType(gt) && (gc.block is null || gc.CanBeShuffled());

    /// <summary>The region around a cell that gems can be gathered into, depth first and heading for the centre.</summary>
    public List<PZGameGridCell> GetConnectedGridCellsForGatherGems(
        PZGameGridCell? gc,
        GemType gt,
        List<PZGameGridCell>? found = null
    )
    {
        found ??= [];
        // The list is both the result and the record of visited cells. Without this check two
        // neighbours would call each other without end.
        if (gc is null || found.Contains(gc) || !IsValidGCForGatherGems(gc, gt))
            return found;
        found.Add(gc);
        var neighbors = gc.Neighbors().ToList();
        SortGridCellsByDistanceFromCenter(neighbors);
        neighbors.ForEach(neighbor => GetConnectedGridCellsForGatherGems(neighbor, gt, found));
        return found;
    }

    /// <summary>Moves the collected gems into the targets, and on into the extra cells. What stood there takes their places.</summary>
    public IEnumerator CollectBlocksSequence(
        GemType targetGemtype,
        List<PZGameGridCell> collectedGridcells,
        List<PZGameGridCell> targetGridcells,
        List<PZGameGridCell>? extraGCs
    )
    {
        isShuffling++;
        // No more targets than collected gems. Any targets beyond that are used last, after the
        // extra cells.
        var targets = targetGridcells.Take(collectedGridcells.Count).ToList();
        collectedGridcells.Shuffle();
        // Collected cells that are also targets are not emptied here; the loop below deals with
        // their gems.
        var vacated = collectedGridcells.Except(targets).Where(cell => cell.block is not null).ToList();
        var moving = new Queue<PZGameBlock>(vacated.Select(Lift));
        foreach (
            var target in targets
                .Concat(extraGCs ?? [])
                .Concat(targetGridcells.Skip(targets.Count))
                .TakeWhile(_ => moving.Count > 0)
        )
        {
            // The occupant joins the end of the queue, so collected gems are placed before the
            // blocks they push out. With gems in A, B and C and targets C, D and E, the gems of A
            // and B go to C and D, C's own gem goes to E, and the blocks from D and E are left for
            // A and B.
            if (target.block is not null)
                moving.Enqueue(Lift(target));
            PlaceBlockInGridCell(moving.Dequeue(), target);
        }
        foreach (var leftover in moving)
        {
            // When no vacated cell is empty, Find gives null, the placement returns false and the
            // block leaves the board.
            if (!PlaceBlockInGridCell(leftover, vacated.Find(cell => cell.block is null)))
                Discard(leftover);
        }
        RefreshIcons();
        if (vacated.Count > 0)
        {
            GlideAllHome(ZVNLODManager.IsLowEndDevice());
            yield return Wait.Until(IsDoneMovingBlocks);
        }
        isShuffling--;
    }

    static void DropOrRelease(bool changedState)
    {
        if (changedState)
            Game?.DropBlocks();
        else
            Game?.DecrementDestroyBlockCount();
    }

    PZGameBlock Lift(PZGameGridCell cell)
    {
        var block = cell.block!;
        Vacate(block);
        block.SetGridCell(null);
        return block;
    }

    /// <summary>Flips the board in L-shaped shells that grow from the side's own top corner.</summary>
    IEnumerator FlipWave(int playerIndex)
    {
        // The key is the larger of the row and the column distance from the corner. On a board
        // seven wide, row 2, column 1 is in shell 2 for side 0, and in shell 5 for the other side,
        // since 7 - 1 - 1 = 5.
        var shells = gridCells.GroupBy(cell =>
            Math.Max(cell.gridRow, playerIndex == 0 ? cell.gridColumn : gridWidth - 1 - cell.gridColumn)
        );
        foreach (var shell in shells.OrderBy(shell => shell.Key))
        {
            foreach (var cell in shell)
                cell.FlipGem(playerIndex);
            // On a low-end device there is no pause, so the whole board starts to flip in one
            // step.
            if (!ZVNLODManager.IsLowEndDevice())
                yield return Wait.Seconds(FlipShellInterval);
        }
    }

    IEnumerator ScatterSequence()
    {
        var changedState = BeginUsingAbility(true);
        var free = gridCells
            .Where(cell => cell.CanBeShuffled() || cell is { canContainBlock: true, block: null })
            .ToList();
        // ToList lifts every block before the first one moves. It is also needed because the loop
        // removes cells from the list that the query reads. The filter runs between lifts, so a
        // block over several cells is lifted once.
        foreach (var block in free.Where(cell => cell.block is not null).Select(Lift).ToList())
            MoveBlockTo(block, ZVNRandom.GetRandomElement(free, remove: true), ScatterSpeed);
        yield return null;
        yield return Wait.Until(IsDoneMovingBlocks);
        Game?.DestroyExistingMatches(false, false, false);
        // Matches made by the scatter must be gone before the drop closes their gaps.
        yield return Wait.While(() => PZGame.destroyingExistingMatches);
        DropOrRelease(changedState);
    }
}
