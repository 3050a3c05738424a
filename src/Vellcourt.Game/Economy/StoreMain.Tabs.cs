using System.Collections;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Items;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// What each tab lists. Offers: the offers on sale whose product the store has described, the hard-currency offers,
/// and the adverts. Currency: the packs of the currency store, less those a live hard-currency offer replaces, then the
/// conversions. Chance: the gacha events and the bags on sale. Every list is ordered by its entries' priority, larger
/// first. The products are asked of the purchase driver first, and any product reply serves what is waiting for it.
/// </summary>
public sealed partial class StoreMain
{
    /// <summary>One offer as the Offers tab lists it: the offer, its dates when listed, and its product once known.</summary>
    public sealed class ActiveOfferInfo(OffersData offersData, DateTime? startDate, DateTime? endDate)
    {
        public OffersData offersData { get; } = offersData;
        public DateTime? startDate { get; } = startDate;
        public DateTime? endDate { get; } = endDate;
        public ZVNIAPProduct? product { get; set; }
    }

    /// <summary>How long the Chance tab waits for the server's bags before it lists those it holds.</summary>
    public const float GrabBagWaitSeconds = 10;

    /// <summary>Any location will do: the offer list is the same everywhere.</summary>
    const string OfferListLocation = "15";

    [NotCopied]
    readonly List<ActiveOfferInfo> activeOffers = [];

    [NotCopied]
    readonly List<ActiveOfferInfo> activeHCOffers = [];

    [NotCopied]
    readonly List<string> ReplaceHCPackagesIds = [];

    [NotCopied]
    List<StoreTileData> newActiveOffers = [];

    [NotCopied]
    List<StoreTileData> newHCOffers = [];

    [NotCopied]
    List<StoreTileData> newAdvertOffers = [];

    [NotCopied]
    List<StoreTileData>? newHCPacks;

    public bool gettingActiveOfferProductData { get; private set; }
    public bool gettingHCOfferProductData { get; private set; }
    public bool gettingAdvertOfferProductData { get; private set; }
    public bool gettingHCPackProductData { get; private set; }

    /// <summary>Waited on with the others; conversions are paid in game currency and need no product.</summary>
    public bool gettingConversionProductData { get; private set; }

    [NotCopied]
    List<StoreTileData>? offersTileData;

    [NotCopied]
    List<StoreTileData>? currencyTileData;

    [NotCopied]
    List<StoreTileData>? chanceTileData;

    /// <summary>Whether the Chance tab's list was made while the lessons kept the bags and the draws off it.</summary>
    [NotCopied]
    bool chanceListedInLessons;

    static bool InLessons => TutorialController.InstanceOrNull is { IsFTUEComplete: false };

    /// <summary>A Chance list made during the lessons, which ended since: it lacks what the store now sells.</summary>
    bool ChanceListIsStale => chanceTileData is not null && chanceListedInLessons && !InLessons;

    [NotCopied]
    List<StoreTileData>? hcPacksList;

    [NotCopied]
    List<StoreTileData>? converstionList;

    [NotCopied]
    List<StoreTileData>? gachaList;

    [NotCopied]
    List<StoreTileData>? grabBagList;

    public IReadOnlyList<ActiveOfferInfo> ActiveOffers => activeOffers;
    public IReadOnlyList<ActiveOfferInfo> ActiveHCOffers => activeHCOffers;
    public IReadOnlyList<string> ReplacedPackageIds => ReplaceHCPackagesIds;

    public bool isGettingProductData =>
        gettingActiveOfferProductData
        || gettingHCOfferProductData
        || gettingAdvertOfferProductData
        || gettingHCPackProductData
        || gettingConversionProductData;

    /// <summary>
    /// Waits for the product reply that the request flags wait for. One that never comes is given up after as long as
    /// the purchase driver waits for a product, rather than holding the store's input for ever: the tab is then built
    /// from what is known.
    /// </summary>
    IEnumerator WaitForProducts()
    {
        var giveUpAt = Time.RealNow + QJIAPManager.ProductWaitSeconds;
        while (isGettingProductData)
        {
            if (Time.RealNow >= giveUpAt)
            {
                Log.Warning("The store's products did not come; the tab is built without them.");
                gettingActiveOfferProductData = gettingHCOfferProductData = gettingAdvertOfferProductData = false;
                gettingHCPackProductData = false;
                yield break;
            }
            yield return null;
        }
    }

