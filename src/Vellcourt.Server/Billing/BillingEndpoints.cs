using System.Text.Json.Serialization;
using Vellcourt.Server.Items;
using Vellcourt.Server.Offers;

namespace Vellcourt.Server.Billing;

/// <summary>Raised once for each store order, when its receipt has been verified and its goods granted.</summary>
public sealed record PurchaseVerified(
    string OrderId,
    string PackageId,
    string OfferId,
    int AmountUsd,
    IReadOnlyList<ItemAmount> Items
);

/// <summary>
/// Store purchases: the client sends the receipt of an order that the billing sheet says is paid, and the server
/// checks it and grants the package once. The answer is always message 98 followed by the outcome under 1000: "okay"
/// when the order is granted, now or before (a resumed purchase asks again after a kill), and "rejected" when the
/// receipt can never be granted, which the client takes as the end of that purchase. An offer's purchase is granted
/// only while the offer is on sale to the player, in its window and in stock; it gives the offer's bonuses and gifts
/// besides the package, and counts down the player's stock of it.
/// </summary>
static class BillingEndpoints
{
    const int VerifyAndAwardPurchase = 98;
    const int CallbackData = 1000;
    const int GetOffers = 7050;

    /// <summary>The store id that the desktop's billing sheet sends.</summary>
    const string StoreId = "gp";
    const string RealMoney = "USD";

    internal sealed record PackageRow(
        [property: JsonPropertyName("PackageID")] string Id,
        [property: JsonPropertyName("ProductID_Google")] string? ProductId,
        [property: JsonPropertyName("Convert_Currency_From")] string? From,
        [property: JsonPropertyName("Convert_Currency_To")] string? To,
        int CurrencyCountTo,
        [property: JsonPropertyName("PriceInUSDForAnalytics")] int PriceInUsd
    );

    [Endpoint("ju_billing/r7/verify_and_award_purchase/")]
    static void Verify(
        Player player,
        string store,
        string productId,
        string packageId,
        string receipt,
        string iapSignature,
        string offerId = "",
        string analyticsId = ""
    )
    {
        var key = Receipt.KeyFor(player.Call.Server.Installation.SigningKey);
        var order = store == StoreId ? Receipt.Read(receipt, iapSignature, key) : null;
        if (order is null || order.ProductId != productId)
        {
            Answer(player, "rejected", ErrorCode.InvalidInput, order?.OrderId ?? "", analyticsId);
            return;
        }

        // An order already granted is answered "okay" again and grants nothing: a resumed purchase asks once more
        // after a kill, even when the offer it bought has since sold out or ended.
        var owner = player.Db.Find<string>($"SELECT player_id FROM billing_orders WHERE order_id = {order.OrderId}");
        if (owner is not null)
        {
            if (owner == player.Id)
                Answer(player, "okay", 0, order.OrderId, analyticsId);
            else
                Answer(player, "rejected", ErrorCode.AlreadyPurchased, order.OrderId, analyticsId);
            return;
        }

        var package = player
            .Call.Server.Tables.Rows<PackageRow>("StoreData")
            .FirstOrDefault(row => row.Id == packageId && row.From == RealMoney);
        if (package is not { To.Length: > 0, CurrencyCountTo: > 0 } || package.ProductId != productId)
        {
            Answer(player, "rejected", ErrorCode.InvalidInput, order.OrderId, analyticsId);
            return;
        }
        var offer =
            offerId.Length == 0 ? null : OfferBook.OnSale(player).FirstOrDefault(row => OfferBook.IdOf(row) == offerId);
        if (offerId.Length > 0)
        {
            var refusal =
                offer is null ? ErrorCode.NotFound
                : OfferBook.Text(offer, "HardCurrencyPackageID") != package.Id ? ErrorCode.InvalidInput
                : OfferBook.RefusalFor(player, offer);
            if (refusal is { } code)
            {
                Answer(player, "rejected", code, order.OrderId, analyticsId);
                return;
            }
        }
        Award(player, order, package, offerId, offer is null ? [] : OfferBook.Extras(offer));
        Answer(player, "okay", 0, order.OrderId, analyticsId);
    }

    static void Award(Player player, Receipt order, PackageRow package, string offerId, List<ItemAmount> extras)
    {
        player.Db.Execute(
            $"INSERT INTO billing_orders (order_id, player_id, package_id, offer_id, amount_usd, awarded_at) VALUES ({order.OrderId}, {player.Id}, {package.Id}, {offerId}, {package.PriceInUsd}, {player.Now})"
        );
        ItemAmount[] items = [new(package.To!, package.CurrencyCountTo), .. extras];
        player.Inventory.Explain("purchase", offerId.Length > 0 ? "Offer Purchase" : "Store Purchase");
        player.Inventory.Grant(items);
        if (offerId.Length > 0)
            OfferBook.CountBought(player, offerId);
        player.Raise(new PurchaseVerified(order.OrderId, package.Id, offerId, package.PriceInUsd, items));
    }

    /// <summary>Message 98, whose error code says whether anything was granted, and the outcome after everything.</summary>
    static void Answer(Player player, string result, int code, string orderId, string analyticsId)
    {
        player.Call.Send(new Message(VerifyAndAwardPurchase.ToString(), code, [orderId, analyticsId]));
        // The offers' stock as the server now counts it, after the game has counted the purchase down itself.
        player.Send(GetOffers, OfferBook.ListFor(player));
        player.Call.SendLast(
            Message.Of(CallbackData, new Dictionary<string, object> { ["result"] = result, ["server_metrics"] = 0 })
        );
    }

    static void Answer(Player player, string result, ErrorCode code, string orderId, string analyticsId) =>
        Answer(player, result, (int)code, orderId, analyticsId);
}
