/*
 * Reads the reward list that the derived reward notifications share, each entry turned into text.
 */
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Net;

/// <summary>Rewards have been granted.</summary>
public class QJNotificationGeneralReward : QJNotification
{
    public const NotifyType NOTIFY_TYPE = NotifyType.GeneralReward;

    public List<string>? rewards;

    protected override void Read(JsonMap raw)
    {
        base.Read(raw);
        rewards = (raw.GetValueOrDefault("rewards") as JsonList)?.ConvertAll(Text);
        // An absent key leaves the list null silently; only a present null or non-list is logged.
        if (rewards is null && raw.ContainsKey("rewards"))
            Log.Error($"notification rewards is null or not a list: {Json.Serialize(raw)}");
    }
}
