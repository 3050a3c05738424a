using System.Globalization;
using Vellcourt.Engine;

namespace Vellcourt.Economy;

/// <summary>A product as the store sells it.</summary>
public sealed class ZVNIAPProduct
{
    public ZVNIAPProduct() { }

    /// <summary>A blank price text is written from the price.</summary>
    public ZVNIAPProduct(
        string title,
        string description,
        string productId,
        int priceInCents,
        int priceInCentsUsd,
        string? priceFormatted,
        string currencyCode
    )
    {
        this.title = title;
        this.description = description;
        productID = productId;
        this.priceInCents = priceInCents;
        this.priceInCentsUsd = priceInCentsUsd;
        this.priceFormatted = string.IsNullOrWhiteSpace(priceFormatted)
            ? ZVNIAPPriceFormatter.changePriceFormat(priceInCents / 100m, currencyCode)
            : priceFormatted;
        this.currencyCode = currencyCode;
    }

    /// <summary>
    /// A product as the store describes it, with its price in US cents from the package table. The price in cents is
    /// the store's micro-units to the nearest cent, a half to the even one; a blank price text is written from it.
    /// </summary>
    public ZVNIAPProduct(BillingProductDetails details, int priceInCentsUsd)
    {
        title = details.title;
        description = details.description;
        productID = details.productId;
        this.priceInCentsUsd = priceInCentsUsd;
        priceInCents = (int)Math.Round(details.priceAmountMicros / 10_000m, MidpointRounding.ToEven);
        if (!decimal.TryParse(details.price, NumberStyles.Currency, CultureInfo.InvariantCulture, out _))
            Log.Warning("The store's price text is no number: " + details.price);
        priceFormatted = string.IsNullOrWhiteSpace(details.price)
            ? ZVNIAPPriceFormatter.changePriceFormat(priceInCents / 100m, details.priceCurrencyCode)
            : details.price;
        currencyCode = details.priceCurrencyCode;
    }

    public string title { get; init; } = "";
    public string description { get; init; } = "";
    public string productID { get; init; } = "";

    /// <summary>The store's name for it.</summary>
    public string productId => productID;

    /// <summary>The price in the player's currency, written as the store writes it.</summary>
    public string priceFormatted { get; init; } = "";

    public int priceInCents { get; init; }
    public int priceInCentsUsd { get; init; }
    public string currencyCode { get; init; } = "USD";

    public override string ToString() =>
        string.Format(
            CultureInfo.InvariantCulture,
            "[ZVNIAPProduct: title={0}, description={1}, productId={2}, priceInCents={3}, priceFormatted={4}, currencyCode={5}]",
            title,
            description,
            productID,
            priceInCents,
            priceFormatted,
            currencyCode
        );
}
