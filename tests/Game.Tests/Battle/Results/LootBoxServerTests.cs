using Vellcourt.Battle;
using Vellcourt.Server.Items;

namespace Game.Tests.Battle.Results;

/// <summary>Buying a loot box that the stars of a won game left locked: charged once, and only for a box it may sell.</summary>
public sealed class LootBoxServerTests : OnlineTest
{
    const string Game = "S1_G1";

    public LootBoxServerTests()
    {
        LoadTables();
        Spawn<Vellcourt.Players.PlayerInfoScript>();
        OnServer(player => player.Call.Get<Wallet>().Set("HardCurrency", 250));
        PostMatchUtils.resultRewardsReceived = false;
        PostMatchUtils.resultRewards = null;
    }

    int Cash() => OnServer(player => player.Call.Get<Wallet>()["HardCurrency"]);

    void Start() => StartLeagueMatch("Season_1", Game);

    void Play(int win, int stars)
    {
        Start();
        Assert.True(
            Post(
                "qj_match/match/end_match",
                new()
                {
                    ["match_type"] = "pve",
                    ["win"] = win,
                    ["stars"] = stars,
                    ["quest_id"] = Game,
                    ["league_id"] = "Season_1",
                }
            ).Success
        );
    }

    bool Open(int box) =>
        Link.Send((session, callback) => Multiplayer.Multiplayer.OpenLockedLootBox(session, box, 0, callback)).Success;

    [Fact]
    public void A_locked_box_of_a_won_game_is_sold_once_and_its_reward_reaches_the_results()
    {
        Play(win: 1, stars: 1);

        Assert.True(Open(1));
        Assert.Equal(150, Cash());
        Assert.True(PostMatchUtils.resultRewardsReceived);
        var reward = Assert.Single(PostMatchUtils.resultRewards!);
        // The second box's table holds coins, supplies and a sports drink; whichever it drew, the player has it now.
        Assert.Contains(reward.GetItemID(), new[] { "SoftCurrency", "SoftCurrency_Supply", "Consumable_SportsDrink" });
        Assert.True(OnServer(player => player.Call.Get<Wallet>()[reward.GetItemID()]) >= reward.Amount);

        Assert.False(Open(1));
        Assert.Equal(-35, (int?)ErrorOf(8005));
        Assert.True(Open(2));
        Assert.Equal(50, Cash());
    }

    [Theory]
    // The first box is the first star's; there is no fourth; a lost game has no boxes for sale.
    [InlineData(1, 1, 0, -34)]
    [InlineData(1, 1, 3, -34)]
    [InlineData(1, 3, 2, -34)]
    [InlineData(0, 0, 1, -3008)]
    public void A_box_that_is_not_for_sale_is_refused_unpaid(int win, int stars, int box, int error)
    {
        Play(win, stars);
        Assert.False(Open(box));
        Assert.Equal(error, (int?)ErrorOf(8005));
        Assert.Equal(250, Cash());
        Assert.False(PostMatchUtils.resultRewardsReceived);
    }

    [Fact]
    public void A_box_from_a_game_since_replaced_or_bought_short_of_cash_is_refused_unpaid()
    {
        Play(win: 1, stars: 1);
        OnServer(player => player.Call.Get<Wallet>().Set("HardCurrency", 99));
        Assert.False(Open(1));
        Assert.Equal(99, Cash());

        // The refusal kept nothing: with the cash, the same box still sells.
        OnServer(player => player.Call.Get<Wallet>().Set("HardCurrency", 100));
        Assert.True(Open(1));
        Assert.Equal(0, Cash());

        OnServer(player => player.Call.Get<Wallet>().Set("HardCurrency", 250));
        Start();
        Assert.False(Open(2));
        Assert.Equal(-3008, (int?)ErrorOf(8005));
    }
}
