using DZProto;

namespace Vellcourt.Puzzle;

/// <summary>Takes several hits.</summary>
public sealed class QVACharacterGemArmored : QVACharacterGem
{
    public override bool IsStartingHPEditableInLevelEditor() => true;

    protected override void Configure(Parameters values)
    {
        if (
            !values.IsBlank
            && (
                startingCounter = values.Number(
                    0,
                    "DATA ERROR: expected obstacle HP int, but found non-parsable value: "
                )
            ) > 0
        )
            SetGemModifier(GemModifier.Multiplier, startingCounter);
    }
}
