using ZVNCore;

namespace Vellcourt.Economy;

public sealed class QJAdsManager : ZVNSingleton<QJAdsManager>
{
    // TODO(Economy): finish a rewarded video.
    public void GrantVideoRewardCallback() { }

    // TODO(Economy): show an interstitial advert for a placement; whoever asks does not wait for it.
    public void ShowInterstitial(QJAdsPlacementType placement) { }
}
