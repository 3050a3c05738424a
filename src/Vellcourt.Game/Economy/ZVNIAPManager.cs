using System.Collections;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Net;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>How a store purchase ended.</summary>
public enum TransactionResultType
{
    Canceled = 0,
    Failure = 1,
    Succeeded = 2,
    Retry = 3,
    InvalidReceipt = 4,
    CommsError = 5,
}

public delegate void PurchaseProductCallback(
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
);

public delegate void IncompletePurchaseCompletionCallback(
    bool bWasProcessed,
    string packageId,
    string offerId,
    string productID,
    string transactionId,
    string failReason,
    string orgReceipt
);

public delegate void ProductListCallback(List<ZVNIAPProduct>? products, string? error);

/// <summary>
/// Turns one store purchase into goods that the server awards. One purchase at a time: started at the store, saved as
/// pending the moment the store says it is paid, consumed there, then sent to the server, and only dropped from the
/// pending list once the server has answered "okay" or "rejected". A pending purchase blocks new ones, and goes to the
/// server again at the next start, so a kill at any moment loses nothing that was paid and the receipt, which the
/// server awards once, pays nothing twice. The platform's billing is a subclass.
/// </summary>
public abstract class ZVNIAPManager : Component
{
    public const string PendingPurchasesKey = "pendingPurchases";
    public const string UnreadablePurchasesKey = "pendingPurchases.unreadable";

    static ZVNIAPManager? instance;

    public static ZVNIAPManager? Instance => instance.IfExists();

    readonly List<PendingPurchase> m_PendingPurchases = [];
    PendingPurchase? m_LastPurchase;
    PendingPurchase? m_CurrPurchase;

    PurchaseProductCallback? m_PurchaseProductUnverifiedCallback = NoPurchaseHandler;
    PurchaseProductCallback? m_PurchaseProductCallback = NoPurchaseHandler;
    IncompletePurchaseCompletionCallback? m_IncompletePurchaseCompletionCallback = NoIncompleteHandler;
    protected ProductListCallback? m_GetProductDataCallback;

    readonly Lock m_IPLock = new();
    bool m_IPResponseSuccess;
    JsonMap? m_IPResponseDict;
    bool m_IPHaveResponse;

    readonly Lock m_Lock = new();
    bool m_ResponseSuccess;
    JsonMap? m_ResponseDict;
    bool m_HaveResponse;

    static void NoPurchaseHandler(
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
    ) { }

    static void NoIncompleteHandler(
        bool processed,
        string packageId,
        string offerId,
        string productID,
        string transactionId,
        string failReason,
        string orgReceipt
    ) { }

    /// <summary>The store's name in every verify request.</summary>
    public abstract string STORE_ID { get; }

