using Vellcourt.Players;

namespace Vellcourt.Modes;

// TODO(Modes): a leaderboard reward table: one row a league tier.
public sealed class PVPLeaderboardRewardData
{
    // TODO(Modes): the row of a league tier.
    public PVPLeaderboardRewardRow? RowFor(string league) => null;
}

// TODO(Modes): what a league tier pays: fame for a win and one-time rewards.
public sealed class PVPLeaderboardRewardRow
{
    public int FameWin { get; init; }
    public List<RewardEntry> OneTimeRewards { get; init; } = [];
}
