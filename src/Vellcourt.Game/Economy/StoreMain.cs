/*
 * Runs the store screen's life: opening, focus, leaving, and the events that make its list out of
 * date. PushRoutine reads the opening options and calls ShowStore, which starts
 * InitScreenCoroutine beside the opening animation; the coroutine subscribes to the purchase and
 * advert managers and sets up the first tab once OnShown reports the animation done. After that,
 * purchase, advert and segmentation events either set the tab up again or ask for a rebuild on the
 * next focus. ClearStates and OnDisable undo this, stopping routines, returning the input lock and
 * detaching the handlers.
 */
using System.Collections;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// The store: a tab bar of Chance (gacha events and grab bags), Offers (offers and adverts) and Currency (packs of cash,
/// then conversions) over one scrolling list of tiles. Each tab's list is built once and kept, and built anew after a
/// purchase, an advert or a change of what is on sale. Opened for one currency, it lists only the draws and bags that
/// currency pays for, without its tab bar. Other screens reach it through its static operations alone.
/// </summary>
public sealed partial class StoreMain : UIScreen
{
    /// <summary>
    /// PushRoutine accepts only Offers, Chance and Currency as opening tabs; any other value leaves
    /// the tab bar's default alone.
    /// </summary>
    public enum TabType
    {
        None = 0,
        Offers = 1,
        Cash = 2,
        Gold = 3,
        Chance = 4,
        Currency = 5,
    }

    /// <summary>
    /// Also names the screen in the template's attribute, so both sides must use this constant.
    /// </summary>
    public const string PREFAB_NAME = "frontEnd_store";
    /// <summary>
    /// The first of the keys that PushRoutine looks up in the screen info. Its value must be a
    /// boxed TabType; anything else counts as no choice.
    /// </summary>
    public const string infoTabType = "tab";
    public const string infoSingleCurrencyID = "infoSingleCurrencyID";
    public const string infoInPreviewMode = "infoPreviewMode";
    public const string infoFocusCurrencyID = "infoFocusCurrencyID";
    public const string GACHA_EVENT_LAST_VISIT_PREFIX = "Gacha_Event_Last_Visit_";

    /// <summary>The gacha details screen, and the event ID it may be opened with in place of the event itself.</summary>
    public const string GachaDetailsScreen = "frontEnd_gacha_details";
    public const string GachaDetailsInfoId = "gachaID";

    const string BackgroundTheme = "darker";

    /// <summary>
    /// This and the template and animation fields below are filled in by StoreMainTemplate while it
    /// builds the page, hence the null-forgiving start values.
    /// </summary>
    public ScrollView storeScroller = null!;
    public SceneObject tabRoot = null!;
    public SceneObject extraTopShadow = null!;
    public SceneObject SectionHeaderTilePrefab = null!;
    public SceneObject NoItemsTilePrefab = null!;
    public SceneObject OffersTilePrefab = null!;
    public SceneObject CashTilePrefab = null!;
    public SceneObject GoldTilePrefab = null!;
    public SceneObject CompleteOffersPrefab = null!;
    public SceneObject VideoOffersPrefab = null!;
    public SceneObject GrabBagPrefab = null!;
    public UITweenController ShowScreenTween = null!;
    public UITweenController? AnimateContentInTween;
    public UITweenController? AnimateContentOutTween;
    public UITabManager tabManager = null!;
    public List<string> availableOffersOverride = [];
    public bool allowShowOfferResults = true;

    public TabType currentTabType { get; private set; }
    public TabType setupTabType { get; private set; }
    public TabType loadingTabType { get; private set; }
    /// <summary>
    /// Index of the tab asked for at opening, or -1 for none; zero is a real tab. PushRoutine sets
    /// it, and PostPush clicks that tab and puts it back to -1.
    /// </summary>
    int defaultTabSafetyCheck = -1;
    /// <summary>
    /// False from the start of InitScreenCoroutine until the first tab setup has been called.
    /// </summary>
    public bool initialized { get; private set; }
    /// <summary>
    /// Turned on by the opening animation's callback; InitScreenCoroutine waits for it before it
    /// sets up a tab.
    /// </summary>
    bool isScreenShown;
    public bool isSettingUpTab { get; private set; }
    bool hasFocus;
    /// <summary>
    /// This flag and the next are wiped by OnLostFocus and read by OnFocus, so they only have
    /// effect if set while the store is out of focus.
    /// </summary>
    bool repopulateOnFocus;
    bool offerResultOnFocus;
    float lastKnownNormalizedScrollPosition = 1;
    /// <summary>
    /// Empty means the whole store. It changes only when the screen info carries its key, and a
    /// non-empty value forces the Chance tab.
    /// </summary>
    public string singleCurrencyID { get; private set; } = "";
    public bool inPreviewMode { get; private set; }
    string focusCurrencyID = "";
    TabType restoreTabType;

