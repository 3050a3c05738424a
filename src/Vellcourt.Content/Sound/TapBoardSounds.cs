using static Vellcourt.Content.Sound.Instruments;
using static Vellcourt.Content.Sound.Synth;

namespace Vellcourt.Content.Sound;

/// <summary>The match's board: a group of gems knocked out by a tap, one of three pitches picked at random.</summary>
static class TapBoardSounds
{
    [Sound("board/impact_1", 1f, 1, Peak = 0.4f)]
    [Sound("board/impact_2", 1.12f, 2, Peak = 0.4f)]
    [Sound("board/impact_3", 0.89f, 3, Peak = 0.4f)]
    static Wave Impact(float pitch, int seed) =>
        Sine(300 * pitch, 0.14f, to: 190 * pitch).Pluck(7)
        + Marimba(784 * pitch, 0.1f) * 0.35f
        + Noise(0.02f, seed).BandPass(3800 * pitch).Pluck() * 0.45f;
}
