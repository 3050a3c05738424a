using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Net;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Ui.Kit;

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
    public Vector2 CarouselCellSize = new(480, 104);
    public Vector2 CarouselSpacing = new(16, 0);

    [NotCopied]
    public ScrollView? mScrollRect;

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

    [NotCopied]
    int mCurrentAd;

    [NotCopied]
    Routine? mAutoScroll;

    public bool isAdvertisementPopulated => mAdvertisementPopulated;

    public IReadOnlyList<LimitedTimeEventItem> EventList => mEventList;

    public int TileCount => mAdTileScripts.Count;

    /// <summary>The root screen hands over its carousel when it is set up.</summary>
    public void AttachCarousel(SceneObject root, ScrollView view, ZVNTextComponent timer) =>
        (carouselRoot, mScrollRect, carouselTimer) = (root, view, timer);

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
        if (
            !LiveEventAdvertisementTileScript.IsPvPTournamentExist(mEventList)
            && BottomMenuController.HasInstance
            && BottomMenuController.Instance.IsMenuUnlocked(MenuType.PVPHub)
            && PVPFeature.HasInstance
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
        if (PVPFeature.IfActive?.ActiveTournamentEntry is not { } entry || !isEventCarouselOn || mScrollRect is null)
        {
            Log.Info("GetPvPTournamentCallback  success = false");
            return;
        }
        if (LiveEventAdvertisementTileScript.CreatePVPTournamentItem(entry) is not { } item)
            return;
        if (item.SpawnAdvertisementTile(mScrollRect.Content.SceneObject, mScrollRect) is not { } tile)
            return;
        new Node(tile).Size(CarouselCellSize.X, CarouselCellSize.Y);
        mAdTileScripts.Add(tile);
        mEventList.Add(item);
        mEventList = LiveEventAdvertisementTileScript.SortLimitedTimeEvent(mEventList);
        carouselRoot?.SetActive(true);
        RefreshEventCarouselPosition();
        mScrollRect.Horizontal = mEventList.Count != 1;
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
        foreach (var tile in mAdTileScripts)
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

    /// <summary>Spawns a tile for each item, and keeps the items whose tile could be made.</summary>
    List<LimitedTimeEventItem> FinishPopulate(List<LimitedTimeEventItem> items)
    {
        List<LimitedTimeEventItem> made = [];
        foreach (var item in items)
        {
            if (item.SpawnAdvertisementTile(mScrollRect!.Content.SceneObject, mScrollRect) is not { } tile)
                continue;
            new Node(tile).Size(CarouselCellSize.X, CarouselCellSize.Y);
            mAdTileScripts.Add(tile);
            made.Add(item);
        }
        return made;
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
        mCurrentAd = 0;
        if (mAdTileScripts.Count > 1)
            RestartScrollCoroutine();
        mAdvertisementPopulated = true;
    }

    /// <summary>The content's x at which the tile of an index is centred.</summary>
    public float GetAdPosition(int index) => -(index + 0.5f) * CarouselCellSize.X - index * CarouselSpacing.X;

    IEnumerator AdScrollSequence(float wait)
    {
        yield return Wait.Seconds(wait);
        var start = GetAdPosition(mCurrentAd);
        var end = start - (CarouselCellSize.X + CarouselSpacing.X);
        var content = mScrollRect!.Content;
        for (var t = 0f; t < mAdScrollSec; t += Time.Delta)
        {
            content.AnchoredPosition = content.AnchoredPosition with
            {
                X = start + (end - start) * MathF.Sin(t / mAdScrollSec * MathF.PI / 2),
            };
            yield return null;
        }
        mCurrentAd = (mCurrentAd + 1) % Math.Max(1, mAdTileScripts.Count);
        content.AnchoredPosition = content.AnchoredPosition with
        {
            X = GetAdPosition(mCurrentAd) + CarouselCellSize.X / 2,
        };
        mAutoScroll = StartRoutine(AdScrollSequence(RegularAdCycleSec));
    }

    public void CheckEventAvailability()
    {
        if (StoreMain.IsStoreMenuActive || !mFocused)
            return;
        if (mEventList.Exists(item => !item.IsEventActive()))
        {
            UpdateOffers(false);
            mEventList.RemoveAll(item => !item.IsEventActive());
            RefreshEventAdvertisement();
        }
        UpdateCarouselTimer();
    }

    /// <summary>The countdown of the event in view.</summary>
    void UpdateCarouselTimer()
    {
        if (carouselTimer is not null && mEventList.Count > 0)
            carouselTimer.Text = mEventList[Math.Min(mCurrentAd % Math.Max(1, mEventList.Count), mEventList.Count - 1)]
                .GetCountDownTime();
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

    public void OnEndDragAndRefresh() => RestartScrollCoroutine();

    public void StopScrollCoroutine()
    {
        mAutoScroll?.Stop();
        mAutoScroll = null;
    }

    /// <summary>Adverts have no video on this machine, so no advert tile ever waits for one.</summary>
    public void StartAdvertLoadRetryCoroutine(Action? callback = null) { }
}
