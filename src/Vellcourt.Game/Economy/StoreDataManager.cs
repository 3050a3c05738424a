using Vellcourt.Battle;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Economy;

// TODO(Economy): give the table its file and its rows.
public sealed class StoreDataManager()
    : UnbuiltTable<StoreDataManager, StoreData>(CurrencyDataManager.Instance, BoostDataManager.Instance);
