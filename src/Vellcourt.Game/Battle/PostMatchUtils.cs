using Vellcourt.Players;

namespace Vellcourt.Battle;

public static class PostMatchUtils
{
    // TODO(Battle): what a paid loot box held, for the results screen.
    public static bool resultRewardsReceived { get; set; }

    public static RewardEntry[]? resultRewards { get; set; }
}
