namespace Vellcourt.Players;

public static class UserSuspensionManager
{
    // TODO(Players): false, with the ban popup that quits the game, when the player is banned for good.
    public static bool BlockOnlyIfPermaBanned() => true;

    // TODO(Players): false, with the suspension popup, while the player is barred from tournaments.
    public static bool BlockTournamentAccessIfRequested() => true;
}
