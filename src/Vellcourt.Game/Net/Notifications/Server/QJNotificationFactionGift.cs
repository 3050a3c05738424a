namespace Vellcourt.Net;

/// <summary>A gift through the faction.</summary>
public sealed class QJNotificationFactionGift : QJNotificationGeneralReward
{
    public new const NotifyType NOTIFY_TYPE = NotifyType.FactionGift;
}
