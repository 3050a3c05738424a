/*
 * Chooses gems by a rule, then gives them a modifier, a new colour or both, step by step in a
 * coroutine. The methods that start a run call BeginUsingAbility and return before the gems have
 * changed; the flag they got travels with the sequence, which needs it at the end to close the
 * ability. Random, row and whole-board runs fix their targets beforehand and pass their settings
 * in a ModifyOrder, while column runs test the gems as they reach them. The sequences hand out
 * modifiers through SetGemModifier, which copes with a cell that has lost its gem.
 */
using System.Collections;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Puzzle;
using ZVN.Ability.TriggerScript;

namespace Vellcourt.Legacy;

// Abilities that give gems a modifier: on random gems, rows, columns, all gems of a colour or of another modifier.
public partial class PZGameBoard
{
    /// <summary>Gives the cell's gem the modifier, with its flash when the modifier shows; false when it cannot.</summary>
    public bool SetGemModifier(
        int ownerPlayerIndex,
        PZGameGridCell? gc,
        GemModifier gemModifier,
        object? param1,
        object? param2,
        AbilityState? abilityState
    )
    {
        // The gem has the last word: an empty cell or a refusal returns before the flash, so a
        // flash stands for a modifier that was taken.
        if (
            gc?.block is not { } gem
            || !gem.SetGemModifier(gemModifier, param1, param2, abilityState, ownerPlayerIndex, true, true)
        )
            return false;
        if (GemModifierDataManager.IsGemModifierVisible(gemModifier, ownerPlayerIndex))
            LegacyHud.InstantiateGemMatchFX(gc, PZGameBlock.DestroyType.None);
        return true;
    }

    // ---- Random gems ----

    public void ModifyRandomGems(
        int ownerPlayerIndex,
        int count,
        GemModifier gemModifier,
        object? param1,
        object? param2,
        AbilityState? abilityState,
        bool passiveAbility,
        GemType replacedGemType,
        GemType newGemType,
        bool shouldChangeGameState,
        Action? doneCallback
    ) =>
        ModifyRandom(
            new(ownerPlayerIndex, count, gemModifier, param1, param2, abilityState, passiveAbility, false),
            replacedGemType,
            newGemType,
            GemModifier.None,
            shouldChangeGameState,
            doneCallback
        );

    /// <summary>
    /// Narrows the choice by the modifier a gem carries now, where the other overload narrows it by
    /// colour. Both colour arguments go on as None, so the gems keep their colours.
    /// </summary>
    public void ModifyRandomGems(
        int ownerPlayerIndex,
        int count,
        GemModifier gemModifier,
        object? param1,
        object? param2,
        AbilityState? abilityState,
        GemModifier replacedGemModifier,
        bool passiveAbility,
        bool shouldChangeGameState,
        Action? doneCallback
    ) =>
        ModifyRandom(
            new(ownerPlayerIndex, count, gemModifier, param1, param2, abilityState, passiveAbility, false),
            GemType.None,
            GemType.None,
            replacedGemModifier,
            shouldChangeGameState,
            doneCallback
        );

    /// <summary>Recolours random gems, giving no modifier.</summary>
    public void SwapColorsRandomGems(
        int ownerPlayerIndex,
        int count,
        GemType replacedGemType,
        GemType newGemType,
        bool shouldChangeGameState,
        Action? doneCallback
    ) =>
        ModifyRandom(
            new(ownerPlayerIndex, count, GemModifier.None, null, null, null, false, true),
            replacedGemType,
            newGemType,
            GemModifier.None,
            shouldChangeGameState,
            doneCallback
        );

    /// <summary>What a random modifying run places, and how: passive runs treat every gem in one step.</summary>
    readonly record struct ModifyOrder(
        int Owner,
        int Count,
        GemModifier Modifier,
        object? Param1,
        object? Param2,
        AbilityState? Ability,
        bool Passive,
        bool DontModify
    )
    {
        /// <summary>
        /// The owner is part of the question, so the same modifier can be visible for one player's
        /// order and not for another's. The answer decides on the stamps before a run and on the
        /// flash of a pure recolour.
        /// </summary>
        public bool Visible => GemModifierDataManager.IsGemModifierVisible(Modifier, Owner);
    }

