/*
 * Sends the requests tied to matches: simulating them, reviving characters during a battle and
 * opening locked loot boxes. All of them go through PostAbout, with the quest, the stage or the
 * box as the subject. Counts and talent totals come from the caller and are passed on as given, so
 * the caller must keep them current.
 */
using Vellcourt.Net;
using ZVNCore;

namespace Multiplayer;

public static partial class Multiplayer
{
    /// <summary>
    /// A null bookId is sent as "Default", but an empty string is not replaced.
    /// </summary>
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
            new SimulateMatchRequest
            {
                BookId = bookId ?? "Default",
                LeagueId = leagueId,
                QuestId = questId,
                Difficulty = difficulty,
                MatchCount = matchCount,
                TotalOpponentTalent = totalOpponentTalent,
            }
        );

    /// <summary>
    /// The subject is the stage and not the character. A null stageId is passed on as null, both as
    /// subject and in the request.
    /// </summary>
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
            new ReviveRequest
            {
                WrestlerId = characterId,
                ResurrectCount = resurrectCount,
                BattleId = battleId,
                StageId = stageId,
            }
        );

    /// <summary>
    /// Differs from Resurrect in carrying the ids as one serialized list, read once during the
    /// call. One resurrectCount covers the whole group.
    /// </summary>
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
            new ReviveAllRequest
            {
                WrestlerIds = Json.Serialize(characterIds.ToList()),
                ResurrectCount = resurrectCount,
                BattleId = battleId,
                StageId = stageId,
            }
        );

    /// <summary>
    /// The box has a number instead of a text id, so the index is turned into text for the subject,
    /// while the request keeps the integer: box 3 gives "3" and 3.
    /// </summary>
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
            new OpenLootBoxRequest { BoxIndex = boxIndex, TotalOpponentTalent = totalOpponentTalent }
        );
}
