using Vellcourt.Modes;
using Vellcourt.Ui;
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

    // TODO(Economy): start loading a rewarded video unless one is loading or loaded; the callback hears when it has.
    public void LoadRewardedVideo(Action? callback = null) { }

    // TODO(Economy): whether the advert's reward is a grab bag.
    public bool DoesAdvertVideoRewardGrabBag() => false;

    // TODO(Economy): open the reward's grab bag when the reward is one; during the cooldown show
    // "!!STORE_ADS_VIDEO_ERROR_TITLE" with "!!WATCH_VIDEO_COOLDOWN" and the time left; else play the video.
    public void ShowRewardedVideoWithUI(QJAdsPlacementType placement) => ComingSoon.Show();

    // TODO(Economy): play the rewarded video of a placement; OnRewardsEarned follows once the server has paid it.
    public void ShowRewardedVideo(QJAdsPlacementType placement) => ComingSoon.Show();

    // TODO(Economy): raised when a rewarded video's reward has been paid.
    public event Action? OnRewardsEarned
    {
        add { }
        remove { }
    }

    // TODO(Economy): a rewarded video has loaded, or is on its way.
    public bool isVideoLoaded => false;
    public bool isVideoExpectedToLoad => false;
}
