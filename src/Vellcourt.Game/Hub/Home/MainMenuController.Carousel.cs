using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

// The carousel of live events at the top of the home screen: one tile a live item, sliding to the next every few
// seconds. Two items are laid out twice, so that the loop always has a tile coming in from the right.
public sealed partial class MainMenuController
{
    public enum EventCarouselLoadState
    {
        Uninitialized,
        Loading,
        Loaded,
    }

    public bool isEventCarouselOn = true;
    public float mAdScrollSec = 1;
    public float RegularAdCycleSec = 9;

    /// <summary>The speed above which the snap after a drag waits for the carousel to slow down.</summary>
    public float mAdRecoveryMinVelocity = 10;
    public Vector2 CarouselCellSize = new(480, 104);
    public Vector2 CarouselSpacing = new(16, 0);

    [NotCopied]
    public ScrollView? mScrollRect;

    /// <summary>The moving content of the scroll view, which holds the tiles.</summary>
    [NotCopied]
    public LayoutRect? mScrollRectTransform;

    [NotCopied]
    public SceneObject? mAdvertisementNodeRoot;

    [NotCopied]
    public ScrollLoopController? ScrollLoopHandler;

    [NotCopied]
    SceneObject? carouselRoot;

    [NotCopied]
    ZVNTextComponent? carouselTimer;

    [NotCopied]
    bool mAdvertisementPopulated;

    [NotCopied]
    EventCarouselLoadState mEventCarouselGrabBagState;

    [NotCopied]
    List<LimitedTimeEventItem> mEventList = [];

    [NotCopied]
    readonly List<SceneObject> mAdTileScripts = [];

    /// <summary>The advert items of the last fill, whose tiles come back once a video has loaded.</summary>
    [NotCopied]
    readonly List<LimitedTimeEventItem> mAdvertEventList = [];

    [NotCopied]
    Routine? mAdvertRetry;

    /// <summary>How far the running slide cycle's wait has gone.</summary>
    [NotCopied]
    float elapsedTime;

    [NotCopied]
    int mCurrentAd;

    [NotCopied]
    Routine? mAutoScroll;

    public bool isAdvertisementPopulated => mAdvertisementPopulated;

    public IReadOnlyList<LimitedTimeEventItem> EventList => mEventList;

    public int TileCount => mAdTileScripts.Count;

    public int CurrentAd => mCurrentAd;

    /// <summary>The root screen hands over its carousel when it is set up.</summary>
    public void AttachCarousel(SceneObject root, ScrollView view, ZVNTextComponent timer)
    {
        (carouselRoot, mScrollRect, carouselTimer) = (root, view, timer);
        (mScrollRectTransform, mAdvertisementNodeRoot) = (view.Content, view.Content.SceneObject);
        // The carousel counts its content's x from the middle of the view, where x 0 puts the first tile's left edge:
        // a tile is centred at -(index + 0.5) cells.
        var content = view.Content;
        (content.AnchorMin, content.AnchorMax) = (
            content.AnchorMin with
            {
                X = 0.5f,
            },
            content.AnchorMax with
            {
                X = 0.5f,
            }
        );
        content.Pivot = content.Pivot with { X = 0 };
        ScrollLoopHandler = view.SceneObject.GetOrAdd<ScrollLoopController>();
        ScrollLoopHandler._mScrollRect = view;
        // The loop wraps the tiles round, so the content is never pulled back to an end.
        view.Movement = ScrollMovement.Unrestricted;
        view.SceneObject.GetOrAdd<EventCarouselDrag>().Home = this;
    }

    /// <summary>The first fill after each reset waits for the list of grab bags on sale.</summary>
    public bool CheckEventCarouselLoadingStates()
    {
        if (mEventCarouselGrabBagState == EventCarouselLoadState.Uninitialized)
        {
            mEventCarouselGrabBagState = EventCarouselLoadState.Loading;
            GrabBagManager.Instance.RequestPurchasableBags(GrabBagManager.RequestBagsFilter.Currency, OnGrabBagsLoaded);
        }
        return mEventCarouselGrabBagState == EventCarouselLoadState.Loaded;
    }

