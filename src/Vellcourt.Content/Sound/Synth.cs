namespace Vellcourt.Content.Sound;

/// <summary>The raw tones that sounds are made of. Each may glide from its frequency to another.</summary>
public static class Synth
{
    public static Wave Sine(float hertz, float seconds, float? to = null) =>
        Oscillate(hertz, seconds, to, (phase, _) => MathF.Sin(MathF.Tau * phase));

    public static Wave Triangle(float hertz, float seconds, float? to = null) =>
        Oscillate(hertz, seconds, to, (phase, _) => 4 * Math.Abs(phase - 0.5f) - 1);

    public static Wave Saw(float hertz, float seconds, float? to = null) => Oscillate(hertz, seconds, to, SawAt);

    public static Wave Square(float hertz, float seconds, float? to = null) =>
        Oscillate(hertz, seconds, to, (phase, step) => SawAt(phase, step) - SawAt((phase + 0.5f) % 1, step));

    /// <summary>White noise; the same seed gives the same hiss.</summary>
    public static Wave Noise(float seconds, int seed = 1)
    {
        var random = new Random(seed);
        return Oscillate(0, seconds, null, (_, _) => 2 * random.NextSingle() - 1);
    }

    /// <summary>Air rushing past.</summary>
    public static Wave Whoosh(float from, float to, float seconds) =>
        Noise(seconds).BandPass(from, to).Fade(seconds * 0.45f, seconds * 0.55f);

    /// <summary>The frequency of a note such as "A4", "F#3" or "Bb2".</summary>
    public static float Note(string name)
    {
        var semitone = "C D EF G A B".IndexOf(name[0]);
        if (semitone < 0 || !char.IsAsciiDigit(name[^1]))
            throw new FormatException($"'{name}' is not a note.");
        semitone += name[1] switch
        {
            '#' => 1,
            'b' => -1,
            _ => 0,
        };
        return 440 * MathF.Pow(2, name[^1] - '4' + (semitone - 9) / 12f);
    }

    /// <summary>Notes one after another, each ringing on for a while: a jingle.</summary>
    public static Wave Run(Instrument instrument, string notes, float gap = 0.07f, float ring = 0.35f) =>
        notes.Split(' ').Select((note, i) => instrument(Note(note), ring).After(i * gap)).Aggregate((a, b) => a + b);

    static Wave Oscillate(float hertz, float seconds, float? to, Func<float, float, float> shape)
    {
        var samples = new float[Wave.Count(seconds)];
        var glide = to is { } end ? Math.Pow(end / hertz, 1.0 / samples.Length) : 1;
        var (phase, step) = (0.0, (double)hertz / Wave.Rate);
        for (var i = 0; i < samples.Length; i++, step *= glide)
        {
            samples[i] = shape((float)phase, (float)step);
            phase = (phase + step) % 1;
        }
        return new Wave(samples);
    }

    /// <summary>The drop is rounded over two samples; a sheer one would fold back as out-of-tune overtones.</summary>
    static float SawAt(float phase, float step)
    {
        var (after, before) = (Math.Max(0, 1 - phase / step), Math.Max(0, 1 - (1 - phase) / step));
        return 2 * phase - 1 + after * after - before * before;
    }
}
