/*
 * Keeps the set of bags on offer in step with the server and sends the requests that list bags and
 * that buy or open them. A routine begun in OnStart subscribes to the multiplayer events and then
 * sets isInit, which both requests wait for. A request's completion reports success or failure,
 * while the data itself arrives through the event handlers: OnRequestBagsComplete rebuilds the two
 * dictionaries under mCurFilter, and OnRequestBagOpenComplete lowers a bag's stock. The remaining
 * methods work from the local data tables: date checks, the store tile, the displayed chances and
 * a server-free test fill.
 */
using System.Collections;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Net;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Contract.JUMPMessageType;

namespace Vellcourt.Economy;

/// <summary>A bag's chance of yielding an item in an amount.</summary>
public readonly record struct GBDropRateData(string ItemID, int Amount, float DropRate);

/// <summary>
/// Which bags the player may buy or open now, as the server says, and the two requests that ask and that open. The
/// server draws what a bag holds; the weights here are only for showing the chances.
/// </summary>
public sealed class GrabBagManager : Singleton<GrabBagManager>
{
    /// <summary>
    /// The flags combine, so Currency with Token is 3 and keeps both sorts of bag. None makes the
    /// next list answer leave both dictionaries empty.
    /// </summary>
    [Flags]
    public enum RequestBagsFilter
    {
        None = 0,
        Currency = 1,
        Token = 2,
    }

    /// <summary>
    /// Keyed by the row's ID and holding token bags as well as currency bags. The list handler
    /// refills this same instance, so an entry read earlier may be gone after the next answer.
    /// </summary>
    public Dictionary<string, GrabBag> purchaseableGrabBags { get; } = [];
    /// <summary>
    /// Keyed by the ID of the currency that serves as the token, since several bags can be opened
    /// with the same one.
    /// </summary>
    public Dictionary<string, List<GrabBag>> tokenGrabBags { get; } = [];
    public bool isInit { get; private set; }
    public bool grabBagRequestsEnabled { get; set; } = true;
    /// <summary>
    /// The list handler gets no filter with its records and reads this field instead, so it has to
    /// match the request being answered.
    /// </summary>
    public RequestBagsFilter mCurFilter { get; private set; } = RequestBagsFilter.Currency | RequestBagsFilter.Token;

    protected override void OnStart() => StartRoutine(RegisterOnceTablesLoad());

    protected override void OnDestroy()
    {
        // InstanceOrNull keeps teardown from relying on a multiplayer singleton that may already
        // be gone.
        if (JUMultiplayer.InstanceOrNull is { } multiplayer)
        {
            multiplayer.onProcessGrabBagPurchasable -= OnRequestBagsComplete;
            multiplayer.onProcessGrabBagOpen -= OnRequestBagOpenComplete;
        }
        base.OnDestroy();
    }

    IEnumerator RegisterOnceTablesLoad()
    {
        // The multiplayer singleton has to exist before the subscriptions below, which use
        // Instance without a check.
        yield return Wait.Until(() =>
            JUMultiplayer.InstanceOrNull is not null
            && (GrabBagDataManager.Instance.IsLoaded || GrabBagPoolDataManager.Instance.IsLoaded)
        );
        JUMultiplayer.Instance.onProcessGrabBagPurchasable += OnRequestBagsComplete;
        JUMultiplayer.Instance.onProcessGrabBagOpen += OnRequestBagOpenComplete;
        // Set after both subscriptions, because it releases the waiting requests and their answers
        // need the handlers in place.
        isInit = true;
        GameAnalytics.Instance.TrackStockEvent("GrabBag", forceUpdate: true);
    }

