/*
 * Plays a piece of music as several looping sources, one for each stem with a clip, heard at its
 * own volume times a level shared by all. A request goes from PlayStemmedTrack, if need be after
 * the old stems' fade-out, to CreateStemAudioSources, which loads the clips; the last to arrive
 * leads through ChangeToStems to StartStems. The stems array is also the token of a load:
 * replacing it makes clips still on their way unwanted. UpdateStemFades and KeepStemsInStep run
 * from the controller's frame hooks.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;

namespace ZVNCore;

public partial class ZVNMusicController
{
    public StemmedTrackInfo[] stemmedTracks = [];

    /// <summary>Every so many frames the stems are put back in step; 0 for never.</summary>
    public int stemSynchFreq;

    Stem[] stems = [];
    /// <summary>
    /// Counts the clips on their way, those of a stopped track included, and keeps IsLoading() true
    /// until they are in.
    /// </summary>
    int loadingStemCount;

    /// <summary>+1 while the stems fade in, -1 while they fade out, 0 otherwise.</summary>
    int stemmedTrackFadingDir;

    /// <summary>The level that all stems share.</summary>
    float stemFadeVol;

    /// <summary>
    /// Set only when stems start, so it still names the last track after a stop and while the next
    /// one loads.
    /// </summary>
    public int stemmedTrackIndex { get; private set; }

    public bool isStemmedTrackPlaying { get; private set; }

    public int GetStemmedTrackCount() => stemmedTracks.Length;

    public int FindStemmedTrackIndex(string? id) => Array.FindIndex(stemmedTracks, track => track.ID == id);

    public void PlayStemmedTrack(string trackID, FadeMode fadeMode = FadeMode.None, float fadeTime = -1) =>
        PlayStemmedTrack(FindStemmedTrackIndex(trackID), fadeMode, fadeTime);

    /// <summary>Ignored while anything is loading. An index that names no track only stops the current stems.</summary>
    public void PlayStemmedTrack(int trackIndex, FadeMode fadeMode = FadeMode.None, float fadeTime = -1)
    {
        if (IsLoading())
            return;
        fadeTime = OrDefault(fadeTime);
        // Also cancels a fade-out that was to start an earlier request, so the newest request
        // wins.
        StopFadeCoroutine();
        if (fadeMode == FadeMode.FadeOut && isStemmedTrackPlaying)
            FadeOutThen(fadeTime, () => CreateStemAudioSources(trackIndex, fadeMode, fadeTime));
        else
            CreateStemAudioSources(trackIndex, fadeMode, fadeTime);
    }

    public void StopStemmedTrack()
    {
        if (IsLoading())
            return;
        StopFadeCoroutine();
        DestroyStemAudioSources();
    }

    public float GetStemVolume(int stemIndex) => stems.ElementAtOrDefault(stemIndex)?.Volume ?? 0;

    /// <summary>
    /// A fade under way is not ended: it goes on from the new volume to its own target.
    /// </summary>
    public void SetStemVolume(int stemIndex, float volume)
    {
        stems.ElementAtOrDefault(stemIndex)?.Volume = Maths.Clamp01(volume);
        ApplyStemVolumes();
    }

    /// <param name="fadeSpeed">In volume a second; without one, a whole fade takes the default fade time.</param>
    public void FadeStem(int stemIndex, float destVolume, float fadeSpeed = 0)
    {
        if (stems.ElementAtOrDefault(stemIndex) is not { } stem)
            return;
        stem.Target = Maths.Clamp01(destVolume);
        stem.Speed = fadeSpeed <= 0 && defaultMusicFadeTime > 0 ? 1 / defaultMusicFadeTime : fadeSpeed;
    }

    public void StopStemFade(int stemIndex) => stems.ElementAtOrDefault(stemIndex)?.Target = null;

    public void PrintStemTimeSamples()
    {
        if (!isStemmedTrackPlaying)
            return;
        Log.Error($"stemmedTrackIndex={stemmedTrackIndex}");
        foreach (var (index, stem) in stems.Index())
        {
            if (stem.Source?.SamplePosition is { } position)
                Log.Error(
                    $"    {index}]: {position}{(position == stems[0].Source?.SamplePosition ? "" : " (OUT OF SYNC)")}"
                );
        }
    }

    protected void DestroyStemAudioSources()
    {
        foreach (var stem in stems)
        {
            stem.Source?.RemoveNow();
            stem.Source = null;
        }
        // The volumes stay readable, in a new array by which a late load can tell that it is no longer wanted.
        stems = [.. stems];
        isStemmedTrackPlaying = false;
        stemmedTrackFadingDir = 0;
    }

    void CreateStemAudioSources(int trackIndex, FadeMode fadeMode, float fadeTime)
    {
        DestroyStemAudioSources();
        if (stemmedTracks.ElementAtOrDefault(trackIndex) is not { } track)
            return;
        var loading = stems = [.. track.stems.Select(_ => new Stem())];
        var used = track.stems.Zip(loading).Where(slot => !string.IsNullOrEmpty(slot.First.path)).ToList();
        // Counted before the first request, so that a clip that arrives at once cannot bring the
        // count to 0 too early.
        loadingStemCount += used.Count;
        foreach (var (info, stem) in used)
            FetchClip(TrackFolder + info.path, clip => OnLoaded(stem, clip));

        void OnLoaded(Stem stem, SoundClip? clip)
        {
            // Comes before the check below because an unwanted clip has also finished loading;
            // otherwise IsLoading() would stay true and block later requests.
            loadingStemCount--;
            // The stems were stopped while this one was on its way.
            if (loading != stems)
                return;
            // A failed load leaves its stem without a source but counts as arrived, so the other
            // stems still start.
            if (clip is not null)
            {
                stem.Source = AddMusicSource();
                (stem.Source.Clip, stem.Source.Loop) = (clip, true);
            }
            if (loadingStemCount == 0)
                ChangeToStems(trackIndex, fadeMode, fadeTime);
        }
    }

    void ChangeToStems(int trackIndex, FadeMode fadeMode, float fadeTime)
    {
        if (fadeMode == FadeMode.CrossFade)
            Log.Error("Cross fading is not supported for stemmed tracks!  Falling back to FadeMode.FadeOut.");
        // The old stems are gone by now, so this fade works on the main source; if that is not
        // playing, the fade ends at its first step.
        if (fadeMode == FadeMode.None)
            StartStems(trackIndex);
        else
            FadeOutThen(fadeTime, () => StartStems(trackIndex));
    }

    void StartStems(int trackIndex)
    {
        Silence(mAudioSource);
        (stemmedTrackIndex, stemFadeVol, isStemmedTrackPlaying) = (trackIndex, 1, true);
        // One clock reading for all stems, since a fresh one for each could set them apart.
        var now = Mixer.Main.Clock;
        foreach (var (index, stem) in stems.Index())
        {
            stem.Volume = stemmedTracks.ElementAtOrDefault(trackIndex)?.stems[index].startingVolume ?? 0;
            stem.Source?.PlayAt(now);
        }
        ApplyStemVolumes();
    }

    /// <summary>
    /// The duration is that of a full fade: from 0.5 to 0 with a duration of 2 takes 1 second.
    /// MusicFade waits for this to end, so after a fade-out the stems are removed before its done
    /// callback runs.
    /// </summary>
    IEnumerator FadeStems(bool fadeIn, float target, float duration)
    {
        stemmedTrackFadingDir = fadeIn ? 1 : -1;
        while (duration > 0 && stemFadeVol != target)
        {
            stemFadeVol = Maths.MoveTowards(stemFadeVol, target, Time.Delta / duration);
            ApplyStemVolumes();
            yield return null;
        }
        stemFadeVol = target;
        ApplyStemVolumes();
        // Asks for the direction, not the target: while music is disabled a fade-in also has
        // target 0, and its stems must stay.
        if (!fadeIn)
            DestroyStemAudioSources();
    }

    void UpdateStemFades()
    {
        foreach (var stem in stems)
        {
            if (stem.Target is not { } target)
                continue;
            // A speed of 0.5 in a frame of 0.02 seconds gives a step of 0.01. Without a speed, the
            // step of 1 spans the range from 0 to 1, so the volume jumps to its target.
            stem.Volume = Maths.MoveTowards(stem.Volume, target, stem.Speed > 0 ? stem.Speed * Time.Delta : 1);
            if (Maths.Approximately(stem.Volume, target))
                (stem.Volume, stem.Target) = (target, null);
        }
        ApplyStemVolumes();
    }

    void ApplyStemVolumes()
    {
        foreach (var stem in stems)
            stem.Source?.Volume = stemFadeVol * stem.Volume;
    }

    /// <summary>
    /// With a stemSynchFreq of 30 this acts on frames 30, 60, 90 and so on.
    /// </summary>
    void KeepStemsInStep()
    {
        if (!isStemmedTrackPlaying || stemSynchFreq <= 0 || Time.Frame % stemSynchFreq != 0)
            return;
        // Also leaves when the first stem has no source, as there is then no position to follow.
        if (stems is not [{ Source.SamplePosition: var position }, ..])
            return;
        foreach (var stem in stems)
        {
            if (stem.Source?.SamplePosition != position)
                stem.Source?.SamplePosition = position;
        }
    }

    sealed class Stem
    {
        public SoundSource? Source;
        public float Volume;
        /// <summary>
        /// Null while no fade of this stem is under way.
        /// </summary>
        public float? Target;
        public float Speed;
    }
}
