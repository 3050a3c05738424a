using System.Collections;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.SceneFlow;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// The game's one door to adverts: rewarded videos, the offer wall and interstitials, each with a load state, callers
/// waiting for a load, a show for a placement, and the provider's events turned into popups, analytics and three events
/// of the manager's own. A rewarded video's reward is the server's to grant: the manager waits for its message, keeps
/// the cooldown before showing, and sends a video whose reward is a bag token through the grab bag screen.
/// </summary>
public sealed class QJAdsManager : ZVNSingleton<QJAdsManager>
{
    public enum LoadingState
    {
        NONE = 0,
        LOADING = 1,
        LOADED = 2,
        FAILED = 3,
    }

    /// <summary>How long a rewarded video may take to load, and the reward's message to come after the video.</summary>
    public const float VideoLoadWaitSeconds = 5;
    public const float RewardWaitSeconds = 5;
    const float FirstInitialiseSeconds = 2;
    const float InitialiseRetrySeconds = 1;

    /// <summary>After a video failure that a player saw, video entries hide this long unless a video is loaded.</summary>
    public const int NoFillSeconds = 240;

    const string VideoType = "Incentivized";
    const string InterstitialType = "Interstitial";

    ZVNAdsProvider? adsProvider;

    public event Action? OnLoadStateChange;
    public event Action<bool>? OnAdvertShowing;
    public event Action? OnRewardsEarned;

    public LoadingState videoLoadState { get; private set; }
    public LoadingState offerLoadState { get; private set; }
    public LoadingState interstitialLoadState { get; private set; }
    public bool didLastVideoLoadSucceed { get; private set; }

    QJAdsPlacementType loadingVideoSource;
    QJAdsPlacementType loadingOfferWallSource;
    QJAdsPlacementType loadingInterstitialSource;
    readonly List<Action> loadRewardedCallbacks = [];
    readonly List<Action> loadOfferWallCallbacks = [];
    readonly List<Action> loadInterstitialCallbacks = [];
    bool isInitialized;
    bool didCallLoadRewardedVideo;
    Routine? WaitingForVideoReward;
    Routine? WaitingForVideoLoad;

    public bool isVideoLoading => videoLoadState == LoadingState.LOADING;
    public bool isVideoLoaded => videoLoadState == LoadingState.LOADED;
    public bool isOfferLoading => offerLoadState == LoadingState.LOADING;
    public bool isOfferLoaded => offerLoadState == LoadingState.LOADED;
    public bool isInterstitialLoading => interstitialLoadState == LoadingState.LOADING;
    public bool isInterstitialLoaded => interstitialLoadState == LoadingState.LOADED;

    /// <summary>The last load failed, or a waiting player saw a video fail less than the no-fill window ago.</summary>
    public bool isVideoRequiringPreload
    {
        get
        {
            if (!didLastVideoLoadSucceed)
                return true;
            var seen = PlayerInfoScript.InstanceOrNull?.SaveData.PlayerData.AdvertNoFillSeenTime ?? 0;
            return seen >= 1 && VQUtils.EpochTime() - seen < NoFillSeconds;
        }
    }

    /// <summary>Whether an advert entry should show: a video is loaded, or one is expected to load.</summary>
    public bool isVideoExpectedToLoad => isVideoLoaded || !isVideoRequiringPreload;

    /// <summary>The provider on the manager's own object: the sponsor breaks that the game makes itself.</summary>
    ZVNAdsProvider Provider =>
        adsProvider ??= SceneObject.Get<ZVNAdsProvider>() ?? SceneObject.Add<SponsorBreakProvider>();

