/*
 * Checks how PVP table data turns from JSON rows into typed objects, and what happens to rows that
 * are incomplete, malformed or point at missing entries. Most tests put JSON text into Tables,
 * pass a singleton data manager to Load, and then compare its objects or the messages from
 * TakeErrors. Tables must be filled before the Load that reads them, and LoadLeagues does this for
 * the tests that need leagues and their rewards. The config test instead hands JSON straight to
 * its manager, and the rank change test feeds leaderboard rows to a static cache whose contents
 * carry over from call to call.
 */
using Vellcourt.Core;
using Vellcourt.Modes;
using Vellcourt.Players;
using ZVNCore;

namespace Game.Tests.Modes;

/// <summary>The PVP tables: schedule, settings, fame milestones, league tiers and their rewards.</summary>
public sealed class PvpTableTests : GameTest
{
    /// <summary>
    /// Unranked leaves out its icon and colour so that the defaults can be checked, while Gold sets
    /// both. Gold's position as the last row also matters, because GetLastLeague is expected to
    /// return it.
    /// </summary>
    const string Leagues = """
        [{"ID":"Unranked"},{"ID":"Gold","IconTexture":"Belt_Gold","IconColor":"FF0000"}]
        """;

    /// <summary>
    /// An ID of "^" continues the group of the row above, so the first three rows form one "A"
    /// group. The closing "A" row comes after "B" and starts a group of its own instead of joining
    /// the first, which gives three groups: A with 3 entries, B with 1 and A with 1.
    /// </summary>
    const string Rewards = """
        [{"LeaderboardRewardID":"A","LeaderboardID":"Unranked","LeaderboardReward1":"SoftCurrency","LeaderboardReward2":"SoftCurrency:x"},
         {"LeaderboardRewardID":"^","LeaderboardID":"Gold","LeaderboardReward1":"SoftCurrency:25"},
         {"LeaderboardRewardID":"^","LeaderboardID":"Gold"},
         {"LeaderboardRewardID":"B","LeaderboardID":"Gold"},
         {"LeaderboardRewardID":"A","LeaderboardID":"Gold"}]
        """;

    /// <summary>
    /// Only the reward manager is passed to Load, yet callers go on to read leagues from
    /// PVPLeaderboardDataManager, so both tables have to be in place first.
    /// </summary>
    void LoadLeagues()
    {
        Tables["PVPLeaderboard"] = Leagues;
        Tables["PVPLeaderboardReward"] = Rewards;
        Load(PVPLeaderboardRewardDataManager.Instance);
        Assert.True(PVPLeaderboardRewardDataManager.Instance.IsLoaded);
    }

