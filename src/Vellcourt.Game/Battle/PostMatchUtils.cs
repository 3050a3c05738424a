using Vellcourt.Modes;
using Vellcourt.Players;
using GameEndType = Vellcourt.Battle.BattleGameQVA.GameEndType;

namespace Vellcourt.Battle;

/// <summary>What the screens after a match need to know of its end, and the way back to the front end.</summary>
public static class PostMatchUtils
{
    public static bool resultRewardsReceived { get; set; }

    public static RewardEntry[]? resultRewards { get; set; }

    /// <summary>How the last match ended, as it was reported.</summary>
    public static GameEndType EndType { get; private set; }

    /// <summary>Whether the server's answer to the last match's end has come.</summary>
    public static bool EndMatchResultReceived { get; private set; }

    public static QJBattleReward? PVPReward { get; private set; }

    public static JsonMap? QuestRewards { get; private set; }

    public static void SetEndType(GameEndType endType) => EndType = endType;

    public static void ResetEndMatchResult() => (EndMatchResultReceived, PVPReward, QuestRewards) = (false, null, null);

    public static void MarkEndMatchResultReceived(QJBattleReward? pvpReward) =>
        (EndMatchResultReceived, PVPReward) = (true, pvpReward);

    public static void SetQuestRewards(JsonMap? results) => QuestRewards = results;

    // TODO(Hud): the rewards that the client knows of a quest, for a match played without the server.
    public static void SetClientQuestRewards(Modes.QuestData? quest, bool win) => QuestRewards = null;

    // TODO(Hud): show the results and the rewards of the match that has ended.
    public static void ProcessMatchResult() { }

    // TODO(Hud): leave the battle for the saved place of the front end.
    public static void Exit() { }
}
