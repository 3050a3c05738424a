/*
 * Turns a power's chosen cells into hits on the board, spread over time. Each concrete script
 * picks cells in _GetTargets; TriggerWithTargets then runs DamageTargetsCoroutine, which orders
 * the cells if a line-clear effect is set, hits them, waits for the destruction, drops the blocks
 * and waits for them to rest. The zig-zag sort and the coroutine share the effects' LineIndexes:
 * the sort fills it with the lines still to be swept, and the coroutine removes each as its sweep
 * starts. A script that uses minVals[1] for its own setting overrides ExtraHits to return null.
 */
using DZProto;
using Vellcourt.Core;
using Vellcourt.Engine;
using GemType = DZProto.GemType;
using ObstacleType = Vellcourt.Puzzle.ObstacleType;

namespace ZVN.Ability.TriggerScript;

/// <summary>
/// A power that hits its targets one after another through the damage sequence: extra hits on named obstacles, the
/// line-clear sweep when the board's effects ask for it, and the drop, before the use is done.
/// </summary>
public abstract class SequencedDamageScript : DZPowerScript
{
    protected virtual bool LineClear => false;
    protected virtual bool ForColumn => false;

    /// <summary>
    /// Reads the extra-hit text from minVals[1]. A value that is not a string gives null, which
    /// parses to no extra hits.
    /// </summary>
    protected virtual string? ExtraHits(ParameterValues values) => values.minVals[1] as string;

    public override void TriggerWithTargets(List<object> targets, ParameterValues values)
    {
        // The callback goes to RunSequence and the coroutine gets null for its own doneCallback,
        // so the coroutine does not invoke it as well.
        var done = values.TakeCallback();
        RunSequence(DamageTargetsCoroutine(targets, null, ExtraHits(values), LineClear, ForColumn), done);
    }

    /// <summary>Extra hits by obstacle type, from "type:count" entries; a missing or bad count is 1.</summary>
    public static Dictionary<ObstacleType, int> ParseExtraHits(string? additionalDamageString)
    {
        Dictionary<ObstacleType, int> hits = [];
        foreach (var entry in (additionalDamageString ?? "").Split(','))
        {
            var parts = entry.Split(':');
            if (parts[0] == "")
                continue;
            // With placeholder names, "A:2,B:x,C:0" gives A 2 and B 1, while C is left out because
            // its count is not above zero. If a type appears twice with positive counts, the later
            // one wins.
            var type = EnumNames.Parse<ObstacleType>(parts[0]);
            var count = parts.Length > 1 && int.TryParse(parts[1], out var n) ? n : 1;
            if (type != ObstacleType.None && count > 0)
                hits[type] = count;
        }
        return hits;
    }

