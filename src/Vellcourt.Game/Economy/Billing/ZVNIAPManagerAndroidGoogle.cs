using System.Collections;
using System.Globalization;
using System.Text.Json;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>The purchase core on the phone platform; its store is chosen by the class below it.</summary>
public abstract class ZVNIAPManagerAndroid : ZVNIAPManager;

/// <summary>
/// The billing adapter: the purchase core over the platform's billing, here the desktop's own. It asks the store for
/// its products and the purchases it holds unconsumed, opens its purchase flow with the package and offer as the
/// purchase's payload, has the server verify a paid purchase, and consumes it. A purchase that the store holds paid
/// (bought while the game was gone, or never consumed) is recorded once and finished with the server.
/// </summary>
public abstract class ZVNIAPManagerAndroidGoogle : ZVNIAPManagerAndroid
{
    public const int BILLING_RESPONSE_RESULT_OK = 0;
    public const int BILLING_RESPONSE_RESULT_USER_CANCELED = 1;
    public const int BILLING_RESPONSE_RESULT_BILLING_UNAVAILABLE = 3;
    public const int BILLING_RESPONSE_RESULT_ITEM_UNAVAILABLE = 4;
    public const int BILLING_RESPONSE_RESULT_DEVELOPER_ERROR = 5;
    public const int BILLING_RESPONSE_RESULT_ERROR = 6;
    public const int BILLING_RESPONSE_RESULT_ITEM_ALREADY_OWNED = 7;
    public const int BILLING_RESPONSE_RESULT_ITEM_NOT_OWNED = 8;
    public const int IABHELPER_ERROR_BASE = -1000;
    public const int IABHELPER_REMOTE_EXCEPTION = -1001;
    public const int IABHELPER_BAD_RESPONSE = -1002;
    public const int IABHELPER_VERIFICATION_FAILED = -1003;
    public const int IABHELPER_SEND_INTENT_FAILED = -1004;
    public const int IABHELPER_USER_CANCELLED = -1005;
    public const int IABHELPER_UNKNOWN_PURCHASE_RESPONSE = -1006;
    public const int IABHELPER_MISSING_TOKEN = -1007;
    public const int IABHELPER_UNKNOWN_ERROR = -1008;

    public const string NotEnabledError = "In app purchases are not enabled on this device";

    public override string STORE_ID => "gp";

    /// <summary>The application's key that the store issued.</summary>
    public abstract string GOOGLEPLAY_PUBLIC_KEY { get; }

    /// <summary>The store sells on this device.</summary>
    public bool iabEnabled { get; private set; }

    /// <summary>The store has answered the initialisation.</summary>
    public bool initialized { get; private set; }

    /// <summary>An inventory query or a consume is outstanding.</summary>
    public bool busy { get; private set; }

    [NotCopied]
    DesktopBilling? plugin;

    DesktopBilling Plugin =>
        plugin.IfExists() ?? (plugin = SceneObject.Get<DesktopBilling>() ?? SceneObject.Add<DesktopBilling>());

    protected override void OnEnable()
    {
        var store = Plugin;
        store.enableLogging(false);
        Subscribe(store, false);
        Subscribe(store, true);
        store.init(GOOGLEPLAY_PUBLIC_KEY, false);
    }

    protected override void OnDisable()
    {
        if (plugin.IfExists() is { } store)
            Subscribe(store, false);
    }

