using Vellcourt.Core;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// A pack's purchase from the store: the billing sheet asks, the server awards, and the store shows what came and
/// lists its tiles anew. A purchase that cannot start, fails or is refused says why and changes nothing.
/// </summary>
public static class StorePurchaseSequences
{
    static StoreData? buying;

    public static void BuyPack(StoreData package, StoreMain? store)
    {
        buying = package;
        if (!QJIAPManager.PurchaseProduct(package, "", OnPackPurchased))
        {
            buying = null;
            var waiting = QJIAPManager.Billing.IncompletePurchaseCount > 0;
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization.Get("!!PURCHASE_FAILURE_TITLE"),
                ZVNLocalization.Get(waiting ? "!!PURCHASE_FAILURE_ITEMS_LATER" : "!!PURCHASE_FAILURE_TRY_AGAIN"),
                playErrorSound: true
            );
        }
    }

    static void OnPackPurchased(
        TransactionResultType resultType,
        string packageId,
        string offerId,
        string productId,
        string transactionId,
        string analyticsTransactionId,
        bool paymentAnalytics,
        string failReason,
        string orgReceipt,
        string orgSignature
    )
    {
        var package = buying;
        buying = null;
        switch (resultType)
        {
            case TransactionResultType.Canceled:
                return;
            case TransactionResultType.Succeeded when package?.CurrencyConvertToReward is not null:
                var reward = LoadableData.CreateRewardEntry(
                    $"{package.CurrencyConvertTo}:{package.CurrencyCountTo}",
                    ignoreError: true
                );
                StoreMain.RepopulateOnFocus(true);
                OfferResultListPopup.RaiseOfferResultListPopup(reward is null ? null : [reward], true);
                return;
            default:
                SimplePopupController.Instance.ShowMessage(
                    ZVNLocalization.Get("!!PURCHASE_FAILURE_TITLE"),
                    ZVNLocalization.Get(
                        resultType is TransactionResultType.CommsError or TransactionResultType.Retry
                            ? "!!PURCHASE_FAILURE_ITEMS_LATER"
                            : "!!PURCHASE_FAILURE_TRY_AGAIN"
                    ),
                    playErrorSound: true
                );
                return;
        }
    }
}