    [Fact]
    public void Seasons_group_their_tournaments_and_schedule_times_are_Pacific()
    {
        LoadLeagues();
        Tables["PVPMilestoneReward"] = """[{"MilestoneID":"M","FamePointRequired":100}]""";
        Tables["PVPSchedule"] = """
            [{"SeasonID":"S1","SeasonDisplayName":"First","LeaderboardRewardTable":"A","TournamentID":"T","Start":"3/1/2021 10:00:00 AM","End":"7/1/2021 10:00:00 AM","MilestoneRewardTable":"M","EntryType":"paid"},
             {"SeasonID":"^","LeaderboardRewardTable":"B","TournamentID":"T2","EntryType":"Paid","EntryCurrencyCost":"nothing:here:x"},
             {"SeasonID":"^","LeaderboardRewardTable":"A","TournamentID":"T3","EntryType":"Free","LogoArt":""},
             {"SeasonID":"S2","LeaderboardRewardTable":"B","TournamentID":"T"},
             {"SeasonID":"^","LeaderboardRewardTable":"B","TournamentID":"T5","RankRewardID":"missing"}]
            """;
        Load(PVPScheduleDataManager.Instance);
        // An unknown RankRewardID is reported but not fatal: T5 still counts among S2's two
        // tournaments below. As this is the whole error list, T2's malformed cost must pass
        // without a message.
        Assert.Equal(
            ["DATA ERROR: PVP Tournament 'T5' RankRewardID does not exist in PVPLeaderboardRankRewards: missing"],
            TakeErrors()
        );

        var seasons = PVPScheduleDataManager.Instance.GetDatabase();
        Assert.Equal(["S1", "S2"], seasons.Select(season => season.ID));
        Assert.Equal([3, 2], seasons.Select(season => season.Tournaments.Count));
        Assert.All(seasons, season => Assert.All(season.Tournaments, entry => Assert.Equal(season.ID, entry.SeasonID)));
        // Tournament "T" appears in both S1 and S2, and the lookup returns the earlier season.
        Assert.Same(seasons[0], PVPScheduleDataManager.Instance.GetPVPScheduleDataForTournament("T"));
        Assert.Equal("First", seasons[0].SeasonName);

        var first = seasons[0].Tournaments[0];
        // The two dates lie on either side of the daylight saving change: 10:00 Pacific is 18:00
        // UTC in March (UTC-8) but 17:00 UTC in July (UTC-7). A fixed offset would fail one of
        // them.
        Assert.Equal(new DateTime(2021, 3, 1, 18, 0, 0, DateTimeKind.Utc), first.TournamentStartTime);
        Assert.Equal(new DateTime(2021, 7, 1, 17, 0, 0, DateTimeKind.Utc), first.TournamentEndTime);
        // Called directly with null as its second argument, the parser leaves the clock time
        // unshifted, so 10:00 stays 10:00.
        Assert.Equal(
            new DateTime(2021, 3, 1, 10, 0, 0, DateTimeKind.Utc),
            PVPTournamentEntry.StringToDateTime("3/1/2021 10:00:00 AM", null)
        );
        // Matching is case-sensitive: "paid" is not recognised as Paid and ends up as Cooldown.
        // The row also has no cost, which yields 100 HardCurrency, whereas the unparsable cost of
        // T2 yields null.
        Assert.Equal(PVPEntryType.Cooldown, first.EntryType);
        Assert.Equal(
            ("HardCurrency", 100),
            (first.EntryCurrencyCost!.CurrencyID, first.EntryCurrencyCost.CurrencyAmount)
        );
        // A missing LogoArt gets this default path, but an empty string, as in T3, gives null.
        Assert.Equal("UI/EventLogos/FrontEnd_EventLogo_Vs", first.LogoArt);
        Assert.Equal("UI/Advertisements/", first.PVPTournamentAdvertisementPrefab);
        Assert.Null(first.BannerArt);
        Assert.Same(PVPMilestoneRewardDataManager.Instance.GetData("M"), first.MilestoneReward);

        var (paid, free) = (seasons[0].Tournaments[1], seasons[0].Tournaments[2]);
        Assert.Equal(PVPEntryType.Paid, paid.EntryType);
        Assert.Null(paid.EntryCurrencyCost);
        Assert.Same(PVPLeaderboardRewardDataManager.Instance.GetData("B"), paid.LeaderboardReward);
        Assert.Equal((PVPEntryType.Free, null), (free.EntryType, free.LogoArt));
        Assert.Equal((0d, 0d), (free.GetSecondsUntilTournamentStart(), free.GetSecondsUntilTournamentEnd()));
    }

    [Fact]
    public void A_tournament_naming_no_leaderboard_reward_table_fails_the_schedule()
    {
        // Unlike an unknown RankRewardID, an unknown LeaderboardRewardTable stops the whole
        // schedule from loading.
        LoadLeagues();
        Tables["PVPSchedule"] = """[{"SeasonID":"S1","LeaderboardRewardTable":"Nope","TournamentID":"T"}]""";
        Load(PVPScheduleDataManager.Instance);
        Assert.False(PVPScheduleDataManager.Instance.IsLoaded);
        Assert.Contains(TakeErrors(), error => error.Contains("GetData(Nope) Invalid Id"));
    }

    [Fact]
    public void Opponent_refreshes_cost_by_league_and_the_last_price_repeats()
    {
        Load(CurrencyDataManager.Instance);
        var config = PVPConfigDataManager.Instance;
        config.Load("[]");
        // An empty list leaves the fields at zero and false; the defaults such as 100 and 300 show
        // up only after a load with rows. MoveTrayPos1 and UseFormations outlast Unload, so this
        // check has to come first.
        Assert.Equal((0, false), (config.MoveTrayPos1, config.UseFormations));

        config.Load(
            """
            [{"Key":"PVPCostToFindNewMatch","Value":"0,25,50"},{"Key":"PVPCostToFindNewMatch_Gold","Value":"SoftCurrency:7"},
             {"Key":"fame_bonus","Value":9},{"Key":"fame_bonus","Value":1},{"Key":"use_formations","Value":true}]
            """
        );
        // The count indexes the list "0,25,50" and stops at its end, so 7 still costs 50. Silver
        // has no row of its own and uses the general one, where a bare number means HardCurrency.
        Assert.Equal(
            [0, 25, 50, 50],
            new[] { 0, 1, 2, 7 }.Select(count => config.GetNewOpponentCost("Silver", count)!.amount)
        );
        Assert.Equal("HardCurrency", config.GetNewOpponentCost("Silver", 1)!.itemID);
        Assert.All(
            new[] { 0, 3 },
            count => Assert.Equal("SoftCurrency", config.GetNewOpponentCost("Gold", count)!.itemID)
        );
        // Of the two fame_bonus rows the first wins, giving 9. The tray positions and maxWinStreak
        // have no row and show their defaults.
        Assert.Equal(
            (100, 300, 9, 5, true),
            (config.MoveTrayPos1, config.MoveTrayPos3, config.fameBonus, config.maxWinStreak, config.UseFormations)
        );

        config.Unload();
        // Unload clears the fame bonus and the costs, but the tray position and the formations
        // flag keep their values.
        Assert.Equal((0, 100, true), (config.fameBonus, config.MoveTrayPos1, config.UseFormations));
        Assert.Null(config.GetNewOpponentCost("Gold", 0));

        Assert.Throws<InvalidDataException>(() => config.Load("""[{"Key":"fame_bonus"}]"""));
    }

