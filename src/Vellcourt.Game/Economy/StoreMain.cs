using System.Collections;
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

    // TODO(Economy): open the purchase dialog of an offer in stock, once its product is known; false when it can't.
    public static bool OpenOfferModal(string offerId)
    {
        ComingSoon.Show();
        return false;
    }

    // TODO(Economy): the purchase of an offer: its confirmation, payment and rewards.
    public static void StartConfirmPurchaseOfferSequence(OffersData offer) => ComingSoon.Show();

    // TODO(Economy): the purchase of a grab bag on sale, by its id.
    public static void StartGrabBagOfferSequence(string grabBagId) => ComingSoon.Show();

    // TODO(Economy): the answer of the offer purchase dialog: buy the offer when confirmed.
    public static void OfferConfirmModalCallback(bool confirmed, object? param) { }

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

    /// <summary>Builds the tab's tiles anew.</summary>
    public void SetupUIElements(bool resetScroll)
    {
        chanceTab.SetQuietly(CurrentTab == StoreTab.Chance);
        offersTab.SetQuietly(CurrentTab == StoreTab.Offers);
        currencyTab.SetQuietly(CurrentTab == StoreTab.Currency);
        foreach (var piece in shownPieces)
            piece.Destroy();
        shownPieces.Clear();
        tiles.Clear();

        var sections = StoreTabContents.For(CurrentTab, VQUtils.ServerTimeUtc);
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
                tile.Show(entry, this);
                shownPieces.Add(tile.SceneObject);
                tiles.Add(tile);
            }
        }
        emptyRoot.SetActive(tiles.Count == 0);
        val_Empty.SetLocText(CurrentTab == StoreTab.Offers ? "!!STORE_NO_OFFERS" : "!!STORE_NOTHING_ON_SALE");
        noMoneyNote.SetActive(CurrentTab == StoreTab.Currency);
    }

    /// <summary>A tile was tapped.</summary>
    public void OnTileTapped(StoreTileData entry)
    {
        switch (entry)
        {
            case StoreTileData.Pack pack:
                StorePurchaseSequences.BuyPack(pack.Package, this);
                break;
            case StoreTileData.Gacha gacha:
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
        }
    }

    /// <summary>Leave a single-currency view for the store's usual tabs; the store has no such view of its own.</summary>
    public void RestoreScreenMode() => SetupUIElements(resetScroll: false);
}
