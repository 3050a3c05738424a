/*
 * Moves a factor between 0 and 1 with the clock, eases it and hands it to OnUpdate(float, bool),
 * where a subclass writes its property. Play, OnStart and the frame's OnUpdate all lead to Step,
 * which takes the time passed, waits out the delay, wraps loops and ends a Once tween through
 * Finish. Finish writes the last value, switches the tweener off and only then runs the callbacks.
 * mStarted tells whether the clock and the delay are running; clearing it makes the next step
 * start both anew.
 */
using System.Buffers;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Drives one property of one object over time. This base keeps the time; a kind writes the value.</summary>
public abstract class UITweener : Component
{
    /// <summary>A hitch must not make an animation jump.</summary>
    const float MaxDelta = 1f / 15;
    const float InstantRate = 1000;

    public enum Method
    {
        Linear,
        EaseIn,
        EaseOut,
        EaseInOut,
        BounceIn,
        BounceOut,
    }

    public enum Style
    {
        Once,
        Loop,
        PingPong,
    }

    /// <summary>What is animated; without one, the tweener's own object.</summary>
    public Transform? target;
    public Method method;
    public Style style;
    public Curve? animationCurve;
    public bool ignoreTimeScale = true;
    public float delay;
    public float duration = 1;
    public bool steeperCurves;
    public int tweenGroup;
    public bool disableWhenFinished;
    public SceneObject? eventReceiver;
    public string? callWhenFinished;

    protected bool mRestoreValueSet;

    [NotCopied]
    readonly List<(Action Callback, bool OneShot)> onFinished = [];
    bool mStarted;
    float mStartTime;
    float mFactor;
    /// <summary>
    /// Below 0 while no step has taken the time yet.
    /// </summary>
    float prevTime = -1;

    /// <summary>The tweener whose finished callbacks are running.</summary>
    public static UITweener? current { get; private set; }

    /// <summary>1 forward, -1 in reverse.</summary>
    public int direction { get; private set; } = 1;

    /// <summary>
    /// Factor per second: 2 for a duration of 0.5, and InstantRate for 0 or less, which can't be
    /// divided by.
    /// </summary>
    public float amountPerDelta => direction * (duration > 0 ? 1 / duration : InstantRate);

    public float tweenFactor
    {
        get => mFactor;
        set => mFactor = Maths.Clamp01(value);
    }

    protected SceneObject Subject => target.IfExists()?.SceneObject ?? SceneObject;

    protected float Now => ignoreTimeScale ? Time.RealNow : Time.Now;

    /// <summary>Finds or adds a tweener of a kind on an object and arms it to play forward once.</summary>
    public static T Begin<T>(SceneObject subject, float duration, Action<T>? aim = null)
        where T : UITweener, new()
    {
        // A tweener with another tweenGroup is not taken over, so it can run beside this one.
        var tweener = subject.GetAll<T>().Find(other => other.tweenGroup == 0) ?? subject.Add<T>();
        UITweener armed = tweener;
        (armed.mStarted, armed.duration, armed.mFactor, armed.direction, armed.style) = (
            false,
            duration,
            0,
            1,
            Style.Once
        );
        (armed.animationCurve, armed.eventReceiver, armed.callWhenFinished) = (null, null, null);
        // Runs before the tweener is enabled or sampled here, so the first value written already
        // uses what aim sets.
        aim?.Invoke(tweener);
        tweener.Enabled = duration > 0;
        // With no time to play, the end is written at once and the finished callbacks are not run.
        if (duration <= 0)
            tweener.Sample(1, isFinished: true);
        return tweener;
    }

    public void Play(bool forward = true)
    {
        direction = forward ? 1 : -1;
        Enabled = true;
        Step();
    }

    public void PlayForward() => Play(forward: true);

    public void PlayReverse() => Play(forward: false);

    public void Toggle()
    {
        // From 0 it goes forward, from anywhere else it turns round: ended at 1, it plays back to
        // 0, and the next call plays forward again.
        direction = mFactor > 0 ? -direction : 1;
        Enabled = true;
    }

    public void ResetToBeginning() => Rewind(direction < 0 ? 1 : 0);

    public void ResetToZero() => Rewind(0);

    /// <summary>Jumps to the end of a running play. Whoever waits for that end hears of it, however soon it comes.</summary>
    public void End()
    {
        // A tween still in its delay has started too, so it ends here without waiting.
        if (!mStarted || !Enabled)
            return;
        mFactor = direction < 0 ? 0 : 1;
        if (style == Style.Once)
            Finish();
        else
            Sample(mFactor, isFinished: false);
    }

    public void Reset()
    {
        if (mStarted)
            return;
        SetStartToCurrentValue();
        SetEndToCurrentValue();
    }

    public void Sample(float factor, bool isFinished)
    {
        var eased = Eased(Maths.Clamp01(factor));
        // Has to come before the write, or the tween's own value would be stored as the initial
        // one. This class never sets the flag, so a kind that stores a value has to set it as
        // well.
        if (!mRestoreValueSet)
            StoreInitialValue();
        // A curve is read at the eased factor: it works on top of the method, not instead of it.
        OnUpdate(animationCurve?.At(eased) ?? eased, isFinished);
    }

    public void SetOnFinished(Action? callback, bool oneShot = false)
    {
        onFinished.Clear();
        if (callback is not null)
            AddOnFinished(callback, oneShot);
    }

