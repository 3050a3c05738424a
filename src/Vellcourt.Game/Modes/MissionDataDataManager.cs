using ZVNCore;

namespace Vellcourt.Modes;

// TODO(Modes): the mission table.
public sealed class MissionDataDataManager : UnbuiltTable<MissionDataDataManager, MissionData>;
