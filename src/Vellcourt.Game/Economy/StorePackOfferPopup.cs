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
    /// The pack that the offer sells: the smallest that covers the shortfall, the cheaper of equals; when none does,
    /// the largest, and <paramref name="coversAll"/> is false.
    /// </summary>
    public static StoreData? ChoosePack(int shortfall, DateTime now, out bool coversAll)
    {
        var packs = StoreDataManager
            .Instance.GetActiveDataForCurrencyStore(now)
            .Where(row =>
                row.CurrencyConvertFrom == StoreData.RealMoney
                && row.CurrencyConvertTo == CurrencyIds.Hard
                && !row.ConversionStoreItem
                && DesktopBilling.ProductOf(row.ProductID) is not null
            )
            .OrderBy(row => row.PriceInUSD)
            .ToList();
        var covering = packs
            .Where(row => row.CurrencyCountTo >= shortfall)
            .OrderBy(row => row.CurrencyCountTo)
            .FirstOrDefault();
        coversAll = covering is not null;
        return covering ?? packs.LastOrDefault();
    }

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
            ShowPack();
        yield return base.PushRoutine(info);
    }

    void ShowPack()
    {
        mStoreData = ChoosePack(mReqAmount, VQUtils.ServerTimeUtc, out var coversAll);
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
        CashAmount.Text = mStoreData.CurrencyCountTo.ToString("N0", CultureInfo.CurrentCulture);
        CashImage.Sprite = Sprites.Get(mStoreData.PackageImage.Length > 0 ? mStoreData.PackageImage : "prize/cash");
        // The price of the pack that is sold, never that of a pack it replaces.
        val_Price.Text = DesktopBilling.ProductOf(mStoreData.ProductID)?.priceFormatted ?? "--";
        getMoreButton.Interactable = true;
    }

    public void OnGetMoreClick()
    {
        if (mStoreData is not { } pack)
            return;
        mActionIsCalled = false;
        // A purchase that cannot start, or that fails, is explained to the player by the purchase driver.
        QJIAPManager.Instance.PurchaseProduct(pack, "", OnPurchased);
    }

    void OnPurchased(TransactionResultType resultType)
    {
        switch (resultType)
        {
            case TransactionResultType.Succeeded:
                CloseWhenOnTop();
                CallAction();
                break;
            case TransactionResultType.Canceled:
                break;
        }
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
            StoreMain.Show(StoreMain.StoreTab.Currency);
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
        var closing = mCloseAction;
        mCloseAction = null;
        closing?.Invoke();
        return base.PopRoutine();
    }
}
