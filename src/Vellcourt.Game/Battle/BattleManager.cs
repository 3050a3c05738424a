using ZVNCore;

namespace ZVN.GameFeatures;

// TODO(Battle): start and end matches with the server.
public sealed class BattleManager
{
    // TODO(Battle): the player's furthest quest of a difficulty that is played against the game.
    public static object? GetFurthestPVESportsQuest(int difficulty) => null;

    // TODO(Battle): prepare the match state for a quest, without overrides.
    public static void SetGameStateData(object? quest) { }

    // TODO(Battle): post the match's start, then load the battle scene; the callback hears how it went.
    public static void StartMatch(MessageCallback callback) => callback(false, null);
}
