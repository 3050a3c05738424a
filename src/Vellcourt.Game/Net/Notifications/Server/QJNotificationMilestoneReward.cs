/*
 * Reads the shared reward list, then the tournament and its fame threshold; both keys are indexed,
 * so either one's absence throws.
 */
namespace Vellcourt.Net;

/// <summary>What a tournament's fame milestone paid.</summary>
public sealed class QJNotificationMilestoneReward : QJNotificationGeneralReward
{
    public new const NotifyType NOTIFY_TYPE = NotifyType.MilestoneReward;

    public string tournamentId = "";
    public int fameRequired;

    protected override void Read(JsonMap raw)
    {
        base.Read(raw);
        tournamentId = Text(raw["tourney"]);
        fameRequired = Number(raw["fame_req"]);
    }
}
