using Vellcourt.Core;
using ZVNCore;

namespace ZVNNotifications;

// TODO(Net): give the table its file and its rows.
public sealed class NotificationsDataManager : UnbuiltTable<NotificationsDataManager, DummyData>;
