using Vellcourt.Core;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Battle;

// TODO(Battle): give the table its file and its rows.
public sealed class AbilityUpgradeCostDataManager()
    : UnbuiltTable<AbilityUpgradeCostDataManager, DummyData>(CurrencyDataManager.Instance);
