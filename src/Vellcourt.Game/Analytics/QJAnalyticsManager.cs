namespace Vellcourt.Analytics;

public static partial class QJAnalyticsManager
{
    // TODO(Analytics): report an error that the player was shown.
    public static void TrackErrorNotification(string type, string number, string header, string message) { }
}
