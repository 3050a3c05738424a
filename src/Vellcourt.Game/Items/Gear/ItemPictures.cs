using Vellcourt.Engine;

namespace Vellcourt.Items;

/// <summary>Item tiles in places smaller than a tile: the tile is made under the place and scaled down to its size.</summary>
public static class ItemPictures
{
    public static ItemTileScript? Put(SceneObject place, float size)
    {
        if (ItemTileScript.CreateItemTile(place.Transform) is not { } tile)
            return null;
        var scale = size / ItemTileTemplate.Side;
        tile.Transform.LocalScale = new(scale, scale, 1);
        return tile;
    }
}
