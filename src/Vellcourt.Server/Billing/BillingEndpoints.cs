using System.Text.Json.Serialization;
using Vellcourt.Server.Contracts;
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
/// Store purchases. The desktop's billing sheet stands where a platform's store would, and the server where that
/// store's order desk would: the sheet, confirmed, asks the server to open the order, and the server writes its receipt
/// and signs it with a key of its own. The client then sends that receipt to be verified, and the server grants the
/// package once. A server takes such purchases only when <see cref="ServerOptions.SimulatedPurchases"/> says so. The answer is always message 98 followed by the outcome under 1000: "okay"
/// when the order is granted, now or before (a resumed purchase asks again after a kill), and "rejected" when the
/// receipt can never be granted, which the client takes as the end of that purchase. An offer's purchase is granted
/// only while the offer is on sale to the player, in its window and in stock; it gives the offer's bonuses and gifts
/// besides the package, and counts down the player's stock of it.
/// </summary>
static class BillingEndpoints
{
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

    /// <summary>
    /// Opens an order for a product that the store sells for real money, and answers its receipt and signature under
    /// 1000. Nothing is stored: the receipt itself, signed, is the order until it is verified.
    /// </summary>
    [Endpoint(Routes.Billing.OpenOrder, answers: JUMPMessageType.CALLBACK_DATA)]
    static OpenedOrder OpenOrder(Player player, OpenOrderRequest request)
    {
        Refusal.Unless(player.Call.Server.Options.SimulatedPurchases, CordavelErrorCode.FEATURE_DISABLED);
        Refusal.Unless(
            Packages(player)
                .Any(row => row is { To.Length: > 0, CurrencyCountTo: > 0 } && row.ProductId == request.ProductId),
            CordavelErrorCode.INVALIDINPUT
        );
        var order = new Receipt("VC." + player.Call.NewGuid().ToString("N"), request.ProductId, player.Id);
        var (receipt, signature) = order.Write(player.Call.Server.Installation.ReceiptKey, player.Now);
        return new OpenedOrder(order.OrderId, receipt, signature);
    }

    [SnakeCase]
    sealed record OpenedOrder(string OrderId, string Receipt, string Signature);

    static IEnumerable<PackageRow> Packages(Player player) =>
        player.Call.Server.Tables.Rows<PackageRow>("StoreData").Where(row => row.From == RealMoney);

    [Endpoint(Routes.Billing.VerifyAndAwardPurchase)]
    static void Verify(Player player, VerifyPurchaseRequest request)
    {
        var (store, productId, packageId, receipt, iapSignature) = (
            request.Store,
            request.ProductId,
            request.PackageId,
            request.Receipt,
            request.IapSignature
        );
        var (offerId, analyticsId) = (request.OfferId ?? "", request.AnalyticsId);
        // A receipt is kept on the device until it is answered "okay" or "rejected": one paid while simulated
        // purchases were taken waits, unanswered, for a server that takes them again.
        if (!player.Call.Server.Options.SimulatedPurchases)
        {
            Answer(player, "retry", CordavelErrorCode.FEATURE_DISABLED, "", analyticsId);
            return;
        }
        var key = player.Call.Server.Installation.ReceiptKey;
        var order = store == StoreId ? Receipt.Read(receipt, iapSignature, key) : null;
        if (order is null || order.ProductId != productId || order.PlayerId != player.Id)
        {
            Answer(player, "rejected", CordavelErrorCode.INVALIDINPUT, order?.OrderId ?? "", analyticsId);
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
                Answer(player, "rejected", CordavelErrorCode.ALREADYPURCHASED, order.OrderId, analyticsId);
            return;
        }

        var package = Packages(player).FirstOrDefault(row => row.Id == packageId);
        if (package is not { To.Length: > 0, CurrencyCountTo: > 0 } || package.ProductId != productId)
        {
            Answer(player, "rejected", CordavelErrorCode.INVALIDINPUT, order.OrderId, analyticsId);
            return;
        }
        // A contract's token is sold only while no contract runs and none waits: the store still showed it to a
        // player who had just bought one, and took his money again for a token that the first one stood in the way of.
        if (CashContractEndpoints.WouldWaste(player, player.Inventory, package.To!))
        {
            Answer(player, "rejected", CordavelErrorCode.ALREADYPURCHASED, order.OrderId, analyticsId);
            return;
        }
        var offer =
            offerId.Length == 0 ? null : OfferBook.OnSale(player).FirstOrDefault(row => OfferBook.IdOf(row) == offerId);
        if (offerId.Length > 0)
        {
            var refusal =
                offer is null ? CordavelErrorCode.NOTFOUND
                : OfferBook.Text(offer, "HardCurrencyPackageID") != package.Id ? CordavelErrorCode.INVALIDINPUT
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
        player.Inventory.Explain("iap", offerId.Length > 0 ? "Offer Purchase" : "Store Purchase");
        player.Inventory.Grant(items);
        if (offerId.Length > 0)
            OfferBook.CountBought(player, offerId);
        player.Raise(new PurchaseVerified(order.OrderId, package.Id, offerId, package.PriceInUsd, items));
    }

    /// <summary>Message 98, whose error code says whether anything was granted, and the outcome after everything.</summary>
    static void Answer(Player player, string result, int code, string orderId, string analyticsId)
    {
        player.Call.Send(
            new Message(JUMPMessageType.VERIFY_AND_AWARD_PURCHASE.ToString(), code, [orderId, analyticsId])
        );
        // The offers' stock as the server now counts it, after the game has counted the purchase down itself.
        player.Send(JUMPMessageType.GET_OFFERS, OfferBook.ListFor(player));
        player.Call.SendLast(
            Message.Of(
                JUMPMessageType.CALLBACK_DATA,
                new Dictionary<string, object> { ["result"] = result, ["server_metrics"] = 0 }
            )
        );
    }

    static void Answer(Player player, string result, CordavelErrorCode code, string orderId, string analyticsId) =>
        Answer(player, result, (int)code, orderId, analyticsId);
}
