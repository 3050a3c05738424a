/*
 * Keeps the currency table, whose rows look up find priorities while populating.
 */
using ZVNCore;

namespace Vellcourt.Players;

public sealed class CurrencyDataManager()
    : DataManager<CurrencyDataManager, CurrencyData>("Currency", CurrencyFindPriorityDataManager.Instance);
