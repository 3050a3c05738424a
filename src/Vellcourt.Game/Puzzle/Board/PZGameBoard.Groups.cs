/*
 * Finds groups of touching blocks by flood fill, edits the matches and grid cells for swaps, and
 * breaks a chosen group over several frames. FillListWithMatches starts FindConnectingBlocks from
 * each visible cell not yet in a group, and FindMatches and AreThereAnyMatches wrap it with the
 * count the mode requires. DestroyGemMatchSequence takes one such match, lets MergePowerGems
 * gather the power gems if one was tapped, then destroys the remaining blocks place by place.
 * Colour locks come from the obstacles now on the board and line locks from the game, so both are
 * asked afresh for each search.
 */
using Vellcourt.Engine;
using Vellcourt.Puzzle;
using PowerEffectType = DZProto.DZGameBlock.PowerEffectType;

namespace DZProto;

// Which touching blocks form a group, and the destruction of a tapped one.
public partial class PZGameBoard
{
    const float MergeSpeed = 0.32f,
        MergeEpsilon = 0.24f;

    /// <summary>
    /// Swap mode needs three blocks for a group and tap mode two.
    /// </summary>
    static int StandardMatchCount => IsSwapMode ? 3 : 2;

    public List<GemType> GetColorLockedArray() =>
        [
            .. blocks
                .OfType<PZGameBlockObstacle>()
                .Select(obstacle => obstacle.GetDamageLockedColor())
                .Where(color => color != GemType.None)
                .Distinct(),
        ];

    /// <summary>
    /// Gem types are compared as bit sets: a value that combines two colours is locked as soon as
    /// either one is.
    /// </summary>
    public static bool IsColorLocked(GemType gemType, List<GemType> lockedTypes) =>
        lockedTypes.Count > 0 && lockedTypes.Exists(locked => (locked & gemType) != 0);

    /// <summary>The group that a cell belongs to, that cell first. A power gem's group carries the obstacles it touches.</summary>
    public List<PZGameGridCell> FindConnectingBlocks(PZGameGridCell startingGC, List<GemType> colorLocked)
    {
        // The starting cell is returned even when it is empty or locked, so the result has at
        // least one cell, and callers must check the count.
        List<PZGameGridCell> group = [startingGC];
        if (startingGC.block is not { gemType: not GemType.None and var color } || IsLineLocked(startingGC))
            return group;
        Span<bool> examined = stackalloc bool[gridCells.Length];
        examined[startingGC.Index] = true;

        // The list is both result and work queue. With A, B and C in a row, A adds B, B adds C, C
        // adds nothing, and the loop ends as i reaches 3.
        for (var i = 0; i < group.Count; i++)
        {
            var cell = group[i];
            // An empty cell or an item gem may be in the group but does not spread it further.
            if (cell.block?.gemType.IsItemGem() != false || !cell.CanTriggerMatch(checkBlock: true))
                continue;
            foreach (var neighbor in (ReadOnlySpan<PZGameGridCell?>)[cell.Above, cell.Below, cell.Left, cell.Right])
            {
                if (neighbor?.block is not { gemType: var type } || examined[neighbor.Index])
                    continue;
                // Marked before the tests, so a neighbour is judged once, whether it joins or not,
                // and cannot be added twice.
                examined[neighbor.Index] = true;
                var joins =
                    PZGameBlock.DoBlockColorsMatch(color, type)
                    && neighbor.CanBeMatched(checkBlock: false)
                    && !IsColorLocked(color | type, colorLocked)
                    && !IsLineLocked(neighbor);
                // Obstacles beside a power gem's group come in without passing the match and lock
                // tests, so that the blast can hit them.
                if (joins || (color.IsPowerGem() && type == GemType.Obstacle))
                    group.Add(neighbor);
                // A rainbow start takes on the type of the first block that joins, and later
                // neighbours are compared with that. As the order is above, below, left, right,
                // the block above has first say.
                if (joins && color == GemType.Rainbow)
                    color = type;
            }
        }
        return group;
    }

