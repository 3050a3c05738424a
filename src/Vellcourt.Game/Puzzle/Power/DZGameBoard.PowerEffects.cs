/*
 * Decides whether a doomed block is destroyed at once or handed to a timed sequence that clears a
 * line, cross or area around it. AboutToDestroyBlock picks the sequence from the gem's
 * powerEffectType, starts it through StartOnGame and answers false, so the sequence has to call
 * DestroyBlock itself. The line and area sequences mark the gem as triggered, raise the game's
 * directionalGemCount, destroy their own block, compute a shape and hit its cells through
 * DestroyBlockDirectional. A finally block lowers the count again. When the run is quiet, effects
 * and pauses are left out but the destroy calls are still made.
 */
using System.Diagnostics.CodeAnalysis;
using Vellcourt.Engine;
using Vellcourt.Engine.World;
using PowerEffectType = DZProto.DZGameBlock.PowerEffectType;

namespace DZProto;

// What a power gem does when it goes: the cells of its shape, ring by ring outward, and the gems it sets off on the way.
public partial class DZGameBoard
{
    /// <summary>
    /// Shortest time from the start of one area ring to the start of the next, kept only after a
    /// ring that destroyed something.
    /// </summary>
    public const float AREA_CLEAR_DELAY = 0.06f;
    public const float COLOR_CLEAR_DELAY = 0.1f;
    public const float COLOR_CLEAR_LINE_DELAY = 0.03f;
    public const float SPIN_TIME = 1.5f;

    /// <summary>How far a shape reaches each way, in rings counting its own cell, and the extra width of its arms.</summary>
    readonly record struct Reach(int L, int R, int U, int D, int hH, int vW)
    {
        /// <summary>
        /// The longest arm sets the count, and shorter arms drop out on the way. Since the own cell
        /// counts as one, Reach(4, 4, 3, 3, 0, 0) has 4 rings, numbered 0 to 3, and its vertical
        /// arms end with ring 2. A default Reach has 0 rings and gives an empty shape.
        /// </summary>
        public int Rings => Math.Max(Math.Max(L, R), Math.Max(U, D));
    }

    /// <summary>
    /// The ring is the step at which a sequence hits the cell. The destroy type records the
    /// direction of the hit, and AboutToDestroyBlock compares such a type to turn line gems.
    /// </summary>
    readonly record struct ShapeCell(int col, int row, DestroyType destroyType, int ring);

    /// <summary>
    /// Either the caller's flag or the scene-wide one is enough. The sequences read this once at
    /// their start, but it is the plain silent flag that they pass on to DestroyBlockDirectional.
    /// </summary>
    static bool IsQuiet(bool silent) => silent || PuzzleScene.IsSilent;

