/*
 * Emits interface images from a fixed pool and animates each one by tweens. OnEnable or OnStart
 * leads to InitSystem, which sizes and fills the pool; OnUpdate then counts time, steps to the
 * next slot and calls CreateParticle, which draws random start and end values and plays that
 * slot's controller. The pool, the tween lists and the controllers are parallel by slot index, so
 * they have to be built and dropped together. MakeTweens builds the tweens at the first particle,
 * and ResetFPS drops them with the pool, after which InitSystem must run before anything can be
 * emitted.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace Vellcourt.Battle;

/// <summary>
/// Particles for the interface, made of copies of a few images and moved by the interface's own tweens. A fixed pool of
/// copies is reused in turn. It emits steadily at a random interval, or once in a burst, or dies out after a number of
/// particles, and can start as though it had been running for a while. Every range is (x, y), drawn uniformly between.
/// </summary>
public sealed class FauxParticleSystem : Component
{
    // Control.
    public bool preview;
    public bool isPreviewing;
    public bool previewTick;
    public bool isPaused;
    public int OneShotCount = -1;
    public int DieOutCount = -1;
    public bool WarmUp;
    public int StartDelay;
    public Vector2 delayRange;
    public Vector2 lifetimeRange;

    // Position.
    public bool isTweenPos;
    /// <summary>
    /// The Amp pairs are not ranges: x is a fixed amount added to the start value and y one added
    /// to the end value, on top of the random draws.
    /// </summary>
    public Vector2 posXAmp;
    public Vector2 posYAmp;
    public Vector2 posXRandom;
    public Vector2 posYRandom;
    public Vector2 posXToRandom;
    public Vector2 posYToRandom;
    public bool isToOrFromRandomEdge;
    public Vector2 posXRandomOffset;
    public Vector2 posYRandomOffset;
    public float chanceOffsetTowardsCenter = -1;
    public float offsetThresholdX = -1;
    public float offsetThresholdY = -1;
    public Curve? posCurve;

    // Rotation about the image's z axis, in degrees.
    public bool isTweenRotation;
    public Vector2 rotationAmp;
    public Vector2 rotationRandom;
    public Vector2 rotationToRandom;
    public bool isRotEitherOrRandom;
    public Vector2 rotationRandomOffset;
    public Curve? rotationCurve;

    // Scale.
    public bool isTweenScale;
    public Vector2 scaleXAmp;
    public Vector2 scaleYAmp;
    public Vector2 scaleXRandom;
    public Vector2 scaleYRandom;
    public Vector2 scaleXToRandom;
    public Vector2 scaleYToRandom;
    public Vector2 scaleXRandomOffset;
    public Vector2 scaleYRandomOffset;
    public bool isRandomFlipX;
    public bool isRandomFlipY;
    public bool isLockAspect;
    public Curve? scaleCurve;

    // Alpha and colour.
    public bool isTweenAlpha;
    public Vector2 alphaAmp;
    public Vector2 alphaRandom;
    public Vector2 alphaToRandom;
    public Curve? alphaCurve;
    public bool isTweenColor;
    public Color[] colors = [];
    public bool isFromColorRandom;
    public bool isToColorRandom;
    public Curve? colorCurve;

    // The pool and its bookkeeping.
    public Image?[] sourceParticles = [];

    [NotCopied]
    public Image?[]? particles;

    public int maxParticles = -1;
    public int actualMaxParticles = 1;
    public int actualMinParticles = 1;
    public int DieOutCounter;
    public float DieOutCountDownTotal;
    public float DieOutCountDownCurrent;
    public int curParticleIndex;
    public float rateTicker;
    public float rateTarget;
    public bool OneShotFired;
    public bool isDestroyed;
    public Vector2 lastOffsetPosition;
    public int rotEitherOrMean;
    public int rotToEitherOrMean;

    [NotCopied]
    public List<UITweenController?>? tweenControllers;

    [NotCopied]
    public List<TweenPosition?>? posTweens;

    [NotCopied]
    public List<TweenRotation?>? rotTweens;

    [NotCopied]
    public List<TweenScale?>? scaleTweens;

    [NotCopied]
    public List<TweenAlpha?>? alphaTweens;

    [NotCopied]
    public List<TweenColor?>? colorTweens;

    bool IsOneShot => OneShotCount != -1;
    bool DiesOut => DieOutCount != -1;

    public void StartPreview()
    {
        isPreviewing = true;
        InitSystem();
    }

    public void StopPreview() => ResetFPS(dieOut: false);

    protected override void OnEnable()
    {
        // A burst or die-out system starts over each time it is enabled: the reset sets
        // isDestroyed, so the check below rebuilds it. A steady system keeps its pool unless it
        // had been reset.
        if (IsOneShot || DiesOut)
            ResetFPS(dieOut: false);
        if (GameLoop.IsRunning && isDestroyed)
            InitSystem();
    }

    protected override void OnStart()
    {
        // The pool may already stand, built by OnEnable; a second InitSystem would hide particles
        // that have just been warmed up.
        if (GameLoop.IsRunning && particles is null)
            InitSystem();
    }

    void InitSystem()
    {
        isDestroyed = false;
        // Longest life over shortest delay gives the most particles alive at once, and shortest
        // life over longest delay the fewest. Lifetimes of 2 to 3 with delays of 0.25 to 0.5 give
        // 12 and 4.
        var maxAlive = Math.Max(1, (int)MathF.Ceiling(lifetimeRange.Y / delayRange.X));
        var minAlive = Math.Max(1, (int)MathF.Ceiling(lifetimeRange.X / delayRange.Y));
        int size;
        if (maxParticles != -1)
            size = maxParticles;
        else if (IsOneShot)
            (size, minAlive) = (OneShotCount, OneShotCount);
        else if (delayRange.X > 0)
            size = maxAlive;
        else
            (size, minAlive) = (1, 1);
        (actualMaxParticles, actualMinParticles) = (size, minAlive);

        if (particles is null)
        {
            particles = new Image?[Math.Max(size, 0)];
            var sources = sourceParticles.Where(source => source is not null).ToArray();
            // Slots take the source images in rotation: two sources over five slots give 0, 1, 0,
            // 1, 0. With no source the slots stay null, which the later loops allow for.
            for (var slot = 0; slot < particles.Length && sources.Length > 0; slot++)
            {
                var source = sources[slot % sources.Length]!;
                var copy = source.SceneObject.Instantiate(source.Transform.Parent);
                copy.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity, Vector3.One);
                particles[slot] = copy.Get<Image>();
            }
        }
        // Sources serve only as templates, and copies stay hidden until CreateParticle shows them.
        // This has to come before PrePlace, whose particles would otherwise be switched off again.
        foreach (var source in sourceParticles)
            source?.SceneObject.SetActive(false);
        foreach (var particle in particles)
            particle?.SceneObject.SetActive(false);
        // With the ticker at 0 this makes the first particle wait StartDelay; a target of 0 lets
        // the first OnUpdate emit at once.
        rateTarget = StartDelay >= 1 ? StartDelay : 0;
        if (WarmUp && !isPaused)
            PrePlace();
    }

    /// <summary>Fills the pool part-way, as if the system had been running: n - 1 particles from (n-1)/n down to 1/n.</summary>
    void PrePlace()
    {
        // Aims at half the average fill. With 4 and 12, m is 8 and n is 4, so three particles
        // start at 0.75, 0.5 and 0.25, and the fourth step, at 0, is skipped.
        var m = (int)Math.Round((actualMinParticles + actualMaxParticles) / 2.0);
        var n = (int)Math.Round(m / 2.0);
        var progress = 1f;
        for (var i = 0; i < n; i++)
        {
            progress -= 1f / n;
            if (progress is <= 0 or >= 1)
                continue;
            NextSlot();
            CreateParticle(progress);
        }
    }

    void NextSlot()
    {
        // Stepping comes before use, so a fresh pool of three is filled in the order 1, 2, 0.
        // After a full turn the oldest copy is taken again, even if it is still moving.
        curParticleIndex++;
        if (particles is null || curParticleIndex >= particles.Length)
            curParticleIndex = 0;
    }

    static float Draw(Vector2 range) => ZVNRandom.Looks.GetValue(range.X, range.Y);

    /// <summary>Starts the particle of the current slot, fresh (-1) or already part of the way through its life.</summary>
    void CreateParticle(float progress = -1)
    {
        if (particles is null || particles.Length == 0)
            return;
        MakeTweens();
        var slot = curParticleIndex;
        var lifetime = Draw(lifetimeRange);
        if (DiesOut || IsOneShot)
        {
            DieOutCounter++;
            // This is how long OnUpdate waits after the last particle before it clears the pool:
            // the longest possible life for a burst, otherwise the longest life drawn so far, so
            // lives of 1.2 and 0.8 give 1.2.
            DieOutCountDownTotal = IsOneShot ? lifetimeRange.Y : Math.Max(DieOutCountDownTotal, lifetime);
        }
        var tweens = new List<UITweener>();
        if (isTweenPos && posTweens?[slot] is { } position)
        {
            (position.from, position.to) = Travel();
            tweens.Add(Arm(position, posCurve, lifetime));
        }
        if (isTweenRotation && rotTweens?[slot] is { } rotation)
        {
            (rotation.from, rotation.to) = Turn();
            tweens.Add(Arm(rotation, rotationCurve, lifetime));
        }
        if (isTweenScale && scaleTweens?[slot] is { } scale)
        {
            (scale.from, scale.to) = Growth();
            tweens.Add(Arm(scale, scaleCurve, lifetime));
        }
        // Alpha and colour are not tweened together: with alpha on, the image gets one colour
        // drawn for its whole life and no colour tween exists.
        if (isTweenAlpha && alphaTweens?[slot] is { } alpha)
        {
            (alpha.from, alpha.to) = (alphaAmp.X + Draw(alphaRandom), alphaAmp.Y + Draw(alphaToRandom));
            tweens.Add(Arm(alpha, alphaCurve, lifetime));
            if (isTweenColor && colors.Length > 0 && particles[slot] is { } image)
                image.Color = colors[ColorIndex(colors.Length)].WithAlpha(alpha.from);
        }
        else if (isTweenColor && colors.Length > 0 && colorTweens?[slot] is { } color)
        {
            var last = colors.Length - 1;
            color.from = isFromColorRandom ? colors[WholeBelow(last)] : colors[0];
            color.to = isToColorRandom ? colors[WholeBelow(last)] : colors[last];
            tweens.Add(Arm(color, colorCurve, lifetime));
        }
        // A pre-placed particle has only the rest of its life left: progress 0.25 in a lifetime of
        // 2 moves each start a quarter of the way to its end and leaves a duration of 1.5.
        if (progress != -1)
        {
            foreach (var tween in tweens)
            {
                ContinueFrom(tween, progress);
                tween.duration = lifetime * (1 - progress);
            }
        }
        if (particles[slot] is { } shown)
        {
            shown.SceneObject.SetActive(true);
            tweenControllers?[slot]?.Play(playSounds: false);
        }
    }

    /// <summary>
    /// The 0.001 keeps the top of the draw below count: three colours draw from 0 to 2.999, so the
    /// floor is 0, 1 or 2.
    /// </summary>
    static int ColorIndex(int count) => (int)MathF.Floor(ZVNRandom.Looks.GetValue(0, count - 0.001f));

    /// <summary>A whole number from 0 up to but not including <paramref name="end"/>; 0 when there is no room.</summary>
    static int WholeBelow(int end) =>
        end <= 0 ? 0 : Math.Min((int)MathF.Floor(ZVNRandom.Looks.GetValue(0f, end)), end - 1);

    static T Arm<T>(T tween, Curve? curve, float duration)
        where T : UITweener
    {
        tween.animationCurve = curve;
        tween.duration = duration;
        tween.delay = 0;
        return tween;
    }

    /// <summary>
    /// Only the start moves, and in a straight line whatever the tween's curve; the end stays, so
    /// the particle still arrives at the value drawn for it.
    /// </summary>
    static void ContinueFrom(UITweener tween, float progress)
    {
        switch (tween)
        {
            case TweenPosition position:
                position.from = Vector3.Lerp(position.from, position.to, progress);
                break;
            case TweenRotation rotation:
                rotation.from = Vector3.Lerp(rotation.from, rotation.to, progress);
                break;
            case TweenScale scale:
                scale.from = Vector3.Lerp(scale.from, scale.to, progress);
                break;
            case TweenAlpha alpha:
                alpha.from = float.Lerp(alpha.from, alpha.to, progress);
                break;
            case TweenColor color:
                color.from = Color.Lerp(color.from, color.to, progress);
                break;
        }
    }

    (Vector3 From, Vector3 To) Travel()
    {
        var offsetX = DrawApart(posXRandomOffset, offsetThresholdX, lastOffsetPosition.X);
        var offsetY = DrawApart(posYRandomOffset, offsetThresholdY, lastOffsetPosition.Y);
        lastOffsetPosition = new Vector2(offsetX, offsetY);
        // Any value but -1 is a blend weight, not a yes-or-no chance: an offset of 100 with a draw
        // of 40 and a weight of 0.5 becomes 70. The position saved above is the one before this
        // pull.
        if (chanceOffsetTowardsCenter != -1)
        {
            offsetX = float.Lerp(offsetX, ZVNRandom.Looks.GetValue(0, offsetX), chanceOffsetTowardsCenter);
            offsetY = float.Lerp(offsetY, ZVNRandom.Looks.GetValue(0, offsetY), chanceOffsetTowardsCenter);
        }
        var (startX, startY) = (Draw(posXRandom), Draw(posYRandom));
        var (endX, endY) = (Draw(posXToRandom), Draw(posYToRandom));
        if (isToOrFromRandomEdge)
        {
            // One axis, picked at even odds, is snapped to an end of its range for both start and
            // end, while the other keeps its uniform draws. The start side and the end side are
            // picked separately, so a particle may cross over or stay on its side.
            var (axis, side) = (ZVNRandom.Looks.GetValue(), ZVNRandom.Looks.GetValue());
            if (axis > 0.5f)
            {
                startX = side > 0.5f ? posXRandom.X : posXRandom.Y;
                endX = ZVNRandom.Looks.GetValue() > 0.5f ? posXToRandom.X : posXToRandom.Y;
            }
            else
            {
                startY = side > 0.5f ? posYRandom.X : posYRandom.Y;
                endY = ZVNRandom.Looks.GetValue() > 0.5f ? posYToRandom.X : posYToRandom.Y;
            }
        }
        // The same offset goes into both ends, so it shifts the whole path without changing its
        // direction or length.
        return (
            new Vector3(offsetX + startX + posXAmp.X, offsetY + startY + posYAmp.X, 0),
            new Vector3(offsetX + endX + posXAmp.Y, offsetY + endY + posYAmp.Y, 0)
        );
    }

    /// <summary>An offset that keeps the threshold's distance from the previous particle's, if ten more draws can find one.</summary>
    static float DrawApart(Vector2 range, float threshold, float previous)
    {
        var offset = Draw(range);
        // A range no wider than twice the threshold may leave no room around a previous value in
        // its middle, so the first draw stands. For 0 to 10, a threshold of 4 is tried and one of
        // 5 is not.
        if (threshold == -1 || range.Y - range.X <= 2 * threshold)
            return offset;
        for (var retry = 0; retry < 10 && MathF.Abs(offset - previous) < threshold; retry++)
            offset = Draw(range);
        return offset;
    }

    (Vector3 From, Vector3 To) Turn()
    {
        var offset = Draw(rotationRandomOffset);
        var start = Draw(rotationRandom);
        var end = Draw(rotationToRandom);
        if (isRotEitherOrRandom)
        {
            start = EitherEnd(rotationRandom, ref rotEitherOrMean);
            end = EitherEnd(rotationToRandom, ref rotToEitherOrMean);
        }
        return (new Vector3(0, 0, offset + start + rotationAmp.X), new Vector3(0, 0, offset + end + rotationAmp.Y));
    }

    /// <summary>One end of the range, kept in balance: never three picks of the same end in a row.</summary>
    static float EitherEnd(Vector2 range, ref int balance)
    {
        // From a start of 0, the balance is the picks of x minus the picks of y and stays within
        // -2 to 2. At 2 the next pick must be y, at -2 it must be x, and in between the odds are
        // even. Two x picks from 0 force a y, but from -2 four x picks in a row can fit.
        if (balance <= 1 && (ZVNRandom.Looks.GetValue() > 0.5f || balance < -1))
        {
            balance++;
            return range.X;
        }
        balance--;
        return range.Y;
    }

    (Vector3 From, Vector3 To) Growth()
    {
        var offsetX = Draw(scaleXRandomOffset);
        var offsetY = Draw(scaleYRandomOffset);
        // Each sign is drawn once and used for both start and end, so a flip mirrors the whole
        // growth instead of turning the image over on the way.
        var flipX = isRandomFlipX && ZVNRandom.Looks.GetValue() > 0.5f ? -1 : 1;
        var flipY = isRandomFlipY && ZVNRandom.Looks.GetValue() > 0.5f ? -1 : 1;
        var startX = flipX * (offsetX + scaleXAmp.X + Draw(scaleXRandom));
        var startY = isLockAspect ? startX : flipY * (offsetY + scaleYAmp.X + Draw(scaleYRandom));
        var endX = flipX * (offsetX + scaleXAmp.Y + Draw(scaleXToRandom));
        var endY = isLockAspect ? endX : flipY * (offsetY + scaleYAmp.Y + Draw(scaleYToRandom));
        // A flat canvas has no depth to scale; keeping it at one keeps the copy's transform invertible.
        return (new Vector3(startX, startY, 1), new Vector3(endX, endY, 1));
    }

    /// <summary>The tweens of every slot, made once, before the slot's controller gathers them.</summary>
    void MakeTweens()
    {
        // The controllers list doubles as the mark that the tweens exist. The isTween flags are
        // read here, so one switched on later has no effect until ResetFPS has cleared the lists.
        if (tweenControllers is not null || particles is null)
            return;
        posTweens = isTweenPos ? Each<TweenPosition>() : null;
        rotTweens = isTweenRotation ? Each<TweenRotation>() : null;
        scaleTweens = isTweenScale ? Each<TweenScale>() : null;
        alphaTweens = isTweenAlpha ? Each<TweenAlpha>() : null;
        colorTweens = isTweenColor && !isTweenAlpha ? Each<TweenColor>() : null;
        if (isTweenAlpha && isTweenColor && colors.Length > 0)
        {
            foreach (var image in particles)
                image?.Color = colors[ColorIndex(colors.Length)];
        }
        tweenControllers =
        [
            .. particles.Select(image =>
                image?.SceneObject.Add(
                    new UITweenController
                    {
                        DisableInput = false,
                        EnableOnPlayIfDisabled = true,
                        ResetOnPlay = true,
                    }
                )
            ),
        ];
    }

    /// <summary>One tween of a kind on each pooled copy; an empty slot has none.</summary>
    List<T?> Each<T>()
        where T : UITweener, new() =>
        [
            .. particles!.Select(image =>
            {
                // The null stays in the list to keep its indexes in step with the pool.
                if (image is null)
                    return null;
                var tween = image.SceneObject.Add(new T { target = image.Transform });
                tween.Enabled = false;
                return tween;
            }),
        ];

    protected override void OnUpdate()
    {
        if (preview && !isPreviewing)
        {
            StartPreview();
            return;
        }
        if (!preview && isPreviewing)
        {
            ResetFPS(dieOut: false);
            return;
        }
        if (particles is null || isDestroyed)
            return;

        var waitingToFire = IsOneShot && !OneShotFired && !isPaused;
        // Emission has ended when the die-out count is reached or a burst has fired; a paused
        // burst also counts as over, which keeps it from firing.
        var over =
            (DiesOut && DieOutCounter >= DieOutCount && !waitingToFire) || (IsOneShot && (OneShotFired || isPaused));
        if (over)
        {
            // A total of 0 means that no particle has set a lifetime yet, so nothing is cleared.
            // Otherwise the pool goes only once the last particles have had time to finish.
            if (DieOutCountDownCurrent > DieOutCountDownTotal && DieOutCountDownTotal > 0)
                ResetFPS(dieOut: true);
            else
                DieOutCountDownCurrent += Time.Delta;
            return;
        }
        if (rateTicker < rateTarget)
        {
            rateTicker += Time.Delta;
            return;
        }
        NextSlot();
        // Time beyond the target is dropped rather than carried over, so a steady system emits at
        // most one particle per update.
        rateTicker = 0;
        rateTarget = Draw(delayRange);
        if (IsOneShot)
        {
            if (OneShotFired || isPaused)
                return;
            OneShotFired = true;
            // The pool holds OneShotCount copies unless maxParticles says otherwise, so each
            // particle of the burst gets its own slot; a smaller pool restarts some copies within
            // the same burst.
            for (var i = 0; i < OneShotCount; i++)
            {
                CreateParticle();
                NextSlot();
            }
        }
        else if (!isPaused)
            CreateParticle();
    }

    /// <summary>Drops the pool and the bookkeeping; after a die-out the system's object goes off too.</summary>
    void ResetFPS(bool dieOut)
    {
        // Stops OnUpdate and tells OnEnable to rebuild, so a system that died out plays again when
        // its object is switched back on.
        isDestroyed = true;
        preview = isPreviewing = false;
        foreach (var particle in particles ?? [])
            particle?.SceneObject.Destroy();
        particles = null;
        DieOutCounter = 0;
        DieOutCountDownTotal = DieOutCountDownCurrent = 0;
        curParticleIndex = 0;
        rateTicker = rateTarget = 0;
        OneShotFired = false;
        tweenControllers = null;
        posTweens = null;
        rotTweens = null;
        scaleTweens = null;
        alphaTweens = null;
        colorTweens = null;
        if (dieOut && GameLoop.IsRunning)
            SceneObject.SetActive(false);
    }
}
