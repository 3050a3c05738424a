/*
 * Finds or makes a sound source for each request, sets it up and starts the clip. PlayOneShot,
 * PlayOneShotWithPitchControl and Play go through PlayPitched, which asks GetAvailableSource for a
 * source from the pool in AudioSources. PlaySound and PlayGUISound work on a given source, on a
 * lasting one for one-shots, or on a pooled one otherwise, while PlayLoopSound keeps its own list.
 * These paths all end in the PlaySound that takes both a source and a clip. The pool's order of
 * use decides which idle source is reused and which one is removed when there are too many.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;

namespace ZVNCore;

// A sound that would be one too many is dropped without a word, and so is a missing clip.
public partial class ZVNSoundPlayer
{
    /// <summary>
    /// Counts the pool over all objects together; sources outside AudioSources are not part of it.
    /// </summary>
    public const int MAX_TRACKED_AUDIO_SOURCES = 50;
    /// <summary>
    /// Playing sources allowed on one object, whatever clips they hold.
    /// </summary>
    public const int default_maxPlayingCount = 20;
    /// <summary>
    /// Sources on one object that may hold the same clip and have only just started it.
    /// </summary>
    public const int default_maxPlayingCountThisFrame = 1;
    public const float default_alreadyPlayingTimeThreshold = 0.01f;

    /// <summary>
    /// Carries the one-shots that PlaySound gets without a place or source, and is made on first
    /// use if none is set. OnCreate keeps it out of the pool, where GetAvailableSource would reset
    /// it for other sounds.
    /// </summary>
    public SoundSource? defaultAudioSource;

    /// <summary>Most recently used first.</summary>
    readonly List<SoundSource> AudioSources = [];
    /// <summary>
    /// Kept apart from the pool, so that loops neither count against its limits nor get removed
    /// when it is trimmed.
    /// </summary>
    readonly List<SoundSource> LoopAudioSources = [];
    SoundSource? guiAudioSource;
    /// <summary>
    /// Null until OnStart reads it from the first pooled source.
    /// </summary>
    MixerGroup? outputAudioMixerGroup;

    /// <summary>
    /// Takes a pooled source even for a one-shot, so a random pitch stays on that source and does
    /// not reach the shared one.
    /// </summary>
    public void PlayOneShot(SoundClip? clip, bool randomPitch = false, float spatialBlend = 0) =>
        PlayPitched(clip, oneshot: true, randomPitch ? RandomPitch() : 1, spatialBlend);

    /// <summary>
    /// A pitchAdjust of 0 means no adjustment and plays at pitch 1; other values are used as the
    /// pitch itself, so 1.2 plays at 1.2.
    /// </summary>
    public void PlayOneShotWithPitchControl(
        SoundClip? clip,
        float pitchAdjust,
        bool useCustomPitch = false,
        float spatialBlend = 0
    ) => PlayPitched(clip, oneshot: true, pitchAdjust == 0 ? 1 : pitchAdjust, spatialBlend);

    /// <summary>
    /// The clip is assigned to the source here, so StopSound can find and end it, which it can't do
    /// for a one-shot.
    /// </summary>
    public void Play(SoundClip? clip, bool randomPitch = false, float spatialBlend = 0) =>
        PlayPitched(clip, oneshot: false, randomPitch ? RandomPitch() : 1, spatialBlend);

    public SoundSource? PlaySound(
        SoundClip? clip,
        bool oneshot = true,
        bool loop = false,
        bool dontPlayIfAlreadyPlaying = false,
        float pitch = 1,
        int maxInstanceCount = default_maxPlayingCount,
        float spatialBlend = 0,
        ZVNSoundSettings3D? soundSettings3D = null
    )
    {
        // maxInstanceCount matters only for the pooled branch; one-shots all share one source and
        // are not counted.
        var source = oneshot
            ? defaultAudioSource ??= AddSource(SceneObject)
            : GetAvailableSource(clip, null, true, maxInstanceCount);
        return PlaySound(
            source,
            clip,
            oneshot,
            loop,
            dontPlayIfAlreadyPlaying,
            pitch,
            oneshot ? 0 : spatialBlend,
            soundSettings3D
        );
    }

    /// <summary>Plays a sound from an object's place.</summary>
    public SoundSource? PlaySound(
        SceneObject place,
        SoundClip? clip,
        bool oneshot = true,
        bool loop = false,
        bool dontPlayIfAlreadyPlaying = false,
        float pitch = 1,
        int maxInstanceCount = default_maxPlayingCount,
        float spatialBlend = 1,
        ZVNSoundSettings3D? soundSettings3D = null
    )
    {
        // A one-shot uses the object's own source, which is not entered in the pool. The other
        // branch can give null at a limit, which the last PlaySound turns into a null result.
        var source = oneshot ? place.GetOrAdd<SoundSource>() : GetAvailableSource(clip, place, true, maxInstanceCount);
        source?.Group = outputAudioMixerGroup;
        return PlaySound(source, clip, oneshot, loop, dontPlayIfAlreadyPlaying, pitch, spatialBlend, soundSettings3D);
    }

    public SoundSource? PlaySound(
        SoundSource? audioSource,
        SoundClip? clip,
        bool oneshot = true,
        bool loop = false,
        bool dontPlayIfAlreadyPlaying = false,
        float pitch = 1,
        float spatialBlend = 0,
        ZVNSoundSettings3D? soundSettings3D = null
    )
    {
        // Callers rely on this check: a refused pooled source and a clip that failed to load both
        // arrive here as null.
        if (!audioSource.Exists() || clip is null)
            return null;
        audioSource.SpatialBlend = spatialBlend;
        // The running sound goes on without a restart and keeps its loop, pitch and distance
        // settings; only the spatial blend has changed by now.
        if (dontPlayIfAlreadyPlaying && audioSource.IsPlaying && audioSource.Clip == clip)
            return audioSource;

        audioSource.Enabled = true;
        // A one-shot is not looped even when the caller asks for it.
        audioSource.Loop = loop && !oneshot;
        audioSource.Pitch = pitch;
        soundSettings3D?.ApplyTo(audioSource);
        if (oneshot)
        {
            audioSource.PlayOnce(clip);
        }
        else
        {
            audioSource.Clip = clip;
            audioSource.Play();
        }
        // Reached only when a sound was started, so the early returns above do not notify the
        // music controller.
        ZVNMusicController.InstanceOrNull?.OnSoundPlayed(audioSource, clip);
        return audioSource;
    }

    public SoundSource? PlayGUISound(
        SoundClip? clip,
        bool oneshot = true,
        bool loop = false,
        float pitch = 1,
        int maxInstanceCount = default_maxPlayingCount
    )
    {
        // Separate from defaultAudioSource, as PlaySound writes pitch and blend to the source and
        // would otherwise change them for both kinds of sound.
        var source = oneshot
            ? guiAudioSource ??= AddSource(SceneObject)
            : GetAvailableSource(clip, null, true, maxInstanceCount);
        return PlaySound(source, clip, oneshot, loop, pitch: pitch);
    }

    public SoundSource? PlaySound(
        string path,
        bool oneshot = true,
        bool loop = false,
        bool dontPlayIfAlreadyPlaying = false,
        float pitch = 1
    ) => PlaySound(LoadClip(path), oneshot, loop, dontPlayIfAlreadyPlaying, pitch);

    public SoundSource? PlaySound(
        SceneObject place,
        string path,
        bool oneshot = true,
        bool loop = false,
        bool dontPlayIfAlreadyPlaying = false,
        float pitch = 1
    ) => PlaySound(place, LoadClip(path), oneshot, loop, dontPlayIfAlreadyPlaying, pitch);

    /// <summary>
    /// The source is checked before the clip is loaded, so a null source causes neither a load nor
    /// a warning.
    /// </summary>
    public SoundSource? PlaySound(
        SoundSource? audioSource,
        string path,
        bool oneshot = true,
        bool loop = false,
        bool dontPlayIfAlreadyPlaying = false,
        float pitch = 1
    ) =>
        audioSource is null
            ? null
            : PlaySound(audioSource, LoadClip(path), oneshot, loop, dontPlayIfAlreadyPlaying, pitch);

    public SoundSource? PlayGUISound(string path, bool oneshot = true, bool loop = false, float pitch = 1) =>
        PlayGUISound(LoadClip(path), oneshot, loop, pitch);

    /// <summary>
    /// Reuses a loop source that has stopped, or adds one. A clip that already loops is started
    /// again on another source, and StopLoopSound then stops both.
    /// </summary>
    public void PlayLoopSound(SoundClip? clip)
    {
        if (LoopAudioSources.Find(source => !source.IsPlaying) is not { } idle)
            LoopAudioSources.Add(idle = AddSource(SceneObject));
        PlaySound(idle, clip, oneshot: false, loop: true);
    }

    public void StopLoopSound(SoundClip? clip) => StopAll(LoopAudioSources, clip);

    /// <summary>Stops a clip wherever it plays as a pooled source's own; one-shots play on.</summary>
    public void StopSound(SoundClip? clip) => StopAll(AudioSources, clip);

    public void ResetRandomPitch() => AudioSources.ForEach(source => source.Pitch = 1);

    /// <summary>The object's longest idle source, or a new one; null when a limit is reached. A negative limit is none.</summary>
    public SoundSource? GetAvailableSource(
        SoundClip? clip,
        SceneObject? place = null,
        bool allocateNew = true,
        int maxPlayingCount = default_maxPlayingCount,
        int maxPlayingCountThisFrame = default_maxPlayingCountThisFrame,
        float alreadyPlayingTimeThreshold = default_alreadyPlayingTimeThreshold
    )
    {
        place ??= SceneObject;
        // Sources whose object is gone stay in the pool until trimming drops them, so they have to
        // be filtered out here.
        var own = AudioSources.FindAll(source => source.Exists() && source.SceneObject == place);
        var playing = own.FindAll(source => source.IsPlaying);
        // With the default of 0.01, a source at position 0.005 counts and one at 0.02 does not. A
        // negative threshold counts the clip's playing sources at any position.
        var justStarted = playing.Count(source =>
            source.Clip == clip && (alreadyPlayingTimeThreshold < 0 || source.Position < alreadyPlayingTimeThreshold)
        );
        // A limit of 0 refuses every request. With the default limits, 20 playing sources on the
        // object or one that has just started this clip are enough to refuse.
        if (Reaches(playing.Count, maxPlayingCount) || Reaches(justStarted, maxPlayingCountThisFrame))
            return null;
        // The pool runs from most to least recently used, so the last idle match has rested
        // longest.
        if (
            (own.FindLast(source => !source.IsPlaying) ?? (allocateNew ? AllocateTrackedAudioSource(place) : null))
            is not { } chosen
        )
            return null;

        // A clip left over from an earlier use would count as just started for as long as a one-shot plays over it.
        (chosen.Clip, chosen.Loop, chosen.Pitch, chosen.SpatialBlend) = (null, false, 1, 1);
        // Moving the source to the front must come before trimming, which spares the first entry;
        // the chosen source is not playing yet and could otherwise be removed. For a new source
        // the Remove does nothing.
        AudioSources.Remove(chosen);
        AudioSources.Insert(0, chosen);
        EnforceMaxTrackedAudioSources();
        return chosen;

        static bool Reaches(int count, int limit) => limit >= 0 && count >= limit;
    }

    static float RandomPitch() => Chance.Cosmetic.Range(0.5f, 1.5f);

    static void StopAll(List<SoundSource> sources, SoundClip? clip)
    {
        // Without the null check, a null clip would match pooled sources whose Clip was cleared
        // and cut off the one-shots on them.
        foreach (var source in sources.Where(source => clip is not null && source.Clip == clip))
            source.Stop();
    }

    static SoundClip? LoadClip(string path)
    {
        // A resource of another type becomes null as well and gets the same warning as a missing
        // one.
        var clip = ZVNResourceManager.LoadResource(path) as SoundClip;
        if (clip is null)
            Log.Warning($"Audio clip resource not found: {path}");
        return clip;
    }

    SoundSource AddSource(SceneObject place) => place.Add(new SoundSource { Group = outputAudioMixerGroup });

    /// <summary>A new source for the pool, on the object that is to sound.</summary>
    SoundSource AllocateTrackedAudioSource(SceneObject place)
    {
        var created = AddSource(place);
        created.SpatialBlend = 1;
        return created;
    }

    void PlayPitched(SoundClip? clip, bool oneshot, float pitch, float spatialBlend)
    {
        if (clip is null)
            return;
        var source = PlaySound(GetAvailableSource(clip), clip, oneshot, pitch: pitch, spatialBlend: spatialBlend);
        if (source is not null && pitch != 1)
            StartRoutine(ResetAudioPitch(source, clip.Length * pitch));
    }

    static IEnumerator ResetAudioPitch(SoundSource source, float time)
    {
        var pitch = source.Pitch;
        yield return Wait.Seconds(time);
        // By now the source may be playing another sound, at a pitch of its own.
        if (source.Pitch == pitch)
            source.Pitch = 1;
    }

    // The least recently used go first, and loops that are playing only when nothing else is left.
    void EnforceMaxTrackedAudioSources()
    {
        // With 51 sources of which the last two are playing loops, the one at index 48 goes, even
        // if it is playing a sound that doesn't loop. If all but the first are playing loops, the
        // last one goes.
        while (AudioSources.Count > MAX_TRACKED_AUDIO_SOURCES)
        {
            var spare =
                AudioSources.Skip(1).LastOrDefault(source => source is not { Loop: true, IsPlaying: true })
                ?? AudioSources[^1];
            AudioSources.Remove(spare);
            spare.IfExists()?.Remove();
        }
    }
}
