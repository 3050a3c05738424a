using Vellcourt.Economy;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Hub;

public sealed class OfferResultListTests : HubTest
{
    static List<RewardEntry> Rewards(int count) =>
        [.. Enumerable.Range(1, count).Select(n => LoadableData.CreateRewardEntry($"SoftCurrency:{n}")!)];

    [Fact]
    public void The_first_back_ticks_every_reward_off_and_then_the_popup_closes_itself()
    {
        OfferResultListPopup.RaiseOfferResultListPopup([], refreshStoreTabOnClose: false);
        Do("run 1");
        Assert.Equal(UIManager.MainMenuRoot, TopScreen);

        OfferResultListPopup.RaiseOfferResultListPopup(Rewards(5), refreshStoreTabOnClose: true);
        Do("run 1");
        var popup = Assert.IsType<OfferResultListPopup>(Stack.TopScreen());
        Assert.Equal(5, popup.items.Count);
        Assert.False(popup.panRequired);
        Assert.Equal("Thanks for your purchase! Here is everything it holds.", popup.val_Desc.Text);

        Assert.All(popup.items, tile => Assert.Null(tile.GetInChildren<ClearCheck>()));
        popup.Back();
        Assert.True(popup.hasBeenCollected);
        Assert.Equal(OfferResultListPopup.prefabName, TopScreen);
        Do("run 0.6");
        Assert.All(popup.items, tile => Assert.NotNull(tile.GetInChildren<ClearCheck>()));
        Do("run 2");
        Assert.Equal(UIManager.MainMenuRoot, TopScreen);
    }

    [Theory]
    [InlineData(5, 394)]
    [InlineData(16, 646)]
    [InlineData(17, 646)]
    public void The_view_grows_to_four_rows(int rewards, float height) =>
        Assert.Equal(height, OfferResultListPopup.ViewHeight(rewards));
}
