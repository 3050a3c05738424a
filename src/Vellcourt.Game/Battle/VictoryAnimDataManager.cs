using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Battle;

// TODO(Battle): give the table its file and its rows.
public sealed class VictoryAnimDataManager : UnbuiltTable<VictoryAnimDataManager, DummyData>;