    /// <summary>Adds every group of the visible rows. A power gem is a group even when it stands alone.</summary>
    public bool FillListWithMatches(List<GemMatch> list, int matchCount, bool returnAfterFirstMatch = false)
    {
        // The list may already hold groups from the caller, so only growth counts as a find.
        var before = list.Count;
        var colorLocked = GetColorLockedArray();
        var visited = new bool[gridCells.Length];
        // The filter runs lazily and sees the marks set by earlier rounds, which keeps a group
        // from being reported once per member. Collecting the cells into a list first would break
        // this.
        foreach (var cell in CellsIn(0, topRow, gridWidth, VisibleGridHeight).Where(cell => !visited[cell.Index]))
        {
            var group = FindConnectingBlocks(cell, colorLocked);
            if (group.Count < matchCount && cell.block?.gemType.IsPowerGem() != true)
                continue;
            var match = new GemMatch(iscombo: true);
            group.ForEach(match.Add);
            group.ForEach(member => visited[member.Index] = true);
            list.Add(match);
            if (returnAfterFirstMatch)
                break;
        }
        return list.Count > before;
    }

    public List<GemMatch> FindMatches()
    {
        List<GemMatch> matches = [];
        FillListWithMatches(matches, StandardMatchCount);
        return matches;
    }

    /// <summary>
    /// Without a list only the yes or no matters, so the search stops at the first group.
    /// </summary>
    public bool AreThereAnyMatches(List<GemMatch>? list = null, bool returnAfterFirstMatch = false) =>
        FillListWithMatches(list ?? [], StandardMatchCount, returnAfterFirstMatch || list is null);

    /// <summary>Whether a group holds a block that now stands in the cell.</summary>
    public bool IsInMatchList(
        PZGameGridCell? gc,
        List<GemMatch> matches,
        out int matchIndex,
        List<GemMatch>? list = null,
        bool returnAfterFirstMatch = true
    )
    {
        // If groups 1 and 3 both hold the cell's block, the index is 1 when stopping at the first,
        // but 3 otherwise, with both added to the list.
        matchIndex = -1;
        for (var i = 0; gc is not null && i < matches.Count && !(returnAfterFirstMatch && matchIndex >= 0); i++)
        {
            if (!matches[i].gems.Exists(gem => gem.block?.gridCell == gc))
                continue;
            matchIndex = i;
            list?.Add(matches[i]);
        }
        return matchIndex >= 0;
    }

    public static bool MatchListContainsGridCell(List<GemMatch> matches, PZGameGridCell gridCell) =>
        matches.Exists(match => match.Contains(gridCell));

    /// <summary>
    /// Compares b with a, so sorting puts the highest priority first. A null match counts as 0.
    /// </summary>
    public static int CompareMatchWeights(GemMatch? a, GemMatch? b) =>
        (b?.CachedAIPriority ?? 0).CompareTo(a?.CachedAIPriority ?? 0);

    /// <summary>
    /// Only the first match of each list is weighed, so a list should have its best match in front.
    /// An empty list counts as 0.
    /// </summary>
    public static int CompareMatchWeights(List<GemMatch> a, List<GemMatch> b) =>
        CompareMatchWeights(a.FirstOrDefault(), b.FirstOrDefault());

    public void SetupGemMatch(List<GemMatch> matches, int col1, int row1, int col2, int row2)
    {
        foreach (var match in matches)
        {
            match.SetSwappedGridCell(0, GetGridCell(col1, row1));
            match.SetSwappedGridCell(1, GetGridCell(col2, row2));
        }
    }

    public void SwapGridCells(List<GemMatch> matches, int col1, int row1, int col2, int row2) =>
        matches.ForEach(match => SwapGridCells(match, col1, row1, col2, row2));

    /// <summary>
    /// Rewrites the match's own list of cells and leaves the grid alone: swapping A and B turns A,
    /// C into B, C. Nothing changes unless both cells exist.
    /// </summary>
    public void SwapGridCells(GemMatch match, int col1, int row1, int col2, int row2)
    {
        if (GetGridCell(col1, row1) is not { } one || GetGridCell(col2, row2) is not { } other)
            return;
        for (var i = 0; i < match.matches.Count; i++)
            match.matches[i] =
                match.matches[i] == one ? other
                : match.matches[i] == other ? one
                : match.matches[i];
    }

    /// <summary>Exchanges two blocks in the grid only.</summary>
    public void SwapBlocks(int col1, int row1, int col2, int row2)
    {
        // Both blocks are read before either is placed, as the first placement overwrites a cell.
        // A null block is allowed, so this can also move a block into an empty cell.
        if (
            GetGridCell(col1, row1) is not { block: var first } one
            || GetGridCell(col2, row2) is not { block: var second } other
        )
            return;
        PlaceBlockInGridCell(second, one);
        PlaceBlockInGridCell(first, other);
    }

