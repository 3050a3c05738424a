/*
 * Checks how a power's row is read and its charge builds up, then the sums and dates that the
 * parameter table works out. Offers, coins and revivals use a table made in the test and filled
 * directly, with no file loaded. Trainer slots and ticket dates are static, so those tests set
 * them before reading them back. Weekdays are reckoned from the server time in VQUtils, which one
 * test sets to a known Monday.
 */
using DZProto;
using Vellcourt.Engine;
using Vellcourt.Factions;
using Vellcourt.Players;
using ZVNCore;
using CurrencyDataManager = Vellcourt.Core.CurrencyDataManager;

namespace Game.Tests.Battle.LevelGame;

/// <summary>The powers table and a power's charge; the level game's offers of moves, coins, unlocks and prices.</summary>
public sealed class PowerAndParameterTests : GameTest
{
    /// <summary>
    /// Fills a single row without going through its table, so an exception from a bad value reaches
    /// the test as it is.
    /// </summary>
    static PowerData Row(string json)
    {
        var row = new PowerData();
        row.Populate(Json.ParseMap(json)!);
        return row;
    }

    [Fact]
    public void A_power_row_reads_its_long_keys_and_its_script_keeps_the_three_texts()
    {
        var row = Row(
            """
            { "PowerID": "P1", "Name": "Burst", "Icon": null, "ChargeGemType": "red", "Cost": "9.5", "PreChargeThreshold": "",
            "Description": "Boom", "PowerScript": "ConvertGemsOrColorClear", "Param1": "Power_ClearArea:2", "Param2": "3", "Param3": "" }
            """
        );
        // The null icon still gets its folder in front, leaving the folder alone, whereas a row
        // without the key keeps null. The gem name is read whatever its case, 9.5 rounds to 10 and
        // a blank threshold is 0.
        Assert.Equal(
            ("P1", "UI/Powers/", GemType.Red, 10, 0),
            (row.ID, row.Icon, row.ChargeGemType, row.Cost, row.PreChargeThreshold)
        );
        Assert.Equal(("Boom", "ConvertGemsOrColorClear"), (row.Description, row.PowerScript));
        Assert.Equal(("Power_ClearArea:2", "3", ""), (row.Param1, row.Param2, row.Param3));
        Assert.Null(Row("""{ "PowerID": "P2" }""").Icon);
        Assert.Throws<ArgumentException>(() => Row("""{ "PowerID": "P3", "ChargeGemType": "Mauve" }"""));
        Assert.Throws<FormatException>(() => Row("""{ "PowerID": "P4", "Cost": "lots" }"""));
        // Bad values are reported by the exception alone, with nothing logged.
        Assert.Empty(TakeErrors());
    }

    [Fact]
    public void A_power_is_pre_charged_below_its_cost_charged_at_it_and_never_charged_beyond()
    {
        var power = new PowerState(
            Row("""{ "PowerID": "P", "ChargeGemType": "Blue", "Cost": "10", "PreChargeThreshold": "3" }""")
        );
        var seen = new List<(bool, bool)>();
        // The state is noted before one is added, so the place in the list equals the charge. With
        // cost 10 and threshold 3, pre-charge starts at 10 - 3 = 7: charges 0 to 6 are neither, 7
        // to 9 are pre-charged, and 10 is both.
        for (var charge = 0; charge <= 10; charge++)
        {
            seen.Add((power.IsInPreChargeState(), power.IsCharged()));
            power.AddPowerCharge(1);
        }
        Assert.Equal(
            [.. Enumerable.Repeat((false, false), 7), .. Enumerable.Repeat((true, false), 3), (true, true)],
            seen
        );
        // The charge is already full, so the 5 are lost and it stays at the cost.
        power.AddPowerCharge(5);
        Assert.Equal(10, power.powerCharge);
        power.ClearPowerCharge();
        Assert.Equal((0f, false), (power.powerCharge, power.IsCharged()));
        // A state without a row costs 0 but does not count as pre-charged.
        Assert.Equal((0, false), (new PowerState(null).GetPowerCost(), new PowerState(null).IsInPreChargeState()));
    }