    protected override void OnStart()
    {
        if (isInitialized)
            return;
        isInitialized = true;
        var provider = Provider;
        provider.OnRewardedVideoLoaded += OnRewardedVideoLoaded;
        provider.OnRewardedVideoLoadFailed += OnRewardedVideoLoadFailed;
        provider.OnRewardedVideoShown += OnRewardedVideoShown;
        provider.OnRewardedVideoShowFailed += OnRewardedVideoShowFailed;
        provider.OnRewardedVideoFinished += OnRewardedVideoFinished;
        provider.OnOfferWallLoaded += OnOfferWallLoaded;
        provider.OnOfferWallLoadFailed += OnOfferWallLoadFailed;
        provider.OnOfferWallShown += OnOfferWallShown;
        provider.OnOfferWallShowFailed += OnOfferWallShowFailed;
        provider.OnOfferWallFinished += OnOfferWallFinished;
        provider.OnInterstitialLoaded += OnInterstitialLoaded;
        provider.OnInterstitialLoadFailed += OnInterstitialLoadFailed;
        provider.OnInterstitialShown += OnInterstitialShown;
        provider.OnInterstitialShowFailed += OnInterstitialShowFailed;
        provider.OnInterstitialFinished += OnInterstitialFinished;
        StartRoutine(Preload());
        OnLoadStateChange?.Invoke();
        ZVNSceneManager.Instance.levelLoadedCallback += OnLevelLoaded;
    }

    protected override void OnDestroy()
    {
        if (ZVNSceneManager.InstanceOrNull is { } scenes)
            scenes.levelLoadedCallback -= OnLevelLoaded;
        base.OnDestroy();
    }

    IEnumerator Preload()
    {
        yield return Wait.Seconds(FirstInitialiseSeconds);
        while (SessionManager.InstanceOrNull is not { initializedZVNUserId: true })
            yield return Wait.Seconds(InitialiseRetrySeconds);
        Provider.Initialize(PlayerInfoScript.Profile.ID);
        LoadRewardedVideo();
        LoadOfferWall();
    }

    // Loading: a loaded advert answers at once; otherwise the caller waits for the load that is running or starts now.

    public void LoadRewardedVideo(Action? callback = null)
    {
        Log.Info("LoadRewardedVideo() " + videoLoadState);
        if (!Join(videoLoadState, loadRewardedCallbacks, callback))
            return;
        videoLoadState = LoadingState.LOADING;
        OnLoadStateChange?.Invoke();
        Log.Info("loading rewarded video");
        GameAnalytics.InstanceOrNull?.TrackAdRequested(SceneObject.Name, loadingVideoSource);
        WaitingForVideoLoad ??= StartRoutine(VideoLoadWait());
        didCallLoadRewardedVideo = true;
        Provider.LoadRewardedVideo();
    }

    /// <summary>Loads a video for an advert row of the event carousel; the row changes nothing of the load.</summary>
    public void LoadRewardedVideo(EventCarouselData row) => LoadRewardedVideo();

    public void LoadOfferWall(Action? callback = null)
    {
        Log.Info("LoadOfferWall() " + offerLoadState);
        if (!Join(offerLoadState, loadOfferWallCallbacks, callback))
            return;
        offerLoadState = LoadingState.LOADING;
        OnLoadStateChange?.Invoke();
        Log.Info("loading offerwall");
        Provider.LoadOfferwall();
    }

    public void LoadInterstitial() => LoadInterstitial(null);

    public void LoadInterstitial(Action? callback)
    {
        Log.Info("LoadInterstitial() " + interstitialLoadState);
        if (!Join(interstitialLoadState, loadInterstitialCallbacks, callback))
            return;
        interstitialLoadState = LoadingState.LOADING;
        OnLoadStateChange?.Invoke();
        Log.Info("loading interstitial");
        Provider.LoadInterstitial();
    }

    /// <summary>True when a new load must start: the advert is neither loaded nor loading.</summary>
    static bool Join(LoadingState state, List<Action> waiting, Action? callback)
    {
        if (state == LoadingState.LOADED)
        {
            callback?.Invoke();
            return false;
        }
        if (callback is not null && !waiting.Contains(callback))
            waiting.Add(callback);
        return state != LoadingState.LOADING;
    }

