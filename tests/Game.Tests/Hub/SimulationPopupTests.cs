/*
 * Drives the simulation popup through its run count, the height of its reward area, and the
 * showing and collecting of rewards. Open raises the popup for a sample fight card and waits for
 * it, so the tests can read its fields at once. Rewards are handed straight to SimCallback, so no
 * simulation has to run for them.
 */
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Players;
using ZVNCore;

namespace Game.Tests.Hub;

public sealed class SimulationPopupTests : HubTest
{
    SimulationPopupScreen Open()
    {
        SimulationPopupScreen.RaiseFightCardSimulation(Vellcourt.Piloting.HubSamples.SampleFightCard(), partial: false);
        Do("wait SimulationPopupScreen");
        return Stack.TryGetScreen<SimulationPopupScreen>()!;
    }

    [Fact]
    public void The_count_of_runs_stays_between_1_and_100_and_the_buttons_stop_at_the_bounds()
    {
        var popup = Open();
        Assert.Equal(1, popup.numGames);
        Assert.False(popup.minusButton.Interactable);
        Assert.True(popup.plusButton.Interactable);

        Do("tap Plus");
        Assert.Equal(2, popup.numGames);
        Assert.Equal($"{ZVNLocalization.Get("!!SIM").ToUpperInvariant()} x2", popup.simButton.val_ButtonName.Text);

        // Sets the count outright, so it is 98 here and not 2 + 98. Holding plus then stops at
        // 100, and holding minus takes 5 off.
        popup.ChangeSimCount(98);
        popup.OnHoldPlus();
        Assert.Equal(100, popup.numGames);
        Assert.False(popup.plusButton.Interactable);
        Assert.True(popup.minusButton.Interactable);

        popup.OnHoldMinus();
        Assert.Equal(95, popup.numGames);
        popup.ChangeSimCount(0);
        Assert.Equal(1, popup.numGames);
    }

    /// <summary>
    /// The height is 20 plus 150 for each started row of four, at most 500: 9 tiles need three
    /// rows, 20 + 450 = 470, and 13 need four, where 620 is cut to 500.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(4, 170)]
    [InlineData(9, 470)]
    [InlineData(13, 500)]
    public void The_reward_area_grows_a_row_of_four_at_a_time_up_to_a_cap(int tiles, float height) =>
        Assert.Equal(height, SimulationPopupScreen.RewardAreaHeight(tiles));

    [Fact]
    public void The_earned_rewards_are_merged_by_item_revealed_and_collected_on_the_way_out()
    {
        var popup = Open();
        popup.ChangeSimCount(3);
        // Three rewards become two tiles, as 2500 and 500 of SoftCurrency add up to the "x3,000"
        // below.
        popup.SimCallback([new("SoftCurrency:2500"), new("HardCurrency:40"), new("SoftCurrency:500")]);

        Assert.Equal(2, popup.earnedItems.Count);
        Assert.All(popup.earnedItems, tile => Assert.False(tile.mainRoot.IsActiveSelf));
        Assert.Contains(popup.earnedItems, tile => tile.val_RewardFrameAmount?.Text == "x3,000");
        Assert.Equal(
            ZVNLocalization.Get("!!SIM_REWARDS_TITLE").Replace("<val1>", "3"),
            popup.popupFrame!.val_TopTitle.Text,
            ignoreCase: true
        );

        Pilot.Run(2);
        Assert.All(popup.earnedItems, tile => Assert.True(tile.mainRoot.IsActiveSelf));
        Assert.Equal(-100, ((LayoutRect)popup.popupFrame.framePanel.Transform).AnchoredPosition.Y);
        Assert.True(popup.showCollectRewardsOnBack);

        popup.Back();
        // Back does not close the popup at once: it is still on the stack after 0.2 seconds and
        // gone two seconds later.
        Pilot.Run(0.2f);
        Assert.NotNull(Stack.TryGetScreen<SimulationPopupScreen>());
        Pilot.Run(2);
        Assert.Null(Stack.TryGetScreen<SimulationPopupScreen>());
    }
}
