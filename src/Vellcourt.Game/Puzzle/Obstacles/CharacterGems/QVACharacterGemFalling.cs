using DZProto;

namespace Vellcourt.Puzzle;

/// <summary>Crushes its way down its column, leaving blank character gems behind, and at last falls off the board.</summary>
public sealed class QVACharacterGemFalling : QVACharacterGemCountdown
{
    /// <summary>The lowest falls first.</summary>
    public override int GetEndTurnPriority() => 600 + (board?.gridHeight - gridCell?.gridRow ?? 0);

    public PZGameGridCell? FindTargetGC(PZGameBlock block) =>
        block.gridCell is { } cell
            ? board?.Column(cell.gridColumn).Skip(cell.gridRow + 1).FirstOrDefault(CanTake)
            : null;

    public override void CountdownAction()
    {
        if (IsActing && PuzzleScene.Effects is { } effects)
            effects.StartRoutine(effects.AbilityFallingVFX(this, FindTargetGC(this), OnFallen, FindTargetGC));
        else
            RestartCount();
    }

    void OnFallen(PZGameGridCell? target)
    {
        RestartCount();
        if (target is null)
            board?.Discard(this);
    }
}
