using Vellcourt.Battle;
using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>Every package that the store can sell, by package ID.</summary>
public sealed class StoreDataManager()
    : DataManager<StoreDataManager, StoreData>("StoreData", CurrencyDataManager.Instance, BoostDataManager.Instance)
{
    /// <summary>The start of a package that has no sale window.</summary>
    public static readonly DateTime DEFAULT_START_DATE = DateTime.MinValue;

    protected override void PostLoad()
    {
        foreach (var (index, row) in DatabaseArray.Index())
            row.OriginalOrder = index;
    }

    /// <summary>The first package in file order that sells this product, optionally only among the currency store's.</summary>
    public StoreData? GetDataByProductID(string? productID, bool forCurrencyStoreOnly) =>
        DatabaseArray.Find(row =>
            row.ProductID_Google == productID && (!forCurrencyStoreOnly || row.ShowInCurrencyStore)
        );

    /// <summary>Whether a moment lies in the window from its start, inclusive, for a number of days, exclusive.</summary>
    public static bool IsDateTimeActive(DateTime dateTime, DateTime activeDateTime, int durationDays)
    {
        if (dateTime.Ticks < activeDateTime.Ticks)
            return false;
        if (durationDays < 0)
            return true;
        return (dateTime - activeDateTime).TotalDays < durationDays;
    }

    /// <summary>
    /// The packs that the currency store lists at a moment, best first: packs out of their window are left out, and a
    /// sale package that hides the package it replaces takes that package's place.
    /// </summary>
    public List<StoreData> GetActiveDataForCurrencyStore(DateTime currentTime)
    {
        var listed = new List<StoreData>();
        var hidden = new HashSet<string>();
        foreach (var row in DatabaseArray.Where(row => Database.GetValueOrDefault(row.ID) == row))
        {
            if (!row.ShowInCurrencyStore)
                continue;
            if (row.StartDate != DEFAULT_START_DATE && !IsDateTimeActive(currentTime, row.StartDate, row.Duration))
                continue;
            if (row.ReplacePackageID.Length > 0 && ContainsKey(row.ReplacePackageID))
            {
                if (!row.HideReplacedPackage)
                    listed.Add(row);
                else
                {
                    var replaced = listed.FindIndex(other => other.ID == row.ReplacePackageID);
                    if (replaced >= 0)
                        listed[replaced] = row;
                    else
                        listed.Add(row);
                    hidden.Add(row.ReplacePackageID);
                }
            }
            else if (!hidden.Contains(row.ID))
                listed.Add(row);
        }
        listed.Sort();
        return listed;
    }
}
