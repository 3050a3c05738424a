/*
 * Recolours, steals and destroys gems on behalf of abilities. The public operations run straight
 * through to StartRoutine, so their targets are picked and flagged with willChange before any
 * waiting begins; the sequences then work only from that list of cells. The bool from
 * BeginUsingAbility travels with the list and must reach EndUsingAbility or CloseByState, which
 * use it to tell which of two openings to undo. FitCells, TakeRandom, MarkIfFit and ChooseArea do
 * the picking, and IsFit keeps gems already due to change or be destroyed out of it. A cell can
 * lose its gem during the pauses, so each sequence looks at cell.block again when its turn comes.
 */
using System.Collections;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Puzzle;
using ZVN.Ability.TriggerScript;
using ZVNCore;

namespace Vellcourt.Legacy;

// The gem operations of abilities: each opens the using-ability bracket, picks and marks its gems at once, stamps
// them, treats them one by one with a short pause, and closes the bracket so that the game drops and refills.
public partial class PZGameBoard
{
    // ---- The bracket ----

    /// <summary>Enters the using-ability state from play and says so; anywhere else holds the destruction phase open.</summary>
    public bool BeginUsingAbility(bool shouldChangeGameState)
    {
        var game = PZGame.Instance;
        // Both conditions are needed for the state change. In every other case the destroy count
        // goes up instead, and the false result obliges the caller to bring it down once; mixing
        // up the two results would leave the count raised or take away a hold that was never
        // added.
        if (game.puzzleState == PZGame.PuzzleState.Play && shouldChangeGameState)
        {
            game.SetPuzzleState(PZGame.PuzzleState.UsingAbility, true);
            return true;
        }
        game.IncrementDestroyBlockCount();
        return false;
    }

    /// <summary>
    /// None counts as a trigger that changes the state and is not passed on to
    /// ShouldChangeGameState; any other trigger is decided by that method.
    /// </summary>
    public bool BeginUsingAbility(ScriptTriggerType triggerType) =>
        BeginUsingAbility(
            triggerType == ScriptTriggerType.None || AbilityTriggerScript.ShouldChangeGameState(triggerType)
        );

    /// <summary>Closes the bracket; drops and refills once every pending destruction has ended.</summary>
    public IEnumerator EndUsingAbility(bool changedState, bool forceDropBlocks)
    {
        var game = PZGame.Instance;
        if (!changedState)
        {
            // The hold taken by BeginUsingAbility is given back before the wait below, so a forced
            // drop does not wait with its own hold still in place.
            game.DecrementDestroyBlockCount();
            // Without force, an operation that did not enter the state leaves the dropping to
            // whoever did, and ends here.
            if (!forceDropBlocks)
                yield break;
        }
        while (!game.IsDoneDestroyingBlocks())
            yield return null;
        game.DropBlocks(false, false, false, false);
    }

    /// <summary>Closes the bracket at once, without waiting for pending destructions.</summary>
    void CloseByState(bool changedState)
    {
        if (changedState)
            PZGame.Instance.DropBlocks(false, false, false, false);
        else
            PZGame.Instance.DecrementDestroyBlockCount();
    }

    public void DestroyStampsOnBoard(PZGameBlock? block)
    {
        if (block is not null)
            LegacyHud.DestroyStampsOnBoard(block);
    }

    // ---- Recolour ----

    public void SwapRandomGems(
        AbilityState? abilityState,
        int count,
        GemType toGemType,
        ScriptTriggerType triggerType,
        GemType fromGemType
    )
    {
        // The bracket opens even if no gem turns out to match; the sequence then runs with an
        // empty list and still closes it.
        var changed = BeginUsingAbility(triggerType);
        // Gems that already have the target colour are left out, so they do not use up the count.
        var targets = TakeRandom(FitCells(gem => gem.gemType != toGemType && PassesFilter(gem, fromGemType)), count);
        StartRoutine(RecolourSequence(abilityState, changed, targets, toGemType));
    }

    public void SwapGemColor(
        AbilityState? abilityState,
        GemType gemType1,
        GemType gemType2,
        ScriptTriggerType triggerType
    )
    {
        var changed = BeginUsingAbility(ScriptTriggerType.None);
        // int.MaxValue lifts the limit, so every fit gem that passes the filter is taken and the
        // draw only decides the order. With gemType1 set to None that means the fit gems of all
        // colours.
        var targets = TakeRandom(FitCells(gem => PassesFilter(gem, gemType1)), int.MaxValue);
        StartRoutine(RecolourSequence(abilityState, changed, targets, gemType2));
    }

