/*
 * Synthesises the match's sound effects and music from code, one Wave per method. The methods are
 * private and none calls another, so they are reached through their Sound attributes, which give
 * each sound its path and Peak and, where a method takes a parameter, the argument for that
 * variant. Effects layer short tones and filtered noise, then shape the sum; music is a Song with
 * its parts added in a chain. The music sets Bundle to Loose, while the court effects leave it
 * unset.
 */
using static Vellcourt.Content.Sound.Instruments;
using static Vellcourt.Content.Sound.Synth;

namespace Vellcourt.Content.Sound;

/// <summary>The court: the ball on wood, rim and board, the net, the officials and the crowd.</summary>
static class CourtSounds
{
    [Sound("court/dribble", Peak = 0.5f)]
    static Wave Dribble() =>
        (Sine(95, 0.12f, to: 60).Pluck(6) + Noise(0.03f, seed: 4).BandPass(900).Pluck(9) * 0.5f).Drive(1.3f);

    /// <summary>
    /// Both variants share this recipe: pitch scales the two tones (520 becomes 582.4 at 1.12) but
    /// not the noise tick or any length. The tones are no whole multiple apart, which makes the
    /// ring metallic.
    /// </summary>
    [Sound("court/rim_1", 1f, Peak = 0.45f)]
    [Sound("court/rim_2", 1.12f, Peak = 0.45f)]
    static Wave Rim(float pitch) =>
        (
            Sine(520 * pitch, 0.5f).Pluck(6)
            + Sine(1310 * pitch, 0.3f).Pluck(9) * 0.5f
            + Noise(0.02f).HighPass(3000).Pluck() * 0.4f
        ).Hall(0.15f);

    /// <summary>
    /// Pitch moves only the start of the sweep, 140 or 126, and both variants fall to 90.
    /// </summary>
    [Sound("court/board_1", 1f, Peak = 0.5f)]
    [Sound("court/board_2", 0.9f, Peak = 0.5f)]
    static Wave Board(float pitch) =>
        (Sine(140 * pitch, 0.18f, to: 90).Pluck(5) + Noise(0.08f, seed: 7).LowPass(1200).Pluck(7)).Drive(1.2f);

    /// <summary>
    /// The argument is a noise seed, not a pitch, so the variants differ in grain alone.
    /// </summary>
    [Sound("court/swish_1", 1, Peak = 0.35f)]
    [Sound("court/swish_2", 2, Peak = 0.35f)]
    static Wave Swish(int seed) => Noise(0.32f, seed).BandPass(2600, to: 4200, focus: 1.2f).Fade(0.04f, 0.2f);

    /// <summary>
    /// Tones 60 Hz apart beat against each other, which adds a rattle to the tremolo.
    /// </summary>
    [Sound("court/whistle", Peak = 0.45f)]
    static Wave Whistle() => (Sine(2950, 0.45f).Tremolo(38, 0.35f) + Sine(3010, 0.45f) * 0.4f).Fade(0.01f, 0.08f);

    [Sound("court/buzzer", Peak = 0.5f)]
    static Wave Buzzer() => (Square(220, 1.1f) + Saw(221.5f, 1.1f) * 0.6f).LowPass(1800).Fade(0.01f, 0.12f);

    /// <summary>
    /// Fourteen claps over a faint noise bed. The i % 3 term makes the spacing uneven: they start
    /// at 0, 0.123, 0.246 and 0.33, and the last at 1.443, within the bed's 1.6.
    /// </summary>
    [Sound("court/crowd_clap", Peak = 0.4f)]
    static Wave CrowdClap() =>
        Enumerable
            .Range(0, 14)
            .Aggregate(Noise(1.6f, 99) * 0.05f, (sum, i) => sum + (Clap * 0.3f).After(i * 0.11f + i % 3 * 0.013f))
            .Hall(0.3f);

    [Sound("court/crowd_cheer", Peak = 0.5f)]
    static Wave CrowdCheer() =>
        (Noise(2.2f, 11).BandPass(900, to: 1500, focus: 0.6f) + Noise(2.2f, 12).BandPass(2400, focus: 0.8f) * 0.5f)
            .Fade(0.25f, 1.2f)
            .Hall(0.4f);

    /// <summary>
    /// The band and the tone both sink, where the cheer's main band rises.
    /// </summary>
    [Sound("court/crowd_boo", Peak = 0.45f)]
    static Wave CrowdBoo() =>
        (Noise(2.4f, 21).BandPass(260, to: 180, focus: 1.5f) + Sine(150, 2.4f, to: 120) * 0.2f)
            .Fade(0.4f, 1)
            .Hall(0.3f);