    /// <summary>
    /// Whether the caller destroys the block now. A power gem answers false: its own sequence takes it over and clears its
    /// shape.
    /// </summary>
    public static bool AboutToDestroyBlock(
        PZGameBlock block,
        bool silent,
        GemMatch? match,
        int matchIndex,
        PZGameBlock.BlockDestroyedCallback? callback,
        DestroyType destroyType,
        bool noPoints
    )
    {
        // A cell that refuses the hit also gives false, so false alone does not mean that a
        // sequence has started. Without a match the cell is asked with GemType.None.
        if (
            block.gridCell is { } cell
            && !cell.AllowDestroyBlock(block, destroyType, match?.GetGemType(matchIndex) ?? GemType.None)
        )
            return false;
        if (block is not DZGameBlock gem)
            return true;
        match ??= OwnGroup(block);
        IEnumerator? sequence;
        switch (gem.powerEffectType)
        {
            case PowerEffectType.ClearVertical or PowerEffectType.ClearVertical3:
                // A line gem hit along its own axis turns to the other one, because its own line
                // is being cleared already: a vertical gem caught in a vertical clear fires across
                // its row. The turn must come before the sequence's first step, which reads the
                // effect from the gem.
                if (destroyType == DestroyType.VerticalClear)
                    gem.ChangeGemType(GemType.Power_ClearHorizontal, changePowerEffectType: true);
                sequence = LineClear();
                break;
            case PowerEffectType.ClearHorizontal or PowerEffectType.ClearHorizontal3:
                if (destroyType == DestroyType.HorizontalClear)
                    gem.ChangeGemType(GemType.Power_ClearVertical, changePowerEffectType: true);
                sequence = LineClear();
                break;
            case PowerEffectType.ClearCross or PowerEffectType.ClearCross3x3:
                sequence = LineClear();
                break;
            case PowerEffectType.ClearArea3x3 or PowerEffectType.ClearArea5x5 or PowerEffectType.ClearArea7x5:
                sequence = TriggerAreaClearSequence(
                    block,
                    silent,
                    noPoints,
                    match,
                    matchIndex,
                    callback,
                    destroyType,
                    gem.powerEffectType,
                    waitForDrop: false,
                    instant: false
                );
                break;
            case PowerEffectType.ClearColor or PowerEffectType.ColorIntoLineClear or PowerEffectType.ColorIntoAreaClear:
                sequence = TriggerColorClearSequence(
                    block,
                    silent,
                    noPoints,
                    match,
                    matchIndex,
                    callback,
                    destroyType,
                    gem.powerEffectType
                );
                break;
            case PowerEffectType.ClearBoard:
                sequence = TriggerBoardClearSequence(
                    block,
                    silent,
                    noPoints,
                    match,
                    matchIndex,
                    callback,
                    destroyType,
                    gem.powerEffectType
                );
                break;
            // A gem without an effect, such as one that SetupPowerEffectTypes has spent, is left
            // to the caller like a plain block.
            default:
                return true;
        }
        StartOnGame(block, sequence);
        return false;

        // Passing None makes the sequence take the effect from the gem at its first step, after
        // any turn above, and use the block's own destroyFxTemplate for its look.
        IEnumerator LineClear() =>
            TriggerLineClearSequence(
                block.gridCell,
                silent,
                noPoints,
                match,
                matchIndex,
                callback,
                destroyType,
                PowerEffectType.None,
                uniDirectional: false,
                vfxTemplateOverride: null
            );
    }