    [Fact]
    public void Offers_add_up_their_bonus_items_and_a_purchase_costs_the_last_offer_it_reached()
    {
        Load(CurrencyDataManager.Instance);
        var table = new MiscParams();
        table.ReadBuyMoveOffers(
            Json.ParseMap(
                """
                { "BuyMoveCost1": "SoftCurrency:10", "BuyMoveCost2": "SoftCurrency:20", "BuyMoveCost3": "SoftCurrency:30",
                "BuyMoveCount1": "0", "BuyMoveCount2": "2", "BuyMoveCount3": "5",
                "BuyMoveAdditionalBonus1": "Rocket:2, Bomb", "BuyMoveAdditionalBonus3": "Rocket:1,Magnet:x,Duck:4" }
                """
            )!
        );
        Assert.Equal(10, table.BuyMoveDropItemsCumulative!.Count);
        // An item without a number counts as one. The second offer names no items of its own and
        // carries those of the first.
        Assert.Equal("Power_ClearVertical:2,Power_ClearArea:1", table.BuyMoveDropItemsCumulative[1].ToString());
        // The third offer adds one rocket to the two before, making 3. The unreadable count x
        // becomes 0 but the item stays, and the unknown Duck is left out.
        Assert.Equal(
            "Power_ClearVertical:3,Power_ClearArea:1,Power_ClearColor:0",
            table.BuyMoveDropItemsCumulative[2].ToString()
        );
        Assert.Equal(3, table.HighestBuyMoveDropItemFound);
        // The counts are 0, 2 and 5: a 3 has reached the second offer but not the third, so it
        // costs 20, while 7 has passed them all and costs 30.
        Assert.Equal(20, table.GetBuyMoveCost(3, out _).Amount);
        Assert.Equal(30, table.GetBuyMoveCost(7, out var bonus).Amount);
        Assert.Same(table.BuyMoveDropItemsCumulative[7], bonus);
        table.GetBuyMoveCost(12, out var beyond);
        // The items are picked by the purchase's own number, and one past the end of the list
        // takes the last entry.
        Assert.Same(table.BuyMoveDropItemsCumulative[^1], beyond);
        Assert.Throws<FormatException>(() => table.ReadBuyMoveOffers(Json.ParseMap("""{ "BuyMoveCount1": 3 }""")!));
    }

    [Fact]
    public void Coin_buckets_turn_amounts_into_coins_and_a_lone_bucket_is_the_largest()
    {
        var table = new MiscParams();
        table.ReadCoinBuckets(
            Json.ParseMap(
                """
                { "CoinBucketSize1": "10", "CoinBucketValue1": "1", "CoinBucketSize2": "50", "CoinBucketValue2": "5",
                "CoinBucketSize3": "1000", "CoinBucketValue3": "25", "CoinBucketSize4": "" }
                """
            )!
        );
        // The blank fourth size makes no bucket.
        Assert.Equal(3, table.CoinBuckets!.Count);
        Assert.Equal(21, table.GetTravelCoinCount(100));
        // 57 holds one bucket of 50, and the 7 left over give no further coin. An amount below the
        // smallest bucket still gives one coin, and 0 gives none.
        Assert.Equal([new MiscParams.TravelCoin(1, 1.25f, 50)], table.GetTravelCoinCount2(57));
        Assert.Equal([new MiscParams.TravelCoin(1, 0.5f, 5)], table.GetTravelCoinCount2(5));
        Assert.Empty(table.GetTravelCoinCount2(0));

        table.CoinBuckets = [new CoinBucket(10, 3)];
        // 25 holds two whole tens and the remaining 5 are dropped.
        Assert.Equal([new MiscParams.TravelCoin(2, 2f, 10)], table.GetTravelCoinCount2(25));
    }

    /// <summary>
    /// Rarity counts from one, so rarity 2 reads index 1: 20 + 3 * 5 = 35. Rarity 3 is past the end
    /// of the list and costs the largest int. For rarity 1 both numbers are the largest int, and
    /// their sum must stay there instead of overflowing into a negative price.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 35)]
    [InlineData(3, 1, int.MaxValue)]
    [InlineData(1, 1, int.MaxValue)]
    public void A_revival_costs_its_rarity_s_price_and_a_price_too_large_stays_the_largest(
        int rarity,
        int revived,
        int cost
    )
    {
        var table = new MiscParams { ResurrectCost = [int.MaxValue, 20], ResurrectCostIncrease = [int.MaxValue, 5] };
        Assert.Equal(cost, table.GetResurrectionCost(rarity, revived));
        Assert.Equal(int.MaxValue, table.GetInjuryMinute(0));
    }

