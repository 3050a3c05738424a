/*
 * Reads a reward that must name its rewards: the key's absence throws, though a null there is only
 * logged.
 */
namespace Vellcourt.Net;

/// <summary>What a feud paid.</summary>
public sealed class QJNotificationFactionFeudReward : QJNotificationGeneralReward
{
    public new const NotifyType NOTIFY_TYPE = NotifyType.FactionFeudReward;

    protected override void Read(JsonMap raw)
    {
        if (!raw.ContainsKey("rewards"))
            throw new KeyNotFoundException("rewards");
        base.Read(raw);
    }
}
