using System.Collections;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Net;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// The game's one entry to store purchases. Screens that sell for real money ask it for the products' data, look up a
/// product's price and start a purchase here, and hear the outcome through its events. It keeps the products the store
/// described, sorted by price; locks input while the store or the server is busy; resumes purchases that were paid but
/// never answered; and tells the player when a purchase failed and why.
/// </summary>
public sealed class QJIAPManager : ZVNSingleton<QJIAPManager>
{
    /// <summary>What every store purchase is, to analytics.</summary>
    public const string PurchaseType = "Coins";

    /// <summary>A new purchase waits this long, and <see cref="MinFramesBetweenPurchases"/>, after the last one.</summary>
    const float MinSecondsBetweenPurchases = 0.5f;

    const int MinFramesBetweenPurchases = 4;

    /// <summary>How often a product on its way is looked for in the cache.</summary>
    const float ProductPollSeconds = 0.1f;

    /// <summary>How long the store's tabs hold their input for a product reply before they are built without it.</summary>
    public const float ProductWaitSeconds = 10f;

    static IGameAnalytics? Analytics => GameAnalytics.InstanceOrNull;

    /// <summary>After every product data answer, with the whole cache and the store's error, if any.</summary>
    public event ProductListCallback? onReceivedProductData;

    /// <summary>A purchase or a resumed purchase was awarded: true for one started here.</summary>
    public event Action<bool>? onCurrencyRewarded;

    /// <summary>The end of every purchase started here.</summary>
    public event Action<TransactionResultType>? onPurchaseRequestComplete;

    /// <summary>The end of every purchase started here that succeeded, for screens that only refresh after one.</summary>
    public event Action? onPurchaseSucceeded;

    /// <summary>Resuming paid purchases stopped: true when none is left.</summary>
    public event Action<bool>? onIncompletePurchasesCompleteCallback;

    public bool isPurchasing { get; set; }
    public float purchaseEndTime { get; private set; } = -1;
    public int purchaseEndFrameCount { get; private set; } = -1;
    public bool isProcessingIncompletePurchases { get; set; }
    public bool isGettingProductData { get; set; }
    public int inputLockCount { get; private set; }

    ZVNIAPManager? manager;
    readonly List<ZVNIAPProduct> m_productList = [];

    /// <summary>The purchase core, over the platform's billing.</summary>
    public ZVNIAPManager Manager => manager.IfExists() ?? CreateBilling();

    /// <summary>The billing of the driver there is, made now if need be.</summary>
    public static ZVNIAPManager Billing => Instance.Manager;

    public static void Init() => _ = Instance;

    protected override void OnCreate()
    {
        base.OnCreate();
        _ = CreateBilling();
    }

    ZVNIAPManager CreateBilling()
    {
        manager = SceneObject.Get<QJIAPManagerAndroidGoogle>() ?? SceneObject.Add<QJIAPManagerAndroidGoogle>();
        manager.SetPurchaseProductUnverifiedCallback(
            (_, packageId, offerId, productId, transactionId, analyticsId, _, _, _, _) =>
                PurchaseProductUnverifiedCallback(packageId, offerId, productId, transactionId, analyticsId)
        );
        manager.SetPurchaseProductCallback(PurchaseProductCallback);
        manager.SetProductDataCallback(GetProductDataCallback);
        manager.SetIncompletePurchaseFinishedCallback(ProcessedIncompletePurchase);
        return manager;
    }

    /// <summary>The counted input lock: each lock shows the wait indicator, and unlocks beyond the locks do nothing.</summary>
    public void EnableInput(bool enable)
    {
        Log.Info("EnableInput: " + (enable ? "True" : "False") + ", inputLockCount: " + inputLockCount);
        if (!enable)
        {
            inputLockCount++;
            JUWaitIndicator.InstanceOrNull?.Show();
        }
        else if (inputLockCount > 0)
        {
            inputLockCount--;
            JUWaitIndicator.InstanceOrNull?.Hide();
        }
    }

    public bool IsBusy() => isGettingProductData || Manager.IsBusy;

    public static string GetIAPType(string offerId, string packageId) => PurchaseType;

