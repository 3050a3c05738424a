using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Puzzle;

// TODO(Puzzle): give the table its file and its rows.
public sealed class AILevelDataManager : UnbuiltTable<AILevelDataManager, DummyData>;
