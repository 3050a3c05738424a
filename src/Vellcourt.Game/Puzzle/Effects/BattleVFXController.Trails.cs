using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.World;
using Vellcourt.Puzzle;
using ZVNCore;

namespace DZProto;

// Trails and lines that fly across the board to their targets, and effects that glide on the canvas.
public sealed partial class BattleVFXController
{
    /// <summary>The 21 laser lines of a board clear, nearest first.</summary>
    public IEnumerator LineVFXToRandomTargetsForBoardClear(List<PZGameGridCell> targets, Vector3 startPos)
    {
        if (targets.Count == 0)
            yield break;
        HashSet<int> drawn = [];
        List<(PZGameGridCell cell, float distance)> picked = [];
        while (drawn.Count <= 20 && drawn.Count < targets.Count)
        {
            var index = (int)Chance.Cosmetic.Range(0f, targets.Count - 0.001f);
            if (drawn.Add(index))
                picked.Add(
                    (targets[index], Vector3.Distance(startPos, GetUIParticleCamPos(targets[index].Transform.Position)))
                );
            yield return null;
        }
        yield return Wait.Seconds(0.02f);
        foreach (var (cell, _) in picked.OrderBy(entry => entry.distance).ThenBy(entry => entry.cell.gridColumn))
        {
            LineToTargetGem(startPos, cell, 1, cell.block?.gemType ?? GemType.None);
            yield return Wait.Seconds(0.07f);
        }
    }

    /// <summary>Flies a trail along its set's curve; what is attached flies with it.</summary>
    public SceneObject? PlaySingleTrail(
        TrailVFXSet trailVFXSet,
        SceneObject? attachObj,
        bool isAbility,
        bool hideObjectImmediately,
        Vector3 offset
    )
    {
        if (trailVFXSet.TrailVFX is not { } template)
            return null;
        var trail =
            SpawnOnCanvas(template, default)
            ?? new SceneObject(
                $"{attachObj?.Name}_trail",
                ParticleCanvasController.HasInstance ? ParticleCanvasController.Instance.VFXSpawnPoint : null
            );
        if (trailVFXSet.useTrailColor)
            ColorizeVFX(trail, trailVFXSet.TrailColor, false);
        if (attachObj is not null)
        {
            attachObj.Transform.SetParent(trail.Transform, keepWorldPose: false);
            attachObj.Transform.LocalPosition = Vector3.Zero;
        }
        trailVFXSet.StartPos += offset;
        trail.Transform.Position = trailVFXSet.StartPos;
        var path = trailVFXSet.CalculateSplineControlPoints(Vector3.Zero);
        var time = trailVFXSet.CalculateFlyTime(path);
        doneTrailCount++;
        StartRoutine(Fly(trail, trailVFXSet, path, time * 0.95f, hideObjectImmediately));
        return trail;
    }

    public void PlayDestVFX(object?[] param) =>
        StartRoutine(
            DelayVFXDestroy(
                param.ElementAtOrDefault(0) as SceneObject,
                1,
                param.ElementAtOrDefault(1) as TrailVFXSet,
                true,
                false
            )
        );

    public void PlayDestVFX_HideImmediately(object?[] param) =>
        StartRoutine(
            DelayVFXDestroy(
                param.ElementAtOrDefault(0) as SceneObject,
                1,
                param.ElementAtOrDefault(1) as TrailVFXSet,
                false,
                true
            )
        );

    /// <summary>A trail has arrived: its destination effect plays, and the trail goes after a while.</summary>
    public IEnumerator DelayVFXDestroy(
        SceneObject? obj,
        float delay,
        TrailVFXSet? trailVFXSet,
        bool isCharacterTrail,
        bool hideObjectImmediately
    )
    {
        doneTrailCount--;
        if (hideObjectImmediately)
            obj.IfExists()?.SetActive(false);
        if (trailVFXSet?.DestVFX is { } destination && SpawnOnCanvas(destination, default) is { } arrival)
        {
            if (obj.Exists())
                arrival.Transform.Position = obj.Transform.Position;
            if (trailVFXSet.useTrailColor)
                ColorizeVFX(arrival, trailVFXSet.TrailColor, false);
        }
        yield return Wait.Seconds(trailVFXSet?.TrailVFX is not null && !isCharacterTrail ? 2 * delay : delay);
        obj.IfExists()?.Destroy();
    }