    void Subscribe(DesktopBilling store, bool on)
    {
        if (on)
        {
            store.billingSupportedEvent += BillingSupported;
            store.billingNotSupportedEvent += BillingNotSupported;
            store.queryInventorySucceededEvent += ProductListReceived;
            store.queryInventoryFailedEvent += ProductListRequestFailed;
            store.purchaseCompleteAwaitingVerificationEvent += PurchaseCompleteAwaitingVerification;
            store.purchaseSucceededEvent += PurchaseSucceeded;
            store.purchaseFailedEvent += PurchaseFailed;
            store.consumePurchaseSucceededEvent += ConsumePurchaseSucceeded;
            store.consumePurchaseFailedEvent += ConsumePurchaseFailed;
        }
        else
        {
            store.billingSupportedEvent -= BillingSupported;
            store.billingNotSupportedEvent -= BillingNotSupported;
            store.queryInventorySucceededEvent -= ProductListReceived;
            store.queryInventoryFailedEvent -= ProductListRequestFailed;
            store.purchaseCompleteAwaitingVerificationEvent -= PurchaseCompleteAwaitingVerification;
            store.purchaseSucceededEvent -= PurchaseSucceeded;
            store.purchaseFailedEvent -= PurchaseFailed;
            store.consumePurchaseSucceededEvent -= ConsumePurchaseSucceeded;
            store.consumePurchaseFailedEvent -= ConsumePurchaseFailed;
        }
    }

    void BillingSupported()
    {
        Log.Info("ZVNIAPManagerAndroidGoogle.BillingSupported");
        (iabEnabled, initialized) = (true, true);
    }

    void BillingNotSupported(string error)
    {
        Log.Info("ZVNIAPManagerAndroidGoogle.BillingNotSupported: " + error);
        (iabEnabled, initialized) = (false, true);
    }

    /// <summary>Always true: the answer comes later, also when the store does not sell here.</summary>
    public override bool GetProductData(string[] productIds)
    {
        if (initialized && !iabEnabled)
        {
            // The store said no before: ask it again.
            initialized = false;
            Plugin.init(GOOGLEPLAY_PUBLIC_KEY, false);
        }
        StartRoutine(QueryWhenReady(productIds));
        return true;
    }

    IEnumerator QueryWhenReady(string[] productIds)
    {
        while (!initialized)
            yield return null;
        while (busy)
            yield return null;
        if (!iabEnabled)
        {
            m_GetProductDataCallback?.Invoke(null, NotEnabledError);
            yield break;
        }
        busy = true;
        Plugin.queryInventory(productIds);
    }

    void ProductListReceived(List<BillingPurchase> purchases, List<BillingProductDetails> products)
    {
        Log.Info(
            "ZVNIAPManagerAndroidGoogle.ProductListReceived productList="
                + string.Join(", ", products)
                + " "
                + products.Count
        );
        foreach (var purchase in purchases)
        {
            if (
                purchase.purchaseState == BillingPurchase.State.Purchased
                && !HasPendingPurchaseSigned(purchase.signature)
            )
                RecordOwnedPurchase(purchase);
            StartRoutine(ConsumeWhenFree(purchase.productId));
        }
        if (m_GetProductDataCallback is { } callback)
        {
            var list = new List<ZVNIAPProduct>();
            foreach (var details in products)
            {
                Log.Info(
                    string.Format(
                        CultureInfo.InvariantCulture,
                        "Calling product data callback for received platform store product:  {0}",
                        details
                    )
                );
                var row = StoreDataManager.Instance.GetDataByProductID(details.productId, forCurrencyStoreOnly: false);
                list.Add(new ZVNIAPProduct(details, row?.PriceInUSD ?? 0));
            }
            callback(list, null);
        }
        busy = false;
    }

    /// <summary>
    /// A purchase the store holds paid goes to the server through the resume road. One whose payload cannot be read is
    /// still recorded, without its package and offer: the server knows the order by its receipt.
    /// </summary>
    void RecordOwnedPurchase(BillingPurchase purchase)
    {
        var payload = Json.ParseMap(purchase.developerPayload);
        if (payload is null)
            Log.Warning("An owned purchase carries no readable payload: " + purchase.orderId);
        AddPendingPurchase(
            new PendingPurchase(
                purchase.productId,
                Json.TextOf(payload?.GetValueOrDefault("packageID")),
                Json.TextOf(payload?.GetValueOrDefault("offerID")),
                purchase.originalJson,
                purchase.signature,
                "",
                "",
                0,
                0,
                ""
            )
        );
    }

