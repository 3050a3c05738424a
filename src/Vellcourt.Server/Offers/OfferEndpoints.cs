namespace Vellcourt.Server.Offers;

static class OfferEndpoints
{
    const int GetOffers = 7050;

    // TODO(Economy): the offers that the player may buy now, with their stock.
    [Endpoint("offers/get_offers/", answers: GetOffers)]
    static object[] Get(Player player) => [];
}
