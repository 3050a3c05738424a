namespace Vellcourt.Players;

public sealed class PlayerProfileScreen
{
    // TODO(Players): keep the statistics for the profile screen.
    public static void StoreUserStats(JsonMap stats) { }
}