    public static int CompareSortingPriority(StoreTileData a, StoreTileData b) =>
        a.sortingPriority > b.sortingPriority ? -1
        : a.sortingPriority < b.sortingPriority ? 1
        : 0;

    static List<StoreTileData> ByPriority(List<StoreTileData> list)
    {
        // A stable sort keeps equal priorities in the order they were listed.
        var ordered = list.Index()
            .OrderBy(entry => entry.Item, Comparer<StoreTileData>.Create(CompareSortingPriority))
            .ThenBy(entry => entry.Index)
            .Select(entry => entry.Item)
            .ToList();
        list.Clear();
        list.AddRange(ordered);
        return list;
    }

    // The Offers tab.

    public void UpdateOffersTileData() => StartRoutine(UpdateOffersTileDataSeq());

    IEnumerator UpdateOffersTileDataSeq()
    {
        if (UpdateActiveOffersTileData())
            yield return WaitForProducts();
        var merged = MergeNewTileData([], newActiveOffers);
        merged = MergeNewTileData(merged, newHCOffers);
        merged = MergeNewTileData(merged, newAdvertOffers);
        offersTileData = ByPriority(merged);
    }

    /// <summary>Collects the offers on sale and asks for their products; true when the request was started.</summary>
    public bool UpdateActiveOffersTileData()
    {
        activeOffers.Clear();
        activeHCOffers.Clear();
        var productIds = new List<string>();
        foreach (var id in availableOffersOverride)
            if (OffersDataManager.Instance.GetData(id, allowNull: true) is { } offer)
            {
                AddActiveOfferData(offer, productIds);
                offer.SetInteractedTime();
            }
        var segments = GameSegmentationManager.InstanceOrNull;
        foreach (
            var offer in OffersDataManager.Instance.GetOfferList(OfferListLocation, [.. segments?.allOfferIds ?? []])
        )
            if (offer.ShowInStore)
            {
                AddActiveOfferData(offer, productIds);
                offer.SetInteractedTime();
            }
        GameAnalytics.InstanceOrNull?.TrackSeenEvent("Offer", false);
        newActiveOffers.Clear();
        newHCOffers.Clear();
        newAdvertOffers.Clear();
        if (productIds.Count == 0)
            return false;
        gettingActiveOfferProductData = gettingHCOfferProductData = gettingAdvertOfferProductData = true;
        return QJIAPManager.Instance.GetAllProductData(productIds, true);
    }

    /// <summary>
    /// An offer joins the rebuild while it is live, in stock, sold by a package of the table and, for a contract,
    /// open to the player. A hard-currency offer is listed through its own list, and also among the offers when it is
    /// featured.
    /// </summary>
    public void AddActiveOfferData(OffersData? _data, List<string> _pid)
    {
        if (_data is not { IsActive: true } offer)
            return;
        if (
            offer.OfferType == OfferTypeEnum.CashContract
            && CashContractFeature.InstanceOrNull?.ValidCashContractOffers.IsOfferValidCashContract(offer) != true
        )
            return;
        if (PackageOf(offer) is not { } package || !offer.HasAvailableStock)
            return;
        if (!_pid.Contains(package.ProductID_Google))
            _pid.Add(package.ProductID_Google);
        if (offer.OfferType == OfferTypeEnum.HardCurrency)
        {
            activeHCOffers.Add(new(offer, offer.StartDate, offer.EndDate));
            if (offer.Featured)
                activeOffers.Add(new(offer, offer.StartDate, offer.EndDate));
        }
        else
            activeOffers.Add(new(offer, offer.StartDate, offer.EndDate));
    }

    static StoreData? PackageOf(OffersData? offer) =>
        offer is { HardCurrencyPackageID.Length: > 0 }
            ? StoreDataManager.Instance.GetData(offer.HardCurrencyPackageID, allowNull: true)
            : null;

    static ZVNIAPProduct? ProductOf(StoreData package, IEnumerable<ZVNIAPProduct?> products) =>
        products.FirstOrDefault(product => product?.productID == package.ProductID_Google);

