using Vellcourt.Boot;
using Vellcourt.Hub;
using Vellcourt.Piloting;
using Vellcourt.Ui;

namespace Journeys;

/// <summary>The daily missions as a sitting leaves them: claimed by taps, and the days counted.</summary>
public sealed class DailiesTests : JourneyFolder
{
    [Fact]
    public void After_a_game_the_dailies_that_it_finished_are_claimed_by_taps_and_the_rest_left_counting()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\nplay-on best");
        // A game played leaves the player at the hub, loaded, where going back takes him home.
        Assert.Null(LoadingScreenController.InstanceOrNull);
        Assert.IsType<PlayHubController>(UIManager.Instance.TopScreen());
        pilot.GoHome();
        int Oil() =>
            pilot.Server.Transact(call => call.ActAs(pilot.Link.PlayerId).Inventory.Wallet["SoftCurrency_Oil"]);
        var oil = Oil();

        var dailies = pilot.ClaimDailies();

        Assert.Contains("M_Daily_Play", dailies.Keys);
        Assert.False(dailies["M_Daily_Play"]);
        // One game makes the moves that its daily asks, whose prize is paid once the claim is answered.
        Assert.True(dailies["M_Daily_Moves"]);
        Assert.Equal(oil + 4, Oil());
        Assert.Equal(dailies, pilot.ClaimDailies());
    }

    static DayReport Day(params (string Mission, int After)[] done) =>
        new(1, done.Length == 0 ? 0 : done.Max(mission => mission.After), 0, done.ToDictionary());

    public static TheoryData<DayReport, int> Days =>
        new()
        {
            { Day(("Play", 1), ("Win", 2), ("Gems", 1)), 2 },
            { Day(("Play", 1), ("Win", 3)), 3 },
            // A daily never done counts as one sitting beyond what the day allowed, as does a day that showed none.
            { Day(("Play", 1), ("Win", 0)), 4 },
            { Day(), 4 },
        };

    [Theory]
    [MemberData(nameof(Days))]
    public void A_day_is_finished_after_the_sitting_that_did_its_last_daily(DayReport day, int sessions) =>
        Assert.Equal(sessions, DailyTally.SessionsToFinish(day, mostSessions: 3));

    [Fact]
    public void The_figures_give_the_worst_day_and_each_daily_by_the_second_sitting()
    {
        var figures = DailyTally.Figures(
            [Day(("Play", 1), ("Win", 1)), Day(("Play", 1), ("Win", 2)), Day(("Play", 2), ("Win", 0))],
            mostSessions: 3
        );

        Assert.Equal(3, figures["dailies_days"]);
        Assert.Equal(4, figures["dailies_sessions_to_finish"]);
        Assert.Equal(2, figures["dailies_sessions_to_finish_median"]);
        Assert.Equal(66.7, figures["dailies_finished_in_two_sessions_percent"]);
        Assert.Equal(100, figures["dailies_done_in_two_sessions_percent_Play"]);
        Assert.Equal(66.7, figures["dailies_done_in_two_sessions_percent_Win"]);
    }
}
