using System.Runtime.InteropServices;

namespace Vellcourt.Engine.Audio;

/// <summary>
/// Adds up every playing source for the host's audio device. With no device nothing is mixed, but the sources move on
/// with the frame time, so whatever waits for a sound to end behaves the same.
/// </summary>
public sealed class Mixer : EngineSystem
{
    const int Rate = IAudioOutput.SampleRate;

    /// <summary>How far ahead of the ear to stay: at least this, and more when frames are slow.</summary>
    const float ShortestLead = 0.05f;
    const float LongestLead = 0.25f;

    readonly Vector2[] buffer = new Vector2[(int)(LongestLead * Rate)];
    readonly List<SoundSource> playing = [];
    long framesMixed;
    double framesOwed;

    public static Mixer Main => GameLoop.System<Mixer>();

    public MixerGroup Music { get; } = new("musicVol");

    public MixerGroup Effects { get; } = new("sfxVol");

    /// <summary>Seconds of sound mixed since launch: the clock of <see cref="SoundSource.PlayAt"/>.</summary>
    public double Clock => (double)framesMixed / Rate;

    /// <summary>Scales every source that does not ignore the listener.</summary>
    public float ListenerVolume { get; set; } = 1;

    /// <summary>Holds every source that does not ignore the listener.</summary>
    public bool ListenerPaused { get; set; }

    internal List<SoundListener> Listeners { get; } = [];

    /// <summary>Sets a group's level in decibels; false when no group has that parameter.</summary>
    public bool SetLevel(string parameter, float decibels)
    {
        var group = Group(parameter);
        group?.Decibels = decibels;
        return group is not null;
    }

    public MixerGroup? Group(string parameter) =>
        parameter == Music.Parameter ? Music
        : parameter == Effects.Parameter ? Effects
        : null;

    internal void Watch(SoundSource source)
    {
        if (!playing.Contains(source))
            playing.Add(source);
    }

    protected internal override void LateUpdate()
    {
        if (GameLoop.Host.Audio is { } device)
            Feed(device);
        else
            PassTime();
        playing.RemoveAll(static source => !source.IsPlaying);
    }

    void Feed(IAudioOutput device)
    {
        var lead = Math.Clamp(2.5f * Time.RealDelta, ShortestLead, LongestLead);
        var frames = (int)(lead * Rate) - device.QueuedFrames;
        if (frames <= 0)
            return;
        var block = buffer.AsSpan(0, frames);
        block.Clear();
        Mix(frames, block);
        var samples = MemoryMarshal.Cast<Vector2, float>(block);
        foreach (ref var sample in samples)
            sample = Limit(sample);
        device.Queue(samples);
    }

    void PassTime()
    {
        framesOwed += (double)Time.RealDelta * Rate;
        var frames = (int)framesOwed;
        framesOwed -= frames;
        Mix(frames, []);
    }

    void Mix(int frames, Span<Vector2> block)
    {
        var ear = Listeners.Count > 0 ? Listeners[^1].Transform : null;
        foreach (var source in playing)
        {
            if (!ListenerPaused || source.IgnoresListener)
                source.Mix(framesMixed, frames, block, ear, source.IgnoresListener ? 1 : ListenerVolume);
        }
        framesMixed += frames;
    }

    /// <summary>Rounds off the peaks of a pile-up, which would crackle if they were cut flat.</summary>
    static float Limit(float sample)
    {
        const float knee = 0.8f;
        var over = Math.Abs(sample) - knee;
        return over <= 0 ? sample : MathF.CopySign(knee + (1 - knee) * MathF.Tanh(over / (1 - knee)), sample);
    }
}
