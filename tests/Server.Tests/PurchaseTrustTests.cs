using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vellcourt.Server;
using Vellcourt.Server.Billing;

namespace Server.Tests;

/// <summary>
/// Only the server vouches for a purchase: it opens the order and signs its receipt, and nothing that a client is
/// given lets it sign one. A server for several players sells nothing unless it is told to.
/// </summary>
public sealed class PurchaseTrustTests : IDisposable
{
    const string Cash = "HardCurrency";

    readonly TestServer own = new();

    GameServer server => own.Server;

    public void Dispose() => own.Dispose();

    BillingEndpoints.PackageRow Package() =>
        server
            .Tables.Rows<BillingEndpoints.PackageRow>("StoreData")
            .First(row => row is { From: "USD", ProductId: not null, To: Cash, CurrencyCountTo: > 0 });

    int CashOf(string playerId)
    {
        var cash = 0;
        server.As(playerId, player => cash = player.Inventory.Wallet[Cash]);
        return cash;
    }

    static async Task<JsonNode?> OpenOrder(RawClient client, string productId)
    {
        var (_, reply) = await client.Post(
            "ju_billing/r7/open_order/",
            client.Signed(new() { ["product_id"] = productId })
        );
        return JsonNode.Parse(reply)!["data"]!.AsArray().Single(message => message![0]!.ToString() == "1000");
    }

    /// <summary>The outcome under 1000: "okay", "rejected" or "retry".</summary>
    Task<string> Verify(RawClient client, string receipt, string signature) =>
        Verify(client, receipt, signature, Package(), "");

    static async Task<string> Verify(
        RawClient client,
        string receipt,
        string signature,
        BillingEndpoints.PackageRow package,
        string offerId
    )
    {
        var (_, reply) = await client.Post(
            "ju_billing/r7/verify_and_award_purchase/",
            client.Signed(
                new()
                {
                    ["store"] = "gp",
                    ["product_id"] = package.ProductId!,
                    ["package_id"] = package.Id,
                    ["receipt"] = receipt,
                    ["iap_signature"] = signature,
                    ["offer_id"] = offerId,
                }
            )
        );
        var outcome = JsonNode.Parse(reply)!["data"]!.AsArray().Last(message => message![0]!.ToString() == "1000");
        return (string)outcome![2]!["result"]!;
    }

    [Fact]
    public async Task A_receipt_signed_with_anything_that_a_client_is_given_pays_nothing()
    {
        using var player = new RawClient(server);
        var playerId = await player.LogInAsNew();
        var cash = CashOf(playerId);
        var settings = JsonNode.Parse(File.ReadAllText(server.WriteClientSettings(own.Folder)))!.AsObject();
        var receipt = JsonSerializer.Serialize(
            new
            {
                orderId = "VC.forged",
                productId = Package().ProductId,
                playerId,
                purchaseTime = 0,
            }
        );

        foreach (var (name, value) in settings)
        {
            if (value?.GetValueKind() != JsonValueKind.String)
                continue;
            var given = (string)value!;
            // As the key itself, and as a key derived from it for receipts.
            var derived = HMACSHA256.HashData(Encoding.UTF8.GetBytes(given), "store receipts"u8);
            foreach (
                var signature in (string[])
                    [
                        Receipt.Sign(receipt, given),
                        Convert.ToBase64String(HMACSHA256.HashData(derived, Encoding.UTF8.GetBytes(receipt))),
                    ]
            )
                Assert.True(await Verify(player, receipt, signature) == "rejected", $"signed with {name}");
        }
        Assert.Equal(cash, CashOf(playerId));
    }

    [Fact]
    public async Task An_order_that_the_server_opened_pays_its_own_player_once()
    {
        using RawClient player = new(server),
            other = new(server);
        var (playerId, otherId) = (await player.LogInAsNew(), await other.LogInAsNew());
        var (cash, othersCash) = (CashOf(playerId), CashOf(otherId));

        var opened = await OpenOrder(player, Package().ProductId!);
        Assert.Equal(0, (int)opened![1]!);
        var (receipt, signature) = ((string)opened[2]!["receipt"]!, (string)opened[2]!["signature"]!);
        Assert.Equal("rejected", await Verify(other, receipt, signature));
        Assert.Equal("okay", await Verify(player, receipt, signature));
        Assert.Equal("okay", await Verify(player, receipt, signature));

        Assert.Equal((cash + Package().CurrencyCountTo, othersCash), (CashOf(playerId), CashOf(otherId)));
        // A product that the store does not sell for money is no order at all.
        Assert.Equal(-34, (int)(await OpenOrder(player, "not_a_product"))![1]!);
    }

