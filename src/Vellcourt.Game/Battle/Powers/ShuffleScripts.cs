/*
 * Rearranges blocks on the board by shuffling them or swapping whole lines. Chooser powers return
 * no targets of their own and call Choose, and ShuffleTargets works on the cells passed to
 * TriggerAction. Random powers draw lines or an area in _GetTargets and act in TriggerWithTargets.
 * The random line scripts keep the drawn indexes in a list between those two calls, so the targets
 * must be enumerated first. RandomLines and RandomArea do the drawing, while Scramble runs the
 * board's own shuffle sequence.
 */
using DZProto;
using Vellcourt.Core;
using Vellcourt.Engine;

namespace ZVN.Ability.TriggerScript;

/// <summary>Powers that rearrange gems without destroying any.</summary>
public abstract class ShuffleGems : QVATriggerScript
{
    /// <summary>
    /// Subclasses change what happens by overriding ShuffleTargets; the rearranging comes before
    /// the base action.
    /// </summary>
    public override void TriggerAction(List<object> targets)
    {
        ShuffleTargets(targets);
        base.TriggerAction(targets);
    }

    public virtual void ShuffleTargets(List<object> targets)
    {
        var cells = targets.OfType<PZGameGridCell>().ToList();
        // Cells that are empty or may not be shuffled drop out here. If none remain, the method
        // returns before touching the board, the drop or the tint.
        var blocks = cells
            .Where(cell => cell.CanBeShuffled() && cell.block is not null)
            .Select(cell => cell.block!)
            .ToList();
        if (blocks.Count == 0 || Board is not { } board)
            return;
        board.Shuffle(blocks, null, ensurePotentialMatch: true, boost: false);
        Game?.WaitAndDropBlocks();
        // Passes all target cells as the exceptions, including those whose blocks were not
        // shuffled.
        board.UpdateBlockTintExceptTargets(cells);
    }

    /// <summary>
    /// Hands the callback to the board's shuffle, which is told to wait for moving blocks. The
    /// targets must hold blocks, as those from RandomArea.Cells do when drawn, because there is no
    /// null filter here.
    /// </summary>
    public virtual void ShuffleTargetsWithWait(List<object> targets, Action? callback)
    {
        var blocks = targets
            .OfType<PZGameGridCell>()
            .Where(cell => cell.CanBeShuffled())
            .Select(cell => cell.block!)
            .ToList();
        if (blocks.Count == 0 || Board is not { } board)
        {
            // With nothing to shuffle the board never receives the callback, so it must be invoked
            // here or the caller would keep waiting.
            callback?.Invoke();
            return;
        }
        board.Shuffle(blocks, callback, ensurePotentialMatch: true, boost: false, waitForMovingBlocks: true);
    }

    /// <summary>
    /// Reduces cells to line indexes in order of first appearance: cells in rows 4, 4, 2 give 4, 2.
    /// Targets that are not cells are ignored.
    /// </summary>
    protected static List<int> Lines(List<object> targets, bool rows) =>
        [.. targets.OfType<PZGameGridCell>().Select(cell => rows ? cell.gridRow : cell.gridColumn).Distinct()];
}

/// <summary>A side chooses lines or an area, then they are shuffled or swapped.</summary>
public abstract class ShuffleChooser(bool row, bool column, bool area, bool needsDelay) : ShuffleGems
{
    /// <summary>
    /// Empty because the cells come from the choice started in TriggerWithTargets.
    /// </summary>
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values)
    {
        // Or-ing keeps a delay that was already asked for; a script can add one but not cancel it.
        values.needsDelay |= needsDelay;
        // For lines, vals[0] is how many to choose. For an area the count is 1, since vals[0] and
        // vals[1] then give its size, as in RandomArea.
        Choose(values, area ? 1 : values.vals[0], row, column, area, values.vals[0], values.vals[1]);
    }
}

public sealed class ShuffleRowChoose() : ShuffleChooser(row: true, column: false, area: false, needsDelay: true)
{
    public override void ShuffleTargets(List<object> targets)
    {
        // One target cell is enough to bring in its whole row, since the board gets row indexes
        // and not cells. With no cells nothing is shuffled or dropped.
        if (Lines(targets, true) is not { Count: > 0 } rows)
            return;
        Board?.ShuffleRows(rows, null, ensurePotentialMatch: true, boost: false);
        Game?.WaitAndDropBlocks();
        Board?.UpdateBlockTintExceptTargets([.. targets.OfType<PZGameGridCell>()]);
    }
}

public sealed class ShuffleColumnChoose() : ShuffleChooser(row: false, column: true, area: false, needsDelay: true)
{
    public override void ShuffleTargets(List<object> targets)
    {
        // Works like the row version, but reads each cell's column.
        if (Lines(targets, false) is not { Count: > 0 } columns)
            return;
        Board?.ShuffleColumns(columns, null, ensurePotentialMatch: true, boost: false);
        Game?.WaitAndDropBlocks();
        Board?.UpdateBlockTintExceptTargets([.. targets.OfType<PZGameGridCell>()]);
    }
}

