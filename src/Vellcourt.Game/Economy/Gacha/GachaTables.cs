using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// A loot pool: items with amounts and weights. A reward may name a pool in place of an item; the server then grants
/// one of the pool's items, drawn by weight.
/// </summary>
public sealed class GachaPoolData : LoadableData
{
    public sealed record Item(string ItemID, int Amount, int Weight);

    public IReadOnlyList<Item> Items { get; private set; } = [];

    public override void Populate(JsonMap dict)
    {
        ID = TextAt(dict, "ID") ?? "";
        Items =
        [
            .. (dict.GetValueOrDefault("items") as JsonList ?? [])
                .OfType<JsonMap>()
                .Select(item => new Item(
                    Json.TextOf(item.GetValueOrDefault("id")),
                    VQUtils.LoadInt(item, "amt", 1),
                    VQUtils.LoadInt(item, "w", 1)
                )),
        ];
    }
}

public sealed class GachaPoolDataManager()
    : DataManager<GachaPoolDataManager, GachaPoolData>(
        "GachaPools",
        CurrencyDataManager.Instance,
        PosterDataManager.Instance,
        SkinDataManager.Instance
    );

/// <summary>A gacha's draw: its pools, each with a weight; every reward that it can give is listed once.</summary>
public sealed class GachaWeightTable : LoadableData
{
    public IReadOnlyList<(string PoolID, int Weight)> Pools { get; private set; } = [];

    RewardEntry[]? allPossibleRewards;

    /// <summary>Every reward of every pool, in pool order, computed once.</summary>
    public RewardEntry[] AllPossibleRewards =>
        allPossibleRewards ??= [
            .. Pools
                .Select(pool => GachaPoolDataManager.Instance.Lookup(pool.PoolID))
                .OfType<GachaPoolData>()
                .SelectMany(pool => pool.Items)
                .Select(item =>
                    CreateRewardEntry(item.ItemID, item.Amount, item.Weight, -1, (int)PosterUsageType.None, 0)
                )
                .OfType<RewardEntry>(),
        ];

    public override void Populate(JsonMap dict)
    {
        ID = TextAt(dict, "ID") ?? "";
        Pools =
        [
            .. (dict.GetValueOrDefault("pools") as JsonList ?? [])
                .OfType<JsonMap>()
                .Select(pool => (Json.TextOf(pool.GetValueOrDefault("id")), VQUtils.LoadInt(pool, "w", 1))),
        ];
        allPossibleRewards = null;
    }
}

public sealed class GachaWeightDataManager()
    : DataManager<GachaWeightDataManager, GachaWeightTable>(
        "GachaWeights",
        MiscParams.Instance,
        GachaPoolDataManager.Instance,
        PosterDataManager.Instance,
        CurrencyDataManager.Instance,
        SkinDataManager.Instance,
        WeaponDataManager.Instance
    );

/// <summary>A loot event: a gacha that is opened with a currency, when it runs, how it shows, and what it can give.</summary>
public sealed class GachaEventData : LoadableData
{
    string nameKey = "";
    string descriptionKey = "";

    public string Name => ZVNLocalization.Get(nameKey);
    public string Description => ZVNLocalization.Get(descriptionKey);
    public CurrencyData? Currency { get; private set; }
    public int Cost { get; private set; } = 1;
    public string PanelPrefab { get; private set; } = "";
    public int Priority { get; private set; }
    public bool HideTimer { get; private set; }
    public bool HideTitle { get; private set; }
    public DateTime? StartTime { get; private set; }
    public DateTime? EndTime { get; private set; }
    public string EventCarouselID { get; private set; } = "";
    public bool NotificationActive { get; private set; }
    public string NotificationID { get; private set; } = "";
    public GachaWeightTable? WeightsTable { get; private set; }

    /// <summary>What a pull of the first-time flow's gacha pays, all of it, in place of a draw; empty for a draw.</summary>
    public List<CurrencyAmount> FixedPull { get; private set; } = [];
    public DateTime? GachaInteractedDate { get; private set; }
    public DateTime? GachaLastPurchasedDate { get; private set; }

    public bool IsPerpetual => StartTime is null && EndTime is null;

    public bool ContainsSkin(string skinID) =>
        WeightsTable?.AllPossibleRewards.Any(reward => reward.ItemRewarded?.Skin?.ID == skinID) == true;

    /// <summary>0 for an event without an end, or one that has ended.</summary>
    public int GetSecondsUntilGachaEnd() =>
        EndTime is { } end && end > VQUtils.ServerTimeUtc ? (int)(end - VQUtils.ServerTimeUtc).TotalSeconds : 0;

    /// <summary>For trying a tile out.</summary>
    public void DebugSetEndTime(DateTime end) => EndTime = end;

