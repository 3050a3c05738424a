using Vellcourt.Modes;
using ZVNCore;

namespace Game.Tests.Modes;

/// <summary>The Pacific zone of a system that knows none, built from its rules file.</summary>
public sealed class PacificRulesTests
{
    [Fact]
    public void Only_members_that_are_rules_count_and_a_weekday_rule_reads_its_day_in_any_case()
    {
        var rules = Json.ParseMap(
            """
            {
              "version": 3,
              "since2007": {
                "DateStart": "2007-01-01", "DateEnd": "9999-12-31", "DaylightDelta": "01:00:00",
                "DaylightTransitionStart": { "IsFixedDateRule": "0", "TimeOfDay": "2000-01-01 02:00:00", "Month": "3", "Week": "2", "DayOfWeek": "sunday" },
                "DaylightTransitionEnd": { "IsFixedDateRule": "0", "TimeOfDay": "2000-01-01 02:00:00", "Month": "11", "Week": "1", "DayOfWeek": "Sunday" }
              }
            }
            """
        )!;
        var zone = PacificRules.Build(rules);
        var rule = Assert.Single(zone.GetAdjustmentRules());
        Assert.Equal(
            (false, 3, 2, DayOfWeek.Sunday, 2),
            (
                rule.DaylightTransitionStart.IsFixedDateRule,
                rule.DaylightTransitionStart.Month,
                rule.DaylightTransitionStart.Week,
                rule.DaylightTransitionStart.DayOfWeek,
                rule.DaylightTransitionStart.TimeOfDay.Hour
            )
        );
        // Summer noon in Pacific time is 19:00 UTC, winter noon 20:00.
        Assert.Equal(19, TimeZoneInfo.ConvertTimeToUtc(new DateTime(2027, 7, 1, 12, 0, 0), zone).Hour);
        Assert.Equal(20, TimeZoneInfo.ConvertTimeToUtc(new DateTime(2027, 1, 4, 12, 0, 0), zone).Hour);
    }

    [Fact]
    public void A_fixed_date_transition_falls_on_its_day_of_the_month()
    {
        var transition = PacificRules.ReadTransitionTime(
            Json.ParseMap(
                """{ "IsFixedDateRule": "1", "TimeOfDay": "2000-01-01 03:30:00", "Month": "4", "Day": "6" }"""
            )!
        );
        Assert.Equal(
            (true, 4, 6, 3, 30),
            (
                transition.IsFixedDateRule,
                transition.Month,
                transition.Day,
                transition.TimeOfDay.Hour,
                transition.TimeOfDay.Minute
            )
        );
    }

    /// <summary>The schedule's local times as both the game and the server read them, under the US rules.</summary>
    [Theory]
    [InlineData("2027-01-04 12:00", "2027-01-04 20:00")] // winter: UTC−8
    [InlineData("2027-07-01 12:00", "2027-07-01 19:00")] // summer: UTC−7
    [InlineData("2027-03-14 02:30", "2027-03-14 10:30")] // skipped by the spring change: the standard offset
    [InlineData("2027-11-07 01:30", "2027-11-07 09:30")] // repeated by the autumn change: standard time
    public void A_local_time_of_the_schedule_names_one_moment_in_utc(string local, string utc)
    {
        var moment = PacificTime.ToUtc(DateTime.Parse(local), PacificTime.Zone(PacificTime.UsRules()));
        Assert.Equal((DateTime.Parse(utc), DateTimeKind.Utc), (moment, moment.Kind));
        Assert.Equal(new DateTimeOffset(moment, TimeSpan.Zero), Vellcourt.Server.Pvp.TournamentSchedule.ToUtc(local));
    }
}
