/*
 * Loads a one-row PlayerRankRewards table and checks how its text cells become menus and reward
 * amounts.
 */
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Game.Tests.Players;

public sealed class RankRewardsTableTests : GameTest
{
    [Fact]
    public void A_rank_pays_its_filled_reward_cells_and_opens_each_named_menu_once_in_order()
    {
        Tables["PlayerRankRewards"] = """
            [{"Level": "2", "Reward1": "SoftCurrency:100", "Token1": "", "Reward2": "", "Token2": "GachaToken:2",
              "Unlocks": "Store, FightCard,store,None,, Store"}]
            """;
        Load(PlayerRankRewardsDataManager.Instance);
        var rank = PlayerRankRewardsDataManager.Instance.GetData("2");
        // The six pieces between commas shrink to two menus: spaces and case are ignored, None and
        // the blank are dropped, and a repeated Store keeps its first place.
        Assert.Equal([MenuType.Store, MenuType.FightCard], rank.Unlock);
        Assert.Equal(new() { ["SoftCurrency"] = 100, ["GachaToken"] = 2 }, rank.GetRewards());
    }
}
