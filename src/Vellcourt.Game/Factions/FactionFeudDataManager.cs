using ZVNCore;

namespace Vellcourt.Factions;

// TODO(Factions): give the table its file and its rows.
public sealed class FactionFeudDataManager : UnbuiltTable<FactionFeudDataManager, FactionFeudData>;
