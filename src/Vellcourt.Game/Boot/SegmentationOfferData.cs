namespace Vellcourt.Boot;

// TODO(Boot): an offer that a segmentation variable gives the player.
public sealed record SegmentationOfferData(string offerId);
