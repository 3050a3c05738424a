using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Players;
using ZVNCore;

namespace DZProto;

/// <summary>A bonus item that bought moves drop onto the board.</summary>
public enum BasicDropItem
{
    None,
    Rocket,
    Bomb,
    Magnet,
}

/// <summary>The bonus items of bought moves, added up over the offers, in the order in which they first came.</summary>
public sealed class BuyMoveBonusEntry
{
    public BuyMoveBonusEntry() { }

    public BuyMoveBonusEntry(BuyMoveBonusEntry old) => CumulativeDropItems = new(old.CumulativeDropItems);

    public OrderedDictionary<BasicDropItem, int> CumulativeDropItems { get; set; } = [];

    public void AccumulateItem(BasicDropItem item, int amount) =>
        CumulativeDropItems[item] = CumulativeDropItems.GetValueOrDefault(item) + amount;

    /// <summary>Each item as the power gem it becomes and its count, joined by commas.</summary>
    public override string ToString() =>
        string.Join(
            ",",
            CumulativeDropItems
                .Where(entry => PowerGemOf(entry.Key) is not null)
                .Select(entry => $"{PowerGemOf(entry.Key)}:{entry.Value.ToString(CultureInfo.InvariantCulture)}")
        );

    static string? PowerGemOf(BasicDropItem item) =>
        item switch
        {
            BasicDropItem.Rocket => nameof(GemType.Power_ClearVertical),
            BasicDropItem.Bomb => nameof(GemType.Power_ClearArea),
            BasicDropItem.Magnet => nameof(GemType.Power_ClearColor),
            _ => null,
        };
}

/// <summary>Up to its threshold, an amount turns into travel coins of this value.</summary>
public sealed class CoinBucket
{
    public CoinBucket() { }

    public CoinBucket(int coinThreshold, int coinValue) => (CoinThreshold, CoinValue) = (coinThreshold, coinValue);

    public int CoinThreshold { get; set; }
    public int CoinValue { get; set; }
}

// The offers of extra moves, the coin buckets and the store items that sell currencies.
public sealed partial class MiscParams
{
    public readonly record struct TravelCoin(int coinAmount, int coinValue, float coinScale)
    {
        public TravelCoin(int amount, float size, int value)
            : this(amount, value, size) { }
    }

    /// <summary>Buckets 1 to 9, until the first whose size or value is missing; an empty text counts -1.</summary>
    public void ReadCoinBuckets(JsonMap parameters)
    {
        CoinBuckets = [];
        for (var i = 1; i <= CoinBucketsMax; i++)
        {
            if (
                !parameters.TryGetValue($"CoinBucketSize{i}", out var size)
                || !parameters.TryGetValue($"CoinBucketValue{i}", out var value)
            )
                return;
            CoinBuckets.Add(new CoinBucket(WholeOrMinusOne(size), WholeOrMinusOne(value)));
        }

        static int WholeOrMinusOne(object? value) =>
            Json.TextOf(value) is "" ? -1 : VQUtils.GetIntValue(Json.TextOf(value));
    }

    /// <summary>
    /// The ten offers: their costs and thresholds close up over missing offers, and each offer's bonus adds to those
    /// before it. A cost that names nothing, or a value that is no text, fails the table.
    /// </summary>
    public void ReadBuyMoveOffers(JsonMap parameters)
    {
        (BuyMoveCosts, BuyMoveCounts, BuyMoveDropItemsCumulative) = ([], [], []);
        var previous = new BuyMoveBonusEntry();
        var highest = -1;
        for (var n = 1; n <= BuyMoveOffers; n++)
        {
            var entry = new BuyMoveBonusEntry(previous);
            if (Text(parameters, "BuyMoveCost" + n) is { Length: > 0 } cost)
                BuyMoveCosts.Add(
                    LoadableData.CreateRewardEntry(cost)
                        ?? throw new FormatException($"BuyMoveCost{n} names no item: {cost}")
                );
            if (Text(parameters, "BuyMoveCount" + n) is { Length: > 0 } count)
                BuyMoveCounts.Add(int.TryParse(count, CultureInfo.InvariantCulture, out var threshold) ? threshold : 0);
            if (Text(parameters, "BuyMoveAdditionalBonus" + n) is { Length: > 0 } bonus)
            {
                foreach (var part in bonus.Split(',').Select(part => part.Trim()))
                {
                    var pieces = part.Split(':');
                    var item =
                        EnumNames.TryParse<BasicDropItem>(pieces[0], out var named) && EnumNames.IsDefined(named)
                            ? named
                            : BasicDropItem.None;
                    var amount =
                        pieces.Length < 2 ? 1
                        : int.TryParse(pieces[1], CultureInfo.InvariantCulture, out var counted) ? counted
                        : 0;
                    if (item != BasicDropItem.None)
                        entry.AccumulateItem(item, amount);
                }
                highest = n;
            }
            BuyMoveDropItemsCumulative.Add(entry);
            previous = entry;
        }
        HighestBuyMoveDropItemFound = Math.Max(HighestBuyMoveDropItemFound, highest);
    }