    public static IEnumerator DamageTargetsCoroutine(
        List<object> targets,
        Action? doneCallback,
        string? additionalDamageString,
        bool lineclear,
        bool forColumn
    )
    {
        var extraHits = ParseExtraHits(additionalDamageString);
        var effects = Effects;
        var direction = effects?.GetAbilityLineClearDirection() ?? BattleVFXController.AbilityLineClearDir.None;
        // Sweeping implies that effects is not null, because a missing controller gives the
        // direction None. The effects! uses below rest on this.
        var sweeping = direction != BattleVFXController.AbilityLineClearDir.None;
        // The vector orients the effect and also carries the sort order: a negative X or Y means
        // descending. The zig-zag sort looks at X alone.
        var vector = direction switch
        {
            BattleVFXController.AbilityLineClearDir.ToUp => new Vector3(1, -1, 1),
            BattleVFXController.AbilityLineClearDir.ToLeft => new Vector3(-1, 1, 1),
            _ => Vector3.One,
        };
        var cells = targets.OfType<PZGameGridCell>().ToList();
        // Row powers sort along columns and column powers along rows, so the hits follow the line.
        // The plain sort also drops repeated cells. Without a sweep the list is left as it came,
        // so a cell listed twice is hit twice.
        if (sweeping)
            cells = effects!.ZigZag
                ? SortTargetsforZigZagLineClear(cells, vector, !forColumn)
                : SortTargetsBasedOnRowOrColumns(cells, !forColumn, vector.X < 0 || vector.Y < 0);
        var delay = effects?.AbilityGemDestroyDelay ?? 0;
        var towardSmallerX = true;
        for (var k = 0; k < cells.Count; k++)
        {
            var cell = cells[k];
            if (!cell.Exists())
                continue;
            // The first cell starts the sweep for its line. Later rows of a zig-zag start theirs
            // further down, when their index is taken from LineIndexes.
            if (k == 0 && sweeping)
            {
                var at = cell.Transform.Position;
                // A row sweep starts at x 160 at the cell's height and is tested as moving toward
                // smaller x, whatever direction was set above.
                if (!forColumn)
                {
                    (vector, towardSmallerX) = (new(-1, 1, 1), true);
                    effects!.PlayLineClearVFX(new(160, at.Y, at.Z), vector, true);
                }
                if (effects!.LineClearInPlace)
                {
                    towardSmallerX = true;
                    effects.PlayLineClearVFX(at, vector, !forColumn);
                }
            }
            // One match covers all the hits on this cell and is announced once, before the first
            // of them.
            var match = new GemMatch(false);
            match.Add(cell);
            Game?.EventHandler?.OnCreateGemMatch(match, true);
            // The number of hits is fixed before the first one lands. An obstacle whose type has
            // an extra count of 2 gets 3 hits; a cell without an obstacle gets 1.
            var hits =
                1
                + (cell.block is PZGameBlockObstacle obstacle ? extraHits.GetValueOrDefault(obstacle.obstacleType) : 0);
            for (var hit = 0; hit < hits; hit++)
            {
                // Without a sweep nothing yields here, so all hits on all cells are issued in the
                // same frame, each with the gem destroy delay.
                if (!sweeping)
                    Hit(cell, match, delay);
                else if (forColumn)
                {
                    // The pause comes before each hit, so three cells with one hit each take about
                    // 0.15 seconds.
                    yield return Wait.Seconds(0.05f);
                    Hit(cell, match, delay);
                }
                else
                {
                    // Remove succeeds once per waiting row, so just the first cell reached in that
                    // row pauses and starts a new sweep. That sweep starts at x -260, so the reach
                    // test switches to larger x.
                    if (effects!.LineIndexes.Remove(cell.gridRow))
                    {
                        yield return Wait.Seconds(effects.BetweenLineClearDelay);
                        towardSmallerX = false;
                        var at = cell.Transform.Position;
                        effects.PlayLineClearVFX(new(-260, at.Y, at.Z), Vector3.One, true);
                    }
                    // The sweep hits each cell as it passes over its column.
                    while (effects.LineClearVFX.Exists() && cell.block is not null)
                    {
                        // Checks again each frame until the effect gets to this column. The loop
                        // also ends if the effect disappears or the cell empties, so it cannot
                        // wait on a sweep that is gone.
                        if (!SweepHasReached(effects, cell, towardSmallerX))
                        {
                            yield return null;
                            continue;
                        }
                        Hit(cell, match, 0);
                        // A block that outlives the hit ends the wait, leaving any further hits to
                        // the outer loop. An emptied cell gives up a frame before the next cell is
                        // handled.
                        if (cell.block is not null)
                            break;
                        yield return null;
                    }
                    // Catches a block the loop left standing, for example when the effect vanished
                    // before reaching it. Obstacles are excluded, so they take no additional hit
                    // here.
                    if (cell.block is { gemType: not GemType.Obstacle })
                        Hit(cell, match, 0);
                }
            }
        }
        if (sweeping)
            effects!.DelayActivate(1.5f, effects.LineClearVFX, true);
        // Blocks must finish being destroyed before the drop starts. With no Game the comparison
        // is null == false, which is false, so the wait ends at once; the drop wait below works
        // the same way with Board.
        while (Game?.IsDoneDestroyingBlocks(0, 0) == false)
            yield return null;
        if (sweeping)
            yield return Wait.Seconds(0.25f);
        Game?.DropBlocks();
        while (Board?.IsDoneDroppingBlocks(false, false) == false)
            yield return null;
        doneCallback?.Invoke();
    }

