using System.Collections;
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// Offered wherever something costs more cash than the player has: the smallest pack that covers the shortfall (or the
/// largest, with a word that it takes several), bought on the spot. A hidden pack tile carries the purchase. Once the
/// server has verified and awarded it, the popup closes and what the player was doing goes on, once.
/// </summary>
public sealed class StorePackOfferPopup : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_store_pack_popup";

    public enum Type
    {
        Invalid = 0,
        Cash = 1,
        Gold = 2,
    }

    const string TypeKey = "type";
    const string AmountKey = "amountReq";
    const string TitleKey = "title";
    const string DetailKey = "detail";
    const string ActionKey = "action";
    const string CloseActionKey = "closeAction";
    const string ContextKey = "context";
    const string NoPrice = "--";

    public SceneObject? tileRoot;
    public SceneObject? cashTilePrefab;
    public ZVNTextComponent descLabel = null!;
    public Button getMoreButton = null!;
    public ZVNTextComponent val_Price = null!;
    public SceneObject? buyButtonPriceIcon;
    public SceneObject? busyRoot;
    public UITweenController? busyTween;
    public SceneObject cashGroupObject = null!;
    public Image CashImage = null!;
    public ZVNTextComponent CashAmount = null!;
    public SceneObject viewMorePacksButton = null!;

    Type mCurType;
    int mReqAmount;
    Action? mAction;
    Action? mCloseAction;
    bool mActionIsCalled;
    ProposalContext? mActionContext;
    bool mIsVerifiedAndAwardedProduct;
    StoreTile? mStoreTile;
    public StoreData? mStoreData { get; private set; }

    [NotCopied]
    Routine? mRout;

    [NotCopied]
    Routine? cashUpdate;
    bool isCloseOnFocus;
    bool isAcceptingLargest;

    string cash_formattedPrice = "";
    string? cash_formattedReplacedPrice;
    int cash_currencyCount;
    int cash_saleCount;
    bool cash_sale;
    bool cash_discount;
    DateTime cash_saleEndDate = DateTime.MaxValue;
    ZVNIAPProduct? cash_itemData;
    int cash_mPriceInUSD;
    int cash_replacedPrice;

    [NotCopied]
    bool busy;

    [NotCopied]
    bool listening;

    public bool IsBusy => busy;

    /// <summary>The hidden tile that carries the purchase, once a pack is chosen.</summary>
    public StoreCashTile? HeldTile => mStoreTile as StoreCashTile;

    public static void ShowCashPackOffer(
        int amountRequired,
        string actionText,
        Action? action,
        ProposalContext? context,
        Action? closeAction = null
    )
    {
        var title = ZVNLocalization
            .Get("!!GACHA_NOT_ENOUGH_CURRENCY")
            .Replace("<currency>", ZVNLocalization.Get("!!CURRENCY_HARD"));
        var detail = ZVNLocalization.Get("!!CURRENCY_NEED_CASH_PROMPT");
        try
        {
            detail = string.Format(CultureInfo.CurrentCulture, detail, amountRequired, ZVNLocalization.Get(actionText));
        }
        catch (FormatException error)
        {
            Log.Error("The cash pack offer's text cannot be formatted: " + error.Message);
        }
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new()
            {
                [TypeKey] = Type.Cash,
                [AmountKey] = amountRequired,
                [TitleKey] = title,
                [DetailKey] = detail,
                [ActionKey] = action,
                [CloseActionKey] = closeAction,
                [ContextKey] = context,
            }
        );
    }

    /// <summary>What the pack offer sells a product for: its row, and what the pack sells, whose amount it is compared by.</summary>
    public readonly record struct PackChoice(StoreData Row, CashPack Pack);

    /// <summary>
    /// The pack that the offer sells, from the store's products cheapest first: the one whose amount (that of the pack
    /// it stands in for, during a sale) is the smallest that covers the shortfall, the cheaper of equals; when none
    /// does, the dearest, and <paramref name="coversAll"/> is false. Only packs of cash answer a shortfall of cash.
    /// </summary>
    public static PackChoice? ChoosePackFor(
        int shortfall,
        DateTime now,
        IReadOnlyList<ZVNIAPProduct?> products,
        out bool coversAll
    )
    {
        var active = StoreDataManager.Instance.GetActiveDataForCurrencyStore(now);
        PackChoice? covering = null,
            last = null;
        foreach (var product in products)
        {
            if (
                product is null
                || StoreDataManager.Instance.GetDataByProductID(product.productID, forCurrencyStoreOnly: true)
                    is not { } row
                || !active.Contains(row)
                || row.CurrencyConvertTo != CurrencyIds.Hard
            )
                continue;
            var choice = new PackChoice(row, CashPack.Of(row, product, products));
            last = choice;
            if (
                choice.Pack.CurrencyCount >= shortfall
                && (covering is null || choice.Pack.CurrencyCount < covering.Value.Pack.CurrencyCount)
            )
                covering = choice;
        }
        coversAll = covering is not null;
        return covering ?? last;
    }

    public static StoreData? ChoosePack(
        int shortfall,
        DateTime now,
        IEnumerable<ZVNIAPProduct?> products,
        out bool coversAll
    ) => ChoosePackFor(shortfall, now, [.. products], out coversAll)?.Row;

    public override void Setup()
    {
        busyRoot?.SetActive(false);
        base.Setup();
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        SetBuyButton(NoPrice, false);
        cashGroupObject.SetActive(false);
        if (!info.KeyExists(TypeKey) && !info.KeyExists(AmountKey) && !info.KeyExists(DetailKey))
        {
            Log.Warning("Need ScreenInfo for store pack offer popup.");
            yield break;
        }
        if (JUMultiplayer.InstanceOrNull is { } dispatcher)
        {
            dispatcher.onVerifyAndAwardPurchase -= OnVerifyAndAwardPurchase;
            dispatcher.onVerifyAndAwardPurchase += OnVerifyAndAwardPurchase;
        }
        mReqAmount = info.TryGet<object>(AmountKey) is int amount ? amount : 0;
        if (info.TryGet<object>(TypeKey) is not Type type)
        {
            Log.Warning("Type not specified for store pack offer popup.");
            yield break;
        }
        mCurType = type;
        InitCurType();
        SetTitle(info.TryGet<string>(TitleKey) ?? "");
        descLabel.Text = info.TryGet<string>(DetailKey) ?? "";
        mAction = info.TryGet<Action>(ActionKey);
        mCloseAction = info.TryGet<Action>(CloseActionKey);
        mActionContext = info.TryGet<ProposalContext>(ContextKey);
        if (SceneFlowManager.InBattleScene())
            viewMorePacksButton.SetActive(false);
        // The shared frame of a popup comes with the base's arrival.
        yield return base.PushRoutine(info);
    }

    void SetBuyButton(string price, bool interactable)
    {
        buyButtonPriceIcon?.SetActive(false);
        val_Price.Text = price;
        getMoreButton.Interactable = interactable;
    }

    /// <summary>Listens to the purchase driver and asks for the currency store's products; the pack is chosen when they come.</summary>
    void InitCurType()
    {
        if (mCurType != Type.Cash)
            return;
        DeinitCurType();
        QJIAPManager.Init();
        var driver = QJIAPManager.Instance;
        driver.onReceivedProductData += OnCashGetProductDataCallback;
        driver.onCurrencyRewarded += OnCashCurrencyRewardedCallback;
        driver.onIncompletePurchasesCompleteCallback += OnCashIncompletePurchasesCompleteCallback;
        driver.onPurchaseRequestComplete += OnCashPurchaseRequestComplete;
        listening = true;
        var ids = StoreDataManager
            .Instance.DatabaseArray.Where(row => row.ShowInCurrencyStore && !row.ConversionStoreItem)
            .Select(row => row.ProductID_Google)
            .ToList();
        if (driver.GetAllProductData(ids, false))
            SetBusy(true);
        else
            Log.Warning("StorePackOfferPopup: Can't grab products for some reason.");
    }

    public void DeinitCurType()
    {
        if (!listening || mCurType != Type.Cash)
            return;
        listening = false;
        if (QJIAPManager.InstanceOrNull is not { } driver)
            return;
        driver.onReceivedProductData -= OnCashGetProductDataCallback;
        driver.onCurrencyRewarded -= OnCashCurrencyRewardedCallback;
        driver.onIncompletePurchasesCompleteCallback -= OnCashIncompletePurchasesCompleteCallback;
        driver.onPurchaseRequestComplete -= OnCashPurchaseRequestComplete;
    }

    /// <summary>
    /// Input waits while the popup's own product request runs. Only a lock that the popup took is released, so a
    /// product reply that another screen asked for frees nothing of anyone else's.
    /// </summary>
    void SetBusy(bool on)
    {
        if (on == busy)
            return;
        busy = on;
        if (on)
        {
            InputLock.Lock();
            busyRoot?.SetActive(true);
            busyTween?.Play();
        }
        else
        {
            InputLock.Unlock();
            busyTween?.End();
            busyRoot?.SetActive(false);
        }
        getMoreButton.Interactable = !on;
    }

    /// <summary>The store's products, asked for by this popup or another screen: the pack is chosen from them.</summary>
    void OnCashGetProductDataCallback(List<ZVNIAPProduct>? products, string? error)
    {
        SetBusy(false);
        if (ChoosePackFor(mReqAmount, VQUtils.ServerTimeUtc, products ?? [], out var coversAll) is not { } choice)
        {
            Log.Warning("StorePackOfferPopup: No cash package found.");
            SetBuyButton(NoPrice, false);
            return;
        }
        if (!coversAll && !isAcceptingLargest)
        {
            isAcceptingLargest = true;
            var warning = ZVNLocalization.Get("!!STORE_MULTI_TRANSACTION_REQUIRED");
            descLabel.Text += (descLabel.Text.Length > 0 ? "\n" : "") + $"<b><color=#ff3333>{warning}</color></b>";
        }
        cashGroupObject.SetActive(true);
        CashSetup(choice);
        if (tileRoot is null || cashTilePrefab is null)
            return;
        tileRoot.Transform.DestroyAllChildren();
        var made = cashTilePrefab.Instantiate(tileRoot.Transform);
        if (made.Get<StoreCashTile>() is not { } tile)
            return;
        tile.Setup(OnProcessCashTile, 0, choice.Pack);
        tile.upsellRoot?.SetActive(false);
        ApplyStoreTile(tile, choice.Row);
        AnalyticsTrackProposal(ProposalActionType.open);
        // The tile is never seen: it carries the purchase.
        made.SetActive(false);
    }

    void CashSetup(PackChoice choice)
    {
        var pack = choice.Pack;
        (cash_formattedPrice, cash_formattedReplacedPrice) = (pack.FormattedPrice, pack.FormattedReplacedPrice);
        (cash_currencyCount, cash_saleCount) = (pack.CurrencyCount, pack.SaleCount);
        // A discount counts only where no sale runs, as on the tile.
        (cash_sale, cash_discount, cash_saleEndDate) = (pack.Sale, pack.Discount && !pack.Sale, pack.SaleEndDate);
        (cash_itemData, cash_mPriceInUSD, cash_replacedPrice) = (pack.Product, pack.UsdPrice, pack.ReplacedPrice);
        // The amount of the pack as it is compared: during a sale the pack gives its own, larger amount.
        CashAmount.Text = ZVNLocalization.GetFormattedNumber(cash_sale ? cash_saleCount : cash_currencyCount);
        SetBuyButton(cash_formattedPrice, true);
        StoreTile.LoadPicture(choice.Row.PackageImage, CashImage);
        mStoreData = choice.Row;
        cashUpdate?.Stop();
        cashUpdate = StartRoutine(DoCashUpdate());
    }

    /// <summary>
    /// While the pack is on sale or discounted, once a second of real time: a sale or discount that has ended goes.
    /// The button always asks the price the pack is sold at, never that of the pack it stands in for.
    /// </summary>
    IEnumerator DoCashUpdate()
    {
        var lastUpdate = -1f;
        while (cash_sale || cash_discount)
        {
            if (StorePackPanels.Due(ref lastUpdate))
            {
                if (cash_sale && StorePackPanels.HasEnded(cash_saleEndDate))
                    cash_sale = false;
                SetBuyButton(cash_formattedPrice, true);
                if (cash_discount && StorePackPanels.HasEnded(cash_saleEndDate))
                {
                    cash_discount = false;
                    SetBuyButton(cash_formattedPrice, true);
                }
            }
            yield return null;
        }
        cashUpdate = null;
    }

    public void ApplyStoreTile(StoreTile tile, StoreData row)
    {
        (mStoreTile, mStoreData) = (tile, row);
        tile.ApplyTint(1);
    }

    /// <summary>The purchase button: the hidden tile is tapped, which starts the purchase.</summary>
    public void OnGetMoreClick()
    {
        if (mStoreTile is null)
            return;
        mStoreTile.OnClick();
        AnalyticsTrackProposal(ProposalActionType.accept);
    }

    void OnProcessCashTile(StoreTile tile)
    {
        mIsVerifiedAndAwardedProduct = false;
        mActionIsCalled = false;
        if (tile is StoreCashTile cash)
            QJIAPManager.Instance.PurchaseProduct(cash.productID, cash.packageID, "");
    }

    public void OnClickViewHCPacks() => ShowStore(nameof(StoreMain.TabType.Currency));

    /// <summary>The template's advert button does nothing.</summary>
    public void OnClickAdsButton() { }

    /// <summary>Opens the store on a tab; the popup closes once the player comes back to it.</summary>
    public void ShowStore(string tabName)
    {
        if (UIManager.InstanceOrNull is { } stack && (stack.isScreenBusy || stack.QueueCount >= 1))
            return;
        isCloseOnFocus = true;
        var tab = EnumNames.TryParse<StoreMain.TabType>(tabName, ignoreCase: true, out var parsed)
            ? parsed
            : StoreMain.TabType.None;
        if (StoreMain.IsStoreMenuActive)
            StoreMain.OpenTab(tabName);
        else if (StoreMain.GetStoreScreen() is not null)
            StoreMain.Show(tab);
        else
            // Over what the player was doing, not through the bottom menu, which would close it: the popup waits
            // beneath the store and lets him go on once he leaves it.
            UIManager.Instance.QueuePush(StoreMain.PREFAB_NAME, new() { [StoreMain.infoTabType] = tab });
    }

    // Purchase results.

    void OnVerifyAndAwardPurchase(string offerId, OffersData? offer, string analyticsId)
    {
        mIsVerifiedAndAwardedProduct = true;
        var analytics = GameAnalytics.InstanceOrNull;
        if (offer is not null)
        {
            OffersData.GetOfferTimes(offer.StartDate, offer.EndDate, out var initial, out var remaining);
            analytics?.TrackProposal_Offer(
                offer,
                mActionContext,
                ProposalActionType.complete,
                mStoreTile?.itemIndex ?? -1,
                offer.StoreItemTagline,
                offer.StoreItemDescription,
                initial,
                remaining,
                analyticsId
            );
        }
        else if (offerId.Length > 0 && StoreDataManager.Instance.GetData(offerId, allowNull: true) is { } row)
            analytics?.TrackProposal_Cash(
                row,
                mActionContext,
                ProposalActionType.complete,
                mStoreTile?.itemIndex ?? -1,
                row.UpsellText,
                row.Description,
                null,
                analyticsId
            );
    }

    void OnCashCurrencyRewardedCallback(bool isCurrentPurchase) => RestartCompletion(true);

    void OnCashIncompletePurchasesCompleteCallback(bool didCompleteSuccessfully) =>
        RestartCompletion(didCompleteSuccessfully);

    void RestartCompletion(bool runAction)
    {
        mRout?.Stop();
        mRout = StartRoutine(DoCashComplete(runAction));
    }

    /// <summary>A failed purchase: the pack is chosen anew from a fresh product list.</summary>
    void OnCashPurchaseRequestComplete(TransactionResultType result)
    {
        if (result != TransactionResultType.Failure)
            return;
        cashGroupObject.SetActive(false);
        InitCurType();
    }

    IEnumerator DoCashComplete(bool runAction)
    {
        while (!mIsVerifiedAndAwardedProduct)
            yield return null;
        // Closing after a verified purchase is no decline.
        (mStoreTile, mStoreData) = (null, null);
        if (UIManager.Instance.TopScreen() is StorePackOfferPopup)
            Back();
        else
        {
            isCloseOnFocus = true;
            UIManager.Instance.TopScreen()?.Back();
        }
        if (runAction)
            CallAction();
        mRout = null;
    }

    /// <summary>
    /// What the player was doing goes on, once for each purchase: now, or, when the popup is still to close itself and
    /// the caller gave no close action, as it closes.
    /// </summary>
    void CallAction()
    {
        if (mActionIsCalled)
            return;
        mActionIsCalled = true;
        if (mAction is not { } action)
            return;
        if (mCloseAction is not null || !isCloseOnFocus)
            action();
        else
        {
            mCloseAction = action;
            mAction = null;
        }
    }

    public override void OnFocus()
    {
        if (isCloseOnFocus)
        {
            isCloseOnFocus = false;
            CloseScreen();
        }
        base.OnFocus();
    }

    public override void Back()
    {
        base.Back();
        AnalyticsTrackProposal(ProposalActionType.decline);
    }

    public override IEnumerator PopRoutine()
    {
        JUMultiplayer.InstanceOrNull?.onVerifyAndAwardPurchase -= OnVerifyAndAwardPurchase;
        DeinitCurType();
        SetBusy(false);
        var closing = mCloseAction;
        mCloseAction = null;
        closing?.Invoke();
        return base.PopRoutine();
    }

    void AnalyticsTrackProposal(ProposalActionType action)
    {
        if (mStoreTile is null || mStoreData is not { } row)
            return;
        var analytics = GameAnalytics.InstanceOrNull;
        if (mStoreTile is StoreCashTile)
            analytics?.TrackProposal_Cash(
                row,
                mActionContext,
                action,
                mStoreTile.itemIndex,
                row.UpsellText,
                row.Description,
                null,
                null
            );
        else if (mStoreTile is StoreOfferTile { offersData: { } offer } offerTile)
        {
            OffersData.GetOfferTimes(offerTile.startDate, offerTile.endDate, out var initial, out var remaining);
            analytics?.TrackProposal_Offer(
                offer,
                mActionContext,
                action,
                mStoreTile.itemIndex,
                offer.StoreItemTagline,
                offer.StoreItemDescription,
                initial,
                remaining,
                null
            );
        }
    }
}
