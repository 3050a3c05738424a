namespace Vellcourt.Economy;

/// <summary>
/// What a pack of cash for real money sells, as the store's Currency tab and the currency shop read it from the pack's
/// row and its product: the amount and price, and the sale (more cash for the same product) or discount (a dearer
/// pack's cash at a cheaper price) that it gives against the pack it replaces. The tiles that sell it show it as it is.
/// </summary>
public sealed record CashPack(
    string PackageID,
    string PackageImage,
    string ProductID,
    string PackageName,
    string FormattedPrice,
    string? FormattedReplacedPrice,
    int CurrencyCount,
    bool PopularChoice,
    bool Sale,
    bool Discount,
    int SaleCount,
    DateTime SaleEndDate,
    ZVNIAPProduct? Product,
    int UsdPrice,
    int ReplacedPrice
)
{
    /// <summary>
    /// The pack that a row sells for its product. A pack that replaces another is on sale while it gives more than the
    /// one it replaces, and discounted while it costs less; either way it sells at its own product's price, and shows
    /// the replaced pack's price from that pack's product among <paramref name="products"/>.
    /// </summary>
    public static CashPack Of(StoreData package, ZVNIAPProduct product, IEnumerable<ZVNIAPProduct?> products)
    {
        var replaced =
            package.ReplacePackageID.Length > 0
                ? StoreDataManager.Instance.GetData(package.ReplacePackageID, allowNull: true)
                : null;
        var pack = new CashPack(
            package.ID,
            package.PackageImage,
            product.productID,
            product.title,
            product.priceFormatted,
            FormattedReplacedPrice: null,
            package.CurrencyCountTo,
            PopularChoice: false,
            Sale: false,
            Discount: false,
            SaleCount: 0,
            package.EndDate,
            product,
            package.PriceInUSD,
            ReplacedPrice: 0
        );
        if (replaced is null)
            return pack;
        return pack with
        {
            CurrencyCount = replaced.CurrencyCountTo,
            SaleCount = package.CurrencyCountTo,
            Sale = package.CurrencyCountTo > replaced.CurrencyCountTo,
            Discount = replaced.PriceInUSD > 0 && package.PriceInUSD < replaced.PriceInUSD,
            FormattedReplacedPrice = products
                .FirstOrDefault(other => other?.productID == replaced.ProductID_Google)
                ?.priceFormatted,
            ReplacedPrice = replaced.PriceInUSD,
        };
    }
}
