using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Vellcourt.Engine;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// The desktop's own billing: no platform store and no real money. Its sheet shows the player what a purchase would
/// be and asks him to confirm it; confirmed, it writes a receipt for the order, signed with a key derived from this
/// installation's signing key as the server derives it, and reports the purchase paid as a platform would.
/// </summary>
public sealed class DesktopBilling : ZVNIAPManager
{
    /// <summary>What the platform reports when the player closes its sheet without buying.</summary>
    public const string CancelledCode = "-1005";

    const string KeyPurpose = "store receipts";

    public override string STORE_ID => "gp";

    /// <summary>The product whose sheet is open, or null.</summary>
    public string? SheetProduct { get; private set; }

    /// <summary>The products asked for, answered at the next frame as a platform store answers later.</summary>
    string[]? requestedProducts;

    /// <summary>Every package that the store sells for real money is a product here, at its table price.</summary>
    public override bool GetProductData(string[] productIds)
    {
        requestedProducts = [.. requestedProducts ?? [], .. productIds];
        return true;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (requestedProducts is not { } ids)
            return;
        requestedProducts = null;
        m_GetProductDataCallback?.Invoke([.. ids.Distinct().Select(ProductOf).OfType<ZVNIAPProduct>()], null);
    }

    public static ZVNIAPProduct? ProductOf(string productId) =>
        StoreDataManager.Instance.DatabaseArray.FirstOrDefault(row =>
            row.ProductID_Google == productId && row.CurrencyConvertFrom == StoreData.RealMoney
        )
            is { } package
            ? new ZVNIAPProduct(
                package.Name,
                package.Description,
                productId,
                package.PriceInUSD,
                package.PriceInUSD,
                PriceText(package.PriceInUSD),
                RealMoneyCode
            )
            : null;

    const string RealMoneyCode = "USD";

    public static string PriceText(int cents) => "$" + (cents / 100m).ToString("0.00", CultureInfo.InvariantCulture);

    protected override bool _PlatformPurchaseProduct(string productId, string packageId, string offerId)
    {
        if (SheetProduct is not null || ProductOf(productId) is not { } product)
            return false;
        SheetProduct = productId;
        BillingSheet.Show(this, product, packageId);
        return true;
    }

    protected override bool _PlatformIsBusy() => SheetProduct is not null;

    /// <summary>The player confirms the sheet: the order is written and reported paid.</summary>
    public void Approve()
    {
        if (SheetProduct is not { } productId)
            return;
        SheetProduct = null;
        var orderId = "VC." + Guid.NewGuid().ToString("N");
        var receipt = JsonSerializer.Serialize(
            new
            {
                orderId,
                productId,
                packageName = HBSettings.BundleIdentifier,
                purchaseTime = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
            }
        );
        VerifyAndAwardPurchase(receipt, orderId, Sign(receipt, HBSettings.SigningKey));
    }

    /// <summary>The player closes the sheet: nothing is paid.</summary>
    public void Decline()
    {
        if (SheetProduct is null)
            return;
        SheetProduct = null;
        OnPurchaseCancelled(CancelledCode);
    }

    public static string Sign(string receipt, string signingKey)
    {
        var key = HMACSHA256.HashData(Encoding.UTF8.GetBytes(signingKey), Encoding.UTF8.GetBytes(KeyPurpose));
        return Convert.ToBase64String(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(receipt)));
    }
}
