namespace Vellcourt.Economy;

// TODO(Economy): a purchase on its way through the store and the server.
public sealed class PendingPurchase
{
    public string? Receipt { get; set; }

    public string? Signature { get; set; }
}
