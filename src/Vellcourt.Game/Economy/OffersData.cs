using ZVNCore;

namespace Vellcourt.Economy;

// TODO(Economy): the row of its table.
public class OffersData : LoadableData
{
    // TODO(Economy): read from the row.
    public OfferTypeEnum OfferType { get; init; } = OfferTypeEnum.None;
    public string Title { get; init; } = "";
    public string Description { get; init; } = "";
    public string EventCarousel_ID { get; init; } = "";
    public string AdvertisementPrefab { get; init; } = "";
    public string hardCurrencyPackageID { get; init; } = "";
    public DateTime? StartDate { get; init; }
    public DateTime? EndDate { get; init; }

    // TODO(Economy): on sale now, with stock left.
    public bool IsActive => false;
}

/// <summary>What an offer sells.</summary>
public enum OfferTypeEnum
{
    None = -1,
    Standard,
    CashContract,
}