    void OnGrabBagsLoaded(bool success) => mEventCarouselGrabBagState = EventCarouselLoadState.Loaded;

    public void PopulateEventAdvertisement()
    {
        if (!isEventCarouselOn)
            return;
        mEventList = LiveEventAdvertisementTileScript.SortLimitedTimeEvent(
            LiveEventAdvertisementTileScript.GetLimitedTimeEventList()
        );
        RefreshEventAdvertisement();
        AskForTournamentUnlessShown();
    }

    /// <summary>Without a tournament in the carousel, asks for the one that runs, which joins it when it comes.</summary>
    void AskForTournamentUnlessShown()
    {
        if (
            !LiveEventAdvertisementTileScript.IsPvPTournamentExist(mEventList)
            && BottomMenuController.InstanceOrNull?.IsMenuUnlocked(MenuType.PVPHub) == true
            && PVPFeature.InstanceOrNull is not null
        )
            StartRoutine(LiveEventGetTournamentEvent());
    }

    /// <summary>The running tournament joins the carousel once the stored notices are in and nothing blocks the line.</summary>
    IEnumerator LiveEventGetTournamentEvent()
    {
        while (!GameNoticeManager.Instance.GameNoticeReceiveDone)
            yield return null;
        while (JUMultiplayer.Instance.IsBlocked())
            yield return null;
        PVPFeature.Instance.Server.GetTournaments(GetPvPTournamentCallback);
    }

    public void GetPvPTournamentCallback(bool success, JsonMap? reply)
    {
        if (!this.Exists())
            return;
        if (
            PVPFeature.InstanceOrNull?.ActiveTournamentEntry is not { } entry
            || !isEventCarouselOn
            || mScrollRect is null
        )
        {
            Log.Info("GetPvPTournamentCallback  success = false");
            return;
        }
        if (LiveEventAdvertisementTileScript.CreatePVPTournamentItem(entry) is { } item)
            AddEventItem(item);
    }

    /// <summary>
    /// An item that comes after the fill joins the carousel, which is laid again from the sorted list: its tile takes
    /// its item's place, so that the countdown reads the tile in view, and two items go round twice as the loop needs.
    /// A tile added at the end instead left two tiles a loop of their own could not wrap, the second standing off the
    /// middle, and each under the other's countdown.
    /// </summary>
    public void AddEventItem(LimitedTimeEventItem item)
    {
        mEventList.Add(item);
        mEventList = LiveEventAdvertisementTileScript.SortLimitedTimeEvent(mEventList);
        RefreshEventAdvertisement();
    }

    /// <summary>Fills the carousel once the grab bags on sale are known.</summary>
    public void RefreshEventCarousel()
    {
        if (CheckEventCarouselLoadingStates())
            PopulateEventAdvertisement();
    }

    /// <summary>Takes the item of an event-carousel row out of the carousel.</summary>
    public void RemoveEventAdvertisement(string eventCarouselID)
    {
        var index = mEventList.FindIndex(item => item.EventCarousel?.ID == eventCarouselID);
        if (index < 0)
            return;
        mEventList.RemoveAt(index);
        RefreshEventAdvertisement();
    }

    /// <summary>A developer hook: the second tile's event ends in so many seconds.</summary>
    public void SetCountdownSec(int seconds)
    {
        if (mAdTileScripts.Count >= 2)
            mAdTileScripts[1]
                .Get<LiveEventAdvertisementTileScript>()
                ?.DebugSetEndTime(VQUtils.ServerTimeUtc.AddSeconds(seconds));
    }

