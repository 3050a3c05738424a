using Vellcourt.Net;
using ZVNCore;

namespace Multiplayer;

public static partial class Multiplayer
{
    public static VQServerOp SimulateMatch(
        Session session,
        string? bookId,
        string leagueId,
        string questId,
        int difficulty,
        int matchCount,
        int totalOpponentTalent,
        MessageCallback? callback
    ) =>
        PostAbout(
            questId,
            session,
            JUUrls.SIMULATE_MATCH,
            callback,
            new()
            {
                ["book_id"] = bookId ?? "Default",
                ["league_id"] = leagueId,
                ["quest_id"] = questId,
                ["difficulty"] = difficulty,
                ["match_count"] = matchCount,
                ["total_opponent_talent"] = totalOpponentTalent,
            }
        );

    public static VQServerOp Resurrect(
        Session session,
        string characterId,
        int resurrectCount,
        string battleId,
        string? stageId,
        MessageCallback? callback
    ) =>
        PostAbout(
            stageId,
            session,
            JUUrls.RESURRECT,
            callback,
            new JsonMap
            {
                ["wrestler_id"] = characterId,
                ["resurrect_count"] = resurrectCount,
                ["battle_id"] = battleId,
                ["stage_id"] = stageId,
            }.Without("stage_id", when: stageId is null)
        );

    public static VQServerOp ResurrectAll(
        Session session,
        IEnumerable<string> characterIds,
        int resurrectCount,
        string battleId,
        string? stageId,
        MessageCallback? callback
    ) =>
        PostAbout(
            stageId,
            session,
            JUUrls.RESURRECT_ALL,
            callback,
            new JsonMap
            {
                ["wrestler_ids"] = Json.Serialize(characterIds.ToList()),
                ["resurrect_count"] = resurrectCount,
                ["battle_id"] = battleId,
                ["stage_id"] = stageId,
            }.Without("stage_id", when: stageId is null)
        );

    public static VQServerOp OpenLockedLootBox(
        Session session,
        int boxIndex,
        int totalOpponentTalent,
        MessageCallback? callback
    ) =>
        PostAbout(
            Json.TextOf(boxIndex),
            session,
            JUUrls.OPEN_LOCKED_LOOT_BOX,
            callback,
            new() { ["box_index"] = boxIndex, ["total_opponent_talent"] = totalOpponentTalent }
        );
}
