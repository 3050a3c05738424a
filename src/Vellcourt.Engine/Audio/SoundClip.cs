namespace Vellcourt.Engine.Audio;

/// <summary>A sound effect or a piece of music: 16-bit samples, interleaved when there are two channels.</summary>
public sealed class SoundClip(short[] samples, int sampleRate, int channels = 1) : Asset
{
    public ReadOnlySpan<short> Samples => samples;

    public int SampleRate { get; } = sampleRate;

    public int Channels { get; } = channels;

    /// <summary>The number of samples in one channel.</summary>
    public int FrameCount { get; } = samples.Length / channels;

    /// <summary>In seconds, at a pitch of 1.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Left and right at a position between two frames.</summary>
    internal Vector2 At(double position)
    {
        var frame = (int)position;
        return Vector2.Lerp(Frame(frame), Frame(Math.Min(frame + 1, FrameCount - 1)), (float)(position - frame));
    }

    Vector2 Frame(int index) =>
        new Vector2(samples[index * Channels], samples[(index + 1) * Channels - 1]) / short.MaxValue;
}