    static string? Text(JsonMap parameters, string key) =>
        parameters.GetValueOrDefault(key) switch
        {
            null => null,
            string text => text,
            var other => throw new FormatException($"{key} must be a text, not {other}"),
        };

    /// <summary>The store item named under "Upsell_" for each currency but the hard one, first entry kept.</summary>
    public static void ReadUpsells(
        JsonMap parameters,
        IEnumerable<CurrencyData> currencies,
        Func<string, StoreData?> store
    )
    {
        foreach (var currency in currencies)
        {
            if (currency.ID == "HardCurrency" || HCUpsells.ContainsKey(currency.ID))
                continue;
            if (Json.TextOf(parameters.GetValueOrDefault("Upsell_" + currency.ID)) is { Length: > 0 } item)
                HCUpsells[currency.ID] = store(item);
        }
    }

    /// <summary>The cost of the purchase of moves number <paramref name="count"/>: the last offer whose threshold it reached.</summary>
    public RewardEntry GetBuyMoveCost(int count, out BuyMoveBonusEntry bonusItems)
    {
        var costs = BuyMoveCosts ?? [];
        var counts = BuyMoveCounts ?? [];
        var cumulative = BuyMoveDropItemsCumulative ?? [];
        var cost = costs.Count > 0 ? costs[0] : throw new InvalidOperationException("No move purchase is configured");
        for (var i = 0; i < costs.Count && i < counts.Count; i++)
            if (counts[i] <= count)
                cost = costs[i];
        bonusItems =
            count >= 0 && count < cumulative.Count ? cumulative[count]
            : count > costs.Count && cumulative.Count > 0 ? cumulative[^1]
            : new BuyMoveBonusEntry();
        return cost;
    }

    public int GetTravelCoinCount(int realCount)
    {
        var coins = 0;
        foreach (var bucket in CoinBuckets ?? [])
        {
            var take = Math.Clamp(realCount, 0, Math.Max(0, bucket.CoinThreshold));
            realCount -= take;
            if (bucket.CoinValue != 0)
                coins += take / bucket.CoinValue;
        }
        return coins;
    }

    /// <summary>The coins to show for an amount, largest bucket first; a lone bucket is the largest one.</summary>
    public List<TravelCoin> GetTravelCoinCount2(int realCount)
    {
        var result = new List<TravelCoin>();
        var buckets = CoinBuckets ?? [];
        for (var i = buckets.Count - 1; i >= 0; i--)
        {
            var fraction = buckets.Count == 1 ? 1 : Math.Clamp((float)i / (buckets.Count - 1), 0, 1);
            var scale = 0.5f + 1.5f * fraction;
            var bucket = buckets[i];
            if (realCount < bucket.CoinThreshold)
                continue;
            var amount =
                bucket.CoinThreshold == 0
                    ? 0
                    : Math.Clamp(realCount / bucket.CoinThreshold, 0, Math.Max(0, bucket.CoinValue));
            result.Add(new TravelCoin(amount, scale, bucket.CoinThreshold));
            if (bucket.CoinThreshold != 0)
                realCount %= bucket.CoinThreshold;
        }
        if (realCount >= 1 && result.Count == 0)
            result.Add(new TravelCoin(1, 0.5f, realCount));
        return result;
    }

    /// <summary>The store item that sells a currency: the one named for it, else a conversion to it.</summary>
    public StoreData? GetUpsellForCurrency(string currencyId, int amount)
    {
        if (HCUpsells.TryGetValue(currencyId, out var named))
            return named;
        var store = StoreDataManager.Instance;
        if (
            (
                store.Lookup("Conversion_HC_to_" + currencyId)
                ?? store.Lookup("Conversion_SC_to_" + currencyId)
                ?? store.Lookup("HC_to_" + currencyId)
            ) is
            { } conversion
        )
            return conversion;
        StoreData? choice = null;
        foreach (var item in store.DatabaseArray.Where(item => item.CurrencyConvertTo == currencyId))
            if (choice is null || (item.CurrencyCountTo >= amount && item.CurrencyCountTo < choice.CurrencyCountTo))
                choice = item;
        return choice;
    }
}