    IEnumerator RecolourSequence(AbilityState? ability, bool changed, List<PZGameGridCell> targets, GemType to)
    {
        yield return StampSequence(ability, targets);
        foreach (var cell in targets)
        {
            if (cell.block is { } gem)
            {
                // The mark is cleared in the same step as the change, so the gem can be picked
                // again by a later operation.
                gem.willChange = false;
                gem.ChangeGemType(to);
                DestroyStampsOnBoard(gem);
            }
            // The effect belongs to the cell and plays even if its gem has gone in the meantime.
            LegacyHud.InstantiateGemMatchFX(cell, PZGameBlock.DestroyType.Ability);
            yield return Sequences.Pause(ABILITY_DELAY);
        }
        yield return EndUsingAbility(changed, false);
    }

    public void SwapModifiedGemColor(AbilityState? abilityState, GemModifier gemModifier, GemType gemType, int count)
    {
        var changed = BeginUsingAbility(ScriptTriggerType.None);
        var pool = GetGridCells().ToList();
        // A negative count means no limit: each draw removes a cell from the pool, so no more than
        // pool.Count gems can ever be taken.
        if (count < 0)
            count = pool.Count;
        List<PZGameGridCell> targets = [];
        while (count > 0 && pool.Count > 0)
        {
            var index = ZVNRandom.GetRandomIndex(pool.Count);
            var cell = pool[index];
            pool.RemoveAt(index);
            // An unsuitable draw is discarded without lowering count. With count 2 and draws of
            // wrong, right, wrong, right, four cells leave the pool and two become targets.
            if (cell?.block is not { } gem || !IsFit(gem) || gem.gemModifier != gemModifier || gem.gemType == gemType)
                continue;
            gem.willChange = true;
            targets.Add(cell);
            count--;
        }
        StartRoutine(SwapModifiedSequence(abilityState, changed, targets, gemType));
    }

    /// <summary>
    /// Works through the targets in a freshly drawn order, unlike RecolourSequence, which follows
    /// the list, and closes with CloseByState, so it does not wait for destructions still running.
    /// </summary>
    IEnumerator SwapModifiedSequence(AbilityState? ability, bool changed, List<PZGameGridCell> targets, GemType to)
    {
        yield return StampSequence(ability, targets);
        List<PZGameGridCell?> remaining = [.. targets];
        while (remaining.Count > 0)
        {
            var index = PickRandomGridCellIndex(remaining);
            var cell = remaining[index]!;
            remaining.RemoveAt(index);
            if (cell.block is { } gem)
            {
                gem.willChange = false;
                gem.ChangeGemType(to);
                DestroyStampsOnBoard(gem);
            }
            LegacyHud.InstantiateGemMatchFX(cell, PZGameBlock.DestroyType.Ability);
            yield return Sequences.Pause(ABILITY_DELAY);
        }
        CloseByState(changed);
    }

    // ---- Steal ----

    public void StealRandomGems(int ownerPlayerIndex, int count, GemType gemType, ScriptTriggerType triggerType) =>
        Steal(ownerPlayerIndex, count, triggerType, gem => gem.gemType == gemType);

    public void StealRandomGems(
        int ownerPlayerIndex,
        int count,
        GemModifier gemModifier,
        ScriptTriggerType triggerType
    ) => Steal(ownerPlayerIndex, count, triggerType, gem => gem.gemModifier == gemModifier);

    /// <summary>
    /// Shared by both StealRandomGems overloads, which differ only in the test they pass. Gems
    /// without an owner and gems the thief already owns are never candidates, so count is spent on
    /// real transfers.
    /// </summary>
    void Steal(int thief, int count, ScriptTriggerType triggerType, Func<PZGameBlock, bool> wanted)
    {
        var changed = BeginUsingAbility(ScriptTriggerType.None);
        var targets = TakeRandom(
            FitCells(gem => gem.HasOwnership() && gem.ownerPlayerIndex != thief && wanted(gem)),
            count
        );
        StartRoutine(StealSequence(thief, changed, targets));
    }

    // A steal always enters the using-ability state from play, even for a countdown or a trap, so it always drops
    // when it entered it: otherwise nothing would ever leave that state.
    IEnumerator StealSequence(int thief, bool changed, List<PZGameGridCell> targets)
    {
        foreach (var cell in targets)
        {
            if (cell.block is { } gem)
            {
                gem.willChange = false;
                gem.SetGemOwner(thief);
            }
            yield return Sequences.Pause(ABILITY_DELAY);
        }
        CloseByState(changed);
    }

    /// <summary>
    /// Opens and closes the bracket without touching a gem, so an ability with no gem operation
    /// still goes through the same state change and drop.
    /// </summary>
    public void DummyAbility(ScriptTriggerType triggerType)
    {
        var changed = BeginUsingAbility(triggerType);
        StartRoutine(EndUsingAbility(changed, false));
    }