    static void Hit(PZGameGridCell cell, GemMatch match, float delay) =>
        Game?.DestroyGridCell(cell, match, null, DestroyType.Ability, delay, 0, false, false, -1);

    static bool SweepHasReached(BattleVFXController effects, PZGameGridCell cell, bool towardSmallerX)
    {
        // Both positions are converted by GetUIParticleCamPos so that their X values can be
        // compared. The caller must have checked that LineClearVFX exists.
        var sweep = effects.GetUIParticleCamPos(effects.LineClearVFX!.Transform.Position).X;
        // The column's X is taken from its cell in row 0, with the target cell itself as the
        // fallback.
        var columnTop = cell.board?.GetGridCell(cell.gridColumn, 0)?.Transform.Position ?? cell.Transform.Position;
        var column = effects.GetUIParticleCamPos(columnTop).X;
        // For a column at 40, a sweep moving toward smaller x has not arrived at 60 but has at 40
        // or 35. The test is "at or past", since a frame can carry the effect beyond the exact
        // point.
        return towardSmallerX ? sweep <= column : sweep >= column;
    }

    /// <summary>Lines in the order they come, every second one backwards; lines after the first wait their turn.</summary>
    public static List<PZGameGridCell> SortTargetsforZigZagLineClear(
        List<PZGameGridCell> targets,
        Vector3 direction,
        bool isRow
    )
    {
        // Works on the controller's LineIndexes so that the coroutine can later tell which rows
        // still wait. Without a controller a temporary list is enough, as nothing reads it
        // afterwards.
        var lines = Effects?.LineIndexes ?? [];
        lines.Clear();
        List<List<PZGameGridCell>> groups = [];
        var current = 0;
        foreach (var cell in targets)
        {
            var line = isRow ? cell.gridRow : cell.gridColumn;
            if (!lines.Contains(line))
            {
                current = line;
                lines.Add(line);
                groups.Add([]);
            }
            // Cells must arrive grouped by line, because a cell is added just while its line is
            // the latest one opened. With rows 2, 2, 5, 2 the last cell is not in the result.
            if (line == current && groups.Count > 0)
                groups[^1].Add(cell);
        }
        List<PZGameGridCell> ordered = [];
        for (var g = 0; g < groups.Count; g++)
        {
            // With X at 1, columns 0, 1, 2 on two rows come out as 0, 1, 2 and then 2, 1, 0. With
            // a negative X the first row is the reversed one.
            var reversed = direction.X >= 0 ? g % 2 == 1 : g % 2 == 0;
            ordered.AddRange(reversed ? Enumerable.Reverse(groups[g]) : groups[g]);
        }
        // The first line is not left waiting, since the coroutine starts its sweep at the first
        // cell.
        if (lines.Count > 0)
            lines.RemoveAt(0);
        return ordered;
    }

    public static List<PZGameGridCell> SortTargetsBasedOnRowOrColumns(
        List<PZGameGridCell> targets,
        bool sortbyColumn,
        bool descending
    )
    {
        // Distinct keeps overlapping targets from being hit again during a sweep. The LINQ sorts
        // are stable, so cells with equal keys keep their incoming order.
        var once = targets.Distinct().ToList();
        int Key(PZGameGridCell cell) => sortbyColumn ? cell.gridColumn : cell.gridRow;
        return descending ? [.. once.OrderByDescending(Key)] : [.. once.OrderBy(Key)];
    }

    protected static bool AllowsAbility(PZGameGridCell cell) => HoldsBlock(cell) && Allows(cell, DestroyType.Ability);

    protected static bool AllowsColorMatch(PZGameGridCell cell) =>
        HoldsBlock(cell) && Allows(cell, DestroyType.ColorMatch);
}