    /// <summary>
    /// Picks the targets at once and leaves the changes to the coroutine, so doneCallback is the
    /// sign that they are finished. It also comes when no gem qualified. None as a replaced colour
    /// or modifier means no restriction.
    /// </summary>
    void ModifyRandom(
        ModifyOrder order,
        GemType replacedGemType,
        GemType newGemType,
        GemModifier replacedGemModifier,
        bool shouldChangeGameState,
        Action? doneCallback
    )
    {
        var changed = BeginUsingAbility(shouldChangeGameState);
        // The first pass turns away gems that already hold a modifier for this owner, or already
        // have the new colour; the second lifts those two tests and keeps the rest. DontModify
        // drops the modifier tests, since a pure recolour hands none out.
        bool Qualifies(PZGameBlock gem, bool firstPass) =>
            (!firstPass || order.DontModify || gem.GetGemModifierForOwner(order.Owner) == GemModifier.None)
            && (order.DontModify || gem.CanReceiveGemModifier(order.Modifier))
            && (replacedGemType == GemType.None || gem.gemType == replacedGemType)
            && (order.DontModify || replacedGemModifier == GemModifier.None || gem.gemModifier == replacedGemModifier)
            && (!firstPass || newGemType == GemType.None || gem.gemType != newGemType);
        var candidates = FitCells(gem => Qualifies(gem, true));
        // Gems of the first pass also meet the looser rule, so Except keeps them from entering
        // twice. For a count of 5 with three preferred gems and four looser ones, TakeRandom gets
        // a list of seven; with five preferred gems the second pass is not run.
        if (candidates.Count < order.Count)
            candidates.AddRange(FitCells(gem => Qualifies(gem, false)).Except(candidates));
        var targets = TakeRandom(candidates, order.Count);
        StartRoutine(ModifyRandomSequence(order, changed, targets, newGemType, doneCallback));
    }

    IEnumerator ModifyRandomSequence(
        ModifyOrder order,
        bool changed,
        List<PZGameGridCell> targets,
        GemType newGemType,
        Action? doneCallback
    )
    {
        // The sequence waits for the stamps to finish before the first gem changes.
        if (order.Visible)
            yield return StampSequence(order.Ability, targets);
        foreach (var cell in targets)
        {
            // The gem is read from its cell at its turn, because the board may change during the
            // pauses. If the cell is empty by then, the recolouring is skipped and SetGemModifier
            // returns false.
            if (cell.block is { } gem)
            {
                gem.willChange = false;
                if (newGemType != GemType.None)
                    gem.ChangeGemType(newGemType);
            }
            if (!order.DontModify)
                SetGemModifier(order.Owner, cell, order.Modifier, order.Param1, order.Param2, order.Ability);
            else if (order.Visible)
                LegacyHud.InstantiateGemMatchFX(cell, PZGameBlock.DestroyType.Ability);
            DestroyStampsOnBoard(cell.block);
            // Without this pause a passive run goes through its targets in one step. In other runs
            // the pause follows each target, even one whose gem refused the modifier.
            if (!order.Passive)
                yield return Sequences.Pause(ABILITY_DELAY);
        }
        // A passive run that entered the using-ability state drops all the same: nothing else would leave it.
        if (changed)
            PZGame.Instance.DropBlocks(false, false, false, false);
        else
            PZGame.Instance.DecrementDestroyBlockCount();
        // Comes after the drop or the decrement, so the callback finds the ability already closed
        // on this side.
        doneCallback?.Invoke();
    }

    // ---- Rows and columns ----

    public void ModifyGemsInRow(
        int ownerPlayerIndex,
        int row,
        GemModifier modifier,
        object? modifierParam1,
        object? modifierParam2,
        AbilityState? abilityState
    ) => ModifyGemsInRows(ownerPlayerIndex, row, 1, modifier, modifierParam1, modifierParam2, abilityState);

