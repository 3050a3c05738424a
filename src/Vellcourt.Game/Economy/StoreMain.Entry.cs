using System.Collections;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Analytics.QJAnalyticsManager;

namespace Vellcourt.Economy;

/// <summary>The ways other screens open the store: on a tab, for one currency, or straight into the one bag or draw it pays for.</summary>
public sealed partial class StoreMain
{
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
}