    IEnumerator VideoLoadWait()
    {
        yield return Wait.Seconds(VideoLoadWaitSeconds);
        WaitingForVideoLoad = null;
        OnRewardedVideoLoadFailed("timeout");
    }

    void StopVideoLoadWait()
    {
        WaitingForVideoLoad?.Stop();
        WaitingForVideoLoad = null;
    }

    // Showing: a loaded advert shows now; otherwise the wait indicator stays up while it loads for the placement.

    public void ShowRewardedVideo(QJAdsPlacementType placement)
    {
        if (isVideoLoaded)
        {
            ShowVideoNow(placement);
            return;
        }
        JUWaitIndicator.Instance.Show();
        loadingVideoSource = placement;
        LoadRewardedVideo(VideoLoadDone);
    }

    public void ShowOfferWall(QJAdsPlacementType placement)
    {
        if (isOfferLoaded)
        {
            ShowOfferWallNow(placement);
            return;
        }
        JUWaitIndicator.Instance.Show();
        loadingOfferWallSource = placement;
        LoadOfferWall(OfferWallLoadDone);
    }

    public void ShowInterstitial(QJAdsPlacementType placement)
    {
        if (isInterstitialLoaded)
        {
            ShowInterstitialNow(placement);
            return;
        }
        JUWaitIndicator.Instance.Show();
        loadingInterstitialSource = placement;
        LoadInterstitial(InterstitialLoadDone);
    }

    void VideoLoadDone()
    {
        JUWaitIndicator.Instance.Hide();
        if (isVideoLoaded)
            ShowVideoNow(loadingVideoSource);
        loadingVideoSource = QJAdsPlacementType.Invalid;
    }

    void OfferWallLoadDone()
    {
        JUWaitIndicator.Instance.Hide();
        if (isOfferLoaded)
            ShowOfferWallNow(loadingOfferWallSource);
        loadingOfferWallSource = QJAdsPlacementType.Invalid;
    }

    void InterstitialLoadDone()
    {
        JUWaitIndicator.Instance.Hide();
        if (isInterstitialLoaded)
            ShowInterstitialNow(loadingInterstitialSource);
        loadingInterstitialSource = QJAdsPlacementType.Invalid;
    }

    void ShowVideoNow(QJAdsPlacementType placement)
    {
        Log.Info("showing rewarded video");
        videoLoadState = LoadingState.NONE;
        OnLoadStateChange?.Invoke();
        SessionManager.useResumeAnalytics = false;
        QJAdsPlacementInfo.getZoneId("Android");
        Provider.ShowRewardedVideo(placement.ToString());
        GameAnalytics.InstanceOrNull?.TrackAdWatchBegin(true, VideoType, placement);
    }

    void ShowOfferWallNow(QJAdsPlacementType placement)
    {
        Log.Info("showing offerwall");
        Provider.ShowOfferwall(placement.ToString());
    }

    void ShowInterstitialNow(QJAdsPlacementType placement)
    {
        Log.Info("showing interstitial");
        Provider.ShowInterstitial(placement.ToString());
        GameAnalytics.InstanceOrNull?.TrackAdWatchBegin(false, InterstitialType, placement);
    }

    // The provider's events.

    void OnRewardedVideoLoaded()
    {
        if (!didCallLoadRewardedVideo || isVideoLoaded)
            return;
        videoLoadState = LoadingState.LOADED;
        didLastVideoLoadSucceed = true;
        StopVideoLoadWait();
        RunWaiting(loadRewardedCallbacks);
        GameAnalytics.InstanceOrNull?.TrackAdArrived(SceneObject.Name, loadingVideoSource);
        OnLoadStateChange?.Invoke();
    }

    void OnOfferWallLoaded()
    {
        offerLoadState = LoadingState.LOADED;
        RunWaiting(loadOfferWallCallbacks);
        OnLoadStateChange?.Invoke();
    }

