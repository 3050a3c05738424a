/*
 * Drives which store tab is current and rebuilds its tile list. SelectTab records the tab,
 * SetupTab plays the old content out when a different one is showing, and FinishSetupTab starts
 * the coroutine that reuses or refetches the list, populates the tiles, then sets the scroll
 * position and the tab button. isSettingUpTab turns further selections away until that run ends,
 * and the coroutine holds the input lock meanwhile. currentTabType is the tab wanted and
 * setupTabType the one last finished on screen; the two differing is what triggers the animations.
 */
using System.Collections;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>The tab bar: which tab shows, switching between them, and setting a tab's list up.</summary>
public sealed partial class StoreMain
{
    /// <summary>The bottom menu's Store button, tapped in the store: a single-currency view goes back to the tabs.</summary>
    public void RestoreScreenMode()
    {
        if (singleCurrencyID.Length == 0 && !inPreviewMode)
            return;
        var tab = restoreTabType == TabType.None ? TabType.Chance : restoreTabType;
        // Compared before Show, which may change currentTabType.
        var same = tab == currentTabType;
        Show(tab);
        if (same)
        {
            // SelectTab ignores the tab that is already current, so the rebuild is forced here;
            // without the flag the cached list, possibly filtered to one currency, would be
            // reused.
            repopulateOnFocus = true;
            FinishSetupTab(false, false);
        }
        restoreTabType = TabType.None;
    }

    public void SetupUIElements(bool resetListToTop) => SetupTab(false, resetListToTop);

    public static int GetTabIndex(TabType tab) =>
        tab switch
        {
            TabType.Offers => 1,
            TabType.Currency => 2,
            _ => 0,
        };

    /// <summary>
    /// The order must match GetTabIndex: 0 Chance, 1 Offers, 2 Currency.
    /// </summary>
    static readonly string[] TabNames = [nameof(TabType.Chance), nameof(TabType.Offers), nameof(TabType.Currency)];

    /// <summary>Each tab's button goes by its tab's name, as links and players name it.</summary>
    void NameTabButtons()
    {
        foreach (var tab in tabManager.tabs)
            tab.genericTabButtonScript?.SceneObject.Name = tab.tabId;
    }

    /// <summary>The tab bar's buttons, by their index.</summary>
    public void OnTabIndex(int index) => OnClickTab(TabNames.ElementAtOrDefault(index) ?? "");

    public void OnClickTab(string _str_type)
    {
        if (SceneFlowManager.InBattleScene())
            return;
        // A name that does not parse selects TabType.None, for which the coroutine lists no tiles.
        SelectTab(EnumNames.TryParse<TabType>(_str_type, ignoreCase: true, out var tab) ? tab : TabType.None, false);
    }

    /// <param name="selectCashTabIfEmpty">Carried along; nothing acts on it.</param>
    public void SelectTab(TabType tabType, bool selectCashTabIfEmpty)
    {
        if (isSettingUpTab)
            return;
        loadingTabType = tabType;
        // Runs ahead of the same-tab check, so tapping Offers again still clears its badge.
        if (tabType == TabType.Offers)
            OffersDataManager.Instance.ClearOfferBadgeCount();
        if (tabType == currentTabType)
            return;
        currentTabType = tabType;
        // Before initialization only the choice is recorded; no list is built.
        if (initialized)
            SetupTab(selectCashTabIfEmpty, true);
    }

    void UpdateTabRootVisibility()
    {
        var single = singleCurrencyID.Length > 0;
        tabRoot.SetActive(!single);
        extraTopShadow.SetActive(single);
    }

    void SetupTab(bool selectCashTabIfEmpty, bool resetListToTop)
    {
        isSettingUpTab = true;
        // The outro needs a different tab already set up and the screen shown. The setup then
        // continues from the animation's callback, which carries one parameter, so both flags
        // travel as text: false and true become "0,1".
        if (
            setupTabType != TabType.None
            && setupTabType != currentTabType
            && AnimateContentOutTween is { } outro
            && isScreenShown
        )
            outro.PlayWithCallbackAndParam(
                FinishSetupTabParam,
                (selectCashTabIfEmpty ? "1" : "0") + "," + (resetListToTop ? "1" : "0")
            );
        else
            FinishSetupTab(selectCashTabIfEmpty, resetListToTop);
    }

    void FinishSetupTabParam(object? param)
    {
        var flags = (param as string ?? "0,0").Split(',');
        FinishSetupTab(flags.ElementAtOrDefault(0) == "1", flags.ElementAtOrDefault(1) == "1");
    }

