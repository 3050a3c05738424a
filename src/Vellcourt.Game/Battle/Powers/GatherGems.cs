/*
 * Draws the gems of one type together into a patch. GatherGems takes its targets by the colour in
 * its values, GatherGems_OLD by a tally over the board, and both then start GatherGemsCoroutine.
 * The coroutine reads the gem type off the first target, finds the connected regions for it, ranks
 * them through SortConnectionsDict and DistFromCenter, and hands the first one to the board's
 * collecting sequence with the extra cells it may use. The callback is taken out of the values at
 * the start and invoked when the coroutine ends.
 */
using DZProto;
using Vellcourt.Engine;
using ZVNCore;
using GemType = DZProto.GemType;

namespace ZVN.Ability.TriggerScript;

/// <summary>The gathering both gather powers share: the gems of a type move into a connected patch near the middle.</summary>
public static class Gathering
{
    public static IEnumerator GatherGemsCoroutine(
        List<object> targets,
        Action? doneCallback,
        bool extraCellsShuffleable
    )
    {
        // The finally also runs on the early exits, so the callback still comes when there is no
        // board, no gem in the first target or no region.
        try
        {
            // Only the first target's block decides the type; the other targets are just passed on
            // to the board.
            if (
                PZGameBoard.InstanceOrNull is not { } board
                || targets.FirstOrDefault() is not PZGameGridCell { block: { } first }
            )
                yield break;
            var type = first.gemType;
            Dictionary<PZGameGridCell, List<PZGameGridCell>> regions = [];
            foreach (var start in board.GetGridCells())
            {
                // A start cell connected to nothing but itself is left out, so a region has at
                // least two cells.
                if (board.GetConnectedGridCellsForGatherGems(start, type) is { Count: > 1 } connected)
                    regions[start] = connected;
                // Spreads the search over several frames when the manager asks for it.
                if (ZVNCoroutineManager.ShouldYield())
                    yield return null;
            }
            if (regions.Count == 0)
                yield break;
            var chosen = SortConnectionsDict(regions, board)[0];
            var region = regions[chosen];
            // The copy can be sorted in place, and the filter below keeps its order, so the extra
            // cells stay sorted by distance.
            var cells = board.GetGridCells().ToList();
            board.SortGridCellsByDistanceFromCenter(cells);
            // An extra cell lies outside the region, can hold the type, and is either empty or has
            // a block that may give way.
            var extra = cells
                .Where(cell =>
                    !region.Contains(cell)
                    && cell.CanContainGemType(type)
                    && (
                        cell.block is null
                        || (
                            extraCellsShuffleable
                                ? cell.CanBeShuffled()
                                : cell.block.gemType.IsColoredGem()
                                    && cell.AllowDestroyBlock(cell.block, DestroyType.ColorMatch, cell.block.gemType)
                        )
                    )
                )
                .ToList();
            yield return board.CollectBlocksSequence(type, [.. targets.OfType<PZGameGridCell>()], region, extra);
        }
        finally
        {
            doneCallback?.Invoke();
        }
    }

    /// <summary>The start cells, the closest to the middle with the largest patch first.</summary>
    public static List<PZGameGridCell> SortConnectionsDict(
        Dictionary<PZGameGridCell, List<PZGameGridCell>> dict,
        PZGameBoard board
    )
    {
        // The sort below relies on these values, so they are written first. On an 8 by 8 board, a
        // region of 5 started at column 3, row 4 gets 1 + 50 = 51.
        foreach (var (start, region) in dict)
            start.sortValue = DistFromCenter(start, board) + 10 * region.Count;
        var starts = dict.Keys.ToList();
        starts.Sort(PZGameBoard.CompareGridCells);
        return starts;
    }

    public static float DistFromCenter(PZGameGridCell gc, PZGameBoard board)
    {
        // The distance stays squared, without a root. Column 0, row 0 of an 8 by 8 board gives 16
        // + 16 = 32.
        var (x, y) = (gc.gridColumn - board.gridWidth * 0.5f, gc.gridRow - board.gridHeight * 0.5f);
        return x * x + y * y;
    }
}

/// <summary>Gathers random gems of the row's colour.</summary>
public sealed class GatherGems : ShuffleGems
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values)
    {
        var color = ParamToEnum<GemType>(values.minVals[1]);
        // MatchAny compares colours more loosely than equality, so the candidates can differ in
        // gem type.
        var candidates = Cells
            .Where(cell =>
                cell.block is { } block
                && PZGameBlock.DoGemTypesMatch(block.gemType, color, BlockColorMatchType.MatchAny)
                && cell.CanBeShuffled()
            )
            .ToList();
        return GetTargetFromCandidates(values.vals[0], candidates);
    }

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) =>
        CoroutineRunner.StartRoutine(
            Gathering.GatherGemsCoroutine(targets, values.TakeCallback(), extraCellsShuffleable: true)
        );
}

/// <summary>Gathers every gem of the commonest colour; of equal counts, the one that got there first.</summary>
public sealed class GatherGems_OLD : DZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values)
    {
        Dictionary<GemType, List<PZGameGridCell>> byColor = [];
        GemType? chosen = null;
        var most = 0;
        foreach (var cell in Cells)
        {
            if (cell.block is not { } block || !block.gemType.IsColoredGem() || !Allows(cell, DestroyType.ColorMatch))
                continue;
            var list = byColor.TryGetValue(block.gemType, out var found) ? found : byColor[block.gemType] = [];
            list.Add(cell);
            // The strict comparison keeps the earlier leader on a tie: for red, blue, blue, red,
            // blue reaches 2 first and stays chosen.
            if (list.Count > most)
                (most, chosen) = (list.Count, block.gemType);
        }
        return chosen is { } color ? byColor[color] : [];
    }

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) =>
        CoroutineRunner.StartRoutine(
            Gathering.GatherGemsCoroutine(targets, values.TakeCallback(), extraCellsShuffleable: false)
        );
}
