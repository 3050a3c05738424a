/*
 * Builds consumable tiles from their prefab and checks what they draw and how they answer taps
 * while nothing can be equipped. The constructor loads the tables, the UI managers, the player and
 * the consumable data in turn. Each test then populates tiles, with stock set locally where a
 * count matters, and reads their widgets. Both tests also read the static SelectedTile, which is
 * shared by the tiles.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Game.Tests.Items;

/// <summary>The consumable tiles of the pre-match slots and the owned list, while the module is switched off.</summary>
public sealed class ConsumableTileTests : GameTest
{
    public ConsumableTileTests()
    {
        LoadTables();
        Templates.Instantiate(UiManagersTemplate.Path);
        Spawn<PlayerInfoScript>();
        // The consumable table stays empty while the module is off, so its data managers are
        // loaded by hand; Owned[0] would otherwise be out of range.
        Load(new ConsumableFeature().GetDataManagers());
    }

    static IReadOnlyList<ConsumableData> Owned => ConsumableDataManager.Instance.DatabaseArray;

    static ConsumableTileScript NewTile() =>
        Templates.Instantiate(ConsumableTileScript.PREFAB_NAME).Get<ConsumableTileScript>()!;

    /// <summary>
    /// Sets the local stock to count rather than adding to it, so each case below starts from an
    /// exact number.
    /// </summary>
    static void Own(ConsumableData consumable, int count) =>
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(consumable.CurrencyID, count, null);

    [Fact]
    public void An_empty_slot_shows_only_its_plus_and_a_slot_shows_no_more_than_a_match_takes()
    {
        var empty = NewTile();
        empty.Populate(null, ConsumableTileMode.EquipSlot, 0, isSelected: true);
        Assert.True(empty.PlusIcon!.IsActive);
        Assert.False(empty.mainIcon.SceneObject.IsActive);
        Assert.False(empty.qtyFrame!.SceneObject.IsActive);
        Assert.All(empty.amountText, text => Assert.False(text!.SceneObject.IsActive));
        Assert.All(empty.FxIcons, icon => Assert.False(icon.SceneObject.IsActive));
        Assert.Same(empty, ConsumableTileScript.SelectedTile);

        // An equip slot shows the smaller of the stock and the limit, while the prep inventory
        // shows the whole stock: with limit + 5 owned, the first reads limit and the second limit
        // + 5.
        var limit = MiscParams.ConsumableUsageLimitPerType;
        foreach (
            var (owned, mode, shown) in new[]
            {
                (limit + 5, ConsumableTileMode.EquipSlot, limit),
                (1, ConsumableTileMode.EquipSlot, 1),
                (limit + 5, ConsumableTileMode.PrepInventory, limit + 5),
            }
        )
        {
            Own(Owned[0], owned);
            var tile = NewTile();
            tile.Populate(Owned[0], mode, 1, isSelected: false);
            Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), tile.amountText[0]!.Text);
            Assert.True(tile.mainIcon.SceneObject.IsActive);
            Assert.False(tile.PlusIcon!.IsActive);
            // Without the module nothing is in a slot.
            Assert.False(tile.EquipedObject!.IsActive);
        }
    }

    [Fact]
    public void A_row_fills_a_tile_for_each_consumable_keeps_them_for_its_data_and_hands_taps_to_its_owner()
    {
        var row = Templates.Instantiate(ConsumableItemRow.PREFAB_NAME).Get<ConsumableItemRowScript>()!;
        // A row's worth: the list deals the rest to the rows below.
        ConsumableData[] inRow = [.. Owned.Take(new ConsumableItemRow().Tiles.Length)];
        var cell = new ConsumableItemRow { Data = inRow };
        var tapped = new List<ConsumableData?>();
        row.Populate(cell, Templates.Get(ConsumableTileScript.PREFAB_NAME), tile => tapped.Add(tile.Consumable));
        var tiles = cell.Tiles.Take(inRow.Length).ToArray();
        Assert.All(tiles, tile => Assert.NotNull(tile));
        Assert.Equal(inRow, tiles.Select(tile => tile!.Consumable));
        Assert.All(tiles, tile => Assert.Equal(ConsumableTileMode.PrepInventory, tile!.TileMode));

        // Populating the same cell again must reuse its tiles rather than make new ones. This call
        // passes no tap handler, so one is set on the tile itself below.
        row.Populate(cell, Templates.Get(ConsumableTileScript.PREFAB_NAME), null);
        Assert.Equal(tiles, cell.Tiles.Take(inRow.Length));

        tiles[0]!.OnTapCallback = tile => tapped.Add(tile.Consumable);
        tiles[0]!.OnClickConsumable();
        // Nothing was tapped before this, so exactly one entry shows that the tap reached the
        // handler once.
        Assert.Equal([Owned[0]], tapped);

        // The tile's own handling needs the module, which is switched off: a slot tap selects nothing.
        var slot = NewTile();
        slot.Populate(null, ConsumableTileMode.EquipSlot, 2, isSelected: false);
        // The selection is static and may still hold a tile from earlier, so it is compared with
        // its value before the tap and not with null.
        var before = ConsumableTileScript.SelectedTile;
        slot.OnClickConsumable();
        Assert.Same(before, ConsumableTileScript.SelectedTile);
    }
}
