using Vellcourt.Modes;
using ZVNCore;

namespace Vellcourt.Economy;

public sealed class QJAdsManager : ZVNSingleton<QJAdsManager>
{
    // TODO(Economy): finish a rewarded video.
    public void GrantVideoRewardCallback() { }

    // TODO(Economy): fetch an interstitial advert ahead of the next chance to show one.
    public void LoadInterstitial() { }

    // TODO(Economy): show an interstitial advert for a placement; whoever asks does not wait for it.
    public void ShowInterstitial(QJAdsPlacementType placement) { }

    // TODO(Economy): ask for a rewarded video for an advert row.
    public void LoadRewardedVideo(EventCarouselData row) { }

    // TODO(Economy): a rewarded video has loaded, or is on its way.
    public bool isVideoLoaded => false;
    public bool isVideoExpectedToLoad => false;
}
