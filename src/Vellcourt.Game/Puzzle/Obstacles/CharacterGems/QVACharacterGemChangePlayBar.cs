/*
 * Reads a turn count, a percentage and a phase, in that order, and when the count runs out passes
 * the match a negative fill, provided the phase covers the current side.
 */
using DZProto;
using Vellcourt.Engine.Ui;
using ZVNCore;
using BoardGem = DZProto.GemType;

namespace Vellcourt.Puzzle;

/// <summary>Takes a share of a full bar off the play bar of the side whose turn it is.</summary>
public sealed class QVACharacterGemChangePlayBar : QVACharacterGemCountdown
{
    public Sprite?[] phaseIcons = [];

    int percentage;
    Phase phase;

    public override void CountdownAction()
    {
        // The user's turn counts as offense. With a full bar of 200 and a percentage of 25, the
        // fill is -200 * 25 * 0.01 = -50.
        if (
            PuzzleScene.Match is { } match
            && Covers(phase, offense: PuzzleScene.CurrentSide == PlayerType.User.IntValue)
        )
            match.FillActionBar(BoardGem.Rainbow, Transform, -match.GetFullBarFill() * percentage * 0.01f);
        RestartCount();
    }

    protected override void Configure(Parameters values)
    {
        base.Configure(values);
        (percentage, phase) = (
            values.Number(1, "DATA ERROR: expected obstacle percentage int, but found non-parsable value: "),
            values.Member<Phase>(2)
        );
        UseSprite(phaseIcons, (int)phase);
    }
}
