namespace Vellcourt.Economy;

/// <summary>Where an advert is offered.</summary>
public enum QJAdsPlacementType
{
    Invalid,
    Home,
    Map,
    Carousel,
    Store,
    Bulletin,
    Interstitial,
}
