using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Features;
using static Vellcourt.Contract.JUMPMessageType;

namespace ZVNCore;

// Inventory updates, which ride along with most replies, and a verified purchase: the dispatcher tells of each.
public sealed partial class JUMultiplayer
{
    /// <summary>Raised after an inventory update, with true if it was a partial one.</summary>
    public event Action<bool>? onProcessInventoryUpdate;

    /// <summary>Raised after a verified purchase, with its package's id, its offer or null, and its analytics id.</summary>
    public event Action<string, OffersData?, string>? onVerifyAndAwardPurchase;

    /// <summary>What the last partial inventory update was for. The later messages of its reply report under its id.</summary>
    public QJAnalyticsTransaction? OnGoingTransaction { get; private set; }

    /// <summary>The server's analytics, which may follow a message's first payload element.</summary>
    public static QJAnalyticsTransaction? TransactionAfter(MessageCursor payload) =>
        payload[1] is JsonMap analytics ? new(analytics) : null;

    [CommMessageHandler(INVENTORY_UPDATE_PARTIAL)]
    void ProcessUpdateInventoryPartial(int type, MessageCursor payload)
    {
        if (Refused(type))
            return;
        OnGoingTransaction = TransactionAfter(payload);
        if (OnGoingTransactionSubType is { Length: > 0 } subject)
            OnGoingTransaction?.SetSubType(subject);
        Resources.ProcessUpdateInventory(payload.Map(), OnGoingTransaction);
        OnGoingTransactionSubType = null;
        onProcessInventoryUpdate?.Invoke(true);
    }

    [CommMessageHandler(INVENTORY_UPDATE_FULL)]
    void ProcessUpdateInventoryFull(int type, MessageCursor payload)
    {
        if (Refused(type))
            return;
        Resources.ProcessUpdateInventory(payload.Map(), TransactionAfter(payload));
        onProcessInventoryUpdate?.Invoke(false);
    }

    // The offers' state is the server's to keep: these replies say only whether it was kept.
    [CommMessageHandler(STORE_OFFER_STATE)]
    void ProcessStoreOffersState(int type, MessageCursor payload) => Refused(type);

    [CommMessageHandler(RESET_OFFER_STATE)]
    void ProcessResetOffersState(int type, MessageCursor payload) => Refused(type);

    [CommMessageHandler(VERIFY_AND_AWARD_PURCHASE)]
    void VerifyAndAwardPurchase(int type, MessageCursor payload)
    {
        if (ErrorCodeOf(type) != 0)
            return;
        if (ZVNIAPManager.getCurrentPurchase() is not { } purchase)
        {
            onVerifyAndAwardPurchase?.Invoke("", null, "");
            return;
        }

        var offerId = purchase.m_OfferID ?? "";
        purchase.m_AnalyticsId = payload.Text(1) ?? purchase.m_AnalyticsId;
        OffersDataManager.Instance.DecrementStock(offerId);
        Analytics.UpdateProperty("transactions", 1);
        Analytics.UpdateProperty("total_spent", purchase.m_AmountUsd);
        onVerifyAndAwardPurchase?.Invoke(
            purchase.m_PackageID,
            OffersDataManager.Instance.GetData(offerId, allowNull: true),
            purchase.m_AnalyticsId ?? ""
        );
    }
}