    void RefreshEventAdvertisement()
    {
        if (!isEventCarouselOn || mScrollRect is null)
            return;
        foreach (var tile in mAdvertisementNodeRoot!.Transform.Children.Select(child => child.SceneObject).ToList())
            tile.DestroyNow();
        mAdTileScripts.Clear();
        mEventList = FinishPopulate(mEventList);
        // Two items go round twice, so that a tile always comes in from the right.
        if (mEventList.Count == 2)
            FinishPopulate(mEventList);
        mScrollRect.Horizontal = mEventList.Count != 1;
        carouselRoot?.SetActive(mEventList.Count > 0);
        RefreshEventCarouselPosition();
        UpdateCarouselTimer();
    }

    /// <summary>
    /// Spawns a tile for each item, and keeps the items whose tile could be made. Adverts are remembered whether or
    /// not their tile could be made, for when a video has loaded.
    /// </summary>
    List<LimitedTimeEventItem> FinishPopulate(List<LimitedTimeEventItem> items)
    {
        mAdvertEventList.Clear();
        List<LimitedTimeEventItem> made = [];
        foreach (var item in items)
        {
            if (Spawn(item))
                made.Add(item);
            if (item.isAdvert)
                mAdvertEventList.Add(item);
        }
        RefreshEventCarouselPosition();
        return made;
    }

    bool Spawn(LimitedTimeEventItem item)
    {
        if (item.SpawnAdvertisementTile(mAdvertisementNodeRoot!, mScrollRect) is not { } tile)
            return false;
        // A tile's x counts from the content's left edge, which stands in the middle of the view, whatever width the
        // content has at the moment.
        var rect = (LayoutRect)tile.Transform;
        (rect.AnchorMin, rect.AnchorMax) = (rect.AnchorMin with { X = 0 }, rect.AnchorMax with { X = 0 });
        new Node(tile).Size(CarouselCellSize.X, CarouselCellSize.Y);
        mAdTileScripts.Add(tile);
        return true;
    }

    void RefreshEventCarouselPosition()
    {
        for (var i = 0; i < mAdTileScripts.Count; i++)
        {
            var rect = (LayoutRect)mAdTileScripts[i].Transform;
            rect.AnchoredPosition = rect.AnchoredPosition with
            {
                X = CarouselCellSize.X / 2 + i * (CarouselCellSize.X + CarouselSpacing.X),
            };
        }
        // The first tile stands in the middle of the view until the first slide.
        if ((mScrollRectTransform ?? mScrollRect?.Content) is { } content)
            content.AnchoredPosition = content.AnchoredPosition with { X = -CarouselCellSize.X / 2 };
        if (ScrollLoopHandler is { } loop)
        {
            (loop.CellSize, loop.Spacing) = (CarouselCellSize, CarouselSpacing);
            loop.Objs = [.. mAdTileScripts];
            loop.Init();
        }
        mCurrentAd = 0;
        if (mAdTileScripts.Count > 1)
            RestartScrollCoroutine();
        mAdvertisementPopulated = true;
    }

    Vector2 Cell => ScrollLoopHandler?.CellSize ?? CarouselCellSize;

    Vector2 Gap => ScrollLoopHandler?.Spacing ?? CarouselSpacing;

    /// <summary>The content's x at which the tile of an index is centred.</summary>
    public float GetAdPosition(int index) => -(index + 0.5f) * Cell.X - index * Gap.X;

    /// <summary>Waits, slides one tile on, and starts the next cycle.</summary>
    IEnumerator AdScrollSequence(float wait)
    {
        for (elapsedTime = 0; elapsedTime < wait; elapsedTime += Time.Delta)
            yield return null;
        elapsedTime = wait;
        var next = mCurrentAd + 1;
        var start = GetAdPosition(mCurrentAd);
        yield return Slide(start, start - (Cell.X + Gap.X));
        mCurrentAd = next;
        mCurrentAd = ResetLoop();
        UpdateCarouselTimer();
        mAutoScroll = StartRoutine(AdScrollSequence(RegularAdCycleSec));
    }

