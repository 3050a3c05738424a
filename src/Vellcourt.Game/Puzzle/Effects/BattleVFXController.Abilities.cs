/*
 * Plays what abilities do on the board as coroutines, and in several of them also makes the change
 * itself: destroying, moving or converting gems and calling back with the damage.
 * PuzzleScene.IsSilent cuts pictures and many of the waits, while the board changes and callbacks
 * still run. A conversion reads currentAbTarget, collects its effects in AbilityGemVFXs and its
 * cells in highlightedCells, and reports its end through isAbilityGemEffectDone.
 * ResetAbilityGemVFXs then clears those effects and lights. Board positions go through
 * GetUIParticleCamPos before anything flies on the canvas.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.World;
using Vellcourt.Puzzle;
using ZVNCore;

namespace DZProto;

// The effects of the abilities on the gems: spreads, falls, conversions, damage, shuffles, swaps and their clean-up.
public sealed partial class BattleVFXController
{
    /// <summary>A spreading character gem jumps onto a neighbour and leaves a blank character gem where it stood.</summary>
    public IEnumerator AbilitySpreadVFX(PZGameGridCell gridCell, PZGameGridCell targetGC, Action? doneCallback)
    {
        // If the cell holds no spreader this is null. Reaim then finds no target, so nothing is
        // destroyed or moved, yet the counter is restored and the callback still runs.
        var spreader = gridCell.block as QVACharacterGemSpreader;
        var game = PuzzleScene.Game;
        var board = PZGameBoard.InstanceOrNull;
        var quiet = PuzzleScene.IsSilent;
        // Counts the character gems on the move. The finally block takes this one off again, also
        // when the body throws.
        if (game is not null)
            game.directionalGemCount++;
        PZGameGridCell? target = targetGC;
        // Claims the target in usedGCs, the set that is handed to GetSpreaderTargetGC when a
        // target is chosen.
        usedGCs.Add(target);
        try
        {
            // Swapping or destroying a gem in mid-move would act on a board that is still
            // changing, so both cells must come to rest first. An empty cell counts as at rest.
            while (InMotion(gridCell.block) || InMotion(target?.block))
                yield return null;
            // The wait may have moved the spreader or filled its neighbours differently, so the
            // target given by the caller is only a first claim and is chosen anew here.
            Reaim();
            if (spreadGemVFX is not null && !quiet)
                game?.SpawnBoardVfx(gridCell.Transform.Position, spreadGemVFX, null);
            if (!quiet)
                yield return Wait.Seconds(1);
            // A second has passed in a visible game, so the choice is made once more just before
            // the board is changed. The target may now be another cell, or null when none is left.
            Reaim();
            if (target?.block is { } victim && game is not null)
            {
                // The type is changed before the gem is destroyed, so that DestroyBlock deals with
                // an obstacle and not with a gem of a locked colour.
                if (game.IsColorLocked(victim))
                    victim.ChangeGemType(GemType.Obstacle);
                // DestroyBlock wants a match, so the victim gets one that holds only its own cell
                // and is no combo.
                var match = new GemMatch(iscombo: false);
                match.Add(target);
                victim.DestroyBlock(match, 0, null, DestroyType.CharacterGem, false, true);
                // The cell must be empty before the swap: the spreader then trades places with
                // nothing, and the cell it leaves is free for the blank gem.
                target.SetBlock(null);
            }
            // The spreader's cell is read again here, since a spreader that has lost its cell must
            // not be swapped.
            if (target is not null && spreader?.gridCell is { } from && board is not null)
            {
                // How long to wait for the jump when its effect is missing or has no timer of its
                // own.
                var flight = 0.75f;
                if (
                    spreadGemBlockVFX is not null
                    && !quiet
                    && SpawnOnCanvas(spreadGemBlockVFX, spreader.Transform.Position) is { } jump
                )
                {
                    flight = GetPropTimer(jump, flight);
                    // The jump's own position is already on the canvas, so only the target's
                    // position is converted.
                    StartRoutine(
                        Glide(
                            jump,
                            jump.Transform.Position,
                            GetUIParticleCamPos(target.Transform.Position),
                            flight,
                            destroy: true
                        )
                    );
                }
                // The board changes at once while the jump is still in the air, and the wait below
                // lets the picture catch up. The swap comes before the blank gem, which is spawned
                // only into an empty cell.
                board.SwapBlocks(from, target, instant: true, silent: false);
                SpawnBlankCharacterGem(board, from, silent: false);
                if (!quiet)
                    yield return Wait.Seconds(flight);
            }
        }
        finally
        {
            // Gives the claim back however the routine ends. Left in the set, the cell would go on
            // counting as used for later spreaders.
            if (target is not null)
                usedGCs.Remove(target);
            // Held at zero, so a counter that was reset in the meantime does not go negative.
            game?.directionalGemCount = Math.Max(0, game.directionalGemCount - 1);
        }
        // Runs after the finally block, so the callback finds the claim released and the counter
        // lowered.
        doneCallback?.Invoke();

        void Reaim()
        {
            // Follows the spreader if it has moved, and keeps the last known cell if it has none.
            gridCell = spreader?.gridCell ?? gridCell;
            // The routine's own claim is dropped before asking, or its present target would be
            // among the used cells and could not be judged afresh.
            if (target is not null)
                usedGCs.Remove(target);
            target = spreader?.GetSpreaderTargetGC(gridCell.gridColumn, gridCell.gridRow, usedGCs);
            if (target is not null)
                usedGCs.Add(target);
        }
    }

    /// <summary>A falling character gem drops through the board onto its target, leaving a blank one behind.</summary>
    public IEnumerator AbilityFallingVFX(
        PZGameBlock fallingBlock,
        PZGameGridCell? targetGC,
        Action<PZGameGridCell?>? doneCallback,
        Func<PZGameBlock, PZGameGridCell?>? findTargetGCCallback
    )
    {
        var game = PuzzleScene.Game;
        var board = PZGameBoard.InstanceOrNull;
        var quiet = PuzzleScene.IsSilent;
        // Raised for the length of the fall and lowered in the finally block, as in the spread.
        if (game is not null)
            game.directionalGemCount++;
        // Stays null until the wait is over, because the target is chosen on the board as it is
        // then.
        PZGameGridCell? target = null;
        try
        {
            if (fallingGemVFX is not null && !quiet && fallingBlock.gridCell is { } at)
                game?.SpawnBoardVfx(at.Transform.Position, fallingGemVFX, null);
            if (!quiet)
                yield return Wait.Seconds(1);
            // The gem may have been cleared during the wait. Leaving here still lowers the counter
            // through the finally block, but the callback below is not reached.
            if (fallingBlock.gridCell is not { } cell || board is null || !fallingBlock.Exists())
                yield break;
            // The callback's choice comes first since it sees the board as it is now. The caller's
            // target serves when there is no callback or it finds nothing.
            target = findTargetGCCallback?.Invoke(fallingBlock) ?? targetGC;
            // Without a target the gem keeps its X and falls to the row numbered gridHeight. With
            // rows counted from 0 and a height of 9, that is row 9, one past the last.
            var destination = target is not null
                ? fallingBlock.RestingPlace(target)
                : new Vector2(cell.Transform.Position.X, board.GetWorldBlockY(board.gridHeight));
            // The cell must still hold this gem. If another has taken its place, vacating the cell
            // and filling it with a blank one would be wrong, so the fall is skipped.
            if (cell.block == fallingBlock)
            {
                // Vacated first, because SpawnBlankCharacterGem leaves a filled cell alone.
                board.Vacate(fallingBlock);
                SpawnBlankCharacterGem(board, cell, silent: true);
                // Moved to the overlay so that it passes over the other tiles. Keeping the world
                // pose prevents a jump on the screen when the parent changes.
                fallingBlock.Transform.SetParent(board.GetOverlayTileParent(), keepWorldPose: true);
                fallingBlock.FallTo(destination, silent: quiet, initialDelay: quiet ? 0 : 1);
                // Also ends when the scene turns silent in the middle of the fall, and
                // FinishFalling then completes what is left of it.
                while (fallingBlock.Exists() && fallingBlock.IsDropping() && !PuzzleScene.IsSilent)
                    yield return null;
                fallingBlock.IfExists()?.FinishFalling();
            }
            // The gem on the target is destroyed only once the falling one has come down. The
            // second test keeps the falling gem from destroying itself when it already stands on
            // the target.
            if (target?.block is { } victim && victim != fallingBlock)
            {
                var match = new GemMatch(iscombo: false);
                match.Add(target);
                victim.DestroyBlock(match, 0, null, DestroyType.CharacterGem, false, true);
                // Emptied so that the falling gem can take the cell in the next step.
                target.SetBlock(null);
            }
            if (target is not null && fallingBlock.Exists())
                board.MoveBlockTo(fallingBlock, target, 0);
        }
        finally
        {
            game?.directionalGemCount = Math.Max(0, game.directionalGemCount - 1);
        }
        // Hands over the cell that was landed on, or null when the gem fell out of the board.
        doneCallback?.Invoke(target);
    }

    /// <summary>
    /// An empty cell is not in motion, so a wait on it does not hang.
    /// </summary>
    static bool InMotion(PZGameBlock? block) => block is not null && (block.IsMoving() || block.IsDropping());

    /// <summary>The plain character gem that a moving one leaves where it stood.</summary>
    static void SpawnBlankCharacterGem(PZGameBoard board, PZGameGridCell cell, bool silent)
    {
        // A filled cell is left as it is, and without the basic character gem's template nothing
        // is spawned.
        if (
            cell.block is not null
            || PuzzleScene.Art.GetObstacleTemplate(ObstacleType.CharacterGem_Basic) is not { } template
        )
            return;
        var blank = board.SpawnBlock(
            cell.gridColumn,
            cell.gridRow,
            board.GetWorldBlockX(cell.gridColumn),
            board.GetWorldBlockY(cell.gridRow),
            blockColorOverride: GemType.Obstacle,
            blockTemplateOverride: template,
            blockTemplateParams: ",,,",
            silent: silent
        );
        // The spawned block is given the basic character gem's data and a decay rate of 0, so it
        // does not take these from whatever stood here before.
        if (blank is PZGameBlockObstacle obstacle)
        {
            obstacle.obstacleData = ObstacleDataManager.Instance.Find(row =>
                row.ObstacleType == ObstacleType.CharacterGem_Basic
            );
            obstacle.obstacleParams = ",,,";
            obstacle.decayRate = 0;
        }
    }

    public enum AbilityLineClearDir
    {
        None,
        ToUp,
        ToDown,
        ToLeft,
        ToRight,
    }

    // The pace and shape of the abilities' sweeps and conversions, as the battle scene's template gives them. Even
    // without it the conversions keep a wait between targets: they share the current target, so with none a later
    // one would take the place of an earlier.
    public AbilityLineClearDir abilityLineClearDir { get; set; }
    public bool ZigZag { get; set; }
    public bool LineClearInPlace { get; set; }
    public float BetweenLineClearDelay { get; set; } = 0.1f;
    public float AbilityGemDestroyDelay { get; set; } = 0.05f;
    public float[] BetweenConvertGemsDelay { get; set; } = [];
    public float ConvertGemsWait { get; set; } = 0.15f;
    public SceneObject? LineClearVFX { get; set; }
    public SceneObject? abilityFlyTrail { get; set; }
    public List<int> LineIndexes { get; set; } = [];
    /// <summary>
    /// The cells lit by conversions. ResetHighlightedGems replaces the list with a new one, so a
    /// reference taken earlier no longer follows it.
    /// </summary>
    public List<PZGameGridCell> highlightedCells { get; set; } = [];
    /// <summary>
    /// The cell for the next conversion. It must be set before AbilityConvertGemVFX runs, which
    /// copies it into a local.
    /// </summary>
    public PZGameGridCell? currentAbTarget { get; set; }
    /// <summary>
    /// Read at the end of a conversion and not at its start, so it has to hold the right value by
    /// then.
    /// </summary>
    public bool isLastTargetgem { get; set; }
    /// <summary>
    /// True while no conversion is under way, so that a wait on it passes before the first. A
    /// conversion sets it to false, and the one that ends with isLastTargetgem set makes it true
    /// again.
    /// </summary>
    public bool isAbilityGemEffectDone { get; set; } = true;

    /// <summary>Where the pressed powerup button is, for the effects that fly from it.</summary>
    public Vector3 currentPowerUpItemPos { get; set; }

    /// <summary>Flies a power-up's item from where it stands onto a gem, where it strikes.</summary>
    public void MovePowerUpItemtoGemPo(Vector3 endPos, SceneObject? obj, float duration)
    {
        if (obj is not null)
            StartRoutine(MovePowerUpItem(GetUIParticleCamPos(endPos), obj, duration));
    }

    static IEnumerator MovePowerUpItem(Vector3 endPos, SceneObject obj, float duration)
    {
        // Yielding on Move holds the strike back until the item has arrived.
        yield return Move(obj, endPos, duration, Ease.InOutExpo);
        // The item may have been destroyed on its way, and one without PropParamScript has nothing
        // to trigger.
        if (!obj.Exists() || obj.Get<PropParamScript>() is not { } props)
            yield break;
        props.animator?.SetTrigger("Trigger");
        props.impactVFX?.SetActive(true);
    }

    public AbilityLineClearDir GetAbilityLineClearDirection() => abilityLineClearDir;

    /// <summary>
    /// An index outside the array gives 0, so targets beyond the listed delays follow without one.
    /// With delays of 0.3 and 0.2, index 1 gives 0.2 and index 2 gives 0.
    /// </summary>
    public float ReturnConvertGemDelay(int index) => BetweenConvertGemsDelay.ElementAtOrDefault(index);

    /// <summary>
    /// The sweep of an ability's line clear: the scene's sweeping line travels across the canvas from the start,
    /// unless it is shown in place. Without one, a beam of light lies along the line.
    /// </summary>
    public void PlayLineClearVFX(Vector3 startPos, Vector3 direction, bool forRow)
    {
        // The sweep is one object of the scene that is used again each time, so it is moved and
        // switched on here and not instantiated.
        if (LineClearVFX is { } sweep)
        {
            var p = GetUIParticleCamPos(startPos);
            sweep.Transform.Position = p;
            // The end is a product with the direction, so the axis that should stay needs a 1
            // there. For a row, a direction of (-1, 1, 1) ends at X -270 on the line's own height,
            // while a Y of 0 would draw it to height 0.
            if (!LineClearInPlace)
                StartRoutine(
                    Move(
                        sweep,
                        forRow
                            ? new(270 * direction.X, p.Y * direction.Y, p.Z * direction.Z)
                            : new(p.X * direction.X, 350 * direction.Y, p.Z * direction.Z),
                        0.5f,
                        Ease.Linear
                    )
                );
            // Switched on only after it stands at the start, so it does not show first where the
            // last sweep ended.
            sweep.SetActive(true);
        }
        else if (PZGameBoard.InstanceOrNull is { } board && board.FindGridAtPosition(startPos) is { } cell)
            board.bursts?.AddBeams(
                cell,
                forRow ? DZGameBlock.PowerEffectType.ClearHorizontal : DZGameBlock.PowerEffectType.ClearVertical,
                PuzzleScene.IsSilent
            );
    }

    /// <summary>Moves an object from where it stands to a place over the time, eased.</summary>
    static IEnumerator Move(SceneObject obj, Vector3 to, float seconds, Ease ease)
    {
        var from = obj.Transform.Position;
        // Stops early when the object is gone or the scene turns silent. With zero seconds the
        // loop is not entered, so nothing is divided by zero.
        for (var elapsed = 0f; elapsed < seconds && obj.Exists() && !PuzzleScene.IsSilent; elapsed += Time.Delta)
        {
            obj.Transform.Position = Vector3.Lerp(from, to, ease.At(elapsed / seconds));
            yield return null;
        }
        // The last step of the loop falls short of the end, so the exact place is set here. This
        // also finishes a move that was cut short.
        if (obj.Exists())
            obj.Transform.Position = to;
    }

    /// <summary>Sets an object active or not at once, and the other way after a while.</summary>
    public void DelayActivate(float seconds, SceneObject? target, bool activate)
    {
        target?.SetActive(activate);
        // The target may be destroyed during the wait, so it is checked again. With activate true
        // and 2 seconds, it is on now and off after 2 seconds.
        After(seconds, () => target.IfExists()?.SetActive(!activate));
    }

    /// <summary>
    /// Unlike DelayActivate, this leaves the object as it is until the delay is over.
    /// </summary>
    public IEnumerator VFXSwitch(bool onoff, SceneObject? vfxObj, float delay)
    {
        yield return Wait.Seconds(delay);
        vfxObj.IfExists()?.SetActive(onoff);
    }

    public IEnumerator DelayDestroyObj(SceneObject? obj, float delay)
    {
        yield return Wait.Seconds(delay);
        obj.IfExists()?.Destroy();
    }

    /// <summary>The current target glows, the ability's effect reaches it, and it turns into the new gem.</summary>
    public IEnumerator AbilityConvertGemVFX(GemType changeFromGemType, GemType changeToGemType, bool preglowTargets)
    {
        isAbilityGemEffectDone = false;
        // Without a target the error is logged and one frame is given for it to be set, and the
        // check below ends the routine if it is still missing.
        if (currentAbTarget is null)
        {
            Log.Error("Need Ability Convert Target Gem");
            yield return null;
        }
        // From here on the local cell is used, so setting currentAbTarget for the next gem does
        // not redirect this conversion.
        if (currentAbTarget is not { } cell)
            yield break;
        PreGlowGemsDestroy(cell, 0);
        var quiet = PuzzleScene.IsSilent;
        if (preglowTargets && cell.block is { } glowing)
        {
            (glowing.isDarkened, glowing.isHighlighted) = (false, true);
            glowing.UpdateSpriteColor();
            if (!quiet)
                yield return Wait.Seconds(1.5f);
        }
        // A line clear that turns its direction has an effect of its own: from
        // Power_ClearHorizontal to Power_ClearVertical it is convertHtoV. Other changes give null
        // here.
        var template = changeFromGemType is GemType.Power_ClearHorizontal or GemType.Power_ClearVertical
            ? changeToGemType == GemType.Power_ClearVertical
                ? convertHtoV
                : changeToGemType == GemType.Power_ClearHorizontal
                    ? convertVtoH
                    : null
            : null;
        // The general effect stands in for other conversions, and also where the turning effect
        // has not been set.
        template ??= convertGemGenVFX;
        // The wait before the gem changes when no effect plays. An effect with its own timer
        // replaces it, so that the change falls in with the picture.
        var wait = 0.2f;
        if (template is not null && !quiet && cell.block is { } block)
        {
            var effect = SpawnOnCanvas(template, block.Transform.Position);
            if (effect is not null)
            {
                // Kept so that ResetAbilityGemVFXs can destroy it, as nothing here does.
                AbilityGemVFXs.Add(effect);
                if (changeToGemType.IsColoredGem())
                    ColorizeVFXToGem(effect, changeToGemType);
                wait = GetPropTimer(effect, wait);
            }
        }
        PZGameBoard.InstanceOrNull?.bursts?.AddSpin(cell, changeToGemType, quiet);
        if (!quiet)
            yield return Wait.Seconds(wait);
        // The block is read again because the cell may have been emptied or refilled while the
        // effect played.
        if (cell.block is { } target)
        {
            (PZGameBoard.InstanceOrNull as DZGameBoard)?.ConvertGem(
                target,
                changeToGemType,
                DestroyType.Ability,
                false,
                false
            );
            target.isHighlighted = true;
            target.isDarkened = false;
            target.UpdateSpriteColor();
            // A cell converted twice is listed once.
            if (!highlightedCells.Contains(cell))
                highlightedCells.Add(cell);
        }
        if (isLastTargetgem)
            isAbilityGemEffectDone = true;
    }

    /// <summary>After a while the ability's effects go, and the board is lit again.</summary>
    public IEnumerator ResetAbilityGemVFXs(float seconds)
    {
        yield return Wait.Seconds(seconds);
        // Some effects may have ended on their own by now, so only those that still exist are
        // destroyed.
        AbilityGemVFXs.ForEach(effect => effect.IfExists()?.DestroyNow());
        AbilityGemVFXs.Clear();
        PuzzleScene.Game?.UpdateMatchedGemIcons(false);
        if (PZGameBoard.InstanceOrNull is { } board)
        {
            // While an ability is still in use only the dark flags of the blocks are cleared. In
            // other states the grid cells are lit through the board.
            if (PuzzleScene.Game?.GetPuzzleState() == PZGame.PuzzleState.UsingAbility)
                board.UpdateOnlyDarkenFlagOnBlocks(false);
            else
                board.ForceDarkenGridCells(false);
        }
        // Runs as a routine of its own, so this one does not wait for it.
        StartRoutine(ResetHighlightedGems(0));
    }

    public IEnumerator ResetHighlightedGems(float seconds)
    {
        // The gems lit as the wait begins go dark wherever they stand once it ends: a player may clear the gems under
        // one meanwhile, and a gem that fell out of its cell would otherwise stay lit over every dimmed board after.
        List<PZGameBlock> lit = [.. highlightedCells.Select(cell => cell.block).OfType<PZGameBlock>()];
        yield return Wait.Seconds(seconds);
        // The gems now in the cells are added to those noted before the wait, so newcomers that
        // were lit in the meantime go dark as well.
        foreach (var cell in highlightedCells)
            if (cell.block is { } block)
                lit.Add(block);
        // A gem that stayed in its cell is in the list twice, hence Distinct. Those destroyed
        // during the wait are passed over.
        foreach (var block in lit.Distinct())
            if (block.Exists())
            {
                // The flag comes first, because UpdateSpriteColor draws the gem from its flags.
                block.isHighlighted = false;
                block.UpdateSpriteColor();
            }
        highlightedCells = [];
    }

    /// <summary>
    /// Clears the dark flag of each target too, where the single call leaves that to its caller.
    /// </summary>
    public void UndarkenAbilityTargetGems(IEnumerable<PZGameGridCell> cells)
    {
        foreach (var cell in cells)
            UndarkenAbilityTargetGem(cell, true);
    }

    /// <summary>Lights a target again while the rest of the board stays dark.</summary>
    public void UndarkenAbilityTargetGem(PZGameGridCell cell, bool darkenedFlagOff)
    {
        if (cell.block is not { } block)
            return;
        // With false the dark flag stays as it was and only the highlight is added.
        if (darkenedFlagOff)
            block.isDarkened = false;
        block.isHighlighted = true;
        block.UpdateSpriteColor();
    }

    /// <summary>The targets of a shuffle go dark again once it has played.</summary>
    public IEnumerator DarkenAbilityShuffleGems(List<object> targets, float delay)
    {
        yield return Wait.Seconds(delay);
        // The targets come as plain objects, and whatever is not a cell is passed over. The cells
        // are read after the delay, so it is the gems that the shuffle brought there that go dark.
        foreach (var cell in targets.OfType<PZGameGridCell>())
            if (cell.block is { } block)
            {
                (block.isHighlighted, block.isDarkened) = (false, true);
                block.UpdateSpriteColor();
            }
    }

    /// <summary>Effects fly from the ability's user to each target; the damage follows when they arrive.</summary>
    public IEnumerator AbilityDamageGemsVFX(
        List<object> targets,
        Vector3 source,
        bool lightning,
        Action? DamageCallback
    )
    {
        // Taken once at the start, so a scene that turns silent later does not change this run.
        var quiet = PuzzleScene.IsSilent;
        if (!quiet)
            yield return Wait.Seconds(1.5f);
        // Lightning without a trail of its own uses the common one.
        var trail = lightning ? lightningTrailVFX ?? abilityFlyTrail : abilityFlyTrail;
        foreach (var cell in targets.OfType<PZGameGridCell>())
        {
            if (trail is not null && !quiet && SpawnOnCanvas(trail, source) is { } flight)
                StartRoutine(
                    Glide(
                        flight,
                        flight.Transform.Position,
                        GetUIParticleCamPos(cell.Transform.Position),
                        FlyTime,
                        destroy: true
                    )
                );
            // The blast is added for the cell whether or not a trail flies to it.
            PZGameBoard.InstanceOrNull?.bursts?.AddBlast(cell, DZGameBlock.PowerEffectType.None, quiet);
        }
        // The flight itself takes FlyTime, so the damage follows one more FlyTime and the start
        // delay after the arrival.
        if (!quiet)
            yield return Wait.Seconds(2 * FlyTime + FlyStartDelay);
        // Outside the silent test, so the damage is dealt in a silent game as well.
        DamageCallback?.Invoke();
    }

    /// <summary>A light over each row or column that the ability hits, then the damage.</summary>
    public IEnumerator AbilityRowColumnDamageVFX(List<object> targets, bool isRow, Action? DamageCallback)
    {
        var quiet = PuzzleScene.IsSilent;
        if (PZGameBoard.InstanceOrNull is { } board)
        {
            var cells = targets.OfType<PZGameGridCell>();
            // One entry for each line, so three targets in row 4 give a single light and not three
            // on top of each other.
            var lines = (isRow ? cells.Select(cell => cell.gridRow) : cells.Select(cell => cell.gridColumn)).Distinct();
            // Without AbilityHelp in the scene there is no highlight, and the beams below are the
            // only light.
            var template = AbilityHelp.InstanceOrNull is not null
                ? isRow
                    ? AbilityHelp.Instance.rowHighlightTemplate
                    : AbilityHelp.Instance.columnHighlightTemplate
                : null;
            foreach (var line in lines)
            {
                // The effect is centred on the line's middle cell. The division drops the
                // remainder, so a width of 7 gives column 3.
                var middle = isRow
                    ? board.GetGridCell(board.gridWidth / 2, line)
                    : board.GetGridCell(line, board.gridHeight / 2);
                // A board may have no cell there. That line then shows nothing, but its damage
                // still comes with the callback.
                if (middle is null)
                    continue;
                // Stays a little longer than the 1.5 second wait below, so the light is still
                // there when the damage falls.
                if (template is not null && !quiet && SpawnOnCanvas(template, middle.Transform.Position) is { } light)
                    light.Destroy(1.7f);
                board.bursts?.AddBeams(
                    middle,
                    isRow ? DZGameBlock.PowerEffectType.ClearHorizontal : DZGameBlock.PowerEffectType.ClearVertical,
                    quiet
                );
            }
        }
        if (!quiet)
            yield return Wait.Seconds(1.5f);
        DamageCallback?.Invoke();
    }

    /// <summary>The shuffle of an area, with its outline when asked.</summary>
    public void AbilityShuffleVFX(List<object> targets, int xSize, int ySize, bool needOutline)
    {
        var cells = targets.OfType<PZGameGridCell>().ToList();
        if (cells.Count == 0 || PuzzleScene.IsSilent)
            return;
        // The middle between the first and the last target, so the list must begin and end at
        // opposite corners of the area. Cells listed row by row fulfil this.
        var centre = (cells[0].Transform.Position + cells[^1].Transform.Position) / 2;
        // The children are scaled and not the effect itself, at 0.2 for each cell: a width of 5
        // gives a scale of 1.
        if (shuffleVFX is not null && SpawnOnCanvas(shuffleVFX, centre) is { } effect)
            foreach (var child in effect.Transform.Children.Where(child => child.SceneObject.IsActive))
                child.LocalScale = new(xSize * 0.2f, ySize * 0.2f, 1);
        if (needOutline && AreaOutlineVFX is not null && SpawnOnCanvas(AreaOutlineVFX, centre) is { } outline)
        {
            // The outline already stands on the canvas, so its own position is passed and not the
            // board's.
            SetupAreaOutlineVFX(outline, xSize, ySize, outline.Transform.Position, autoDestroy: true);
        }
    }

    /// <summary>One effect across the swapped columns.</summary>
    public void AbilitySwapVFX(List<int> columns)
    {
        if (
            swapColumnVFX is null
            || columns.Count == 0
            || PZGameBoard.InstanceOrNull is not { } board
            || PuzzleScene.IsSilent
        )
            return;
        // Only the outermost columns count, and both are taken at the middle row, so the effect
        // lies halfway up the board whatever the order of the list.
        var (left, right) = (
            board.GetGridCell(columns.Min(), board.gridHeight / 2),
            board.GetGridCell(columns.Max(), board.gridHeight / 2)
        );
        if (left is null || right is null)
            return;
        var at = new Vector3(
            (left.Transform.Position.X + right.Transform.Position.X) / 2,
            left.Transform.Position.Y,
            left.Transform.Position.Z
        );
        // The width is the sum of both distances from X 0, at a hundredth each: columns at -150
        // and 150 give a scale of 3. Y and Z keep the effect's own scale.
        if (SpawnOnCanvas(swapColumnVFX, at) is { } effect)
            effect.Transform.LocalScale = effect.Transform.LocalScale with
            {
                X = (Math.Abs(left.Transform.Position.X) + Math.Abs(right.Transform.Position.X)) * 0.01f,
            };
    }

    /// <summary>Recolours every sprite under an effect, keeping each one's own alpha.</summary>
    public static void ColorizeSprite(SceneObject? obj, Color col)
    {
        // A null object has no sprites, so nothing happens. Inactive ones are coloured too, so
        // they have the right colour once they are switched on.
        foreach (var sprite in obj?.GetAllInChildren<SpriteRenderer>(includeInactive: true) ?? [])
            sprite.Color = col with { A = sprite.Color.A };
    }

    /// <summary>Lights a gem for a while, then darkens it again.</summary>
    public IEnumerator BlockHighlightTimer(PZGameBlock? block, float duration)
    {
        if (block is null)
            yield break;
        // The dark flag is not touched yet, only the highlight is added over it.
        block.isHighlighted = true;
        block.UpdateSpriteColor();
        yield return Wait.Seconds(duration);
        // The gem may be cleared while it is lit. One that remains ends up dark, whatever it was
        // before.
        if (!block.Exists())
            yield break;
        (block.isHighlighted, block.isDarkened) = (false, true);
        block.UpdateSpriteColor();
    }

    /// <summary>A carried-over gem on a character's tile, in the class colour.</summary>
    public SceneObject? AbilityCarryOverVFX(SceneObject parentObj, Color color) =>
        AttachTo(parentObj, carryOverVFX, color);

    /// <summary>
    /// The same attachment, but it goes by itself after 3 seconds. Without a template there is
    /// nothing to destroy.
    /// </summary>
    public void AbilityCarryOverDestroyVFX(SceneObject parentObj, Color color) =>
        AttachTo(parentObj, carryOverDestroyVFX, color)?.Destroy(3);

    /// <summary>The ability gems' destroy effect over each target.</summary>
    public void EndofAbilityVFX(IEnumerable<Component> targets)
    {
        if (PuzzleScene.Art.AbilityGems.destroyVfx is not { } template)
            return;
        // Targets destroyed since the list was made are passed over. The effect's depth is set to
        // 0 after SpawnOnCanvas has placed it, as placing would overwrite it.
        foreach (var target in targets.Where(target => target.Exists()))
            if (SpawnOnCanvas(template, target.Transform.Position) is { } effect)
                effect.Transform.Position = effect.Transform.Position with { Z = 0 };
    }

    /// <summary>The electric flow laid along a blender trail from its start to its end.</summary>
    public IEnumerator ElectricityFlowSetup(TrailVFXSet set)
    {
        if (set.ConstantFlowVFX is not { } template || SpawnOnCanvas(template, default) is not { } flow)
            yield break;
        // Kept inactive while it is placed, coloured and turned, so that it does not start playing
        // at the wrong spot.
        flow.SetActive(false);
        flow.Transform.Position = set.StartPos;
        ColorizeVFX(flow, set.TrailColor, false);
        // Turned after it is placed, because the direction to the destination depends on where it
        // stands.
        flow.Transform.LookAt(set.DestPos);
        flow.SetActive(true);
        yield return null;
    }

    /// <summary>A trail from a colour clear to one of its gems; the step for that gem follows once it lands.</summary>
    public IEnumerator PlayBlenderTrailVFX(
        PZGameBlock start,
        PZGameBlock dest,
        Action<DZGameBoard.LineStretchDoneCallbackParam>? stretchDoneCallback,
        DZGameBoard.LineStretchDoneCallbackParam? param
    )
    {
        // Without a trail set nothing flies, and the callback is not called.
        if (PuzzleScene.Art.BlenderTrailSet is not { } set)
            yield break;
        // Both ends are converted to the canvas here, since the trail flies there and does not
        // convert them itself.
        set.SetTrailParam(
            true,
            GetUIParticleCamPos(start.Transform.Position),
            GetUIParticleCamPos(dest.Transform.Position),
            1,
            set.CurveAmount,
            PuzzleScene.Art.GetGemColor(dest.gemType)
        );
        // The flow is laid before the trail sets off, and takes one frame when there is a template
        // for it.
        yield return ElectricityFlowSetup(set);
        PlaySingleTrail(set, null, false, false, Vector3.Zero);
        var started = Time.Now;
        // The wait ends early when the target gem is gone or the scene turns silent, and the step
        // for the gem still follows.
        while (Time.Now - started < BlenderTrailFlyTime && dest.Exists() && !PuzzleScene.IsSilent)
            yield return null;
        if (stretchDoneCallback is null || param is null)
            yield break;
        // A further pause, so that the trail's arrival can be seen before the gem's step.
        yield return Wait.Seconds(0.7f);
        stretchDoneCallback(param);
    }

    /// <summary>
    /// Makes the effect a child of the parent at its middle, so it moves along with it. Returns
    /// null without a template.
    /// </summary>
    SceneObject? AttachTo(SceneObject parent, SceneObject? template, Color color)
    {
        if (template is null)
            return null;
        var effect = Templates.Instantiate(template, parent.Transform);
        effect.Transform.LocalPosition = Vector3.Zero;
        ColorizeVFX(effect, color, false);
        // The layer decides which camera draws an object, so the effect and its children take the
        // parent's.
        ZVNUtils.SetLayerRecursive(effect, parent.Layer);
        return effect;
    }

    /// <summary>
    /// A colour has been locked: every portrait puts its lock away, and those of the locked class colour show it
    /// again after a while, under a lock effect in their colour.
    /// </summary>
    public void AbilityEndVFXonPortrait(string? lockColor)
    {
        // Both the lock effect and the HUD are needed. Without either, the portraits' locks are
        // left as they are.
        if (abilityLockPortraitVFX is not { } lockEffect || PuzzleScene.Hud is not { } hud)
            return;
        // The HUD picks the portraits and calls back with the place and colour for each effect.
        hud.LockPortraits(
            lockColor,
            (target, color) =>
            {
                // Attached to the portrait's target, so that the effect stays on it, and removed
                // after 5 seconds.
                var effect = Templates.Instantiate(lockEffect, target);
                effect.Transform.LocalPosition = Vector3.Zero;
                ColorizeSprite(effect, color);
                ColorizeVFX(effect, color, false);
                effect.Destroy(5);
            }
        );
    }

    static void Unglow(PZGameBlock? block)
    {
        // A gem that was cleared in the meantime needs no change.
        if (!block.Exists())
            return;
        block.isHighlighted = false;
        block.UpdateSpriteColor();
    }
}
