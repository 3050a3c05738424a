using System.Collections;
using Vellcourt.City;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Items;
using Vellcourt.Net;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// What a tap on a tile starts, and the store's purchase entry points for screens that do not hold it. A pack is bought
/// at once; an offer through its confirm modal, a contract offer through its buy screen; a conversion in its upsell
/// popup; a bag in the grab bag screen; a gacha event in its details. What a purchase brought is shown once it is paid.
/// </summary>
public sealed partial class StoreMain
{
    // Taps on tiles.

    void OnProcessGrabBagTile(StoreTile tile)
    {
        if (tile is StoreOfferTile { grabBagInfo: { } info })
            Screens?.QueuePush(GrabBagModalScript.PREFAB_NAME, new() { [GrabBagModalScript.InfoGrabBag] = info });
    }

    void OnProcessOfferTile(StoreTile tile)
    {
        if (isScreenShown && tile is StoreOfferTile offerTile)
            OnOfferTileClicked(offerTile, true);
    }

    public void OnOfferTileClicked(StoreOfferTile tile, bool showModal)
    {
        clickedStoreOfferTile = tile;
        if (tile.offersData is not { } offer)
            return;
        if (!showModal)
            OfferConfirmModalCallback(true, tile);
        else if (offer.OfferType == OfferTypeEnum.CashContract)
            CashContractDetailsController.OpenContractBuyScreen(offer, OfferConfirmModalCallback, tile);
        else
            StoreConfirmModals.Show(currentTabType, OfferConfirmModalCallback, tile, GetProductForOffer(offer));
    }

    void OnProcessCashTile(StoreTile tile)
    {
        if (isScreenShown)
            StoreConfirmModalCallback(true, tile);
    }

    /// <summary>The same as a tap on the pack's tile.</summary>
    public void OnStoreTileClicked(StoreCashTile tile) => OnProcessCashTile(tile);

    void OnProcessConvertTile(StoreTile tile)
    {
        if (isScreenShown && tile is StoreGoldTile conversion)
            OnCurrencyConvertTileClicked(conversion);
    }

    static void OnCurrencyConvertTileClicked(StoreGoldTile tile)
    {
        if (StoreDataManager.Instance.GetData(tile.packageID, allowNull: true) is { } package)
            CityUpsellPopup.RaiseUpsellPopup(
                package.CurrencyConvertTo,
                package.CurrencyCountTo,
                null,
                null,
                isFromStore: true,
                store: package
            );
    }

    void OnClickGachaTile(GachaStoreTileData data)
    {
        gacha_data = data;
        gacha_info = GachaManager.InstanceOrNull?.Exist(data.EventId);
        if (gacha_info is not null)
            OnGetGachaDetails(true, null);
        else if (SessionManager.InstanceOrNull?.session is not null)
            GachaManager.Instance.GetGachaDetails(OnGetGachaDetails);
    }

    void OnGetGachaDetails(bool success, JsonMap? dict)
    {
        if (!success || gacha_data is not { } data)
            return;
        gacha_info ??= GachaManager.InstanceOrNull?.Exist(data.EventId);
        data.isNew = false;
        var status = StatusOf(data);
        if (status is not null)
            SaveGachaVisitNow(status);
        Screens?.QueuePush(
            GachaDetailsScreen,
            new()
            {
                [GachaDetailController.eventStatusInfo] = status,
                [GachaDetailController.eventInfoInfo] = gacha_info,
                [GachaDetailsInfoId] = data.EventId,
            }
        );
        gacha_data = null;
    }

    // Offers.

    /// <summary>
    /// The answer of an offer's confirm modal or contract buy screen, or of an offer bought from outside the store:
    /// confirmed, the offer's package is bought for it.
    /// </summary>
    public static void OfferConfirmModalCallback(bool confirmed, object? param)
    {
        if (!confirmed)
            return;
        var offer = param switch
        {
            StoreOfferTile { offersData: { } tileOffer } => tileOffer,
            OffersData data => data,
            _ => null,
        };
        if (PackageOf(offer) is not { } package)
            return;
        var driver = QJIAPManager.Instance;
        if (offer!.ID.Length > 0)
        {
            mOfferID = offer.ID;
            driver.onPurchaseRequestComplete -= onOfferPurchaseComplete;
            driver.onPurchaseRequestComplete += onOfferPurchaseComplete;
        }
        // The result lists all that the purchase brings, the package's cash first, as the sale popup's does: the
        // bonuses alone left out the cash that the offer's modal shows first.
        UpdateOfferRewardList(param is StoreOfferTile ? RewardsOf(package, offer) : null);
        if (driver.PurchaseProduct(package.ProductID_Google, package.ID, offer.ID))
            return;
        // A purchase that did not start has no end to hear: no later purchase is taken for this one.
        driver.onPurchaseRequestComplete -= onOfferPurchaseComplete;
        mOfferID = null;
    }

