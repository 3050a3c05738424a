/*
 * Answers queries about damage reduction from its configured colour, percentage and phase; it
 * changes no damage itself and keeps no count.
 */
using DZProto;
using Vellcourt.Engine.Ui;
using BoardGem = DZProto.GemType;

namespace Vellcourt.Puzzle;

/// <summary>Weakens the gems of a colour on offense, on defense or on both.</summary>
public sealed class QVACharacterGemReduceGemDamage : QVACharacterGem
{
    public Sprite? rainbowIcon;

    BoardGem colorToAffect;
    int percentage;
    Phase phase;

    /// <summary>
    /// Colours are compared as bits, so a value that combines several colours affects each of them.
    /// Without a shared bit or a covered phase the reduction is 0.
    /// </summary>
    public override int GetGemDamageReductionPercentage(BoardGem color, bool offense) =>
        (color & colorToAffect) != 0 && Covers(phase, offense) ? percentage : 0;

    protected override void Configure(Parameters values)
    {
        (colorToAffect, percentage, phase) = (
            WithIcon(values.Member<BoardGem>(0)),
            values.Number(1, "DATA ERROR: expected obstacle percentage int, but found non-parsable value: "),
            values.Member<Phase>(2)
        );
        if (colorToAffect == BoardGem.Rainbow)
            UseSprite([rainbowIcon], 0);
    }
}
