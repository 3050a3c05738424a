/*
 * Keeps the player's currency amounts and answers questions about caps, costs and regeneration.
 * Amounts and caps share one dictionary under different keys; reads go through GetCurrencyAmount,
 * which adds calendar boosts, while changes work on the stored numbers. A total from the server
 * enters through SetCurrencyToInventoryLocal, which turns it into a gain or a loss, and the add
 * and consume methods then store it, refresh the badges and report it. Changes to shards or move
 * tokens only raise bHangerRefresh, which ProcessUpdateInventory acts on once at the end of an
 * update.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Core.CurrencyCategoryEnum;

namespace Vellcourt.Players;

// Amounts, caps and regeneration times. The local changes only mirror what the server has done.
public sealed partial class QJResourceData
{
    /// <summary>
    /// A cap is stored beside the amounts, under the key that CurrencyIds.CapOf makes from the
    /// currency's ID.
    /// </summary>
    Dictionary<string, int> _currencyInventory = [];

    /// <summary>Set when shards or move tokens change, so that one update recounts the roster's badge only once.</summary>
    public bool bHangerRefresh { get; set; }

    /// <summary>The time of the last health pack in epoch seconds; 0 while it is unknown.</summary>
    public uint HealthPackLastUpdated { get; set; }

    /// <summary>The time of each regenerating currency's last tick, in epoch seconds.</summary>
    public Dictionary<string, uint> RegenerationCurrencyTimers { get; } = [];

    /// <summary>The stored amounts and caps, without boosts.</summary>
    public Dictionary<string, int> CurrencyInventory
    {
        get => _currencyInventory;
        set
        {
            _currencyInventory = value;
            // Replacing the whole dictionary bypasses the add and consume methods, so the badges
            // they would refresh are refreshed here.
            UpdateInventoryRelatedStackCounts();
        }
    }

    public int SoftCurrency => GetCurrencyAmount(CurrencyIds.Soft);
    public int HardCurrency => GetCurrencyAmount(CurrencyIds.Hard);
    public int HealthPack => GetCurrencyAmount(CurrencyIds.HealthPack);
    public int FightCardGenericCurrency => GetCurrencyAmount(CurrencyIds.FightCardTicket);
    public int SimTicketCurrency => GetCurrencyAmount(CurrencyIds.SimTicket);
    public int AllianceCurrency => GetCurrencyAmount(CurrencyIds.Alliance);
    public int SoftCurrencyOil => GetCurrencyAmount(CurrencyIds.Oil);
    public int SoftCurrencySupply => GetCurrencyAmount(CurrencyIds.Supply);
    public int CharacterInventorySpace => GetCurrencyAmount(CurrencyIds.RosterSlot);
    public int CurrentMax_SoftCurrencyOil => GetCurrencyCapacity(CurrencyIds.Oil);
    public int CurrentMax_SoftCurrencySupply => GetCurrencyCapacity(CurrencyIds.Supply);

    static IGameAnalytics Analytics => GameAnalytics.Instance;
    static uint Now => VQUtils.ServerTimeUtc.UnixTimestamp();

    /// <summary>
    /// The space is itself a currency amount, so an active boost to roster slots counts towards it.
    /// </summary>
    public bool IsWrestlerInventorySpaceFull() => Characters.Count >= CharacterInventorySpace;

    /// <summary>The amount owned, with what the calendar's boosts add to it.</summary>
    public int GetCurrencyAmount(string? currencyName)
    {
        // A currency without a stored entry gives 0 and gets no boost either.
        if (currencyName is null || !_currencyInventory.TryGetValue(currencyName, out var stored))
            return 0;
        return stored
            + (
                City.BoostEventCalendar.GetActiveBoostAbsolute(
                    PlayerEventCalendarFeature.InstanceOrNull?.calendar,
                    BuffData.BuffEffectType.CurrencyOwned,
                    null,
                    currencyName
                )
            );
    }

    /// <returns>-1 for a currency without a cap.</returns>
    public int GetCurrencyCapacity(string currencyID) =>
        _currencyInventory.GetValueOrDefault(CurrencyIds.CapOf(currencyID), -1);

    /// <summary>
    /// A missing cap comes back as -1 and fails the pattern, so such a currency is never full. The
    /// boosted amount is compared: with a cap of 500, 480 stored and a boost of 20 count as full.
    /// </summary>
    public bool IsCurrencyAtCapacity(string currencyID) =>
        GetCurrencyCapacity(currencyID) is >= 0 and var cap && GetCurrencyAmount(currencyID) >= cap;

    /// <summary>
    /// Each entry is checked on its own against the boosted amount. An empty list of costs is
    /// affordable.
    /// </summary>
    public bool CanAfford(IEnumerable<KeyValuePair<string, int>> costs) =>
        costs.All(cost => GetCurrencyAmount(cost.Key) >= cost.Value);

    public bool CanAfford(IEnumerable<CurrencyAmount> costs) =>
        costs.All(cost => GetCurrencyAmount(cost.itemID) >= cost.amount);

    public bool CanAfford(IEnumerable<ItemDataStrings> costs) =>
        costs.All(cost => GetCurrencyAmount(cost.CurrencyID) >= cost.CurrencyAmount);

    /// <summary>
    /// Works from the stored amount, since a boosted one would make the new total too low by the
    /// boost. With 30 stored, an amount of 50 adds 20 and an amount of 10 consumes 20. A negative
    /// amount counts as 0, and an equal one ends in ConsumeCurrencyFromInventoryLocal, which
    /// ignores a delta of 0.
    /// </summary>
    public void SetCurrencyToInventoryLocal(string currencyName, int amount, QJAnalyticsTransaction? transaction)
    {
        var difference = Math.Max(amount, 0) - _currencyInventory.GetValueOrDefault(currencyName);
        if (difference > 0)
            AddCurrencyToInventoryLocal(currencyName, difference, transaction);
        else
            ConsumeCurrencyFromInventoryLocal(currencyName, -difference, transaction);
    }

    public void AddCurrencyToInventoryLocal(string currencyName, int delta, QJAnalyticsTransaction? transaction)
    {
        if (delta < 1)
            return;
        // The first gain creates the entry. The total is the stored one, without boosts, and is
        // what analytics receives as the balance.
        var total = _currencyInventory[currencyName] = _currencyInventory.GetValueOrDefault(currencyName) + delta;
        UpdateInventoryRelatedStackCounts();
        if (CurrencyDataManager.Instance.Lookup(currencyName) is { } currency)
            AnnounceGain(currency);
        Analytics.TrackCurrencyTransaction(currencyName, delta, total, transaction);
        GameAchievementDataDataManager.Instance.SetCurrencyAchievement(currencyName, delta);
    }

    public void ConsumeCurrencyFromInventoryLocal(string currencyName, int delta, QJAnalyticsTransaction? transaction)
    {
        if (delta < 1)
            return;
        // Looked up before anything changes, because both the subtraction and the choice between a
        // report and an error depend on it.
        var isHeld = _currencyInventory.TryGetValue(currencyName, out var total);
        if (CurrencyDataManager.Instance.Lookup(currencyName) is { } currency)
        {
            // The amount stops at 0: consuming 50 of 30 leaves 0, not -20.
            if (isHeld)
                _currencyInventory[currencyName] = total = Math.Max(total - delta, 0);
            // Joined with |= so that a later currency in the same update cannot clear a flag set
            // by an earlier one.
            bHangerRefresh |= currency.Category is CharacterShard or AbilityToken;
        }

        UpdateInventoryRelatedStackCounts();
        if (isHeld)
            Analytics.TrackCurrencyTransaction(currencyName, -delta, total, transaction);
        else
            Log.Error($"Currency {currencyName} is not in the Currency Inventory!");
        GameAchievementDataDataManager.Instance.SetCurrencyAchievement(currencyName, -delta);
    }

    public void AddHealthPackLocal(int count, QJAnalyticsTransaction? transaction) =>
        AddCurrencyToInventoryLocal(CurrencyIds.HealthPack, count, transaction);

    public void AddWrestlerInventorySlotsLocal(int count, QJAnalyticsTransaction? transaction) =>
        AddCurrencyToInventoryLocal(CurrencyIds.RosterSlot, count, transaction);

    public void UpdateInventoryRelatedStackCounts()
    {
        StackCountManager.Instance.Refresh("inventory");
        StackCountManager.Instance.Refresh(PlayerInfoScript.Stack_Loot);
    }

    /// <summary>
    /// Grows with the roster, drops the fraction and stays within the minimum and maximum. With a
    /// ratio of 0.5, a minimum of 10 and a maximum of 30, 15 characters give 17.5, so 17, and 60
    /// characters give 40, so 30.
    /// </summary>
    public int GetHealthPackCapacity()
    {
        var capacity = (int)(MiscParams.HealthPackBankRatio * Characters.Count + MiscParams.HealthPackBankMin);
        return capacity > MiscParams.HealthPackBankMax
            ? MiscParams.HealthPackBankMax
            : Math.Max(capacity, MiscParams.HealthPackBankMin);
    }

    public bool IsHealthPackBankMax() => HealthPack >= GetHealthPackCapacity();

    /// <summary>
    /// An overdue pack gives 0 here, the same as an unknown time, whereas
    /// GetTimeToRefillRegenerationCurrency marks overdue with -1.
    /// </summary>
    public int GetTimeToRefillHealthPack() =>
        HealthPackLastUpdated == 0
            ? 0
            : Math.Max(
                SecondsToNextTick(
                    HealthPackLastUpdated,
                    CurrencyDataManager.Instance.GetData(CurrencyIds.HealthPack).RegenerationTimeInMin
                ),
                0
            );

    public void UpdateHealthPackUpdatedTime(uint timestamp, bool doSave)
    {
        HealthPackLastUpdated = timestamp;
        if (doSave)
            PlayerInfoScript.Instance.SaveQJ();
        Analytics.SetUserAttributeForLeanplum("lp.inventory.health_packs", HealthPack);
    }

    public bool IsFightTicketBankMax() => FightCardGenericCurrency >= FightCardParamsDataManager.FightCardTicketMax;

    public int GetTimeToRefillFightTickets() =>
        (int)PlayerInfoScript.GetSecondsUntil(FightCardParamsDataManager.FightCardTicketRestoreDate);

    /// <summary>
    /// A currency without a timer gives 0, which GetTimeToRefillRegenerationCurrency takes to mean
    /// that no tick is known.
    /// </summary>
    public uint GetRegenerationCurrencyLastUpdatedTime(string key) => RegenerationCurrencyTimers.GetValueOrDefault(key);

    /// <returns>The seconds to the next tick; 0 while no tick is known, and -1 once the next is overdue.</returns>
    public int GetTimeToRefillRegenerationCurrency(string key, int regen_time_in_min)
    {
        var lastTick = GetRegenerationCurrencyLastUpdatedTime(key);
        if (lastTick == 0)
            return 0;
        // A tick due at this very second also gives -1, which keeps 0 free to mean an unknown
        // tick.
        return SecondsToNextTick(lastTick, regen_time_in_min) is > 0 and var remaining ? remaining : -1;
    }

    /// <summary>The pulls that owned tokens would pay for, in one event or in all that are on.</summary>
    public int GetActiveGachaTokenCount(string? id = null) =>
        GachaEventDataManager
            .Instance.GetCurrentEvents()
            .Where(status => string.IsNullOrEmpty(id) || status.Event.ID == id)
            .Sum(GachaEventDataManager.GetFreeLootCount);

    /// <summary>
    /// Multiplies each owned amount by its value and adds them up: 3 of a currency worth 100 and 2
    /// of one worth 500 give 1300.
    /// </summary>
    public int GetXPValueOfAllXPCurrencies() =>
        VortakXPCurrencyValuesDataManager
            .Instance.GetDatabase()
            .Sum(row => GetCurrencyAmount(row.CurrencyID) * row.XPValue);

    /// <summary>
    /// With a period of 30 minutes and a tick 1000 seconds ago, 1800 - 1000 leaves 800; the result
    /// is negative once the tick is overdue. If lastTick is slightly ahead of Now, the unsigned
    /// difference wraps and the cast turns it back into a small negative number, so the wait is
    /// just a little longer.
    /// </summary>
    static int SecondsToNextTick(uint lastTick, int periodInMinutes) => periodInMinutes * 60 - (int)(Now - lastTick);

    void AnnounceGain(CurrencyData currency)
    {
        // A category with an icon badge marks the item as new and refreshes that badge instead of
        // showing a toast. Only categories without a badge reach the toast test.
        if (QJPlayerData.IconBadgeOf(currency.Category) is { } badge)
        {
            Profile.NewIconFrameTracker.SetNew(currency.ID);
            StackCountManager.Instance.Refresh(badge);
        }
        else if (currency.Category is GachaToken or Consumable or BagToken)
            ToastController.ShowItemReceived();
        bHangerRefresh |= currency.Category is CharacterShard or AbilityToken;
    }
}
