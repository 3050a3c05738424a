/*
 * Sends lines and trails over the board and deals with their arrival. PlaySingleTrail spawns a
 * trail, raises doneTrailCount and starts Fly, which ends in DelayVFXDestroy, where the counter is
 * lowered, the arrival effect plays and the trail is removed. For ability trails,
 * SetupAbilityTrailTargets has to run before TrailAbilityTargetSetup, and isTrailDone then tells
 * when the last has landed. SpawnOnCanvas and Glide are the common helpers for effects on the
 * particle canvas, and convert board positions or expect converted ones.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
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
        // The indexes already taken, so that a cell gets one line at most.
        HashSet<int> drawn = [];
        List<(PZGameGridCell cell, float distance)> picked = [];
        // Ends at 21 cells, or earlier when all targets are taken: with 5 targets it stops at 5. A
        // repeated draw adds nothing and costs one more frame.
        while (drawn.Count <= 20 && drawn.Count < targets.Count)
        {
            // The upper limit lies just under the count, so the cast cannot reach it: with 5
            // targets the highest draw is 4.999, which gives index 4.
            var index = (int)Chance.Cosmetic.Range(0f, targets.Count - 0.001f);
            if (drawn.Add(index))
                picked.Add(
                    (targets[index], Vector3.Distance(startPos, GetUIParticleCamPos(targets[index].Transform.Position)))
                );
            yield return null;
        }
        yield return Wait.Seconds(0.02f);
        // Cells at the same distance go by column, which keeps their order settled.
        foreach (var (cell, _) in picked.OrderBy(entry => entry.distance).ThenBy(entry => entry.cell.gridColumn))
        {
            // The gem is looked up as its line sets off. A cell emptied by then still gets a line,
            // with GemType.None.
            LineToTargetGem(startPos, cell, 1, cell.block?.gemType ?? GemType.None);
            yield return Wait.Seconds(0.07f);
        }
    }

    /// <summary>What the ability trails fly to.</summary>
    public List<object> abilityTrailTargets { get; private set; } = [];

    /// <summary>The trail to the last of the targets has set off.</summary>
    public bool allTrailsSpawned { get; private set; }

    /// <summary>Every ability trail has set off and landed.</summary>
    public bool isTrailDone => allTrailsSpawned && doneTrailCount < 1;

    /// <summary>
    /// Call this before the first trail of an ability. It clears the counter and the flag, which
    /// would otherwise still tell of the trails before.
    /// </summary>
    public void SetupAbilityTrailTargets(List<object> targets)
    {
        abilityTrailTargets = targets;
        doneTrailCount = 0;
        allTrailsSpawned = false;
    }

    /// <summary>
    /// Flies one ability trail to a target: a gem's middle, the middle of an empty cell's picture, or where the
    /// target stands. The trail to the last target of <see cref="abilityTrailTargets"/> marks them all as spawned.
    /// </summary>
    public IEnumerator TrailAbilityTargetSetup(object? obj, TrailVFXSet trailVFXSet, float interval, int index)
    {
        // A target that is no component, or has been destroyed, gets no trail.
        if (obj is not Component target || !target.Exists())
            yield break;
        // The order of the cases matters: a cell with a gem is taken by the first, and only an
        // empty one reaches its picture. The centre of the rectangle is used because the
        // transform's position may lie at its edge.
        var destination = target switch
        {
            PZGameGridCell { block: { } block } => block.GetCenter(),
            PZGameGridCell { mainImage: { } image } => image.SceneObject.Get<Vellcourt.Engine.Ui.LayoutRect>()
                is { } rect
                ? rect.TransformPoint(rect.Rect.Center.WithZ(0))
                : image.Transform.Position,
            _ => target.Transform.Position,
        };
        // Targets may be drawn by different cameras, so the one for the target's layer is used to
        // carry the position over to the particle camera.
        if (ParticleCanvasController.InstanceOrNull is { } particleCanvas)
            destination = particleCanvas.GetProjectedUIPos(
                destination,
                ZVNUtils.FindCameraForLayer(target.SceneObject.Layer),
                uiParticleCam
            );
        trailVFXSet.SetTrailParam(
            false,
            Vector3.Zero,
            destination,
            TrailVFXSet.DefaultFlyTime,
            TrailVFXSet.DefaultCurveAmount,
            default
        );
        var trail = PlaySingleTrail(trailVFXSet, null, true, false, Vector3.Zero);
        // Set after the trail has been counted, so isTrailDone cannot turn true in between.
        // Indexes count from 0: with 3 targets, index 2 sets it. It is set even when no trail
        // could be made.
        if (index >= abilityTrailTargets.Count - 1)
            allTrailsSpawned = true;
        if (trail is null)
            yield break;
        // A caller that yields on this routine starts the next trail only after the interval,
        // which spaces them out.
        if (interval > 0)
            yield return Wait.Seconds(interval);
    }

    /// <summary>The trails are started one by one with <see cref="TrailAbilityTargetSetup"/>; this has nothing left to do.</summary>
    public IEnumerator PlayAbilityTrailVFXs(int index, float interval)
    {
        yield break;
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
        // Leaves before anything is counted, so a missing template does not hold up isTrailDone.
        if (trailVFXSet.TrailVFX is not { } template)
            return null;
        // When nothing can be spawned, a bare object takes the trail's place, so that what is
        // attached still has something to fly with.
        var trail =
            SpawnOnCanvas(template, default, applyBoardScale: true)
            ?? new SceneObject($"{attachObj?.Name}_trail", ParticleCanvasController.InstanceOrNull?.VFXSpawnPoint);
        if (trailVFXSet.useTrailColor)
            ColorizeVFX(trail, trailVFXSet.TrailColor, false);
        if (attachObj is not null)
        {
            // The object gives up its own place and sits at the trail's middle.
            attachObj.Transform.SetParent(trail.Transform, keepWorldPose: false);
            attachObj.Transform.LocalPosition = Vector3.Zero;
        }
        // Shifted before the curve is calculated, so the path starts at the shifted place too.
        trailVFXSet.StartPos += offset;
        trail.Transform.Position = trailVFXSet.StartPos;
        var path = trailVFXSet.CalculateSplineControlPoints(Vector3.Zero);
        var time = trailVFXSet.CalculateFlyTime(path);
        // Counted before the flight starts, as the arrival takes it off again.
        doneTrailCount++;
        // The flight uses 95 percent of the calculated time, so a trail of 1 second lands after
        // 0.95.
        StartRoutine(Fly(trail, trailVFXSet, path, time * 0.95f, hideObjectImmediately));
        return trail;
    }

    /// <summary>
    /// The first entry is the trail and the second its set. A missing entry, or one of another
    /// type, becomes null. This way skips the fading of the band.
    /// </summary>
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

    /// <summary>
    /// Takes the same entries, but hides the trail on arrival and lets its band fade.
    /// </summary>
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
        // Lowered before any wait, so isTrailDone tells of the landing and not of the clean-up
        // after it.
        doneTrailCount--;
        // Only hidden and not destroyed yet, since its band and position are still read below.
        if (hideObjectImmediately)
            obj.IfExists()?.SetActive(false);
        if (
            trailVFXSet?.DestVFX is { } destination
            && SpawnOnCanvas(destination, default, applyBoardScale: true) is { } arrival
        )
        {
            // The trail is already on the canvas, so its position is taken over without converting
            // it again.
            if (obj.Exists())
                arrival.Transform.Position = obj.Transform.Position;
            if (trailVFXSet.useTrailColor)
                ColorizeVFX(arrival, trailVFXSet.TrailColor, false);
        }

        // A trail's band fades out on a material of its own before the trail goes, hidden or not.
        if (
            trailVFXSet?.TrailVFX is not null
            && !isCharacterTrail
            && obj.IfExists()?.GetInChildren<Trail>(includeInactive: true) is { Enabled: true } band
        )
        {
            // Taken before the waits, so the fade has its material even if the trail goes in the
            // meantime.
            var material = band.OwnMaterial;
            // The band stays for half the delay and fades over the other half, and the full delay
            // follows below. With a delay of 1 the trail goes after 2 seconds, and without a band
            // after 1.
            yield return Wait.Seconds(delay / 2);
            StartRoutine(FadeInOutMaterial(material, delay / 2, fadeIn: false));
            yield return Wait.Seconds(delay / 2);
        }
        yield return Wait.Seconds(delay);
        obj.IfExists()?.Destroy();
    }

    /// <summary>Fades a material's tint in from nothing or out to nothing; a tint without alpha counts as half.</summary>
    public static IEnumerator FadeInOutMaterial(Material? material, float duration, bool fadeIn)
    {
        if (material is null || !material.HasProperty(Material.ColorProperty))
            yield break;
        var tint = material.Color;
        var full = tint.A == 0 ? 0.5f : tint.A;
        var (from, to) = fadeIn ? (0f, full) : (full, 0f);
        // The loop has no condition of its own, so that the final value is written and shown for a
        // frame before it ends.
        for (var elapsed = 0f; ; )
        {
            elapsed += Time.Delta;
            // A duration of zero or less goes straight to the end value. With 0.5 seconds and a
            // frame of 0.1, the first step is at 0.2.
            var rate = duration > 0 ? Math.Clamp(elapsed / duration, 0, 1) : 1;
            material.Color = tint with { A = float.Lerp(from, to, rate) };
            yield return null;
            if (rate >= 1)
                yield break;
        }
    }

    /// <summary>An objective sprite flies with its trail to its counter.</summary>
    public IEnumerator PlayObjectiveTrailVFX(
        ObjectiveTrailScript trailScript,
        Action<object?>? doneCallback,
        object? doneCallbackParam,
        Vector3 offset
    )
    {
        // Without a trail set nothing flies and the callback below runs at once.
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
        // The spin is worked out from this rotation each frame and not added up, so uneven frames
        // do not make it drift.
        var spinStart = trail.Transform.LocalRotation;
        // Leaves when the trail has been destroyed, and the arrival below still runs.
        for (var elapsed = 0f; elapsed < time && trail.Exists(); elapsed += Time.Delta)
        {
            var t = time > 0 ? elapsed / time : 1;
            trail.Transform.Position = set.PointAt(path, t);
            // SpinSpeed is in degrees a second and turns about Z: 360 after half a second gives
            // 180 degrees. The turning stops once FlyTime is reached.
            if (set.SpinSpeed != 0)
                trail.Transform.LocalRotation =
                    spinStart
                    * Quaternion.CreateFromAxisAngle(
                        Vector3.UnitZ,
                        set.SpinSpeed * Math.Min(elapsed, set.FlyTime) * MathF.PI / 180
                    );
            if (scales is { Length: > 0 })
            {
                // Spreads the scales evenly over the flight and blends between neighbours. With
                // scales 1, 2, 1 and t at 0.25, the place is 0.5, halfway between the first two,
                // which gives 1.5.
                var at = Math.Min(t * (scales.Length - 1), scales.Length - 1);
                var low = (int)at;
                var scale = float.Lerp(scales[low], scales[Math.Min(low + 1, scales.Length - 1)], at - low);
                trail.Transform.LocalScale = trail.Transform.LocalScale with { X = scale, Y = scale };
            }
            // A silent scene does not wait for the flight, and the trail goes straight to its
            // destination.
            if (PuzzleScene.IsSilent)
                break;
            yield return null;
        }
        // The last frame stops short of the end, so the exact destination is set here, where the
        // arrival effect will also appear.
        if (trail.Exists())
            trail.Transform.Position = set.DestPos;
        // Passed on even when the trail is gone, because DelayVFXDestroy has to lower the counter
        // in that case too.
        object?[] param = [trail, set];
        if (hideImmediately)
            PlayDestVFX_HideImmediately(param);
        else
            PlayDestVFX(param);
    }

    /// <summary>Only the shuffle character gem's shuffles show the whole-board effect.</summary>
    public void WholeBoardShuffleVFX()
    {
        // Shown only while needShuffleVFX is set, and removed after 4 seconds.
        if (BoardShuffleVFX is not null && needShuffleVFX && PZGameBoard.InstanceOrNull is { } board)
            SpawnOnCanvas(BoardShuffleVFX, board.Transform.Position)?.Destroy(4);
    }

    /// <summary>An effect on the particle canvas over a board position, or on the board itself without a canvas.</summary>
    SceneObject? SpawnOnCanvas(SceneObject template, Vector3 boardPosition, bool applyBoardScale = false)
    {
        // Remains null when the canvas gives nothing back. With neither a canvas nor a board there
        // is no parent for an effect, so callers must be ready for null.
        SceneObject? effect;
        if (ParticleCanvasController.InstanceOrNull is not null)
            effect = ParticleCanvasController.Instance.SpawnVFX(template, null, applyBoardScale);
        else if (PZGameBoard.InstanceOrNull is { } board)
            effect = Templates.Instantiate(template, board.GetOverlayTileParent());
        else
            return null;
        if (effect is null)
            return null;
        // Converts the position itself, so callers pass a place on the board. One that is already
        // on the canvas has to be set on the effect afterwards.
        effect.Transform.Position = GetUIParticleCamPos(boardPosition);
        OptimizeParticle(effect);
        return effect;
    }

    static IEnumerator Glide(SceneObject effect, Vector3 from, Vector3 to, float seconds, bool destroy = false)
    {
        // Counts in parts of the whole flight, and the lower limit of 0.01 seconds prevents a
        // division by zero. Unlike Move, it does not stop for a silent scene.
        for (var t = 0f; t < 1 && effect.Exists(); t += Time.Delta / Math.Max(seconds, 0.01f))
        {
            // Fast at first and slow at the end: halfway through the time, at t 0.5, the effect
            // has covered 0.75 of the way.
            effect.Transform.Position = Vector3.Lerp(from, to, 1 - (1 - t) * (1 - t));
            yield return null;
        }
        if (effect.Exists())
            effect.Transform.Position = to;
        if (destroy)
            effect.IfExists()?.Destroy();
    }
}
