/*
 * Sends chat messages, and reports about them, under the one event name "sys.chat". The two are
 * told apart by their fields: a message has recipient_id, and the recipient also fills the room's
 * ID and name, while a report has reported_id, reporter_id and the timestamp given by the caller.
 * Both read message.Length, so the message must not be null.
 */
using ZVNCore;

namespace Vellcourt.Analytics;

// What players say to each other, and what they do in and with their factions.
public sealed partial class QJAnalyticsManager
{
    public const string EventChat = "sys.chat";
    public const string EventAlliance = "alliance";
    public const string ParamAllianceId = "id";
    public const string ParamAllianceLevel = "alliance_level";

    /// <inheritdoc/>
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

    /// <inheritdoc/>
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