    /// <summary>
    /// Asks the store for its products' data: these, or every product that the currency store or an offer sells. False
    /// while a request is outstanding or when the store refused; the answer raises <see cref="onReceivedProductData"/>.
    /// </summary>
    public bool GetAllProductData(List<string>? productIds, bool useLoadingVisual)
    {
        if (isGettingProductData)
            return false;
        isGettingProductData = true;
        var ids = productIds ?? StoreProductIds();
        m_productList.RemoveAll(product => ids.Contains(product.productID));
        if (useLoadingVisual)
            EnableInput(false);
        if (Manager.GetProductData([.. ids]))
            return true;
        EnableInput(true);
        isGettingProductData = false;
        return false;
    }

    /// <summary>Products of the packages that the currency store shows or an offer sells, in the table's order.</summary>
    static List<string> StoreProductIds()
    {
        var offered = OffersDataManager.Instance.DatabaseArray.Select(offer => offer.HardCurrencyPackageID).ToHashSet();
        var ids = new List<string>();
        foreach (var row in StoreDataManager.Instance.DatabaseArray)
            if (
                row.ProductID_Google.Length > 0
                && !ids.Contains(row.ProductID_Google)
                && (row.ShowInCurrencyStore || offered.Contains(row.ID))
            )
                ids.Add(row.ProductID_Google);
        return ids;
    }

    /// <summary>The store's answer: its products replace the cached ones of the same id, and pending purchases resume.</summary>
    void GetProductDataCallback(List<ZVNIAPProduct>? productList, string? err)
    {
        isGettingProductData = false;
        if (productList is not null)
        {
            foreach (var product in productList.OfType<ZVNIAPProduct>())
            {
                Log.Info("ZVNIAPProduct = " + product);
                var index = m_productList.FindIndex(cached => cached.productID == product.productID);
                if (index >= 0)
                    m_productList[index] = product;
                else
                    m_productList.Add(product);
            }
            // A stable sort: products of one price keep the order the store gave them.
            var sorted = m_productList.OrderBy(product => product.priceInCents).ToList();
            m_productList.Clear();
            m_productList.AddRange(sorted);
        }
        else
            Log.Info("Payment Debug --- ZVNIAPProduct list is NULL. error: " + err);
        if (!CheckIncompletePurchases())
            EnableInput(true);
        onReceivedProductData?.Invoke(m_productList, err);
    }

    /// <summary>Calls back with the product at once when it is known, else once the store has described it.</summary>
    public void GetProductInfoWithCallback(string pid, Action<ZVNIAPProduct?>? callback)
    {
        if (getProduct(pid) is { } known)
        {
            callback?.Invoke(known);
            return;
        }
        GetAllProductData([pid], true);
        StartRoutine(WaitForProduct(pid, callback));
    }

    /// <summary>
    /// Looks for the product for as long as the driver lives: a store that answers late still shows its price, and
    /// the callers show none until then.
    /// </summary>
    IEnumerator WaitForProduct(string pid, Action<ZVNIAPProduct?>? callback)
    {
        while (true)
        {
            if (!isGettingProductData && getProduct(pid) is { } product)
            {
                yield return Wait.Seconds(ProductPollSeconds);
                callback?.Invoke(product);
                yield break;
            }
            yield return Wait.Seconds(ProductPollSeconds);
        }
    }

    public ZVNIAPProduct? getProduct(string productId) =>
        m_productList.FirstOrDefault(product => product.productID == productId);

    public IReadOnlyList<ZVNIAPProduct> getProductList() => m_productList;

    /// <summary>The cheapest product in that currency above the price given; the first of equals.</summary>
    public ZVNIAPProduct? GetLowestPriceProduct(int minPrice, string currencyCode)
    {
        ZVNIAPProduct? lowest = null;
        foreach (var product in m_productList)
            if (
                product.currencyCode == currencyCode
                && product.priceInCents > minPrice
                && (lowest is null || product.priceInCents < lowest.priceInCents)
            )
                lowest = product;
        return lowest;
    }

