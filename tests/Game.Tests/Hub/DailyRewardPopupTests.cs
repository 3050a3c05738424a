/*
 * Checks the daily reward popup: which day leads its list, how a paid day is ticked, which button
 * puts the popup away and how the day's rewards are listed and named. The first test comes in
 * through a notice in the player's profile, the others call the controller's Show directly with a
 * day and a claim flag. Each then waits for the popup and reads it as the top screen of the stack.
 * Days are passed counted from zero, while the tiles count from one.
 */
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Hub;

public sealed class DailyRewardPopupTests : HubTest
{
    [Fact]
    public void The_granted_day_leads_the_list_and_collecting_closes_the_popup_once()
    {
        // The profile's progress and the notice name the same day. The last check expects the
        // progress still at 2, so showing and closing the popup must not move it on.
        PlayerInfoScript.Profile.DailyRewardNotificationProgress = 2;
        DailyRewardNotice.Create(2);
        var notice = Assert.Single(PlayerInfoScript.Profile.Notices.OfType<DailyRewardNotice>());
        notice.Show();
        Do("wait Collect");

        var popup = (DailyRewardController)Stack.TopScreen()!;
        var tiles = popup.mTileNodeRoot.SceneObject.GetAllInChildren<DailyRewardTileScript>();
        // Day 2 counted from zero reads as "Day 3".
        Assert.Equal("Day 3", tiles[0].mTextDay.Text);
        Assert.True(tiles[0].HighlightBG.IsActiveSelf);
        Assert.All(tiles.Skip(1), tile => Assert.False(tile.HighlightBG.IsActiveSelf));
        // The server paid the day before the popup came: the day is ticked, and nothing offers to collect it again.
        Do("run 2");
        Assert.NotNull(tiles[0].itemScript!.GetInChildren<Vellcourt.Ui.ClearCheck>());
        var button = popup.claimCloseButton.GetInChildren<Vellcourt.Engine.Text.Label>()!.Text;
        Assert.DoesNotContain("collect", button, StringComparison.OrdinalIgnoreCase);

        // The second click comes before any time has run, while the popup may still be closing. It
        // must change nothing: the main menu is on top afterwards and the notice is gone.
        popup.OnClickClaim();
        popup.OnClickClaim();
        Do("run 1");
        Assert.Equal(UIManager.MainMenuRoot, TopScreen);
        Assert.Empty(PlayerInfoScript.Profile.Notices.OfType<DailyRewardNotice>());
        Assert.Equal(2, PlayerInfoScript.Profile.DailyRewardNotificationProgress);
    }

    /// <summary>The paid day's tick stood over the lower half of its count, and its shade over the rest.</summary>
    [Fact]
    public void The_paid_day_s_count_reads_whole_beside_its_tick()
    {
        DailyRewardController.Show(2, claim: true);
        Do("wait Collect");
        // The tick and its shade are given time to come up before they are measured.
        Do("run 2");

        var popup = (DailyRewardController)Stack.TopScreen()!;
        var tile = popup.firstTile!.itemScript!;
        var check = tile.GetInChildren<ClearCheck>()!;
        var count = (LayoutRect)tile.val_RewardFrameAmount!.Transform;
        Assert.True(check.RootHolder.IsActive);
        Assert.StartsWith("x", tile.val_RewardFrameAmount.Text);
        var tick = ((LayoutRect)check.RootHolder.Transform).ScreenRect;
        Assert.False(tick.Overlaps(count.ScreenRect), $"the tick {tick} lies over the count {count.ScreenRect}");
        // Drawn in order: the count comes after the shade, over it.
        var drawn = DrawOrder(tile.Transform).ToList();
        Assert.True(
            drawn.IndexOf(count) > drawn.IndexOf(check.BGFadeHolder.Transform),
            "the shade lies over the count"
        );

        // Walks the tree with each parent before its children and siblings in order: a root with
        // children A and B, where A holds C, gives A, C, B. A later entry is drawn over an earlier
        // one. The root itself is left out.
        static IEnumerable<Transform> DrawOrder(Transform root) =>
            root.Children.SelectMany(child => DrawOrder(child).Prepend(child));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_popup_offers_one_way_to_put_it_away_its_own_button_when_the_day_was_just_paid_else_the_frame_s_close(
        bool claim
    )
    {
        DailyRewardController.Show(2, claim);
        Do("settle");

        var popup = Assert.IsType<DailyRewardController>(Stack.TopScreen());
        // The two buttons depend on the flag in opposite ways, so exactly one of them is active in
        // either case.
        Assert.Equal(claim, popup.claimCloseButton.IsActive);
        Assert.Equal(!claim, popup.popupFrame!.buttonClose.SceneObject.IsActive);
    }

    [Fact]
    public void A_day_that_pays_several_rewards_shows_and_names_each_of_them()
    {
        // The day is found by what it pays, three rewards or more over all its entries, so no day
        // number is fixed here. The data must hold such a day, or First throws.
        var featured = DailyRewardDataManager.Instance.DatabaseArray.First(day =>
            day.Entries.Sum(entry => entry.RewardEntries.Count) >= 3
        );
        var paid = featured.Entries.SelectMany(entry => entry.RewardEntries).ToList();
        // The row's ID is the number that Show takes, so it has to parse as an integer.
        DailyRewardController.Show(
            int.Parse(featured.ID, System.Globalization.CultureInfo.InvariantCulture),
            claim: true
        );
        Do("wait Collect");

        var popup = (DailyRewardController)Stack.TopScreen()!;
        var day = popup.mTileNodeRoot.SceneObject.GetAllInChildren<DailyRewardTileScript>()[0];
        var shown = day.mNodeRoot.SceneObject.GetAllInChildren<Vellcourt.Items.ItemTileScript>();
        // Compares order as well as content: the tiles follow the entries, and the rewards within
        // each entry.
        Assert.Equal(paid.Select(reward => reward.ItemRewarded), shown.Select(tile => tile.rewardEntry?.ItemRewarded));
        Assert.Same(shown[0], day.itemScript);
        Assert.Equal(
            string.Join(", ", paid.Select(reward => ZVNLocalization.Get(reward.DisplayName))),
            day.mTextTitle.Text
        );
        Assert.True(day.mTextTitle.Fits, "the names read whole");
        // Side by side, none over another.
        Assert.Equal(shown.Count, shown.Select(tile => tile.Transform.Position.X).Distinct().Count());
    }

    [Fact]
    public void A_day_that_pays_a_single_medical_kit_says_x1()
    {
        // Takes the first day that pays any reward with an amount of 1. The checks below hold only
        // while that day in the data pays the medical kit and nothing else, since Single throws on
        // a second tile.
        var single = DailyRewardDataManager.Instance.DatabaseArray.First(day =>
            day.Entries.SelectMany(entry => entry.RewardEntries).Any(reward => reward.Amount == 1)
        );
        DailyRewardController.Show(
            int.Parse(single.ID, System.Globalization.CultureInfo.InvariantCulture),
            claim: true
        );
        Do("wait Collect");

        var popup = (DailyRewardController)Stack.TopScreen()!;
        var day = popup.mTileNodeRoot.SceneObject.GetAllInChildren<DailyRewardTileScript>()[0];
        var tile = day.mNodeRoot.SceneObject.GetAllInChildren<Vellcourt.Items.ItemTileScript>().Single();
        Assert.Equal("Medical Kit", day.mTextTitle.Text);
        Assert.Equal("x1", tile.val_RewardFrameAmount!.Text);
        Assert.Equal(ItemNumberOrientation.RewardFrame, tile.EffectiveOrientation);
    }
}
