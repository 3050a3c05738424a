/*
 * Rearranges the gems of the board and reports when they have settled. ShuffleCoroutine looks for
 * swaps of neighbours that meet the caller's conditions and, if not even a first one exists, hands
 * over to ReshuffleSequence, which drops the gems off the board and fills it anew.
 * RandomizeBlocksSequence instead deals the present gems out to random cells and then destroys the
 * matches this makes. SwapBlocks and MoveBlockTo record gems in movingBlocks, and the sequences
 * poll IsDoneMovingBlocks until that list is empty.
 */
using System.Collections;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Legacy;

// Three ways to rearrange the gems: swaps of neighbours one by one, a whole new board, and every gem to a random cell.
public partial class PZGameBoard
{
    const float SwapSpeed = 0.16f;
    const float RandomizeSpeed = 0.24f;

    /// <summary>
    /// Gems whose slide is being waited for. Entries are added when a move starts and removed only
    /// by IsDoneMovingBlocks.
    /// </summary>
    readonly List<PZGameBlock> movingBlocks = [];
    /// <summary>
    /// Kept in a field because the board filling calls back a method without arguments; there is
    /// room for one pending callback.
    /// </summary>
    Action? reshuffleDoneCallback;
    /// <summary>
    /// The respawn queue as it was before a reshuffle, set aside so that the refill starts with an
    /// empty one.
    /// </summary>
    List<BlockRespawnInfo> saveBlockRespawnQueue = [];

    public void Shuffle(
        Action? doneCallback,
        int areaStartColumn,
        int areaStartRow,
        int areaWidth,
        int areaHeight,
        bool dontCreateMatches,
        bool ensurePotentialMatch,
        AbilityState? showStampAbility
    ) =>
        PZGame.Instance.StartRoutine(
            ShuffleCoroutine(
                doneCallback,
                areaStartColumn,
                areaStartRow,
                areaWidth,
                areaHeight,
                dontCreateMatches,
                ensurePotentialMatch,
                showStampAbility
            )
        );

