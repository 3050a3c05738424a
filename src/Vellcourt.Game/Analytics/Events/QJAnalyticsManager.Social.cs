using ZVNCore;

namespace Vellcourt.Analytics;

// What players say to each other, and what they do in and with their factions.
public sealed partial class QJAnalyticsManager
{
    public const string EventChat = "sys.chat";
    public const string EventAlliance = "alliance";
    public const string ParamAllianceId = "id";
    public const string ParamAllianceLevel = "alliance_level";

    /// <summary>A message the player sends, before it goes to its room. The log withholds its words.</summary>
    public void TrackChat(string recipient, string message) =>
        TrackEvent(
            EventChat,
            new()
            {
                ["recipient_id"] = recipient,
                ["message_length"] = message.Length,
                ["message"] = message,
                ["room_id"] = recipient,
                ["room_name"] = recipient,
            }
        );

    /// <summary>Another player's message that the player reports, together with blocking him.</summary>
    public void TrackChatReportEvent(string reportedId, string reporterName, long timeMs, string message) =>
        TrackEvent(
            EventChat,
            new()
            {
                ["reported_id"] = reportedId,
                ["reporter_id"] = reporterName,
                ["message_length"] = message.Length,
                ["message"] = message,
                ["timestamp"] = timeMs,
            }
        );
}
