using Vellcourt.Engine;
using Vellcourt.Engine.Audio;

namespace ZVNCore;

public partial class ZVNMusicController
{
    protected readonly List<Routine> fadeCoroutines = [];

    /// <summary>The fades run so far, each used again once it has ended.</summary>
    readonly List<MusicFade> fades = [];

    FadeDoneCallback? fadeDoneCallback;
    object? fadeCallbackParam;

    // Kept for the music's life, so that a track that fades out before the next makes no callbacks of its own.
    FadeDoneCallback? onFadedOut;
    Action? afterFadeOut;
    Action<float>? playAfterFadeOut;
    Action? playAtFullVolume;
    SoundClip? changedClip;
    Action<float>? playChangedClip;

    public delegate void FadeDoneCallback(bool wasCancelled, object? param);

    public enum FadeMusicTrackType
    {
        /// <summary>Whichever kind is playing when the fade starts.</summary>
        Default,
        Regular,
        Stemmed,
    }

    protected void StopFadeCoroutine()
    {
        fadeCoroutines.ForEach(fade => fade.Stop());
        fadeCoroutines.Clear();
        stemmedTrackFadingDir = 0;
        // A cross-fade that is cut short must not leave the old track playing under the new one.
        Silence(mCrossFadeAudioSource);
        FinishFade(wasCancelled: true);
    }

    void StartFade(bool fadeIn, float duration, FadeMusicTrackType trackType = FadeMusicTrackType.Default) =>
        RunFade(fadeIn, duration, null, trackType);

    /// <summary>What follows the fade-out under way: the pending done callback is always <see cref="FadedOut"/>.</summary>
    void FadeOutThen(float duration, Action next)
    {
        afterFadeOut = next;
        RunFade(fadeIn: false, duration, onFadedOut ??= FadedOut, FadeMusicTrackType.Default);
    }

    /// <summary>Runs a fade on the first kept one that has ended, and its routine, or on a new one kept from then on.</summary>
    void RunFade(bool fadeIn, float duration, FadeDoneCallback? done, FadeMusicTrackType trackType)
    {
        var fade = fades.Find(static fade => fade.HasEnded);
        if (fade is null)
            fades.Add(fade = new MusicFade(this));
        fade.Set(fadeIn, duration, done, trackType);
        fadeCoroutines.Add(fade.Routine = StartRoutine(fade, fade.Routine));
    }

    void FadedOut(bool wasCancelled, object? param)
    {
        var next = afterFadeOut;
        afterFadeOut = null;
        if (!wasCancelled)
            next?.Invoke();
    }

    void FinishFade(bool wasCancelled)
    {
        var callback = fadeDoneCallback;
        fadeDoneCallback = null;
        callback?.Invoke(wasCancelled, fadeCallbackParam);
    }

    /// <summary>Replaces the music by a clip that has arrived. After a failed load the old music goes on.</summary>
    /// <param name="play">Starts the clip at a volume.</param>
    void ChangeTo(SoundClip? clip, FadeMode fadeMode, float fadeTime, Action<float>? play = null)
    {
        if (clip is null)
            return;
        if (play is null)
        {
            changedClip = clip;
            play = playChangedClip ??= volume => PlayClip(changedClip!, volume);
        }
        fadeTime = OrDefault(fadeTime);
        StopFadeCoroutine();
        switch (fadeMode)
        {
            case FadeMode.FadeOut:
                playAfterFadeOut = play;
                FadeOutThen(fadeTime, playAtFullVolume ??= () => playAfterFadeOut?.Invoke(1));
                break;
            case FadeMode.CrossFade:
                StartCrossFade(fadeTime);
                play(0);
                StartFade(fadeIn: true, fadeTime, FadeMusicTrackType.Regular);
                break;
            default:
                DestroyStemAudioSources();
                play(1);
                break;
        }
    }

    /// <summary>Fades the music out on the source it is on, and makes the other source the main one.</summary>
    void StartCrossFade(float fadeTime)
    {
        StartFade(fadeIn: false, OrDefault(fadeTime));
        (mAudioSource, mCrossFadeAudioSource) = (mCrossFadeAudioSource, mAudioSource);
    }

    float OrDefault(float fadeTime) => fadeTime < 0 ? defaultMusicFadeTime : fadeTime;

    /// <summary>
    /// A fade of the music to silence or to full volume, then <see cref="FinishFade"/>, written out so that its steps can
    /// start again: a play list's track changes every quarter of a minute in a match, and each fade made its own. Its done
    /// callback, if any, is the one pending from its start on; the main source as the fade starts (a cross-fade swaps
    /// them at once), or the stems while a stemmed track plays, move toward the target a step a frame.
    /// </summary>
    sealed class MusicFade(ZVNMusicController music) : IEnumerator
    {
        bool fadeIn;
        float duration;
        float target;
        FadeDoneCallback? done;
        FadeMusicTrackType trackType;
        SoundSource? source;
        object? current;
        Step step = Step.Ended;

        enum Step
        {
            Begin,
            Source,
            Stems,
            Ended,
        }

        public Routine? Routine { get; set; }

        /// <summary>Its routine has ended, or it never ran: a stopped fade's steps are never taken up again.</summary>
        public bool HasEnded => Routine is null or { IsDone: true };

        public void Set(bool fadeIn, float duration, FadeDoneCallback? done, FadeMusicTrackType trackType)
        {
            (this.fadeIn, this.duration, this.done, this.trackType) = (fadeIn, duration, done, trackType);
            (step, source) = (Step.Begin, null);
        }

        object? IEnumerator.Current => current;

        public bool MoveNext()
        {
            current = null;
            switch (step)
            {
                case Step.Begin:
                    if (done is not null)
                        (music.fadeDoneCallback, music.fadeCallbackParam) = (done, null);
                    target = fadeIn && !IsMusicDisabled() ? 1 : 0;
                    var fadesStems =
                        trackType == FadeMusicTrackType.Stemmed
                        || (
                            trackType == FadeMusicTrackType.Default
                            && music.isStemmedTrackPlaying
                            && music.stemmedTrackFadingDir != -1
                        );
                    if (fadesStems)
                    {
                        // The stems' fade runs in place, as a routine's nested one does.
                        (step, current) = (Step.Stems, music.FadeStems(fadeIn, target, duration));
                        return true;
                    }
                    (step, source) = (Step.Source, music.mAudioSource);
                    return MoveNext();
                case Step.Source:
                    if (duration > 0 && source!.IsPlaying && source.Volume != target)
                    {
                        source.Volume = Maths.MoveTowards(source.Volume, target, Time.Delta / duration);
                        return true;
                    }
                    source!.Volume = target;
                    break;
                case Step.Stems:
                    break;
                default:
                    return false;
            }
            (step, source) = (Step.Ended, null);
            music.FinishFade(wasCancelled: false);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
