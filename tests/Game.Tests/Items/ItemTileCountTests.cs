using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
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

    /// <summary>
    /// A count grown back up on a tile drawn small stays within the tile's sides, whatever its length: in a row
    /// drawn small, and in the locker, whose grid sizes each tile to its cell and scales it down as well, where
    /// "x27,478" coins ran past both edges of the tile.
    /// </summary>
    [Theory]
    [InlineData(ItemNumberOrientation.RewardFrame, 0.625f, false)]
    [InlineData(ItemNumberOrientation.Overlapping, 0.625f, false)]
    [InlineData(ItemNumberOrientation.RewardFrame, 0.8f, true)]
    public void A_long_count_on_a_small_tile_stays_within_its_sides(
        ItemNumberOrientation orientation,
        float scale,
        bool inLockerGrid
    )
    {
        var row = LayoutRect.Create("Rewards", UIManager.Instance.Transform);
        row.SetSize(new(ItemTileTemplate.Side * 4, ItemTileTemplate.Side));
        var cell = ItemTileTemplate.Side * scale;
        if (inLockerGrid)
            row.SceneObject.Add(new GridLayout { CellSize = new(cell, cell) });
        else
            row.LocalScale = new Vector3(scale, scale, 1);
        var tile = ItemTileScript.CreateItemTile(row)!;
        if (inLockerGrid)
            tile.Transform.LocalScale = new Vector3(scale, scale, 1);
        tile.Populate(new RewardEntry(InventoryItem.TryCreate("SoftCurrency")!, 27478), orientation);
        Host.Run(0.1f);

        var label =
            orientation == ItemNumberOrientation.RewardFrame ? tile.val_RewardFrameAmount! : tile.numAmountText!;
        Assert.Equal("x27,478", label.PlainText);
        var boxes = label.Characters.Select(character => character.Box).ToList();
        var drawn = (boxes.Max(box => box.Right) - boxes.Min(box => box.X)) * label.Transform.WorldScale.X;
        var side = ((LayoutRect)tile.Transform).Width * tile.Transform.WorldScale.X;
        Assert.True(drawn <= side + 0.5f, $"the count is drawn {drawn:0.#} wide on a tile {side:0.#} wide");
    }
}
