using System.Collections;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Puzzle;
using ZVN.Ability.TriggerScript;
using ZVNCore;

namespace Vellcourt.Legacy;

// Gems that carry a counter: random-colour gems that change by themselves, countdowns that fire when run down, and
// the abilities that move counters.
public partial class PZGameBoard
{
    static int CurrentTeamIndex => PZGame.BattleGame?.CurrentTeam == PlayerType.Opponent ? 1 : 0;

    /// <summary>Starts changing every random-colour gem; false when there is none.</summary>
    public bool ProcessRandomColorGems()
    {
        List<PZGameGridCell> cells = [];
        for (var column = 0; column < gridWidth; column++)
        for (var row = 0; row < gridHeight; row++)
            if (GetGridCell(column, row) is { block: { } gem } cell && gem.GetGemModifier() == GemModifier.RandomColor)
                cells.Add(cell);
        if (cells.Count == 0)
            return false;
        StartRoutine(RandomColorSequence(cells));
        return true;
    }

    IEnumerator RandomColorSequence(List<PZGameGridCell> cells)
    {
        var changed = BeginUsingAbility(ScriptTriggerType.None);
        foreach (var cell in cells)
        {
            if (
                cell.block is not { } gem
                || gem.GetGemModifier() != GemModifier.RandomColor
                || !gem.ChangeToRandomGemType()
            )
                continue;
            LegacyHud.InstantiateGemMatchFX(cell, PZGameBlock.DestroyType.None);
            yield return Sequences.Pause(RANDOM_COLOR_GEM_DELAY);
        }
        yield return EndUsingAbility(changed, false);
    }

    /// <summary>Starts firing every countdown gem that has run down; false when there is none.</summary>
    public bool ProcessNextCountdownGem()
    {
        var cells = FitCellsAll(gem => gem.gemModifier == GemModifier.Countdown && gem.Counter < 1);
        if (cells.Count == 0)
            return false;
        StartRoutine(CountdownSequence(cells));
        return true;
    }

    IEnumerator CountdownSequence(List<PZGameGridCell> cells)
    {
        var changed = BeginUsingAbility(ScriptTriggerType.None);
        foreach (var cell in cells)
        {
            if (cell.block is not { } gem)
                continue;
            gem.SetGemModifier(GemModifier.None, null, null, null, -1, setupSprite: true, doGemCheck: true);
            gem.Counter = 1;
            LegacyHud.InstantiateGemMatchFX(cell, PZGameBlock.DestroyType.None);
        }
        // A fired countdown's ability is not applied on this board; the gem only loses its countdown.
        Log.Error("Need a replacement for QJGame.UseAbilityTriggerScript() and CheckForTargetElimination()");
        yield return EndUsingAbility(changed, forceDropBlocks: true);
    }

    /// <summary>Moves the countdowns of the affected side by the count, never below 0.</summary>
    public void AddToCountdownGems(GemModifierRow.AffectedPlayer affectedPlayer, int count, bool isAbility)
    {
        var changed = BeginUsingAbility(isAbility);
        var owner = affectedPlayer switch
        {
            GemModifierRow.AffectedPlayer.Owner => CurrentTeamIndex,
            GemModifierRow.AffectedPlayer.Opponent => 1 - CurrentTeamIndex,
            _ => -1,
        };
        var everyone = affectedPlayer == GemModifierRow.AffectedPlayer.Both;
        foreach (var cell in FitCellsAll(gem => gem.gemModifier == GemModifier.Countdown))
        {
            var gem = cell.block!;
            if (!everyone && gem.ownerPlayerIndex != owner)
                continue;
            gem.Counter = Math.Max(0, gem.Counter + count);
            LegacyHud.InstantiateGemMatchFX(cell, PZGameBlock.DestroyType.Ability);
        }
        CloseByState(changed);
    }

    /// <summary>Moves the counters of the gems whose modifier, as the player sees it, is the one given.</summary>
    public void AddToGemCounter(int playerIndex, GemModifier mod, int count, bool isAbility)
    {
        var changed = BeginUsingAbility(isAbility);
        var least = mod == GemModifier.Multiplier ? 2 : 1;
        foreach (var cell in FitCellsAll(gem => gem.GetGemModifierForOwner(playerIndex) == mod))
        {
            var gem = cell.block!;
            gem.Counter = Math.Max(least, gem.Counter + count);
            gem.SetupSprite();
            LegacyHud.InstantiateGemMatchFX(cell, PZGameBlock.DestroyType.Ability);
        }
        CloseByState(changed);
    }

    // Counters are no marked work: these take every gem, marked or not, in row order.
    List<PZGameGridCell> FitCellsAll(Func<PZGameBlock, bool> test)
    {
        List<PZGameGridCell> found = [];
        for (var row = 0; row < gridHeight; row++)
        for (var column = 0; column < gridWidth; column++)
            if (GetGridCell(column, row) is { block: { } gem } cell && gem.Exists() && test(gem))
                found.Add(cell);
        return found;
    }
}
