using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Features;
using Vellcourt.Modes;
using Vellcourt.Players;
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

    static AppReviewManager Manager => AppReviewFeature.Instance!.AppReviewManager;

    static int ReviewNotices => PlayerInfoScript.Profile.Notices.OfType<AppReviewNotice>().Count();

    [Fact]
    public void Each_row_waits_for_a_milestone_and_the_milestones_wait_for_games_the_campaign_has()
    {
        var rows = AppReviewDataManager.Instance.DatabaseArray;
        Assert.Equal(
            [AppReviewManager.Margin3OrLess, AppReviewManager.GachaCharUnlock, AppReviewManager.RankTierVS],
            rows.Select(row => Assert.Single(row.Params))
        );
        Assert.All(rows, row => Assert.Equal(("Menu", "AppReviewCondition"), (row.PrimaryCheck, row.Conditions[0])));
        foreach (var quest in new[] { AppReviewManager.PVE_Simple_Q10, AppReviewManager.PVE_Simple_Q6 })
            Assert.NotNull(QuestDataManager.GetDataWithDifficulty(quest, 0));
    }

    [Fact]
    public void A_reached_milestone_asks_once_when_its_screen_comes_up_and_never_again()
    {
        Manager.LoadClientPlayerData(new JsonMap());
        EventConditionSystem.Instance.CheckConditions("Menu", "frontEnd_playHub");
        Assert.Equal(0, ReviewNotices);

        Manager.ConditionDict[AppReviewManager.Margin3OrLess] = true;
        EventConditionSystem.Instance.CheckConditions("Menu", "frontEnd_main_menu_root");
        Assert.Equal(0, ReviewNotices);
        EventConditionSystem.Instance.CheckConditions("Menu", "frontEnd_playHub");
        EventConditionSystem.Instance.CheckConditions("Menu", "frontEnd_playHub");
        Assert.Equal(1, ReviewNotices);
        Assert.True(Manager.shownDict["review_close_win"]);
    }
}
