/*
 * Destroys blocks that a side chooses or that chance picks. The choosing scripts return no targets
 * and open the choice with Choose; confirming it runs ConfirmedCoroutine, whose TriggerAction
 * leads to DamageTargets. The random scripts pick in _GetTargets and reach DamageTargets from
 * TriggerWithTargets, either at once or when an effect calls back. Whatever the path,
 * DamageTargets destroys the blocks and then lets the board drop. The values given to Choose are
 * kept in a field, since the confirmation comes later and brings none.
 */
using DZProto;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;
using GemType = DZProto.GemType;
using ObstacleType = Vellcourt.Puzzle.ObstacleType;

namespace ZVN.Ability.TriggerScript;

/// <summary>A power whose targets a side chooses: the confirmed choice becomes its effect.</summary>
public abstract class QVATriggerScript : DZPowerScript
{
    /// <summary>
    /// Null until Choose has run; the confirmation reads the owner from it.
    /// </summary>
    protected ParameterValues? values;

    /// <summary>
    /// Receives the confirmed cells and does nothing by itself; subclasses put their effect here.
    /// </summary>
    public virtual void TriggerAction(List<object> targets) { }

    /// <summary>While choosing: a board that has run out of blocks is refilled.</summary>
    public void UpdateCallback() => RefillWhenEmpty();

    public void ConfirmedCallback() => ZVNCoroutineManager.Instance.StartRoutine(ConfirmedCoroutine());

    IEnumerator ConfirmedCoroutine()
    {
        var help = AbilityHelp.Instance;
        // The selection is copied before the help is hidden, so the action does not depend on what
        // hiding does to it.
        List<object> chosen = [.. help.selectedGridCells];
        if (values?.abilityState?.Owner == PlayerType.User)
            help.Hide(true);
        // An empty choice stops the puzzle play, yet TriggerAction still runs, with an empty list.
        if (chosen.Count == 0)
            Game?.StopPuzzleGameplay();
        TriggerAction(chosen);
        yield return null;
    }

    /// <summary>Opens the choice; the use counts as done once it is open.</summary>
    protected void Choose(
        ParameterValues values,
        int count,
        bool row = false,
        bool column = false,
        bool area = false,
        int xSize = 0,
        int ySize = 0,
        GemType exclusiveColor = GemType.None,
        Func<PZGameBlock, bool>? isCandidate = null
    )
    {
        this.values = values;
        // Passes itself along as the callback for the next pick, which is why it is a named local
        // function.
        void Selected(PZGameGridCell? cell) =>
            GridCellSelected(values, cell, Selected, ConfirmedCallback, row, column, area, xSize, ySize);
        ChooseTargets(count, [], values, Selected, UpdateCallback, ConfirmedCallback, exclusiveColor, isCandidate);
    }
}

/// <summary>A power that destroys the blocks of its targets at once.</summary>
public abstract class DamageGemsDZPowerScript : QVATriggerScript
{
    public override void TriggerAction(List<object> targets)
    {
        DamageTargets(targets);
        base.TriggerAction(targets);
    }

    public virtual void DamageTargets(List<object> targets)
    {
        // A block already being destroyed is skipped, so one that covers several targets is not
        // destroyed again once it is marked.
        foreach (var cell in targets.OfType<PZGameGridCell>())
            if (cell.Exists() && cell.block is { isBeingDestroyed: false })
                DestroyAsAbility(cell);
        // Comes once, after the whole loop, and also when there were no targets.
        Game?.WaitAndDropBlocks();
    }

    /// <summary>
    /// With no extra test, the null result differs from false and the cell passes. The test gets
    /// cell.block unchecked, so it counts on Allows turning down empty cells first.
    /// </summary>
    protected static IEnumerable<PZGameGridCell> Allowing(Func<PZGameBlock, bool>? also = null) =>
        Cells.Where(cell => Allows(cell, DestroyType.Ability) && also?.Invoke(cell.block!) != false);

    /// <summary>
    /// Callers need a valid gem type in entry 1 of minVals; scripts that take no colour do not call
    /// this.
    /// </summary>
    protected static GemType ColorOf(ParameterValues values) => ParamToEnum<GemType>(values.minVals[1]);

    /// <summary>
    /// Both checks must hold: an obstacle block whose obstacle type is None does not count.
    /// </summary>
    protected static bool IsObstacle(PZGameBlock block) =>
        block.gemType == GemType.Obstacle && block.GetObstacleType() != ObstacleType.None;