    /// <summary>
    /// Negative sizes stand for the whole grid and negative starts for a random place. The callback
    /// is called once, either at the end here or by the reshuffle.
    /// </summary>
    public IEnumerator ShuffleCoroutine(
        Action? doneCallback,
        int areaStartColumn,
        int areaStartRow,
        int areaWidth,
        int areaHeight,
        bool dontCreateMatches,
        bool ensurePotentialMatch,
        AbilityState? showStampAbility
    )
    {
        if (areaWidth < 0)
            areaWidth = gridWidth;
        if (areaHeight < 0)
            areaHeight = gridHeight;
        // The size must be settled first, as it limits the start: a width of 3 on a grid of 8
        // gives an index from 0 to 5, so the area stays inside.
        if (areaStartColumn < 0)
            areaStartColumn = Math.Max(0, ZVNRandom.GetRandomIndex(gridWidth - areaWidth + 1));
        if (areaStartRow < 0)
            areaStartRow = Math.Max(0, ZVNRandom.GetRandomIndex(gridHeight - areaHeight + 1));
        var iterationLimit = 2 * gridWidth * gridHeight;
        var swapLimit = gridWidth * gridHeight;
        var swaps = 0;
        // Holds the pairs already exchanged, in both orders, so that a later pass cannot undo an
        // earlier swap. The keys are built from cell names, which therefore have to differ within
        // the board.
        HashSet<string> swapped = [];
        List<PZGameGridCell?> area = [];
        for (var c = areaStartColumn; c < areaStartColumn + areaWidth; c++)
        for (var r = areaStartRow; r < areaStartRow + areaHeight; r++)
            area.Add(GetGridCell(c, r));
        if (showStampAbility is not null)
            yield return LegacyHud.StampEffectSequence(showStampAbility, area.OfType<PZGameGridCell>().ToList());
        var instant = ZVNLODManager.IsLowEndDevice();
        bool InArea(int c, int r) =>
            c >= areaStartColumn
            && c < areaStartColumn + areaWidth
            && r >= areaStartRow
            && r < areaStartRow + areaHeight;
        // Each pass makes one swap or leaves the loop, so an 8 by 6 grid gets at most 48 swaps.
        for (var iteration = 0; iteration < iterationLimit && swaps < swapLimit; iteration++)
        {
            List<PZGameGridCell?> candidates = [.. area];
            (PZGameGridCell One, PZGameGridCell Two)? found = null;
            while (candidates.Count > 0 && found is null)
            {
                var index = ZVNRandom.GetRandomIndex(candidates.Count);
                var cell = candidates[index];
                candidates.RemoveAt(index);
                var tried = false;
                foreach (var (dc, dr) in Neighbours)
                {
                    // The sequence pauses here only between two neighbours, when the previous
                    // trial swap has already been taken back.
                    if (tried && Sequences.ShouldYield(true))
                        yield return null;
                    tried = true;
                    if (cell is null || !InArea(cell.gridColumn + dc, cell.gridRow + dr))
                        continue;
                    if (GetGridCell(cell.gridColumn + dc, cell.gridRow + dr) is not { } neighbour)
                        continue;
                    if (swapped.Contains(GetSwapID(cell, neighbour)) || swapped.Contains(GetSwapID(neighbour, cell)))
                        continue;
                    // The swap is made on trial so that the match tests see the board as it would
                    // become; the same call further down takes it back, whatever the outcome.
                    SwapBlocks(cell, neighbour);
                    var fails = dontCreateMatches && AreThereAnyMatches();
                    if (!fails && ensurePotentialMatch)
                    {
                        yield return AreThereAnyPotentialMatchesSequence(
                            false,
                            false,
                            true,
                            null,
                            null,
                            false,
                            false,
                            MatchCount,
                            null,
                            null
                        );
                        // The search delivers its answer through this field, so it has to be read
                        // before another search runs.
                        fails = !areThereAnyPotentialMatchesResult;
                    }
                    SwapBlocks(cell, neighbour);
                    // A failed pair is not recorded, so a later pass may try it again once other
                    // swaps have changed the board.
                    if (fails)
                        continue;
                    swapped.Add(GetSwapID(cell, neighbour));
                    swapped.Add(GetSwapID(neighbour, cell));
                    found = (cell, neighbour);
                    break;
                }
            }
            if (found is { } pair)
            {
                swaps++;
                SwapBlocks(pair.One, pair.Two, instant);
                continue;
            }
            // Nothing could be swapped at all, so the whole board is replaced. The reshuffle takes
            // over doneCallback, and leaving here keeps it from being called twice. In later
            // passes the swaps already made are kept.
            if (iteration == 0)
            {
                yield return ReshuffleSequence(makeSureThereAreNoMatches: true, doneCallback);
                yield break;
            }
            break;
        }
        if (swaps > 0)
            while (!IsDoneMovingBlocks())
                yield return null;
        doneCallback?.Invoke();
    }

    public static string GetGridCellID(PZGameGridCell? cell) => cell?.SceneObject.Name ?? "";

    public static string GetBlockID(PZGameGridCell? cell) => cell?.block?.SceneObject.GetHashCode().ToString() ?? "";

    public static string GetSwapID(PZGameGridCell? one, PZGameGridCell? two) =>
        GetGridCellID(one) + "," + GetGridCellID(two);

    /// <summary>Exchanges two cells' gems and slides them over, or sets them down at once.</summary>
    public void SwapBlocks(PZGameGridCell? one, PZGameGridCell? two, bool instant)
    {
        if (one is null || two is null || one == two)
            return;
        (one.block, two.block) = (two.block, one.block);
        // A speed of -1 goes with the instant case, in which the gem is not recorded as moving
        // either.
        var speed = instant ? -1 : SwapSpeed;
        foreach (var cell in new[] { one, two })
        {
            // One of the two cells may be empty; its partner's gem then simply changes cells.
            if (cell.block is not { } gem)
                continue;
            gem.gridCell = cell;
            // Keeping the world pose leaves the gem where it is seen, so that MoveTo has a
            // distance to cover.
            gem.Transform.SetParent(cell.Transform, keepWorldPose: true);
            gem.MoveTo(cell.Transform.Position.XY(), speed);
            if (!instant)
                movingBlocks.Add(gem);
        }
    }

