namespace Vellcourt.Economy;

/// <summary>The cash-contract offers on sale.</summary>
public sealed class QJCashContractOffers
{
    // TODO(Economy): whether the offer sells a contract that the player may buy now.
    public bool IsOfferValidCashContract(OffersData offer) => false;
}
