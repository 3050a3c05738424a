/*
 * Keeps a player's rank XP and pays for the ranks it brings. The rank is not stored but counted
 * from the profile's XP against a threshold table. Grant stores the new XP first, then takes the
 * gained ranks in rising order, paying each before raising its event.
 */
using Vellcourt.Server.Items;

namespace Vellcourt.Server.Profiles;

/// <summary>Raised for each rank that a player reaches, after its rewards are paid.</summary>
public sealed record RankReached(int Rank);

/// <summary>Rank XP. Granting it pays the rewards of every rank that it brings.</summary>
public sealed class Ranks(Player player) : IItemKind
{
    public const string XpItem = "PlayerRankXP";

    sealed record Threshold(string PlayerRank);

    sealed record Rewards(int Rank, string? Reward1, string? Reward2, string? Reward3, string? Reward4);

    public int Xp => player.Call.Get<Profile>().RankXp;
    public int Rank => RankAt(Xp);

    /// <summary>
    /// Row order does not matter: with thresholds 0, 100 and 250, 120 XP meets two, so the rank is
    /// 2.
    /// </summary>
    public int RankAt(int xp) =>
        player.Call.Server.Tables.Rows<Threshold>("XPTables").Count(level => int.Parse(level.PlayerRank) <= xp);

    public bool Covers(string itemId) => itemId is XpItem or "RankXP";

    public void Grant(ItemAmount item)
    {
        // Reads the old rank before the XP is overwritten, and adds as long so that the total
        // stops at int.MaxValue instead of wrapping.
        var (before, total) = (Rank, (int)Math.Min((long)Xp + item.Amount, int.MaxValue));
        player.Call.Get<Profile>().RankXp = total;
        player.Inventory.Report("None", "RankXP", total);
        foreach (var rank in Enumerable.Range(before + 1, RankAt(total) - before))
        {
            // A rank with no row pays nothing but is still announced.
            if (
                player.Call.Server.Tables.Rows<Rewards>("PlayerRankRewards").FirstOrDefault(row => row.Rank == rank) is
                { } row
            )
                player.Inventory.Grant(
                    ItemAmount.ParseList($"{row.Reward1},{row.Reward2},{row.Reward3},{row.Reward4}")
                );
            player.Raise(new RankReached(rank));
        }
    }

    [Endpoint(Routes.Userdata.GetUserXp, answers: JUMPMessageType.GET_XP)]
    static int GetXp(Ranks ranks) => ranks.Xp;
}
