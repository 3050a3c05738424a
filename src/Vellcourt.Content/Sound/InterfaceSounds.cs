/*
 * Builds the sounds of buttons, popups, rewards and counters as recipes that each return a Wave.
 * SoundStep finds the marked methods by reflection, calls them once per Sound attribute with that
 * attribute's arguments, and scales the result so that its loudest sample reaches Peak. Gains
 * inside a recipe therefore set the balance of its layers, not the final loudness.
 */
using static Vellcourt.Content.Sound.Instruments;
using static Vellcourt.Content.Sound.Synth;

namespace Vellcourt.Content.Sound;

/// <summary>What every screen sounds like. The tuned ones are in C major, so that any two agree.</summary>
static class InterfaceSounds
{
    [Sound("ui/click", 880f, Peak = 0.4f)]
    [Sound("ui/back", 587f, Peak = 0.4f)]
    [Sound("ui/tab", 1047f, Peak = 0.3f)]
    static Wave Click(float hertz) => Marimba(hertz, 0.09f) + Noise(0.012f).BandPass(3500).Pluck() * 0.5f;

    [Sound("ui/tick", Peak = 0.2f)]
    static Wave Tick() => Sine(1760, 0.03f).Pluck();

    [Sound("ui/toggle_on", "G5 C6", Peak = 0.35f)]
    [Sound("ui/toggle_off", "C6 G5", Peak = 0.3f)]
    static Wave Toggle(string notes) => Run(Marimba, notes, gap: 0.05f, ring: 0.12f);

    [Sound("ui/confirm", Peak = 0.45f)]
    static Wave Confirm() => Run(Bell, "C5 G5 C6", gap: 0.05f);

    [Sound("ui/error", Peak = 0.4f)]
    static Wave Error() => Run(Lead, "Eb3 C3", gap: 0.11f, ring: 0.14f);

    /// <summary>
    /// The sine runs at half the frequencies of the rush of air: for ui/open, 250 to 1200 Hz under
    /// 500 to 2400.
    /// </summary>
    [Sound("ui/open", 500f, 2400f, Peak = 0.3f)]
    [Sound("ui/close", 2000f, 450f, Peak = 0.25f)]
    static Wave Popup(float from, float to) => Whoosh(from, to, 0.18f) + Sine(from / 2, 0.12f, to / 2).Pluck(3) * 0.15f;

    [Sound("ui/swipe", Peak = 0.25f)]
    static Wave Swipe() => Whoosh(700, 3200, 0.26f);

    [Sound("ui/notice", Peak = 0.35f)]
    static Wave Notice() => Run(Bell, "A5 E6", gap: 0.1f, ring: 0.5f);

    [Sound("ui/coin", Peak = 0.35f)]
    static Wave Coin() => Run(Bell, "B5 E6", gap: 0.055f, ring: 0.3f);

    [Sound("ui/purchase")]
    static Wave Purchase() => Clap * 0.4f + Run(Bell, "G5 C6 E6 G6", gap: 0.04f, ring: 0.5f).After(0.05f);

    [Sound("ui/reward")]
    static Wave Reward() => Run(Bell, "C5 E5 G5 C6 E6 G6", gap: 0.06f, ring: 0.6f).Hall();

    [Sound("ui/star1", "C6")]
    [Sound("ui/star2", "E6")]
    [Sound("ui/star3", "G6")]
    static Wave Star(string note) => (Bell(Note(note), 0.6f) + Kick * 0.5f).Hall();

    /// <summary>
    /// A gap of 0 turns the second Run into a chord. It enters at 0.3 s, one gap after the third
    /// lead-in note at 0.2 s.
    /// </summary>
    [Sound("ui/level_up", Peak = 0.7f)]
    static Wave LevelUp() =>
        (
            Run(Brass, "G4 C5 E5", gap: 0.1f, ring: 0.12f)
            + (Run(Brass, "C4 E5 G5", gap: 0, ring: 0.8f) * 0.6f + Crash * 0.5f).After(0.3f)
        ).Hall();

    /// <summary>
    /// The loop length must follow the notes: 4 notes × 0.06 s = 0.24 s. Looped folds what still
    /// rings after that onto the start.
    /// </summary>
    [Sound("ui/count_loop", Peak = 0.22f)]
    static Wave CountLoop() => Run(Marimba, "C6 E6 D6 G6", gap: 0.06f, ring: 0.1f).Looped(0.24f);
}
