/*
 * Maps the game's events to clips: clicks, errors, impacts, indexed generic sounds and the sounds
 * registered for abilities and packages. Most requests become a PlayOneShot, which finds a pooled
 * source; the experience bar uses a loop instead. OnCreate fills the pool with the sources already
 * on the object, and OnStart needs that list to read the mixer group for sources added later.
 * Registered clips are kept in two dictionaries until FrontEndScene is loaded.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;

namespace ZVNCore;

/// <summary>Sounds of which one is picked at random.</summary>
public sealed class SoundArray
{
    public string group_name = "";
    public SoundClip?[] sounds = [];
}

public sealed class ZVNSoundPlayer_FrontEnd : ZVNSoundPlayer
{
    public SoundClip?[] FrontEndSoundList = [];
}

/// <summary>Plays every sound effect. This half knows the game's sounds; the other half finds sources to play them on.</summary>
public partial class ZVNSoundPlayer : Singleton<ZVNSoundPlayer>
{
    public const string SFX_VOLUME_KEY = "SFX_Volume";
    public const float VolumeMinimumValue = 0;
    public const float VolumeMaximumValue = 1;
    public const float VolumeDefaultValue = 1;

    public SoundClip? ErrorSound;
    public SoundClip? clickSound1;
    public SoundClip? clickSound2;
    public SoundClip? ExpLoopSound;
    public SoundClip?[] ImpactSoundsForRandom = [];
    public SoundClip?[] GenericSoundList = [];
    public SoundArray[] SoundArrayList = [];
    /// <summary>
    /// Lets PlayIndexedGenericSound try SoundArrayList before GenericSoundList.
    /// </summary>
    public bool enable_sound_array_list;
    public SFXPitchGroup[] SFXPitchGroupList = [];
    public bool DebugPrintAudio;

    /// <summary>
    /// Shared by both click sounds; -1 stands for no click yet.
    /// </summary>
    int clickFrame = -1;

    readonly Dictionary<(PlayerType Side, int Slot), SoundClip?[]> AbilityClips = [];
    readonly Dictionary<string, SoundClip?[]> PackageClips = [];

    public static float GetVolumeInSetting() => Preferences.GetFloat(SFX_VOLUME_KEY, VolumeDefaultValue);

    public void PlayErrorSound() => PlayOneShot(ErrorSound);

    public void PlayClickSound1() => PlayClick(clickSound1);

    /// <summary>The usual click, when there is a sound player.</summary>
    public static void PlayClick()
    {
        InstanceOrNull?.PlayClickSound1();
    }

    public void PlayClickSound2() => PlayClick(clickSound2);

    /// <summary>One click a frame: a control's own and the one that its handler asks for are the same click.</summary>
    void PlayClick(SoundClip? clip)
    {
        // The first click of a frame wins: after clickSound1, a clickSound2 in the same frame is
        // dropped. A null clip uses up the frame too.
        if (clickFrame != Time.Frame)
            PlayOneShot(clip);
        clickFrame = Time.Frame;
    }

    public void PlayRandomImpactSound()
    {
        // PlayOneOf indexes into the array and would throw on an empty one.
        if (ImpactSoundsForRandom.Length == 0)
            Log.Warning("No impact sounds to play.");
        else
            PlayOneOf(ImpactSoundsForRandom);
    }

    public void PlayIndexedGenericSound(int index, float pitchAdjust = 0)
    {
        // An index with no group, or with an empty one, falls through to the generic list. If
        // group 2 has no sounds, index 2 plays GenericSoundList[2], provided that list is long
        // enough. pitchAdjust reaches only the generic list.
        if (enable_sound_array_list && SoundArrayList.ElementAtOrDefault(index)?.sounds is [_, ..] sounds)
            PlayOneOf(sounds);
        else if (index < GenericSoundList.Length)
            PlayOneShotWithPitchControl(GenericSoundList[index], pitchAdjust);
        else
            Log.Warning($"WARNING - index {index} does not exist in the Generic Sound List");
    }

    public void PlayExpBarSound(bool trigger)
    {
        if (trigger)
            PlayLoopSound(ExpLoopSound);
        else
            StopLoopSound(ExpLoopSound);
    }

    /// <summary>
    /// A later call for the same side and slot replaces the clips, unlike PackageSoundInit. The
    /// spread copies them, so later changes to the caller's collection have no effect.
    /// </summary>
    public void AbilityPackageSoundInit(PlayerType side, int abilityIndex, IEnumerable<SoundClip?> clips) =>
        AbilityClips[(side, abilityIndex)] = [.. clips];

    /// <summary>
    /// An unregistered slot or an nth out of range ends as a null clip, which PlayOneShot drops
    /// without a warning.
    /// </summary>
    public void PlayAbilitySoundFromPackage(AbilityState abilityState, int nth) =>
        PlayOneShot(AbilityClips.GetValueOrDefault((abilityState.Owner, abilityState.Index))?.ElementAtOrDefault(nth));

    /// <summary>The first registration of a group stands until the match is left.</summary>
    public void PackageSoundInit(string groupId, IEnumerable<SoundClip?> clips) =>
        PackageClips.TryAdd(groupId, [.. clips]);

    public void PlayPackageSound(string groupId, int nth) =>
        PlayOneShot(PackageClips.GetValueOrDefault(groupId)?.ElementAtOrDefault(nth));

    /// <summary>The next pitch of a rising sequence.</summary>
    public float GetSFXPitch(int index)
    {
        if (SFXPitchGroupList.ElementAtOrDefault(index) is not { } group)
        {
            Log.Warning($"WARNING SFXPitchGroupList does not contain index {index}");
            return 1;
        }
        // Checked before the pitch is read, so the maximum itself is still handed out: with a
        // pitch_max of 1.5, a pitch of 1.5 is returned, while 1.6 is reset first. The position is
        // stored in the group, so callers of the same index advance one shared sequence.
        if (group.pitch > group.pitch_max)
            group.ResetPitch();
        var pitch = group.pitch;
        group.IncrementPitch();
        return pitch;
    }

    public void ResetSFXPitchList() => Array.ForEach(SFXPitchGroupList, group => group.ResetPitch());

    protected override void OnCreate()
    {
        base.OnCreate();
        // defaultAudioSource stays out, since a pooled source has its clip, loop, pitch and blend
        // reset on each reuse.
        AudioSources.AddRange(SceneObject.GetAll<SoundSource>().Where(source => source != defaultAudioSource));
    }

    protected override void OnStart()
    {
        ZVNResourceManager.FixAudioMixers(SceneObject);
        // With no source in the pool the group stays null, and sources added later get none.
        outputAudioMixerGroup = AudioSources.FirstOrDefault()?.Group;
        Scenes.Loaded.Add(ForgetMatchSounds);
    }

    protected override void OnUpdate()
    {
        if (!DebugPrintAudio)
            return;
        var effects = Scenes.FindAll<SoundSource>().TakeWhile(source => source.Get<ZVNMusicController>() is null);
        foreach (var source in effects.Where(source => source.IsPlaying))
        {
            Log.Info($"{source.SceneObject.Name} is playing {source.Clip?.Name}");
            Log.Info("---------------------------");
        }
    }

    protected override void OnDestroy()
    {
        // Otherwise Scenes.Loaded would go on calling a destroyed player.
        Scenes.Loaded.Remove(ForgetMatchSounds);
        base.OnDestroy();
    }

    /// <summary>
    /// The array must not be empty, which both callers check first. A null entry may be picked and
    /// then plays nothing.
    /// </summary>
    void PlayOneOf(SoundClip?[] clips) => PlayOneShot(clips[Chance.Cosmetic.Next(clips.Length)]);

    void ForgetMatchSounds(LoadedScene scene)
    {
        // Loading any other scene keeps the registrations. Clearing them lets a group ID be
        // registered with new clips, which TryAdd would otherwise ignore.
        if (scene.Name != "FrontEndScene")
            return;
        PackageClips.Clear();
        AbilityClips.Clear();
    }
}