/// <summary>Random whole lines; a negative count takes every line that holds something to hit.</summary>
public abstract class DamageLines(bool rows) : SequencedDamageScript
{
    protected override bool LineClear => true;
    /// <summary>
    /// Selects the timed column branch of the coroutine and makes it sort by row; row powers follow
    /// the moving effect instead.
    /// </summary>
    protected override bool ForColumn => !rows;

    protected override IEnumerable<object> _GetTargets(ParameterValues values)
    {
        if (Board is not { } board)
            return [];
        var count = values.vals[0];
        // Lines with nothing an ability can destroy are left out first, so a random pick is not
        // spent on them.
        List<int> candidates =
        [
            .. Enumerable
                .Range(0, rows ? board.gridHeight : board.gridWidth)
                .Where(line =>
                    rows
                        ? board.DoesRowContainDestroyableGC(line, DestroyType.Ability)
                        : board.DoesColumnContainDestroyableGC(line, DestroyType.Ability)
                ),
        ];
        List<PZGameGridCell> cells = [];
        // With three candidates, a count of 2 takes two lines, 5 stops at three, -1 takes all
        // three and 0 takes none.
        for (var picked = 0; candidates.Count > 0 && (count < 0 || picked < count); picked++)
        {
            var line = candidates[ZVNRandom.GetRandomIndex(candidates.Count)];
            candidates.Remove(line);
            // A line is removed once drawn, and the Contains test keeps out a cell that was
            // already collected.
            cells.AddRange(
                (rows ? board.Row(line) : board.Column(line)).Where(cell =>
                    AllowsAbility(cell) && !cells.Contains(cell)
                )
            );
        }
        return cells;
    }
}

public sealed class DamageRows() : DamageLines(rows: true);

public sealed class DamageColumns() : DamageLines(rows: false);

/// <summary>Areas of a size such as "2x3" at random places; overlapping areas hit twice.</summary>
public sealed class DamageArea : SequencedDamageScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values)
    {
        if (Board is not { } board)
            yield break;
        // "2x3" means 2 wide and 3 high. This is an iterator, so a missing or unreadable size
        // throws when the targets are enumerated, not when the method is called.
        var size = (
            values.minVals[2] as string ?? throw new FormatException("DamageArea needs its size, such as 2x3")
        ).Split('x');
        var (width, height) = (int.Parse(size[0]), int.Parse(size[1]));
        // A start cell is the corner with the lowest column and row, and the whole area must fit.
        // On a board 8 wide, a width of 2 allows start columns 0 to 6.
        var candidates = Cells
            .Where(cell =>
                cell.gridColumn + width - 1 < board.gridWidth && cell.gridRow + height - 1 < board.gridHeight
            )
            .ToList();
        for (var k = 0; candidates.Count > 0 && (values.vals[0] < 0 || k < values.vals[0]); k++)
        {
            var start = candidates[ZVNRandom.GetRandomIndex(candidates.Count)];
            // The same start is not drawn twice, but areas from different starts can overlap.
            // Their shared cells are yielded again on purpose, and no Distinct may be added here.
            candidates.Remove(start);
            foreach (var cell in board.CellsIn(start.gridColumn, start.gridRow, width, height).Where(AllowsAbility))
                yield return cell;
        }
    }
}

/// <summary>Random coloured or obstacle cells from a few neighbouring lines.</summary>
public sealed class DamageRandomGemsFromLine : SequencedDamageScript
{
    protected override bool LineClear => true;

    /// <summary>
    /// minVals[1] is the number of cells for this power, so it must not be read as extra hits.
    /// </summary>
    protected override string? ExtraHits(ParameterValues values) => null;

