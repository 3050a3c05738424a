/*
 * Builds sounds by adding simple waves and noise, then shaping the sum with filters, fades and
 * decays. Drums are properties of fixed pitch and length, computed anew at each read. Pitched
 * instruments are methods that fit the Instrument delegate, so a song can take them by name and
 * call them with a note's frequency and length, as Home's tune does with Keys, Bass and Marimba.
 */
using static Vellcourt.Content.Sound.Synth;

namespace Vellcourt.Content.Sound;

/// <summary>Plays one note.</summary>
public delegate Wave Instrument(float hertz, float seconds);

/// <summary>The band. Sharing these keeps all the game's jingles and music of one family.</summary>
public static class Instruments
{
    public static Wave Kick => (Sine(150, 0.09f, to: 48).Pluck(2) + Sine(52, 0.28f).Pluck(4)).Drive(1.4f);

    public static Wave Snare =>
        Noise(0.2f).BandPass(2600, focus: 0.6f).Pluck() * 0.7f + Triangle(220, 0.1f, to: 160).Pluck() * 0.5f;

    /// <summary>
    /// The tail starts at 0.025 s, while the echoes of the short burst, 0.011 s apart, are still
    /// sounding, so the two run together as one clap.
    /// </summary>
    public static Wave Clap =>
        Noise(0.03f).Pluck(3).Echo(0.011f, 0.9f, 2).BandPass(1300) + Noise(0.2f).BandPass(1500).Pluck().After(0.025f);

    public static Wave Hat => Noise(0.05f).HighPass(7500).Pluck() * 0.4f;

    public static Wave OpenHat => Noise(0.25f).HighPass(6500).Pluck(4) * 0.3f;

    public static Wave Crash => Noise(1.4f).HighPass(4200).Pluck() * 0.5f;

    /// <summary>
    /// The top partial, at 4.2 times the note, is no whole multiple of it, which gives the metallic
    /// ring.
    /// </summary>
    public static Wave Bell(float hertz, float seconds) =>
        Sine(hertz, seconds).Pluck()
        + Sine(hertz * 2, seconds).Pluck(8) * 0.35f
        + Sine(hertz * 4.2f, seconds).Pluck(16) * 0.12f;

    public static Wave Marimba(float hertz, float seconds) =>
        Sine(hertz, seconds).Pluck(7) + Sine(hertz * 4, seconds / 3).Pluck(8) * 0.3f;

    public static Wave Keys(float hertz, float seconds) =>
        (Sine(hertz, seconds).Pluck(1.6f) + Triangle(hertz * 2, seconds).Pluck() * 0.3f).Tremolo(5, 0.2f);

    public static Wave Bass(float hertz, float seconds) =>
        (Sine(hertz, seconds) + Saw(hertz, seconds).LowPass(900, to: 220) * 0.6f).Pluck(1.2f);

    /// <summary>
    /// Two saws slightly apart beat against each other: at 440 Hz they lie at 438.68 and 441.32.
    /// The filter follows the note, so low and high notes keep a like tone.
    /// </summary>
    public static Wave Brass(float hertz, float seconds) =>
        (Saw(hertz * 0.997f, seconds) + Saw(hertz * 1.003f, seconds))
            .LowPass(hertz * 7, to: hertz * 2.5f)
            .Fade(0.015f, seconds / 3) * 0.5f;

    /// <summary>
    /// The weights 1, 0.6 and 0.4 add up to 2, which the final half brings back to 1.
    /// </summary>
    public static Wave Organ(float hertz, float seconds) =>
        (Sine(hertz, seconds) + Sine(hertz * 2, seconds) * 0.6f + Sine(hertz * 3, seconds) * 0.4f)
            .Tremolo(6.5f, 0.25f)
            .Fade(0.008f, 0.03f) * 0.5f;

    /// <summary>
    /// Both fades grow with the note: one of 2 s takes 0.5 s and about 0.67 s.
    /// </summary>
    public static Wave Pad(float hertz, float seconds) =>
        (Saw(hertz * 0.995f, seconds) + Saw(hertz * 1.005f, seconds)).LowPass(1100).Fade(seconds / 4, seconds / 3)
        * 0.5f;

    public static Wave Lead(float hertz, float seconds) =>
        Square(hertz, seconds).LowPass(3200, to: 1200).Pluck(2.5f) * 0.6f;
}
