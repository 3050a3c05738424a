using ZVNCore;

namespace Vellcourt.Modes;

// TODO(Modes): give the table its file and its rows.
public sealed class LeagueDataManager : UnbuiltTable<LeagueDataManager, LeagueData>;
