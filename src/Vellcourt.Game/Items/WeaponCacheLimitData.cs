/*
 * Holds the sizes the weapon cache can be raised to and answers which is smallest, largest or
 * next. The next size is the first row in table order above the capacity, not the smallest: with
 * rows 300 then 200 and a capacity of 150 it is 300.
 */
using System.Globalization;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>A size that the weapon cache can be raised to, and its price in hard currency.</summary>
public sealed class WeaponCacheLimitData : LoadableData
{
    public int Limit { get; private set; }
    public int HCCost { get; private set; }

    public override void Populate(JsonMap dict)
    {
        // Read as text because the same string becomes the row's ID. A missing value fails the
        // parse too, so it throws like a malformed one.
        var limit = VQUtils.LoadString(dict, "lmt", null);
        if (!int.TryParse(limit, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            throw new InvalidDataException($"cache limit '{limit}' is not a whole number");
        (ID, Limit) = (limit!, value);
        HCCost = VQUtils.LoadInt(dict, "cost", 0);
    }
}

public sealed class WeaponCacheLimitDataManager()
    : DataManager<WeaponCacheLimitDataManager, WeaponCacheLimitData>("WeaponCacheLimits")
{
    protected override void ParseRows(JsonList rows)
    {
        ClearRows();
        base.ParseRows(rows);
    }

    protected override void PostLoad()
    {
        if (DatabaseArray.Count == 0)
            throw new InvalidDataException("the weapon cache needs at least one size");
    }

    /// <summary>
    /// Min throws on an empty sequence, hence the 0.
    /// </summary>
    public int GetDefaultLimit() => DatabaseArray.Count == 0 ? 0 : DatabaseArray.Min(row => row.Limit);

    public int GetMaxLimit() => DatabaseArray.Count == 0 ? 0 : DatabaseArray.Max(row => row.Limit);

    /// <summary>The first step, in table order, above the capacity.</summary>
    public WeaponCacheLimitData? GetNextCap(int capacity) => DatabaseArray.Find(row => row.Limit > capacity);
}