    [Sound("court/crowd_murmur", Peak = 0.2f)]
    static Wave Murmur() => Noise(4, 31).BandPass(700, focus: 0.5f).Tremolo(0.6f, 0.3f).Looped(4);

    [Sound("BGM/Victory_01", Bundle = SoundAttribute.Loose, Peak = 0.6f)]
    static Wave Victory() =>
        new Song(124, bars: 4)
            .Beat(Kick, "x... x... x... x...")
            .Beat(Snare, "..x. ..x. ..x. ..x.")
            .Play(Brass, "C5 E5 G5 C6 | B5 G5 A5 - | F5 A5 C6 F6 | E6 - C6 -", stepsPerBar: 4)
            .Play(Bass, "C2 . C2 . | G1 . G1 . | F1 . F1 . | C2 . C2 .", stepsPerBar: 4);

    /// <summary>
    /// The G#3 in the last bar makes an E major chord, which pulls back towards A minor.
    /// </summary>
    [Sound("BGM/Defeat_01", Bundle = SoundAttribute.Loose, Peak = 0.45f)]
    static Wave Defeat() =>
        new Song(80, bars: 4)
            .Play(Pad, "A3 - - - | F3 - - - | D3 - - - | E3 - - -", stepsPerBar: 4)
            .Play(Keys, "E4 C4 A3 . | D4 A3 F3 . | F4 D4 A3 . | G#3 B3 E4 .", stepsPerBar: 4);

    [Sound("BGM/Music_01", Bundle = SoundAttribute.Loose, Peak = 0.5f)]
    static Wave Recruit() =>
        new Song(110, bars: 4)
            .Beat(Kick, "x..x ..x. x... ..x.")
            .Beat(Hat, "x.x. x.x. x.x. x.x.")
            .Play(Marimba, "C5 E5 G5 E5 | A4 C5 E5 C5 | F4 A4 C5 A4 | G4 B4 D5 B4", stepsPerBar: 4);

    [Sound("BGM/Music_12", Bundle = SoundAttribute.Loose, Peak = 0.5f)]
    static Wave Test() => new Song(100, bars: 2).Play(Lead, "C5 D5 E5 F5 | G5 - C5 -", stepsPerBar: 4);

    /// <summary>
    /// Each tune has one group per bar, eight here, with stepsPerBar entries in each; keep to that
    /// when editing. The closing B major chord leads back to the opening E minor.
    /// </summary>
    [Sound("BGM/MX_Battle_01", Bundle = SoundAttribute.Loose, Peak = 0.5f)]
    static Wave Battle1() =>
        new Song(118, bars: 8)
            .Beat(Kick, "x... ..x. x... ..x.")
            .Beat(Clap, "..x. ..x. ..x. ..x.", 0.6f)
            .Beat(Hat, "xxxx xxxx xxxx xxxx", 0.5f)
            .Play(
                Bass,
                "E2 . E2 G2 | A2 . A2 . | C3 . B2 . | G2 . E2 . | E2 . E2 G2 | A2 . A2 . | D3 . C3 . | B2 - - -",
                stepsPerBar: 4
            )
            .Play(
                Keys,
                "E4 G4 B4 . | A4 C5 E5 . | C5 E5 G5 . | B4 D5 G5 . | E4 G4 B4 . | A4 C5 E5 . | D5 F5 A5 . | B4 D#5 F#5 .",
                0.5f,
                stepsPerBar: 4
            );

    /// <summary>
    /// A#1 is the B flat of D minor, spelt as a sharp.
    /// </summary>
    [Sound("BGM/MX_Battle_02", Bundle = SoundAttribute.Loose, Peak = 0.5f)]
    static Wave Battle2() =>
        new Song(128, bars: 8)
            .Beat(Kick, "x..x x... x..x x...")
            .Beat(Snare, "..x. ..x. ..x. ..xx", 0.7f)
            .Beat(OpenHat, ".x.x .x.x .x.x .x.x", 0.4f)
            .Play(
                Bass,
                "D2 D2 . F2 | G2 . G2 . | A#1 A#1 . C2 | A1 . A1 . | D2 D2 . F2 | G2 . G2 . | A#1 . C2 . | A1 - - -",
                stepsPerBar: 4
            )
            .Play(
                Brass,
                "D5 . F5 . | G5 - . . | F5 . D5 . | E5 - . . | D5 . F5 . | A5 - G5 . | F5 . E5 . | D5 - - -",
                0.45f,
                stepsPerBar: 4
            );
}
