/*
 * Takes a colour and an amount from its spawn values, and at the end of a turn passes both to the
 * match, whether or not the turn matched, with its own transform as the effect's origin.
 */
using DZProto;
using BoardGem = DZProto.GemType;

namespace Vellcourt.Puzzle;

/// <summary>Charges the opponent's abilities of one colour at the end of every turn.</summary>
public sealed class QVACharacterGemAbilityCharge : QVACharacterGem
{
    BoardGem colorToCharge;
    int chargeAmount;

    public override void OnEndTurn(bool matched)
    {
        PuzzleScene.Match?.FillOpponentAbilities(colorToCharge, chargeAmount, Transform);
        base.OnEndTurn(matched);
    }

    protected override void Configure(Parameters values) =>
        (colorToCharge, chargeAmount) = (
            WithIcon(values.Member<BoardGem>(0)),
            values.Number(1, "DATA ERROR: expected obstacle charge int, but found non-parsable value: ")
        );
}
