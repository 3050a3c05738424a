using Vellcourt.Puzzle;

namespace Vellcourt.Legacy;

/// <summary>What the swap game tells the match that runs it.</summary>
public interface IPZGameEventHandler
{
    void OnSetupBoard();

    /// <summary>True when a fill starts, false when it is done.</summary>
    void UpdateDropRate(bool filling);

    void OnFinishGemCascade(int cascadeCount);

    void OnCreateGemMatch(GemMatch match, bool isAbility);

    void OnBreakReinforcedModifierEvent(PZGameBlock block);

    void OnDestroyBlock(PZGameBlock block, GemMatch? match, int matchIndex);

    void OnDestroyMatch(GemMatch match);

    void OnFinishDestroyBlocksEvent();

    /// <summary>Where the effects of a colour's broken gems fly to.</summary>
    IEnumerable<Vector3> GetGemBreakTargets(GemType gemType);

    void ProcessGemBreakExtraEffects(GemMatch match);
}