    void ProductListRequestFailed(string error)
    {
        Log.Info("ZVNIAPManagerAndroidGoogle.ProductListRequestFailed: " + error);
        m_GetProductDataCallback?.Invoke(null, error);
        busy = false;
    }

    protected override void _PlatformConsumeProduct(string productId) => StartRoutine(ConsumeWhenFree(productId));

    IEnumerator ConsumeWhenFree(string productId)
    {
        while (busy)
            yield return null;
        busy = true;
        Plugin.consumeProduct(productId);
    }

    void ConsumePurchaseSucceeded(BillingPurchase purchase)
    {
        Log.Info("ZVNIAPManagerAndroidGoogle.ConsumePurchaseSucceeded " + purchase);
        busy = false;
    }

    /// <summary>Not retried here: the purchase stays owned and comes back with the next inventory.</summary>
    void ConsumePurchaseFailed(string error)
    {
        Log.Info("ZVNIAPManagerAndroidGoogle.ConsumePurchaseFailed: " + error);
        busy = false;
    }

    protected override bool _PlatformPurchaseProduct(string productId, string packageId, string offerId)
    {
        if (!iabEnabled)
            return false;
        Plugin.purchaseProduct(productId, DeveloperPayload(packageId, offerId), null);
        return true;
    }

    /// <summary>The JSON object {"packageID", "offerID"}, in that order.</summary>
    public static string DeveloperPayload(string packageId, string offerId) =>
        JsonSerializer.Serialize(new { packageID = packageId, offerID = offerId });

    void PurchaseSucceeded(BillingPurchase purchase)
    {
        Log.Info("ZVNIAPManagerAndroidGoogle.purchaseSuccessful " + purchase);
        VerifyAndAwardPurchase(purchase.originalJson, purchase.orderId, purchase.signature);
    }

    static void PurchaseCompleteAwaitingVerification(string purchaseData, string signature) =>
        Log.Info("ZVNIAPManagerAndroidGoogle.PurchaseCompleteAwaitingVerification");

    void PurchaseFailed(string error, int response)
    {
        Log.Info("ZVNIAPManagerAndroidGoogle.PurchaseFailed  error=" + error + " response=" + response);
        if (response is IABHELPER_USER_CANCELLED or IABHELPER_BAD_RESPONSE)
            OnPurchaseCancelled(error);
        else
            OnPurchaseFailed(error);
    }

    protected override bool _PlatformIsBusy() => busy;

    /// <summary>The sheet of the desktop's billing, for the player's answer.</summary>
    public DesktopBilling Store => Plugin;
}

/// <summary>The game's billing adapter, with the key its store issued, read from the settings.</summary>
public sealed class QJIAPManagerAndroidGoogle : ZVNIAPManagerAndroidGoogle
{
    public override string GOOGLEPLAY_PUBLIC_KEY => HBSettings.StorePublicKey;
}

public abstract class ZVNIAPManagerAndroidAmazon : ZVNIAPManagerAndroid;

/// <summary>A build in which nothing can be bought.</summary>
public sealed class QJIAPManagerAndroidAmazon : ZVNIAPManagerAndroidAmazon
{
    public override string STORE_ID => "invalid";
}

/// <summary>
/// The other phone platform, a stub: no product list ever comes, and a purchase only notes what it was for.
/// </summary>
public abstract class ZVNIAPManagerIOS : ZVNIAPManager
{
    public override string STORE_ID => "ios";

    public bool busy { get; protected set; }

    public override bool GetProductData(string[] productIds) => true;

    protected override bool _PlatformPurchaseProduct(string productId, string packageId, string offerId)
    {
        Preferences.SetString("currIAPOffer", offerId);
        Preferences.SetString("currIAPProduct", productId);
        Preferences.SetString("currIAPPackage", packageId);
        return true;
    }

    protected override bool _PlatformIsBusy() => busy;
}

public sealed class QJIAPManagerIOS : ZVNIAPManagerIOS;
