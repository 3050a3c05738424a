using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Net;
using Vellcourt.Players;
using ZVNCore;

namespace Game.Tests.Economy;

/// <summary>
/// The server's offers: those of the player's offer groups, with his own seen time, taps and stock; an offer is sold
/// with its bonuses only while it is on sale to him, in its window, on its timer and in stock, and once an order.
/// </summary>
public sealed class OfferServerTests : OnlineTest
{
    const string Rookie = "Offer_Rookie";
    const string RookiePack = "Offer_Rookie_Pack";
    const string RookieProduct = "vellcourt.offer.rookie";
    const string Playoff = "Offer_Playoff";

    // The player's side of the client, where a granted order's inventory lands.
    public OfferServerTests() => new SceneObject(nameof(PlayerInfoScript)).Add(new PlayerInfoScript());

    (int Cash, int Coins) Wallet() =>
        OnServer(player => (player.Inventory.Wallet[CurrencyIds.Hard], player.Inventory.Wallet[CurrencyIds.Soft]));

    /// <summary>The code of the server's answer to the order: 0 when it is granted, now or before.</summary>
    int? Buy(string orderId, string offerId, string packageId = RookiePack, string productId = RookieProduct)
    {
        var (receipt, signature) = new Vellcourt.Server.Billing.Receipt(orderId, productId, Link.PlayerId).Write(
            Server.Installation.ReceiptKey,
            DateTimeOffset.UnixEpoch
        );
        Post(
            "ju_billing/r7/verify_and_award_purchase",
            new()
            {
                ["store"] = "gp",
                ["product_id"] = productId,
                ["package_id"] = packageId,
                ["offer_id"] = offerId,
                ["receipt"] = receipt,
                ["iap_signature"] = orderId == "forged" ? "AAAA" : signature,
            }
        );
        return JUMultiplayer.Instance.GetMessageResponse(VerifyAndAward)?.errorCode;
    }

    const int VerifyAndAward = 98;
    const int Granted = 0;
    const int InvalidInput = -34;
    const int SoldOut = -35;
    const int NotOnSale = -2901;
    const int Over = -2904;

    [Fact]
    public void The_offers_come_with_the_players_own_state_and_a_report_of_one_not_on_sale_is_refused()
    {
        LoadTables();
        OffersDataManager.Instance.SetOffers(Json.ParseList("""[{"OffersID": "stale"}]""")!);

        Assert.True(Link.Send(Multiplayer.Multiplayer.GetOffers).Success);
        var offers = OffersDataManager.Instance.DatabaseArray;
        Assert.Equal(
            ["Offer_Contract_Rookie", Playoff, Rookie, "Offer_Star"],
            offers.Select(offer => offer.ID).Order()
        );
        Assert.All(offers, offer => Assert.False(offer.IsOfferInteracted));
        Assert.Equal(1, OffersDataManager.Instance.GetData(Rookie)!.Stock);

        // Seen and tapped: the fresh list brings the server's seen time, which starts the personal timer.
        Assert.True(
            Link.Send(
                (session, done) => Multiplayer.Multiplayer.StoreOffersState(session, [Rookie], [true], done)
            ).Success
        );
        var rookie = OffersDataManager.Instance.GetData(Rookie)!;
        Assert.Equal((true, false), (rookie.IsOfferInteracted, rookie.NewOffer));
        Assert.NotNull(rookie.GetExpirationTime());

        var report = Link.Send(
            (session, done) => Multiplayer.Multiplayer.StoreOffersState(session, ["stale"], [false], done)
        );
        Assert.False(report.Success);
    }

    [Fact]
    public void An_offer_is_sold_once_an_order_while_in_stock_and_a_forged_or_mismatched_order_grants_nothing()
    {
        LoadTables();
        var (cash, coins) = Wallet();

        Assert.Equal(InvalidInput, Buy("forged", Rookie));
        Assert.Equal(InvalidInput, Buy("o0", Playoff));
        Assert.Equal(NotOnSale, Buy("o0", "Offer_Unknown"));
        Assert.Equal((cash, coins), Wallet());

        Assert.Equal(Granted, Buy("o1", Rookie));
        Assert.Equal((cash + 300, coins + 5000), Wallet());

        // The same order again, as a purchase resumed after a kill is: answered okay, granted nothing.
        Assert.Equal(Granted, Buy("o1", Rookie));
        // A new order for the one-time offer: sold out.
        Assert.Equal(SoldOut, Buy("o2", Rookie));
        Assert.Equal((cash + 300, coins + 5000), Wallet());

        Assert.True(Link.Send(Multiplayer.Multiplayer.GetOffers).Success);
        Assert.Equal(0, OffersDataManager.Instance.GetData(Rookie)!.Stock);
    }

    [Fact]
    public void An_offer_past_its_personal_timer_is_no_longer_sold()
    {
        LoadTables();
        Assert.True(
            Link.Send(
                (session, done) => Multiplayer.Multiplayer.StoreOffersState(session, [Rookie], [false], done)
            ).Success
        );
        Host.Clock.Advance(TimeSpan.FromDays(3.1));
        Assert.Equal(Over, Buy("late", Rookie));
    }
}