    /// <summary>A line or cross clear from a cell. Sweeping, it runs from one edge of the board to the other.</summary>
    public static IEnumerator TriggerLineClearSequence(
        PZGameGridCell? gridCell,
        bool silent,
        bool noPoints,
        GemMatch? match,
        int matchIndex,
        PZGameBlock.BlockDestroyedCallback? callback,
        DestroyType destroytype,
        PowerEffectType powerEffectType,
        bool uniDirectional,
        SceneObject? vfxTemplateOverride
    )
    {
        // A gem that has already fired stops here, so a second hit in the same chain does not run
        // its shape again. A cell without a block is accepted, since a sweep needs only a
        // position.
        if (gridCell is null || gridCell.block is DZGameBlock { isPowerGemTriggered: true } || Game is not { } game)
            yield break;
        var board = gridCell.board ?? PZGameBoard.InstanceOrNull;
        if (board is null)
            yield break;
        var block = gridCell.block;
        var gem = block as DZGameBlock;
        var quiet = IsQuiet(silent);

        SceneObject? mainEffect = null;
        if (!silent)
        {
            // The caller's template comes first, then the block's, then the art for the given
            // effect. Taking the block's template also sets it to null, so the DestroyBlock call
            // below no longer finds it there.
            if (vfxTemplateOverride is not null)
                mainEffect = vfxTemplateOverride;
            else if (powerEffectType == PowerEffectType.None && block is not null)
                (mainEffect, block.destroyFxTemplate) = (block.destroyFxTemplate, null);
            else
                mainEffect = PuzzleScene.Art.GetPowerEffectVfx(powerEffectType)?.destroyVfx;
        }
        // Set before DestroyBlock, so that a call which comes back to this gem finds it triggered.
        gem?.isPowerGemTriggered = true;
        if (powerEffectType == PowerEffectType.None)
            powerEffectType = gem?.powerEffectType ?? PowerEffectType.None;
        // From here on, leaving must go through the finally block below, or the game would go on
        // counting a sequence that has ended. The early exits above come before the count is
        // raised.
        game.directionalGemCount++;
        match ??= OwnGroup(block) ?? new GemMatch(iscombo: false);
        try
        {
            if (!uniDirectional && block is not null)
            {
                // A refused destroy only takes back the isBeingDestroyed mark; the line is cleared
                // all the same.
                if (!block.DestroyBlock(match, matchIndex, callback, destroytype, silent || game.ForceSilent, noPoints))
                    block.isBeingDestroyed = false;
                else if (block.gemType is GemType.Power_ClearVertical or GemType.Power_ClearHorizontal && !quiet)
                {
                    // A plain cross shows two triggers, its own and the vertical one. The |= still
                    // makes the second call when the first succeeded, and one frame passes if
                    // either appeared.
                    var spawned = SpawnTrigger(powerEffectType, gridCell, bounded: true);
                    if (powerEffectType == PowerEffectType.ClearCross)
                        spawned |= SpawnTrigger(PowerEffectType.ClearVertical, gridCell, bounded: true);
                    if (spawned)
                        yield return null;
                }
            }
            board.bursts?.AddBeams(gridCell, powerEffectType, quiet);

            var reach = LineReach(board, powerEffectType, gridCell.gridColumn, gridCell.gridRow, uniDirectional);
            var cells = LineShape(board, powerEffectType, gridCell.gridColumn, gridCell.gridRow, reach);
            // The shape is entered in the match before the first of its cells is hit, while their
            // blocks are still in place.
            cells.ForEach(cell => game.AddToGemMatch(cell.col, cell.row, match));

            // A sweep's effect starts at the edge where the sweep does, so that the sweep can follow its bone.
            SweepEffect? sweep = null;
            if (mainEffect is not null && !quiet)
            {
                // A cross does not show mainEffect itself: having one only decides that the
                // ClearCross3x3 trigger appears.
                var isCross = powerEffectType is PowerEffectType.ClearCross or PowerEffectType.ClearCross3x3;
                if (isCross)
                    SpawnTrigger(PowerEffectType.ClearCross3x3, gridCell, bounded: true);
                else if (uniDirectional)
                    sweep = SpawnSweep(mainEffect, gridCell, powerEffectType);
                else if (reach.U >= 1 || reach.L >= 1)
                    SpawnOnCanvas(mainEffect, gridCell.Transform.Position, bounded: true);
            }

            List<PZGameGridCell> used = [];
            // The clear runs outward in both directions at once. In a row 9 wide, a gem in column
            // 2 has L = 3 and R = 7, so 7 rings run: columns 1 and 3 go in ring 1, and from ring 3
            // only the right arm is left, ending at column 8 in ring 6. Unless quiet, the pause
            // follows each ring, even one with no cells.
            if (!uniDirectional)
                for (var ring = 0; ring < reach.Rings; ring++)
                {
                    foreach (var cell in cells.Where(cell => cell.ring == ring))
                        game.DestroyBlockDirectional(
                            used,
                            cell.destroyType,
                            cell.col,
                            cell.row,
                            silent,
                            noPoints,
                            match
                        );
                    if (!quiet)
                        yield return WaitForSecondsOrSkip(InstanceOrNull?.LINE_CLEAR_DELAY ?? 0.03f);
                }
            else if (powerEffectType is PowerEffectType.ClearVertical or PowerEffectType.ClearHorizontal)
            {
                if (!quiet)
                    yield return WaitForSecondsOrSkip(0.5f);
                var vertical = powerEffectType == PowerEffectType.ClearVertical;
                // The sweep takes the full column or row from index 0, wherever gridCell stands on
                // it, and does not use the shape's rings. Positions without a cell are skipped
                // with no pause.
                var line = vertical
                    ? Enumerable.Range(0, board.gridHeight).Select(r => (col: gridCell.gridColumn, row: r))
                    : Enumerable.Range(0, board.gridWidth).Select(c => (col: c, row: gridCell.gridRow));
                foreach (var (col, row) in line)
                {
                    if (board.GetGridCell(col, row) is not { } next)
                        continue;
                    // The pause comes before the hit, so that a cell goes when the sweep's effect
                    // gets to it. Without an effect a fixed delay takes its place.
                    if (!quiet)
                        yield return sweep is not null
                            ? sweep.Reach(next, vertical)
                            : WaitForSecondsOrSkip(InstanceOrNull?.LINE_CLEAR_DELAY ?? 0.03f);
                    // Only the powerups sweep: what they clear is not a power gem's.
                    game.DestroyBlockDirectional(
                        used,
                        vertical ? DestroyType.VerticalClear : DestroyType.HorizontalClear,
                        col,
                        row,
                        silent,
                        noPoints,
                        match,
                        byPowerGem: false
                    );
                }
            }
        }
        finally
        {
            // Runs on an exception too, and the floor of 0 keeps the count from going negative.
            game.directionalGemCount = Math.Max(0, game.directionalGemCount - 1);
        }
        // The count is already down during this last pause, so the sequence outlives its share of
        // directionalGemCount.
        if (!quiet)
            yield return WaitForSecondsOrSkip(0.15f);
    }