public sealed class SwapRowChoose() : ShuffleChooser(row: true, column: false, area: false, needsDelay: false)
{
    public override void ShuffleTargets(List<object> targets)
    {
        if (Lines(targets, true) is not { Count: > 0 } rows)
            return;
        // Swapping hands over the row indexes in the order the targets first named them.
        Board?.SwapRows(rows, null);
        Game?.WaitAndDropBlocks();
    }
}

public sealed class SwapColumnChoose() : ShuffleChooser(row: false, column: true, area: false, needsDelay: false)
{
    public override void ShuffleTargets(List<object> targets)
    {
        if (Lines(targets, false) is not { Count: > 0 } columns)
            return;
        Board?.SwapColumns(columns, null);
        Game?.WaitAndDropBlocks();
    }
}

/// <summary>
/// Keeps the inherited ShuffleTargets, so just the blocks of the chosen cells are mixed, not whole
/// lines.
/// </summary>
public sealed class ShuffleAreaChoose() : ShuffleChooser(row: false, column: false, area: true, needsDelay: true);

/// <summary>Random whole lines, shuffled or swapped; the lines drawn are kept for the effect.</summary>
public static class RandomLines
{
    /// <summary>
    /// Being an iterator, it does nothing until enumerated, and drawn fills up as the caller reads
    /// the cells. A caller that stops early leaves the list incomplete.
    /// </summary>
    public static IEnumerable<object> Draw(DZPowerScript.ParameterValues values, List<int> drawn, bool rows, bool swap)
    {
        // A swap sets the flag before the first cell is handed out; a shuffle gets it at the end,
        // after the last cell has been read.
        if (swap)
            values.usingAbilityGemEffect = true;
        // Clearing comes before the board check, so lines from an earlier use cannot reach Apply
        // when there is no board.
        drawn.Clear();
        if (PZGameBoard.InstanceOrNull is not { } board)
            yield break;
        List<int> candidates = [.. Enumerable.Range(0, rows ? board.gridHeight : board.gridWidth)];
        // Asking for 10 lines on a board with 8 stops at 8. Zero or a negative count draws none,
        // unlike DamageLines, where a negative count means all.
        while (drawn.Count < values.vals[0] && candidates.Count > 0)
        {
            var line = candidates[ZVNRandom.GetRandomIndex(candidates.Count)];
            candidates.Remove(line);
            // The line is recorded before its cells are filtered, so a line without blocks still
            // counts toward the number and is still passed to the board.
            drawn.Add(line);
            foreach (var cell in (rows ? board.Row(line) : board.Column(line)).Where(cell => cell.block is not null))
            {
                BattleVFXController.InstanceOrNull?.UndarkenAbilityTargetGem(cell, !swap);
                yield return cell;
            }
        }
        values.usingAbilityGemEffect = true;
    }

    /// <summary>
    /// Moves the lines recorded by Draw; targets serves just for the darkening. An empty list or a
    /// missing board ends the call without any effect.
    /// </summary>
    public static void Apply(List<object> targets, List<int> lines, bool rows, bool swap, float redarken)
    {
        if (lines.Count == 0 || PZGameBoard.InstanceOrNull is not { } board)
            return;
        if (swap && rows)
            board.SwapRows(lines, null);
        else if (swap)
        {
            board.SwapColumns(lines, null);
            BattleVFXController.InstanceOrNull?.AbilitySwapVFX(lines);
        }
        else if (rows)
            board.ShuffleRows(lines, null, ensurePotentialMatch: true, boost: false);
        else
            board.ShuffleColumns(lines, null, ensurePotentialMatch: true, boost: false);
        PZGame.InstanceOrNull?.WaitAndDropBlocks();
        // The darkening runs as its own coroutine and Apply returns without waiting for it.
        if (BattleVFXController.InstanceOrNull is { } battleVFXController)
            AbilityTriggerScript.CoroutineRunner.StartRoutine(
                battleVFXController.DarkenAbilityShuffleGems(targets, redarken)
            );
    }
}

public sealed class ShuffleRowRandom : DamageGemsDZPowerScript
{
    /// <summary>
    /// Carries the drawn rows from _GetTargets to TriggerWithTargets, because the targets alone
    /// would not show a drawn row that had no blocks.
    /// </summary>
    readonly List<int> rows = [];

    protected override IEnumerable<object> _GetTargets(ParameterValues values) =>
        RandomLines.Draw(values, rows, true, false);

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) =>
        RandomLines.Apply(targets, rows, true, false, 2);
}

public sealed class ShuffleColumnRandom : DamageGemsDZPowerScript
{
    readonly List<int> columns = [];

    protected override IEnumerable<object> _GetTargets(ParameterValues values) =>
        RandomLines.Draw(values, columns, false, false);

