/*
 * Turns the game's requests for rewarded videos, offer walls and interstitials into calls on
 * Mediation, and turns what comes back into the events of the base class. Availability answers
 * made here and notices from the network both end in Relay, which picks the event to raise.
 * OnStart attaches OnNotice to the mediation and OnDestroy detaches it. Without a key nothing is
 * configured, loaded or shown.
 */
using Vellcourt.Engine;
using ZVNCore;
using static Vellcourt.Features.AdHappening;
using static Vellcourt.Features.AdKind;

namespace Vellcourt.Features;

/// <summary>Adverts from a mediation network. Without an app key it is switched off, and every load fails at once.</summary>
public sealed class ZVNIronSourceManager : ZVNAdsProvider
{
    /// <summary>
    /// A replacement has to be set before OnStart, since the notice handler is attached to the
    /// object held at that moment.
    /// </summary>
    [field: NotCopied]
    internal IAdMediation Mediation { get; set; } = new AbsentAdMediation();

    /// <summary>
    /// Trimmed, so a key of nothing but spaces counts as none. It is read from the settings at each
    /// use, and HasKey with it.
    /// </summary>
    static string appKey => ServiceSettings.Current.AdsAppKey.Trim();

    static bool HasKey => appKey != "";

    public override void Initialize(string userId)
    {
        if (!HasKey)
        {
            Log.Info("IronSource Initialize() skipped: No app keys defined");
            return;
        }

        Log.Info("IronSource: Initialize called");
        Mediation.Initialize(appKey, userId);
    }

    public override bool IsRewardedVideoAvailable() => IsAvailable(RewardedVideo);

    public override bool IsOfferwallAvailable() => IsAvailable(OfferWall);

    public override bool IsInterstitialReady() => IsAvailable(Interstitial);

    /// <summary>
    /// Starts no load: it looks at whether a video is ready now and raises the loaded or the
    /// load-failed event before it returns.
    /// </summary>
    public override void LoadRewardedVideo() => ReportAvailability(RewardedVideo);

    public override void LoadOfferwall() => ReportAvailability(OfferWall);

    public override void LoadInterstitial()
    {
        // Without a key nothing listens to the network, so its answer would never come.
        if (HasKey)
            Mediation.LoadInterstitial();
        else
            ReportAvailability(Interstitial);
    }

    public override void ShowRewardedVideo(string? placementName = null) => Show(RewardedVideo, placementName);

    public override void ShowOfferwall(string? placementName = null) => Show(OfferWall, placementName);

    public override void ShowInterstitial(string? placementName = null) => Show(Interstitial, placementName);

    protected override void OnStart()
    {
        Log.Info("IronSource: Start called");
        if (!HasKey)
        {
            Log.Info("IronSource Start() skipped: No app keys defined");
            return;
        }

        Mediation.Configure(new Dictionary<string, string> { ["subdomain"] = HBSettings.SERVER_SUBDOMAIN_NAME ?? "" });
        Mediation.Noticed += OnNotice;
    }

    /// <summary>
    /// Removing a handler that was never added does nothing, so this needs no key check.
    /// </summary>
    protected override void OnDestroy() => Mediation.Noticed -= OnNotice;

    protected override void OnPause(bool paused)
    {
        Log.Info(HasKey ? $"IronSource: paused = {paused}" : "IronSource: no app keys defined");
        if (HasKey)
            Mediation.SetPaused(paused);
    }

    bool IsAvailable(AdKind kind) => HasKey && Mediation.IsAvailable(kind);

    void ReportAvailability(AdKind kind) => Relay(new(kind, IsAvailable(kind) ? Available : Unavailable));

    void Show(AdKind kind, string? placement)
    {
        // An empty placement goes on as null. When no advert is available there is a log line but
        // no event, so a caller that must know asks the matching availability method first.
        if (IsAvailable(kind))
            Mediation.Show(kind, string.IsNullOrEmpty(placement) ? null : placement);
        else
            Log.Info($"IronSource: {kind} is not available");
    }

    void OnNotice(AdNotice notice)
    {
        Log.Info($"IronSource: {notice.Kind} {notice.Happening} {notice.Detail}");
        Relay(notice);
    }

    // A video's reward is granted when it ends; the network's own word of a reward is only logged.
    void Relay(AdNotice notice)
    {
        // A pair without an arm gives null and raises nothing. For example, (RewardedVideo, Ended)
        // raises the finished event and (RewardedVideo, Closed) raises none, while for an
        // interstitial it is the other way round.
        Action? raise = (notice.Kind, notice.Happening) switch
        {
            (RewardedVideo, Available) => RaiseOnRewardedVideoLoaded,
            (RewardedVideo, Unavailable) => () => RaiseOnRewardedVideoLoadFailed(""),
            (RewardedVideo, Started) => RaiseOnRewardedVideoShown,
            (RewardedVideo, Ended) => RaiseOnRewardedVideoFinished,
            (RewardedVideo, ShowFailed) => () => RaiseOnRewardedVideoShowFailed(notice.Detail),
            (OfferWall, Available) => RaiseOnOfferWallLoaded,
            (OfferWall, Unavailable) => () => RaiseOnOfferWallLoadFailed(""),
            (OfferWall, Opened) => RaiseOnOfferWallShown,
            (OfferWall, Closed) => RaiseOnOfferWallFinished,
            (OfferWall, ShowFailed) => () => RaiseOnOfferWallShowFailed(notice.Detail),
            (Interstitial, Available) => RaiseOnInterstitialLoaded,
            (Interstitial, Unavailable) => () => RaiseOnInterstitialLoadFailed(notice.Detail),
            (Interstitial, Started) => RaiseOnInterstitialShown,
            (Interstitial, Closed) => RaiseOnInterstitialFinished,
            (Interstitial, ShowFailed) => () => RaiseOnInterstitialShowFailed(notice.Detail),
            _ => null,
        };
        raise?.Invoke();
    }
}
