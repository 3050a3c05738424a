/*
 * Tests the daily login board from the server's claim to the popup that shows it. The constructor
 * loads the tables, sets up the client's managers and opens the feature gate for the player. Tests
 * that need the board first send GetLoginProgress, which puts a DailyRewardNotice in the profile,
 * and then show that notice to open the popup. Payment is checked on the server, through the
 * wallet and the LoginRewardClaimed events overheard there, while the wording and end dates are
 * checked by calling DailyLoginRewardController directly.
 */
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Server.Items;
using Vellcourt.Server.Rewards;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Economy;

public sealed class LoginBoardTests : OnlineTest
{
    /// <summary>
    /// Hands the base class the listener type whose overheard claims the tests later read with
    /// By(Server).
    /// </summary>
    public LoginBoardTests()
        : base(typeof(Overheard<LoginRewardClaimed>))
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Spawn<CurrencyManager>();
        Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
        // The gate is closed in the game's table, so without this no board would run; the test of
        // the closed gate shuts it again itself.
        OpenBoards(true);
    }

    /// <summary>The player's segment opens the boards' gate, closed in the game's table, or leaves it closed.</summary>
    void OpenBoards(bool open) =>
        OnServer(player =>
            player.Db.Execute(
                $"INSERT INTO segments (player_id, feature_gates) VALUES ({player.Id}, {(open ? "daily_progression_reward" : "")}) ON CONFLICT (player_id) DO UPDATE SET feature_gates = excluded.feature_gates"
            )
        );

    /// <summary>With the gate closed, home's daily reward is the day's one: no board runs, and a claim pays nothing.</summary>
    [Fact]
    public void A_closed_gate_runs_no_board_and_its_claim_pays_nothing()
    {
        // Shut before the first request, so neither the progress nor the claim below sees an open
        // gate.
        OpenBoards(false);
        var coins = OnServer(player => player.Inventory.Wallet.All());
        Assert.True(Link.Send(Multiplayer.Multiplayer.GetLoginProgress).Success);
        // As for a player whose rank has no board: the server answers with none.
        ExpectErrors("Server response with 0 result.");
        Assert.DoesNotContain(PlayerInfoScript.Profile.Notices, notice => notice is DailyRewardNotice);
        Assert.False(Link.Send(Multiplayer.Multiplayer.ClaimLoginProgress).Success);
        Assert.Equal(coins, OnServer(player => player.Inventory.Wallet.All()));
        Assert.Empty(Overheard<LoginRewardClaimed>.By(Server));

        // Opened by the segment, the same player's board runs and pays.
        OpenBoards(true);
        Assert.True(Link.Send(Multiplayer.Multiplayer.ClaimLoginProgress).Success);
        // Exactly one event, so the claim refused earlier left no trace and the same player could
        // still collect.
        Assert.Single(Overheard<LoginRewardClaimed>.By(Server));
    }

    /// <summary>
    /// Read from the server's wallet at each use, so a value to compare against must be saved in a
    /// local first.
    /// </summary>
    int Coins => OnServer(player => player.Inventory.Wallet["SoftCurrency"]);

    /// <summary>
    /// A rules row with only the two lengths, both in minutes.
    /// </summary>
    static DailyLoginRewardEntry Rules(int between, int toComplete) =>
        new(
            new()
            {
                ["ID"] = "x",
                ["MinutesBetweenRewards"] = between,
                ["MinutesToComplete"] = toComplete,
            }
        );

    /// <summary>
    /// 1200 minutes are 20 hours and 11520 are 8 days. 1440 minutes are a whole day, for which the
    /// hours read 0 and not 24; 2880 are 2 days.
    /// </summary>
    [Theory]
    [InlineData(1200, 11520, "20", "8")]
    [InlineData(1440, 2880, "0", "2")]
    public void The_rules_name_the_hours_between_prizes_and_the_days_of_the_board(
        int between,
        int toComplete,
        string hours,
        string days
    )
    {
        var rules = new DailyLoginRewardEntry(
            new()
            {
                ["ID"] = "x",
                ["Description"] = "<var1>|<var2>",
                ["MinutesBetweenRewards"] = between,
                ["MinutesToComplete"] = toComplete,
            }
        );
        Assert.Equal($"{hours}|{days}", DailyLoginRewardController.InstructionsOf(rules));
    }

    /// <summary>
    /// Seconds are cut down to whole minutes, so 3599 gives 59 and 100 gives 1, but never below one
    /// minute: 5 seconds still read 1m. Only the end of the text is compared.
    /// </summary>
    [Theory]
    [InlineData(100, "1m")]
    [InlineData(3599, "59m")]
    [InlineData(5, "1m")]
    public void The_wait_for_the_next_prize_is_told_in_whole_minutes(int seconds, string shown) =>
        Assert.EndsWith(shown, DailyLoginRewardController.NextRewardText(seconds));

    [Fact]
    public void A_board_ends_at_its_own_length_or_at_its_schedules_end_if_that_is_sooner()
    {
        // The board starts on 1 December and its own 11520 minutes end it 8 days later, on the
        // 9th. The schedule runs from 20 November: 15 days end on 5 December, which is sooner and
        // wins, while 60 days end after the board. A duration of 0 sets no end, or the board would
        // be over before it began.
        var start = new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc);
        var rules = Rules(1200, 11520);
        DailyLoginScheduleEntry Schedule(int days) =>
            new(
                new()
                {
                    ["id"] = "b",
                    ["StartTime"] = "2026-11-20T00:00:00Z",
                    ["DurationDays"] = days,
                }
            );
        Assert.Equal(start.AddDays(8), DailyLoginRewardController.BoardEnd(start, rules, Schedule(0)));
        Assert.Equal(start.AddDays(8), DailyLoginRewardController.BoardEnd(start, rules, Schedule(60)));
        Assert.Equal(
            new DateTime(2026, 12, 5, 0, 0, 0, DateTimeKind.Utc),
            DailyLoginRewardController.BoardEnd(start, rules, Schedule(15))
        );
    }

    [Fact]
    public void The_board_lists_the_last_day_first_ticks_the_collected_and_one_claim_pays_once()
    {
        Assert.True(Link.Send(Multiplayer.Multiplayer.GetLoginProgress).Success);
        Assert.True(Link.Send(Multiplayer.Multiplayer.ClaimLoginProgress).Success);
        // A second prize can't be had straight after the first, so the clock moves 20 hours and a
        // minute. The progress is then fetched again, so the notice shows the board with day 2 to
        // collect.
        Host.Clock.Advance(TimeSpan.FromMinutes(1201));
        Assert.True(Link.Send(Multiplayer.Multiplayer.GetLoginProgress).Success);
        var notice = Assert.IsType<DailyRewardNotice>(
            PlayerInfoScript.Profile.Notices.Single(notice => notice is DailyRewardNotice)
        );

        notice.Show();
        // The screen can be on top before its tiles are built, so the wait is also for
        // HasBeenSetup.
        Host.RunUntil(() => UIManager.Instance.TopScreen() is DailyLoginRewardController { HasBeenSetup: true });
        Host.Run(1);
        var popup = (DailyLoginRewardController)UIManager.Instance.TopScreen()!;
        // Tiles are taken in child order, last day first: on this board of seven, day 1 is at
        // index 6 and day 2, the one to collect now, at index 5.
        var days = popup.mTileNodeRoot.Children.Select(day => day.Get<DailyLoginRewardTileScript>()!).ToList();
        Assert.Equal(["7", "6", "5", "4", "3", "2", "1"], days.Select(day => day.val_TextDay.Text));
        Assert.Equal(
            [false, false, false, false, false, false, true],
            days.Select(day => day.claimedCover.IsActiveSelf)
        );
        Assert.Same(days[5], popup.currentRewardTile);
        Assert.True(popup.mCanClaim);

        var supplies = OnServer(player => player.Inventory.Wallet["SoftCurrency_Supply"]);
        // Clicked twice before the host runs again, as by an impatient player. Only one claim may
        // go out, so the supplies rise by 60 and not 120.
        popup.OnClickClaim();
        popup.OnClickClaim();
        Host.RunUntil(() => UIManager.Instance.TopScreen() is not DailyLoginRewardController);
        Assert.Equal(supplies + 60, OnServer(player => player.Inventory.Wallet["SoftCurrency_Supply"]));
        Assert.False(DailyLoginRewardController.IsCollectable(DailyLoginRewardController.SAVED_DATA!));
        // Day 1 is the claim sent directly at the start, day 2 the one from the popup.
        Assert.Equal(
            [(1, true), (2, true)],
            Overheard<LoginRewardClaimed>.By(Server).Select(claimed => (claimed.Day, claimed.Reward.Amount > 0))
        );
        Assert.Equal(new ItemAmount("SoftCurrency_Supply", 60), Overheard<LoginRewardClaimed>.By(Server)[1].Reward);
    }

    [Fact]
    public void A_refused_claim_pays_nothing_keeps_the_board_up_and_may_be_tried_again()
    {
        Assert.True(Link.Send(Multiplayer.Multiplayer.GetLoginProgress).Success);
        var notice = PlayerInfoScript.Profile.Notices.OfType<DailyRewardNotice>().Single();
        notice.Show();
        Host.RunUntil(() => UIManager.Instance.TopScreen() is DailyLoginRewardController { HasBeenSetup: true });
        var popup = (DailyLoginRewardController)UIManager.Instance.TopScreen()!;

        // The same prize, collected elsewhere in the meantime.
        Assert.True(Link.Send(Multiplayer.Multiplayer.ClaimLoginProgress).Success);
        // Taken after the outside claim has paid, so any change from here on could only come from
        // the popup's own claim.
        var coins = Coins;
        popup.OnClickClaim();
        Host.Run(3);
        // mIsClaiming must drop back to false after the refusal, or the popup would go on treating
        // a claim as under way and block another try.
        Assert.Equal((coins, false), (Coins, popup.mIsClaiming));
        // Looked up by name, so the board only has to be open still, not on top.
        Assert.Same(popup, UIManager.Instance.GetScreen(DailyLoginRewardController.PREFAB_NAME));
    }
}
