/*
 * DestroyExistingMatches finds the matches and starts a timed routine for each gem through
 * DestroyBlock. Those routines outlive the sequence that started them: destroyBlockCount tells how
 * many are unfinished, and destroyRuns holds the running ones. A silent run, or one that finds no
 * match, drops the blocks itself, while any other run ends by entering the DestroyBlocks state.
 * Damage and healing gather in totalGemDamage and totalGemHealing, indexed by the player's
 * position in the team.
 */
using System.Collections;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Puzzle;
using ZVN.GameFeatures;

namespace Vellcourt.Legacy;

// The board's matches come apart gem by gem, a little apart; each gem adds its damage and healing for every player of
// the side whose turn it is, and a gem that promised a rainbow leaves one behind.
public partial class PZGame
{
    public void DestroyExistingMatches(bool silent, bool runAsCoroutine, bool spawnAboveBoard)
    {
        var run = DestroyExistingMatchesSequence(silent, runAsCoroutine, spawnAboveBoard);
        if (runAsCoroutine)
            StartRoutine(run);
        else
            Sequences.RunNow(run);
    }

    IEnumerator DestroyExistingMatchesSequence(bool silent, bool runAsCoroutine, bool spawnAboveBoard)
    {
        // The flag stays up for the whole sequence, so each of the three ways out has to lower it.
        destroyingExistingMatches = true;
        var matches = board?.FindMatches();
        // A missing board gives null here and is treated like a board without matches.
        if (matches is not { Count: > 0 })
        {
            DropBlocks(silent, false, runAsCoroutine, spawnAboveBoard);
            // Only a coroutine can wait for the drop frame by frame; a run made in one go skips
            // the loop.
            while (runAsCoroutine && board?.IsDoneDroppingBlocks() == false)
                yield return null;
            destroyingExistingMatches = false;
            yield break;
        }
        if (!silent)
            (destroyBlockCount, directionalGemCount) = (0, 0);
        // Shared by all the matches, so a gem where two lines cross is destroyed once, with the
        // first of them. Rainbow gems are excepted: they are handled again for each match they
        // belong to, so that each match gets their damage and healing.
        List<PZGameGridCell> processed = [];
        foreach (var match in matches)
        {
            // Must be set before OnDestroyMatch, which chooses the match's bonus by this count.
            match.origMatchCount = match.Count;
            var damageGroup = new CalculatedDamageAndHealingGroups($"{CalculatedNumberType.GemMatch}");
            if (!silent)
                OnDestroyMatch(match, matches, damageGroup);
            TutorialFeature.InstanceOrNull?.moduleController.CheckTrigger("battle");
            for (var i = 0; i < match.Count; i++)
            {
                var color = match.GetGemType(i);
                var cell = match.matches[i];
                if (cell is null || color != GemType.Rainbow && processed.Contains(cell))
                    continue;
                if (!processed.Contains(cell))
                    processed.Add(cell);
                // The first delay grows with the place in the match: the first gem waits one
                // increment, the third waits three. Counting restarts with each match, so several
                // matches come apart side by side, and a skipped gem leaves its step empty.
                DestroyBlock(
                    cell.block,
                    match,
                    damageGroup,
                    BlockDestroyedCallback2,
                    PZGameBlock.DestroyType.ColorMatch,
                    silent,
                    i,
                    (i + 1) * DESTROY_BLOCK_DELAY_INCREMENT,
                    DESTROY_BLOCK_DELAY,
                    canMatchMultipleColors: color == GemType.Rainbow
                );
            }
            if (!silent)
                LegacyHud.TriggerMatchEffect(
                    match,
                    match.origMatchCount >= 5 ? PZGameBlock.DestroyType.Match5 : PZGameBlock.DestroyType.ColorMatch
                );
        }
        if (!silent)
        {
            EventHandler?.OnFinishDestroyBlocksEvent();
            SetPuzzleState(PuzzleState.DestroyBlocks, true);
            // The flag falls here although the gems' own routines may still be waiting out their
            // delays; destroyBlockCount covers those.
            destroyingExistingMatches = false;
            yield break;
        }
        DropBlocks(true, false, runAsCoroutine, spawnAboveBoard);
        while (runAsCoroutine && board?.IsDoneDroppingBlocks() == false)
            yield return null;
        destroyingExistingMatches = false;
    }

    public void OnDestroyMatch(GemMatch info, List<GemMatch> allMatches, CalculatedDamageAndHealingGroups damageGroup)
    {
        // The cascade level and the swapped cells are filled in before the event, so that its
        // handlers find them set. Cells the match already has are kept, and only missing ones come
        // from the last swap.
        info.cascadeLevel = cascadeCount;
        for (var i = 0; i < 2; i++)
            if (info.swappedGridCells[i] is null)
                info.SetSwappedGridCell(i, swappedGridCells[i]);
        EventHandler?.OnDestroyMatch(info);
        // Three gems earn nothing extra, four clear a row or column, and five or more leave a
        // rainbow gem.
        if (info.origMatchCount == 4)
            OnDestroyMatch_ClearRowOrColumn(info, damageGroup);
        else if (info.origMatchCount >= 5)
            OnDestroyMatch_SpawnRainbowGem(info, allMatches);
    }

    public void BlockDestroyedCallback(PZGameBlock block) { }

    public void BlockDestroyedCallback2(PZGameBlock block) { }

