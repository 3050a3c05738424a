using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Hub;

// TODO(Hub): give the table its file and its rows.
public sealed class SidebarLinkDataManager : UnbuiltTable<SidebarLinkDataManager, DummyData>;
