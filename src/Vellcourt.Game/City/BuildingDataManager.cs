using ZVNCore;

namespace Vellcourt.City;

/// <summary>The city's buildings, a row for each level.</summary>
public sealed class BuildingDataManager()
    : SlottedJobHouseDataManager<BuildingDataManager, BuildingData>("Buildings", BuildingJobDataManager.Instance);