    protected static bool IsPowerGem(PZGameBlock block) => block.gemType.IsPowerGem();
}

/// <summary>A chosen power: the side picks cells, their blocks go on confirmation.</summary>
public abstract class DamageGemsChooser : DamageGemsDZPowerScript
{
    /// <summary>
    /// Nothing can be named before the side has chosen, so the list is empty and the triggers below
    /// ignore it.
    /// </summary>
    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];
}

public sealed class DamageGemsChoose : DamageGemsChooser
{
    public override void TriggerWithTargets(List<object> targets, ParameterValues values) =>
        Choose(values, values.vals[0]);
}

public sealed class DamageGemsByColorChoose : DamageGemsChooser
{
    public override void TriggerWithTargets(List<object> targets, ParameterValues values) =>
        Choose(values, values.vals[0], exclusiveColor: ColorOf(values));
}

/// <summary>
/// Limits the choice to obstacles by a test on the block and passes no colour, so entry 1 is not
/// read.
/// </summary>
public sealed class DamageCharacterGemsChoose : DamageGemsChooser
{
    public override void TriggerWithTargets(List<object> targets, ParameterValues values) =>
        Choose(values, values.vals[0], isCandidate: IsCandidate);

    public static bool IsCandidate(PZGameBlock block) => IsObstacle(block);
}

/// <summary>
/// Sets both limits, the colour from entry 1 and the power gem test.
/// </summary>
public sealed class DamagePowerGemsChoose : DamageGemsChooser
{
    public override void TriggerWithTargets(List<object> targets, ParameterValues values) =>
        Choose(values, values.vals[0], exclusiveColor: ColorOf(values), isCandidate: IsCandidate);

    public static bool IsCandidate(PZGameBlock block) => IsPowerGem(block);
}

public sealed class DamageRowChoose : DamageGemsChooser
{
    public override void TriggerWithTargets(List<object> targets, ParameterValues values) =>
        Choose(values, values.vals[0], row: true);
}

public sealed class DamageColumnChoose : DamageGemsChooser
{
    public override void TriggerWithTargets(List<object> targets, ParameterValues values) =>
        Choose(values, values.vals[0], column: true);
}

public sealed class DamageAreaChoose : DamageGemsChooser
{
    /// <summary>
    /// The count is fixed at 1 because entries 0 and 1 hold the width and height of the area.
    /// </summary>
    public override void TriggerWithTargets(List<object> targets, ParameterValues values) =>
        Choose(values, 1, area: true, xSize: values.vals[0], ySize: values.vals[1]);
}

/// <summary>A random power whose blocks go at once.</summary>
public abstract class DamageGemsAtOnce : DamageGemsDZPowerScript
{
    /// <summary>
    /// Calls DamageTargets directly, without the confirmation steps, and leaves the callback in the
    /// values.
    /// </summary>
    public override void TriggerWithTargets(List<object> targets, ParameterValues values) => DamageTargets(targets);
}

public sealed class DamageGemsRandom : DamageGemsAtOnce
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) =>
        GetTargetFromCandidates(values.vals[0], [.. Allowing()]);
}

public sealed class DamageGemsByColor : DamageGemsAtOnce
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values)
    {
        var color = ColorOf(values);
        return GetTargetFromCandidates(values.vals[0], [.. Allowing(block => SharesColor(block, color))]);
    }
}

public sealed class DamageAreaRandom : DamageGemsAtOnce
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values)
    {
        if (Board is not { } board)
            yield break;
        var (width, height) = (values.vals[0], values.vals[1]);
        // Adding 1 lets the area touch the far edge: on 8 columns, a width of 3 leaves 6 starts, 0
        // to 5, and the last covers columns 5 to 7. The area must fit on the board, or no start is
        // left.
        var column = ZVNRandom.GetRandomIndex(board.gridWidth - width + 1);
        var row = ZVNRandom.GetRandomIndex(board.gridHeight - height + 1);
        for (var r = row; r < row + height; r++)
        for (var c = column; c < column + width; c++)
            if (board.GetGridCell(c, r) is { } cell && Allows(cell, DestroyType.Ability))
                yield return cell;
    }
}

