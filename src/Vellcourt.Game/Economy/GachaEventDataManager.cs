using Vellcourt.Core;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Economy;

// TODO(Economy): give the table its file and its rows.
public sealed class GachaEventDataManager()
    : UnbuiltTable<GachaEventDataManager, DummyData>(CurrencyDataManager.Instance, GachaWeightDataManager.Instance)
{
    // TODO(Economy): the events that are on.
    public List<GachaEventStatus> GetCurrentEvents() => [];

    public static int GetFreeLootCount(GachaEventStatus status) => 0;
}
