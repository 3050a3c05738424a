using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Players;

// TODO(Players): give the table its file and its rows.
public sealed class XPTableDataManager : UnbuiltTable<XPTableDataManager, DummyData>;