    /// <summary>Exchanges two blocks and, unless silent, sends each to its new cell.</summary>
    public void SwapBlocks(PZGameGridCell? gridCell1, PZGameGridCell? gridCell2, bool instant, bool silent)
    {
        if (gridCell1 is null || gridCell2 is null || gridCell1 == gridCell2)
            return;
        SwapBlocks(gridCell1.gridColumn, gridCell1.gridRow, gridCell2.gridColumn, gridCell2.gridRow);
        // The grid has been exchanged by now, so cell.block is the newcomer. When silent it is
        // reparented but not moved, which leaves its position to the caller.
        foreach (var cell in (ReadOnlySpan<PZGameGridCell>)[gridCell1, gridCell2])
        {
            cell.block?.Reparent(cell.Transform);
            if (!silent && cell.block is { } block)
                GlideHome(block, cell, instant ? PZGameBlock.Instant : PZGameBlock.DEFAULT_SPEED);
        }
    }

    public bool CheckForBottomDestroyedBlocks() => GetBottomDestroyedBlocks().Count > 0;

    /// <summary>
    /// Distinct keeps an obstacle that several cells refer to from being listed more than once.
    /// </summary>
    public List<PZGameBlock> GetBottomDestroyedBlocks() =>
        [
            .. Row(gridHeight - 1)
                .Select(cell => cell.block)
                .OfType<PZGameBlockObstacle>()
                .Where(obstacle => obstacle.destroyWhenAtBottom)
                .Distinct(),
        ];

    public IEnumerable<PZGameGridCell> Row(int row) => CellsIn(0, row, gridWidth, 1);

    public IEnumerable<PZGameGridCell> Column(int col) => CellsIn(col, 0, 1, gridHeight);

    /// <summary>
    /// Counts a hit on the cell itself as well as on its block, whereas
    /// DoesColumnContainDestroyableGC demands a block that would be destroyed.
    /// </summary>
    public bool CanColumnBeDestroyed(int col, DestroyType destroyType) =>
        Column(col).Any(cell => TakesHit(cell, destroyType));

    public bool CanRowBeDestroyed(int row, DestroyType destroyType) =>
        Row(row).Any(cell => TakesHit(cell, destroyType));

    public bool DoesColumnContainDestroyableGC(int col, DestroyType dt) =>
        Column(col).Any(cell => LosesBlockTo(cell, dt));

    public bool DoesRowContainDestroyableGC(int row, DestroyType dt) => Row(row).Any(cell => LosesBlockTo(cell, dt));

    public void DestroyGemMatch(
        GemMatch match,
        Action? doneCallback,
        bool noPoints = false,
        float delayBetweenGems = 0
    ) => StartRoutine(DestroyGemMatchSequence(match, doneCallback, noPoints, delayBetweenGems));

    /// <summary>Breaks a group from the tapped cell outwards. Tapped power gems first gather in that cell.</summary>
    public IEnumerator DestroyGemMatchSequence(
        GemMatch match,
        Action? doneCallback,
        bool noPoints,
        float delayBetweenGems
    )
    {
        // The count raised here and the ability begun on the next line are both closed at the end
        // of the sequence, so any new early exit must close them too.
        Game?.IncrementDestroyBlockCount();
        var changedState = BeginUsingAbility(shouldChangeGameState: true);
        var tapped = match.TappedGridCell;
        // In tap mode the nearest cells break first. In swap mode all keys are 0, and as OrderBy
        // is stable the match's own order stays. ToList fixes the places before any block is
        // destroyed.
        var places = match
            .matches.Distinct()
            .Where(cell => cell.block is { isBeingDestroyed: false })
            .OrderBy(cell => IsSwapMode ? 0 : CalculateGridCellDistSqr(cell, tapped))
            .Select(cell => cell.Index)
            .ToList();
        var isAnnounced = false;

        // Remembered now, because the merge may replace or destroy the tapped block while later
        // steps still need the answer.
        var isPowerTap = tapped?.block?.gemType.IsPowerGem() == true;
        if (isPowerTap)
            yield return MergePowerGems(match, tapped!, places, block => Destroy(block, DestroyType.PowerGem));

        // By index, since a hit can replace a cell with a tile.
        foreach (var index in places)
        {
            // A place that is empty by now is passed over, though its delay is still waited out.
            if (GetGridCell(index) is { block: { } block } cell)
            {
                match.Add(cell);
                Destroy(
                    block,
                    block.gemType.IsPowerGem() || (isPowerTap && block.gemType == GemType.Obstacle)
                        ? DestroyType.PowerGem
                        : DestroyType.ColorMatch
                );
            }
            if (delayBetweenGems > 0)
                yield return Wait.Seconds(delayBetweenGems);
        }
        yield return EndUsingAbility(changedState, forceDropBlocks: false);
        Game?.DecrementDestroyBlockCount();
        doneCallback?.Invoke();

        void Destroy(PZGameBlock block, DestroyType type)
        {
            // Announced once, just before the first block goes, so a match with nothing left to
            // destroy raises no event.
            if (!isAnnounced)
                Game?.EventHandler?.OnCreateGemMatch(match, false);
            isAnnounced = true;
            if (Game is { } game)
                game.DestroyBlock(block, match, null, type, noPoints: noPoints);
            else
                block.DestroyBlock(match, match.gems.Count - 1, null, type, silent: false, noPoints);
        }
    }

