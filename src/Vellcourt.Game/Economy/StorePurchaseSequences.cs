using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// A purchase from the store: a pack at once, an offer through its confirm modal. The billing sheet asks, the server
/// awards, and the store shows what came and lists its tiles anew. A purchase that cannot start, fails or is refused
/// says why and changes nothing; an offer the server will not sell (sold out, over, or not the player's) says which.
/// </summary>
public static class StorePurchaseSequences
{
    static StoreData? buying;
    static OffersData? buyingOffer;
    static OffersData? tempOfferData;

    public static void BuyPack(StoreData package, StoreMain? store)
    {
        buying = package;
        buyingOffer = null;
        if (!QJIAPManager.Instance.PurchaseProduct(package, "", OnPurchased))
            (buying, buyingOffer) = (null, null);
    }

    /// <summary>An offer tile was tapped: a contract offer opens its buy screen, any other its confirm modal.</summary>
    public static void OnOfferTileClicked(StoreTileData.Offer offer, StoreTileView tile)
    {
        if (offer.Data.OfferType == OfferTypeEnum.CashContract)
            CashContractDetailsController.OpenContractBuyScreen(offer.Data, OfferConfirmModalCallback, tile);
        else
            StoreConfirmModals.Show(StoreMain.TabType.Offers, OfferConfirmModalCallback, tile, offer.Product);
    }

    /// <summary>The player's answer to an offer: confirmed, the offer's package is bought for it.</summary>
    public static void OfferConfirmModalCallback(bool confirmed, object? param)
    {
        if (!confirmed)
            return;
        var offer = param switch
        {
            StoreTileView { Entry: StoreTileData.Offer tile } => tile.Data,
            OffersData data => data,
            _ => null,
        };
        if (
            offer is not { HardCurrencyPackageID.Length: > 0 }
            || StoreDataManager.Instance.GetData(offer.HardCurrencyPackageID, allowNull: true) is not { } package
        )
            return;
        buying = package;
        buyingOffer = offer;
        if (!QJIAPManager.Instance.PurchaseProduct(package, offer.ID, OnPurchased))
            (buying, buyingOffer) = (null, null);
    }

    /// <summary>The confirm modal of an offer from outside the store; false for one that cannot be bought.</summary>
    public static bool OpenOfferModal(string offerId)
    {
        if (offerId.Length == 0)
            return false;
        tempOfferData = OffersDataManager.Instance.GetData(offerId, allowNull: true);
        if (tempOfferData is null)
            return false;
        if (!tempOfferData.HasAvailableStock)
        {
            Log.Error("cannot open offer modal because offer is out of stock: " + offerId);
            tempOfferData = null;
            return false;
        }
        if (StoreDataManager.Instance.GetData(tempOfferData.HardCurrencyPackageID, allowNull: true) is not { } package)
            return false;
        QJIAPManager.Instance.GetProductInfoWithCallback(package.ProductID_Google, ProductInfoReadyShowOfferCallback);
        return true;
    }

    static void ProductInfoReadyShowOfferCallback(ZVNIAPProduct? product)
    {
        if (tempOfferData is { } offer)
            StoreConfirmModals.Show(StoreMain.TabType.Offers, OfferConfirmModalCallback, offer, product);
    }

    /// <summary>
    /// The home screen's offer panels. The product is looked up from the offer's package, as every other offer path
    /// does: the package IDs here are not product IDs.
    /// </summary>
    public static void StartConfirmPurchaseOfferSequence(OffersData offer)
    {
        if (offer.OfferType == OfferTypeEnum.CashContract)
        {
            CashContractDetailsController.OpenContractBuyScreen(offer, OfferConfirmModalCallback, offer);
            return;
        }
        if (StoreDataManager.Instance.GetData(offer.HardCurrencyPackageID, allowNull: true) is not { } package)
            return;
        QJIAPManager.Instance.GetProductInfoWithCallback(
            package.ProductID_Google,
            product =>
            {
                if (product is not null)
                    StoreConfirmModals.Show(StoreMain.TabType.Offers, OfferConfirmModalCallback, offer, product);
            }
        );
    }

    /// <summary>The grab bag on sale under this id, in its own screen.</summary>
    public static void StartGrabBagOfferSequence(string grabBagId)
    {
        var bags = GrabBagManager.InstanceOrNull?.purchaseableGrabBags;
        if (bags is not { Count: > 0 } || !bags.TryGetValue(grabBagId, out var bag))
            return;
        UIManager.Instance.QueuePush(
            GrabBagModalScript.PREFAB_NAME,
            new() { [GrabBagModalScript.InfoGrabBag] = new GrabBagInfo(bag), [GrabBagModalScript.InfoIsTest] = false }
        );
    }

    static void OnPurchased(TransactionResultType resultType)
    {
        var (package, offer) = (buying, buyingOffer);
        (buying, buyingOffer) = (null, null);
        switch (resultType)
        {
            case TransactionResultType.Canceled:
                return;
            case TransactionResultType.Succeeded when package?.CurrencyConvertToReward is not null:
                StoreMain.RepopulateOnFocus(true);
                OfferResultListPopup.RaiseOfferResultListPopup(RewardsOf(package, offer), true);
                return;
            case TransactionResultType.InvalidReceipt when offer is not null:
                StoreMain.RepopulateOnFocus(true);
                SimplePopupController.Instance.ShowMessage(
                    ZVNLocalization.Get("!!OFFER_NOT_SOLD_TITLE"),
                    ZVNLocalization.Get(RefusalOf(JUMultiplayer.Instance.GetMessageResponse(98)?.errorCode)),
                    playErrorSound: true
                );
                return;
            default:
                // The purchase driver has told the player why.
                return;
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

    /// <summary>Why the server would not sell an offer, by the code of its answer.</summary>
    static string RefusalOf(int? code) =>
        code switch
        {
            -35 => "!!OFFER_SOLD_OUT",
            -2904 => "!!OFFER_EXPIRED",
            -2903 => "!!OFFER_NOT_STARTED",
            _ => "!!OFFER_NOT_AVAILABLE",
        };
}