    /// <summary>Starts the timed destruction of one gem; with no delays when silent.</summary>
    public void DestroyBlock(
        PZGameBlock? block,
        GemMatch? match,
        CalculatedDamageAndHealingGroups? damageGroup,
        PZGameBlock.BlockDestroyedCallback? callback,
        PZGameBlock.DestroyType destroyType,
        bool silent,
        int matchIndex,
        float delay1,
        float delay2,
        bool canMatchMultipleColors
    )
    {
        // Declared ahead of the call so that the lambda can capture it. A sequence that finishes
        // inside StartRoutine has made its removal before run is assigned, and the IsRunning check
        // then keeps it from being added for good.
        Routine? run = null;
        run = StartRoutine(
            DestroyBlockSequence(
                block,
                match,
                damageGroup,
                callback,
                destroyType,
                silent,
                matchIndex,
                delay1,
                delay2,
                canMatchMultipleColors,
                () => destroyRuns.Remove(run!)
            )
        );
        if (run.IsRunning)
            destroyRuns.Add(run);
    }

    IEnumerator DestroyBlockSequence(
        PZGameBlock? block,
        GemMatch? match,
        CalculatedDamageAndHealingGroups? damageGroup,
        PZGameBlock.BlockDestroyedCallback? callback,
        PZGameBlock.DestroyType destroyType,
        bool silent,
        int matchIndex,
        float delay1,
        float delay2,
        bool canMatchMultipleColors,
        Action finished
    )
    {
        if (block.Exists())
        {
            // Marked before the first delay, so the gem already counts as being destroyed while it
            // waits its turn.
            block.isBeingDestroyed = true;
            block.DoUpdateSpriteColor();
            LegacyHud.DestroyStampsOnBoard(block);
        }
        // A negative index means the last gem of the match: in a match of three it becomes 2.
        if (matchIndex < 0 && match is not null)
            matchIndex = match.Count - 1;
        // Raised before the try and lowered in the finally, so the count stays balanced even if a
        // step throws.
        destroyBlockCount++;
        try
        {
            if (!silent)
                yield return Wait.Seconds(delay1);
            var respawnColor = GemType.None;
            PZGameGridCell? respawnCell = null;
            // A rainbow gem may already have been destroyed by an earlier match. Its totals are
            // still added for this one, while the steps that need the block itself are skipped.
            if (block.Exists() || canMatchMultipleColors)
            {
                if (block.Exists())
                    ProcessGemModifierOnDestroyedGem(block, silent, match, damageGroup);
                AddGemTotals(match, matchIndex, destroyType, damageGroup);
                if (block.Exists())
                {
                    // The cell and the promised colour are read before the block is destroyed,
                    // because the respawn needs them after the second delay. Clearing the promise
                    // on the block keeps it from being honoured twice.
                    respawnCell = block.gridCell;
                    respawnColor = block.respawnGemType;
                    block.respawnGemType = GemType.None;
                    block.DestroyBlock(match, matchIndex, callback, destroyType, silent);
                }
            }
            if (!silent)
                yield return Wait.Seconds(delay2);
            // Checked after the delay, since the cell may have gone or been filled meanwhile.
            if (respawnColor != GemType.None && respawnCell.Exists() && respawnCell.block is null && board is not null)
            {
                var place = board.GetWorldPosition(respawnCell.gridColumn, respawnCell.gridRow);
                var gem = board.SpawnBlock(
                    respawnCell.gridColumn,
                    respawnCell.gridRow,
                    place.X,
                    place.Y,
                    null,
                    respawnColor,
                    false
                );
                if (respawnColor == GemType.Rainbow && gem is not null)
                {
                    GiveWildMatchModifier(gem);
                    LegacyHud.InstantiateGemMatchFX(respawnCell, PZGameBlock.DestroyType.WildGem);
                }
            }
        }
        finally
        {
            destroyBlockCount--;
            finished();
        }
    }

    /// <summary>Adds a gem's damage and healing for every living player of the side whose turn it is, at his place.</summary>
    void AddGemTotals(
        GemMatch? match,
        int matchIndex,
        PZGameBlock.DestroyType destroyType,
        CalculatedDamageAndHealingGroups? damageGroup
    )
    {
        if (match is null || BattleGame is not { } battle)
            return;
        var players = battle.GetTeamPlayers(battle.CurrentTeam);
        // The position p picks the slot in the totals, so a missing or eliminated player is
        // skipped without moving the others up.
        for (var p = 0; p < players.Count && p < TeamPositions; p++)
        {
            if (players[p] is not { Eliminated: false } player)
                continue;
            var id = $"{CalculatedNumberType.GemGroup}_{destroyType}";
            var damage = new CalculatedNumberComposite(id);
            PZGameBlock.CalculateDamage(player, match, matchIndex, null, damage);
            // What goes into the running total is the number the group hands back, not the one
            // just calculated.
            if (damageGroup is not null)
                damage = damageGroup.damage.Apply(p, damage);
            totalGemDamage[p].Apply(damage);
            var healing = new CalculatedNumberComposite(id);
            PZGameBlock.CalculateHealing(player, match, matchIndex, null, healing);
            if (damageGroup is not null)
                healing = damageGroup.healing.Apply(p, healing);
            totalGemHealing[p].Apply(healing);
        }
    }

    static void GiveWildMatchModifier(PZGameBlock gem) =>
        gem.SetGemModifier(
            MiscParams.WildMatchGemModifier,
            MiscParams.WildMatchGemModifierParam1,
            MiscParams.WildMatchGemModifierParam2,
            null,
            -1,
            setupSprite: true,
            doGemCheck: false
        );
}
