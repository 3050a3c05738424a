using DZProto;

namespace Vellcourt.Puzzle;

/// <summary>Takes several hits.</summary>
public sealed class QVACharacterGemArmored : QVACharacterGem
{
    public override bool IsStartingHPEditableInLevelEditor() => true;

    /// <summary>The first value is the hit points, kept on a multiplier; one that does not parse leaves none.</summary>
    protected override void Configure(Parameters values)
    {
        if (values.Lenient(0, "DATA ERROR: expected obstacle HP int, but found non-parsable value: ") is not { } hp)
            return;
        startingCounter = hp;
        if (hp > 0)
            SetGemModifier(GemModifier.Multiplier, hp);
    }
}
