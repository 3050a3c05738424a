using ZVNCore;

namespace Vellcourt.City;

// TODO(City): give the table its file and its rows.
public sealed class BuildingDataManager : UnbuiltTable<BuildingDataManager, BuildingData>;
