using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Boot;

// TODO(Boot): give the table its file and its rows.
public sealed class TipsDataManager : UnbuiltTable<TipsDataManager, DummyData>;
