using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.City;

/// <summary>
/// The gate in front of every purchase paid in currencies: it runs the purchase when the player can pay, and otherwise
/// offers what stands in the way: room for more, a free builder, a cash pack, or the missing currencies in cash.
/// </summary>
public static class CityUpsellPopup
{
    public const string PREFAB_NAME = "UI_FrontEnd_CityUpsell";
    public const string HardCurrency = "HardCurrency";
    public const string SecondWorkerBoostID = "Boost_CityWorker_001";
    public const string WorkerCurrency = "CityWorker";

    public const string InfoShortCostsList = "infoShortCostsList";
    public const string InfoLowCurrency = "infoLowCurrency";
    public const string InfoLowAmount = "infoLowAmount";
    public const string InfoBusyBuilder = "infoBusyBuilder";
    public const string InfoNewJobTime = "infoNewJobTime";
    public const string InfoBuilderInfo = "infoBuilderInfo";
    public const string InfoLatentJobData = "infoLatentJobData";
    public const string InfoCallback = "infoCallback";

    /// <summary>Run instead when the popup closes without the purchase, for a caller that must hear either way.</summary>
    public const string InfoClosedCallback = "infoClosedCallback";
    public const string InfoOverLimitID = "infoOverLimitID";
    public const string InfoOverLimitAmt = "infoOverLimitAmt";
    public const string InfoOverLimitIDCrew = "infoOverLimitIDCrew";
    public const string InfoFromStore = "infoFromStore";
    public const string InfoStoreDataOverride = "infoStoreDataOverride";

    public enum PurchaseType
    {
        BuildersBusy,
        NormalCurrency,
        MultiCurrency,
        OverLimit,
    }

    static QJResourceData Resources => PlayerInfoScript.Resources;

    /// <summary>Runs the purchase when the player can pay for it, or opens what he lacks.</summary>
    public static void AttemptPurchase(
        Dictionary<string, int> costs,
        Action purchase,
        bool requiresWorker = false,
        int newJobTime = 0,
        bool autoPurchaseNonHCUpsells = false
    )
    {
        void Retry() => AttemptPurchase(costs, purchase, requiresWorker);

        foreach (var (currency, cost) in costs)
            if (RaiseIfCostOverLimit(currency, cost, Retry))
                return;

        if (requiresWorker && BuilderUpsellDue(newJobTime) && GetJobToSpeedUp() is { } job)
        {
            RaiseUpsellBuilderPopup(job, Retry, newJobTime, fromHud: false);
            return;
        }

        var shortList = costs
            .Where(cost => Resources.GetCurrencyAmount(cost.Key) < cost.Value)
            .ToDictionary(cost => cost.Key, cost => cost.Value);
        if (!PreCheckStoreData(shortList))
            return;
        if (shortList.Count == 0)
        {
            purchase();
            return;
        }
        if (shortList.Count == 1 && shortList.ContainsKey(HardCurrency))
        {
            RaiseUpsellPopup(HardCurrency, shortList[HardCurrency], Retry);
            return;
        }
        if (autoPurchaseNonHCUpsells)
        {
            var process = new MultiPurchaseProcess(shortList, purchase);
            var cash = process.HCCost + costs.GetValueOrDefault(HardCurrency);
            if (Resources.GetCurrencyAmount(HardCurrency) >= cash)
            {
                process.Start();
                return;
            }
        }
        RaiseMultiUpsellPopup(costs, purchase);
    }

    /// <summary>Opens the over-limit view when a cost is more than the currency can ever hold; whether it did.</summary>
    public static bool RaiseIfCostOverLimit(string currency, int cost, Action? callback)
    {
        var capacity = Resources.GetCurrencyCapacity(currency);
        if (capacity < 0 || capacity >= cost || Resources.GetCurrencyAmount(currency) >= cost)
            return false;
        RaiseUpsellOverLimitPopup(currency, cost, callback);
        return true;
    }

    /// <summary>Every short currency must be for sale; the first that is not is named to the player.</summary>
    public static bool PreCheckStoreData(Dictionary<string, int> shortList)
    {
        foreach (var currency in shortList.Keys.Where(id => id != HardCurrency))
        {
            if (MiscParams.GetUpsellForCurrency(currency) is not null)
                continue;
            var name = CurrencyDataManager.Instance.GetData(currency, allowNull: true)?.CurrencyName ?? currency;
            SimplePopupController.Instance.ShowNotice(
                ZVNLocalization.Get("!!UPSELL_CANNOT_UPSELL_CURRENCY").Replace("[0]", name),
                1
            );
            return false;
        }
        return true;
    }

    static bool BuilderUpsellDue(int newJobTime)
    {
        var boost = GetSecondWorkerBoostTime();
        return !CheckForFreeWorker() || (boost >= 1 && newJobTime >= boost);
    }

    /// <summary>Whether the city's build jobs are fewer than its builders; without a city every builder is free.</summary>
    public static bool CheckForFreeWorker() =>
        CityFeature.InstanceOrNull is not { } city
        || city.city.jobHouses.CountBuildJobs() < city.GetBuildJobConcurrencyLimit();

    /// <summary>Whole seconds left of the second builder's calendar boost; 0 while none runs.</summary>
    public static int GetSecondWorkerBoostTime()
    {
        var seconds = 0;
        if (PlayerEventCalendarFeature.InstanceOrNull is { } calendar)
            foreach (var item in calendar.calendar.GetActiveEvents(BoostEventCalendar.EVENT_TYPE_BOOST))
                if (item.eventID == SecondWorkerBoostID)
                    seconds = item.GetRemainingTime(VQUtils.ServerTimeUtc);
        return seconds;
    }

