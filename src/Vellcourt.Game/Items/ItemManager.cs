using Vellcourt.Characters;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>The panel that shows one reward as its own kind of tile, and the picture of a reward in an image.</summary>
public static class ItemManager
{
    /// <summary>The templates of the three kinds of reward panel: a currency, a poster and a look.</summary>
    public static string CurrencyTilePrefab { get; set; } = CurrencyTileScript.PREFAB_NAME;

    public static string PosterTilePrefab { get; set; } = PosterTileScript.PREFAB_NAME;
    public static string SkinTilePrefab { get; set; } = SkinTileScript.PREFAB_NAME;

    /// <summary>
    /// A reward's tile under the parent, or none for an entry without an item. A currency is the currency tile, which
    /// explains the currency when tapped if asked to; a poster is the poster tile in the given mode; a look is the
    /// look's reward tile, which opens the look's popup when tapped outside a gacha reveal. Any other kind takes the
    /// game's reward tile, so that no reward of an offer or a prize list goes unshown.
    /// </summary>
    public static SceneObject? PopulateItemPanel(
        SceneObject parent,
        RewardEntry reward,
        int posterTileMode = (int)PosterTileMode.DisplayOnly,
        CurrencyTileScript.TileMode currencyTileMode = CurrencyTileScript.TileMode.WithAmount,
        bool isGachaReveal = false,
        bool showInventoryPopup = false
    )
    {
        switch (reward.ItemRewarded?.ItemType)
        {
            case InventoryItemType.Currency:
                var currency = Templates.Instantiate(CurrencyTilePrefab, parent.Transform).Get<CurrencyTileScript>()!;
                currency.mode = currencyTileMode;
                currency.Populate(reward);
                if (isGachaReveal)
                    currency.OnClickCallback = null;
                if (showInventoryPopup)
                    currency.OnClickCallback = CurrencyTileScript.OnClickDefault;
                return currency.SceneObject;
            case InventoryItemType.Poster:
                var poster = Templates.Instantiate(PosterTilePrefab, parent.Transform).Get<PosterTileScript>()!;
                poster.TileMode = (PosterTileMode)posterTileMode;
                poster.Populate(reward);
                return poster.SceneObject;
            case InventoryItemType.Skin:
                var skin = Templates.Instantiate(SkinTilePrefab, parent.Transform).Get<SkinTileScript>()!;
                skin.Populate(reward);
                if (!isGachaReveal || showInventoryPopup)
                    skin.OnClickCallback = SkinTileScript.ShowItemPopup;
                return skin.SceneObject;
            case null:
                return null;
            default:
                return RewardTile(parent, reward, (int)RewardTileMode.Currency);
        }
    }

    static SceneObject RewardTile(SceneObject parent, RewardEntry reward, int mode)
    {
        var tile = Templates.Instantiate(RewardTileScript.PREFAB_NAME, parent.Transform).Get<RewardTileScript>()!;
        tile.TileMode = (RewardTileMode)mode;
        tile.Populate(reward, animateAmount: false, showDuplicateValue: false);
        return tile.SceneObject;
    }

    /// <summary>
    /// Loads a currency's icon, or a poster's picture, into the image; other kinds leave it as it is. The amount is
    /// always the entry's.
    /// </summary>
    public static void LoadItemSpriteToImage(Image? image, RewardEntry reward, out int amount)
    {
        amount = reward.Amount;
        if (image is null)
            return;
        if (reward.ItemRewarded?.Currency is { } currency)
        {
            currency.LoadTextureToImage(image, fadeInTime: 0.15f);
            image.SceneObject.SetActive(true);
        }
        else if (reward.ItemRewarded?.Poster is { PosterTexture: { Length: > 0 } picture })
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(picture, image, fadeInTime: 0.25f);
        // An entry that names a picture of its own in place of an item shows that.
        else if (reward.ItemRewarded is null && reward.IconPath is { Length: > 0 } own)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(own, image, fadeInTime: 0.25f);
    }
}
