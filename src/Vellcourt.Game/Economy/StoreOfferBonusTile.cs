/*
 * Shows one reward of an offer and opens its details when tapped. Populate stores the reward entry
 * and fills the picture, name and amount; OnClick later reads that entry, along with the flag from
 * SetFactionBonusLabel, to choose which popup to open.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// One bonus of an offer: its picture, name and amount (a city worker's boost as its time), the stars of a poster, and a
/// tap that shows its details: a poster's popup, the bag that a bag token opens, or the loot details of any currency.
/// </summary>
public sealed class StoreOfferBonusTile : Component
{
    public ZVNTextComponent? ItemDescription;
    public Image? ItemImage;
    public ZVNTextComponent? ItemCount;
    public Image? PosterStarImage;
    public SceneObject? PosterStarGrid;
    public SceneObject? timerRoot;
    public ZVNTextComponent? val_timer;
    public SceneObject? lblFactionBonus;

    [NotCopied]
    public readonly List<Image> posterStarImages = [];

    /// <summary>
    /// Handed to the shared sprite loader on each call, so the sizes it records last as long as
    /// this tile.
    /// </summary>
    [NotCopied]
    public readonly Dictionary<Image, Vector2> originalImageSizes = [];

    public RewardEntry? mEntry;
    public bool bFactionBonus;

    /// <summary>
    /// Accepts null, which gives an empty name, no picture and a hidden count.
    /// </summary>
    public void Populate(RewardEntry? entry)
    {
        mEntry = entry;
        ItemDescription?.Text = entry?.GetItemName(-1) ?? "";
        // Switched off before loading starts, so a picture from an earlier entry does not show in
        // the meantime.
        ItemImage?.Enabled = false;
        if (entry?.ItemRewarded is { } item && ItemImage is not null)
        {
            LoadSpriteToImage(ItemImage, (image, done, param) => item.LoadItemTextureToImage(image, done, param));
            if (PosterStarImage is not null && PosterStarGrid is not null)
                StoreConfirmModals.SetupPosterStars(entry, PosterStarImage, PosterStarGrid, posterStarImages);
        }
        var amount = entry?.GetItemCount() ?? 0;
        // An amount of 1 goes without a number: 1 hides the label, 5 shows it.
        ItemCount?.SceneObject.SetActive(amount > 1);
        ItemCount?.Text = ZVNLocalization.GetFormattedNumber(amount);
        // For this boost the amount is a length of time, so the count shown just above is hidden
        // again and the timer takes its place. This has to follow the count's own lines, or they
        // would bring the number back.
        if (entry?.ItemRewarded?.Boost is { BoostResultValue2: "Cityworker" })
        {
            ItemCount?.SceneObject.SetActive(false);
            timerRoot?.SetActive(true);
            val_timer?.Text = PlayerInfoScript.BuildSeasonDaysString(amount);
        }
    }

    public void SetFactionBonusLabel(bool _tf)
    {
        // Kept as well as shown, because OnClick passes it to the loot popup.
        bFactionBonus = _tf;
        lblFactionBonus?.SetActive(_tf);
    }

    /// <summary>
    /// A poster is tried before a currency, and an item that is neither does nothing. A bag token
    /// for which no bag is found falls back to the ordinary loot details.
    /// </summary>
    public void OnClick()
    {
        var description = ZVNLocalization.Get("!!OFFER_FACTION_BONUS_DESC");
        if (mEntry?.ItemRewarded is not { } item)
            return;
        if (item.Poster is { } poster)
            PosterManagementController.ShowPosterDetailsPopup(poster);
        else if (item.Currency is { } currency)
        {
            if (
                currency.CurrencyCategory == "BagToken"
                && GrabBagManager.InstanceOrNull?.GetFirstGrabBagInfoByTokenID(currency.ID, false) is { } bag
            )
                ShowGrabBagInfo(bag, description);
            else
                InventoryModalsScript.ShowLoot(currency, mEntry.GetItemCount(), true, bFactionBonus, description);
        }
    }

    /// <summary>The grab bag screen, for its odds only.</summary>
    public static void ShowGrabBagInfo(GrabBagData _bagdata, string _bonus_desc)
    {
        // Builds a throwaway bag from the data just to fill its pool for display. Info mode and
        // the reward flag set to false keep the screen to viewing.
        var bag = new GrabBag();
        bag.Populate(_bagdata.ID, _bagdata, 1);
        var info = new GrabBagInfo(bag);
        info.GeneratePool(-1);
        UIManager.Instance.QueuePush(
            GrabBagModalScript.PREFAB_NAME,
            new()
            {
                [GrabBagModalScript.InfoMode] = GrabBagMode.InfoView,
                [GrabBagModalScript.InfoProgressDescription] = "",
                [GrabBagModalScript.InfoRewardAvailable] = false,
                [GrabBagModalScript.InfoCustomDescBottom] = _bonus_desc,
                [GrabBagModalScript.InfoGrabBag] = info,
            }
        );
    }

    /// <summary>
    /// Binds the static loader to this tile's own size table, so callers need not pass it.
    /// </summary>
    public void LoadSpriteToImage(Image image, StoreMain.SpriteLoader loadSpriteFunction) =>
        StoreMain.LoadSpriteToImage(image, loadSpriteFunction, originalImageSizes);
}
