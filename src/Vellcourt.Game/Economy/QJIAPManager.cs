namespace Vellcourt.Economy;

/// <summary>The store's products as the platform prices them.</summary>
public static class QJIAPManager
{
    // TODO(Economy): fetch the platform's data of these products, for their price labels.
    public static void GetAllProductData(List<string> productIDs, bool restore) { }

    // TODO(Economy): the platform's data of one product, handed over once it is known; null when it sells none.
    public static void GetProductInfoWithCallback(string productID, Action<ZVNIAPProduct?> callback) => callback(null);
}

/// <summary>A product as the platform sells it.</summary>
public sealed class ZVNIAPProduct
{
    public string productID { get; init; } = "";

    /// <summary>The price in the player's currency, written as the platform writes it.</summary>
    public string priceFormatted { get; init; } = "";
}
