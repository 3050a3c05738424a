/*
 * Writes the two loader tunes as Song patterns, which turn into a Wave on return: the conversion
 * mixes the hits and loops them at the song's length. Both are marked Loose, so SoundStep writes
 * each as a bundle of its own.
 */
using static Vellcourt.Content.Sound.Instruments;

namespace Vellcourt.Content.Sound;

/// <summary>What the loader plays while the game downloads: a tune for the very first launch, another for later ones.</summary>
static class LoaderMusic
{
    /// <summary>
    /// At 96 beats a minute a sixteenth lasts 15 / 96 s, so 8 bars of 16 make 20 s. Each tuned
    /// pattern has 8 × 4 = 32 words and plays through once, while the 16 strokes of a drum pattern
    /// repeat every bar.
    /// </summary>
    [Sound("BGM/MX_Frontend3", Bundle = SoundAttribute.Loose, Peak = 0.5f)]
    static Wave FirstEver() =>
        new Song(96, bars: 8)
            .Beat(Kick, "x... ..x. x... ....")
            .Beat(Hat, "..x. ..x. ..x. ..x.", 0.5f)
            .Play(
                Pad,
                "C4 - - - | A3 - - - | F3 - - - | G3 - - - | C4 - - - | A3 - - - | D4 - - - | G3 - - -",
                0.5f,
                stepsPerBar: 4
            )
            .Play(
                Marimba,
                "E5 G5 C6 G5 | E5 A5 C6 A5 | F5 A5 C6 A5 | D5 G5 B5 G5 | E5 G5 C6 E6 | C6 A5 E5 A5 | F5 A5 D6 A5 | G5 B5 D6 -",
                stepsPerBar: 4
            )
            .Play(
                Bass,
                "C2 . C2 . | A1 . A1 . | F1 . F1 . | G1 . G1 . | C2 . C2 . | A1 . A1 . | D2 . D2 . | G1 . G1 .",
                stepsPerBar: 4
            );

    /// <summary>
    /// A word more or less in a tuned pattern would shift its later notes against the bars, since
    /// steps are counted through the whole pattern.
    /// </summary>
    [Sound("BGM/MX_Frontend1", Bundle = SoundAttribute.Loose, Peak = 0.5f)]
    static Wave Returning() =>
        new Song(104, bars: 8)
            .Beat(Kick, "x... x... x... x...")
            .Beat(Clap, "..x. ..x. ..x. ..x.", 0.5f)
            .Beat(Hat, "x.x. x.x. x.x. x.xx", 0.4f)
            .Play(
                Keys,
                "A4 C5 E5 . | F4 A4 C5 . | C5 E5 G5 . | G4 B4 D5 . | A4 C5 E5 . | F4 A4 C5 . | D5 F5 A5 . | E5 G#5 B5 .",
                0.6f,
                stepsPerBar: 4
            )
            .Play(
                Bass,
                "A1 . A1 E2 | F1 . F1 C2 | C2 . C2 G2 | G1 . G1 D2 | A1 . A1 E2 | F1 . F1 C2 | D2 . D2 A2 | E2 . E2 B1",
                stepsPerBar: 4
            );
}