    /// <summary>An objective sprite flies with its trail to its counter.</summary>
    public IEnumerator PlayObjectiveTrailVFX(
        ObjectiveTrailScript trailScript,
        Action<object?>? doneCallback,
        object? doneCallbackParam,
        Vector3 offset
    )
    {
        if (trailScript.ObjectiveTrailSet is { } set)
        {
            var trail = PlaySingleTrail(set, trailScript.SceneObject, false, true, offset);
            yield return DZGameBoard.WaitForSecondsOrSkip(set.CalculateFlyTime(null));
            trail.IfExists()?.Destroy();
        }
        doneCallback?.Invoke(doneCallbackParam);
    }

    IEnumerator Fly(SceneObject trail, TrailVFXSet set, Vector3[] path, float time, bool hideImmediately)
    {
        var scales = set.scaleValues;
        var spinStart = trail.Transform.LocalRotation;
        for (var elapsed = 0f; elapsed < time && trail.Exists(); elapsed += Time.Delta)
        {
            var t = time > 0 ? elapsed / time : 1;
            trail.Transform.Position = set.PointAt(path, t);
            if (set.SpinSpeed != 0)
                trail.Transform.LocalRotation =
                    spinStart
                    * Quaternion.CreateFromAxisAngle(
                        Vector3.UnitZ,
                        set.SpinSpeed * Math.Min(elapsed, set.FlyTime) * MathF.PI / 180
                    );
            if (scales is { Length: > 0 })
            {
                var at = Math.Min(t * (scales.Length - 1), scales.Length - 1);
                var low = (int)at;
                var scale = float.Lerp(scales[low], scales[Math.Min(low + 1, scales.Length - 1)], at - low);
                trail.Transform.LocalScale = trail.Transform.LocalScale with { X = scale, Y = scale };
            }
            if (PuzzleScene.IsSilent)
                break;
            yield return null;
        }
        if (trail.Exists())
            trail.Transform.Position = set.DestPos;
        object?[] param = [trail, set];
        if (hideImmediately)
            PlayDestVFX_HideImmediately(param);
        else
            PlayDestVFX(param);
    }

    /// <summary>Only the shuffle character gem's shuffles show the whole-board effect.</summary>
    public void WholeBoardShuffleVFX()
    {
        if (BoardShuffleVFX is not null && needShuffleVFX && PZGameBoard.Instance is { } board)
            SpawnOnCanvas(BoardShuffleVFX, board.Transform.Position)?.Destroy(4);
    }

    /// <summary>An effect on the particle canvas over a board position, or on the board itself without a canvas.</summary>
    SceneObject? SpawnOnCanvas(SceneObject template, Vector3 boardPosition)
    {
        SceneObject? effect;
        if (ParticleCanvasController.HasInstance)
            effect = ParticleCanvasController.Instance.SpawnVFX(template, null);
        else if (PZGameBoard.Instance is { } board)
            effect = Templates.Instantiate(template, board.GetOverlayTileParent());
        else
            return null;
        if (effect is null)
            return null;
        effect.Transform.Position = GetUIParticleCamPos(boardPosition);
        OptimizeParticle(effect);
        return effect;
    }

    static IEnumerator Glide(SceneObject effect, Vector3 from, Vector3 to, float seconds, bool destroy = false)
    {
        for (var t = 0f; t < 1 && effect.Exists(); t += Time.Delta / Math.Max(seconds, 0.01f))
        {
            effect.Transform.Position = Vector3.Lerp(from, to, 1 - (1 - t) * (1 - t));
            yield return null;
        }
        if (effect.Exists())
            effect.Transform.Position = to;
        if (destroy)
            effect.IfExists()?.Destroy();
    }
}
