using static Vellcourt.Content.Sound.Instruments;

namespace Vellcourt.Content.Sound;

/// <summary>Home's own tune, which its play list takes turns with the loader's two.</summary>
static class HomeMusic
{
    /// <summary>An easy groove: keys over a walking bass, and from its second half a marimba's answer.</summary>
    [Sound("BGM/MX_Frontend2", Bundle = SoundAttribute.Loose, Peak = 0.5f)]
    static Wave Lounge() =>
        new Song(98, bars: 16, swing: 0.12f)
            .Beat(Kick, "x... ..x. x... ....")
            .Beat(Snare, ".... x... .... x...", 0.5f)
            .Beat(Hat, "x.x. x.xo x.x. x.xo", 0.35f)
            .Play(
                Keys,
                "D4+F4+A4 - - . | G4+B4+D5 - - . | C4+E4+G4 - - . | A3+C4+E4 - - . | D4+F4+A4 - - . | G4+B4+D5 - - . | E4+G4+B4 - - . | A3+C#4+E4 - - .",
                0.55f,
                stepsPerBar: 4
            )
            .Play(
                Bass,
                "D2 F2 A2 F2 | G1 B1 D2 B1 | C2 E2 G2 E2 | A1 C2 E2 C2 | D2 F2 A2 F2 | G1 B1 D2 B1 | E2 G2 B2 G2 | A1 C#2 E2 A1",
                stepsPerBar: 4
            )
            .In(8..16)
            .Play(
                Marimba,
                "A5 . F5 D5 | B5 . G5 D5 | G5 . E5 C5 | E5 . C5 A4 | A5 . D6 A5 | B5 . D6 B5 | B5 G5 E5 . | C#6 A5 E5 .",
                0.7f,
                stepsPerBar: 4
            );
}
