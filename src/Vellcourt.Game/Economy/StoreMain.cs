using System.Collections;
using Vellcourt.Boot;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Analytics.QJAnalyticsManager;

namespace Vellcourt.Economy;

/// <summary>
/// The store: a tab bar of Chance (gacha events and grab bags), Offers (offers and adverts) and Currency (packs of cash,
/// then conversions) over one scrolling list of tiles. Each tab's list is built once and kept, and built anew after a
/// purchase, an advert or a change of what is on sale. Opened for one currency, it lists only the draws and bags that
/// currency pays for, without its tab bar. Other screens reach it through its static operations alone.
/// </summary>
public sealed partial class StoreMain : UIScreen
{
    public enum TabType
    {
        None = 0,
        Offers = 1,
        Cash = 2,
        Gold = 3,
        Chance = 4,
        Currency = 5,
    }

    public const string PREFAB_NAME = "frontEnd_store";
    public const string infoTabType = "tab";
    public const string infoSingleCurrencyID = "infoSingleCurrencyID";
    public const string infoInPreviewMode = "infoPreviewMode";
    public const string infoFocusCurrencyID = "infoFocusCurrencyID";
    public const string GACHA_EVENT_LAST_VISIT_PREFIX = "Gacha_Event_Last_Visit_";

    /// <summary>The gacha details screen, and the event ID it may be opened with in place of the event itself.</summary>
    public const string GachaDetailsScreen = "frontEnd_gacha_details";
    public const string GachaDetailsInfoId = "gachaID";

    const string BackgroundTheme = "darker";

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
    int defaultTabSafetyCheck = -1;
    public bool initialized { get; private set; }
    bool isScreenShown;
    public bool isSettingUpTab { get; private set; }
    bool hasFocus;
    bool repopulateOnFocus;
    bool offerResultOnFocus;
    float lastKnownNormalizedScrollPosition = 1;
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

    [NotCopied]
    readonly List<string> purchaseCurrencies = [];

    StoreOfferTile? clickedStoreOfferTile;
    readonly ProposalContext analyticsProposalContext = new(ProposalLocationType.store, ProposalContext.descStore);
    GachaStoreTileData? gacha_data;
    GachaDetailInfo? gacha_info;

    [NotCopied]
    readonly List<RewardEntry> offerRewardList = [];

    [NotCopied]
    Routine? FinishSetupTabCoroutineRef;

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

    // Reaching the store from elsewhere.

    /// <summary>Opens the store on a tab, or turns the store there is to it, leaving a single-currency view.</summary>
    public static void Show(TabType _tabType, string? focusCurrencyId = null)
    {
        var store = Screens?.TopScreen() as StoreMain;
        if (store is null && GetStoreScreen() is { } cached)
        {
            store = cached;
            Screens!.QueuePopToScreen<StoreMain>();
            store.storeScroller.VerticalPosition = 1;
        }
        if (store is not null)
        {
            if (store.singleCurrencyID.Length > 0 || store.inPreviewMode)
            {
                store.chanceTileData = null;
                store.inPreviewMode = false;
                store.singleCurrencyID = "";
                store.UpdateTabRootVisibility();
            }
            store.focusCurrencyID = focusCurrencyId ?? "";
            store.SelectTab(_tabType, false);
            return;
        }
        OpenThroughMenu(new() { [infoTabType] = _tabType, [infoFocusCurrencyID] = focusCurrencyId ?? "" });
    }

    /// <summary>The bottom menu's Store button opens it; without a bottom menu the store is pushed as it is.</summary>
    static void OpenThroughMenu(ScreenInfo info)
    {
        if (BottomMenuController.InstanceOrNull is { } menu)
            menu.OnClickButtonScreenInfo(MenuType.Store, info);
        else
            Screens?.QueuePush(PREFAB_NAME, info);
    }