    /// <summary>
    /// Tests the gems before the first change and lists them column by column: starting row 2 with
    /// two rows gives column 0 rows 2 and 3, then column 1 rows 2 and 3. Positions without a gem
    /// add nothing.
    /// </summary>
    public void ModifyGemsInRows(
        int ownerPlayerIndex,
        int startingRow,
        int rowCount,
        GemModifier modifier,
        object? modifierParam1,
        object? modifierParam2,
        AbilityState? abilityState
    )
    {
        var changed = BeginUsingAbility(ScriptTriggerType.None);
        List<PZGameGridCell> targets = [];
        for (var column = 0; column < gridWidth; column++)
        for (var row = startingRow; row < startingRow + rowCount; row++)
            if (
                GetGridCell(column, row) is { block: { } gem } cell
                && MayReplace(gem, modifier, modifierParam1, ownerPlayerIndex)
            )
                targets.Add(cell);
        // The count of 0 has no effect here, because the sequence goes by the target list.
        var order = new ModifyOrder(
            ownerPlayerIndex,
            0,
            modifier,
            modifierParam1,
            modifierParam2,
            abilityState,
            false,
            false
        );
        StartRoutine(ModifyRowsSequence(order, changed, targets));
    }

    IEnumerator ModifyRowsSequence(ModifyOrder order, bool changed, List<PZGameGridCell> targets)
    {
        if (order.Visible)
            yield return StampSequence(order.Ability, targets);
        foreach (var cell in targets)
        {
            // The stamps are cleared before the modifier is set, the reverse of the order in
            // ModifyRandomSequence.
            DestroyStampsOnBoard(cell.block);
            SetGemModifier(order.Owner, cell, order.Modifier, order.Param1, order.Param2, order.Ability);
            yield return Sequences.Pause(ABILITY_DELAY);
        }
        // Reached with an empty target list too, so the BeginUsingAbility call of ModifyGemsInRows
        // is still answered.
        yield return EndUsingAbility(changed, false);
    }

    public void ModifyGemsInColumn(
        int ownerPlayerIndex,
        int col,
        GemModifier modifier,
        object? modifierParam1,
        object? modifierParam2,
        AbilityState? abilityState
    ) => ModifyGemsInColumns(ownerPlayerIndex, col, 1, modifier, modifierParam1, modifierParam2, abilityState);

    /// <summary>
    /// Passes on the column bounds instead of a target list. A gem is therefore judged when its row
    /// comes up, by what lies in the cell then and not by what lay there at the call.
    /// </summary>
    public void ModifyGemsInColumns(
        int ownerPlayerIndex,
        int startingCol,
        int colCount,
        GemModifier modifier,
        object? modifierParam1,
        object? modifierParam2,
        AbilityState? abilityState
    )
    {
        var changed = BeginUsingAbility(ScriptTriggerType.None);
        StartRoutine(
            ModifyColumnsSequence(
                ownerPlayerIndex,
                startingCol,
                colCount,
                modifier,
                modifierParam1,
                modifierParam2,
                abilityState,
                changed
            )
        );
    }

    // Row by row, the gems of each row change together; a row with no change takes no time.
    IEnumerator ModifyColumnsSequence(
        int owner,
        int startingCol,
        int colCount,
        GemModifier modifier,
        object? param1,
        object? param2,
        AbilityState? ability,
        bool changed
    )
    {
        for (var row = 0; row < gridHeight; row++)
        {
            // Records that a gem passed MayReplace, whether or not SetGemModifier then succeeds.
            // Two columns with fitting gems in three rows take three pauses, however many gems
            // change in a row.
            var any = false;
            for (var column = startingCol; column < startingCol + colCount; column++)
                if (GetGridCell(column, row) is { block: { } gem } cell && MayReplace(gem, modifier, param1, owner))
                {
                    SetGemModifier(owner, cell, modifier, param1, param2, ability);
                    any = true;
                }
            if (any)
                yield return Sequences.Pause(ABILITY_DELAY);
        }
        yield return EndUsingAbility(changed, false);
    }