    [NotCopied]
    readonly List<StoreTile> tiles = [];

    [NotCopied]
    readonly List<Component> otherTiles = [];

    [NotCopied]
    List<StoreTileData> currentTileData = [];

    /// <summary>
    /// One entry per draw or bag tile that has a currency, so IDs can repeat.
    /// </summary>
    [NotCopied]
    readonly List<string> purchaseCurrencies = [];

    StoreOfferTile? clickedStoreOfferTile;
    readonly ProposalContext analyticsProposalContext = new(ProposalLocationType.store, ProposalContext.descStore);
    GachaStoreTileData? gacha_data;
    GachaDetailInfo? gacha_info;

    [NotCopied]
    readonly List<RewardEntry> offerRewardList = [];

    /// <summary>
    /// Set while a tab setup is running. Such a setup holds an input lock, which ClearStates has to
    /// give back if it stops the routine.
    /// </summary>
    [NotCopied]
    Routine? FinishSetupTabCoroutineRef;

    /// <summary>
    /// Whether the purchase and advert handlers are attached, so that they are removed once for
    /// each time they were added.
    /// </summary>
    [NotCopied]
    bool listening;

    /// <summary>The offer of the last <see cref="OpenOfferModal"/>.</summary>
    static OffersData? tempOfferData;

    /// <summary>The offer whose purchase is under way.</summary>
    static string? mOfferID;

    /// <summary>The tiles made for the list shown, each once: packs, conversions, offers, bags and adverts.</summary>
    public IReadOnlyList<StoreTile> storeTiles => tiles;

    /// <summary>The gacha tiles of the list shown.</summary>
    public IEnumerable<GachaTileScript> gachaTiles => otherTiles.OfType<GachaTileScript>();

    public IReadOnlyList<StoreTileData> CurrentTileData => currentTileData;

    public IReadOnlyList<string> PurchaseCurrencies => purchaseCurrencies;

    public IReadOnlyList<RewardEntry> OfferRewardList => offerRewardList;

    public bool IsShown() => isScreenShown;

    static UIManager? Screens => UIManager.InstanceOrNull;

    // Arrival, focus and leaving.

    public override void Setup()
    {
        base.Setup();
        // Removing a handler before adding it leaves one subscription however often Setup runs;
        // removing one that is absent does nothing.
        tabManager.OnIndexedAction -= OnTabIndex;
        tabManager.OnIndexedAction += OnTabIndex;
        tabManager.OnDynamicTabsGenerated -= NameTabButtons;
        tabManager.OnDynamicTabsGenerated += NameTabButtons;
        // Playing the fade-out and ending it at once leaves the list invisible, ready for a later
        // fade-in.
        AnimateContentOutTween?.Play();
        AnimateContentOutTween?.ForceEnd();
    }

