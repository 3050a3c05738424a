using System.Diagnostics.CodeAnalysis;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.World;
using PowerEffectType = DZProto.DZGameBlock.PowerEffectType;

namespace DZProto;

// What a power gem does when it goes: the cells of its shape, ring by ring outward, and the gems it sets off on the way.
public partial class DZGameBoard
{
    public const float AREA_CLEAR_DELAY = 0.06f;
    public const float COLOR_CLEAR_DELAY = 0.1f;
    public const float COLOR_CLEAR_LINE_DELAY = 0.03f;
    public const float SPIN_TIME = 1.5f;

    /// <summary>How far a shape reaches each way, in rings counting its own cell, and the extra width of its arms.</summary>
    readonly record struct Reach(int L, int R, int U, int D, int hH, int vW)
    {
        public int Rings => Math.Max(Math.Max(L, R), Math.Max(U, D));
    }

    readonly record struct ShapeCell(int col, int row, DestroyType destroyType, int ring);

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
            default:
                return true;
        }
        StartOnGame(block, sequence);
        return false;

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
            if (vfxTemplateOverride is not null)
                mainEffect = vfxTemplateOverride;
            else if (powerEffectType == PowerEffectType.None && block is not null)
                (mainEffect, block.destroyFxTemplate) = (block.destroyFxTemplate, null);
            else
                mainEffect = PuzzleScene.Art.GetPowerEffectVfx(powerEffectType)?.destroyVfx;
        }
        gem?.isPowerGemTriggered = true;
        if (powerEffectType == PowerEffectType.None)
            powerEffectType = gem?.powerEffectType ?? PowerEffectType.None;
        game.directionalGemCount++;
        match ??= OwnGroup(block) ?? new GemMatch(iscombo: false);
        try
        {
            if (!uniDirectional && block is not null)
            {
                if (!block.DestroyBlock(match, matchIndex, callback, destroytype, silent || game.ForceSilent, noPoints))
                    block.isBeingDestroyed = false;
                else if (block.gemType is GemType.Power_ClearVertical or GemType.Power_ClearHorizontal && !quiet)
                {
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
            cells.ForEach(cell => game.AddToGemMatch(cell.col, cell.row, match));

            // A sweep's effect starts at the edge where the sweep does, so that the sweep can follow its bone.
            SweepEffect? sweep = null;
            if (mainEffect is not null && !quiet)
            {
                var isCross = powerEffectType is PowerEffectType.ClearCross or PowerEffectType.ClearCross3x3;
                if (isCross)
                    SpawnTrigger(PowerEffectType.ClearCross3x3, gridCell, bounded: true);
                else if (uniDirectional)
                    sweep = SpawnSweep(mainEffect, gridCell, powerEffectType);
                else if (reach.U >= 1 || reach.L >= 1)
                    SpawnOnCanvas(mainEffect, gridCell.Transform.Position, bounded: true);
            }

            List<PZGameGridCell> used = [];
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
                var line = vertical
                    ? Enumerable.Range(0, board.gridHeight).Select(r => (col: gridCell.gridColumn, row: r))
                    : Enumerable.Range(0, board.gridWidth).Select(c => (col: c, row: gridCell.gridRow));
                foreach (var (col, row) in line)
                {
                    if (board.GetGridCell(col, row) is not { } next)
                        continue;
                    if (!quiet)
                        yield return sweep is not null
                            ? sweep.Reach(next, vertical)
                            : WaitForSecondsOrSkip(InstanceOrNull?.LINE_CLEAR_DELAY ?? 0.03f);
                    game.DestroyBlockDirectional(
                        used,
                        vertical ? DestroyType.VerticalClear : DestroyType.HorizontalClear,
                        col,
                        row,
                        silent,
                        noPoints,
                        match
                    );
                }
            }
        }
        finally
        {
            game.directionalGemCount = Math.Max(0, game.directionalGemCount - 1);
        }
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
            if (waitForDrop)
                while (block.Exists() && (block.IsDropping() || block.IsMoving()))
                    yield return null;
            if (block.gridCell is not { } cell)
                yield break;
            var (col, row) = (cell.gridColumn, cell.gridRow);
            var isLarge = powerEffectType is PowerEffectType.ClearArea5x5 or PowerEffectType.ClearArea7x5;

            var skipToShape = false;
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
                    block.SceneObject.SetActive(false);
                    gem?.ChangePowerEffectGemVfx(PowerEffectType.None, null);
                }
                var trigger = PuzzleScene.Art.GetPowerEffectTriggerTemplate(powerEffectType);
                var shown = false;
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

    /// <summary>The cells that the block's effect would reach; null for a block with no power.</summary>
    public static List<PZGameGridCell>? GetPowerGemTargets(PZGameBlock? block, GemMatch? info)
    {
        if (block is not DZGameBlock gem || gem.powerEffectType == PowerEffectType.None)
            return null;
        info ??= OwnGroup(block) ?? new GemMatch(iscombo: false);
        GetPowerEffectType(info, gem);
        return gem.powerEffectType switch
        {
            PowerEffectType.ClearVertical
            or PowerEffectType.ClearHorizontal
            or PowerEffectType.ClearVertical3
            or PowerEffectType.ClearHorizontal3
            or PowerEffectType.ClearCross
            or PowerEffectType.ClearCross3x3 => GetLineClearTargets(block),
            PowerEffectType.ClearArea3x3
            or PowerEffectType.ClearArea5x5
            or PowerEffectType.ClearArea7x5
            or PowerEffectType.ClearBoard => GetAreaClearTargets(block),
            PowerEffectType.ClearColor or PowerEffectType.ColorIntoLineClear or PowerEffectType.ColorIntoAreaClear =>
                GetColorClearTargets(block),
            _ => null,
        };
    }

    public static List<PZGameGridCell>? GetLineClearTargets(PZGameBlock? block)
    {
        if (
            block is not DZGameBlock gem
            || block.gridCell is not { } cell
            || (block.board ?? PZGameBoard.InstanceOrNull) is not { } board
        )
            return null;
        if (cell.gridColumn < 0 || cell.gridRow < 0)
            return [];
        var reach = LineReach(board, gem.powerEffectType, cell.gridColumn, cell.gridRow, false);
        return Cells(board, LineShape(board, gem.powerEffectType, cell.gridColumn, cell.gridRow, reach));
    }

    public static List<PZGameGridCell>? GetAreaClearTargets(PZGameBlock? block)
    {
        if (
            block is not DZGameBlock gem
            || block.gridCell is not { } cell
            || (block.board ?? PZGameBoard.InstanceOrNull) is not { } board
        )
            return null;
        if (cell.gridColumn < 0 || cell.gridRow < 0)
            return [];
        var reach = gem.powerEffectType switch
        {
            PowerEffectType.ClearBoard => new Reach(
                board.gridWidth,
                board.gridWidth,
                board.gridHeight,
                board.gridHeight,
                0,
                0
            ),
            PowerEffectType.ClearArea3x3 or PowerEffectType.ClearArea5x5 or PowerEffectType.ClearArea7x5 => AreaReach(
                board,
                gem.powerEffectType
            ),
            _ => default,
        };
        return Cells(board, AreaShape(board, cell.gridColumn, cell.gridRow, reach));
    }

    /// <summary>Every plain gem of the colour that the block clears, row by row from the top.</summary>
    public static List<PZGameGridCell> GetColorClearTargets(PZGameBlock? block)
    {
        List<PZGameGridCell> targets = [];
        if (block is not DZGameBlock gem || (block.board ?? PZGameBoard.InstanceOrNull) is not { } board)
            return targets;
        foreach (var cell in board.GetGridCells())
            if (cell.block is { gemType: var type } && type.IsColoredGem() && (type & gem.clearedColor) != 0)
                targets.Add(cell);
        return targets;
    }

    public static void AddGridCellToList(List<PZGameGridCell> list, int col, int row)
    {
        if (PZGameBoard.InstanceOrNull?.GetGridCell(col, row) is { } cell && !list.Contains(cell))
            list.Add(cell);
    }

    /// <summary>Waits the time, or less: fast play ends it at its next step.</summary>
    public static IEnumerator WaitForSecondsOrSkip(float seconds)
    {
        var start = Time.Now;
        while (Time.Now - start < seconds && !PuzzleScene.IsSilent)
            yield return null;
    }

    public static IEnumerator DelayedDestroy(SceneObject? obj, float timer)
    {
        yield return Wait.Seconds(timer);
        obj.IfExists()?.Destroy();
    }

    /// <summary>Effects grow with the puzzle's canvas above its usual size.</summary>
    public static void ScaleParticlesBasedOnCanvasScale(SceneObject? obj)
    {
        if (obj is null || Game is not { } game)
            return;
        var s = game.Transform.LocalScale.X / 0.371f;
        var factor = s <= 1.01f ? 1 : (s - 1) * 10 + 1;
        foreach (var particles in obj.GetAllInChildren<Particles>(includeInactive: true))
            particles.Transform.LocalScale *= factor;
    }

    /// <summary>Places the arms of a line clear between ring i and ring i + 1.</summary>
    public static void SetLineClearVFXPositions(
        float elapsed,
        int col,
        int row,
        int i,
        List<SceneObject>? leftFX,
        List<SceneObject>? rightFX,
        List<SceneObject>? upFX,
        List<SceneObject>? downFX,
        int vWidth,
        int hHeight
    )
    {
        if (PZGameBoard.InstanceOrNull is not { } board)
            return;
        var t = Maths.Clamp01(elapsed / (InstanceOrNull?.LINE_CLEAR_DELAY ?? 0.03f));
        Place(leftFX, j => (col - i, row + j - hHeight), j => (col - i - 1, row + j - hHeight));
        Place(rightFX, j => (col + i, row + j - hHeight), j => (col + i + 1, row + j - hHeight));
        Place(upFX, j => (col + j - vWidth, row - i), j => (col + j - vWidth, row - i - 1));
        Place(downFX, j => (col + j - vWidth, row + i), j => (col + j - vWidth, row + i + 1));

        void Place(List<SceneObject>? list, Func<int, (int c, int r)> from, Func<int, (int c, int r)> to)
        {
            for (var j = 0; list is not null && j < list.Count; j++)
            {
                var (a, b) = (from(j), to(j));
                var start = new Vector3(board.GetWorldBlockX(a.c), board.GetWorldBlockY(a.r), 0);
                var end = new Vector3(board.GetWorldBlockX(b.c), board.GetWorldBlockY(b.r), 0);
                var at = Vector3.Lerp(start, end, t);
                list[j].Transform.Position = PuzzleScene.Effects?.GetUIParticleCamPos(at) ?? at;
            }
        }
    }

    // Shard power-ups always add their shards: no item on this board counts as one.
    public static int GetCharacterShardBlockCount() => 0;

    static Reach LineReach(PZGameBoard board, PowerEffectType type, int col, int row, bool sweeping)
    {
        var (width, top, visible) = (board.gridWidth, board.topRow, board.VisibleGridHeight);
        var up = row - top + 1;
        return type switch
        {
            PowerEffectType.ClearVertical or PowerEffectType.ClearVertical3 => sweeping
                ? new(0, 0, 0, visible + 1, 0, 0)
                : new(0, 0, up, visible - up + 1, 0, type == PowerEffectType.ClearVertical3 ? 1 : 0),
            PowerEffectType.ClearHorizontal or PowerEffectType.ClearHorizontal3 => sweeping
                ? new(0, width + 1, 0, 0, 0, 0)
                : new(col + 1, width - col, 0, 0, type == PowerEffectType.ClearHorizontal3 ? 1 : 0, 0),
            PowerEffectType.ClearCross or PowerEffectType.ClearCross3x3 => new(
                col + 1,
                width - col,
                up,
                visible - up + 1,
                type == PowerEffectType.ClearCross3x3 ? 1 : 0,
                type == PowerEffectType.ClearCross3x3 ? 1 : 0
            ),
            _ => default,
        };
    }

    static Reach AreaReach(PZGameBoard board, PowerEffectType type) =>
        type switch
        {
            PowerEffectType.ClearArea3x3 => new(2, 2, 2, 2, 0, 0),
            PowerEffectType.ClearArea5x5 => new(3, 3, 3, 3, 0, 0),
            PowerEffectType.ClearArea7x5 => new(4, 4, 3, 3, 0, 0),
            _ => default,
        };

    /// <summary>The cells of a line or cross shape with the destroy type each gets, ring by ring, each cell once.</summary>
    static List<ShapeCell> LineShape(PZGameBoard board, PowerEffectType type, int col, int row, Reach reach)
    {
        var (horizontal, vertical, centre) = type switch
        {
            PowerEffectType.ClearVertical or PowerEffectType.ClearVertical3 => (
                DestroyType.VerticalClear,
                DestroyType.VerticalClear,
                DestroyType.VerticalClear
            ),
            PowerEffectType.ClearHorizontal or PowerEffectType.ClearHorizontal3 => (
                DestroyType.HorizontalClear,
                DestroyType.HorizontalClear,
                DestroyType.HorizontalClear
            ),
            _ => (DestroyType.HorizontalClear, DestroyType.VerticalClear, DestroyType.AreaClear),
        };
        List<ShapeCell> cells = [];
        HashSet<(int, int)> seen = [];
        if (reach.Rings == 0)
            return cells;
        Add(col, row, centre, 0);
        if (reach.vW == 0)
            for (var k = 1; k <= reach.hH; k++)
            {
                Add(col, row - k, horizontal, 0);
                Add(col, row + k, horizontal, 0);
            }
        if (reach.hH == 0)
            for (var k = 1; k <= reach.vW; k++)
            {
                Add(col - k, row, vertical, 0);
                Add(col + k, row, vertical, 0);
            }
        for (var i = 1; i < reach.Rings; i++)
        {
            if (i < reach.L)
                for (var r = row - reach.hH; r <= row + reach.hH; r++)
                    Add(col - i, r, horizontal, i);
            if (i < reach.R)
                for (var r = row - reach.hH; r <= row + reach.hH; r++)
                    Add(col + i, r, horizontal, i);
            if (i < reach.U)
                for (var c = col - reach.vW; c <= col + reach.vW; c++)
                    Add(c, row - i, vertical, i);
            if (i < reach.D)
                for (var c = col - reach.vW; c <= col + reach.vW; c++)
                    Add(c, row + i, vertical, i);
        }
        return cells;

        void Add(int c, int r, DestroyType destroyType, int ring)
        {
            if (board.GetGridCell(c, r) is not null && seen.Add((c, r)))
                cells.Add(new(c, r, destroyType, ring));
        }
    }

    static List<ShapeCell> AreaShape(PZGameBoard board, int col, int row, Reach reach)
    {
        List<ShapeCell> cells = [];
        HashSet<(int, int)> seen = [];
        if (reach.Rings == 0)
            return cells;
        Add(col, row, 0);
        for (var i = 1; i < reach.Rings; i++)
        {
            int top = row - Math.Min(i, reach.U - 1),
                bottom = row + Math.Min(i, reach.D - 1),
                left = col - Math.Min(i, reach.L - 1),
                right = col + Math.Min(i, reach.R - 1);
            if (i < reach.L)
                for (var r = top; r <= bottom; r++)
                    Add(col - i, r, i);
            if (i < reach.R)
                for (var r = top; r <= bottom; r++)
                    Add(col + i, r, i);
            if (i < reach.U)
                for (var c = left; c <= right; c++)
                    Add(c, row - i, i);
            if (i < reach.D)
                for (var c = left; c <= right; c++)
                    Add(c, row + i, i);
        }
        return cells;

        void Add(int c, int r, int ring)
        {
            if (board.GetGridCell(c, r) is not null && seen.Add((c, r)))
                cells.Add(new(c, r, DestroyType.AreaClear, ring));
        }
    }

    static List<PZGameGridCell> Cells(PZGameBoard board, List<ShapeCell> shape) =>
        [.. shape.Select(cell => board.GetGridCell(cell.col, cell.row)!)];

    /// <summary>Whether a block's power may go now: it stands on a board in play and has not fired yet.</summary>
    static bool CanFire(
        [NotNullWhen(true)] PZGameBlock? block,
        [NotNullWhen(true)] out PZGame? game,
        [NotNullWhen(true)] out PZGameBoard? board
    )
    {
        (game, board) = (Game, block?.board ?? PZGameBoard.InstanceOrNull);
        return block?.gridCell is not null
            && block is not DZGameBlock { isPowerGemTriggered: true }
            && game is not null
            && board is not null;
    }

    static GemMatch? OwnGroup(PZGameBlock? block)
    {
        if (block?.gridCell is not { } cell)
            return null;
        var group = new GemMatch(iscombo: false);
        group.Add(cell);
        return group;
    }

    static void StartOnGame(PZGameBlock block, IEnumerator sequence) =>
        ((Component?)Game ?? block.board ?? (Component)block).StartRoutine(sequence);

    static bool SpawnTrigger(PowerEffectType type, PZGameGridCell cell, bool bounded = false) =>
        PuzzleScene.Art.GetPowerEffectTriggerTemplate(type) is { } template
        && SpawnOnCanvas(template, cell.Transform.Position, bounded) is not null;

    /// <summary>An effect over the board; a bounded one loses its particles once they leave the puzzle's rectangle.</summary>
    static SceneObject? SpawnOnCanvas(SceneObject template, Vector3 boardPosition, bool bounded = false)
    {
        if (ParticleCanvasController.InstanceOrNull is null || ParticleCanvasController.Instance.ForceDisableVFX)
        {
            Game?.SpawnBoardVfx(boardPosition, template, null);
            return null;
        }
        if (ParticleCanvasController.Instance.SpawnVFX(template, null) is not { } effect)
            return null;
        effect.Transform.Position = ParticleCanvasController.Instance.GetProjectedGemUIPos(boardPosition);
        PuzzleScene.Effects?.OptimizeParticle(effect);
        ScaleParticlesBasedOnCanvasScale(effect);
        if (bounded)
            (effect.Get<FX_Bounded>() ?? effect.Add<FX_Bounded>()).bounds = Game?.PuzzleRect;
        return effect;
    }

    /// <summary>
    /// The bone that a sweep follows across the board, and how a board position reads where the bone moves. A sweep
    /// waits for the bone at each cell, but never longer than <see cref="MaxWait"/>, so a bone that stops early
    /// cannot hold the turn.
    /// </summary>
    sealed class SweepEffect(Transform bone, Func<Vector3, Vector3> place)
    {
        const float MaxWait = 0.5f;

        public IEnumerator Reach(PZGameGridCell cell, bool vertical)
        {
            var target = place(cell.Transform.Position);
            for (var waited = 0f; waited < MaxWait && bone.Exists() && !IsPast(target, vertical); waited += Time.Delta)
                yield return null;
        }

        bool IsPast(Vector3 target, bool vertical) =>
            vertical ? bone.Position.Y <= target.Y : bone.Position.X >= target.X;
    }

    static SweepEffect? SpawnSweep(SceneObject template, PZGameGridCell start, PowerEffectType type)
    {
        var bonePath =
            type == PowerEffectType.ClearVertical ? "Spider/Bone_Root/Bone_Body" : "Broom/Bone_Root/Bone_Broom";
        SceneObject effect;
        Func<Vector3, Vector3> place;
        if (ParticleCanvasController.InstanceOrNull is not null && !ParticleCanvasController.Instance.ForceDisableVFX)
        {
            var canvas = ParticleCanvasController.Instance;
            effect = canvas.SpawnVFX(template, null, applyBoardScale: true);
            place = canvas.GetProjectedGemUIPos;
            ScaleParticlesBasedOnCanvasScale(effect);
        }
        else if (start.board is { } board)
        {
            effect = Templates.Instantiate(template, board.GetOverlayTileParent());
            place = static position => position;
        }
        else
            return null;
        effect.Transform.Position = place(start.Transform.Position);
        PuzzleScene.Effects?.OptimizeParticle(effect);
        return effect.Find(bonePath) is { } bone ? new SweepEffect(bone.Transform, place) : null;
    }

    static float GetPropTimer(SceneObject template, float defaultTime) =>
        BattleVFXController.GetPropTimer(template, defaultTime);
}
