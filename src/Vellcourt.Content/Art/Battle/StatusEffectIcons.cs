/*
 * Draws one picture per row of a fixed table and writes each as its own PNG under
 * UI/StatusEffects. Build walks the table and hands each row's pictogram and its good-or-bad flag
 * to Paint, which works only from those two and the shared size. No state passes between rows, so
 * their order doesn't affect the pictures.
 */
using Vellcourt.Content.Bundles;
using static Vellcourt.Content.Art.Palette;

namespace Vellcourt.Content.Art.Battle;

/// <summary>
/// The loose icons of the status effects, one per row of the status effect table: a white pictogram on a disc, green for
/// what helps the player who carries it and red for what hurts him.
/// </summary>
sealed class StatusEffectIcons : IContentStep
{
    const float Size = 64;

    /// <summary>
    /// Effect becomes the file name, so two rows with the same one would write to the same path.
    /// Word may repeat: Bleed and Heal share the heart and differ only by disc colour, while
    /// Immunity and DefenseStatBoost come out alike.
    /// </summary>
    static readonly (string Effect, string Word, bool Helps)[] Icons =
    [
        ("Bleed", "Heart", false),
        ("Heal", "Heart", true),
        ("SkipNumberOfTurns", "Pause", false),
        ("GemDamageBoost", "ArrowUp", true),
        ("GemDamageReduce", "ArrowDown", false),
        ("Taunt", "Target", true),
        ("Stealth", "Eye", true),
        ("Confusion", "Question", false),
        ("Berserk", "Warning", false),
        ("AbilityBlock", "LockClosed", false),
        ("Counter", "ArrowSwap", true),
        ("Dodge", "ArrowSync", true),
        ("HealBlock", "Dismiss", false),
        ("Immunity", "Shield", true),
        ("Expose", "Eye", false),
        ("Burning", "Fire", false),
        ("AbilityDamageBoost", "Flash", true),
        ("AbilityDamageReduce", "Flash", false),
        ("AllDamageBoost", "Star", true),
        ("AllDamageReduce", "Star", false),
        ("OffenseStatBoost", "ChevronDoubleUp", true),
        ("OffenseStatReduce", "ChevronDown", false),
        ("DefenseStatBoost", "Shield", true),
        ("DefenseStatReduce", "Shield", false),
        ("AbilityChargeMultiplier", "FastForward", true),
        ("AbilityChargeBlock", "LockClosed", false),
        ("StatChangeMultiplier", "ArrowSort", true),
        ("Unknown", "Question", false),
    ];

    public void Build(ContentBuild build)
    {
        foreach (var (effect, word, helps) in Icons)
            BundleWriter.WriteLoose(
                build,
                $"UI/StatusEffects/{effect}.png",
                new Drawing(effect, Size, p => Paint(p, word, helps)).ToPng()
            );
    }

    static void Paint(Painter p, string word, bool helps)
    {
        var middle = Size / 2;
        // The radius is 31 of a possible 32, which leaves a one-unit margin for the smoothed edge.
        p.Fill(Shape.Circle(middle, middle, middle - 1), Brush.Down(helps ? Good : Bad, Night));
        // A stroke 2 wide centred on radius 30 covers 29 to 31, so the ring ends flush with the
        // disc.
        p.Stroke(Shape.Circle(middle, middle, middle - 2), White, 2);
        p.Fill(Shape.Icon(word, middle, middle, Size * 0.56f), White);
    }
}