    /// <summary>
    /// Opens what sells one currency: the one grab bag or gacha event that it pays for when there is exactly one and
    /// the caller asks for it, else the store's Chance tab listing only what it pays for.
    /// </summary>
    public static void ShowSingleCurrency(string singleCurrencyID, bool autoOpenSingleOption, bool inPreviewMode)
    {
        var currency = CurrencyDataManager.Instance.GetData(singleCurrencyID, allowNull: true);
        if (currency is not null && autoOpenSingleOption && OpenSingleOption(currency, inPreviewMode))
            return;
        var store = Screens?.TopScreen() as StoreMain;
        var onTop = store is not null;
        store ??= GetStoreScreen();
        if (store is null)
        {
            OpenThroughMenu(
                new() { [infoSingleCurrencyID] = singleCurrencyID, [StoreMain.infoInPreviewMode] = inPreviewMode }
            );
            return;
        }
        store.singleCurrencyID = singleCurrencyID;
        store.inPreviewMode = inPreviewMode;
        store.UpdateTabRootVisibility();
        store.restoreTabType = store.currentTabType;
        RepopulateOnFocus(true);
        store.SelectTab(TabType.Chance, false);
        if (!onTop)
            Screens!.QueuePopToScreen<StoreMain>();
    }

    /// <summary>True when the one bag or draw that the currency pays for opens in place of the store.</summary>
    static bool OpenSingleOption(CurrencyData currency, bool preview)
    {
        if (currency.CurrencyCategory == nameof(CurrencyCategoryEnum.GrabBag))
        {
            var bags = GrabBagDataManager.Instance.GetMultipleGrabBagDataByCurrency(currency.ID);
            if (preview && bags.Count <= 1)
            {
                GrabBagManager.Instance.RequestPurchasableBags(
                    GrabBagManager.RequestBagsFilter.Currency,
                    _ => OpenPreviewBag(currency.ID),
                    isStore: false
                );
                return true;
            }
            if (!preview && bags.Count == 1)
            {
                var bag = new GrabBag();
                bag.Populate(bags[0].ID, bags[0], 1);
                PushGrabBag(new GrabBagInfo(bag), null);
                return true;
            }
        }
        else if (currency.CurrencyCategory == nameof(CurrencyCategoryEnum.GachaToken))
        {
            var events = GachaEventDataManager
                .Instance.GetCurrentEvents()
                .Where(status => status.Event.Currency?.ID == currency.ID)
                .ToList();
            if (events.Count == 1)
            {
                Screens?.QueuePush(
                    UIPrefabs.GetPrefab<GachaDetailController>(GachaDetailsScreen),
                    new()
                    {
                        [GachaDetailController.eventStatusInfo] = events[0],
                        [GachaDetailController.eventInfoInfo] = GachaManager.InstanceOrNull?.Exist(events[0].Event.ID),
                        ["infoInPreviewMode"] = preview,
                    }
                );
                return true;
            }
        }
        return false;
    }

    static void OpenPreviewBag(string currencyId)
    {
        if (GrabBagDataManager.Instance.GetGrabBagDataByCurrency(currencyId) is not { } row)
            return;
        PushGrabBag(new GrabBagInfo(new GrabBag(row, useToken: false)), true);
    }

    static void PushGrabBag(GrabBagInfo info, bool? preview)
    {
        info.GeneratePool(-1);
        var screenInfo = new ScreenInfo { [GrabBagModalScript.InfoGrabBag] = info };
        if (preview is { } flag)
            screenInfo[GrabBagModalScript.InfoPreviewMode] = flag;
        Screens?.QueuePush(GrabBagModalScript.PREFAB_NAME, screenInfo);
    }

    /// <summary>True while the store is the top screen.</summary>
    public static bool IsStoreMenuActive => Screens?.TopScreen()?.m_PrefabShortName == PREFAB_NAME;

    /// <summary>The store screen the stack keeps, once it has been set up.</summary>
    public static StoreMain? GetStoreScreen() => Screens?.TryGetScreen<StoreMain>();

    public static void OpenTab(string _str_type) => GetStoreScreen()?.OnClickTab(_str_type);

    /// <summary>Rebuild the tab when the store next gains focus, for a list that changed underneath it.</summary>
    public static void RepopulateOnFocus(bool _tf)
    {
        if (GetStoreScreen() is { } store)
            store.repopulateOnFocus = _tf && !store.offerResultOnFocus;
    }

    /// <summary>The rewards of the purchase just made are shown when the store next gains focus.</summary>
    public static void ShowOfferResultOnFocus(bool _tf)
    {
        RepopulateOnFocus(false);
        if (GetStoreScreen() is not { } store)
            return;
        TopMenuController.InstanceOrNull?.StopUpdatingCurrenciesForAnimation();
        store.offerResultOnFocus = _tf;
    }

