/*
 * When its count runs out, picks random obstacles and sends an effect to each. The healing itself
 * happens in FlyFXDoneCallback, once the effect has landed, while the count restarts straight
 * away.
 */
using DZProto;
using Vellcourt.Core;
using Vellcourt.Engine;

namespace Vellcourt.Puzzle;

/// <summary>Gives hit points to some of the other character gems.</summary>
public sealed class QVACharacterGemHealCharacterGems : QVACharacterGemCountdown
{
    public int maxHP = 5;

    int gemCount,
        healAmount;

    public override void CountdownAction()
    {
        // Leaves out its own kind, so healers restore neither themselves nor each other.
        var patients =
            board?.Blocks.FindAll(block => block is PZGameBlockObstacle and not QVACharacterGemHealCharacterGems) ?? [];
        patients.Shuffle();
        foreach (var patient in patients.Take(gemCount))
            PuzzleScene.Match?.FlyFX(
                Transform,
                patient.Transform,
                FlyFXDoneCallback,
                patient,
                Color.White,
                waitForDrop: true
            );
        RestartCount();
    }

    public void FlyFXDoneCallback(object? target)
    {
        // The block may have gone while the effect was in flight.
        if (target is not PZGameBlock patient || !patient.Exists())
            return;
        // A block without a multiplier counts as having 1 hit point: a heal of 2 makes it 3. A
        // counter of 4 would reach 6 and is capped at 5.
        var healed = Math.Min(
            patient.gemModifier == GemModifier.Multiplier ? patient.Counter + healAmount : 1 + healAmount,
            maxHP
        );
        // A counter already above the cap, say 7, keeps its value instead of dropping to 5.
        if (patient.gemModifier == GemModifier.Multiplier)
            patient.Counter = Math.Max(patient.Counter, healed);
        else
            patient.SetGemModifier(GemModifier.Multiplier, healed, healed, patient.ownerPlayerIndex);
    }

    protected override void Configure(Parameters values)
    {
        base.Configure(values);
        (gemCount, healAmount) = (
            values.Number(1, "DATA ERROR: expected obstacle gem count int, but found non-parsable value: "),
            values.Number(2, "DATA ERROR: expected obstacle heal amount int, but found non-parsable value: ")
        );
    }
}