    /// <summary>
    /// Holds back while the bottom menu is locked or input is locked, though during a tutorial an
    /// input lock does not delay it. A single currency outranks a requested tab: with both given,
    /// the store opens on Chance.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        TopMenuController.InstanceOrNull?.ResetCurrencyBarsToStandard();
        while (
            BottomMenuController.InstanceOrNull?.MenuLocked() == true
            || (InputLock.IsLocked(false) && !Tutorials.IsActive)
        )
            yield return null;
        var forced = TabType.None;
        if (info.KeyExists(infoSingleCurrencyID))
        {
            singleCurrencyID = info.TryGet<string>(infoSingleCurrencyID) ?? "";
            inPreviewMode = info.TryGet<object>(infoInPreviewMode) is true;
            if (singleCurrencyID.Length > 0)
                forced = TabType.Chance;
        }
        var tab = forced != TabType.None ? forced : info.TryGet<object>(infoTabType) as TabType?;
        if (tab is TabType.Offers or TabType.Chance or TabType.Currency)
        {
            defaultTabSafetyCheck = GetTabIndex(tab.Value);
            tabManager.SetDefaultOnTab(defaultTabSafetyCheck);
        }
        if (info.TryGet<string>(infoFocusCurrencyID) is { } focus)
            focusCurrencyID = focus;
        // Starts the setup routine and the animation before the base push is awaited, so they run
        // alongside it.
        ShowStore();
        hasFocus = true;
        yield return base.PushRoutine(info);
    }

    void ShowStore()
    {
        // Must be reset before the coroutine starts, or a flag left from an earlier showing would
        // let it pass its wait at once.
        isScreenShown = false;
        StartRoutine(InitScreenCoroutine());
        ShowScreenTween.PlayWithCallback(OnShown);
    }

    void OnShown() => isScreenShown = true;

    public void InitScreen() => StartRoutine(InitScreenCoroutine());

    IEnumerator InitScreenCoroutine()
    {
        initialized = false;
        // Drops handlers left by an earlier run, since this routine can be started again by
        // InitScreen and each callback would otherwise fire twice.
        RemovePurchaseListeners();
        QJIAPManager.Init();
        var driver = QJIAPManager.Instance;
        driver.onReceivedProductData += GetProductDataCallback;
        driver.onCurrencyRewarded += CurrencyRewardedCallback;
        driver.onIncompletePurchasesCompleteCallback += IncompletePurchasesCompleteCallback;
        driver.onPurchaseRequestComplete += OnPurchaseRequestComplete;
        QJAdsManager.Instance.OnRewardsEarned += OnRewardsEarned;
        listening = true;
        // The indices follow the tab order in the template: 0 is Chance, 1 is Offers. Reordering
        // the tabs means changing these too.
        tabManager.SubscribeStackCount(0, ["loot"], showBang: false);
        tabManager.SubscribeStackCount(1, ["storeoffer"], showBang: false);
        if (ZVNSegmentationManager.InstanceOrNull is { } segments)
        {
            segments.OnVariablesLoaded -= OnVariablesLoaded;
            segments.OnVariablesLoaded += OnVariablesLoaded;
        }
        UpdateTabRootVisibility();
        while (!isScreenShown)
            yield return null;
        // Two runs can wait at the same time, one from ShowStore and one from InitScreen. The
        // first to get here sets up the tab and the other finds the work done.
        if (!initialized)
        {
            SetupTab(false, true);
            initialized = true;
        }
    }

    void RemovePurchaseListeners()
    {
        if (!listening)
            return;
        listening = false;
        // Asks for the existing manager only, as there is nothing to detach from if it is gone.
        if (QJIAPManager.InstanceOrNull is { } driver)
        {
            driver.onReceivedProductData -= GetProductDataCallback;
            driver.onCurrencyRewarded -= CurrencyRewardedCallback;
            driver.onIncompletePurchasesCompleteCallback -= IncompletePurchasesCompleteCallback;
            driver.onPurchaseRequestComplete -= OnPurchaseRequestComplete;
        }
        if (QJAdsManager.InstanceOrNull is { } ads)
            ads.OnRewardsEarned -= OnRewardsEarned;
    }

    public override void PostPush()
    {
        base.PostPush();
        GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme(BackgroundTheme, "");
        if (defaultTabSafetyCheck != -1)
        {
            tabManager.OnClickTab(defaultTabSafetyCheck, false);
            defaultTabSafetyCheck = -1;
        }
        TopMenuController.InstanceOrNull?.ResetCurrencyBarsToStandard();
    }

    public override void OnFocus()
    {
        base.OnFocus();
        GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme(BackgroundTheme, "");
        UpdateCurrencyBars();
        GachaHubWorldController.EnableGachaHub(false);
        foreach (var gacha in gachaTiles)
            gacha.UpdateStack();
        foreach (var offer in tiles.OfType<StoreOfferTile>())
            offer.UpdateNewOfferStack();
        // Rewards waiting to be shown win over a rebuild: the popup clears the repopulate flag, so
        // the check further down does not fire. The spread hands the popup a copy, leaving it
        // independent of later changes to the list. The check for unlockable characters runs only
        // when there is no popup.
        if (offerResultOnFocus && offerRewardList.Count > 0 && allowShowOfferResults)
        {
            repopulateOnFocus = false;
            OfferResultListPopup.RaiseOfferResultListPopup([.. offerRewardList], false);
        }
        else
            PlayerInfoScript.Profile.CheckForUnlockableCharacters(true);
        if (repopulateOnFocus)
            FinishSetupTab(false, false);
        hasFocus = true;
    }

    public override void OnLostFocus()
    {
        // A request left from before this loss of focus is dropped here; only those made
        // afterwards reach OnFocus.
        repopulateOnFocus = false;
        offerResultOnFocus = false;
        lastKnownNormalizedScrollPosition = storeScroller.VerticalPosition;
        hasFocus = false;
        base.OnLostFocus();
    }

    /// <summary>
    /// Runs each frame but acts only in focus. The last two tests of the condition keep a rebuild
    /// already under way from being started again on the next frame.
    /// </summary>
    protected override void OnUpdate()
    {
        if (!hasFocus)
            return;
        lastKnownNormalizedScrollPosition = storeScroller.VerticalPosition;
        // The lessons end with the store on screen: its Chance list, made while they kept the bags off it, is made anew.
        if (
            currentTabType == TabType.Chance
            && ChanceListIsStale
            && FinishSetupTabCoroutineRef is null
            && !isSettingUpTab
        )
            RePopulateTiles();
    }

    /// <summary>
    /// Not an iterator itself, so ClearStates runs as soon as this is called and not when the
    /// returned routine takes its first step.
    /// </summary>
    public override IEnumerator PopRoutine()
    {
        ClearStates();
        return base.PopRoutine();
    }

    /// <summary>Everything the store runs stops; a tab setup that is cut off gives its input lock back.</summary>
    public void ClearStates()
    {
        // The lock is released only if a setup was actually running; unlocking regardless could
        // release a lock held by something else.
        if (FinishSetupTabCoroutineRef is { } running)
        {
            InputLock.Unlock();
            running.Stop();
            FinishSetupTabCoroutineRef = null;
        }
        StopRoutines();
        currentTabType = TabType.None;
        isScreenShown = false;
        isSettingUpTab = false;
        gettingActiveOfferProductData = false;
        gettingHCOfferProductData = false;
        gettingAdvertOfferProductData = false;
        gettingHCPackProductData = false;
        gettingConversionProductData = false;
    }

    /// <summary>
    /// The managers' events hold references to this screen, so without detaching, a disabled store
    /// would go on answering them.
    /// </summary>
    protected override void OnDisable()
    {
        RemovePurchaseListeners();
        if (ZVNSegmentationManager.InstanceOrNull is { } segments)
            segments.OnVariablesLoaded -= OnVariablesLoaded;
        base.OnDisable();
    }

    // What keeps the store current.

    void RememberScroll() => lastKnownNormalizedScrollPosition = storeScroller.VerticalPosition;

    /// <summary>
    /// Only a failure is handled here. A granted purchase arrives through CurrencyRewardedCallback,
    /// which rebuilds the tab itself.
    /// </summary>
    void OnPurchaseRequestComplete(TransactionResultType result)
    {
        if (result != TransactionResultType.Failure)
            return;
        RememberScroll();
        SetupTab(false, false);
    }

    /// <summary>
    /// The tab is rebuilt for any grant, but the result popup and the return to battle belong only
    /// to the purchase just made, not to an earlier one completed late.
    /// </summary>
    void CurrencyRewardedCallback(bool isCurrentPurchase)
    {
        RememberScroll();
        SetupTab(false, false);
        if (!isCurrentPurchase)
            return;
        if (offerRewardList.Count > 0)
            ShowOfferResultImmediately();
        if (SceneFlowManager.InBattleScene())
            Back();
    }

    void IncompletePurchasesCompleteCallback(bool didCompleteSuccessfully)
    {
        if (!didCompleteSuccessfully)
            Back();
    }

    void OnRewardsEarned()
    {
        RememberScroll();
        SetupTab(false, false);
    }

    /// <summary>
    /// Only asks for a rebuild, and only when the Offers tab is up.
    /// </summary>
    void OnVariablesLoaded()
    {
        if (SceneObject.IsActive && currentTabType == TabType.Offers)
            RepopulateOnFocus(true);
    }

    /// <summary>The offers manager refreshed the offers: the Offers tab shown is built anew, or when next in view.</summary>
    public static void OnOffersRefreshed()
    {
        // The pattern fails both when there is no store screen and when another tab is shown, so
        // either case ends here.
        if (GetStoreScreen() is not { currentTabType: TabType.Offers } store)
            return;
        if (IsStoreMenuActive)
            store.SetupUIElements(false);
        else
            RepopulateOnFocus(true);
    }
}