    [Fact]
    public void Milestones_group_by_table_and_find_the_next_and_last_by_fame()
    {
        Load(CurrencyDataManager.Instance);
        Tables["PVPMilestoneReward"] = """
            [{"MilestoneID":"A","FamePointRequired":100,"MilestoneReward1":"SoftCurrency","MilestoneReward2":"SoftCurrency:25","MilestoneReward3":"SoftCurrency:lots","MilestoneReward4":"NoSuchThing:3"},
             {"MilestoneID":"^","FamePointRequired":250},{"MilestoneID":"^","FamePointRequired":500},
             {"MilestoneID":"B","FamePointRequired":50}]
            """;
        Load(PVPMilestoneRewardDataManager.Instance);
        var a = PVPMilestoneRewardDataManager.Instance.GetData("A");
        Assert.Equal([100, 250, 500], a.MilestoneEntries.Select(entry => entry.FamePointRequired));
        Assert.Single(PVPMilestoneRewardDataManager.Instance.GetData("B").MilestoneEntries);
        // Without an amount a reward counts as 1, and an unreadable amount becomes 0. The unknown
        // item is dropped, so four reward columns give three entries.
        Assert.Equal([1, 25, 0], a.MilestoneEntries[0].RewardEntries.Select(reward => reward.Amount));

        // Both lookups are strict: fame exactly on a milestone skips it. At 250 the next is 500
        // and the last is 100, and the ends of the list give null.
        Assert.Equal(100, a.GetNextMilestoneEntry(99)?.FamePointRequired);
        Assert.Equal(500, a.GetNextMilestoneEntry(250)?.FamePointRequired);
        Assert.Null(a.GetNextMilestoneEntry(500));
        Assert.Equal(100, a.GetLastMilestoneEntry(250)?.FamePointRequired);
        Assert.Null(a.GetLastMilestoneEntry(100));
    }

    [Fact]
    public void League_tiers_and_their_reward_groups()
    {
        Load(CurrencyDataManager.Instance);
        LoadLeagues();
        var (unranked, gold) = (
            PVPLeaderboardDataManager.Instance.GetData("Unranked"),
            PVPLeaderboardDataManager.Instance.GetData("Gold")
        );
        Assert.Equal(Vellcourt.Engine.Color.Hex(0x1FCCDD), unranked.GemColor);
        Assert.Equal(Vellcourt.Engine.Color.Hex(0xFF0000), gold.GemColor);
        Assert.Equal(("UI/PVPLeague/", "UI/PVPLeagueBG/"), (unranked.IconTexture, unranked.GemTexture));
        Assert.Equal("UI/PVPLeague/Belt_Gold", gold.IconTexture);
        Assert.Same(gold, PVPLeaderboardDataManager.Instance.GetLastLeague());

        var rewards = PVPLeaderboardRewardDataManager.Instance;
        Assert.Equal(3, rewards.GetDatabase().Count);
        Assert.Equal(3, rewards.GetData("A").LeaderboardEntries.Count);
        Assert.Same(gold, rewards.GetData("A").LeaderboardEntries[1].LeaderboardLeague);
        Assert.Equal([1, 0], rewards.GetData("A").LeaderboardEntries[0].RewardEntries.Select(reward => reward.Amount));

        // Nothing has been saved yet, so this expects null; after the save, loading gives back the
        // table's own league object and not a copy.
        Assert.Null(PVPLeaderboardData.LoadFromPlayerPrefs());
        PVPLeaderboardData.SaveToPlayerPrefs(gold);
        Assert.Same(gold, PVPLeaderboardData.LoadFromPlayerPrefs());
    }

    [Fact]
    public void A_reward_row_naming_an_unknown_league_fails_the_reward_table()
    {
        Tables["PVPLeaderboard"] = Leagues;
        Tables["PVPLeaderboardReward"] = """[{"LeaderboardRewardID":"A","LeaderboardID":"Platinum"}]""";
        Load(PVPLeaderboardRewardDataManager.Instance);
        Assert.False(PVPLeaderboardRewardDataManager.Instance.IsLoaded);
        Assert.Contains(TakeErrors(), error => error.Contains("GetData(Platinum) Invalid Id"));
    }

