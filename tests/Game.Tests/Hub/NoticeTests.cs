/*
 * Checks how notices are stored, counted down, shown and removed, and how the manager's queue of
 * checks and the timer for event queries behave. Creating a notice puts it in the profile's list;
 * ProcessNotices walks that list, and a notice may wait before its popup opens. The tests look at
 * both ends, the popup on Stack and the entry in PlayerInfoScript.Profile.Notices. A notice held
 * back from home stays stored, so a later walk can still show it.
 */
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Hub;

public sealed class NoticeTests : HubTest
{
    static GameNoticeManager Notices => GameNoticeManager.Instance;

    /// <summary>A review notice for home, which waits half a second before it comes, is walked to.</summary>
    static void ReviewNoticeWaitsHalfASecond()
    {
        // Creating only stores the notice; the walk below starts its countdown, so time has to
        // pass before the popup can open.
        GameNoticeManager.CreateNotice<Vellcourt.Economy.AppReviewNotice>(
            "AppReviewNotice",
            new() { ["ui_trigger"] = "gacha_trigger" },
            0.5f
        );
        Notices.ProcessNotices();
    }

    [Fact]
    public void A_notice_is_stored_with_its_kind_and_data_as_text_and_an_unknown_kind_is_dropped()
    {
        var record = new JsonMap();
        new SetTeamNotice("setteam", null, 0).SaveToDict(record);
        Assert.Equal("SetTeamNotice", record["Type"]);
        // Data is kept as text, so missing data is stored as the word null and must read back as
        // null, not as that word.
        Assert.Equal("null", record["Data"]);
        Assert.Null(GameNotice.LoadFromDict(record)!.data);

        var rank = new JsonMap();
        new RankupRewardNotice("5", new() { ["RankupReward_Level"] = 5 }, 2).SaveToDict(rank);
        var back = (RankupRewardNotice)GameNotice.LoadFromDict(rank)!;
        Assert.Equal(("5", 5, 2f), (back.ID, back.level, back.waitSec));

        // Every kind the game stores comes back as itself.
        foreach (
            GameNotice kind in (GameNotice[])
                [
                    new Vellcourt.Economy.AppReviewNotice(
                        "AppReviewNotice",
                        new() { ["ui_trigger"] = "gacha_trigger" },
                        0
                    ),
                    new Vellcourt.Tutorial.FTUEAchievementsCompleteNotice("FTUEAchievementsComplete", [], 0),
                ]
        )
        {
            var stored = new JsonMap();
            kind.SaveToDict(stored);
            Assert.IsType(kind.GetType(), GameNotice.LoadFromDict(stored));
        }

        // GameNoticeManager is a real class but no notice, so a known class name is not enough to
        // be loaded. A record without a Type gives null too, with no exception.
        Assert.Null(GameNotice.LoadFromDict(new() { ["Type"] = "GameNoticeManager", ["ID"] = "x" }));
        Assert.Null(GameNotice.LoadFromDict(new() { ["ID"] = "no kind" }));
    }

    [Fact]
    public void A_rank_up_at_or_below_the_highest_shown_stays_stored_and_a_higher_one_is_shown_and_removed()
    {
        var profile = PlayerInfoScript.Profile;
        // With 4 as the highest shown, 4 is not above it and stays in the list, while 5 is above
        // it, so it is shown, removed and becomes the new highest.
        profile.HighestRankUpShown = 4;
        RankupRewardNotice.Create(4);
        RankupRewardNotice.Create(5);
        // The loop runs over a copy because showing a notice can remove it from the profile's
        // list, and changing a list while it is enumerated throws.
        foreach (var notice in profile.Notices.ToList())
            notice.Show();
        Assert.Equal(5, profile.HighestRankUpShown);
        Assert.Equal(["4"], profile.Notices.Select(notice => notice.ID));
    }

    [Fact]
    public void A_review_notice_opens_its_popup_with_its_trigger_when_home_walks_the_notices()
    {
        Vellcourt.Economy.AppReviewNotice.Create("gacha_trigger");
        Notices.ProcessNotices();
        Pilot.Run(0.5f);
        // The popup speaks of the pull that asked, and the notice stays until its popup has closed.
        Assert.Equal(
            ZVNLocalization.Get("!!APP_REVIEW_DESCRIPTION_2"),
            Stack.TryGetScreen<Vellcourt.Economy.AppReviewRedirectPopup>()?.val_Description.Text
        );
        Assert.Single(PlayerInfoScript.Profile.Notices.OfType<Vellcourt.Economy.AppReviewNotice>());
    }

