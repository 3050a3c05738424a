using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Teams;

// TODO(Teams): give the table its file and its rows.
public sealed class RPSDataManager : UnbuiltTable<RPSDataManager, DummyData>;