    static void onOfferPurchaseComplete(TransactionResultType result)
    {
        QJIAPManager.Instance.onPurchaseRequestComplete -= onOfferPurchaseComplete;
        if (result == TransactionResultType.Succeeded)
        {
            GameSegmentationManager.InstanceOrNull?.RemoveOfferFromTheList(mOfferID ?? "");
            RepopulateOnFocus(true);
            if (GetStoreScreen() is not null)
                ShowOfferResultOnFocus(true);
        }
        mOfferID = null;
    }

    /// <summary>
    /// The answer of a pack's tile: the pack is bought, and its cash is what the result shows, a sale pack's own
    /// amount, not that of the pack it stands in for.
    /// </summary>
    public void StoreConfirmModalCallback(bool confirmed, object? param)
    {
        if (!confirmed)
            return;
        var tile = param as StoreCashTile;
        UpdateOfferRewardList(
            tile is not null && allowShowOfferResults
                ? [new RewardEntry(CurrencyIds.Hard, tile.GetCurrencyCount(), 0, -1, (int)PosterUsageType.None, 0)]
                : null
        );
        if (tile is not null)
            QJIAPManager.Instance.PurchaseProduct(tile.productID, tile.packageID, "");
    }

    /// <summary>
    /// The confirm modal of an offer from outside the store, once its product is known; false, and nothing opens, for
    /// an offer that is missing, sold out or without its package.
    /// </summary>
    public static bool OpenOfferModal(string _offer_id)
    {
        if (_offer_id.Length == 0)
            return false;
        tempOfferData = OffersDataManager.Instance.GetData(_offer_id, allowNull: true);
        if (tempOfferData is null)
            return false;
        if (!tempOfferData.HasAvailableStock)
        {
            Log.Error("cannot open offer modal because offer is out of stock: " + _offer_id);
            tempOfferData = null;
            return false;
        }
        if (PackageOf(tempOfferData) is not { } package)
            return false;
        QJIAPManager.Instance.GetProductInfoWithCallback(package.ProductID_Google, ProductInfoReadyShowOfferCallback);
        return true;
    }

    static void ProductInfoReadyShowOfferCallback(ZVNIAPProduct? _pd)
    {
        if (tempOfferData is { } offer)
            StoreConfirmModals.Show(TabType.Offers, OfferConfirmModalCallback, offer, _pd);
    }

    /// <summary>
    /// The home screen's offer panels. The offer's product is looked up through its package, as every other offer
    /// path does: package IDs are not product IDs here. Without a known product nothing opens.
    /// </summary>
    public static void StartConfirmPurchaseOfferSequence(OffersData offerData)
    {
        if (offerData.OfferType == OfferTypeEnum.CashContract)
        {
            CashContractDetailsController.OpenContractBuyScreen(offerData, OfferConfirmModalCallback, offerData);
            return;
        }
        if (PackageOf(offerData) is { } package && QJIAPManager.Instance.getProduct(package.ProductID_Google) is { } pd)
            StoreConfirmModals.Show(TabType.Offers, OfferConfirmModalCallback, offerData, pd);
    }

    public static void StartGrabBagOfferSequence(string _id)
    {
        if (GrabBagManager.InstanceOrNull?.purchaseableGrabBags is not { Count: > 0 } bags)
            return;
        if (bags.TryGetValue(_id, out var bag))
            Screens?.QueuePush(
                GrabBagModalScript.PREFAB_NAME,
                new()
                {
                    [GrabBagModalScript.InfoGrabBag] = new GrabBagInfo(bag),
                    [GrabBagModalScript.InfoIsTest] = false,
                }
            );
    }

    /// <summary>
    /// A link's purchase of a package by its product: once the store has listed its tiles, the package's tile is
    /// tapped for the player, a conversion in its upsell popup.
    /// </summary>
    public IEnumerator ConfirmPurchasePackageCoroutine(string packageID)
    {
        foreach (var package in StoreDataManager.Instance.DatabaseArray.Where(row => row.ProductID_Google == packageID))
        {
            while (!initialized || isSettingUpTab || isGettingProductData)
                yield return null;
            var tile = tiles.FirstOrDefault(shown =>
                shown switch
                {
                    StoreGoldTile gold => gold.packageID == package.ID,
                    StoreCashTile cash => cash.packageID == package.ID,
                    _ => false,
                }
            );
            if (tile is StoreGoldTile conversion && package.ConversionStoreItem)
                OnCurrencyConvertTileClicked(conversion);
            else if (tile is StoreCashTile cash && isScreenShown)
                StoreConfirmModalCallback(true, cash);
        }
    }

    /// <summary>What a purchase brought: the package's own amount (a sale pack's, not the pack it stands in for),
    /// then the offer's bonuses and gifts.</summary>
    public static List<RewardEntry> RewardsOf(StoreData package, OffersData? offer)
    {
        var rewards = new List<RewardEntry>();
        if (
            package.CurrencyCountTo >= 1
            && LoadableData.CreateRewardEntry(
                $"{package.CurrencyConvertTo}:{package.CurrencyCountTo}",
                ignoreError: true
            )
                is { } currency
        )
            rewards.Add(currency);
        if (offer is not null)
            rewards.AddRange(offer.Bonuses.Concat(offer.Gifts));
        return rewards;
    }
}
