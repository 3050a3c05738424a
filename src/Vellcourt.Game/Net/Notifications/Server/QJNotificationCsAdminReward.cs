namespace Vellcourt.Net;

/// <summary>A gift from customer support.</summary>
public sealed class QJNotificationCsAdminReward : QJNotificationGeneralReward
{
    public new const NotifyType NOTIFY_TYPE = NotifyType.CsAdminReward;
}
