using Vellcourt.Economy;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Game.Tests.Hub;

public sealed class DailyRewardPopupTests : HubTest
{
    [Fact]
    public void The_granted_day_leads_the_list_and_collecting_closes_the_popup_once()
    {
        PlayerInfoScript.Profile.DailyRewardNotificationProgress = 2;
        DailyRewardNotice.Create(2);
        var notice = Assert.Single(PlayerInfoScript.Profile.Notices.OfType<DailyRewardNotice>());
        notice.Show();
        Do("wait Collect");

        var popup = (DailyRewardController)Stack.TopScreen()!;
        var tiles = popup.mTileNodeRoot.SceneObject.GetAllInChildren<DailyRewardTileScript>();
        Assert.Equal("Day 3", tiles[0].mTextDay.Text);
        Assert.True(tiles[0].HighlightBG.IsActiveSelf);
        Assert.All(tiles.Skip(1), tile => Assert.False(tile.HighlightBG.IsActiveSelf));

        popup.OnClickClaim();
        popup.OnClickClaim();
        Do("run 1");
        Assert.Equal(UIManager.MainMenuRoot, TopScreen);
        Assert.Empty(PlayerInfoScript.Profile.Notices.OfType<DailyRewardNotice>());
        Assert.Equal(2, PlayerInfoScript.Profile.DailyRewardNotificationProgress);
    }
}
