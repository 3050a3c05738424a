using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Economy;

public sealed class OffersDataManager : UnbuiltTable<OffersDataManager, OffersData>
{
    // TODO(Economy): rebuild the rows from the server's list.
    public void SetOffers(JsonList offers) { }

    // TODO(Economy): take one off an offer's stock.
    public void DecrementStock(string offerId) { }

    // TODO(Economy): count the offers and bags that the store's badge shows.
    public void UpdateStoreBadgeCount() { }
}
