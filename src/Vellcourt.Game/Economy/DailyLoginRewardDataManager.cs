using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Economy;

// TODO(Economy): give the table its file and its rows.
public sealed class DailyLoginRewardDataManager : UnbuiltTable<DailyLoginRewardDataManager, DailyLoginRewardData>
{
    public DailyLoginRewardData? GetRewardDataByID(string id) => GetData(id, allowNull: true);
}
