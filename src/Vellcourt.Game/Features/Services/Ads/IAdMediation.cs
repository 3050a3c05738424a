namespace Vellcourt.Features;

public enum AdKind
{
    RewardedVideo,
    OfferWall,
    Interstitial,
}

public enum AdHappening
{
    Available,
    Unavailable,
    Opened,
    Started,
    Ended,
    Closed,
    Clicked,
    Rewarded,
    RewardFailed,
    ShowFailed,
}

/// <param name="Detail">The reason for a failure, or what the reward was.</param>
public sealed record AdNotice(AdKind Kind, AdHappening Happening, string Detail = "");

/// <summary>What the game needs of an advert network.</summary>
public interface IAdMediation
{
    /// <summary>May be raised on any thread.</summary>
    event Action<AdNotice>? Noticed;

    /// <summary>Has rewards reported to the client, and sent to the server with these parameters.</summary>
    void Configure(IReadOnlyDictionary<string, string> rewardParameters);

    void Initialize(string appKey, string userId);

    bool IsAvailable(AdKind kind);

    void LoadInterstitial();

    /// <param name="placement">Null for the default one.</param>
    void Show(AdKind kind, string? placement);

    void SetPaused(bool paused);
}

/// <summary>A desktop has no advert network: nothing is ever available, and every request hears so.</summary>
public sealed class AbsentAdMediation : IAdMediation
{
    const string Reason = "Adverts are not available on this platform.";

    public event Action<AdNotice>? Noticed;

    public void Configure(IReadOnlyDictionary<string, string> rewardParameters) { }

    public void Initialize(string appKey, string userId) { }

    public bool IsAvailable(AdKind kind) => false;

    public void LoadInterstitial() => Noticed?.Invoke(new(AdKind.Interstitial, AdHappening.Unavailable, Reason));

    public void Show(AdKind kind, string? placement) => Noticed?.Invoke(new(kind, AdHappening.ShowFailed, Reason));

    public void SetPaused(bool paused) { }
}
