/*
 * Gives the game one set of calls and events for rewarded videos, offer walls and interstitials,
 * whatever service a subclass puts behind them. The game calls the abstract methods, and the
 * subclass answers through the protected Raise methods. These pass the current listeners to the
 * shared Raise helpers, which queue the call on the main thread.
 */
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Features;

/// <summary>
/// The game's face of an advert service. Its events always come on the main thread, in a later pass of its queue, to
/// those who were listening when they were raised.
/// </summary>
public abstract class ZVNAdsProvider : Component
{
    /// <summary>
    /// The three kinds of advert share one pattern of five events, in which only the two failures
    /// carry a text, the reason.
    /// </summary>
    public event Action? OnRewardedVideoLoaded;
    public event Action<string>? OnRewardedVideoLoadFailed;
    public event Action? OnRewardedVideoShown;
    public event Action<string>? OnRewardedVideoShowFailed;
    public event Action? OnRewardedVideoFinished;

    public event Action? OnOfferWallLoaded;
    public event Action<string>? OnOfferWallLoadFailed;
    public event Action? OnOfferWallShown;
    public event Action<string>? OnOfferWallShowFailed;
    public event Action? OnOfferWallFinished;

    public event Action? OnInterstitialLoaded;
    public event Action<string>? OnInterstitialLoadFailed;
    public event Action? OnInterstitialShown;
    public event Action<string>? OnInterstitialShowFailed;
    public event Action? OnInterstitialFinished;

    public abstract void Initialize(string userId);

    public abstract void LoadRewardedVideo();

    public abstract bool IsRewardedVideoAvailable();

    public abstract void ShowRewardedVideo(string? placementName = null);

    public abstract void LoadOfferwall();

    public abstract bool IsOfferwallAvailable();

    public abstract void ShowOfferwall(string? placementName = null);

    public abstract void LoadInterstitial();

    public abstract bool IsInterstitialReady();

    public abstract void ShowInterstitial(string? placementName = null);

    /// <summary>
    /// C# lets only the declaring class raise an event, so subclasses have to go through these
    /// protected methods.
    /// </summary>
    protected void RaiseOnRewardedVideoLoaded() => Raise(OnRewardedVideoLoaded);

    protected void RaiseOnRewardedVideoLoadFailed(string reason) => Raise(OnRewardedVideoLoadFailed, reason);

    protected void RaiseOnRewardedVideoShown() => Raise(OnRewardedVideoShown);

    protected void RaiseOnRewardedVideoShowFailed(string reason) => Raise(OnRewardedVideoShowFailed, reason);

    protected void RaiseOnRewardedVideoFinished() => Raise(OnRewardedVideoFinished);

    protected void RaiseOnOfferWallLoaded() => Raise(OnOfferWallLoaded);

    protected void RaiseOnOfferWallLoadFailed(string reason) => Raise(OnOfferWallLoadFailed, reason);

    protected void RaiseOnOfferWallShown() => Raise(OnOfferWallShown);

    protected void RaiseOnOfferWallShowFailed(string reason) => Raise(OnOfferWallShowFailed, reason);

    protected void RaiseOnOfferWallFinished() => Raise(OnOfferWallFinished);

    protected void RaiseOnInterstitialLoaded() => Raise(OnInterstitialLoaded);

    protected void RaiseOnInterstitialLoadFailed(string reason) => Raise(OnInterstitialLoadFailed, reason);

    protected void RaiseOnInterstitialShown() => Raise(OnInterstitialShown);

    protected void RaiseOnInterstitialShowFailed(string reason) => Raise(OnInterstitialShowFailed, reason);

    protected void RaiseOnInterstitialFinished() => Raise(OnInterstitialFinished);

    /// <summary>
    /// The argument is a snapshot, since a delegate's list of listeners never changes once made.
    /// Someone who unsubscribes before the queue runs is still called, and someone who subscribes
    /// in between is not. With no listeners the queued call does nothing.
    /// </summary>
    static void Raise(Action? handlers) => MainThread.Instance.Call(() => handlers?.Invoke());

    static void Raise(Action<string>? handlers, string reason) =>
        MainThread.Instance.Call(() => handlers?.Invoke(reason));
}