/// <summary>A random power that shows its damage with an effect first and is done when the effect ends.</summary>
public abstract class DamageGemsWithEffect : DamageGemsDZPowerScript
{
    public override void TriggerWithTargets(List<object> targets, ParameterValues values)
    {
        // Taken out first, so that this script alone decides when the use is done.
        var done = values.TakeCallback();
        Effects?.UndarkenAbilityTargetGems(targets.OfType<PZGameGridCell>());
        var shown = false;
        // The effect calls this at the moment of impact and the end of the sequence calls it
        // again; the flag lets the damage happen only once.
        void Land()
        {
            if (shown)
                return;
            shown = true;
            DamageTargets(targets);
        }
        RunSequence(
            Effect(targets, values, Land),
            () =>
            {
                // Covers an effect that ended without landing, and makes sure the damage precedes
                // the callback.
                Land();
                done?.Invoke();
            }
        );
    }

    protected abstract IEnumerator Effect(List<object> targets, ParameterValues values, Action land);

    /// <summary>
    /// Falls back to the default vector when there is no battle screen or the ability has no source
    /// on it.
    /// </summary>
    protected static Vector3 Source(ParameterValues values) =>
        BattleGameQVA.InstanceOrNull is not null
            ? BattleGameQVA.Instance.GetAbilitySource(values.abilityState)?.Position ?? default
            : default;

    protected static IEnumerator Trail(List<object> targets, ParameterValues values, bool lightning, Action land) =>
        Effects?.AbilityDamageGemsVFX(targets, Source(values), lightning, land) ?? Nothing(land);

    /// <summary>
    /// As an iterator it calls land only when the sequence is run, not when Trail returns it.
    /// </summary>
    static IEnumerator Nothing(Action land)
    {
        land();
        yield break;
    }
}

public sealed class DamageCharacterGemsRandom : DamageGemsWithEffect
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values)
    {
        foreach (var cell in GetTargetFromCandidates(values.vals[0], [.. Allowing(IsObstacle)]))
            yield return cell;
        // Reached only after the last target has been taken; a caller that stops early leaves the
        // flag as it was.
        values.usingAbilityGemEffect = true;
    }

    protected override IEnumerator Effect(List<object> targets, ParameterValues values, Action land) =>
        Trail(targets, values, true, land);
}

public sealed class DamagePowerGemsRandom : DamageGemsWithEffect
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values)
    {
        var color = ColorOf(values);
        foreach (
            var cell in GetTargetFromCandidates(
                values.vals[0],
                [.. Allowing(block => IsPowerGem(block) && SharesColor(block, color))]
            )
        )
            yield return cell;
        values.usingAbilityGemEffect = true;
    }

    protected override IEnumerator Effect(List<object> targets, ParameterValues values, Action land) =>
        Trail(targets, values, false, land);
}

/// <summary>Whole random lines; each cell's colour comes back as it is named.</summary>
public abstract class DamageLinesRandom(bool rows) : DamageGemsWithEffect
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values)
    {
        // Set at the first step of the enumeration, before the board check, so both flags hold
        // even when no cell follows.
        values.usingAbilityGemEffect = values.noDelayBtwnGems = true;
        if (Board is not { } board)
            yield break;
        // Each picked line is removed, so no line comes twice. Asking for 10 on a board of 8 rows
        // gives all 8.
        List<int> lines = [.. Enumerable.Range(0, rows ? board.gridHeight : board.gridWidth)];
        for (var picked = 0; picked < values.vals[0] && lines.Count > 0; picked++)
        {
            var line = lines[ZVNRandom.GetRandomIndex(lines.Count)];
            lines.Remove(line);
            // Cells that may not be hit are dropped, but their line still counts as picked.
            foreach (
                var cell in (rows ? board.Row(line) : board.Column(line)).Where(cell =>
                    Allows(cell, DestroyType.Ability)
                )
            )
            {
                // Happens as the cell is handed out, so enumerating again would draw new lines and
                // light up their cells too.
                Effects?.UndarkenAbilityTargetGem(cell, false);
                yield return cell;
            }
        }
    }

    /// <summary>
    /// The same flag that chose the lines tells the effect their direction; without effects, the
    /// damage lands directly.
    /// </summary>
    protected override IEnumerator Effect(List<object> targets, ParameterValues values, Action land) =>
        Effects?.AbilityRowColumnDamageVFX(targets, rows, land) ?? Empty(land);

    static IEnumerator Empty(Action land)
    {
        land();
        yield break;
    }
}

public sealed class DamageRowRandom() : DamageLinesRandom(rows: true);

public sealed class DamageColumnRandom() : DamageLinesRandom(rows: false);
