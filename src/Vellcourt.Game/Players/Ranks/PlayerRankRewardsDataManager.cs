/*
 * Answers which rank brings a menu or a reward, and what one rank brings. Both searches return a
 * row's index as the rank, so they hold only while the rows run from 0 without a gap, in the order
 * that PostLoad sorts them into.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Players;

/// <summary>One row for each rank from 0 up, so that a row's place is its rank. What row 0 unlocks is not out yet.</summary>
public sealed class PlayerRankRewardsDataManager()
    : DataManager<PlayerRankRewardsDataManager, PlayerRankRewardsData>("PlayerRankRewards", LeagueDataManager.Instance)
{
    public PlayerRankRewardsData? GetRewardData(int _level) => IsLoaded ? Lookup($"{_level}") : null;

    public int GetModeUnlockedLevel(MenuType _mode) =>
        DatabaseArray.FindIndex(rank => rank.Unlock.Contains(_mode)) is >= 0 and var found ? found : 1;

    /// <summary>
    /// Gives -1 when no rank pays the item.
    /// </summary>
    public int GetLevelWithReward(string rewardID) =>
        DatabaseArray.FindIndex(rank => rank.GetRewards().ContainsKey(rewardID));

    protected override void PostLoad()
    {
        if (Find(rank => CurrencyAmountParser.WholeNumber(rank.ID) is null) is { } odd)
        {
            Log.Error($"DATA ERROR: cannot sort player rank rewards. ID may not be an integer.\n'{odd.ID}' is none.");
            return;
        }

        // Compared as numbers, since as text "10" would come before "2". ToList must run before
        // Clear, because the query reads the list being emptied.
        var ordered = DatabaseArray.OrderBy(rank => CurrencyAmountParser.WholeNumber(rank.ID)).ToList();
        DatabaseArray.Clear();
        DatabaseArray.AddRange(ordered);
    }
}
