using Vellcourt.Ui;

namespace Vellcourt.Modes;

// TODO(Modes): the tournament's leaderboard view inside the versus hub: its boards, rows and prizes.
public sealed class PVPLeaderboardNestedView
{
    public const string RankRewardsTile = "frontEnd_pvp_leaderboard_rewards_tile";

    // TODO(Modes): the locale of the board the view shows, whose rank prizes the rewards popup lists.
    public static string? ShownLeaderboardLocale => null;

    /// <summary>A tier header of a board: the ranks it spans and what it pays.</summary>
    public sealed class RankRewardsCell : MultiViewScrollerData
    {
        public ILeaderboardEntry BoardEntry = null!;

        public override string GetPrefabName() => RankRewardsTile;
    }
}