    /// <summary>
    /// Whether a gem may take the new modifier: a gem free of the owner's modifiers when it can carry it; over its own
    /// or an unowned one only a stronger multiplier or a shorter countdown.
    /// </summary>
    static bool MayReplace(PZGameBlock gem, GemModifier modifier, object? param1, int owner)
    {
        if (gem.GetGemModifierForOwner(owner) == GemModifier.None)
            return gem.CanReceiveGemModifier(modifier);
        // A parameter that is not an int counts as 0 in the comparisons below.
        var value = param1 is int n ? n : 0;
        // The owner's multiplier at 2 gives way to 3, since 2 < 3, but not to another 2; the
        // owner's countdown at 5 gives way to 3, but not to 5 or 8. A gem with a different
        // ownerPlayerIndex skips the comparison and needs only to be able to receive the modifier.
        // Other kinds do not replace one that is already there.
        return modifier switch
        {
            GemModifier.Multiplier => (gem.ownerPlayerIndex != owner || gem.Counter < value)
                && gem.CanReceiveGemModifier(modifier),
            GemModifier.Countdown => (gem.ownerPlayerIndex != owner || gem.Counter > value)
                && gem.CanReceiveGemModifier(modifier),
            _ => false,
        };
    }

    // ---- All gems of a colour or a modifier ----

    public void ModifyAllGemsOfColor(
        int ownerPlayerIndex,
        GemType gemType,
        GemModifier gemModifier,
        object? param1,
        object? param2,
        AbilityState? abilityState
    ) =>
        ModifyAll(
            new(ownerPlayerIndex, 0, gemModifier, param1, param2, abilityState, false, false),
            gem => gem.gemType == gemType
        );

    /// <summary>
    /// Compares the gem's modifier without regard to its owner. The candidates are fixed before the
    /// first change, so a gem is not treated twice even when both modifiers are the same.
    /// </summary>
    public void ModifyAllGemsByModifier(
        int ownerPlayerIndex,
        GemModifier fromGemModifier,
        GemModifier toGemModifier,
        object? param1,
        object? param2,
        AbilityState? abilityState
    ) =>
        ModifyAll(
            new(ownerPlayerIndex, 0, toGemModifier, param1, param2, abilityState, false, false),
            gem => gem.gemModifier == fromGemModifier
        );

    void ModifyAll(ModifyOrder order, Func<PZGameBlock, bool> wanted)
    {
        var changed = BeginUsingAbility(ScriptTriggerType.None);
        var candidates = FitCells(gem => gem.CanReceiveGemModifier(order.Modifier) && wanted(gem));
        // Marks the candidates together, so the whole set counts as about to change while the
        // sequence works through it gem by gem. The cells were chosen by a test on their gems,
        // hence the non-null access.
        foreach (var cell in candidates)
            cell.block!.willChange = true;
        StartRoutine(ModifyAllSequence(order, changed, candidates));
    }

    IEnumerator ModifyAllSequence(ModifyOrder order, bool changed, List<PZGameGridCell> candidates)
    {
        // Working on a copy lets the loop remove its picks and leave the candidates as they were.
        // A pass removes one entry, so four candidates give four picks in random order and four
        // pauses, and no cell comes up twice.
        List<PZGameGridCell?> remaining = [.. candidates];
        while (remaining.Count > 0)
        {
            var index = PickRandomGridCellIndex(remaining);
            var cell = remaining[index]!;
            remaining.RemoveAt(index);
            // The mark is lifted just before the gem's own change, while those still waiting keep
            // theirs. The gem may have gone during an earlier pause, hence the null check.
            cell.block?.willChange = false;
            SetGemModifier(order.Owner, cell, order.Modifier, order.Param1, order.Param2, order.Ability);
            yield return Sequences.Pause(ABILITY_DELAY);
        }
        // Runs after the last pause, or at once when there were no candidates, so the state
        // entered in ModifyAll is closed in both cases.
        CloseByState(changed);
    }
}
