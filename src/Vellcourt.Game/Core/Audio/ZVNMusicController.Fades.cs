using Vellcourt.Engine;
using Vellcourt.Engine.Audio;

namespace ZVNCore;

public partial class ZVNMusicController
{
    protected readonly List<Routine> fadeCoroutines = [];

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

    protected IEnumerator FadeMusic(
        bool fadeIn,
        float duration,
        FadeDoneCallback? fadedonecallback = null,
        object? fadecallbackparam = null,
        FadeMusicTrackType trackType = FadeMusicTrackType.Default
    )
    {
        if (fadedonecallback is not null)
            (fadeDoneCallback, fadeCallbackParam) = (fadedonecallback, fadecallbackparam);
        var target = fadeIn && !IsMusicDisabled() ? 1 : 0;
        var fadesStems =
            trackType == FadeMusicTrackType.Stemmed
            || (trackType == FadeMusicTrackType.Default && isStemmedTrackPlaying && stemmedTrackFadingDir != -1);
        yield return fadesStems ? FadeStems(fadeIn, target, duration) : FadeSource(mAudioSource, target, duration);
        FinishFade(wasCancelled: false);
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

    static IEnumerator FadeSource(SoundSource source, float target, float duration)
    {
        while (duration > 0 && source.IsPlaying && source.Volume != target)
        {
            source.Volume = Maths.MoveTowards(source.Volume, target, Time.Delta / duration);
            yield return null;
        }
        source.Volume = target;
    }

    void StartFade(bool fadeIn, float duration, FadeMusicTrackType trackType = FadeMusicTrackType.Default) =>
        fadeCoroutines.Add(StartRoutine(FadeMusic(fadeIn, duration, trackType: trackType)));

    /// <summary>What follows the fade-out under way: the pending done callback is always <see cref="FadedOut"/>.</summary>
    void FadeOutThen(float duration, Action next)
    {
        afterFadeOut = next;
        fadeCoroutines.Add(StartRoutine(FadeMusic(fadeIn: false, duration, onFadedOut ??= FadedOut)));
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
}
