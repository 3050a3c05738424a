using System.Globalization;

namespace Vellcourt.Server.Items;

/// <summary>Raised when something has been bought, after it is paid for and granted.</summary>
public sealed record ItemBought(string ItemId, ItemAmount Price);

static class PurchaseEndpoints
{
    /// <summary>
    /// Buys one item at its table's price. The price that the client shows is sent along, and a purchase whose price
    /// has changed since is refused, so that nobody pays what he did not see.
    /// </summary>
    [Endpoint(Routes.Inventory.PurchaseItem, JUMPMessageType.PURCHASE_ITEM)]
    static string Purchase(Player player, PurchaseItemRequest request)
    {
        var (currencyId, cost, itemId) = (request.CurrencyId, request.Cost, request.ItemId);
        var price =
            player
                .Call.All<IPurchasable>()
                .Select(kind => kind.PriceOf(itemId))
                .FirstOrDefault(found => found is not null)
            ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        Refusal.Unless(
            price.Id == currencyId
                && int.TryParse(cost, NumberStyles.None, CultureInfo.InvariantCulture, out var shown)
                && shown == price.Amount,
            CordavelErrorCode.CURRENCYMISMATCH
        );
        player.Inventory.Explain("buy", "Buy");
        player.Inventory.Charge([price]);
        player.Inventory.Grant(itemId, 1);
        player.Raise(new ItemBought(itemId, price));
        return itemId;
    }
}
