using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Economy;

// TODO(Economy): give the table its file and its rows.
public sealed class DailyLoginScheduleDataManager : UnbuiltTable<DailyLoginScheduleDataManager, DailyLoginScheduleData>;
