using Vellcourt.Battle;
using Vellcourt.Server.Battles;
using Vellcourt.Server.Items;

namespace Game.Tests.Battle.Results;

/// <summary>Buying a loot box that the stars of a won game left locked: charged once, and only for a box it may sell.</summary>
public sealed class LootBoxServerTests : OnlineTest
{
    const string Game = "S1_G1";

    public LootBoxServerTests()
        : base(typeof(Overheard<LootBoxBought>))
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
        // What a mission to buy boxes would hear: each box once, with its price and what it held.
        var bought = Overheard<LootBoxBought>.By(Server);
        Assert.Equal(
            [(Game, 1, 100), (Game, 2, 100)],
            bought.Select(box => (box.QuestId, box.BoxIndex, box.Price.Amount))
        );
        Assert.Equal(reward.GetItemID(), Assert.Single(bought[0].Items).Id);
    }

    [Theory]
    [InlineData(1, 2, 2)]
    [InlineData(1, 3, 3)]
    [InlineData(0, 3, 0)]
    public void The_boxes_the_stars_earned_come_back_with_the_result_and_are_paid(int win, int stars, int boxes)
    {
        var coins = OnServer(player => player.Call.Get<Wallet>()["SoftCurrency"]);
        Play(win, stars);

        var loot = Vellcourt.Economy.RewardManager.mQuestRewards.LootBoxRewards;
        Assert.Equal(boxes, loot.Count);
        var paid = OnServer(player => player.Call.Get<Wallet>()["SoftCurrency"]) - coins;
        // What the summary lists, the boxes' loot with the match's and the season game's pay, is what was paid.
        var listed = Vellcourt
            .Economy.RewardManager.mQuestRewards.GetAllRewards()
            .Where(reward => reward.GetItemID() == "SoftCurrency")
            .Sum(reward => reward.Amount);
        Assert.Equal(listed, paid);
        Assert.True(paid > loot.Where(reward => reward.GetItemID() == "SoftCurrency").Sum(reward => reward.Amount));
        foreach (var reward in loot)
            Assert.True(OnServer(player => player.Call.Get<Wallet>()[reward.GetItemID()]) >= reward.Amount);

        // An earned box is not for sale as well.
        if (boxes > 0)
        {
            Assert.False(Open(0));
            Assert.Equal(250, Cash());
        }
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
