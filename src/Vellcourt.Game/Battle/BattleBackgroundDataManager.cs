using ZVNCore;

namespace Vellcourt.Battle;

// TODO(Battle): give the table its file and its rows.
public sealed class BattleBackgroundDataManager : UnbuiltTable<BattleBackgroundDataManager, BattleBackgroundData>;

// TODO(Battle): an arena, read from its row.
public sealed class BattleBackgroundData : LoadableData;
