using Vellcourt.Engine.Audio;

namespace Vellcourt.Content.Sound;

/// <summary>A stretch of mono sound. Every operation gives a new wave, so a recipe reads as one expression.</summary>
public sealed class Wave(float[] samples)
{
    public const int Rate = 32000;

    public float[] Samples { get; } = samples;

    public float Seconds => (float)Samples.Length / Rate;

    public static int Count(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Both at once.</summary>
    public static Wave operator +(Wave one, Wave other)
    {
        var sum = new Wave(new float[Math.Max(one.Samples.Length, other.Samples.Length)]);
        sum.Add(one, 0);
        sum.Add(other, 0);
        return sum;
    }

    public static Wave operator *(Wave wave, float gain) => wave.Map((sample, _) => sample * gain);

    /// <summary>The same sound, starting later.</summary>
    public Wave After(float seconds) => new([.. new float[Count(seconds)], .. Samples]);

    /// <summary>Struck: loud at once, then dying away by its end. A higher <paramref name="snap"/> dies sooner.</summary>
    public Wave Pluck(float snap = 5) =>
        Map((sample, time) => sample * MathF.Exp(-snap * time / Seconds)).Fade(0.002f, Math.Min(0.02f, Seconds / 4));

    /// <summary>Rises over the first seconds and falls over the last.</summary>
    public Wave Fade(float rise, float fall) =>
        Map((sample, time) => sample * Ramp(time, rise) * Ramp(Seconds - time, fall));

    /// <summary>Flutters in loudness, like the pea in a whistle.</summary>
    public Wave Tremolo(float hertz, float depth = 0.5f) =>
        Map((sample, time) => sample * (1 - depth * (0.5f + 0.5f * MathF.Sin(MathF.Tau * hertz * time))));

    /// <summary>Overdriven: thicker and dirtier.</summary>
    public Wave Drive(float amount) => Map((sample, _) => MathF.Tanh(sample * amount));

    /// <summary>Keeps what is below a frequency, which may sweep to another.</summary>
    public Wave LowPass(float hertz, float? to = null) => Filter(hertz, to, 0.7f, new Vector3(1, 0, 0));

    /// <summary>Keeps what is near a frequency; a higher <paramref name="focus"/> keeps less, and rings.</summary>
    public Wave BandPass(float hertz, float? to = null, float focus = 2) =>
        Filter(hertz, to, focus, new Vector3(0, 1 / MathF.Sqrt(focus), 0));

    public Wave HighPass(float hertz, float? to = null) => Filter(hertz, to, 0.7f, new Vector3(0, 0, 1));

    public Wave Echo(float delay, float feedback = 0.3f, int repeats = 3)
    {
        var echoed = new Wave(new float[Samples.Length + repeats * Count(delay)]);
        for (var i = 0; i <= repeats; i++)
            echoed.Add(this, i * Count(delay), MathF.Pow(feedback, i));
        return echoed;
    }

    /// <summary>As heard in a big hall.</summary>
    public Wave Hall(float amount = 0.3f) =>
        this
        + (LowPass(3500).Echo(0.037f, 0.7f, 6).Echo(0.059f, 0.6f, 5).Echo(0.0113f, -0.6f) * (amount / 2)).After(0.02f);

    /// <summary>Cut to a length, with what hangs over laid onto the start, so that it repeats without a seam.</summary>
    public Wave Looped(float seconds)
    {
        var loop = new float[Count(seconds)];
        for (var i = 0; i < Samples.Length; i++)
            loop[i % loop.Length] += Samples[i];
        return new Wave(loop);
    }

    /// <summary>As a clip whose loudest sample has the given level.</summary>
    public SoundClip ToClip(float peak)
    {
        var gain = peak * short.MaxValue / Math.Max(1e-6f, Samples.Max(Math.Abs));
        return new SoundClip(Array.ConvertAll(Samples, sample => (short)(sample * gain)), Rate);
    }

    internal void Add(Wave other, int start, float gain = 1)
    {
        var (source, target) = (other.Samples, Samples);
        for (var i = 0; i < source.Length; i++)
            target[start + i] += source[i] * gain;
    }

    static float Ramp(float time, float length) => time >= length ? 1 : time / length;

    Wave Map(Func<float, float, float> change)
    {
        var (source, changed) = (Samples, new float[Samples.Length]);
        for (var i = 0; i < changed.Length; i++)
            changed[i] = change(source[i], (float)i / Rate);
        return new Wave(changed);
    }

    /// <summary>A state-variable filter; <paramref name="blend"/> weighs its low, band and high outputs.</summary>
    Wave Filter(float from, float? to, float focus, Vector3 blend)
    {
        float lowState = 0,
            bandState = 0;
        return Map(
            (sample, time) =>
            {
                var hertz = to is { } end ? from * MathF.Pow(end / from, time / Seconds) : from;
                var tuning = MathF.Tan(MathF.PI * Math.Min(0.45f, hertz / Rate));
                var band = (bandState + tuning * (sample - lowState)) / (1 + tuning * (tuning + 1 / focus));
                var low = lowState + tuning * band;
                (bandState, lowState) = (2 * band - bandState, 2 * low - lowState);
                return blend.X * low + blend.Y * band + blend.Z * (sample - band / focus - low);
            }
        );
    }
}