    [Fact]
    public void The_game_is_at_rest_only_once_a_notice_counting_down_its_wait_has_come()
    {
        ReviewNoticeWaitsHalfASecond();
        // No fixed time is given: Settle has to count the pending notice as unfinished and run on
        // through its half second.
        Pilot.Settle();
        Assert.NotNull(Stack.TryGetScreen<Vellcourt.Economy.AppReviewRedirectPopup>());
        Assert.False(Notices.IsNoticeDue);
    }

    [Fact]
    public void A_notice_stopped_while_it_counts_down_its_wait_is_no_longer_due()
    {
        ReviewNoticeWaitsHalfASecond();
        // Only a tenth of a second out of the half has gone, so the notice is still pending when
        // the routines are stopped.
        Pilot.Run(0.1f);
        Assert.True(Notices.IsNoticeDue);
        Notices.StopRoutines();
        Assert.False(Notices.IsNoticeDue);
    }

    [Fact]
    public void A_signing_holds_home_notices_back_only_until_its_screen_has_closed()
    {
        Stack.QueuePush(MoreMenuController.PREFAB_NAME, new() { ["MenuType"] = MenuType.More });
        Pilot.Run(1);
        Notices.PauseActivatePromoteNoticesUntilClosed(typeof(MoreMenuController));
        Vellcourt.Economy.AppReviewNotice.Create("gacha_trigger");
        Notices.ProcessNotices();
        Pilot.Run(0.5f);
        Assert.Null(Stack.TryGetScreen<Vellcourt.Economy.AppReviewRedirectPopup>());

        Stack.QueuePop();
        Pilot.Run(1);
        Assert.True(MainMenuStackRoot.isTop);
        Assert.False(Notices.isPauseActivatePromoteNotices);
        // The notice was kept while the pause held, so a fresh walk at home finds it and opens its
        // popup.
        Notices.ProcessNotices();
        Pilot.Run(0.5f);
        Assert.NotNull(Stack.TryGetScreen<Vellcourt.Economy.AppReviewRedirectPopup>());
    }

    /// <summary>
    /// The wait runs out while a screen the player tapped for is still on its way, with home on top until it arrives:
    /// the notice must not come over that screen.
    /// </summary>
    [Fact]
    public void A_home_notice_whose_wait_ends_as_the_player_leaves_home_waits_for_his_return_home()
    {
        ReviewNoticeWaitsHalfASecond();
        // A quarter second here and half a second under the pause make 0.75, so the half-second
        // wait runs out while the push is held and home is still on top.
        Pilot.Run(0.25f);
        // A slow push: the stack holds the request until the wait is over.
        Stack.isPaused = true;
        Stack.QueuePush(MoreMenuController.PREFAB_NAME, new() { ["MenuType"] = MenuType.More });
        Pilot.Run(0.5f);
        Assert.True(MainMenuStackRoot.isTop && Stack.IsChangingScreens, "the push is still on its way");
        Stack.isPaused = false;
        Pilot.Run(1);
        Assert.IsType<MoreMenuController>(Stack.TopScreen());
        Assert.Null(Stack.TryGetScreen<Vellcourt.Economy.AppReviewRedirectPopup>());
        Assert.Single(PlayerInfoScript.Profile.Notices.OfType<Vellcourt.Economy.AppReviewNotice>());
        // Kept for the next arrival home, it holds no settle meanwhile.
        Assert.False(Notices.IsNoticeDue);
    }

    [Fact]
    public void A_home_notice_whose_wait_the_player_spends_going_elsewhere_waits_for_his_return_home()
    {
        ReviewNoticeWaitsHalfASecond();
        Stack.QueuePush(MoreMenuController.PREFAB_NAME, new() { ["MenuType"] = MenuType.More });
        Pilot.Run(1);
        Assert.Null(Stack.TryGetScreen<Vellcourt.Economy.AppReviewRedirectPopup>());
        Assert.False(Notices.isShowingNotice);
        Assert.Single(PlayerInfoScript.Profile.Notices.OfType<Vellcourt.Economy.AppReviewNotice>());

        Stack.QueuePop();
        Pilot.Run(1);
        Notices.ProcessNotices();
        Pilot.Run(1);
        Assert.NotNull(Stack.TryGetScreen<Vellcourt.Economy.AppReviewRedirectPopup>());
    }

