namespace Vellcourt.Server.Offers;

/// <summary>
/// The offers on sale to a player. No offer is scheduled here yet, so the list is empty and there is no seen time or
/// click to keep; a report of offers that the list never held is refused.
/// </summary>
static class OfferEndpoints
{
    const int GetOffers = 7050;
    const int StoreOfferState = 7051;

    /// <summary>The player's full offer list, with the player's own seen time, clicks and stock.</summary>
    [Endpoint("offers/get_offers/", answers: GetOffers)]
    static object[] Get(Player player) => [];

    /// <summary>The player has seen these offers (which starts their timers) and may have clicked them.</summary>
    [Endpoint("offers/store_offer_state/", answers: StoreOfferState)]
    static object[] StoreState(Player player, string[] offerIds, bool[] isClicked)
    {
        Refusal.Unless(offerIds.Length == isClicked.Length, ErrorCode.InvalidInput);
        Refusal.Unless(offerIds.Length == 0, ErrorCode.NotFound);
        return [];
    }
}