    protected override IEnumerable<object> _GetTargets(ParameterValues values)
    {
        if (Board is not { } board)
            return [];
        var (horizontal, lines, count) = (true, 1, 1);
        if (values.minVals[0] is string text)
        {
            // "Horizontal:3" means three neighbouring rows. Text without "Horizontal", compared
            // with case, means columns, and a missing or unreadable number leaves one line.
            var parts = text.Split(':');
            horizontal = parts[0].Trim().Contains("Horizontal");
            if (parts.Length > 1 && int.TryParse(parts[1].Trim(), out var n))
                lines = n;
            // The count may come as a number or as numeric text; anything else gives 1. It is read
            // just when minVals[0] is text.
            count = values.minVals[1] switch
            {
                int number => number,
                string countText when int.TryParse(countText.Trim(), out var number) => number,
                _ => 1,
            };
        }
        // On a board 8 high with 3 lines the first row is 0 to 5, so the last block of rows is 5,
        // 6 and 7. The number of lines must not exceed the board's size in that direction.
        var first = ZVNRandom.GetRandomIndex((horizontal ? board.gridHeight : board.gridWidth) - lines + 1);
        var cells = Enumerable
            .Range(first, lines)
            .SelectMany(line => horizontal ? board.Row(line) : board.Column(line))
            .Where(cell => cell.block is { gemType: var type } && (type.IsColoredGem() || type == GemType.Obstacle))
            .ToList();
        return GetTargetFromCandidates(count, cells);
    }
}

/// <summary>Random gems of exactly one colour.</summary>
public sealed class DamageColorGems : SequencedDamageScript
{
    /// <summary>
    /// minVals[1] holds the colour here, not extra hits.
    /// </summary>
    protected override string? ExtraHits(ParameterValues values) => null;

    protected override IEnumerable<object> _GetTargets(ParameterValues values)
    {
        // A plain number is read in the Vellcourt.Puzzle numbering and then converted, so it must
        // not be cast straight to the DZProto type. Any other value, null included, throws.
        var color = values.minVals[1] switch
        {
            Vellcourt.Puzzle.GemType earlier => earlier.ToDZGemType(),
            int number => ((Vellcourt.Puzzle.GemType)number).ToDZGemType(),
            _ => throw new FormatException($"'{values.minVals[1]}' is not a gem colour"),
        };
        return GetTargetFromCandidates(
            values.vals[0],
            [.. Cells.Where(cell => cell.block?.gemType == color && AllowsColorMatch(cell))]
        );
    }
}

/// <summary>Random coloured gems of any colour but the move's own.</summary>
public sealed class DamageRandomGems : SequencedDamageScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values)
    {
        // A missing state, item, form or cost, or a cost of None, leaves own at None, and then no
        // colour is excluded.
        var own = values.abilityState?.Item?.Form?.CostType is { } cost and not Vellcourt.Puzzle.GemType.None
            ? cost.ToDZGemType()
            : GemType.None;
        return GetTargetFromCandidates(
            values.vals[0],
            [
                .. Cells.Where(cell =>
                    cell.block is { gemType: var type } && type.IsColoredGem() && type != own && AllowsColorMatch(cell)
                ),
            ]
        );
    }
}

/// <summary>Sets off power gems already on the board; a negative count sets off all.</summary>
public sealed class TriggerPowerGems : SequencedDamageScript
{
    public override bool ShouldUse() => Board?.ContainsPowerGem() == true;

    protected override string? ExtraHits(ParameterValues values) => null;

    protected override IEnumerable<object> _GetTargets(ParameterValues values)
    {
        var cells = Cells
            .Where(cell => cell.block is { gemType: var type } && type.IsPowerGem() && AllowsAbility(cell))
            .Distinct()
            .ToList();
        // Drawing without replacement gives a random order, so taking the first few below is a
        // random choice, and the power gems are also set off in that order unless a sweep sorts
        // them.
        List<PZGameGridCell> shuffled = [];
        while (cells.Count > 0)
        {
            var pick = cells[ZVNRandom.GetRandomIndex(cells.Count)];
            cells.Remove(pick);
            shuffled.Add(pick);
        }
        // A count above the number of power gems gives all of them, and 0 gives none.
        return values.vals[0] < 0 ? shuffled : shuffled.Take(values.vals[0]);
    }
}
