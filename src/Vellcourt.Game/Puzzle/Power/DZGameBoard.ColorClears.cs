/*
 * Plays the colour clear and the board clear as coroutines, and removes single blocks at the
 * bottom row. TriggerColorClearSequence gathers its targets, passes each to
 * LineStretchDoneCallback, destroys its own gem and then fires the gems that the callback queued
 * in newPowerGems. TriggerBoardClearSequence runs SpinGemSequence beside itself during the
 * wind-up, then strikes the cells as a growing radius reaches them. The three Trigger sequences
 * raise game.directionalGemCount at their start and lower it in a finally block, so code that
 * waits on this count sees them as still running. Quiet play cuts the timed loops short but still
 * destroys the blocks.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Puzzle;
using ZVNCore;
using PowerEffectType = DZProto.DZGameBlock.PowerEffectType;

namespace DZProto;

// The colour-clear gem: every gem of its colour goes, or first turns into line or area gems that fire one by one; two
// of them together clear the whole board in a growing circle.
public partial class DZGameBoard
{
    /// <summary>
    /// Growth of the board clear's radius in cells per second, since the radius is compared with
    /// column and row differences. A frame of 1/60 s adds about 0.18 cells, so a gem 3 cells away
    /// is reached after roughly 0.28 s.
    /// </summary>
    public const float EXPAND_SPEED = 10.606602f;

    /// <summary>
    /// What one target needs when the colour clear reaches it. newPowerGems is the sequence's own
    /// list, not a result of the call: the callback appends to it and the sequence fires from it
    /// later.
    /// </summary>
    public sealed record LineStretchDoneCallbackParam(
        PZGameBlock source,
        PZGameBlock dest,
        List<PZGameBlock> newPowerGems,
        DestroyType destroyType,
        bool silent,
        GemMatch match,
        bool noPoints
    )
    {
        /// <summary>
        /// Targets now being handled. The sequence adds a gem just before the callback and the
        /// callback takes it out first thing, so a gem stays here only for the length of that call.
        /// </summary>
        public List<PZGameBlock> activeBlocks { get; set; } = [];
    }

    /// <summary>
    /// Runs one colour clear from wind-up to the last converted gem's shot. As an iterator it does
    /// nothing until it is stepped, and a gem that cannot fire or has no cell ends it before any
    /// state changes.
    /// </summary>
    public static IEnumerator TriggerColorClearSequence(
        PZGameBlock? block,
        bool silent,
        bool noPoints,
        GemMatch? match,
        int matchIndex,
        PZGameBlock.BlockDestroyedCallback? callback,
        DestroyType destroytype,
        PowerEffectType powerEffectType
    )
    {
        if (!CanFire(block, out var game, out var board) || block!.gridCell is not { } start)
            yield break;
        var gem = block as DZGameBlock;
        gem?.isPowerGemTriggered = true;
        var converts = powerEffectType is PowerEffectType.ColorIntoLineClear or PowerEffectType.ColorIntoAreaClear;
        // The look only picks the effects. The colour that is cleared comes from clearedColor, so
        // the two may differ.
        var look = gem?.dominantGemType is { } dominant and not GemType.None ? dominant : block.gemType;
        var color = gem?.clearedColor ?? GemType.None;
        match ??= OwnGroup(block)!;
        var effects = PuzzleScene.Effects;
        game.directionalGemCount++;
        // The count with this sequence included: if two others are running, it is 3. The wait
        // after each converted gem's shot passes it to IsDoneDestroyingBlocks, because this
        // sequence keeps the count raised while it waits.
        var ownCount = game.directionalGemCount;
        List<PZGameBlock> newPowerGems = [];
        try
        {
            var spin = silent
                ? null
                : BattleVFXController.SpawnBlenderSpinTemplate(block, look, powerEffectType, useBlockPosition: true);
            block.translationRoot?.SceneObject.SetActive(false);
            gem?.ChangePowerEffectGemVfx(PowerEffectType.None, null);
            board.bursts?.AddSpin(start, look, IsQuiet(silent));
            var spinStarted = Time.Now;

            List<PZGameGridCell> targets = [];
            foreach (var cell in board.GetGridCells())
            {
                // The colour is tested as a bit mask, so a clearedColor with several bits set
                // takes gems of each of those colours.
                if (
                    cell.block is not { gemType: var type }
                    || !type.IsColoredGem()
                    || (type & color) == 0
                    || targets.Contains(cell)
                )
                    continue;
                targets.Add(cell);
                game.AddToGemMatch(cell.gridColumn, cell.gridRow, match);
                // Obstacles beside a matching gem become targets too, but only the matching gem's
                // cell joins the match here. The Contains test keeps an obstacle between two
                // matching gems from being struck twice.
                foreach (var neighbor in (ReadOnlySpan<PZGameGridCell?>)[cell.Left, cell.Right, cell.Above, cell.Below])
                    if (neighbor is { block.gemType: GemType.Obstacle } && !targets.Contains(neighbor))
                        targets.Add(neighbor);
            }
            // The targets are handled one by one in list order, so this sort makes the clear
            // spread outwards from the tapped cell, or from the gem itself when the match has
            // none.
            board.SortGridCellsByDistance(targets, match.TappedGridCell ?? start);
            // Conversions reach the lighter particle setting sooner: 5 targets are enough for
            // them, while a plain clear needs 10. The finally block turns it off again.
            if ((converts && targets.Count > 4) || targets.Count >= 10)
                effects?.optimizeParticle = true;

            yield return Wait.Seconds(0.4f);

            var glowTime = effects?.BlenderSpinWaitTime ?? 1.2f;
            if (targets.Count > 0)
            {
                effects?.StartRoutine(effects.TargetGemsPreglowCo(targets, color, glowTime, block.Transform.Position));
                game.UpdateUserActiveTurnColor(false);
            }
            var glowStarted = Time.Now;
            if (!converts)
            {
                // A plain clear waits out the glow before it destroys anything, 1.4 s with the
                // default glow time. A conversion changes its gems first and does the same wait
                // after the loop. IsQuiet is asked again each frame, so turning silent midway ends
                // the wait.
                while (!IsQuiet(silent) && Time.Now - glowStarted < glowTime + 0.2f)
                    yield return null;
                BattleVFXController.TemplateFinish(spin, silent, 1);
                yield return Wait.Seconds(0.2f);
            }

            List<PZGameBlock> active = [];
            foreach (var target in targets)
            {
                // The cell's block is read now, not when the list was built, because the cell may
                // have been emptied or refilled during the waits. If the clearing gem itself is
                // gone, the remaining targets are left alone, though their glow is still ended
                // below.
                if (target.block is { } dest && block.Exists())
                {
                    active.Add(dest);
                    LineStretchDoneCallback(
                        new(block, dest, newPowerGems, destroytype, silent, match, noPoints) { activeBlocks = active }
                    );
                    var stepped = Time.Now;
                    while (!IsQuiet(silent) && Time.Now - stepped < COLOR_CLEAR_LINE_DELAY)
                        yield return null;
                }
                effects?.PreGlowGemsDestroy(target, 0.3f);
            }
            if (converts)
            {
                // Timed from the end of the conversions, so the new power gems stay in view for
                // the same span however many there were.
                var last = Time.Now;
                while (!IsQuiet(silent) && Time.Now - last < glowTime + 0.2f)
                    yield return null;
                BattleVFXController.TemplateFinish(spin, silent, 1);
                yield return Wait.Seconds(0.2f);
            }
            effects?.PreGlowGemsDestroyAll();
            game.UpdateUserActiveTurnColor(true);

            // Measured from the start of the spin, so the earlier waits count towards SPIN_TIME
            // and only what is left of it is waited here.
            while (!IsQuiet(silent) && Time.Now - spinStarted < SPIN_TIME)
                yield return null;
            // The gem goes after its targets because the loop above handles a target only while
            // the gem exists.
            if (block.Exists())
                block.DestroyBlock(match, matchIndex, callback, destroytype, silent || game.ForceSilent, noPoints);
            board.DropBlocks(silent);
            // Converted gems may fall when the board drops. Waiting for them to land means each
            // shot below starts from the cell where the gem came to rest.
            yield return Wait.Until(() => !board.Blocks.Exists(b => b.IsDropping()));

            // Works through the queue from the front. A plain clear queues nothing and skips this
            // loop.
            while (newPowerGems.Count > 0)
            {
                var next = newPowerGems[0];
                // An earlier shot may have destroyed a queued gem, or it may have lost its cell or
                // its power type. Such an entry is dropped without firing, which keeps the loop
                // from waiting on it.
                if (!next.Exists() || next.isDestroyed || !next.gemType.IsPowerGem() || next.gridCell is not { } cell)
                    newPowerGems.RemoveAt(0);
                else if (AreAnyBlocksFalling(GetPowerGemTargets(next, null)))
                {
                    // Something in the gem's path is still falling, so the gem stays at the front
                    // and is tried again next frame; firing now could miss the blocks on their way
                    // in.
                    yield return null;
                    effects?.PreGlowGemsDestroyAll();
                    continue;
                }
                else
                {
                    var fired = game.DestroyBlockDirectional(
                        null,
                        DestroyType.AreaClear,
                        cell.gridColumn,
                        cell.gridRow,
                        silent,
                        noPoints,
                        match
                    );
                    if (fired)
                    {
                        // The shot's destruction must finish and the board must settle before the
                        // next gem is looked at, since both can move or remove the gems still
                        // queued.
                        if (!IsQuiet(silent))
                            yield return WaitForSecondsOrSkip(COLOR_CLEAR_DELAY);
                        yield return Wait.Until(() => game.IsDoneDestroyingBlocks(0, ownCount));
                        board.DropBlocks(silent);
                        yield return Wait.Until(() => !board.Blocks.Exists(b => b.IsDropping()));
                    }
                    // Removed whether or not it fired, so a gem whose shot was refused is not
                    // tried for ever.
                    newPowerGems.Remove(next);
                }
                yield return null;
                effects?.PreGlowGemsDestroyAll();
            }
        }
        finally
        {
            // Runs also when the sequence ends by an exception or its enumerator is disposed, so
            // the count is not left raised. The lower bound keeps it from going negative if it was
            // set to zero in the meantime.
            game.directionalGemCount = Math.Max(0, game.directionalGemCount - 1);
            effects?.optimizeParticle = false;
        }
    }

    /// <summary>One gem reached by a colour clear: destroyed, or turned into a power gem to fire later.</summary>
    public static void LineStretchDoneCallback(LineStretchDoneCallbackParam param)
    {
        param.activeBlocks.Remove(param.dest);
        if (param.source is not DZGameBlock source || Game is not { } game)
            return;
        // The source gem's own powerEffectType decides here, read at the moment of the call. Other
        // effect types do nothing.
        switch (source.powerEffectType)
        {
            case PowerEffectType.ClearColor:
                if (param.dest.gridCell is { } cell)
                    game.DestroyBlockDirectional(
                        null,
                        DestroyType.ColorClear,
                        cell.gridColumn,
                        cell.gridRow,
                        param.silent,
                        param.noPoints,
                        param.match
                    );
                break;
            case PowerEffectType.ColorIntoLineClear or PowerEffectType.ColorIntoAreaClear:
                // A gem with a respawn type set is left as it is, neither converted nor queued.
                if (param.dest.respawnGemType != GemType.None)
                    break;
                // Area conversions draw no random number. For lines, a draw of 73 gives a vertical
                // clear, and 50 or less a horizontal one.
                var into =
                    source.powerEffectType == PowerEffectType.ColorIntoAreaClear ? GemType.Power_ClearArea
                    : ZVNRandom.GetValue(0f, 100f) > 50 ? GemType.Power_ClearVertical
                    : GemType.Power_ClearHorizontal;
                (param.dest.board as DZGameBoard ?? InstanceOrNull)?.ConvertGem(
                    param.dest,
                    into,
                    param.destroyType,
                    silent: false,
                    noPoints: false
                );
                // Checked after the call because the conversion may not have taken place, for
                // instance when no board was found. Only a gem that really has the new type is
                // queued to fire.
                if (param.dest.gemType == into)
                    param.newPowerGems.Add(param.dest);
                break;
        }
    }

    /// <summary>Two colour clears together: a circle grows from the gem until the whole board is gone.</summary>
    public static IEnumerator TriggerBoardClearSequence(
        PZGameBlock? block,
        bool silent,
        bool noPoints,
        GemMatch? match,
        int matchIndex,
        PZGameBlock.BlockDestroyedCallback? callback,
        DestroyType destroytype,
        PowerEffectType powerEffectType
    )
    {
        if (!CanFire(block, out var game, out var board) || block!.gridCell is not { } start)
            yield break;
        var gem = block as DZGameBlock;
        gem?.isPowerGemTriggered = true;
        var look = gem?.dominantGemType is { } dominant and not GemType.None ? dominant : block.gemType;
        match ??= OwnGroup(block)!;
        var effects = PuzzleScene.Effects;
        game.directionalGemCount++;
        // Read once for the whole sequence, unlike in the colour clear, so a change of the silent
        // state midway does not alter the waits that test it.
        var quiet = IsQuiet(silent);
        try
        {
            var spin = BattleVFXController.SpawnBlenderSpinTemplate(
                block,
                look,
                powerEffectType,
                useBlockPosition: true
            );
            block.translationRoot?.SceneObject.SetActive(false);
            gem?.ChangePowerEffectGemVfx(PowerEffectType.None, null);
            var particles = SpawnBlenderSpinFX(block, look, powerEffectType);
            // The wobble runs beside this sequence and has no time limit of its own, so it is
            // stopped by hand below, before the gem is destroyed.
            var spinning = block.StartRoutine(SpinGemSequence(block, quiet, match, matchIndex, callback, destroytype));
            board.bursts?.AddSpin(start, look, quiet);
            var spinStarted = Time.Now;

            List<PZGameGridCell> cells = [.. board.GetGridCells()];
            // Within one frame the cells are struck in list order, so the sort keeps nearer cells
            // ahead of farther ones even when a long frame takes in several rings.
            board.SortGridCellsByDistance(cells, start);
            effects?.optimizeParticle = true;
            effects?.StartRoutine(effects.TargetGemsPreglowCo(cells, GemType.None, 1.5f, null));
            effects?.StartRoutine(
                effects.LineVFXToRandomTargetsForBoardClear(
                    cells,
                    effects.GetUIParticleCamPos(block.Transform.Position)
                )
            );

            while (!quiet && Time.Now - spinStarted < 1.5f)
                yield return null;
            spinning.Stop();
            var (col, row) = (start.gridColumn, start.gridRow);
            if (block.Exists())
                block.DestroyBlock(match, matchIndex, callback, destroytype, silent || game.ForceSilent, noPoints);
            if (spin is not null)
                BattleVFXController.TemplateFinish(spin, silent, -1);
            if (!quiet)
                yield return WaitForSecondsOrSkip(0.5f);

            SceneObject? burst = null;
            if (
                !quiet
                && PuzzleScene.Art.rainbowDestroyVfx is { } blast
                && ParticleCanvasController.InstanceOrNull is not null
            )
            {
                var canvas = ParticleCanvasController.Instance;
                burst = canvas.SpawnVFX(blast, null);
                var at = canvas.GetProjectedUIPos(
                    board.Transform.Position,
                    BattleVFXController.puzzleCam,
                    BattleVFXController.uiParticleCam
                );
                burst.Transform.Position = at with { Z = 0 };
            }
            board.bursts?.AddBlast(start, PowerEffectType.ClearBoard, quiet);
            float radius = 0;
            // The squared radius that is sure to cover the board from any starting cell. On an 8
            // by 8 board it is 128, while the farthest corner is at most 49 + 49 = 98 away.
            var limit = board.gridWidth * board.gridWidth + board.gridHeight * board.gridHeight;
            List<PZGameGridCell> used = [];
            while (radius * radius <= limit && used.Count < board.gridWidth * board.gridHeight)
            {
                // Grown before the cells are tested, so the last pass already uses a radius beyond
                // the limit and no cell is left out, even after a very long frame.
                radius += EXPAND_SPEED * Time.Delta;
                foreach (var cell in cells)
                {
                    // Squared distance, which saves the root: a cell 3 columns and 4 rows away
                    // gives 25 and is reached once the radius is 5, after about 0.47 s.
                    var distance =
                        (cell.gridColumn - col) * (cell.gridColumn - col) + (cell.gridRow - row) * (cell.gridRow - row);
                    if (distance > radius * radius || used.Contains(cell))
                        continue;
                    // The cell joins the match before it is struck, so the whole board is cleared
                    // under a single match.
                    if (!match.Contains(cell))
                        match.Add(cell);
                    effects?.PreGlowGemsDestroy(cell, 0.5f);
                    game.DestroyBlockDirectional(
                        used,
                        DestroyType.AreaClear,
                        cell.gridColumn,
                        cell.gridRow,
                        silent,
                        noPoints,
                        match
                    );
                    // The call above was given the same list and may have added the cell already.
                    // Each cell must end up in it once, because the loop also stops when the count
                    // reaches the number of cells.
                    if (!used.Contains(cell))
                        used.Add(cell);
                }
                yield return null;
            }
            BattleVFXController.StopParticles(particles);
            if (spin.Exists())
            {
                spin.Transform.Children.FirstOrDefault(child => child.SceneObject.Name == "FadeBG")
                    ?.SceneObject.Destroy();
                spin.Destroy(1);
            }
            effects?.PreGlowGemsDestroyAll();
            // directionalGemCount is still raised during this pause, so anything waiting on it
            // also waits for the end of the show.
            yield return Wait.Seconds(0.85f);
            effects?.PreGlowGemsDestroyAll();
            // The blast over the board goes half a second after the last glow, whether or not it ends by itself.
            if (burst is not null)
                effects?.StartRoutine(effects.DelayDestroyObj(burst, 0.5f));
        }
        finally
        {
            game.directionalGemCount = Math.Max(0, game.directionalGemCount - 1);
            effects?.optimizeParticle = false;
        }
    }

    /// <summary>The gem wobbles four times a second and doubles in size while its clear winds up.</summary>
    public static IEnumerator SpinGemSequence(
        PZGameBlock block,
        bool silent,
        GemMatch? match,
        int matchIndex,
        PZGameBlock.BlockDestroyedCallback? callback,
        DestroyType destroytype
    )
    {
        var started = Time.FixedNow;
        block.disableBounce = true;
        if (block.board is { } board)
            block.Transform.SetParent(board.GetOverlayTileParent(), keepWorldPose: true);
        // Taken after the change of parent, because keeping the world pose can change the local
        // scale. Every frame multiplies this starting value, so the growth does not compound.
        var scale = block.Transform.LocalScale;
        while (block.Exists() && !silent && !PuzzleScene.IsSilent)
        {
            var t = Time.FixedNow - started;
            // The swing builds up to 30 degrees over the first quarter second: at t = 0.0625 it is
            // 0.25 * 30 = 7.5 degrees, and at t = 0.3125 the full 30. The scale reaches double at
            // half a second.
            var angle = MathF.Min(4 * t, 1) * 30 * MathF.Sin(MathF.Tau * 4 * t);
            block.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180);
            block.Transform.LocalScale = scale * (1 + MathF.Min(2 * t, 1));
            yield return Wait.FixedStep;
        }
    }

    /// <summary>
    /// Null is an ordinary result: it comes back for a missing block, for a look without a
    /// template, and for a template whose instance carries no ParticleFinisher. In the last case
    /// the instance is destroyed at once, so it is not left on the gem.
    /// </summary>
    public static ParticleFinisher? SpawnBlenderSpinFX(
        PZGameBlock? block,
        GemType dominantGemType,
        PowerEffectType powerEffectType
    )
    {
        if (block is null)
            return null;
        var template =
            powerEffectType == PowerEffectType.ClearBoard && PuzzleScene.Art.rainbowSpinVfx is { } rainbow
                ? rainbow
                : PuzzleScene.Art.GetColorClearSpinVfx(dominantGemType);
        if (template is null)
            return null;
        var effect = Templates.Instantiate(template, block.Transform);
        if (effect.Get<ParticleFinisher>() is { } finisher)
            return finisher;
        effect.Destroy();
        return null;
    }

    /// <summary>A block that reached the bottom row leaves as if cleared.</summary>
    public static IEnumerator TriggerBottomClearSequence(PZGameBlock? block, bool silent)
    {
        if (block?.gridCell is not { } cell || Game is not { } game)
            yield break;
        game.directionalGemCount++;
        try
        {
            var group = new GemMatch(iscombo: false);
            // The cell must be in the group before GetMatchIndex is asked for its place there.
            group.Add(cell);
            game.DestroyBlock(block, group, null, DestroyType.ReachedBottom, matchIndex: group.GetMatchIndex(cell));
            // Keeps directionalGemCount raised until the next step, so a bottom clear is seen as
            // running for at least that long.
            yield return null;
        }
        finally
        {
            game.directionalGemCount = Math.Max(0, game.directionalGemCount - 1);
        }
    }

    static bool AreAnyBlocksFalling(List<PZGameGridCell>? targets) => PZGame.AreAnyBlocksFalling(targets);
}
