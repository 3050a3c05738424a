using Vellcourt.Engine;

namespace Vellcourt.Economy;

/// <summary>
/// The game's side of store purchases: makes the billing, prices the products for their labels, starts a package's
/// purchase and settles at start-up any purchase that was paid but never answered.
/// </summary>
public static class QJIAPManager
{
    /// <summary>The billing, made on first use.</summary>
    public static ZVNIAPManager Billing => ZVNIAPManager.Instance ?? CreateBilling();

    static DesktopBilling CreateBilling()
    {
        var holder = new SceneObject(nameof(DesktopBilling), ZVNCore.ZVNSingletonParent.Transform);
        holder.KeepAcrossScenes();
        return holder.Add<DesktopBilling>();
    }

    /// <summary>Fetches the products' data for their price labels; the desktop's billing knows them at once.</summary>
    public static void GetAllProductData(List<string> productIDs, bool restore) =>
        Billing.GetProductData([.. productIDs]);

    /// <summary>The platform's data of a product it already knows; the desktop's billing knows every one at once.</summary>
    public static ZVNIAPProduct? getProduct(string productID) => DesktopBilling.ProductOf(productID);

    /// <summary>The platform's data of one product, handed over once it is known; null when it sells none.</summary>
    public static void GetProductInfoWithCallback(string productID, Action<ZVNIAPProduct?> callback) =>
        callback(DesktopBilling.ProductOf(productID));

    /// <summary>
    /// Starts buying a package for real money; false, with nothing changed, while another purchase is open or a paid
    /// one still waits for the server. The callback hears how it ended.
    /// </summary>
    public static bool PurchaseProduct(StoreData package, string offerId, PurchaseProductCallback callback)
    {
        var billing = Billing;
        billing.SetPurchaseProductCallback(callback);
        return billing.PurchaseProduct(
            package.ProductID,
            package.ID,
            offerId,
            DesktopBilling.ProductOf(package.ProductID),
            Guid.NewGuid().ToString("N")
        );
    }

    /// <summary>
    /// Buys a package where only the outcome matters to the caller: the store's screens show a purchase's rewards
    /// once the server has awarded them, so they need nothing else of the callback.
    /// </summary>
    public static bool PurchaseProduct(StoreData package, string offerId, Action<TransactionResultType> onOutcome) =>
        PurchaseProduct(package, offerId, (result, _, _, _, _, _, _, _, _, _) => onOutcome(result));

    /// <summary>Sends a purchase that was paid but never answered to the server again; false when there is none.</summary>
    public static bool ProcessIncompletePurchase(IncompletePurchaseCompletionCallback? callback = null)
    {
        var billing = Billing;
        if (callback is not null)
            billing.SetIncompletePurchaseFinishedCallback(callback);
        return billing.ProcessIncompletePurchase();
    }

    /// <summary>
    /// Settles the first purchase that was paid but never answered; done hears true once the server has answered it
    /// for good, and false when it must be asked again.
    /// </summary>
    public static void FinishIncompletePurchase(Action<bool> done)
    {
        var started = ProcessIncompletePurchase(
            (processed, packageId, offerId, productId, transactionId, failReason, receipt) =>
                done(failReason is "okay" or "rejected")
        );
        if (!started)
            done(Billing.IncompletePurchaseCount == 0);
    }
}

/// <summary>A product as the platform sells it.</summary>
public sealed class ZVNIAPProduct
{
    public string productID { get; init; } = "";

    /// <summary>The price in the player's currency, written as the platform writes it.</summary>
    public string priceFormatted { get; init; } = "";

    public int priceInCents { get; init; }
    public int priceInCentsUsd { get; init; }
    public string currencyCode { get; init; } = "USD";
}
