using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// The currency shop as a panel over the menus, where a shortfall of cash outside the store sends the player: the
/// same balances, packs, conversions and advert tiles as the shop on the screen stack, and back to what he was doing
/// once he has bought or closed it. One lives in the front end; the menu that hosts it shows and hides it.
/// </summary>
public sealed class CurrencyPurchaseScreen : Singleton<CurrencyPurchaseScreen>
{
    public const string PREFAB_NAME = "frontEnd_currency_panel";

    public ZVNTextComponent titleLabel = null!;
    public CurrencyShopView view = null!;
    public UITweenController showTween = null!;
    public UITweenController hideTween = null!;
    public SceneObject RootObject = null!;

    [NotCopied]
    CurrencyShop? shop;

    bool mShownAsOverlap;

    CurrencyShop Shop => shop ??= new CurrencyShop(this, view, Hide, HideDone);

    public IReadOnlyList<CurrencyPurchaseTile> Tiles => Shop.Tiles;
    public bool Initialized => Shop.Initialized;
    public bool IsStoreMenuActive => RootObject.IsActive;

    /// <summary>The front end's panel, placed the first time it is asked for.</summary>
    public static CurrencyPurchaseScreen Panel =>
        InstanceOrNull ?? Templates.Instantiate(PREFAB_NAME).Get<CurrencyPurchaseScreen>()!;

    /// <summary>Shows the panel over whatever menu is up; <paramref name="done"/> runs once it has gone.</summary>
    public static void ShowOverMenus(Action? done)
    {
        var panel = Panel;
        panel.mShownAsOverlap = true;
        panel.MenuShowFunc();
        panel.Show(false, done);
    }

    /// <summary>The hosting menu's hook: the panel comes up with its tween.</summary>
    public void MenuShowFunc()
    {
        // Over every screen now on the stack; what the panel itself opens, the billing sheet, goes above it.
        if (Get<Canvas>() is { } canvas && UIManager.InstanceOrNull is { } screens)
            canvas.SortingOrder =
                screens.ScreenList.Select(screen => screen.Get<Canvas>()?.SortingOrder ?? 0).Append(0).Max() + 1;
        RootObject.SetActive(true);
        showTween.Play();
    }

    /// <summary>The hosting menu's hook: the panel goes.</summary>
    public void MenuHideFunc() => Hide();

    public void Show(bool hideDestroys, Action? done)
    {
        view.ShowBackButton(SceneFlowManager.InBattleScene());
        Shop.Show(hideDestroys, done);
    }

    public void SetupUIElements() => Shop.SetupUIElements();

    public void OnStoreTileClicked(CurrencyPurchaseStoreTile tile) => Shop.OnStoreTileClicked(tile);

    public void OnCurrencyConvertTileClicked(CurrencyPurchaseStoreTile tile) => Shop.OnCurrencyConvertTileClicked(tile);

    public void Hide()
    {
        mShownAsOverlap = false;
        if (RootObject.IsActive)
            hideTween.PlayWithCallback(() => RootObject.SetActive(false));
        HideDone();
    }

    public void HideDone()
    {
        RootObject.SetActive(false);
        if (Shop.HideDone())
            SceneObject.Destroy();
    }

    public void OnClickBack()
    {
        mShownAsOverlap = false;
        if (SceneFlowManager.InBattleScene())
        {
            Hide();
            return;
        }
        if (BottomMenuController.InstanceOrNull?.GetCurrentMenu() == MenuType.Store)
            BottomMenuController.Instance.BackToHomeMenu();
        HideDone();
    }

    public void OnBackBattleSceneClicked() => Hide();

    protected override void OnUpdate()
    {
        if (mShownAsOverlap && RootObject.IsActive && Input.WasPressed(Key.Escape))
            OnClickBack();
    }

    protected override void OnDisable() => Shop.RemoveListeners();
}