    public void SetProductForOffer(OffersData data, ZVNIAPProduct? product)
    {
        if (activeOffers.Find(info => info.offersData.ID == data.ID) is { } entry)
            entry.product = product;
    }

    /// <summary>The product the Offers tab knows for an offer, or none.</summary>
    public ZVNIAPProduct? GetProductForOffer(OffersData? offer) =>
        offer is null ? null : activeOffers.Find(info => info.offersData.ID == offer.ID)?.product;

    /// <summary>Every product reply: the entries of each part that waits for one are made from it.</summary>
    void GetProductDataCallback(List<ZVNIAPProduct>? productList, string? error)
    {
        if (!isGettingProductData)
            return;
        if (gettingActiveOfferProductData)
        {
            newActiveOffers.Clear();
            foreach (var info in activeOffers)
            {
                if (PackageOf(info.offersData) is not { } package || productList is null)
                    continue;
                if (ProductOf(package, productList) is not { } product)
                    continue;
                info.offersData.UpdateSchedule();
                SetProductForOffer(info.offersData, product);
                if (info.offersData.HasAvailableStock)
                    newActiveOffers.Add(OfferEntry(info));
            }
            gettingActiveOfferProductData = false;
        }
        if (gettingHCOfferProductData || gettingHCPackProductData)
        {
            if (productList is not null)
            {
                if (gettingHCOfferProductData)
                {
                    newHCOffers.Clear();
                    CheckHCOffers(productList);
                }
                if (gettingHCPackProductData)
                {
                    newHCPacks ??= [];
                    newHCPacks.Clear();
                    foreach (
                        var package in StoreDataManager.Instance.GetActiveDataForCurrencyStore(VQUtils.ServerTimeUtc)
                    )
                        if (
                            package.ShowInCurrencyStore
                            && !ReplaceHCPackagesIds.Contains(package.ID)
                            && ProductOf(package, productList) is { } product
                        )
                            newHCPacks.Add(PackEntry(package, product, productList));
                }
                if (gettingHCOfferProductData)
                    foreach (var info in activeHCOffers)
                    {
                        var product = ProductOf(PackageOf(info.offersData)!, productList);
                        info.offersData.UpdateSchedule();
                        newHCOffers.Add(
                            OfferEntry(
                                new(info.offersData, info.offersData.StartDate, info.offersData.EndDate)
                                {
                                    product = product,
                                }
                            )
                        );
                    }
            }
            gettingHCOfferProductData = false;
            gettingHCPackProductData = false;
        }
        if (gettingAdvertOfferProductData)
        {
            if (GameSegmentationManager.InstanceOrNull?.IsAdvertPlacementActive(QJAdsPlacementType.Store) == true)
            {
                newAdvertOffers.Clear();
                newAdvertOffers.Add(
                    new()
                    {
                        scriptType = StoreTileData.ScriptType.StoreVideoScript,
                        sortingPriority = 0,
                        tilePrefab = VideoOffersPrefab,
                    }
                );
                newAdvertOffers.Add(
                    new()
                    {
                        scriptType = StoreTileData.ScriptType.StoreCompleteScript,
                        sortingPriority = 0,
                        tilePrefab = VideoOffersPrefab,
                    }
                );
            }
            gettingAdvertOfferProductData = false;
        }
    }

    StoreTileData OfferEntry(ActiveOfferInfo info) =>
        new()
        {
            scriptType = StoreTileData.ScriptType.StoreOfferTile,
            activeOfferInfo = info,
            sortingPriority = info.offersData.Priority,
            tilePrefab = OffersTilePrefab,
        };

    /// <summary>A pack's entry: what it sells, read once from its row and product (<see cref="CashPack.Of"/>).</summary>
    StoreTileData PackEntry(StoreData package, ZVNIAPProduct product, List<ZVNIAPProduct> productList) =>
        new()
        {
            scriptType = StoreTileData.ScriptType.StoreCashTile,
            sortingPriority = package.Priority,
            storeData = package,
            hcPackData = CashPack.Of(package, product, productList),
            tilePrefab = CashTilePrefab,
        };