    [Fact]
    public void Without_slot_requirements_no_trainer_slot_is_locked()
    {
        // With an empty list there are still 3 slots, and no level is required for them.
        MiscParams.TrainerSlotPlayerLevelRequirement = [];
        Assert.Equal(
            (0, 3, 0),
            (
                MiscParams.GetTrainerSlotRequirement(1),
                MiscParams.GetTrainerSlotCount(),
                MiscParams.GetPlayerLevelForRequiredTrainerCount(2)
            )
        );
        // The levels are deliberately out of order: slot 9 is past the end and takes the last
        // entry, 10, not the highest, 30.
        MiscParams.TrainerSlotPlayerLevelRequirement = [0, 30, 10];
        Assert.Equal(
            (10, 30, 10),
            (
                MiscParams.GetPlayerLevelForRequiredTrainerCount(2),
                MiscParams.GetTrainerSlotRequirement(1),
                MiscParams.GetTrainerSlotRequirement(9)
            )
        );
    }

    /// <summary>
    /// A full date keeps its time, but a weekday gives midnight whatever time follows it. An
    /// unknown day, a weekday without a time and a null fall back to Sunday.
    /// </summary>
    [Theory]
    [InlineData("2027-03-04T05:06:07", "2027-03-04 05:06:07")]
    [InlineData("Monday,10:30", "next Monday 00:00")]
    [InlineData("Someday,10:30", "next Sunday 00:00")]
    [InlineData("Monday", "next Sunday 00:00")]
    [InlineData(null, "next Sunday 00:00")]
    public void A_ticket_date_is_a_date_or_a_weekday_and_time_or_else_the_next_sunday(string? text, string expected)
    {
        MiscParams.Instance.SetTicketDate(text);
        var now = VQUtils.ServerTimeUtc;
        var parsed = MiscParams.FightCardTicketRestoreDate;
        if (expected.StartsWith("next "))
        {
            var parts = expected.Split(' ');
            Assert.Equal(Enum.Parse<DayOfWeek>(parts[1]), parsed.DayOfWeek);
            // The lower bound of 1 rules out today, even when today is the weekday asked for.
            Assert.InRange((parsed - now.Date).TotalDays, 1, 8);
            Assert.Equal(parts[2], parsed.ToString("HH:mm", System.Globalization.CultureInfo.InvariantCulture));
        }
        else
            Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), parsed);
    }

    /// <summary>
    /// Every weekday and time of day reads as that weekday's next date, today's weekday too: the machine's own reading of
    /// dates took the text of today's weekday for today at that time.
    /// </summary>
    [Fact]
    public void Each_weekday_and_time_reads_as_that_weekdays_next_date_whatever_today_is()
    {
        var today = VQUtils.ServerTimeUtc.Date;
        foreach (var day in Enum.GetValues<DayOfWeek>())
        {
            var text = $"{day},10:30";
            MiscParams.Instance.SetTicketDate(text);
            var (parsed, feud) = (MiscParams.FightCardTicketRestoreDate, FactionFeudData.StringToDateTime(text));
            Assert.Equal((day, TimeSpan.Zero), (parsed.DayOfWeek, parsed.TimeOfDay));
            Assert.InRange((parsed - today).TotalDays, 1, 7);
            // The faction feud's reader must agree with the ticket's on the same text.
            Assert.Equal(parsed, feud);
        }
        Assert.Equal(
            new DateTime(2027, 3, 4, 5, 6, 7, DateTimeKind.Utc),
            FactionFeudData.StringToDateTime("2027-03-04T05:06:07")
        );
    }

    [Fact]
    public void A_weekday_and_time_give_that_weekdays_date_a_week_ahead_on_that_very_day()
    {
        // This day is a Monday and 18:00 is still to come, yet the date given is the following
        // Monday at midnight.
        VQUtils.UpdateServerTime(new DateTime(2030, 1, 7, 10, 0, 0, DateTimeKind.Utc));
        MiscParams.Instance.SetTicketDate("Monday,18:00");
        Assert.Equal(new DateTime(2030, 1, 14, 0, 0, 0, DateTimeKind.Utc), MiscParams.FightCardTicketRestoreDate);
    }

    [Fact]
    public void A_restore_date_that_has_passed_comes_back_a_week_later_once()
    {
        var now = VQUtils.ServerTimeUtc;
        MiscParams.FightCardTicketRestoreDate = now.AddSeconds(-1);
        Assert.Equal(now.AddSeconds(-1).AddDays(7), MiscParams.FightCardTicketRestoreDate);
        // One week is added and no more: 20 days ago becomes 13 days ago, which is still in the
        // past.
        MiscParams.FightCardTicketRestoreDate = now.AddDays(-20);
        Assert.Equal(now.AddDays(-13), MiscParams.FightCardTicketRestoreDate);
        // The default date means that none is set, so it is not moved although it lies in the
        // past.
        MiscParams.FightCardTicketRestoreDate = default;
        Assert.Equal(default, MiscParams.FightCardTicketRestoreDate);
    }
}