    // ---- Destroy ----

    public void DestroyRandomGems(AbilityState? abilityState, int count, ScriptTriggerType triggerType, GemType gemType)
    {
        var changed = BeginUsingAbility(ScriptTriggerType.None);
        var caster = Side(abilityState);
        // Gems that carry no modifier for the caster's side are preferred.
        var candidates = FitCells(gem =>
            PassesFilter(gem, gemType) && gem.GetGemModifierForOwner(caster) == GemModifier.None
        );
        // Only when the plain gems are too few do the modified ones join the pool; Except keeps a
        // cell from being listed twice. With count 5, 3 plain and 4 modified gems, the draw is
        // made over all 7.
        if (candidates.Count < count)
            candidates.AddRange(FitCells(gem => PassesFilter(gem, gemType)).Except(candidates));
        var targets = TakeRandom(candidates, count);
        StartRoutine(DestroySequence(abilityState, changed, targets, "_DestroyRandomGems", ABILITY_DELAY, true));
    }

    public void DestroyGemsInRows(AbilityState? abilityState, int[] rows)
    {
        var changed = BeginUsingAbility(ScriptTriggerType.None);
        List<PZGameGridCell> targets = [];
        // Columns form the outer loop, so the gems go column by column across all the chosen rows:
        // rows 1 and 3 give (0,1), (0,3), (1,1), (1,3) and so on.
        for (var column = 0; column < gridWidth; column++)
            foreach (var row in rows)
                MarkIfFit(GetGridCell(column, row), targets);
        StartRoutine(DestroySequence(abilityState, changed, targets, "_DestroyGemsInRows", ABILITY_DELAY, false));
    }

    public void DestroyGemsInColumns(AbilityState? abilityState, int[] cols)
    {
        var changed = BeginUsingAbility(ScriptTriggerType.None);
        List<PZGameGridCell> targets = [];
        // The mirror of DestroyGemsInRows: rows form the outer loop, so the chosen columns are
        // cleared together, row by row from row 0.
        for (var row = 0; row < gridHeight; row++)
            foreach (var column in cols)
                MarkIfFit(GetGridCell(column, row), targets);
        StartRoutine(DestroySequence(abilityState, changed, targets, "_DestroyGemsInColumns", ABILITY_DELAY, false));
    }

    public void DestroyModifiedGems(
        AbilityState? abilityState,
        int count,
        GemModifier gemModifier,
        ScriptTriggerType triggerType
    )
    {
        var changed = BeginUsingAbility(triggerType);
        // The test reads the gem's own gemModifier, whereas DestroyRandomGems asks for the
        // modifier as seen by the caster's side.
        var targets = TakeRandom(FitCells(gem => gem.gemModifier == gemModifier), count);
        StartRoutine(DestroySequence(abilityState, changed, targets, "_DestroyModifiedGems", ABILITY_DELAY, false));
    }

    public void DestroyRandomArea(AbilityState? abilityState, int width, int height, ScriptTriggerType triggerType)
    {
        var changed = BeginUsingAbility(triggerType);
        List<PZGameGridCell> targets = [];
        // With no area to choose, targets stays empty and the sequence only stamps and closes the
        // bracket.
        if (ChooseArea(width, height) is var (left, top))
            for (var row = top; row < top + height; row++)
            for (var column = left; column < left + width; column++)
                MarkIfFit(GetGridCell(column, row), targets);
        // The pauses of a full area add up to 0.1 whatever its size: a 2 by 5 area waits 0.01
        // after each gem. The test avoids dividing by zero.
        var pause = width * height < 1 ? 0 : 0.1f / (width * height);
        StartRoutine(DestroySequence(abilityState, changed, targets, "_DestroyRandomArea", pause, false));
    }

    /// <summary>The top left of one of the areas with the most fit gems; none when the area is larger than the grid.</summary>
    (int column, int row)? ChooseArea(int width, int height)
    {
        List<(int, int)> best = [];
        var most = 0;
        for (var row = 0; row <= gridHeight - height; row++)
        for (var column = 0; column <= gridWidth - width; column++)
        {
            var fit = 0;
            for (var j = 0; j < height; j++)
            for (var i = 0; i < width; i++)
                if (GetGridCell(column + i, row + j)?.block is { } gem && IsFit(gem))
                    fit++;
            // A better area empties the list and then adds itself through the next test. Counts of
            // 4, 6, 6 leave the two areas with 6, and one of them is drawn. Since most starts at
            // 0, a board without fit gems still yields an area.
            if (fit > most)
                (most, best) = (fit, []);
            if (fit == most)
                best.Add((column, row));
        }
        return best.Count == 0 ? null : best[ZVNRandom.GetRandomIndex(best.Count)];
    }

