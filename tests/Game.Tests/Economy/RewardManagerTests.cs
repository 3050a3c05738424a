/*
 * Checks how raw reward maps become reward entries, and how RewardManager then collects, merges
 * and sorts them. The constructor loads the game tables before each test, because the rewards name
 * their items by id. Reward builds one raw map in the shape the parser reads, and single keys are
 * removed from it to reach the error paths. Bad data is logged and not thrown, so the tests read
 * the problems back through TakeErrors. The first-time rewards depend on tutorial rows as well,
 * which that test loads for itself.
 */
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;

namespace Game.Tests.Economy;

public sealed class RewardManagerTests : GameTest
{
    public RewardManagerTests() => LoadTables();

    /// <summary>
    /// A conversion always gets a converted_to_amount of 3; without one, both conversion keys are
    /// present but null. A null posterUsage likewise leaves its key in the map with a null value,
    /// so a test that needs the key absent must also remove it.
    /// </summary>
    static JsonMap Reward(string item, int amount, string? convertedTo = null, int? posterUsage = 2) =>
        new()
        {
            ["item_id"] = item,
            ["amount"] = (long)amount,
            ["drop_level"] = 0L,
            ["balance"] = 40L,
            ["converted_to"] = convertedTo,
            ["converted_to_amount"] = convertedTo is null ? null : 3L,
            ["poster_usage"] = posterUsage is { } usage ? (long)usage : null,
        };

    [Fact]
    public void A_reward_reads_with_its_balance_and_what_it_was_converted_into()
    {
        var plain = RewardManager.GachaResultToRewardEntry(Reward("SoftCurrency", 120))!;
        Assert.Equal(
            ("SoftCurrency", 120, 40, null),
            (plain.GetItemID(), plain.Amount, plain.ItemRewarded!.Balance, plain.ConvertedToItem)
        );

        // The converted item takes its amount from converted_to_amount, so it reads 3 and not the
        // 1 of the health pack. The row's balance of 40 is not carried over to it, and its own
        // balance reads 0.
        var converted = RewardManager.GachaResultToRewardEntry(Reward("HealthPack", 1, convertedTo: "SoftCurrency"))!;
        Assert.Equal(
            ("HealthPack", "SoftCurrency", 3, 0),
            (
                converted.GetItemID(),
                converted.ConvertedToItem!.GetItemID(),
                converted.ConvertedToItem.Amount,
                converted.ConvertedToItem.ItemRewarded!.Balance
            )
        );

        // An empty map counts as no reward: it gives null and logs nothing, unlike the broken rows
        // of the next test.
        Assert.Null(RewardManager.GachaResultToRewardEntry([]));
        Assert.Empty(TakeErrors());
    }

    [Fact]
    public void A_bad_reward_is_left_out_and_the_rest_of_the_match_is_paid()
    {
        var noAmount = Reward("HardCurrency", 5);
        noAmount.Remove("amount");
        var noPosterUsage = Reward("SoftCurrency", 30, posterUsage: null);
        noPosterUsage.Remove("poster_usage");
        var rewards = new RewardManager.QuestRewards();

        // Two of the four rewards are dropped, the unknown item and the one without an amount. A
        // missing poster_usage is logged too, but that reward is kept with PosterUsageType.None,
        // which makes three errors for two losses.
        rewards.Populate(
            new JsonMap
            {
                ["xp"] = 120L,
                ["base"] = new JsonList { Reward("SoftCurrency", 100), Reward("NoSuchThing", 1), noAmount },
                ["loot"] = new JsonList { noPosterUsage },
            }
        );

        Assert.Equal(120, rewards.XP);
        Assert.Equal(
            ["SoftCurrency:100", "SoftCurrency:30"],
            rewards.GetAllRewards().Select(entry => $"{entry.GetItemID()}:{entry.Amount}")
        );
        Assert.Equal(PosterUsageType.None, rewards.LootBoxRewards[0].ItemRewarded!.PosterUsage);
        var errors = TakeErrors();
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, error => error.StartsWith("DATA ERROR") && error.Contains("NoSuchThing"));
        Assert.Contains(errors, error => error.StartsWith("DATA ERROR") && error.Contains("\"amount\""));
        Assert.Contains("SoftCurrency missing poster_usage", errors);

