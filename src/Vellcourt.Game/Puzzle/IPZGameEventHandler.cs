using Vellcourt.Puzzle;

namespace DZProto;

/// <summary>What the puzzle tells the match. Without a handler the puzzle plays on alone.</summary>
public interface IPZGameEventHandler
{
    void OnCreateGemMatch(GemMatch match, bool clearList);
    void OnCreateBlock(PZGameBlock block);
    void OnConvertBlock(PZGameBlock block, GemType oldGemType);
    void OnDestroyBlock(PZGameBlock block, GemMatch? match, int matchIndex);

    void OnSetupBoard() { }

    /// <summary>True when the first fill starts, false when it is done.</summary>
    void UpdateDropRate(bool initial) { }

    /// <summary>Once a turn, with the cascades of its move (always 0 when tapping).</summary>
    void OnFinishGemCascade(int cascadeCount) { }

    void OnBreakReinforcedModifierEvent(PZGameBlock block) { }

    /// <summary>A group is about to be destroyed.</summary>
    void OnDestroyMatch(GemMatch match) { }

    void OnFinishDestroyBlocksEvent() { }

    /// <summary>What a cleared group sets off beyond its flights; nothing unless the match adds it.</summary>
    void ProcessGemBreakExtraEffects(GemMatch match) { }

    /// <summary>A person must pick cells: 1 for the opponent's side, else 0. The match enters its ability-input state.</summary>
    void OnSelectGridCell(int playerIndex) { }

    /// <summary>The computer must pick: the match picks cells, one a frame, then passes null.</summary>
    void OnSelectGridCellAI(
        ICellChoice values,
        int count,
        Action<PZGameGridCell?> callback,
        Action? updateCallback,
        GemType matchGemType
    ) { }

    void OnSelectGridCellConfirm(int playerIndex) { }
}