    /// <summary>
    /// The rows and swap flags must match those given to Draw, or the column indexes would be
    /// applied as rows.
    /// </summary>
    public override void TriggerWithTargets(List<object> targets, ParameterValues values) =>
        RandomLines.Apply(targets, columns, false, false, 2);
}

public sealed class SwapRowRandom : ShuffleGems
{
    readonly List<int> rows = [];

    protected override IEnumerable<object> _GetTargets(ParameterValues values) =>
        RandomLines.Draw(values, rows, true, true);

    /// <summary>
    /// Passes 0.8 as the redarken value, where the other three random line scripts pass 2.
    /// </summary>
    public override void TriggerWithTargets(List<object> targets, ParameterValues values) =>
        RandomLines.Apply(targets, rows, true, true, 0.8f);
}

public sealed class SwapColumnRandom : ShuffleGems
{
    readonly List<int> columns = [];

    protected override IEnumerable<object> _GetTargets(ParameterValues values) =>
        RandomLines.Draw(values, columns, false, true);

    /// <summary>
    /// With rows false and swap true, Apply takes the branch that also plays the swap effect.
    /// </summary>
    public override void TriggerWithTargets(List<object> targets, ParameterValues values) =>
        RandomLines.Apply(targets, columns, false, true, 2);
}

/// <summary>The shuffleable cells of a random area.</summary>
public static class RandomArea
{
    public static IEnumerable<object> Cells(DZPowerScript.ParameterValues values, bool undarken)
    {
        if (PZGameBoard.InstanceOrNull is not { } board)
            yield break;
        var (width, height) = (values.vals[0], values.vals[1]);
        // On a board 7 wide, a width of 3 gives start columns 0 to 4, so the area stays inside.
        // The width and height must not exceed the board.
        var column = ZVNRandom.GetRandomIndex(board.gridWidth - width + 1);
        var row = ZVNRandom.GetRandomIndex(board.gridHeight - height + 1);
        // Cells that are missing, empty or not shuffleable are skipped, so fewer than width times
        // height may come back.
        for (var j = 0; j < height; j++)
        for (var i = 0; i < width; i++)
            if (board.GetGridCell(column + i, row + j) is { block: not null } cell && cell.CanBeShuffled())
            {
                if (undarken && BattleVFXController.InstanceOrNull is not null)
                    BattleVFXController.Instance.UndarkenAbilityTargetGem(cell, true);
                yield return cell;
            }
    }
}

public sealed class ShuffleAreaRandom : ShuffleGems
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values)
    {
        foreach (var cell in RandomArea.Cells(values, undarken: true))
            yield return cell;
        // Set after the loop, so it takes effect once the caller has read all the cells.
        values.usingAbilityGemEffect = true;
    }

    public override void TriggerWithTargets(List<object> targets, ParameterValues values)
    {
        // This comes before the check for empty targets because it also finishes the use: with
        // nothing to shuffle it invokes the callback at once.
        ShuffleTargetsWithWait(targets, values.TakeCallback());
        if (targets.Count == 0 || BattleVFXController.InstanceOrNull is null)
            return;
        BattleVFXController.Instance.AbilityShuffleVFX(targets, values.vals[0], values.vals[1], true);
        // The effect and the darkening accompany the shuffle; the callback does not depend on
        // them.
        CoroutineRunner.StartRoutine(BattleVFXController.Instance.DarkenAbilityShuffleGems(targets, 2));
    }
}

/// <summary>Shuffles the whole board; its random area only shows where.</summary>
public sealed class ShuffleBoard : ShuffleGems
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) =>
        RandomArea.Cells(values, undarken: false);

    /// <summary>
    /// Calls ShuffleTargets directly, so the base step in TriggerAction is not run on this path.
    /// </summary>
    public override void TriggerWithTargets(List<object> targets, ParameterValues values) => ShuffleTargets(targets);

    /// <summary>
    /// Ignores targets, so the whole board is shuffled even when the random area held no usable
    /// cell.
    /// </summary>
    public override void ShuffleTargets(List<object> targets)
    {
        Board?.Shuffle(null, ensurePotentialMatch: true, boost: false);
        Game?.WaitAndDropBlocks();
    }
}

/// <summary>Shuffles the whole board without its banner, and is done when the gems rest.</summary>
public sealed class Scramble : DZPowerScript
{
    /// <summary>
    /// These cells are reported as targets, but the shuffle below does not receive them.
    /// </summary>
    protected override IEnumerable<object> _GetTargets(ParameterValues values) =>
        Cells.Where(cell => cell.CanBeShuffled());

    public override void TriggerWithTargets(List<object> targets, ParameterValues values)
    {
        var done = values.TakeCallback();
        // The callback goes to RunSequence with the shuffle or, without a board, is invoked at
        // once, so the use does not hang.
        if (Board is { } board)
            RunSequence(board.ShuffleSequence(null, -1, -1, -1, -1, ensurePotentialMatch: true, boost: true), done);
        else
            done?.Invoke();
    }
}
