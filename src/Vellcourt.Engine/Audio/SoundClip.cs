using System.Runtime.InteropServices;

namespace Vellcourt.Engine.Audio;

/// <summary>A sound effect or a piece of music: 16-bit samples, interleaved when there are two channels.</summary>
public sealed class SoundClip : Asset
{
    // The samples stand alone, or lie in the file that they were read from, which the clip then keeps: a track of music
    // loaded so is not copied sample by sample, where the copy cost the main thread a megabyte at each track.
    readonly short[]? own;
    readonly byte[]? file;
    readonly int start;
    readonly int byteCount;

    public SoundClip(short[] samples, int sampleRate, int channels = 1)
        : this(sampleRate, channels, samples.Length) => own = samples;

    /// <summary>The samples that lie in <paramref name="file"/> from <paramref name="start"/> on, which it must not change.</summary>
    internal SoundClip(byte[] file, int start, int byteCount, int sampleRate, int channels)
        : this(sampleRate, channels, byteCount / sizeof(short)) =>
        (this.file, this.start, this.byteCount) = (file, start, byteCount);

    SoundClip(int sampleRate, int channels, int sampleCount)
    {
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = sampleCount / channels;
    }

    public ReadOnlySpan<short> Samples =>
        own is not null ? own : MemoryMarshal.Cast<byte, short>(file.AsSpan(start, byteCount));

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>The number of samples in one channel.</summary>
    public int FrameCount { get; }

    /// <summary>In seconds, at a pitch of 1.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Left and right at a position between two frames.</summary>
    internal Vector2 At(double position)
    {
        var samples = Samples;
        var frame = (int)position;
        return Vector2.Lerp(
            Frame(samples, frame),
            Frame(samples, Math.Min(frame + 1, FrameCount - 1)),
            (float)(position - frame)
        );
    }

    Vector2 Frame(ReadOnlySpan<short> samples, int index) =>
        new Vector2(samples[index * Channels], samples[(index + 1) * Channels - 1]) / short.MaxValue;
}