    public void SetInteractedTime() => GachaInteractedDate ??= VQUtils.ServerTimeUtc;

    public void SetLastPurchasedTime() => GachaLastPurchasedDate = VQUtils.ServerTimeUtc;

    public override void Populate(JsonMap dict)
    {
        ID = TextAt(dict, "ID") ?? "";
        (nameKey, descriptionKey) = (TextAt(dict, "name") ?? "", TextAt(dict, "description") ?? "");
        if (TextAt(dict, "cost") is { Length: > 0 } cost)
        {
            var price = CurrencyAmountParser.ParseSingle(cost);
            (Currency, Cost) = (CurrencyDataManager.Instance.GetData(price.itemID, allowNull: true), price.amount);
        }
        PanelPrefab = TextAt(dict, "panel") ?? "";
        Priority = VQUtils.LoadInt(dict, "priority", 0);
        (HideTimer, HideTitle) = (VQUtils.LoadBool(dict, "hideTimer"), VQUtils.LoadBool(dict, "hideTitle"));
        (StartTime, EndTime) = (VQUtils.LoadDateTimeOrNull(dict, "start"), VQUtils.LoadDateTimeOrNull(dict, "end"));
        EventCarouselID = TextAt(dict, "carousel") ?? "";
        (NotificationActive, NotificationID) = (VQUtils.LoadBool(dict, "notify"), TextAt(dict, "notification") ?? "");
        WeightsTable = GachaWeightDataManager.Instance.Lookup(TextAt(dict, "weights"));
        FixedPull = CurrencyAmountParser.ParseListOfCurrencyAmounts(TextAt(dict, "fixedPull"));
    }
}

/// <summary>A gacha event as a screen shows it now.</summary>
public sealed record GachaEventStatus(GachaEventData Event, bool Active, bool LimitedTimeGacha);

public sealed class GachaEventDataManager()
    : DataManager<GachaEventDataManager, GachaEventData>(
        "GachaEvents",
        CurrencyDataManager.Instance,
        GachaWeightDataManager.Instance
    )
{
    /// <summary>How far ahead an event that is about to start is shown.</summary>
    static readonly TimeSpan SoonStarting = TimeSpan.FromDays(1);

    /// <summary>
    /// Perpetual, running and soon-starting events by priority; during the first-time flow only its gachas, which then
    /// never show again.
    /// </summary>
    public List<GachaEventStatus> GetCurrentEvents()
    {
        if (!IsLoaded)
            return [];
        if (TutorialController.InstanceOrNull is not null && !TutorialController.Instance.IsFTUEComplete)
            return
            [
                .. (TutorialParamsDataManager.FtueGachaIds ?? [])
                    .Select(id => GetData(id, allowNull: true))
                    .OfType<GachaEventData>()
                    .Where(row => row.GachaLastPurchasedDate is null && !TakenOnServer(row))
                    .Select(row => new GachaEventStatus(row, Active: true, LimitedTimeGacha: false)),
            ];
        var now = VQUtils.ServerTimeUtc;
        return
        [
            .. DatabaseArray
                .Where(row =>
                    (IsEventActive(row) || (row.StartTime is { } start && start > now && start - now <= SoonStarting))
                    && !TutorialParamsDataManager.FtueGachaIds.Contains(row.ID)
                )
                .OrderBy(row => row.Priority)
                .Select(row => new GachaEventStatus(row, IsEventActive(row), !row.IsPerpetual)),
        ];
    }

    /// <summary>The lessons' pull is once: the server no longer lists one that has been taken.</summary>
    static bool TakenOnServer(GachaEventData row) =>
        GachaManager.InstanceOrNull?.GachaInfo is { Count: > 0 } listed && listed.TrueForAll(info => info.ID != row.ID);

    public static bool IsEventActive(GachaEventData row)
    {
        var now = VQUtils.ServerTimeUtc;
        return row.IsPerpetual
            || ((row.StartTime ?? DateTime.MinValue) <= now && now <= (row.EndTime ?? DateTime.MaxValue));
    }

    /// <summary>0 unless limited in time: until the start when it has not started, else until the end.</summary>
    public static int GetEventGachaTimeLeft(GachaEventStatus status)
    {
        if (!status.LimitedTimeGacha)
            return 0;
        var now = VQUtils.ServerTimeUtc;
        if (status.Event.StartTime is { } start && start > now)
            return (int)(start - now).TotalSeconds;
        return status.Event.GetSecondsUntilGachaEnd();
    }

    /// <summary>The pulls that the owned amount of the event's currency pays for.</summary>
    public static int GetFreeLootCount(GachaEventStatus status) =>
        status.Event is { Currency: { } currency, Cost: > 0 } row
            ? PlayerInfoScript.Resources.GetCurrencyAmount(currency.ID) / row.Cost
            : 0;
}
