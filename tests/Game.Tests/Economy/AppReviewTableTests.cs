/*
 * Drives the review prompt from table row to store launch through the real event condition system.
 * A test marks a milestone in the manager's ConditionDict, then calls CheckConditions with "Menu"
 * and a screen name, and a row that matches leaves an AppReviewNotice in the player's profile. The
 * manager must have loaded its player data before the screens are checked. The manager hangs on
 * the feature's shared instance, so a test that needs a store swaps in its own manager first.
 */
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Features;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Economy;

/// <summary>The review table of the game: each row waits for a milestone that its campaign can reach, and asks once.</summary>
public sealed class AppReviewTableTests : GameTest
{
    public AppReviewTableTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
    }

    /// <summary>
    /// Read through the feature at each use, so it follows the swap that OnDeviceWith makes.
    /// </summary>
    static AppReviewManager Manager => AppReviewFeature.Instance!.AppReviewManager;

    /// <summary>A device with a store: it prepares a review at once and counts the reviews it launches.</summary>
    sealed class StoreReview : IReviewFlow
    {
        public int Launched { get; private set; }

        public bool HasStore => true;

        public ReviewRequest RequestReview() => Done("prepared");

        public ReviewRequest LaunchReview(object prepared)
        {
            Launched++;
            return Done(null);
        }

        static ReviewRequest Done(object? result)
        {
            // The request is finished before it is handed back, so the caller gets an answered
            // request without waiting a frame.
            var request = new ReviewRequest();
            request.Finish(result, null);
            return request;
        }
    }

    /// <summary>The feature's manager, on a device with this store.</summary>
    static void OnDeviceWith(StoreReview store) =>
        AppReviewFeature.Instance!.AppReviewManager = new AppReviewManager(() => store);

    static int ReviewNotices => PlayerInfoScript.Profile.Notices.OfType<AppReviewNotice>().Count();

    [Fact]
    public void Each_row_waits_for_a_milestone_and_the_milestones_wait_for_games_the_campaign_has()
    {
        var rows = AppReviewDataManager.Instance.DatabaseArray;
        // A param is split at its colon and the part before it is the milestone. Rows are compared
        // in table order, and a row with two params, or none, fails at Assert.Single.
        Assert.Equal(
            [AppReviewManager.Margin3OrLess, AppReviewManager.GachaCharUnlock, AppReviewManager.RankTierVS],
            rows.Select(row => Assert.Single(row.Params)).Select(param => param.Split(':')[0])
        );
        Assert.All(rows, row => Assert.Equal(("Menu", "AppReviewCondition"), (row.PrimaryCheck, row.Conditions[0])));
        // These two milestone names are also quest IDs, so a quest missing from the table at
        // difficulty 0 would leave its milestone out of reach.
        foreach (var quest in new[] { AppReviewManager.PVE_Simple_Q10, AppReviewManager.PVE_Simple_Q6 })
            Assert.NotNull(QuestDataManager.GetDataWithDifficulty(quest, 0));
    }

    [Fact]
    public void A_reached_milestone_asks_once_when_its_screen_comes_up_and_never_again()
    {
        OnDeviceWith(new StoreReview());
        Manager.LoadClientPlayerData(new JsonMap());
        EventConditionSystem.Instance.CheckConditions("Menu", "frontEnd_playHub");
        Assert.Equal(0, ReviewNotices);

        // Setting the flag adds no notice by itself; the next check of the matching screen does.
        Manager.ConditionDict[AppReviewManager.Margin3OrLess] = true;
        // Home comes up time and again: its rows read what they wait for without a word in the log.
        Assert.Empty(
            WarningsOf(() => EventConditionSystem.Instance.CheckConditions("Menu", "frontEnd_main_menu_root"))
        );
        Assert.Equal(0, ReviewNotices);
        // The milestone stays true for both checks, so a count of 1 proves that the second was
        // held back by the entry in shownDict.
        EventConditionSystem.Instance.CheckConditions("Menu", "frontEnd_playHub");
        EventConditionSystem.Instance.CheckConditions("Menu", "frontEnd_playHub");
        Assert.Equal(1, ReviewNotices);
        Assert.True(Manager.shownDict["review_close_win"]);
    }

    [Fact]
    public void A_yes_mutes_the_prompt_for_good_and_launches_the_store_s_review()
    {
        OpenScreenStack();
        var store = new StoreReview();
        OnDeviceWith(store);
        Manager.LoadClientPlayerData(new JsonMap());
        Manager.ConditionDict[AppReviewManager.Margin3OrLess] = true;
        EventConditionSystem.Instance.CheckConditions("Menu", "frontEnd_playHub");
        // The store's review is prepared in the frames after the notice, not within
        // CheckConditions.
        Host.Frames(2);
        Assert.NotNull(Manager.PreparedReview);

        AppReviewRedirectPopup.Show(AppReviewNotice.MarginTrigger);
        Host.RunUntil(() => UIManager.Instance.TopScreen() is AppReviewRedirectPopup);
        UIManager.Instance.TryGetScreen<AppReviewRedirectPopup>()!.OnClickAffimative();
        // PreparedReview becomes null once it has been used, which marks the moment to count
        // launches.
        Host.RunUntil(() => Manager.PreparedReview is null);
        Assert.Equal(1, store.Launched);

        // The next start registers nothing, so no row asks again, even one that never asked.
        var saved = new JsonMap();
        Manager.SaveClientPlayerData(saved);
        Assert.Equal(true, saved[AppReviewManager.MutedKey]);
        var next = new AppReviewManager(() => store);
        next.LoadClientPlayerData(saved);
        next.ConditionDict[AppReviewManager.GachaCharUnlock] = true;
        // The first prompt already left a notice, so the count is compared with this value and not
        // with zero.
        var before = ReviewNotices;
        EventConditionSystem.Instance.CheckConditions("Menu", "frontEnd_playHub");
        EventConditionSystem.Instance.CheckConditions("Menu", "frontEnd_roster");
        Assert.Equal(before, ReviewNotices);
    }

    /// <summary>A computer has no store to review the game in: its milestones are kept, and nothing asks.</summary>
    [Fact]
    public void A_computer_keeps_the_milestones_and_never_asks_for_a_review()
    {
        // No store is put in place here: the manager is the one that the feature came with.
        Manager.LoadClientPlayerData(new JsonMap());
        Manager.ConditionDict[AppReviewManager.Margin3OrLess] = true;
        EventConditionSystem.Instance.CheckConditions("Menu", "frontEnd_playHub");
        Host.Frames(2);

        Assert.Equal(0, ReviewNotices);
        Assert.Null(Manager.PreparedReview);
        var saved = new JsonMap();
        Manager.SaveClientPlayerData(saved);
        Assert.Equal(true, ((JsonMap)saved[AppReviewManager.ConditionKey]!)[AppReviewManager.Margin3OrLess]);
    }
}