    /// <summary>
    /// Drops the hard-currency offers that have no product, and notes the packs that those left replace, so that the
    /// Currency tab leaves them out.
    /// </summary>
    public void CheckHCOffers(List<ZVNIAPProduct> productList)
    {
        ReplaceHCPackagesIds.Clear();
        for (var i = activeHCOffers.Count - 1; i >= 0; i--)
        {
            var offer = activeHCOffers[i]?.offersData;
            if (
                offer is null
                || PackageOf(offer) is not { } package
                || ProductOf(package, productList) is not { } product
            )
            {
                activeHCOffers.RemoveAt(i);
                continue;
            }
            if (package.ReplacePackageID.Length > 0)
                ReplaceHCPackagesIds.Add(package.ReplacePackageID);
            SetProductForOffer(offer, product);
        }
    }

    /// <summary>The newer list's entries, then the older's; for one offer the newer entry wins.</summary>
    public static List<StoreTileData> MergeNewTileData(List<StoreTileData>? existingList, List<StoreTileData>? newList)
    {
        var merged = new List<StoreTileData>();
        foreach (var entry in (newList ?? []).Concat(existingList ?? []))
        {
            if (merged.Contains(entry))
                continue;
            if (
                entry.activeOfferInfo is { } info
                && merged.Any(kept => kept.activeOfferInfo?.offersData.ID == info.offersData.ID)
            )
                continue;
            merged.Add(entry);
        }
        return merged;
    }

    // The Currency tab.

    public void UpdateCurrencyTileData() => StartRoutine(UpdateCurrencyTileDataSeq());

    IEnumerator UpdateCurrencyTileDataSeq()
    {
        if (UpdateHCPacksTileData())
            yield return WaitForProducts();
        currencyTileData ??= [];
        currencyTileData.Clear();
        currencyTileData.Add(Header("!!STORE_HEADER_HC_PACKS"));
        hcPacksList = ByPriority(MergeNewTileData([], newHCPacks));
        currencyTileData.AddRange(hcPacksList);
        GetCurrencyConversionTileData();
        currencyTileData.Add(Header("!!STORE_HEADER_CONVERSIONS"));
        currencyTileData.AddRange(ByPriority(converstionList!));
    }

    StoreTileData Header(string key) =>
        new()
        {
            scriptType = StoreTileData.ScriptType.Header,
            categoryHeaderText = key,
            tilePrefab = SectionHeaderTilePrefab,
        };

    /// <summary>Asks for the products of the currency store's packs; true when the request was started.</summary>
    public bool UpdateHCPacksTileData()
    {
        var ids = StoreDataManager
            .Instance.DatabaseArray.Where(row => row.ShowInCurrencyStore && !row.ConversionStoreItem)
            .Select(row => row.ProductID_Google)
            .ToList();
        if (!QJIAPManager.Instance.GetAllProductData(ids, true))
            return false;
        gettingHCPackProductData = true;
        return true;
    }

    /// <summary>
    /// The conversions in the package order, each placed by its position in it, so that larger priorities come
    /// first once the list is ordered, and among equals the later row.
    /// </summary>
    public void GetCurrencyConversionTileData()
    {
        converstionList ??= [];
        converstionList.Clear();
        var packages = StoreDataManager
            .Instance.DatabaseArray.Where(row => row is { ConversionStoreItem: true, ShowInCurrencyStore: true })
            .OrderBy(row => row.Priority)
            .ThenBy(row => row.OriginalOrder);
        foreach (var (position, package) in packages.Index())
            converstionList.Add(
                new()
                {
                    scriptType = StoreTileData.ScriptType.StoreGoldTile,
                    storeData = package,
                    sortingPriority = position,
                    tilePrefab = GoldTilePrefab,
                }
            );
    }

    // The Chance tab.

    public void UpdateChanceTileData() => StartRoutine(UpdateChanceTileDataSeq());

