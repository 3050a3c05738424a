/*
 * Reads the shared reward list, then the event, whose key must exist, while missing points are
 * passed to Number as null.
 */
namespace Vellcourt.Net;

/// <summary>What an event's milestone paid.</summary>
public sealed class QJNotificationZARMilestoneReward : QJNotificationGeneralReward
{
    public new const NotifyType NOTIFY_TYPE = NotifyType.ZARMilestoneReward;

    public string eventId = "";
    public int pointsRequired;

    protected override void Read(JsonMap raw)
    {
        base.Read(raw);
        eventId = Text(raw["event_id"]);
        pointsRequired = Number(raw.GetValueOrDefault("points_req"));
    }
}