    /// <summary>
    /// Starts a purchase: false, with nothing changed, for an empty product or package, while one is under way, or
    /// too soon after the last began or ended. Its end raises <see cref="onPurchaseRequestComplete"/>.
    /// </summary>
    public bool PurchaseProduct(string productID, string packageID, string offerID)
    {
        if (productID.Length == 0 || packageID.Length == 0 || isPurchasing)
            return false;
        if (
            (purchaseEndTime >= 0 && Time.RealNow - purchaseEndTime <= MinSecondsBetweenPurchases)
            || (purchaseEndFrameCount >= 0 && Time.Frame - purchaseEndFrameCount < MinFramesBetweenPurchases)
        )
            return false;
        JUMultiplayer.OnGoingTransactionSubType = offerID.Length > 0 ? offerID : packageID;
        Analytics?.TrackStartPurchase(productID, 1, PurchaseType, 0, null);
        Log.Info("Analytics:TrackStartPurchase " + productID);
        Analytics?.TrackPurchaseNavActions(productID, packageID, offerID);
        var analyticsTransactionId = Guid.NewGuid().ToString("D");
        if (Manager.PurchaseProduct(productID, packageID, offerID, getProduct(productID), analyticsTransactionId))
        {
            SessionManager.useResumeAnalytics = false;
            isPurchasing = true;
            StampPurchaseEnd();
            EnableInput(false);
            return true;
        }
        if (Manager.IncompletePurchaseCount == 0)
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization.Get("!!PURCHASE_FAILURE_TITLE"),
                ZVNLocalization.Get("!!PURCHASE_UNAVAILABLE")
            );
        else
        {
            Log.Warning("Store should have been closed or been blocking input. How did I get here?");
            CheckIncompletePurchases();
        }
        return false;
    }

    /// <summary>
    /// Buys a package where the caller needs only the outcome: the handler hears this purchase's end once, and is then
    /// let go, so that no later purchase reaches it.
    /// </summary>
    public bool PurchaseProduct(StoreData package, string offerId, Action<TransactionResultType> onOutcome)
    {
        void Once(TransactionResultType result)
        {
            onPurchaseRequestComplete -= Once;
            onOutcome(result);
        }
        onPurchaseRequestComplete += Once;
        if (PurchaseProduct(package.ProductID, package.ID, offerId))
            return true;
        onPurchaseRequestComplete -= Once;
        return false;
    }

    void StampPurchaseEnd()
    {
        purchaseEndTime = Time.RealNow;
        purchaseEndFrameCount = Time.Frame;
    }

    /// <summary>The store says the purchase is paid; the server is still to award it.</summary>
    static void PurchaseProductUnverifiedCallback(
        string packageId,
        string offerId,
        string productId,
        string transactionId,
        string analyticsTransactionId
    )
    {
        Log.Info("Purchase paid, awaiting the server: packageId=" + packageId + " offerId=" + offerId);
        var (name, id) = AnalyticsNames(packageId, offerId);
        Analytics?.TrackPaymentVerification(
            PaymentVerificationContext.purchase_attempt,
            true,
            packageId,
            productId,
            transactionId,
            analyticsTransactionId,
            name,
            id
        );
    }

    /// <summary>What analytics calls a purchase: the offer's name and ID, else the package's name alone.</summary>
    static (string? Name, string? Id) AnalyticsNames(string packageId, string offerId)
    {
        if (OfferOf(offerId) is { } offer)
            return (offer.StoreItemName, offer.ID);
        return (PackageOf(packageId)?.Name, null);
    }

    static StoreData? PackageOf(string packageId) =>
        packageId.Length > 0 ? StoreDataManager.Instance.GetData(packageId, allowNull: true) : null;

    static OffersData? OfferOf(string offerId) =>
        offerId.Length > 0 ? OffersDataManager.Instance.GetData(offerId, allowNull: true) : null;

    /// <summary>The end of a purchase started here: the player hears of a failure, and the lock and the flag go.</summary>
    void PurchaseProductCallback(
        TransactionResultType resultType,
        string packageId,
        string offerId,
        string productId,
        string transactionId,
        string analyticsTransactionId,
        bool paymentAnalytics,
        string failReason,
        string receipt,
        string signature
    )
    {
        // Receipts and signatures stay out of the log.
        Log.Info(
            "PurchaseProductCallback "
                + resultType
                + " packageId="
                + packageId
                + " offerId="
                + offerId
                + " productId="
                + productId
                + " transactionId="
                + transactionId
        );
        SessionManager.useResumeAnalytics = true;
        var package = PackageOf(packageId);
        var offer = OfferOf(offerId);
        FinishPurchase(resultType, packageId, offerId, productId, transactionId, failReason);
        if (FailureOf(resultType) is var (title, body, critical))
        {
            ZVNDebug.LogCriticalError(critical);
            if (resultType == TransactionResultType.InvalidReceipt)
                Log.Warning(InvalidReceipt);
            SimplePopupController.Instance.ShowMessage(ZVNLocalization.Get(title), ZVNLocalization.Get(body));
        }
        var success = resultType == TransactionResultType.Succeeded;
        var error = resultType switch
        {
            TransactionResultType.Failure => "Transaction failure",
            TransactionResultType.InvalidReceipt => InvalidReceipt,
            _ => "",
        };
        var (name, id) = AnalyticsNames(packageId, offerId);
        if (paymentAnalytics)
            Analytics?.TrackPayment(
                success,
                package?.PriceInUSD ?? 0,
                packageId,
                productId,
                error,
                resultType == TransactionResultType.Canceled,
                transactionId,
                analyticsTransactionId,
                name,
                id,
                receipt,
                signature
            );
        Analytics?.TrackPaymentVerification(
            PaymentVerificationContext.purchase_complete,
            success,
            packageId,
            productId,
            transactionId,
            analyticsTransactionId,
            name,
            id
        );
        if (success)
            RecordSuccess(package, offer, packageId);
        isPurchasing = false;
        StampPurchaseEnd();
        EnableInput(true);
        onPurchaseRequestComplete?.Invoke(resultType);
        if (resultType == TransactionResultType.Succeeded)
            onPurchaseSucceeded?.Invoke();
    }

    /// <summary>What the player is told of a purchase that ended unpaid, and the critical error that is logged.</summary>
    public static (string Title, string Body, string Critical)? FailureOf(TransactionResultType result) =>
        result switch
        {
            TransactionResultType.Failure => (
                "!!PURCHASE_FAILURE_TITLE",
                "!!PURCHASE_FAILURE_TRY_AGAIN",
                "Purchase Failure - The purchase could not be completed at this time.  Please try again later."
            ),
            TransactionResultType.Retry => (
                "!!ERROR_RETRY_TITLE",
                "!!PURCHASE_FAILURE_ITEMS_LATER",
                "Please Retry - Your purchase could not be completed at this time. You will be awarded your items shortly."
            ),
            TransactionResultType.InvalidReceipt => (
                "!!PURCHASE_FAILURE_TITLE",
                "!!PURCHASE_FAILURE_TRY_AGAIN",
                "Purchase Failure (Invalid receipt. Possible hack attempt?) - The purchase could not be completed at this time.  Please try again later."
            ),
            TransactionResultType.CommsError => (
                "!!ERROR_SERVER_COMM_TITLE",
                "!!PURCHASE_FAILURE_ITEMS_LATER",
                "Server Communication Issue - Your purchase could not be completed at this time. You will be awarded your items shortly."
            ),
            _ => null,
        };

    const string InvalidReceipt = "Invalid receipt. Possible hack attempt?";

    /// <summary>
    /// A paid purchase, as the game remembers it: the offer's last purchase or the package's count, the player's most
    /// expensive purchase, and the attributes that segment players by what they buy.
    /// </summary>
    void RecordSuccess(StoreData? package, OffersData? offer, string packageId)
    {
        var price = package?.PriceInUSD ?? 0;
        if (package is not null)
            Analytics?.TrackLeanPlumLastPurchase(price);
        if (offer is not null)
            offer.SetLastPurchasedTime();
        else
            PlayerInfoScript.InstanceOrNull?.SaveData.PlayerData.AccumulatePurchaseTracker(packageId);
        Analytics?.TrackPurchasedEvent("Offer", true);
        Analytics?.SetUserAttributeForLeanplum(LastSkuAttribute, packageId, forceUpdate: true);
        if (PlayerInfoScript.InstanceOrNull is { } info && info.SaveData.PlayerData.HighestPurchase < price)
        {
            Analytics?.SetUserAttributeForLeanplum(HighestPurchaseAttribute, price / 100.0, forceUpdate: true);
            info.SaveData.PlayerData.HighestPurchase = price;
            info.SaveQJ();
        }
        Analytics?.TriggerInterstitialForLeanPlum("trigger.interstitial_store", "param.sku_id", packageId);
        onCurrencyRewarded?.Invoke(packageId.Length > 0);
    }

    public const string LastSkuAttribute = "lp.sku_id";
    public const string HighestPurchaseAttribute = "lp.highest_purchase";

    /// <summary>
    /// How a purchase ended, to analytics. The store's order ID stands where the receipt was once sent: a receipt is
    /// what a purchase is awarded by, and every event is written to the log.
    /// </summary>
    public static void FinishPurchase(
        TransactionResultType resultType,
        string sPackageID,
        string sOfferID,
        string sProductID,
        string sTransactionID,
        string failReason
    )
    {
        var success = resultType == TransactionResultType.Succeeded;
        Analytics?.TrackFinishPurchase(
            success ? FinishPurchaseResult.Success
                : resultType == TransactionResultType.InvalidReceipt ? FinishPurchaseResult.ReceiptFail
                : FinishPurchaseResult.Fail,
            sTransactionID,
            success ? PurchaseType : null,
            sProductID,
            success ? null : failReason,
            null
        );
        Log.Info("FinishPurchase " + resultType + " packageId=" + sPackageID + " offerId=" + sOfferID);
    }

    /// <summary>Resumes the first purchase that was paid but never answered; true while one is being resumed.</summary>
    public bool CheckIncompletePurchases()
    {
        if (isProcessingIncompletePurchases)
            return true;
        if (!Manager.ProcessIncompletePurchase())
            return false;
        Log.Info("isProcessingIncompletePurchases=true");
        isProcessingIncompletePurchases = true;
        return true;
    }

    void ProcessedIncompletePurchase(
        bool bWasProcessed,
        string packageId,
        string offerId,
        string productId,
        string transactionId,
        string failReason,
        string receipt
    )
    {
        Log.Info(
            "ProcessedIncompletePurchase wasProcessed="
                + (bWasProcessed ? "True" : "False")
                + " packageId="
                + packageId
                + " offerId="
                + offerId
                + " transactionId="
                + transactionId
        );
        isProcessingIncompletePurchases = false;
        FinishPurchase(
            bWasProcessed ? TransactionResultType.Succeeded
                : failReason == "rejected" ? TransactionResultType.InvalidReceipt
                : TransactionResultType.Failure,
            packageId,
            offerId,
            productId,
            transactionId,
            failReason
        );
        if (!bWasProcessed)
        {
            EnableInput(true);
            onIncompletePurchasesCompleteCallback?.Invoke(false);
            Log.Info("Close Store - 2");
            return;
        }
        onCurrencyRewarded?.Invoke(false);
        if (Manager.IncompletePurchaseCount == 0)
        {
            EnableInput(true);
            onIncompletePurchasesCompleteCallback?.Invoke(true);
        }
        else if (!CheckIncompletePurchases())
        {
            EnableInput(true);
            onIncompletePurchasesCompleteCallback?.Invoke(false);
            Log.Info("Close Store - 1");
        }
    }

    /// <summary>
    /// Settles the purchases that were paid but never answered; done hears true once none is left, and false when the
    /// server must be asked again later.
    /// </summary>
    public void FinishIncompletePurchase(Action<bool> done)
    {
        void Once(bool noneLeft)
        {
            onIncompletePurchasesCompleteCallback -= Once;
            done(noneLeft);
        }
        onIncompletePurchasesCompleteCallback += Once;
        if (CheckIncompletePurchases())
        {
            EnableInput(false);
            return;
        }
        onIncompletePurchasesCompleteCallback -= Once;
        done(Manager.IncompletePurchaseCount == 0);
    }

    /// <summary>A stand-in for the store's answer, built from the package table after two seconds.</summary>
    public void DebugProductInfoLoad(List<string> productIds, bool useLoadingVisual) =>
        StartRoutine(DebugProducts(productIds, useLoadingVisual));

    IEnumerator DebugProducts(List<string> productIds, bool useLoadingVisual)
    {
        if (useLoadingVisual)
            EnableInput(false);
        yield return Wait.Seconds(2);
        var products = new List<ZVNIAPProduct>();
        foreach (var id in productIds)
            if (StoreDataManager.Instance.GetDataByProductID(id, false) is { } row)
                products.Add(
                    new ZVNIAPProduct(
                        "test-" + row.Name,
                        "test-" + row.Description,
                        row.ProductID_Google,
                        row.PriceInUSD,
                        row.PriceInUSD,
                        ZVNIAPPriceFormatter.changePriceFormat(row.PriceInUSD / 100m, "USD"),
                        "USD"
                    )
                );
        GetProductDataCallback(products, null);
    }
}