    /// <summary>
    /// Destroys the targets one at a time while gathering them in one shared GemMatch and one
    /// damage group. The suffix names that group, and effectFirst decides whether the effect is
    /// triggered before or after the gem is destroyed.
    /// </summary>
    IEnumerator DestroySequence(
        AbilityState? ability,
        bool changed,
        List<PZGameGridCell> targets,
        string suffix,
        float pause,
        bool effectFirst
    )
    {
        yield return StampSequence(ability, targets);
        var game = PZGame.Instance;
        var damageGroup = new CalculatedDamageAndHealingGroups(CalculatedNumberType.AbilityGems + suffix);
        GemMatch? match = null;
        foreach (var cell in targets)
        {
            if (cell.block is not { } gem)
                continue;
            // The mark is cleared before the test below, so a gem skipped because it is already
            // being destroyed does not keep it.
            gem.willChange = false;
            if (gem.isBeingDestroyed)
                continue;
            // The shared match is created at the first gem really destroyed, so the event is not
            // raised when nothing is left to destroy. Handlers receive the match while it is still
            // empty.
            if (match is null)
            {
                match = new GemMatch();
                game.EventHandler?.OnCreateGemMatch(match, false);
            }
            match.Add(cell);
            // The effect gets a match holding this one cell; passing the shared match would play
            // it again for the earlier cells.
            var single = new GemMatch();
            single.Add(cell);
            if (effectFirst)
                LegacyHud.TriggerMatchEffect(single, PZGameBlock.DestroyType.Ability);
            game.DestroyBlock(gem, match, damageGroup, null, PZGameBlock.DestroyType.Ability, false, -1, 0, 0, false);
            if (!effectFirst)
                LegacyHud.TriggerMatchEffect(single, PZGameBlock.DestroyType.Ability);
            yield return Sequences.Pause(pause);
        }
        yield return EndUsingAbility(changed, false);
    }

    // ---- Picking ----

    static bool IsFit(PZGameBlock? gem) => gem.Exists() && !gem!.willChangeOrBeDestroyed;

    // The colour filter: no colour admits every gem.
    static bool PassesFilter(PZGameBlock gem, GemType filter) => filter == GemType.None || gem.gemType == filter;

    /// <summary>
    /// Gives 1 for the opponent and 0 otherwise, including when there is no ability.
    /// </summary>
    static int Side(AbilityState? ability) => ability?.Owner == PlayerType.Opponent ? 1 : 0;

    /// <summary>The cells of fit gems that answer the test, in row order.</summary>
    List<PZGameGridCell> FitCells(Func<PZGameBlock, bool> test)
    {
        List<PZGameGridCell> found = [];
        for (var row = 0; row < gridHeight; row++)
        for (var column = 0; column < gridWidth; column++)
            if (GetGridCell(column, row) is { block: { } gem } cell && IsFit(gem) && test(gem))
                found.Add(cell);
        return found;
    }

    /// <summary>
    /// Passes over missing cells, empty cells and unfit gems, so callers may offer any coordinates
    /// for which GetGridCell returns a cell or null.
    /// </summary>
    static void MarkIfFit(PZGameGridCell? cell, List<PZGameGridCell> targets)
    {
        if (cell?.block is not { } gem || !IsFit(gem))
            return;
        gem.willChange = true;
        targets.Add(cell);
    }

    /// <summary>Draws up to the count from the candidates, each marked as it is taken, in the order drawn.</summary>
    List<PZGameGridCell> TakeRandom(List<PZGameGridCell> candidates, int count)
    {
        // The draw works on a copy, so the caller's list keeps its cells.
        List<PZGameGridCell?> pool = [.. candidates];
        List<PZGameGridCell> taken = [];
        while (count > 0 && pool.Count > 0)
        {
            var index = PickRandomGridCellIndex(pool);
            var cell = pool[index]!;
            pool.RemoveAt(index);
            // Each candidate must hold a gem. FitCells ensures that, and nothing yields between
            // its search and this draw.
            cell.block!.willChange = true;
            taken.Add(cell);
            count--;
        }
        return taken;
    }

    static IEnumerator StampSequence(AbilityState? ability, List<PZGameGridCell> targets)
    {
        // A stamp needs the ability's icon; an operation fired with no ability stamps nothing.
        if (ability is null)
        {
            yield return null;
            yield break;
        }
        yield return LegacyHud.StampEffectSequence(ability, targets);
    }
}