    IEnumerator UpdateChanceTileDataSeq()
    {
        var answered = false;
        if (GrabBagManager.InstanceOrNull is { } bags)
            bags.RequestPurchasableBags(GrabBagManager.RequestBagsFilter.Currency, _ => answered = true, isStore: true);
        else
            answered = true;
        var waited = 0f;
        while (!answered && waited < GrabBagWaitSeconds)
        {
            yield return null;
            waited += Time.Delta;
        }
        chanceListedInLessons = InLessons;
        GetGachaTileData();
        GetGrabBagTileData();
        chanceTileData ??= [];
        chanceTileData.Clear();
        chanceTileData.AddRange(gachaList!);
        chanceTileData.AddRange(grabBagList!);
        ByPriority(chanceTileData);
        foreach (var entry in chanceTileData)
        {
            if (entry.gachaStoreTileData is { } gacha)
                GachaEventDataManager.Instance.GetData(gacha.EventId, allowNull: true)?.SetInteractedTime();
            entry.grabBagInfo?.data?.SetInteractedTime();
        }
        GameAnalytics.InstanceOrNull?.TrackSeenEvent("Gacha", true);
        GameAnalytics.InstanceOrNull?.TrackSeenEvent("GrabBag", true);
    }

    public void GetGachaTileData()
    {
        gachaList ??= [];
        gachaList.Clear();
        foreach (var status in GachaEventDataManager.Instance.GetCurrentEvents())
        {
            var currency = status.Event.Currency?.ID ?? "";
            if (singleCurrencyID.Length > 0 && currency != singleCurrencyID)
                continue;
            var tile = new GachaStoreTileData(status.Event.ID, currency, IsGachaNew(status));
            tile.onClick += OnClickGachaTile;
            var panel = status.Event.PanelPrefab.Length > 0 ? status.Event.PanelPrefab : GachaTileScript.PREFAB_NAME;
            gachaList.Add(
                new()
                {
                    scriptType = StoreTileData.ScriptType.GachaTileScript,
                    gachaStoreTileData = tile,
                    tilePrefab = UIPrefabs.GetPrefab(panel),
                    sortingPriority = status.Event.Priority,
                }
            );
        }
    }

    /// <summary>
    /// The bags on sale, after the first-time flow: those the server has on sale and, for one currency, the bags held
    /// for that token, which stand in for the bag on sale of the same ID.
    /// </summary>
    public void GetGrabBagTileData()
    {
        grabBagList ??= [];
        grabBagList.Clear();
        if (InLessons)
            return;
        var manager = GrabBagManager.InstanceOrNull;
        var tokenBags = new Dictionary<string, GrabBag>();
        if (singleCurrencyID.Length > 0 && manager?.tokenGrabBags.GetValueOrDefault(singleCurrencyID) is { } held)
            foreach (var bag in held)
                tokenBags.TryAdd(bag.ID, bag);
        var infos = new OrderedDictionary<string, GrabBagInfo>();
        foreach (var (id, bag) in manager?.purchaseableGrabBags ?? [])
            if (singleCurrencyID.Length == 0 || bag.Data?.Currency?.ID == singleCurrencyID)
                infos[id] = new GrabBagInfo(bag);
        foreach (var (id, bag) in tokenBags)
            infos[id] = new GrabBagInfo(bag);
        foreach (var info in infos.Values)
            grabBagList.Add(
                new()
                {
                    scriptType = StoreTileData.ScriptType.StoreOfferTile,
                    grabBagInfo = info,
                    tilePrefab = GrabBagPrefab,
                    sortingPriority = info.data?.Priority ?? 0,
                }
            );
    }

    /// <summary>The event of a gacha entry, as the store lists it now.</summary>
    public static GachaEventStatus? StatusOf(GachaStoreTileData data) =>
        GachaEventDataManager.Instance.GetCurrentEvents().Find(status => status.Event.ID == data.EventId);

    // The new-gacha marker.

    public static bool IsLimitedTimeEvent(GachaEventStatus status) =>
        !status.Event.HideTimer && status.LimitedTimeGacha;

    /// <summary>A limited-time event is new until the player opens it, and again when it starts anew after that.</summary>
    public static bool IsGachaNew(GachaEventStatus status)
    {
        if (!IsLimitedTimeEvent(status))
            return false;
        var stored = Preferences.GetString(GACHA_EVENT_LAST_VISIT_PREFIX + status.Event.ID);
        if (stored.Length == 0)
            return true;
        return status.Event.StartTime is { } start && VQUtils.ParseDateTime(stored) < start;
    }

    public static void SaveGachaVisitNow(GachaEventStatus status)
    {
        if (!IsLimitedTimeEvent(status))
            return;
        Preferences.SetString(GACHA_EVENT_LAST_VISIT_PREFIX + status.Event.ID, DateTime.Now.ToString());
        Preferences.Save();
    }
}
