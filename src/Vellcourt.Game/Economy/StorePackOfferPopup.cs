using System.Collections;
using System.Globalization;
using Vellcourt.Analytics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// Offered wherever something costs more cash than the player has: the smallest pack that covers the shortfall (or the
/// largest, with a word that it takes several), bought on the spot through the billing sheet. Once the server has
/// awarded it, the popup closes and what the player was doing goes on.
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

    public ZVNTextComponent descLabel = null!;
    public SceneObject cashGroupObject = null!;
    public Image CashImage = null!;
    public ZVNTextComponent CashAmount = null!;
    public Button getMoreButton = null!;
    public ZVNTextComponent val_Price = null!;
    public SceneObject viewMorePacksButton = null!;

    Type mCurType;
    int mReqAmount;
    Action? mAction;
    Action? mCloseAction;
    bool mActionIsCalled;
    bool isAcceptingLargest;
    bool isCloseOnFocus;

    public StoreData? mStoreData { get; private set; }

    public static void ShowCashPackOffer(
        int amountRequired,
        string actionText,
        Action? action,
        QJAnalyticsManager.ProposalContext? context,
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

    /// <summary>
    /// The pack that the offer sells, from the store's products cheapest first: the one whose amount (that of the pack
    /// it stands in for, during a sale) is the smallest that covers the shortfall, the cheaper of equals; when none
    /// does, the dearest, and <paramref name="coversAll"/> is false.
    /// </summary>
    public static StoreData? ChoosePack(
        int shortfall,
        DateTime now,
        IEnumerable<ZVNIAPProduct?> products,
        out bool coversAll
    )
    {
        var active = StoreDataManager.Instance.GetActiveDataForCurrencyStore(now);
        StoreData? covering = null,
            last = null;
        var coveringAmount = 0;
        foreach (var product in products)
        {
            if (
                product is null
                || StoreDataManager.Instance.GetDataByProductID(product.productID, forCurrencyStoreOnly: true)
                    is not { } row
                || !active.Contains(row)
                // Only cash is offered at a shortfall of cash, whatever else the currency store sells.
                || row.CurrencyConvertTo != CurrencyIds.Hard
            )
                continue;
            last = row;
            var normal = ReplacedOf(row)?.CurrencyCountTo ?? row.CurrencyCountTo;
            if (normal >= shortfall && (covering is null || normal < coveringAmount))
                (covering, coveringAmount) = (row, normal);
        }
        coversAll = covering is not null;
        return covering ?? last;
    }

    static StoreData? ReplacedOf(StoreData row) =>
        row.ReplacePackageID.Length > 0
            ? StoreDataManager.Instance.GetData(row.ReplacePackageID, allowNull: true)
            : null;

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        cashGroupObject.SetActive(false);
        val_Price.Text = "--";
        getMoreButton.Interactable = false;
        mReqAmount = info.TryGet<int>(AmountKey);
        if (info.TryGet<object>(TypeKey) is not Type type)
        {
            Log.Warning("Type not specified for store pack offer popup.");
            yield break;
        }
        mCurType = type;
        SetTitle(info.TryGet<string>(TitleKey) ?? "");
        descLabel.Text = info.TryGet<string>(DetailKey) ?? "";
        mAction = info.TryGet<Action>(ActionKey);
        mCloseAction = info.TryGet<Action>(CloseActionKey);
        if (SceneFlowManager.InBattleScene())
            viewMorePacksButton.SetActive(false);
        if (mCurType == Type.Cash)
            InitCurType();
        yield return base.PushRoutine(info);
    }

    /// <summary>Listens to the purchase driver and asks for the currency store's products; the pack is chosen when they come.</summary>
    void InitCurType()
    {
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

    void DeinitCurType()
    {
        SetBusy(false);
        if (!listening || QJIAPManager.InstanceOrNull is not { } driver)
            return;
        listening = false;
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
            InputLock.Lock();
        else
            InputLock.Unlock();
        getMoreButton.Interactable = !on && mStoreData is not null;
    }

    [NotCopied]
    bool busy;

    [NotCopied]
    bool listening;

    /// <summary>A purchase that the offer started is open.</summary>
    [NotCopied]
    bool buying;

    /// <summary>The store's products, asked for by this popup or another screen: the pack is chosen from them.</summary>
    void OnCashGetProductDataCallback(List<ZVNIAPProduct>? products, string? error)
    {
        SetBusy(false);
        ShowPack(products ?? []);
    }

    void ShowPack(List<ZVNIAPProduct> products)
    {
        mStoreData = ChoosePack(mReqAmount, VQUtils.ServerTimeUtc, products, out var coversAll);
        if (mStoreData is null)
        {
            Log.Warning("StorePackOfferPopup: No cash package found.");
            return;
        }
        if (!coversAll && !isAcceptingLargest)
        {
            isAcceptingLargest = true;
            var warning = ZVNLocalization.Get("!!STORE_MULTI_TRANSACTION_REQUIRED");
            descLabel.Text += (descLabel.Text.Length > 0 ? "\n" : "") + $"<b><color=#ff3333>{warning}</color></b>";
        }
        cashGroupObject.SetActive(true);
        // What the pack gives, a sale pack's own amount: the popup has no sale panel to set it beside the usual one.
        CashAmount.Text = mStoreData.CurrencyCountTo.ToString("N0", CultureInfo.CurrentCulture);
        CashImage.Sprite = Sprites.Get(mStoreData.PackageImage.Length > 0 ? mStoreData.PackageImage : "prize/cash");
        // The price of the pack that is sold, never that of a pack it replaces.
        val_Price.Text =
            products.FirstOrDefault(product => product.productID == mStoreData.ProductID_Google)?.priceFormatted
            ?? "--";
        getMoreButton.Interactable = true;
    }

    /// <summary>
    /// The offer's own purchase was awarded: what the player was doing goes on, and the offer makes way. A pack that
    /// he bought elsewhere meanwhile, in the packs that the offer opened, resumes nothing he did not ask for.
    /// </summary>
    void OnCashCurrencyRewardedCallback(bool forPurchase)
    {
        if (buying)
            Complete();
    }

    void OnCashIncompletePurchasesCompleteCallback(bool noneLeft)
    {
        if (noneLeft && buying)
            Complete();
    }

    /// <summary>A failed purchase: the pack is chosen anew from a fresh product list.</summary>
    void OnCashPurchaseRequestComplete(TransactionResultType result)
    {
        buying = false;
        if (result != TransactionResultType.Failure)
            return;
        cashGroupObject.SetActive(false);
        InitCurType();
    }

    void Complete()
    {
        CloseWhenOnTop();
        CallAction();
    }

    public void OnGetMoreClick()
    {
        if (mStoreData is not { } pack)
            return;
        mActionIsCalled = false;
        // A purchase that cannot start, or that fails, is explained to the player by the purchase driver.
        buying = QJIAPManager.Instance.PurchaseProduct(pack.ProductID_Google, pack.ID, "");
    }

    /// <summary>Closes now when on top; else when the screens above have gone and it has the focus again.</summary>
    void CloseWhenOnTop()
    {
        if (UIManager.Instance.TopScreen() == this)
            Close();
        else
            isCloseOnFocus = true;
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

    /// <summary>What the player was doing goes on, once for each purchase.</summary>
    void CallAction()
    {
        if (mActionIsCalled)
            return;
        mActionIsCalled = true;
        mAction?.Invoke();
    }

    /// <summary>
    /// Shows every pack: inside the store its Currency tab, anywhere else the currency panel over the menus, so that
    /// the player stays where he was. The offer closes once he comes back to it.
    /// </summary>
    public void OnClickViewHCPacks()
    {
        if (StoreMain.GetStoreScreen() is not null || SceneFlowManager.InBattleScene())
        {
            isCloseOnFocus = true;
            StoreMain.Show(StoreMain.TabType.Currency);
        }
        else
            CurrencyPurchaseScreen.ShowOverMenus(OnPanelClosed);
    }

    void OnPanelClosed()
    {
        if (this.Exists() && UIManager.Instance.TopScreen() == this)
            CloseScreen();
    }

    public override IEnumerator PopRoutine()
    {
        DeinitCurType();
        var closing = mCloseAction;
        mCloseAction = null;
        closing?.Invoke();
        return base.PopRoutine();
    }
}
