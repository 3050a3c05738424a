using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Vellcourt.Engine;
using Vellcourt.Net;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>A purchase as the platform's billing reports it.</summary>
public sealed record BillingPurchase(
    string packageName,
    string orderId,
    string productId,
    string developerPayload,
    string type,
    long purchaseTime,
    BillingPurchase.State purchaseState,
    string purchaseToken,
    string signature,
    string originalJson
)
{
    public enum State
    {
        Purchased = 0,
        Canceled = 1,
        Refunded = 2,
    }

    public override string ToString() =>
        $"[BillingPurchase: orderId={orderId}, productId={productId}, state={purchaseState}, time={purchaseTime}]";
}

/// <summary>A product as the platform's billing describes it; its price amount is in millionths of a unit.</summary>
public sealed record BillingProductDetails(
    string title,
    string price,
    string type,
    string description,
    string productId,
    string priceCurrencyCode,
    long priceAmountMicros
);

/// <summary>
/// The desktop's own billing, in place of a platform store: no real money. It answers the five operations that the
/// billing adapter asks of a platform (logging, initialise, inventory, purchase, consume) with the nine events a
/// platform raises, on the main thread: the sheet's answer at the player's tap, the others a frame later. Its sheet shows
/// the player what a purchase would be and asks him to confirm it; confirmed, it asks the server to open the order, as a
/// platform's store asks its own, and holds the receipt that the server signed, owned across a relaunch, until it is
/// consumed. The game holds no key that signs a receipt.
/// </summary>
public sealed partial class DesktopBilling : Component
{
    /// <summary>What the platform reports when the player closes its sheet without buying.</summary>
    public const string CancelledCode = "-1005";

    const int UserCancelled = -1005;
    const int ItemUnavailable = 4;
    const int ItemAlreadyOwned = 7;
    const int BillingError = 6;
    const string RealMoneyCode = "USD";
    const string ProductType = "inapp";

    static DesktopBilling? instance;

    public static DesktopBilling? Instance => instance.IfExists();

    public event Action? billingSupportedEvent;
    public event Action<string>? billingNotSupportedEvent;
    public event Action<List<BillingPurchase>, List<BillingProductDetails>>? queryInventorySucceededEvent;
    public event Action<string>? queryInventoryFailedEvent;
    public event Action<string, string>? purchaseCompleteAwaitingVerificationEvent;
    public event Action<BillingPurchase>? purchaseSucceededEvent;
    public event Action<string, int>? purchaseFailedEvent;
    public event Action<BillingPurchase>? consumePurchaseSucceededEvent;
    public event Action<string>? consumePurchaseFailedEvent;

    /// <summary>The product whose sheet is open, or null.</summary>
    public string? SheetProduct { get; private set; }

    public bool Logging { get; private set; } = true;

    [NotCopied]
    readonly List<BillingPurchase> owned = [];

    [NotCopied]
    readonly Queue<Action> answers = new();

    [NotCopied]
    string sheetPayload = "";

    /// <summary>Confirmed, and waiting for the server to open its order.</summary>
    [NotCopied]
    bool ordering;

    public IReadOnlyList<BillingPurchase> OwnedPurchases => owned;

    /// <summary>Where the desktop's store keeps what it holds paid and not yet consumed, as a platform's store would.</summary>
    public const string OwnedKey = "desktopBilling.owned";

    protected override void OnCreate()
    {
        instance ??= this;
        owned.AddRange(ReadOwned());
    }

    static List<BillingPurchase> ReadOwned()
    {
        // A store that has never held anything has written nothing.
        if (Preferences.GetString(OwnedKey) is not { Length: > 0 } held)
            return [];
        try
        {
            return JsonSerializer.Deserialize(held, OwnedJson.Default.ListBillingPurchase) ?? [];
        }
        catch (JsonException)
        {
            Log.Warning("The store's owned purchases cannot be read; they are set aside.");
            Preferences.SetString(OwnedKey + ".unreadable", Preferences.GetString(OwnedKey));
            return [];
        }
    }

    void SaveOwned()
    {
        Preferences.SetString(OwnedKey, JsonSerializer.Serialize(owned, OwnedJson.Default.ListBillingPurchase));
        Preferences.Save();
    }

    /// <summary>By code made as the game is built: the store opens with the launch, which reflection over the
    /// purchase's members slowed.</summary>
    [JsonSerializable(typeof(List<BillingPurchase>))]
    sealed partial class OwnedJson : JsonSerializerContext;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Answers are raised a frame after they were asked for, as a platform's come later.</summary>
    protected override void OnUpdate()
    {
        for (var count = answers.Count; count > 0; count--)
            answers.Dequeue()();
    }

    void Later(Action answer) => answers.Enqueue(answer);

    public void enableLogging(bool on) => Logging = on;

    /// <summary>
    /// The desktop sells wherever its server opens orders, and says so at once, so that a purchase may follow the
    /// game's start without a frame between: it issues no keys, so any is taken, even none.
    /// </summary>
    public void init(string? publicKey, bool allowTestProducts)
    {
        if (publicKey is null || !HBSettings.SimulatedPurchases)
            billingNotSupportedEvent?.Invoke("Billing is not available.");
        else
            billingSupportedEvent?.Invoke();
    }

