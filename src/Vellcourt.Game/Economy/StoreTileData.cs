using Vellcourt.Boot;
using Vellcourt.Engine;
using Vellcourt.Modes;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>One entry of a store tab: what a tile shows and sells.</summary>
public abstract record StoreTileData
{
    /// <summary>A pack of a currency for real money, through the billing sheet.</summary>
    public sealed record Pack(StoreData Package) : StoreTileData;

    /// <summary>A gacha event, whose details screen pulls; a limited-time one not visited since it started is new.</summary>
    public sealed record Gacha(GachaEventStatus Status, bool IsNew) : StoreTileData
    {
        public GachaEventData Event => Status.Event;
        public bool Active => Status.Active;
    }

    /// <summary>A grab bag on sale, whose screen buys and opens it.</summary>
    public sealed record GrabBag(GrabBagInfo Bag) : StoreTileData;

    /// <summary>A cash contract, sold as the package that pays its token; its screen signs it.</summary>
    public sealed record Contract(StoreData Package, CashContractData Row) : StoreTileData;

    /// <summary>A conversion of cash into another currency; its upsell popup buys it.</summary>
    public sealed record Conversion(StoreData Package) : StoreTileData;

    /// <summary>An offer on sale: its package for real money, with bonuses, stock and a timer; the confirm modal buys it.</summary>
    public sealed record Offer(OffersData Data, StoreData Package, ZVNIAPProduct Product) : StoreTileData;

    /// <summary>The rewarded sponsor video, watched to its end for the advert reward.</summary>
    public sealed record Video : StoreTileData;

    /// <summary>The offer wall, usable only while it is loaded.</summary>
    public sealed record CompleteOffer : StoreTileData;
}

/// <summary>What each tab lists, in sections under their headers.</summary>
public static class StoreTabContents
{
    public static List<(string Header, List<StoreTileData> Entries)> For(StoreMain.StoreTab tab, DateTime now) =>
        tab switch
        {
            StoreMain.StoreTab.Currency =>
            [
                ("!!STORE_HEADER_HC_PACKS", [.. Packs(now, CurrencyIds.Hard)]),
                ("!!STORE_HEADER_SC_PACKS", [.. Packs(now, CurrencyIds.Soft)]),
                ("!!STORE_HEADER_CONTRACTS", [.. Contracts()]),
                ("!!STORE_HEADER_CONVERSIONS", [.. Conversions()]),
            ],
            StoreMain.StoreTab.Chance =>
            [
                (
                    "",
                    [
                        .. GachaEventDataManager
                            .Instance.GetCurrentEvents()
                            .Select(status => new StoreTileData.Gacha(status, GachaVisits.IsGachaNew(status))),
                        .. GrabBagsOnSale(),
                    ]
                ),
            ],
            StoreMain.StoreTab.Offers => [("", [.. Offers()]), ("!!STORE_HEADER_ADVERTS", [.. Adverts()])],
            _ => [],
        };

    /// <summary>
    /// The store's products that a tab sells for real money, asked for before the tab is listed: the offers' packages,
    /// or the packs and contracts of the currency store. The Chance tab sells none.
    /// </summary>
    public static List<string> ProductIdsFor(StoreMain.StoreTab tab)
    {
        IEnumerable<StoreData> packages = tab switch
        {
            StoreMain.StoreTab.Offers => Listed(markSeen: false).Select(PackageOf).OfType<StoreData>(),
            StoreMain.StoreTab.Currency => StoreDataManager.Instance.DatabaseArray.Where(row =>
                row.CurrencyConvertFrom == StoreData.RealMoney && !row.ConversionStoreItem
            ),
            _ => [],
        };
        return [.. packages.Select(row => row.ProductID_Google).Where(id => id.Length > 0).Distinct()];
    }

    /// <summary>The store's product of a package, once the store has described it.</summary>
    public static ZVNIAPProduct? ProductOf(StoreData package) =>
        QJIAPManager.InstanceOrNull?.getProduct(package.ProductID_Google);

    /// <summary>The bags that the server has on sale and the store shows, larger priority first.</summary>
    static IEnumerable<StoreTileData> GrabBagsOnSale() =>
        (GrabBagManager.InstanceOrNull?.purchaseableGrabBags.Values.AsEnumerable() ?? [])
            .Where(bag => !bag.useToken && bag.Data is { ShowInStore: true })
            .OrderByDescending(bag => bag.Data!.Priority)
            .Select(bag => new StoreTileData.GrabBag(new GrabBagInfo(bag)));

    /// <summary>The contracts for sale while none runs and no token waits to start one.</summary>
    static IEnumerable<StoreTileData> Contracts()
    {
        if (CashContractFeature.InstanceOrNull is not { } feature || feature.Manager.IsContractBusy)
            return [];
        return StoreDataManager
            .Instance.DatabaseArray.Where(row => row.CurrencyConvertFrom == StoreData.RealMoney)
            .Select(row => (row, contract: CashContractDataManager.Instance.GetFromCurrencyId(row.CurrencyConvertTo)))
            .Where(pair => pair.contract is not null)
            .Select(pair => new StoreTileData.Contract(pair.row, pair.contract!));
    }

