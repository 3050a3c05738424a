using System.Collections;
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// A compact currency shop on the screen stack: the balances of coins and cash, the packs of cash for real money from
/// the cheapest up, the conversions of one currency into another, and the sponsor break and partner offer tiles. A pack
/// is bought at once through the billing sheet; a conversion asks first, and is refused at once when the player has
/// too little to pay for it.
/// </summary>
public sealed class CurrencyPurchaseScreenKRT : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_currency_purchase";
    public const string InfoDestroyWhenHidden = "destroyWhenHidden";
    public const string InfoCallback = "callback";
    public const string InfoIsOverlay = "isOverlay";
    public const string InfoDebugTest = "debugTest";

    public CurrencyShopView view = null!;
    public SceneObject RootObject = null!;

    [NotCopied]
    CurrencyShop? shop;

    bool mShownAsOverlap;

    CurrencyShop Shop => shop ??= new CurrencyShop(this, view, Hide, HideDone);

    public IReadOnlyList<CurrencyPurchaseTile> Tiles => Shop.Tiles;
    public bool Initialized => Shop.Initialized;
    public bool IsStoreMenuActive => RootObject.IsActive;

    /// <summary>Opens the shop over the screen below it.</summary>
    public static void ShowAsOverlay() => UIManager.Instance.QueuePush(PREFAB_NAME, new() { [InfoIsOverlay] = true });

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        if (info.TryGet<string>(InfoDebugTest) is { } debug)
            Log.Warning("KRT: Debug Text: " + debug);
        mShownAsOverlap = info.TryGet<object>(InfoIsOverlay) is true;
        if (info.KeyExists(InfoDestroyWhenHidden))
            Show(info.TryGet<object>(InfoDestroyWhenHidden) is true, info.TryGet<Action>(InfoCallback));
        else
            Show(false, null);
        return base.PushRoutine(info);
    }

    public void Show(bool hideDestroys, Action? done)
    {
        view.ShowBackButton(SceneFlowManager.InBattleScene());
        Shop.Show(hideDestroys, done);
    }

    public void InitScreen() => Shop.InitScreen();

    /// <summary>The balances of coins and cash, as plain numbers.</summary>
    public void SetupUIElements() => Shop.SetupUIElements();

    public void OnStoreTileClicked(CurrencyPurchaseStoreTile tile) => Shop.OnStoreTileClicked(tile);

    public void OnCurrencyConvertTileClicked(CurrencyPurchaseStoreTile tile) => Shop.OnCurrencyConvertTileClicked(tile);

    /// <summary>"SoftCurrency" gives "SOFT": the currency's ID in capitals without "CURRENCY".</summary>
    public static string CurrencyKey(string currencyId) => CurrencyShop.CurrencyKey(currencyId);

    /// <summary>"!!CURRENCY_SOFT" for "SoftCurrency".</summary>
    public static string CurrencyNameKey(string currencyId) => CurrencyShop.CurrencyNameKey(currencyId);

    public void Hide()
    {
        HideDone();
        if (UIManager.Instance.TopScreen() == this)
            UIManager.Instance.QueuePop();
    }

    public void HideDone()
    {
        if (Shop.HideDone())
            SceneObject.Destroy();
    }

    public void OnClickBack()
    {
        if (SceneFlowManager.InBattleScene())
            Hide();
        else if (mShownAsOverlap)
            UIManager.Instance.QueuePop();
        else
            BottomMenuController.InstanceOrNull?.HandleBackButtonStack();
    }

    public void OnBackBattleSceneClicked() => Hide();

    public override void Back() => OnClickBack();

    protected override void OnDisable()
    {
        Shop.RemoveListeners();
        base.OnDisable();
    }
}

/// <summary>What a currency shop tile sells.</summary>
public enum StoreItemTypeEnum
{
    IAPPurchase = 0,
    Conversion = 1,
}
