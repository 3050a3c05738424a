using Vellcourt.Players;
using ZVN.GameFeatures;

namespace Vellcourt.Economy;

/// <summary>One entry of a store tab: what a tile shows and sells.</summary>
public abstract record StoreTileData
{
    /// <summary>A pack of a currency for real money, through the billing sheet.</summary>
    public sealed record Pack(StoreData Package) : StoreTileData;

    /// <summary>A gacha event, whose details screen pulls.</summary>
    public sealed record Gacha(GachaEventData Event, bool Active) : StoreTileData;

    /// <summary>A grab bag on sale, whose screen buys and opens it.</summary>
    public sealed record GrabBag(GrabBagInfo Bag) : StoreTileData;

    /// <summary>A cash contract, sold as the package that pays its token; its screen signs it.</summary>
    public sealed record Contract(StoreData Package, CashContractData Row) : StoreTileData;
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
            ],
            StoreMain.StoreTab.Chance =>
            [
                (
                    "",
                    [
                        .. GachaEventDataManager
                            .Instance.GetCurrentEvents()
                            .Select(status => new StoreTileData.Gacha(status.Event, status.Active)),
                        .. GrabBagsOnSale(),
                    ]
                ),
            ],
            // TODO(Economy): the offers on sale and the advert tiles, once the server schedules offers.
            _ => [],
        };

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

    /// <summary>The real-money packs of a currency that the currency store lists now, best first.</summary>
    static IEnumerable<StoreTileData> Packs(DateTime now, string currency) =>
        StoreDataManager
            .Instance.GetActiveDataForCurrencyStore(now)
            .Where(row => row.CurrencyConvertFrom == StoreData.RealMoney && row.CurrencyConvertTo == currency)
            .Select(row => new StoreTileData.Pack(row));
}
