/*
 * Checks how an event calendar stores, filters and slices timed events, and how boost events
 * change a job's end time and yield. The tests build events with At around one fixed UTC moment,
 * so the results don't hang on the real clock. The boost tests go through Boosts, which adds rows
 * to the boost table, reloads the tables and returns a calendar with the given events. An event
 * works as a boost through its event ID, which has to equal the ID of a boost row.
 */
using Vellcourt.City;
using static Vellcourt.Characters.BuffData;
using static Vellcourt.City.EventCalendar;

namespace Game.Tests.City;

public sealed class EventCalendarTests : GameTest
{
    static readonly DateTime Ten = new(2026, 12, 28, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The unique ID joins the ID and the start, as in a@1000, so two events with the same ID stay
    /// apart if their starts differ in hour or minute.
    /// </summary>
    static Event At(
        string id,
        DateTime start,
        int seconds,
        string? target = null,
        string type = "boost",
        object? param = null
    ) => new(id, type, start, seconds, uniqueID: $"{id}@{start:HHmm}", targetID: target, eventParam: param);

    /// <summary>
    /// Prints a timeline as text, so that one comparison covers both the cut points and what runs
    /// after each; 11:00[] means that nothing runs from 11:00 on.
    /// </summary>
    static string Slices(IEnumerable<EventsTimeSlice> slices) =>
        string.Join(
            " ",
            slices.Select(slice => $"{slice.start:HH:mm}[{string.Join(",", slice.events.Select(e => e.eventID))}]")
        );

    [Fact]
    public void An_update_replaces_or_removes_by_unique_id_and_an_event_runs_from_its_start_to_before_its_end()
    {
        var calendar = new EventCalendar();
        calendar.AddEvent(At("a", Ten, 3600));
        calendar.AddEvent(new Event("a", "boost", Ten, 60, "second"));
        // An unknown unique ID gives false and adds nothing, which the count of 1 below confirms.
        Assert.False(calendar.UpdateEvent(new Event("x", "boost", Ten, 0, "unknown")));
        // A duration of 0 in an update takes the event out. Both events share the event ID a, so
        // the match has to go by unique ID for the 3600-second one to be left.
        Assert.True(calendar.UpdateEvent(new Event("a", "boost", Ten, 0, "second")));
        Assert.Equal(1, calendar.GetEventCount());
        Assert.Same(calendar.events[0], calendar.FindEvent("a"));

        var hour = calendar.events[0];
        // The start belongs to the event and the end doesn't: with 3600 seconds from 10:00 it is
        // active at 10:59:59 and over at 11:00:00.
        Assert.Equal(
            (true, true, false),
            (hour.IsActive(Ten), hour.IsActive(Ten.AddSeconds(3599)), hour.IsActive(Ten.AddHours(1)))
        );
        // Before the start the remaining time is 0, not the full length, so 0 alone doesn't mean
        // that an event is over.
        Assert.Equal((0, 1800), (hour.GetRemainingTime(Ten.AddSeconds(-5)), hour.GetRemainingTime(Ten.AddMinutes(30))));
        // A duration of -1 stands for no end, and both figures then take the largest value of
        // their type.
        var forever = At("f", Ten, -1);
        Assert.Equal((DateTime.MaxValue, int.MaxValue), (forever.GetEndTime(), forever.GetRemainingTime()));
    }

    [Fact]
    public void An_entry_that_cant_be_read_is_left_out_and_the_others_still_count()
    {
        var calendar = new EventCalendar();
        calendar.Populate([
            new()
            {
                ["unique_id"] = "1",
                ["event_id"] = "a",
                ["type"] = "boost",
                ["duration"] = 60,
                ["start"] = 0,
            },
            new()
            {
                ["unique_id"] = "2",
                ["type"] = "boost",
                ["duration"] = 60,
            },
            new()
            {
                ["unique_id"] = "3",
                ["event_id"] = "c",
                ["type"] = "boost",
                ["duration"] = -1,
                ["start"] = "",
            },
        ]);
        Assert.Single(TakeErrors());
        Assert.Equal(["a", "c"], calendar.events.Select(item => item.eventID));
    }

    /// <summary>
    /// The boost is active at this very moment, yet a span of no length has no boosted time: the
    /// multiplier falls back to a neutral 1 and the list is empty.
    /// </summary>
    [Fact]
    public void An_empty_span_is_boosted_by_nothing()
    {
        var calendar = Boosts(At("craft50", Ten, 3600));
        Assert.Equal(1f, BoostEventCalendar.GetBoostMultiplier(calendar, BuffEffectType.CraftJob, Ten, Ten));
        Assert.Empty(BoostEventCalendar.GetBoostMultipliers(calendar, BuffEffectType.CraftJob, Ten, Ten));
    }

    [Fact]
    public void A_target_query_finds_its_own_and_untargeted_events_only()
    {
        var calendar = new EventCalendar();
        calendar.AddEvent(At("all", Ten, 60));
        calendar.AddEvent(At("forA", Ten, 60, target: "A"));
        calendar.AddEvent(At("forB", Ten, 60, target: "B"));
        // A source is not a target: fromA counts as untargeted and so turns up in both queries
        // below, with and without a target.
        calendar.AddEvent(new Event("fromA", "boost", Ten, 60, "from-A", sourceID: "A"));
        Assert.Equal(["all", "forA", "fromA"], calendar.GetActiveEventIDs(null, Ten, "A"));
        Assert.Equal("A", calendar.FindEvent("fromA")!.sourceID);
        // Without a target, events aimed at someone are left out, so forA and forB are both
        // missing.
        Assert.Equal(["all", "fromA"], calendar.GetActiveEventIDs(null, Ten));
    }

    [Theory]
    [InlineData(9, 0, 12, 0, "09:00[] 10:00[h] 11:00[] 12:00[]")]
    [InlineData(10, 30, 10, 45, "10:30[h] 10:45[]")]
    public void Slices_over_a_window_begin_at_its_start_keep_each_run_and_end_at_its_end(
        int fromHour,
        int fromMinute,
        int toHour,
        int toMinute,
        string expected
    )
    {
        var calendar = new EventCalendar();
        calendar.AddEvent(At("h", Ten, 3600));
        var day = Ten.Date;
        // Without a window the timeline starts at the first event and closes with an empty slice
        // at its end.
        Assert.Equal("10:00[h] 11:00[]", Slices(calendar.GetTimeSlices()));
        // The last slice marks the window's end and is empty even if an event runs on: the window
        // from 10:30 to 10:45 closes with 10:45[] although h lasts until 11:00.
        Assert.Equal(
            expected,
            Slices(
                calendar.GetTimeSlices(
                    day.AddHours(fromHour).AddMinutes(fromMinute),
                    day.AddHours(toHour).AddMinutes(toMinute)
                )
            )
        );
        Assert.Equal("09:00[] 12:00[]", Slices(new EventCalendar().GetTimeSlices(day.AddHours(9), day.AddHours(12))));
    }

    /// <summary>
    /// Expects to be called before any boost is looked up, since the new rows count once the
    /// changed table text is stored and LoadTables has read it again.
    /// </summary>
    EventCalendar Boosts(params Event[] events)
    {
        // The calendar's own boosts beside the shipped ones, which gear and kit rows name.
        var boosts = System.Text.Json.Nodes.JsonNode.Parse(Tables["Boost_Tamsel"])!.AsArray();
        var calendarBoosts = System
            .Text.Json.Nodes.JsonNode.Parse(
                """
                [
                  {"ID": "craft50", "Type": "Automatic", "BuffType": "Craft_Perc", "BoostResultValue1": "50"},
                  {"ID": "craft25", "Type": "Automatic", "BuffType": "Craft_Perc", "BoostResultValue1": "25", "BoostResultValue2": "Gloves"},
                  {"ID": "build10", "Type": "Automatic", "BuffType": "Build_Perc", "BoostResultValue1": "10"},
                  {"ID": "coins27", "Type": "Automatic", "BuffType": "CurrencyOwned_Abs", "BoostResultValue1": "2.7", "BoostResultValue2": "SoftCurrency"},
                  {"ID": "coins39", "Type": "Automatic", "BuffType": "CurrencyOwned_Abs", "BoostResultValue1": "3.9", "BoostResultValue2": "SoftCurrency"}
                ]
                """
            )!
            .AsArray();
        // A JSON node can have one parent, so adding it to the second array without DeepClone
        // would throw.
        foreach (var boost in calendarBoosts.ToList())
            boosts.Add(boost!.DeepClone());
        Tables["Boost_Tamsel"] = boosts.ToJsonString();
        LoadTables();
        var calendar = new EventCalendar();
        Array.ForEach(events, calendar.AddEvent);
        return calendar;
    }

    [Fact]
    public void A_boost_speeds_a_job_up_by_half_of_its_boosted_time_and_raises_what_it_earns()
    {
        // The boost covers 10:30 to 11:00. The job does 30 minutes of work by 10:30, and the other
        // 30 take 20 minutes at 1.5 times the pace, which gives 10:50.
        var calendar = Boosts(At("craft50", Ten.AddMinutes(30), 1800));
        Assert.Equal(
            Ten.AddMinutes(50),
            BoostEventCalendar.GetBoostedEndDT(calendar, BuffEffectType.CraftJob, Ten, Ten.AddHours(1))
        );
        // By 10:40 there are 30 plain minutes and 10 that count as 15, so 45 minutes, or 2700
        // seconds at 1/3600 each: 0.75.
        Assert.Equal(
            0.75f,
            BoostEventCalendar.GetBoostedAmount(
                calendar,
                BuffEffectType.CraftJob,
                Ten,
                Ten.AddMinutes(40),
                1 / 3600f,
                1
            ),
            4
        );
        // Averaged over the hour: half of it at 1 and half at 1.5 gives 1.25.
        Assert.Equal(
            1.25f,
            BoostEventCalendar.GetBoostMultiplier(calendar, BuffEffectType.CraftJob, Ten, Ten.AddHours(1)),
            4
        );
        // Five hours would earn more than 5, but the last argument caps the amount at 1.
        Assert.Equal(
            1f,
            BoostEventCalendar.GetBoostedAmount(calendar, BuffEffectType.CraftJob, Ten, Ten.AddHours(5), 1 / 3600f, 1)
        );

        // With the boost from 10:00 to 10:20, 20 minutes do the work of 30 and the rest runs at
        // the plain pace, so the end is again 10:50.
        var early = Boosts(At("craft50", Ten, 1200));
        Assert.Equal(
            Ten.AddMinutes(50),
            BoostEventCalendar.GetBoostedEndDT(early, BuffEffectType.CraftJob, Ten, Ten.AddHours(1))
        );
    }

    [Fact]
    public void Boosts_add_up_by_kind_and_key_and_absolute_ones_count_whole_amounts()
    {
        var calendar = Boosts(
            At("craft25", Ten, 3600),
            At("build10", Ten, 3600),
            At("coins27", Ten, 3600),
            At("coins39", Ten, 3600)
        );
        // The key Gloves matches whatever its case, and build10 adds nothing because it is of
        // another kind.
        Assert.Equal(
            1.25f,
            BoostEventCalendar.GetActiveBoostMultiplier(calendar, BuffEffectType.CraftJob, Ten, "gloves")
        );
        Assert.Equal(1f, BoostEventCalendar.GetActiveBoostMultiplier(calendar, BuffEffectType.CraftJob, Ten, "Boots"));
        // Each absolute boost loses its fraction before they are added: 2.7 and 3.9 count as 2 + 3
        // = 5, where adding first would give 6.
        Assert.Equal(
            5,
            BoostEventCalendar.GetActiveBoostAbsolute(calendar, BuffEffectType.CurrencyOwned, Ten, "SoftCurrency")
        );
        Assert.Equal(
            0,
            BoostEventCalendar.GetActiveBoostAbsolute(
                calendar,
                BuffEffectType.CurrencyOwned,
                Ten.AddHours(2),
                "SoftCurrency"
            )
        );
    }
}
