using Vellcourt.Analytics;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Economy;

public sealed class GachaManager : ZVNSingleton<GachaManager>
{
    // TODO(Economy): the state of each gacha, and what the last pull brought.
    public List<GachaDetailInfo> GachaInfo { get; set; } = [];

    public List<RewardEntry> RewardEntries { get; set; } = [];

    public QJAnalyticsTransaction? LastAnalyticsTransaction { get; set; }
}
