/*
 * Checks how the daily reward table and the login schedule read their JSON rows, and which
 * schedule a player's level selects. Each test loads inline rows into a manager it creates itself,
 * so the expected values can be worked out from those rows.
 */
using Vellcourt.Economy;

namespace Game.Tests.Economy;

public sealed class DailyRewardTableTests : GameTest
{
    public DailyRewardTableTests() => LoadTables();

    [Fact]
    public void A_day_reads_its_rewards_and_the_rows_that_continue_it()
    {
        var table = new DailyRewardDataManager();
        table.Load(
            """
            [
              { "ID": "0", "Reward1": "SoftCurrency", "Reward2": "HardCurrency:250", "Reward3": "HealthPack:lots", "Reward4": "Nothing:5" },
              { "ID": "^", "Featured": true, "Reward1": "SimTicket:2" },
              { "ID": "1", "Reward1": "" }
            ]
            """
        );

        // The ^ row adds a second entry to day 0 instead of starting a day. A reward without an
        // amount counts as 1, an amount that is not a number as 0, and Nothing:5 is left out.
        var first = table.GetRewardData(0)!;
        Assert.Equal(
            [
                ["SoftCurrency:1", "HardCurrency:250", "HealthPack:0"],
                ["SimTicket:2"],
            ],
            first.Entries.Select(entry => entry.RewardEntries.Select(reward => $"{reward.GetItemID()}:{reward.Amount}"))
        );
        Assert.Equal((false, true), (first.Entries[0].Featured, first.Entries[1].Featured));
        // A day whose reward is blank still has one entry, with nothing in it, while a day without
        // a row is null.
        Assert.Empty(table.GetRewardData(1)!.Entries.Single().RewardEntries);
        Assert.Null(table.GetRewardData(2));
    }

    [Theory]
    [InlineData(7, "B")]
    [InlineData(3, "A")]
    [InlineData(25, null)]
    public void A_player_gets_the_running_board_for_the_highest_ranks_that_fit(int level, string? board)
    {
        var schedule = new DailyLoginScheduleDataManager();
        schedule.Load(
            """
            [
              { "id": "A", "MinPlayerLevel": 1, "MaxPlayerLevel": 10, "StartTime": "2020-01-01T00:00:00Z", "event ID": "rookie_week" },
              { "id": "B", "MinPlayerLevel": 5, "MaxPlayerLevel": 20, "StartTime": "2020-01-01T00:00:00Z", "event ID": "rookie_week" },
              { "id": "Later", "MinPlayerLevel": 6, "StartTime": "2999-01-01T00:00:00Z" },
              { "id": "Over", "MinPlayerLevel": 6, "StartTime": "2020-01-01T00:00:00Z", "DurationDays": 3 }
            ]
            """
        );
        // Level 7 fits both A and B, and B wins with its minimum of 5 over 1. Later starts in 2999
        // and Over lasted three days, so neither is returned despite a minimum of 6.
        Assert.Equal(board, schedule.GetActiveSchedule(level)?.ID);
    }
}
