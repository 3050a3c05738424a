/*
 * Turns loosely typed server records about grab bags into read-only objects: one for a bag on
 * offer, one for an item that came out of a bag. Both constructors look up each field by key and
 * pass numbers and flags through the shared converters at the end. There a missing number becomes
 * 0 and a missing flag false, while an unconvertible value throws, so a malformed record fails as
 * it is built.
 */
using System.Globalization;
using Vellcourt.Items;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>A bag that the player may buy or open now, as the server lists it.</summary>
public sealed class GrabBagPurchasableData
{
    public GrabBagPurchasableData(JsonMap record)
    {
        bagID = Json.TextOf(record.GetValueOrDefault(BagOnSale.BagIdName));
        remainingStock = GrabBagRecord.Int(record, BagOnSale.RemainingStockName);
        // Stays null when the record names no limit, so that "no limit given" differs from a limit
        // of 0; the remaining stock above makes no such difference and reads as 0.
        stockLimit = record.GetValueOrDefault(BagOnSale.StockLimitName) is { } limit ? GrabBagRecord.Int(limit) : null;
        isToken = GrabBagRecord.Bool(record, BagOnSale.IsTokenName);
        StartDate = VQUtils.LoadDateTimeOrNull(record, BagOnSale.StartName);
        EndDate = VQUtils.LoadDateTimeOrNull(record, BagOnSale.EndName);
    }

    public string bagID { get; }
    public int remainingStock { get; }
    public int? stockLimit { get; }
    public bool isToken { get; }
    public DateTime? StartDate { get; }
    public DateTime? EndDate { get; }
}

/// <summary>One item that an opening yielded, with what a duplicate became and the player's new amount.</summary>
public class GrabBagOpenData
{
    public GrabBagOpenData(JsonMap record)
    {
        bagID = Json.TextOf(record.GetValueOrDefault(GrantedReward.BagIdName));
        remainingStock = GrabBagRecord.Int(record, GrantedReward.RemainingStockName);
        isToken = GrabBagRecord.Bool(record, GrantedReward.IsTokenName);
        itemID = Json.TextOf(record.GetValueOrDefault(GrantedReward.ItemIdName));
        amount = GrabBagRecord.Int(record, GrantedReward.AmountName);
        // Read, so that a malformed value is refused, but every opened item counts as new.
        if (record.GetValueOrDefault(GrantedReward.PosterUsageName) is { } usage)
            _ = GrabBagRecord.Int(usage);
        balance = GrabBagRecord.Int(record, GrantedReward.BalanceName);
        convertedToItemID = Json.TextOf(record.GetValueOrDefault(GrantedReward.ConvertedToName));
        convertedToAmount = GrabBagRecord.Int(record, GrantedReward.ConvertedToAmountName);
    }

    /// <summary>
    /// For derived types that have no record to read: stock and balance stay 0, and the converted
    /// item stays "".
    /// </summary>
    protected GrabBagOpenData(string bag, string item, int count) => (bagID, itemID, amount) = (bag, item, count);

    public string bagID { get; }
    public int remainingStock { get; }
    public bool isToken { get; }
    public string itemID { get; }
    public int amount { get; }
    public PosterUsageType posterUsage { get; } = PosterUsageType.New;
    public int balance { get; }
    public string convertedToItemID { get; } = "";
    public int convertedToAmount { get; }
}

static class GrabBagRecord
{
    public static int Int(JsonMap record, string key) => record.GetValueOrDefault(key) is { } value ? Int(value) : 0;

    /// <summary>
    /// A fraction rounds to the nearest whole number, halves to the even one (2.5 gives 2, 3.5
    /// gives 4); a value beyond int range throws.
    /// </summary>
    public static int Int(object value) => Convert.ToInt32(value, CultureInfo.InvariantCulture);

    /// <summary>
    /// Text must spell true or false, so "1" throws although the number 1 counts as true.
    /// </summary>
    public static bool Bool(JsonMap record, string key) =>
        record.GetValueOrDefault(key) switch
        {
            null => false,
            bool flag => flag,
            string text => bool.Parse(text),
            var number => Convert.ToDouble(number, CultureInfo.InvariantCulture) != 0,
        };
}