    /// <summary>
    /// A contract's token is bought once while it waits to start its contract: a second order of it, paid at the sheet
    /// before the store had dropped the offer, is refused and grants nothing, so that the player can be given his
    /// money back and not a token that does nothing.
    /// </summary>
    [Fact]
    public async Task A_second_contract_bought_while_the_first_token_waits_is_refused()
    {
        using var player = new RawClient(server);
        var playerId = await player.LogInAsNew();
        var contract = server
            .Tables.Rows<BillingEndpoints.PackageRow>("StoreData")
            .First(row => row is { From: "USD", ProductId: not null, To: "Token_Contract_Rookie" });
        int Tokens()
        {
            var tokens = 0;
            server.As(playerId, one => tokens = one.Inventory.Wallet[contract.To!]);
            return tokens;
        }

        string[] outcomes = new string[2];
        for (var n = 0; n < 2; n++)
        {
            var opened = await OpenOrder(player, contract.ProductId!);
            var (receipt, signature) = ((string)opened![2]!["receipt"]!, (string)opened[2]!["signature"]!);
            outcomes[n] = await Verify(player, receipt, signature, contract, "Offer_Contract_Rookie");
        }
        Assert.Equal(["okay", "rejected"], outcomes);
        Assert.Equal(1, Tokens());
        var orders = 0L;
        server.As(
            playerId,
            one => orders = one.Db.Find<long>($"SELECT count(*) FROM billing_orders WHERE player_id = {playerId}")
        );
        Assert.Equal(1, orders);
    }

    [Fact]
    public async Task A_server_not_told_to_take_simulated_purchases_opens_no_order_and_grants_none()
    {
        using var standalone = new TestServer { Adjust = options => options with { SimulatedPurchases = false } };
        using var player = new RawClient(standalone.Server);
        var playerId = await player.LogInAsNew();
        var cash = 0;
        standalone.Server.As(playerId, one => cash = one.Inventory.Wallet[Cash]);

        Assert.Equal(-2907, (int)(await OpenOrder(player, Package().ProductId!))![1]!);
        // A receipt that an earlier run signed stays on the device, unanswered, for a run that takes purchases again.
        var (receipt, signature) = new Receipt("VC.earlier", Package().ProductId!, playerId).Write(
            standalone.Server.Installation.ReceiptKey,
            DateTimeOffset.UnixEpoch
        );
        Assert.Equal("retry", await Verify(player, receipt, signature));
        standalone.Server.As(playerId, one => Assert.Equal(cash, one.Inventory.Wallet[Cash]));
    }

    /// <summary>
    /// A conversion of an amount of the client's own is priced at the table's rate, rounded up: asking for 199 coins
    /// where a cash buys 100 costs 2 cash, and no amount comes cheaper than the rate.
    /// </summary>
    [Theory]
    [InlineData(100, 1)]
    [InlineData(199, 2)]
    [InlineData(1, 1)]
    [InlineData(50_000, 500)]
    [InlineData(50_001, 501)]
    [InlineData(150_000, 1_500)]
    public async Task A_conversion_of_an_amount_of_the_clients_own_costs_no_less_than_the_rate(int coins, int price)
    {
        var package = server
            .Tables.Rows<Vellcourt.Server.Items.ConversionEndpoints.StoreRow>("StoreData")
            .Single(row => row.Id == "Conversion_HC_to_Soft");
        Assert.Equal(
            (Cash, "SoftCurrency", 500, 50_000),
            (package.From, package.To, package.CurrencyCountFrom, package.CurrencyCountTo)
        );
        using var player = new RawClient(server);
        var playerId = await player.LogInAsNew();
        var coinsBefore = 0;
        server.As(
            playerId,
            own =>
            {
                own.Inventory.Grant(Cash, 10_000 - own.Inventory.Wallet[Cash]);
                coinsBefore = own.Inventory.Wallet["SoftCurrency"];
            }
        );

        var (_, reply) = await player.Post(
            "qj_userdata/convert_user_currency/",
            player.Signed(new() { ["package_id"] = package.Id, ["override_to_amount"] = coins.ToString() })
        );

        Assert.Contains("\"success\":true", reply);
        var coinsAfter = 0;
        server.As(playerId, own => coinsAfter = own.Inventory.Wallet["SoftCurrency"]);
        Assert.Equal((10_000 - price, coins), (CashOf(playerId), coinsAfter - coinsBefore));
    }
}
