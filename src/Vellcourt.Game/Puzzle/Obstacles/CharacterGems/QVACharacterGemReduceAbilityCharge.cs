/*
 * Reads a turn count, a colour and an amount, in that order, and each time the count runs out
 * passes the match the negated amount, so 3 is sent as -3, before starting the count again.
 */
using DZProto;
using BoardGem = DZProto.GemType;

namespace Vellcourt.Puzzle;

/// <summary>Drains the user's abilities of one colour.</summary>
public sealed class QVACharacterGemReduceAbilityCharge : QVACharacterGemCountdown
{
    BoardGem colorToReduce;
    int chargeReductionAmount;

    public override void CountdownAction()
    {
        PuzzleScene.Match?.FillAbilities(colorToReduce, -chargeReductionAmount, Transform);
        RestartCount();
    }

    protected override void Configure(Parameters values)
    {
        base.Configure(values);
        (colorToReduce, chargeReductionAmount) = (
            WithIcon(values.Member<BoardGem>(1)),
            values.Number(2, "DATA ERROR: expected obstacle charge int, but found non-parsable value: ")
        );
    }
}
