using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>Pictures of the items that rewards give.</summary>
public static class ItemManager
{
    /// <summary>Loads the reward's picture into the image, and gives the amount that the reward pays.</summary>
    public static int LoadItemSpriteToImage(RewardEntry reward, Image image)
    {
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(reward.IconPath, image);
        return reward.GetItemCount();
    }
}
