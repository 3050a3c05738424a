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
}