    [Fact]
    public void A_failing_check_waits_at_the_back_of_the_queue_and_gives_up_while_the_others_run()
    {
        var asked = new List<string>();
        Notices.Enqueue(
            new(
                "Failing",
                done =>
                {
                    asked.Add("failing");
                    done(false);
                }
            )
        );
        Notices.Enqueue(
            new(
                "Working",
                done =>
                {
                    asked.Add("working");
                    done(true);
                }
            )
        );
        // Each step asks one check. The failing one goes to the back, so the second step reaches
        // the working one, and the queue is not done while the failing one still waits.
        Notices.StepQueue();
        Notices.StepQueue();
        Assert.Equal(["failing", "working"], asked);
        Assert.False(Notices.GameNoticeReceiveDone);

        // Steps once a second for long enough to cover all the tries, plus one: a delay of 5 with
        // 3 tries would give 16 rounds. The tries counted below include the first, asked before
        // the loop.
        for (var second = 0; second < GameNoticeManager.RetryDelay * GameNoticeManager.MaxTries + 1; second++)
        {
            Pilot.Run(1);
            Notices.StepQueue();
        }
        Assert.Equal(GameNoticeManager.MaxTries, asked.Count(check => check == "failing"));
        Assert.Empty(Notices.Queue);
        Assert.True(Notices.GameNoticeReceiveDone);
    }

    [Fact]
    public void A_reply_to_a_check_from_before_the_queue_was_rebuilt_is_ignored()
    {
        // Keeps the reply callback without calling it, so the check stays open while the queue is
        // rebuilt.
        Action<bool>? late = null;
        Notices.Enqueue(new("Slow", done => late = done));
        Notices.StepQueue();
        Notices.RefreshQue();
        var rebuilt = Notices.Queue.Select(check => check.Name).ToList();
        late!(true);
        // The rebuilt queue must hold something, or a late reply that wrongly removed a check
        // would have nothing to remove.
        Assert.NotEmpty(rebuilt);
        Assert.Equal(rebuilt, Notices.Queue.Select(check => check.Name));
    }

    [Fact]
    public void The_first_time_achievements_notice_wakes_the_missions_tutorial_without_holding_up_the_notices()
    {
        Vellcourt.Tutorial.FTUEAchievementsCompleteNotice.Create(0);
        Notices.ShowNoticeByType(typeof(Vellcourt.Tutorial.FTUEAchievementsCompleteNotice));
        Pilot.Run(0.5f);
        // Nothing waits on a missions screen that the player may never open: the notice stays stored, unshown.
        Assert.False(Notices.isShowingNotice);
        Assert.Single(PlayerInfoScript.Profile.Notices.OfType<Vellcourt.Tutorial.FTUEAchievementsCompleteNotice>());
    }

    [Fact]
    public void Events_are_asked_again_twenty_minutes_after_a_fresh_answer_or_at_once_after_a_reset()
    {
        Assert.True(Vellcourt.Tutorial.TutorialController.Instance.IsFTUEComplete);
        var events = new Vellcourt.Modes.ZARManager();
        var noon = new DateTime(2030, 1, 7, 12, 0, 0, DateTimeKind.Utc);
        VQUtils.UpdateServerTime(noon);
        Assert.False(events.ShouldThrottleServerQuery());

        events.SetServerQueryTime();
        // 19 minutes is inside the twenty-minute hold, and 20 minutes 5 seconds is just past it.
        // The server time is set by hand, so no real waiting is needed.
        VQUtils.UpdateServerTime(noon.AddMinutes(19));
        Assert.True(events.ShouldThrottleServerQuery());
        VQUtils.UpdateServerTime(noon.AddMinutes(20).AddSeconds(5));
        Assert.False(events.ShouldThrottleServerQuery());

        events.SetServerQueryTime();
        // The clock has not moved since the query time was set, so only the reset can explain that
        // asking is allowed again.
        events.ResetServerQueryTime();
        Assert.False(events.ShouldThrottleServerQuery());
    }
}