    /// <summary>Asks which bags are on; the completion runs once, with whether the server answered well.</summary>
    public void RequestPurchasableBags(RequestBagsFilter filter, Action<bool>? done, bool isStore = false)
    {
        // A refusal calls the completion with false before this method returns, so a caller must
        // be ready for it to run synchronously.
        if (!grabBagRequestsEnabled)
        {
            done?.Invoke(false);
            return;
        }
        StartRoutine(Request());

        IEnumerator Request()
        {
            yield return WaitForInit();
            // Set here and again after the wait, because another request may change it meanwhile.
            // If this one asks for Currency and a Token request starts during the block, the
            // second assignment puts Currency back before sending.
            mCurFilter = filter;
            yield return Wait.While(() => JUMultiplayer.Instance.IsBlocked());
            mCurFilter = filter;
            // The flag is true just for the exact value Token; Currency with Token sends false and
            // leaves the sorting to the handler. Success here means error code 0, which is
            // stricter than for opening.
            Multiplayer
                .Multiplayer.GrabBagPurchasable(
                    SessionManager.Instance.session!,
                    filter == RequestBagsFilter.Token,
                    isStore,
                    null
                )
                .ExecuteBlocking(GRABBAG_PURCHASABLE, _ => Report(done, GRABBAG_PURCHASABLE, error => error == 0));
        }
    }

    /// <summary>Buys or opens <paramref name="count"/> bags of one kind; the completion runs once.</summary>
    public void RequestGrabBagBuyOpen(
        string bagID,
        int count,
        bool buy,
        Action<bool>? done,
        bool checkPurchasable = true
    )
    {
        if (!grabBagRequestsEnabled)
        {
            done?.Invoke(false);
            return;
        }
        StartRoutine(Request());

        IEnumerator Request()
        {
            yield return WaitForInit();
            // A null here doesn't refuse the request. With the check off, or with a bag that isn't
            // in the dictionary, the bag is built from its table row as a token bag, and it fails
            // just when the table has no such row either.
            var bag = checkPurchasable ? purchaseableGrabBags.GetValueOrDefault(bagID) : null;
            if (bag is null)
            {
                if (GrabBagDataManager.Instance.GetData(bagID, allowNull: true) is not { } row)
                {
                    Log.Warning("Unable to find grab bag: " + bagID);
                    done?.Invoke(false);
                    yield break;
                }
                bag = new GrabBag(row, useToken: true);
            }
            // Positive codes count as success here, as the test is zero or more. The opened items
            // don't come through this completion but through onProcessGrabBagOpen.
            Multiplayer
                .Multiplayer.GrabBagOpen(SessionManager.Instance.session!, bagID, bag.useToken, count, buy, null)
                .ExecuteBlocking(GRABBAG_OPEN, _ => Report(done, GRABBAG_OPEN, error => error >= 0));
        }
    }

    IEnumerator WaitForInit()
    {
        // Once set up, a request goes on without showing the indicator.
        if (isInit)
            yield break;
        // Held in a local so that the indicator shown is the one hidden after the wait.
        var indicator = JUWaitIndicator.InstanceOrNull;
        indicator?.Show();
        yield return Wait.Until(() => isInit);
        indicator?.Hide();
    }

    /// <summary>Ends the block of the awaited message with the completion's answer.</summary>
    static bool Report(Action<bool>? done, int messageType, Func<int, bool> isSuccess)
    {
        // A missing response counts as failure, since the pattern has to match before the error
        // code is tested.
        done?.Invoke(
            JUMultiplayer.Instance.GetMessageResponse(messageType) is { } response && isSuccess(response.errorCode)
        );
        return true;
    }

