/*
 * Collects the tweeners of its object when it is created, keeps them switched off, and starts them
 * together on each play. The non-looping tween that ends last stands for the whole group: its end
 * gives input back, raises OnFinished and runs the callback of the current play. Every way of
 * playing goes through PlayWithCallback, which ends the old play first and, before the object is
 * created, leaves the new one for OnStart. While a play blocks input the group holds one lease,
 * given up at that last end, at a stop or reset, or when the component is disabled.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Plays the tweeners on its object as one group, with the object's sounds and effects.</summary>
public sealed class UITweenController : Component
{
    const float EventDuration = 0.001f;

    public readonly Signal OnFinished = new();
    public bool DisableInput = true;
    public bool EnableOnPlayIfDisabled = true;
    public bool ResetOnPlay;
    public bool DisableWhenFinished;
    public bool AutoPlayOnEnable;
    public UITweenController? TweenToCancel;
    public UITweenController[] AdditionalTweensToCancel = [];

    // The sounds and effects that a play starts, looked up again at each play into lists kept for it.
    [NotCopied]
    readonly List<SoundSource> sounds = [];

    [NotCopied]
    readonly List<TweenEffect> effects = [];

    UITweener[] mTweens = [];
    UITweener? mLongestTween;
    Action? mScriptSetCallback;
    Action? playWhenCreated;
    InputLock.Lease hold;

    public IReadOnlyList<UITweener> Tweens => mTweens;

    public float tweenFactor => mLongestTween?.tweenFactor ?? 0;

    /// <summary>
    /// A tween that is waiting out its delay counts as playing too.
    /// </summary>
    public bool AnyTweenPlaying() => Array.Exists(mTweens, tween => tween.Enabled);

    public void Play(bool playSounds = true, bool doNotDisableInput = false) =>
        PlayWithCallback(null, playSounds, doNotDisableInput);

    public void PlayWithCallbackAndParam(
        Action<object?> callback,
        object? param,
        bool playSounds = true,
        bool doNotDisableInput = false
    ) => PlayWithCallback(() => callback(param), playSounds, doNotDisableInput);

    /// <summary>Ends the play that is running, if any, and starts anew.</summary>
    public void PlayWithCallback(Action? onFinished, bool playSounds = true, bool doNotDisableInput = false)
    {
        // A group on a piece that has never been shown is created when the piece first shows. A play that would show
        // it does so now; waiting for the showing that only the play brings would wait for ever.
        if (!IsCreated && EnableOnPlayIfDisabled)
        {
            foreach (var tween in SceneObject.GetAll<UITweener>())
                tween.target.IfExists()?.SetActive(true);
        }
        if (!IsCreated)
        {
            // Only the latest postponed play is kept; OnStart runs it with the same arguments.
            playWhenCreated = () => PlayWithCallback(onFinished, playSounds, doNotDisableInput);
            return;
        }
        // Comes before the new callback is stored: ending the old play runs the old callback, and
        // would otherwise use up the new one.
        End();
        mScriptSetCallback = onFinished;
        if (onFinished is not null && mLongestTween is null)
            Log.Error(
                $"UITweenController {SceneObject.Name} was given an onFinished callback, but has no non-looping tweens"
            );
        // Locks only if the longest tween will start, as its end is what unlocks. The lock has to
        // come before the tweens start: one with a duration of 0 and no delay finishes inside
        // Start, and a lock taken after that would stay.
        if (
            DisableInput
            && !doNotDisableInput
            && mLongestTween is not null
            && (mLongestTween.target!.SceneObject.IsActiveSelf || EnableOnPlayIfDisabled)
        )
            LockInputIfShown();

        // End, unlike ForceEnd, runs the callbacks of the cancelled groups, here before this
        // play's tweens start.
        TweenToCancel.IfExists()?.End();
        foreach (var other in AdditionalTweensToCancel)
            other.IfExists()?.End();
        if (playSounds)
        {
            SceneObject.GetAll(sounds);
            foreach (var sound in sounds)
                sound.Play();
            sounds.Clear();
        }
        foreach (var tween in mTweens)
            Start(tween);
        SceneObject.GetAll(effects);
        foreach (var effect in effects)
            effect.Trigger();
        effects.Clear();
    }

    public void End() => StopEach(tween => tween.End());

    /// <summary>Shows the end of every tween without telling anybody.</summary>
    public void ForceEnd() => StopEach(tween => tween.Sample(1, isFinished: true));

    /// <summary>Ends the play and puts back the values from before the first one.</summary>
    public void StopAndReset() =>
        StopEach(tween =>
        {
            // End writes the final value and runs callbacks, so the old value can only be put back
            // after it.
            tween.End();
            tween.RestorePrevious();
        });

    public void ResetToBeginning()
    {
        foreach (var tween in mTweens)
            tween.ResetToBeginning();
        UnlockInput();
    }

    public void LockInput()
    {
        // A second hold would overwrite the first lease without disposing it.
        if (!hold.IsHeld)
            hold = InputLock.Hold();
    }

    public void UnlockInput()
    {
        hold.Dispose();
        hold = default;
    }

    /// <summary>
    /// Fills the list only: callbacks and Enabled stay as they are, and no longest tween is chosen.
    /// </summary>
    public void AwakeForPreview() => mTweens = [.. SceneObject.GetAll<UITweener>()];

    protected override void OnCreate()
    {
        AwakeForPreview();
        foreach (var tween in mTweens)
            Adopt(tween);
        // Added after the loop, because Adopt clears each tween's callbacks. If Adopt made this
        // tween disable its object, that callback comes first, so listeners find the object
        // already switched off.
        mLongestTween?.AddOnFinished(OnLongestTweenFinished);
        if (mLongestTween is null && DisableInput)
            Log.Error($"UITweenController {SceneObject.Name} was set to disable input, but has no non-looping tweens");
        if (mLongestTween is null && OnFinished.HasListeners)
            Log.Error(
                $"UITweenController {SceneObject.Name} was given an OnFinished callback, but has no non-looping tweens"
            );
    }

    protected override void OnEnable()
    {
        if (AutoPlayOnEnable)
            Play();
    }

    protected override void OnStart()
    {
        var play = playWhenCreated;
        playWhenCreated = null;
        play?.Invoke();
    }

    protected override void OnDisable()
    {
        if (hold.IsHeld && !GameLoop.IsQuitting)
            Log.Warning($"A scene object is being disabled while its tween is still playing [{SceneObject.Name}]");
        UnlockInput();
    }

    void Adopt(UITweener tween)
    {
        tween.SetOnFinished(null);
        tween.Enabled = false;
        if (tween is TweenEvent)
            (tween.duration, tween.target) = (EventDuration, tween.target ?? Transform);
        // A loop has no end to wait for, and a tween without a target is not started, so neither
        // can be the longest.
        if (tween.target is null || tween.style != UITweener.Style.Once)
            return;
        // The delay counts too: 0.2 after a delay of 0.5 outlasts 0.6 without one. On a tie the
        // later tween in the list wins.
        if (mLongestTween is null || tween.duration + tween.delay >= mLongestTween.duration + mLongestTween.delay)
            mLongestTween = tween;
        if (tween.disableWhenFinished || DisableWhenFinished)
            tween.AddOnFinished(tween.DisableParentObject);
    }

    void LockInputIfShown()
    {
        if (SceneObject.IsActive)
            LockInput();
        else
            Log.Warning(
                $"Warning!! : trying to play tween on deactivated screen in hierarchy, Name[{SceneObject.Name}]"
            );
    }

    void Start(UITweener tween)
    {
        if (!tween.target.Exists())
            return;
        if (EnableOnPlayIfDisabled)
            tween.target.SetActive(true);
        if (!tween.target.SceneObject.IsActiveSelf)
            return;
        // Without this a tween goes on from where it stands: one that ended at 1 starts at 1 and
        // finishes on its next step that adds time.
        if (ResetOnPlay)
            tween.ResetToZero();
        tween.PlayForward();
    }

    void StopEach(Action<UITweener> finish)
    {
        foreach (var tween in mTweens)
        {
            finish(tween);
            // Needed after End too: a looping tween only shows its end there and would run on.
            tween.Enabled = false;
        }
        UnlockInput();
    }

    void OnLongestTweenFinished()
    {
        // Unlocked first, so that a play started by a listener can take a lock of its own and keep
        // it.
        UnlockInput();
        OnFinished.Raise();
        // A play's callback is for that play alone; kept, it would hold whatever it reaches until the next play.
        var callback = mScriptSetCallback;
        // Cleared before the call, so that a callback which starts a new play does not have that
        // play's callback wiped.
        mScriptSetCallback = null;
        callback?.Invoke();
    }
}
