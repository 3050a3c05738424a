using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Tutorial;

// TODO(Tutorial): give the table its file and its rows.
public sealed class ContextualTipsDataManager : UnbuiltTable<ContextualTipsDataManager, DummyData>;
