using System.Diagnostics.CodeAnalysis;
using Vellcourt.Engine;
using Vellcourt.Engine.World;
using Vellcourt.Puzzle;
using PowerEffectType = DZProto.DZGameBlock.PowerEffectType;

namespace DZProto;

// The effects that a power gem's sequences put on the board, and the waits between their steps.
public partial class DZGameBoard
{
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