    /// <summary>The build job with the most time left, the first of equals; none while no build runs.</summary>
    public static ZVN.Jobs.BuildJob? GetJobToSpeedUp()
    {
        ZVN.Jobs.BuildJob? longest = null;
        var now = VQUtils.ServerTimeUtc;
        foreach (var job in CityFeature.InstanceOrNull?.city.jobHouses.GetBuildJobs() ?? [])
            if (longest is null || job.GetRemainingSeconds(now) > longest.GetRemainingSeconds(now))
                longest = job;
        return longest;
    }

    /// <summary>
    /// Opens the upsell of one currency: the cash pack offer for the shortfall of cash, this popup for any other. The
    /// pack offer's action runs once a pack has been bought, and comes back here while the shortfall remains;
    /// <paramref name="closed"/> runs when the offer or the popup is closed without a purchase.
    /// </summary>
    public static void RaiseUpsellPopup(
        string currency,
        int amount,
        Action? callback,
        CityUpsellPopupScreen? popup = null,
        bool isFromStore = false,
        StoreData? store = null,
        Action? closed = null
    )
    {
        if (currency == HardCurrency)
        {
            StorePackOfferPopup.ShowCashPackOffer(
                amount - Resources.GetCurrencyAmount(HardCurrency),
                ZVNLocalization.Get("!!CURRENCY_CASH_ACCESS_LOOT"),
                () =>
                {
                    if (popup.Exists())
                        popup.ReRaiseStorePackPopup(currency, amount, callback);
                    else
                        callback?.Invoke();
                },
                null,
                closed
            );
            return;
        }
        // A currency that no package converts to would open on nothing to buy: the player is told so instead.
        if (!isFromStore && store is null && !PreCheckStoreData(new() { [currency] = amount }))
        {
            closed?.Invoke();
            return;
        }
        Push(
            new()
            {
                [InfoLowCurrency] = currency,
                [InfoLowAmount] = amount,
                [InfoCallback] = callback,
                [InfoClosedCallback] = closed,
                [InfoFromStore] = isFromStore,
                [InfoStoreDataOverride] = store,
            }
        );
    }

    public static void RaiseMultiUpsellPopup(Dictionary<string, int> costs, Action? callback, Action? closed = null) =>
        Push(
            new()
            {
                [InfoShortCostsList] = costs,
                [InfoCallback] = callback,
                [InfoClosedCallback] = closed,
            }
        );

    public static void RaiseUpsellBuilderPopup(object? job, Action? callback, int newJobTime, bool fromHud) =>
        Push(
            new()
            {
                [InfoBusyBuilder] = true,
                [InfoBuilderInfo] = true,
                [InfoNewJobTime] = newJobTime,
                [InfoLatentJobData] = job,
                [InfoCallback] = callback,
            }
        );

    public static void RaiseUpsellOverLimitPopup(string currency, int amount, Action? callback) =>
        Push(
            new()
            {
                [InfoOverLimitID] = currency,
                [InfoOverLimitAmt] = amount,
                [InfoCallback] = callback,
            }
        );

    static void Push(UIScreen.ScreenInfo info) => UIManager.Instance.QueuePush(PREFAB_NAME, info);
}

/// <summary>
/// Buys several currencies with cash, one conversion after the other; a refused one ends the run without the
/// purchase. A run with nothing to convert goes straight to the purchase.
/// </summary>
public sealed class MultiPurchaseProcess
{
    public bool isMakingPurchases { get; private set; }
    public bool isWaitingForMultiCallback { get; private set; }
    public int mutliCallbackIndex { get; private set; }
    public List<Action> multiCallbacks { get; } = [];
    public Action? callback { get; }
    public int HCCost { get; }

    public MultiPurchaseProcess(Dictionary<string, int> costs, Action? callback)
    {
        this.callback = callback;
        foreach (var (currency, amount) in costs)
        {
            if (currency == CityUpsellPopup.HardCurrency)
                continue;
            if (MiscParams.GetUpsellForCurrency(currency) is not { } package)
            {
                Log.Warning($"store data expected for {currency}.  City Upsell will fail!!!");
                continue;
            }
            var buy = package.GetToAmountInSmallestMultiple(amount);
            multiCallbacks.Add(() => CurrencyManager.Instance.ConvertCurrency(package.ID, OnConverted, buy));
            if (package.CurrencyConvertFrom == CityUpsellPopup.HardCurrency)
                HCCost += package.GetFromAmount(buy);
        }
    }

    public void Start()
    {
        if (isMakingPurchases)
            return;
        isMakingPurchases = true;
        mutliCallbackIndex = 0;
        if (multiCallbacks.Count == 0)
        {
            Finish();
            return;
        }
        ZVNResourceManager.Instance.StartRoutine(Run());
    }

    IEnumerator Run()
    {
        while (isMakingPurchases && mutliCallbackIndex < multiCallbacks.Count)
        {
            if (!isWaitingForMultiCallback)
            {
                isWaitingForMultiCallback = true;
                multiCallbacks[mutliCallbackIndex]();
            }
            yield return null;
        }
    }

    void OnConverted(bool success, JsonMap? data)
    {
        isWaitingForMultiCallback = false;
        if (!success)
        {
            isMakingPurchases = false;
            return;
        }
        mutliCallbackIndex++;
        if (mutliCallbackIndex >= multiCallbacks.Count)
            Finish();
    }

    void Finish()
    {
        isMakingPurchases = false;
        callback?.Invoke();
    }
}
