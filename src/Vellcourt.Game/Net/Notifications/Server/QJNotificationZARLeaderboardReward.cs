/*
 * Reads the shared reward list, then the event, whose key must exist; rank and locale may be
 * missing and then reach their converters as null.
 */
namespace Vellcourt.Net;

/// <summary>What a place on an event's leaderboard paid.</summary>
public sealed class QJNotificationZARLeaderboardReward : QJNotificationGeneralReward
{
    public new const NotifyType NOTIFY_TYPE = NotifyType.ZARLeaderboardReward;

    public string eventId = "";
    public int myRank;
    public string locale = "";

    protected override void Read(JsonMap raw)
    {
        base.Read(raw);
        eventId = Text(raw["event_id"]);
        myRank = Number(raw.GetValueOrDefault("rank"));
        locale = Text(raw.GetValueOrDefault("locale"));
    }
}