    /// <summary>The real-money packs of a currency that the currency store lists now, best first; a pack that a live
    /// hard-currency offer replaces makes way for it.</summary>
    static IEnumerable<StoreTileData> Packs(DateTime now, string currency)
    {
        var replaced = ReplacedPackages();
        return StoreDataManager
            .Instance.GetActiveDataForCurrencyStore(now)
            .Where(row => row.CurrencyConvertFrom == StoreData.RealMoney && row.CurrencyConvertTo == currency)
            .Where(row => !replaced.Contains(row.ID) && ProductOf(row) is not null)
            .Select(row => new StoreTileData.Pack(row));
    }

    /// <summary>
    /// The conversions that the currency store shows, in the reverse of the package order: larger priority first, and
    /// among equal priorities the later row first.
    /// </summary>
    static IEnumerable<StoreTileData> Conversions() =>
        StoreDataManager
            .Instance.DatabaseArray.Where(row => row.ConversionStoreItem && row.ShowInCurrencyStore)
            .OrderBy(row => row.Priority)
            .ThenBy(row => row.OriginalOrder)
            .Reverse()
            .Select(row => new StoreTileData.Conversion(row));

    /// <summary>The offers that the store sells now, with a product to buy them by, larger priority first.</summary>
    public static IEnumerable<StoreTileData.Offer> Offers()
    {
        var listed = new List<StoreTileData.Offer>();
        foreach (var offer in Listed())
        {
            if (PackageOf(offer) is not { } package || ProductOf(package) is not { } product)
                continue;
            offer.UpdateSchedule();
            if (offer.HasAvailableStock && listed.All(entry => entry.Data.ID != offer.ID))
                listed.Add(new(offer, package, product));
        }
        return listed.OrderByDescending(entry => entry.Data.Priority);
    }

    /// <summary>The offers that the store may list: each in the player's offer groups, live, in stock and sold by a
    /// package of the table. Listing one starts its personal timer.</summary>
    static IEnumerable<OffersData> Listed(bool markSeen = true)
    {
        var segments = GameSegmentationManager.Instance;
        foreach (var offer in OffersDataManager.Instance.GetOfferList("store", segments.allOfferIds))
        {
            if (!offer.ShowInStore || !CanList(offer))
                continue;
            if (markSeen)
                offer.SetInteractedTime();
            yield return offer;
        }
    }

    /// <summary>Whether the store may list an offer now.</summary>
    public static bool CanList(OffersData? offer) =>
        offer is { IsActive: true, HasAvailableStock: true }
        && (offer.OfferType != OfferTypeEnum.CashContract || LimitedTimeEventItem.IsValidCashContract(offer))
        && PackageOf(offer) is not null;

    static StoreData? PackageOf(OffersData offer) =>
        offer.HardCurrencyPackageID.Length == 0
            ? null
            : StoreDataManager.Instance.GetData(offer.HardCurrencyPackageID, allowNull: true);

    /// <summary>The packs that a live hard-currency offer replaces on the Currency tab.</summary>
    static HashSet<string> ReplacedPackages() =>
        [
            .. OffersDataManager
                .Instance.DatabaseArray.Where(offer => offer.OfferType == OfferTypeEnum.HardCurrency && CanList(offer))
                .Select(offer => PackageOf(offer)!.ReplacePackageID)
                .Where(id => id.Length > 0),
        ];

    /// <summary>The sponsor video and the offer wall, while the store's advert placement is open to the player.</summary>
    static IEnumerable<StoreTileData> Adverts() =>
        GameSegmentationManager.Instance.IsAdvertPlacementActive(QJAdsPlacementType.Store)
            ? [new StoreTileData.Video(), new StoreTileData.CompleteOffer()]
            : [];
}

/// <summary>
/// Which gacha events the store marks as new: a limited-time event the player has not opened from the store since it
/// started. Each visit is kept on the device.
/// </summary>
public static class GachaVisits
{
    public const string LastVisitKeyPrefix = "Gacha_Event_Last_Visit_";

    public static bool IsLimitedTimeEvent(GachaEventStatus status) =>
        !status.Event.HideTimer && status.LimitedTimeGacha;

    public static bool IsGachaNew(GachaEventStatus status)
    {
        if (!IsLimitedTimeEvent(status))
            return false;
        var stored = Preferences.GetString(LastVisitKeyPrefix + status.Event.ID);
        if (stored.Length == 0)
            return true;
        return status.Event.StartTime is { } start && VQUtils.ParseDateTime(stored) < start;
    }

    /// <summary>The player opened the event from the store: it is no longer new until it starts anew.</summary>
    public static void SaveGachaVisitNow(GachaEventStatus status)
    {
        if (!IsLimitedTimeEvent(status))
            return;
        Preferences.SetString(LastVisitKeyPrefix + status.Event.ID, DateTime.Now.ToString());
        Preferences.Save();
    }
}
