using System.Text.Json.Serialization;
using Vellcourt.Server.Items;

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
/// receipt can never be granted, which the client takes as the end of that purchase.
/// </summary>
static class BillingEndpoints
{
    const int VerifyAndAwardPurchase = 98;
    const int CallbackData = 1000;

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
        var package = player
            .Call.Server.Tables.Rows<PackageRow>("StoreData")
            .FirstOrDefault(row => row.Id == packageId && row.From == RealMoney);
        if (
            order is null
            || order.ProductId != productId
            || package is not { To.Length: > 0, CurrencyCountTo: > 0 }
            || package.ProductId != productId
            || offerId.Length > 0
        )
        {
            Answer(player, "rejected", ErrorCode.InvalidInput, order?.OrderId ?? "", analyticsId);
            return;
        }

        var owner = player.Db.Find<string>($"SELECT player_id FROM billing_orders WHERE order_id = {order.OrderId}");
        if (owner is null)
            Award(player, order, package);
        else if (owner != player.Id)
        {
            Answer(player, "rejected", ErrorCode.AlreadyPurchased, order.OrderId, analyticsId);
            return;
        }
        Answer(player, "okay", 0, order.OrderId, analyticsId);
    }

    static void Award(Player player, Receipt order, PackageRow package)
    {
        player.Db.Execute(
            $"INSERT INTO billing_orders (order_id, player_id, package_id, offer_id, amount_usd, awarded_at) VALUES ({order.OrderId}, {player.Id}, {package.Id}, {""}, {package.PriceInUsd}, {player.Now})"
        );
        ItemAmount[] items = [new(package.To!, package.CurrencyCountTo)];
        player.Inventory.Explain("purchase", "Store Purchase");
        player.Inventory.Grant(items);
        player.Raise(new PurchaseVerified(order.OrderId, package.Id, "", package.PriceInUsd, items));
    }

    /// <summary>Message 98, whose error code says whether anything was granted, and the outcome after everything.</summary>
    static void Answer(Player player, string result, int code, string orderId, string analyticsId)
    {
        player.Call.Send(new Message(VerifyAndAwardPurchase.ToString(), code, [orderId, analyticsId]));
        player.Call.SendLast(
            Message.Of(CallbackData, new Dictionary<string, object> { ["result"] = result, ["server_metrics"] = 0 })
        );
    }

    static void Answer(Player player, string result, ErrorCode code, string orderId, string analyticsId) =>
        Answer(player, result, (int)code, orderId, analyticsId);
}