    /// <summary>The owned purchases not yet consumed, and the details of the requested products the store sells.</summary>
    public void queryInventory(string[]? productIds)
    {
        if (productIds is null)
        {
            Later(() => queryInventoryFailedEvent?.Invoke("No products were asked for."));
            return;
        }
        Later(() =>
            queryInventorySucceededEvent?.Invoke(
                [.. owned],
                [.. productIds.Distinct().Select(DetailsOf).OfType<BillingProductDetails>()]
            )
        );
    }

    /// <summary>Opens the sheet; a product the store does not sell, or one owned and not yet consumed, fails.</summary>
    public void purchaseProduct(string productId, string developerPayload, string? oldProductId)
    {
        if (SheetProduct is not null || ordering || ProductOf(productId) is not { } product)
        {
            Later(() => purchaseFailedEvent?.Invoke("Item unavailable.", ItemUnavailable));
            return;
        }
        if (owned.Exists(purchase => purchase.productId == productId))
        {
            Later(() => purchaseFailedEvent?.Invoke("Item already owned.", ItemAlreadyOwned));
            return;
        }
        (SheetProduct, sheetPayload) = (productId, developerPayload);
        BillingSheet.Show(this, product, PackageOf(developerPayload));
    }

    public void consumeProduct(string productId)
    {
        var purchase = owned.Find(held => held.productId == productId);
        if (purchase is null)
        {
            Later(() => consumePurchaseFailedEvent?.Invoke("Item not owned: " + productId));
            return;
        }
        // Consumed as the store answers, a frame later: a game killed before then finds it still owned.
        Later(() =>
        {
            owned.Remove(purchase);
            SaveOwned();
            consumePurchaseSucceededEvent?.Invoke(purchase);
        });
    }

    /// <summary>
    /// The player confirms the sheet: the server opens the order and signs its receipt, and the order is held owned and
    /// reported paid. A server that sells nothing, or does not answer, fails the purchase and nothing is paid.
    /// </summary>
    public void Approve()
    {
        if (SheetProduct is not { } productId)
            return;
        (SheetProduct, ordering) = (null, true);
        var payload = sheetPayload;
        Multiplayer
            .Multiplayer.OpenOrder(
                SessionManager.Instance.session!,
                productId,
                (success, data) =>
                {
                    // Reported once the reply has been dealt with, as a platform's store answers in its own time.
                    ordering = false;
                    if (
                        success
                        && Json.TextOf(data?.GetValueOrDefault("order_id")) is { Length: > 0 } orderId
                        && Json.TextOf(data?.GetValueOrDefault("receipt")) is { Length: > 0 } receipt
                        && Json.TextOf(data?.GetValueOrDefault("signature")) is { Length: > 0 } signature
                    )
                        Later(() => Paid(productId, payload, orderId, receipt, signature));
                    else
                        Later(() => purchaseFailedEvent?.Invoke("The store could not open the order.", BillingError));
                }
            )
            .Execute();
    }

    void Paid(string productId, string payload, string orderId, string receipt, string signature)
    {
        var purchase = new BillingPurchase(
            HBSettings.BundleIdentifier,
            orderId,
            productId,
            payload,
            ProductType,
            Json.ParseMap(receipt)?.GetValueOrDefault("purchaseTime") is long paidAt ? paidAt : 0,
            BillingPurchase.State.Purchased,
            orderId,
            signature,
            receipt
        );
        owned.Add(purchase);
        SaveOwned();
        purchaseCompleteAwaitingVerificationEvent?.Invoke(receipt, signature);
        purchaseSucceededEvent?.Invoke(purchase);
    }

    /// <summary>The player closes the sheet: nothing is paid.</summary>
    public void Decline()
    {
        if (SheetProduct is null)
            return;
        SheetProduct = null;
        purchaseFailedEvent?.Invoke("User cancelled.", UserCancelled);
    }

    static string PackageOf(string developerPayload) =>
        Json.ParseMap(developerPayload) is { } payload ? Json.TextOf(payload.GetValueOrDefault("packageID")) : "";

    /// <summary>Every package that the store sells for real money is a product here, at its table price.</summary>
    static BillingProductDetails? DetailsOf(string productId) =>
        RealMoneyPackage(productId) is { } package
            ? new(
                package.Name,
                PriceText(package.PriceInUSD),
                ProductType,
                package.Description,
                productId,
                RealMoneyCode,
                package.PriceInUSD * 10_000L
            )
            : null;

    static StoreData? RealMoneyPackage(string productId) =>
        StoreDataManager.Instance.DatabaseArray.FirstOrDefault(row =>
            row.ProductID_Google == productId && row.CurrencyConvertFrom == StoreData.RealMoney
        );

    /// <summary>The product the desktop sells under this id, as the billing adapter reads it.</summary>
    public static ZVNIAPProduct? ProductOf(string productId) =>
        DetailsOf(productId) is { } details
            ? new ZVNIAPProduct(details, RealMoneyPackage(productId)?.PriceInUSD ?? 0)
            : null;

    public static string PriceText(int cents) => "$" + (cents / 100m).ToString("0.00", CultureInfo.InvariantCulture);
}
