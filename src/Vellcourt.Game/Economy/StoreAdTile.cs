/*
 * Runs the store's two advert tiles, each one button that works only while QJAdsManager reports
 * its advert loaded. StoreAdTile finds the button in Setup, ties it to TileClicked, and turns
 * OnEnable and OnDisable into hooks for its subclasses. The offer wall tile refreshes when the
 * manager's load event fires, while the video tile checks on each update. Both ask for a load in
 * Setup and stop the music once they have asked for their advert to be shown.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>A store tile that is one button, usable or greyed out: the advert tiles.</summary>
public abstract class StoreAdTile : CurrencyPurchaseTile
{
    /// <summary>
    /// Null before Setup, or when no child holds a Button; EnableButton then leaves it alone.
    /// </summary>
    [NotCopied]
    protected Button? button;

    [NotCopied]
    protected CanvasGroup? canvasGroup;

    public virtual void TileClicked() { }

    protected virtual void OnTileEnabled() { }

    protected virtual void OnTileDisabled() { }

    public override void Setup(OnProcess? process, int idx)
    {
        base.Setup(process, idx);
        button = SceneObject.GetInChildren<Button>(includeInactive: true);
        // Removing first keeps one handler when a tile is set up again; otherwise one tap would
        // call TileClicked twice.
        button?.Clicked.Remove(TileClicked);
        button?.Clicked.Add(TileClicked);
        canvasGroup = SceneObject.Get<CanvasGroup>();
    }

    public void EnableButton(bool on)
    {
        button?.Interactable = on;
        canvasGroup?.Alpha = on ? 1 : 0.5f;
    }

    protected override void OnEnable() => OnTileEnabled();

    protected override void OnDisable() => OnTileDisabled();
}

/// <summary>The offer wall, where offers completed elsewhere earn rewards: usable only while the wall is loaded.</summary>
public sealed class StoreCompleteOfferTile : StoreAdTile
{
    public override void Setup(OnProcess? process, int idx)
    {
        base.Setup(process, idx);
        // The load is requested before the button is set, so the tile starts greyed out unless a
        // wall is ready, and the load event enables it later.
        QJAdsManager.Instance.LoadOfferWall();
        UpdateOfferButton();
    }

    /// <summary>
    /// Comparing with true makes a missing manager count as not loaded.
    /// </summary>
    public void UpdateOfferButton() => EnableButton(QJAdsManager.InstanceOrNull?.isOfferLoaded == true);

    public override void TileClicked()
    {
        QJAdsManager.Instance.ShowOfferWall(QJAdsPlacementType.Store);
        ZVNMusicController.InstanceOrNull?.StopMusic(immediate: true);
    }

    protected override void OnTileEnabled()
    {
        if (QJAdsManager.InstanceOrNull is { } ads)
        {
            // Unsubscribing first prevents a double subscription; OnTileDisabled takes it off
            // again, so a hidden tile gets no calls.
            ads.OnLoadStateChange -= UpdateOfferButton;
            ads.OnLoadStateChange += UpdateOfferButton;
        }
    }

    protected override void OnTileDisabled()
    {
        if (QJAdsManager.InstanceOrNull is { } ads)
            ads.OnLoadStateChange -= UpdateOfferButton;
    }
}

/// <summary>
/// A rewarded video: usable while one is loaded, dimmed otherwise while home keeps asking for one. Watched to its end,
/// the advert manager pays its reward; the next video is asked for once it closes.
/// </summary>
public sealed class StoreVideoTile : StoreAdTile
{
    public ZVNTextComponent? val_Reward;
    /// <summary>
    /// Keeps the check in each update from reporting the same tile again and again: the first
    /// usable state sends TrackAdSurfaced and sets this.
    /// </summary>
    public bool analytics_sent;

    /// <summary>
    /// True from a tap until the video has closed, so OnDestroy knows whether a handler is still
    /// attached to the manager, which can outlive the tile.
    /// </summary>
    [NotCopied]
    bool listening;

    public override void Setup(OnProcess? process, int idx)
    {
        base.Setup(process, idx);
        QJAdsManager.Instance.LoadRewardedVideo();
        if (val_Reward is not null)
            val_Reward.Text = VideoRewardText();
        UpdateVideoButton();
    }

    protected override void OnUpdate() => UpdateVideoButton();

    public void UpdateVideoButton()
    {
        var usable = QJAdsManager.InstanceOrNull?.isVideoLoaded == true;
        EnableButton(usable);
        if (usable && !analytics_sent)
        {
            GameAnalytics.InstanceOrNull?.TrackAdSurfaced("Store", QJAdsPlacementType.Store, []);
            analytics_sent = true;
        }
        else if (!usable)
            MainMenuController.InstanceOrNull?.StartAdvertLoadRetryCoroutine();
    }

    /// <summary>The player's cooldown between rewards is minded: during it he hears how long is left.</summary>
    public override void TileClicked()
    {
        var ads = QJAdsManager.Instance;
        ads.ShowRewardedVideoWithUI(QJAdsPlacementType.Store);
        ZVNMusicController.InstanceOrNull?.StopMusic(immediate: true);
        ads.OnAdvertShowing -= AdvertShowingTriggered;
        ads.OnAdvertShowing += AdvertShowingTriggered;
        listening = true;
    }

    public void AdvertShowingTriggered(bool showing)
    {
        // The event also fires with true when the advert opens; only false, its end, detaches the
        // handler and asks for the next video.
        if (showing || QJAdsManager.InstanceOrNull is not { } ads)
            return;
        ads.OnAdvertShowing -= AdvertShowingTriggered;
        listening = false;
        ads.LoadRewardedVideo();
    }

    protected override void OnDestroy()
    {
        if (listening && QJAdsManager.InstanceOrNull is { } ads)
            ads.OnAdvertShowing -= AdvertShowingTriggered;
        base.OnDestroy();
    }

    /// <summary>
    /// The amount and the name go in as one format argument, such as "50 Coins"; with no reward the
    /// plain text is used, which needs no argument.
    /// </summary>
    static string VideoRewardText() =>
        QJAdsManager.Instance.GetAdvertVideoReward() is { } reward
            ? string.Format(
                System.Globalization.CultureInfo.CurrentCulture,
                ZVNLocalization.Get("!!STORE_ADS_VIDEO_DESC"),
                ZVNLocalization.GetFormattedNumber(reward.GetItemCount()) + " " + reward.GetItemName(-1)
            )
            : ZVNLocalization.Get("!!STORE_ADS_VIDEO_DESC_PLAIN");
}
