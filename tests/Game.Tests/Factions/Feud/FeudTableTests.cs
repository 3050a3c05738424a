/*
 * Checks the faction feud tables from both sides: the shipped rows of the weekly feud, and small
 * hand-written rows that pin down the parsing rules. The first test loads the whole group of feud
 * managers through LoadFeudTables, while the others populate a FactionFeudData directly or give a
 * manager JSON text. Results that depend on time are read against the host's test clock, so the
 * schedule test moves that clock before it populates its feud. The managers are reached through
 * their shared Instance, so each test loads the rows it needs before it reads them.
 */
using Vellcourt.Core;
using Vellcourt.Factions;
using Vellcourt.Modes;
using Vellcourt.Players;
using ZVNCore;

namespace Game.Tests.Factions.Feud;

public sealed class FeudTableTests : GameTest
{
    static void LoadFeudTables() =>
        Load(
            FactionFeudParamsDataManager.Instance,
            FactionFeudLeaderboardDataManager.Instance,
            FactionFeudDataManager.Instance,
            FactionFeudTrophyDataManager.Instance,
            FactionFeudScoringDataManager.Instance,
            FactionFeudMultiplierDataManager.Instance,
            FactionFeudTokenBoostsDataManager.Instance
        );

    [Fact]
    public void The_weekly_feud_runs_now_with_three_tiers_of_lineups_paid_by_any_token()
    {
        LoadFeudTables();
        var feud = FactionFeudDataManager.Instance.GetData("FF_Weekly");

        // The test clock stands on a Monday at noon: the week's feud has started and runs until Sunday evening.
        Assert.Equal(new DateTime(2027, 1, 4, 0, 0, 0, DateTimeKind.Utc), feud.startTime);
        Assert.Equal(new DateTime(2027, 1, 10, 18, 0, 0, DateTimeKind.Utc), feud.endTime);
        // The preparation opens six hours before the start. As the clock is already past the
        // start, the time left until the preparation is 0 and not a negative span.
        Assert.Equal(feud.startTime.AddHours(-6), feud.priorTime);
        Assert.Equal(0u, feud.priorTimeLeft);
        Assert.Equal([1, 2, 3], feud.slots.Select(slot => slot!.Tier));
        Assert.Equal([5, 5, 5], feud.GetSlotCounts());
        Assert.Equal(["FF_Token_1", "FF_Token_2", "FF_Token_3"], feud.costCurrencies.Select(token => token.ID));
        Assert.Equal("FF_Board", feud.leaderboard?.ID);
        Assert.NotEmpty(FactionFeudScoringDataManager.Instance.getDataForScoringId(feud.scoringID));
        // Only some tokens carry a boost: the third has a row, the first has none, and a missing
        // boost is answered with null.
        Assert.NotNull(FactionFeudTokenBoostsDataManager.Instance.GetBoost("FF_Token_3"));
        Assert.Null(FactionFeudTokenBoostsDataManager.Instance.GetBoost("FF_Token_1"));
        Assert.Equal(
            "UI/FactionFeuds/Trophy_1",
            FactionFeudTrophyDataManager.Instance.GetData("FF_Trophy_1").trophyArt
        );
        foreach (var art in new[] { feud.battleHubOTAArt, feud.backgroundOTAArt, "Icons/Currency/feud_token_3" })
            Assert.True(IsServed(art), art);
    }

    [Fact]
    public void A_row_without_its_optional_keys_takes_the_defaults_and_every_token()
    {
        // The defaults are looked up in these two tables, so they must be loaded before Populate.
        // The row names no token, which makes the feud accept all three.
        Load(CurrencyDataManager.Instance, FightCardSlotTemplateDataManager.Instance);
        var feud = new FactionFeudData();
        feud.Populate(new JsonMap { ["FactionWarID"] = "F", ["FightCardSlot_1"] = "SLOT_Feud_Tier3" });

        Assert.Equal(1, feud.consumableLimit);
        // Counts follow the position of the slot key and not the tier: a tier 3 template under
        // FightCardSlot_1 puts its 5 first, and the two unnamed slots count 0.
        Assert.Equal([5, 0, 0], feud.GetSlotCounts());
        Assert.Equal(3, feud.costCurrencies.Count);
        Assert.Null(feud.Schedules);
    }

