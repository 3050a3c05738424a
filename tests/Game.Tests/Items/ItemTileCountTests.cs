using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Game.Tests.Items;

/// <summary>The count of an item tile drawn smaller than its size.</summary>
public sealed class ItemTileCountTests : GameTest
{
    public ItemTileCountTests()
    {
        LoadTables();
        Templates.Instantiate(UiManagersTemplate.Path);
        Spawn<PlayerInfoScript>();
    }

    [Fact]
    public void A_shrunken_reward_frame_grows_its_count_and_keeps_it_upright()
    {
        var row = new SceneObject("Rewards", UIManager.Instance.Transform);
        row.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        var tile = ItemTileScript.CreateItemTile(row.Transform)!;
        var currency = CurrencyDataManager.Instance.DatabaseArray.First().ID;
        tile.Populate(new RewardEntry(InventoryItem.TryCreate(currency)!, 3), ItemNumberOrientation.RewardFrame);
        Host.Run(0.1f);

        var frame = tile.rewardAmountFrameScaleRoot!.Transform.LocalScale;
        Assert.Equal(1.2f, frame.X, 3);
        Assert.Equal(1.2f, frame.Y, 3);
        // Both axes of the count point the way they do on the screen: it reads from left to right, head up.
        var drawn = tile.val_RewardFrameAmount!.Transform.LocalToWorld;
        Assert.True(drawn.M11 > 0 && drawn.M22 > 0, $"the count is drawn turned: {drawn}");
    }
}
