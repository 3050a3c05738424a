namespace DZProto;

// TODO(Puzzle): the rest of what the puzzle reports to the match.
public interface IPZGameEventHandler
{
    void OnCreateGemMatch(GemMatch match, bool clearList);
    void OnCreateBlock(PZGameBlock block);
    void OnConvertBlock(PZGameBlock block, GemType oldGemType);
    void OnDestroyBlock(PZGameBlock block, GemMatch? match, int matchIndex);
}