    [Theory]
    [InlineData(9, true)] // the preparation starts the window, inclusive
    [InlineData(12, false)] // the end is not part of it
    public void A_schedule_window_holds_from_its_preparation_to_its_end(int hour, bool chosen)
    {
        var day = Host.Clock.GetUtcNow().UtcDateTime.Date;
        // Moves the clock to the given hour of the next day. From Monday noon, hour 9 is an
        // advance of 21 hours and hour 12 one of 24.
        Host.Clock.Advance(day.AddDays(1).AddHours(hour) - Host.Clock.GetUtcNow().UtcDateTime);
        var feud = new FactionFeudData();
        var start = day.AddDays(1).AddHours(10);
        // The window runs from the preparation at 9 to the end at 12, with the start at 10. The
        // old StartTime is there to differ from the scheduled one, so that startTime shows whether
        // the schedule was chosen.
        feud.Populate(
            new JsonMap
            {
                ["FactionWarID"] = "F",
                ["PrepTime"] = start.AddHours(-1).ToString("o"),
                ["StartTime"] = "2020-01-01T00:00:00Z",
                ["schedules"] = new JsonList
                {
                    new JsonList { start.ToString("o"), start.AddHours(2).ToString("o") },
                },
            }
        );

        // The span is 10 minus 9 o'clock, measured to the scheduled start, and it holds in both
        // cases, even when the window is over.
        Assert.Equal(TimeSpan.FromHours(1), feud.PriorTimeSpan);
        Assert.Equal(chosen, feud.startTime == start);
    }

    [Fact]
    public void Multipliers_take_the_first_range_that_holds_the_talent_and_name_the_next_one_up()
    {
        // The rows around table A are traps: the one with a blank TableID and the one of table B
        // must not be used, and the last A row covers every talent from 0 but must lose to the
        // earlier rows.
        FactionFeudMultiplierDataManager.Instance.Load(
            """
            [
              { "TableID": "", "MinTalent": 0, "Multiplier": 9 },
              { "TableID": "A", "MinTalent": 0, "MaxTalent": 99, "Multiplier": 2 },
              { "TableID": "A", "MinTalent": 100, "Multiplier": 1.5 },
              { "TableID": "B", "MinTalent": 0, "Multiplier": 7 },
              { "TableID": "A", "MinTalent": 0, "Multiplier": 8 }
            ]
            """
        );
        var table = FactionFeudMultiplierDataManager.Instance;

        // A row without MaxTalent has no upper end, so 100,000 still falls in the row that starts
        // at 100.
        Assert.Equal((2f, 1.5f), (table.GetMultiplier(0), table.GetMultiplier(100_000)));
        // A talent of 50 lies in the range 0 to 99, so the next multiplier up is 1.5, reached at
        // 100.
        Assert.Equal(1.5f, table.GetNextMultiplier(50, out var from));
        Assert.Equal(100, from);
        table.GetMultipliers(100, out var current, out var next, out var min, out var max);
        // In the open-ended row, -1 stands both for no next multiplier and for no maximum.
        Assert.Equal((1.5f, -1f, 100, -1), (current, next, min, max));
    }

    [Fact]
    public void Leaderboard_rows_continue_with_a_caret_and_read_their_rewards()
    {
        Load(CurrencyDataManager.Instance);
        // A caret row belongs to the board of the row before it. The first has no predecessor and
        // is dropped, the second adds rank 2 to A, and the last A row still joins A although B
        // lies between, which gives ranks 1, 2 and 4.
        FactionFeudLeaderboardDataManager.Instance.Load(
            """
            [
              { "LeaderboardID": "^", "MinimumRank": 9 },
              { "LeaderboardID": "A", "MinimumRank": 1, "TrophyReward": "T", "TierSeasonEndReward": "HardCurrency:5;SoftCurrency" },
              { "LeaderboardID": "^", "MinimumRank": 2 },
              { "LeaderboardID": "B", "MinimumRank": 1 },
              { "LeaderboardID": "A", "MinimumRank": 4 }
            ]
            """
        );
        var board = FactionFeudLeaderboardDataManager.Instance.GetData("A");

        Assert.Equal([1, 2, 4], board.tiers.Select(tier => tier.minimumRank));
        var rewards = board.tiers[0].seasonEndRewards;
        // Rewards are split at semicolons, with the amount after a colon; a reward without one
        // counts 1.
        Assert.Equal([("HardCurrency", 5), ("SoftCurrency", 1)], rewards.Select(r => (r!.GetItemID(), r.Amount)));
        // A tier without a reward key holds a list with one null entry and not an empty list, so
        // readers must check the entries.
        Assert.Equal([null], board.tiers[1].seasonEndRewards);
    }
}
