using Vellcourt.Features;
using Vellcourt.Net;

namespace Vellcourt.Economy;

/// <summary>
/// Adverts on a desktop, which has no advert network. A rewarded video is a sponsor break that the game draws itself
/// (<see cref="SponsorBreakScreen"/>): always at hand, watched to its end for the reward, which the server grants
/// when the game tells it the break was watched. Nothing is tracked and nobody pays for it. There is no offer wall and
/// there are no interstitials here: each load of one fails, and says so.
/// </summary>
public sealed class SponsorBreakProvider : ZVNAdsProvider
{
    public const string NotAvailableHere = "not available here";

    bool showing;

    public override void Initialize(string userId) { }

    /// <summary>A break is always at hand; it is announced in the main thread's next pass, when there is one.</summary>
    public override void LoadRewardedVideo()
    {
        if (CanAnnounce)
            RaiseOnRewardedVideoLoaded();
    }

    public override bool IsRewardedVideoAvailable() => !showing;

    public override void ShowRewardedVideo(string? placementName = null)
    {
        if (showing)
        {
            RaiseOnRewardedVideoShowFailed("a sponsor break is already showing");
            return;
        }
        showing = true;
        SponsorBreakScreen.Show(this, placementName ?? QJAdsPlacementType.Store.ToString());
    }

    /// <summary>The break is on screen.</summary>
    public void Opened() => RaiseOnRewardedVideoShown();

    /// <summary>
    /// The break was watched to its end: it finishes, and then the server hears of it, so that its reward message
    /// comes while the manager waits for it.
    /// </summary>
    public void Watched(string placement)
    {
        showing = false;
        RaiseOnRewardedVideoFinished();
        ZVNCore.MainThread.Instance.Call(() =>
        {
            if (SessionManager.InstanceOrNull?.session is { } session)
                Multiplayer.Multiplayer.ClaimVideoReward(session, placement, null).Execute();
        });
    }

    /// <summary>The break was closed before its end: no reward.</summary>
    public void Skipped()
    {
        showing = false;
        RaiseOnRewardedVideoShowFailed("skipped before its end");
    }

    /// <summary>Events go out through the main thread's queue; without one (a drawing of a screen) there is no one to tell.</summary>
    static bool CanAnnounce => ZVNCore.MainThread.InstanceOrNull is not null;

    public override void LoadOfferwall()
    {
        if (CanAnnounce)
            RaiseOnOfferWallLoadFailed(NotAvailableHere);
    }

    public override bool IsOfferwallAvailable() => false;

    public override void ShowOfferwall(string? placementName = null) => RaiseOnOfferWallShowFailed(NotAvailableHere);

    public override void LoadInterstitial()
    {
        if (CanAnnounce)
            RaiseOnInterstitialLoadFailed(NotAvailableHere);
    }

    public override bool IsInterstitialReady() => false;

    public override void ShowInterstitial(string? placementName = null) =>
        RaiseOnInterstitialShowFailed(NotAvailableHere);
}
