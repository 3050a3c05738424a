namespace Vellcourt.Economy;

// TODO(Economy): a purchase on its way through the store and the server.
public sealed class PendingPurchase
{
    public string? Receipt { get; set; }

    public string? Signature { get; set; }

    // TODO(Economy): what is being bought.
    public string? m_OfferID { get; set; }

    public string? m_AnalyticsId { get; set; }

    public int m_AmountUsd { get; set; }
}