    void OnInterstitialLoaded()
    {
        interstitialLoadState = LoadingState.LOADED;
        RunWaiting(loadInterstitialCallbacks);
        OnLoadStateChange?.Invoke();
    }

    /// <summary>The list is copied first, so that a callback may ask for a new load.</summary>
    static void RunWaiting(List<Action> waiting)
    {
        var copy = waiting.ToList();
        waiting.Clear();
        foreach (var callback in copy)
            callback();
    }

    void OnRewardedVideoLoadFailed(string reason)
    {
        Log.Warning("OnRewardedVideoLoadFailed " + reason);
        videoLoadState = LoadingState.FAILED;
        didLastVideoLoadSucceed = false;
        StopVideoLoadWait();
        if (FailWaiting(loadRewardedCallbacks) > 0)
        {
            ShowVideoError();
            PlayerInfoScript.InstanceOrNull?.SaveData.PlayerData.TrackAdNoFillSeen();
        }
    }

    void OnOfferWallLoadFailed(string reason)
    {
        Log.Warning("OnOfferWallLoadFailed " + reason);
        offerLoadState = LoadingState.FAILED;
        if (FailWaiting(loadOfferWallCallbacks) > 0)
        {
            ShowOfferError();
            ZVNMusicController.InstanceOrNull?.RestartMusic();
        }
    }

    void OnInterstitialLoadFailed(string reason)
    {
        Log.Warning("OnInterstitialLoadFailed " + reason);
        interstitialLoadState = LoadingState.FAILED;
        if (FailWaiting(loadInterstitialCallbacks) > 0)
        {
            ShowOfferError();
            ZVNMusicController.InstanceOrNull?.RestartMusic();
        }
    }

    /// <summary>Tells every waiting caller that the load is over; how many there were.</summary>
    int FailWaiting(List<Action> waiting)
    {
        var count = waiting.Count;
        foreach (var callback in waiting.ToList())
            callback();
        waiting.Clear();
        OnLoadStateChange?.Invoke();
        return count;
    }

    void OnRewardedVideoShown()
    {
        Log.Info("OnRewardedVideoShown");
        GameAnalytics.InstanceOrNull?.TrackAdWatchEnd(true, VideoType);
        PlayerInfoScript.InstanceOrNull?.SaveQJ();
        videoLoadState = LoadingState.NONE;
        StopVideoLoadWait();
        OnLoadStateChange?.Invoke();
        OnAdvertShowing?.Invoke(true);
        ZVNMusicController.InstanceOrNull?.StopMusic();
    }

    void OnOfferWallShown()
    {
        Log.Info("OnOfferWallShown");
        offerLoadState = LoadingState.NONE;
        OnLoadStateChange?.Invoke();
        OnAdvertShowing?.Invoke(true);
    }

    void OnInterstitialShown()
    {
        Log.Info("OnInterstitialShown");
        GameAnalytics.InstanceOrNull?.TrackAdWatchEnd(false, InterstitialType);
        PlayerInfoScript.InstanceOrNull?.SaveQJ();
        interstitialLoadState = LoadingState.NONE;
        OnLoadStateChange?.Invoke();
        OnAdvertShowing?.Invoke(true);
    }

    void OnRewardedVideoShowFailed(string reason)
    {
        SessionManager.useResumeAnalytics = true;
        Log.Warning("OnRewardedVideoShowFailed " + reason);
        videoLoadState = LoadingState.FAILED;
        didLastVideoLoadSucceed = false;
        StopVideoLoadWait();
        LoadRewardedVideo();
        OnLoadStateChange?.Invoke();
        ShowVideoError();
        PlayerInfoScript.InstanceOrNull?.SaveData.PlayerData.TrackAdNoFillSeen();
        OnAdvertShowing?.Invoke(false);
        ZVNMusicController.InstanceOrNull?.RestartMusic();
    }