    [Fact]
    public void Rank_ranges_gather_their_rows_and_name_the_next_range_to_climb_to()
    {
        Load(CurrencyDataManager.Instance);
        // The "R" rows are gathered even though "Other" stands between them, unlike the reward
        // groups, where a repeated ID starts a new group.
        Tables["PVPLeaderboardRankRewards"] = """
            [{"PVPRankLeaderboardID":"R","LeaderboardMin":1,"LeaderboardMax":1,"LeaderboardRewards":"HardCurrency:50,Invalid:3"},
             {"PVPRankLeaderboardID":"Other","LeaderboardMin":1,"LeaderboardMax":100},
             {"PVPRankLeaderboardID":"R","LeaderboardMin":2,"LeaderboardMax":10},
             {"PVPRankLeaderboardID":"R","LeaderboardMin":11,"LeaderboardMax":50,"LeaderboardLocale":"geo_US"}]
            """;
        Load(PVPLeaderboardRankRewardsDataManager.Instance);
        var ranks = PVPLeaderboardRankRewardsDataManager.Instance.GetData("R");
        Assert.Equal(["1", "2-10", "11-50"], ranks.Entries.Select(entry => entry.GetLeaderboardRankRangeString()));
        Assert.Equal(["default", "default", "geo_US"], ranks.Entries.Select(entry => entry.LeaderboardLocale));
        Assert.Same(ranks.Entries[1], ranks.GetCurrentEntry(5));
        // The next range is the better one: rank 5 in 2-10 climbs towards 1, and rank 1 has
        // nothing above it. Rank 80 lies outside the ranges, so it has no current entry but aims
        // for 11-50.
        Assert.Same(ranks.Entries[0], ranks.GetNextLeaderboardEntry(5));
        Assert.Null(ranks.GetNextLeaderboardEntry(1));
        Assert.Null(ranks.GetCurrentEntry(80));
        Assert.Same(ranks.Entries[2], ranks.GetNextLeaderboardEntry(80));

        var first = ranks.Entries[0];
        Assert.Equal([("HardCurrency", 50)], first.Rewards.Select(reward => (reward.GetItemID(), reward.Amount)));
        // Rewards builds new objects on each read, so a change made to one of them does not show
        // in the next read.
        Assert.NotSame(first.Rewards.Single(), first.Rewards.Single());
    }

    [Fact]
    public void Rank_changes_are_measured_from_where_a_name_was_first_seen()
    {
        static List<QJLeaderboardEntry> Board(params (string Name, int Rank)[] rows) =>
            [.. rows.Select(row => new QJLeaderboardEntry { playername = row.Name, rank = row.Rank })];

        var first = Board(("Ana", 7), ("Bo", 8));
        PVPLeaderboardCache.ApplyRankDelta(first);
        Assert.All(first, row => Assert.Equal(0, row.rankpointdelta));
        var second = Board(("Ana", 3));
        PVPLeaderboardCache.ApplyRankDelta(second);
        // The delta is the current rank minus the first one seen, so a climb is negative: 3 - 7 =
        // -4. The next board gives 9 - 7 = 2, which shows that the 3 did not replace the 7 as
        // baseline.
        Assert.Equal(-4, second[0].rankpointdelta);
        var third = Board(("Ana", 9));
        PVPLeaderboardCache.ApplyRankDelta(third);
        Assert.Equal(2, third[0].rankpointdelta);

        // Together with Ana and Bo these 988 names make 990. The 20 new ones would make 1010, so
        // dropping 10 leaves 1000. The sums hold only if the cache was empty when the test began.
        PVPLeaderboardCache.ApplyRankDelta(Board([.. Enumerable.Range(0, 988).Select(n => ($"Old{n}", n))]));
        var fresh = Board([.. Enumerable.Range(0, 20).Select(n => ($"New{n}", n))]);
        PVPLeaderboardCache.ApplyRankDelta(fresh);
        var known = Board([.. Enumerable.Range(0, 20).Select(n => ($"New{n}", n + 1))]);
        PVPLeaderboardCache.ApplyRankDelta(known);
        Assert.All(known, row => Assert.Equal(1, row.rankpointdelta));
        // 990 names were stored when the 20 new ones came: 10 of the old ones made room, the rest still count.
        var again = Board([.. Enumerable.Range(0, 988).Select(n => ($"Old{n}", n + 1)), ("Ana", 8), ("Bo", 9)]);
        // Every row stands one rank below its first one, so remembered names show 1 and dropped
        // names count as first seen and show 0. The test fixes how many were dropped, not which.
        PVPLeaderboardCache.ApplyRankDelta(again);
        Assert.Equal(10, again.Count(row => row.rankpointdelta == 0));
        Assert.Equal(980, again.Count(row => row.rankpointdelta == 1));
    }
}
