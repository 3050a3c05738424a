using Vellcourt.Core;
using Vellcourt.Engine;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;

namespace Vellcourt.City;

/// <summary>
/// Answers questions about the city's buildings by building ID, by slot and by the building's own ID, buildings that
/// stand ready in slots the player does not have yet included, and runs the city's auto-claimer once a frame.
/// </summary>
public sealed class BuildingManager : ZVNSingleton<BuildingManager>
{
    /// <summary>What follows the building ID of a building that stands in a slot the player does not have yet.</summary>
    public const string LockedMarker = "LOCKED";

    /// <summary>The building that crafts weapons.</summary>
    public const string WeaponLabID = "BLD_Crafting_Consumable";

    const string NoCityFeature = "Error!! Trying to access CityFeature.Instance while its still not present!";

    static CityFeature? City => CityFeature.InstanceOrNull;

    protected override void OnUpdate() => City?.AutoJobClaimer.ProcessQueue();

    public static string LockedID(string buildingID) => buildingID + LockedMarker;

    public bool IsConstructionComplete(string buildingID) =>
        FirstBuildJob(buildingID) is var (found, job) && found && (job is null || job.IsClaimable());

    public bool IsConstructionInProgress(string buildingID) =>
        FirstBuildJob(buildingID) is var (found, job) && found && job is not null && !job.IsClaimable();

    /// <summary>Whether the building was found, and the first of its build jobs if it has one.</summary>
    static (bool Found, BuildJob? Job) FirstBuildJob(string buildingID)
    {
        if (City is not { } city)
        {
            Log.Info(NoCityFeature);
            return (false, null);
        }
        if (city.city.jobHouses.GetJobHouseByDataID(buildingID) is not { } house)
        {
            Log.Info("Error!! Could not find building with id: " + buildingID);
            return (false, null);
        }
        return (true, house.Jobs.OfType<BuildJob>().FirstOrDefault());
    }

    public string? GetBuildingUniqueIdForSlotId(string slotID)
    {
        if (City is not { } city)
            return Missing();
        if (city.city.GetJobHouse(slotID) is { UniqueID: { } uniqueID })
            return uniqueID;
        return GetBuildingsOnLockedSlots(initial: false).TryGetValue(slotID, out var buildingID)
            ? LockedID(buildingID)
            : null;
    }

    /// <summary>
    /// Slot ID to building ID of the buildings that stand from the start in permanent slots that are not owned from the
    /// start: with <paramref name="initial"/> all of them, else those the player neither has the slot of nor has built.
    /// </summary>
    public Dictionary<string, string> GetBuildingsOnLockedSlots(bool initial)
    {
        var found = new Dictionary<string, string>();
        if (City is not { } city)
            return found;
        foreach (var row in CityDataManager.Instance.GetDatabase())
        {
            if (row.InitiallyOwned || !row.Permanent || string.IsNullOrEmpty(row.InitialContents))
                continue;
            var built = city.city.jobHouses.Exists(house => house.DataID == row.InitialContents);
            if ((initial || !built) && (initial || !city.city.Slots.ContainsKey(row.ID)))
                found.TryAdd(row.ID, row.InitialContents);
        }
        return found;
    }

    public string? GetBuildingIdForBuilding(string? uniqueID)
    {
        if (City is not { } city)
            return Missing();
        if (city.city.jobHouses.GetJobHouse(uniqueID) is { } house)
            return house.DataID;
        return uniqueID is not null && uniqueID.LastIndexOf(LockedMarker, StringComparison.Ordinal) is var at and >= 0
            ? uniqueID[..at]
            : null;
    }

    public string? GetSlotIdForBuildingUniqueId(string? uniqueID)
    {
        if (City is not { } city)
            return Missing();
        if (city.city.jobHouses.GetJobHouse(uniqueID) is { } house)
            return city.city.GetSlotIDFromJobHouse(house);
        if (uniqueID is null || uniqueID.LastIndexOf(LockedMarker, StringComparison.Ordinal) is not (var at and >= 0))
            return null;
        var buildingID = uniqueID[..at];
        foreach (var (slotID, standing) in GetBuildingsOnLockedSlots(initial: false))
        {
            if (standing == buildingID)
                return slotID;
        }
        return null;
    }

    static string? Missing()
    {
        Log.Info(NoCityFeature);
        return null;
    }

    /// <summary>A speed-up's price as shown: "!!FREE" below one, else the number.</summary>
    public static string FormatSpeedUpCost(int cost) => cost < 1 ? "!!FREE" : cost.ToString();

    public static string FormatSpeedUpCost(CurrencyAmount cost) => FormatSpeedUpCost(cost.amount);

    /// <summary>The slot and ID of the weapon lab once it is built, or two empty texts.</summary>
    public (string SlotID, string UniqueID) GetWeaponLab()
    {
        if (!IsConstructionComplete(WeaponLabID) || City is not { } city)
            return ("", "");
        var lab = city.city.jobHouses.FindLast(house => house.DataID == WeaponLabID);
        return (lab?.GetSlotID() ?? "", lab?.UniqueID ?? "");
    }

    public bool HasWeaponLab() => GetWeaponLab() is ({ Length: > 0 }, { Length: > 0 });

    public bool IsCraftingInProgress(string craftJobID) => IsCurrentJob<CraftJob>(craftJobID);

    public bool IsExpeditionInProgress(string expeditionJobID) => IsCurrentJob<FetchJob>(expeditionJobID);

    static bool IsCurrentJob<T>(string jobID)
        where T : LatentJob =>
        City?.city.jobHouses.Exists(house => house.GetCurrentJob() is T job && job.DataID == jobID) == true;
}
