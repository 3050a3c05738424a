namespace Vellcourt.Economy;

/// <summary>The store's products as the platform prices them.</summary>
public static class QJIAPManager
{
    // TODO(Economy): fetch the platform's data of these products, for their price labels.
    public static void GetAllProductData(List<string> productIDs, bool restore) { }
}
