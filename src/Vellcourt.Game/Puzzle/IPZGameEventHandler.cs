namespace DZProto;

// TODO(Puzzle): the rest of what the puzzle reports to the match.
public interface IPZGameEventHandler
{
    void OnCreateGemMatch(GemMatch match, bool clearList);
    void OnCreateBlock(PZGameBlock block);
    void OnConvertBlock(PZGameBlock block, GemType oldGemType);
    void OnDestroyBlock(PZGameBlock block, GemMatch? match, int matchIndex);

    // TODO(Puzzle): the match enters its ability-input state while a person chooses cells.
    void OnSelectGridCell(int playerIndex) { }

    // TODO(Puzzle): the match picks cells for the computer, one a frame, then passes null.
    void OnSelectGridCellAI(
        ZVN.Ability.TriggerScript.AbilityTriggerScript.ParameterValues values,
        int count,
        Action<PZGameGridCell?> callback,
        Action? updateCallback,
        GemType matchGemType
    ) { }
}
