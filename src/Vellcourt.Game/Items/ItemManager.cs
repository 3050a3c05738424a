using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>Pictures of the items that rewards give.</summary>
public static class ItemManager
{
    /// <summary>
    /// Loads the reward's picture into the image: its item's, or the picture of its own that an entry without an item
    /// names. Gives the amount that the reward pays.
    /// </summary>
    public static int LoadItemSpriteToImage(RewardEntry reward, Image image)
    {
        if (reward.ItemRewarded is null && reward.IconPath is { Length: > 0 } own)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(own, image);
        else
            reward.LoadItemTextureToImage(image);
        return reward.GetItemCount();
    }

    /// <summary>A reward's tile under the parent: a poster as it is shown after a match, anything else with its amount.</summary>
    public static Economy.RewardTileScript PopulateItemPanel(Engine.SceneObject parent, RewardEntry reward)
    {
        var tile = Engine
            .Templates.Instantiate(Economy.RewardTileScript.PREFAB_NAME, parent.Transform)
            .Get<Economy.RewardTileScript>()!;
        tile.TileMode = reward.ItemRewarded?.Poster is not null
            ? Economy.RewardTileMode.Looted
            : Economy.RewardTileMode.Currency;
        tile.Populate(reward, animateAmount: false, showDuplicateValue: false);
        return tile;
    }
}