    static bool IsLineLocked(PZGameGridCell? cell) => Game?.IsLineLocked(cell) == true;

    static bool IsLocked(PZGameBlock block, List<GemType> colorLocked) =>
        IsColorLocked(block.gemType, colorLocked) || IsLineLocked(block.gridCell);

    /// <summary>
    /// Passes no colour, while LosesBlockTo passes the block's own, so the two can differ for hits
    /// that depend on colour.
    /// </summary>
    static bool TakesHit(PZGameGridCell cell, DestroyType type) =>
        cell.AllowDestroyGridCell(type) || cell.AllowDestroyBlock(cell.block, type, GemType.None);

    static bool LosesBlockTo(PZGameGridCell cell, DestroyType type) =>
        cell.block is { } block && cell.AllowDestroyBlock(block, type, block.gemType);

    IEnumerator MergePowerGems(GemMatch match, PZGameGridCell tapped, List<int> places, Action<PZGameBlock> absorb)
    {
        var colorLocked = GetColorLockedArray();
        var dominant = DZGameBoard.GetDominantGem(match);
        var effect = (dominant as DZGameBlock)?.powerEffectType ?? PowerEffectType.None;
        // Locked power gems do not travel; they stay in their cells for the caller's loop. The
        // block cannot be null, since places was filtered for blocks just before.
        var moving = places
            .Select(index => gridCells[index].block!)
            .Where(block => block.gemType.IsPowerGem() && !IsLocked(block, colorLocked))
            .ToList();
        moving.ForEach(block => block.MoveTo(tapped.Transform.Position.XY(), MergeSpeed, MergeEpsilon));
        while (moving.Count > 0)
        {
            yield return null;
            // A block that vanished on the way counts as arrived; otherwise the loop would wait
            // for it forever.
            var arrived = moving.FindAll(block => !block.Exists() || !block.IsMoving());
            moving.RemoveAll(arrived.Contains);
            foreach (var block in Enumerable.Reverse(arrived).Where(block => block.Exists() && block != dominant))
                absorb(block);
        }
        // The dominant gem is not absorbed but takes the tapped cell, where the caller's loop can
        // still find and destroy it.
        dominant.IfExists()?.MoveToGridCell(tapped);

        // Any effect outside these five counts as combined, None included; the flash then depends
        // on whether the art has a template for it.
        var isCombined =
            effect
            is not (
                PowerEffectType.ClearVertical
                or PowerEffectType.ClearHorizontal
                or PowerEffectType.ClearArea3x3
                or PowerEffectType.ClearCross3x3
                or PowerEffectType.ClearColor
            );
        if (
            !isCombined
            || ParticleCanvasController.InstanceOrNull is null
            || PuzzleScene.Art.GetPowerEffectCombineVfxTemplate(effect) is not { template: { } template } flash
        )
            yield break;
        var effects = ParticleCanvasController.Instance;
        // TransformNormal applies the effect's rotation and scale to the offset but not its
        // translation, which the projected position already supplies.
        if (effects.SpawnVFX(template, null)?.Transform is { } spawned)
            spawned.Position =
                effects.GetProjectedGemUIPos(tapped.Transform.Position)
                + Vector3.TransformNormal(flash.offset, spawned.LocalToWorld);
    }
}