    /// <summary>The tile nearest the middle, counting on past the ends as the loop does.</summary>
    int NearestAd() =>
        (int)
            MathF.Round(
                (-(mScrollRectTransform ?? mScrollRect!.Content).AnchoredPosition.X - Cell.X / 2) / (Cell.X + Gap.X),
                MidpointRounding.AwayFromZero
            );

    /// <summary>Puts the loop back into its first round and answers the tile in view.</summary>
    int ResetLoop()
    {
        ScrollLoopHandler?.ResetPosition();
        var count = Math.Max(1, mAdTileScripts.Count);
        return (NearestAd() % count + count) % count;
    }

    /// <summary>Eases the content from one x to another over a slide's time, and leaves it at the end.</summary>
    IEnumerator Slide(float start, float end)
    {
        var content = mScrollRectTransform ?? mScrollRect!.Content;
        for (var t = 0f; t < mAdScrollSec; t += Time.Delta)
        {
            content.AnchoredPosition = content.AnchoredPosition with
            {
                X = start + (end - start) * MathF.Sin(t / mAdScrollSec * MathF.PI / 2),
            };
            yield return null;
        }
        content.AnchoredPosition = content.AnchoredPosition with { X = end };
    }

    /// <summary>
    /// After a drag: once the carousel has slowed, eases to the nearest tile; then either a whole wait or the rest of
    /// the one that the drag broke into.
    /// </summary>
    IEnumerator AdRecoverySequence(bool refresh)
    {
        var view = mScrollRect!;
        while (view.Velocity.Length() > mAdRecoveryMinVelocity)
            yield return null;
        view.Velocity = Vector2.Zero;
        var index = NearestAd();
        var content = mScrollRectTransform ?? view.Content;
        yield return Slide(content.AnchoredPosition.X, GetAdPosition(index));
        mCurrentAd = index;
        mCurrentAd = ResetLoop();
        UpdateCarouselTimer();
        if (refresh)
            RestartScrollCoroutine();
        else if (mAdTileScripts.Count > 1)
            mAutoScroll = StartRoutine(AdScrollSequence(RegularAdCycleSec - elapsedTime));
        else
            mAutoScroll = null;
    }

    /// <summary>Drops the tiles of ended events, and advert tiles while no video is to hand.</summary>
    public void CheckEventAvailability()
    {
        if (StoreMain.IsStoreMenuActive || !mFocused)
            return;
        List<SceneObject> gone = [];
        var advertDropped = false;
        foreach (var tile in mAdTileScripts.Where(tile => tile.Exists()))
        {
            // A gacha's own tile goes when its draw ends, as the other events' tiles do.
            if (tile.Get<GachaEventAdvertisementTileScript>() is { } gacha)
            {
                if (!gacha.IsEventActive())
                    gone.Add(tile);
                continue;
            }
            if (tile.Get<LiveEventAdvertisementTileScript>() is not { } script)
                continue;
            if (!script.IsEventActive())
            {
                UpdateOffers(false);
                gone.Add(tile);
                if (script.GetOfferID() is { Length: > 0 } offer)
                    Features.GameSegmentationManager.Instance.RemoveOfferFromTheList(offer);
                script.StopRoutines();
            }
            else if (script.IsAdvert() && !script.IsAdvertActive())
            {
                script.StopRoutines();
                gone.Add(tile);
                advertDropped = true;
            }
        }
        if (gone.Count > 0)
        {
            foreach (var tile in gone)
            {
                mAdTileScripts.Remove(tile);
                tile.DestroyNow();
            }
            var hadTournament = LiveEventAdvertisementTileScript.IsPvPTournamentExist(mEventList);
            mEventList.RemoveAll(item =>
                !item.IsEventActive() || (item.isAdvert && !QJAdsManager.Instance.isVideoLoaded)
            );
            // The week's tournament that ended gives way to the next one, as a fill would bring it.
            if (hadTournament)
                AskForTournamentUnlessShown();
            StopScrollCoroutine();
            if (mAdTileScripts.Count > 1)
            {
                mCurrentAd = 0;
                mAutoScroll = StartRoutine(AdScrollSequence(RegularAdCycleSec));
            }
            RefreshEventCarouselPosition();
            carouselRoot?.SetActive(mAdTileScripts.Count > 0);
        }
        if (advertDropped)
            StartAdvertLoadRetryCoroutine();
        UpdateCarouselTimer();
    }

