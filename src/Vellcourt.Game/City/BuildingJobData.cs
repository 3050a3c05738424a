using ZVNCore;

namespace Vellcourt.City;

/// <summary>A job that a city building runs: building and upgrading it, and what it makes.</summary>
public sealed class BuildingJobData : LatentJobData;

public sealed class BuildingJobDataManager()
    : LatentJobDataManager<BuildingJobDataManager, BuildingJobData>(
        "BuildingJobs",
        Vellcourt.Core.CurrencyDataManager.Instance
    );

/// <summary>The city's slots and their kinds.</summary>
public sealed class CityData : SlotterData;

public sealed class CityDataManager() : SlotterDataManager<CityDataManager, CityData>("CitySlots");

public sealed class CitySlotTypeData : SlotTypeData;

public sealed class CitySlotTypeDataManager()
    : SlotTypeDataManager<CitySlotTypeDataManager, CitySlotTypeData>("CitySlotTypes");
