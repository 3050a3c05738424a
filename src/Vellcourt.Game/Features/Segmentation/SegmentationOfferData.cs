namespace Vellcourt.Features;

/// <summary>An offer that a segmentation variable switches on for the player.</summary>
public sealed class SegmentationOfferData(string? offerId)
{
    public string? offerId = offerId;

    public void Parse(string? offerRaw) => offerId = offerRaw?.Trim();
}