        // A second Populate overwrites the XP, but a list whose key is absent keeps its content,
        // so both rewards of the first call remain.
        rewards.Populate(new JsonMap { ["xp"] = 7L });
        Assert.Equal((7, 2), (rewards.XP, rewards.GetAllRewards().Count()));
        Assert.Equal("xp : 0", new RewardManager.QuestRewards().ToString());
    }

    [Theory]
    [InlineData(false, 2, 9)]
    [InlineData(true, 16, 16)]
    public void Rewards_of_one_item_merge_into_one_line(bool cumulative, int min, int max)
    {
        var list = new List<RewardRangeEntry>();
        // Without cumulative the line spans the smallest and the largest amount, 2 to 9. With it
        // the amounts are summed, 5 + 2 + 9 = 16, and min equals max.
        foreach (var amount in new[] { 5, 2, 9 })
            RewardManager.AddRewardToList(list, new RewardEntry("SoftCurrency", amount), cumulative);
        Assert.Equal((min, max), (Assert.Single(list).min, list[0].max));
    }

    [Fact]
    public void Lists_show_other_items_first_and_then_the_most_valuable_currency()
    {
        var list = new List<RewardRangeEntry>();
        // The rewards are added in the reverse of the expected order, so a sort that did nothing
        // would fail. The 900 coins still end last: a currency's rank does not follow from its
        // amount.
        foreach (var reward in new[] { "SoftCurrency:900", "HardCurrency:5", "HealthPack:1" })
            RewardManager.AddRewardToList(list, new RewardEntry(reward), cumulative: false);
        RewardManager.SortRewardList(list);
        Assert.Equal(["HealthPack", "HardCurrency", "SoftCurrency"], list.Select(range => range.Entry.GetItemID()));
        Assert.True(RewardManager.IsContainsID(list, "HealthPack"));
    }

    [Fact]
    public void A_lost_match_has_no_stars_and_a_won_one_all_three_while_health_is_off()
    {
        Assert.Equal((0, 3), (RewardManager.GetStarCount(false), RewardManager.GetStarCount(true)));
    }

    [Fact]
    public void A_first_time_fight_shows_its_quest_s_pay_and_its_fixed_extras_and_another_quest_none()
    {
        // Two known rows take the place of the tutorial data loaded before. Both are marked as
        // first-time, but only the quest of the Fight2 row gets the fixed extras below.
        Vellcourt.Tutorial.TutorialDataManager.Instance.Unload();
        Vellcourt.Tutorial.TutorialDataManager.Instance.Load(
            """
            [
              { "State": "F1", "Block": "Fight2", "isFTUE": true, "QuestID": "S1_G1" },
              { "State": "O1", "Block": "Other", "isFTUE": true, "QuestID": "S1_G2" }
            ]
            """
        );
        // XP and guaranteed drops are compared with the quest's own row, while the extras are
        // literal figures that must be edited here when they change.
        var quest = QuestDataManager.GetDataWithDifficulty("S1_G1", 0)!;

        var fight = RewardManager.GetFTUEQuestRewards("S1_G1")!;
        Assert.Equal(quest.XPReward, fight.XP);
        Assert.Equal(
            quest.GuaranteedDrops!.Select(drop => drop.GetItemID()),
            fight.GuaranteedRewards.Select(r => r.GetItemID())
        );
        // Training XP, supplies and drinks.
        Assert.Equal(
            [("XP_Vortak_1", 2), ("SoftCurrency_Supply", 50), ("SoftCurrency_Oil", 5)],
            fight.BaseRewards.Select(reward => (reward.GetItemID(), reward.Amount))
        );
        Assert.Equal(
            [("XP_Vortak_1", 4), ("SoftCurrency_Supply", 70), ("SoftCurrency_Oil", 10)],
            fight.LootBoxRewards.Select(reward => (reward.GetItemID(), reward.Amount))
        );

        // A first-time quest without extras still gets a result, with an empty base list. Null is
        // the answer for a quest that no tutorial row names.
        var other = RewardManager.GetFTUEQuestRewards("S1_G2")!;
        Assert.Empty(other.BaseRewards);
        Assert.Null(RewardManager.GetFTUEQuestRewards("S1_G3"));
        Assert.Null(RewardManager.GetFTUEQuestRewards("NoSuchQuest"));
    }
}