    void OnOfferWallShowFailed(string reason)
    {
        Log.Warning("OnOfferWallShowFailed " + reason);
        offerLoadState = LoadingState.FAILED;
        LoadOfferWall();
        OnLoadStateChange?.Invoke();
        ShowOfferError();
        OnAdvertShowing?.Invoke(false);
        ZVNMusicController.InstanceOrNull?.RestartMusic();
    }

    void OnInterstitialShowFailed(string reason)
    {
        Log.Warning("OnInterstitialShowFailed " + reason);
        interstitialLoadState = LoadingState.FAILED;
        LoadInterstitial();
        OnLoadStateChange?.Invoke();
        ShowOfferError();
        OnAdvertShowing?.Invoke(false);
        ZVNMusicController.InstanceOrNull?.RestartMusic();
    }

    void OnRewardedVideoFinished()
    {
        Log.Info("OnRewardedVideoFinished");
        SessionManager.useResumeAnalytics = true;
        LoadRewardedVideo();
        WaitingForVideoReward ??= StartRoutine(RewardWait());
        ZVNMusicController.InstanceOrNull?.RestartMusic();
    }

    void OnOfferWallFinished()
    {
        Log.Info("OnOfferWallFinished");
        Popups?.ShowMessageAfterTutorial(
            ZVNLocalization.Get("!!STORE_ADS_OFFER_VIEW_TITLE"),
            ZVNLocalization.Get("!!STORE_ADS_OFFER_VIEW_BODY"),
            false
        );
        LoadOfferWall();
        OnAdvertShowing?.Invoke(false);
        ZVNMusicController.InstanceOrNull?.RestartMusic();
    }

    void OnInterstitialFinished()
    {
        Log.Info("OnInterstitialFinished");
        LoadInterstitial();
        OnAdvertShowing?.Invoke(false);
        ZVNMusicController.InstanceOrNull?.RestartMusic();
    }

    // The reward: the server's message, or the popup that says it is late.

    IEnumerator RewardWait()
    {
        yield return Wait.Seconds(RewardWaitSeconds);
        WaitingForVideoReward = null;
        Popups?.ShowMessageAfterTutorial(
            ZVNLocalization.Get("!!STORE_ADS_VIDEO_VIEW_DELAY_TITLE"),
            ZVNLocalization.Get("!!STORE_ADS_VIDEO_VIEW_DELAY_BODY"),
            false
        );
        ZVNMusicController.InstanceOrNull?.RestartMusic();
        OnAdvertShowing?.Invoke(false);
    }

    void StopRewardWait()
    {
        if (WaitingForVideoReward is null)
            return;
        WaitingForVideoReward.Stop();
        WaitingForVideoReward = null;
        ZVNMusicController.InstanceOrNull?.RestartMusic();
        OnAdvertShowing?.Invoke(false);
    }

    /// <summary>
    /// The server's answer to a watched video. Granted, the reward popup shows and <see cref="OnRewardsEarned"/> is
    /// raised; refused (the cooldown or a limit), the player hears why and nothing is raised.
    /// </summary>
    public void GrantVideoRewardCallback(int errorCode = 0)
    {
        if (errorCode != 0)
        {
            StopRewardWait();
            Popups?.ShowMessageAfterTutorial(
                ZVNLocalization.Get("!!STORE_ADS_VIDEO_ERROR_TITLE"),
                errorCode == NotReadyCode ? CooldownText() : ZVNLocalization.Get("!!STORE_ADS_VIDEO_REFUSED_BODY"),
                true
            );
            return;
        }
        if (Popups is { } popups && !DoesAdvertVideoRewardGrabBag())
        {
            popups.ShowMessageAfterTutorial(
                ZVNLocalization.Get("!!STORE_ADS_VIDEO_VIEW_TITLE"),
                ZVNLocalization.Get("!!STORE_ADS_VIDEO_VIEW_BODY"),
                false,
                OnRewardPopupClosed
            );
            TopMenuController.InstanceOrNull?.StopUpdatingCurrenciesForAnimation();
        }
        ZVNMusicController.InstanceOrNull?.RestartMusic();
        StopRewardWait();
        OnRewardsEarned?.Invoke();
    }