    /// <summary>Starts the setup sequence anew: one at a time, and the lock of one cut off is given back.</summary>
    void FinishSetupTab(bool selectCashTabIfEmpty, bool resetListToTop)
    {
        // A stopped coroutine never reaches its own Unlock, so its lock is released here before
        // the next run takes another.
        if (FinishSetupTabCoroutineRef is { } running)
        {
            InputLock.Unlock();
            running.Stop();
        }
        FinishSetupTabCoroutineRef = StartRoutine(FinishSetupTabCoroutine(resetListToTop));
    }

    public void RePopulateTiles()
    {
        repopulateOnFocus = true;
        FinishSetupTab(false, false);
    }

    IEnumerator FinishSetupTabCoroutine(bool resetListToTop)
    {
        InputLock.Lock();
        currentTileData = [];
        // Another screen's product request answers first, and one that never does is not waited for beyond its time.
        var giveUpAt = Time.RealNow + QJIAPManager.ProductWaitSeconds;
        while (QJIAPManager.Instance.isGettingProductData && Time.RealNow < giveUpAt)
            yield return null;
        switch (currentTabType)
        {
            case TabType.Offers:
                if (offersTileData is null || repopulateOnFocus)
                    yield return StartRoutine(UpdateOffersTileDataSeq());
                currentTileData = offersTileData ?? [];
                break;
            case TabType.Currency:
                if (currencyTileData is null || repopulateOnFocus)
                    yield return StartRoutine(UpdateCurrencyTileDataSeq());
                currentTileData = currencyTileData ?? [];
                break;
            case TabType.Chance:
                // Besides a missing list or a forced refresh, a list made during the lessons is
                // refetched once they are over.
                if (chanceTileData is null || repopulateOnFocus || ChanceListIsStale)
                    yield return StartRoutine(UpdateChanceTileDataSeq());
                currentTileData = chanceTileData ?? [];
                break;
        }
        // Cleared only after the switch has read it, so one request forces one refetch.
        repopulateOnFocus = false;
        PopulateTiles(currentTileData);
        yield return null;
        ReallyFinishSetupTab(resetListToTop);
        if (tabManager.activeTabIndex != GetTabIndex(currentTabType))
            tabManager.switchTabButtons(GetTabIndex(currentTabType), true);
        InputLock.Unlock();
        FinishSetupTabCoroutineRef = null;
    }

    void ReallyFinishSetupTab(bool resetListToTop)
    {
        // A pending focus currency overrides resetListToTop and is used once. Position 1 is the
        // top of the list.
        if (focusCurrencyID.Length == 0)
            storeScroller.VerticalPosition = resetListToTop ? 1 : lastKnownNormalizedScrollPosition;
        else
        {
            ScrollTo(focusCurrencyID);
            focusCurrencyID = "";
        }
        ReallyReallyFinishSetupTab();
    }

    void ReallyReallyFinishSetupTab()
    {
        // Must run before setupTabType is updated below, or the tabs would compare equal and the
        // intro would never play.
        if (isScreenShown && setupTabType != currentTabType && AnimateContentInTween is { } intro)
            intro.PlayWithCallback(OnContentIn);
        loadingTabType = TabType.None;
        isSettingUpTab = false;
        // A setup finished while the screen is hidden is not recorded, so a later one on screen
        // can still play the intro.
        if (isScreenShown)
            setupTabType = currentTabType;
    }

    void OnContentIn() => loadingTabType = TabType.None;

    /// <summary>Scrolls so that the last conversion that gives the currency is in view; the top when none does.</summary>
    public void ScrollTo(string currencyId)
    {
        if (currencyId.Length == 0)
            return;
        var n = currentTileData.Count;
        for (var i = n - 1; i >= 0; i--)
            if (
                currentTileData[i] is { scriptType: StoreTileData.ScriptType.StoreGoldTile, storeData: { } package }
                && package.CurrencyConvertTo == currencyId
            )
            {
                // Maps the index to a position from 1 at the top to 0 at the bottom: with 5 tiles,
                // index 1 gives (5 - 1 - 1) / 4 = 0.75. A single tile would divide by zero, hence
                // the fixed 1.
                storeScroller.VerticalPosition = n > 1 ? Math.Clamp((n - 1 - i) / (float)(n - 1), 0, 1) : 1;
                return;
            }
        storeScroller.VerticalPosition = 1;
    }
}
