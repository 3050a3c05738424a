/*
 * Ties CurrencyData rows to the "Currency" table and hands the base class the find-priority
 * manager that CurrencyData.Populate reads.
 */
using ZVNCore;

namespace Vellcourt.Core;

public sealed class CurrencyDataManager()
    : DataManager<CurrencyDataManager, CurrencyData>("Currency", CurrencyFindPriorityDataManager.Instance);
