namespace Vellcourt.Players;

public sealed class PlayerProfileScreen
{
    // TODO(Players): keep the statistics for the profile screen.
    public static void StoreUserStats(JsonMap stats) { }

    // TODO(Players): the statistics of the last PLAYER_STATS message.
    public static JsonMap? playerStats => null;
}