    /// <summary>
    /// The countdown of the tile in view, which the home keeps up each frame: it follows each slide and counts down.
    /// The tiles stand in their list's order once a slide ends, so the current index is the tile's. The clock beside it
    /// shows only with a countdown.
    /// </summary>
    [NotCopied]
    readonly CountdownLabel carouselCountdown = new(PlayerInfoScript.BuildSeasonDaysString);

    void UpdateCarouselTimer()
    {
        if (carouselTimer is null || mAdTileScripts.Count == 0)
            return;
        var inView = mAdTileScripts[(mCurrentAd % mAdTileScripts.Count + mAdTileScripts.Count) % mAdTileScripts.Count];
        var text = inView.Get<LiveEventAdvertisementTileScript>()?.mEvent?.GetCountDownSeconds() is { } left
            ? carouselCountdown.For(left)
            : "";
        if (carouselTimer.Text != text)
            carouselTimer.Text = text;
        // A tile without a countdown of its own leaves no clock standing alone under it.
        carouselTimer.SceneObject.Parent?.SetActive(text.Length > 0);
    }

    public void ResetAdvertisementPopulated()
    {
        mAdvertisementPopulated = false;
        mEventCarouselGrabBagState = EventCarouselLoadState.Uninitialized;
    }

    public void RestartScrollCoroutine()
    {
        StopScrollCoroutine();
        if (mAdTileScripts.Count > 1)
            mAutoScroll = StartRoutine(AdScrollSequence(RegularAdCycleSec));
    }

    public void OnBeginDrag() => StopScrollCoroutine();

    public void OnEndDrag() => Snap(refresh: false);

    public void OnEndDragAndRefresh() => Snap(refresh: true);

    void Snap(bool refresh)
    {
        StopScrollCoroutine();
        if (mScrollRect is not null && mAdTileScripts.Count > 0)
            mAutoScroll = StartRoutine(AdRecoverySequence(refresh));
    }

    public void StopScrollCoroutine()
    {
        mAutoScroll?.Stop();
        mAutoScroll = null;
    }

    /// <summary>Keeps asking for an advert video until one has loaded; the callback is not used.</summary>
    public void StartAdvertLoadRetryCoroutine(Action? callback = null) =>
        mAdvertRetry ??= StartRoutine(AdvertRetryCoroutine());

    IEnumerator AdvertRetryCoroutine()
    {
        var ads = QJAdsManager.Instance;
        while (!ads.isVideoLoaded)
        {
            yield return Wait.Seconds(5);
            if (!ads.isVideoExpectedToLoad)
                ads.LoadRewardedVideo();
        }
        LoadIncentivizedVideoDoneForEventCarousel();
        mAdvertRetry = null;
    }

    /// <summary>A video has come: the advert tiles join the end of the carousel again.</summary>
    public void LoadIncentivizedVideoDoneForEventCarousel()
    {
        if (mScrollRect is null)
            return;
        foreach (var item in mAdvertEventList.ToList())
        {
            if (Spawn(item) && !mEventList.Contains(item))
                mEventList.Add(item);
        }
        carouselRoot?.SetActive(mAdTileScripts.Count > 0);
        RefreshEventCarouselPosition();
    }
}

/// <summary>Tells the home screen when the player takes hold of the event carousel and lets go of it.</summary>
public sealed class EventCarouselDrag : Component, IBeginDragHandler, IEndDragHandler
{
    [NotCopied]
    public MainMenuController? Home;

    public void OnBeginDrag(PointerEvent pointer) => Home.IfExists()?.OnBeginDrag();

    public void OnEndDrag(PointerEvent pointer) => Home.IfExists()?.OnEndDrag();
}
