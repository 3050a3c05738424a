using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Vellcourt.Items;

/// <summary>
/// An item tile with the item's name under it, for the lists that tell a player what he has just got: a count and a
/// picture alone do not say whose shards or which kit. A tap on the name does what a tap on the tile does.
/// </summary>
public sealed class NamedItemTile : Component
{
    public const string PREFAB_NAME = "all_item_tile_named";

    /// <summary>Two lines of the name's type.</summary>
    public const float NameHeight = 36;

    /// <summary>The cell's height in a grid whose cells are tile-wide.</summary>
    public const float Height = ItemTileTemplate.Side + NameHeight;

    public SceneObject tileRoot = null!;
    public ZVNTextComponent val_Name = null!;

    public ItemTileScript? Tile { get; private set; }

    /// <summary>
    /// A named tile under the parent, filled as an item tile is: with the orientation, the count (-1 for the entry's
    /// own), and the owner's answer to a tap or none.
    /// </summary>
    public static NamedItemTile? Create(
        Transform parent,
        RewardEntry reward,
        ItemNumberOrientation orientation,
        int amount = -1,
        Action<SceneObject>? onClick = null,
        bool suppressInfo = false
    )
    {
        if (UIPrefabs.GetPrefab(PREFAB_NAME)?.Instantiate(parent).Get<NamedItemTile>() is not { } cell)
            return null;
        cell.Tile = ItemTileScript.CreateItemTile(cell.tileRoot.Transform);
        cell.Tile?.Populate(reward, orientation, amount, onClick: onClick, suppressInfo: suppressInfo);
        cell.val_Name.Text = reward.GetItemName(amount < 0 ? reward.Amount : amount);
        return cell;
    }

    public void OnClickName() => Tile?.OnClickItem();
}