    protected override void OnCreate()
    {
        instance ??= this;
        AnalyticsHandoffs.ProductPrices ??= PriceOf;
        LoadPendingPurchases();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>A product's prices for analytics, when the store knows it.</summary>
    static ProductPrice? PriceOf(string productId) =>
        QJIAPManager.InstanceOrNull?.getProduct(productId) is { } product
            ? new(product.priceInCentsUsd, product.priceInCents, product.currencyCode)
            : null;

    /// <summary>Asks the store for the details of these products; true when the request went out.</summary>
    public virtual bool GetProductData(string[] productIds) => false;

    /// <summary>Opens the store's own purchase flow; true when it opened.</summary>
    protected virtual bool _PlatformPurchaseProduct(string productId, string packageId, string offerId) => false;

    /// <summary>Tells the store that a paid purchase is used up, so that the product can be bought again.</summary>
    protected virtual void _PlatformConsumeProduct(string productId) { }

    protected virtual bool _PlatformIsBusy() => false;

    public int IncompletePurchaseCount => m_PendingPurchases.Count;

    /// <summary>Whether a paid purchase that waits for the server is the store's purchase of this signature.</summary>
    protected bool HasPendingPurchaseSigned(string signature) =>
        m_PendingPurchases.Exists(pending => pending.m_Signature == signature);

    /// <summary>A purchase that the store holds paid, kept to be settled with the server like any other.</summary>
    protected void AddPendingPurchase(PendingPurchase purchase)
    {
        m_PendingPurchases.Add(purchase);
        SavePendingPurchases();
    }

    public bool PurchaseInProgress => m_CurrPurchase is not null;
    public bool IsBusy => _PlatformIsBusy();

    public string getStoreId() => STORE_ID;

    public bool shouldUseTestStore() => false;

    /// <summary>The current purchase, or else the last one; null before any.</summary>
    public static PendingPurchase? getCurrentPurchase() => Instance is { } core ? core.Current : null;

    PendingPurchase? Current => m_CurrPurchase ?? m_LastPurchase;

    public void SetPurchaseProductCallback(PurchaseProductCallback? callback) => m_PurchaseProductCallback = callback;

    public void SetPurchaseProductUnverifiedCallback(PurchaseProductCallback? callback) =>
        m_PurchaseProductUnverifiedCallback = callback;

    public void SetIncompletePurchaseFinishedCallback(IncompletePurchaseCompletionCallback? callback) =>
        m_IncompletePurchaseCompletionCallback = callback;

    public void SetProductDataCallback(ProductListCallback? callback) => m_GetProductDataCallback = callback;

    /// <summary>
    /// Starts one purchase at the store. Refused while another is under way, or while a paid one still waits for the
    /// server: that one must be settled first.
    /// </summary>
    public bool PurchaseProduct(
        string productID,
        string packageID,
        string offerID,
        ZVNIAPProduct? productDetails,
        string analyticsTransactionId
    )
    {
        if (m_CurrPurchase is not null || m_PurchaseProductCallback is null || m_PendingPurchases.Count > 0)
            return false;
        m_CurrPurchase = m_LastPurchase = new PendingPurchase(
            productID,
            packageID,
            offerID,
            "",
            "",
            "",
            productDetails?.currencyCode,
            productDetails?.priceInCents ?? 0,
            productDetails?.priceInCentsUsd ?? 0,
            analyticsTransactionId
        );
        if (_PlatformPurchaseProduct(productID, packageID, offerID))
            return true;
        m_CurrPurchase = null;
        return false;
    }

    /// <summary>The store says that the current purchase is paid: keep it safe, then ask the server for its goods.</summary>
    public void VerifyAndAwardPurchase(string sPurchaseDataOrReceipt, string sTransactionID, string sSignature)
    {
        if (PickPurchase() is not { } purchase)
            return;
        purchase.m_Receipt = sPurchaseDataOrReceipt;
        purchase.m_Signature = sSignature;
        purchase.m_TransactionID = sTransactionID;
        m_PendingPurchases.Add(purchase.Clone());
        SavePendingPurchases();
        m_PurchaseProductUnverifiedCallback?.Invoke(
            TransactionResultType.Succeeded,
            purchase.m_PackageID,
            purchase.m_OfferID ?? "",
            purchase.m_ProductID,
            purchase.m_TransactionID,
            purchase.m_AnalyticsId ?? "",
            true,
            "",
            purchase.m_Receipt,
            purchase.m_Signature
        );
        _PlatformConsumeProduct(purchase.m_ProductID);
        SendVerify(purchase, isCurrent: true, VerifyAndAwardPurchaseCallback);
    }

    public void OnPurchaseCancelled(string error)
    {
        Log.Info("IAP was cancelled: " + error);
        EndWithoutPayment(TransactionResultType.Canceled, error, withReceipt: false);
    }

    public void OnPurchaseFailed(string error)
    {
        Log.Info("IAP did not go thru: " + error);
        EndWithoutPayment(TransactionResultType.Failure, error, withReceipt: true);
    }

    void EndWithoutPayment(TransactionResultType type, string error, bool withReceipt)
    {
        var purchase = m_CurrPurchase;
        m_CurrPurchase = null;
        m_PurchaseProductCallback?.Invoke(
            type,
            purchase?.m_PackageID ?? "",
            purchase?.m_OfferID ?? "",
            purchase?.m_ProductID ?? "",
            purchase?.m_TransactionID ?? "",
            purchase?.m_AnalyticsId ?? "",
            true,
            error,
            withReceipt ? purchase?.m_Receipt ?? "" : "",
            withReceipt ? purchase?.m_Signature ?? "" : ""
        );
    }

    /// <summary>Sends the first pending purchase to the server again; false when there is none or one is under way.</summary>
    public bool ProcessIncompletePurchase()
    {
        if (m_CurrPurchase is not null || m_PendingPurchases.Count == 0)
            return false;
        m_CurrPurchase = m_LastPurchase = m_PendingPurchases[0].Clone();
        SendVerify(
            m_CurrPurchase,
            isCurrent: false,
            (success, data) =>
            {
                lock (m_IPLock)
                    (m_IPResponseSuccess, m_IPResponseDict, m_IPHaveResponse) = (success, data, true);
            }
        );
        return true;
    }

    void SendVerify(PendingPurchase purchase, bool isCurrent, MessageCallback completion)
    {
        var op = Multiplayer.Multiplayer.VerifyAndAwardPurchase(
            SessionManager.Instance.session!,
            STORE_ID,
            purchase.m_ProductID,
            purchase.m_PackageID,
            purchase.m_OfferID,
            purchase.m_Receipt,
            purchase.m_Signature,
            isCurrent,
            purchase.m_AnalyticsId ?? "",
            purchase.m_CurrencyLocal,
            purchase.m_AmountLocal,
            purchase.m_AmountUsd,
            completion
        );
        JUMultiplayer.Instance.BlockTillMessage(JUMPMessageType.VERIFY_AND_AWARD_PURCHASE, null, op);
        op.Execute();
    }

    void VerifyAndAwardPurchaseCallback(bool success, JsonMap? data)
    {
        lock (m_Lock)
            (m_ResponseSuccess, m_ResponseDict, m_HaveResponse) = (success, data, true);
    }

    protected override void OnUpdate()
    {
        (bool Success, JsonMap? Data)? current = null,
            resumed = null;
        lock (m_Lock)
            if (m_HaveResponse)
            {
                m_HaveResponse = false;
                current = (m_ResponseSuccess, m_ResponseDict);
            }
        lock (m_IPLock)
            if (m_IPHaveResponse)
            {
                m_IPHaveResponse = false;
                resumed = (m_IPResponseSuccess, m_IPResponseDict);
            }
        if (current is { } reply)
            HandleVerifyAndAwardPurchaseResponse(reply.Success, reply.Data);
        if (resumed is { } answer)
            IPHandleVerifyAndAwardPurchaseResponse(answer.Success, answer.Data);
    }

    /// <summary>The server's "result": "CommsError" when there is none, null when it is no text.</summary>
    static string? ResultOf(JsonMap? data) =>
        data is null || !data.TryGetValue("result", out var result) ? "CommsError" : result as string;

    protected virtual void HandleVerifyAndAwardPurchaseResponse(bool success, JsonMap? dict)
    {
        if (PickPurchase() is not { } purchase)
            return;
        var result = ResultOf(dict);
        var paymentAnalytics =
            dict is null
            || !dict.TryGetValue("server_metrics", out var metrics)
            || VQUtils.LoadInt(dict, "server_metrics", 0) < 1;
        var type = result switch
        {
            "retry" => TransactionResultType.Retry,
            "rejected" => TransactionResultType.InvalidReceipt,
            "okay" => TransactionResultType.Succeeded,
            _ => TransactionResultType.CommsError,
        };
        if (type is TransactionResultType.Succeeded or TransactionResultType.InvalidReceipt)
            RemoveAndDestroyCurrentPendingPurchase();
        m_CurrPurchase = null;
        m_PurchaseProductCallback?.Invoke(
            type,
            purchase.m_PackageID,
            purchase.m_OfferID ?? "",
            purchase.m_ProductID,
            purchase.m_TransactionID,
            purchase.m_AnalyticsId ?? "",
            paymentAnalytics,
            result ?? "",
            purchase.m_Receipt,
            purchase.m_Signature
        );
    }

    protected virtual void IPHandleVerifyAndAwardPurchaseResponse(bool success, JsonMap? dict)
    {
        if (PickPurchase() is not { } purchase)
            return;
        var result = ResultOf(dict);
        if (result is "okay" or "rejected")
            RemoveAndDestroyCurrentPendingPurchase();
        m_CurrPurchase = null;
        m_IncompletePurchaseCompletionCallback?.Invoke(
            result == "okay",
            purchase.m_PackageID,
            purchase.m_OfferID ?? "",
            purchase.m_ProductID,
            purchase.m_TransactionID,
            result ?? "",
            purchase.m_Receipt
        );
    }

    PendingPurchase? PickPurchase()
    {
        if (m_CurrPurchase is not null)
            return m_CurrPurchase;
        if (m_LastPurchase is null)
        {
            Log.Error("current purchase is NULL and so is last purchase, cannot verify and award.");
            return null;
        }
        Log.Info("current purchase is NULL, restoring last purchase.");
        return m_CurrPurchase = m_LastPurchase;
    }

    void RemoveAndDestroyCurrentPendingPurchase()
    {
        var receipt = m_CurrPurchase?.m_Receipt;
        var index = m_PendingPurchases.FindIndex(p => p.m_Receipt == receipt);
        if (index >= 0)
            m_PendingPurchases.RemoveAt(index);
        m_CurrPurchase = null;
        SavePendingPurchases();
    }

    void LoadPendingPurchases()
    {
        m_PendingPurchases.Clear();
        var stored = Preferences.GetString(PendingPurchasesKey);
        if (stored.Length == 0)
            return;
        if (PendingPurchase.Read(stored) is { } list)
            m_PendingPurchases.AddRange(list);
        else
        {
            // It may hold paid purchases: set it aside where no save writes over it, and begin a list of our own.
            Preferences.SetString(UnreadablePurchasesKey, stored);
            Log.Error("The stored pending purchases cannot be read; they are kept under " + UnreadablePurchasesKey);
        }
    }

    void SavePendingPurchases()
    {
        Preferences.SetString(PendingPurchasesKey, PendingPurchase.Write(m_PendingPurchases));
        Preferences.Save();
    }

    /// <summary>
    /// Reports the current purchase paid a frame later with a made-up receipt, which the server turns down like any
    /// other it did not issue; a package that the table lacks fails as an invalid product.
    /// </summary>
    public void DelayBeforeSimulatingPurchase(string packageId) => StartRoutine(SimulatePurchase(packageId));

    IEnumerator SimulatePurchase(string packageId)
    {
        yield return null;
        if (StoreDataManager.Instance.GetData(packageId, allowNull: true) is not null)
            VerifyAndAwardPurchase("originalJson", "orderId", "signature");
        else
            OnPurchaseFailed("Invalid product ID");
    }
}
