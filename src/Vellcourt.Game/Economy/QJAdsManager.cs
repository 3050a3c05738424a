using ZVNCore;

namespace Vellcourt.Economy;

public sealed class QJAdsManager : ZVNSingleton<QJAdsManager>
{
    // TODO(Economy): finish a rewarded video.
    public void GrantVideoRewardCallback() { }
}