    public static void ShowOfferResultImmediately()
    {
        if (Screens?.TopScreen() is not StoreMain store)
            return;
        RepopulateOnFocus(false);
        OfferResultListPopup.RaiseOfferResultListPopup([.. store.offerRewardList], false);
    }

    public static void UpdateOfferRewardList(List<RewardEntry>? newRewardList)
    {
        if (GetStoreScreen() is not { } store)
            return;
        store.offerRewardList.Clear();
        if (newRewardList is not null)
            store.offerRewardList.AddRange(newRewardList);
    }

    // Time and pictures.

    /// <summary>The time to an end date on the server's clock, in its parts; false once it has passed.</summary>
    public static bool GetTimeLeft(DateTime endDate, out int days, out int hours, out int minutes, out int seconds)
    {
        var left = endDate == DateTime.MaxValue ? TimeSpan.MaxValue : endDate - VQUtils.ServerTimeUtc;
        (days, hours, minutes, seconds) = (left.Days, left.Hours, left.Minutes, left.Seconds);
        return left > TimeSpan.Zero;
    }

    /// <summary>The time to an end date on the server's clock.</summary>
    public static TimeSpan GetTimeLeft(DateTime end) => end - VQUtils.ServerTimeUtc;

    /// <summary>The seconds until an offer ends; a magnet offer runs on from when the player first saw it.</summary>
    public static bool GetTimeLeft(OffersData? _data, out double seconds)
    {
        seconds = 0;
        if (_data?.EndDate is not { } end)
            return false;
        var now = VQUtils.ServerTimeUtc;
        seconds = (end - now).TotalSeconds;
        if (seconds > 0)
            return true;
        if (!_data.MagnetOffer || _data.OfferInteractedDate is not { } seen)
            return false;
        seconds = (seen.AddMinutes(_data.DurationInMin) - now).TotalSeconds;
        return seconds > 0;
    }

    /// <summary>Puts the sprite on the image and fits the image to the sprite's shape, within its first size.</summary>
    public static void SetSprite(Image? image, Sprite? sprite, Dictionary<Image, Vector2>? originalImageSizes)
    {
        if (image is null || image.SceneObject.Get<LayoutRect>() is not { } rect)
            return;
        Vector2 size;
        if (originalImageSizes is null)
            size = rect.Size;
        else if (!originalImageSizes.TryGetValue(image, out size))
            originalImageSizes[image] = size = rect.Size;
        image.Sprite = sprite;
        if (sprite is null)
            return;
        var (w, h) = (sprite.Area.Width, sprite.Area.Height);
        if (w > h)
            rect.Size = new(size.X, size.X * h / w);
        else if (h > 0)
            rect.Size = new(size.Y * w / h, size.Y);
    }

    /// <summary>Loads a picture into an image by the caller's loader, and fits the image to it once it has come.</summary>
    public delegate void SpriteLoader(Image image, LoadTextureCallback done, object param);

    public static void LoadSpriteToImage(
        Image image,
        SpriteLoader? loadSpriteFunction,
        Dictionary<Image, Vector2> originalImageSizes
    ) =>
        loadSpriteFunction?.Invoke(
            image,
            LoadSpriteCallback,
            new Dictionary<string, object> { ["image"] = image, ["originalImageSizes"] = originalImageSizes }
        );

    static void LoadSpriteCallback(
        string textureName,
        Vellcourt.Engine.Graphics.Texture? loadedTexture,
        object? loadTextureCallbackParam
    )
    {
        if (
            loadTextureCallbackParam is Dictionary<string, object> param
            && param.GetValueOrDefault("image") is Image image
            && image.Exists()
        )
            SetSprite(image, image.Sprite, param.GetValueOrDefault("originalImageSizes") as Dictionary<Image, Vector2>);
    }

    // Arrival, focus and leaving.

