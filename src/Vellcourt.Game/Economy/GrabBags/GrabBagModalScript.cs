/*
 * Sets up the grab bag screen from the values its opener passes and keeps its buttons, counters
 * and timer current. PushRoutine subscribes to the events, reads the mode and the bag, lets
 * ShowBag fill in pictures, texts and tiles, and then calls RefreshDisplay, which chooses the
 * layout by mMode. RefreshDisplay also stores the amounts that the buy-all and open-all taps use
 * later, so it has to run again after stock or currency changes. One routine, held in
 * mTimerUpdateRout, serves both the sale countdown and the advert cooldown. PopRoutine and
 * OnDestroy both drop the event handlers.
 */
using System.Collections;
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// One grab bag: what it is, what it may hold (a tile for each kind of item), its stock and time left, and the buttons
/// that buy it, buy several, open it with tokens or watch an advert for a token. The server opens the bag; the items
/// then drop in the bag's own stage, and leaving the results closes this screen or readies it for the next bag.
/// </summary>
public sealed partial class GrabBagModalScript : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_grabBag";
    public const string TILE_PREFAB = "frontEnd_grabBag_tile";
    /// <summary>
    /// One of the keys under which PushRoutine looks for values in ScreenInfo. The opener must use
    /// the same strings, and the values must have the expected type, since a value of another type
    /// is treated as absent.
    /// </summary>
    public const string InfoGrabBag = "grabbag";
    public const string InfoIsTest = "isTest";
    public const string InfoPreviewMode = "infoPreviewMode";
    public const string InfoMode = "grabbag_mode";
    public const string InfoCustomDescBottom = "custom_desc_bottom";
    public const string InfoRewardAvailable = "grabbag_reward_available";
    public const string InfoProgress = "grabbag_progress";
    public const string InfoAutoClaim = "grabbag_auto_claim";
    public const string InfoProgressDescription = "grabbag_progress_description";
    public const string InfoAdPlacementType = "ad_placement_type";
    public const string Background = "UI/Backgrounds/BG_GrabBag";
    /// <summary>
    /// Limits one open-all request even when more tokens are owned; ShowTokenBag then writes the
    /// count on the button in place of the "all" wording.
    /// </summary>
    public const int MAX_OPEN_ALL = 10;
    /// <summary>
    /// Upper bound for buy-all, next to the stock and what the player can afford.
    /// </summary>
    public const int MAX_BUY_ALL = 10;
    const float PictureFade = 0.25f;

    /// <summary>
    /// The null! fields from here on are used without checks as soon as the screen is pushed, so
    /// they must be assigned before PushRoutine runs.
    /// </summary>
    public ZVNTextComponent val_OfferName = null!;
    public ZVNTextComponent val_Tagline = null!;
    public ZVNTextComponent DescriptionText = null!;
    public ZVNTextComponent NumAvailable = null!;
    public ZVNTextComponent TimerText = null!;
    public ZVNTextComponent lblCustomDescBottom = null!;
    public Button BuyButton = null!;
    public Button BuyAllButton = null!;
    public Button OpenButton = null!;
    public Button OpenAllButton = null!;
    public ZVNTextComponent val_BuyWord = null!;
    public ZVNTextComponent val_BuyPrice = null!;
    public ZVNTextComponent val_BuyAllWord = null!;
    public ZVNTextComponent val_BuyAllPrice = null!;
    public ZVNTextComponent val_OpenWord = null!;
    public ZVNTextComponent val_OpenAllWord = null!;
    public List<Image> priceIcons = [];
    public SceneObject NumAvailableObject = null!;
    public SceneObject TimerObject = null!;
    public SceneObject warningRoot = null!;
    public SceneObject warningButtonBGRoot = null!;
    public ZVNTextComponent val_WarningMessage = null!;
    public Image img_WarningIcon = null!;
    public Image BGImage = null!;
    public LayoutRect TileRoot = null!;
    public Image BagImage = null!;
    public Image BagImageOpen = null!;
    public SceneObject BagIdleVFX = null!;
    public UITweenController ShowMainFrameTween = null!;
    public UITweenController HideMainFrameTween = null!;
    public UITweenController BagResetTween = null!;
    public LayoutRect resourceBarGrid = null!;

    /// <summary>
    /// The tiles made for the current bag, kept so that ShowBag can destroy them before making new
    /// ones.
    /// </summary>
    [NotCopied]
    public readonly List<GrabBagModalTileScript> tiles = [];

    /// <summary>
    /// Null when the opener passes no bag. Bag and Row are then null as well, and the display
    /// methods take their branches for a missing bag.
    /// </summary>
    public GrabBagInfo? mGrabBag { get; private set; }
    public List<GrabBagInfo.PoolGroup> mGrabBagPools { get; private set; } = [];
    public GrabBagMode mMode { get; private set; }
    public bool mIsTest { get; private set; }
    public string mCustomDescriptionBottom { get; private set; } = "";
    public QJAdsPlacementType mAdsPlacementType { get; private set; }
    /// <summary>
    /// This and the other MissionReward values are read from ScreenInfo in MissionReward mode;
    /// PushRoutine resets just the auto-claim one beforehand.
    /// </summary>
    public bool MissionReward_CanClaim { get; private set; }
    public bool MissionReward_AutoClaim { get; private set; }
    public int MissionReward_Progress { get; private set; }
    /// <summary>
    /// Written by ShowBagForSale when more than one can be bought. Its old value may linger
    /// otherwise, but the buy-all button is hidden then.
    /// </summary>
    public int buyAllAmount { get; private set; } = 1;
    public int numBagsToOpenAll { get; private set; } = 1;
    public Dictionary<string, int> overFlows { get; private set; } = [];
    /// <summary>
    /// True from sending a buy or open request until its answer is handled, so that the answer is
    /// tracked once.
    /// </summary>
    public bool fire_analytics { get; set; }
    public bool mIsOpening { get; private set; }
    public bool mIsToastLocked { get; private set; }

    /// <summary>
    /// Not null while DoTimerUpdate runs. The routine clears it before it ends by itself, and
    /// ShowBagForSale relies on that to avoid starting a second one.
    /// </summary>
    [NotCopied]
    Routine? mTimerUpdateRout;

    /// <summary>The bag on show: the one offered, else the one held unopened.</summary>
    GrabBag? Bag => mGrabBag?.mAvailableGrabBag ?? mGrabBag?.mUnclaimedGrabBag;

    /// <summary>
    /// Null whenever there is no bag on show, so a non-null Row also means that mGrabBag is set.
    /// </summary>
    GrabBagData? Row => Bag?.Data;

    /// <summary>
    /// A null currency counts as 0 owned, so callers can pass Row?.Currency?.ID directly.
    /// </summary>
    static int Owned(string? currencyID) =>
        currencyID is null ? 0 : PlayerInfoScript.Resources.GetCurrencyAmount(currencyID);

    static JUMultiplayer? Dispatcher => JUMultiplayer.InstanceOrNull;

    // Arrival and leaving

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        // This method isn't an iterator: its lines run as soon as it is called, and the caller
        // then steps through the routine returned by the base class.
        Listen();
        SetInputEnabled(true);
        (mMode, MissionReward_AutoClaim) = (GrabBagMode.Store, false);
        mGrabBag = info.TryGet<GrabBagInfo>(InfoGrabBag);
        mIsTest = info.TryGet<object>(InfoIsTest) is true;
        // Without a mode key the screen stays in Store mode, and the custom description isn't read
        // either.
        if (info.KeyExists(InfoMode))
        {
            mCustomDescriptionBottom = info.TryGet<string>(InfoCustomDescBottom) ?? "";
            // A value that isn't a GrabBagMode falls back to Store.
            mMode = info.TryGet<object>(InfoMode) is GrabBagMode mode ? mode : GrabBagMode.Store;
            if (mMode == GrabBagMode.MissionReward)
            {
                // A missing or wrongly typed value leaves the property as it was instead of
                // resetting it.
                if (info.TryGet<object>(InfoRewardAvailable) is bool available)
                    MissionReward_CanClaim = available;
                if (info.TryGet<object>(InfoProgress) is int progress)
                    MissionReward_Progress = progress;
                if (info.TryGet<object>(InfoAutoClaim) is bool auto)
                    MissionReward_AutoClaim = auto;
                if (Dispatcher is { } dispatcher)
                {
                    // Removing before adding leaves one subscription even if the screen is pushed
                    // again, where a second would play the reveal twice.
                    dispatcher.onProcessMissionRewardGrabBagOpen -= OnRequestMissionRewardBagOpenComplete;
                    dispatcher.onProcessMissionRewardGrabBagOpen += OnRequestMissionRewardBagOpenComplete;
                }
            }
        }
        lblCustomDescBottom.Text = mCustomDescriptionBottom;
        lblCustomDescBottom.SceneObject.SetActive(mCustomDescriptionBottom.Length > 0);
        if (mMode == GrabBagMode.RewardedVideoBag)
        {
            if (info.TryGet<object>(InfoAdPlacementType) is QJAdsPlacementType placement)
                mAdsPlacementType = placement;
            // The same removal first; with two subscriptions, one video would try to open two
            // bags.
            QJAdsManager.Instance.OnRewardsEarned -= OnAdvertVideoRewardsEarned;
            QJAdsManager.Instance.OnRewardsEarned += OnAdvertVideoRewardsEarned;
        }
        // ShowBag goes before RefreshDisplay, and without a bag just the latter runs and hides
        // what doesn't apply.
        if (Row is { } row)
            ShowBag(row);
        RefreshDisplay();
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(Background, BGImage, fadeInTime: PictureFade);
        ShowMainFrameTween.Play();
        return base.PushRoutine(info);
    }

    void ShowBag(GrabBagData row)
    {
        // No completion is passed, as the rest of the method draws from the bag already held and
        // doesn't wait for the answer.
        GrabBagManager.InstanceOrNull?.RequestPurchasableBags(
            GrabBagManager.RequestBagsFilter.Currency | GrabBagManager.RequestBagsFilter.Token,
            null
        );
        if (row.BagTexture is { Length: > 0 } closed)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(closed, BagImage, fadeInTime: PictureFade);
        if (row.BagTextureOpen is { Length: > 0 } open)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                open,
                BagImageOpen,
                HideOpenBag,
                fadeInTime: PictureFade
            );
        // Hidden right away, and again by HideOpenBag when the texture arrives.
        BagImageOpen.SceneObject.SetActive(false);
        if (row.DisplayName.Length > 0)
            val_OfferName.Text = ZVNLocalization.Get(row.DisplayName);
        DescriptionText.Text = row.Description.Length > 0 ? ZVNLocalization.Get(row.Description) : "";
        val_Tagline.Text = Tagline(row.PullCountMin, row.PullCountMax);
        // Replaces the tag line with the bag's place in the contract: with 2 bags claimed out of 5
        // the numbers filled in are 3 and 5. Without contract data the total is 0.
        if (mMode == GrabBagMode.CashContractBag && CashContractFeature.InstanceOrNull?.CashContract is { } contract)
            val_Tagline.Text = string.Format(
                CultureInfo.CurrentCulture,
                ZVNLocalization.Get("!!CASHCONTRACT_BAG_OPEN_COUNT"),
                contract.BagCountAlreadyClaimed + 1,
                contract.data?.NumDrops ?? 0
            );
        // A fresh map drops the previous bag's amounts, which would otherwise feed the warning at
        // the end of this method.
        overFlows = [];
        tiles.ForEach(tile => tile.SceneObject.Destroy());
        tiles.Clear();
        // A row without pools gets an empty list and so no tiles.
        mGrabBagPools = row.BagPoolIDs.Count > 0 ? mGrabBag!.GeneratePool() : [];
        foreach (var group in mGrabBagPools)
            MakeTiles(group);
        ShowCurrencyFullWarning();
    }

    /// <summary>The open bag's picture waits, hidden, for the bag to be opened.</summary>
    void HideOpenBag(string path, Texture? texture, object? param) => BagImageOpen.SceneObject.SetActive(false);

    /// <summary>"Holds 2 - 4 items", or "Holds 3 - 3 items" said as "Holds 3 items".</summary>
    public static string Tagline(int least, int most)
    {
        // The replacement relies on the localized text placing the numbers as "3 - 3", with a
        // space on both sides of the hyphen. A translation with another separator keeps both
        // numbers.
        var text = string.Format(CultureInfo.CurrentCulture, ZVNLocalization.Get("!!GRAB_BAG_TAG_LINE"), least, most);
        return least == most ? text.Replace($"{least} - {most}", least.ToString(CultureInfo.CurrentCulture)) : text;
    }

    /// <summary>A weapon group is a tile for each weapon name; a kit group one tile with its first kit's look.</summary>
    void MakeTiles(GrabBagInfo.PoolGroup group)
    {
        switch (group.type)
        {
            case GrabBagInfo.PoolItemType.Weapon:
                // Items without a weapon share the empty name and so end up on one tile together.
                foreach (var byName in group.items.GroupBy(item => item.inventory?.Weapon?.Name ?? ""))
                {
                    // Just the items are copied, so the part keeps the default type of a new
                    // PoolGroup and not the type of the group it came from.
                    var part = new GrabBagInfo.PoolGroup();
                    part.items.AddRange(byName);
                    GenerateTileODL(part, null, null, false, null, null);
                }
                break;
            case GrabBagInfo.PoolItemType.Skin:
                // Reads the first item without a check, so a Skin group must not be empty.
                var first = group.items[0].inventory;
                GenerateTileODL(group, null, null, false, first?.Skin?.SkinVisual.SkinIcon, first?.GetItemName());
                break;
            default:
                GenerateTileODL(group, null, null, false, null, null);
                break;
        }
    }

    /// <summary>
    /// Makes one tile under TileRoot and records it in tiles. A null result means that the template
    /// lacks the tile component, and nothing is recorded then.
    /// </summary>
    public GrabBagModalTileScript? GenerateTileODL(
        GrabBagInfo.PoolGroup group,
        Sprite? picture,
        string? detail,
        bool small,
        string? picturePath,
        string? title
    )
    {
        if (Templates.Instantiate(TILE_PREFAB, TileRoot.Transform).Get<GrabBagModalTileScript>() is not { } tile)
            return null;
        // Asked for when the group is of the Currency type and its first item really carries a
        // currency; the first item decides for the whole group.
        var autoResize =
            group.type == GrabBagInfo.PoolItemType.Currency && group.items[0].inventory?.Currency is not null;
        tile.PopulateODL(group, picture, title ?? "", detail ?? "", small, autoResize, picturePath);
        tile.SetClickable(group.IsItemClickable);
        tile.onClick = OnItemClick;
        tiles.Add(tile);
        return tile;
    }

    public override void OnFocus()
    {
        base.OnFocus();
        SetInputEnabled(true);
        // The completion redraws the warning whether or not the request succeeded. The call after
        // it draws the warning at once from what is known now.
        GrabBagManager.InstanceOrNull?.RequestPurchasableBags(
            GrabBagManager.RequestBagsFilter.Currency | GrabBagManager.RequestBagsFilter.Token,
            _ => ShowCurrencyFullWarning()
        );
        ShowCurrencyFullWarning();
    }

    protected override void ShowTitle()
    {
        BottomMenuController.InstanceOrNull?.SetTitle(
            "",
            showBackButton: false,
            showMissionButton: false,
            hideTopBar: true,
            semiHideTitle: true
        );
        // Follows SetTitle, since which counters to hide depends on what the top bar shows after
        // it.
        ShowOwnCountersBelowTheTopBar();
        GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme("darker");
    }

    public override void OnLostFocus()
    {
        base.OnLostFocus();
        // The counterpart of OnFocus: the screen takes no input while another one has the focus.
        SetInputEnabled(false);
    }

    public override void CloseScreen()
    {
        BagIdleVFX.SetActive(false);
        base.CloseScreen();
    }

    public override IEnumerator PopRoutine()
    {
        // Comes first, so that an answer arriving during the leaving animation can't start a
        // reveal here.
        StopListening();
        // Lifts the toast block just if this screen set it.
        if (mIsToastLocked && ToastController.InstanceOrNull is { } toasts)
            (toasts.block, mIsToastLocked) = (false, false);
        return base.PopRoutine();
    }

    protected override void OnDestroy()
    {
        // Covers a screen destroyed without being popped. After a pop it runs a second time, which
        // is harmless because removing an absent handler does nothing.
        StopListening();
        base.OnDestroy();
    }

    public override string GetAnalyticsProdID() => Row?.ID ?? "";

    void Listen()
    {
        if (Dispatcher is not { } dispatcher)
            return;
        // Removing first prevents a double subscription when the screen is pushed more than once.
        dispatcher.onProcessGrabBagOpen -= OnRequestBagOpenComplete;
        dispatcher.onProcessGrabBagOpen += OnRequestBagOpenComplete;
    }

    /// <summary>
    /// Removes the mission and advert handlers whatever the mode, so it needn't know which ones
    /// PushRoutine added.
    /// </summary>
    void StopListening()
    {
        if (Dispatcher is { } dispatcher)
        {
            dispatcher.onProcessGrabBagOpen -= OnRequestBagOpenComplete;
            dispatcher.onProcessMissionRewardGrabBagOpen -= OnRequestMissionRewardBagOpenComplete;
        }
        if (QJAdsManager.InstanceOrNull is { } adverts)
            adverts.OnRewardsEarned -= OnAdvertVideoRewardsEarned;
    }

    /// <summary>
    /// Uses one CanvasGroup on the screen's object, added on first need, so the individual buttons
    /// keep their own Interactable state.
    /// </summary>
    void SetInputEnabled(bool on) => SceneObject.GetOrAdd<CanvasGroup>().Interactable = on;

    // What the buttons show

    public void RefreshDisplay()
    {
        // Comes before the switch, because the layouts read stock and time from the refreshed
        // info.
        mGrabBag?.Refresh();
        switch (mMode)
        {
            // Has to stand before the plain Store case, which would otherwise take token bags as
            // well.
            case GrabBagMode.Store when mGrabBag?.useToken == true:
                ShowTokenBag();
                break;
            case GrabBagMode.Store:
                ShowBagForSale();
                break;
            case GrabBagMode.RewardedVideoBag:
                ShowAdvertBag();
                break;
            // Covers the contract bag, which shows just the open button, and the other modes, such
            // as the mission reward, which show none of the four.
            default:
                ShowButtons(buy: false, buyAll: false, open: mMode == GrabBagMode.CashContractBag, openAll: false);
                TimerObject.SetActive(false);
                NumAvailableObject.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// Sets all four buttons, so none stays visible from an earlier layout. Callers may then switch
    /// single ones back on.
    /// </summary>
    void ShowButtons(bool buy, bool buyAll, bool open, bool openAll)
    {
        BuyButton.SceneObject.SetActive(buy);
        BuyAllButton.SceneObject.SetActive(buyAll);
        OpenButton.SceneObject.SetActive(open);
        OpenAllButton.SceneObject.SetActive(openAll);
    }

    void ShowTokenBag()
    {
        TimerObject.SetActive(false);
        ShowButtons(buy: false, buyAll: false, open: true, openAll: false);
        val_OpenWord.SetLocText("!!OPEN");
        if (Row is not { } row)
        {
            NumAvailableObject.SetActive(false);
            return;
        }
        NumAvailableObject.SetActive(true);
        var owned = Owned(row.Currency?.ID);
        // With 14 tokens the screen says 10 are available and the button reads "x10"; with 3 it
        // says 3 and offers to open all.
        var shown = Math.Min(owned, MAX_OPEN_ALL);
        NumAvailable.Text = AvailableText(shown.ToString(CultureInfo.CurrentCulture));
        // Below two tokens the open-all button stays hidden, so numBagsToOpenAll can keep its old
        // value.
        if (shown < 2)
            return;
        OpenAllButton.SceneObject.SetActive(true);
        numBagsToOpenAll = shown;
        val_OpenAllWord.Text =
            owned > MAX_OPEN_ALL
                ? ZVNLocalization.Get("!!OPEN") + " x" + shown.ToString(CultureInfo.CurrentCulture)
                : ZVNLocalization.Get("!!OPEN_ALL");
    }

    static string AvailableText(string count) => ZVNLocalization.Get("!!NUM_AVAILABLE").Replace("<val1>", count);

    void ShowBagForSale()
    {
        ShowButtons(buy: true, buyAll: false, open: false, openAll: false);
        if (Bag is null || Row is not { } row)
        {
            TimerObject.SetActive(false);
            NumAvailableObject.SetActive(false);
            return;
        }
        TimerObject.SetActive(!row.IsPerpetual);
        // RefreshDisplay runs often, and the null check keeps it from starting a second countdown
        // beside the running one.
        if (!row.IsPerpetual && mTimerUpdateRout is null)
            mTimerUpdateRout = StartRoutine(DoTimerUpdate());
        // Stands for unlimited stock in the calculation below; being equal to MAX_BUY_ALL, it
        // doesn't lower the result.
        var stockLeft = 10;
        NumAvailableObject.SetActive(!row.HasUnlimitedStock);
        if (!row.HasUnlimitedStock)
        {
            // No available bag means 0 left, which rules out buying several.
            var left = mGrabBag!.mAvailableGrabBag?.StockRemaining ?? 0;
            var count = $"{left}/{row.Stock}";
            NumAvailable.Text = AvailableText(count);
            // A count of exactly "9999/9999" is hidden like unlimited stock, and stockLeft then
            // keeps its 10.
            NumAvailableObject.SetActive(count != "9999/9999");
            if (NumAvailableObject.IsActiveSelf)
                stockLeft = left;
        }
        var currency = row.Currency?.ID ?? "";
        AddResourceBar(currency);
        if (row.Currency is { IconTexture.Length: > 0 } shown)
            foreach (var icon in priceIcons)
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                    shown.IconTexture,
                    icon,
                    fadeInTime: PictureFade
                );
        var word = ZVNLocalization
            .Get(currency is CurrencyIds.Hard or CurrencyIds.Supply or CurrencyIds.Oil ? "!!BUY" : "!!BUTTON_CLAIM")
            .ToUpperInvariant();
        var owned = Owned(currency);
        val_BuyWord.Text = word;
        val_BuyPrice.Text = UIButtonArt.FormatPriceText(row.Cost, owned);
        // Whole-number division rounds down: 250 owned at a cost of 100 gives 2. A cost of 0 skips
        // the division.
        var affordable = row.Cost > 0 ? owned / row.Cost : 0;
        // The smallest of the three limits wins: a maximum of 10, 4 in stock and 2 affordable give
        // 2.
        var several = Math.Min(MAX_BUY_ALL, Math.Min(stockLeft, affordable));
        // For one or none the buy-all button stays hidden, as ShowButtons left it.
        if (several > 1)
        {
            buyAllAmount = several;
            BuyAllButton.SceneObject.SetActive(true);
            val_BuyAllWord.Text = word + " x" + several.ToString(CultureInfo.CurrentCulture);
            val_BuyAllPrice.Text = UIButtonArt.FormatPriceText(row.Cost * several, owned);
        }
        // Cash stays tappable when short, so that a tap can lead to the cash packs.
        var interactive = currency == CurrencyIds.Hard || several >= 1;
        (BuyButton.Interactable, BuyAllButton.Interactable) = (interactive, interactive);
    }

    void AddResourceBar(string currency)
    {
        if (currency.Length == 0)
            return;
        // Inactive bars are searched too, because ShowOwnCountersBelowTheTopBar may have hidden
        // the bar for this currency; otherwise repeated refreshes would keep adding copies.
        if (
            !resourceBarGrid
                .SceneObject.GetAllInChildren<ResourceCounterBar>(includeInactive: true)
                .Any(bar => bar.currency?.ID == currency)
        )
            UIPrefabs
                .GetPrefab(ResourceCounterBar.PREFAB_NAME)
                ?.Instantiate(resourceBarGrid.Transform)
                .Get<ResourceCounterBar>()
                ?.PopulateResourceCounterBar(currency);
        // The new bar must be checked against the top bar as well, or the same currency could be
        // counted twice on screen.
        ShowOwnCountersBelowTheTopBar();
    }

    /// <summary>
    /// The page's counters stand back for the top bar's counters of the same currencies, as the bar is once the page
    /// has set it: the bar of the screen below may count what the page's bar will not.
    /// </summary>
    void ShowOwnCountersBelowTheTopBar()
    {
        var topBar = TopMenuController.InstanceOrNull;
        // A bar without a currency stays visible, and without a top bar the comparison is null !=
        // true, so the bars are shown.
        foreach (var bar in resourceBarGrid.SceneObject.GetAllInChildren<ResourceCounterBar>(includeInactive: true))
            bar.SceneObject.SetActive(bar.currency is not { } currency || topBar?.ShowsCounterOf(currency.ID) != true);
    }

    void ShowAdvertBag()
    {
        ShowButtons(buy: false, buyAll: false, open: false, openAll: false);
        var tokens = Row is { } row ? Owned(row.Currency?.ID) : 0;
        var wait = PlayerInfoScript.Profile.GetAdvertAvailableRewardTime();
        // An owned token overrides the cooldown: with 1 token and 300 still to wait, the bag can
        // be opened now. Without a token the same wait hides the open button and shows the
        // countdown.
        var coolingDown = tokens < 1 && wait > 0;
        OpenButton.SceneObject.SetActive(!coolingDown);
        val_OpenWord.SetLocText(tokens > 0 ? "!!OPEN" : "!!WATCH_VIDEO_AD");
        OpenAllButton.SceneObject.SetActive(tokens > 1);
        val_OpenAllWord.SetLocText("!!OPEN_ALL");
        // With no token this is 0, but the open-all button is hidden then, and GetAndOpenFunction
        // drops counts below 1.
        numBagsToOpenAll = Math.Min(tokens, MAX_OPEN_ALL);
        // Stopped before a possible restart, so that repeated refreshes don't leave two countdowns
        // running.
        StopTimer();
        lblCustomDescBottom.Text = "";
        lblCustomDescBottom.SceneObject.SetActive(coolingDown);
        if (coolingDown)
            mTimerUpdateRout = StartRoutine(DoTimerUpdate());
        TimerObject.SetActive(false);
        NumAvailableObject.SetActive(tokens >= 1);
        NumAvailable.Text = AvailableText(tokens.ToString(CultureInfo.CurrentCulture));
    }

    void StopTimer()
    {
        // Stops the routine from outside, so the field has to be cleared here; the routine's own
        // clearing isn't reached.
        mTimerUpdateRout?.Stop();
        mTimerUpdateRout = null;
    }

    /// <summary>
    /// Writes the remaining time about once a second until the wait or the sale is over. The mode
    /// is read on each pass, which decides the text and the condition for ending.
    /// </summary>
    IEnumerator DoTimerUpdate()
    {
        while (true)
        {
            if (mMode == GrabBagMode.RewardedVideoBag)
            {
                var wait = PlayerInfoScript.Profile.GetAdvertAvailableRewardTime();
                if (wait < 1)
                {
                    // Cleared before RefreshDisplay, because ShowAdvertBag calls StopTimer, which
                    // would otherwise stop the very routine that is running this line.
                    mTimerUpdateRout = null;
                    RefreshDisplay();
                    yield break;
                }
                lblCustomDescBottom.Text = string.Format(
                    CultureInfo.CurrentCulture,
                    ZVNLocalization.Get("!!WATCH_VIDEO_COOLDOWN"),
                    PlayerInfoScript.BuildSeasonDaysString(wait)
                );
            }
            else
            {
                // A bag that has gone is treated like one whose time is up. The cleared field lets
                // a later refresh start a new countdown.
                if (mGrabBag?.mAvailableGrabBag is not { TimeLeft: > 0 } bag)
                {
                    TimerText.SetLocText("!!ENDED");
                    mTimerUpdateRout = null;
                    yield break;
                }
                // The cast drops the fraction, so 59.9 is shown as 59.
                TimerText.Text = PlayerInfoScript.BuildSeasonDaysString((int)bag.TimeLeft);
            }
            yield return Wait.RealSeconds(1);
        }
    }
}