    void OnRequestBagsComplete(List<GrabBagPurchasableData> records)
    {
        // Cleared before the filter is looked at, so a filter of None ends with both dictionaries
        // empty rather than with the previous bags.
        purchaseableGrabBags.Clear();
        tokenGrabBags.Clear();
        if (mCurFilter == RequestBagsFilter.None)
            return;
        var bar = BottomMenuController.InstanceOrNull;
        // Without a menu bar the comparison is null == false, which is false, so nothing counts as
        // locked and no bag is hidden on that account.
        bool Locked(MenuType menu) => bar?.IsMenuUnlocked(menu) == false;
        var (consumables, weapons, moves, gear) = (
            Locked(MenuType.Consumables),
            Locked(MenuType.Roster_Weapons),
            Locked(MenuType.Moves),
            Locked(MenuType.Gear)
        );
        foreach (var record in records)
        {
            // A token bag needs just its flag, whatever its stock. A currency bag also needs stock
            // or a limit of zero or less: limit 5 with 0 remaining is dropped, while limit 0 with
            // 0 remaining is kept.
            var taken = record.isToken
                ? mCurFilter.HasFlag(RequestBagsFilter.Token)
                : mCurFilter.HasFlag(RequestBagsFilter.Currency)
                    && (record.remainingStock > 0 || record.stockLimit is <= 0);
            if (!taken)
                continue;
            var bag = new GrabBag(record);
            if (bag.Data is null)
            {
                Log.Warning("Bag Invalid ID: " + record.bagID);
                continue;
            }
            // The list pattern matches a bag with exactly one reward type. A bag that mixes two
            // types stays on offer even when the menus for both are locked.
            if (GrabBagInfo.GetRewardTypes(bag.Data) is [var only])
            {
                var hidden =
                    (only.Category == "Consumable" && consumables)
                    || (only.Category == "AbilityToken" && moves)
                    || (only.Category == "Gear" && gear)
                    || (only.Type == InventoryItemType.Weapon && weapons);
                if (hidden)
                    continue;
            }
            // Token bags go in here too, and are listed under their token as well when the row has
            // a currency. A second record with the same ID replaces the first in this dictionary.
            purchaseableGrabBags[bag.Data.ID] = bag;
            if (bag.useToken && bag.Data.Currency is { } token)
            {
                if (!tokenGrabBags.TryGetValue(token.ID, out var list))
                    tokenGrabBags[token.ID] = list = [];
                list.Add(bag);
            }
        }
        // Comes after the loop, so that the badge is counted with the dictionaries already
        // refilled.
        OffersDataManager.Instance.UpdateStoreBadgeCount();
    }

    void OnRequestBagOpenComplete(List<GrabBagOpenData> items, List<string> storageLimits, QJAnalyticsTransaction? _)
    {
        // When several bags were opened, the last record's remaining stock is the one applied. An
        // empty list leaves the stock as it was.
        if (items is [.., var last])
            UpdateGrabBag(last.bagID, last.remainingStock);
    }

    /// <summary>
    /// Brings the local stock in line with a known count, without a request. A bag that runs out
    /// leaves purchaseableGrabBags, and an ID not found there is ignored.
    /// </summary>
    public void UpdateGrabBag(string bagID, int stockLeft)
    {
        if (!purchaseableGrabBags.TryGetValue(bagID, out var bag))
            return;
        bag.SetStock(stockLeft);
        if (!bag.HasAvailableStock)
            purchaseableGrabBags.Remove(bagID);
    }

    public void PurchaseGrabBagLocal(string bagID, int stockLeft) => UpdateGrabBag(bagID, stockLeft);

    /// <summary>The rows that are on by their own dates and shown in the store, in file order.</summary>
    public List<GrabBagData> GetCurrentGrabBagsLocal() =>
        [.. GrabBagDataManager.Instance.DatabaseArray.Where(row => IsCurrent(row) && row.ShowInStore)];

    /// <summary>
    /// With showInStore null, shown and hidden rows both match; otherwise the row's flag has to
    /// equal it. The first match in table order wins, and null means that no current row uses the
    /// token.
    /// </summary>
    public GrabBagData? GetFirstGrabBagInfoByTokenID(string tokenID, bool? showInStore = null) =>
        GrabBagDataManager.Instance.DatabaseArray.FirstOrDefault(row =>
            row.Currency?.ID == tokenID && IsCurrent(row) && (showInStore is not { } store || row.ShowInStore == store)
        );

