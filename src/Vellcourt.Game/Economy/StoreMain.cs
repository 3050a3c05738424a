using System.Collections;
using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// The store: a tab bar of Chance (the gacha events), Offers and Currency (packs of cash), over one scrolling list
/// of tiles. A pack is bought through the billing sheet; what a purchase brought is shown once the server has
/// awarded it, and the list is built anew.
/// </summary>
public sealed class StoreMain : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_store";
    public const string infoTabType = "tab";
    public const string GachaDetailsScreen = "frontEnd_gacha_details";
    public const string GachaDetailsInfoId = "gachaID";

    /// <summary>The store's tabs, by the names that links and buttons give. Featured and Gold open Chance and Currency.</summary>
    public enum StoreTab
    {
        Featured,
        Currency,
        Gold,
        Offers,
        Chance,
    }

    /// <summary>The store's tabs as its confirm modal and its analytics name them.</summary>
    public enum TabType
    {
        None = 0,
        Offers = 1,
        Cash = 2,
        Gold = 3,
        Chance = 4,
        Currency = 5,
    }

    public TabToggle chanceTab = null!;
    public TabToggle offersTab = null!;
    public TabToggle currencyTab = null!;
    public Transform tileParent = null!;
    public StoreTileView tileTemplate = null!;
    public StoreSectionHeader headerTemplate = null!;
    public SceneObject emptyRoot = null!;
    public ZVNTextComponent val_Empty = null!;
    public SceneObject noMoneyNote = null!;

    [NotCopied]
    readonly List<SceneObject> shownPieces = [];

    [NotCopied]
    readonly List<StoreTileView> tiles = [];

    bool repopulateOnFocus;

    /// <summary>The tab that the store shows.</summary>
    public StoreTab CurrentTab { get; private set; } = StoreTab.Chance;

    public IReadOnlyList<StoreTileView> Tiles => tiles;

    /// <summary>Opens the store on a tab, or turns the open store to it.</summary>
    public static void Show(StoreTab tab)
    {
        if (GetStoreScreen() is { } open && IsStoreMenuActive)
            open.ShowTab(tab);
        else
            UIManager.Instance.QueuePush(PREFAB_NAME, new() { [infoTabType] = tab });
    }

    public static StoreMain? GetStoreScreen() => UIManager.Instance.TryGetScreen<StoreMain>();

    /// <summary>True while the store's menu is on screen.</summary>
    public static bool IsStoreMenuActive => UIManager.InstanceOrNull?.TopScreen() is StoreMain;

    /// <summary>Rebuild the store when it next gains focus, for a list that changed underneath it.</summary>
    public static void RepopulateOnFocus(bool repopulate)
    {
        if (GetStoreScreen() is { } store)
            store.repopulateOnFocus = repopulate;
    }

    /// <summary>Opens the store where it sells one currency: the packs for cash, else the store's first tab.</summary>
    public static void ShowSingleCurrency(string currencyID, bool openSingleOption, bool preview) =>
        Show(currencyID == CurrencyIds.Hard ? StoreTab.Currency : StoreTab.Chance);

    /// <summary>The time left to an end date, on the server's clock.</summary>
    public static TimeSpan GetTimeLeft(DateTime end) => end - VQUtils.ServerTimeUtc;

    /// <summary>
    /// Opens the confirm modal of an offer from outside the store, once its product is known; false, and nothing
    /// opens, for an offer that is missing, out of stock or without its package.
    /// </summary>
    public static bool OpenOfferModal(string offerId) => StorePurchaseSequences.OpenOfferModal(offerId);

    /// <summary>The home screen's offer panels: a contract offer opens its buy screen, any other its confirm modal.</summary>
    public static void StartConfirmPurchaseOfferSequence(OffersData offer) =>
        StorePurchaseSequences.StartConfirmPurchaseOfferSequence(offer);

    /// <summary>The grab bag on sale under this id, in the grab bag screen.</summary>
    public static void StartGrabBagOfferSequence(string grabBagId) =>
        StorePurchaseSequences.StartGrabBagOfferSequence(grabBagId);

    /// <summary>The answer of an offer's confirm modal or contract buy screen: buy the offer when confirmed.</summary>
    public static void OfferConfirmModalCallback(bool confirmed, object? param) =>
        StorePurchaseSequences.OfferConfirmModalCallback(confirmed, param);

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        CurrentTab = Normalised(info.TryGet<object>(infoTabType) is StoreTab tab ? tab : StoreTab.Chance);
        SetupUIElements(resetScroll: true);
        return base.PushRoutine(info);
    }

    public override void OnFocus()
    {
        base.OnFocus();
        if (!repopulateOnFocus)
            return;
        repopulateOnFocus = false;
        SetupUIElements(resetScroll: false);
    }

    static StoreTab Normalised(StoreTab tab) =>
        tab switch
        {
            StoreTab.Featured => StoreTab.Chance,
            StoreTab.Gold => StoreTab.Currency,
            _ => tab,
        };

    public void ShowTab(StoreTab tab)
    {
        CurrentTab = Normalised(tab);
        SetupUIElements(resetScroll: true);
    }

    public void OnChanceTab(bool on)
    {
        if (on && CurrentTab != StoreTab.Chance)
            ShowTab(StoreTab.Chance);
    }

    public void OnOffersTab(bool on)
    {
        if (on && CurrentTab != StoreTab.Offers)
            ShowTab(StoreTab.Offers);
    }

    public void OnCurrencyTab(bool on)
    {
        if (on && CurrentTab != StoreTab.Currency)
            ShowTab(StoreTab.Currency);
    }

    /// <summary>
    /// Builds the tab's tiles anew: the store's products that the tab sells are asked for first, and the list is made
    /// once they are known. A tab chosen meanwhile takes over.
    /// </summary>
    public void SetupUIElements(bool resetScroll)
    {
        chanceTab.SetQuietly(CurrentTab == StoreTab.Chance);
        offersTab.SetQuietly(CurrentTab == StoreTab.Offers);
        currencyTab.SetQuietly(CurrentTab == StoreTab.Currency);
        setupTab?.Stop();
        setupTab = StartRoutine(SetupTab(CurrentTab));
    }

    [NotCopied]
    Routine? setupTab;

    /// <summary>True while the tab waits for the store's products.</summary>
    public bool isGettingProductData { get; private set; }

    IEnumerator SetupTab(StoreTab tab)
    {
        if (
            StoreTabContents.ProductIdsFor(tab) is { Count: > 0 } ids
            && QJIAPManager.Instance is var driver
            && driver.GetAllProductData(ids, true)
        )
        {
            isGettingProductData = true;
            // Any product reply ends the wait, also one that another screen asked for.
            yield return Wait.While(() => driver.isGettingProductData);
            isGettingProductData = false;
        }
        PopulateTiles(tab);
        setupTab = null;
    }

    void PopulateTiles(StoreTab tab)
    {
        foreach (var piece in shownPieces)
            piece.Destroy();
        shownPieces.Clear();
        tiles.Clear();

        var sections = StoreTabContents.For(tab, VQUtils.ServerTimeUtc);
        foreach (var (header, entries) in sections)
        {
            if (entries.Count == 0)
                continue;
            if (header.Length > 0)
            {
                var heading = headerTemplate.Instantiate(tileParent);
                heading.SceneObject.SetActive(true);
                heading.val_Title.SetLocText(header);
                shownPieces.Add(heading.SceneObject);
            }
            foreach (var entry in entries)
            {
                var tile = tileTemplate.Instantiate(tileParent);
                tile.SceneObject.SetActive(true);
                tile.Show(entry, this, tiles.Count);
                shownPieces.Add(tile.SceneObject);
                tiles.Add(tile);
            }
        }
        emptyRoot.SetActive(tiles.Count == 0);
        val_Empty.SetLocText(tab == StoreTab.Offers ? "!!STORE_NO_OFFERS" : "!!STORE_NOTHING_ON_SALE");
        noMoneyNote.SetActive(tab == StoreTab.Currency);
    }

    /// <summary>A tile was tapped: a pack is bought at once, an offer asks its confirm modal first.</summary>
    public void OnTileTapped(StoreTileData entry, StoreTileView tile)
    {
        switch (entry)
        {
            case StoreTileData.Pack pack:
                StorePurchaseSequences.BuyPack(pack.Package, this);
                break;
            case StoreTileData.Gacha gacha:
                GachaVisits.SaveGachaVisitNow(gacha.Status);
                UIManager.Instance.QueuePush(GachaDetailsScreen, new() { [GachaDetailsInfoId] = gacha.Event.ID });
                break;
            case StoreTileData.Contract contract:
                CashContractDetailsController.OpenContractBuyScreen(
                    contract.Package,
                    contract.Row,
                    CashContractDetailsController.BuyPackage,
                    contract.Package
                );
                break;
            case StoreTileData.GrabBag bag:
                UIManager.Instance.QueuePush(
                    GrabBagModalScript.PREFAB_NAME,
                    new() { [GrabBagModalScript.InfoGrabBag] = bag.Bag }
                );
                break;
            case StoreTileData.Offer offer:
                StorePurchaseSequences.OnOfferTileClicked(offer, tile);
                break;
            case StoreTileData.Conversion { Package: var conversion }:
                CityUpsellPopup.RaiseUpsellPopup(
                    conversion.CurrencyConvertTo,
                    conversion.CurrencyCountTo,
                    null,
                    isFromStore: true,
                    store: conversion
                );
                break;
            case StoreTileData.Video:
                QJAdsManager.Instance.ShowRewardedVideoWithUI(QJAdsPlacementType.Store);
                break;
            case StoreTileData.CompleteOffer:
                QJAdsManager.Instance.ShowOfferWall(QJAdsPlacementType.Store);
                ZVNMusicController.InstanceOrNull?.StopMusic(immediate: true);
                break;
        }
    }

    /// <summary>The tab as the confirm modal names it.</summary>
    public TabType CurrentTabType =>
        CurrentTab switch
        {
            StoreTab.Offers => TabType.Offers,
            StoreTab.Currency => TabType.Currency,
            _ => TabType.Chance,
        };

    /// <summary>Leave a single-currency view for the store's usual tabs; the store has no such view of its own.</summary>
    public void RestoreScreenMode() => SetupUIElements(resetScroll: false);
}