    /// <summary>An area clear around a block, ring by ring. Large shapes first show their blast.</summary>
    public static IEnumerator TriggerAreaClearSequence(
        PZGameBlock? block,
        bool silent,
        bool noPoints,
        GemMatch? match,
        int matchIndex,
        PZGameBlock.BlockDestroyedCallback? callback,
        DestroyType destroytype,
        PowerEffectType powerEffectType,
        bool waitForDrop,
        bool instant
    )
    {
        if (!CanFire(block, out var game, out var board))
            yield break;
        var gem = block as DZGameBlock;
        gem?.isPowerGemTriggered = true;
        game.directionalGemCount++;
        var quiet = IsQuiet(silent);
        match ??= OwnGroup(block) ?? new GemMatch(iscombo: false);
        try
        {
            // The cell is read only after the fall, so the blast is centred where the block comes
            // to rest. A block that has no cell by then ends the sequence, and the finally block
            // still lowers the count.
            if (waitForDrop)
                while (block.Exists() && (block.IsDropping() || block.IsMoving()))
                    yield return null;
            if (block.gridCell is not { } cell)
                yield break;
            var (col, row) = (cell.gridColumn, cell.gridRow);
            var isLarge = powerEffectType is PowerEffectType.ClearArea5x5 or PowerEffectType.ClearArea7x5;

            var skipToShape = false;
            // Small shapes destroy their block first and show the trigger afterwards. Large ones
            // must not reach DestroyBlock here, which the order of the && ensures. If a small
            // block refuses, its trigger is skipped but the shape is still cleared.
            if (!isLarge && !block.DestroyBlock(match, matchIndex, callback, destroytype, silent, noPoints))
            {
                block.isBeingDestroyed = false;
                if (!quiet && !instant)
                    yield return null;
                skipToShape = true;
            }
            if (!skipToShape)
            {
                if (isLarge)
                {
                    // A large block is only hidden while its trigger plays; the DestroyBlock call
                    // further down comes after that wait.
                    block.SceneObject.SetActive(false);
                    gem?.ChangePowerEffectGemVfx(PowerEffectType.None, null);
                }
                var trigger = PuzzleScene.Art.GetPowerEffectTriggerTemplate(powerEffectType);
                var shown = false;
                // A quiet run shows no trigger, while an instant one shows it but does not wait
                // for it.
                if (trigger is not null && !quiet)
                {
                    shown = SpawnOnCanvas(trigger, cell.Transform.Position) is not null;
                    if (shown && !instant)
                        yield return Wait.Seconds(GetPropTimer(trigger, 1));
                }
                if (isLarge && !block.DestroyBlock(match, matchIndex, callback, destroytype, silent, noPoints))
                    block.isBeingDestroyed = false;
                if (!shown && !quiet && !instant)
                    yield return null;
            }
            board.bursts?.AddBlast(cell, powerEffectType, quiet);

            var reach = AreaReach(board, powerEffectType);
            var cells = AreaShape(board, col, row, reach);
            cells.ForEach(shape => game.AddToGemMatch(shape.col, shape.row, match));
            List<PZGameGridCell> used = [];
            for (var ring = 0; ring < reach.Rings; ring++)
            {
                // Taken before the destroy calls, so that the time they use counts towards the
                // delay.
                var started = Time.Now;
                var any = false;
                foreach (var shape in cells.Where(shape => shape.ring == ring))
                    any |= game.DestroyBlockDirectional(
                        used,
                        DestroyType.AreaClear,
                        shape.col,
                        shape.row,
                        silent,
                        noPoints,
                        match
                    );
                // A ring that destroyed nothing leads straight to the next. The loop checks
                // PuzzleScene.IsSilent on each frame, so a scene that turns silent midway cuts the
                // wait short.
                if (any && !quiet && !instant)
                    while (Time.Now - started < AREA_CLEAR_DELAY && !PuzzleScene.IsSilent)
                        yield return null;
            }
        }
        finally
        {
            game.directionalGemCount = Math.Max(0, game.directionalGemCount - 1);
        }
    }
}