    /// <summary>The reward's popup is closed: the counters of the top bar count the reward in.</summary>
    static void OnRewardPopupClosed() => TopMenuController.InstanceOrNull?.ResumeUpdatingCurrenciesForAnimation();

    /// <summary>The server's code for a video asked for before the cooldown ended.</summary>
    const int NotReadyCode = (int)CordavelErrorCode.NOTREADY;

    void OnLevelLoaded()
    {
        StopRewardWait();
        StopVideoLoadWait();
    }

    /// <summary>The reward of a rewarded video, from "AdvertVideoReward"; null when it gives nothing of its own.</summary>
    public RewardEntry? GetAdvertVideoReward() =>
        string.IsNullOrEmpty(MiscParams.AdvertVideoReward)
            ? null
            : LoadableData.CreateRewardEntry(MiscParams.AdvertVideoReward, ignoreError: true);

    /// <summary>Whether the reward is a bag token, which the grab bag screen opens.</summary>
    public bool DoesAdvertVideoRewardGrabBag() => DoesAdvertVideoRewardGrabBag(GetAdvertVideoReward());

    public static bool DoesAdvertVideoRewardGrabBag(RewardEntry? reward) =>
        reward?.ItemRewarded?.Currency?.CurrencyCategory == nameof(CurrencyCategoryEnum.BagToken);

    /// <summary>
    /// A video for a placement, minding the cooldown: during it the player hears how long is left. A reward that is a
    /// bag token opens the grab bag screen instead, which shows the video when the bag is opened without a token.
    /// </summary>
    public void ShowRewardedVideoWithUI(QJAdsPlacementType placement)
    {
        var reward = GetAdvertVideoReward();
        if (!DoesAdvertVideoRewardGrabBag(reward))
        {
            if (PlayerInfoScript.Profile.GetAdvertAvailableRewardTime() < 1)
                ShowRewardedVideo(placement);
            else
                Popups?.ShowMessage(ZVNLocalization.Get("!!STORE_ADS_VIDEO_ERROR_TITLE"), CooldownText());
            return;
        }
        var row = GrabBagDataManager.Instance.GetGrabBagDataByCurrency(reward!.GetItemID());
        var info = new GrabBagInfo(new GrabBag(row, useToken: true));
        UIManager.Instance.QueuePush(
            GrabBagModalScript.PREFAB_NAME,
            new()
            {
                [GrabBagModalScript.InfoGrabBag] = info,
                [GrabBagModalScript.InfoMode] = GrabBagMode.RewardedVideoBag,
                [GrabBagModalScript.InfoAdPlacementType] = placement,
            }
        );
    }

    static string CooldownText() =>
        string.Format(
            System.Globalization.CultureInfo.CurrentCulture,
            ZVNLocalization.Get("!!WATCH_VIDEO_COOLDOWN"),
            PlayerInfoScript.BuildSeasonDaysString(PlayerInfoScript.Profile.GetAdvertAvailableRewardTime())
        );

    void ShowVideoError() =>
        Popups?.ShowMessageAfterTutorial(
            ZVNLocalization.Get("!!STORE_ADS_VIDEO_ERROR_TITLE"),
            ZVNLocalization.Get("!!STORE_ADS_VIDEO_ERROR_BODY"),
            false
        );

    void ShowOfferError() =>
        Popups?.ShowMessageAfterTutorial(
            ZVNLocalization.Get("!!STORE_ADS_OFFER_ERROR_TITLE"),
            ZVNLocalization.Get("!!STORE_ADS_OFFER_ERROR_BODY"),
            false
        );

    static SimplePopupController? Popups => SimplePopupController.InstanceOrNull;
}