    /// <summary>
    /// Does not clear the cell the gem came from, and overwrites whatever the new cell held, so the
    /// caller must empty the cells first, as RandomizeBlocksSequence does.
    /// </summary>
    public void MoveBlockTo(PZGameBlock? block, PZGameGridCell? cell, float speed)
    {
        if (block is null || cell is null)
            return;
        cell.block = block;
        block.gridCell = cell;
        block.Transform.SetParent(cell.Transform, keepWorldPose: true);
        block.MoveTo(cell.Transform.Position.XY(), speed);
        movingBlocks.Add(block);
    }

    public bool IsDoneMovingBlocks()
    {
        // Runs backwards so that removing an entry does not shift those still to be visited. Gems
        // that no longer exist are dropped too, or the callers would wait for them forever.
        for (var i = movingBlocks.Count - 1; i >= 0; i--)
            if (!movingBlocks[i].Exists() || !movingBlocks[i].IsMoving())
                movingBlocks.RemoveAt(i);
        return movingBlocks.Count == 0;
    }

    public void Reshuffle(bool makeSureThereAreNoMatches, Action? doneCallback) =>
        PZGame.Instance.StartRoutine(ReshuffleSequence(makeSureThereAreNoMatches, doneCallback));

    public IEnumerator ReshuffleSequence(bool makeSureThereAreNoMatches, Action? doneCallback)
    {
        reshuffleDoneCallback = doneCallback;
        saveBlockRespawnQueue = [.. blockRespawnQueue];
        blockRespawnQueue.Clear();
        // ToList takes a snapshot, since the loop detaches gems from their cells while it runs.
        foreach (var gem in LiveBlocks().ToList())
        {
            if (gem.gridCell is not { } cell || !cell.SceneObject.IsActive)
                continue;
            gem.destinationReachedCallback = BlockReachedDestination;
            gem.FallTo(gem.Transform.Position.XY() - new Vector2(0, FallOffDistance));
            gem.MoveToGridCell(null);
            gem.Done = true;
        }
        // The count comes after the gems have left their cells and before the filling starts.
        CountFillableGridCells();
        yield return FillBoardSequence(makeSureThereAreNoMatches, true, FillBoardForReshuffleDoneCallback);
    }

    public void FillBoardForReshuffleDoneCallback()
    {
        blockRespawnQueue.Clear();
        blockRespawnQueue.AddRange(saveBlockRespawnQueue);
        if (reshuffleDoneCallback is { } done)
        {
            // Cleared before the call, so that a callback which starts another reshuffle does not
            // have its new callback erased.
            reshuffleDoneCallback = null;
            done();
        }
    }

    public void RandomizeBlocks() => StartRoutine(RandomizeBlocksSequence());

    public IEnumerator RandomizeBlocksSequence()
    {
        var changed = BeginUsingAbility(ZVN.Ability.TriggerScript.ScriptTriggerType.None);
        var cells = GetGridCells().OfType<PZGameGridCell>().ToList();
        var gems = cells.ConvertAll(cell => cell.block);
        // All cells are emptied before any gem is placed; otherwise a gem could land on one that
        // has not been moved yet.
        foreach (var cell in cells)
        {
            cell.block?.gridCell = null;
            cell.block = null;
        }
        foreach (var gem in gems.OfType<PZGameBlock>())
        {
            // There are at least as many cells as gems, so the draw never runs out: with 48 cells
            // and 45 gems, the last gem still has 4 to choose from.
            var index = ZVNRandom.GetRandomIndex(cells.Count);
            var cell = cells[index];
            cells.RemoveAt(index);
            MoveBlockTo(gem, cell, RandomizeSpeed);
        }
        while (!IsDoneMovingBlocks())
            yield return null;
        // Matches are looked for only after the slides have ended, and the loop below waits until
        // their destruction is over.
        PZGame.Instance.DestroyExistingMatches(silent: false, runAsCoroutine: false, spawnAboveBoard: false);
        while (PZGame.destroyingExistingMatches)
            yield return null;
        // When BeginUsingAbility returned false it raised the destroy count, and that hold is kept
        // until the moves and matches are finished.
        if (!changed)
            PZGame.Instance.DecrementDestroyBlockCount();
    }
}
