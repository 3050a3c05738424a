using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>The cash-contract offers on sale.</summary>
public sealed class QJCashContractOffers
{
    // TODO(Economy): whether the offer sells a contract that the player may buy now.
    public bool IsOfferValidCashContract(OffersData offer) => false;

    // TODO(Economy): replace the offers by the server's offer dictionary, one a contract ID.
    public void SyncData(JsonMap? offers) { }

    // TODO(Economy): drop every offer.
    public void ClearOffers() { }

    /// <summary>Whether the player owns a contract token; the offers are dropped when he does.</summary>
    public bool RemoveOffersForOwnedTokens()
    {
        var owned = PlayerInfoScript.Resources.CurrencyInventory.Any(held =>
            CashContractManager.IsContractToken(held.Key, held.Value)
        );
        if (owned)
            ClearOffers();
        return owned;
    }
}
