namespace Vellcourt.Engine.Audio;

/// <summary>One playing of a clip.</summary>
struct Voice(SoundClip clip, float volume = 1)
{
    Vector2? lastGain;

    public readonly SoundClip Clip => clip;

    /// <summary>In frames of the clip.</summary>
    public double Position { get; set; }

    /// <summary>The mixer's frame before which it stays silent.</summary>
    public long StartFrame { get; init; }

    /// <summary>Moves on by a block, adding itself to it unless the block is empty. False once the clip is over.</summary>
    public bool Mix(long now, int frames, Span<Vector2> block, Vector2 gain, float pitch, bool loop)
    {
        if (clip.IsDestroyed || clip.FrameCount == 0)
            return false;
        var first = (int)Math.Clamp(StartFrame - now, 0, frames);
        var step = (double)Math.Max(0, pitch) * clip.SampleRate / IAudioOutput.SampleRate;
        var to = gain * volume;
        var from = lastGain ?? to;
        lastGain = to;

        var audible = from != Vector2.Zero || to != Vector2.Zero;
        for (var i = first; audible && i < block.Length; i++)
        {
            var position = Position + (i - first) * step;
            if (position >= clip.FrameCount && !loop)
                break;
            // The gain glides across the block, because a step in it is heard as a click.
            block[i] += clip.At(position % clip.FrameCount) * Vector2.Lerp(from, to, (float)i / frames);
        }

        Position += (frames - first) * step;
        if (loop)
            Position %= clip.FrameCount;
        return Position < clip.FrameCount;
    }
}
