using Game.Tests.Hub;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Mail;
using Vellcourt.Modes;
using Vellcourt.Players;

namespace Game.Tests.Modes;

public sealed class PvpHubTests : HubTest
{
    /// <summary>
    /// The hub's prize action opens an item's detail over the hub (for a kit, what it is and where it is found), and
    /// the hub stays in view under it; a currency's prize opens nothing there.
    /// </summary>
    [Theory]
    [InlineData("Kit_LuckyBall", true)]
    [InlineData("SoftCurrency", false)]
    public void A_prize_s_item_opens_its_detail_over_the_hub(string item, bool opens)
    {
        var hub = Templates.Instantiate(PVPHubPanel.PREFAB_NAME).GetInChildren<PVPHubPanel>(includeInactive: true)!;
        hub.hideOnFocusLost = true;
        var before = TopScreen;

        hub.OnClickRewardTile(new RewardEntry(InventoryItem.TryCreate(item)!, 1));
        Do("run 0.5");

        Assert.False(hub.hideOnFocusLost);
        Assert.Equal(opens ? FindItemController.PREFAB_NAME : before, TopScreen);
    }
}
