/*
 * Plays one of a set of clips when its object is created, enabled, disabled, destroyed or touched,
 * as the flags choose. Each such event goes through PlayIf to Play, which lets go of the previous
 * source, picks a clip and hands it to the music controller or the sound player. The source and
 * clip of the last play are kept as a pair, so that a later release can tell whether the source
 * still plays that clip.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Physics;
using ZVNCore;

namespace Vellcourt.Features;

/// <summary>Lets a template play a sound without code: when it appears, goes, or is hit.</summary>
public sealed class ZVNAudioSource : Component, IContactListener
{
    const int MainClip = -1;

    public enum PlayType
    {
        PlayOnPuzzleBoard,
        PlayOnSelf,
        PlayOnObject,
        PlayAsGUISound,
        PlayAsMusic,
        PlayOnAudioListener,
        PlayOnParent,
    }

    public SoundClip? clip;
    public SoundClip[] additionalClips = [];

    /// <summary>Takes the clips in turn, where otherwise one is drawn at random.</summary>
    public bool sequential;
    public PlayType playType = PlayType.PlayOnSelf;
    public SceneObject? playOnObject;

    public bool playOnAwake = true;
    public bool playOnEnable;
    public bool playOnDisable;
    public bool playSoundOnCollisionEnter;
    public bool playSoundOnCollisionExit;
    public int collisionLayerMask = ~0;
    public bool playSoundWhenDestroyed;

    /// <summary>Stops its sound when it is destroyed, and also when it plays again.</summary>
    public bool stopSoundWhenDestroyed;

    public bool oneShot;
    public bool loop;
    public bool dontPlayIfAlreadyPlaying;
    public int maxInstanceCount = 20;
    public float minPitch = 1;
    public float maxPitch = 1;
    public float spatialBlend = 1;

    [Shared]
    public ZVNSoundSettings3D? soundSettings3D;

    SoundSource? currAudioSource;
    int currClipIndex = MainClip;

    internal SoundClip? currAudioClip { get; private set; }

    public void ResetSequence() => currClipIndex = MainClip;

    public void Play()
    {
        // Must come before the new clip is chosen, since the release compares the old source with
        // the old clip.
        ReleaseSource();
        // An index outside the array, or an empty slot in it, gives null and so falls back to the
        // main clip.
        currAudioClip = additionalClips.ElementAtOrDefault(ChooseClip()) ?? clip;
        if (currAudioClip is null)
            return;

        // Music leaves currAudioSource null, so a later release does not stop it.
        if (playType == PlayType.PlayAsMusic)
            ZVNMusicController.Instance.PlayMusic(currAudioClip);
        else
            currAudioSource = PlayEffect(ZVNRandom.Looks.GetValue(minPitch, maxPitch));
    }

    void IContactListener.OnContactBegin(Contact contact) => PlayIf(playSoundOnCollisionEnter && IsHeard(contact));

    void IContactListener.OnContactEnd(Contact contact) => PlayIf(playSoundOnCollisionExit && IsHeard(contact));

    protected override void OnCreate() => PlayIf(playOnAwake);

    protected override void OnEnable() => PlayIf(playOnEnable);

    protected override void OnDisable() => PlayIf(playOnDisable);

    protected override void OnDestroy()
    {
        PlayIf(playSoundWhenDestroyed);
        // Play releases the earlier source only when a sound is wanted, so the release is repeated
        // here for the other case.
        ReleaseSource();
    }

    void PlayIf(bool wanted)
    {
        // No event starts a sound once the game is quitting, though a direct call to Play still
        // does.
        if (wanted && !GameLoop.IsQuitting)
            Play();
    }

    /// <summary>
    /// Each bit of the mask is a layer: layer 3 is tested with 1 &lt;&lt; 3 = 8, and the default ~0
    /// lets every layer through.
    /// </summary>
    bool IsHeard(Contact contact) => (collisionLayerMask & (1 << contact.Other.SceneObject.Layer)) != 0;

    /// <summary>An index into the additional clips; one outside them stands for the main clip.</summary>
    int ChooseClip()
    {
        var count = additionalClips.Length;
        if (count == 0)
            return MainClip;
        if (!sequential)
            return ZVNRandom.Looks.GetRandomIndex(count + 1);

        // With two additional clips the plays return -1, 0, 1 and then -1 again, because the
        // stored 2 is no longer below the count. The check also covers an array that was shortened
        // between plays.
        var index = currClipIndex < count ? currClipIndex : MainClip;
        currClipIndex = index + 1;
        return index;
    }

    SoundSource? PlayEffect(float pitch)
    {
        // For these two types dontPlayIfAlreadyPlaying and the spatial settings are not passed on
        // and have no effect.
        if (playType is PlayType.PlayOnPuzzleBoard or PlayType.PlayAsGUISound)
            return ZVNSoundPlayer.Instance.PlayGUISound(currAudioClip, oneShot, loop, pitch, maxInstanceCount);

        // PlayOnSelf gives null here, as does a missing object, parent or enabled listener; the
        // sound is then placed on this object.
        var place = playType switch
        {
            PlayType.PlayOnObject => playOnObject.IfExists(),
            PlayType.PlayOnParent => SceneObject.Parent,
            PlayType.PlayOnAudioListener => Scenes
                .FindAll<SoundListener>()
                .Find(listener => listener.Enabled)
                ?.SceneObject,
            _ => null,
        };
        return ZVNSoundPlayer.Instance.PlaySound(
            place ?? SceneObject,
            currAudioClip,
            oneShot,
            loop,
            dontPlayIfAlreadyPlaying,
            pitch,
            maxInstanceCount,
            spatialBlend,
            soundSettings3D
        );
    }

    void ReleaseSource()
    {
        // The source is pooled, and may be playing somebody else's sound by now.
        if (stopSoundWhenDestroyed && currAudioSource.Exists() && currAudioSource.Clip == currAudioClip)
            currAudioSource.Stop();
        (currAudioSource, currAudioClip) = (null, null);
    }
}
