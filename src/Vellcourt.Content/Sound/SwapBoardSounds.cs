/*
 * Holds the recipes for the swap board, from the swap itself to the clearing of a row. SoundStep
 * calls each through its attribute and scales the finished wave to Peak, so the gains here only
 * weigh one layer against another.
 */
using static Vellcourt.Content.Sound.Instruments;
using static Vellcourt.Content.Sound.Synth;

namespace Vellcourt.Content.Sound;

/// <summary>The swap board: gems trading places, lines breaking, cascades, the refill and the sweeps.</summary>
static class SwapBoardSounds
{
    [Sound("swap/swap", Peak = 0.35f)]
    static Wave Swap() => Whoosh(900, 1800, 0.12f) + Marimba(660, 0.08f) * 0.4f;

    [Sound("swap/match", Peak = 0.4f)]
    static Wave Match() => Run(Bell, "E5 G5 C6", gap: 0.04f, ring: 0.25f);

    [Sound("swap/cascade", Peak = 0.4f)]
    static Wave Cascade() => Run(Bell, "G5 C6 E6 G6", gap: 0.035f, ring: 0.3f);

    [Sound("swap/fall", Peak = 0.3f)]
    static Wave Fall() =>
        Noise(0.18f, 5).LowPass(900, to: 300).Fade(0.01f, 0.12f) + Sine(180, 0.14f, to: 110).Pluck(6) * 0.5f;

    [Sound("swap/drop", Peak = 0.35f)]
    static Wave Drop() => Run(Marimba, "C5 G4 E4 C4", gap: 0.05f, ring: 0.12f);

    /// <summary>
    /// Drive bends the sum of noise and sine, so changing the level of either also changes how hard
    /// both are distorted. The noise holds its level until 0.1 s, then fades over 0.35 s.
    /// </summary>
    [Sound("swap/blast", Peak = 0.5f)]
    static Wave Blast() =>
        (Noise(0.45f, 9).LowPass(1400, to: 200).Fade(0.005f, 0.35f) + Sine(70, 0.4f, to: 40).Pluck(4)).Drive(1.4f);

    [Sound("swap/no_match", Peak = 0.35f)]
    static Wave NoMatch() => Run(Lead, "D4 Bb3", gap: 0.09f, ring: 0.12f);

    [Sound("swap/row_clear", Peak = 0.4f)]
    static Wave RowClear() => Whoosh(400, 4200, 0.3f) + Run(Bell, "C6 G6", gap: 0.08f, ring: 0.2f) * 0.5f;
}