    public override void Setup()
    {
        base.Setup();
        tabManager.OnIndexedAction -= OnTabIndex;
        tabManager.OnIndexedAction += OnTabIndex;
        tabManager.OnDynamicTabsGenerated -= NameTabButtons;
        tabManager.OnDynamicTabsGenerated += NameTabButtons;
        AnimateContentOutTween?.Play();
        AnimateContentOutTween?.ForceEnd();
    }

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
        ShowStore();
        hasFocus = true;
        yield return base.PushRoutine(info);
    }

    void ShowStore()
    {
        isScreenShown = false;
        StartRoutine(InitScreenCoroutine());
        ShowScreenTween.PlayWithCallback(OnShown);
    }

    void OnShown() => isScreenShown = true;

    public void InitScreen() => StartRoutine(InitScreenCoroutine());

    IEnumerator InitScreenCoroutine()
    {
        initialized = false;
        RemovePurchaseListeners();
        QJIAPManager.Init();
        var driver = QJIAPManager.Instance;
        driver.onReceivedProductData += GetProductDataCallback;
        driver.onCurrencyRewarded += CurrencyRewardedCallback;
        driver.onIncompletePurchasesCompleteCallback += IncompletePurchasesCompleteCallback;
        driver.onPurchaseRequestComplete += OnPurchaseRequestComplete;
        QJAdsManager.Instance.OnRewardsEarned += OnRewardsEarned;
        listening = true;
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
        repopulateOnFocus = false;
        offerResultOnFocus = false;
        lastKnownNormalizedScrollPosition = storeScroller.VerticalPosition;
        hasFocus = false;
        base.OnLostFocus();
    }

    protected override void OnUpdate()
    {
        if (hasFocus)
            lastKnownNormalizedScrollPosition = storeScroller.VerticalPosition;
    }

    public override IEnumerator PopRoutine()
    {
        ClearStates();
        return base.PopRoutine();
    }

    /// <summary>Everything the store runs stops; a tab setup that is cut off gives its input lock back.</summary>
    public void ClearStates()
    {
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

    protected override void OnDisable()
    {
        RemovePurchaseListeners();
        if (ZVNSegmentationManager.InstanceOrNull is { } segments)
            segments.OnVariablesLoaded -= OnVariablesLoaded;
        base.OnDisable();
    }

    // What keeps the store current.

    void RememberScroll() => lastKnownNormalizedScrollPosition = storeScroller.VerticalPosition;

    void OnPurchaseRequestComplete(TransactionResultType result)
    {
        if (result != TransactionResultType.Failure)
            return;
        RememberScroll();
        SetupTab(false, false);
    }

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

    void OnVariablesLoaded()
    {
        if (SceneObject.IsActive && currentTabType == TabType.Offers)
            RepopulateOnFocus(true);
    }

    /// <summary>The offers manager refreshed the offers: the Offers tab shown is built anew, or when next in view.</summary>
    public static void OnOffersRefreshed()
    {
        if (GetStoreScreen() is not { currentTabType: TabType.Offers } store)
            return;
        if (IsStoreMenuActive)
            store.SetupUIElements(false);
        else
            RepopulateOnFocus(true);
    }

    // Tabs.

    /// <summary>The bottom menu's Store button, tapped in the store: a single-currency view goes back to the tabs.</summary>
    public void RestoreScreenMode()
    {
        if (singleCurrencyID.Length == 0 && !inPreviewMode)
            return;
        var tab = restoreTabType == TabType.None ? TabType.Chance : restoreTabType;
        var same = tab == currentTabType;
        Show(tab);
        if (same)
        {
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
        SelectTab(Enum.TryParse<TabType>(_str_type, ignoreCase: true, out var tab) ? tab : TabType.None, false);
    }

    /// <param name="selectCashTabIfEmpty">Carried along; nothing acts on it.</param>
    public void SelectTab(TabType tabType, bool selectCashTabIfEmpty)
    {
        if (isSettingUpTab)
            return;
        loadingTabType = tabType;
        if (tabType == TabType.Offers)
            OffersDataManager.Instance.ClearOfferBadgeCount();
        if (tabType == currentTabType)
            return;
        currentTabType = tabType;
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
                if (chanceTileData is null || repopulateOnFocus)
                    yield return StartRoutine(UpdateChanceTileDataSeq());
                currentTileData = chanceTileData ?? [];
                break;
        }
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
        if (isScreenShown && setupTabType != currentTabType && AnimateContentInTween is { } intro)
            intro.PlayWithCallback(OnContentIn);
        loadingTabType = TabType.None;
        isSettingUpTab = false;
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
                storeScroller.VerticalPosition = n > 1 ? Math.Clamp((n - 1 - i) / (float)(n - 1), 0, 1) : 1;
                return;
            }
        storeScroller.VerticalPosition = 1;
    }

    // Tiles.

    void ClearTiles()
    {
        foreach (var tile in tiles)
            tile.SceneObject.Destroy();
        tiles.Clear();
        otherTiles.Clear();
        foreach (var child in storeScroller.Content.Children.ToList())
            child.SceneObject.Destroy();
    }

    void PopulateTiles(List<StoreTileData> newTileData)
    {
        ClearTiles();
        purchaseCurrencies.Clear();
        if (newTileData.Count == 0)
            newTileData = [new() { scriptType = StoreTileData.ScriptType.NoItems, tilePrefab = NoItemsTilePrefab }];
        for (var idx = 0; idx < newTileData.Count; idx++)
            if (CreateTile(newTileData[idx], idx) is { } made && made.Get<ScrollerTileAutoHide>() is { } autoHide)
                autoHide.scrollRect = storeScroller;
        UpdateCurrencyBars();
    }

    SceneObject? CreateTile(StoreTileData entry, int idx)
    {
        switch (entry.scriptType)
        {
            case StoreTileData.ScriptType.GachaTileScript when entry.gachaStoreTileData is { } gacha:
                if (Instance(entry.tilePrefab)?.Get<GachaTileScript>() is not { } gachaTile)
                    return null;
                gachaTile.Populate(gacha);
                otherTiles.Add(gachaTile);
                if (gacha.CurrencyId.Length > 0)
                    purchaseCurrencies.Add(gacha.CurrencyId);
                return gachaTile.SceneObject;
            case StoreTileData.ScriptType.StoreOfferTile when entry.grabBagInfo is { } bag:
                if (Instance(entry.tilePrefab)?.Get<StoreOfferTile>() is not { } bagTile)
                    return null;
                bagTile.SetupGrabBag(OnProcessGrabBagTile, idx, bag);
                tiles.Add(bagTile);
                if (bag.data?.Currency?.ID is { } bagCurrency)
                    purchaseCurrencies.Add(bagCurrency);
                return bagTile.SceneObject;
            case StoreTileData.ScriptType.StoreOfferTile when entry.activeOfferInfo is { } offer:
                return Keep(
                    CreateOfferTile(
                        offer.offersData,
                        offer.startDate,
                        offer.endDate,
                        offer.product?.priceFormatted ?? "",
                        idx
                    )
                );
            case StoreTileData.ScriptType.StoreCashTile when entry is { storeData: { } pack, hcPackData: { } data }:
                return Keep(CreateHCPackTile(idx, pack, data));
            case StoreTileData.ScriptType.StoreGoldTile when entry.storeData is { } conversion:
                var (cost, benefit) = conversion.GetCostAndBenefitCurrencyQuantities();
                return Keep(
                    CreateCurrencyConversionTile(
                        idx,
                        conversion.ID,
                        conversion.PackageImage,
                        benefit,
                        cost,
                        conversion.ConversionBonusPercent,
                        conversion.CurrencyConvertFrom,
                        conversion.CurrencyConvertTo
                    )
                );
            case StoreTileData.ScriptType.StoreVideoScript:
                if (Instance(entry.tilePrefab)?.Get<StoreVideoTile>() is not { } video)
                    return null;
                video.Setup(null, idx);
                tiles.Add(video);
                return video.SceneObject;
            case StoreTileData.ScriptType.Header:
                if (Instance(entry.tilePrefab) is not { } header)
                    return null;
                header.GetInChildren<ZVNTextComponent>()?.SetLocText(entry.categoryHeaderText);
                return header;
            case StoreTileData.ScriptType.NoItems:
                return Instance(entry.tilePrefab);
            default:
                // A completion offer's entry makes no tile of its own.
                return null;
        }
    }

    SceneObject? Instance(SceneObject? template)
    {
        if (template is null)
            return null;
        var made = template.Instantiate(storeScroller.Content.Transform);
        made.SetActive(true);
        return made;
    }

    SceneObject? Keep(StoreTile? tile)
    {
        if (tile is null)
            return null;
        tiles.Add(tile);
        return tile.SceneObject;
    }

    StoreOfferTile? CreateOfferTile(
        OffersData offerData,
        DateTime? startDate,
        DateTime? endDate,
        string formattedPrice,
        int index
    )
    {
        // An offer sold out since its list was made is on sale no more.
        if (!offerData.HasAvailableStock || Instance(OffersTilePrefab) is not { } made)
            return null;
        if (made.Get<StoreOfferTile>() is not { } tile)
        {
            made.Destroy();
            return null;
        }
        tile.Setup(OnProcessOfferTile, offerData, index, startDate, endDate, formattedPrice);
        OffersData.GetOfferTimes(startDate, endDate, out var initial, out var remaining);
        Analytics.QJAnalyticsManager.InstanceOrNull?.TrackProposal_Offer(
            offerData,
            analyticsProposalContext,
            ProposalActionType.load,
            index,
            offerData.StoreItemTagline,
            offerData.StoreItemDescription,
            initial,
            remaining,
            null
        );
        return tile;
    }

    StoreCashTile? CreateHCPackTile(int itemIndex, StoreData package, StoreTileData.HCPackData data)
    {
        if (Instance(CashTilePrefab) is not { } made)
            return null;
        if (made.Get<StoreCashTile>() is not { } tile)
        {
            made.Destroy();
            return null;
        }
        tile.Setup(
            OnProcessCashTile,
            itemIndex,
            package.ID,
            package.PackageImage,
            data.itemData?.productID ?? package.ProductID_Google,
            data.itemData?.title ?? "",
            data.priceFormatted,
            data.replacedFormattedPrice,
            data.currencyCount,
            data.popularChoice,
            data.sale,
            data.discount,
            data.saleCount,
            data.saleEndDate,
            data.itemData,
            data.usd_price,
            data.replaced_price
        );
        Analytics.QJAnalyticsManager.InstanceOrNull?.TrackProposal_Cash(
            package,
            analyticsProposalContext,
            ProposalActionType.load,
            itemIndex,
            package.UpsellText,
            package.Description,
            null,
            null
        );
        return tile;
    }

    StoreGoldTile? CreateCurrencyConversionTile(
        int itemIndex,
        string packageID,
        string packageImage,
        int currencyCount,
        int usd_price,
        float bonus,
        string _currency_id_from,
        string _currency_id_to
    )
    {
        if (Instance(GoldTilePrefab) is not { } made)
            return null;
        if (made.Get<StoreGoldTile>() is not { } tile)
        {
            made.Destroy();
            return null;
        }
        tile.SetupForConversionItem(
            OnProcessConvertTile,
            itemIndex,
            packageID,
            packageImage,
            currencyCount,
            usd_price,
            bonus,
            _currency_id_from,
            _currency_id_to
        );
        if (StoreDataManager.Instance.GetData(packageID, allowNull: true) is { } package)
            Analytics.QJAnalyticsManager.InstanceOrNull?.TrackProposal_Gold(
                package,
                analyticsProposalContext,
                ProposalActionType.load,
                itemIndex,
                null,
                null,
                null,
                null
            );
        return tile;
    }

    /// <summary>Makes a conversion tile for every conversion the currency store lists, after the tiles there are.</summary>
    public void AddCurrencyConversionItems()
    {
        foreach (var package in StoreDataManager.Instance.DatabaseArray)
            if (package is { ConversionStoreItem: true, ShowInCurrencyStore: true })
            {
                var (cost, benefit) = package.GetCostAndBenefitCurrencyQuantities();
                Keep(
                    CreateCurrencyConversionTile(
                        tiles.Count,
                        package.ID,
                        package.PackageImage,
                        benefit,
                        cost,
                        package.ConversionBonusPercent,
                        package.CurrencyConvertFrom,
                        package.CurrencyConvertTo
                    )
                );
            }
    }

    /// <summary>Cash alone on the top bar, then the currencies that the listed draws and bags are bought with.</summary>
    void UpdateCurrencyBars()
    {
        if (TopMenuController.InstanceOrNull is not { } top)
            return;
        top.SetCurrencyBars(false, false, true);
        // Coins and cash have their own counters on the bar already.
        foreach (var id in purchaseCurrencies.Distinct().Where(id => id is not (CurrencyIds.Soft or CurrencyIds.Hard)))
            top.AddOrRemoveCurrencyToDisplay(id, false);
        var chance = currentTabType == TabType.Chance;
        top.HideTopBar(chance, chance);
    }
}
