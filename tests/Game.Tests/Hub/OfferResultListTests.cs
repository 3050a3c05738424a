using Vellcourt.Economy;
using Vellcourt.Engine.Ui;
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

    /// <summary>
    /// The tiles stand four to a row across the card, and the view is as high as their rows, up to four: a single
    /// cash pack's tile stood over an empty band twice its height, and a fourth tile went to a second row.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(4, 1, false)]
    [InlineData(5, 2, false)]
    [InlineData(16, 4, false)]
    [InlineData(17, 4, true)]
    public void The_view_holds_the_rewards_four_to_a_row_with_no_empty_band(int rewards, int rowsShown, bool pans)
    {
        OfferResultListPopup.RaiseOfferResultListPopup(Rewards(rewards), refreshStoreTabOnClose: false);
        Do("run 1");
        var popup = Assert.IsType<OfferResultListPopup>(Stack.TopScreen());
        Assert.Equal(pans, popup.panRequired);

        var view = ((LayoutRect)popup.scroller.Transform).ScreenRect;
        // Each tile stands over its name: the two are the cell that the rows are made of.
        var cells = popup.items.Select(tile => tile.GetInParent<Vellcourt.Items.NamedItemTile>()!).ToList();
        Assert.All(cells, cell => Assert.NotEmpty(cell.val_Name.Text));
        var tiles = cells.Select(cell => ((LayoutRect)cell.Transform).ScreenRect).ToList();
        var tile = tiles[0];
        Assert.Equal(
            Math.Min(rewards, OfferResultListPopup.Columns),
            tiles.Count(other => Math.Abs(other.Y - tile.Y) < 1)
        );

        var shown = tiles.Where(other => other.Y >= view.Y - 1 && other.Top <= view.Top + 1).ToList();
        Assert.Equal(Math.Min(rewards, rowsShown * OfferResultListPopup.Columns), shown.Count);
        var covered = shown.Max(other => other.Top) - shown.Min(other => other.Y);
        // Under the last row, no more than the gap that keeps its shadow in the view.
        Assert.InRange(view.Height - covered, 0, tile.Height / 10 + 1);
        Assert.All(shown, other => Assert.InRange(other.X, view.X - 1, view.Right - other.Width + 1));
    }
}
