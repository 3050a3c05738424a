namespace Vellcourt.Modes;

/// <summary>Watches the limited-time leagues open and close.</summary>
public static class LimitedTimeLeagueManager
{
    // TODO(Modes): start watching the limited-time leagues of the table just loaded.
    public static void Init() { }

    // TODO(Modes): stop watching them.
    public static void Stop() { }

    // TODO(Modes): when the player last looked at that book or league.
    public static DateTime GetLastSeenTime(string id) => DateTime.MinValue;

    // TODO(Modes): remember that the player has looked at that book or league now.
    public static void LogLastSeenTime(string id) { }
}