    public void AddOnFinished(Action callback, bool oneShot = false) => onFinished.Add((callback, oneShot));

    public void RemoveOnFinished(Action callback) => onFinished.RemoveAll(entry => entry.Callback == callback);

    public void CallEvents()
    {
        // A callback that ends this same tween again must not run the callbacks a second time.
        if (current == this)
            return;
        (var outer, current) = (current, this);
        // A callback may add or take away callbacks, so those called are the ones that were there as the tween ended:
        // taken into room lent by the pool, where each end of a tween copied them into an array of its own.
        var count = onFinished.Count;
        // The pool may lend a longer array, so the loop goes by count and not by its length.
        var called = ArrayPool<(Action Callback, bool OneShot)>.Shared.Rent(count);
        onFinished.CopyTo(called);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var entry = called[i];
                // A one-shot entry is removed before it runs, and an entry that an earlier
                // callback took away is skipped.
                if (entry.OneShot ? onFinished.Remove(entry) : onFinished.Contains(entry))
                    Log.Guard(entry.Callback);
            }
        }
        finally
        {
            ArrayPool<(Action Callback, bool OneShot)>.Shared.Return(called, clearArray: true);
        }
        if (eventReceiver.Exists() && !string.IsNullOrEmpty(callWhenFinished))
            eventReceiver.Send(callWhenFinished, this);
        // A callback may end another tween: current then goes from this one to that one and back.
        current = outer;
    }

    public void DisableParentObject() => Subject.SetActive(false);

    public virtual void SetStartToCurrentValue() { }

    public virtual void SetEndToCurrentValue() { }

    public virtual void StoreInitialValue() { }

    public virtual void RestorePrevious() { }

    protected abstract void OnUpdate(float factor, bool isFinished);

    protected override void OnStart() => Step();

    protected override void OnUpdate() => Step();

    protected override void OnDisable()
    {
        // Still enabled means that the object was deactivated in mid-play: whoever waits for the end still gets it.
        if (Enabled && !GameLoop.IsQuitting)
            End();
        // Enabled again, the tween waits out its delay anew and does not count the time it spent
        // disabled.
        mStarted = false;
    }

    void Rewind(float factor)
    {
        mStarted = false;
        mFactor = factor;
        Sample(mFactor, isFinished: false);
    }

    void Step()
    {
        if (!Enabled)
            return;
        // Taken before the test below, since the first call is what sets mStartTime.
        var step = TakeTime();
        if (Now < mStartTime)
            return;

        mFactor += amountPerDelta * step;
        WrapAround();
        // A Once tween finishes beyond the range, not at its edge: with a duration of 0.5 and
        // steps of 1/15 s the factor grows by 0.133, so the seventh gives 0.933 and the eighth,
        // 1.067, finishes. A duration of 0 finishes on the first step past the delay.
        if (style != Style.Once || (duration != 0 && mFactor is >= 0 and <= 1))
            Sample(mFactor, isFinished: false);
        else
            Finish();
    }

    void Finish()
    {
        // Set through the property, which clamps the overshoot: 1.067 becomes 1.
        tweenFactor = mFactor;
        Sample(mFactor, isFinished: true);
        // Switched off before the callbacks, so that one which plays this tween again is not
        // undone.
        mStarted = Enabled = false;
        CallEvents();
    }

    float TakeTime()
    {
        var previous = prevTime < 0 ? Now : prevTime;
        prevTime = Now;
        if (!mStarted)
        {
            mStarted = true;
            mStartTime = Now + delay;
            return 0;
        }
        var raw = Now - previous;
        // A hitch during the delay counts for no more than MaxDelta either: one of 0.4 s puts the
        // start off by about 0.333 s.
        if (raw > MaxDelta && previous + MaxDelta < mStartTime)
            mStartTime += raw - MaxDelta;
        return Math.Min(raw, MaxDelta);
    }

    void WrapAround()
    {
        if (style == Style.Loop && mFactor > 1)
            mFactor %= 1;
        if (style != Style.PingPong || mFactor is >= 0 and <= 1)
            return;
        // The overshoot is folded back: 1.2 becomes 0.8 on the way down, -0.3 becomes 0.3 on the
        // way up.
        mFactor = mFactor > 1 ? 1 - mFactor % 1 : -mFactor % 1;
        direction = -direction;
    }

    float Eased(float t)
    {
        switch (method)
        {
            case Method.EaseIn:
                return steeperCurves ? Ease.InQuad.At(Ease.InSine.At(t)) : Ease.InSine.At(t);
            case Method.EaseOut:
                return steeperCurves ? Ease.OutQuad.At(Ease.OutSine.At(t)) : Ease.OutSine.At(t);
            case Method.EaseInOut:
                var smooth = t - MathF.Sin(MathF.Tau * t) / MathF.Tau;
                // Eases the distance from the middle and puts it back on its own side, so the two
                // halves mirror each other. At t = 0.25 smooth is about 0.091, which is 0.818 of
                // the way from the middle to 0.
                return steeperCurves
                    ? 0.5f + MathF.CopySign(Ease.OutQuad.At(Math.Abs(2 * smooth - 1)), smooth - 0.5f) / 2
                    : smooth;
            case Method.BounceIn:
                return Ease.OutBounce.At(t);
            case Method.BounceOut:
                return Ease.InBounce.At(t);
            default:
                return t;
        }
    }
}
