using System.Runtime.InteropServices;

namespace Vellcourt.Engine.Audio;

/// <summary>How a positioned sound fades with distance.</summary>
public enum Rolloff
{
    Logarithmic,
    Linear,
    Custom,
}

/// <summary>Plays its own clip, and any number of one-shots over it. It falls silent when it is disabled.</summary>
public sealed class SoundSource : Component
{
    [NotCopied]
    readonly List<Voice> oneShots = [];

    [NotCopied]
    Voice own;

    [NotCopied]
    bool isOwnPlaying;

    [NotCopied]
    bool isPaused;

    /// <summary>Setting another clip stops the one that plays.</summary>
    public SoundClip? Clip
    {
        get;
        set
        {
            if (field != value)
                StopOwn();
            field = value;
        }
    }

    /// <summary>None means the effects group.</summary>
    public MixerGroup? Group { get; set; }

    public float Volume
    {
        get;
        set => field = Maths.Clamp01(value);
    } = 1;

    public float Pitch { get; set; } = 1;

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public bool PlaysOnEnable { get; set; }

    /// <summary>Plays on at its own volume whatever the listener's pause and volume are, as music does.</summary>
    public bool IgnoresListener { get; set; }

    /// <summary>0 is heard the same everywhere; 1 comes from the object's place.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>In degrees: at 0 a positioned sound pans fully, from 180 not at all.</summary>
    public float Spread { get; set; }

    public Rolloff Rolloff { get; set; }

    public float MinDistance { get; set; } = 1;

    public float MaxDistance { get; set; } = 500;

    /// <summary>The volume over distance as a share of <see cref="MaxDistance"/>, for the custom roll-off.</summary>
    public Curve? RolloffCurve { get; set; }

    /// <summary>Replaces <see cref="SpatialBlend"/> by a value that depends on the share of the distance.</summary>
    public Curve? BlendCurve { get; set; }

    /// <summary>Replaces <see cref="Spread"/> likewise; 1 is a full circle.</summary>
    public Curve? SpreadCurve { get; set; }

    /// <summary>Its own clip or a one-shot is playing, or is scheduled to.</summary>
    public bool IsPlaying => !isPaused && (isOwnPlaying || oneShots.Count > 0);

    /// <summary>How far its own clip has played, in the clip's frames.</summary>
    public int SamplePosition
    {
        get => (int)own.Position;
        set => own.Position = Math.Clamp(value, 0, Clip?.FrameCount ?? 0);
    }

    /// <summary>How far its own clip has played, in seconds.</summary>
    public float Position
    {
        get => Clip is null ? 0 : (float)(own.Position / Clip.SampleRate);
        set => SamplePosition = (int)(value * (Clip?.SampleRate ?? 0));
    }

    /// <summary>Starts the clip afresh, or from where it was paused or placed.</summary>
    public void Play() => PlayAt(0);

    public void PlayAfter(float seconds) => PlayAt(Mixer.Main.Clock + seconds);

    /// <summary>Starts on the very sample at which <see cref="Mixer.Clock"/> reaches a time.</summary>
    public void PlayAt(double time)
    {
        if (Clip is null || !IsRunning)
            return;
        own = new Voice(Clip)
        {
            Position = isOwnPlaying && !isPaused ? 0 : own.Position,
            StartFrame = (long)Math.Round(time * IAudioOutput.SampleRate),
        };
        isOwnPlaying = true;
        Resume();
    }

    /// <summary>Plays a clip once, beside whatever else is playing and without becoming <see cref="Clip"/>.</summary>
    public void PlayOnce(SoundClip? clip, float volume = 1)
    {
        if (clip is null || !IsRunning)
            return;
        oneShots.Add(new Voice(clip, volume));
        Resume();
    }

    public void Pause() => isPaused = true;

    public void Resume()
    {
        isPaused = false;
        Mixer.Main.Watch(this);
    }

    public void Stop()
    {
        StopOwn();
        oneShots.Clear();
        isPaused = false;
    }

    internal void Mix(long now, int frames, Span<Vector2> block, Transform? ear, float listenerVolume)
    {
        if (!IsPlaying)
            return;
        var level = Mute ? 0 : Volume * listenerVolume * (Group ?? Mixer.Main.Effects).Gain;
        var gain = level * (ear is null ? Vector2.One : HeardFrom(ear));
        if (isOwnPlaying && !own.Mix(now, frames, block, gain, Pitch, Loop))
            StopOwn();
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!CollectionsMarshal.AsSpan(oneShots)[i].Mix(now, frames, block, gain, Pitch, loop: false))
                oneShots.RemoveAt(i);
        }
    }

    protected override void OnEnable()
    {
        if (PlaysOnEnable)
            Play();
    }

    protected override void OnDisable() => Stop();

    void StopOwn() => (own, isOwnPlaying) = (default, false);

    /// <summary>The gains of the left and the right ear.</summary>
    Vector2 HeardFrom(Transform ear)
    {
        if (SpatialBlend <= 0 && BlendCurve is null)
            return Vector2.One;
        var offset = Transform.Position - ear.Position;
        var distance = offset.Length();
        var share = Maths.InverseLerp(0, MaxDistance, distance);
        var loudness = Rolloff switch
        {
            Rolloff.Linear => 1 - Maths.InverseLerp(MinDistance, MaxDistance, distance),
            Rolloff.Custom => RolloffCurve?.At(share) ?? 1 - share,
            _ => distance <= MinDistance ? 1 : MinDistance / Math.Max(MinDistance, Math.Min(distance, MaxDistance)),
        };
        var spread = SpreadCurve?.At(share) * 360 ?? Spread;
        var pan = Vector3.Dot(offset.Normalized(), ear.Right) * Maths.Clamp01(1 - spread / 180);
        var placed = loudness * Vector2.Min(Vector2.One, new Vector2(1 - pan, 1 + pan));
        return Vector2.Lerp(Vector2.One, placed, Maths.Clamp01(BlendCurve?.At(share) ?? SpatialBlend));
    }
}