    /// <summary>
    /// A missing start or end becomes 0 and passes its test, and both ends are inclusive. A row
    /// begun 10 minutes ago and ending in 5 gives -10 and 5, so it is current; one starting in 10
    /// minutes gives 10 and is not.
    /// </summary>
    static bool IsCurrent(GrabBagData row)
    {
        var now = VQUtils.ServerTimeUtc;
        var toStart = row.StartTime is { } start ? (float)(start - now).TotalMinutes : 0;
        var toEnd = row.EndTime is { } end ? (float)(end - now).TotalMinutes : 0;
        return toStart <= 0 && toEnd >= 0;
    }

    /// <summary>Shows a bag on sale as a store offer tile; none when the bag is not on sale.</summary>
    public SceneObject? AddGrabBagSellPanel(
        Action<StoreOfferTile>? onTile,
        SceneObject parent,
        SceneObject template,
        string bagID,
        StoreOfferTile? tile = null
    )
    {
        if (GrabBagDataManager.Instance.GetData(bagID, allowNull: true) is null)
            return null;
        if (!purchaseableGrabBags.TryGetValue(bagID, out var bag))
            return null;
        var info = new GrabBagInfo(bag);
        info.GeneratePool();
        SceneObject? made = null;
        // Without a tile to reuse, the parent's children are destroyed and the template takes
        // their place, so the parent must hold nothing else worth keeping. The search includes
        // inactive objects, as the template may be inactive.
        if (tile is null)
        {
            parent.Transform.DestroyAllChildren();
            made = template.Instantiate(parent.Transform);
            tile = parent.GetInChildren<StoreOfferTile>(includeInactive: true);
        }
        if (tile is not null)
        {
            // A null onTile is passed on as null instead of being wrapped, so the tile can tell
            // that there is no callback.
            tile.SetupGrabBag(onTile is null ? null : shown => onTile((StoreOfferTile)shown), 0, info);
            tile.LimitCountText?.SceneObject.SetActive(false);
        }
        parent.SetActive(true);
        // Falls back to the new instance when the template holds no StoreOfferTile.
        return tile?.SceneObject ?? made;
    }

    /// <summary>Each item's chance: its pool's share of the pool weights times its share of its pool's weights.</summary>
    public static List<GBDropRateData> GetGrabBagDropRates(GrabBagData row)
    {
        // Summed over the listed pools, including those the table lacks. With weights 60 and 40
        // and the second pool missing, the chances returned add up to 0.6 and are not scaled up to
        // 1.
        var total = row.BagWeights.Sum(pair => (float)pair.Weight);
        // Keeps the order in which items are first met, and adding to a known key leaves its place
        // unchanged.
        var merged = new OrderedDictionary<string, GBDropRateData>();
        foreach (var (poolID, weight) in row.BagWeights)
        {
            if (GrabBagPoolDataManager.Instance.GetData(poolID, allowNull: true) is not { } pool)
                continue;
            var poolTotal = pool.items.Sum(item => (float)item.Weight);
            // Guards both divisions below; a pool whose weights sum to zero adds no entries.
            if (total <= 0 || poolTotal <= 0)
                continue;
            foreach (var item in pool.items)
            {
                // A pool weight of 30 out of 100 and an item weight of 1 out of 4 give 0.3 * 0.25
                // = 0.075.
                var chance = weight / total * (item.Weight / poolTotal);
                if (chance == 0)
                    continue;
                // The amount is part of the key, so the same item in the same amount from two
                // pools becomes one entry with the chances added, while 5 and 10 of an item stay
                // separate.
                var key = $"{item.ItemID}_{item.Amount}";
                merged[key] = merged.TryGetValue(key, out var known)
                    ? known with
                    {
                        DropRate = known.DropRate + chance,
                    }
                    : new(item.ItemID, item.Amount, chance);
            }
        }
        return [.. merged.Values];
    }

    /// <summary>For trying screens without the server: every current store bag, with its row's stock.</summary>
    public void InitiateTest()
    {
        // The rows are entered as currency bags, so tokenGrabBags stays empty after a test fill.
        purchaseableGrabBags.Clear();
        tokenGrabBags.Clear();
        foreach (var row in GetCurrentGrabBagsLocal())
            purchaseableGrabBags[row.ID] = new GrabBag(row, useToken: false);
    }
}
